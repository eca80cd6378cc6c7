using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;

namespace Lamplighter;

/// <summary>
/// The graphics test card (--self-test): gradients, rotated and mirrored quads, filtered and repeating
/// textures, Russian text in every font, and the screen effects in turn (each for two seconds), so a
/// player or a developer can see at a glance that the window draws what it should.
/// A missing start-up scene shows the same card with a message instead of a blank window.
/// </summary>
public static class SelfTestScene
{
    public const string Name = "SelfTest";
    public const int BuildIndex = 10_000;
    public const float SecondsPerEffect = 2f;

    /// <summary>Text shown instead of the effect name, when the card stands in for a missing scene.</summary>
    public static string? Message { get; set; }

    public static void Register(SceneCatalog catalog, GameHost host)
    {
        catalog.Add(BuildIndex, Name, scene => scene.CreateEntity("Card").AddComponent<EffectCycler>());
        host.AddRenderPass(new Pass());
    }

    /// <summary>The card shows the highest quality level.</summary>
    public const int Quality = 2;

    private sealed class EffectCycler : Component
    {
        protected override void OnUpdate()
        {
            if (Message is not null) { Host.ScreenEffect = ScreenEffect.None; return; }
            var i = (int)(Clock.UnscaledTime / SecondsPerEffect) % 4;
            Host.ScreenEffect = (ScreenEffect)i;
            Host.QualityLevel = Quality;
        }
    }

    private sealed class Pass : IRenderPass
    {
        private readonly Texture2D _disc = MakeDisc(128);
        private readonly Texture2D _checker = MakeChecker(8);
        private static readonly string[] EffectLabels = { "Эффект: без эффекта", "Эффект: строки развёртки", "Эффект: пиксели", "Эффект: кинескоп" };

        public int Order => 1000;

        public void Collect(Scene scene, DrawList list)
        {
            if (scene.Name != Name) return;
            var fonts = scene.Host.Backend.Fonts;
            float w = list.ScreenWidth, h = list.ScreenHeight;
            var u = h / 1080f; // layout in 1080p units
            var t = (float)scene.Host.Clock.UnscaledTime;
            list.Background = new Color(0.09f, 0.11f, 0.14f);

            // a sky-to-grass gradient band with four corner colours
            ref var g = ref list.Add();
            g.Texture = Texture2D.WhitePixel;
            g.P0 = new(0, 0); g.P1 = new(w, 0); g.P2 = new(w, h * 0.45f); g.P3 = new(0, h * 0.45f);
            g.C0 = new Color(0.35f, 0.62f, 0.92f); g.C1 = new Color(0.55f, 0.8f, 0.98f);
            g.C2 = new Color(0.42f, 0.72f, 0.35f); g.C3 = new Color(0.25f, 0.55f, 0.3f);

            // a rainbow row of rotating squares; every other one mirrored (reversed winding)
            for (var i = 0; i < 12; i++)
            {
                var c = Color.HsvToRgb(i / 12f, 0.7f, 0.95f);
                var centre = new Vector2(w * (i + 0.5f) / 12f, h * 0.12f);
                Quad(list, Texture2D.WhitePixel, centre, 46 * u, t * 0.8f + i * 0.3f, i % 2 == 1, c);
            }

            // the same disc bilinear (smooth edge) and point-filtered, plus a repeating checker
            list.AddRect(_disc, w * 0.06f, h * 0.2f, 200 * u, 200 * u, Color.White);
            _disc.Filter = TextureFilter.Bilinear;
            list.AddRect(_checker, w * 0.06f + 230 * u, h * 0.2f, 200 * u, 200 * u, Color.White, 0, 0, 4, 4);
            list.AddRect(Texture2D.WhitePixel, w * 0.06f + 460 * u, h * 0.2f, 200 * u, 200 * u, new Color(1f, 0.85f, 0.2f, 0.5f));
            list.AddRect(_disc, w * 0.06f + 520 * u, h * 0.2f + 60 * u, 200 * u, 200 * u, new Color(0.3f, 0.9f, 0.5f, 0.8f));

            // text in every family, at HUD, body, heading and title sizes
            var x = w * 0.06f;
            var y = h * 0.5f;
            Text(list, fonts, Fonts.SansBold, (int)(96 * u), x, y, "Загрузка (50%)", Color.White);
            y += 110 * u;
            Text(list, fonts, Fonts.Sans, (int)(56 * u), x, y, "Ёлки «Фонарщик» — № 7… ◀ ▶ ✓ ×", new Color(1f, 0.95f, 0.6f));
            y += 70 * u;
            Text(list, fonts, Fonts.Sans, (int)(40 * u), x, y, "Съешь же ещё этих мягких французских булок, да выпей чаю.", Color.White);
            y += 52 * u;
            Text(list, fonts, Fonts.Sans, (int)(32 * u), x, y, "The quick brown fox jumps over the lazy dog 0123456789", new Color(0.8f, 0.85f, 0.9f));
            y += 46 * u;
            Text(list, fonts, Fonts.Mono, (int)(32 * u), x, y, "mono: Covidvirus (42%) [#fff200]", new Color(0.5f, 1f, 0.6f));
            y += 60 * u;
            var label = Message ?? EffectLabels[(int)scene.Host.ScreenEffect % 4];
            Text(list, fonts, Fonts.SansBold, (int)(44 * u), x, y, label, Message is null ? new Color(0.6f, 0.85f, 1f) : new Color(1f, 0.55f, 0.45f));
        }

