using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Pictures of the main menu: the park previews of the park chooser, the menu's own glyphs, the notes
/// and the ready badge. Painted once
/// at twice the reference size and cached, like the rest of the interface art.
/// </summary>
public static class MenuArt
{
    public const float PreviewWidth = 440f;
    public const float PreviewHeight = 250f;

    /// <summary>Names of the park variants, by park id.</summary>
    public static readonly string[] ParkNames = ["Весенний парк", "Летний парк", "Осенний парк", "Зимний парк"];

    /// <summary>White glyphs the menu needs beyond the shared icon set; tint them like the shared glyphs.</summary>
    public enum MenuGlyph
    {
        Heart,
        Play,
        Chat,
        Plane,
        Bug,
        Person,
        Sparkle,
        Door,
    }

    private static readonly Dictionary<MenuGlyph, Sprite> Glyphs = new();
    private static Sprite? _note;
    private static Sprite? _tornNote;
    private static Sprite? _badge;

    private static Sprite?[]? _previews;

    private static readonly Color Glow = new(1f, 0.871f, 0.388f);
    private static readonly Color PostColor = new(0.227f, 0.255f, 0.314f);

    public static Sprite ParkPreview(int parkId)
    {
        _previews ??= new Sprite?[ParkNames.Length];
        var id = Math.Clamp(parkId, 0, ParkNames.Length - 1);
        return _previews[id] ??= BuildPreview(id);
    }

    public static Sprite Glyph(MenuGlyph glyph)
    {
        lock (Glyphs)
        {
            if (!Glyphs.TryGetValue(glyph, out var s)) Glyphs[glyph] = s = BuildGlyph(glyph);
            return s;
        }
    }

    private static Sprite BuildGlyph(MenuGlyph glyph)
    {
        const int size = (int)(UiArt.IconSize * UiArt.Scale);
        var p = new Painter(size, size);
        var w = Color.White;
        var c = new Vector2(size / 2f);
        var u = size / 16f;
        switch (glyph)
        {
            case MenuGlyph.Heart:
                p.Circle(c + new Vector2(-3 * u, -2 * u), 3.6f * u, w);
                p.Circle(c + new Vector2(3 * u, -2 * u), 3.6f * u, w);
                p.Polygon([c + new Vector2(-6.5f * u, -0.8f * u), c + new Vector2(6.5f * u, -0.8f * u), c + new Vector2(0, 6.5f * u)], w);
                break;
            case MenuGlyph.Play:
            {
                Vector2[] tri = [c + new Vector2(-2 * u, -2.8f * u), c + new Vector2(3.2f * u, 0), c + new Vector2(-2 * u, 2.8f * u)];
                var min = c - new Vector2(7 * u, 5 * u);
                var max = c + new Vector2(7 * u, 5 * u);
                // the triangle is cut out of the screen so it reads on any tint
                p.Fill(q => MathF.Max(Painter.RoundedRectSdf(q, min, max, 3 * u), -Painter.PolygonSdf(q, tri)), w);
                break;
            }
            case MenuGlyph.Chat:
                p.RoundedRect(c.X - 6.5f * u, c.Y - 5.5f * u, 13 * u, 9 * u, 4 * u, w);
                p.Polygon([c + new Vector2(-3.5f * u, 2.5f * u), c + new Vector2(-4.5f * u, 6.5f * u), c + new Vector2(0.5f * u, 3 * u)], w);
                break;
            case MenuGlyph.Plane:
                p.Polygon([c + new Vector2(-7 * u, -0.5f * u), c + new Vector2(6.5f * u, -5.5f * u), c + new Vector2(2.5f * u, 6 * u), c + new Vector2(-0.5f * u, 1.5f * u)], w);
                break;
            case MenuGlyph.Bug:
                p.Ellipse(c + new Vector2(0, 1 * u), new Vector2(3.6f * u, 4.6f * u), w);
                p.Circle(c + new Vector2(0, -4.2f * u), 2.4f * u, w);
                for (var i = -1; i <= 1; i++)
                {
                    p.Line(c + new Vector2(-3 * u, i * 2.6f * u + u), c + new Vector2(-6.5f * u, i * 3.4f * u + u), 1.2f * u, w);
                    p.Line(c + new Vector2(3 * u, i * 2.6f * u + u), c + new Vector2(6.5f * u, i * 3.4f * u + u), 1.2f * u, w);
                }
                break;
            case MenuGlyph.Person:
                p.Circle(c + new Vector2(0, -3 * u), 3.4f * u, w);
                p.Fill(q => MathF.Max(Painter.CircleSdf(q, c + new Vector2(0, 8 * u), 6.5f * u), q.Y - (c.Y + 6.8f * u)), w);
                break;
            case MenuGlyph.Sparkle:
                p.Polygon([c + new Vector2(0, -7 * u), c + new Vector2(1.8f * u, -1.8f * u), c + new Vector2(7 * u, 0), c + new Vector2(1.8f * u, 1.8f * u), c + new Vector2(0, 7 * u), c + new Vector2(-1.8f * u, 1.8f * u), c + new Vector2(-7 * u, 0), c + new Vector2(-1.8f * u, -1.8f * u)], w);
                break;
            case MenuGlyph.Door:
                p.RoundedRect(c.X - 4.5f * u, c.Y - 6.5f * u, 9 * u, 13 * u, 1.5f * u, w);
                p.Circle(c + new Vector2(2.2f * u, 0.5f * u), 1 * u, Color.Black);
                break;
        }
        var name = "ui/menu-glyph-" + glyph;
        return new Sprite(p.ToTexture(name), UiArt.PixelsPerUnit, new Vector2(0.5f, 0.5f), name);
    }

