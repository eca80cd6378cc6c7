using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lamplighter.Engine.Raylib;

/// <summary>The desktop window: drawing, keyboard and mouse, audio, fonts, screenshots, the browser.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    public const string WindowTitle = "Lamplighter";
    public const int InitialWidth = 1280;
    public const int InitialHeight = 720;
    private const int MinWidth = 480;
    private const int MinHeight = 270;

    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();
    private static readonly Key[] NativeToKey = BuildReverseMap();

    private readonly RaylibRenderer _renderer = new();
    private readonly RaylibFontService _fonts;
    private readonly RaylibAudioOutput? _audio;
    private int _targetFrameRate;
    private double _frameStart;
    private bool _vsync;

    /// <summary>LAMPLIGHTER_UNCAPPED=1: no pacing and no vertical sync, for measuring what a frame costs.</summary>
    private static readonly bool Uncapped = Environment.GetEnvironmentVariable("LAMPLIGHTER_UNCAPPED") == "1";

    /// <summary>With vertical sync the swap does the fine waiting; the loop wakes this much early so it never misses a blank.</summary>
    private const double VSyncSlack = 0.0015;
    private bool _mixerFailed;
    private bool _disposed;
    private readonly (int Width, int Height)? _windowSize;
    private readonly bool _multisample;
    private bool _opened;

    /// <summary>
    /// Opens the window at once, or with <paramref name="openLater"/> only readies what needs no window
    /// (the display check, fonts, sound) and leaves <see cref="Open"/> to the caller, who may build the
    /// first scene on a worker meanwhile.
    /// </summary>
    /// <param name="audio">False keeps the audio device closed (the game runs silently).</param>
    /// <param name="windowSize">The first window size in pixels; null picks 1280 × 720 scaled for the monitor's density.</param>
    /// <param name="multisample">Opens a multisampled window (for the quality level the game starts at,
    /// see <see cref="QualityLevels.Multisamples"/>); samples cannot be added to a window once open.</param>
    /// <exception cref="DisplayUnavailableException">No display (or, opening now, no window could be opened).</exception>
    public RaylibBackend(bool audio = true, (int Width, int Height)? windowSize = null, bool multisample = true, bool openLater = false)
    {
        var why = DisplayProbe.WhyNoDisplay();
        if (why is not null) throw new DisplayUnavailableException(why);
        // LAMPLIGHTER_WINDOW_TRACE=1 shows the window library's own report
        WindowLibraryLog.Install(Environment.GetEnvironmentVariable("LAMPLIGHTER_WINDOW_TRACE") == "1");
        _windowSize = windowSize;
        _multisample = multisample;
        _fonts = new RaylibFontService();
        // the sound device needs no window
        if (audio) _audio = new RaylibAudioOutput();
        if (!openLater) Open();
    }

    /// <summary>Opens the window (once); everything that draws or polls needs it open.</summary>
    public void Open()
    {
        if (_opened) return;
        _opened = true;
        var (width, height) = _windowSize ?? (InitialWidth, InitialHeight);
        width = Math.Max(MinWidth, width);
        height = Math.Max(MinHeight, height);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (_multisample ? ConfigFlags.Msaa4xHint : 0));
        WindowLibraryLog.BeginOpening();
        RL.InitWindow(width, height, WindowTitle);
        WindowLibraryLog.EndOpening();
        if (!RL.IsWindowReady())
            throw new DisplayUnavailableException("no display: the window (OpenGL 3.3 context) could not be created");
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key
        RL.SetWindowMinSize(MinWidth, MinHeight);
        if (_windowSize is null) FitToMonitor();
        else KeepInsideMonitor();
        TargetFrameRate = RefreshRate;
    }

    public string Name => "raylib";

    public int ScreenWidth => Math.Max(1, RL.GetScreenWidth());

    public int ScreenHeight => Math.Max(1, RL.GetScreenHeight());

    public int RefreshRate
    {
        get
        {
            var hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            return hz is > 0 and < 1000 ? hz : 60;
        }
    }

    /// <summary>
    /// Frames per second the loop is held to; zero or less means the monitor's rate. At the monitor's
    /// rate the swap also waits for the vertical blank, so moving pictures do not tear.
    /// </summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            var refresh = RefreshRate;
            _targetFrameRate = value > 0 ? value : refresh;
            _vsync = _targetFrameRate == refresh && !Uncapped;
            if (_vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public bool CloseRequested => RL.WindowShouldClose();

    public IFontService Fonts => _fonts;

    public RaylibFontService FontService => _fonts;

    public IAudioOutput? AudioOutput => _audio;

    /// <summary>
    /// Holds the loop to the target rate here rather than inside the window library's end of frame, so
    /// the host's frame (simulation and drawing) can be timed without the idle wait in it.
    /// </summary>
    public float BeginFrame()
    {
        var period = 1.0 / Math.Max(1, _targetFrameRate);
        var now = RL.GetTime();
        if (_frameStart <= 0)
        {
            _frameStart = now;
            return (float)period;
        }
        var wait = _frameStart + period - (_vsync ? VSyncSlack : 0) - now;
        if (wait > 0.0005 && !Uncapped)
        {
            RL.WaitTime(wait);
            now = RL.GetTime();
        }
        var dt = now - _frameStart;
        _frameStart = now;
        return (float)dt;
    }

    public void PollInput(InputState input)
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, native) in KeyMap)
            input.SetKey(key, RL.IsKeyDown(native) && !(key == Key.Enter && alt));
        // Presses since the last frame, in order: a tap shorter than a frame is already released by
        // now, so it is handed to the game as a one-frame press instead of being lost.
        var toggle = false;
        for (var native = RL.GetKeyPressed(); native != 0; native = RL.GetKeyPressed())
        {
            if (native == (int)KeyboardKey.F11 || (native == (int)KeyboardKey.Enter && alt)) { toggle = true; continue; }
            if (native < NativeToKey.Length && NativeToKey[native] is var key && key != Key.None && !RL.IsKeyDown((KeyboardKey)native))
                input.Tap(key);
        }
        if (toggle) ToggleFullscreen();

        var mouse = RL.GetMousePosition();
        var pointer = new Vector2(mouse.X, mouse.Y);
        // on the curved tube the picture is bent; the pointer points at what is shown under it
        if (_renderer.LastEffect == ScreenEffect.Crt)
            pointer = EffectShaders.CrtSample(pointer, new Vector2(ScreenWidth, ScreenHeight));
        input.SetPointer(pointer, RL.IsMouseButtonDown(MouseButton.Left));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        PollGamepads(input);

        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F) continue;
            if (cp <= 0xFFFF) input.Type((char)cp);
            else if (cp <= 0x10FFFF)
            {
                var v = cp - 0x10000;
                input.Type((char)(0xD800 + (v >> 10)));
                input.Type((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private const int MaxGamepads = 4;

    private static readonly (Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton Native)[] ButtonMap =
    {
        (Engine.Input.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.Input.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.Input.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.Input.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.Input.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>Every plugged-in pad plays: a button held on any of them, the stick tilted furthest.
    /// A pad pulled out simply stops being read, so nothing it held stays held.</summary>
    private static void PollGamepads(InputState input)
    {
        var connected = false;
        var stick = Vector2.Zero;
        foreach (var (button, _) in ButtonMap) input.SetButton(button, false);
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            connected = true;
            foreach (var (button, native) in ButtonMap)
                if (RL.IsGamepadButtonDown(pad, native)) input.SetButton(button, true);
            // the window library's y axis points down; the game's points up
            var tilt = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (float.IsFinite(tilt.X) && float.IsFinite(tilt.Y) && tilt.LengthSquared() > stick.LengthSquared()) stick = tilt;
        }
        input.SetGamepadConnected(connected);
        input.SetLeftStick(stick);
    }

    public void Present(DrawList frame)
    {
        _renderer.Present(frame, ScreenWidth, ScreenHeight, (float)RL.GetTime());
        PumpAudio();
    }

    private void PumpAudio()
    {
        if (_audio is null || !_audio.IsAvailable) return;
        var mixer = _mixerFailed ? null : GameHost.Current?.Audio;
        try
        {
            _audio.Pump(mixer);
        }
#pragma warning disable CA1031 // a broken mix must cost the sound, not the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            _mixerFailed = true;
            Log.Error($"Audio mixing failed, the game continues silently: {e}");
        }
    }

    public bool CaptureScreenshot(string path)
    {
        try
        {
            var ok = _renderer.Capture(path, (float)RL.GetTime());
            if (!ok) Log.Error($"Failed to save screenshot: {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Failed to save screenshot: {path}, Exception: {e.Message}");
            return false;
        }
    }

    public LinkOpening OpenUrl(string url) => Browser.Open(url);

    public void SetClipboardText(string text) => RL.SetClipboardText(text);

    private bool? _hasTouchScreen;

    public bool HasTouchScreen => _hasTouchScreen ??= TouchScreenProbe.Detect();

    /// <summary>Sets the window's icon from a region of an engine texture (rows top to bottom, RGBA).</summary>
    public unsafe void SetIcon(Engine.Graphics.Texture2D texture, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > texture.Width || y + height > texture.Height) return;
        var pixels = (uint*)NativeMemory.Alloc((nuint)(width * height), sizeof(uint));
        try
        {
            for (var row = 0; row < height; row++)
                texture.Pixels.AsSpan((y + row) * texture.Width + x, width).CopyTo(new Span<uint>(pixels + row * width, width));
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image); // the window library keeps its own copy
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    private void ToggleFullscreen()
    {
        if (!IsFullscreen) _windowedSize = (ScreenWidth, ScreenHeight);
        // borderless full screen keeps the desktop's video mode, so switching is instant and safe
        RL.ToggleBorderlessWindowed();
    }

    private (int Width, int Height) _windowedSize;

    public bool IsFullscreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != IsFullscreen) ToggleFullscreen();
        }
    }

    public (int Width, int Height) WindowedSize => IsFullscreen && _windowedSize.Width > 0 ? _windowedSize : (ScreenWidth, ScreenHeight);

    /// <summary>A size kept from another, larger monitor is shrunk to fit this one.</summary>
    private static void KeepInsideMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var mw = RL.GetMonitorWidth(monitor);
        var mh = RL.GetMonitorHeight(monitor);
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        var fit = MathF.Min(mw * 0.95f / w, mh * 0.95f / h);
        w = Math.Max(MinWidth, (int)(w * fit));
        h = Math.Max(MinHeight, (int)(h * fit));
        RL.SetWindowSize(w, h);
        var pos = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + (mh - h) / 2);
    }

    /// <summary>Grows the first window on high-density monitors, keeping it inside the screen.</summary>
    private static void FitToMonitor()
    {
        var dpi = RL.GetWindowScaleDPI();
        var scale = Math.Clamp(MathF.Max(dpi.X, dpi.Y), 1f, 3f);
        var monitor = RL.GetCurrentMonitor();
        var mw = RL.GetMonitorWidth(monitor);
        var mh = RL.GetMonitorHeight(monitor);
        var w = (int)(InitialWidth * scale);
        var h = (int)(InitialHeight * scale);
        if (mw > 0 && mh > 0)
        {
            var fit = MathF.Min(1f, MathF.Min(mw * 0.9f / w, mh * 0.9f / h));
            w = (int)(w * fit);
            h = (int)(h * fit);
        }
        if (w == InitialWidth && h == InitialHeight) return;
        RL.SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            var pos = RL.GetMonitorPosition(monitor);
            RL.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + (mh - h) / 2);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio?.Dispose();
        // a window never opened (the run ended before it) has nothing on the card to let go
        if (!_opened) return;
        _fonts.Dispose();
        _renderer.Dispose();
        RL.CloseWindow();
    }

    private static Key[] BuildReverseMap()
    {
        var map = new Key[512];
        foreach (var (key, native) in KeyMap) map[(int)native] = key;
        return map;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Delete, KeyboardKey.Delete));
        map.Add((Key.Home, KeyboardKey.Home));
        map.Add((Key.End, KeyboardKey.End));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        map.Add((Key.Minus, KeyboardKey.Minus));
        map.Add((Key.Equals, KeyboardKey.Equal));
        return map.ToArray();
    }
}

