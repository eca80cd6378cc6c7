using Lamplighter.Game.Art;
using ItemType = ChestItem.ItemType;

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>
/// What the daily chest can give: the drop table of special things, and the masks and skins of the
/// shop's catalogue that the chest hands out (names and card pictures come from the catalogue too).
/// </summary>
public static class ChestContents
{
    /// <summary>Special things by weight: masks, skins and consumable items.</summary>
    public static readonly (ItemType Type, int Weight)[] DropTable = [(ItemType.Mask, 30), (ItemType.Skin, 25), (ItemType.Item, 45)];

    public static void Apply(BonusChestController chest)
    {
        chest._availableItemsToDrop.Clear();
        chest._itemsChancesToDrop.Clear();
        foreach (var (type, weight) in DropTable)
        {
            chest._availableItemsToDrop.Add(type);
            chest._itemsChancesToDrop.Add(weight);
        }
        foreach (var id in CustomizationCatalogue.ChestMaskIds)
        {
            var mask = CustomizationCatalogue.Mask(id);
            chest._availableMasksIds.Add(id);
            chest._availableMasksNames.Add(mask.Name);
            chest._AvailableMasksSprites.Add(mask.PreviewSprite);
        }
        var park = WorkerPreview.ShownPark();
        foreach (var id in CustomizationCatalogue.ChestSkinIds)
        {
            var skin = CustomizationCatalogue.Skin(id);
            chest._availableSkinsIds.Add(id);
            chest._availableSkinsNames.Add(skin.Name);
            chest._AvailableSkinsSprites.Add(skin.ProfilePreview(park));
        }
        chest._itemsNames = ParkHazardsHud.ItemNames;
        chest._itemsSprites = ItemArt.Icons();
        chest._availablePromocodes.AddRange(PromocodeRewards.ChestPromocodes);
    }
}
