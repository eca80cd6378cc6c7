using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// What the virus looks like in the park: the green aura over a marked visitor, the little virus
/// particles, the sneeze cloud and its dashed outline, and the ice of a frozen visitor.
/// </summary>
public static class VisitorArt
{
    public const float PixelsPerUnit = 128f;
    /// <summary>Radius of a virus cloud's infecting area in world units.</summary>
    public const float CloudRadius = 1.05f;

    public static readonly Color VirusGreen = new(0.42f, 0.86f, 0.22f);
    public static readonly Color VirusDark = new(0.2f, 0.5f, 0.12f);
    public static readonly Color Ice = new(0.62f, 0.92f, 1f);

    private static readonly SpriteCache Cache = new();

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    private static Sprite Make(Painter p, string name, Vector2 pivot, float ppu = PixelsPerUnit) =>
        new(p.ToTexture("virus/" + name), ppu, pivot, "virus/" + name);

    /// <summary>A spiky virus ball, the symbol the whole game uses for infection.</summary>
    private static void VirusBall(Painter p, Vector2 c, float r, Color body, Color dark)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + d * r * 0.8f, c + d * r * 1.35f, r * 0.16f, dark);
            p.Circle(c + d * r * 1.4f, r * 0.2f, body, dark, r * 0.06f);
        }
        p.Circle(c, r, body, dark, r * 0.1f);
        p.Circle(c + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.28f, Color.Lerp(body, Color.White, 0.45f));
        p.Circle(c + new Vector2(r * 0.3f, r * 0.25f), r * 0.16f, dark with { A = 0.6f });
    }

    /// <summary>The mark over an infected visitor once the detector has found him: a virus badge above the head.</summary>
    public static Sprite VirusMark => Cached("mark", () =>
    {
        var p = new Painter(96, 96);
        p.Circle(new Vector2(48, 48), 44, new Color(1f, 1f, 1f, 0.9f), VirusDark, 3);
        VirusBall(p, new Vector2(48, 48), 20, VirusGreen, VirusDark);
        return Make(p, "mark", new Vector2(0.5f, 0.5f), 180f);
    });

    /// <summary>A soft green glow ring drawn round a marked visitor's feet.</summary>
    public static Sprite Aura => Cached("aura", () =>
    {
        const int w = 200, h = 90;
        var p = new Painter(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        p.Fill(q =>
        {
            var d = Painter.EllipseDistance(q, c, new Vector2(90, 36));
            return d;
        }, VirusGreen with { A = 0.28f }, 0, 0, w, h);
        p.Fill(q => MathF.Abs(Painter.EllipseDistance(q, c, new Vector2(88, 34))) - 3f, VirusGreen with { A = 0.85f }, 0, 0, w, h);
        return Make(p, "aura", new Vector2(0.5f, 0.5f));
    });

    /// <summary>A small virus particle that drifts up from a marked visitor.</summary>
    public static Sprite Particle => Cached("particle", () =>
    {
        var p = new Painter(48, 48);
        VirusBall(p, new Vector2(24, 24), 11, Color.White, new Color(0.7f, 0.7f, 0.7f));
        return Make(p, "particle", new Vector2(0.5f, 0.5f));
    });

    /// <summary>One puff of the sneeze cloud (white, tinted by the particles).</summary>
    public static Sprite Puff => Cached("puff", () =>
    {
        var p = new Painter(96, 96);
        var c = new Vector2(48, 48);
        p.Fill(q => Painter.CircleSdf(q, c, 44), Color.White, 0, 0, 96, 96, q =>
        {
            var t = Math.Clamp(Vector2.Distance(q, c) / 44f, 0, 1);
            // a denser core with a soft rim, lit from the top left
            var light = Math.Clamp(1f - Vector2.Distance(q, c + new Vector2(-12, -12)) / 60f, 0, 1);
            var v = 0.82f + 0.18f * light;
            return new Color(v, v, v, MathF.Min(1f, (1 - t * t) * 1.25f));
        });
        return Make(p, "puff", new Vector2(0.5f, 0.5f));
    });

    /// <summary>The dashed outline of a cloud's infecting area (shown when a detector is owned).</summary>
    public static Sprite CloudOutline => Cached("outline", () =>
    {
        const int s = 280;
        var p = new Painter(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        var r = CloudRadius * PixelsPerUnit;
        p.Circle(c, r, VirusGreen with { A = 0.14f });
        p.Fill(q =>
        {
            var d = MathF.Abs(Vector2.Distance(q, c) - r) - 3.5f;
            var a = MathF.Atan2(q.Y - c.Y, q.X - c.X);
            // 20 dashes round the ring
            var dash = MathF.Sin(a * 20) < -0.2f ? 1f : 0f;
            return d + dash * 10;
        }, VirusGreen with { A = 0.95f }, 0, 0, s, s);
        return Make(p, "outline", new Vector2(0.5f, 0.5f));
    });

    /// <summary>The outline's animation: a gentle pulse, and "Disable" fades it out.</summary>
    public static AnimatorController OutlineAnimations()
    {
        var c = new AnimatorController("CloudOutline");
        var pulse = new AnimationClip("Pulse", 1.2f, loop: true);
        pulse.Scale("", Ease.EaseInOut, (0f, Vector3.One), (0.6f, new Vector3(1.05f, 1.05f, 1)), (1.2f, Vector3.One));
        c.AddState("Pulse", pulse);
        var off = new AnimationClip("Disable", 1.5f);
        off.Alpha("", Ease.EaseIn, (0f, 1f), (1.5f, 0f));
        off.HideAtEnd();
        c.AddState("Disable", off);
        c.EntryState = "Pulse";
        c.OnTrigger("Disable", "Disable");
        return c;
    }

    /// <summary>An ice crystal for a frozen visitor and the freezer's burst.</summary>
    public static Sprite IceCrystal => Cached("ice", () =>
    {
        var p = new Painter(48, 48);
        var c = new Vector2(24, 24);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI / 3;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 19;
            p.Line(c - d, c + d, 4, Color.White);
        }
        p.Circle(c, 5, Color.White);
        return Make(p, "ice", new Vector2(0.5f, 0.5f));
    });

    /// <summary>The ice that closes round a frozen visitor: a translucent block with frosty edges and glints.</summary>
    public static Sprite IceBlock => Cached("iceblock", () =>
    {
        const int w = 130, h = 180;
        var p = new Painter(w, h);
        var edge = new Color(0.45f, 0.78f, 0.95f, 0.9f);
        p.RoundedRect(6, 6, w - 12, h - 14, 16, new Color(0.72f, 0.93f, 1f, 0.3f), edge, 4);
        // frost along the bottom and a lighter top face
        p.RoundedRect(10, h - 40, w - 20, 26, 10, new Color(0.9f, 0.97f, 1f, 0.45f));
        p.RoundedRect(12, 10, w - 24, 24, 10, new Color(0.92f, 0.98f, 1f, 0.5f));
        // glints
        p.Line(new Vector2(26, 44), new Vector2(26, 120), 6, new Color(1f, 1f, 1f, 0.7f));
        p.Line(new Vector2(40, 48), new Vector2(40, 80), 4, new Color(1f, 1f, 1f, 0.55f));
        p.Line(new Vector2(w - 30, 120), new Vector2(w - 46, 150), 3, new Color(1f, 1f, 1f, 0.5f));
        return Make(p, "iceblock", new Vector2(0.5f, 10f / h));
    });

    /// <summary>A glint of teleport light.</summary>
    public static Sprite Spark => Cached("spark", () =>
    {
        var p = new Painter(40, 40);
        var c = new Vector2(20, 20);
        p.Polygon([new(20, 1), new(24, 16), new(39, 20), new(24, 24), new(20, 39), new(16, 24), new(1, 20), new(16, 16)], Color.White);
        p.Circle(c, 5, Color.White);
        return Make(p, "spark", new Vector2(0.5f, 0.5f));
    });
}