/// <summary>Opens web links in the system browser, handing the address over as one argument, never through a shell.</summary>
public static class Browser
{
    /// <summary>Only web addresses are opened; anything else (files, commands, odd schemes) is refused.</summary>
    public static bool IsSafe(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && !string.IsNullOrEmpty(uri.Host);

    public static LinkOpening Open(string url)
    {
        if (!IsSafe(url, out var uri))
        {
            Log.Error($"Refused to open link: '{url}' is not a web address");
            return LinkOpening.Done(url, opened: false);
        }
        // quote characters are legal in a URL but mean something to the helper scripts that open it
        var address = uri!.AbsoluteUri.Replace("'", "%27", StringComparison.Ordinal).Replace("`", "%60", StringComparison.Ordinal);
        var opening = new LinkOpening(url);
        Process? process = null;
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(address) { UseShellExecute = true };
            else
            {
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(address);
            }
            process = new Process { StartInfo = info, EnableRaisingEvents = true };
            // the helper's exit code tells whether a browser took the link (it may also stay as the browser)
            process.Exited += (_, _) =>
            {
                var ok = process.ExitCode == 0;
                if (!ok) Log.Error($"Failed to open link: {address}, the browser helper exited with {process.ExitCode}");
                opening.Finish(ok);
                process.Dispose();
            };
            // the shell may hand the link to a running browser and start no process of its own
            if (!process.Start())
            {
                process.Dispose();
                opening.Finish(true);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            process?.Dispose();
            Log.Error($"Failed to open link: {address}, Exception: {e.Message}");
            opening.Finish(false);
        }
        return opening;
    }
}
