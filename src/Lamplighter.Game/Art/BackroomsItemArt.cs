using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Pictures of what lies about the maze: the five items (the same picture on the floor and in the
/// inventory), the small note, the plain hole, the party door, the odd things left in corridors,
/// Pimbo, the dead end's shadow and the darkness of a dead crossing.
/// </summary>
public static class BackroomsItemArt
{
    public const int IconSize = 192;
    /// <summary>An item on the floor is about this many units across.</summary>
    public const float ItemUnits = 0.9f;
    public const int OddThingVariants = 3;

    private static readonly SpriteCache Cache = new();

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    private static Color Outline(Color c) => Painter.Shade(c, 0.6f);
    private static Color Light(Color c, float k = 0.4f) => Color.Lerp(c, Color.White, k);

    private static Sprite Make(Painter p, string name, float ppu, Vector2? pivot = null) =>
        new(p.ToTexture("backrooms-items/" + name), ppu, pivot ?? new Vector2(0.5f, 0.5f), "backrooms-items/" + name);

    // standing pictures sort by their feet: the foot line sits this many pixels above the bottom
    private static Vector2 Feet(int height, float footPixels) => new(0.5f, footPixels / height);

    /// <summary>The picture of an item id (0 almond water, 1 murky almond water, 2 energy drink, 3 glitched lamp, 4 bread).</summary>
    public static Sprite Icon(int itemId) => Cached("item" + itemId, () =>
    {
        var p = new Painter(IconSize, IconSize);
        p.Shadow(new Vector2(100, 170), new Vector2(58, 14), 0.25f);
        switch (itemId)
        {
            case 0: Bottle(p, new Color(0.93f, 0.90f, 0.80f), new Color(0.30f, 0.55f, 0.80f)); break;
            case 1: Bottle(p, new Color(0.78f, 0.80f, 0.58f), new Color(0.45f, 0.50f, 0.30f)); break;
            case 2: Can(p); break;
            case 3: Lamp(p); break;
            default: Bread(p); break;
        }
        return Make(p, "item" + itemId, IconSize / ItemUnits);
    });

    // a plastic bottle of milky water with a label and a cap
    private static void Bottle(Painter p, Color water, Color label)
    {
        p.RoundedRect(62, 50, 68, 118, 20, water, Outline(water), 5);
        p.RoundedRect(80, 30, 32, 26, 6, Light(water, 0.2f), Outline(water), 4);
        p.RoundedRect(76, 18, 40, 18, 5, label, Outline(label), 4);
        p.RoundedRect(62, 96, 68, 36, 4, label, Outline(label), 3);
        p.Line(new Vector2(74, 104), new Vector2(118, 104), 4, Light(label, 0.6f));
        p.Line(new Vector2(74, 64), new Vector2(74, 88), 6, Light(water, 0.7f));
    }

    private static void Can(Painter p)
    {
        var green = new Color(0.32f, 0.78f, 0.30f);
        p.RoundedRect(58, 36, 76, 130, 14, green, Outline(green), 5);
        p.RoundedRect(62, 28, 68, 16, 6, new Color(0.78f, 0.80f, 0.82f), new Color(0.45f, 0.47f, 0.5f), 4);
        p.Polygon([new(104, 62), new(80, 104), new(98, 104), new(88, 140), new(116, 94), new(98, 94)], new Color(0.98f, 0.92f, 0.25f), new Color(0.55f, 0.45f, 0.05f), 3);
        p.Line(new Vector2(70, 50), new Vector2(70, 150), 6, Light(green, 0.5f));
    }

    // a fluorescent tube in a broken holder, flickering green and magenta
    private static void Lamp(Painter p)
    {
        var metal = new Color(0.62f, 0.62f, 0.60f);
        p.RoundedRect(28, 84, 136, 30, 10, new Color(0.85f, 1f, 0.88f), Outline(metal), 5);
        p.RoundedRect(28, 84, 40, 30, 8, new Color(0.95f, 0.35f, 0.85f, 0.9f));
        p.RoundedRect(120, 84, 28, 30, 6, new Color(0.35f, 1f, 0.55f, 0.9f));
        p.RoundedRect(18, 78, 20, 42, 5, metal, Outline(metal), 4);
        p.RoundedRect(154, 78, 20, 42, 5, metal, Outline(metal), 4);
        for (var i = 0; i < 4; i++)
            p.Line(new Vector2(40 + i * 30, 70 - (i % 2) * 8), new Vector2(52 + i * 30, 58 + (i % 2) * 6), 4, new Color(0.6f, 1f, 0.7f, 0.8f));
    }

    private static void Bread(Painter p)
    {
        var crust = new Color(0.80f, 0.55f, 0.26f);
        p.Ellipse(new Vector2(96, 104), new Vector2(76, 46), crust, Outline(crust), 5);
        p.Ellipse(new Vector2(92, 96), new Vector2(60, 30), Light(crust, 0.25f));
        for (var i = 0; i < 3; i++) p.Line(new Vector2(56 + i * 30, 84), new Vector2(72 + i * 30, 112), 6, Outline(crust));
    }

    /// <summary>A scrap of yellowed paper, smaller than a note, with a few hurried lines.</summary>
    public static Sprite SmallNote => Cached("smallnote", () =>
    {
        const int w = 56, h = 48;
        var p = new Painter(w, h);
        p.Shadow(new Vector2(w / 2f + 2, h / 2f + 3), new Vector2(22, 16), 0.25f);
        p.Polygon([new(6, 8), new(48, 4), new(52, 38), new(30, 42), new(8, 40)], new Color(0.90f, 0.84f, 0.62f), new Color(0.58f, 0.50f, 0.32f), 2);
        for (var y = 14; y < 36; y += 8) p.Line(new Vector2(12, y), new Vector2(40 - (y % 3) * 3, y + 1), 2f, new Color(0.35f, 0.20f, 0.18f, 0.75f));
        return Make(p, "smallnote", 80);
    });

    /// <summary>A plain hole in the carpet: dark, with a faint warm rim, as if it led somewhere ordinary.</summary>
    public static Sprite NormalHole => Cached("normalhole", () =>
    {
        const int size = 192;
        var p = new Painter(size, size);
        var c = new Vector2(size / 2f);
        p.Fill(q => Painter.CircleSdf(q, c, size / 2f - 2), Color.White, 0, 0, size, size, q =>
        {
            var d = Vector2.Distance(q, c) / (size / 2f);
            var core = new Color(0.03f, 0.025f, 0.02f, 1);
            if (d < 0.6f) return core;
            var k = (d - 0.6f) / 0.4f;
            return Color.Lerp(new Color(0.38f, 0.30f, 0.14f), core, 0.3f) with { A = 1 - k * k };
        });
        return Make(p, "normalhole", size / 3.2f);
    });

    /// <summary>A door that has no business here: bright, with balloons and a crooked smile.</summary>
    public static Sprite PartyDoor => Cached("partydoor", () =>
    {
        const int w = 128, h = 192;
        var p = new Painter(w, h);
        p.Shadow(new Vector2(w / 2f, h - 10), new Vector2(50, 10), 0.3f);
        var wood = new Color(0.90f, 0.32f, 0.55f);
        p.RoundedRect(22, 26, 84, 156, 8, wood, Outline(wood), 5);
        p.RoundedRect(32, 38, 64, 60, 6, Light(wood, 0.25f), Outline(wood), 3);
        p.RoundedRect(32, 108, 64, 62, 6, Light(wood, 0.25f), Outline(wood), 3);
        p.Circle(new Vector2(90, 110), 6, new Color(1f, 0.85f, 0.3f), new Color(0.6f, 0.45f, 0.1f), 2);
        Color[] balloons = [new(0.95f, 0.85f, 0.2f), new(0.3f, 0.7f, 0.95f), new(0.4f, 0.85f, 0.4f)];
        for (var i = 0; i < 3; i++)
        {
            var bc = new Vector2(20 + i * 44, 18 + (i % 2) * 8);
            p.Line(bc + new Vector2(0, 14), bc + new Vector2(4, 40), 2, new Color(0.3f, 0.3f, 0.3f));
            p.Ellipse(bc, new Vector2(12, 15), balloons[i], Outline(balloons[i]), 2);
        }
        p.Line(new Vector2(46, 70), new Vector2(64, 80), 4, new Color(0.2f, 0.1f, 0.15f));
        p.Line(new Vector2(64, 80), new Vector2(84, 66), 4, new Color(0.2f, 0.1f, 0.15f));
        return Make(p, "partydoor", w / 1.3f, Feet(h, 10));
    });

    /// <summary>Things left behind in the corridors: a soggy box, a tipped-over chair, a wet-floor sign.</summary>
    public static Sprite OddThing(int variant) => Cached("odd" + variant, () =>
    {
        const int size = 128;
        var p = new Painter(size, size);
        p.Shadow(new Vector2(66, 108), new Vector2(44, 12), 0.25f);
        switch (variant % OddThingVariants)
        {
            case 0:
                var card = new Color(0.66f, 0.50f, 0.30f);
                p.RoundedRect(24, 44, 80, 64, 4, card, Outline(card), 4);
                p.Polygon([new(24, 44), new(40, 24), new(88, 24), new(104, 44)], Light(card, 0.15f), Outline(card), 4);
                p.Line(new Vector2(64, 26), new Vector2(64, 106), 8, new Color(0.78f, 0.72f, 0.55f));
                p.Ellipse(new Vector2(52, 92), new Vector2(18, 8), Painter.Shade(card, 0.8f));
                break;
            case 1:
                var seat = new Color(0.42f, 0.44f, 0.48f);
                p.RoundedRect(30, 56, 70, 18, 5, seat, Outline(seat), 4);
                p.RoundedRect(88, 24, 16, 60, 5, seat, Outline(seat), 4);
                p.Line(new Vector2(38, 74), new Vector2(28, 104), 6, Outline(seat));
                p.Line(new Vector2(90, 74), new Vector2(100, 104), 6, Outline(seat));
                break;
            default:
                var sign = new Color(0.98f, 0.82f, 0.15f);
                p.Polygon([new(64, 14), new(100, 104), new(28, 104)], sign, Outline(sign), 5);
                p.Line(new Vector2(64, 46), new Vector2(64, 76), 8, new Color(0.15f, 0.12f, 0.05f));
                p.Circle(new Vector2(64, 90), 5, new Color(0.15f, 0.12f, 0.05f));
                break;
        }
        return Make(p, "odd" + variant, size / 1.3f, Feet(size, 20));
    });

    /// <summary>Pimbo: a small grey someone standing very still in a corner, smiling too widely.</summary>
    public static Sprite Pimbo => Cached("pimbo", () =>
    {
        const int w = 96, h = 144;
        var p = new Painter(w, h);
        p.Shadow(new Vector2(w / 2f, h - 10), new Vector2(28, 8), 0.3f);
        var skin = new Color(0.74f, 0.74f, 0.72f);
        p.RoundedRect(26, 62, 44, 66, 18, skin, Outline(skin), 4);
        p.Circle(new Vector2(48, 40), 26, skin, Outline(skin), 4);
        p.Circle(new Vector2(39, 36), 5, new Color(0.05f, 0.05f, 0.06f));
        p.Circle(new Vector2(57, 36), 5, new Color(0.05f, 0.05f, 0.06f));
        p.Line(new Vector2(32, 50), new Vector2(48, 56), 3, new Color(0.15f, 0.1f, 0.1f));
        p.Line(new Vector2(48, 56), new Vector2(64, 50), 3, new Color(0.15f, 0.1f, 0.1f));
        return Make(p, "pimbo", w / 0.8f, Feet(h, 10));
    });

    /// <summary>The shadow a walled-off corridor casts across the floor.</summary>
    public static Sprite DeadEndShadow => Cached("deadend", () =>
    {
        const int size = 64;
        var p = new Painter(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(size / 2f)).Length() / (size / 2f);
                p.SetPixel(x, y, new Color(0.05f, 0.04f, 0.02f, Math.Clamp(1 - d, 0, 1) * 0.55f));
            }
        return Make(p, "deadend", size / ChunkMapCell);
    });

    /// <summary>The darkness over a crossing whose lights have died: a wide soft pool of black.</summary>
    public static Sprite CrossroadDarkness => Cached("darkness", () =>
    {
        const int size = 128;
        var p = new Painter(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(size / 2f)).Length() / (size / 2f);
                var k = Math.Clamp((1 - d) * 1.6f, 0, 1);
                p.SetPixel(x, y, new Color(0.01f, 0.01f, 0.01f, k * 0.93f));
            }
        return Make(p, "darkness", size / (ChunkMapCell * 3));
    });

    private const float ChunkMapCell = 6.4f;
}
