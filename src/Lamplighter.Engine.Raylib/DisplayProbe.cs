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
        // The client library prints its own complaint for every refused attempt; the player gets one line from us.
        using (StandardErrorSilenced())
        {
            for (var attempt = 0; attempt < ConnectAttempts; attempt++)
            {
                if (CanOpen(x11)) return null;
#pragma warning disable RS0030 // start-up only: nothing runs yet that a pause could hold up
                Thread.Sleep(RetryDelayMs);
#pragma warning restore RS0030
            }
        }
        return $"no display: cannot connect to the X display '{display}' (no server there, or no permission to use it)";
    }

    private static IDisposable StandardErrorSilenced()
    {
        try
        {
            return SilenceStandardError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(-1, -1); // then the library's own lines show; nothing worse
        }
    }

    private static IDisposable SilenceStandardError()
    {
        var nul = Open("/dev/null", 1 /* O_WRONLY */);
        var saved = nul >= 0 ? Dup(2) : -1;
        if (saved < 0 || Dup2(nul, 2) < 0)
        {
            if (nul >= 0) Close(nul);
            if (saved >= 0) Close(saved);
            return new Restore(-1, -1);
        }
        return new Restore(saved, nul);
    }

    private sealed class Restore(int saved, int nul) : IDisposable
    {
        public void Dispose()
        {
            if (saved < 0) return;
            Dup2(saved, 2);
            Close(saved);
            Close(nul);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int fd2);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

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
