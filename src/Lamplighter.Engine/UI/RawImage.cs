using System.Numerics;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.UI;

/// <summary>A texture over the rect through <see cref="UvRect"/> (x, y, width, height in texture units,
/// origin top left). Move the rect past 1 on a repeat-wrapped texture to scroll it endlessly.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>Texture region: X, Y, Width, Height (0..1 spans the texture once).</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Moves the UV rect (for scrolling backgrounds); wraps the offset into 0..1 to keep precision.</summary>
    public void Scroll(Vector2 delta)
    {
        var r = UvRect;
        var x = r.X + delta.X;
        var y = r.Y + delta.Y;
        x -= MathF.Floor(x);
        y -= MathF.Floor(y);
        UvRect = new Vector4(x, y, r.Z, r.W);
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        var color = DrawColor;
        if (color.A <= 0) return;
        var r = UvRect;
        ctx.Rect(Texture, ctx.Min, ctx.Max, new Vector2(r.X, r.Y), new Vector2(r.X + r.Z, r.Y + r.W), color);
    }
}
