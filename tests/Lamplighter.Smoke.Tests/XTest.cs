using System.Runtime.InteropServices;

namespace Lamplighter.Smoke.Tests;

/// <summary>
/// Fakes keyboard and mouse input through the X server's test extension, so input tests go through
/// the same path as a player's keyboard (server → window library → backend → engine input).
/// </summary>
public sealed unsafe class XTest : IDisposable
{
    private readonly IntPtr _display;
    private readonly delegate* unmanaged<IntPtr, int> _flush;
    private readonly delegate* unmanaged<IntPtr, int, int> _sync;
    private readonly delegate* unmanaged<IntPtr, int> _close;
    private readonly delegate* unmanaged<IntPtr, nuint, byte> _keysymToKeycode;
    private readonly delegate* unmanaged<IntPtr, int, int, nuint*, int, int> _changeMapping;
    private readonly delegate* unmanaged<IntPtr, uint, int, nuint, int> _fakeKey;
    private readonly delegate* unmanaged<IntPtr, uint, int, nuint, int> _fakeButton;
    private readonly delegate* unmanaged<IntPtr, int, int, int, nuint, int> _fakeMotion;

    private XTest(IntPtr x11, IntPtr xtst, IntPtr display)
    {
        _display = display;
        _flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
        _sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        _close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _keysymToKeycode = (delegate* unmanaged<IntPtr, nuint, byte>)NativeLibrary.GetExport(x11, "XKeysymToKeycode");
        _changeMapping = (delegate* unmanaged<IntPtr, int, int, nuint*, int, int>)NativeLibrary.GetExport(x11, "XChangeKeyboardMapping");
        _fakeKey = (delegate* unmanaged<IntPtr, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeKeyEvent");
        _fakeButton = (delegate* unmanaged<IntPtr, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeButtonEvent");
        _fakeMotion = (delegate* unmanaged<IntPtr, int, int, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeMotionEvent");
    }

    /// <summary>Null (with the reason) when there is no X display or no test extension library.</summary>
    public static XTest? TryOpen(out string? why)
    {
        why = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) { why = "libX11 is not installed"; return null; }
        if (!NativeLibrary.TryLoad("libXtst.so.6", out var xtst)) { why = "libXtst (the X test extension client) is not installed"; return null; }
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var display = open(IntPtr.Zero);
        if (display == IntPtr.Zero) { why = "cannot connect to the X display"; return null; }
        return new XTest(x11, xtst, display);
    }

    public void MoveTo(int x, int y) { _fakeMotion(_display, -1, x, y, 0); Sync(); }

    public void Button(uint button, bool down) { _fakeButton(_display, button, down ? 1 : 0, 0); Sync(); }

    /// <summary>Presses or releases the key that produces <paramref name="keysym"/>.</summary>
    public void Key(uint keysym, bool down)
    {
        var code = _keysymToKeycode(_display, keysym);
        if (code == 0) throw new InvalidOperationException($"no key makes keysym 0x{keysym:X}");
        _fakeKey(_display, code, down ? 1 : 0, 0);
        Sync();
    }

    /// <summary>Makes a spare key produce <paramref name="keysym"/> (to type letters the layout lacks); returns that key.</summary>
    public void MapSpareKey(byte spareKeycode, uint keysym)
    {
        var sym = (nuint)keysym;
        _changeMapping(_display, spareKeycode, 1, &sym, 1);
        Sync();
    }

    public void RawKey(byte keycode, bool down) { _fakeKey(_display, keycode, down ? 1 : 0, 0); Sync(); }

    private void Sync()
    {
        _flush(_display);
        _sync(_display, 0);
    }

    public void Dispose()
    {
        // the libraries stay loaded: the window library shares the X client library with us
        _close(_display);
    }
}
