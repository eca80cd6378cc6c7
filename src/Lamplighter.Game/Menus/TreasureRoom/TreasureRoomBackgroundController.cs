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

    private float _baseWidth;
    private float _baseUvWidth;
    private int _screenWidth;
    private int _screenHeight;

    protected override void OnCreate()
    {
        if (!_transform.IsAlive() || !_backgroundImage.IsAlive()) return;
        _baseWidth = _transform!.SizeDelta.X;
        _baseUvWidth = _backgroundImage!.UvRect.Z;
        FitToScreen();
    }

    protected override void OnUpdate()
    {
        // a resized window gets the same fit as the first frame
        if ((Host.ScreenWidth != _screenWidth || Host.ScreenHeight != _screenHeight) && _transform.IsAlive() && _backgroundImage.IsAlive())
            FitToScreen();
    }

    private void FitToScreen()
    {
        _screenWidth = Host.ScreenWidth;
        _screenHeight = Host.ScreenHeight;
        if (_screenHeight <= 0) return;
        var factor = ((float)_screenWidth / _screenHeight) / _standartAspect;
        _transform!.SizeDelta = _transform.SizeDelta with { X = _baseWidth * factor };
        _backgroundImage!.UvRect = _backgroundImage.UvRect with { Z = _baseUvWidth * factor };
    }

    protected override void OnPhysicsStep()
    {
        if (!_backgroundImage.IsAlive()) return;
        var uv = _backgroundImage!.UvRect;
        var step = Clock.FixedDeltaTime;
        _backgroundImage.Scroll(new System.Numerics.Vector2(step * 0.02f * _speedX * uv.Z, step * 0.02f * _speedY * uv.W));
    }
}
