/*
 * Paints the park scenery as sprites and keeps them in one static cache. Each sprite method or
 * property passes Cached a key and a painting function; that function draws onto a Painter of its
 * own from back to front, with colours from ParkPalette where the park matters, and ends in Make,
 * which turns the pixels into a sprite. The key must name each argument that changes the picture.
 * Random details use seeds that depend on nothing but park and variant, so adding or reordering
 * random draws changes the picture.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>The three looks of a lamp post.</summary>
public enum LampLook
{
    Lit,
    Unlit,
    /// <summary>
    /// Lamp paints this look in its fallback branches, so a look added to the enum comes out as an
    /// empty lantern until it gets cases of its own.
    /// </summary>
    WithoutBulb,
}

/// <summary>
/// The park's pictures, one palette per park: lawn and path tiles, trees and firs, benches, the
/// fence, lamp posts in three looks, the halo of a lit lamp, the switchboard and the bulb storage.
/// Flat shapes with a darker outline of their own hue, one highlight and one shade, a soft shadow
/// under everything that stands; painted once at about twice the shown size and cached.
/// </summary>
public static class ParkArt
{
    /// <summary>Texture pixels per world unit of standing objects.</summary>
    public const float PixelsPerUnit = 128f;
    /// <summary>Texture pixels per world unit of ground tiles (they repeat, so a little softer is fine).</summary>
    public const float GroundPixelsPerUnit = 64f;
    /// <summary>
    /// 6 units at 64 px make a tile of 384 px; the product should stay a whole number, because the
    /// size is cast to int.
    /// </summary>
    public const float GrassTileUnits = 6f;
    /// <summary>
    /// 4 units at 64 px make a tile of 256 px.
    /// </summary>
    public const float PathTileUnits = 4f;
    /// <summary>
    /// At 128 px per unit this is about 301 px above the foot line, inside the lantern glass that
    /// Lamp paints from 262 to 318 px. Move both together.
    /// </summary>
    public const float LampHeadHeight = 2.35f;

    /// <summary>
    /// One cache serves all the pictures, so each kind needs a key prefix of its own.
    /// </summary>
    private static readonly SpriteCache Cache = new();

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    /// <summary>
    /// Wrap stays at Clamp for single objects, and ground tiles pass Repeat. The pivot is a
    /// fraction of the picture with y counted from the bottom, so (0, 1) is the top left corner.
    /// </summary>
    private static Sprite Make(Painter p, string name, float ppu, Vector2 pivot, TextureWrap wrap = TextureWrap.Clamp)
    {
        var tex = p.ToTexture("park/" + name);
        tex.Wrap = wrap;
        return new Sprite(tex, ppu, pivot, "park/" + name);
    }

    /// <summary>
    /// Taking the outline from the shape's own colour at 62 % brightness lets it follow the palette
    /// of each park.
    /// </summary>
    private static Color Outline(Color c) => Painter.Shade(c, 0.62f);
    /// <summary>
    /// Blends towards white by k, so 0 leaves the colour as it is; Dark works the other way round,
    /// and there a smaller k is darker.
    /// </summary>
    private static Color Light(Color c, float k = 0.3f) => Color.Lerp(c, Color.White, k);
    private static Color Dark(Color c, float k = 0.8f) => Painter.Shade(c, k);

    // pivot for standing pictures: the foot line sits this many pixels above the texture's bottom
    private static Vector2 FootPivot(int height, float footPixels) => new(0.5f, footPixels / height);

    // ---- ground ----

    public static Sprite GrassTile(int parkId) => Cached("grass" + parkId, () =>
    {
        var pal = ParkPalette.For(parkId);
        var size = (int)(GrassTileUnits * GroundPixelsPerUnit);
        var p = new Painter(size, size);
        p.Clear(pal.Grass);
        // The seed differs per park but is fixed, so a park's lawn has the same pattern each time
        // it is painted.
        var rnd = new RandomSource(101 + parkId);
        // soft patches, wrapped so the tile repeats without seams
        for (var i = 0; i < 26; i++)
        {
            var c = new Vector2(rnd.Range(0f, size), rnd.Range(0f, size));
            var r = new Vector2(rnd.Range(18f, 46f), rnd.Range(12f, 30f));
            var col = (i % 2 == 0 ? pal.GrassDark : pal.GrassLight) with { A = 0.35f };
            // The horizontal radius is passed as the reach. It can be 18 while the vertical one is
            // up to 30, and the doubled margin in Wrapped, 36 here, still covers that.
            Wrapped(size, c, r.X, q => p.Ellipse(q, r, col));
        }
        for (var i = 0; i < 140; i++)
        {
            var c = new Vector2(rnd.Range(0f, size), rnd.Range(0f, size));
            var col = (i % 3 == 0 ? pal.GrassLight : pal.GrassDark) with { A = 0.8f };
            // A blade is about 8 px long plus half its width, which stays within the 16 px margin
            // that a reach of 8 gives.
            Wrapped(size, c, 8, q =>
            {
                // On snow the same random spots become pale dots instead of two grass blades, and
                // col goes unused.
                if (pal.Snow)
                {
                    p.Circle(q, 1.6f, new Color(0.75f, 0.82f, 0.95f, 0.6f));
                    return;
                }
                p.Line(q, q + new Vector2(-3, -7), 2.2f, col);
                p.Line(q, q + new Vector2(2, -8), 2.2f, col);
            });
        }
        for (var i = 0; i < 18; i++)
        {
            var c = new Vector2(rnd.Range(0f, size), rnd.Range(0f, size));
            // The draw function reads the loop's i, which is right because Wrapped calls it before
            // returning.
            Wrapped(size, c, 8, q =>
            {
                // Chosen by park number, not by the palette's Snow flag: a park numbered 3 or
                // higher gets the sparkle.
                switch (parkId)
                {
                    case 0: // daisies
                        for (var k = 0; k < 5; k++)
                        {
                            // Five petals stand 72 degrees apart; the yellow centre comes after
                            // them and covers their inner ends.
                            var a = k * MathF.Tau / 5;
                            p.Circle(q + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3.2f, 2.4f, new Color(1, 1, 1));
                        }
                        p.Circle(q, 2f, new Color(0.98f, 0.82f, 0.25f));
                        break;
                    case 1: // clover flowers
                        p.Circle(q, 3f, new Color(0.98f, 0.92f, 0.45f));
                        break;
                    case 2: // fallen leaves
                        p.Ellipse(q, new Vector2(5, 3), (i % 2 == 0 ? pal.Crown : pal.CrownAccent) with { A = 0.9f });
                        break;
                    default: // snow sparkle
                        p.Circle(q, 2f, new Color(1, 1, 1, 0.9f));
                        break;
                }
            });
        }
        // The pivot at the top left corner lets a lawn be laid out from its corner, and Repeat
        // carries the pattern on past the first tile.
        return Make(p, "grass" + parkId, GroundPixelsPerUnit, new Vector2(0, 1), TextureWrap.Repeat);
    });

    /// <summary>
    /// Calls draw for the shape's own place and for those of its eight neighbours in the repeating
    /// pattern that can touch the tile, so what leaves one edge enters at the opposite one. The
    /// calls happen before the method returns.
    /// </summary>
    private static void Wrapped(int size, Vector2 c, float reach, Action<Vector2> draw)
    {
        for (var ox = -1; ox <= 1; ox++)
            for (var oy = -1; oy <= 1; oy++)
            {
                var q = c + new Vector2(ox * size, oy * size);
                // Skips copies that lie out of reach. With size 384, reach 8 and a centre at (10,
                // 200), the copies at x = 10 and x = 394 are drawn, as 394 is below 400; the one
                // at x = -374 is not.
                if (q.X < -reach * 2 || q.Y < -reach * 2 || q.X > size + reach * 2 || q.Y > size + reach * 2) continue;
                draw(q);
            }
    }

    /// <summary>
    /// Lays rows of rounded stones over the darker joint colour, each stone with a slightly
    /// different brightness and a highlight along its top.
    /// </summary>
    public static Sprite PathTile(int parkId) => Cached("path" + parkId, () =>
    {
        var pal = ParkPalette.For(parkId);
        var size = (int)(PathTileUnits * GroundPixelsPerUnit);
        var p = new Painter(size, size);
        p.Clear(pal.PathDark);
        var rnd = new RandomSource(211 + parkId);
        const int rows = 12;
        // 256 / 12 gives rows about 21.3 px high. A stone is meant to be 1.6 times as wide, which
        // makes 7.5 per row; rounding takes that to 8, so w is 32 px.
        var h = size / (float)rows;
        for (var r = 0; r < rows; r++)
        {
            // a whole number of stones per row, so the tile repeats without a seam
            var w = size / MathF.Round(size / (h * 1.6f));
            // Odd rows shift by half a stone, 16 px, so the upright joints don't line up from row
            // to row.
            var offset = r % 2 == 0 ? 0 : w / 2;
            // Starts one stone left of the tile and runs past its right edge, so that a shifted
            // row leaves no gap at either side.
            for (var x = -w; x < size + w; x += w)
            {
                var tint = rnd.Range(-0.05f, 0.05f);
                // The same tint goes to all three channels, so stones differ in brightness and
                // hardly in hue; the clamp keeps pale paths within range.
                var col = new Color(Math.Clamp(pal.Path.R + tint, 0, 1), Math.Clamp(pal.Path.G + tint, 0, 1), Math.Clamp(pal.Path.B + tint, 0, 1));
                // Each stone gives up 1.5 px on every side, which leaves a joint of 3 px showing
                // the dark base colour.
                p.RoundedRect(x + offset + 1.5f, r * h + 1.5f, w - 3, h - 3, 5, col);
                p.RoundedRect(x + offset + 4, r * h + 3, w - 12, 3, 1.5f, Light(col, 0.35f) with { A = 0.7f });
            }
        }
        if (pal.Snow)
            for (var i = 0; i < 40; i++)
            {
                var c = new Vector2(rnd.Range(0f, size), rnd.Range(0f, size));
                Wrapped(size, c, 14, q => p.Ellipse(q, new Vector2(rnd.Range(6f, 14f), rnd.Range(3f, 6f)), new Color(1, 1, 1, 0.55f)));
            }
        return Make(p, "path" + parkId, GroundPixelsPerUnit, new Vector2(0, 1), TextureWrap.Repeat);
    });

    /// <summary>A round paved plaza, <paramref name="diameter"/> units across.</summary>
    public static Sprite Plaza(int parkId, float diameter) => Cached("plaza" + parkId + "-" + diameter, () =>
    {
        var pal = ParkPalette.For(parkId);
        var size = (int)(diameter * GroundPixelsPerUnit);
        var p = new Painter(size, size);
        var c = new Vector2(size / 2f);
        // Two pixels stay free around the disc so its soft edge is not cut off by the texture. A
        // plaza 6 units across is 384 px wide and has r = 190.
        var r = size / 2f - 2;
        p.Circle(c, r, Dark(pal.PathDark, 0.85f));
        // Leaves a darker kerb 6 px wide around the paving.
        p.Circle(c, r - 6, pal.PathDark);
        // Five rings share the radius: with r = 190 a band is 34 px.
        var band = (r - 20) / 5f;
        for (var ring = 0; ring < 5; ring++)
        {
            // With r = 190 the first ring runs from 180 in to 149 and the fifth from 44 in to 13;
            // the 3 px added to inner leave a joint between rings.
            var outer = r - 10 - ring * band;
            var inner = outer - band + 3;
            var col = ring % 2 == 0 ? pal.Path : Light(pal.Path, 0.12f);
            // The larger of two distances is the overlap of two shapes, here inside the outer
            // circle and outside the inner one. In the first ring a point 160 px from the centre
            // gives max(-18.5, -9.5), inside; at 140 px it gives 10.5, outside.
            p.Fill(q => MathF.Max(Painter.CircleSdf(q, c, outer - 1.5f), inner + 1.5f - Vector2.Distance(q, c)), col, c.X - outer, c.Y - outer, c.X + outer, c.Y + outer);
            // The joints stay about 57 px apart along the outer rings: 180 / 9 gives 20 stones.
            // The small inner ring would get 4 and is raised to 6.
            var n = Math.Max(6, (int)(outer / 9));
            for (var k = 0; k < n; k++)
            {
                // Each ring is turned 0.3 radians further than the last, so the joints don't form
                // straight spokes.
                var a = k * MathF.Tau / n + ring * 0.3f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                p.Line(c + dir * inner, c + dir * outer, 3, pal.PathDark);
            }
        }
        // The round centre stone is painted last, with a radius of one band plus 4, and hides the
        // fifth ring except for its outer edge.
        p.Circle(c, (r - 20) / 5f + 4, pal.Path, pal.PathDark, 3);
        return Make(p, "plaza" + parkId, GroundPixelsPerUnit, new Vector2(0.5f, 0.5f));
    });

    /// <summary>The street outside the gate: pavement slabs (repeating).</summary>
    public static Sprite PavementTile => Cached("pavement", () =>
    {
        const int size = 256;
        var p = new Painter(size, size);
        var gap = new Color(0.52f, 0.53f, 0.56f);
        p.Clear(gap);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                // The two greys alternate like a chessboard. Four slabs per side is an even
                // number, so the pattern also carries on across the tile's edge.
                var shade = (x + y) % 2 == 0 ? 0.74f : 0.70f;
                // A slab of 60 px sits in a 64 px cell, which leaves joints of 4 px, also where
                // two tiles meet.
                p.RoundedRect(x * 64 + 2, y * 64 + 2, 60, 60, 4, new Color(shade, shade + 0.01f, shade + 0.03f));
            }
        return Make(p, "pavement", GroundPixelsPerUnit, new Vector2(0, 1), TextureWrap.Repeat);
    });

    /// <summary>
    /// Speckled asphalt with one lane mark per tile; the repeat along x turns that mark into a
    /// dashed line.
    /// </summary>
    public static Sprite RoadTile => Cached("road", () =>
    {
        const int size = 256;
        var p = new Painter(size, size);
        p.Clear(new Color(0.30f, 0.31f, 0.34f));
        var rnd = new RandomSource(7);
        for (var i = 0; i < 200; i++)
            p.Circle(new Vector2(rnd.Range(0f, size), rnd.Range(0f, size)), rnd.Range(0.8f, 1.8f), new Color(0.38f, 0.39f, 0.42f, 0.8f));
        // The dash takes 176 of the tile's 256 px, so 80 px of asphalt separate it from the next
        // one.
        p.RoundedRect(40, 120, 176, 14, 4, new Color(0.95f, 0.93f, 0.82f));
        return Make(p, "road", GroundPixelsPerUnit, new Vector2(0, 1), TextureWrap.Repeat);
    });

    // ---- shadows and light ----

    /// <summary>A soft oval shadow 1 unit wide; scale it to the object.</summary>
    public static Sprite Shadow => Cached("shadow", () =>
    {
        var p = new Painter(128, 48);
        // The oval stops 2 px short of the picture's sides, and 128 px at 128 per unit give the
        // width of one unit.
        p.Shadow(new Vector2(64, 24), new Vector2(62, 22), 0.26f);
        return Make(p, "shadow", 128, new Vector2(0.5f, 0.5f));
    });

    /// <summary>The warm halo of a lit lamp (about 3.4 units across).</summary>
    public static Sprite Halo => Cached("halo", () =>
    {
        const int size = 256;
        var p = new Painter(size, size);
        var c = new Vector2(size / 2f);
        p.Fill(q => Painter.CircleSdf(q, c, size / 2f - 1), new Color(1, 0.85f, 0.45f), 0, 0, size, size, q =>
        {
            var d = Vector2.Distance(q, c) / (size / 2f);
            var k = Math.Clamp(1 - d, 0, 1);
            // Squaring k makes the glow fall off fast: alpha is 0.7 in the centre, 0.175 halfway
            // out and close to 0 at the rim, so no edge shows. The colour handed to Fill is not
            // used, since this shader replaces it.
            return new Color(1f, 0.86f, 0.48f, 0.7f * k * k);
        });
        // 256 px at 75 per unit come to 3.4 units, so a change of either number changes the halo's
        // size in the world.
        return Make(p, "halo", 75, new Vector2(0.5f, 0.5f));
    });

    /// <summary>The warm pool of light a lit lamp throws on the ground (about 3 units across).</summary>
    public static Sprite LightPool => Cached("lightpool", () =>
    {
        const int w = 256, h = 128;
        var p = new Painter(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        p.Fill(q => Painter.EllipseDistance(q, c, new Vector2(w / 2f - 1, h / 2f - 1)), Color.White, 0, 0, w, h, q =>
        {
            // Dividing by both half sizes turns the oval into a unit circle, so the light fades
            // evenly towards the whole rim. Alpha falls in a straight line, from 0.42 in the
            // centre to 0.21 halfway.
            var d = (q - c) / new Vector2(w / 2f, h / 2f);
            var k = Math.Clamp(1 - d.Length(), 0, 1);
            return new Color(1f, 0.88f, 0.55f, 0.42f * k);
        });
        // 256 by 128 px at 85 per unit make a pool 3 units wide and 1.5 deep.
        return Make(p, "lightpool", 85, new Vector2(0.5f, 0.5f));
    });

    /// <summary>A small bright spark of the broken bulb.</summary>
    public static Sprite Spark => Cached("spark", () =>
    {
        var p = new Painter(32, 32);
        var c = new Vector2(16);
        p.Fill(q => Painter.CircleSdf(q, c, 15), Color.White, 0, 0, 32, 32, q =>
        {
            // Fades in a straight line to 0 at 15 px, the same radius as the circle being filled,
            // so the spark has no hard rim.
            var k = Math.Clamp(1 - Vector2.Distance(q, c) / 15f, 0, 1);
            return new Color(1f, 0.95f, 0.7f, k);
        });
        return Make(p, "spark", 128, new Vector2(0.5f, 0.5f));
    });

    /// <summary>A snowflake for the winter park's snowfall.</summary>
    public static Sprite Snowflake => Cached("snowflake", () =>
    {
        var p = new Painter(24, 24);
        p.Circle(new Vector2(12), 10, new Color(1, 1, 1, 0.95f));
        // 24 px at 128 per unit make the picture 0.19 units wide, and the flake itself 0.16.
        return Make(p, "snowflake", 128, new Vector2(0.5f, 0.5f));
    });

    // ---- trees ----

    public const int TreeVariants = 3;

    /// <summary>
    /// The palette's Firs flag decides between the two kinds. Both have sizes for variants 0 and 1
    /// and treat any other number as the third.
    /// </summary>
    public static Sprite Tree(int parkId, int variant) => Cached("tree" + parkId + "-" + variant, () =>
    {
        var pal = ParkPalette.For(parkId);
        return pal.Firs ? Fir(pal, variant) : Leafy(pal, variant);
    });

    /// <summary>
    /// Paints a broadleaf tree: shadow, trunk, then a crown merged from overlapping circles, with
    /// leaf clusters and accents on top. The trunk comes before the crown so that the leaves hide
    /// its upper end.
    /// </summary>
    private static Sprite Leafy(ParkPalette pal, int variant)
    {
        const int w = 340, h = 420;
        var p = new Painter(w, h);
        // Parks are 10 seeds apart, so park and variant together give different seeds as long as
        // variant stays below 10.
        var rnd = new RandomSource(331 + pal.Id * 10 + variant);
        // The ground line is 24 px above the bottom; the same 24 goes to FootPivot at the end, and
        // the two must agree or the tree floats or sinks.
        var baseY = h - 24f;
        p.Shadow(new Vector2(w / 2f + 14, baseY), new Vector2(120, 26), 0.26f);
        // trunk with a branch
        var trunk = pal.Trunk;
        p.Polygon([new Vector2(w / 2f - 16, baseY), new Vector2(w / 2f - 10, baseY - 150), new Vector2(w / 2f + 10, baseY - 150), new Vector2(w / 2f + 16, baseY)], trunk, Outline(trunk), 3);
        p.Line(new Vector2(w / 2f - 4, baseY - 6), new Vector2(w / 2f - 6, baseY - 140), 5, Light(trunk, 0.2f));
        var scale = variant switch { 0 => 1f, 1 => 0.86f, _ => 0.94f };
        // The crown's centre comes down with its scale, from 240 px above the ground to 206 at
        // 0.86, because the trunk keeps its height and a smaller crown must still cover its top.
        var crownC = new Vector2(w / 2f, baseY - 240 * scale);
        var blobs = new List<(Vector2 C, float R)>();
        var count = 7 + variant;
        for (var i = 0; i < count; i++)
        {
            // The circles are spread evenly around the centre and then shifted by up to 0.3
            // radians, which makes the outline irregular without leaving one side bare.
            var a = i * MathF.Tau / count + rnd.Range(-0.3f, 0.3f);
            var d = rnd.Range(50f, 85f) * scale;
            // The factors 1.15 and 0.85 make the crown wider than it is tall.
            blobs.Add((crownC + new Vector2(MathF.Cos(a) * d * 1.15f, MathF.Sin(a) * d * 0.85f), rnd.Range(52f, 70f) * scale));
        }
        // A large circle in the middle closes the hole that the ring of circles could leave.
        blobs.Add((crownC, 90 * scale));
        // outline, shade, body, highlight: one silhouette from all the blobs
        float Crown(Vector2 q, float grow)
        {
            // The smallest distance to any circle is the distance to their union, so the crown
            // gets one outline with no lines where circles overlap. A positive grow widens the
            // silhouette, a negative one shrinks it.
            var m = float.MaxValue;
            foreach (var (c, r) in blobs) m = MathF.Min(m, Painter.CircleSdf(q, c, r + grow));
            return m;
        }
        // The silhouette grown by 3 px goes underneath, and what the next layer leaves uncovered
        // is the outline.
        p.Fill(q => Crown(q, 3), Outline(pal.CrownDark), 0, 0, w, h);
        p.Fill(q => Crown(q, 0), pal.CrownDark, 0, 0, w, h);
        // The main colour is cut to a circle pushed up and to the left, so the dark layer stays
        // visible as shade at the lower right.
        p.Fill(q => MathF.Max(Crown(q, -2), Painter.CircleSdf(q, crownC + new Vector2(-26, -30) * scale, 150 * scale)), pal.Crown, 0, 0, w, h);
        // The highlight repeats this with a smaller circle further up and left, and keeps 10 px
        // away from the crown's edge.
        p.Fill(q => MathF.Max(Crown(q, -10), Painter.CircleSdf(q, crownC + new Vector2(-60, -70) * scale, 90 * scale)), Light(pal.Crown, 0.22f), 0, 0, w, h);
        // leaf clusters and accents (blossom, fruit, bright leaves)
        for (var i = 0; i < 14; i++)
        {
            var a = rnd.Range(0f, MathF.Tau);
            var d = rnd.Range(0f, 110f) * scale;
            var c = crownC + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d * 0.8f);
            // Drops a cluster whose centre is less than 8 px inside the silhouette, so a tree can
            // show fewer than 14.
            if (Crown(c, -8) > 0) continue;
            p.Circle(c, 14 * scale, Painter.Shade(pal.Crown, 0.9f) with { A = 0.6f });
        }
        var accents = pal.Id == 2 ? 10 : 8;
        for (var i = 0; i < accents; i++)
        {
            var a = rnd.Range(0f, MathF.Tau);
            var d = rnd.Range(10f, 110f) * scale;
            var c = crownC + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d * 0.8f);
            if (Crown(c, -6) > 0) continue;
            // Park 1 gets round outlined fruit, park 2 bright leaves, and other leafy parks a
            // blossom of five petals.
            if (pal.Id == 1) p.Circle(c, 7, pal.CrownAccent, Outline(pal.CrownAccent), 2);
            else if (pal.Id == 2) p.Ellipse(c, new Vector2(12, 8), pal.CrownAccent, Outline(pal.CrownAccent), 2);
            else
            {
                for (var k = 0; k < 5; k++)
                {
                    var ka = k * MathF.Tau / 5;
                    p.Circle(c + new Vector2(MathF.Cos(ka), MathF.Sin(ka)) * 5, 4, pal.CrownAccent);
                }
                p.Circle(c, 3, new Color(1f, 0.9f, 0.5f));
            }
        }
        return Make(p, "tree" + pal.Id + "-" + variant, PixelsPerUnit, FootPivot(h, 24));
    }

    /// <summary>
    /// Stacks four snowy triangles on a short trunk. The snow does not depend on the palette's Snow
    /// flag, so a palette that asks for firs gets white ones.
    /// </summary>
    private static Sprite Fir(ParkPalette pal, int variant)
    {
        const int w = 300, h = 440;
        var p = new Painter(w, h);
        var baseY = h - 24f;
        p.Shadow(new Vector2(w / 2f + 12, baseY), new Vector2(100, 24), 0.24f);
        p.RoundedRect(w / 2f - 14, baseY - 70, 28, 72, 6, pal.Trunk, Outline(pal.Trunk), 3);
        var scale = variant switch { 0 => 1f, 1 => 0.85f, _ => 0.93f };
        var tiers = 4;
        // Goes from the wide lowest tier up to the narrow top one, so each tier overlaps the one
        // beneath.
        for (var i = 0; i < tiers; i++)
        {
            var t = i / (float)(tiers - 1);
            // Tiers rise 78 px apart but are 130 px tall, which makes them overlap by 52. At scale
            // 1 the last tip is at y = 2, so a larger scale would push it out of the picture.
            var bottom = baseY - 50 - i * 78 * scale;
            // The half width shrinks from 130 px at the bottom tier to 60 at the top.
            var half = (130 - t * 70) * scale;
            var top = bottom - 130 * scale;
            Vector2[] tri = [new Vector2(w / 2f, top), new Vector2(w / 2f + half, bottom), new Vector2(w / 2f - half, bottom)];
            p.Polygon(tri, pal.Crown, Outline(pal.CrownDark), 3.5f);
            // Darkens just the right side of the tier, so the light seems to come from the left,
            // as on the leafy trees.
            p.Polygon([new Vector2(w / 2f, top + 8), new Vector2(w / 2f + half - 12, bottom - 4), new Vector2(w / 2f + 4, bottom - 4)], pal.CrownDark);
            // snow on each tier
            p.Polygon([new Vector2(w / 2f, top + 2), new Vector2(w / 2f + half * 0.45f, top + 60 * scale), new Vector2(w / 2f + half * 0.15f, top + 50 * scale),
                new Vector2(w / 2f - half * 0.2f, top + 64 * scale), new Vector2(w / 2f - half * 0.45f, top + 58 * scale)], new Color(0.97f, 0.98f, 1f), new Color(0.72f, 0.8f, 0.9f), 2);
            // A flat white oval along the lower edge of the tier; it narrows with the tier.
            p.Ellipse(new Vector2(w / 2f, bottom - 3), new Vector2(half * 0.9f, 9), new Color(0.95f, 0.97f, 1f, 0.95f));
        }
        return Make(p, "fir" + variant, PixelsPerUnit, FootPivot(h, 24));
    }

    // ---- furniture ----

    public static Sprite Bench(int parkId) => Cached("bench" + parkId, () =>
    {
        var pal = ParkPalette.For(parkId);
        const int w = 176, h = 132;
        var p = new Painter(w, h);
        var baseY = h - 14f;
        p.Shadow(new Vector2(w / 2f + 6, baseY), new Vector2(80, 14), 0.26f);
        var metal = pal.LampMetal;
        // The legs come first, and the seat painted later covers their upper ends.
        foreach (var x in new[] { 24f, w - 24f })
        {
            p.RoundedRect(x - 6, baseY - 60, 12, 60, 4, metal, Outline(metal), 2.5f);
        }
        var wood = pal.Bench;
        // backrest slats
        p.RoundedRect(10, baseY - 112, w - 20, 20, 6, wood, Outline(wood), 3);
        p.RoundedRect(10, baseY - 88, w - 20, 18, 6, Dark(wood, 0.92f), Outline(wood), 3);
        // seat
        p.RoundedRect(4, baseY - 62, w - 8, 24, 7, Light(wood, 0.12f), Outline(wood), 3);
        p.RoundedRect(12, baseY - 58, w - 24, 5, 2, Light(wood, 0.35f));
        // The snow lies along the top edge of the seat and has to follow it, or the wood would
        // hide it.
        if (pal.Snow) p.RoundedRect(8, baseY - 66, w - 16, 9, 4, new Color(0.97f, 0.98f, 1f), new Color(0.75f, 0.82f, 0.92f), 2);
        return Make(p, "bench" + parkId, PixelsPerUnit, FootPivot(h, 14));
    });

    /// <summary>A 2-unit stretch of fence seen from the front: a post and two rails.</summary>
    public static Sprite FenceFront(int parkId) => Cached("fenceh" + parkId, () =>
    {
        var pal = ParkPalette.For(parkId);
        const int w = 256, h = 150;
        var p = new Painter(w, h);
        var baseY = h - 12f;
        p.RoundedRect(0, baseY - 6, w, 12, 6, new Color(0, 0, 0, 0.18f));
        var c = pal.Fence;
        // The rails start 4 px before the left edge and end 4 px beyond the right one, so their
        // rounded ends fall outside and neighbouring pieces join without a break.
        p.RoundedRect(-4, baseY - 104, w + 8, 14, 5, c, Outline(c), 3);
        p.RoundedRect(-4, baseY - 56, w + 8, 14, 5, c, Outline(c), 3);
        // Bars stand at 32, 96, 160 and 224 px. The next would be at 288, which is 32 in the
        // following piece, so the spacing holds across the joint.
        for (var x = 32f; x < w; x += 64)
            p.RoundedRect(x - 5, baseY - 118, 10, 118, 4, Dark(c, 0.9f), Outline(c), 2.5f);
        p.RoundedRect(w / 2f - 12, baseY - 130, 24, 130, 6, c, Outline(c), 3);
        p.Circle(new Vector2(w / 2f, baseY - 130), 14, Light(c, 0.15f), Outline(c), 3);
        if (pal.Snow) p.RoundedRect(-4, baseY - 110, w + 8, 8, 4, new Color(0.97f, 0.98f, 1f));
        // The pivot is the left end of the ground line, so pieces can be set side by side every 2
        // units.
        return Make(p, "fenceh" + parkId, PixelsPerUnit, new Vector2(0, 12f / h));
    });

    /// <summary>A 2-unit stretch of a side fence: the rails run up the screen.</summary>
    public static Sprite FenceSide(int parkId) => Cached("fencev" + parkId, () =>
    {
        var pal = ParkPalette.For(parkId);
        const int w = 64, h = 256;
        var p = new Painter(w, h);
        var c = pal.Fence;
        // Like the rails of the front view, these run past both ends of the picture so that
        // stacked pieces connect.
        p.RoundedRect(w / 2f - 14, -4, 8, h + 8, 4, c, Outline(c), 2.5f);
        p.RoundedRect(w / 2f + 6, -4, 8, h + 8, 4, c, Outline(c), 2.5f);
        // The post stands at the lower end of the piece and is painted over the rails.
        p.RoundedRect(w / 2f - 12, h - 60, 24, 60, 6, Dark(c, 0.9f), Outline(c), 3);
        p.Circle(new Vector2(w / 2f, h - 62), 13, Light(c, 0.15f), Outline(c), 3);
        // The pivot is at the very bottom with no foot margin, because the rails run straight on
        // into the next piece.
        return Make(p, "fencev" + parkId, PixelsPerUnit, new Vector2(0.5f, 0));
    });

    /// <summary>
    /// A stone gate post with a cap and a metal ball. The stone has the same colour in each park;
    /// the ball and the snow follow the palette.
    /// </summary>
    public static Sprite GatePillar(int parkId) => Cached("pillar" + parkId, () =>
    {
        var pal = ParkPalette.For(parkId);
        const int w = 100, h = 230;
        var p = new Painter(w, h);
        var baseY = h - 12f;
        p.Shadow(new Vector2(w / 2f + 4, baseY), new Vector2(44, 10), 0.26f);
        var stone = new Color(0.78f, 0.74f, 0.70f);
        p.RoundedRect(14, 30, w - 28, baseY - 30, 8, stone, Outline(stone), 3);
        p.RoundedRect(8, 16, w - 16, 24, 6, Light(stone, 0.2f), Outline(stone), 3);
        p.RoundedRect(22, 50, 12, baseY - 66, 4, Light(stone, 0.3f));
        p.Circle(new Vector2(w / 2f, 14), 12, pal.LampMetal, Outline(pal.LampMetal), 3);
        if (pal.Snow) p.RoundedRect(8, 8, w - 16, 12, 6, Color.White);
        return Make(p, "pillar" + parkId, PixelsPerUnit, FootPivot(h, 12));
    });

    /// <summary>A round flower bed (autumn: a leaf heap, winter: a snowdrift).</summary>
    public static Sprite FlowerBed(int parkId, int variant) => Cached("bed" + parkId + "-" + variant, () =>
    {
        var pal = ParkPalette.For(parkId);
        const int w = 200, h = 130;
        var p = new Painter(w, h);
        var c = new Vector2(w / 2f, h / 2f + 6);
        // Parks are 5 seeds apart, so seeds differ between beds as long as variant stays below 5.
        var rnd = new RandomSource(77 + parkId * 5 + variant);
        // The snowdrift uses no random numbers and returns early, so in a snowy park all variants
        // look alike.
        if (pal.Snow)
        {
            p.Ellipse(c + new Vector2(4, 6), new Vector2(92, 40), new Color(0.6f, 0.68f, 0.82f, 0.35f));
            p.Ellipse(c, new Vector2(88, 40), Color.White, new Color(0.78f, 0.84f, 0.94f), 3);
            p.Ellipse(c + new Vector2(-20, -10), new Vector2(40, 14), new Color(1, 1, 1));
            return Make(p, "bed" + parkId + "-" + variant, PixelsPerUnit, new Vector2(0.5f, 0.5f));
        }
        var soil = new Color(0.48f, 0.34f, 0.24f);
        p.Ellipse(c, new Vector2(92, 46), new Color(0.8f, 0.78f, 0.72f), new Color(0.58f, 0.56f, 0.52f), 4);
        // Smaller than the stone oval beneath it, so a rim of stone stays visible around the soil.
        p.Ellipse(c, new Vector2(80, 38), soil);
        Color[] flowers = pal.Id switch
        {
            0 => [new Color(0.98f, 0.72f, 0.82f), new Color(1f, 0.95f, 0.6f), new Color(0.75f, 0.6f, 0.95f)],
            1 => [new Color(0.95f, 0.28f, 0.28f), new Color(1f, 0.82f, 0.2f), new Color(0.98f, 0.55f, 0.2f)],
            _ => [pal.Crown, pal.CrownAccent, pal.CrownDark],
        };
        for (var i = 0; i < 26; i++)
        {
            var a = rnd.Range(0f, MathF.Tau);
            // The root spreads the plants evenly over the area: a random 0.25 becomes 0.5, so a
            // quarter of them fall within half the radius, which is a quarter of the bed. Without
            // it they would crowd in the middle.
            var d = MathF.Sqrt(rnd.Value);
            // Centres stay within 70 by 30 px, inside the soil's 80 by 38.
            var q = c + new Vector2(MathF.Cos(a) * 70 * d, MathF.Sin(a) * 30 * d);
            if (pal.Id == 2)
            {
                var col = flowers[i % 3];
                p.Ellipse(q, new Vector2(11, 7), col, Outline(col), 2);
                continue;
            }
            // A green dot set 4 px lower goes under the blossom and peeks out below it as foliage.
            p.Circle(q + new Vector2(0, 4), 7, pal.CrownDark);
            // The variant shifts which of the three colours comes first; each colour then returns
            // at every third flower.
            var f = flowers[(i + variant) % 3];
            for (var k = 0; k < 5; k++)
            {
                var ka = k * MathF.Tau / 5;
                p.Circle(q + new Vector2(MathF.Cos(ka), MathF.Sin(ka)) * 4.5f, 4, f);
            }
            p.Circle(q, 2.6f, new Color(1f, 0.92f, 0.45f));
        }
        return Make(p, "bed" + parkId + "-" + variant, PixelsPerUnit, new Vector2(0.5f, 0.5f));
    });

    // ---- lamps ----

    /// <summary>A lamp post about 2.5 units tall: a lit, unlit or empty lantern on the park's post.</summary>
    public static Sprite Lamp(int parkId, LampLook look) => Cached("lamp" + parkId + look, () =>
    {
        var pal = ParkPalette.For(parkId);
        const int w = 128, h = 344;
        var p = new Painter(w, h);
        // The ground line is at 330 px; the lantern's heights are counted up from it, and
        // FootPivot below repeats the 14 px margin.
        var baseY = h - 14f;
        var cx = w / 2f;
        p.Shadow(new Vector2(cx + 8, baseY), new Vector2(34, 10), 0.28f);
        var metal = pal.LampMetal;
        // base, pole, collar
        p.RoundedRect(cx - 18, baseY - 26, 36, 28, 8, metal, Outline(metal), 3);
        p.RoundedRect(cx - 7, baseY - 250, 14, 230, 5, metal, Outline(metal), 3);
        p.RoundedRect(cx - 4, baseY - 244, 4, 216, 2, Light(metal, 0.3f));
        // The collar hides the joint: it covers the top of the pole and reaches up to the bottom
        // of the glass.
        p.RoundedRect(cx - 13, baseY - 262, 26, 16, 5, Dark(metal, 0.9f), Outline(metal), 3);
        // lantern
        var glassTop = baseY - 318f;
        var glassBottom = baseY - 262f;
        // The empty lantern's glass has an alpha of 0.55. Polygon lays the outline colour under
        // the whole pane, so that colour darkens it.
        Color glass = look switch
        {
            LampLook.Lit => new Color(1f, 0.90f, 0.52f),
            LampLook.Unlit => new Color(0.36f, 0.38f, 0.44f),
            _ => new Color(0.58f, 0.64f, 0.70f, 0.55f),
        };
        // The pane narrows downwards, from 48 px at the top to 36 at the bottom.
        p.Polygon([new Vector2(cx - 24, glassTop), new Vector2(cx + 24, glassTop), new Vector2(cx + 18, glassBottom), new Vector2(cx - 18, glassBottom)], glass, Outline(metal), 4);
        if (look == LampLook.Lit)
        {
            p.Ellipse(new Vector2(cx, (glassTop + glassBottom) / 2f + 2), new Vector2(13, 18), new Color(1f, 0.98f, 0.86f));
        }
        else if (look == LampLook.Unlit)
        {
            // the dead bulb inside, with a dark burnt spot
            p.Ellipse(new Vector2(cx, (glassTop + glassBottom) / 2f + 4), new Vector2(11, 14), new Color(0.55f, 0.55f, 0.52f), new Color(0.3f, 0.3f, 0.32f), 2);
            p.Circle(new Vector2(cx + 2, (glassTop + glassBottom) / 2f), 4, new Color(0.22f, 0.2f, 0.2f));
        }
        else
        {
            // an empty socket
            p.RoundedRect(cx - 7, glassBottom - 16, 14, 14, 3, new Color(0.55f, 0.52f, 0.46f), new Color(0.3f, 0.28f, 0.25f), 2);
        }
        // The reflection comes after the bulb or socket, so it lies on the glass in front of them.
        p.Polygon([new Vector2(cx - 20, glassTop + 6), new Vector2(cx - 12, glassTop + 6), new Vector2(cx - 10, glassBottom - 6), new Vector2(cx - 15, glassBottom - 6)], new Color(1, 1, 1, 0.35f));
        p.Line(new Vector2(cx, glassTop + 2), new Vector2(cx, glassBottom - 2), 3, Outline(metal) with { A = 0.6f });
        // roof and finial
        p.Polygon([new Vector2(cx - 32, glassTop + 2), new Vector2(cx + 32, glassTop + 2), new Vector2(cx + 10, glassTop - 20), new Vector2(cx - 10, glassTop - 20)], metal, Outline(metal), 3);
        p.Circle(new Vector2(cx, glassTop - 24), 6, Light(metal, 0.15f), Outline(metal), 2.5f);
        if (pal.Snow) p.Ellipse(new Vector2(cx, glassTop - 8), new Vector2(28, 7), Color.White, new Color(0.78f, 0.84f, 0.94f), 2);
        return Make(p, "lamp" + parkId + look, PixelsPerUnit, FootPivot(h, 14));
    });

    // ---- switchboard and storage ----

    /// <summary>The switchboard cabinet with its power light (green on, red off).</summary>
    public static Sprite Switchboard(int parkId, bool powerOn) => Cached("switch" + parkId + powerOn, () =>
    {
        // The palette decides nothing here except the snow on the roof; the cabinet's own colours
        // are the same in each park.
        var pal = ParkPalette.For(parkId);
        const int w = 160, h = 230;
        var p = new Painter(w, h);
        var baseY = h - 14f;
        p.Shadow(new Vector2(w / 2f + 8, baseY), new Vector2(70, 14), 0.28f);
        var body = new Color(0.56f, 0.64f, 0.62f);
        p.RoundedRect(18, baseY - 22, w - 36, 22, 5, new Color(0.62f, 0.6f, 0.58f), new Color(0.42f, 0.4f, 0.38f), 3);
        p.RoundedRect(22, baseY - 196, w - 44, 178, 12, body, Outline(body), 4);
        p.RoundedRect(32, baseY - 184, w - 64, 152, 8, Light(body, 0.12f), Outline(body), 3);
        p.RoundedRect(38, baseY - 178, 10, 138, 4, Light(body, 0.4f));
        // danger sign
        var yellow = new Color(0.99f, 0.82f, 0.18f);
        var signC = new Vector2(w / 2f, baseY - 138);
        p.Polygon([signC + new Vector2(0, -30), signC + new Vector2(30, 22), signC + new Vector2(-30, 22)], yellow, Outline(yellow), 3);
        // The lightning bolt is a concave polygon with its points listed in order around the
        // outline; another order would make the edges cross and change the shape.
        p.Polygon([signC + new Vector2(4, -18), signC + new Vector2(-9, 4), signC + new Vector2(0, 4), signC + new Vector2(-5, 18), signC + new Vector2(10, -3), signC + new Vector2(1, -3)], new Color(0.15f, 0.15f, 0.15f));
        // handle and power light
        p.RoundedRect(w - 58, baseY - 96, 12, 34, 5, new Color(0.3f, 0.32f, 0.34f));
        // The state of the power changes nothing but this lamp, yet on and off are two separate
        // sprites, as powerOn is part of the key.
        var light = powerOn ? new Color(0.35f, 0.92f, 0.42f) : new Color(0.95f, 0.25f, 0.22f);
        p.Circle(new Vector2(w / 2f - 16, baseY - 60), 11, light, Outline(light), 3);
        p.Circle(new Vector2(w / 2f - 19, baseY - 63), 4, new Color(1, 1, 1, 0.7f));
        // Painted after the cabinet so that it covers its rounded top edge.
        p.RoundedRect(20, baseY - 208, w - 40, 18, 6, Dark(body, 0.85f), Outline(body), 3);
        if (pal.Snow) p.RoundedRect(20, baseY - 214, w - 40, 12, 6, Color.White, new Color(0.78f, 0.84f, 0.94f), 2);
        return Make(p, "switch" + parkId + powerOn, PixelsPerUnit, FootPivot(h, 14));
    });

    /// <summary>The bulb storage shed; frame 1 lights the bulb on its sign.</summary>
    public static Sprite Storage(int parkId, int frame) => Cached("storage" + parkId + "-" + frame, () =>
    {
        var pal = ParkPalette.For(parkId);
        const int w = 360, h = 340;
        var p = new Painter(w, h);
        var baseY = h - 16f;
        p.Shadow(new Vector2(w / 2f + 14, baseY), new Vector2(170, 24), 0.28f);
        var wall = pal.ShedWall;
        p.RoundedRect(34, baseY - 190, w - 68, 192, 10, wall, Outline(wall), 4);
        // Plank lines every 34 px, the last at x = 292, inside the wall's right edge at 326.
        for (var x = 54f; x < w - 50; x += 34)
            p.Line(new Vector2(x, baseY - 180), new Vector2(x, baseY - 6), 3, Dark(wall, 0.88f));
        // door
        var door = Dark(wall, 0.7f);
        // The door is painted over the plank lines, so they need no gap for it.
        p.RoundedRect(w / 2f - 48, baseY - 140, 96, 142, 8, door, Outline(door), 4);
        p.RoundedRect(w / 2f - 38, baseY - 130, 34, 58, 5, Light(door, 0.1f));
        p.RoundedRect(w / 2f + 4, baseY - 130, 34, 58, 5, Light(door, 0.1f));
        p.Circle(new Vector2(w / 2f + 32, baseY - 66), 6, new Color(0.9f, 0.78f, 0.35f));
        // crates of bulbs by the wall
        var crate = new Color(0.72f, 0.55f, 0.34f);
        p.RoundedRect(44, baseY - 56, 70, 56, 5, crate, Outline(crate), 3);
        p.RoundedRect(w - 112, baseY - 48, 64, 48, 5, crate, Outline(crate), 3);
        // Three bulbs sit on the left crate at x = 58, 78 and 98; being painted later, they
        // overlap its top edge by a few pixels.
        for (var i = 0; i < 3; i++)
            p.Circle(new Vector2(58 + i * 20, baseY - 62), 9, new Color(1f, 0.93f, 0.62f), new Color(0.75f, 0.62f, 0.3f), 2);
        // roof
        var roof = pal.ShedRoof;
        // The eaves reach 24 px beyond the wall on both sides and 8 px below its top, which hides
        // the wall's upper edge.
        p.Polygon([new Vector2(10, baseY - 182), new Vector2(w - 10, baseY - 182), new Vector2(w - 60, baseY - 262), new Vector2(60, baseY - 262)], roof, Outline(roof), 4);
        p.Polygon([new Vector2(24, baseY - 188), new Vector2(w - 24, baseY - 188), new Vector2(w - 34, baseY - 200), new Vector2(34, baseY - 200)], Dark(roof, 0.85f));
        p.Line(new Vector2(70, baseY - 252), new Vector2(w - 70, baseY - 252), 5, Light(roof, 0.3f));
        // sign with a bulb
        var signC = new Vector2(w / 2f, baseY - 226);
        // The sign lies within the roof's height, so it has to come after the roof.
        p.RoundedRect(signC.X - 44, signC.Y - 26, 88, 52, 10, new Color(0.98f, 0.97f, 0.92f), new Color(0.55f, 0.5f, 0.45f), 3);
        // Frame 1 alone is lit; any other number gives the dull bulb. Switching between 0 and 1
        // makes the sign blink.
        var bulb = frame == 1 ? new Color(1f, 0.86f, 0.3f) : new Color(0.86f, 0.82f, 0.66f);
        p.Circle(signC + new Vector2(0, -4), 14, bulb, Outline(bulb), 2.5f);
        p.RoundedRect(signC.X - 7, signC.Y + 8, 14, 10, 3, new Color(0.5f, 0.5f, 0.52f));
        if (frame == 1) p.Circle(signC + new Vector2(-4, -8), 4, new Color(1, 1, 1, 0.8f));
        return Make(p, "storage" + parkId + "-" + frame, PixelsPerUnit, FootPivot(h, 16));
    });
}
