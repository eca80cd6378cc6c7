/*
 * Checks how pointer and keyboard input reach buttons: which one takes a tap, when hover and press
 * begin and end, and how focus moves. Most tests start from Build, which lays out two overlapping
 * buttons and records their clicks by name in the caller's list. Input goes in through the host's
 * helpers or its input object, and the tests then read the click list, the button state or the
 * focus held by the scene's UiSystem. The two tests of keyboard movement lay out their own
 * buttons, because they depend on exact positions.
 */
using System.Numerics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests;

public class UiPointerTests
{
    /// <summary>Two overlapping buttons, "under" then "over" (drawn later, so on top), with a log of clicks.</summary>
    private static TestHost Build(List<string> clicks, Action<Canvas>? extra = null, int w = 1920, int h = 1080)
    {
        var t = new TestHost(w, h);
        t.Catalog.Add(0, "UI", s =>
        {
            var c = s.CreateCanvas();
            // In a 1920×1080 window this one covers x 760 to 1160 and the next x 910 to 1310, both
            // at y 440 to 640. They share x 910 to 1160, where the tap at 1000 lands.
            c.Entity.CreateButton("under", "Снизу", Anchors.Center, Vector2.Zero, new Vector2(400, 200), () => clicks.Add("under"));
            c.Entity.CreateButton("over", "Сверху", Anchors.Center, new Vector2(150, 0), new Vector2(400, 200), () => clicks.Add("over"));
            // Runs after both buttons exist, so what it adds to this canvas is drawn above them.
            extra?.Invoke(c);
        });
        t.Load("UI");
        t.Step();
        return t;
    }

    [Theory]
    [InlineData(760 + 10, 540, "under")]   // only the lower button is here
    [InlineData(1000, 540, "over")]        // both overlap: the one drawn last wins
    [InlineData(1300, 540, "over")]
    [InlineData(100, 100, "")]             // nothing
    public void A_tap_goes_to_the_topmost_target(float x, float y, string expected)
    {
        var clicks = new List<string>();
        using var t = Build(clicks);
        t.TapAt(new Vector2(x, y));
        Assert.Equal(expected, string.Join(",", clicks));
        // Over empty canvas the pointer does not count as being over the UI; it needs a target
        // there.
        Assert.Equal(expected != "", UiSystem.For(t.Scene).PointerOverUi);
    }

    [Theory]
    [InlineData(1f, true, true, "over")]
    [InlineData(0f, true, true, "over")]      // invisible but still blocking and interactable
    [InlineData(1f, false, true, "")]         // locked: blocks the tap but does not take it
    [InlineData(1f, true, false, "under")]    // lets the pointer through to what is below
    public void Canvas_groups_lock_and_pass_through(float alpha, bool interactable, bool blocks, string expected)
    {
        var clicks = new List<string>();
        using var t = Build(clicks);
        // The group sits on "over" alone, so "under" stays free to take the tap when the group
        // lets it through.
        var g = t.Find("over").AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksRaycasts = blocks;
        t.TapAt(new Vector2(1000, 540));
        Assert.Equal(expected, string.Join(",", clicks));
        // Neither zero alpha nor letting the pointer through makes the button non-interactable;
        // only the Interactable flag differs in the case that does.
        Assert.Equal(interactable, t.Get<Button>("over").IsInteractable);
    }

