using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>
/// The worker standing in a skin with a mask over his face, as the shop's cards and the profile show
/// him. Mask pictures share the worker's frame, so the two images lie exactly on top of each other.
/// </summary>
public sealed class WorkerPreview : Component
{
    public Image? _skinImage;
    public Image? _maskImage;

    /// <summary>Tints the custom mask's picture with the mixed colour while it is shown.</summary>
    public ProfileCustomMaskPreview? _customTint;

    /// <summary>A preview of the worker, <paramref name="height"/> canvas units tall.</summary>
    public static WorkerPreview Build(Entity parent, string name, Vector2 anchor, Vector2 position, float height)
    {
        var size = new Vector2(height * PeopleArt.Width / PeopleArt.Height, height);
        var root = parent.CreateUi(name, anchor, position, size);
        var preview = root.AddComponent<WorkerPreview>();
        preview._skinImage = UiKit.Picture(root.CreateStretched("Skin"), CustomizationCatalogue.Skins[0].ProfilePreview(0));
        preview._skinImage.RaycastTarget = false;
        preview._skinImage.PreserveAspect = true;
        var mask = root.CreateStretched("Mask");
        preview._maskImage = UiKit.Picture(mask, CustomizationCatalogue.Masks[0].PreviewSprite);
        preview._maskImage.RaycastTarget = false;
        preview._maskImage.PreserveAspect = true;
        return preview;
    }

    public void Show(SkinVariant skin, MaskVariant? mask, int parkId)
    {
        if (_skinImage.IsAlive()) _skinImage!.Sprite = skin.ProfilePreview(parkId);
        if (!_maskImage.IsAlive()) return;
        var shown = mask is not null && skin.CanDisplayMask;
        _maskImage!.Entity.SetActive(shown);
        if (!shown) return;
        _maskImage.Sprite = mask!.PreviewSprite;
        _maskImage.Color = mask.IsCustom ? CustomMaskController.GetMaskColor() : Color.White;
        if (_customTint is not null) _customTint.Enabled = mask.IsCustom;
        // a mask with a preview object of its own (the rainbow) gets it on the picture; others lose it
        var special = _maskImage.Entity.GetComponent<RainbowMaskPreview>();
        if (special is not null)
        {
            // it may still update this frame: it must not paint over the new mask
            special._mask = null;
            Destroy(special);
        }
        mask.SpecialMaskPreview?.Invoke(_maskImage.Entity);
    }

    /// <summary>
    /// The picture of a shop card: a skin's card shows that skin with the worn mask (once the mask bonus
    /// is bought), a mask's card the worn skin with that mask. -1 stands for "the worn one".
    /// </summary>
    public void ShowCard(int skinId, int maskId, int wornSkinId, int wornMaskId, bool maskBought)
    {
        MaskVariant? mask = maskId >= 0 ? CustomizationCatalogue.Mask(maskId) : maskBought ? CustomizationCatalogue.Mask(wornMaskId) : null;
        Show(CustomizationCatalogue.Skin(skinId >= 0 ? skinId : wornSkinId), mask, ShownPark());
    }

    /// <summary>The same card picture for a player's stored choices (outside the shop).</summary>
    public void ShowCard(int skinId, int maskId) =>
        ShowCard(skinId, maskId, SkinsManager.GetSelectedSkinId(), MasksManager.GetSelectedMaskId(), BonusesManager.GetBonusLevel(1) > 0);

    /// <summary>The park whose uniform the standard skin shows (the one the next shift is in).</summary>
    public static int ShownPark()
    {
        var park = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        return (uint)park < ParkPalette.Count ? park : 0;
    }
}
