/*
 * Describes a worker skin as an immutable outfit and paints its pieces with a Painter the caller
 * supplies, on top of measurements (torso centre, hip, head centre and radius, eye line) the
 * caller has already worked out. Later strokes cover earlier ones, so call order is layer order:
 * the back pieces go before the body, and the torso, head and face pieces go over what they
 * decorate. Y grows downwards, and the worker faces right, so pieces at the back sit at smaller X
 * and face pieces are shifted towards larger X. The painting methods keep no state between calls;
 * everything they vary by comes from the outfit and the measurements.
 */
using System.Numerics;
using Lamplighter.Engine;

namespace Lamplighter.Game.Art;

/// <summary>What the worker wears on his head.</summary>
public enum Headwear
{
    Cap,
    HardHat,
    StrawHat,
    ChefHat,
    FireHelmet,
    SailorCap,
    CowboyHat,
    Bandana,
    Beanie,
    Crown,
    Fedora,
    TopHat,
    Headphones,
    SpaceHelmet,
    Headband,
    Beret,
    WizardHat,
    Hair,
}

/// <summary>Small pieces a skin adds to the worker.</summary>
[Flags]
public enum OutfitExtras
{
    /// <summary>
    /// Each value is a separate bit so that extras can be combined and tested with HasFlag. A new
    /// extra needs the next unused power of two, 4096, or it would switch on existing pieces as
    /// well.
    /// </summary>
    None = 0,
    Glasses = 1,
    Sunglasses = 2,
    EyePatch = 4,
    Beard = 8,
    Mustache = 16,
    Scarf = 32,
    Cape = 64,
    Backpack = 128,
    BowTie = 256,
    Stripes = 512,
    Splashes = 1024,
    Glow = 2048,
}

/// <summary>A skin's clothes on top of the worker's build: shirt, headwear and extras, each in its colour.</summary>
public sealed record WorkerOutfit(Color Shirt, Headwear Headwear, Color HatColor, OutfitExtras Extras = OutfitExtras.None, Color? ExtraColor = null)
{
    /// <summary>
    /// Falls back to the hat colour when no extra colour is given. One outfit has a single extra
    /// colour, so a beard, scarf, cape, backpack, bow tie and stripes worn together all share it,
    /// along with hat trims such as the crown's jewels.
    /// </summary>
    public Color Extra => ExtraColor ?? HatColor;

    /// <summary>
    /// Everything that changes the painting has to be in this key, or two different outfits would
    /// get equal keys. Headwear goes in by name and the extras as their combined number, so Glasses
    /// with Scarf gives 1 + 32 = 33. The resolved Extra is used, so leaving out the extra colour
    /// and passing the hat colour explicitly give the same key.
    /// </summary>
    public string Key => string.Join('-', PersonLook.Hex(Shirt), Headwear, PersonLook.Hex(HatColor), (int)Extras, PersonLook.Hex(Extra));
}

/// <summary>The worker's outfit pieces, painted in the same flat, outlined style as the rest of him.</summary>
public static partial class PeopleArt
{
    /// <summary>The worker's own shirt under the overalls.</summary>
    public static readonly Color WorkerShirt = new(0.92f, 0.92f, 0.88f);

    private static readonly Color Ink = new(0.15f, 0.12f, 0.12f);

    /// <summary>A colour as eight hex digits, for sprite cache keys.</summary>
    public static string HexOf(Color c) => PersonLook.Hex(c);

    // cape and backpack hang behind the body, so they are painted before it
    private static void BackExtras(Painter p, WorkerOutfit? o, float cx, float torsoTop, float hipY, float halfTorso)
    {
        // No outfit means no extras, so the caller can pass null without checking first.
        if (o is null) return;
        if (o.Extras.HasFlag(OutfitExtras.Cape))
        {
            var c = o.Extra;
            // The hem reaches further left than the shoulders, so the cape trails behind him. With
            // halfTorso 20 the top edge runs from cx - 18 to cx + 14 and the hem from cx - 36 to
            // cx + 10.
            p.Polygon([new Vector2(cx - halfTorso + 2, torsoTop + 4), new Vector2(cx + halfTorso - 6, torsoTop + 4), new Vector2(cx + halfTorso - 10, hipY + 26), new Vector2(cx - halfTorso - 16, hipY + 22)],
                c, Outline(c), 2.5f);
        }
        if (o.Extras.HasFlag(OutfitExtras.Backpack))
        {
            var c = o.Extra;
            // Twelve of the 20 units of width stick out behind the torso. The other eight lie
            // within its half width, where the body painted afterwards covers them.
            p.RoundedRect(cx - halfTorso - 12, torsoTop + 8, 20, 40, 7, c, Outline(c), 2.5f);
            p.RoundedRect(cx - halfTorso - 10, torsoTop + 30, 16, 12, 4, Painter.Shade(c, 0.85f));
        }
    }

