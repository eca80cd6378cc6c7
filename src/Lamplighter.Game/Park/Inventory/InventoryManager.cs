using System.Globalization;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;
using TAMLOX.GameInput;

/// <summary>
/// The park's inventory: a select button per item, the use button, and the bookkeeping that takes a
/// used item out of storage. Each kind of item is used at most once per shift.
/// </summary>
public sealed class InventoryManager : Component, IParkInventory
{
    public const int KeyId = 0;
    public const int AntibioticId = 1;
    public const int FreezerId = 2;
    public const int TeleportatorId = 3;
    public const int DoubleMoneyId = 4;

    public const string UnavailableText = "Недоступ.";
    public const string SelectText = "Выбрать";
    public const string SelectedText = "Выбрано";
    public const string UsedText = "Исп-но";
    public const string UseGuideText = "Использовать (C / L)";

    /// <summary>One per item id (0 … 4); an entry may be empty where the park shows no button.</summary>
    public Button?[] _selectItemButtons = [];
    public Label?[] _selectItemTexts = [];
    public int[] _itemsCount = new int[ItemsManager.DefaultItemsCount.Length];
    public bool _canUseItem = true;
    public Animator? _useItemButtonAnimator;
    public Entity? _useItemGuide;
    public Image? _selectedItemImage;
    public Sprite?[] _itemsSprites = [];
    public bool _teleporterSet;
    public bool _isSpeedrunMode;
    public int _selectedItemId = -1;

    private bool _doubleMoneyUsed;
    private IBushInteraction? _bush;
    private GameInputEvents? _input;
    private bool _pausedByInventory;

    public int SelectedItemId => _selectedItemId;
    public bool IsTeleporterSet => _teleporterSet;
    public bool CanUseItem => _canUseItem;

    protected override void OnCreate()
    {
        var n = ItemsManager.DefaultItemsCount.Length;
        if (_itemsCount.Length != n) _itemsCount = new int[n];
        for (var i = 0; i < n; i++)
        {
            _itemsCount[i] = ItemsManager.GetItemCount(i);
            // the speedrun lends one of each, in memory only
            if (_isSpeedrunMode) _itemsCount[i]++;
            if (_itemsCount[i] > 0) continue;
            if (ButtonAt(i) is { } b) b.Interactable = false;
            if (i != DoubleMoneyId) SetLabel(i, UnavailableText);
        }
    }

    protected override void OnStart()
    {
        var player = PlayerBushInteraction.Instance;
        if (player is not null)
        {
            _bush = player;
            _bush.EnteredBush += DisableItemUse;
            _bush.LeftBush += EnableItemUse;
        }
        _input = GameInputEvents.Instance;
        if (_input is not null) _input.SpecialActionInput += UseItem;
        var pc = SettingsRepository.GetData(GameSettingBool.EnablePCMode);
        _useItemGuide?.SetActive(pc);
    }

    protected override void OnDestroy()
    {
        if (_bush is not null)
        {
            _bush.EnteredBush -= DisableItemUse;
            _bush.LeftBush -= EnableItemUse;
            _bush = null;
        }
        if (_input is not null) _input.SpecialActionInput -= UseItem;
        _input = null;
        DoubleMoneyUsed = null;
    }

    protected override void OnUpdate()
    {
        // the double money waits, greyed out, until the shift has paid something
        if (ButtonAt(DoubleMoneyId) is { } doubleMoney && doubleMoney.Interactable != CanUseDoubleMoney)
            doubleMoney.Interactable = CanUseDoubleMoney;
        // the panel holds the game while it is open; closing it (a choice, the back key, the cross) lets go
        if (!_pausedByInventory) return;
        var player = PlayerController.Instance;
        if (player is null || player.isEnabledInventory) return;
        _pausedByInventory = false;
        var game = GameProcessController.Instance;
        var pausePanelUp = player.PausePanel is { ActiveSelf: true } && !(player.PausePanelAnim?.IsInState("OFF") ?? false);
        if (!pausePanelUp && !(game?.IsGameOvered ?? false)) player.IsGamePaused = false;
    }

    private void DisableItemUse() => _canUseItem = false;

    private void EnableItemUse() => _canUseItem = true;

