using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>
/// Dresses the worker for the shift on his first frame: the chosen skin's animation set and special
/// object, the chosen mask over his face (shown only with the mask bonus bought, the show-mask switch on
/// and a skin that leaves the face free), and the mask's facing and depth as he walks, hides and loses.
/// </summary>
public sealed class PlayerCustomization : Component
{
    public const int MaskSortingOrder = 5;
    public const int MaskInBushSortingOrder = 1;
    public const int MaskGameOverSortingOrder = 101;

    public IReadOnlyList<SkinVariant> _skins = CustomizationCatalogue.Skins;
    public IReadOnlyList<MaskVariant> _masks = CustomizationCatalogue.Masks;
    public SkinVariant? _selectedSkin;
    public MaskVariant? _selectedMask;
    public Animator? _playerAnimator;
    public SpriteRenderer? _maskSpriteRenderer;

    /// <summary>The park whose uniform the standard skin wears.</summary>
    public int _parkId;

    private PlayerController? _player;
    private PlayerBushInteraction? _bush;
    private GameProcessController? _game;

    public SkinVariant? SelectedSkin => _selectedSkin;
    public MaskVariant? SelectedMask => _selectedMask;

    protected override void OnStart()
    {
        var skinId = SkinsManager.GetSelectedSkinId();
        _selectedSkin = First(_skins, s => s.Id == skinId);
        if (_selectedSkin is not null && _playerAnimator.IsAlive())
        {
            _playerAnimator!.Controller = _selectedSkin.AnimatorController(_parkId);
            if (_selectedSkin.SpecialObject is { } special)
            {
                var holder = _playerAnimator.Entity.CreateChild("SkinSpecialObject");
                special(holder);
                // the special object's own first frame comes later, so this is in place before it can raise
                foreach (var changer in holder.GetComponentsInChildren<ISkinChangerSpecialObject>())
                    changer.SkinChanged += SetAlternativeSkin;
            }
        }

        var maskId = MasksManager.GetSelectedMaskId();
        _selectedMask = First(_masks, m => m.Id == maskId);
        if (_maskSpriteRenderer.IsAlive())
        {
            var shown = (_selectedSkin?.CanDisplayMask ?? true) && SettingsRepository.GetData(GameSettingBool.DisplayMask) && MaskBonusLevel() > 0;
            _maskSpriteRenderer!.Sprite = _selectedMask?.FrontViewSprite;
            _maskSpriteRenderer.SortingOrder = MaskSortingOrder;
            _maskSpriteRenderer.Entity.SetActive(shown);
            if (_selectedMask?.SpecialMaskObject is { } maskObject) maskObject(_maskSpriteRenderer.Entity);
        }

        _player = PlayerController.Instance;
        if (_player.IsAlive()) _player!.PlayerMovement += SetMaskView;
        _bush = PlayerBushInteraction.Instance;
        if (_bush.IsAlive())
        {
            _bush!.EnteredBush += ChangeSpriteOrderOnEnterBush;
            _bush.LeftBush += ChangeSpriteOrderOnLeaveBush;
        }
        _game = GameProcessController.Instance;
        if (_game.IsAlive()) _game!.GameEnded += ChangeSpriteOrderOnGameOver;
    }

    protected override void OnDestroy()
    {
        if (_player is not null) _player.PlayerMovement -= SetMaskView;
        if (_bush is not null)
        {
            _bush.EnteredBush -= ChangeSpriteOrderOnEnterBush;
            _bush.LeftBush -= ChangeSpriteOrderOnLeaveBush;
        }
        if (_game is not null) _game.GameEnded -= ChangeSpriteOrderOnGameOver;
    }

    private static int MaskBonusLevel() => GameBonusesManager.Instance?.GetMaskLevel() ?? BonusesManager.GetBonusLevel(1, 0);

    private static T? First<T>(IReadOnlyList<T> list, Func<T, bool> match) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (match(list[i])) return list[i];
        // a stored id no asset has falls back to the first one
        return list.Count > 0 ? list[0] : null;
    }

    private void SetMaskView(Vector2 playerMovement)
    {
        if (!_maskSpriteRenderer.IsAlive() || _selectedMask is null) return;
        if (MathF.Abs(playerMovement.X) + MathF.Abs(playerMovement.Y) == 0)
        {
            _maskSpriteRenderer!.Sprite = _selectedMask.FrontViewSprite;
            return;
        }
        _maskSpriteRenderer!.Sprite = _selectedMask.SideViewSprite;
        if (playerMovement.X != 0) _maskSpriteRenderer.FlipX = playerMovement.X < 0;
    }

    private void SetAlternativeSkin(AnimatorController set)
    {
        if (_playerAnimator.IsAlive()) _playerAnimator!.Controller = set;
    }

    private void SetOrder(int order)
    {
        if (_maskSpriteRenderer.IsAlive()) _maskSpriteRenderer!.SortingOrder = order;
    }

    private void ChangeSpriteOrderOnEnterBush() => SetOrder(MaskInBushSortingOrder);

    private void ChangeSpriteOrderOnLeaveBush() => SetOrder(MaskSortingOrder);

    private void ChangeSpriteOrderOnGameOver() => SetOrder(MaskGameOverSortingOrder);
}
