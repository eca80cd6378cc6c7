/*
 * Checks the behaviour of the UI widgets by building each on a fresh canvas and driving it with
 * taps, drags, keys and typed text. Build loads the scene and steps it once, so a widget has a
 * size and a place on screen before a test touches it. Handlers passed in at creation write to
 * local lists, and the tests compare those lists with the state of the components, so both the
 * result and the number and order of events are covered. Input set directly on the host takes
 * effect only when a step follows.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests;

public class UiWidgetTests
{
    /// <summary>
    /// The build callback runs inside the load, on the canvas entity. The window size matters to
    /// tests that compare screen rectangles; with the default 1920 × 1080 the centre is (960, 540).
    /// </summary>
    private static TestHost Build(Action<Entity> build, int w = 1920, int h = 1080)
    {
        var t = new TestHost(w, h);
        t.Catalog.Add(0, "UI", s => build(s.CreateCanvas().Entity));
        t.Load("UI");
        t.Step();
        return t;
    }

    /// <summary>
    /// The value is min + fraction × (max - min), limited to the range and then rounded if whole.
    /// For 1..10 at 0.5 that is 5.5, which becomes 6; its normalized value is (6 - 1) / 9 = 0.556,
    /// shown as 56. For 0..255 at 0.1 it is 25.5, which becomes 26, or 10 percent.
    /// </summary>
    [Theory]
    // a volume slider 0..1 shown as a rounded percentage (half to even)
    [InlineData(0f, 1f, false, 0.5f, 0.5f, 50)]
    [InlineData(0f, 1f, false, 0.125f, 0.125f, 12)]
    [InlineData(0f, 1f, false, 1.3f, 1f, 100)]    // dragged past the end: clamped
    [InlineData(0f, 1f, false, -0.2f, 0f, 0)]
    // a colour channel 0..255 in whole numbers
    [InlineData(0f, 255f, true, 0.5f, 128f, 50)]
    [InlineData(0f, 255f, true, 0.1f, 26f, 10)]
    // a speed slider 1..10
    [InlineData(1f, 10f, true, 0.5f, 6f, 56)]
    public void Dragging_a_slider_sets_its_value(float min, float max, bool whole, float fraction, float value, int percent)
    {
        var seen = new List<float>();
        using var t = Build(c => c.CreateSlider("vol", Anchors.Center, Vector2.Zero, new Vector2(1000, 40), min, max, min, whole, seen.Add));
        t.DragSlider("vol", fraction);
        var s = t.Get<Slider>("vol");
        Assert.Equal(value, s.Value, 3);
        Assert.Equal(percent, Mathx.RoundToInt(s.NormalizedValue * 100f));
        // The slider starts at min, so a drag that ends there need not report a change, and
        // indexing the last entry of an empty list would throw.
        if (value != min) Assert.Equal(value, seen[^1], 3);
        // the fill follows the value
        Assert.Equal(s.NormalizedValue, s.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void Slider_moves_with_arrow_keys_when_focused()
    {
        using var t = Build(c => c.CreateSlider("s", Anchors.Center, Vector2.Zero, new Vector2(600, 40), 0, 10, 5, true));
        // Arrow keys act on the focused widget, so focus comes first. Each press moves this
        // whole-number slider by one: 5, 6, 7, then back to 6.
        t.Get<Slider>("s").Focus();
        t.Press(Key.Right);
        t.Press(Key.Right);
        t.Press(Key.Left);
        Assert.Equal(6, t.Get<Slider>("s").Value);
    }

    [Fact]
    public void Toggles_raise_changes_and_a_group_keeps_one_on()
    {
        var log = new List<string>();
        using var t = Build(c =>
        {
            var group = c.AddComponent<ToggleGroup>();
            foreach (var (name, y) in new[] { ("a", 100f), ("b", 0f), ("c", -100f) })
            {
                var tg = c.CreateToggle(name, name, Anchors.Center, new Vector2(0, y), isOn: name == "a", onChanged: v => log.Add(name + (v ? "+" : "-")));
                // The toggles join the group only after creation, when "a" is already on, so the
                // group has to accept a member that is on without raising a change; the log would
                // otherwise hold extra entries.
                tg.Group = group;
            }
            c.CreateToggle("solo", "", Anchors.TopLeft, new Vector2(10, -10), onChanged: v => log.Add("solo" + (v ? "+" : "-")));
        });
        t.TapOn("b");
        // The order matters: the group switches the old toggle off before the new one reports that
        // it is on.
        Assert.Equal(new[] { "a-", "b+" }, log);
        log.Clear();
        t.TapOn("b"); // the only one on stays on
        Assert.Empty(log);
        // Without a group nothing holds a toggle on, so the second click switches it off again.
        t.Click("solo");
        t.Click("solo");
        Assert.Equal(new[] { "solo+", "solo-" }, log);
        Assert.True(t.Get<Toggle>("b").IsOn);
        Assert.True(t.Get<Toggle>("b").Checkmark!.Enabled);
        Assert.False(t.Get<Toggle>("a").Checkmark!.Enabled);
    }

    [Fact]
    public void Dropdown_opens_a_list_over_everything_and_picks_an_option()
    {
        var picked = new List<int>();
        using var t = Build(c =>
        {
            c.CreateDropdown("kind", Anchors.Center, Vector2.Zero, new Vector2(400, 60), new[] { "Серебро", "Золото", "<b>x</b>" }, 0, picked.Add);
            // a button right below the drop-down: the open list must cover it
            c.CreateButton("under", "Под", Anchors.Center, new Vector2(0, -90), new Vector2(400, 60), () => picked.Add(-1));
        });
        Assert.Equal("Серебро", t.LabelText("kind/Label"));
        t.TapOn("kind");
        Assert.True(t.Get<Dropdown>("kind").IsOpen);
        // The list covers the button below the drop-down, whose handler adds -1. A tap that fell
        // through to it would show up in picked.
        t.TapOn("Item 2");
        Assert.Equal(new[] { 2 }, picked);
        Assert.False(t.Get<Dropdown>("kind").IsOpen);
        Assert.Equal("<b>x</b>", t.LabelText("kind/Label")); // option text is shown as written
        // a tap outside closes without choosing
        t.TapOn("kind");
        t.TapAt(new Vector2(50, 50));
        Assert.False(t.Get<Dropdown>("kind").IsOpen);
        Assert.Equal(new[] { 2 }, picked);
        // The item entities are looked up only after one more step, once the closed list has left
        // the scene.
        t.Step();
        Assert.Null(t.TryFind("Item 0"));
    }

    [Theory]
    [InlineData(1920, 1080, 0f)]     // room below: opens downwards as before
    [InlineData(1920, 1080, -400f)]  // near the bottom: opens upwards
    [InlineData(1280, 300, 0f)]      // a short window: neither side holds twenty rows
    [InlineData(997, 411, -60f)]
    [InlineData(2560, 500, 300f)]
    public void An_open_dropdown_list_stays_inside_the_window(int w, int h, float y)
    {
        using var t = Build(c =>
        {
            var d = c.CreateDropdown("scene", Anchors.Center, new Vector2(0, y), new Vector2(400, 60),
                Enumerable.Range(0, 20).Select(i => "Сцена " + i));
            // Allowing all twenty rows leaves the window height as what limits the list, which is
            // the case under test.
            d.MaxVisibleItems = 20;
        }, w, h);
        t.TapOn("scene");
        t.Step();
        // The panel must fit between 0 and the window height, with half a pixel allowed for
        // rounding at odd sizes such as 997 × 411.
        var panel = t.Get<RectTransform>("Panel").ScreenRect;
        Assert.True(panel.Y >= -0.5f && panel.Bottom <= h + 0.5f, $"list {panel} in a {w}x{h} window");
        // the list does not cover the dropdown itself
        var own = t.Get<RectTransform>("scene").ScreenRect;
        // Either side will do: the list ends above the drop-down's top edge or starts below its
        // bottom edge.
        Assert.True(panel.Bottom <= own.Y + 0.5f || panel.Y >= own.Bottom - 0.5f);
    }

    [Fact]
    public void A_long_dropdown_list_scrolls_to_reach_every_option()
    {
        var picked = new List<int>();
        using var t = Build(c => c.CreateDropdown("scene", Anchors.Top, new Vector2(0, -100), new Vector2(400, 60),
            Enumerable.Range(0, 20).Select(i => "Сцена " + i), 0, picked.Add));
        t.TapOn("scene");
        // Single also checks that the open list is the one scroll view in the scene.
        var view = t.Scene.FindComponents<ScrollView>().Single();
        // The wheel acts on what is under the pointer, so the pointer is first placed over a row
        // of the list, without pressing.
        t.Host.Input.SetPointer(t.CenterOf("Item 3"), false);
        t.Host.Input.AddScroll(-20); // far down: stops at the end
        t.Step();
        t.Step();
        Assert.Equal(1, view.VerticalPosition, 3);
        // Escape closes the list without choosing; the later check that picked holds just 2
        // depends on this adding nothing.
        t.Press(Key.Escape);
        Assert.False(t.Get<Dropdown>("scene").IsOpen);
        // with the keyboard: Enter opens on the chosen option, arrows move, Enter picks
        t.Get<Dropdown>("scene").Focus();
        t.Press(Key.Enter);
        Assert.Equal("Item 0", UiSystem.For(t.Scene).Focused!.Name);
        // Focus starts on the chosen option, Item 0, so two presses of Down reach Item 2.
        t.Press(Key.Down);
        t.Press(Key.Down);
        t.Press(Key.Enter);
        Assert.Equal(new[] { 2 }, picked);
        // Choosing hands the focus back to the drop-down, so keyboard use can go on from there.
        Assert.Equal("scene", UiSystem.For(t.Scene).Focused!.Name);
        picked.Clear();
        t.TapOn("scene");
        // Item 19 lies outside the visible part of the list at first and cannot be tapped there,
        // so the list is scrolled to its end before the tap.
        t.Host.Input.SetPointer(t.CenterOf("Item 3"), false);
        t.Host.Input.AddScroll(-20);
        t.Step();
        t.Step();
        t.TapOn("Item 19");
        Assert.Equal(new[] { 19 }, picked);
        // reopened, the list starts scrolled to the chosen option
        t.TapOn("scene");
        t.Step();
        var rowRect = t.Get<RectTransform>("Item 19").ScreenRect;
        var viewRect = t.Scene.FindComponents<ScrollView>().Single().RectTransform.ScreenRect;
        Assert.True(rowRect.Y >= viewRect.Y - 0.5f && rowRect.Bottom <= viewRect.Bottom + 0.5f);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("toggle")]
    [InlineData("slider")]
    public void A_listener_that_throws_does_not_keep_the_event_from_the_others(string widget)
    {
        // The throwing listener is attached first and the counting one second. A plain multicast
        // call would stop at the exception and leave heard at 0, so the widgets have to call their
        // listeners one by one and contain each failure.
        var heard = 0;
        using var t = Build(c =>
        {
            switch (widget)
            {
                case "button":
                    var b = c.CreateButton("w", "Ок", Anchors.Center, Vector2.Zero, new Vector2(300, 80), () => throw new InvalidOperationException("sound hook"));
                    b.OnClick += () => heard++;
                    break;
                case "toggle":
                    var tg = c.CreateToggle("w", "", Anchors.Center, Vector2.Zero, onChanged: _ => throw new InvalidOperationException("sound hook"));
                    tg.OnValueChanged += _ => heard++;
                    break;
                default:
                    var sl = c.CreateSlider("w", Anchors.Center, Vector2.Zero, new Vector2(400, 40), onChanged: _ => throw new InvalidOperationException("sound hook"));
                    sl.OnValueChanged += _ => heard++;
                    break;
            }
        });
        // Setting Value from code raises the change event too, so the slider needs no drag here.
        if (widget == "slider") t.Get<Slider>("w").Value = 0.5f;
        else t.Click("w");
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Integer input keeps a minus only at the front, so "-12a3-4" gives "-1234". Decimal input
    /// turns the comma into a point and drops a second separator, so "3,14.15" gives "3.1415". The
    /// limit counts UTF-16 units: with 3, "Ёж" uses two and the emoji, which needs two more, is
    /// left out whole. A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "Вася <b>", "Вася <b>")]
    [InlineData(InputContentType.Standard, 5, "abcdefgh", "abcde")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "3,14.15", "3.1415")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c!1", "abc1")]
    [InlineData(InputContentType.Standard, 0, "Ёж\U0001F600", "Ёж\U0001F600")]
    [InlineData(InputContentType.Standard, 3, "Ёж\U0001F600", "Ёж")] // no room for both halves
    [InlineData(InputContentType.Alphanumeric, 0, "Ё\U0001F600ж", "Ёж")]
    public void Text_input_filters_what_is_typed(InputContentType type, int limit, string typed, string expected)
    {
        var ended = new List<string>();
        using var t = Build(c =>
        {
            var input = c.CreateTextInput("nick", Anchors.Center, Vector2.Zero, new Vector2(500, 70), "Ник", contentType: type, characterLimit: limit);
            input.OnEndEdit += ended.Add;
        });
        t.TypeInto("nick", typed);
        Assert.Equal(expected, t.Get<TextInput>("nick").Text);
        // Enter ends the edit, and the event comes exactly once, with the filtered text and not
        // with what was typed.
        Assert.Equal(new[] { expected }, ended);
        // The label has to show the text literally, so "<b>" typed by a player stays visible and
        // is not taken as markup.
        Assert.Equal(expected, t.LabelText("nick/Text"));
        Assert.False(t.Get<TextInput>("nick").IsEditing);
    }

    [Fact]
    public void Text_input_edits_with_backspace_and_shows_the_placeholder_when_empty()
    {
        var changes = new List<string>();
        using var t = Build(c => c.CreateTextInput("nick", Anchors.Center, Vector2.Zero, new Vector2(500, 70), "Ник").OnValueChanged += changes.Add);
        var input = t.Get<TextInput>("nick");
        Assert.True(t.Get<Label>("nick/Placeholder").Enabled);
        // Leaving out Enter keeps the field in editing mode, so the Backspace and the typing that
        // follow still reach it.
        t.TypeInto("nick", "ab", pressEnter: false);
        Assert.True(UiSystem.For(t.Scene).IsEditingText);
        Assert.False(t.Get<Label>("nick/Placeholder").Enabled);
        t.Press(Key.Backspace);
        t.Type("c");
        Assert.Equal("ac", input.Text);
        // a tap elsewhere ends editing
        t.TapAt(new Vector2(10, 10));
        Assert.False(input.IsEditing);
        Assert.Equal(new[] { "ab", "a", "ac" }, changes); // one change per frame of typing
        // Typing nothing only puts the field back into editing; its text is still "ac", so two
        // presses of Backspace empty it.
        t.TypeInto("nick", "", pressEnter: false);
        t.Press(Key.Backspace);
        t.Press(Key.Backspace);
        t.Press(Key.Enter);
        Assert.Equal("", input.Text);
        Assert.True(t.Get<Label>("nick/Placeholder").Enabled);
        // Backspace takes off a character outside the basic plane whole
        t.TypeInto("nick", "ё\U0001F600", pressEnter: false);
        // The emoji is a surrogate pair. Removing a single UTF-16 unit would leave half of it
        // behind, so one press has to take both.
        t.Press(Key.Backspace);
        t.Press(Key.Enter);
        Assert.Equal("ё", input.Text);
        // stray halves are dropped (built here: attribute strings cannot hold them)
        input.Text = new string(new[] { 'a', '\uDC00', 'b', '\uD83D' });
        // The setter cleans text as well: a low half with no high half before it and a high half
        // at the end both go, which leaves "ab".
        Assert.Equal("ab", input.Text);
    }

    /// <summary>
    /// The stick is 200 across, so its rim lies 100 from the centre and the direction is the offset
    /// divided by 100. An offset of (5, 5) has length 0.07 and counts as zero. Y is negated,
    /// because screen y grows downwards.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(100, 0, 1, 0)]          // to the rim: full right
    [InlineData(300, 0, 1, 0)]          // beyond the rim: still length 1
    [InlineData(5, 5, 0, 0)]            // inside the dead zone
    [InlineData(0, 100, 0, -1)]         // screen down is stick down
    public void Joystick_reports_a_clamped_direction(float dx, float dy, float x, float y)
    {
        using var t = Build(c => c.CreateJoystick("stick", Anchors.BottomLeft, new Vector2(100, 100), 200));
        var center = t.CenterOf("stick");
        // The pointer stays down, because letting go returns the direction to zero, as the end of
        // this test checks.
        t.Drag(center, center + new Vector2(dx, dy), release: false);
        var d = t.Get<Joystick>("stick").Direction;
        Assert.Equal(x, d.X, 2);
        Assert.Equal(y, d.Y, 2);
        Assert.True(d.Length() <= 1.0001f);
        t.Host.Input.SetPointer(center, false);
        t.Step();
        Assert.Equal(Vector2.Zero, t.Get<Joystick>("stick").Direction);
    }

    [Fact]
    public void Joystick_can_be_moved_scaled_and_hidden()
    {
        using var t = Build(c => c.CreateJoystick("stick", Anchors.BottomLeft, new Vector2(100, 100), 200));
        var j = t.Get<Joystick>("stick");
        // The offset is added to the place given at creation and the scale applies to the size:
        // left is 100 + 50 = 150, the side is 200 × 1.5 = 300, and the bottom edge lies 100 + 20
        // above the window's lower edge.
        j.SetPlacement(new Vector2(50, 20), 1.5f);
        t.Step();
        var r = t.Get<RectTransform>("stick").ScreenRect;
        Assert.Equal(150 - 0, r.X, 1); // pivot at the bottom-left corner: growth goes up and right
        Assert.Equal(300, r.Width, 1);
        Assert.Equal(1080 - 120 - 300, r.Y, 1);
        j.Visible = false;
        t.TapAt(r.Center);
        Assert.False(j.IsHeld);
    }

    [Fact]
    public void Grid_lays_children_out_in_rows()
    {
        using var t = Build(c =>
        {
            var grid = c.CreateUi("grid", Anchors.TopLeft, Vector2.Zero, new Vector2(500, 500));
            var g = grid.AddComponent<GridLayout>();
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 20);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
            // The layout overrides the anchor and the 1 × 1 size given here; the cells take
            // CellSize.
            for (var i = 0; i < 5; i++) grid.CreateUi("cell" + i, Anchors.Center, Vector2.Zero, new Vector2(1, 1)).AddImage();
        });
        Assert.Equal(new ScreenRect(0, 0, 100, 50), t.Get<RectTransform>("cell0").ScreenRect);
        Assert.Equal(new ScreenRect(220, 0, 100, 50), t.Get<RectTransform>("cell2").ScreenRect);
        // With three columns, cell4 is in row 1, column 1: x = 100 + 10 and y = 50 + 20.
        Assert.Equal(new ScreenRect(110, 70, 100, 50), t.Get<RectTransform>("cell4").ScreenRect);
    }

    [Fact]
    public void Raw_image_scrolls_its_uv_rect_with_wrap()
    {
        using var t = Build(c => c.CreateStretched("bg").AddComponent<RawImage>());
        var raw = t.Get<RawImage>("bg");
        raw.UvRect = new Vector4(0.9f, 0, 2, 2);
        raw.Scroll(new Vector2(0.25f, -0.5f));
        // Each offset wraps into 0..1: 0.9 + 0.25 = 1.15 becomes 0.15, and 0 - 0.5 becomes 0.5.
        // The width and height of 2 stay, so the far corner of the quad is at (2.15, 2.5).
        Assert.Equal(0.15f, raw.UvRect.X, 4);
        Assert.Equal(0.5f, raw.UvRect.Y, 4);
        t.Step();
        var q = t.Backend.LastFrame!.Quads[0];
        Assert.Equal(0.15f, q.Uv0.X, 4);
        Assert.Equal(2.15f, q.Uv2.X, 4);
        Assert.Equal(2.5f, q.Uv2.Y, 4);
    }
}
