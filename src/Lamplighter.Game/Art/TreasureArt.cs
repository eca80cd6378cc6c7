/*
 * Paints the treasure screens' pictures in code and keeps each for reuse. Sprites go through
 * Cached: the first request for a key stores its painting lambda in the SpriteCache, which runs it
 * on first need, or on a worker thread when PaintAhead is on, and later requests get the same
 * Sprite back. A lambda may therefore run off the frame loop, so each one works on its own Painter
 * and shares just the readonly colours. The two plain textures bypass the cache and are built on
 * first read into static fields. Coordinates are texture pixels with Y pointing down, and later
 * shapes cover earlier ones.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Pictures of the treasure room and its screens: the repeating vault backdrop, the daily chest shut
/// and open, the secret door in its brick wall, the promo ticket, the reveal rays, the masks the chest
/// can give, and the static of the Unknown screen. Painted at twice their shown size.
/// </summary>
public static class TreasureArt
{
    /// <summary>
    /// Shares the menu backdrop's size because MenuBackgroundArt.Wrapped is given no size of its
    /// own: its shifted copies match this tile as long as both use the same value.
    /// </summary>
    public const int TileSize = MenuBackgroundArt.TileSize;

    /// <summary>
    /// Private to this class, so keys need to be unique here but cannot clash with those in UiArt.
    /// The first lambda stored under a key wins; reusing a key for another picture would return the
    /// old one.
    /// </summary>
    private static readonly SpriteCache Cache = new();
    private static Texture2D? _tile;
    private static Texture2D? _static;

    private static readonly Color Wood = new(0.62f, 0.38f, 0.20f);
    private static readonly Color WoodDark = new(0.43f, 0.25f, 0.13f);
    private static readonly Color Gold = new(0.976f, 0.761f, 0.227f);
    private static readonly Color GoldDark = new(0.72f, 0.50f, 0.12f);
    private static readonly Color Brick = new(0.42f, 0.36f, 0.34f);

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    /// <summary>
    /// Wraps a finished canvas as a sprite with its pivot in the centre. At UiArt.PixelsPerUnit
    /// (2), a 520-pixel canvas shows 260 units wide. Names should stay distinct, since
    /// UiArt.Recolored builds its cache key from the sprite's name and would otherwise mix up two
    /// pictures.
    /// </summary>
    private static Sprite Make(Painter p, string name) =>
        new(p.ToTexture("treasure/" + name), UiArt.PixelsPerUnit, new Vector2(0.5f, 0.5f), "treasure/" + name);

    /// <summary>
    /// The backdrop tile: coins, gems, keys and sparkles on a light weave. The room tints it with the
    /// theme's colour; every motif is painted at all nine wrap offsets so it scrolls without a seam.
    /// </summary>
    public static Texture2D BackgroundTile => _tile ??= BuildTile();

    private static Texture2D BuildTile()
    {
        var p = new Painter(TileSize, TileSize);
        var baseColor = new Color(0.78f, 0.74f, 0.70f);
        var weave = new Color(0.82f, 0.78f, 0.74f);
        var motif = new Color(0.95f, 0.90f, 0.80f);
        var shade = new Color(0.64f, 0.60f, 0.57f);
        p.Clear(baseColor);
        for (var i = 0; i < 8; i++)
        {
            // Each strand moves one full tile left over one tile of height, so it leaves the
            // bottom edge at the same x, modulo the tile, at which it enters the top. A different
            // slant would break the weave at the seam.
            var o = i * TileSize / 8f;
            MenuBackgroundArt.Wrapped(d => p.Line(new Vector2(o, 0) + d, new Vector2(o - TileSize, TileSize) + d, 8, weave));
        }
        // The fixed seed gives the same layout on every run. Draws are taken in the order x
        // jitter, y jitter, size for each cell, so adding or moving one rearranges the motifs that
        // follow.
        var random = new RandomSource(4711);
        const int cells = 4;
        const float cell = TileSize / (float)cells;
        for (var gy = 0; gy < cells; gy++)
        {
            for (var gx = 0; gx < cells; gx++)
            {
                var c = new Vector2((gx + 0.5f) * cell + random.Range(-16f, 16f), (gy + 0.5f) * cell + random.Range(-16f, 16f));
                // The rows come out as 0123, 3012, 2301 and 1230, so no motif sits next to or
                // above its own kind, even across the tile's edges.
                var kind = (gx + gy * 3) % 4;
                // Position, kind and size are settled before Wrapped is called, so every shifted
                // copy is identical. Drawing random numbers inside the lambda would give each copy
                // its own values and open a seam.
                var s = random.Range(0.8f, 1.05f);
                MenuBackgroundArt.Wrapped(d => TileMotif(p, kind, c + d, s, motif, shade));
            }
        }
        var t = p.ToTexture("treasure/background");
        t.Wrap = TextureWrap.Repeat;
        return t;
    }

    /// <summary>
    /// Draws one motif centred on c, with s scaling every measure: 0 is a coin, 1 a gem, 2 a key
    /// made of ring, shaft and tooth, and anything else a four-pointed sparkle.
    /// </summary>
    private static void TileMotif(Painter p, int kind, Vector2 c, float s, Color light, Color shade)
    {
        switch (kind)
        {
            case 0:
                p.Circle(c, 26 * s, light, shade, 5 * s);
                p.Circle(c, 15 * s, shade with { A = 0.5f });
                break;
            case 1:
                Gem(p, c, 26 * s, light, shade);
                break;
            case 2:
                p.Circle(c + new Vector2(-18 * s, 0), 14 * s, light, shade, 5 * s);
                p.Line(c + new Vector2(-4 * s, 0), c + new Vector2(30 * s, 0), 8 * s, shade);
                p.Line(c + new Vector2(22 * s, 0), c + new Vector2(22 * s, 12 * s), 7 * s, shade);
                break;
            default:
                // The sparkle alternates long points at distance a with inner corners at (±b, ±b);
                // the smaller b is against a, the thinner its arms.
                var a = 20 * s;
                var b = 5 * s;
                p.Polygon([c + new Vector2(0, -a), c + new Vector2(b, -b), c + new Vector2(a, 0), c + new Vector2(b, b), c + new Vector2(0, a), c + new Vector2(-b, b), c + new Vector2(-a, 0), c + new Vector2(-b, -b)], light);
                break;
        }
    }

    private static void Gem(Painter p, Vector2 c, float r, Color fill, Color outline)
    {
        p.Polygon([c + new Vector2(-r, -r * 0.3f), c + new Vector2(-r * 0.5f, -r * 0.8f), c + new Vector2(r * 0.5f, -r * 0.8f), c + new Vector2(r, -r * 0.3f), c + new Vector2(0, r)],
            fill, outline, r * 0.18f);
        p.Line(c + new Vector2(-r * 0.8f, -r * 0.3f), c + new Vector2(r * 0.8f, -r * 0.3f), r * 0.1f, outline);
    }

    /// <summary>The daily chest, shut or with its lid thrown open and gold glinting inside.</summary>
    public static Sprite Chest(bool open) => Cached(open ? "chest-open" : "chest", () =>
    {
        const int w = 520, h = 460;
        var p = new Painter(w, h);
        p.Shadow(new Vector2(w / 2f, h - 40), new Vector2(200, 30), 0.3f);
        // The body's top left corner. With a width of 380 it leaves 70 pixels on both sides of the
        // 520 canvas, and most other parts are placed relative to it, though the lid's heights are
        // fixed numbers.
        var body = new Vector2(70, 210);
        const float bw = 380, bh = 200;
        if (open)
        {
            // the lid stands up behind the body, its inside dark
            p.RoundedRect(body.X + 6, 60, bw - 12, 130, 26, WoodDark, Painter.Shade(WoodDark, 0.7f), 8);
            p.RoundedRect(body.X + 30, 84, bw - 60, 86, 18, Painter.Shade(WoodDark, 0.75f));
            p.Circle(new Vector2(w / 2f, 196), 150, new Color(1f, 0.86f, 0.42f, 0.35f));
            for (var i = 0; i < 7; i++)
                p.Circle(new Vector2(body.X + 70 + i * 40, 214 - (i % 2) * 14), 30, Gold, GoldDark, 5);
            Gem(p, new Vector2(body.X + 130, 190), 24, new Color(0.42f, 0.78f, 0.95f), new Color(0.2f, 0.45f, 0.62f));
            Gem(p, new Vector2(body.X + 260, 194), 20, new Color(0.92f, 0.36f, 0.48f), new Color(0.6f, 0.18f, 0.26f));
        }
        // Painted after the treasure so the front hides its lower part: coins centred at y 214 or
        // 200 with radius 30 reach below the body's top edge at 210 and seem to lie inside.
        p.RoundedRect(body.X, body.Y, bw, bh, 22, Wood, WoodDark, 8);
        for (var i = 1; i < 4; i++) p.Line(new Vector2(body.X + 14, body.Y + i * 50), new Vector2(body.X + bw - 14, body.Y + i * 50), 4, WoodDark with { A = 0.5f });
        p.RoundedRect(body.X + 48, body.Y - 4, 30, bh + 8, 6, Gold, GoldDark, 4);
        p.RoundedRect(body.X + bw - 78, body.Y - 4, 30, bh + 8, 6, Gold, GoldDark, 4);
        if (!open)
        {
            // The shut lid spans y 96 to 226 and overlaps the body by 16 pixels, leaving no gap.
            // Its gold bands use the same x as the body's, so they read as one strap.
            p.RoundedRect(body.X - 4, 96, bw + 8, 130, 60, Wood, WoodDark, 8);
            p.RoundedRect(body.X + 48, 92, 30, 134, 6, Gold, GoldDark, 4);
            p.RoundedRect(body.X + bw - 78, 92, 30, 134, 6, Gold, GoldDark, 4);
            p.Line(new Vector2(body.X + 30, 130), new Vector2(body.X + bw - 30, 130), 5, Color.White with { A = 0.25f });
        }
        // the lock plate
        var lockTop = open ? body.Y + 8 : 190f;
        // Comes last so that it lies over the lid. Shut, the plate covers y 190 to 270 and bridges
        // the lid's lower edge at 226; open, it starts at 218, wholly on the body.
        p.RoundedRect(w / 2f - 34, lockTop, 68, 80, 14, Gold, GoldDark, 5);
        p.Circle(new Vector2(w / 2f, lockTop + 32), 10, WoodDark);
        p.Line(new Vector2(w / 2f, lockTop + 36), new Vector2(w / 2f, lockTop + 58), 8, WoodDark);
        return Make(p, open ? "chest-open" : "chest");
    });

    /// <summary>Soft golden rays that turn behind the chest while a mega chest waits.</summary>
    public static Sprite Rays => Cached("rays", () =>
    {
        const int s = 512;
        var p = new Painter(s, s);
        var c = new Vector2(s / 2f);
        var r = s * 0.5f;
        // each ray fades out towards its tip, and all of them towards the centre's glow
        Color Fade(Vector2 q, float strength)
        {
            // Falls in a straight line from 1 at the centre to 0 at radius r. Halfway out, at 128
            // pixels, a ray of strength 0.75 has an alpha of 0.375.
            var k = Math.Clamp(1 - Vector2.Distance(q, c) / r, 0, 1);
            return new Color(1f, 0.9f, 0.55f, k * strength);
        }
        for (var i = 0; i < 12; i++)
        {
            var a0 = i * MathF.Tau / 12;
            // Rays start every 30 degrees and are about 12.9 degrees wide, which leaves gaps of
            // roughly 17 degrees between them.
            var a1 = a0 + MathF.Tau / 28;
            Vector2[] wedge = [c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r];
            p.Fill(q => Painter.PolygonSdf(q, wedge), Color.White, shader: q => Fade(q, 0.75f));
        }
        p.Fill(q => Painter.CircleSdf(q, c, r * 0.6f), Color.White, shader: q => Fade(q, 0.35f));
        return Make(p, "rays");
    });

    /// <summary>A paper ticket with a torn edge: the promo codes.</summary>
    public static Sprite Ticket => Cached("ticket", () =>
    {
        const int w = 360, h = 240;
        var p = new Painter(w, h);
        p.Shadow(new Vector2(w / 2f + 6, h / 2f + 10), new Vector2(150, 90), 0.25f);
        var paper = new Color(1f, 0.85f, 0.45f);
        var edge = Painter.Shade(paper, 0.7f);
        p.RoundedRect(30, 40, w - 60, h - 80, 18, paper, edge, 5);
        // A row of dots from y 62 to 172 marks the perforation; the seal sits on the stub to its
        // left and the lines of writing to its right.
        for (var i = 0; i < 6; i++) p.Circle(new Vector2(110, 62 + i * 22), 4, edge);
        p.Line(new Vector2(140, 90), new Vector2(w - 60, 90), 10, edge);
        p.Line(new Vector2(140, 120), new Vector2(w - 90, 120), 10, edge);
        p.Line(new Vector2(140, 150), new Vector2(w - 120, 150), 10, edge);
        p.Circle(new Vector2(70, h / 2f), 16, new Color(0.890f, 0.263f, 0.251f), new Color(0.6f, 0.15f, 0.15f), 3);
        return Make(p, "ticket");
    });

    /// <summary>The secret door in its wall: shut with a padlock, or open onto a yellow glow.</summary>
    public static Sprite Door(bool open) => Cached(open ? "door-open" : "door", () =>
    {
        const int w = 420, h = 620;
        var p = new Painter(w, h);
        var frame = new Color(0.30f, 0.24f, 0.20f);
        p.RoundedRect(20, 20, w - 40, h - 40, 20, frame, Painter.Shade(frame, 0.7f), 8);
        if (open)
        {
            // RoundedRectSdf takes two corners while RoundedRect takes a corner and a size. Both
            // branches fill the same opening, (50, 50) to (370, 590), so change them together.
            p.Fill(q => Painter.RoundedRectSdf(q, new Vector2(50, 50), new Vector2(w - 50, h - 30), 12), Color.White, shader: q =>
            {
                var k = Math.Clamp(q.Y / h, 0, 1);
                return Color.Lerp(new Color(0.98f, 0.93f, 0.55f), new Color(0.78f, 0.70f, 0.36f), k);
            });
            // the wallpaper's stripes far beyond
            for (var i = 0; i < 6; i++) p.Line(new Vector2(80 + i * 52, 60), new Vector2(80 + i * 52, h - 40), 6, new Color(0.72f, 0.64f, 0.30f, 0.5f));
            // the door leaf swung inwards, seen edge-on
            p.Polygon([new Vector2(50, 50), new Vector2(120, 90), new Vector2(120, h - 70), new Vector2(50, h - 30)], new Color(0.45f, 0.30f, 0.18f), new Color(0.3f, 0.2f, 0.12f), 5);
        }
        else
        {
            var leaf = new Color(0.50f, 0.33f, 0.20f);
            p.RoundedRect(50, 50, w - 100, h - 80, 12, leaf, Painter.Shade(leaf, 0.7f), 6);
            p.RoundedRect(90, 90, w - 180, 200, 10, Painter.Shade(leaf, 1.1f), Painter.Shade(leaf, 0.75f), 5);
            p.RoundedRect(90, 320, w - 180, 200, 10, Painter.Shade(leaf, 1.1f), Painter.Shade(leaf, 0.75f), 5);
            // Just the knob belongs to the leaf; the lock is a sprite of its own, Padlock.
            p.Circle(new Vector2(w - 96, h / 2f + 10), 14, Gold, GoldDark, 4);
        }
        return Make(p, open ? "door-open" : "door");
    });

    /// <summary>A heavy padlock, the door's lock control.</summary>
    public static Sprite Padlock => Cached("padlock", () =>
    {
        const int s = 200;
        var p = new Painter(s, s);
        var steel = new Color(0.70f, 0.73f, 0.78f);
        // The absolute distance to a circle of radius 42, less 12, gives a ring from radius 30 to
        // 54. The box passed to Fill stops it at y 90, and the gold body, starting at y 80, covers
        // the cut ends to leave a shackle.
        p.Fill(q => MathF.Abs(Painter.CircleSdf(q, new Vector2(100, 78), 42)) - 12, steel, 40, 20, 160, 90);
        p.RoundedRect(40, 80, 120, 100, 20, Gold, GoldDark, 6);
        p.Circle(new Vector2(100, 122), 14, GoldDark);
        p.Line(new Vector2(100, 126), new Vector2(100, 154), 10, GoldDark);
        return Make(p, "padlock");
    });

    /// <summary>The brick wall around the secret door (a tile; the panel repeats it).</summary>
    public static Sprite Wall => Cached("wall", () =>
    {
        const int w = 256, h = 128;
        var p = new Painter(w, h);
        p.Clear(Painter.Shade(Brick, 0.7f));
        for (var row = 0; row < 4; row++)
        {
            // Odd rows shift by half a brick. Their bricks at x -61 and 195 lie exactly one
            // texture width apart, so the outline cut off at the right edge continues at the left
            // when the wall repeats.
            var offset = row % 2 == 0 ? 0 : -64;
            for (var col = -1; col < 3; col++)
            {
                var x = offset + col * 128 + 3;
                // Steps the brightness between 0.9 and 1.1 for the bricks in view, without random
                // numbers: row 0, column 1 gives 3 % 5 = 3 and so 1.05.
                var shade = 0.9f + ((row * 7 + col * 3) % 5) * 0.05f;
                p.RoundedRect(x, row * 32 + 3, 122, 26, 4, Painter.Shade(Brick, shade));
            }
        }
        // Assembled here and not through Make because the texture has to be set to repeat.
        var t = p.ToTexture("treasure/wall");
        t.Wrap = TextureWrap.Repeat;
        return new Sprite(t, UiArt.PixelsPerUnit, new Vector2(0.5f, 0.5f), "treasure/wall");
    });

    /// <summary>A hairline crack in the backdrop: the hidden way to the Unknown screen.</summary>
    public static Sprite Crack => Cached("crack", () =>
    {
        const int s = 160;
        var p = new Painter(s, s);
        var ink = new Color(0.1f, 0.08f, 0.08f, 0.85f);
        Vector2[] path = [new(20, 140), new(52, 104), new(46, 80), new(82, 56), new(78, 36), new(112, 18), new(140, 12)];
        // The crack tapers as it climbs, from 5.5 pixels on the first segment to 3 on the last.
        // The two side branches below start at points of this path, so they must move with it.
        for (var i = 1; i < path.Length; i++) p.Line(path[i - 1], path[i], 6 - i * 0.5f, ink);
        p.Line(new Vector2(46, 80), new Vector2(24, 70), 3, ink);
        p.Line(new Vector2(82, 56), new Vector2(104, 68), 3, ink);
        return Make(p, "crack");
    });

    /// <summary>Grey static for the Unknown screen (repeats).</summary>
    public static Texture2D Static => _static ??= BuildStatic();

    /// <summary>
    /// Fills the texture pixel by pixel from a fixed seed, so the noise is the same each run. Point
    /// filtering keeps the grains hard-edged when enlarged.
    /// </summary>
    private static Texture2D BuildStatic()
    {
        const int s = 256;
        var t = new Texture2D(s, s, "treasure/static") { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Point };
        var random = new RandomSource(1313);
        for (var i = 0; i < t.Pixels.Length; i++)
        {
            // The low range keeps the static dark, and the slight blue lift tops out near 0.22,
            // well inside the colour range.
            var v = random.Range(0.02f, 0.2f);
            t.Pixels[i] = Texture2D.Pack(new Color(v, v, v * 1.1f, 1f));
        }
        // Must follow the last write to Pixels, as the array is filled directly and not through a
        // Painter.
        t.MarkChanged();
        return t;
    }
}
