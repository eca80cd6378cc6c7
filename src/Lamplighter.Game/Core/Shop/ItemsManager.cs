namespace TAMLOX.Data.Shop;

/// <summary>Consumable counts: 0 key, 1 antibiotic, 2 freezer, 3 teleportator, 4 double money.</summary>
public static class ItemsManager
{
    private const string Prefix = "item";

    /// <summary>Counts while no file exists; the length is the number of items.</summary>
    public static readonly int[] DefaultItemsCount = [0, 0, 0, 0, 0];

    public static int GetItemCount(int itemId) =>
        SaveDataManager.GetBinaryValue<ItemData>(RecordPaths.Name(Prefix, itemId), DefaultItemsCount[itemId]);

    public static void UpdateItemCount(int itemId, int itemCount) =>
        SaveDataManager.SaveBinaryValue<ItemData>(itemCount, RecordPaths.Name(Prefix, itemId));

    public static void ResetAllItems()
    {
        for (var i = 0; i < DefaultItemsCount.Length; i++) UpdateItemCount(i, DefaultItemsCount[i]);
    }
}
