/*
 * Builds UI entity trees in code, from bare rects up to whole widgets. CreateUi and
 * CreateStretched make a child entity with a placed RectTransform, AddImage and AddLabel put a
 * graphic on it, and the widget methods combine these with a controlling component such as Slider
 * or Dropdown. That component is handed references to the child graphics or rects it drives. For
 * toggles, sliders and drop-downs the starting value is set silently and the caller's callback is
 * subscribed afterwards, so construction does not report a change. The builders keep no state of
 * their own; what they make lives in the parent's scene.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;

namespace Lamplighter.Engine.UI;

/// <summary>Anchor points of the parent rect (y up).</summary>
public static class Anchors
{
    /// <summary>
    /// Components are fractions of the parent's width and height: in a 400 × 200 parent, TopRight
    /// is the point (400, 200) measured from the bottom left. CreateUi also uses the value as the
    /// default pivot.
    /// </summary>
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
}

/// <summary>Short helpers for building screens in code.</summary>
public static class UiBuilder
{
    /// <summary>A root entity with a canvas (1920 × 1080 reference, fitted to the window).</summary>
    public static Canvas CreateCanvas(this Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var c = scene.CreateEntity(name).AddComponent<Canvas>();
        // UiSystem keeps canvases in ascending sort order and hit-tests them from the end, so a
        // higher value gets the pointer first. Equal values keep the order in which the layout
        // pass finds them.
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A child placed at an anchor point of the parent: <paramref name="position"/> moves its pivot
    /// (which defaults to the anchor itself, so (0,0) sits the element in that corner).</summary>
    public static Entity CreateUi(this Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var e = parent.Scene.CreateEntity(name, parent);
        var rt = e.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        // With the pivot equal to the anchor, offsets point inward from a corner: TopRight with
        // position (-20, -20) leaves a 20 unit gap at the top and right edges. Pass a pivot when
        // the element must be centred on, or hang outside, its anchor.
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return e;
    }

    /// <summary>A child that fills the parent, inset by the margins.</summary>
    public static Entity CreateStretched(this Entity parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var e = parent.Scene.CreateEntity(name, parent);
        e.AddComponent<RectTransform>().Stretch(left, bottom, right, top);
        return e;
    }

    public static Entity CreateUi(this Canvas canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        canvas.Entity.CreateUi(name, anchor, position, size, pivot);

    public static Entity CreateStretched(this Canvas canvas, string name, float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        canvas.Entity.CreateStretched(name, left, bottom, right, top);

    /// <summary>
    /// Adds a RectTransform only when the entity has none, so repeated calls reach the same
    /// component and can adjust it step by step.
    /// </summary>
    public static RectTransform Rect(this Entity e) => e.GetComponent<RectTransform>() ?? e.AddComponent<RectTransform>();

    public static Image AddImage(this Entity e, Sprite? sprite = null, Color? color = null)
    {
        var img = e.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    public static Label AddLabel(this Entity e, string text, float fontSize = 36f, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, string font = Fonts.Sans)
    {
        var l = e.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Color.White;
        l.Alignment = alignment;
        l.Font = font;
        return l;
    }

    /// <summary>A button: a background image (sprite or flat colour) with a stretched label child named "Label".</summary>
    public static Button CreateButton(this Entity parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Sprite? background = null, Color? backgroundColor = null, float fontSize = 36f, Color? textColor = null)
    {
        var e = parent.CreateUi(name, anchor, position, size);
        e.AddImage(background, backgroundColor ?? Color.White);
        var b = e.AddComponent<Button>();
        if (onClick is not null) b.OnClick += onClick;
        // Empty text creates no "Label" child at all, so code that looks the child up by name must
        // expect it to be missing.
        if (text.Length > 0)
        {
            var label = e.CreateStretched("Label", 8, 4, 8, 4).AddLabel(text, fontSize, textColor ?? Color.Black);
            label.AutoSize = true;
        }
        return b;
    }

    /// <summary>A switch: a box image with a "Checkmark" child shown while on, and an optional label to its right.</summary>
    public static Toggle CreateToggle(this Entity parent, string name, string text, Vector2 anchor, Vector2 position, float boxSize = 48f,
        bool isOn = false, Action<bool>? onChanged = null, Sprite? box = null, Sprite? check = null, float fontSize = 32f, Color? textColor = null)
    {
        var e = parent.CreateUi(name, anchor, position, new Vector2(boxSize, boxSize));
        e.AddImage(box, box is null ? new Color(0.92f, 0.92f, 0.92f) : Color.White);
        // Insets the mark by a fifth of the box on every side: a 48 unit box gets 9.6 unit margins
        // and a 28.8 unit mark.
        var mark = e.CreateStretched("Checkmark", boxSize * 0.2f, boxSize * 0.2f, boxSize * 0.2f, boxSize * 0.2f)
            .AddImage(check, check is null ? new Color(0.2f, 0.6f, 0.3f) : Color.White);
        // Keeps the mark out of the raycast list, so a press on it hits the box image beneath.
        mark.RaycastTarget = false;
        var t = e.AddComponent<Toggle>();
        t.Checkmark = mark;
        // Must follow the Checkmark assignment. Toggle refreshes the mark even when the value is
        // unchanged, and that refresh is what hides the mark of a toggle that starts off.
        t.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) t.OnValueChanged += onChanged;
        if (text.Length > 0)
        {
            // The left-middle pivot sits on the box's left edge plus boxSize + 12, which leaves 12
            // units between box and text. The label lies outside the box's own rect, so a parent
            // that arranges or masks toggles has to leave room for it.
            var l = e.CreateUi("Label", Anchors.Left, new Vector2(boxSize + 12, 0), new Vector2(600, boxSize * 1.2f), new Vector2(0, 0.5f))
                .AddLabel(text, fontSize, textColor ?? Color.White, TextAlignment.Left);
            l.Wrap = false;
        }
        return t;
    }

    /// <summary>A horizontal slider: background, a "Fill Area/Fill" bar and a "Handle Slide Area/Handle" knob.</summary>
    public static Slider CreateSlider(this Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0, float max = 1, float value = 0, bool wholeNumbers = false, Action<float>? onChanged = null,
        Color? background = null, Color? fill = null, Color? handle = null, Sprite? backgroundSprite = null, Sprite? fillSprite = null, Sprite? handleSprite = null)
    {
        var e = parent.CreateUi(name, anchor, position, size);
        e.AddImage(backgroundSprite, background ?? new Color(0.25f, 0.27f, 0.33f));
        var fillArea = e.CreateStretched("Fill Area");
        var fillImg = fillArea.CreateStretched("Fill").AddImage(fillSprite, fill ?? new Color(0.96f, 0.78f, 0.35f));
        fillImg.RaycastTarget = false;
        var handleArea = e.CreateStretched("Handle Slide Area");
        var h = size.Y * 1.4f;
        var handleEntity = handleArea.CreateUi("Handle", Anchors.Left, Vector2.Zero, new Vector2(h, 0), Anchors.Center);
        // Swaps the point anchor for one spanning the full height at the left edge, after which
        // SizeDelta.Y is added to the track height. For a 300 × 40 slider the knob becomes 33.6
        // wide and 40 + 16 = 56 high, overhanging the track by 8 units above and below. This
        // replaces the size given to CreateUi.
        handleEntity.Rect().AnchorMin = new Vector2(0, 0);
        handleEntity.Rect().AnchorMax = new Vector2(0, 1);
        handleEntity.Rect().SizeDelta = new Vector2(h * 0.6f, size.Y * 0.4f);
        handleEntity.AddImage(handleSprite, handle ?? Color.White);
        var s = e.AddComponent<Slider>();
        s.FillRect = fillImg.RectTransform;
        s.HandleRect = handleEntity.Rect();
        // The knob is the slider's target graphic, not the background. The lookup relies on
        // AddImage having run on the handle already.
        s.TargetGraphic = handleEntity.GetComponent<Image>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        // Set after the limits and the whole-number mode, so the starting value meets the
        // requested range and not the component's defaults.
        s.SetValueWithoutNotify(value);
        if (onChanged is not null) s.OnValueChanged += onChanged;
        return s;
    }

    /// <summary>A text field: background, "Text" label, "Placeholder" label (dimmed).</summary>
    public static TextInput CreateTextInput(this Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string placeholder = "", float fontSize = 32f, Sprite? background = null, Color? backgroundColor = null, Color? textColor = null,
        InputContentType contentType = InputContentType.Standard, int characterLimit = 0)
    {
        var e = parent.CreateUi(name, anchor, position, size);
        e.AddImage(background, backgroundColor ?? new Color(0.95f, 0.95f, 0.95f));
        // One colour serves the typed text, the caret and, with its alpha replaced by 0.45, the
        // placeholder. An alpha passed in textColor therefore does not carry over to the
        // placeholder.
        var tc = textColor ?? new Color(0.1f, 0.1f, 0.12f);
        var text = e.CreateStretched("Text", 16, 4, 16, 4).AddLabel("", fontSize, tc, TextAlignment.Left);
        text.Wrap = false;
        // Typed text is shown literally, so characters that resemble markup stay visible as the
        // user entered them.
        text.RichText = false;
        // Uses the same margins and alignment as "Text", so the hint and the typed text start at
        // the same spot.
        var ph = e.CreateStretched("Placeholder", 16, 4, 16, 4).AddLabel(placeholder, fontSize, tc with { A = 0.45f }, TextAlignment.Left);
        ph.Wrap = false;
        ph.RichText = false;
        var input = e.AddComponent<TextInput>();
        input.TextLabel = text;
        input.Placeholder = ph;
        input.CaretColor = tc;
        input.ContentType = contentType;
        input.CharacterLimit = characterLimit;
        return input;
    }

    /// <summary>A drop-down: background, "Label" caption on the left, an arrow mark on the right.</summary>
    public static Dropdown CreateDropdown(this Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        IEnumerable<string> options, int value = 0, Action<int>? onChanged = null, float fontSize = 32f,
        Sprite? background = null, Color? backgroundColor = null, Color? textColor = null)
    {
        var e = parent.CreateUi(name, anchor, position, size);
        e.AddImage(background, backgroundColor ?? new Color(0.95f, 0.95f, 0.95f));
        // The right margin equals the control's height, reserving a square for the arrow. At 300 ×
        // 50 the caption spans x 16 to 250, while the arrow's 20 unit box is centred at 275.
        var caption = e.CreateStretched("Label", 16, 0, size.Y, 0).AddLabel("", fontSize, textColor ?? new Color(0.1f, 0.1f, 0.12f), TextAlignment.Left);
        caption.Wrap = false;
        caption.AutoSize = true;
        e.CreateUi("Arrow", Anchors.Right, new Vector2(-size.Y * 0.5f, 0), new Vector2(size.Y * 0.4f, size.Y * 0.4f), Anchors.Center)
            .AddLabel("▼", fontSize * 0.7f, textColor ?? new Color(0.1f, 0.1f, 0.12f));
        var d = e.AddComponent<Dropdown>();
        d.CaptionLabel = caption;
        d.SetOptions(options);
        // Options are filled in first because the value selects among them.
        d.SetValueWithoutNotify(value);
        if (onChanged is not null) d.OnValueChanged += onChanged;
        return d;
    }
}

/// <summary>
/// Puts background, mask and ScrollView on one entity, with the scrolled rows under a single child.
/// </summary>
public static class ScrollViewBuilder
{
    /// <summary>A masked viewport with a "Content" child stacked by a <see cref="VerticalLayout"/> that fits its height.
    /// Add rows to the returned view's Content entity.</summary>
    public static ScrollView CreateScrollView(this Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float spacing = 8f, Color? background = null)
    {
        var e = parent.CreateUi(name, anchor, position, size);
        // the background takes the wheel and drags that miss the rows
        e.AddImage(color: background ?? Color.Clear);
        // Clips descendants when drawn and when hit-tested, so rows scrolled out of view cannot be
        // pressed. The background image on this same entity is not clipped by it.
        e.AddComponent<RectMask>();
        var content = e.CreateUi("Content", Anchors.Top, Vector2.Zero, new Vector2(0, 0), Anchors.Top);
        var crt = content.Rect();
        // Widens the anchor from the top centre point to the whole top edge, so a zero SizeDelta.X
        // means the viewport's full width. The pivot stays at the top, which makes the content
        // grow downward as rows are added.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.SizeDelta = new Vector2(0, 0);
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = spacing;
        // Height starts at zero and comes from the rows: the layout pass arranges a group before
        // placing its rect, so the fitted height is used in that same pass.
        layout.FitHeight = true;
        var sv = e.AddComponent<ScrollView>();
        sv.Content = crt;
        return sv;
    }
}
