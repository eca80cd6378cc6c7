/*
 * Paints the creature sprites procedurally, pixel shapes on a Painter turned into textures, with
 * no image files read here. Animated creatures pass a paint function to Frames, which calls it
 * with a step phase or a breath offset; single pictures go straight to the cache. Everything
 * shares one static cache keyed by string, so painting happens inside the cache's factory callback
 * and keys must stay distinct. Within a picture, later shapes cover earlier ones, so the order of
 * the drawing calls sets the depth. Prepare reads some of the properties early so their painting
 * is done beforehand.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>The frames of one creature: two breathing idle poses and four moving ones.</summary>
public sealed record CreatureFrames(Sprite[] Idle, Sprite[] Move);

/// <summary>
/// The maze's creatures: the faceless wanderer, the smiler (a shadow with a white grin), the
/// partygoer, the pizza face, the creepy figure seen at the edge of the view. Painted like the park's
/// people (twice the shown size, a darker outline of the shape's own hue, a soft shadow), but wrong.
/// </summary>
public static class BackroomsCreaturesArt
{
    /// <summary>
    /// At this scale the 128 by 192 canvas is 1 unit wide and 1.5 units tall.
    /// </summary>
    public const float PixelsPerUnit = 128f;
    private const int W = 128;
    private const int H = 192;
    /// <summary>
    /// Pixel row of the soles, counted down from the top. The 12 rows below it leave room for the
    /// ground shadow, whose lowest point is row 191 for the smiler (182 + 9).
    /// </summary>
    private const float FeetY = 180f;

    private static readonly SpriteCache Cache = new();

    private static readonly Color FacelingSkin = new(0.86f, 0.80f, 0.70f);
    private static readonly Color FacelingCloth = new(0.30f, 0.29f, 0.27f);
    private static readonly Color Shadowy = new(0.05f, 0.04f, 0.04f);
    private static readonly Color Grin = new(0.98f, 0.97f, 0.92f);
    private static readonly Color PartyYellow = new(0.99f, 0.84f, 0.22f);

    private static Color Outline(Color c) => Painter.Shade(c, 0.62f);

    /// <summary>
    /// The pivot is a fraction measured up from the bottom edge while feetY counts down from the
    /// top, hence the flip: (192 - 180) / 192 = 0.0625. A sprite placed at a floor point therefore
    /// stands on its feet.
    /// </summary>
    private static Sprite Make(Painter p, string name, float feetY, int h) =>
        new(p.ToTexture("creature/" + name), PixelsPerUnit, new Vector2(0.5f, (h - feetY) / h), "creature/" + name);

    /// <summary>
    /// Paint receives (phase, breath): idle frames use phase 0 with breath 0 or 1.5, moving frames
    /// use phases 1 to 4 with breath 0. Each call builds new arrays, but the sprites in them come
    /// through the cache.
    /// </summary>
    private static CreatureFrames Frames(string name, Func<int, float, Sprite> paint)
    {
        var idle = new Sprite[2];
        for (var i = 0; i < 2; i++)
        {
            // Declared inside the loop so that each paint callback captures its own value, not one
            // shared by both frames.
            var breath = i * 1.5f;
            idle[i] = Cache.Get(name + "/idle" + i, () => paint(0, breath));
        }
        var move = new Sprite[4];
        for (var i = 0; i < 4; i++)
        {
            var phase = i + 1;
            move[i] = Cache.Get(name + "/move" + i, () => paint(phase, 0));
        }
        return new CreatureFrames(idle, move);
    }

    // ---- the faceling: a person with nothing where the face should be ----

    public static CreatureFrames Faceling => Frames("faceling", (phase, breath) =>
    {
        var p = new Painter(W, H);
        const float cx = W / 2f;
        // Phases 1 to 4 give 0, 1, 0, -1: passing, stride, passing, opposite stride. Phase 0 is
        // handled apart because the formula would give it -1, a full stride while standing.
        var swing = phase == 0 ? 0f : MathF.Sin((phase - 1) * MathF.PI / 2f);
        // Y grows downwards, so -2.5 lifts the hips on the two full strides. Torso, arms and head
        // follow through torsoTop; the feet stay on their row.
        var hipY = FeetY - 42 + (phase is 2 or 4 ? -2.5f : 0);
        var torsoTop = hipY - 46 - breath;
        p.Shadow(new Vector2(cx, FeetY + 2), new Vector2(30, 8), 0.28f);
        var stride = 11f * swing;
        // The feet move in opposite directions: swing 1 puts them at x 47 and 81, swing -1 crosses
        // them to 69 and 59.
        Limb(p, new Vector2(cx - 7, hipY), new Vector2(cx - 6 - stride, FeetY - 4), 8f, Painter.Shade(FacelingCloth, 0.85f));
        Limb(p, new Vector2(cx + 7, hipY), new Vector2(cx + 6 + stride, FeetY - 4), 8f, FacelingCloth);
        var arm = -9f * swing;
        // This arm is drawn before the torso and the other one after it, which puts one behind the
        // body and one in front.
        Limb(p, new Vector2(cx - 14, torsoTop + 10), new Vector2(cx - 20 - arm, torsoTop + 42), 6.5f, Painter.Shade(FacelingSkin, 0.85f));
        // The height is taken from the hips, so a breath stretches the torso upwards (52 to 53.5
        // pixels) while its lower edge stays 6 pixels below the hips, covering the leg tops.
        p.RoundedRect(cx - 19, torsoTop, 38, hipY - torsoTop + 6, 12, FacelingCloth, Outline(FacelingCloth), 2.5f);
        Limb(p, new Vector2(cx + 14, torsoTop + 10), new Vector2(cx + 20 + arm, torsoTop + 42), 6.5f, FacelingSkin);
        var head = new Vector2(cx + 1, torsoTop - 18);
        p.Circle(head, 21, FacelingSkin, Outline(FacelingSkin), 2.5f);
        // the blank face: only a faint dent where eyes and mouth would be
        p.Ellipse(head + new Vector2(3, 2), new Vector2(12, 9), Painter.Shade(FacelingSkin, 0.94f));
        p.Ellipse(head + new Vector2(-7, -9), new Vector2(6, 4), Color.Lerp(FacelingSkin, Color.White, 0.3f));
        return Make(p, "faceling" + phase + breath, FeetY, H);
    });

    // ---- the smiler: a shadow that grins ----

    public static CreatureFrames Smiler => Frames("smiler", (phase, breath) =>
    {
        var p = new Painter(W, H);
        const float cx = W / 2f;
        var wobble = phase == 0 ? 0f : MathF.Sin((phase - 1) * MathF.PI / 2f);
        p.Shadow(new Vector2(cx, FeetY + 2), new Vector2(34, 9), 0.4f);
        // a ragged body that thins out towards the floor
        var top = 40f - breath;
        // The shape is a signed distance, negative inside; taking the maximum of several distances
        // keeps only the area common to them all.
        p.Fill(q =>
        {
            var t = Math.Clamp((q.Y - top) / (FeetY - top), 0, 1);
            // Half the width shrinks from 34 at the top to 24 at the floor. The sine ripple is
            // scaled by t, so the edge is smooth at the head and ragged by up to 4 pixels below.
            var half = 34f - 10f * t + 4f * MathF.Sin(q.Y * 0.25f + wobble * 3f) * t;
            var x = MathF.Abs(q.X - cx - wobble * 4f * t) - half;
            return MathF.Max(x, MathF.Max(top - q.Y, q.Y - FeetY + 4));
        }, Shadowy, 0, 0, W, H, q =>
        {
            // The same t as in the shape above; change both together or the fade no longer matches
            // the taper. Opacity falls from 0.95 at the top to about 0.81 halfway down.
            var t = Math.Clamp((q.Y - top) / (FeetY - top), 0, 1);
            return Shadowy with { A = 0.95f - 0.55f * t * t };
        });
        var head = new Vector2(cx, top + 26);
        p.Circle(head, 36, Shadowy);
        // eyes and the grin glow faintly
        p.Circle(head + new Vector2(-13, -8), 10, new Color(1, 1, 0.9f, 0.18f));
        p.Circle(head + new Vector2(13, -8), 10, new Color(1, 1, 0.9f, 0.18f));
        p.Ellipse(head + new Vector2(-13, -8), new Vector2(5, 6.5f), Grin);
        p.Ellipse(head + new Vector2(13, -8), new Vector2(5, 6.5f), Grin);
        // Lower part of an ellipse: -d.Y cuts off everything above head.Y + 2, leaving a
        // flat-topped grin. The box passed at the end has to enclose the shape, here 24 wide to
        // each side and down to head.Y + 20.
        p.Fill(q =>
        {
            var d = q - (head + new Vector2(0, 2));
            var outer = Painter.EllipseDistance(q, head + new Vector2(0, 6), new Vector2(24, 14));
            return MathF.Max(outer, -d.Y);
        }, Grin, head.X - 26, head.Y, head.X + 26, head.Y + 22);
        // Seven tooth gaps, shorter towards the corners (ending at 18 in the middle, 13.2 at the
        // ends) so that they stay inside the curved lower edge.
        for (var i = -3; i <= 3; i++)
            p.Line(head + new Vector2(i * 6.5f, 3), head + new Vector2(i * 6.5f, 18 - MathF.Abs(i) * 1.6f), 1.4f, new Color(0.35f, 0.33f, 0.30f));
        p.Line(head + new Vector2(-21, 9), head + new Vector2(21, 9), 1.2f, new Color(0.35f, 0.33f, 0.30f));
        return Make(p, "smiler" + phase + breath, FeetY, H);
    });

    // ---- the partygoer: a yellow figure with a smile drawn on ----

    public static CreatureFrames Partygoer => Frames("partygoer", (phase, breath) =>
    {
        var p = new Painter(W, H);
        const float cx = W / 2f;
        var swing = phase == 0 ? 0f : MathF.Sin((phase - 1) * MathF.PI / 2f);
        // The hips keep one height in every phase, unlike the faceling's, so this walk has no bob.
        var hipY = FeetY - 40;
        var torsoTop = hipY - 44 - breath;
        p.Shadow(new Vector2(cx, FeetY + 2), new Vector2(30, 8), 0.28f);
        var stride = 10f * swing;
        Limb(p, new Vector2(cx - 7, hipY), new Vector2(cx - 6 - stride, FeetY - 4), 8f, Painter.Shade(PartyYellow, 0.85f));
        Limb(p, new Vector2(cx + 7, hipY), new Vector2(cx + 6 + stride, FeetY - 4), 8f, PartyYellow);
        p.RoundedRect(cx - 20, torsoTop, 40, hipY - torsoTop + 6, 14, PartyYellow, Outline(PartyYellow), 2.5f);
        var head = new Vector2(cx, torsoTop - 18);
        p.Circle(head, 22, PartyYellow, Outline(PartyYellow), 2.5f);
        var ink = new Color(0.12f, 0.10f, 0.08f);
        p.Ellipse(head + new Vector2(-8, -4), new Vector2(3, 5), ink);
        p.Ellipse(head + new Vector2(8, -4), new Vector2(3, 5), ink);
        // The absolute value turns the circle into a ring 3.2 pixels thick. Adding 10 above head.Y
        // + 5 pushes those pixels outside the shape, so only the lower arc remains as the smile.
        p.Fill(q => MathF.Abs(Painter.CircleSdf(q, head + new Vector2(0, -2), 13)) - 1.6f + (q.Y < head.Y + 5 ? 10 : 0), ink, head.X - 16, head.Y, head.X + 16, head.Y + 14);
        // the party hat
        var hat = new Color(0.85f, 0.25f, 0.55f);
        p.Polygon([head + new Vector2(-12, -16), head + new Vector2(12, -16), head + new Vector2(2, -48)], hat, Outline(hat), 2.5f);
        p.Circle(head + new Vector2(2, -49), 5, new Color(0.40f, 0.80f, 0.95f));
        return Make(p, "partygoer" + phase + breath, FeetY, H);
    });

    // ---- the pizza face ----

    public static Sprite PizzaFace => Cache.Get("pizzaface", () =>
    {
        const int size = 224;
        var p = new Painter(size, size);
        var c = new Vector2(size / 2f);
        var crust = new Color(0.80f, 0.50f, 0.20f);
        var cheese = new Color(0.98f, 0.80f, 0.36f);
        p.Circle(c, size / 2f - 4, crust, Outline(crust), 3f);
        p.Circle(c, size / 2f - 18, cheese, Painter.Shade(cheese, 0.85f), 2f);
        var pepperoni = new Color(0.72f, 0.16f, 0.12f);
        // Offsets from the centre. The farthest slice reaches about 94 pixels out, right at the
        // edge of the cheese.
        foreach (var o in new Vector2[] { new(-56, -52), new(58, -46), new(-64, 40), new(60, 52), new(0, -76), new(4, 80) })
            p.Circle(c + o, 14, pepperoni, Outline(pepperoni), 2f);
        // a face melted into the cheese
        var dark = new Color(0.14f, 0.06f, 0.04f);
        p.Ellipse(c + new Vector2(-26, -16), new Vector2(13, 17), dark);
        p.Ellipse(c + new Vector2(26, -16), new Vector2(13, 17), dark);
        p.Circle(c + new Vector2(-23, -20), 3.5f, new Color(1, 0.95f, 0.8f));
        p.Circle(c + new Vector2(29, -20), 3.5f, new Color(1, 0.95f, 0.8f));
        p.Fill(q => MathF.Max(Painter.EllipseDistance(q, c + new Vector2(0, 30), new Vector2(40, 24)), c.Y + 22 - q.Y), dark, c.X - 42, c.Y + 20, c.X + 42, c.Y + 56);
        // Built without Make because it has its own scale, 1.8 units across, and turns about its
        // centre instead of standing on feet.
        return new Sprite(p.ToTexture("creature/pizzaface"), size / 1.8f, new Vector2(0.5f, 0.5f), "creature/pizzaface");
    });

    // ---- the creepy figure: tall, thin, black, watching ----

    public static Sprite CreepyPerson => Cache.Get("creepy", () =>
    {
        const int w = 120, h = 300;
        const float feet = 290;
        var p = new Painter(w, h);
        const float cx = w / 2f;
        p.Shadow(new Vector2(cx, feet + 2), new Vector2(26, 7), 0.35f);
        var body = new Color(0.03f, 0.03f, 0.03f, 0.96f);
        Limb(p, new Vector2(cx - 6, feet - 100), new Vector2(cx - 9, feet - 4), 5f, body);
        Limb(p, new Vector2(cx + 6, feet - 100), new Vector2(cx + 9, feet - 4), 5f, body);
        // Runs from row 70 to row 200, overlapping the head by one pixel and the leg tops (row
        // 190) by ten, so no gap shows.
        p.RoundedRect(cx - 16, 70, 32, feet - 100 - 60, 12, body);
        Limb(p, new Vector2(cx - 13, 82), new Vector2(cx - 24, feet - 90), 4f, body);
        Limb(p, new Vector2(cx + 13, 82), new Vector2(cx + 24, feet - 90), 4f, body);
        var head = new Vector2(cx, 46);
        p.Ellipse(head, new Vector2(19, 25), body);
        p.Circle(head + new Vector2(-7, -2), 3.2f, new Color(0.95f, 0.95f, 0.88f));
        p.Circle(head + new Vector2(7, -2), 3.2f, new Color(0.95f, 0.95f, 0.88f));
        return Make(p, "creepy", feet, h);
    });

    /// <summary>Two figures side by side, far off (the two-persons hallucination).</summary>
    public static Sprite TwoPersons => Cache.Get("twopersons", () =>
    {
        const int w = 260, h = 300;
        const float feet = 290;
        var p = new Painter(w, h);
        var body = new Color(0.03f, 0.03f, 0.03f, 0.96f);
        // Body measurements repeat those of CreepyPerson, without arms and with red eyes. The
        // pivot falls at x 130, midway between the two.
        foreach (var cx in new[] { 80f, 180f })
        {
            p.Shadow(new Vector2(cx, feet + 2), new Vector2(26, 7), 0.35f);
            Limb(p, new Vector2(cx - 6, feet - 100), new Vector2(cx - 9, feet - 4), 5f, body);
            Limb(p, new Vector2(cx + 6, feet - 100), new Vector2(cx + 9, feet - 4), 5f, body);
            p.RoundedRect(cx - 16, 70, 32, feet - 160, 12, body);
            var head = new Vector2(cx, 46);
            p.Ellipse(head, new Vector2(19, 25), body);
            p.Circle(head + new Vector2(-7, -2), 3.2f, new Color(0.9f, 0.15f, 0.1f));
            p.Circle(head + new Vector2(7, -2), 3.2f, new Color(0.9f, 0.15f, 0.1f));
        }
        return Make(p, "twopersons", feet, h);
    });

    /// <summary>Paints every creature ahead (while the maze fades in).</summary>
    public static void Prepare()
    {
        // Reading the property is what does the painting; the result can be dropped because the
        // cache keeps the sprites.
        _ = Faceling;
        _ = Smiler;
        _ = PizzaFace;
        _ = CreepyPerson;
        _ = TwoPersons;
    }

    /// <summary>
    /// A wider dark line under the coloured one leaves a 2.5 pixel rim on each side, matching the
    /// torso outlines. The rim takes the limb's own alpha so that see-through figures keep an even
    /// opacity.
    /// </summary>
    private static void Limb(Painter p, Vector2 a, Vector2 b, float radius, Color c)
    {
        p.Line(a, b, radius * 2 + 5, Outline(c) with { A = c.A });
        p.Line(a, b, radius * 2, c);
    }
}
