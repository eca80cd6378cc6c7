using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>The treasure room's backdrop: a repeating pattern drifting diagonally, widened to the window's aspect so it never stretches.</summary>
public sealed class TreasureRoomBackgroundController : Component
{
    public RectTransform? _transform;
    public RawImage? _backgroundImage;
    public float _speedX = -1f;
    public float _speedY = 1f;
    public readonly float _standartAspect = 1.7777778f;

    private ScrollingBackdrop? _backdrop;

    protected override void OnCreate()
    {
        if (!_transform.IsAlive() || !_backgroundImage.IsAlive()) return;
        _backdrop = new ScrollingBackdrop(_transform!, _backgroundImage!, _standartAspect);
        _backdrop.Fit(Host);
    }

    // a resized window gets the same fit as the first frame
    protected override void OnUpdate() => _backdrop?.Fit(Host, onlyIfResized: true);

    protected override void OnPhysicsStep() => _backdrop?.Scroll(Clock.FixedDeltaTime, _speedX, _speedY);
}
