namespace TAMLOX.Data.Shop;

/// <summary>
/// Levels of the six upgradable bonuses: 0 guide arrow, 1 mask, 2 lucky stone, 3 virus detector,
/// 4 superbonus magnet, 5 bag for lamp bulbs. One "/bonus" + id + ".lmsv" file each.
/// </summary>
public static class BonusesManager
{
    private const string Prefix = "bonus";
    private const string LegacyFile = "products";

    /// <summary>Levels while no file exists; the length is the number of bonuses. The guide arrow comes free.</summary>
    public static readonly int[] DefaultLevels = [1, 0, 0, 0, 0, 0];

    /// <summary>The highest level the shop sells for each bonus.</summary>
    public static readonly int[] MaxLevels = [2, 5, 4, 3, 3, 2];

    /// <summary>The stored level, or the built-in default. <paramref name="defaultValue"/> is kept for callers and not used.</summary>
    public static int GetBonusLevel(int id, int defaultValue = 0) =>
        SaveDataManager.GetBinaryValue<ProductData>(RecordPaths.Name(Prefix, id), DefaultLevels[id]);

    public static void SetBonusLevel(int id, int level) =>
        SaveDataManager.SaveBinaryValue<ProductData>(level, RecordPaths.Name(Prefix, id));

    /// <summary>
    /// Moves the old all-bonuses record ("products": one digit per bonus) into the per-bonus files,
    /// then deletes it. A character that is not a digit leaves that bonus as it is.
    /// </summary>
    public static void UpdateBonusesDataToNewStandart()
    {
        if (!SaveDataManager.BinaryDataExists(LegacyFile)) return;
        var levels = SaveDataManager.GetBinaryData<ProductsLevels>(LegacyFile)?.levels;
        if (levels is not null)
        {
            var count = Math.Min(levels.Length, DefaultLevels.Length);
            for (var i = 0; i < count; i++)
            {
                var c = levels[i];
                if (c is >= '0' and <= '9') SetBonusLevel(i, c - '0');
            }
        }
        // an unreadable old record holds nothing to recover; drop it so it is not retried forever
        SaveDataManager.DeleteBinaryData(LegacyFile);
    }

    /// <summary>Every bonus back to its default level.</summary>
    public static void ResetAllBonuses()
    {
        for (var i = 0; i < DefaultLevels.Length; i++) SetBonusLevel(i, DefaultLevels[i]);
    }
}
