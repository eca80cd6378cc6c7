using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.Tests;

public class DrawListFiguresTests
{
    private static readonly Texture2D A = new(4, 4, "a"), B = new(4, 4, "b");

    [Theory]
    [InlineData(10f, 10f, 20f, 20f, 1f, true)]
    [InlineData(10f, 10f, 20f, 20f, 0f, false)] // fully transparent adds nothing
    [InlineData(-30f, 10f, 20f, 20f, 1f, false)] // wholly left of the screen
    [InlineData(100f, 90f, 20f, 20f, 1f, false)] // wholly below
    [InlineData(-10f, -10f, 20f, 20f, 1f, true)] // a corner on screen
    [InlineData(-50f, -50f, 200f, 200f, 0.01f, true)] // a faint overlay bigger than the screen
    public void A_quad_shows_unless_it_is_transparent_or_off_screen(float x, float y, float w, float h, float alpha, bool shows)
    {
        var list = new DrawList();
        list.AddRect(A, x, y, w, h, new Color(1, 1, 1, alpha));
        Assert.Equal(shows, list.Quads[0].ShowsOn(100, 80));
    }

    [Fact]
    public void Figures_count_what_is_drawn_and_the_screen_area_it_covers()
    {
        var list = new DrawList { ScreenWidth = 100, ScreenHeight = 80 };
        list.AddRect(A, -50, -50, 200, 200, Color.White); // clipped to the whole screen
        list.AddRect(A, 0, 0, 50, 40, Color.White); // a quarter, same texture
        list.AddRect(B, 0, 0, 50, 40, Color.Clear); // skipped
        list.AddRect(B, 500, 0, 50, 40, Color.White); // skipped
        ref var glyph = ref list.Add();
        glyph.NativeTexture = 7;
        glyph.P0 = new(0, 0); glyph.P1 = new(10, 0); glyph.P2 = new(10, 8); glyph.P3 = new(0, 8);
        glyph.SetColor(Color.White);

        var f = DrawListFigures.Of(list);

        Assert.Equal(3, f.Quads);
        Assert.Equal(1, f.Glyphs);
        Assert.Equal(2, f.TextureSwitches); // texture a, then the font page
        Assert.Equal(2, f.Skipped);
        Assert.Equal(1.26f, f.Screens, 3);
    }
}
