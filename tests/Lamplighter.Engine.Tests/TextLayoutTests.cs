/*
 * Checks how labels wrap, align, shrink, scale and draw their text, using headless glyph widths
 * that make each expected number computable by hand. Build loads a scene with one canvas and runs
 * a step, so that layout is done and a frame has been drawn before a test looks. The tests then
 * read either the label's own results, such as line count and character corners, or the quads of
 * the backend's last frame. Label coordinates have y pointing up, while quads are in screen pixels
 * with y pointing down.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests;

/// <summary>Label layout with the headless metrics: a glyph advances 0.55 × size, a space 0.3 × size.</summary>
public class TextLayoutTests
{
    private static TestHost Build(Action<Entity> build)
    {
        var t = new TestHost();
        t.Catalog.Add(0, "UI", s => build(s.CreateCanvas().Entity));
        t.Load("UI");
        t.Step();
        return t;
    }

    private static Label AddLabel(Entity canvas, string text, float width, float height = 400, TextAlignment align = TextAlignment.TopLeft)
    {
        // The rect starts at the canvas's bottom-left corner, so label coordinates equal canvas
        // coordinates. At size 20 a glyph is 11 wide and a space 6.
        var l = canvas.CreateUi("label", Anchors.BottomLeft, Vector2.Zero, new Vector2(width, height)).AddLabel(text, 20, Color.White, align);
        return l;
    }

    /// <summary>
    /// Two words need 44 + 6 + 44 = 94, so a width of 100 holds two per line and 90 just one. The
    /// twelve-letter word is 132 wide; nine letters take 99 and the other three go to a second
    /// line.
    /// </summary>
    [Theory]
    // 20 px: "aaaa" is 44 wide, a space 6
    [InlineData("aaaa aaaa aaaa", 1000, true, 1)]
    [InlineData("aaaa aaaa aaaa", 100, true, 2)]
    [InlineData("aaaa aaaa aaaa", 90, true, 3)]
    [InlineData("aaaa aaaa aaaa", 100, false, 1)]
    [InlineData("aaaaaaaaaaaa", 100, true, 2)]     // a long word breaks where it must (9 per line)
    [InlineData("a\nb\n\nc", 1000, true, 4)]       // explicit breaks and an empty line
    [InlineData("", 100, true, 1)]
    [InlineData("a\r\nb", 1000, true, 2)]          // Windows line ends count once
    public void Text_wraps_to_the_rect_width(string text, float width, bool wrap, int lines)
    {
        using var t = Build(c => AddLabel(c, text, width).Wrap = wrap);
        Assert.Equal(lines, t.Get<Label>("label").LineCount);
    }

    /// <summary>
    /// The sums take a line as 24 high, with the glyph's top 5 below the line's top. Centred, the
    /// line's top is at 200 + 12 = 212 and the glyph's at 207; at the bottom they are at 24 and 19.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 400 - 5)]
    [InlineData(TextAlignment.Center, (300 - 44) / 2f, 200 + 12 - 5)]
    [InlineData(TextAlignment.BottomRight, 300 - 44, 24 - 5)]
    public void Alignment_places_the_block_in_the_rect(TextAlignment align, float left, float top)
    {
        using var t = Build(c => AddLabel(c, "aaaa", 300, 400, align));
        var chars = t.Get<Label>("label").Characters;
        // pivot at the bottom left: local x 0..300, y 0..400 (y up)
        Assert.Equal(left, chars[0].V1.X, 2);
        Assert.Equal(top, chars[0].V1.Y, 2);
    }

    [Fact]
    public void Characters_keep_their_index_and_tag_colour_and_effects_move_only_the_drawn_copy()
    {
        using var t = Build(c =>
        {
            var l = AddLabel(c, "<color=red>ab</color> c", 500);
            // The handler works on a copy of the laid-out characters. Its &= can hide a character
            // but not bring back one that is already invisible, such as the space.
            l.ModifyCharacters += (label, chars) =>
            {
                // a typing effect showing two characters, the first raised by 10
                for (var i = 0; i < chars.Length; i++) chars[i].Visible &= i < 2;
                chars[0].Offset(new Vector2(0, 10));
            };
        });
        var label = t.Get<Label>("label");
        var chars = label.Characters;
        Assert.Equal("ab c", label.ShownText);
        Assert.Equal(4, chars.Length);
        Assert.Equal(3, chars[3].Index);
        // The space keeps its place in the numbering, and each character owns four vertices, so
        // the fourth one starts at 3 × 4 = 12.
        Assert.Equal(12, chars[3].VertexIndex);
        Assert.True(chars[0].HasTagColor);
        Assert.False(chars[2].Visible); // the space
        var quads = t.Backend.LastFrame!.Quads;
        // The space draws nothing and the handler hides "c", which leaves the quads of "a" and
        // "b".
        Assert.Equal(2, quads.Length);
        Assert.Equal(new Color(1, 0, 0), quads[0].C0);
        Assert.Equal(HeadlessFontService.HeadlessPage, quads[0].NativeTexture);
        // drawn 10 units higher than laid out (y down on screen), layout itself unchanged
        var laidOut = 1080 - chars[0].V1.Y;
        Assert.Equal(laidOut - 10, quads[0].P0.Y, 2);
        t.Step();
        // After another frame the offset is still 10, not 20: it does not pile up.
        Assert.Equal(laidOut - 10, t.Backend.LastFrame!.Quads[0].P0.Y, 2);
    }

    [Fact]
    public void Auto_size_shrinks_until_the_text_fits()
    {
        using var t = Build(c =>
        {
            var l = AddLabel(c, "Очень длинная надпись на кнопке", 200, 60);
            l.FontSize = 40;
            // With wrapping off, a smaller size is the way to fit: at size 40 the 27 letters and 4
            // spaces take 27 × 22 + 4 × 12 = 642, against a width of 200.
            l.Wrap = false;
            l.AutoSize = true;
        });
        var label = t.Get<Label>("label");
        Assert.True(label.UsedFontSize < 40);
        Assert.True(label.TextSize.X <= 200.01f);
        label.Text = "Ок";
        t.Step();
        // The short text is 44 wide at size 40, so the search must start again from FontSize and
        // not from the last shrunken size.
        Assert.Equal(40, label.UsedFontSize);
    }

    [Fact]
    public void Layout_scales_with_the_window_so_text_keeps_its_place()
    {
        using var big = Build(c => AddLabel(c, "aaaa", 300, 400, TextAlignment.Center));
        // Half the default window in both directions, so the canvas scale is 0.5 and screen
        // positions halve.
        using var small = new TestHost(960, 540);
        small.Catalog.Add(0, "UI", s => AddLabel(s.CreateCanvas().Entity, "aaaa", 300, 400, TextAlignment.Center));
        small.Load("UI");
        small.Step();
        var a = big.Backend.LastFrame!.Quads[0].P0;
        var b = small.Backend.LastFrame!.Quads[0].P0;
        Assert.Equal(a.X / 2, b.X, 1);
        Assert.Equal(a.Y / 2, b.Y, 1);
    }

    /// <summary>
    /// Two letters give two quads. A shadow adds one copy per letter, an outline eight per letter,
    /// hence 2 + 2 = 4 and 2 + 16 = 18.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(true, false, 4)]
    [InlineData(false, true, 2 + 16)]
    public void Shadow_and_outline_draw_under_the_letters_and_fade_with_them(bool shadow, bool outline, int quads)
    {
        using var t = Build(c =>
        {
            var l = AddLabel(c, "ab", 300);
            l.Color = new Color(1, 1, 1, 0.5f);
            if (shadow) l.ShadowColor = new Color(0, 0, 0, 0.8f);
            if (outline) l.OutlineColor = Color.Black;
        });
        var q = t.Backend.LastFrame!.Quads;
        Assert.Equal(quads, q.Length);
        Assert.Equal(new Color(1, 1, 1, 0.5f), q[^1].C0); // the letters come last, on top
        if (shadow)
        {
            // The shadow's own alpha is multiplied by that of the text: 0.8 × 0.5 = 0.4.
            Assert.Equal(0.4f, q[0].C0.A, 3);
            // The order is both shadows, then both letters, so the first letter is second from the
            // end and its shadow is at index 0.
            Assert.Equal(q[^2].P0 + new Vector2(2, 3), q[0].P0); // down and right on screen
        }
    }
}
