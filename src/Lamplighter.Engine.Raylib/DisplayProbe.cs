using System.Runtime.InteropServices;

namespace Lamplighter.Engine.Raylib;

/// <summary>Raised when no window can be opened (no display, no GL context).</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message) { }
}

/// <summary>
/// Checks that a display is reachable before the window library is asked for one: some of its failure
/// paths end the process outright, and a player deserves one readable line instead.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can probably be opened, else the reason why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set (start the game inside a desktop session, or under xvfb-run)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
            return "no display: the X11 client library (libX11) is not installed";
        // The library stays loaded (the window library uses it next; unloading it is not safe).
        // A busy server can turn a connection away for a moment, so a refusal is tried again.
        for (var attempt = 0; attempt < ConnectAttempts; attempt++)
        {
            if (CanOpen(x11)) return null;
#pragma warning disable RS0030 // start-up only: nothing runs yet that a pause could hold up
            Thread.Sleep(RetryDelayMs);
#pragma warning restore RS0030
        }
        return $"no display: cannot connect to the X display '{display}'";
    }

    private const int ConnectAttempts = 5;
    private const int RetryDelayMs = 200;

    private static unsafe bool CanOpen(IntPtr x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return false;
        var xOpen = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var xClose = (delegate* unmanaged<IntPtr, int>)close;
        var handle = xOpen(IntPtr.Zero);
        if (handle == IntPtr.Zero) return false;
        xClose(handle);
        return true;
    }
}
