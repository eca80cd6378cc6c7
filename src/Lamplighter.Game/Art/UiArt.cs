using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>Icons drawn in code for buttons, counters and the HUD.</summary>
public enum UiIcon
{
    SilverCoin,
    GoldCoin,
    Pause,
    Bag,
    Lamp,
    Switch,
    Arrow,
    Gear,
    Trophy,
    Shop,
    ArrowLeft,
    ArrowRight,
    Close,
    Check,
}

/// <summary>
/// The shared interface pictures: panels, buttons, bars, fields, switches, sliders and icons. Shapes
/// that the themes recolour are drawn white (the image colour tints them); shading is baked as grey
/// so it survives tinting. Everything is painted once at twice the reference size and cached.
/// </summary>
public static partial class UiArt
{
    /// <summary>Texture pixels per reference-canvas unit: pictures are painted at twice their shown size.</summary>
    public const float Scale = 2f;

    /// <summary>Pixels per unit given to UI sprites, so one sprite unit is one reference-canvas unit.</summary>
    public const float PixelsPerUnit = Scale;

    /// <summary>How far the soft panel shadow reaches past the panel's edge, in canvas units.</summary>
    public const float ShadowOutset = 28f;

    /// <summary>Height of the darker lip at a button's bottom edge, in canvas units.</summary>
    public const float ButtonLip = 8f;

    private static readonly SpriteCache Cache = new();

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    private static Sprite Make(Painter p, string name, float border = 0) => Make(p, name, new Vector4(border));

    private static Sprite Make(Painter p, string name, Vector4 border) =>
        new(p.ToTexture("ui/" + name), PixelsPerUnit, new Vector2(0.5f, 0.5f), "ui/" + name) { Border = border };

    // ---- panels ----

    /// <summary>White rounded rectangle (radius 24), nine-sliced; tint it with the panel colour.</summary>
    public static Sprite PanelShape => Cached("panel", () => RoundedShape("panel", UiTheme.CornerRadius));

    /// <summary>Smaller radius for cards and rows inside panels.</summary>
    public static Sprite CardShape => Cached("card", () => RoundedShape("card", 16f));

    /// <summary>Soft black shadow for a panel; stretch it <see cref="ShadowOutset"/> past the panel on every side.</summary>
    public static Sprite PanelShadow => Cached("panel-shadow", () => Shadow("panel-shadow", UiTheme.CornerRadius, ShadowOutset, 0.30f));

    /// <summary>A thin white outline in the panel's shape (focus rings, selected cards).</summary>
    public static Sprite PanelOutline => Cached("panel-outline", () =>
    {
        var r = UiTheme.CornerRadius * Scale;
        var size = (int)(r * 2 + 8);
        var p = new Painter(size, size);
        var w = 4f * Scale;
        p.Fill(q => MathF.Max(Painter.RoundedRectSdf(q, Vector2.Zero, new Vector2(size), r), -Painter.RoundedRectSdf(q, new Vector2(w), new Vector2(size - w), r - w)), Color.White);
        return Make(p, "panel-outline", r + 2);
    });

    private static Sprite RoundedShape(string name, float radius)
    {
        var r = radius * Scale;
        var size = (int)(r * 2 + 8);
        var p = new Painter(size, size);
        p.RoundedRect(0, 0, size, size, r, Color.White);
        return Make(p, name, r + 2);
    }

    private static Sprite Shadow(string name, float radius, float outset, float alpha)
    {
        var r = radius * Scale;
        var m = outset * Scale;
        var size = (int)(2 * (m + r) + 8);
        var p = new Painter(size, size);
        // light from the top left: the shadow sits a little low and right
        var min = new Vector2(m + 2, m + 6);
        var max = new Vector2(size - m + 2, size - m + 6);
        var blur = m * 0.9f;
        p.Fill(q => Painter.RoundedRectSdf(q, min, max, r) - blur, new Color(0, 0, 0, alpha), shader: q =>
        {
            var d = Painter.RoundedRectSdf(q, min, max, r);
            var t = Math.Clamp(1 - (d + blur * 0.25f) / (blur * 1.25f), 0, 1);
            return new Color(0, 0, 0, alpha * t * t * (3 - 2 * t));
        });
        // keep a few pixels of middle so the slice has something to stretch
        return Make(p, name, m + r + 2);
    }

    // ---- buttons ----

    /// <summary>White button face with a grey lip at the bottom and a faint top highlight; tint it per state.</summary>
    public static Sprite ButtonFace => Cached("button", () => ButtonShape("button", pressed: false));

    /// <summary>The pressed face: sunk by the lip, so the label moves down with it.</summary>
    public static Sprite ButtonFacePressed => Cached("button-pressed", () => ButtonShape("button-pressed", pressed: true));

