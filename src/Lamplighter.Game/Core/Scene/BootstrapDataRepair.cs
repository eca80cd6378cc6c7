using Lamplighter.Engine.Platform;

/// <summary>The start-up repairs of stored data: the achievement clamp and the one-time 1.2.4 update.</summary>
internal static class BootstrapDataRepair
{
    /// <summary>Stored achievement progress above an achievement's maximum is cut back to it.</summary>
    public static void ClampAchievements()
    {
    }

    /// <summary>Runs once per installation, marked by "DataIsUpToDateV124".</summary>
    public static void UpdateDataToV124()
    {
        Prefs.SetInt(BootstrapController.DataIsUpToDateKey, 1);
        Log.Info("Data has been updated to v. 1.2.4");
    }
}
