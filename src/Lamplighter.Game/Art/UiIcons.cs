/*
 * Paints the interface icons in code. Icon passes Cached a key made from the icon's name and a
 * callback; the callback creates a square Painter, lets a switch pick one Draw method, and hands
 * the result to Make under the same key. The Draw methods place shapes in 0..1 coordinates through
 * V and U, with y growing downward, and layer them in call order, so later shapes cover earlier
 * ones. IsTintable tells callers which icons may be recoloured and must agree with the colours
 * painted here.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

public static partial class UiArt
{
    /// <summary>Icon size in canvas units (painted at twice that).</summary>
    public const float IconSize = 80f;

    /// <summary>
    /// Side of the square texture; the cast drops any fraction. With a Scale of 2 it is 160, so
    /// U(0.5f) is 80 pixels.
    /// </summary>
    private const int IconPx = (int)(IconSize * Scale);

    /// <summary>
    /// These colours are painted into the texture, so an icon using one must be excluded in
    /// IsTintable, or callers will tint over it.
    /// </summary>
    private static readonly Color Gold = new(0.976f, 0.761f, 0.227f);
    private static readonly Color Silver = new(0.804f, 0.835f, 0.871f);
    private static readonly Color Bulb = new(1f, 0.871f, 0.388f);

    /// <summary>
    /// An icon. Coins, the lamp and the trophy carry their own colours; the rest are white glyphs to be
    /// tinted with the text or accent colour.
    /// </summary>
    public static Sprite Icon(UiIcon icon) => Cached("icon-" + icon, () =>
    {
        var p = new Painter(IconPx, IconPx);
        // There is no default case: a UiIcon value without one still reaches Make, with nothing
        // drawn. A new icon needs a case here.
        switch (icon)
        {
            case UiIcon.SilverCoin: DrawCoin(p, Silver); break;
            case UiIcon.GoldCoin: DrawCoin(p, Gold); break;
            case UiIcon.Pause: DrawPause(p); break;
            case UiIcon.Bag: DrawBag(p); break;
            case UiIcon.Lamp: DrawLamp(p); break;
            case UiIcon.Switch: DrawSwitch(p); break;
            case UiIcon.Arrow: DrawArrow(p); break;
            case UiIcon.Gear: DrawGear(p); break;
            case UiIcon.Trophy: DrawTrophy(p); break;
            case UiIcon.Shop: DrawShop(p); break;
            case UiIcon.ArrowLeft: DrawChevron(p, left: true); break;
            case UiIcon.ArrowRight: DrawChevron(p, left: false); break;
            case UiIcon.Close: DrawClose(p); break;
            case UiIcon.Check: DrawCheck(p); break;
        }
        return Make(p, "icon-" + icon);
    });

    /// <summary>Whether an icon is a white glyph meant for tinting.</summary>
    public static bool IsTintable(UiIcon icon) => icon is not (UiIcon.SilverCoin or UiIcon.GoldCoin or UiIcon.Lamp or UiIcon.Trophy);

    // All icon drawing works on a 0..1 square scaled to the texture.
    private static Vector2 V(float x, float y) => new(x * IconPx, y * IconPx);

    /// <summary>
    /// Scales a length such as a radius or stroke width; V does the same for points.
    /// </summary>
    private static float U(float v) => v * IconPx;

    private static void DrawCoin(Painter p, Color face)
    {
        var c = V(0.5f, 0.5f);
        var rim = Painter.Shade(face, 0.72f);
        var inner = Painter.Shade(face, 0.9f);
        // Same radius as the face but 0.03 lower, so just a crescent shows beneath it as the
        // coin's edge. Its bottom reaches 0.97, still inside the texture.
        p.Circle(c + new Vector2(0, U(0.03f)), U(0.44f), Painter.Shade(face, 0.6f));
        p.Circle(c, U(0.44f), face, rim, U(0.035f));
        p.Circle(c, U(0.32f), inner, rim with { A = 0.7f }, U(0.02f));
        // embossed star
        Span<Vector2> star = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, alternating outer and inner radius: i = 0
            // gives (0.5, 0.3), i = 5 gives (0.5, 0.59).
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 0.2f : 0.09f;
            star[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * U(r);
        }
        var pts = star.ToArray();
        p.Polygon(pts, Painter.Shade(face, 1.12f), rim, U(0.012f));
        // highlight top left
        p.Fill(q => Painter.EllipseDistance(q, V(0.34f, 0.28f), new Vector2(U(0.12f), U(0.06f))), new Color(1, 1, 1, 0.55f));
    }

    private static void DrawPause(Painter p)
    {
        p.RoundedRect(U(0.25f), U(0.2f), U(0.17f), U(0.6f), U(0.05f), Color.White);
        p.RoundedRect(U(0.58f), U(0.2f), U(0.17f), U(0.6f), U(0.05f), Color.White);
    }

    private static void DrawBag(Painter p)
    {
        // handle: a ring cut to its upper half
        var hc = V(0.5f, 0.36f);
        // Max intersects the ring with the half-plane above hc. A point 0.15 above the centre
        // gives max(-0.045, -0.15), inside; one 0.15 below gives 0.15, outside.
        p.Fill(q => MathF.Max(MathF.Abs(Vector2.Distance(q, hc) - U(0.15f)) - U(0.045f), q.Y - hc.Y), Color.White);
        var body = new[] { V(0.2f, 0.36f), V(0.8f, 0.36f), V(0.86f, 0.84f), V(0.14f, 0.84f) };
        // Subtracting from the distance grows the shape by 0.03 and rounds its corners, which also
        // covers the cut ends of the handle.
        p.Fill(q => Painter.PolygonSdf(q, body) - U(0.03f), Color.White);
        p.Fill(q => Painter.CircleSdf(q, V(0.5f, 0.56f), U(0.05f)), new Color(0, 0, 0, 0.3f));
    }

    private static void DrawLamp(Painter p)
    {
        var c = V(0.5f, 0.4f);
        p.Fill(q => Painter.CircleSdf(q, c, U(0.4f)), new Color(1, 0.9f, 0.5f, 0.35f), shader: q =>
        {
            // k falls from 1 at the centre to 0 at the glow's rim, and squaring it softens the
            // fade: halfway out, alpha is 0.45 * 0.25, about 0.11.
            var k = Math.Clamp(1 - Vector2.Distance(q, c) / U(0.4f), 0, 1);
            return new Color(1, 0.9f, 0.5f, 0.45f * k * k);
        });
        var glassOutline = Painter.Shade(Bulb, 0.75f);
        // bulb: a circle joined to a narrowing neck
        var neck = new[] { V(0.38f, 0.5f), V(0.62f, 0.5f), V(0.58f, 0.68f), V(0.42f, 0.68f) };
        // Min unites circle and neck into one distance, so the outline runs around both without a
        // seam.
        Painter.Sdf bulb = q => MathF.Min(Painter.CircleSdf(q, c, U(0.24f)), Painter.PolygonSdf(q, neck));
        p.Fill(bulb, glassOutline);
        // Adding to the distance shrinks the shape, leaving a 0.025 border of the fill below.
        p.Fill(q => bulb(q) + U(0.025f), Bulb);
        p.Fill(q => Painter.EllipseDistance(q, V(0.42f, 0.32f), new Vector2(U(0.06f), U(0.09f))), new Color(1, 1, 1, 0.7f));
        // filament
        p.Line(V(0.45f, 0.58f), V(0.5f, 0.45f), U(0.025f), new Color(0.85f, 0.5f, 0.15f));
        p.Line(V(0.5f, 0.45f), V(0.55f, 0.58f), U(0.025f), new Color(0.85f, 0.5f, 0.15f));
        // screw base
        var metal = new Color(0.62f, 0.66f, 0.71f);
        // Bands start at 0.68, 0.745 and 0.81; the last ends at 0.87, just above the contact tip
        // at 0.875.
        for (var i = 0; i < 3; i++)
            p.RoundedRect(U(0.39f), U(0.68f + i * 0.065f), U(0.22f), U(0.06f), U(0.025f), i == 1 ? Painter.Shade(metal, 0.85f) : metal, Painter.Shade(metal, 0.6f), U(0.01f));
        p.RoundedRect(U(0.45f), U(0.875f), U(0.1f), U(0.05f), U(0.02f), new Color(0.3f, 0.33f, 0.37f));
    }

    private static void DrawSwitch(Painter p)
    {
        // a wall switch plate with its lever up, and a small bolt
        p.RoundedRect(U(0.22f), U(0.1f), U(0.56f), U(0.8f), U(0.1f), Color.White);
        p.RoundedRect(U(0.36f), U(0.24f), U(0.28f), U(0.52f), U(0.06f), new Color(0.55f, 0.55f, 0.55f));
        p.RoundedRect(U(0.39f), U(0.27f), U(0.22f), U(0.24f), U(0.05f), Color.White);
    }

    private static void DrawArrow(Painter p)
    {
        // Runs from the tip at the top around the head and shaft, so the arrow points up.
        var pts = new[] { V(0.5f, 0.12f), V(0.86f, 0.5f), V(0.62f, 0.5f), V(0.62f, 0.86f), V(0.38f, 0.86f), V(0.38f, 0.5f), V(0.14f, 0.5f) };
        p.Fill(q => Painter.PolygonSdf(q, pts) - U(0.02f), Color.White);
    }

    private static void DrawChevron(Painter p, bool left)
    {
        // a rounded solid triangle: ◀ or ▶
        var pts = left
            ? new[] { V(0.26f, 0.5f), V(0.7f, 0.22f), V(0.7f, 0.78f) }
            : new[] { V(0.74f, 0.5f), V(0.3f, 0.22f), V(0.3f, 0.78f) };
        // The two triangles mirror each other (x becomes 1 - x), so this shared outset keeps the
        // pair matched.
        p.Fill(q => Painter.PolygonSdf(q, pts) - U(0.05f), Color.White);
    }

    private static void DrawGear(Painter p)
    {
        var c = V(0.5f, 0.5f);
        const int teeth = 8;
        p.Fill(q =>
        {
            var d = q - c;
            var ang = MathF.Atan2(d.Y, d.X);
            var sector = MathF.PI * 2 / teeth;
            // Folds the angle into its distance from the middle of a 45-degree sector, where the
            // tooth sits. Atan2 can be negative and % keeps the sign, hence the added sector: -10
            // degrees becomes 35, then 12.5 from the middle.
            var local = MathF.Abs(((ang % sector) + sector) % sector - sector / 2);
            // teeth: a box in polar terms, softened
            var r = d.Length();
            var body = r - U(0.3f);
            // local * r is an arc length, so a tooth keeps about the same width from root to tip
            // instead of flaring.
            var tooth = MathF.Max(r - U(0.42f), local * r - U(0.075f));
            var outer = MathF.Min(body, tooth);
            // Max with the negated circle cuts the axle hole out of the united body and teeth.
            return MathF.Max(outer, -(r - U(0.13f)));
        }, Color.White);
    }

    private static void DrawTrophy(Painter p)
    {
        var gold = Gold;
        var line = Painter.Shade(gold, 0.68f);
        // handles
        foreach (var sx in new[] { -1f, 1f })
        {
            // Ring centres fall at x = 0.23 and 0.77. The rings are painted first so that the cup
            // hides their inner parts.
            var hc = V(0.5f + sx * 0.27f, 0.33f);
            p.Fill(q => MathF.Abs(Vector2.Distance(q, hc) - U(0.1f)) - U(0.03f), line);
        }
        var cup = new[] { V(0.24f, 0.14f), V(0.76f, 0.14f), V(0.7f, 0.42f), V(0.58f, 0.56f), V(0.42f, 0.56f), V(0.3f, 0.42f) };
        p.Fill(q => Painter.PolygonSdf(q, cup) - U(0.02f), line);
        // Shrunk by 0.01 over a fill grown by 0.02, which leaves an outline 0.03 wide.
        p.Fill(q => Painter.PolygonSdf(q, cup) + U(0.01f), gold);
        p.Fill(q => Painter.EllipseDistance(q, V(0.38f, 0.28f), new Vector2(U(0.04f), U(0.09f))), new Color(1, 1, 1, 0.55f));
        p.RoundedRect(U(0.44f), U(0.54f), U(0.12f), U(0.2f), U(0.03f), Painter.Shade(gold, 0.85f), line, U(0.02f));
        p.RoundedRect(U(0.3f), U(0.72f), U(0.4f), U(0.14f), U(0.04f), new Color(0.45f, 0.32f, 0.24f), new Color(0.3f, 0.2f, 0.15f), U(0.02f));
        p.RoundedRect(U(0.4f), U(0.76f), U(0.2f), U(0.05f), U(0.02f), gold);
    }

    private static void DrawShop(Painter p)
    {
        // a shopping cart
        p.Line(V(0.1f, 0.2f), V(0.22f, 0.2f), U(0.06f), Color.White);
        p.Line(V(0.22f, 0.2f), V(0.32f, 0.64f), U(0.06f), Color.White);
        var basket = new[] { V(0.27f, 0.3f), V(0.88f, 0.3f), V(0.8f, 0.58f), V(0.33f, 0.58f) };
        // The cart's pieces are all opaque white, so overlaps merge into one silhouette.
        p.Fill(q => Painter.PolygonSdf(q, basket) - U(0.02f), Color.White);
        p.Line(V(0.32f, 0.66f), V(0.8f, 0.66f), U(0.05f), Color.White);
        p.Circle(V(0.38f, 0.8f), U(0.07f), Color.White);
        p.Circle(V(0.74f, 0.8f), U(0.07f), Color.White);
    }

    private static void DrawClose(Painter p)
    {
        p.Line(V(0.28f, 0.28f), V(0.72f, 0.72f), U(0.11f), Color.White);
        p.Line(V(0.72f, 0.28f), V(0.28f, 0.72f), U(0.11f), Color.White);
    }

    private static void DrawCheck(Painter p)
    {
        p.Line(V(0.22f, 0.52f), V(0.42f, 0.72f), U(0.11f), Color.White);
        // Starts where the short stroke ends, at (0.42, 0.72); move both points together or the
        // tick breaks apart.
        p.Line(V(0.42f, 0.72f), V(0.78f, 0.3f), U(0.11f), Color.White);
    }
}
