using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Raylib;
using Lamplighter.Engine.Text;

namespace Lamplighter.Smoke.Tests;

/// <summary>
/// The window backend in this process: what a draw list asks for is what lands in the picture
/// (positions, colours, blending, texture uploads and re-uploads), and fonts give real glyphs.
/// </summary>
public sealed class BackendDrawingTests
{
    [DisplayFact]
    public void Draw_list_quads_textures_blending_and_glyphs_reach_the_screen()
    {
        using var backend = new RaylibBackend(audio: false);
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
        // sizes between ladder steps scale the nearest rasterized size
        var g41 = fonts.GetGlyph(Fonts.Sans, 39, 'Ж');
        Assert.Equal(RaylibFontService.SnapSize(39), RaylibFontService.SnapSize(40));
        Assert.Equal(a.NativeTexture, g41.NativeTexture);
        Assert.True(g41.Advance < a.Advance);
    }
}
