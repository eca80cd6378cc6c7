/*
 * Paints the bush sprites of the four parks, the rustle animation made from them, and the leaf and
 * snow particle pictures. Bush goes through the shared cache to PaintBush, which takes its colours
 * from LookOf and paints from the shadow up to the fruit or snow. Animations then strings frames
 * 0, 1 and 2 into an idle and a rustle state. Painting coordinates run down from the top, while
 * sprite pivots are measured up from the bottom.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Bushes, one look per park (spring, summer with berries, autumn in ochre, winter under snow), the
/// rustle animation the bush plays when someone dives in or climbs out, and the leaf particles.
/// </summary>
public static class BushArt
{
    public const float PixelsPerUnit = 128f;
    public const int ParkCount = 4;
    /// <summary>World size of a bush (it hides a 1.1-unit worker).</summary>
    public const float Width = 2.1f;
    public const float Height = 1.55f;

    private static readonly SpriteCache Cache = new();

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    private readonly record struct Look(Color Leaf, Color LeafDark, Color Accent, bool Snow, bool Berries);

    private static Look LookOf(int parkId) => parkId switch
    {
        1 => new Look(new Color(0.25f, 0.6f, 0.25f), new Color(0.14f, 0.42f, 0.18f), new Color(0.86f, 0.2f, 0.26f), false, true),
        2 => new Look(new Color(0.85f, 0.55f, 0.18f), new Color(0.66f, 0.34f, 0.12f), new Color(0.93f, 0.77f, 0.28f), false, false),
        3 => new Look(new Color(0.2f, 0.42f, 0.34f), new Color(0.12f, 0.28f, 0.24f), new Color(0.96f, 0.98f, 1f), true, false),
        _ => new Look(new Color(0.45f, 0.74f, 0.33f), new Color(0.27f, 0.55f, 0.23f), new Color(1f, 0.86f, 0.93f), false, false),
    };

    /// <summary>Leaf colour of a park (for the particles).</summary>
    public static Color LeafColor(int parkId) => LookOf(parkId).Leaf;

    /// <summary>
    /// The cache key keeps the id as given, but painting clamps it to 0 to 3, so id 9 is painted as
    /// park 3 under a key of its own.
    /// </summary>
    public static Sprite Bush(int parkId, int frame = 0) => Cached("bush" + parkId + "-" + frame, () => PaintBush(Math.Clamp(parkId, 0, ParkCount - 1), frame));

    private static Sprite PaintBush(int parkId, int frame)
    {
        var look = LookOf(parkId);
        const int w = 280, h = 210;
        var p = new Painter(w, h);
        // The seed depends on the park alone, so all frames of one bush share a random sequence.
        // An added draw shifts everything drawn after it.
        var rnd = new RandomSource(911 + parkId * 7);
        var baseY = h - 18f;
        p.Shadow(new Vector2(w / 2f + 10, baseY - 2), new Vector2(122, 22), 0.26f);
        // the rustle frames lean the crown a little one way, then the other
        var lean = frame switch { 1 => -7f, 2 => 7f, _ => 0f };
        var blobs = new List<(Vector2 C, float R)>();
        // Seven overlapping circles follow a half sine: the end ones sit low and small (arc 0,
        // radius about 40), the middle one high and large (arc 1, radius about 62). Lean is scaled
        // by arc, so the top sways 7 px while the ends stay put.
        for (var i = 0; i < 7; i++)
        {
            var t = i / 6f;
            var x = 40 + t * (w - 80);
            var arc = MathF.Sin(t * MathF.PI);
            var y = baseY - 48 - arc * 58 + rnd.Range(-6f, 6f);
            blobs.Add((new Vector2(x + lean * arc, y), 40 + arc * 22 + rnd.Range(-4f, 4f)));
        }
        // Signed distance to the whole crown, negative inside: the minimum joins the circles. A
        // positive grow widens them for the outline, a negative one insets later layers, and the
        // ground line stays where it is.
        float Crown(Vector2 q, float grow)
        {
            var m = float.MaxValue;
            foreach (var (c, r) in blobs) m = MathF.Min(m, Painter.CircleSdf(q, c, r + grow));
            // flat bottom on the ground line
            return MathF.Max(m, q.Y - baseY);
        }
        var outline = Painter.Shade(look.LeafDark, 0.62f);
        p.Fill(q => Crown(q, 3), outline, 0, 0, w, h);
        p.Fill(q => Crown(q, 0), look.LeafDark, 0, 0, w, h);
        var lightC = new Vector2(w / 2f - 40 + lean, baseY - 140);
        // The maximum of two distances keeps only their overlap, so the dark colour stays visible
        // where the light's circle doesn't reach.
        p.Fill(q => MathF.Max(Crown(q, -3), Painter.CircleSdf(q, lightC, 150)), look.Leaf, 0, 0, w, h);
        p.Fill(q => MathF.Max(Crown(q, -12), Painter.CircleSdf(q, lightC + new Vector2(-20, -20), 80)), Color.Lerp(look.Leaf, Color.White, 0.2f), 0, 0, w, h);
        // leaf tufts give texture
        for (var i = 0; i < 22; i++)
        {
            var c = new Vector2(rnd.Range(30f, w - 30f), rnd.Range(baseY - 120, baseY - 20));
            // The position is drawn before this test, so a skipped tuft uses up as much of the
            // random sequence as a painted one.
            if (Crown(c, -10) > 0) continue;
            p.Ellipse(c, new Vector2(12, 7), Painter.Shade(look.Leaf, 0.86f) with { A = 0.7f });
        }
        // Spring has no berries but shares this loop: its pale pink accent makes slightly smaller
        // blossoms.
        if (look.Berries || parkId == 0)
        {
            for (var i = 0; i < 9; i++)
            {
                var c = new Vector2(rnd.Range(40f, w - 40f), rnd.Range(baseY - 110, baseY - 30));
                if (Crown(c, -8) > 0) continue;
                p.Circle(c, look.Berries ? 7 : 6, look.Accent, Painter.Shade(look.Accent, 0.65f), 2);
            }
        }
        else if (parkId == 2)
        {
            for (var i = 0; i < 10; i++)
            {
                var c = new Vector2(rnd.Range(40f, w - 40f), rnd.Range(baseY - 115, baseY - 25));
                if (Crown(c, -8) > 0) continue;
                p.Ellipse(c, new Vector2(10, 6), look.Accent, Painter.Shade(look.Accent, 0.7f), 1.5f);
            }
        }
        if (look.Snow)
        {
            // snow caps on the top of each blob
            var snow = new Color(0.97f, 0.98f, 1f);
            // A point is snowy if it lies in the crown but the point 26 px above it doesn't, which
            // leaves a band along the upper edge. The bluish fill after it uses 20 px and a deeper
            // inset, so white remains around it.
            p.Fill(q => MathF.Max(Crown(q, -2), -MathF.Max(Crown(q + new Vector2(0, -26), 0), -1000)), snow, 0, 0, w, h);
            p.Fill(q => MathF.Max(Crown(q, -6), -MathF.Max(Crown(q + new Vector2(0, -20), 0), -1000)), new Color(0.86f, 0.91f, 0.98f), 0, 0, w, h);
        }
        var tex = p.ToTexture("bush/" + parkId + "-" + frame);
        // 18 / h puts the pivot on the ground line, so the bush is placed by its foot.
        return new Sprite(tex, PixelsPerUnit, new Vector2(0.5f, 18f / h), "bush/" + parkId + "-" + frame);
    }

    /// <summary>The bush's animation set for a park: still, and a short rustle on the trigger "Rustle".</summary>
    public static AnimatorController Animations(int parkId)
    {
        var c = new AnimatorController("Bush" + parkId);
        c.AddState("Idle", AnimationClip.FromFrames("Idle", 1, true, Bush(parkId)));
        var rustle = new AnimationClip("Rustle", 0.42f);
        // The upright frame is back at 0.4 s and the scale reaches one at 0.42 s, so the return to
        // Idle makes no jump.
        rustle.SpriteKeys("", (0f, Bush(parkId, 1)), (0.1f, Bush(parkId, 2)), (0.2f, Bush(parkId, 1)), (0.3f, Bush(parkId, 2)), (0.4f, Bush(parkId)));
        rustle.Scale("", Ease.EaseOut, (0f, new Vector3(1.06f, 0.94f, 1)), (0.2f, new Vector3(0.97f, 1.03f, 1)), (0.42f, Vector3.One));
        c.AddState("Rustle", rustle);
        c.AddTransition("Rustle", "Idle").AfterExitTime(1f);
        c.EntryState = "Idle";
        c.OnTrigger("Rustle", "Rustle");
        return c;
    }

    /// <summary>A single leaf for the rustle particles.</summary>
    public static Sprite Leaf => Cached("leaf", () =>
    {
        var p = new Painter(32, 32);
        p.Ellipse(new Vector2(16, 16), new Vector2(13, 7), Color.White, new Color(0.75f, 0.75f, 0.75f), 1.5f);
        p.Line(new Vector2(5, 16), new Vector2(27, 16), 1.5f, new Color(0.8f, 0.8f, 0.8f));
        return new Sprite(p.ToTexture("bush/leaf"), 128f, new Vector2(0.5f, 0.5f), "bush/leaf");
    });

    /// <summary>A snow puff for the winter park's bushes.</summary>
    public static Sprite SnowPuff => Cached("snowpuff", () =>
    {
        var p = new Painter(32, 32);
        p.Circle(new Vector2(16, 16), 11, Color.White);
        return new Sprite(p.ToTexture("bush/snow"), 128f, new Vector2(0.5f, 0.5f), "bush/snow");
    });
}
