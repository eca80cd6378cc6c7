using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Raylib;
using Lamplighter.Engine.Text;

namespace Lamplighter.Smoke.Tests;

/// <summary>The in-process window runs alone, after the tests that start game processes, on a quiet display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "in-process window";
}

/// <summary>One window for the in-process backend tests (the window library keeps global state).</summary>
public sealed class BackendWindow : IDisposable
{
    private RaylibBackend? _backend;

    public RaylibBackend Backend => _backend ??= new RaylibBackend(audio: false);

    public void Dispose() => _backend?.Dispose();
}

/// <summary>
/// The window backend in this process: what a draw list asks for is what lands in the picture
/// (positions, colours, blending, texture uploads and re-uploads), fonts give real glyphs, and the
/// keyboard and mouse of the X server arrive in the engine's input.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class BackendDrawingTests : IClassFixture<BackendWindow>
{
    private readonly BackendWindow _window;

    public BackendDrawingTests(BackendWindow window) => _window = window;

    [VirtualDisplayFact]
    public void Keyboard_mouse_and_typed_text_reach_the_engine_input()
    {
        var backend = _window.Backend;
        using var x = XTest.TryOpen(out var why);
        Assert.True(x is not null, why);
        var list = new DrawList { ScreenWidth = backend.ScreenWidth, ScreenHeight = backend.ScreenHeight };
        var input = new InputState();
        void Frame()
        {
            backend.Present(list);
            backend.PollInput(input);
            input.BeginFrame();
        }
        bool Until(Func<bool> condition)
        {
            for (var i = 0; i < 60; i++)
            {
                Frame();
                if (condition()) return true;
            }
            return false;
        }

        // pointer: window pixels, moves one to one with the mouse
        x.MoveTo(900, 500);
        Assert.True(Until(() => input.PointerPosition != Vector2.Zero), "pointer never moved");
        Frame();
        var p0 = input.PointerPosition;
        Assert.InRange(p0.X, 0, backend.ScreenWidth);
        Assert.InRange(p0.Y, 0, backend.ScreenHeight);
        x.MoveTo(1000, 550);
        Assert.True(Until(() => input.PointerPosition == p0 + new Vector2(100, 50)), $"pointer at {input.PointerPosition}, expected {p0 + new Vector2(100, 50)}");

        x.Button(1, true);
        Assert.True(Until(() => input.PointerHeld), "left button not held");
        x.Button(1, false);
        Assert.True(Until(() => input.PointerUp), "left button not released");
        x.Button(4, true);
        x.Button(4, false);
        Assert.True(Until(() => input.ScrollDelta > 0), "wheel not seen");

        // keys: down once, held, up; the axes follow arrows and letters
        x.Key(Keysym.Z, true);
        Assert.True(Until(() => input.GetKeyDown(Key.Z)), "Z not pressed");
        Frame();
        Assert.True(input.GetKey(Key.Z));
        Assert.False(input.GetKeyDown(Key.Z));
        x.Key(Keysym.Z, false);
        Assert.True(Until(() => input.GetKeyUp(Key.Z)), "Z not released");
        // a tap shorter than a frame still counts as one press
        x.Key(Keysym.Z, true);
        x.Key(Keysym.Z, false);
        Assert.True(Until(() => input.GetKeyDown(Key.Z)), "a quick tap of Z was lost");
        Frame();
        Frame();
        Assert.False(input.GetKey(Key.Z));
        x.Key(Keysym.Left, true);
        Assert.True(Until(() => input.GetAxisRaw("Horizontal") == -1f), "left arrow does not steer");
        x.Key(Keysym.Left, false);
        x.Key(Keysym.ShiftL, true);
        Assert.True(Until(() => input.GetKey(Key.LeftShift)), "left shift not held");
        x.Key(Keysym.ShiftL, false);
        x.Key(Keysym.Escape, true);
        Assert.True(Until(() => input.BackPressed), "escape is not the back key");
        x.Key(Keysym.Escape, false);
        Assert.False(backend.CloseRequested); // and it does not close the window

        // typed text, Cyrillic included (a spare key is made to type the letter)
        var typed = new System.Text.StringBuilder();
        bool Typed(string s)
        {
            foreach (var c in input.TypedCharacters) typed.Append(c);
            return typed.ToString().Contains(s, StringComparison.Ordinal);
        }
        x.MapSpareKey(SpareKeycode, Keysym.CyrillicZhe);
        x.RawKey(SpareKeycode, true);
        x.RawKey(SpareKeycode, false);
        Assert.True(Until(() => Typed("ж")), $"typed '{typed}'");

        // on the curved tube the pointer is bent like the picture: it lands further out from the centre
        list.Effect = ScreenEffect.Crt;
        var raw = p0 + new Vector2(-480, -240); // towards the top left corner of the window
        x.MoveTo(900 - 480, 500 - 240);
        Assert.True(Until(() => input.PointerPosition != p0 + new Vector2(100, 50)));
        Frame();
        var centre = new Vector2(backend.ScreenWidth, backend.ScreenHeight) / 2;
        var bent = input.PointerPosition;
        Assert.True(Vector2.Distance(bent, centre) > Vector2.Distance(raw, centre) + 5f, $"raw {raw}, on the tube {bent}");
        list.Effect = ScreenEffect.None;
        Frame();

        // Alt+Enter toggles full screen and is not an Enter press for the game; again, and it is a window
        var windowed = (backend.ScreenWidth, backend.ScreenHeight);
        var enterSeen = false;
        x.Key(Keysym.AltL, true);
        x.Key(Keysym.Return, true);
        Assert.True(Until(() => { enterSeen |= input.GetKey(Key.Enter); return (backend.ScreenWidth, backend.ScreenHeight) != windowed; }), "Alt+Enter did not go full screen");
        x.Key(Keysym.Return, false);
        x.Key(Keysym.AltL, false);
        Assert.False(enterSeen);
        Assert.True(Until(() => !input.GetKey(Key.LeftAlt)));
        x.Key(Keysym.F11, true);
        x.Key(Keysym.F11, false);
        Assert.True(Until(() => (backend.ScreenWidth, backend.ScreenHeight) == windowed), $"F11 did not return to the window: {backend.ScreenWidth}x{backend.ScreenHeight}");
    }

    private const byte SpareKeycode = 250;

    private static class Keysym
    {
        public const uint Z = 0x7a, Left = 0xff51, ShiftL = 0xffe1, Escape = 0xff1b, AltL = 0xffe9, Return = 0xff0d, F11 = 0xffc8, CyrillicZhe = 0x6d6;
    }

    [DisplayFact]
    public void Draw_list_quads_textures_blending_and_glyphs_reach_the_screen()
    {
        var backend = _window.Backend;
        var w = backend.ScreenWidth;
        var h = backend.ScreenHeight;
        var shot = Path.Combine(GameProcess.ArtifactsDir, "backend-drawing.png");

        var tex = new Texture2D(2, 2, "test") { Filter = TextureFilter.Point };
        Array.Fill(tex.Pixels, Texture2D.Pack(new Color(0, 1, 0)));
        tex.MarkChanged();

        var list = new DrawList { ScreenWidth = w, ScreenHeight = h, Background = new Color(0, 0, 1), Quality = 1 };
        void Build()
        {
            list.Clear();
            list.AddRect(null, 10, 10, 100, 100, new Color(1, 0, 0));                // flat red
            list.AddRect(tex, 200, 10, 100, 100, Color.White);                     // texture
            list.AddRect(null, 400, 10, 100, 100, new Color(1, 1, 1, 0.5f));       // half white over blue
            list.AddRect(null, 600, 10, 100, 100, new Color(1, 1, 0), 0, 0, 1, 1); // yellow
            list.AddRect(null, 600, 10, 50, 100, new Color(1, 0, 0, 0f));          // fully transparent: no change
        }
        Build();
        backend.Present(list);
        Assert.True(backend.CaptureScreenshot(shot));
        var png = PngImage.Load(shot);
        Assert.Equal((w, h), (png.Width, png.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0), png.Pixel(60, 60));
        Assert.Equal(((byte)0, (byte)255, (byte)0), png.Pixel(250, 60));
        var half = png.Pixel(450, 60);
        Assert.InRange(half.R, 120, 135);
        Assert.InRange(half.B, 250, 255);
        Assert.Equal(((byte)255, (byte)255, (byte)0), png.Pixel(620, 60));
        Assert.Equal(((byte)0, (byte)0, (byte)255), png.Pixel(w - 5, h - 5));

        // changed pixels are uploaded again once the version moves
        Array.Fill(tex.Pixels, Texture2D.Pack(new Color(1, 0, 1)));
        tex.MarkChanged();
        Build();
        backend.Present(list);
        Assert.True(backend.CaptureScreenshot(shot));
        Assert.Equal(((byte)255, (byte)0, (byte)255), PngImage.Load(shot).Pixel(250, 60));

        // a big picture gives its pixels to the card and still draws; a small one stays readable
        var big = new Texture2D(256, 256, "big") { Filter = TextureFilter.Point };
        Array.Fill(big.Pixels, Texture2D.Pack(new Color(0, 1, 1)));
        big.MarkChanged();
        list.Clear();
        list.AddRect(big, 200, 10, 100, 100, Color.White);
        backend.Present(list);
        Assert.False(big.HasPixels);
        Assert.True(tex.HasPixels);
        Assert.True(backend.CaptureScreenshot(shot));
        Assert.Equal(((byte)0, (byte)255, (byte)255), PngImage.Load(shot).Pixel(250, 60));

        // fonts: real metrics, a glyph on an atlas page, the same size twice from the cache
        var fonts = backend.Fonts;
        var a = fonts.GetGlyph(Fonts.Sans, 40, 'Ж');
        Assert.NotEqual(0, a.NativeTexture);
        Assert.InRange(a.Advance, 20, 60);
        Assert.InRange(a.Height, 20, 40);
        Assert.InRange(fonts.GetLineHeight(Fonts.Sans, 40), 40, 60);
        Assert.InRange(fonts.GetAscent(Fonts.Sans, 40), 30, 45);
        Assert.Equal(a, fonts.GetGlyph(Fonts.Sans, 40, 'Ж'));
        // symbols the main face lacks come from the fallback, on the same baseline
        var arrow = fonts.GetGlyph(Fonts.Sans, 40, '▶');
        Assert.NotEqual(0, arrow.NativeTexture);
        Assert.InRange(arrow.OffsetY + arrow.Height, a.OffsetY + a.Height - 6, a.OffsetY + a.Height + 6);
        // unknown font names map to a shipped family; a character no font has shows as '?'
        Assert.Equal(fonts.GetGlyph(Fonts.Sans, 40, 'Ж'), fonts.GetGlyph("_determinationFont", 40, 'Ж'));
        Assert.Equal(fonts.GetGlyph(Fonts.Mono, 32, 'x').Advance, fonts.GetGlyph(Fonts.Mono, 32, 'W').Advance);
        Assert.Equal(fonts.GetGlyph(Fonts.Sans, 40, '?'), fonts.GetGlyph(Fonts.Sans, 40, 0x10FFF0));
        // bold faces: the interface font's and the monospace one's; other names follow their family
        Assert.Equal(Fonts.SansBold, fonts.GetBoldFont(Fonts.Sans));
        Assert.Equal("mono-bold", fonts.GetBoldFont(Fonts.Mono));
        Assert.Equal("mono-bold", fonts.GetBoldFont("_terminusFont"));
        Assert.NotEqual(fonts.GetGlyph(Fonts.Mono, 32, 'W'), fonts.GetGlyph(fonts.GetBoldFont(Fonts.Mono), 32, 'W'));
        // control and zero-width characters take no room and draw nothing
        Assert.Equal(0f, fonts.GetGlyph(Fonts.Sans, 40, '\r').Advance);
        Assert.Equal(0, fonts.GetGlyph(Fonts.Sans, 40, 0xFEFF).NativeTexture);
        Assert.Equal(4 * fonts.GetGlyph(Fonts.Sans, 40, ' ').Advance, fonts.GetGlyph(Fonts.Sans, 40, '\t').Advance);
        // sizes between ladder steps scale the nearest rasterized size
        var g41 = fonts.GetGlyph(Fonts.Sans, 39, 'Ж');
        Assert.Equal(RaylibFontService.SnapSize(39), RaylibFontService.SnapSize(40));
        Assert.Equal(a.NativeTexture, g41.NativeTexture);
        Assert.True(g41.Advance < a.Advance);
        // a new size rasterizes only the characters asked for, not the whole alphabet
        var service = (RaylibFontService)fonts;
        var before = service.GlyphCount;
        foreach (var c in "Lamplighter") fonts.GetGlyph(Fonts.SansBold, 88, c);
        Assert.Equal(before + "Lamplighter".Distinct().Count(), service.GlyphCount);
    }
}
