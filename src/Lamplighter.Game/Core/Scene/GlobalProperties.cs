using Lamplighter.Engine.Platform;
using TAMLOX.Data.Settings;

/// <summary>Process-wide flags that outlive scene changes.</summary>
public static class GlobalProperties
{
    private const string DevModeKey = PreferenceKeys.IsEnabledDevMode;

    /// <summary>
    /// A build constant: false in the shipped game, which keeps every developer-mode entry closed.
    /// Development builds define LAMPLIGHTER_DEV.
    /// </summary>
#if LAMPLIGHTER_DEV
    public static readonly bool IsDevelopmentBuild = true;
#else
    public static readonly bool IsDevelopmentBuild = false;
#endif

    /// <summary>Set by the main menu's training button, read by the player, cleared when the training starts.</summary>
    public static bool DoesPlayerWantToPassTraining = false;

    public static bool IsEnabledDevMode() => IsDevelopmentBuild && Prefs.GetInt(DevModeKey, 0) == 1;

    public static void EnableDevMode()
    {
        if (IsDevelopmentBuild) Prefs.SetInt(DevModeKey, 1);
    }

    public static void DisableDevMode()
    {
        if (IsDevelopmentBuild) Prefs.SetInt(DevModeKey, 0);
    }
}
