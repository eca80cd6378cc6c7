using System.Globalization;
using TAMLOX.Data;

/// <summary>Which promo codes this save has redeemed: one record per code position ("promocode" + id).</summary>
public static class PromocodesManager
{
    private const string Prefix = "promocode";

    /// <summary>Positions of the treasure room's code table.</summary>
    public const int PromocodesCount = 45;

    /// <summary>False while the record is missing (never used).</summary>
    public static bool GetPromocodeData(int id) =>
        SaveDataManager.GetBinaryData<PromocodeData>(FileName(id))?.isUsed ?? false;

    public static void UpdatePromocodeData(int id, bool isUsed) =>
        SaveDataManager.SaveBinaryData(new PromocodeData(isUsed), FileName(id));

    private static string FileName(int id) => Prefix + id.ToString(CultureInfo.InvariantCulture);
}
