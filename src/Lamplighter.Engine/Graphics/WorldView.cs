using System.Numerics;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// What a <see cref="WorldDrawable"/> draws through: projects world quads into the frame's draw
/// list in window pixels and drops those that are off screen.
/// </summary>
public sealed class WorldView
{
    private Vector2 _visibleMin;
    private Vector2 _visibleMax;

    /// <summary>The camera's view this frame.</summary>
    public CameraProjection Projection { get; private set; }

    /// <summary>The frame's draw list.</summary>
    public DrawList List { get; private set; } = null!;

    /// <summary>Quality level in force (particle density and the like).</summary>
    public int Quality { get; private set; }

    /// <summary>World offset added to every quad of the drawable being drawn (body interpolation).</summary>
    public Vector2 Offset { get; internal set; }

    /// <summary>Quads dropped as off screen this frame.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Quads added this frame.</summary>
    public int DrawnCount { get; private set; }

    internal void Begin(CameraProjection projection, DrawList list, int quality)
    {
        Projection = projection;
        List = list;
        Quality = quality;
        CulledCount = 0;
        DrawnCount = 0;
        projection.GetVisibleBounds(out _visibleMin, out _visibleMax);
    }

    /// <summary>True when a world-space box touches the visible area.</summary>
    public bool IsVisible(Vector2 min, Vector2 max) =>
        max.X >= _visibleMin.X && min.X <= _visibleMax.X && max.Y >= _visibleMin.Y && min.Y <= _visibleMax.Y;

    /// <summary>
    /// Adds a world quad given by its corners (top left, top right, bottom right, bottom left as the
    /// picture stands) with texture coordinates <paramref name="uvMin"/>..<paramref name="uvMax"/>
    /// (uvMin at the top left). Returns false when it was culled.
    /// </summary>
    public bool AddQuad(Texture2D texture, Vector2 w0, Vector2 w1, Vector2 w2, Vector2 w3, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (color.A <= 0f)
        {
            CulledCount++;
            return false;
        }
        return AddQuad(texture, 0, w0, w1, w2, w3, uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), color, color, color, color);
    }

    /// <summary>
    /// Adds a world quad with a texture coordinate and colour per corner, from an engine texture or a
    /// backend-native one (<paramref name="nativeTexture"/>, font pages): text and meshes in the world.
    /// </summary>
    public bool AddQuad(Texture2D? texture, int nativeTexture, Vector2 w0, Vector2 w1, Vector2 w2, Vector2 w3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3)
    {
        var o = Offset;
        w0 += o;
        w1 += o;
        w2 += o;
        w3 += o;
        var min = Vector2.Min(Vector2.Min(w0, w1), Vector2.Min(w2, w3));
        var max = Vector2.Max(Vector2.Max(w0, w1), Vector2.Max(w2, w3));
        if (!IsVisible(min, max))
        {
            CulledCount++;
            return false;
        }
        ref var q = ref List.Add();
        q.Texture = texture;
        q.NativeTexture = nativeTexture;
        var p = Projection;
        q.P0 = p.WorldToScreen(w0);
        q.P1 = p.WorldToScreen(w1);
        q.P2 = p.WorldToScreen(w2);
        q.P3 = p.WorldToScreen(w3);
        q.Uv0 = uv0;
        q.Uv1 = uv1;
        q.Uv2 = uv2;
        q.Uv3 = uv3;
        q.C0 = c0;
        q.C1 = c1;
        q.C2 = c2;
        q.C3 = c3;
        // Keep every quad clockwise on screen (mirroring by a negative scale would flip it); the
        // diagonal corners swap with their texture coordinates and colours, so the picture is the same.
        var a = q.P1 - q.P0;
        var b = q.P3 - q.P0;
        if (a.X * b.Y - a.Y * b.X < 0)
        {
            (q.P1, q.P3) = (q.P3, q.P1);
            (q.Uv1, q.Uv3) = (q.Uv3, q.Uv1);
            (q.C1, q.C3) = (q.C3, q.C1);
        }
        DrawnCount++;
        return true;
    }

    /// <summary>
    /// Adds a sprite standing on its pivot at <paramref name="position"/>, turned by
    /// <paramref name="rotationDegrees"/> (counter-clockwise) and scaled.
    /// </summary>
    public bool AddSprite(Sprite sprite, Vector2 position, float rotationDegrees, Vector2 scale, Color color, bool flipX = false, bool flipY = false)
    {
        var size = sprite.Size;
        var left = -sprite.Pivot.X * size.X;
        var right = left + size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = bottom + size.Y;
        // flips mirror the picture about its pivot
        if (flipX) (left, right) = (-right, -left);
        if (flipY) (bottom, top) = (-top, -bottom);
        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        if (flipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (flipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);

        float c = 1, s = 0;
        if (rotationDegrees != 0) (s, c) = MathF.SinCos(Mathx.Deg2Rad(rotationDegrees));
        return AddQuad(sprite.Texture,
            position + Rotate(new Vector2(left, top) * scale, c, s),
            position + Rotate(new Vector2(right, top) * scale, c, s),
            position + Rotate(new Vector2(right, bottom) * scale, c, s),
            position + Rotate(new Vector2(left, bottom) * scale, c, s),
            uvMin, uvMax, color);
    }

    /// <summary>A flat-coloured axis-aligned box in world units (debug shapes, fades in the world).</summary>
    public bool AddRect(Vector2 min, Vector2 max, Color color) =>
        AddQuad(Texture2D.WhitePixel, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), min, Vector2.Zero, Vector2.One, color);

    private static Vector2 Rotate(Vector2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
}
