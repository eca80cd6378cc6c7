using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>The colours of one kind of maze room: its carpet, its wallpaper and the tops of its walls.</summary>
public sealed record BackroomsLook(
    string Name,
    Color Floor,
    Color FloorFleck,
    Color Wall,
    Color WallStripe,
    Color Baseboard,
    Color Cap,
    FloorPattern Pattern = FloorPattern.Carpet,
    WallPattern Walls = WallPattern.Wallpaper,
    float Stains = 1f)
{
    /// <summary>The yellow rooms: mustard wallpaper, damp carpet.</summary>
    public static readonly BackroomsLook Yellow = new("yellow", new(0.60f, 0.53f, 0.31f), new(0.47f, 0.40f, 0.22f),
        new(0.80f, 0.72f, 0.42f), new(0.74f, 0.66f, 0.37f), new(0.42f, 0.34f, 0.20f), new(0.90f, 0.84f, 0.60f));

    /// <summary>The same rooms wearing thin: washed out, grey, stained.</summary>
    public static readonly BackroomsLook Faded = new("faded", new(0.55f, 0.53f, 0.46f), new(0.42f, 0.40f, 0.35f),
        new(0.74f, 0.71f, 0.60f), new(0.68f, 0.65f, 0.55f), new(0.38f, 0.35f, 0.30f), new(0.84f, 0.82f, 0.74f), Stains: 2.2f);

    /// <summary>Lights out: the yellow rooms in the dark.</summary>
    public static readonly BackroomsLook Dim = new("dim", new(0.30f, 0.26f, 0.15f), new(0.23f, 0.19f, 0.10f),
        new(0.42f, 0.37f, 0.21f), new(0.38f, 0.33f, 0.18f), new(0.20f, 0.16f, 0.09f), new(0.50f, 0.45f, 0.28f), Stains: 1.5f);

    /// <summary>The real rooms: dirtier, browner, older.</summary>
    public static readonly BackroomsLook Real = new("real", new(0.44f, 0.37f, 0.25f), new(0.33f, 0.27f, 0.17f),
        new(0.70f, 0.63f, 0.45f), new(0.64f, 0.57f, 0.40f), new(0.30f, 0.24f, 0.16f), new(0.80f, 0.74f, 0.56f), Stains: 3f);

    public static readonly BackroomsLook Pool = new("pool", new(0.90f, 0.93f, 0.94f), new(0.74f, 0.80f, 0.83f),
        new(0.93f, 0.95f, 0.96f), new(0.80f, 0.86f, 0.89f), new(0.66f, 0.74f, 0.78f), new(0.82f, 0.86f, 0.88f), FloorPattern.Tiles, WallPattern.Tiles, 0.4f);

    public static readonly BackroomsLook Bread = new("bread", new(0.86f, 0.72f, 0.48f), new(0.74f, 0.58f, 0.34f),
        new(0.66f, 0.42f, 0.20f), new(0.58f, 0.36f, 0.16f), new(0.42f, 0.25f, 0.11f), new(0.80f, 0.58f, 0.30f), FloorPattern.Crumb, WallPattern.Crust, 0.6f);

    public static readonly BackroomsLook Pizza = new("pizza", new(0.93f, 0.74f, 0.34f), new(0.80f, 0.52f, 0.20f),
        new(0.70f, 0.22f, 0.16f), new(0.60f, 0.17f, 0.12f), new(0.40f, 0.12f, 0.08f), new(0.84f, 0.60f, 0.30f), FloorPattern.Cheese, WallPattern.Sauce, 0.5f);

    public static readonly BackroomsLook White = new("white", new(0.96f, 0.96f, 0.95f), new(0.88f, 0.88f, 0.87f),
        new(0.98f, 0.98f, 0.97f), new(0.92f, 0.92f, 0.91f), new(0.84f, 0.84f, 0.83f), new(0.90f, 0.90f, 0.89f), Stains: 0f);

    public static readonly BackroomsLook Black = new("black", new(0.06f, 0.06f, 0.07f), new(0.10f, 0.10f, 0.12f),
        new(0.13f, 0.13f, 0.15f), new(0.10f, 0.10f, 0.12f), new(0.03f, 0.03f, 0.04f), new(0.18f, 0.18f, 0.21f), Stains: 0f);

    public static readonly BackroomsLook Hacked = new("hacked", new(0.03f, 0.07f, 0.04f), new(0.08f, 0.40f, 0.17f),
        new(0.05f, 0.09f, 0.06f), new(0.12f, 0.62f, 0.26f), new(0.02f, 0.04f, 0.03f), new(0.08f, 0.20f, 0.11f), FloorPattern.Code, WallPattern.Code, 0f);
}