        private static void Quad(DrawList list, Texture2D tex, Vector2 c, float half, float angle, bool mirror, Color color)
        {
            var (s, co) = MathF.SinCos(angle);
            Vector2 R(float x, float y) => c + new Vector2(x * co - y * s, x * s + y * co) * half;
            ref var q = ref list.Add();
            q.Texture = tex;
            if (mirror) { q.P0 = R(1, -1); q.P1 = R(-1, -1); q.P2 = R(-1, 1); q.P3 = R(1, 1); }
            else { q.P0 = R(-1, -1); q.P1 = R(1, -1); q.P2 = R(1, 1); q.P3 = R(-1, 1); }
            q.Uv0 = new(0, 0); q.Uv1 = new(1, 0); q.Uv2 = new(1, 1); q.Uv3 = new(0, 1);
            q.SetColor(color);
        }

        /// <summary>Plain left-aligned text; the game's own labels do their layout in the canvas pass.</summary>
        private static void Text(DrawList list, IFontService fonts, string font, int size, float x, float y, string text, Color color)
        {
            var pen = MathF.Round(x);
            var top = MathF.Round(y);
            for (var i = 0; i < text.Length; i++)
            {
                var g = fonts.GetGlyph(font, size, text[i]);
                if (g.NativeTexture != 0 && g.Width > 0)
                {
                    ref var q = ref list.Add();
                    q.NativeTexture = g.NativeTexture;
                    var px = MathF.Round(pen + g.OffsetX);
                    var py = top + MathF.Round(g.OffsetY);
                    q.P0 = new(px, py); q.P1 = new(px + g.Width, py); q.P2 = new(px + g.Width, py + g.Height); q.P3 = new(px, py + g.Height);
                    q.Uv0 = g.Uv0; q.Uv1 = new(g.Uv1.X, g.Uv0.Y); q.Uv2 = g.Uv1; q.Uv3 = new(g.Uv0.X, g.Uv1.Y);
                    q.SetColor(color);
                }
                pen += g.Advance;
            }
        }

        private static Texture2D MakeDisc(int size)
        {
            var t = new Texture2D(size, size, "selftest-disc");
            var r = size * 0.45f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                    var a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                    var shade = 0.75f + 0.25f * (1 - y / (float)size);
                    t.SetPixel(x, y, new Color(0.95f * shade, 0.55f * shade, 0.2f * shade, a));
                }
            t.MarkChanged();
            return t;
        }

        private static Texture2D MakeChecker(int size)
        {
            var t = new Texture2D(size, size, "selftest-checker") { Filter = TextureFilter.Point, Wrap = TextureWrap.Repeat };
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                    t.SetPixel(x, y, ((x / (size / 2)) + (y / (size / 2))) % 2 == 0 ? new Color(0.9f, 0.9f, 0.95f) : new Color(0.3f, 0.35f, 0.5f));
            t.MarkChanged();
            return t;
        }
    }
}
