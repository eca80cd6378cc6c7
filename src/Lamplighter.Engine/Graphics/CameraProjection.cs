using System.Numerics;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// An orthographic view of the world: centre, rotation about the view axis, half the visible height
/// in units and the window size in pixels. Window pixels have (0, 0) at the top left, y down.
/// </summary>
public readonly struct CameraProjection
{
    private readonly float _cos;
    private readonly float _sin;

    public CameraProjection(Vector2 center, float rotationDegrees, float orthographicSize, int screenWidth, int screenHeight)
    {
        Center = center;
        Rotation = rotationDegrees;
        OrthographicSize = orthographicSize > 1e-4f ? orthographicSize : 1e-4f;
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        PixelsPerUnit = ScreenHeight / (2f * OrthographicSize);
        var r = Mathx.Deg2Rad(rotationDegrees);
        (_sin, _cos) = MathF.SinCos(r);
    }

    public Vector2 Center { get; }

    /// <summary>Degrees, counter-clockwise: a camera turned left shows the world turned right.</summary>
    public float Rotation { get; }

    public float OrthographicSize { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Half the visible width in units.</summary>
    public float HalfWidth => OrthographicSize * ScreenWidth / ScreenHeight;

    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = world - Center;
        // into the camera's frame: rotate by -rotation
        var x = d.X * _cos + d.Y * _sin;
        var y = -d.X * _sin + d.Y * _cos;
        return new Vector2(ScreenWidth * 0.5f + x * PixelsPerUnit, ScreenHeight * 0.5f - y * PixelsPerUnit);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var x = (screen.X - ScreenWidth * 0.5f) / PixelsPerUnit;
        var y = (ScreenHeight * 0.5f - screen.Y) / PixelsPerUnit;
        return Center + new Vector2(x * _cos - y * _sin, x * _sin + y * _cos);
    }

    /// <summary>World-space bounding box of everything on screen (wider than the screen when rotated).</summary>
    public void GetVisibleBounds(out Vector2 min, out Vector2 max)
    {
        var hw = HalfWidth;
        var hh = OrthographicSize;
        var ex = MathF.Abs(hw * _cos) + MathF.Abs(hh * _sin);
        var ey = MathF.Abs(hw * _sin) + MathF.Abs(hh * _cos);
        min = Center - new Vector2(ex, ey);
        max = Center + new Vector2(ex, ey);
    }
}
