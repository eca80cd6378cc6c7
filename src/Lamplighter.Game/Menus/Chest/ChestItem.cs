/// <summary>One thing the daily chest gave, waiting to be revealed.</summary>
public sealed class ChestItem
{
    /// <summary>What kind of thing; the value also picks the reveal panel.</summary>
    public enum ItemType
    {
        Nothing = -1,
        SilverCoins = 0,
        GoldenCoins = 1,
        Mask = 2,
        Skin = 3,
        Item = 4,
        Promocode = 5,
    }

    public ItemType Item;

    /// <summary>The number of coins, the mask, skin or item id, or the index of the promo-code text.</summary>
    public int ItemData;

    public ChestItem(ItemType item, int itemData)
    {
        Item = item;
        ItemData = itemData;
    }
}