    /// <summary>A pinned paper note (a red pin at the top), shown on the menu when a note is waiting.</summary>
    public static Sprite Note => _note ??= BuildNote(torn: false);

    /// <summary>The same note with a torn lower edge.</summary>
    public static Sprite TornNote => _tornNote ??= BuildNote(torn: true);

    /// <summary>The note as it is read: the same paper, large and without the scribbles.</summary>
    public static Sprite NotePaper => _notePaper ??= BuildNote(torn: false, lines: false);

    public static Sprite TornNotePaper => _tornNotePaper ??= BuildNote(torn: true, lines: false);

    private static Sprite? _notePaper;
    private static Sprite? _tornNotePaper;

    private static Sprite BuildNote(bool torn, bool lines = true)
    {
        const int w = 240, h = 280;
        var p = new Painter(w, h);
        var paper = new Color(0.980f, 0.949f, 0.812f);
        p.Shadow(new Vector2(w / 2f + 8, h / 2f + 10), new Vector2(w * 0.46f, h * 0.46f), 0.25f);
        if (torn)
        {
            var pts = new List<Vector2> { new(20, 24), new(w - 20, 24), new(w - 20, h * 0.7f) };
            // a zigzag tear along the bottom; no point repeats, so every edge has a length
            for (var i = 1; i <= 8; i++) pts.Add(new Vector2(w - 20 - i * (w - 40) / 8f, h * 0.7f + (i % 2 == 0 ? 0 : 22)));
            p.Polygon(pts.ToArray(), paper, Painter.Shade(paper, 0.8f), 3);
        }
        else
        {
            p.RoundedRect(20, 24, w - 40, h - 48, 6, paper, Painter.Shade(paper, 0.8f), 3);
        }
        var ink = new Color(0.35f, 0.38f, 0.45f, 0.8f);
        var lineCount = !lines ? 0 : torn ? 4 : 6;
        for (var i = 0; i < lineCount; i++)
        {
            var y = 80 + i * 28;
            p.Line(new Vector2(46, y), new Vector2(w - 46 - (i % 3) * 22, y), 5, ink);
        }
        p.Circle(new Vector2(w / 2f, 34), 14, new Color(0.890f, 0.263f, 0.251f), new Color(0.6f, 0.15f, 0.15f), 3);
        p.Circle(new Vector2(w / 2f - 4, 30), 4, Color.White);
        var name = (torn ? "ui/menu-torn-note" : "ui/menu-note") + (lines ? "" : "-paper");
        return new Sprite(p.ToTexture(name), UiArt.PixelsPerUnit, new Vector2(0.5f, 0.5f), name);
    }

    /// <summary>A small red "!" badge: something is ready (the daily chest).</summary>
    public static Sprite Badge => _badge ??= BuildBadge();

