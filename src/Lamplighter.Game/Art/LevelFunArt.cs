using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Level Fun's party dressing: the same yellow rooms in brighter wallpaper with a pink carpet,
/// balloons on strings standing about, and confetti trodden into the floor.
/// </summary>
public static class LevelFunArt
{
    public const int BalloonColours = 4;
    public const int ConfettiVariants = 3;

    private static readonly SpriteCache Cache = new();

    /// <summary>A party: the maze's wallpaper gone brighter, the carpet pink.</summary>
    public static readonly BackroomsLook Fun = new("fun", new(0.78f, 0.52f, 0.55f), new(0.66f, 0.40f, 0.45f),
        new(0.93f, 0.82f, 0.42f), new(0.88f, 0.55f, 0.62f), new(0.52f, 0.30f, 0.36f), new(0.98f, 0.90f, 0.62f), Stains: 0.4f);

    private static readonly Color[] Balloons =
    [
        new(0.92f, 0.26f, 0.30f), new(0.30f, 0.55f, 0.92f), new(0.98f, 0.80f, 0.22f), new(0.42f, 0.80f, 0.42f),
    ];

    public static void Prepare()
    {
        for (var i = 0; i < BalloonColours; i++) _ = Balloon(i);
        for (var i = 0; i < ConfettiVariants; i++) _ = Confetti(i);
    }

    /// <summary>A balloon on its string, the string's end at the sprite's pivot (the floor).</summary>
    public static Sprite Balloon(int colour) => Cache.Get("balloon" + colour, () =>
    {
        const int w = 64, h = 160;
        var p = new Painter(w, h);
        var c = Balloons[(colour % BalloonColours + BalloonColours) % BalloonColours];
        p.Shadow(new Vector2(w / 2f, h - 6), new Vector2(10, 4), 0.3f);
        // the string waves down to the floor
        for (var i = 0; i < 12; i++)
        {
            var a = new Vector2(w / 2f + 3 * MathF.Sin(i * 0.9f), 62 + i * 8);
            var b = new Vector2(w / 2f + 3 * MathF.Sin((i + 1) * 0.9f), 62 + (i + 1) * 8);
            p.Line(a, b, 1.6f, new Color(0.95f, 0.95f, 0.92f, 0.9f));
        }
        p.Polygon([new Vector2(w / 2f - 5, 62), new Vector2(w / 2f + 5, 62), new Vector2(w / 2f, 55)], Painter.Shade(c, 0.7f));
        p.Ellipse(new Vector2(w / 2f, 32), new Vector2(22, 27), c, Painter.Shade(c, 0.62f), 2.5f);
        p.Ellipse(new Vector2(w / 2f - 8, 22), new Vector2(5, 8), new Color(1, 1, 1, 0.45f));
        return Make(p, "balloon" + colour, 64f, new Vector2(0.5f, (h - 6f) / h));
    });

    /// <summary>A scatter of confetti on the carpet.</summary>
    public static Sprite Confetti(int variant) => Cache.Get("confetti" + variant, () =>
    {
        const int size = 128;
        var p = new Painter(size, size);
        var rnd = new RandomSource(900 + variant);
        for (var i = 0; i < 26; i++)
        {
            var at = new Vector2(rnd.Range(8f, size - 8f), rnd.Range(8f, size - 8f));
            var col = Balloons[rnd.Range(0, BalloonColours)];
            var a = rnd.Range(0f, MathF.PI);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3.5f;
            p.Line(at - d, at + d, 3f, col with { A = 0.85f });
        }
        return Make(p, "confetti" + variant, 32f, new Vector2(0.5f, 0.5f));
    });

    private static Sprite Make(Painter p, string name, float ppu, Vector2 pivot)
    {
        var tex = p.ToTexture("levelfun/" + name);
        return new Sprite(tex, ppu, pivot, "levelfun/" + name);
    }
}
