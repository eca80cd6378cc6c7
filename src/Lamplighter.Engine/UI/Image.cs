/*
 * Turns a sprite or plain colour into rectangles and triangles sent to the draw context. Populate
 * reads the current properties on each call, settles the effective type, optionally shrinks the
 * area to the sprite's proportions, then emits one rectangle or hands over to the sliced or filled
 * path. Filled images crop a rectangle for bars, or build a triangle fan for radial timers.
 * Positions grow upwards while texture v grows downwards, so each path pairs the bottom edge with
 * the largest v.
 */
using System.Numerics;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.UI;

/// <summary>How an image fills its rect.</summary>
public enum ImageType
{
    /// <summary>Filled when <see cref="Image.FillAmount"/> is below 1, sliced when the sprite has a border, else simple.</summary>
    Auto,
    Simple,
    Sliced,
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a flat colour without one) stretched over the rect. Bordered sprites stretch as nine
/// slices; <see cref="FillAmount"/> draws bars and radial timers.
/// </summary>
public sealed class Image : Graphic, Animation.ISpriteTarget
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Held within 0..1 by the setter, which turns NaN into 0; the crop and sweep sizes below
    /// depend on that range.
    /// </summary>
    private float _fill = 1f;

    /// <summary>0..1 of the image shown (for filled images).</summary>
    public float FillAmount { get => _fill; set => _fill = Mathx.Clamp01(float.IsNaN(value) ? 0 : value); }

    /// <summary>Keep the sprite's proportions inside the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw the middle slice of a nine-slice image.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Canvas units per border pixel of a sliced sprite.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>
    /// An explicit type wins. Under Auto, a partial fill takes precedence over a border, so a
    /// bordered sprite stops being drawn as slices once the fill drops below 1.
    /// </summary>
    public ImageType EffectiveType => Type != ImageType.Auto ? Type
        : _fill < 1f ? ImageType.Filled
        : Sprite is not null && Sprite.Border != Vector4.Zero ? ImageType.Sliced
        : ImageType.Simple;

    protected internal override void Populate(UiDrawContext ctx)
    {
        var color = DrawColor;
        if (color.A <= 0) return;
        var tex = Sprite?.Texture;
        var uvMin = Sprite?.UvMin ?? Vector2.Zero;
        var uvMax = Sprite?.UvMax ?? Vector2.One;
        var min = ctx.Min;
        var max = ctx.Max;
        var type = EffectiveType;
        // Sliced images skip this because their middle is meant to stretch.
        if (PreserveAspect && Sprite is not null && type != ImageType.Sliced) FitAspect(ref min, ref max, (float)Sprite.Width / Sprite.Height);
        switch (type)
        {
            // A sliced image without a sprite has no border to cut by and falls through to the
            // plain rectangle.
            case ImageType.Sliced when Sprite is not null:
                DrawSliced(ctx, Sprite, min, max, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, tex, min, max, uvMin, uvMax, color);
                break;
            default:
                ctx.Rect(tex, min, max, uvMin, uvMax, color);
                break;
        }
    }

    /// <summary>
    /// Takes the full width first and falls back to the full height if that is too tall. A 200 by
    /// 100 rect with aspect 1 tries 200 by 200, then settles on 100 by 100, centred.
    /// </summary>
    private static void FitAspect(ref Vector2 min, ref Vector2 max, float aspect)
    {
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0 || aspect <= 0) return;
        var center = (min + max) * 0.5f;
        var w = size.X;
        var h = w / aspect;
        if (h > size.Y) { h = size.Y; w = h * aspect; }
        min = center - new Vector2(w, h) * 0.5f;
        max = center + new Vector2(w, h) * 0.5f;
    }

    private void DrawSliced(UiDrawContext ctx, Sprite sprite, Vector2 min, Vector2 max, Color color)
    {
        // The scale affects drawn thickness alone; the texture cuts below use the unscaled border,
        // in pixels divided by texture size.
        var b = sprite.Border * BorderScale; // left, bottom, right, top
        var size = max - min;
        // borders shrink together when the rect is smaller than they are
        var sx = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        // Each axis shrinks on its own. Borders of 30 and 30 in a length of 40 scale by 40 / 60 to
        // 20 each, leaving a middle of zero that the loops skip.
        var sy = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { min.X, min.X + b.X * sx, max.X - b.Z * sx, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + b.Y * sy, max.Y - b.W * sy, max.Y };
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var u0 = sprite.UvMin.X;
        var u3 = sprite.UvMax.X;
        var vTop = sprite.UvMin.Y;
        var vBottom = sprite.UvMax.Y;
        Span<float> us = stackalloc float[] { u0, u0 + sprite.Border.X / tw, u3 - sprite.Border.Z / tw, u3 };
        // rows go up in position but down in texture
        Span<float> vs = stackalloc float[] { vBottom, vBottom - sprite.Border.Y / th, vTop + sprite.Border.W / th, vTop };
        for (var j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0) continue;
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0) continue;
                // Row j's upper edge has the smaller v, so vs[j + 1] goes into the minimum corner
                // and vs[j] into the maximum.
                ctx.Rect(sprite.Texture, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), color);
            }
        }
    }

    /// <summary>
    /// Cuts position and texture by the same fraction, so the image is revealed rather than
    /// squashed.
    /// </summary>
    private void DrawFilled(UiDrawContext ctx, Texture2D? tex, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var f = _fill;
        if (f <= 0) return;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = (max.X - min.X) * f;
            var du = (uvMax.X - uvMin.X) * f;
            if (FillOrigin == 1) ctx.Rect(tex, new Vector2(max.X - w, min.Y), max, new Vector2(uvMax.X - du, uvMin.Y), uvMax, color);
            else ctx.Rect(tex, min, new Vector2(min.X + w, max.Y), uvMin, new Vector2(uvMin.X + du, uvMax.Y), color);
            return;
        }
        if (FillMethod == FillMethod.Vertical)
        {
            var h = (max.Y - min.Y) * f;
            var dv = (uvMax.Y - uvMin.Y) * f;
            // Filling from the top keeps the low v end, and from the bottom the high end. At 0.25,
            // a rect 200 high filled from the bottom shows its lowest 50 units with the last
            // quarter of the v range.
            if (FillOrigin == 1) ctx.Rect(tex, new Vector2(min.X, max.Y - h), max, uvMin, new Vector2(uvMax.X, uvMin.Y + dv), color);
            else ctx.Rect(tex, min, new Vector2(max.X, min.Y + h), new Vector2(uvMin.X, uvMax.Y - dv), uvMax, color);
            return;
        }
        DrawRadial(ctx, tex, min, max, uvMin, uvMax, color, f);
    }

    /// <summary>
    /// Builds a fan around the centre from keys, which are degrees travelled from the start edge in
    /// the fill direction. A square filled 0.25 clockwise from the top has keys 0, 45 and 90, hence
    /// two triangles meeting at the top right corner.
    /// </summary>
    private void DrawRadial(UiDrawContext ctx, Texture2D? tex, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, float f)
    {
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        if (half.X <= 0 || half.Y <= 0) return;
        // Angles run anticlockwise from the right, so the top is 90. The mask wraps other origins
        // into 0..3.
        var start = (FillOrigin & 3) switch { 1 => 0f, 2 => -90f, 3 => 180f, _ => 90f };
        var dir = FillClockwise ? -1f : 1f;
        var sweep = f * 360f;
        var corner = Mathx.Rad2Deg(MathF.Atan2(half.Y, half.X));
        // the fan must have a ray at every corner so each triangle stays inside the rect
        Span<float> keys = stackalloc float[10];
        Span<float> angles = stackalloc float[] { 0, corner, 90, 180 - corner, 180, 180 + corner, 270, 360 - corner };
        var n = 0;
        keys[n++] = 0;
        foreach (var a in angles)
        {
            // The remainder keeps its sign in C#, so 360 is added before taking it again. Starting
            // at 90 clockwise, angle 180 gives -90, then 270. Rays at the start or beyond the
            // sweep are dropped, since both ends are added separately.
            var off = ((a - start) * dir % 360f + 360f) % 360f;
            if (off > 0.001f && off < sweep) keys[n++] = off;
        }
        keys[n++] = sweep;
        // Offsets were collected in angle order, not travel order; neighbours must be adjacent for
        // the fan to be continuous.
        keys[..n].Sort();
        var uvC = UvAt(center);
        for (var i = 0; i + 1 < n; i++)
        {
            if (keys[i + 1] - keys[i] < 0.0001f) continue;
            var a = Edge(start + dir * keys[i]);
            var b = Edge(start + dir * keys[i + 1]);
            ctx.Triangle(tex, center, a, b, uvC, UvAt(a), UvAt(b), color);
        }

        Vector2 Edge(float deg)
        {
            var r = Mathx.Deg2Rad(deg);
            var (s, c) = MathF.SinCos(r);
            // Distance along the ray to the left or right side, and next to the top or bottom; the
            // nearer one is where it leaves the rect. A ray parallel to a side gets a huge
            // distance instead of a division by almost zero.
            var tx = MathF.Abs(c) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(c);
            var ty = MathF.Abs(s) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(s);
            var t = MathF.Min(tx, ty);
            return center + new Vector2(c, s) * t;
        }

        Vector2 UvAt(Vector2 p)
        {
            // Zero-sized rects have already returned, so these divisions have a positive divisor.
            var tx = (p.X - min.X) / (max.X - min.X);
            var ty = (p.Y - min.Y) / (max.Y - min.Y);
            return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * tx, uvMax.Y - (uvMax.Y - uvMin.Y) * ty);
        }
    }
}
