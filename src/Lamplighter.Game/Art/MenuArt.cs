using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Pictures of the main menu: its own glyphs, the notes and the ready badge, and the park chooser's
/// names and preview size. Painted once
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
}
