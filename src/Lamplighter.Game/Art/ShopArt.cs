/*
 * Draws the shop's pictures on demand and keeps them in a cache of its own. BonusIcon paints a
 * badge from flat shapes on a fixed square canvas, choosing the drawing by bonus id. UnknownSkin
 * instead reads the pixels of a finished worker sprite, recolours them as a silhouette and adds a
 * question mark, so it depends on PeopleArt having a texture whose pixels can be read.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>The shop's own pictures: one badge per bonus and the silhouette of a skin not found yet.</summary>
public static class ShopArt
{
    /// <summary>
    /// The badges are drawn with absolute coordinates for this canvas, with 160 as the middle.
    /// Changing the size alone would leave them off centre.
    /// </summary>
    private const int Size = 320;
    private static readonly SpriteCache Cache = new();

    private static Color Outline(Color c) => Painter.Shade(c, 0.6f);

    private static Color Light(Color c) => Color.Lerp(c, Color.White, 0.35f);

    /// <summary>The bonus's badge: 0 guide arrow, 1 mask, 2 lucky stone, 3 virus detector, 4 magnet, 5 bulb bag.</summary>
    public static Sprite BonusIcon(int bonusId) => Cache.Get("bonus" + bonusId, () =>
    {
        var p = new Painter(Size, Size);
        var c = new Vector2(Size / 2f, Size / 2f);
        // Painted before the badge so that the shape covers all but the shadow's lower part.
        p.Shadow(c + new Vector2(0, 118), new Vector2(100, 18), 0.22f);
        // Id 5 has no case of its own: the default draws the bulb bag for it and for any other id.
        switch (bonusId)
        {
            case 0:
                {
                    var gold = new Color(0.98f, 0.78f, 0.24f);
                    p.Polygon([new(160, 40), new(262, 150), new(200, 150), new(200, 270), new(120, 270), new(120, 150), new(58, 150)], gold, Outline(gold), 8);
                    // Covers just the right half of the arrowhead, from the centre line outwards,
                    // so the arrow seems lit from that side.
                    p.Polygon([new(160, 64), new(228, 138), new(160, 138)], Light(gold));
                    break;
                }
            case 1:
                {
                    var cloth = new Color(0.62f, 0.82f, 0.94f);
                    // The ear loops come before the cloth, which then covers their inner ends.
                    p.Line(new Vector2(52, 130), new Vector2(30, 96), 10, Outline(cloth));
                    p.Line(new Vector2(268, 130), new Vector2(290, 96), 10, Outline(cloth));
                    p.RoundedRect(50, 100, 220, 140, 40, cloth, Outline(cloth), 8);
                    for (var i = 0; i < 3; i++) p.Line(new Vector2(76, 140 + i * 32), new Vector2(244, 140 + i * 32), 6, Painter.Shade(cloth, 0.85f));
                    p.Ellipse(new Vector2(120, 122), new Vector2(40, 8), new Color(1, 1, 1, 0.5f));
                    break;
                }
            case 2:
                {
                    var stone = new Color(0.36f, 0.74f, 0.52f);
                    p.Polygon([new(160, 48), new(250, 120), new(222, 252), new(98, 252), new(70, 120)], stone, Outline(stone), 8);
                    p.Polygon([new(160, 70), new(224, 124), new(160, 150), new(96, 124)], Light(stone));
                    // a four-leaf clover carved into it
                    var leaf = Painter.Shade(stone, 0.7f);
                    // The four leaves sit 18 pixels from the middle with radius 16. Neighbours are
                    // about 25 apart and so overlap, which joins them into one clover.
                    foreach (var d in new[] { new Vector2(-18, 0), new Vector2(18, 0), new Vector2(0, -18), new Vector2(0, 18) })
                        p.Circle(new Vector2(160, 196) + d, 16, leaf);
                    break;
                }
            case 3:
                {
                    var body = new Color(0.36f, 0.40f, 0.48f);
                    p.RoundedRect(88, 44, 144, 236, 30, body, Outline(body), 8);
                    p.RoundedRect(108, 70, 104, 100, 16, new Color(0.10f, 0.16f, 0.14f));
                    var virus = new Color(0.45f, 0.90f, 0.32f);
                    p.Circle(new Vector2(160, 120), 26, virus, Outline(virus), 5);
                    for (var i = 0; i < 8; i++)
                    {
                        // Eight spikes, 45 degrees apart. They reach 36 + 7 = 43 pixels from the
                        // virus's centre, which keeps them inside the dark screen.
                        var a = i * MathF.PI / 4;
                        p.Circle(new Vector2(160, 120) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 36, 7, virus);
                    }
                    p.Circle(new Vector2(130, 220), 16, new Color(0.92f, 0.30f, 0.30f), Outline(new Color(0.92f, 0.30f, 0.30f)), 4);
                    p.Circle(new Vector2(190, 220), 16, new Color(0.98f, 0.82f, 0.30f), Outline(new Color(0.98f, 0.82f, 0.30f)), 4);
                    break;
                }
            case 4:
                {
                    var red = new Color(0.90f, 0.26f, 0.28f);
                    // The absolute distance to a circle of radius 78, less 34, gives a ring from
                    // 44 to 112. Taking the maximum with q.Y - 150 keeps only the part above y =
                    // 150, which is the arch. The legs below use the same numbers: 160 - 112 = 48
                    // and 160 - 44 = 116.
                    p.Fill(q => MathF.Max(MathF.Abs(Painter.CircleSdf(q, new Vector2(160, 150), 78)) - 34, q.Y - 150), Outline(red));
                    // The same arch with 28 in place of 34, so 6 pixels of the darker colour
                    // remain as an outline on both edges.
                    p.Fill(q => MathF.Max(MathF.Abs(Painter.CircleSdf(q, new Vector2(160, 150), 78)) - 28, q.Y - 150), red);
                    p.RoundedRect(48, 150, 68, 60, 6, red, Outline(red), 6);
                    p.RoundedRect(204, 150, 68, 60, 6, red, Outline(red), 6);
                    p.RoundedRect(48, 206, 68, 48, 6, new Color(0.86f, 0.88f, 0.92f), Outline(new Color(0.86f, 0.88f, 0.92f)), 6);
                    p.RoundedRect(204, 206, 68, 48, 6, new Color(0.86f, 0.88f, 0.92f), Outline(new Color(0.86f, 0.88f, 0.92f)), 6);
                    var star = new Color(1f, 0.86f, 0.32f);
                    p.Circle(new Vector2(160, 250), 12, star);
                    p.Circle(new Vector2(126, 286), 8, star);
                    p.Circle(new Vector2(196, 282), 9, star);
                    break;
                }
            default:
                {
                    var bag = new Color(0.66f, 0.46f, 0.28f);
                    var bulb = new Color(1f, 0.87f, 0.39f);
                    // The bulbs are painted before the bag, whose top at y = 110 hides the lower
                    // parts of the two outer ones and makes them look tucked in.
                    p.Circle(new Vector2(124, 96), 34, bulb, Outline(bulb), 6);
                    p.Circle(new Vector2(196, 90), 34, bulb, Outline(bulb), 6);
                    p.Circle(new Vector2(160, 74), 34, bulb, Outline(bulb), 6);
                    p.RoundedRect(60, 110, 200, 160, 34, bag, Outline(bag), 8);
                    p.RoundedRect(60, 110, 200, 34, 14, Painter.Shade(bag, 0.85f), Outline(bag), 6);
                    p.RoundedRect(140, 170, 40, 30, 8, new Color(0.92f, 0.80f, 0.40f), Outline(new Color(0.92f, 0.80f, 0.40f)), 4);
                    break;
                }
        }
        return new Sprite(p.ToTexture("shop/bonus" + bonusId), UiArt.PixelsPerUnit, new Vector2(0.5f, 0.5f), "shop-bonus" + bonusId);
    });

    /// <summary>A skin still to be found: the worker's outline in shadow with a question mark.</summary>
    public static Sprite UnknownSkin => Cache.Get("unknown-skin", () =>
    {
        var look = PeopleArt.Worker(0);
        // The first idle frame serves as the stencil; only its shape matters, since the colours
        // are replaced below.
        var shape = PeopleArt.Frames(look).Idle[0];
        var src = shape.Texture;
        var p = new Painter(src.Width, src.Height);
        for (var y = 0; y < src.Height; y++)
            for (var x = 0; x < src.Width; x++)
            {
                // The top byte of a packed pixel is its alpha. Scaling it by 0.85 keeps the soft
                // edges: 255 gives 0.85 and 128 about 0.43. Fully clear pixels are skipped and
                // stay empty.
                var a = (src.Pixels[y * src.Width + x] >> 24) / 255f;
                if (a > 0) p.SetPixel(x, y, new Color(0.30f, 0.32f, 0.38f, a * 0.85f));
            }
        var q = new Color(0.96f, 0.90f, 0.55f);
        var c = new Vector2(src.Width / 2f, src.Height * 0.55f);
        Vector2[] hook = [new(-11, -20), new(-5, -29), new(5, -30), new(12, -22), new(10, -12), new(0, -5), new(0, 6)];
        // Joins each point to the next, so the bound i + 1 stops at the last pair: seven points
        // give six strokes.
        for (var i = 0; i + 1 < hook.Length; i++) p.Line(c + hook[i], c + hook[i + 1], 7, q);
        p.Circle(c + new Vector2(0, 17), 5, q);
        // Takes over the worker's scale and pivot, so the silhouette has the same size and footing
        // as the sprite it was made from.
        return new Sprite(p.ToTexture("shop/unknown-skin"), shape.PixelsPerUnit, shape.Pivot, "shop-unknown-skin");
    });
}