    private static Sprite BuildBadge()
    {
        const int s = 80;
        var p = new Painter(s, s);
        var red = new Color(0.894f, 0.337f, 0.286f);
        p.Circle(new Vector2(s / 2f), s / 2f - 2, red, Color.White, 6);
        p.RoundedRect(s / 2f - 5, 18, 10, 28, 5, Color.White);
        p.Circle(new Vector2(s / 2f, 57), 6, Color.White);
        return new Sprite(p.ToTexture("ui/menu-badge"), UiArt.PixelsPerUnit, new Vector2(0.5f, 0.5f), "ui/menu-badge");
    }

    private sealed record ParkLook(Color Grass, Color GrassDark, Color Path, Color Tree, Color TreeDark, Color Accent, bool Snow, bool Leaves, bool Flowers);

    private static readonly ParkLook[] Looks =
    [
        new(new Color(0.561f, 0.800f, 0.471f), new Color(0.443f, 0.702f, 0.392f), new Color(0.902f, 0.875f, 0.769f), new Color(0.455f, 0.757f, 0.380f), new Color(0.310f, 0.588f, 0.282f), new Color(1f, 0.788f, 0.855f), false, false, true),
        new(new Color(0.373f, 0.659f, 0.310f), new Color(0.290f, 0.561f, 0.259f), new Color(0.922f, 0.824f, 0.608f), new Color(0.239f, 0.541f, 0.259f), new Color(0.169f, 0.420f, 0.196f), new Color(0.992f, 0.404f, 0.404f), false, false, true),
        new(new Color(0.710f, 0.647f, 0.373f), new Color(0.620f, 0.557f, 0.318f), new Color(0.729f, 0.722f, 0.710f), new Color(0.894f, 0.549f, 0.180f), new Color(0.741f, 0.361f, 0.141f), new Color(0.867f, 0.318f, 0.161f), false, true, false),
        new(new Color(0.929f, 0.945f, 0.965f), new Color(0.835f, 0.867f, 0.910f), new Color(0.722f, 0.769f, 0.827f), new Color(0.141f, 0.369f, 0.275f), new Color(0.086f, 0.263f, 0.196f), new Color(0.616f, 0.769f, 0.902f), true, false, false),
    ];

