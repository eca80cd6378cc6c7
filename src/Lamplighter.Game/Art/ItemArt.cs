/*
 * Paints the square inventory icons and the ground marker of the teleport item. Icon picks a
 * painting method by item id, hands it a fresh canvas and wraps the result as a sprite through the
 * cache; Icons collects the five in id order. The painting methods layer shapes from back to
 * front, so the order of their calls decides what covers what.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Pictures of the park items for the inventory and the use button (key, antibiotic, freezer,
/// teleportator, double money) and the teleport marker left on the ground.
/// </summary>
public static class ItemArt
{
    public const int IconSize = 192;
    public const int ItemCount = 5;

    private static readonly SpriteCache Cache = new();

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    private static Color Outline(Color c) => Painter.Shade(c, 0.6f);
    /// <summary>
    /// Moves a colour towards white by k: 0 leaves it as it is, 1 gives white. With k = 0.6 the
    /// key's blue of 0.22 becomes 0.22 + 0.78 × 0.6 = 0.69.
    /// </summary>
    private static Color Light(Color c, float k = 0.35f) => Color.Lerp(c, Color.White, k);

    /// <summary>The icon of an item id (0 key, 1 antibiotic, 2 freezer, 3 teleportator, 4 double money).</summary>
    public static Sprite Icon(int itemId) => Cached("icon" + itemId, () =>
    {
        var p = new Painter(IconSize, IconSize);
        switch (itemId)
        {
            case 0: Key(p); break;
            case 1: Antibiotic(p); break;
            case 2: Freezer(p); break;
            case 3: Teleportator(p); break;
            // An id outside 0 to 3 also ends here, so a new item needs its own case as well as a
            // larger ItemCount.
            default: DoubleMoney(p); break;
        }
        return new Sprite(p.ToTexture("item/" + itemId), 100f, new Vector2(0.5f, 0.5f), "item/" + itemId);
    });

    public static Sprite[] Icons()
    {
        var s = new Sprite[ItemCount];
        for (var i = 0; i < ItemCount; i++) s[i] = Icon(i);
        return s;
    }

    private static void Key(Painter p)
    {
        var gold = new Color(0.96f, 0.76f, 0.22f);
        p.Circle(new Vector2(62, 96), 36, gold, Outline(gold), 6);
        p.Circle(new Vector2(62, 96), 14, new Color(0, 0, 0, 0));
        // The shaft starts at x = 88, inside the bow that reaches x = 98, so the two join without
        // a gap.
        p.RoundedRect(88, 86, 78, 20, 6, gold, Outline(gold), 5);
        p.RoundedRect(138, 100, 14, 26, 3, gold, Outline(gold), 4);
        p.RoundedRect(118, 100, 12, 20, 3, gold, Outline(gold), 4);
        p.Circle(new Vector2(62, 96), 15, new Color(1, 1, 1, 0.95f), Outline(gold), 5);
        p.Line(new Vector2(40, 80), new Vector2(52, 70), 5, Light(gold, 0.6f));
    }

    private static void Antibiotic(Painter p)
    {
        // a two-colour capsule at a slant, with a cross on a round badge
        var red = new Color(0.9f, 0.3f, 0.32f);
        var white = new Color(0.97f, 0.97f, 0.95f);
        var a = new Vector2(50, 142);
        var b = new Vector2(142, 50);
        var mid = (a + b) / 2;
        p.Fill(q => Painter.CapsuleSdf(q, a, b, 36), Outline(red), 0, 0, IconSize, IconSize);
        // The dot product is the signed distance from the cut across the middle, negative on a's
        // side. The maximum with the capsule keeps that half white, and the negated term in the
        // next fill makes b's half red. At (72, 120) it is about -34, so that point is white.
        // Radius 30 against 36 leaves a 6 px outline.
        p.Fill(q => MathF.Max(Painter.CapsuleSdf(q, a, b, 30), Vector2.Dot(q - mid, Vector2.Normalize(b - a))), white, 0, 0, IconSize, IconSize);
        p.Fill(q => MathF.Max(Painter.CapsuleSdf(q, a, b, 30), -Vector2.Dot(q - mid, Vector2.Normalize(b - a))), red, 0, 0, IconSize, IconSize);
        p.Line(new Vector2(112, 52), new Vector2(140, 60), 6, Light(red, 0.55f));
        p.Line(new Vector2(48, 118), new Vector2(60, 104), 6, new Color(1, 1, 1, 0.9f));
    }

    private static void Freezer(Painter p)
    {
        // a frosty canister with a snowflake
        var blue = new Color(0.38f, 0.72f, 0.95f);
        p.RoundedRect(54, 40, 84, 128, 22, blue, Outline(blue), 6);
        p.RoundedRect(72, 22, 48, 26, 8, new Color(0.55f, 0.6f, 0.68f), new Color(0.3f, 0.34f, 0.4f), 5);
        p.RoundedRect(62, 50, 18, 104, 9, Light(blue, 0.45f));
        var c = new Vector2(100, 104);
        for (var i = 0; i < 3; i++)
        {
            var ang = i * MathF.PI / 3 + MathF.PI / 2;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 30;
            p.Line(c - d, c + d, 7, Color.White);
            var n = Vector2.Normalize(d);
            var side = new Vector2(-n.Y, n.X);
            foreach (var s in new[] { 1f, -1f })
            {
                // The twigs leave the arm 18 px from the centre (0.6 × 30) and run 10 px outwards
                // and 10 px sideways, ending at 28 px, just short of the arm's tip.
                var tip = c + d * s * 0.6f;
                p.Line(tip, tip + (n * s * 10 + side * 10), 5, Color.White);
                p.Line(tip, tip + (n * s * 10 - side * 10), 5, Color.White);
            }
        }
    }

    private static void Teleportator(Painter p)
    {
        // a handheld beacon with a glowing violet portal ring
        var violet = new Color(0.62f, 0.42f, 0.92f);
        p.Ellipse(new Vector2(96, 150), new Vector2(70, 22), violet with { A = 0.35f });
        // The absolute distance minus 5 turns the ellipse into a ring about 10 px thick. It is
        // painted before the handset, whose lower end hides the back of the ring while the front
        // stays in view.
        p.Fill(q => MathF.Abs(Painter.EllipseDistance(q, new Vector2(96, 150), new Vector2(64, 19))) - 5, violet, 0, 0, IconSize, IconSize);
        var grey = new Color(0.42f, 0.46f, 0.54f);
        p.RoundedRect(70, 40, 52, 104, 14, grey, Outline(grey), 6);
        p.RoundedRect(80, 54, 32, 30, 8, new Color(0.22f, 0.2f, 0.3f));
        p.Circle(new Vector2(96, 69), 10, Light(violet, 0.3f));
        p.Circle(new Vector2(96, 112), 9, new Color(0.4f, 0.9f, 0.5f), Outline(new Color(0.4f, 0.9f, 0.5f)), 3);
        p.Line(new Vector2(96, 40), new Vector2(96, 16), 6, Outline(grey));
        p.Circle(new Vector2(96, 16), 9, Light(violet, 0.2f), Outline(violet), 3);
    }

    private static void DoubleMoney(Painter p)
    {
        var silver = new Color(0.8f, 0.83f, 0.88f);
        p.Circle(new Vector2(78, 104), 52, Painter.Shade(silver, 0.9f), Outline(silver), 6);
        p.Circle(new Vector2(108, 82), 52, silver, Outline(silver), 6);
        p.Circle(new Vector2(108, 82), 36, Light(silver, 0.3f), Painter.Shade(silver, 0.8f), 4);
        p.Line(new Vector2(88, 60), new Vector2(100, 52), 6, Color.White);
        // "×2" ribbon
        var green = new Color(0.3f, 0.72f, 0.36f);
        p.RoundedRect(96, 124, 80, 50, 16, green, Outline(green), 5);
        p.Line(new Vector2(112, 136), new Vector2(130, 162), 7, Color.White);
        p.Line(new Vector2(130, 136), new Vector2(112, 162), 7, Color.White);
        // The bowl of the 2 is a full ring, 7 px thick; the two lines after it add the foot and
        // the slanted stroke.
        p.Fill(q => MathF.Abs(Painter.CircleSdf(q, new Vector2(152, 140), 9)) - 3.5f, Color.White, 140, 126, 166, 154);
        p.Line(new Vector2(143, 162), new Vector2(162, 162), 7, Color.White);
        p.Line(new Vector2(143, 162), new Vector2(159, 146), 7, Color.White);
    }

    /// <summary>The marker on the ground where the teleportator will bring the player back.</summary>
    public static Sprite TeleportMarker => Cached("marker", () =>
    {
        const int w = 200, h = 110;
        var p = new Painter(w, h);
        // The ellipses centre 10 px below the middle of the canvas while the pivot stays in the
        // middle, so the marker shows about 0.08 units below its given position.
        var c = new Vector2(w / 2f, h / 2f + 10);
        var violet = new Color(0.62f, 0.42f, 0.92f);
        p.Ellipse(c, new Vector2(90, 36), violet with { A = 0.3f });
        p.Fill(q => MathF.Abs(Painter.EllipseDistance(q, c, new Vector2(84, 32))) - 4, violet, 0, 0, w, h);
        p.Fill(q => MathF.Abs(Painter.EllipseDistance(q, c, new Vector2(52, 19))) - 3, Light(violet, 0.4f), 0, 0, w, h);
        p.Ellipse(c, new Vector2(16, 6), Color.White);
        return new Sprite(p.ToTexture("item/marker"), 128f, new Vector2(0.5f, 0.5f), "item/marker");
    });
}
