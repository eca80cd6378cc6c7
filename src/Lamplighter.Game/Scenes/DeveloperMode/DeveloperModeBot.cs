using Lamplighter.Engine.Entities;

namespace Lamplighter.Game.Scenes.DeveloperMode;

/// <summary>
/// The bot's round of the developer scene: it turns the pages forward, one every second and a half,
/// round after round. It presses nothing else, so a soak never resets anyone's progress.
/// </summary>
public sealed class DeveloperModeBot : Component
{
    public const float SecondsPerPage = 1.5f;

    private DeveloperModeController? _controller;
    private float _wait = SecondsPerPage;

    /// <summary>Pages turned so far.</summary>
    public int PagesTurned { get; private set; }

    protected override void OnStart() => _controller = GetComponent<DeveloperModeController>();

    protected override void OnUpdate()
    {
        if (_controller is null) return;
        _wait -= Clock.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = SecondsPerPage;
        _controller.NextDevModeSection();
        PagesTurned++;
    }
}
