using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.Tests;

public class TexturePixelsTests
{
    [Theory]
    [InlineData(256, 256, false, true)]  // a big picture: the card's copy is enough
    [InlineData(256, 256, true, false)]  // one the game reads back keeps its pixels
    [InlineData(160, 160, false, false)] // icons and shapes stay readable
    public void Only_big_pictures_nobody_reads_back_give_up_their_pixels(int w, int h, bool keep, bool released)
    {
        var t = new Texture2D(w, h, "t") { KeepPixels = keep };
        Assert.Equal(released, t.ReleasePixels());
        Assert.Equal(!released, t.HasPixels);
        if (released) Assert.Throws<InvalidOperationException>(() => t.Pixels);
        else Assert.Equal(w * h, t.Pixels.Length);
    }
}