    /// <summary>
    /// The extras are independent and can all be present at once. The order of the blocks decides
    /// the overlap: a scarf covers stripes and splashes, and a bow tie lies over the scarf.
    /// </summary>
    private static void TorsoExtras(Painter p, WorkerOutfit? o, float cx, float torsoTop, float hipY, float halfTorso)
    {
        if (o is null) return;
        if (o.Extras.HasFlag(OutfitExtras.Stripes))
        {
            var c = o.Extra;
            // Draws two stripes, at 6 and 12 below the torso top, since 18 is past the limit of
            // 16.
            for (var y = torsoTop + 6f; y < torsoTop + 16; y += 6)
                p.Line(new Vector2(cx - halfTorso + 4, y), new Vector2(cx + halfTorso - 4, y), 3f, c);
            // Resumes lower down, leaving the stretch between bare. For a torso 60 high the
            // stripes fall at 40, 47 and 54; at a height of 42 or less the loop draws none.
            for (var y = torsoTop + 40f; y < hipY - 2; y += 7)
                p.Line(new Vector2(cx - halfTorso + 5, y), new Vector2(cx + halfTorso - 5, y), 3f, c with { A = 0.8f });
        }
        if (o.Extras.HasFlag(OutfitExtras.Splashes))
        {
            Color[] paints = [new(0.93f, 0.30f, 0.32f), new(0.28f, 0.56f, 0.90f), new(0.98f, 0.80f, 0.25f), new(0.40f, 0.75f, 0.45f)];
            // Offsets from the centre of the torso top, in fixed units that do not scale with the
            // build. There are five spots and four paints, so the modulo below gives the last spot
            // the first paint again.
            Vector2[] spots = [new(-9, 22), new(8, 34), new(-4, 46), new(11, 52), new(-12, 58)];
            for (var i = 0; i < spots.Length; i++) p.Circle(new Vector2(cx, torsoTop) + spots[i], 3.4f, paints[i % paints.Length]);
        }
        if (o.Extras.HasFlag(OutfitExtras.Scarf))
        {
            var c = o.Extra;
            p.RoundedRect(cx - halfTorso + 2, torsoTop - 2, halfTorso * 2 - 2, 11, 5, c, Outline(c), 2f);
            p.RoundedRect(cx + 4, torsoTop + 4, 9, 26, 4, Painter.Shade(c, 0.9f), Outline(c), 2f);
        }
        if (o.Extras.HasFlag(OutfitExtras.BowTie))
        {
            var c = o.Extra;
            // The knot is the shared tip of both triangles, and the small circle painted last
            // hides where they meet.
            var k = new Vector2(cx + 4, torsoTop + 5);
            p.Polygon([k + new Vector2(-9, -5), k, k + new Vector2(-9, 5)], c, Outline(c), 1.5f);
            p.Polygon([k + new Vector2(9, -5), k, k + new Vector2(9, 5)], c, Outline(c), 1.5f);
            p.Circle(k, 2.5f, Painter.Shade(c, 0.8f));
        }
        // Comes last so that the translucent shine lies over the other torso extras.
        if (o.Extras.HasFlag(OutfitExtras.Glow))
        {
            // a soft shine along the front: gold, ghost and the like catch the light
            p.Ellipse(new Vector2(cx + halfTorso * 0.3f, torsoTop + 24), new Vector2(halfTorso * 0.35f, 12), new Color(1, 1, 1, 0.35f));
        }
    }

