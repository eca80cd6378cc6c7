using Lamplighter.Engine.Graphics;
using Lamplighter.Game.Art;
using ItemType = ChestItem.ItemType;

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>What the daily chest can give: the drop table of special things, its masks and skins, the item names and pictures.</summary>
public static class ChestContents
{
    /// <summary>Special things by weight: masks, skins and consumable items.</summary>
    public static readonly (ItemType Type, int Weight)[] DropTable = [(ItemType.Mask, 30), (ItemType.Skin, 25), (ItemType.Item, 45)];

    /// <summary>The chest's masks: ids 2 … 15 (0 and 1 come with the game).</summary>
    public static readonly string[] MaskNames =
    [
        "Медицинская", "Тканевая", "Камуфляж", "Звёздная", "Полосатая", "Клетчатая", "Неоновая",
        "Ретро", "Чёрная", "Радужная", "Пиксельная", "Фонарная", "Зимняя", "Золотая",
    ];

    public const int FirstMask = 2;

    /// <summary>The chest's skins: ids 2 … 24 (the secret skins from 25 on come only from codes).</summary>
    public static readonly string[] SkinNames =
    [
        "Дворник", "Садовник", "Почтальон", "Турист", "Бегун", "Повар", "Художник", "Рыбак", "Студент", "Пожарный", "Лётчик", "Моряк",
        "Космонавт", "Ковбой", "Детектив", "Учёный", "Фермер", "Библиотекарь", "Музыкант", "Строитель", "Врач", "Инженер", "Водитель",
    ];

    public const int FirstSkin = 2;

    /// <summary>The worker dressed in a skin's colours.</summary>
    public static Sprite SkinPicture(int skinId)
    {
        var worker = PeopleArt.Worker(0);
        var top = PeopleArt.Clothes[skinId % PeopleArt.Clothes.Length];
        var bottom = PeopleArt.Trousers[skinId % PeopleArt.Trousers.Length];
        return PeopleArt.Frames(worker with { Top = top, Bottom = bottom }).Idle[0];
    }

    public static void Apply(BonusChestController chest)
    {
        chest._availableItemsToDrop.Clear();
        chest._itemsChancesToDrop.Clear();
        foreach (var (type, weight) in DropTable)
        {
            chest._availableItemsToDrop.Add(type);
            chest._itemsChancesToDrop.Add(weight);
        }
        for (var i = 0; i < MaskNames.Length; i++)
        {
            chest._availableMasksIds.Add(FirstMask + i);
            chest._availableMasksNames.Add(MaskNames[i]);
            chest._AvailableMasksSprites.Add(TreasureArt.Mask(FirstMask + i));
        }
        for (var i = 0; i < SkinNames.Length; i++)
        {
            chest._availableSkinsIds.Add(FirstSkin + i);
            chest._availableSkinsNames.Add(SkinNames[i]);
            chest._AvailableSkinsSprites.Add(SkinPicture(FirstSkin + i));
        }
        chest._itemsNames = ParkHazardsHud.ItemNames;
        chest._itemsSprites = ItemArt.Icons();
        chest._availablePromocodes.AddRange(PromocodeRewards.ChestPromocodes);
    }
}
