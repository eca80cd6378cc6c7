/*
 * Checks where UI elements end up on screen, what quads images draw, and whether both keep up with
 * later changes. Build creates a host with a given window size, fills one canvas through a
 * callback and runs a step, so layout and a first frame exist before the checks. Tests then
 * compare screen rects, the quads of the last frame, or the element hit at a point. Offsets given
 * to elements have y pointing up, while screen results have y pointing down from the top left. A
 * change made after Build shows up once the host has stepped again.
 */
using System.Numerics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests;

public class UiLayoutTests
{
    private static TestHost Build(int w, int h, Action<Canvas> build)
    {
        var t = new TestHost(w, h);
        t.Catalog.Add(0, "UI", s => build(s.CreateCanvas()));
        t.Load("UI");
        t.Step();
        return t;
    }

    /// <summary>
    /// At 1280×720 the scale is 2/3, so the corner element is 133.33 wide with a 13.33 margin, and
    /// its x is 1280 − 13.33 − 133.33 = 1133.33. At 2560×1080 the scale stays 1 and x is 2560 − 20
    /// − 200 = 2340.
    /// </summary>
    [Theory]
    // corner element: 200×100 at the top right, 20 in from both edges
    [InlineData(1920, 1080, "corner", 1700, 20, 200, 100)]
    [InlineData(1280, 720, "corner", 1133.33f, 13.33f, 133.33f, 66.67f)]
    // an ultra-wide window keeps the height scale and gives the extra width to the corner anchors
    [InlineData(2560, 1080, "corner", 2340, 20, 200, 100)]
    // stretched panel with margins 10 left/bottom, 30 right/top
    [InlineData(1920, 1080, "panel", 10, 30, 1880, 1040)]
    [InlineData(960, 540, "panel", 5, 15, 940, 520)]
    // centred in the panel (centre 950, 550), moved 100 right and 50 up
    [InlineData(1920, 1080, "child", 1000, 460, 100, 80)]
    public void Rects_follow_their_anchors_at_any_window_size(int w, int h, string name, float x, float y, float rw, float rh)
    {
        using var t = Build(w, h, c =>
        {
            // Negative offsets lead inward from the top right: left and down.
            c.CreateUi("corner", Anchors.TopRight, new Vector2(-20, -20), new Vector2(200, 100));
            // The margins run left, bottom, right, top. The screen y is therefore the top margin,
            // 30, and the size is 1920 − 40 by 1080 − 40.
            var panel = c.CreateStretched("panel", 10, 10, 30, 30);
            // The child's centre is at 950 + 100 = 1050 and 550 − 50 = 500; taking off half its
            // size gives the expected corner at 1000, 460.
            panel.CreateUi("child", Anchors.Center, new Vector2(100, 50), new Vector2(100, 80), Anchors.Center);
        });
        var r = t.Get<RectTransform>(name).ScreenRect;
        Assert.Equal(x, r.X, 1);
        Assert.Equal(y, r.Y, 1);
        Assert.Equal(rw, r.Width, 1);
        Assert.Equal(rh, r.Height, 1);
    }

    /// <summary>
    /// Fit takes the smaller ratio: 1280 / 1920 = 0.667 wins over 1024 / 1080 = 0.948. The match
    /// mode gives the geometric mean here, √(1 × 0.5) = 0.7071, and constant pixel size ignores the
    /// window.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, CanvasScaleMode.Fit, 1f)]
    [InlineData(1280, 1024, CanvasScaleMode.Fit, 1280f / 1920f)]
    [InlineData(3840, 2160, CanvasScaleMode.Fit, 2f)]
    [InlineData(1920, 540, CanvasScaleMode.MatchWidthOrHeight, 0.7071f)]
    [InlineData(800, 600, CanvasScaleMode.ConstantPixelSize, 1f)]
    public void Scale_factor_follows_the_window(int w, int h, CanvasScaleMode mode, float expected)
    {
        using var t = Build(w, h, c => c.ScaleMode = mode);
        Assert.Equal(expected, t.Scene.FindComponent<Canvas>()!.ScaleFactor, 3);
    }

    [Fact]
    public void Rotation_and_scale_turn_the_rect_about_its_pivot()
    {
        using var t = Build(1920, 1080, c =>
        {
            // The pivot is the middle of the left edge, so that point stays at the window centre
            // while the arrow turns and grows.
            var arrow = c.CreateUi("arrow", Anchors.Center, Vector2.Zero, new Vector2(200, 20), new Vector2(0, 0.5f));
            arrow.Transform.LocalRotation = 90;
            // Scale works along the arrow's own x axis, before the turn, so it doubles the length
            // and leaves the thickness at 20.
            arrow.Transform.LocalScale = new Vector3(2, 1, 1);
        });
        var r = t.Get<RectTransform>("arrow").ScreenRect;
        // 200 long (×2) pointing up from the centre, 20 wide
        Assert.Equal(950, r.X, 1);
        Assert.Equal(540 - 400, r.Y, 1);
        Assert.Equal(20, r.Width, 1);
        Assert.Equal(400, r.Height, 1);
        Assert.True(t.Get<RectTransform>("arrow").ContainsScreenPoint(new Vector2(960, 300)));
        // This point would lie inside the arrow if it were not turned, so a hit test that ignored
        // rotation would fail here.
        Assert.False(t.Get<RectTransform>("arrow").ContainsScreenPoint(new Vector2(1100, 540)));
    }

