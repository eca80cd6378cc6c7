using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// The main menu's scrolling backdrop: seamless tiles of park doodles (lamps, bulbs, trees, coins,
/// viruses). The menu tints the image with the theme colour, which decides the mood. Every motif is painted at all nine wrap offsets,
/// so the tile repeats without a seam while it scrolls.
/// </summary>
public static class MenuBackgroundArt
{
    public const int TileSize = 512;

    private static Texture2D[]? _fragments;

    /// <summary>The three fragments, built once and shared by every load of the menu.</summary>
    public static Texture2D[] Fragments => _fragments ??= BuildAll();

    // three independent paintings (each has its own seed): side by side, the menu waits for the slowest only
    private static Texture2D[] BuildAll()
    {
        var tiles = new Texture2D[3];
        Parallel.For(0, tiles.Length, i => tiles[i] = Build(i));
        return tiles;
    }

    // The menu multiplies the tile by the theme colour (a warm olive, or a blue-grey). The tile leans
    // green and cyan so the olive comes out as a park at dusk and the blue-grey as a night park; the
    // motifs are lighter, like lamp light on the grass.
    private static readonly Color Base = new(0.55f, 0.92f, 0.74f);
    private static readonly Color Weave = new(0.58f, 0.95f, 0.77f);
    private static readonly Color Light = new(0.78f, 1f, 0.86f);
    private static readonly Color Bright = new(1f, 1f, 0.82f);
    private static readonly Color Shade = new(0.44f, 0.78f, 0.62f);

    private static Texture2D Build(int variant)
    {
        var p = new Painter(TileSize, TileSize);
        p.Clear(Base);
        var random = new RandomSource(9173 + variant * 31);
        // a faint diagonal weave so the flat base never looks empty between motifs
        for (var i = 0; i < 8; i++)
        {
            var o = i * TileSize / 8f;
            Wrapped(d => p.Line(new Vector2(o, 0) + d, new Vector2(o + TileSize, TileSize) + d, 10, Weave));
        }
        // motifs on a jittered 4 × 4 grid: even cells alternate so neighbours differ
        const int cells = 4;
        const float cell = TileSize / (float)cells;
        for (var gy = 0; gy < cells; gy++)
        {
            for (var gx = 0; gx < cells; gx++)
            {
                var c = new Vector2((gx + 0.5f) * cell + random.Range(-18f, 18f), (gy + 0.5f) * cell + random.Range(-18f, 18f));
                if ((gx + gy) % 2 == 1) c.X += cell * 0.1f;
                var kind = (gx + gy * 2 + variant) % 4;
                var scale = random.Range(0.8f, 1.05f);
                Wrapped(d => Motif(p, variant, kind, c + d, scale));
            }
        }
        // sprinkles in the gaps
        for (var i = 0; i < 26; i++)
        {
            var c = new Vector2(random.Range(0f, TileSize), random.Range(0f, TileSize));
            var r = random.Range(3f, 6f);
            Wrapped(d => p.Circle(c + d, r, Light));
        }
        var t = p.ToTexture("menu-background-" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
        t.Wrap = TextureWrap.Repeat;
        return t;
    }

    /// <summary>Draws a motif at all nine wrap offsets of a tile, so the tile repeats without a seam.</summary>
    internal static void Wrapped(Action<Vector2> draw)
    {
        for (var y = -1; y <= 1; y++)
            for (var x = -1; x <= 1; x++)
                draw(new Vector2(x * TileSize, y * TileSize));
    }

    private static void Motif(Painter p, int variant, int kind, Vector2 c, float s)
    {
        switch (variant, kind)
        {
            case (0, 0) or (1, 3) or (2, 1): LampPost(p, c, s); break;
            case (0, 1) or (2, 3): Bulb(p, c, s); break;
            case (0, 2) or (1, 0): Tree(p, c, s); break;
            case (1, 1) or (2, 0): Coin(p, c, s); break;
            case (1, 2) or (2, 2): Virus(p, c, s); break;
            default: Sparkle(p, c, s); break;
        }
    }

    private static void LampPost(Painter p, Vector2 c, float s)
    {
        var top = c + new Vector2(0, -46 * s);
        p.Circle(top, 30 * s, Light with { A = 0.35f });
        p.Line(c + new Vector2(0, 46 * s), top, 9 * s, Shade);
        p.Line(c + new Vector2(-16 * s, 48 * s), c + new Vector2(16 * s, 48 * s), 9 * s, Shade);
        p.RoundedRect(top.X - 14 * s, top.Y - 14 * s, 28 * s, 26 * s, 8 * s, Bright, Shade, 4 * s);
        p.RoundedRect(top.X - 18 * s, top.Y - 22 * s, 36 * s, 10 * s, 5 * s, Shade);
    }

    private static void Bulb(Painter p, Vector2 c, float s)
    {
        p.Circle(c + new Vector2(0, -10 * s), 26 * s, Bright, Shade, 5 * s);
        p.RoundedRect(c.X - 12 * s, c.Y + 12 * s, 24 * s, 22 * s, 5 * s, Shade);
        p.Line(c + new Vector2(-8 * s, -12 * s), c + new Vector2(8 * s, -12 * s), 4 * s, Light);
        p.Circle(c + new Vector2(-10 * s, -20 * s), 5 * s, Color.White);
    }

    private static void Tree(Painter p, Vector2 c, float s)
    {
        p.Line(c + new Vector2(0, 10 * s), c + new Vector2(0, 44 * s), 12 * s, Shade);
        p.Circle(c + new Vector2(-18 * s, 0), 24 * s, Light, Shade, 4 * s);
        p.Circle(c + new Vector2(18 * s, 2 * s), 22 * s, Light, Shade, 4 * s);
        p.Circle(c + new Vector2(0, -18 * s), 28 * s, Bright, Shade, 4 * s);
    }

    private static void Coin(Painter p, Vector2 c, float s)
    {
        p.Circle(c, 28 * s, Bright, Shade, 5 * s);
        p.Circle(c, 17 * s, Light, Shade, 3 * s);
        p.Line(c + new Vector2(0, -8 * s), c + new Vector2(0, 8 * s), 5 * s, Shade);
    }

    private static void Virus(Painter p, Vector2 c, float s)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + dir * 20 * s, c + dir * 34 * s, 5 * s, Shade);
            p.Circle(c + dir * 35 * s, 6 * s, Light, Shade, 3 * s);
        }
        p.Circle(c, 22 * s, Light, Shade, 5 * s);
        p.Circle(c + new Vector2(-7 * s, -5 * s), 5 * s, Shade);
        p.Circle(c + new Vector2(8 * s, 6 * s), 4 * s, Shade);
    }

    private static void Sparkle(Painter p, Vector2 c, float s)
    {
        var a = 22 * s;
        var b = 6 * s;
        p.Polygon([c + new Vector2(0, -a), c + new Vector2(b, -b), c + new Vector2(a, 0), c + new Vector2(b, b), c + new Vector2(0, a), c + new Vector2(-b, b), c + new Vector2(-a, 0), c + new Vector2(-b, -b)], Bright);
    }
}
