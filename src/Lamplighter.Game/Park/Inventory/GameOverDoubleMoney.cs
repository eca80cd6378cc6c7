using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>
/// The double money at the end of the shift: a button on the game-over card for a player who owns
/// one. It waits, greyed out, until the shift has paid something, and once used says what it paid.
/// </summary>
public sealed class GameOverDoubleMoney : Component
{
    public const string OfferPrefix = "Удвоить монеты: +";
    public const string NothingText = "Удвоить монеты: нечего";
    public const string PaidPrefix = "Монеты удвоены: +";
    /// <summary>How far the buttons under it move down, and the card grows, when it is shown.</summary>
    public const float Room = 140f;

    public InventoryManager? _inventory;
    public Button? _button;
    public Label? _label;
    public Entity? _tick;
    public RectTransform? _card;
    public RectTransform[] _below = [];

    private int _shownEarned = -1;
    private int _paid = -1;

    protected override void OnStart()
    {
        _tick?.SetActive(false);
        if (_inventory is null || !_inventory.OwnsDoubleMoney)
        {
            _button?.Entity.SetActive(false);
            return;
        }
        if (_card is not null) _card.SizeDelta += new Vector2(0, Room);
        foreach (var r in _below) r.AnchoredPosition -= new Vector2(0, Room);
        if (_button is not null) _button.OnClick += Use;
        _inventory.DoubleMoneyUsed += OnUsed;
    }

    protected override void OnDestroy()
    {
        if (_inventory is not null) _inventory.DoubleMoneyUsed -= OnUsed;
    }

    private void Use() => _inventory?.UseDoubleMoneyItem();

    private void OnUsed(int earned) => _paid = earned;

    protected override void OnUpdate()
    {
        if (!_button.IsAlive() || !_button!.Entity.ActiveInHierarchy || _inventory is null) return;
        if (_paid >= 0)
        {
            if (_shownEarned == -2) return;
            _shownEarned = -2;
            SetText(PaidPrefix + _paid.ToString(CultureInfo.InvariantCulture));
            _button.Interactable = false;
            _tick?.SetActive(true);
            return;
        }
        var earned = GameProcessController.Instance?.EarnedSilverCoinsCountInThisGame ?? 0;
        var can = _inventory.CanUseDoubleMoney;
        if (_button.Interactable != can) _button.Interactable = can;
        if (earned == _shownEarned) return;
        _shownEarned = earned;
        SetText(earned > 0 ? OfferPrefix + earned.ToString(CultureInfo.InvariantCulture) : NothingText);
    }

    private void SetText(string text)
    {
        if (_label.IsAlive()) _label!.Text = text;
    }
}