    [Fact]
    public void Images_draw_in_hierarchy_order_and_canvases_by_sort_order()
    {
        using var t = new TestHost();
        t.Catalog.Add(0, "UI", s =>
        {
            // Created first but expected last among the quads, which shows that sort order beats
            // creation order.
            var top = s.CreateCanvas("Top", sortOrder: 5);
            top.CreateStretched("over").AddImage(color: new Color(0, 0, 1));
            var bottom = s.CreateCanvas("Bottom", sortOrder: 0);
            var back = bottom.CreateStretched("back");
            back.AddImage(color: new Color(1, 0, 0));
            back.CreateStretched("front").AddImage(color: new Color(0, 1, 0));
            var faded = bottom.CreateStretched("faded");
            faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
            faded.AddImage(color: new Color(1, 1, 1, 0.5f));
        });
        t.Load("UI");
        t.Step();
        var quads = t.Backend.LastFrame!.Quads;
        Assert.Equal(4, quads.Length);
        Assert.Equal(new Color(1, 0, 0), quads[0].C0);
        Assert.Equal(new Color(0, 1, 0), quads[1].C0);
        // The group's alpha multiplies the image's own: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, quads[2].C0.A, 3);
        Assert.Equal(new Color(0, 0, 1), quads[3].C0);
        Assert.Equal(new Vector2(1920, 1080), quads[3].P2);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 1)]
    [InlineData(FillMethod.Radial360, 0, 0.3f, 4)]  // fan split at the top-right corner and the right edge
    [InlineData(FillMethod.Radial360, 0, 1f, 8)]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0)]
    public void Filled_images_cover_the_filled_part(FillMethod method, int origin, float fill, int quadCount)
    {
        using var t = Build(1920, 1080, c =>
        {
            var img = c.CreateUi("bar", Anchors.BottomLeft, Vector2.Zero, new Vector2(400, 100)).AddImage();
            img.Type = ImageType.Filled;
            img.FillMethod = method;
            img.FillOrigin = origin;
            img.FillAmount = fill;
        });
        var quads = t.Backend.LastFrame!.Quads;
        Assert.Equal(quadCount, quads.Length);
        if (method == FillMethod.Horizontal && quadCount > 0) Assert.Equal(100, quads[0].P1.X - quads[0].P0.X, 2);
        // The bar covers screen y 980 to 1080. Origin 1 fills downward from 980; a half fill from
        // the bottom would start at 1030.
        if (method == FillMethod.Vertical) Assert.Equal(1080 - 100, quads[0].P0.Y, 2); // from the top down
    }

    /// <summary>
    /// Nine slices lose one when the centre is not filled. At width 10 the two side borders get 5
    /// each, the middle column has no width left, and 3 rows × 2 columns = 6 quads remain.
    /// </summary>
    [Theory]
    // 30×30 sprite with 10-pixel borders stretched over a 200×100 rect at the bottom left
    [InlineData(200, 100, true, 9, 10)]
    [InlineData(200, 100, false, 8, 10)]
    // narrower than both borders: they shrink to share the width
    [InlineData(10, 100, true, 6, 5)]
    public void Bordered_sprites_stretch_as_nine_slices(float w, float h, bool fillCenter, int quadCount, float leftWidth)
    {
        var tex = new Graphics.Texture2D(30, 30, "panel");
        var sprite = new Graphics.Sprite(tex) { Border = new Vector4(10, 10, 10, 10) };
        using var t = Build(1920, 1080, c =>
        {
            var img = c.CreateUi("panel", Anchors.BottomLeft, Vector2.Zero, new Vector2(w, h)).AddImage(sprite);
            img.FillCenter = fillCenter;
        });
        var quads = t.Backend.LastFrame!.Quads;
        Assert.Equal(quadCount, quads.Length);
        // first quad is the bottom-left corner: fixed size, texture's bottom-left third
        Assert.Equal(leftWidth, quads[0].P1.X - quads[0].P0.X, 2);
        // The texture part is 10 / 30 even where the border shrinks to 5 on screen: the slice is
        // squeezed, not cropped.
        Assert.Equal(1f / 3f, quads[0].Uv1.X, 3);
        Assert.Equal(1f, quads[0].Uv2.Y, 3);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprites()
    {
        var normal = new Graphics.Sprite(new Graphics.Texture2D(4, 4, "n"));
        var hover = new Graphics.Sprite(new Graphics.Texture2D(4, 4, "h"));
        var pressed = new Graphics.Sprite(new Graphics.Texture2D(4, 4, "p"));
        using var t = Build(1920, 1080, c =>
        {
            var b = c.Entity.CreateButton("b", "", Anchors.Center, Vector2.Zero, new Vector2(200, 100), background: normal);
            b.Transition = SelectionTransition.SpriteSwap;
            b.HighlightedSprite = hover;
            b.PressedSprite = pressed;
        });
        var img = t.Get<Image>("b");
        t.MovePointer(new Vector2(960, 540));
        Assert.Same(hover, img.Sprite);
        // SetPointer just sets the input state; the button reacts in the step that follows.
        t.Host.Input.SetPointer(new Vector2(960, 540), true);
        t.Step();
        Assert.Same(pressed, img.Sprite);
        // The pointer leaves and releases in one call, so both the pressed and the hovered state
        // must end before the normal sprite returns.
        t.Host.Input.SetPointer(new Vector2(10, 10), false);
        t.Step();
        t.Step();
        Assert.Same(normal, img.Sprite);
    }

    [Fact]
    public void Resizing_the_window_relays_rects_and_text()
    {
        using var t = Build(1920, 1080, c =>
            c.CreateUi("title", Anchors.Top, new Vector2(0, -20), new Vector2(800, 100)).AddLabel("Фонарщик", 60));
        // P0 is a Vector2 value, so this keeps the first position after later frames are drawn.
        var before = t.Backend.LastFrame!.Quads[0].P0;
        t.Backend.ScreenWidth = 960;
        t.Backend.ScreenHeight = 540;
        t.Step();
        var after = t.Backend.LastFrame!.Quads[0].P0;
        Assert.Equal(before.X / 2, after.X, 1);
        Assert.Equal(before.Y / 2, after.Y, 1);
        // In the full window the title is at 560, 20 and measures 800×100; the half scale halves
        // all four numbers.
        Assert.Equal(new ScreenRect(280, 10, 400, 50), t.Get<RectTransform>("title").ScreenRect);
    }

    /// <summary>
    /// Before the change the box covers x 1010 to 1110 and y 490 to 590. Most miss points lie in
    /// that old area, so a stale layout would still hit there. The two cases that expect no hit use
    /// 0, 0 as an empty spot and rely on the miss point.
    /// </summary>
    [Theory]
    // the box sits 100 right of the holder's centre, which is the window centre (960, 540)
    [InlineData("move holder", true, 1360, 540, 1060, 540)]
    [InlineData("turn holder", true, 960, 440, 1060, 540)]
    [InlineData("grow holder", true, 1160, 540, 1040, 540)]
    [InlineData("anchor box right", true, 1260, 540, 1060, 540)]
    [InlineData("size box", true, 1200, 540, 1060, 470)]
    [InlineData("shrink window", true, 530, 270, 1060, 540)]
    [InlineData("hide holder", false, 0, 0, 1060, 540)]
    [InlineData("no raycast", false, 0, 0, 1060, 540)]
    [InlineData("reparent box", true, 200, 540, 1060, 540)]
    public void A_settled_layout_follows_a_later_change(string change, bool hits, float x, float y, float missX, float missY)
    {
        using var t = Build(1920, 1080, c =>
        {
            var holder = c.CreateUi("holder", Anchors.Center, Vector2.Zero, new Vector2(400, 400));
            holder.CreateUi("box", Anchors.Center, new Vector2(100, 0), new Vector2(100, 100)).AddImage();
            c.CreateUi("side", Anchors.Left, new Vector2(100, 0), new Vector2(10, 10));
        });
        // a few still frames, so the next layout starts from a settled one
        t.Step(); t.Step();
        var holderT = t.Get<RectTransform>("holder").Transform;
        var box = t.Get<RectTransform>("box");
        switch (change)
        {
            case "move holder": t.Get<RectTransform>("holder").AnchoredPosition = new Vector2(300, 0); break;
            // The box's offset of 100 to the right becomes 100 up, which puts its centre at 960,
            // 440.
            case "turn holder": holderT.LocalRotation = 90; break;
            // Scaling doubles both offset and size: the box now covers x 1060 to 1260, so 1040 is
            // just outside.
            case "grow holder": holderT.LocalScale = new Vector3(2, 2, 1); break;
            // The box is now placed from the holder's right edge: 1160 + 100 = 1260.
            case "anchor box right": box.SetAnchor(Anchors.Right); break;
            // The box grows in width alone, to x 910 to 1210, so a point at y 470 stays above it.
            case "size box": box.SizeDelta = new Vector2(300, 100); break;
            case "shrink window": t.Backend.ScreenWidth = 960; t.Backend.ScreenHeight = 540; break;
            case "hide holder": holderT.Entity.SetActive(false); break;
            case "no raycast": box.Entity.GetComponent<Image>()!.RaycastTarget = false; break;
            // The local offset is kept, so the box is now 100 right of the centre of "side": 105 +
            // 100 = 205.
            case "reparent box": box.Transform.SetParent(t.Get<RectTransform>("side").Transform, worldPositionStays: false); break;
        }
        // One step has to be enough for the changed layout to reach the hit test.
        t.Step();
        var ui = UiSystem.For(t.Scene);
        Assert.Equal(hits, ui.RaycastTop(new Vector2(x, y))?.Entity.Name == "box");
        Assert.NotEqual("box", ui.RaycastTop(new Vector2(missX, missY))?.Entity.Name);
    }
}
