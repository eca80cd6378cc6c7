using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;

namespace TAMLOX.Data.Settings;

/// <summary>
/// The desktop window's own choices, kept across starts beside the settings: full screen and the
/// window's size. They are not game settings, so the settings reset leaves them alone.
/// </summary>
public static class DisplayPreferences
{
    public const string FullScreenKey = "FullScreen";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    // below this a stored size is a damaged value, not a window anyone chose
    private const int MinSide = 200;

    /// <summary>The size stored at the last close, or null while none (or a nonsense one) is stored.</summary>
    public static (int Width, int Height)? StoredWindowSize()
    {
        var w = Prefs.GetInt(WindowWidthKey, 0);
        var h = Prefs.GetInt(WindowHeightKey, 0);
        return w >= MinSide && h >= MinSide && w <= 16384 && h <= 16384 ? (w, h) : null;
    }

    public static bool StoredFullScreen() => Prefs.GetInt(FullScreenKey, 0) == 1;

    /// <summary>Switches full screen and stores the choice at once.</summary>
    public static void SetFullScreen(IPlatformBackend backend, bool on)
    {
        backend.IsFullscreen = on;
        Prefs.SetInt(FullScreenKey, on ? 1 : 0);
    }

    /// <summary>Stores what the window is now (full screen or not, and its windowed size), for the next start.</summary>
    public static void Remember(IPlatformBackend backend)
    {
        var full = backend.IsFullscreen;
        if (StoredFullScreen() != full) Prefs.SetInt(FullScreenKey, full ? 1 : 0);
        var (w, h) = backend.WindowedSize;
        if (w < MinSide || h < MinSide) return;
        if (Prefs.GetInt(WindowWidthKey, 0) != w) Prefs.SetInt(WindowWidthKey, w);
        if (Prefs.GetInt(WindowHeightKey, 0) != h) Prefs.SetInt(WindowHeightKey, h);
    }
}