    private static Sprite ButtonShape(string name, bool pressed)
    {
        var r = 22f * Scale;
        var lip = ButtonLip * Scale;
        var w = (int)(r * 2 + 16);
        var h = (int)(r * 2 + lip + 16);
        var p = new Painter(w, h);
        var lipColor = new Color(0.70f, 0.70f, 0.70f);
        if (pressed)
        {
            p.RoundedRect(0, lip, w, h - lip, r, lipColor);
            p.RoundedRect(0, lip, w, h - lip - lip * 0.35f, r, Color.White);
        }
        else
        {
            p.RoundedRect(0, 0, w, h, r, lipColor);
            p.RoundedRect(0, 0, w, h - lip, r, Color.White, shader: q =>
            {
                // a gentle vertical gradient: brighter at the top
                var t = q.Y / (h - lip);
                var v = 1f - 0.06f * t;
                return new Color(v, v, v);
            });
        }
        return Make(p, name, new Vector4(r + 4, r + lip + 4, r + 4, r + 4));
    }

    /// <summary>White round button with a lip; tint it per state.</summary>
    public static Sprite RoundButton => Cached("round", () => RoundShape("round", pressed: false));

    public static Sprite RoundButtonPressed => Cached("round-pressed", () => RoundShape("round-pressed", pressed: true));

    private static Sprite RoundShape(string name, bool pressed)
    {
        var d = UiTheme.IconButtonSize * Scale;
        var lip = ButtonLip * Scale;
        var size = (int)d;
        var p = new Painter(size, size);
        var rad = (d - lip) * 0.5f;
        var c = new Vector2(d * 0.5f, rad);
        var lipColor = new Color(0.70f, 0.70f, 0.70f);
        if (pressed)
        {
            p.Circle(c + new Vector2(0, lip), rad, lipColor);
            p.Circle(c + new Vector2(0, lip * 0.7f), rad, Color.White);
        }
        else
        {
            p.Circle(c + new Vector2(0, lip), rad, lipColor);
            p.Circle(c, rad, Color.White);
        }
        return Make(p, name);
    }

    // ---- bars ----

    /// <summary>White pill, nine-sliced: progress tracks and fills, switch tracks.</summary>
    public static Sprite Pill => Cached("pill", () =>
    {
        var h = 48f * Scale;
        var w = (int)(h + 8);
        var p = new Painter(w, (int)h);
        p.RoundedRect(0, 0, w, h, h * 0.5f, Color.White);
        return Make(p, "pill", PillBorder(h));
    });

    /// <summary>A progress track: white pill with an inner shade at the top (tint with the track colour).</summary>
    public static Sprite ProgressTrack => Cached("progress-track", () =>
    {
        var h = 48f * Scale;
        var w = (int)(h + 8);
        var p = new Painter(w, (int)h);
        p.RoundedRect(0, 0, w, h, h * 0.5f, new Color(0.86f, 0.86f, 0.86f));
        p.RoundedRect(0, 4, w, h - 4, h * 0.5f - 2, Color.White);
        return Make(p, "progress-track", PillBorder(h));
    });

    /// <summary>A progress fill: white pill with a highlight band; tint with the accent.</summary>
    public static Sprite ProgressFill => Cached("progress-fill", () =>
    {
        var h = 48f * Scale;
        var w = (int)(h + 8);
        var p = new Painter(w, (int)h);
        p.RoundedRect(0, 0, w, h, h * 0.5f, Color.White, shader: q =>
        {
            // light upper half, gently darker towards the bottom edge
            var t = Math.Clamp((q.Y / h - 0.35f) / 0.65f, 0f, 1f);
            var v = 1f - 0.14f * t * t * (3 - 2 * t);
            return new Color(v, v, v);
        });
        return Make(p, "progress-fill", PillBorder(h));
    });

    // round ends left and right; a 4-pixel band through the middle stretches vertically
    private static Vector4 PillBorder(float h) => new(h * 0.5f, h * 0.5f - 2, h * 0.5f, h * 0.5f - 2);

    // ---- fields, switches, sliders ----

    /// <summary>A text-field frame in a palette's colours; the focused one has an accent ring.</summary>
    public static Sprite FieldFrame(UiPalette palette, bool focused) => Cached("field-" + palette.Name + (focused ? "-focus" : ""), () =>
    {
        var r = 18f * Scale;
        var size = (int)(r * 2 + 12);
        var p = new Painter(size, size);
        var ring = focused ? palette.Accent : palette.FieldBorder;
        p.RoundedRect(0, 0, size, size, r, palette.FieldBackground, ring, (focused ? 4f : 3f) * Scale);
        return Make(p, "field", r + 4);
    });

    /// <summary>Switch knob: a white disc with a soft shadow.</summary>
    public static Sprite Knob => Cached("knob", () =>
    {
        var d = 64f * Scale;
        var size = (int)(d + 16);
        var p = new Painter(size, size);
        var c = new Vector2(size * 0.5f, size * 0.5f);
        p.Fill(q => Painter.CircleSdf(q, c + new Vector2(0, 4), d * 0.5f + 4), new Color(0, 0, 0, 0.22f), shader: q =>
        {
            var k = Math.Clamp(1 - (Vector2.Distance(q, c + new Vector2(0, 4)) - d * 0.5f + 6) / 12f, 0, 1);
            return new Color(0, 0, 0, 0.22f * k);
        });
        p.Circle(c, d * 0.5f, Color.White, new Color(0.86f, 0.87f, 0.89f), 1.5f * Scale);
        return Make(p, "knob");
    });

