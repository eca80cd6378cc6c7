using TAMLOX.Data;

/// <summary>
/// When the daily chest was last opened and how long ago that was. The chest and the main menu's
/// indicator both ask here, so they never disagree about whether the chest is ready.
/// </summary>
public static class DailyChestTimer
{
    public const string RecordName = "lastDailyChestOpeningTime";

    /// <summary>Seconds between two openings.</summary>
    public const long Cooldown = 14400;

    /// <summary>Seconds without an opening after which the next one is a mega chest.</summary>
    public const long MegaCooldown = 86400;

    /// <summary>The stored time of the last opening in UTC, or null when there is none (a missing or foreign record).</summary>
    public static DateTime? ReadLastOpening() =>
        SaveDataManager.GetBinaryData(RecordName) is SerializableDateTime record ? AsUtc(record.DateTimeToSerialize) : null;

    public static void StoreLastOpening(DateTime utc) => SaveDataManager.SaveBinaryData(new SerializableDateTime(AsUtc(utc)), RecordName);

    /// <summary>Whole seconds from <paramref name="last"/> to <paramref name="now"/>, truncated.</summary>
    public static long SecondsSince(DateTime last, DateTime now) => (long)(AsUtc(now) - AsUtc(last)).TotalSeconds;

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };
}