    private Button? ButtonAt(int id) => (uint)id < (uint)_selectItemButtons.Length && _selectItemButtons[id].IsAlive() ? _selectItemButtons[id] : null;

    private void SetLabel(int id, string text)
    {
        if ((uint)id < (uint)_selectItemTexts.Length && _selectItemTexts[id].IsAlive()) _selectItemTexts[id]!.Text = text;
    }

    /// <summary>Opens the panel from the interface; the shift waits while it is open.</summary>
    public void OpenInventory()
    {
        var player = PlayerController.Instance;
        if (player is null || player.IsGamePaused) return;
        player.InventoryOn();
        if (!player.isEnabledInventory) return;
        player.IsGamePaused = true;
        _pausedByInventory = true;
    }

    /// <summary>The panel's close button.</summary>
    public void CloseInventory() => PlayerController.Instance?.InventoryOff();

    public void SelectItem(int id)
    {
        if (id == _selectedItemId || _teleporterSet) return;
        if (_selectedItemId == -1) _useItemButtonAnimator?.SetTrigger("ON");
        else SetLabel(_selectedItemId, SelectText);
        _selectedItemId = id;
        SetLabel(id, SelectedText);
        if (_selectedItemImage.IsAlive() && (uint)id < (uint)_itemsSprites.Length) _selectedItemImage!.Sprite = _itemsSprites[id];
        PlayerController.Instance?.InventoryOff();
    }

    public void UseItem()
    {
        if (!_canUseItem) return;
        var player = PlayerController.Instance;
        // an item fired from behind the pause or the panel would run its effect while the park stands still
        if (player is not null && player.IsGamePaused) return;
        switch (_selectedItemId)
        {
            case -1:
                return;
            case AntibioticId:
                player?.UseAntibiotic();
                break;
            case FreezerId:
                player?.UseFreezer();
                break;
            case TeleportatorId:
                if (!_teleporterSet)
                {
                    player?.SetTeleportator();
                    _teleporterSet = true;
                    return;
                }
                player?.UseTeleportator();
                _teleporterSet = false;
                break;
        }
        RemoveItem(_selectedItemId);
        _useItemButtonAnimator?.SetTrigger("OFF");
        _selectedItemId = -1;
    }

    /// <summary>
    /// True while the double money can be used: one is owned, it was not used in this shift, and the
    /// shift has paid something (doubling nothing would only use the item up).
    /// </summary>
    public bool CanUseDoubleMoney =>
        !_doubleMoneyUsed && _itemsCount.Length > DoubleMoneyId && _itemsCount[DoubleMoneyId] > 0 &&
        (GameProcessController.Instance?.EarnedSilverCoinsCountInThisGame ?? 0) > 0;

    /// <summary>True when the shift started with a double money to use (it may be used up since).</summary>
    public bool OwnsDoubleMoney => _itemsCount.Length > DoubleMoneyId && _itemsCount[DoubleMoneyId] > 0;

    /// <summary>Raised after the double money has paid, with the coins it added.</summary>
    public event Action<int>? DoubleMoneyUsed;

    public void UseDoubleMoneyItem()
    {
        if (!CanUseDoubleMoney) return;
        var game = GameProcessController.Instance;
        var earned = game?.EarnedSilverCoinsCountInThisGame ?? 0;
        _doubleMoneyUsed = true;
        MoneyManager.AddCoins(earned, MoneyManager.MoneyType.SilverCoins);
        if (game is not null) game.StartRoutine(game.WriteMessage("Вы получили " + earned.ToString(CultureInfo.InvariantCulture) + " монет", 3f));
        RemoveItem(DoubleMoneyId);
        SilverCoinsCounterController.Singleton?.UpdateMoneyCount();
        DoubleMoneyUsed?.Invoke(earned);
    }

    public void RemoveItem(int itemId)
    {
        if ((uint)itemId >= (uint)_itemsCount.Length) return;
        ItemsManager.UpdateItemCount(itemId, _itemsCount[itemId] - 1);
        SetLabel(itemId, UsedText);
        if (ButtonAt(itemId) is { } b) b.Interactable = false;
    }

    public void DisengageUseItemButton()
    {
        _selectedItemId = -1;
        _useItemButtonAnimator?.SetTrigger("OFF");
    }
}
