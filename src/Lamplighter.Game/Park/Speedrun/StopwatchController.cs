using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>
/// The speedrun's running clock on its label: counts whole milliseconds per physics step while the
/// game is not paused, and rewrites the label once per completed second. Switched off until the
/// countdown ends.
/// </summary>
public sealed class StopwatchController : Component
{
    public bool _isSpeedrunOver;
    public Label? _stopwatchText;
    public int ms;
    public int s;
    public int m;
    public int h;
    public int totalSecondsCount;

    protected override void OnStart() => _stopwatchText ??= GetComponent<Label>();

    protected override void OnPhysicsStep()
    {
        if (_isSpeedrunOver) return;
        var player = PlayerController.Instance;
        if (player is not null && player.IsGamePaused) return;
        // the fraction of a millisecond lost here is not made up later
        ms += (int)MathF.Floor(Clock.FixedDeltaTime * 1000f);
        if (ms < 1000) return;
        ms -= 1000;
        s++;
        totalSecondsCount++;
        if (s >= 60)
        {
            s = 0;
            m++;
            if (m >= 60)
            {
                m = 0;
                h++;
            }
        }
        if (_stopwatchText.IsAlive()) _stopwatchText!.Text = GetTime();
    }

    public string GetTrueTimeForm(int h, int m, int s) => SpeedrunTime.GetTrueTimeForm(h, m, s);

    public string GetTime() => SpeedrunTime.GetTrueTimeForm(h, m, s);

    public int GetTotalSecondsCount() => totalSecondsCount;
}