public enum FloorPattern { Carpet, Tiles, Crumb, Cheese, Code }

public enum WallPattern { Wallpaper, Tiles, Crust, Sauce, Code }

/// <summary>
/// The maze's pictures: carpets and wallpapers per kind of room, the fluorescent panels and the
/// light they throw, the pale pool water, glitch blocks and corrupted floor, the two holes, the
/// film grain and the vignette. Tiles wrap so they repeat without a seam.
/// </summary>
public static class BackroomsArt
{
    /// <summary>A carpet tile's side in world units: eight to a chunk, so chunks meet seamlessly.</summary>
    public const float FloorTileUnits = 10.4f;
    public const float FloorPixelsPerUnit = 36f;
    /// <summary>One repeat of the wallpaper along a wall, and the height of a wall's face.</summary>
    public const float WallTileUnits = 1.3f;
    public const float WallFaceUnits = 1.8f;
    public const float WallPixelsPerUnit = 100f;

    private static readonly SpriteCache Cache = new();

    /// <summary>Every kind of room there is (each chunk template wears one).</summary>
    public static readonly BackroomsLook[] Looks =
        [BackroomsLook.Yellow, BackroomsLook.Faded, BackroomsLook.Dim, BackroomsLook.Real, BackroomsLook.Pool, BackroomsLook.Bread,
         BackroomsLook.Pizza, BackroomsLook.White, BackroomsLook.Black, BackroomsLook.Hacked];