    [Fact]
    public void Higher_sort_order_canvas_takes_the_pointer_and_release_elsewhere_cancels()
    {
        var clicks = new List<string>();
        using var t = Build(clicks, c =>
        {
            var top = c.Scene.CreateCanvas("Popup", sortOrder: 10);
            // The popup covers x 760 to 860, which lies over "under" and clear of "over", so the
            // tap at 810 has to choose between two canvases.
            top.Entity.CreateButton("popup", "Ок", Anchors.Center, new Vector2(-150, 0), new Vector2(100, 100), () => clicks.Add("popup"));
        });
        t.TapAt(new Vector2(810, 540));
        Assert.Equal("popup", string.Join(",", clicks));
        // press on a button, slide off, release: no click
        clicks.Clear();
        t.Drag(new Vector2(1000, 540), new Vector2(100, 100));
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("move away")]
    [InlineData("hide")]
    [InlineData("switch off")]
    public void A_still_pointer_leaves_a_button_that_goes_away_under_it(string change)
    {
        var clicks = new List<string>();
        using var t = Build(clicks);
        var over = t.Get<Button>("over");
        // Past x 1160 there is only "over", so no other button lies beneath when it goes away.
        t.MovePointer(new Vector2(1300, 540));
        t.StepSeconds(0.2f);
        Assert.True(over.IsHovered);
        // Puts the button's centre at 360, 240 on screen, well away from the pointer.
        if (change == "move away") over.RectTransform.AnchoredPosition = new Vector2(-600, 300);
        else if (change == "hide") over.Entity.SetActive(false);
        else t.Get<Image>("over").RaycastTarget = false;
        // The pointer is not moved again, so hover has to be worked out anew from the changed UI
        // rather than on pointer movement.
        t.StepSeconds(0.2f);
        Assert.False(over.IsHovered);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_disabled_greys_it()
    {
        var clicks = new List<string>();
        using var t = Build(clicks);
        var over = t.Get<Button>("over");
        var img = t.Get<Image>("over");
        t.MovePointer(new Vector2(1300, 540));
        t.StepSeconds(0.2f);
        Assert.True(over.IsHovered);
        Assert.Equal(over.HighlightedColor, img.DrawColor);
        t.Host.Input.SetPointer(new Vector2(1300, 540), true);
        // Gives the tint time to reach its final colour, since the check below compares it
        // exactly.
        t.StepSeconds(0.2f);
        Assert.Equal(over.PressedColor, img.DrawColor);
        t.Host.Input.SetPointer(new Vector2(100, 100), false);
        over.Interactable = false;
        t.StepSeconds(0.2f);
        Assert.Equal(over.DisabledColor, img.DrawColor);
        // The Click helper throws for a disabled button, so a test cannot pass by clicking one
        // that a player could not.
        Assert.Throws<InvalidOperationException>(() => t.Click("over"));
    }

    [Fact]
    public void Keyboard_moves_focus_in_reading_order_and_enter_activates()
    {
        var clicks = new List<string>();
        using var t = new TestHost();
        t.Catalog.Add(0, "UI", s =>
        {
            var c = s.CreateCanvas();
            c.ArrowKeysStartFocus = true;
            // Creation order differs on purpose from reading order. With y pointing up, "a" is the
            // top row, b1 and b2 share the middle row from left to right, and "off" is at the
            // bottom.
            foreach (var (name, x, y) in new[] { ("b2", 200f, 0f), ("a", -200f, 200f), ("b1", -200f, 0f), ("off", 0f, -200f) })
                c.Entity.CreateButton(name, name, Anchors.Center, new Vector2(x, y), new Vector2(200, 80), () => clicks.Add(name));
        });
        t.Load("UI");
        t.Get<Button>("off").Interactable = false;
        t.Step();
        var ui = UiSystem.For(t.Scene);
        t.Press(Key.Tab);
        Assert.Equal("a", ui.Focused!.Name);
        t.Press(Key.Tab);
        Assert.Equal("b1", ui.Focused!.Name);
        // Arrow keys go by position: b2 is in the same row, to the right of b1.
        t.Press(Key.Right);
        Assert.Equal("b2", ui.Focused!.Name);
        t.Press(Key.Tab);
        Assert.Equal("a", ui.Focused!.Name); // "off" is skipped, order wraps
        t.Press(Key.Enter);
        Assert.Equal(new[] { "a" }, clicks);
        // the outline is drawn around the focused button
        Assert.True(ui.FocusVisible);
        // The outline is drawn after the buttons, so its colour is found on the last quad of the
        // frame.
        var last = t.Backend.LastFrame!.Quads[^1];
        Assert.Equal(ui.FocusOutlineColor, last.C0);
    }

    [Theory]
    [InlineData("arrow", Key.Down, "wide")]  // the wide button right below, not the icon whose centre is nearer
    [InlineData("icon", Key.Up, "wide")]     // the same pair the other way
    [InlineData("arrow", Key.Left, "arrow")] // a button below is not the left neighbour: focus stays
    [InlineData("wide", Key.Down, "icon")]
    public void Arrows_move_focus_to_the_nearest_control_edge_to_edge(string from, Key key, string expected)
    {
        using var t = new TestHost();
        t.Catalog.Add(0, "UI", s =>
        {
            var c = s.CreateCanvas();
            // a small arrow at the right end of a row, a wide button below the row, an icon straight below the arrow
            c.Entity.CreateButton("arrow", ">", Anchors.TopLeft, new Vector2(1322, -451), new Vector2(96, 96), () => { });
            c.Entity.CreateButton("wide", "Играть", Anchors.TopLeft, new Vector2(770, -630), new Vector2(620, 100), () => { });
            c.Entity.CreateButton("icon", "?", Anchors.TopLeft, new Vector2(1328, -940), new Vector2(96, 96), () => { });
        });
        t.Load("UI");
        t.Step();
        var ui = UiSystem.For(t.Scene);
        ui.SetFocus(t.Get<Button>(from));
        t.Press(key);
        Assert.Equal(expected, ui.Focused!.Name);
    }

    [Fact]
    public void Enter_does_not_reach_a_focused_button_once_a_panel_covers_it()
    {
        var clicks = new List<string>();
        using var t = Build(clicks);
        t.Get<Button>("over").Focus();
        t.Step();
        // Stretched without margins and added last, the panel covers both buttons. They stay
        // active and interactable, so being covered is what must end the focus.
        var panel = t.Scene.FindComponent<Canvas>()!.Entity.CreateStretched("panel");
        panel.AddImage(color: Color.Black);
        t.Press(Key.Enter);
        Assert.Empty(clicks);
        Assert.Null(UiSystem.For(t.Scene).Focused);
        // nothing on the panel to focus: Tab finds nothing under it
        t.Press(Key.Tab);
        // Tab must skip covered buttons too, or focus would return to something the player cannot
        // see.
        Assert.Null(UiSystem.For(t.Scene).Focused);
    }
}
