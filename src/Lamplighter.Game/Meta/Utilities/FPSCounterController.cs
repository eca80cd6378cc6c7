using System.Collections;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// The on-screen frame counter: frames per second every half second and the frame time every tenth,
/// coloured green, yellow or red. Runs only while the setting DisplayFPS is on.
/// </summary>
public sealed class FPSCounterController : Component
{
    private static readonly Color Good = new(0, 1, 0);
    private static readonly Color Fair = new(1, 1, 0);
    private static readonly Color Bad = new(1, 0, 0);
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);
    private static readonly Wait TenthSecond = Wait.Seconds(0.1f);

    public Label? _FPSText;
    public Label? FrameTime;
    public int _framesPerSecond = 60;
    public int _frameTime;

    private int _shownFps = -1;
    private int _shownMs = -1;

    protected override void OnStart()
    {
        _FPSText ??= GetComponent<Label>();
        if (!SettingsRepository.GetData(GameSettingBool.DisplayFPS)) return;
        StartRoutine(CountFrames());
        StartRoutine(MeasureFrameTime());
    }

    /// <summary>Frames per second for a frame time: ceil(1 / frame time × time scale).</summary>
    public static int FramesPerSecond(float frameTime, float timeScale)
    {
        if (frameTime <= 0 || timeScale <= 0) return 0;
        return (int)MathF.Ceiling(1f / frameTime * timeScale);
    }

    public static int Milliseconds(float frameTime) => (int)MathF.Ceiling(MathF.Max(0f, frameTime) * 1000f);

    public static Color FpsColor(int fps) => fps > 40 ? Good : fps > 20 ? Fair : Bad;

    public static Color MsColor(int ms) => ms < 25 ? Good : ms < 50 ? Fair : Bad;

    // readings repeat, so each text is built once instead of every time the reading changes
    private static readonly string?[] FpsTexts = new string?[1000];
    private static readonly string?[] MsTexts = new string?[1000];

    private static string Shown(string?[] built, int value, string unit) =>
        (uint)value < (uint)built.Length ? built[value] ??= value + unit : value + unit;

    private IEnumerator CountFrames()
    {
        while (true)
        {
            // a paused clock has no scaled frame time; the real one gives the same reading the formula means
            _framesPerSecond = Clock.TimeScale > 0 && Clock.DeltaTime > 0
                ? FramesPerSecond(Clock.DeltaTime, Clock.TimeScale)
                : FramesPerSecond(Clock.UnscaledDeltaTime, 1f);
            if (_FPSText is not null && _framesPerSecond != _shownFps)
            {
                _shownFps = _framesPerSecond;
                _FPSText.Text = Shown(FpsTexts, _framesPerSecond, " FPS");
                _FPSText.Color = FpsColor(_framesPerSecond);
            }
            yield return HalfSecond;
        }
    }

    private IEnumerator MeasureFrameTime()
    {
        while (true)
        {
            _frameTime = Milliseconds(Clock.DeltaTime);
            if (FrameTime is not null && _frameTime != _shownMs)
            {
                _shownMs = _frameTime;
                FrameTime.Text = Shown(MsTexts, _frameTime, "ms");
                FrameTime.Color = MsColor(_frameTime);
            }
            yield return TenthSecond;
        }
    }
}
