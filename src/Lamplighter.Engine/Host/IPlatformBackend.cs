using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Text;

namespace Lamplighter.Engine.Host;

/// <summary>The platform under the engine: window, drawing, input, audio, fonts, browser, quitting.</summary>
public interface IPlatformBackend : IDisposable
{
    string Name { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Monitor refresh rate in Hz (60 when unknown).</summary>
    int RefreshRate { get; }

    int TargetFrameRate { get; set; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    IFontService Fonts { get; }

    IAudioOutput? AudioOutput { get; }

    /// <summary>Seconds of real time since the previous call (fixed for headless).</summary>
    float BeginFrame();

    void PollInput(InputState input);

    void Present(DrawList frame);

    /// <summary>Saves the last presented frame as a PNG. Returns false when nothing can be captured.</summary>
    bool CaptureScreenshot(string path);

    /// <summary>Hands a web address to the system browser; the result tells, a moment later, whether it opened.</summary>
    LinkOpening OpenUrl(string url);

    /// <summary>Puts text on the system clipboard (where there is one).</summary>
    void SetClipboardText(string text) { }

    /// <summary>The machine has a touch screen (a phone, a tablet, a touch laptop): it can play by touch.</summary>
    bool HasTouchScreen => false;

    /// <summary>The window fills the screen (F11 / Alt+Enter switch it too). Where there is no window it stays false.</summary>
    bool IsFullscreen { get => false; set { } }

    /// <summary>The window's size while it is not full screen, in pixels.</summary>
    (int Width, int Height) WindowedSize => (ScreenWidth, ScreenHeight);
}

/// <summary>No window, no audio, fixed frame time: the test and soak backend.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public HeadlessBackend(int width = 1920, int height = 1080, float frameTime = 1f / 60f)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FrameTime = frameTime;
    }

    public string Name => "headless";

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public int RefreshRate { get; set; } = 60;

    public int TargetFrameRate { get; set; } = 60;

    public bool CloseRequested => false;

    public float FrameTime { get; set; }

    public IFontService Fonts { get; } = new HeadlessFontService();

    public IAudioOutput? AudioOutput => null;

    /// <summary>The last frame's draw list, for tests that look at what is drawn.</summary>
    public DrawList? LastFrame { get; private set; }

    public List<string> OpenedUrls { get; } = new();

    public float BeginFrame() => FrameTime;

    public void PollInput(InputState input) { }

    public void Present(DrawList frame) => LastFrame = frame;

    public bool CaptureScreenshot(string path) => false;

    /// <summary>Links then fail to open, as on a machine without a browser.</summary>
    public bool FailLinks { get; set; }

    /// <summary>When set, answers every link instead (a test can settle it later, as a browser helper would).</summary>
    public Func<string, LinkOpening>? LinkAnswer { get; set; }

    public LinkOpening OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return LinkAnswer?.Invoke(url) ?? LinkOpening.Done(url, !FailLinks);
    }

    public string? ClipboardText { get; private set; }

    public void SetClipboardText(string text) => ClipboardText = text;

    public bool HasTouchScreen { get; set; }

    /// <summary>Remembered only, so tests can see what the game asked for.</summary>
    public bool IsFullscreen { get; set; }

    public void Dispose() { }
}
