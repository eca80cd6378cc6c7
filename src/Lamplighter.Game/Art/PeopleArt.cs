/*
 * Turns a description of a person into six painted sprites and keeps them for reuse. A PersonLook
 * comes from Worker or RandomVisitor, or is built directly, and its Key string identifies the
 * picture. Frames looks that key up under a lock and, on a miss, requests two idle and four
 * walking poses, each drawn by Paint. Paint works from back to front on one canvas, so the order
 * of its drawing calls decides what covers what. Limb, Shoe and HairCap draw the repeated parts,
 * and the extras methods add a worker's outfit at fixed points in that order.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>Body builds of the people in the park.</summary>
public enum BodyShape
{
    /// <summary>
    /// RandomVisitor casts a number from 0 to 3 to this enum, so the values must stay contiguous
    /// from zero, and a new build is not drawn at random until that range is widened.
    /// </summary>
    Slim,
    Regular,
    Broad,
    Short,
}

/// <summary>Hair cuts (drawn on top of the head).</summary>
public enum HairStyle
{
    /// <summary>
    /// RandomVisitor casts 0 to 4 to this enum, so the same rule of contiguous values holds here.
    /// </summary>
    Short,
    Long,
    Bun,
    Bald,
    Cap,
}

/// <summary>Everything that makes one person look like himself.</summary>
public sealed record PersonLook(
    BodyShape Body,
    Color Skin,
    Color Hair,
    HairStyle HairStyle,
    Color Top,
    Color Bottom,
    Color Shoes,
    bool IsWorker = false,
    bool Skirt = false,
    WorkerOutfit? Outfit = null)
{
    /// <summary>
    /// Identifies the look in both caches and in the texture name. Anything that changes the
    /// painted result must be part of it, or two different people would share one set of sprites.
    /// The outfit is appended only when present.
    /// </summary>
    public string Key => string.Join('-', Body, HairStyle, Hex(Skin), Hex(Hair), Hex(Top), Hex(Bottom), Hex(Shoes), IsWorker, Skirt) + (Outfit is null ? "" : "-" + Outfit.Key);

    /// <summary>
    /// Packs the colour and writes it as at least eight zero-padded hex digits, independent of the
    /// user's culture. Colours that pack to the same value give the same key.
    /// </summary>
    internal static string Hex(Color c) => Texture2D.Pack(c).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The frames of one person: two breathing idle poses and four walking poses, facing right.</summary>
public sealed record PersonFrames(Sprite[] Idle, Sprite[] Walk);

/// <summary>
/// Paints people: the park worker in overalls and cap, and visitors with a few builds and many
/// clothing colours. About 1.1 units tall, standing on their feet (pivot at the shoe soles), with a
/// soft shadow; painted at twice the shown size.
/// </summary>
public static partial class PeopleArt
{
    /// <summary>
    /// Canvas size in pixels. At 128 pixels per unit the sprite spans about 0.94 by 1.38 units,
    /// including the empty margin around the figure.
    /// </summary>
    public const int Width = 120;
    public const int Height = 176;
    public const float PixelsPerUnit = 128f;
    /// <summary>
    /// Sole line measured from the top of the canvas, with y growing downwards. The 12 pixels left
    /// below it hold the lower part of the shadow, and Paint derives the pivot from the same value.
    /// </summary>
    private const float FeetY = 164f;

    /// <summary>
    /// Finished frame sets by PersonLook.Key. Gate guards this dictionary and the calls into
    /// Sprites.
    /// </summary>
    private static readonly Dictionary<string, PersonFrames> Cache = new(StringComparer.Ordinal);
    private static readonly SpriteCache Sprites = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Worker uses entry 1 of this array and of Hairs, so reordering either changes the worker.
    /// RandomVisitor goes by Length, so appended colours join the draw by themselves.
    /// </summary>
    public static readonly Color[] Skins =
    [
        new(0.98f, 0.84f, 0.72f), new(0.93f, 0.76f, 0.62f), new(0.82f, 0.62f, 0.47f), new(0.64f, 0.45f, 0.32f), new(0.47f, 0.32f, 0.23f),
    ];

    public static readonly Color[] Hairs =
    [
        new(0.18f, 0.13f, 0.10f), new(0.36f, 0.23f, 0.13f), new(0.62f, 0.42f, 0.22f), new(0.90f, 0.78f, 0.50f), new(0.72f, 0.30f, 0.16f), new(0.75f, 0.75f, 0.78f),
    ];

    public static readonly Color[] Clothes =
    [
        new(0.90f, 0.30f, 0.32f), new(0.26f, 0.52f, 0.86f), new(0.98f, 0.78f, 0.26f), new(0.38f, 0.70f, 0.45f), new(0.62f, 0.42f, 0.80f),
        new(0.96f, 0.58f, 0.70f), new(0.30f, 0.74f, 0.78f), new(0.95f, 0.95f, 0.92f), new(0.36f, 0.38f, 0.46f), new(0.98f, 0.55f, 0.25f),
        new(0.55f, 0.36f, 0.26f), new(0.70f, 0.82f, 0.30f), new(0.20f, 0.30f, 0.55f), new(0.82f, 0.20f, 0.48f),
    ];

    public static readonly Color[] Trousers =
    [
        new(0.22f, 0.30f, 0.50f), new(0.28f, 0.28f, 0.32f), new(0.52f, 0.42f, 0.30f), new(0.35f, 0.50f, 0.68f), new(0.16f, 0.16f, 0.20f), new(0.60f, 0.58f, 0.52f),
    ];

    /// <summary>The worker of a park: overalls in the park's service colour and a matching cap.</summary>
    public static PersonLook Worker(int parkId)
    {
        // The service colour serves as both Top and Bottom, which makes bib and legs read as one
        // garment. An unknown park id gives the spring colours.
        var p = ParkPalette.For(parkId);
        return new PersonLook(BodyShape.Regular, Skins[1], Hairs[1], HairStyle.Cap, p.Service, p.Service, new Color(0.25f, 0.2f, 0.18f), IsWorker: true);
    }

    /// <summary>A visitor drawn at random from the builds and colours.</summary>
    public static PersonLook RandomVisitor(RandomSource random)
    {
        // The order of the draws matters for a seeded source: adding or moving one changes every
        // visitor that follows.
        var body = (BodyShape)random.Range(0, 4);
        var style = (HairStyle)random.Range(0, 5);
        // The or belongs to the pattern, so this reads as (Long or Bun) and a coin toss. The toss
        // is skipped for other styles, so a visitor uses six or seven draws. A skirt takes its
        // colour from Clothes, not Trousers.
        var skirt = style is HairStyle.Long or HairStyle.Bun && random.Range(0, 2) == 0;
        return new PersonLook(body, Skins[random.Range(0, Skins.Length)], Hairs[random.Range(0, Hairs.Length)], style,
            Clothes[random.Range(0, Clothes.Length)], skirt ? Clothes[random.Range(0, Clothes.Length)] : Trousers[random.Range(0, Trousers.Length)],
            new Color(0.2f, 0.18f, 0.17f), Skirt: skirt);
    }

    public static PersonFrames Frames(PersonLook look)
    {
        // Held through lookup, building and storing, so two threads asking for the same new look
        // cannot both build it. Looks with equal keys receive the same PersonFrames object, so its
        // arrays must not be modified.
        lock (Gate)
        {
            if (Cache.TryGetValue(look.Key, out var f)) return f;
            var idle = new Sprite[2];
            for (var i = 0; i < 2; i++)
            {
                // Declared inside the loop so that each lambda captures its own values; the loop
                // variable i is a single variable shared by all iterations.
                var (pose, breath) = ("idle" + i, i == 1 ? 1.5f : 0f);
                idle[i] = Sprites.Get(look.Key + "/" + pose, () => Paint(look, pose, 0, breath));
            }
            var walk = new Sprite[4];
            for (var i = 0; i < 4; i++)
            {
                var (pose, phase) = ("walk" + i, i + 1);
                walk[i] = Sprites.Get(look.Key + "/" + pose, () => Paint(look, pose, phase, 0));
            }
            f = new PersonFrames(idle, walk);
            // Stored only once all six sprites exist, so an exception while painting leaves no
            // partial entry here.
            Cache[look.Key] = f;
            return f;
        }
    }

    private static Color Outline(Color c) => Painter.Shade(c, 0.62f);

    private static Color Light(Color c) => Color.Lerp(c, Color.White, 0.28f);

    // walkPhase 0 = standing, 1..4 = the four walking poses; breath lifts the upper body a little
    private static Sprite Paint(PersonLook look, string pose, int walkPhase, float breath)
    {
        var p = new Painter(Width, Height);
        const float cx = Width / 2f;
        var (halfTorso, legLength, scale) = look.Body switch
        {
            BodyShape.Slim => (15f, 40f, 1f),
            BodyShape.Broad => (23f, 38f, 1f),
            BodyShape.Short => (18f, 30f, 0.9f),
            _ => (19f, 40f, 1f),
        };
        // Gives 0, 1, 0 and -1 for phases 1 to 4: legs passing, near leg forward, passing again,
        // far leg forward.
        var swing = walkPhase == 0 ? 0f : MathF.Sin((walkPhase - 1) * MathF.PI / 2f);
        // Raises the body by 2.5 pixels in the two wide-stride phases, 2 and 4. The feet are
        // placed from FeetY and do not follow it.
        var bob = walkPhase is 1 or 3 ? 0f : walkPhase == 0 ? 0f : -2.5f;
        var hipY = FeetY - legLength + bob;
        // Breath moves the torso top but not the hip, so the torso stretches while shoulders and
        // head, both placed from here, rise with it. For a Regular build standing still, the hip
        // is at 124, the torso top at 80 and the head centre at 63.
        var torsoTop = hipY - 44f * scale - breath;
        var headR = 21f * scale;
        var headC = new Vector2(cx + 2, torsoTop - headR + 4);

        p.Shadow(new Vector2(cx, FeetY + 2), new Vector2(30, 8), 0.28f);

        // legs: the far one first, a little darker
        var stride = 11f * swing;
        // The foot that is swung forward is lifted by up to 3 pixels. In phase 2 the near foot is
        // at cx + 17 and raised while the far one is at cx - 17 on the ground; in phase 4 the far
        // foot is the raised one, at cx + 5.
        var farFoot = new Vector2(cx - 6 - stride, FeetY - (swing < 0 ? 3 * -swing : 0));
        var nearFoot = new Vector2(cx + 6 + stride, FeetY - (swing > 0 ? 3 * swing : 0));
        // The worker test comes first, so a worker's legs keep the overall colour even if Skirt is
        // set. Other skirt wearers show bare legs.
        var legColor = look.IsWorker ? look.Bottom : look.Skirt ? look.Skin : look.Bottom;
        Limb(p, new Vector2(cx - 7, hipY), farFoot - new Vector2(0, 6), 8.5f, Painter.Shade(legColor, 0.88f));
        Shoe(p, farFoot, look.Shoes);
        Limb(p, new Vector2(cx + 7, hipY), nearFoot - new Vector2(0, 6), 8.5f, legColor);
        Shoe(p, nearFoot, look.Shoes);

        // far arm behind the body
        var armSwing = -9f * swing;
        var shoulderY = torsoTop + 10;
        // For a worker, Top is the colour of the overalls, so the sleeves need a separate shirt
        // colour: the outfit's, or WorkerShirt without one.
        var sleeve = look.IsWorker ? look.Outfit?.Shirt ?? WorkerShirt : look.Top;
        // Drawn before the far arm and torso, which therefore cover whatever overlaps them.
        if (look.IsWorker) BackExtras(p, look.Outfit, cx, torsoTop, hipY, halfTorso);
        Limb(p, new Vector2(cx - halfTorso + 5, shoulderY), new Vector2(cx - halfTorso - 1 - armSwing, shoulderY + 30), 7f, Painter.Shade(sleeve, 0.85f));
        p.Circle(new Vector2(cx - halfTorso - 1 - armSwing, shoulderY + 32), 6f, Painter.Shade(look.Skin, 0.9f), Outline(look.Skin), 2f);

        // torso (a skirt flares below the waist)
        if (look.Skirt)
        {
            p.Polygon([new Vector2(cx - halfTorso + 2, hipY - 8), new Vector2(cx + halfTorso - 2, hipY - 8), new Vector2(cx + halfTorso + 6, hipY + 14), new Vector2(cx - halfTorso - 6, hipY + 14)],
                look.Bottom, Outline(look.Bottom), 2.5f);
        }
        var torsoColor = look.IsWorker ? sleeve : look.Top;
        // Reaches 6 pixels below the hip to hide the tops of the legs. The worker's bib ends 2
        // pixels lower still, so no shirt shows beneath it.
        p.RoundedRect(cx - halfTorso, torsoTop, halfTorso * 2, hipY - torsoTop + 6, 12, torsoColor, Outline(torsoColor), 2.5f);
        if (look.IsWorker)
        {
            // overalls: bib, straps and a reflective stripe
            p.RoundedRect(cx - halfTorso + 1, torsoTop + 16, halfTorso * 2 - 2, hipY - torsoTop - 8, 8, look.Top, Outline(look.Top), 2.5f);
            p.Line(new Vector2(cx - halfTorso + 6, torsoTop + 2), new Vector2(cx - halfTorso + 8, torsoTop + 18), 5f, look.Top);
            p.Line(new Vector2(cx + halfTorso - 6, torsoTop + 2), new Vector2(cx + halfTorso - 8, torsoTop + 18), 5f, look.Top);
            p.RoundedRect(cx - halfTorso + 2, torsoTop + 30, halfTorso * 2 - 4, 5, 2, new Color(0.98f, 0.95f, 0.55f));
            p.RoundedRect(cx - 7, torsoTop + 20, 14, 9, 3, Painter.Shade(look.Top, 0.8f));
            TorsoExtras(p, look.Outfit, cx, torsoTop, hipY, halfTorso);
        }
        else
        {
            p.Ellipse(new Vector2(cx - halfTorso * 0.35f, torsoTop + 12), new Vector2(halfTorso * 0.45f, 6), Light(torsoColor));
        }

        // near arm in front
        Limb(p, new Vector2(cx + halfTorso - 5, shoulderY), new Vector2(cx + halfTorso + 1 + armSwing, shoulderY + 30), 7f, sleeve);
        p.Circle(new Vector2(cx + halfTorso + 1 + armSwing, shoulderY + 32), 6f, look.Skin, Outline(look.Skin), 2f);

        // head
        if (look.HairStyle == HairStyle.Long)
            p.RoundedRect(headC.X - headR - 1, headC.Y - headR * 0.6f, headR * 2 + 2, headR * 1.9f, 10, look.Hair, Outline(look.Hair), 2.5f);
        p.Circle(headC, headR, look.Skin, Outline(look.Skin), 2.5f);
        p.Ellipse(headC + new Vector2(-7, -8), new Vector2(6, 4), Light(look.Skin));
        // face, turned a little to the right
        var eyeY = headC.Y + 1;
        p.Ellipse(new Vector2(headC.X + 2, eyeY), new Vector2(2.6f, 3.4f), new Color(0.15f, 0.12f, 0.12f));
        p.Ellipse(new Vector2(headC.X + 12, eyeY), new Vector2(2.6f, 3.4f), new Color(0.15f, 0.12f, 0.12f));
        p.Ellipse(new Vector2(headC.X + 15, eyeY + 8), new Vector2(4, 2.5f), new Color(0.95f, 0.55f, 0.55f, 0.55f));
        p.Line(new Vector2(headC.X + 5, eyeY + 10), new Vector2(headC.X + 10, eyeY + 10), 2.2f, Outline(look.Skin));

        // Bald matches no case and leaves the head bare.
        switch (look.HairStyle)
        {
            case HairStyle.Short:
            case HairStyle.Long:
                HairCap(p, headC, headR, look.Hair);
                break;
            case HairStyle.Bun:
                HairCap(p, headC, headR, look.Hair);
                p.Circle(headC + new Vector2(-headR * 0.4f, -headR - 4), 9, look.Hair, Outline(look.Hair), 2.5f);
                break;
            // Has to come before the plain Cap case, which would otherwise take these looks too. A
            // null outfit fails the pattern and falls through to the ordinary cap.
            case HairStyle.Cap when look.Outfit is { Headwear: not Headwear.Cap }:
                Headgear(p, look.Outfit, headC, headR, look.Hair);
                break;
            case HairStyle.Cap:
                var capColor = look.IsWorker ? look.Outfit?.HatColor ?? look.Top : look.Hair;
                HairCap(p, headC, headR, look.IsWorker ? look.Hair : capColor);
                p.Polygon([new Vector2(headC.X - headR - 1, headC.Y - 5), new Vector2(headC.X - headR + 3, headC.Y - headR - 2), new Vector2(headC.X + headR - 3, headC.Y - headR - 2), new Vector2(headC.X + headR + 1, headC.Y - 5)],
                    capColor, Outline(capColor), 2.5f);
                p.RoundedRect(headC.X + 2, headC.Y - 9, headR + 10, 6, 3, Painter.Shade(capColor, 0.85f), Outline(capColor), 2f);
                break;
        }

        // Runs after the hair and hat, so its details lie on top of both.
        if (look.IsWorker) FaceExtras(p, look.Outfit, headC, headR, eyeY, halfTorso, torsoTop);

        var tex = p.ToTexture("person/" + look.Key + "/" + pose);
        // The pivot is measured from the bottom edge: (176 - 164) / 176 is about 0.068, which puts
        // the sprite's origin on the sole line.
        return new Sprite(tex, PixelsPerUnit, new Vector2(0.5f, (Height - FeetY) / Height), "person-" + pose);
    }

    private static void HairCap(Painter p, Vector2 headC, float headR, Color hair)
    {
        var top = headC.Y - headR;
        p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR + 1.5f), q.Y - (headC.Y - headR * 0.35f)), Outline(hair), headC.X - headR - 3, top - 3, headC.X + headR + 3, headC.Y);
        p.Fill(q => MathF.Max(Painter.CircleSdf(q, headC, headR - 1f), q.Y - (headC.Y - headR * 0.35f) + 2.5f), hair, headC.X - headR - 3, top - 3, headC.X + headR + 3, headC.Y);
        p.Ellipse(headC + new Vector2(-6, -headR * 0.72f), new Vector2(7, 3), Light(hair));
    }

    private static void Limb(Painter p, Vector2 a, Vector2 b, float radius, Color c)
    {
        // The wider dark stroke goes first and shows 2.5 pixels on each side of the coloured one;
        // a radius of 8.5 gives widths of 22 and 17.
        p.Line(a, b, radius * 2 + 5, Outline(c));
        p.Line(a, b, radius * 2, c);
    }

    private static void Shoe(Painter p, Vector2 foot, Color c) =>
        p.Ellipse(foot + new Vector2(3, -3), new Vector2(10, 6), c, Outline(c), 2f);
}
