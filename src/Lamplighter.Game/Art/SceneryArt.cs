/*
 * Paints the park's scenery in code. The public entry points build a string key and hand Cache a
 * drawing function; that function sizes a Painter canvas, draws from back to front in pixels whose
 * y grows downwards, and ends in Make, which turns the canvas into a texture and wraps it in a
 * Sprite. Standing things put their foot at baseY and repeat the same bottom margin in the pivot,
 * so the two must change together, while flat things pivot at their centre. Park ids 1, 2 and 3
 * select summer, autumn and winter, and the default arms hold spring.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>What each park sets out on its lawns.</summary>
public enum DecorationKind
{
    Birdhouse,
    TulipPlanter,
    Parasol,
    /// <summary>
    /// Drawn in two parts: Decoration gives the stonework with plain water, and Shine(Fountain)
    /// gives the bright overlay for that water.
    /// </summary>
    Fountain,
    Pumpkins,
    HayBale,
    Snowman,
    /// <summary>
    /// The only kind IsFlat accepts, and the default arm of Decoration's switch, so a new kind
    /// without an arm of its own there would be drawn as this pond.
    /// </summary>
    IcePond,
}

/// <summary>
/// The park's dressing: lawn flowers and ground patches of each park, its decorations (spring
/// birdhouses and planters, summer parasols and a fountain, autumn pumpkins and hay, winter snowmen
/// and a frozen pond), the street sweeper's look and broom, and a rain streak. Same style as the
/// rest of the park: flat shapes, outlines of their own hue, a soft shadow under what stands.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Each row in FlowerColours holds exactly this many colours. Raising the number without
    /// lengthening the rows makes Flower index past their end.
    /// </summary>
    public const int FlowerVariants = 3;
    /// <summary>
    /// Sets the canvas size in GroundPatch, but the shapes there are placed in fixed pixels, so a
    /// larger value adds empty margin and does not enlarge the drawing.
    /// </summary>
    public const float PatchUnits = 1.6f;

    /// <summary>
    /// Flowers, patches, decorations, shines, the broom and the rain share this one cache, so the
    /// key prefixes ("flower", "patch", "decor-", "shine-") are what keep their pictures apart.
    /// </summary>
    private static readonly SpriteCache Cache = new();

    /// <summary>
    /// Last step of every drawing here. The size in world units is the canvas size divided by ppu,
    /// and the pivot is a fraction of the canvas with its y counted from the bottom edge, unlike
    /// the painter's own y.
    /// </summary>
    private static Sprite Make(Painter p, string name, float ppu, Vector2 pivot)
    {
        var key = "scenery/" + name;
        return new Sprite(p.ToTexture(key), ppu, pivot, key);
    }

    /// <summary>
    /// Darkens the fill's own colour instead of using black, which keeps edges in the hue of the
    /// shape they surround.
    /// </summary>
    private static Color Outline(Color c) => Painter.Shade(c, 0.62f);
    /// <summary>
    /// Moves a colour the fraction k of the way to white: with the default 0.3, a channel of 0.80
    /// becomes 0.86.
    /// </summary>
    private static Color Light(Color c, float k = 0.3f) => Color.Lerp(c, Color.White, k);

    /// <summary>The decorations of a park id (two kinds each).</summary>
    public static DecorationKind[] DecorationsOf(int parkId) => parkId switch
    {
        1 => [DecorationKind.Parasol, DecorationKind.Fountain],
        2 => [DecorationKind.Pumpkins, DecorationKind.HayBale],
        3 => [DecorationKind.Snowman, DecorationKind.IcePond],
        _ => [DecorationKind.Birdhouse, DecorationKind.TulipPlanter],
    };

    /// <summary>True for decorations that lie flat on the ground (nobody bumps into them).</summary>
    public static bool IsFlat(DecorationKind kind) => kind == DecorationKind.IcePond;

    // ---- flowers ----

    private static Color[] FlowerColours(int parkId) => parkId switch
    {
        1 => [new(0.92f, 0.22f, 0.20f), new(1f, 0.80f, 0.18f), new(0.98f, 0.98f, 0.96f)],
        2 => [new(0.62f, 0.40f, 0.82f), new(0.96f, 0.56f, 0.16f), new(0.86f, 0.72f, 0.52f)],
        3 => [new(0.98f, 0.98f, 1f), new(0.84f, 0.14f, 0.18f), new(0.70f, 0.80f, 0.96f)],
        _ => [new(0.96f, 0.42f, 0.56f), new(1f, 0.88f, 0.36f), new(0.72f, 0.56f, 0.94f)],
    };

    /// <summary>A small flower (or, in winter, a snowdrop or a holly sprig) about 0.4 units tall.</summary>
    public static Sprite Flower(int parkId, int variant) => Cache.Get("flower" + parkId + "-" + variant, () =>
    {
        var pal = ParkPalette.For(parkId);
        // Only the colour wraps round. The shape tests below and the cache key use the variant as
        // given, so callers keep to 0, 1 and 2, as Flowers does.
        var colour = FlowerColours(parkId)[variant % FlowerVariants];
        const int w = 56, h = 64;
        var p = new Painter(w, h);
        // The foot of the stem sits 8 pixels above the bottom edge, at y = 56 of 64. The pivot 8 /
        // h names the same height, which puts the sprite's origin on the ground.
        var baseY = h - 8f;
        var stem = parkId == 3 ? pal.CrownDark : Painter.Shade(pal.GrassDark, 0.8f);
        p.Shadow(new Vector2(w / 2f + 3, baseY), new Vector2(14, 4), 0.22f);
        if (parkId == 2 && variant == 2)
        {
            // a mushroom among the fallen leaves
            p.RoundedRect(w / 2f - 5, baseY - 18, 10, 18, 4, new Color(0.95f, 0.92f, 0.84f), new Color(0.7f, 0.66f, 0.58f), 2);
            // The cap spans baseY - 30 to baseY - 10 and is painted after the stalk, whose top at
            // baseY - 18 therefore disappears under it.
            p.Ellipse(new Vector2(w / 2f, baseY - 20), new Vector2(16, 10), new Color(0.72f, 0.36f, 0.20f), Outline(new Color(0.72f, 0.36f, 0.20f)), 2.5f);
            p.Circle(new Vector2(w / 2f - 6, baseY - 23), 2.5f, new Color(1, 0.95f, 0.85f));
            // Returns early because a mushroom has no stem, leaves or petals, which the code below
            // would otherwise paint over it.
            return Make(p, "flower" + parkId + "-" + variant, ParkArt.PixelsPerUnit, new Vector2(0.5f, 8f / h));
        }
        p.Line(new Vector2(w / 2f, baseY), new Vector2(w / 2f + 1, baseY - 30), 3.2f, stem);
        p.Ellipse(new Vector2(w / 2f - 7, baseY - 10), new Vector2(7, 3.5f), stem);
        p.Ellipse(new Vector2(w / 2f + 8, baseY - 16), new Vector2(7, 3.5f), stem);
        // Shares the x of the stem's upper end, which leans one pixel right, and lies 6 pixels
        // above it. The tulip cup's base is at head + 6, so it closes exactly on the stem.
        var head = new Vector2(w / 2f + 1, baseY - 36);
        // Holly must be tested first, since the next branch takes all other winter variants. There
        // && binds before ||, so it reads as spring's variants 0 and 1, or winter. What is left
        // for the round flowers is spring's variant 2, all of summer, and autumn's 0 and 1.
        if (parkId == 3 && variant == 1)
        {
            // holly: two dark leaves and red berries
            p.Ellipse(head + new Vector2(-8, 4), new Vector2(10, 5), pal.Crown, Outline(pal.Crown), 2);
            p.Ellipse(head + new Vector2(8, 4), new Vector2(10, 5), pal.Crown, Outline(pal.Crown), 2);
            // Puts the berries at (-4, -2), (0, 1) and (4, -2) from the head: k % 2 lowers only
            // the middle one, which makes a small triangle.
            for (var k = 0; k < 3; k++) p.Circle(head + new Vector2(-4 + k * 4, -2 + (k % 2) * 3), 4f, colour, Outline(colour), 1.5f);
        }
        else if (parkId == 0 && variant != 2 || parkId == 3)
        {
            // a tulip cup (a snowdrop hangs its head)
            p.Polygon([head + new Vector2(-9, -8), head + new Vector2(-4, -2), head + new Vector2(0, -9), head + new Vector2(4, -2), head + new Vector2(9, -8), head + new Vector2(7, 6), head + new Vector2(-7, 6)],
                colour, Outline(colour), 2);
            p.Line(head + new Vector2(-3, -2), head + new Vector2(-4, 4), 2.5f, Light(colour, 0.4f));
        }
        else
        {
            // a round flower: petals round a centre
            var petals = variant == 1 ? 8 : 6;
            for (var k = 0; k < petals; k++)
            {
                // Spaces the petals evenly round a full turn, 45 degrees apart for eight and 60
                // for six. Each has radius 5.2 on a ring of radius 7, so neighbours overlap and
                // leave no gaps.
                var a = k * MathF.Tau / petals;
                p.Circle(head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 7f, 5.2f, colour, Outline(colour), 1.5f);
            }
            // Painted after the petals to cover the place where their inner edges and outlines
            // meet.
            p.Circle(head, 5f, variant == 1 ? new Color(0.45f, 0.28f, 0.16f) : new Color(1f, 0.86f, 0.3f));
        }
        return Make(p, "flower" + parkId + "-" + variant, ParkArt.PixelsPerUnit, new Vector2(0.5f, 8f / h));
    });

    /// <summary>The flower set of a park.</summary>
    public static Sprite[] Flowers(int parkId)
    {
        // The array is new on each call, but its sprites come through Flower and so through the
        // cache.
        var s = new Sprite[FlowerVariants];
        for (var i = 0; i < s.Length; i++) s[i] = Flower(parkId, i);
        return s;
    }

    // ---- ground patches ----

    /// <summary>A patch on the lawn, <see cref="PatchUnits"/> across: stepping stones, sand, fallen leaves or ice.</summary>
    public static Sprite GroundPatch(int parkId) => Cache.Get("patch" + parkId, () =>
    {
        var pal = ParkPalette.For(parkId);
        // The cast drops any fraction of a pixel. Dividing by the same GroundPixelsPerUnit in Make
        // brings the patch back to about PatchUnits across.
        var size = (int)(PatchUnits * ParkArt.GroundPixelsPerUnit);
        var p = new Painter(size, size);
        // A fixed seed per park gives the same patch on each run. The draws are taken in sequence,
        // so adding, removing or reordering a Range call changes everything placed after it.
        var rnd = new RandomSource(515 + parkId);
        var c = new Vector2(size / 2f);
        switch (parkId)
        {
            case 1: // a sandy patch with pebbles where people like to stand
                // Partly transparent, so the sand blends into the lawn. Its circles reach at most
                // 14 + 24 = 38 pixels from the centre along either axis.
                var sand = pal.Path with { A = 0.75f };
                for (var i = 0; i < 5; i++)
                    p.Circle(c + new Vector2(rnd.Range(-14f, 14f), rnd.Range(-14f, 14f)), rnd.Range(16f, 24f), sand);
                // Pebbles come after the sand to lie on top of it, and their centres stay within
                // 24 pixels of the middle on each axis, nearer in than the sand can reach.
                for (var i = 0; i < 9; i++)
                {
                    var q = c + new Vector2(rnd.Range(-24f, 24f), rnd.Range(-24f, 24f));
                    p.Ellipse(q, new Vector2(rnd.Range(3f, 5f), rnd.Range(2.5f, 4f)), pal.PathDark, Outline(pal.PathDark), 1);
                }
                break;
            case 2: // leaves blown into a drift
                for (var i = 0; i < 22; i++)
                {
                    // The spread is 76 pixels wide but only 52 high, which makes the leaves read
                    // as a drift and not a round heap.
                    var q = c + new Vector2(rnd.Range(-38f, 38f), rnd.Range(-26f, 26f));
                    var col = (i % 3) switch { 0 => pal.Crown, 1 => pal.CrownAccent, _ => pal.CrownDark };
                    p.Ellipse(q, new Vector2(rnd.Range(5f, 8f), rnd.Range(3f, 5f)), col, Outline(col), 1.2f);
                }
                break;
            case 3: // boot prints crossing the snow
                var print = new Color(0.62f, 0.70f, 0.84f, 0.55f);
                for (var i = 0; i < 5; i++)
                {
                    // Five steps at -40, -20, 0, 20 and 40 along x, alternating 6 pixels to either
                    // side of the line like left and right feet.
                    var along = -40 + i * 20f;
                    var side = i % 2 == 0 ? -6f : 6f;
                    p.Ellipse(c + new Vector2(along, side), new Vector2(6.5f, 3.6f), print);
                    // The smaller ellipse lies 7 pixels further along x and overlaps the larger
                    // one, joining both into a single print.
                    p.Ellipse(c + new Vector2(along + 7, side), new Vector2(3f, 3f), print);
                }
                break;
            default: // three stepping stones
                var stone = new Color(0.80f, 0.78f, 0.72f);
                // Each entry is an offset from the centre and a half-width. The height is 0.7 of
                // it, so the 15 pixel stone is 10.5 high and looks as if seen at a slant.
                foreach (var (o, r) in new[] { (new Vector2(-26, 10), 13f), (new Vector2(0, -6), 15f), (new Vector2(26, 8), 12f) })
                {
                    // The shadow goes down first, shifted right and down, so that only a thin rim
                    // of it shows once the stone covers the rest.
                    p.Ellipse(c + o + new Vector2(2, 3), new Vector2(r, r * 0.7f), new Color(0, 0, 0, 0.15f));
                    p.Ellipse(c + o, new Vector2(r, r * 0.7f), stone, Outline(stone), 2);
                    p.Ellipse(c + o + new Vector2(-3, -3), new Vector2(r * 0.5f, r * 0.25f), Light(stone, 0.3f));
                }
                break;
        }
        return Make(p, "patch" + parkId, ParkArt.GroundPixelsPerUnit, new Vector2(0.5f, 0.5f));
    });

    // ---- decorations ----

    public static Sprite Decoration(DecorationKind kind) => Cache.Get("decor-" + kind, () => kind switch
    {
        DecorationKind.Birdhouse => Birdhouse(),
        DecorationKind.TulipPlanter => TulipPlanter(),
        DecorationKind.Parasol => Parasol(),
        DecorationKind.Fountain => Fountain(),
        DecorationKind.Pumpkins => Pumpkins(),
        DecorationKind.HayBale => HayBale(),
        DecorationKind.Snowman => Snowman(),
        _ => IcePond(),
    });

    /// <summary>The shine laid over a fountain's water or a pond's ice (the part whose material follows the quality setting).</summary>
    public static Sprite Shine(DecorationKind kind) => Cache.Get("shine-" + kind, () =>
    {
        // Every kind except the pond takes the fountain's smaller size and bluer colour.
        var pond = kind == DecorationKind.IcePond;
        int w = pond ? 300 : 150, h = pond ? 160 : 60;
        var p = new Painter(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        var col = pond ? new Color(0.86f, 0.94f, 1f, 0.9f) : new Color(0.55f, 0.80f, 0.98f, 0.95f);
        // Has to stay inside the surface it is laid over, as both are drawn at the same pixels per
        // unit. For the pond the radii are 132 by 60.8 against ice of 156 by 80; for the fountain,
        // 66 by 22.8 against water of 100 by 28.
        p.Ellipse(c, new Vector2(w * 0.44f, h * 0.38f), col);
        p.Ellipse(c + new Vector2(-w * 0.12f, -h * 0.1f), new Vector2(w * 0.16f, h * 0.08f), new Color(1, 1, 1, 0.8f));
        return Make(p, "shine-" + kind, ParkArt.PixelsPerUnit, new Vector2(0.5f, 0.5f));
    });

    /// <summary>
    /// The post begins at y = 120, behind a wall that reaches down to 134, so the two join without
    /// a gap. The roof comes after the wall, covers its top edge and overhangs it by 10 pixels on
    /// each side.
    /// </summary>
    private static Sprite Birdhouse()
    {
        const int w = 120, h = 300;
        var p = new Painter(w, h);
        var baseY = h - 12f;
        p.Shadow(new Vector2(w / 2f + 8, baseY), new Vector2(30, 8));
        var wood = new Color(0.62f, 0.44f, 0.28f);
        p.RoundedRect(w / 2f - 6, 120, 12, baseY - 120, 4, wood, Outline(wood), 2.5f);
        var wall = new Color(0.98f, 0.86f, 0.52f);
        p.RoundedRect(22, 70, w - 44, 64, 8, wall, Outline(wall), 3);
        var roof = new Color(0.36f, 0.56f, 0.42f);
        p.Polygon([new Vector2(12, 76), new Vector2(w / 2f, 30), new Vector2(w - 12, 76)], roof, Outline(roof), 3);
        p.Circle(new Vector2(w / 2f, 100), 11, new Color(0.28f, 0.20f, 0.16f));
        p.RoundedRect(w / 2f - 12, 118, 24, 5, 2, wood);
        return Make(p, "birdhouse", ParkArt.PixelsPerUnit, new Vector2(0.5f, 12f / h));
    }

    private static Sprite TulipPlanter()
    {
        const int w = 200, h = 150;
        var p = new Painter(w, h);
        var baseY = h - 10f;
        p.Shadow(new Vector2(w / 2f + 8, baseY), new Vector2(86, 12));
        var box = new Color(0.70f, 0.50f, 0.32f);
        // Borrows the flower colours of park 0, so the planter matches the tulips on the spring
        // lawn.
        var colours = FlowerColours(0);
        for (var i = 0; i < 7; i++)
        {
            // Seven tulips from x = 30 to 168, whose tops alternate between y = 36 and 46 so that
            // the row looks uneven.
            var x = 30 + i * 23f;
            var top = 36 + (i % 2) * 10f;
            p.Line(new Vector2(x, baseY - 40), new Vector2(x, top + 10), 3.5f, new Color(0.33f, 0.56f, 0.28f));
            var col = colours[i % 3];
            p.Polygon([new Vector2(x - 9, top), new Vector2(x - 4, top + 5), new Vector2(x, top - 2), new Vector2(x + 4, top + 5), new Vector2(x + 9, top), new Vector2(x + 7, top + 15), new Vector2(x - 7, top + 15)],
                col, Outline(col), 2);
        }
        // Painted after the stems. They end at baseY - 40, which is 10 pixels below the rim of the
        // box, so their cut ends stay hidden.
        p.RoundedRect(14, baseY - 50, w - 28, 50, 8, box, Outline(box), 3);
        p.RoundedRect(22, baseY - 44, w - 44, 6, 3, Light(box, 0.3f));
        return Make(p, "planter", ParkArt.PixelsPerUnit, new Vector2(0.5f, 10f / h));
    }

    private static Sprite Parasol()
    {
        const int w = 260, h = 300;
        var p = new Painter(w, h);
        var baseY = h - 12f;
        p.Shadow(new Vector2(w / 2f + 20, baseY - 6), new Vector2(110, 26), 0.22f);
        // a deck chair under it
        var cloth = new Color(0.26f, 0.52f, 0.86f);
        var frame = new Color(0.70f, 0.52f, 0.34f);
        p.Polygon([new Vector2(40, baseY - 60), new Vector2(120, baseY - 36), new Vector2(128, baseY - 12), new Vector2(48, baseY - 34)], cloth, Outline(cloth), 3);
        p.Line(new Vector2(48, baseY - 34), new Vector2(52, baseY), 5, frame);
        p.Line(new Vector2(124, baseY - 14), new Vector2(120, baseY), 5, frame);
        // The pole stands 30 pixels right of the canvas centre, and so of the pivot, leaving room
        // for the chair on the left. Its upper end at y = 70 is covered by the canopy painted
        // next.
        p.Line(new Vector2(w / 2f + 30, baseY), new Vector2(w / 2f + 30, 70), 6, new Color(0.9f, 0.9f, 0.88f));
        // red and white stripes on the canopy
        var top = new Vector2(w / 2f + 30, 36);
        for (var k = 0; k < 6; k++)
        {
            // Splits a half turn into six wedges from left to right. Stripe 0 runs from x = -118
            // to -102 and stripe 2 from -59 to 0, so the stripes narrow towards the edges and the
            // canopy looks round. The sine term lifts the middle of the rim by 10 pixels.
            var a0 = MathF.PI * (k / 6f);
            var a1 = MathF.PI * ((k + 1) / 6f);
            var col = k % 2 == 0 ? new Color(0.92f, 0.30f, 0.30f) : new Color(0.98f, 0.96f, 0.92f);
            p.Polygon([top, top + new Vector2(-MathF.Cos(a0) * 118, 46 - MathF.Sin(a0) * 10), top + new Vector2(-MathF.Cos(a1) * 118, 46 - MathF.Sin(a1) * 10)], col);
        }
        p.Line(top + new Vector2(-118, 46), top + new Vector2(118, 46), 3, new Color(0.6f, 0.2f, 0.2f));
        p.Circle(top, 6, new Color(0.9f, 0.9f, 0.88f));
        return Make(p, "parasol", ParkArt.PixelsPerUnit, new Vector2(0.5f, 12f / h));
    }

    private static Sprite Fountain()
    {
        const int w = 260, h = 240;
        var p = new Painter(w, h);
        var baseY = h - 16f;
        p.Shadow(new Vector2(w / 2f + 10, baseY - 20), new Vector2(120, 34), 0.24f);
        var stone = new Color(0.82f, 0.80f, 0.76f);
        // The centre lies 40 above baseY and the vertical radius is 40, so the front of the bowl
        // touches the ground line where the pivot is.
        p.Ellipse(new Vector2(w / 2f, baseY - 40), new Vector2(118, 40), stone, Outline(stone), 4);
        // Set 6 pixels higher than the stone and smaller, which leaves 18 pixels of rim in front
        // and 6 behind, giving the bowl depth.
        p.Ellipse(new Vector2(w / 2f, baseY - 46), new Vector2(100, 28), new Color(0.36f, 0.62f, 0.86f));
        // The height baseY - 110 ends the column at y = 184, the centre of the bowl, so it appears
        // to rise out of the water.
        p.RoundedRect(w / 2f - 12, 70, 24, baseY - 110, 8, stone, Outline(stone), 3);
        p.Ellipse(new Vector2(w / 2f, 74), new Vector2(46, 14), stone, Outline(stone), 3);
        // the jet falling back into the bowl
        var water = new Color(0.70f, 0.88f, 1f, 0.9f);
        p.Line(new Vector2(w / 2f, 70), new Vector2(w / 2f, 20), 7, water);
        // Both falling strokes land 40 pixels from the middle, inside the upper dish, whose
        // half-width is 46.
        p.Line(new Vector2(w / 2f, 24), new Vector2(w / 2f - 40, 66), 4, water);
        p.Line(new Vector2(w / 2f, 24), new Vector2(w / 2f + 40, 66), 4, water);
        return Make(p, "fountain", ParkArt.PixelsPerUnit, new Vector2(0.5f, 16f / h));
    }

    private static Sprite Pumpkins()
    {
        const int w = 200, h = 130;
        var p = new Painter(w, h);
        var baseY = h - 10f;
        p.Shadow(new Vector2(w / 2f + 6, baseY), new Vector2(86, 12));
        // The largest comes last in the list so that it is painted in front, overlapping the two
        // behind it.
        foreach (var (x, r) in new[] { (60f, 30f), (140f, 26f), (100f, 38f) })
        {
            var orange = new Color(0.95f, 0.54f, 0.16f);
            // Raising the centre by 0.8 of r, with a vertical radius of 0.85 r, lets pumpkins of
            // different sizes rest on one line. The largest dips 1.9 pixels below baseY.
            var c = new Vector2(x, baseY - r * 0.8f);
            p.Ellipse(c, new Vector2(r * 1.15f, r * 0.85f), orange, Outline(orange), 3);
            p.Line(c + new Vector2(-r * 0.35f, -r * 0.6f), c + new Vector2(-r * 0.35f, r * 0.6f), 2.5f, Outline(orange));
            p.Line(c + new Vector2(r * 0.35f, -r * 0.6f), c + new Vector2(r * 0.35f, r * 0.6f), 2.5f, Outline(orange));
            p.Ellipse(c + new Vector2(-r * 0.5f, -r * 0.3f), new Vector2(r * 0.25f, r * 0.15f), Light(orange, 0.35f));
            // Subtracting a negative x moves the tip 4 pixels to the right, so the stalk leans
            // that way.
            p.Line(c - new Vector2(0, r * 0.8f), c - new Vector2(-4, r * 1.1f), 6, new Color(0.40f, 0.46f, 0.22f));
        }
        return Make(p, "pumpkins", ParkArt.PixelsPerUnit, new Vector2(0.5f, 10f / h));
    }

    private static Sprite HayBale()
    {
        const int w = 220, h = 150;
        var p = new Painter(w, h);
        var baseY = h - 10f;
        p.Shadow(new Vector2(w / 2f + 8, baseY), new Vector2(96, 14));
        var hay = new Color(0.92f, 0.78f, 0.38f);
        p.RoundedRect(24, 30, w - 48, baseY - 30, 18, hay, Outline(hay), 3);
        for (var i = 0; i < 6; i++) p.Line(new Vector2(40 + i * 26, 40), new Vector2(36 + i * 26, baseY - 10), 2.5f, Painter.Shade(hay, 0.8f));
        // The two bands follow the straw lines so that they cross over them, and use the bale's
        // own x and width to reach both of its sides.
        p.RoundedRect(24, 60, w - 48, 8, 3, new Color(0.62f, 0.34f, 0.22f));
        p.RoundedRect(24, baseY - 40, w - 48, 8, 3, new Color(0.62f, 0.34f, 0.22f));
        // a few leaves settled on top
        var pal = ParkPalette.Autumn;
        p.Ellipse(new Vector2(70, 34), new Vector2(12, 6), pal.Crown, Outline(pal.Crown), 1.5f);
        p.Ellipse(new Vector2(150, 30), new Vector2(10, 5), pal.CrownAccent, Outline(pal.CrownAccent), 1.5f);
        return Make(p, "haybale", ParkArt.PixelsPerUnit, new Vector2(0.5f, 10f / h));
    }

    private static Sprite Snowman()
    {
        const int w = 160, h = 240;
        var p = new Painter(w, h);
        var baseY = h - 12f;
        p.Shadow(new Vector2(w / 2f + 8, baseY), new Vector2(58, 12));
        var snow = new Color(0.98f, 0.99f, 1f);
        var edge = new Color(0.72f, 0.80f, 0.92f);
        // The balls are stacked from the ground up, each covering the top of the one below: the
        // first two overlap by 12 pixels, the middle one and the head by 6.
        p.Circle(new Vector2(w / 2f, baseY - 46), 48, snow, edge, 3);
        p.Circle(new Vector2(w / 2f, baseY - 118), 36, snow, edge, 3);
        p.Circle(new Vector2(w / 2f, baseY - 176), 28, snow, edge, 3);
        var coal = new Color(0.16f, 0.16f, 0.2f);
        p.Circle(new Vector2(w / 2f - 10, baseY - 182), 4, coal);
        p.Circle(new Vector2(w / 2f + 10, baseY - 182), 4, coal);
        p.Polygon([new Vector2(w / 2f, baseY - 176), new Vector2(w / 2f + 26, baseY - 170), new Vector2(w / 2f, baseY - 168)], new Color(0.96f, 0.52f, 0.16f));
        for (var i = 0; i < 3; i++) p.Circle(new Vector2(w / 2f, baseY - 130 + i * 16), 4, coal);
        var scarf = new Color(0.88f, 0.22f, 0.24f);
        // Covers baseY - 156 to baseY - 144, which hides the seam between the middle ball and the
        // head.
        p.RoundedRect(w / 2f - 30, baseY - 156, 60, 12, 6, scarf, Outline(scarf), 2);
        p.RoundedRect(w / 2f + 10, baseY - 150, 12, 34, 5, scarf, Outline(scarf), 2);
        p.RoundedRect(w / 2f - 24, baseY - 214, 48, 12, 4, coal);
        p.RoundedRect(w / 2f - 16, baseY - 238, 32, 28, 4, coal);
        return Make(p, "snowman", ParkArt.PixelsPerUnit, new Vector2(0.5f, 12f / h));
    }

    private static Sprite IcePond()
    {
        const int w = 360, h = 200;
        var p = new Painter(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        var bank = new Color(0.97f, 0.98f, 1f);
        // No shadow is cast, as the pond lies level with the lawn. The bank's radii leave 4 pixels
        // free on each side of the canvas for its outline.
        p.Ellipse(c, new Vector2(176, 96), bank, new Color(0.76f, 0.83f, 0.94f), 4);
        var ice = new Color(0.62f, 0.78f, 0.94f);
        p.Ellipse(c, new Vector2(156, 80), ice, Outline(ice), 3);
        // A centred pivot, the same as Shine uses, lets the overlay be placed at the pond's own
        // position and line up with the ice.
        return Make(p, "icepond", ParkArt.PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    // ---- the street sweeper ----

    /// <summary>The sweeper: a cap and a high-visibility jacket no visitor and no worker wears.</summary>
    public static PersonLook Sweeper => new(BodyShape.Broad, PeopleArt.Skins[2], PeopleArt.Hairs[5], HairStyle.Cap,
        new Color(0.80f, 0.92f, 0.22f), new Color(0.24f, 0.27f, 0.33f), new Color(0.2f, 0.18f, 0.17f));

    /// <summary>His broom, about 1.1 units long, standing on its bristles.</summary>
    public static Sprite Broom => Cache.Get("broom", () =>
    {
        const int w = 60, h = 150;
        var p = new Painter(w, h);
        var baseY = h - 8f;
        p.Shadow(new Vector2(w / 2f + 4, baseY), new Vector2(20, 5), 0.2f);
        var wood = new Color(0.66f, 0.48f, 0.30f);
        // The handle runs on to baseY - 30, below the top of the straw, so the bristles painted
        // next cover its end and the binding then covers the join.
        p.Line(new Vector2(w / 2f + 8, 6), new Vector2(w / 2f - 2, baseY - 30), 5, wood);
        var straw = new Color(0.90f, 0.76f, 0.38f);
        p.Polygon([new Vector2(w / 2f - 10, baseY - 34), new Vector2(w / 2f + 6, baseY - 32), new Vector2(w / 2f + 16, baseY), new Vector2(w / 2f - 20, baseY)], straw, Outline(straw), 2.5f);
        p.RoundedRect(w / 2f - 11, baseY - 36, 18, 7, 3, new Color(0.62f, 0.26f, 0.20f));
        return Make(p, "broom", ParkArt.PixelsPerUnit, new Vector2(0.5f, 8f / h));
    });

    /// <summary>A thin, pale streak of rain, drawn along its fall.</summary>
    public static Sprite RainStreak => Cache.Get("rain", () =>
    {
        const int w = 12, h = 72;
        var p = new Painter(w, h);
        // The capsule runs from y = 4 to 68 with radius 3, so its round ends stay inside the 72
        // pixel canvas. Opacity grows with y, from 0.25 at the top through 0.625 halfway to nearly
        // 1 at the bottom, so the streak is brightest at its lower end.
        p.Fill(q => Painter.CapsuleSdf(q, new Vector2(w / 2f, 4), new Vector2(w / 2f, h - 4), 3f), Color.White, 0, 0, w, h,
            q => new Color(0.86f, 0.92f, 1f, 0.25f + 0.75f * (q.Y / h)));
        // Uses its own 128 pixels per unit instead of the park's, which makes the canvas about
        // 0.09 by 0.56 units whatever ParkArt is set to.
        return Make(p, "rain", 128f, new Vector2(0.5f, 0.5f));
    });
}
