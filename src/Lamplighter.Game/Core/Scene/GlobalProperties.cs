using Lamplighter.Engine.Platform;
using TAMLOX.Data.Settings;

/// <summary>Process-wide flags that outlive scene changes.</summary>
public static class GlobalProperties
{
    private const string DevModeKey = PreferenceKeys.IsEnabledDevMode;

#if LAMPLIGHTER_DEV
    private const bool BuiltForDevelopment = true;
#else
    private const bool BuiltForDevelopment = false;
#endif

    private static bool? _pretendedBuild;

    /// <summary>
    /// A build constant: false in the shipped game, which keeps every developer tool closed.
    /// Development builds (Debug, or -p:DevelopmentBuild=true) define LAMPLIGHTER_DEV.
    /// </summary>
    public static bool IsDevelopmentBuild => _pretendedBuild ?? BuiltForDevelopment;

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

    /// <summary>
    /// Tests only: behaves as the other kind of build until disposed, so one test run checks the
    /// shipped gates and the developer tools alike. The game never calls it.
    /// </summary>
    internal static IDisposable PretendBuild(bool development)
    {
        var before = _pretendedBuild;
        _pretendedBuild = development;
        return new Restore(() => _pretendedBuild = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose()
        {
            _undo?.Invoke();
            _undo = null;
        }
    }
}
