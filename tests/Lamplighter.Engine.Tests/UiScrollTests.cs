/*
 * Drives a scroll view with simulated pointer, wheel and keyboard input on a test host, then reads
 * the laid-out rectangles, the scroll offset and the quads of the last frame. Build registers a
 * scene with one canvas, loads it and steps it once, so the tests begin with a finished layout.
 * The row buttons add their index to the list the caller passes in, which is how a test tells a
 * click from a scroll.
 */
using System.Numerics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests;

public class UiScrollTests
{
    /// <summary>A 400-tall view at the screen centre holding 10 rows of 100 (8 apart): 1072 of content.</summary>
    private static TestHost Build(List<int> clicks, float startOffset = 0)
    {
        var t = new TestHost();
        t.Catalog.Add(0, "UI", s =>
        {
            var c = s.CreateCanvas();
            var view = c.Entity.CreateScrollView("list", Anchors.Center, Vector2.Zero, new Vector2(600, 400));
            for (var i = 0; i < 10; i++)
            {
                // A copy per pass gives each handler its own index; capturing i itself would make
                // all ten handlers add 10.
                var index = i;
                view.Content!.Entity.CreateButton("row" + i, "Строка " + i, Anchors.Top, Vector2.Zero, new Vector2(0, 100), () => clicks.Add(index));
            }
            // asked for while building, before anything has a size
            if (startOffset != 0) view.ScrollTo(new Vector2(0, startOffset));
        });
        t.Load("UI");
        t.Step();
        return t;
    }

    [Fact]
    public void Rows_outside_the_view_are_clipped_and_cannot_be_tapped()
    {
        var clicks = new List<int>();
        using var t = Build(clicks);
        // view spans y 340..740; row 3 starts at 340 + 324 = 664 and is cut at 740
        var row3 = t.Get<RectTransform>("row3").ScreenRect;
        Assert.Equal(664, row3.Y, 1);
        var quads = t.Backend.LastFrame!.Quads.ToArray();
        Assert.All(quads, q => Assert.InRange(q.P2.Y, 0, 740.01f));
        Assert.DoesNotContain(quads, q => q.P0.Y >= 740);
        t.TapAt(new Vector2(960, 760)); // row 3 continues here, but outside the mask
        Assert.Empty(clicks);
        t.TapAt(new Vector2(960, 700));
        Assert.Equal(new[] { 3 }, clicks);
    }

    [Fact]
    public void Dragging_on_a_row_scrolls_instead_of_clicking_and_stops_at_the_end()
    {
        var clicks = new List<int>();
        using var t = Build(clicks);
        var view = t.Get<ScrollView>("list");
        t.Drag(new Vector2(960, 700), new Vector2(960, 500));
        Assert.Empty(clicks);
        Assert.Equal(200, view.Offset.Y, 1);
        // This pull asks for 700 more on top of 200, so the offset stops at the end of the
        // content: 1072 - 400 = 672.
        t.Drag(new Vector2(960, 700), new Vector2(960, 0));
        Assert.Equal(1072 - 400, view.Offset.Y, 1);
        Assert.Equal(1, view.VerticalPosition, 3);
        // the wheel moves back towards the top
        t.Host.Input.SetPointer(new Vector2(960, 540), false);
        // A positive scroll lowers the offset, here by 80 for each unit: 672 - 160 = 512.
        t.Host.Input.AddScroll(2);
        t.Step();
        Assert.Equal(1072 - 400 - 160, view.Offset.Y, 1);
    }

    [Fact]
    public void Keyboard_focus_scrolls_the_focused_row_into_view()
    {
        var clicks = new List<int>();
        using var t = Build(clicks);
        // The first Tab lands on row0, so eight of them reach row7, which starts 756 into the
        // content (7 × 108), well below the 400-tall view.
        for (var i = 0; i < 8; i++) t.Press(Key.Tab);
        Assert.Equal("row7", UiSystem.For(t.Scene).Focused!.Name);
        var view = t.Get<RectTransform>("list").ScreenRect;
        var row = t.Get<RectTransform>("row7").ScreenRect;
        Assert.True(row.Y >= view.Y - 0.5f && row.Bottom <= view.Bottom + 0.5f);
        t.Press(Key.Enter);
        Assert.Equal(new[] { 7 }, clicks);
    }

    /// <summary>
    /// 216 is the top of row 2 (2 × 108) and is kept as asked; 5000 is past the range and ends at
    /// 672.
    /// </summary>
    [Theory]
    [InlineData(216, 216)]
    [InlineData(5000, 672)]
    public void A_scroll_asked_for_while_building_is_applied_once_laid_out(float asked, float expected)
    {
        using var t = Build(new List<int>(), asked);
        t.Step();
        Assert.Equal(expected, t.Get<ScrollView>("list").Offset.Y, 1);
    }
}