    /// <summary>
    /// Asks for every picture the maze may show, so that with a window open they are painted on worker
    /// threads while the scene fades in, not in the frame a new kind of chunk first comes into view.
    /// </summary>
    public static void Prepare()
    {
        foreach (var look in Looks)
        {
            _ = Floor(look);
            _ = WallFace(look);
            for (var v = 0; v < StainVariants; v++) _ = Stain(look, v);
        }
        _ = CorruptedTile(BackroomsLook.Faded, ChunkMap.CellSize);
        _ = CorruptedTile(BackroomsLook.Hacked, ChunkMap.CellSize);
        for (var v = 0; v < GlitchVariants; v++) _ = Glitch(v, ChunkMap.CellSize);
        _ = Panel(true);
        _ = Panel(false);
        _ = LightPool;
        _ = Water;
        _ = Hole(true);
        _ = Hole(false);
        _ = Note;
    }

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    private static Sprite Make(Painter p, string name, float ppu, Vector2 pivot, TextureWrap wrap = TextureWrap.Clamp, TextureFilter filter = TextureFilter.Bilinear)
    {
        var tex = p.ToTexture("backrooms/" + name, filter);
        tex.Wrap = wrap;
        return new Sprite(tex, ppu, pivot, "backrooms/" + name);
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0, 1));

    private static Color Vary(Color c, float d) => new(Math.Clamp(c.R + d, 0, 1), Math.Clamp(c.G + d, 0, 1), Math.Clamp(c.B + d, 0, 1), c.A);

    // noise that repeats every `period` pixels, so tiles wrap
    private static float TileNoise(float x, float y, float period, float scale, float seed)
    {
        var u = x / period * MathF.Tau;
        var v = y / period * MathF.Tau;
        var r = scale / MathF.Tau;
        return PerlinNoise.Sample(seed + r * MathF.Cos(u) + r * 0.7f * MathF.Sin(v), seed * 0.5f + r * MathF.Sin(u) + r * 0.7f * MathF.Cos(v));
    }

    // ---- floors ----

    public static Sprite Floor(BackroomsLook look) => Cached("floor-" + look.Name, () =>
    {
        var size = (int)(FloorTileUnits * FloorPixelsPerUnit);
        var p = new Painter(size, size);
        var rnd = new RandomSource(look.Name.Length * 31 + 7);
        switch (look.Pattern)
        {
            case FloorPattern.Tiles:
                PaintTiles(p, size, size, 8, look.Floor, look.FloorFleck, rnd);
                break;
            case FloorPattern.Code:
                PaintCode(p, size, look.Floor, look.FloorFleck, rnd, 12);
                break;
            default:
                PaintCarpet(p, size, look, rnd);
                break;
        }
        if (look.Pattern == FloorPattern.Cheese)
            for (var i = 0; i < 3; i++)
            {
                // pressed into the cheese, half melted away
                var c = new Vector2(rnd.Range(24f, size - 24f), rnd.Range(24f, size - 24f));
                p.Circle(c, rnd.Range(11f, 15f), new Color(0.58f, 0.20f, 0.12f, 0.55f));
            }
        return Make(p, "floor-" + look.Name, FloorPixelsPerUnit, new Vector2(0.5f, 0.5f), TextureWrap.Repeat);
    });

    private static void PaintCarpet(Painter p, int size, BackroomsLook look, RandomSource rnd)
    {
        var crumb = look.Pattern == FloorPattern.Crumb;
        // fibres: a fine per-pixel grain, with a faint weave every few pixels
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = Mix(look.Floor, look.FloorFleck, rnd.Value * 0.35f);
                if (!crumb && (x + y * 2) % 9 == 0) c = Mix(c, look.FloorFleck, 0.25f);
                if (crumb && rnd.Range(0, 100) < 7) c = Vary(look.FloorFleck, -0.12f);
                p.SetPixel(x, y, c);
            }
        // soft mottling, wrapped so the tile repeats without a seam (the damp stains lie on top, one by one)
        for (var i = 0; i < 22; i++)
        {
            var c = new Vector2(rnd.Range(0f, size), rnd.Range(0f, size));
            var r = new Vector2(rnd.Range(30f, 90f), rnd.Range(24f, 70f));
            var col = (i % 2 == 0 ? look.FloorFleck : Vary(look.Floor, 0.04f)) with { A = 0.045f };
            Wrapped(size, c, MathF.Max(r.X, r.Y) + 20, q =>
            {
                for (var k = 0; k < 4; k++) p.Ellipse(q, r + new Vector2(5 * k), col);
            });
        }
    }

    /// <summary>A damp stain on the carpet, about 3 units across, soft and uneven.</summary>
    public static Sprite Stain(BackroomsLook look, int variant) => Cached("stain-" + look.Name + variant, () =>
    {
        const int size = 128;
        var p = new Painter(size, size);
        var rnd = new RandomSource(300 + variant);
        var dark = Painter.Shade(look.FloorFleck, 0.65f);
        for (var i = 0; i < 7; i++)
        {
            var c = new Vector2(64, 64) + new Vector2(rnd.Range(-26f, 26f), rnd.Range(-20f, 20f));
            var r = new Vector2(rnd.Range(12f, 30f), rnd.Range(10f, 24f));
            for (var k = 0; k < 4; k++) p.Ellipse(c, r + new Vector2(4 * k), dark with { A = 0.07f });
        }
        return Make(p, "stain-" + look.Name + variant, size / 3.2f, new Vector2(0.5f, 0.5f));
    });

    private static void Wrapped(int size, Vector2 c, float reach, Action<Vector2> draw)
    {
        for (var ox = -1; ox <= 1; ox++)
            for (var oy = -1; oy <= 1; oy++)
            {
                var q = c + new Vector2(ox * size, oy * size);
                if (q.X < -reach || q.Y < -reach || q.X > size + reach || q.Y > size + reach) continue;
                draw(q);
            }
    }

    // square tiles, `count` across; rows go on down the whole height
    private static void PaintTiles(Painter p, int width, int height, int count, Color tile, Color grout, RandomSource rnd)
    {
        p.Clear(grout);
        var w = width / (float)count;
        for (var j = 0; j * w < height; j++)
            for (var i = 0; i < count; i++)
            {
                var c = Vary(tile, rnd.Range(-0.025f, 0.02f));
                p.RoundedRect(i * w + 1.5f, j * w + 1.5f, w - 3, w - 3, 2.5f, c);
                p.RoundedRect(i * w + 3.5f, j * w + 3f, w - 12, 2.5f, 1.2f, new Color(1, 1, 1, 0.45f));
            }
    }

    private static void PaintCode(Painter p, int size, Color back, Color glyph, RandomSource rnd, int rows)
    {
        p.Clear(back);
        var h = size / (float)rows;
        for (var r = 0; r < rows; r++)
        {
            var x = rnd.Range(0f, h);
            while (x < size - h * 0.5f)
            {
                var w = rnd.Range(h * 0.25f, h * 0.6f);
                if (rnd.Range(0, 100) < 70)
                    p.RoundedRect(x, r * h + h * 0.3f, w, h * 0.4f, 1, glyph with { A = rnd.Range(0.25f, 0.8f) });
                x += w + rnd.Range(h * 0.15f, h * 0.5f);
            }
        }
        // the faint grid the code scrolls on
        for (var i = 0; i < rows; i++) p.RoundedRect(0, i * h, size, 1.2f, 0, glyph with { A = 0.12f });
    }

    // ---- walls ----

    /// <summary>The front face of a wall: one repeat of wallpaper over a baseboard, darker towards the floor.</summary>
    public static Sprite WallFace(BackroomsLook look) => Cached("wall-" + look.Name, () =>
    {
        var w = (int)(WallTileUnits * WallPixelsPerUnit);
        var h = (int)(WallFaceUnits * WallPixelsPerUnit);
        var p = new Painter(w, h);
        var rnd = new RandomSource(look.Name.Length * 17 + 3);
        var board = (int)(h * 0.09f);
        switch (look.Walls)
        {
            case WallPattern.Tiles:
                PaintTiles(p, w, h, 4, look.Wall, look.WallStripe, rnd);
                break;
            case WallPattern.Code:
                PaintCode(p, Math.Max(w, h), look.Wall, look.WallStripe, rnd, 14);
                break;
            default:
                for (var y = 0; y < h; y++)
                    for (var x = 0; x < w; x++)
                    {
                        var c = look.Wall;
                        if (look.Walls == WallPattern.Wallpaper)
                        {
                            // the pattern of the paper: thin stripes with a small repeated chevron between them
                            var sx = x % (w / 2);
                            if (sx < 4) c = look.WallStripe;
                            var cy = (y + Math.Abs(sx - w / 4) * 0.8f) % 28;
                            if (sx > 10 && sx < w / 2 - 10 && cy < 2.2f) c = Mix(c, look.WallStripe, 0.8f);
                        }
                        else if (look.Walls == WallPattern.Crust)
                        {
                            var n = TileNoise(x, y, w, 9f, 5);
                            c = Mix(look.Wall, look.WallStripe, 0.5f + n);
                            if (rnd.Range(0, 1000) < 12) c = new Color(0.95f, 0.92f, 0.85f, 1); // flour
                        }
                        else if (look.Walls == WallPattern.Sauce)
                        {
                            var n = TileNoise(x, y, w, 5f, 9);
                            c = Mix(look.Wall, look.WallStripe, 0.5f + n * 1.2f);
                        }
                        // grime gathers towards the floor
                        var k = (float)y / h;
                        c = Mix(c, Painter.Shade(c, 0.7f), MathF.Max(0, k - 0.55f) * 1.4f);
                        c = Vary(c, (rnd.Value - 0.5f) * 0.03f);
                        p.SetPixel(x, y, c);
                    }
                break;
        }
        if (look.Stains > 0)
            for (var i = 0; i < (int)(2 * look.Stains); i++)
            {
                var c = new Vector2(rnd.Range(0f, w), rnd.Range(h * 0.2f, h * 0.8f));
                var r = new Vector2(rnd.Range(6f, 16f), rnd.Range(14f, 36f));
                p.Ellipse(c, r, Painter.Shade(look.WallStripe, 0.7f) with { A = 0.22f });
            }
        p.RoundedRect(0, h - board, w, board, 0, look.Baseboard);
        p.RoundedRect(0, h - board, w, 2, 0, Vary(look.Baseboard, 0.12f));
        return Make(p, "wall-" + look.Name, WallPixelsPerUnit, new Vector2(0, 0), TextureWrap.Repeat);
    });

    // ---- lights ----

    /// <summary>A fluorescent ceiling panel, 1.6 × 0.8 units: two tubes behind a ribbed diffuser.</summary>
    public static Sprite Panel(bool lit) => Cached("panel" + lit, () =>
    {
        const int w = 160, h = 80;
        var p = new Painter(w, h);
        var frame = new Color(0.72f, 0.72f, 0.68f);
        var glass = lit ? new Color(1f, 0.99f, 0.90f) : new Color(0.55f, 0.55f, 0.52f);
        p.RoundedRect(1, 1, w - 2, h - 2, 6, glass, Painter.Shade(frame, 0.7f), 5);
        for (var x = 14; x < w - 10; x += 12) p.RoundedRect(x, 8, 2, h - 16, 1, frame with { A = 0.35f });
        if (lit)
        {
            p.RoundedRect(10, 18, w - 20, 10, 5, new Color(1, 1, 1, 0.9f));
            p.RoundedRect(10, h - 28, w - 20, 10, 5, new Color(1, 1, 1, 0.9f));
        }
        return Make(p, "panel" + lit, 100, new Vector2(0.5f, 0.5f));
    });

    /// <summary>The soft pool of cold-white light under a panel, about 8 × 5.5 units.</summary>
    public static Sprite LightPool => Cached("lightpool", () =>
    {
        const int w = 256, h = 176;
        var p = new Painter(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        p.Fill(q => Painter.EllipseDistance(q, c, new Vector2(w / 2f - 1, h / 2f - 1)), Color.White, 0, 0, w, h, q =>
        {
            var d = ((q - c) / new Vector2(w / 2f, h / 2f)).Length();
            var k = Math.Clamp(1 - d, 0, 1);
            return new Color(1f, 0.98f, 0.86f, 0.55f * k * (0.5f + 0.5f * k));
        });
        return Make(p, "lightpool", 32, new Vector2(0.5f, 0.5f));
    });

    // ---- water, glitches, holes ----

    /// <summary>Pale pool water with the light's ripples on it, one floor tile wide.</summary>
    public static Sprite Water => Cached("water", () =>
    {
        var size = (int)(FloorTileUnits * FloorPixelsPerUnit);
        var p = new Painter(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)size * MathF.Tau;
                var v = y / (float)size * MathF.Tau;
                var ripple = MathF.Sin(u * 3 + MathF.Sin(v * 2) * 1.4f) * MathF.Sin(v * 4 + MathF.Cos(u * 2) * 1.2f);
                var caustic = MathF.Pow(MathF.Abs(ripple), 6);
                var n = TileNoise(x, y, size, 4f, 21);
                var c = Mix(new Color(0.62f, 0.84f, 0.90f), new Color(0.52f, 0.76f, 0.86f), 0.5f + n);
                c = Mix(c, new Color(0.92f, 0.98f, 1f), caustic * 0.8f);
                p.SetPixel(x, y, c with { A = 0.88f });
            }
        return Make(p, "water", FloorPixelsPerUnit, new Vector2(0.5f, 0.5f), TextureWrap.Repeat);
    });

    public const int GlitchVariants = 4;
    public const int StainVariants = 3;

    /// <summary>A glitch block: bands of the room torn sideways, split colours and dead pixels.</summary>
    public static Sprite Glitch(int variant, float units) => Cached("glitch" + variant + "-" + units, () =>
    {
        const int size = 64;
        var p = new Painter(size, size);
        var rnd = new RandomSource(900 + variant);
        var y = 0;
        var look = BackroomsLook.Yellow;
        while (y < size)
        {
            var band = rnd.Range(2, 10);
            var kind = rnd.Range(0, 10);
            // mostly the room itself torn into bands; now and then a split colour or a dead band
            var c = kind switch
            {
                0 => new Color(0.62f, 0.22f, 0.48f),
                1 => new Color(0.30f, 0.62f, 0.62f),
                2 or 3 => new Color(0.04f, 0.04f, 0.05f),
                _ => Vary(rnd.Range(0, 2) == 0 ? look.Floor : look.Wall, rnd.Range(-0.2f, 0.08f)),
            };
            for (var yy = y; yy < Math.Min(size, y + band); yy++)
                for (var x = 0; x < size; x++)
                {
                    var cc = c;
                    if (rnd.Range(0, 100) < 4) cc = rnd.Range(0, 2) == 0 ? new Color(0.9f, 0.88f, 0.8f) : Color.Black;
                    p.SetPixel(x, yy, cc);
                }
            // a torn-off strip shifted along the band
            if (rnd.Range(0, 3) == 0)
            {
                var x0 = rnd.Range(0, size - 8);
                p.RoundedRect(x0, y, rnd.Range(6, 24), band, 0, Vary(c, 0.25f));
            }
            y += band;
        }
        return Make(p, "glitch" + variant + "-" + units, size / units, new Vector2(0.5f, 0.5f), filter: TextureFilter.Point);
    });

    /// <summary>A corrupted floor tile: the carpet with a broken, sideways band and a tear, so any turn of it shows.</summary>
    public static Sprite CorruptedTile(BackroomsLook look, float units) => Cached("corrupt-" + look.Name + units, () =>
    {
        const int size = 64;
        var p = new Painter(size, size);
        var rnd = new RandomSource(777 + look.Name.Length);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = Mix(look.Floor, look.FloorFleck, rnd.Value * 0.6f);
                // a band of the floor slid sideways, a dark tear across, a dead corner
                if (y > 14 && y < 24) c = Mix(look.FloorFleck, look.Floor, ((x + 9) / 5) % 2 * 0.7f);
                if (x + y / 3 > 40 && x + y / 3 < 45) c = new Color(0.04f, 0.04f, 0.05f);
                if (y > 46 && x < 16) c = Vary(look.Floor, -0.25f);
                p.SetPixel(x, y, c);
            }
        return Make(p, "corrupt-" + look.Name + units, size / units, new Vector2(0.5f, 0.5f), filter: TextureFilter.Point);
    });

    /// <summary>A hole in the floor: the white one glows, the black one swallows light. About 6 units across.</summary>
    public static Sprite Hole(bool white) => Cached("hole" + white, () =>
    {
        const int size = 256;
        var p = new Painter(size, size);
        var c = new Vector2(size / 2f);
        p.Fill(q => Painter.CircleSdf(q, c, size / 2f - 2), Color.White, 0, 0, size, size, q =>
        {
            var d = Vector2.Distance(q, c) / (size / 2f);
            var ring = 0.5f + 0.5f * MathF.Cos(d * 30f);
            if (white)
            {
                // a bright core in pale grey-blue rings, so it reads even on a white floor
                var k = Math.Clamp(1 - d, 0, 1);
                var col = Color.Lerp(new Color(0.62f, 0.70f, 0.80f), new Color(1f, 1f, 0.98f), Math.Clamp(k * 2.2f, 0, 1) * (0.6f + 0.4f * ring));
                return col with { A = Math.Clamp(k * 3f, 0, 1) };
            }
            var edge = Math.Clamp((d - 0.55f) / 0.45f, 0, 1);
            var core = new Color(0.01f, 0.0f, 0.02f, 1);
            var rim = new Color(0.35f, 0.12f, 0.45f, 1 - edge);
            return d < 0.55f ? core : Color.Lerp(core, rim, 0.4f + 0.6f * ring * (1 - edge)) with { A = 1 - edge * edge };
        });
        return Make(p, "hole" + white, size / 6.4f, new Vector2(0.5f, 0.5f));
    });

    /// <summary>A torn sheet of paper lying on the floor (a note).</summary>
    public static Sprite Note => Cached("note", () =>
    {
        const int w = 72, h = 88;
        var p = new Painter(w, h);
        p.Shadow(new Vector2(w / 2f + 3, h / 2f + 4), new Vector2(30, 38), 0.25f);
        p.Polygon([new(8, 6), new(62, 4), new(66, 80), new(10, 84), new(6, 44)], new Color(0.93f, 0.91f, 0.84f), new Color(0.60f, 0.56f, 0.46f), 2);
        for (var y = 18; y < 74; y += 9) p.Line(new Vector2(16, y), new Vector2(54 - (y % 3) * 4, y + 1), 2.4f, new Color(0.30f, 0.28f, 0.30f, 0.7f));
        return Make(p, "note", 80, new Vector2(0.5f, 0.5f));
    });

    // ---- over the whole view ----

    /// <summary>Film grain: grey noise around mid-grey, drawn faintly over everything and moved every frame.</summary>
    public static Sprite Grain => Cached("grain", () =>
    {
        const int size = 128;
        var p = new Painter(size, size);
        var rnd = new RandomSource(4321);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var v = rnd.Value;
                p.SetPixel(x, y, v < 0.5f ? new Color(0, 0, 0, (0.5f - v) * 0.9f) : new Color(1, 1, 0.9f, (v - 0.5f) * 0.6f));
            }
        return Make(p, "grain", 40, new Vector2(0.5f, 0.5f), TextureWrap.Repeat, TextureFilter.Point);
    });

    /// <summary>A dark rim round the view, clear in the middle (stretched over the camera's view).</summary>
    public static Sprite Vignette => Cached("vignette", () =>
    {
        const int w = 192, h = 108;
        var p = new Painter(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var d = ((new Vector2(x + 0.5f, y + 0.5f) - c) / c).Length();
                var k = Math.Clamp((d - 0.55f) / 0.75f, 0, 1);
                p.SetPixel(x, y, new Color(0.05f, 0.04f, 0.02f, k * k * 0.85f));
            }
        return Make(p, "vignette", 1, new Vector2(0.5f, 0.5f));
    });
}
