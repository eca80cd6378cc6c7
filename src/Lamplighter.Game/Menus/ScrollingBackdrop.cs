using Lamplighter.Engine.Host;
using Lamplighter.Engine.UI;

/// <summary>
/// The endless backdrop of a menu screen: a repeating texture in a raw image, widened to the window's
/// aspect against 16:9 so the pattern keeps its shape, and scrolled a little every physics step.
/// </summary>
public sealed class ScrollingBackdrop
{
    private readonly RectTransform _transform;
    private readonly RawImage _image;
    private readonly float _standardAspect;
    private readonly float _baseWidth;
    private readonly float _baseUvWidth;
    private int _screenWidth;
    private int _screenHeight;

    public ScrollingBackdrop(RectTransform transform, RawImage image, float standardAspect)
    {
        _transform = transform;
        _image = image;
        _standardAspect = standardAspect;
        _baseWidth = transform.SizeDelta.X;
        _baseUvWidth = image.UvRect.Z;
    }

    /// <summary>Fits to the window now, and again whenever the window has been resized since.</summary>
    public void Fit(GameHost host, bool onlyIfResized = false)
    {
        if (onlyIfResized && host.ScreenWidth == _screenWidth && host.ScreenHeight == _screenHeight) return;
        if (_transform.IsDestroyed || _image.IsDestroyed) return;
        _screenWidth = host.ScreenWidth;
        _screenHeight = host.ScreenHeight;
        if (_screenHeight <= 0) return;
        var factor = ((float)_screenWidth / _screenHeight) / _standardAspect;
        _transform.SizeDelta = _transform.SizeDelta with { X = _baseWidth * factor };
        _image.UvRect = _image.UvRect with { Z = _baseUvWidth * factor };
    }

    /// <summary>One physics step of the drift: 2 % of the texture window per second and unit of speed.</summary>
    public void Scroll(float step, float speedX, float speedY)
    {
        if (_image.IsDestroyed) return;
        var uv = _image.UvRect;
        // the texture repeats; the scroll keeps only the fraction, which keeps float precision
        _image.Scroll(new System.Numerics.Vector2(step * 0.02f * speedX * uv.Z, step * 0.02f * speedY * uv.W));
    }
}