    /// <summary>
    /// Paints exactly one headwear. Unlike the other painting methods it has no null check, so the
    /// caller must have an outfit. Cases that start with HairCap need that order, as the hat is
    /// laid over the hair; the remaining hats paint no hair here.
    /// </summary>
    private static void Headgear(Painter p, WorkerOutfit o, Vector2 headC, float headR, Color hair)
    {
        var c = o.HatColor;
        var rim = Outline(c);
        // The highest point of the head circle. Y grows downwards, so top - 10 is ten above the
        // head.
        var top = headC.Y - headR;
        switch (o.Headwear)
        {
            case Headwear.HardHat:
                // The larger of two signed distances is negative only inside both shapes, so this
                // keeps the part of the circle above a horizontal cut, which makes a dome. The
                // same dome is then filled in the hat colour, 2.5 smaller in radius and cut 2.5
                // higher, leaving an even rim. The last four arguments bound the filled area and
                // must enclose the dome.
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC + new Vector2(0, 2), headR + 3), q.Y - (headC.Y - 4)), rim, headC.X - headR - 6, top - 6, headC.X + headR + 6, headC.Y);
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC + new Vector2(0, 2), headR + 0.5f), q.Y - (headC.Y - 6.5f)), c, headC.X - headR - 6, top - 6, headC.X + headR + 6, headC.Y);
                // The brim reaches 6 past the head at the back and 8 at the front.
                p.RoundedRect(headC.X - headR - 6, headC.Y - 8, headR * 2 + 14, 6, 3, Painter.Shade(c, 0.88f), rim, 2f);
                p.Line(new Vector2(headC.X, top - 1), new Vector2(headC.X, headC.Y - 9), 4f, Light(c));
                break;
            case Headwear.StrawHat:
                p.Ellipse(new Vector2(headC.X, headC.Y - headR * 0.45f), new Vector2(headR + 14, 6), c, rim, 2f);
                p.RoundedRect(headC.X - headR * 0.7f, top - 8, headR * 1.4f, headR * 0.75f, 6, c, rim, 2f);
                // If the extra colour equals the hat colour, as it does when none was given, the
                // ribbon would vanish into the straw, so a fixed red is used instead.
                p.RoundedRect(headC.X - headR * 0.7f, headC.Y - headR * 0.75f, headR * 1.4f, 4, 2, o.Extra == c ? new Color(0.80f, 0.25f, 0.22f) : o.Extra);
                break;
            case Headwear.ChefHat:
                HairCap(p, headC, headR, hair);
                p.RoundedRect(headC.X - headR * 0.8f, headC.Y - headR * 0.75f, headR * 1.6f, 10, 3, c, rim, 2f);
                p.Circle(new Vector2(headC.X - 8, top - 10), 11, c, rim, 2f);
                p.Circle(new Vector2(headC.X + 8, top - 12), 12, c, rim, 2f);
                p.Circle(new Vector2(headC.X, top - 18), 11, c, rim, 2f);
                break;
            case Headwear.FireHelmet:
                p.Ellipse(new Vector2(headC.X - 2, headC.Y - 6), new Vector2(headR + 10, 6), Painter.Shade(c, 0.85f), rim, 2f);
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR + 2), q.Y - (headC.Y - 6)), rim, headC.X - headR - 4, top - 4, headC.X + headR + 4, headC.Y);
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR - 0.5f), q.Y - (headC.Y - 8.5f)), c, headC.X - headR - 4, top - 4, headC.X + headR + 4, headC.Y);
                // The badge keeps its own gold whatever the hat colour is.
                p.RoundedRect(headC.X - 5, top + 2, 10, 10, 3, new Color(0.98f, 0.82f, 0.30f), Outline(new Color(0.98f, 0.82f, 0.30f)), 1.5f);
                break;
            case Headwear.SailorCap:
                HairCap(p, headC, headR, hair);
                p.RoundedRect(headC.X - headR * 0.9f, top - 2, headR * 1.8f, 12, 5, c, rim, 2f);
                p.RoundedRect(headC.X - headR * 0.9f, top + 6, headR * 1.8f, 4, 2, o.Extra);
                break;
            case Headwear.CowboyHat:
                p.Polygon([new Vector2(headC.X - headR - 14, headC.Y - 8), new Vector2(headC.X - headR - 8, headC.Y - 13), new Vector2(headC.X + headR + 8, headC.Y - 13), new Vector2(headC.X + headR + 14, headC.Y - 8),
                    new Vector2(headC.X + headR + 4, headC.Y - 5), new Vector2(headC.X - headR - 4, headC.Y - 5)], c, rim, 2f);
                // The middle point is 5 lower than its two neighbours, which forms the crease in
                // the crown.
                p.Polygon([new Vector2(headC.X - headR * 0.75f, headC.Y - 11), new Vector2(headC.X - headR * 0.6f, top - 10), new Vector2(headC.X, top - 5), new Vector2(headC.X + headR * 0.6f, top - 10), new Vector2(headC.X + headR * 0.75f, headC.Y - 11)],
                    c, rim, 2f);
                p.RoundedRect(headC.X - headR * 0.72f, headC.Y - 17, headR * 1.44f, 4, 2, Painter.Shade(c, 0.6f));
                break;
            case Headwear.Bandana:
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR + 1.5f), q.Y - (headC.Y - headR * 0.25f)), rim, headC.X - headR - 3, top - 3, headC.X + headR + 3, headC.Y);
                // Adding 2.5 to the half-plane distance moves the cut up by 2.5, matching the 2.5
                // difference in radius. With headR 20 the rim colour ends 5 above the head centre
                // and the cloth 7.5 above it.
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR - 1f), q.Y - (headC.Y - headR * 0.25f) + 2.5f), c, headC.X - headR - 3, top - 3, headC.X + headR + 3, headC.Y);
                p.Polygon([new Vector2(headC.X - headR + 1, headC.Y - 8), new Vector2(headC.X - headR - 12, headC.Y - 2), new Vector2(headC.X - headR - 9, headC.Y + 6)], c, rim, 2f);
                for (var i = 0; i < 3; i++) p.Circle(new Vector2(headC.X - 10 + i * 10, headC.Y - headR * 0.6f), 2.2f, Color.White);
                break;
            case Headwear.Beanie:
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR + 2.5f), q.Y - (headC.Y - headR * 0.2f)), rim, headC.X - headR - 4, top - 4, headC.X + headR + 4, headC.Y);
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR), q.Y - (headC.Y - headR * 0.2f) + 2.5f), c, headC.X - headR - 4, top - 4, headC.X + headR + 4, headC.Y);
                // The cuff hides the dome's cut edge: with headR 20 it spans from 9 above the head
                // centre down to the centre, and the cut is at 4 above.
                p.RoundedRect(headC.X - headR - 2, headC.Y - headR * 0.45f, headR * 2 + 4, 9, 4, Painter.Shade(c, 0.85f), rim, 2f);
                p.Circle(new Vector2(headC.X, top - 5), 6.5f, o.Extra, Outline(o.Extra), 2f);
                break;
            case Headwear.Crown:
                HairCap(p, headC, headR, hair);
                p.Polygon([new Vector2(headC.X - 15, top + 6), new Vector2(headC.X - 17, top - 12), new Vector2(headC.X - 8, top - 3), new Vector2(headC.X, top - 16),
                    new Vector2(headC.X + 8, top - 3), new Vector2(headC.X + 17, top - 12), new Vector2(headC.X + 15, top + 6)], c, rim, 2f);
                p.Circle(new Vector2(headC.X, top + 1), 3f, o.Extra);
                p.Circle(new Vector2(headC.X - 10, top + 2), 2.2f, o.Extra);
                p.Circle(new Vector2(headC.X + 10, top + 2), 2.2f, o.Extra);
                break;
            case Headwear.Fedora:
            case Headwear.TopHat:
                // Both hats share one drawing and differ only in crown height and corner radius.
                // The crown's top is raised by h and its height is h + 2, so its foot stays 2
                // below the brim's centre line for either hat.
                var tall = o.Headwear == Headwear.TopHat;
                p.Ellipse(new Vector2(headC.X, headC.Y - headR * 0.5f), new Vector2(headR + 9, 5), c, rim, 2f);
                var h = tall ? 30f : 16f;
                p.RoundedRect(headC.X - headR * 0.72f, headC.Y - headR * 0.5f - h, headR * 1.44f, h + 2, tall ? 3 : 8, c, rim, 2f);
                p.RoundedRect(headC.X - headR * 0.72f, headC.Y - headR * 0.5f - 7, headR * 1.44f, 5, 2, o.Extra);
                break;
            case Headwear.Headphones:
                HairCap(p, headC, headR, hair);
                // Taking the absolute distance minus 2.5 turns the circle into a ring 5 thick, and
                // the half-plane keeps only its upper half as the headband.
                p.Fill(q => MathF.Max(MathF.Abs(Painter.CircleSdf(q, headC, headR + 3)) - 2.5f, q.Y - headC.Y), c, headC.X - headR - 7, top - 7, headC.X + headR + 7, headC.Y);
                p.RoundedRect(headC.X - 9, headC.Y - 8, 14, 20, 6, o.Extra, Outline(o.Extra), 2f);
                break;
            case Headwear.SpaceHelmet:
                // The glass is mostly transparent so the head painted earlier shows through. Its
                // colours are fixed, so the outfit's hat colour has no effect here.
                p.Circle(headC + new Vector2(1, 0), headR + 9, new Color(0.85f, 0.92f, 1f, 0.28f), new Color(0.86f, 0.88f, 0.92f), 3f);
                p.Ellipse(headC + new Vector2(-8, -12), new Vector2(7, 4), new Color(1, 1, 1, 0.55f));
                break;
            case Headwear.Headband:
                HairCap(p, headC, headR, hair);
                p.RoundedRect(headC.X - headR, headC.Y - headR * 0.62f, headR * 2, 7, 3, c, rim, 1.5f);
                p.Line(new Vector2(headC.X - headR, headC.Y - headR * 0.5f), new Vector2(headC.X - headR - 12, headC.Y - 2), 4f, c);
                break;
            case Headwear.Beret:
                HairCap(p, headC, headR, hair);
                p.Ellipse(new Vector2(headC.X - 3, top + 3), new Vector2(headR + 4, 9), c, rim, 2f);
                p.Line(new Vector2(headC.X - 3, top - 6), new Vector2(headC.X - 1, top - 10), 3f, rim);
                break;
            case Headwear.WizardHat:
                p.Ellipse(new Vector2(headC.X, headC.Y - headR * 0.45f), new Vector2(headR + 10, 5), c, rim, 2f);
                // The tip is 12 left of the head centre, so the cone leans backwards.
                p.Polygon([new Vector2(headC.X - headR * 0.8f, headC.Y - headR * 0.45f), new Vector2(headC.X - 12, top - 30), new Vector2(headC.X + headR * 0.8f, headC.Y - headR * 0.45f)], c, rim, 2f);
                p.Circle(new Vector2(headC.X - 2, top - 2), 3f, o.Extra);
                p.Circle(new Vector2(headC.X + 6, top + 6), 2f, o.Extra);
                break;
            // Cap and Hair have no case of their own and both arrive here, so only the hair is
            // painted by this method.
            default:
                HairCap(p, headC, headR, hair);
                break;
        }
    }

    private static void FaceExtras(Painter p, WorkerOutfit? o, Vector2 headC, float headR, float eyeY, float halfTorso, float torsoTop)
    {
        _ = halfTorso;
        _ = torsoTop;
        if (o is null) return;
        // The part of a circle slightly larger than the head that lies more than 6 below its
        // centre. With headR 20 that is a crescent from 6 to 21 below.
        if (o.Extras.HasFlag(OutfitExtras.Beard))
            p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR + 1), (headC.Y + 6) - q.Y), o.Extra, headC.X - headR - 2, headC.Y, headC.X + headR + 2, headC.Y + headR + 2);
        if (o.Extras.HasFlag(OutfitExtras.Mustache))
        {
            p.Ellipse(new Vector2(headC.X + 4, eyeY + 7), new Vector2(5, 2.6f), o.Extra);
            p.Ellipse(new Vector2(headC.X + 12, eyeY + 7), new Vector2(5, 2.6f), o.Extra);
        }
        if (o.Extras.HasFlag(OutfitExtras.Glasses))
        {
            // The lenses are 11 apart with radius 5.5, so they just touch, and the short bridge
            // covers that point. The faint fill leaves the eyes visible.
            p.Circle(new Vector2(headC.X + 2, eyeY), 5.5f, new Color(0.8f, 0.9f, 1f, 0.25f), Ink, 1.8f);
            p.Circle(new Vector2(headC.X + 13, eyeY), 5.5f, new Color(0.8f, 0.9f, 1f, 0.25f), Ink, 1.8f);
            p.Line(new Vector2(headC.X + 7, eyeY), new Vector2(headC.X + 8, eyeY), 1.8f, Ink);
        }
        if (o.Extras.HasFlag(OutfitExtras.Sunglasses))
        {
            // Unlike the glasses, these lenses are opaque and hide the eyes, so the glint has to
            // be painted after them.
            p.RoundedRect(headC.X - 4, eyeY - 5, 11, 9, 3, Ink);
            p.RoundedRect(headC.X + 8, eyeY - 5, 11, 9, 3, Ink);
            p.Line(new Vector2(headC.X - 4, eyeY - 3), new Vector2(headC.X - headR + 2, eyeY - 5), 2f, Ink);
            p.Ellipse(new Vector2(headC.X + 1, eyeY - 2), new Vector2(2.5f, 1.2f), new Color(1, 1, 1, 0.5f));
        }
        // Painted last, so the patch and its strap lie over any glasses worn with it.
        if (o.Extras.HasFlag(OutfitExtras.EyePatch))
        {
            p.Line(new Vector2(headC.X - headR + 1, eyeY - 10), new Vector2(headC.X + headR - 2, eyeY + 3), 2f, Ink);
            p.Ellipse(new Vector2(headC.X + 12, eyeY), new Vector2(5.5f, 5f), Ink);
        }
    }
}