    /// <summary>Slider handle: a knob with an accent-tinted centre dot.</summary>
    public static Sprite SliderHandle(UiPalette palette) => Cached("slider-handle-" + palette.Name, () =>
    {
        var d = 56f * Scale;
        var size = (int)(d + 16);
        var p = new Painter(size, size);
        var c = new Vector2(size * 0.5f, size * 0.5f);
        p.Circle(c + new Vector2(0, 3), d * 0.5f + 2, new Color(0, 0, 0, 0.18f));
        p.Circle(c, d * 0.5f, Color.White, palette.FieldBorder, 1.5f * Scale);
        p.Circle(c, d * 0.18f, palette.Accent);
        return Make(p, "slider-handle");
    });

    /// <summary>Thin slider track and fill share the pill; this is the thin variant's height in canvas units.</summary>
    public const float SliderTrackHeight = 16f;

    // ---- screen background ----

    /// <summary>A vertical gradient with soft light blobs, for full-screen menus behind the panels.</summary>
    public static Sprite ScreenBackground(UiPalette palette) => Cached("screen-" + palette.Name, () =>
    {
        const int w = 480, h = 270;
        var p = new Painter(w, h);
        var rnd = new RandomSource(palette.Name.Length * 7919);
        for (var y = 0; y < h; y++)
        {
            var c = Color.Lerp(palette.ScreenTop, palette.ScreenBottom, y / (float)(h - 1));
            for (var x = 0; x < w; x++) p.SetPixel(x, y, c);
        }
        for (var i = 0; i < 9; i++)
        {
            var c = new Vector2(rnd.Range(0f, w), rnd.Range(0f, h));
            var r = rnd.Range(30f, 90f);
            // light blobs read as fog on the dark theme: keep them fainter there
            var a = rnd.Range(0.04f, 0.09f) * (palette.ScreenTop.G < 0.3f ? 0.45f : 1f);
            p.Fill(q => Painter.CircleSdf(q, c, r), new Color(1, 1, 1, a), c.X - r, c.Y - r, c.X + r, c.Y + r, q =>
            {
                var k = Math.Clamp(1 - Vector2.Distance(q, c) / r, 0, 1);
                return new Color(1, 1, 1, a * MathF.Sqrt(k));
            });
        }
        var s = new Sprite(p.ToTexture("ui/screen"), w / 1920f, new Vector2(0.5f, 0.5f), "ui/screen");
        return s;
    });
}

public static partial class UiArt
{
    /// <summary>Canvas units per border pixel of the sliced UI sprites (they are painted at twice the size).</summary>
    public const float BorderScale = 1f / Scale;

    /// <summary>
    /// A copy of a sprite multiplied by a colour, for places that swap sprites per theme rather than
    /// tint (the start-up screen's themed images). Cached per sprite and colour.
    /// </summary>
    public static Sprite Recolored(Sprite source, Color tint) =>
        Cached(source.Name + "*" + Texture2D.Pack(tint).ToString("X8", System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            var src = source.Texture;
            var t = new Texture2D(src.Width, src.Height, src.Name + "*") { Filter = src.Filter, Wrap = src.Wrap };
            for (var i = 0; i < src.Pixels.Length; i++) t.Pixels[i] = Texture2D.Pack(Texture2D.Unpack(src.Pixels[i]) * tint);
            t.MarkChanged();
            return new Sprite(t, source.X, source.Y, source.Width, source.Height, source.PixelsPerUnit, source.Pivot, source.Name + "*") { Border = source.Border };
        });

    /// <summary>
    /// A bar fill painted at the bar's own size (white, rounded at both ends), so a horizontal fill
    /// amount crops it without stretching the rounded ends.
    /// </summary>
    public static Sprite BarFill(float width, float height) =>
        Cached("bar-fill-" + (int)width + "x" + (int)height, () =>
        {
            var w = Math.Max(8, (int)(width * Scale));
            var h = Math.Max(4, (int)(height * Scale));
            var p = new Painter(w, h);
            p.RoundedRect(0, 0, w, h, h * 0.5f, Color.White, shader: q =>
            {
                var t = Math.Clamp((q.Y / h - 0.35f) / 0.65f, 0f, 1f);
                var v = 1f - 0.14f * t * t * (3 - 2 * t);
                return new Color(v, v, v);
            });
            return new Sprite(p.ToTexture("ui/bar-fill"), PixelsPerUnit, new Vector2(0.5f, 0.5f), "ui/bar-fill");
        });
}

public static partial class UiArt
{
    /// <summary>A soft round white glow (halos behind lamps and titles); tint it warm.</summary>
    public static Sprite Glow => Cached("glow", () =>
    {
        const int size = 256;
        var p = new Painter(size, size);
        var c = new Vector2(size * 0.5f);
        p.Fill(q => Painter.CircleSdf(q, c, size * 0.5f), Color.White, shader: q =>
        {
            var k = Math.Clamp(1 - Vector2.Distance(q, c) / (size * 0.5f), 0, 1);
            return new Color(1, 1, 1, k * k * k);
        });
        return Make(p, "glow");
    });
}