    private static Sprite BuildPreview(int parkId)
    {
        var w = (int)(PreviewWidth * UiArt.Scale);
        var h = (int)(PreviewHeight * UiArt.Scale);
        var look = Looks[parkId];
        var p = new Painter(w, h);
        const float radius = 36f;
        p.RoundedRect(0, 0, w, h, radius, look.Grass, look.GrassDark, 6);
        var rng = new RandomSource(77 + parkId);
        // grass texture dots
        for (var i = 0; i < 90; i++)
        {
            var d = new Vector2(rng.Range(40f, w - 40f), rng.Range(40f, h - 40f));
            p.Circle(d, rng.Range(3f, 7f), look.GrassDark with { A = 0.55f });
        }
        // a winding path across the park
        var pathA = new Vector2(-20, h * 0.72f);
        var pathB = new Vector2(w * 0.35f, h * 0.55f);
        var pathC = new Vector2(w * 0.65f, h * 0.62f);
        var pathD = new Vector2(w + 20, h * 0.42f);
        var inset = new Vector2(6, 6);
        var frameMin = inset;
        var frameMax = new Vector2(w, h) - inset;
        void PathSegment(Vector2 a, Vector2 b, float width, Color color) =>
            p.Fill(q => MathF.Max(Painter.CapsuleSdf(q, a, b, width), Painter.RoundedRectSdf(q, frameMin, frameMax, radius - 6)), color);
        foreach (var (a, b) in new[] { (pathA, pathB), (pathB, pathC), (pathC, pathD) }) PathSegment(a, b, 44, Painter.Shade(look.Path, 0.85f));
        foreach (var (a, b) in new[] { (pathA, pathB), (pathB, pathC), (pathC, pathD) }) PathSegment(a, b, 36, look.Path);
        if (look.Flowers)
        {
            for (var i = 0; i < 4; i++)
            {
                var bed = new Vector2(w * (0.18f + i * 0.22f), h * (i % 2 == 0 ? 0.86f : 0.3f));
                p.Ellipse(bed, new Vector2(46, 22), Painter.Shade(look.GrassDark, 0.85f));
                for (var k = 0; k < 7; k++)
                    p.Circle(bed + new Vector2(rng.Range(-34f, 34f), rng.Range(-12f, 12f)), 7, k % 2 == 0 ? look.Accent : Color.White);
            }
        }
        // trees, back to front
        var trees = new List<Vector2>();
        for (var i = 0; i < 7; i++)
        {
            var t = new Vector2(rng.Range(70f, w - 70f), rng.Range(70f, h * 0.45f));
            // keep the lamp in the clear: it is the picture's subject
            if (MathF.Abs(t.X - w * 0.5f) < 110) t.X += t.X < w * 0.5f ? -110 : 110;
            trees.Add(t);
        }
        trees.Add(new Vector2(w * 0.12f, h * 0.42f));
        trees.Add(new Vector2(w * 0.88f, h * 0.78f));
        trees.Sort((a, b) => a.Y.CompareTo(b.Y));
        foreach (var t in trees)
        {
            var s = rng.Range(0.85f, 1.15f);
            p.Shadow(t + new Vector2(0, 40 * s), new Vector2(48 * s, 14 * s));
            if (look.Snow)
            {
                // firs with snow caps
                for (var tier = 0; tier < 3; tier++)
                {
                    var y = t.Y + 28 * s - tier * 26 * s;
                    var half = (48 - tier * 12) * s;
                    p.Polygon([new Vector2(t.X - half, y), new Vector2(t.X + half, y), new Vector2(t.X, y - 46 * s)], look.Tree, look.TreeDark, 4);
                    p.Polygon([new Vector2(t.X - half * 0.45f, y - 26 * s), new Vector2(t.X + half * 0.45f, y - 26 * s), new Vector2(t.X, y - 46 * s)], Color.White);
                }
            }
            else
            {
                p.RoundedRect(t.X - 7 * s, t.Y, 14 * s, 40 * s, 5, new Color(0.451f, 0.310f, 0.212f));
                p.Circle(t + new Vector2(-22 * s, 0), 30 * s, look.Tree, look.TreeDark, 5);
                p.Circle(t + new Vector2(22 * s, 4 * s), 28 * s, look.Tree, look.TreeDark, 5);
                p.Circle(t + new Vector2(0, -20 * s), 34 * s, look.Tree, look.TreeDark, 5);
                p.Circle(t + new Vector2(-10 * s, -30 * s), 10 * s, Painter.Shade(look.Tree, 1.2f));
            }
        }
        // the lamp by the path
        var lamp = new Vector2(w * 0.5f, h * 0.5f);
        p.Fill(q => Painter.CircleSdf(q, lamp + new Vector2(0, -70), 80), Glow, 0, 0, w, h, q =>
        {
            var d = Vector2.Distance(q, lamp + new Vector2(0, -70)) / 80f;
            return Glow with { A = 0.45f * Math.Clamp(1 - d, 0, 1) };
        });
        p.Shadow(lamp + new Vector2(0, 22), new Vector2(24, 8), 0.3f);
        p.RoundedRect(lamp.X - 6, lamp.Y - 70, 12, 92, 5, PostColor);
        p.RoundedRect(lamp.X - 18, lamp.Y - 92, 36, 28, 8, Glow, Painter.Shade(Glow, 0.7f), 4);
        p.RoundedRect(lamp.X - 22, lamp.Y - 100, 44, 12, 6, PostColor);
        if (look.Leaves)
        {
            for (var i = 0; i < 40; i++)
            {
                var l = new Vector2(rng.Range(40f, w - 40f), rng.Range(40f, h - 40f));
                p.Ellipse(l, new Vector2(8, 5), i % 3 == 0 ? look.Accent : look.TreeDark);
            }
        }
        if (look.Snow)
        {
            for (var i = 0; i < 70; i++)
                p.Circle(new Vector2(rng.Range(30f, w - 30f), rng.Range(30f, h - 30f)), rng.Range(3f, 6f), new Color(1, 1, 1, 0.9f));
        }
        var name = "ui/menu-park-" + parkId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new Sprite(p.ToTexture(name), UiArt.PixelsPerUnit, new Vector2(0.5f, 0.5f), name);
    }
}
