using System.Globalization;
using TAMLOX.Data;

/// <summary>Counts of the items carried in the Backrooms, one record each ("backroomsItem" + id); kept across visits.</summary>
public static class BackroomsItemsManager
{
    private const string Prefix = "backroomsItem";

    /// <summary>Counts while no record exists; the length is the number of item kinds.</summary>
    public static readonly int[] DefaultItemsCount = [0, 0, 0, 0, 0];

    public static int GetItemCount(int itemId) =>
        SaveDataManager.GetBinaryData<ItemData>(FileName(itemId))?.itemCount ?? DefaultItemsCount[itemId];

    public static void UpdateItemCount(int itemId, int itemCount) =>
        SaveDataManager.SaveBinaryData(new ItemData(itemCount), FileName(itemId));

    private static string FileName(int id) => Prefix + id.ToString(CultureInfo.InvariantCulture);
}
