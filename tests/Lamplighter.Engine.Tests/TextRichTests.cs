/*
 * Checks the rich text markup: which tags are taken out, how styles nest, how sizes are encoded
 * and how escaping turns markup back into plain text. StripTags gives just the visible string,
 * while Parse fills a list with one styled entry per visible character, which the tests index or
 * search.
 */
using Lamplighter.Engine.Text;

namespace Lamplighter.Engine.Tests;

public class TextRichTests
{
    /// <summary>
    /// An unclosed "&lt;b&gt;" is still taken out, but a "&lt;/b&gt;" with nothing open is shown.
    /// In "&lt;&lt;b&gt;x&lt;/b&gt;" the first bracket stays as text and the tag right after it
    /// still counts.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=red>Red</color> and <b>bold</b>", "Red and bold")]
    [InlineData("<color=#fff200>Ж</color>", "Ж")]
    [InlineData("<size=20>small</size><i>it</i>", "smallit")]
    [InlineData("<B>Loud</B> <COLOR=Red>x</COLOR>", "Loud x")]
    // malformed or unknown tags stay on screen as typed
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<b>never closed", "never closed")]
    [InlineData("<unknown>tag", "<unknown>tag")]
    [InlineData("open <color=red", "open <color=red")]
    [InlineData("<<b>x</b>", "<x")]
    public void Tags_are_removed_and_malformed_ones_shown_literally(string source, string shown) =>
        Assert.Equal(shown, RichText.StripTags(source));

    [Fact]
    public void Styles_nest_and_unwind()
    {
        var list = new List<StyledChar>();
        RichText.Parse("<color=red>a<color=#00ff00>b</color>c</color><b>d<i>e</i></b>", list);
        Assert.Equal(new Color(1, 0, 0), list[0].Color);
        Assert.Equal(new Color(0, 1, 0), list[1].Color);
        // Closing the inner colour brings back the outer red rather than clearing the colour.
        Assert.Equal(new Color(1, 0, 0), list[2].Color);
        Assert.True(list[3].Bold && !list[3].Italic && !list[3].HasColor);
        Assert.True(list[4].Bold && list[4].Italic);
    }

    /// <summary>
    /// The sign carries the meaning: positive is an absolute size, negative a fraction of the
    /// label's size, and 0 the label's size unchanged. A percentage inside an absolute size
    /// resolves at once: 50% of 40 is 20.
    /// </summary>
    [Theory]
    [InlineData("<size=40>x</size>", 40f)]
    [InlineData("<size=50%>x</size>", -0.5f)]           // half the label's size
    [InlineData("<size=40><size=50%>x</size></size>", 20f)]
    [InlineData("<size=-3>x", 0f)]                      // invalid: shown literally at the label's size
    public void Size_tags_are_absolute_or_relative(string source, float size)
    {
        var list = new List<StyledChar>();
        RichText.Parse(source, list);
        // A tag shown literally adds its own characters to the list, so the x is searched for
        // instead of taken from index 0.
        Assert.Equal(size, list.First(c => c.Char == 'x').Size, 3);
    }

    [Theory]
    [InlineData("<color=red>hacker</color>")]
    [InlineData("<b>")]
    [InlineData("<lt>")]
    [InlineData("a<b")]
    [InlineData("Вася <size=300>")]
    public void Escaped_player_text_reads_exactly_as_typed(string typed)
    {
        var list = new List<StyledChar>();
        RichText.Parse("<color=yellow>" + RichText.Escape(typed) + "</color>", list);
        Assert.Equal(typed, string.Concat(list.Select(c => c.Char)));
        // The surrounding colour tag must reach each character, while typed tags such as "<b>" or
        // "<size=300>" must leave no bold or size behind.
        Assert.All(list, c => Assert.True(c.HasColor && !c.Bold && c.Size == 0));
    }
}
