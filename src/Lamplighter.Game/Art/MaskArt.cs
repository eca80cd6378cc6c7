/*
 * Paints face masks as sprites that overlay the worker, in front and side views, plus small
 * animated frames of the rainbow mask. The public methods build a cache key and pass their
 * settings to Paint, which fixes the mask's rectangle and pivot, then layers straps, outline,
 * cloth, folds and highlight. Cloth gives the colour of a single point and serves as the shader
 * for the fabric, while Decorate adds the motifs last, on top. Both work from the same min and max
 * rectangle, so a motif follows the mask wherever Paint puts it.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>How a mask's cloth is patterned.</summary>
public enum MaskPattern
{
    Plain,
    Dots,
    Stripes,
    Camo,
    Tartan,
    /// <summary>
    /// Smile, Fangs, Respirator and Cat have no case in Cloth: they keep a flat fabric and get
    /// their look from Decorate. A new pattern with no case in either method comes out as plain
    /// cloth.
    /// </summary>
    Smile,
    Fangs,
    Respirator,
    Leaves,
    Stars,
    Watermelon,
    Shine,
    Cat,
    Rainbow,
}

/// <summary>
/// Paints the masks the worker wears over his mouth and nose. Front and side views are painted on a
/// canvas the size of the worker's own frames with the same pivot, so a mask drawn at his feet lies on
/// his face and mirrors with him. The rainbow mask's frames are small and sit where its controller puts them.
/// </summary>
public static class MaskArt
{
    private static readonly SpriteCache Sprites = new();
    private static readonly Color Ink = new(0.15f, 0.12f, 0.12f);

    /// <summary>The pivot of the worker's frames (his shoe soles).</summary>
    private static Vector2 PersonPivot => new(0.5f, (PeopleArt.Height - 164f) / PeopleArt.Height);

    public static Sprite Front(MaskPattern pattern, Color cloth, Color accent) =>
        Sprites.Get(Key("front", pattern, cloth, accent), () => Paint(pattern, cloth, accent, side: false, hueShift: 0, small: false));

    public static Sprite Side(MaskPattern pattern, Color cloth, Color accent) =>
        Sprites.Get(Key("side", pattern, cloth, accent), () => Paint(pattern, cloth, accent, side: true, hueShift: 0, small: false));

    /// <summary>One frame of the rainbow mask; its colours run along as <paramref name="frame"/> goes up.</summary>
    public static Sprite RainbowFrame(bool side, int frame, int frames) =>
        Sprites.Get("rainbow-" + (side ? "side" : "front") + frame + "/" + frames, () => Paint(MaskPattern.Rainbow, Color.White, Color.White, side, frame / (float)frames, small: true));

    /// <summary>A full-size front frame of the rainbow mask for pictures of the worker (shop, profile).</summary>
    public static Sprite RainbowPreviewFrame(int frame, int frames) =>
        Sprites.Get("rainbow-preview" + frame + "/" + frames, () => Paint(MaskPattern.Rainbow, Color.White, Color.White, side: false, frame / (float)frames, small: false));

    /// <summary>
    /// Holds each input that varies between calls of Front and Side. A new one must join the key,
    /// or different masks would share one cached picture.
    /// </summary>
    private static string Key(string view, MaskPattern pattern, Color cloth, Color accent) =>
        "mask-" + view + "-" + pattern + "-" + PeopleArt.HexOf(cloth) + PeopleArt.HexOf(accent);

    // in the worker's frame: head centre (62, 63), radius 21, face turned to the right
    private static readonly Vector2 FrontMin = new(46, 66), FrontMax = new(84, 85);
    /// <summary>
    /// The side view is narrower and sits further right, towards the front of the turned face.
    /// </summary>
    private static readonly Vector2 SideMin = new(58, 67), SideMax = new(86, 84);

    // the rainbow frames are 48 x 40 and are anchored 0.12 units beside the worker's centre, 0.84 above his feet
    private const int SmallW = 48, SmallH = 40;

    private static Sprite Paint(MaskPattern pattern, Color cloth, Color accent, bool side, float hueShift, bool small)
    {
        var w = small ? SmallW : PeopleArt.Width;
        var h = small ? SmallH : PeopleArt.Height;
        var p = new Painter(w, h);
        var min = side ? SideMin : FrontMin;
        var max = side ? SideMax : FrontMax;
        Vector2 offset;
        Vector2 pivot;
        if (small)
        {
            // anchor: x = 60 ∓ 15 (standing at −0.12, walking at +0.12), y = 164 − 0.84 × 128
            var anchor = new Vector2(side ? 75f : 45f, 164f - 0.84f * PeopleArt.PixelsPerUnit);
            var centre = (min + max) / 2;
            offset = new Vector2(SmallW / 2f, SmallH / 2f + 2) - centre;
            var a = anchor + offset;
            // The anchor moves by the same offset as the mask, so a small frame placed there lies
            // where the full-size one would. At 128 px per unit the front anchor is (45, 56.48)
            // and the offset (-41, -53.5), giving (4, 2.98) and a pivot of about (0.083, 0.926).
            // The Y is flipped because pivots count from the bottom.
            pivot = new Vector2(a.X / SmallW, (SmallH - a.Y) / SmallH);
        }
        else
        {
            offset = Vector2.Zero;
            pivot = PersonPivot;
        }
        // The shift must come before any painting, since the straps, the shader and Decorate all
        // read the moved rectangle.
        min += offset;
        max += offset;
        var outline = Painter.Shade(cloth, pattern is MaskPattern.Plain or MaskPattern.Shine ? 0.7f : 0.6f);
        // Fangs and very dark cloth (channels adding up to less than 0.6) get a fixed near-black
        // outline instead of a shade of the cloth.
        if (pattern == MaskPattern.Fangs || cloth.R + cloth.G + cloth.B < 0.6f) outline = new Color(0.05f, 0.05f, 0.06f);

        // the straps to the ear
        var back = new Vector2(min.X + 2, 0);
        var strap = Painter.Shade(cloth, 0.7f);
        if (side)
        {
            // The straps start 2 px inside the mask and are painted first, so the outline covers
            // their inner ends.
            p.Line(new Vector2(min.X + 2, min.Y + 3), new Vector2(min.X - 12, min.Y - 4), 2.4f, strap);
            p.Line(new Vector2(min.X + 2, max.Y - 4), new Vector2(min.X - 12, min.Y + 2), 2.4f, strap);
        }
        else
        {
            p.Line(new Vector2(back.X, min.Y + 3), new Vector2(back.X - 4, min.Y - 5), 2.4f, strap);
        }

        var radius = side ? 8f : 7f;
        Func<Vector2, Color> shader = q => Cloth(pattern, cloth, accent, q, min, max, hueShift);
        p.RoundedRect(min.X, min.Y, max.X - min.X, max.Y - min.Y, radius, outline);
        // The 2 px inset leaves the outline showing as a rim, and the radius shrinks by the same 2
        // px to keep the corners parallel.
        p.RoundedRect(min.X + 2, min.Y + 2, max.X - min.X - 4, max.Y - min.Y - 4, radius - 2, cloth, shader: shader);
        if (side)
        {
            // the nose lifts the cloth a little at the front
            p.Ellipse(new Vector2(max.X - 3, min.Y + 6), new Vector2(4, 5), outline);
            // The shader is asked for one point only, so the nose has a single flat colour even on
            // patterned cloth.
            p.Ellipse(new Vector2(max.X - 4, min.Y + 6), new Vector2(2.5f, 3.5f), shader(new Vector2(max.X - 4, min.Y + 6)));
        }

        // pleats and a highlight give it the cloth's fold
        if (pattern is MaskPattern.Plain or MaskPattern.Shine or MaskPattern.Dots or MaskPattern.Stars or MaskPattern.Rainbow)
        {
            var fold = Painter.Shade(cloth, 0.86f) with { A = 0.7f };
            for (var i = 1; i <= 2; i++)
            {
                // The two pleats sit at one third and two thirds of the mask's height.
                var y = min.Y + (max.Y - min.Y) * i / 3f;
                p.Line(new Vector2(min.X + 5, y), new Vector2(max.X - 5, y), 1.6f, fold);
            }
        }
        p.Ellipse(new Vector2(min.X + (max.X - min.X) * 0.35f, min.Y + 5), new Vector2((max.X - min.X) * 0.22f, 2.2f), new Color(1, 1, 1, 0.35f));
        Decorate(p, pattern, accent, min, max, side);

        // The invariant culture keeps the decimal point in the name the same on every system, as
        // in 0.25.
        var tex = p.ToTexture("mask/" + pattern + (side ? "/side" : "/front") + (small ? "/small" : "") + "/" + hueShift.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new Sprite(tex, PeopleArt.PixelsPerUnit, pivot, "mask-" + pattern);
    }

    private static float Hash(int x, int y)
    {
        // Repeatable noise from 0 to 1: the same cell gives the same value on each call, so no
        // random state is needed. The integer products are meant to wrap on overflow.
        var n = (uint)(x * 374761393 + y * 668265263);
        n = (n ^ (n >> 13)) * 1274126177u;
        return (n ^ (n >> 16)) / (float)uint.MaxValue;
    }

    private static Color Cloth(MaskPattern pattern, Color cloth, Color accent, Vector2 q, Vector2 min, Vector2 max, float hueShift)
    {
        var u = (q - min) / (max - min);
        switch (pattern)
        {
            case MaskPattern.Dots:
                {
                    var cell = new Vector2(MathF.Floor(q.X / 7), MathF.Floor(q.Y / 7));
                    // The grid of 7 px cells is fixed to the canvas, not to the mask. Odd rows
                    // move the centre 3.5 px right. Point (52, 73) is in cell (7, 10) with centre
                    // (52.5, 73.5), 0.7 px away, so it gets the accent.
                    var c = cell * 7 + new Vector2(3.5f + ((int)cell.Y % 2) * 3.5f, 3.5f);
                    return Vector2.Distance(q, c) < 2.1f ? accent : cloth;
                }
            case MaskPattern.Stripes:
                // Bands of 4 px counted from the mask's top: 5 px down is band 1, which is odd and
                // takes the accent.
                return ((int)MathF.Floor((q.Y - min.Y) / 4f)) % 2 == 0 ? cloth : accent;
            case MaskPattern.Camo:
                {
                    // Coarse 5 px and fine 3 px blocks are mixed. The weights add up to 1, so the
                    // sum stays within the range the thresholds split in three.
                    var v = Hash((int)(q.X / 5), (int)(q.Y / 5)) * 0.6f + Hash((int)(q.X / 3), (int)(q.Y / 3)) * 0.4f;
                    return v < 0.33f ? cloth : v < 0.66f ? accent : Painter.Shade(accent, 0.6f);
                }
            case MaskPattern.Tartan:
                {
                    var a = MathF.Abs((q.X % 10) - 5) < 1.6f;
                    var b = MathF.Abs((q.Y % 10) - 5) < 1.6f;
                    // Thin lines lose to the wide bands because they are tested last: at (55, 71)
                    // the column is in a band and the row on a thin line, and the accent wins.
                    var thin = MathF.Abs((q.X % 10) - 1) < 0.6f || MathF.Abs((q.Y % 10) - 1) < 0.6f;
                    if (a && b) return Painter.Shade(accent, 0.7f);
                    if (a || b) return accent;
                    return thin ? new Color(0.96f, 0.90f, 0.50f) : cloth;
                }
            case MaskPattern.Leaves:
                {
                    var cell = new Vector2(MathF.Floor(q.X / 8), MathF.Floor(q.Y / 8));
                    var c = cell * 8 + new Vector2(4, 4);
                    var d = q - c;
                    // Turns the offset by about 45 degrees, so the ellipse tested below lies
                    // slanted, roughly 3.5 px by 1.7 px from its centre.
                    var r = new Vector2(d.X * 0.7f + d.Y * 0.7f, -d.X * 0.7f + d.Y * 0.7f);
                    return (r.X * r.X) / 12f + (r.Y * r.Y) / 3f < 1 ? accent : cloth;
                }
            case MaskPattern.Stars:
                // About 3.5% of the pixels pass the threshold and become stars.
                return Hash((int)q.X, (int)q.Y) > 0.965f ? accent : Color.Lerp(cloth, Painter.Shade(cloth, 1.3f), u.Y * 0.4f);
            case MaskPattern.Watermelon:
                return u.Y > 0.8f ? new Color(0.30f, 0.62f, 0.28f) : u.Y > 0.72f ? new Color(0.92f, 0.95f, 0.80f) : cloth;
            case MaskPattern.Shine:
                return Color.Lerp(Painter.Shade(cloth, 1.2f), Painter.Shade(cloth, 0.82f), Math.Clamp(u.Y + 0.25f * MathF.Sin(u.X * 6), 0, 1));
            case MaskPattern.Rainbow:
                {
                    // The double remainder brings any sum into 0 to 1, negative ones too. With u =
                    // (0.5, 0.5) and a shift of 0.75 the sum is 1.3 and the hue 0.3. A shift of 1
                    // equals 0, so the frames loop.
                    var hue = ((u.X * 0.8f + u.Y * 0.3f + hueShift) % 1f + 1f) % 1f;
                    return Color.HsvToRgb(hue, 0.62f, 1f);
                }
            default:
                return cloth;
        }
    }

    private static void Decorate(Painter p, MaskPattern pattern, Color accent, Vector2 min, Vector2 max, bool side)
    {
        var c = (min + max) / 2;
        switch (pattern)
        {
            case MaskPattern.Smile:
                {
                    var mouth = new Vector2(side ? max.X - 9 : c.X + 4, c.Y + 1);
                    for (var i = -4; i < 4; i++)
                    {
                        // Eight short segments trace a parabola. Y grows downwards, so the middle
                        // (+2.2) hangs below the ends (2.2 - 3.84 = -1.64) and the mouth smiles.
                        var a = mouth + new Vector2(i * 2f, 2.2f - 0.12f * i * i * 2f);
                        var b = mouth + new Vector2((i + 1) * 2f, 2.2f - 0.12f * (i + 1) * (i + 1) * 2f);
                        p.Line(a, b, 2.2f, accent);
                    }
                    p.Ellipse(mouth + new Vector2(-11, -3), new Vector2(3, 2), new Color(0.98f, 0.55f, 0.6f, 0.6f));
                    break;
                }
            case MaskPattern.Fangs:
                {
                    var x0 = side ? max.X - 16 : min.X + 8;
                    var x1 = max.X - 5;
                    // Teeth repeat every 6 px, the lower row 2 px to the right of the upper. The
                    // front view fits four pairs (x = 54 to 72), the side view two.
                    for (var x = x0; x < x1 - 2; x += 6)
                    {
                        p.Polygon([new Vector2(x, min.Y + 5), new Vector2(x + 5, min.Y + 5), new Vector2(x + 2.5f, min.Y + 11)], accent);
                        p.Polygon([new Vector2(x + 2, max.Y - 4), new Vector2(x + 7, max.Y - 4), new Vector2(x + 4.5f, max.Y - 9)], accent);
                    }
                    break;
                }
            case MaskPattern.Respirator:
                {
                    var filter = Painter.Shade(accent, 0.9f);
                    if (side) p.Circle(new Vector2(max.X - 6, c.Y + 2), 6.5f, filter, Painter.Shade(filter, 0.6f), 2f);
                    else
                    {
                        p.Circle(new Vector2(min.X + 9, c.Y + 3), 6.5f, filter, Painter.Shade(filter, 0.6f), 2f);
                        p.Circle(new Vector2(max.X - 9, c.Y + 3), 6.5f, filter, Painter.Shade(filter, 0.6f), 2f);
                    }
                    p.RoundedRect(c.X - 3 + (side ? 6 : 0), c.Y - 2, 6, 8, 2, Painter.Shade(accent, 0.6f));
                    break;
                }
            case MaskPattern.Watermelon:
                // Five seeds spread evenly between 6 px margins, alternately 2 px above and below
                // the middle.
                for (var i = 0; i < 5; i++)
                    p.Ellipse(new Vector2(min.X + 6 + i * (max.X - min.X - 12) / 4f, c.Y - 2 + (i % 2) * 4), new Vector2(1.3f, 2f), Ink);
                break;
            case MaskPattern.Cat:
                {
                    var nose = new Vector2(side ? max.X - 5 : c.X + 6, min.Y + 6);
                    p.Polygon([nose + new Vector2(-3, -1.5f), nose + new Vector2(3, -1.5f), nose + new Vector2(0, 2.5f)], new Color(0.95f, 0.55f, 0.65f));
                    p.Line(nose + new Vector2(0, 2.5f), nose + new Vector2(0, 6), 1.5f, Ink);
                    p.Line(nose + new Vector2(0, 6), nose + new Vector2(-3.5f, 8), 1.5f, Ink);
                    p.Line(nose + new Vector2(0, 6), nose + new Vector2(3.5f, 8), 1.5f, Ink);
                    for (var i = -1; i <= 1; i++)
                    {
                        p.Line(nose + new Vector2(-5, 4 + i * 3), nose + new Vector2(-15, 3 + i * 5), 1.2f, accent);
                        // In the side view the nose sits 5 px from the front edge, so whiskers on
                        // that side would stick out past the mask.
                        if (!side) p.Line(nose + new Vector2(5, 4 + i * 3), nose + new Vector2(13, 3 + i * 5), 1.2f, accent);
                    }
                    break;
                }
            case MaskPattern.Shine:
                p.Line(new Vector2(min.X + 8, max.Y - 5), new Vector2(min.X + 14, min.Y + 5), 2.2f, new Color(1, 1, 1, 0.55f));
                break;
        }
    }
}
