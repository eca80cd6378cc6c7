/*
 * Rasterises circles, ellipses, rounded rectangles, lines and polygons into one float RGBA buffer
 * and packs the result into a texture. Each shape method builds a distance function and a bounding
 * box and hands both to Fill, which turns distance into coverage and calls Blend for the covered
 * pixels. Calls stack in order, so a later shape covers an earlier one, while Clear and SetPixel
 * overwrite without blending. ToTexture comes last: it copies the buffer as it stands, and later
 * drawing does not reach that texture.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Paints flat shapes into a pixel buffer with smooth edges: every shape is a signed distance, so edge
/// coverage comes out anti-aliased without supersampling. Coordinates are in pixels, origin top left.
/// Shapes with an outline paint the outline colour first, then the fill shrunk by the outline width.
/// </summary>
public sealed class Painter
{
    /// <summary>
    /// Stored row by row, pixel (x, y) at y * Width + x; a new buffer is all zeros, so it starts
    /// fully transparent.
    /// </summary>
    private readonly Vector4[] _px; // premultiplied RGBA

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Signed distance in pixels: negative inside, positive outside. It should grow by about 1 per
    /// pixel near the edge, or Fill's soft rim comes out too wide or too narrow.
    /// </summary>
    public delegate float Sdf(Vector2 p);

    /// <summary>Paints the region where <paramref name="sdf"/> is negative, limited to the bounding box.</summary>
    public void Fill(Sdf sdf, Color color, float minX = 0, float minY = 0, float maxX = float.MaxValue, float maxY = float.MaxValue, Func<Vector2, Color>? shader = null)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        // Testing against Width first keeps the default float.MaxValue away from the int cast,
        // which cannot hold it.
        var x1 = Math.Min(Width - 1, maxX >= Width ? Width - 1 : (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(Height - 1, maxY >= Height ? Height - 1 : (int)MathF.Ceiling(maxY) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = sdf(p);
                // Coverage drops from 1 to 0 over one pixel centred on the edge: d = -0.5 gives 1,
                // d = 0 gives 0.5, d = 0.25 gives 0.25.
                var cov = Math.Clamp(0.5f - d, 0f, 1f);
                if (cov <= 0) continue;
                var c = shader is null ? color : shader(p);
                Blend(x, y, c, cov);
            }
        }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        var a = c.A * coverage;
        ref var dst = ref _px[y * Width + x];
        var src = new Vector4(c.R * a, c.G * a, c.B * a, a);
        // Source-over for premultiplied colours: half-covered white on opaque black gives 0.5 + 0
        // * 0.5 = 0.5 per channel, and alpha 0.5 + 1 * 0.5 = 1.
        dst = src + dst * (1 - a);
    }

    // ---- shapes ----

    public static float CircleSdf(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float RoundedRectSdf(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // The corner radius is held to half the shorter side, so a bar 3 px high gets 1.5 at most.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static float CapsuleSdf(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // h is the nearest point's position along the segment; holding it to 0..1 gives the round
        // ends. The floor under the divisor lets a == b come out as a dot.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    public static float PolygonSdf(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // d keeps the smallest squared distance to an edge, and s flips at each edge crossing, so
        // concave outlines work too. Neighbouring points must differ, because an edge's squared
        // length is a divisor.
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public void Circle(Vector2 c, float r, Color fill, Color? outline = null, float outlineWidth = 0)
    {
        if (outline is { } o && outlineWidth > 0)
            Fill(p => CircleSdf(p, c, r), o, c.X - r, c.Y - r, c.X + r, c.Y + r);
        var inner = r - (outline is null ? 0 : outlineWidth);
        Fill(p => CircleSdf(p, c, inner), fill, c.X - r, c.Y - r, c.X + r, c.Y + r);
    }

    public void Ellipse(Vector2 c, Vector2 r, Color fill, Color? outline = null, float outlineWidth = 0)
    {
        if (outline is { } o && outlineWidth > 0)
            Fill(p => EllipseDistance(p, c, r), o, c.X - r.X, c.Y - r.Y, c.X + r.X, c.Y + r.Y);
        var inner = r - new Vector2(outline is null ? 0 : outlineWidth);
        Fill(p => EllipseDistance(p, c, inner), fill, c.X - r.X, c.Y - r.Y, c.X + r.X, c.Y + r.Y);
    }

    /// <summary>Distance to an ellipse, good near the edge (gradient-normalised implicit form).</summary>
    public static float EllipseDistance(Vector2 p, Vector2 c, Vector2 r)
    {
        // A radius used up by the outline counts as far outside, so Fill paints nothing for it.
        if (r.X <= 0 || r.Y <= 0) return 1e6f;
        var q = p - c;
        var f = q.X * q.X / (r.X * r.X) + q.Y * q.Y / (r.Y * r.Y) - 1;
        var g = new Vector2(2 * q.X / (r.X * r.X), 2 * q.Y / (r.Y * r.Y)).Length();
        // For radii (10, 5) and a point 12 px to the right, f = 0.44 and g = 0.24 give 1.83, where
        // the true distance is 2. At the centre g is 0, hence the fixed answer.
        return g < 1e-6f ? -MathF.Min(r.X, r.Y) : f / g;
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Color fill, Color? outline = null, float outlineWidth = 0, Func<Vector2, Color>? shader = null)
    {
        var min = new Vector2(x, y);
        var max = new Vector2(x + w, y + h);
        if (outline is { } o && outlineWidth > 0)
        {
            Fill(p => RoundedRectSdf(p, min, max, radius), o, x, y, x + w, y + h);
            // The lambda above sees these variables themselves, not copies, so they may change
            // only after its Fill has returned. Shrinking the radius as well keeps the outline
            // equally wide around the corners.
            min += new Vector2(outlineWidth);
            max -= new Vector2(outlineWidth);
            radius = MathF.Max(0, radius - outlineWidth);
        }
        Fill(p => RoundedRectSdf(p, min, max, radius), fill, x, y, x + w, y + h, shader);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var r = width * 0.5f;
        Fill(p => CapsuleSdf(p, a, b, r), color, MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
    }

    public void Polygon(Vector2[] points, Color fill, Color? outline = null, float outlineWidth = 0)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in points) { minX = MathF.Min(minX, v.X); minY = MathF.Min(minY, v.Y); maxX = MathF.Max(maxX, v.X); maxY = MathF.Max(maxY, v.Y); }
        if (outline is { } o && outlineWidth > 0)
        {
            Fill(p => PolygonSdf(p, points), o, minX, minY, maxX, maxY);
            // Adding the width to the distance moves the edge inwards by that much. The outline
            // colour lies under the whole shape, so it shows through a translucent fill.
            Fill(p => PolygonSdf(p, points) + outlineWidth, fill, minX, minY, maxX, maxY);
        }
        else Fill(p => PolygonSdf(p, points), fill, minX, minY, maxX, maxY);
    }

    /// <summary>A soft oval shadow (black, fading out to the rim), as every standing object casts.</summary>
    public void Shadow(Vector2 c, Vector2 r, float alpha = 0.25f)
    {
        Fill(p =>
        {
            return EllipseDistance(p, c, r);
        }, new Color(0, 0, 0, alpha), c.X - r.X, c.Y - r.Y, c.X + r.X, c.Y + r.Y,
        p =>
        {
            // Dividing by the radii turns the oval into a unit circle: k is 1 in the centre, 0.75
            // halfway and 0 at the rim, and its root keeps the middle dark for longer.
            var q = (p - c) / r;
            var k = Math.Clamp(1 - q.LengthSquared(), 0, 1);
            return new Color(0, 0, 0, alpha * MathF.Sqrt(k));
        });
    }

    /// <summary>Per-pixel access for textures such as noise and gradients.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        _px[y * Width + x] = new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
    }

    public void Clear(Color c)
    {
        var v = new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        Array.Fill(_px, v);
    }

    public Texture2D ToTexture(string name, TextureFilter filter = TextureFilter.Bilinear)
    {
        var t = new Texture2D(Width, Height, name) { Filter = filter };
        for (var i = 0; i < _px.Length; i++)
        {
            var p = _px[i];
            var a = p.W;
            // Divides the alpha back out, as the buffer is premultiplied; empty pixels are written
            // as 0 to avoid dividing by zero.
            t.Pixels[i] = a <= 0 ? 0u : Texture2D.Pack(new Color(p.X / a, p.Y / a, p.Z / a, a));
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Shifts a colour's brightness (value) by a factor, keeping its hue: outlines and shades.</summary>
    public static Color Shade(Color c, float factor)
    {
        Color.RgbToHsv(c, out var h, out var s, out var v);
        // Darkening also raises saturation by a tenth so shades don't turn grey; a factor of 1 or
        // more lowers it by a tenth.
        var o = Color.HsvToRgb(h, Math.Clamp(s * (factor < 1 ? 1.1f : 0.9f), 0, 1), Math.Clamp(v * factor, 0, 1));
        return o with { A = c.A };
    }
}
