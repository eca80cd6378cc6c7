using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Art;

/// <summary>Text roles of the type scale.</summary>
public enum UiTextStyle
{
    Title,
    Heading,
    Body,
    Hud,
    Small,
}

/// <summary>Button looks: the green call to action, or a quiet one on the panel colour.</summary>
public enum UiButtonStyle
{
    Primary,
    Secondary,
}

/// <summary>A progress bar built by <see cref="UiKit.ProgressBar"/>: its track, its fill image and an optional label.</summary>
public sealed record UiProgressBar(Entity Root, Image Track, Image Fill, Label? Text);

/// <summary>
/// One-call builders for themed interface pieces on the engine UI: panels with shadows, buttons,
/// labels, icon buttons and progress bars. Every builder takes the palette to use, so a screen can
/// build for the stored theme and restyle later.
/// </summary>
public static partial class UiKit
{
    public static float SizeOf(UiTextStyle style) => style switch
    {
        UiTextStyle.Title => UiTheme.TitleSize,
        UiTextStyle.Heading => UiTheme.HeadingSize,
        UiTextStyle.Hud => UiTheme.HudSize,
        UiTextStyle.Small => UiTheme.SmallSize,
        _ => UiTheme.BodySize,
    };

    public static string FontOf(UiTextStyle style) => style is UiTextStyle.Title or UiTextStyle.Heading or UiTextStyle.Hud ? Fonts.SansBold : Fonts.Sans;

    /// <summary>An image with a UI sprite: sliced sprites get the right border scale.</summary>
    public static Image Picture(Entity e, Engine.Graphics.Sprite sprite, Color? color = null)
    {
        var img = e.AddImage(sprite, color ?? Color.White);
        img.BorderScale = UiArt.BorderScale;
        return img;
    }

    /// <summary>
    /// A rounded panel with a soft shadow. The returned entity is the panel's rect; its children are
    /// "Shadow" and "Background" (the themed image), and content added after them draws on top.
    /// </summary>
    public static Entity Panel(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiPalette palette, bool shadow = true)
    {
        var panel = parent.CreateUi(name, anchor, position, size);
        if (shadow)
        {
            var o = UiArt.ShadowOutset;
            var s = panel.CreateStretched("Shadow", -o, -o, -o, -o);
            Picture(s, UiArt.PanelShadow).RaycastTarget = false;
        }
        var bg = panel.CreateStretched("Background");
        Picture(bg, UiArt.PanelShape, palette.Panel);
        return panel;
    }

    /// <summary>The themed background image of a panel built by <see cref="Panel"/>.</summary>
    public static Image? PanelBackground(Entity panel) => panel.Find("Background")?.GetComponent<Image>();

    /// <summary>A label in a type-scale role, coloured for the palette.</summary>
    public static Label Label(Entity parent, string name, string text, UiTextStyle style, Vector2 anchor, Vector2 position, Vector2 size,
        UiPalette palette, TextAlignment alignment = TextAlignment.Center, bool richText = true, Color? color = null)
    {
        var e = parent.CreateUi(name, anchor, position, size);
        var label = e.AddLabel(text, SizeOf(style), color ?? palette.Text, alignment, FontOf(style));
        label.RichText = richText;
        return label;
    }

    /// <summary>A label filling its parent (inset by margins).</summary>
    public static Label StretchedLabel(Entity parent, string name, string text, UiTextStyle style, UiPalette palette,
        TextAlignment alignment = TextAlignment.Center, float inset = 0, bool richText = true, Color? color = null)
    {
        var e = parent.CreateStretched(name, inset, inset, inset, inset);
        var label = e.AddLabel(text, SizeOf(style), color ?? palette.Text, alignment, FontOf(style));
        label.RichText = richText;
        return label;
    }

    /// <summary>
    /// A thumb-sized button (at least 96 units tall) with hover, pressed and disabled looks and a
    /// "Label" child. The face sinks by its lip while pressed.
    /// </summary>
    public static Button Button(Entity parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        UiPalette palette, Action? onClick = null, UiButtonStyle style = UiButtonStyle.Primary, UiTextStyle textStyle = UiTextStyle.Body)
    {
        size = new Vector2(size.X, MathF.Max(size.Y, 96f));
        var e = parent.CreateUi(name, anchor, position, size);
        var face = Picture(e, UiArt.ButtonFace);
        var button = e.AddComponent<Button>();
        button.TargetGraphic = face;
        StyleButton(button, palette, style);
        if (onClick is not null) button.OnClick += onClick;
        if (text.Length > 0)
        {
            var labelEntity = e.CreateStretched("Label", 16, UiArt.ButtonLip + 4, 16, 4);
            var label = labelEntity.AddLabel(text, SizeOf(textStyle), style == UiButtonStyle.Primary ? palette.AccentText : palette.Text, TextAlignment.Center, Fonts.SansBold);
            label.AutoSize = true;
            label.Wrap = false;
        }
        e.AddComponent<UiPressSink>();
        return button;
    }

    /// <summary>Colours a button for a palette (used again when the theme changes).</summary>
    public static void StyleButton(Button button, UiPalette palette, UiButtonStyle style = UiButtonStyle.Primary)
    {
        button.Transition = SelectionTransition.ColorTint;
        if (style == UiButtonStyle.Primary)
        {
            button.NormalColor = palette.Accent;
            button.HighlightedColor = palette.AccentHover;
            button.SelectedColor = palette.AccentHover;
            button.PressedColor = palette.AccentPressed;
        }
        else
        {
            button.NormalColor = palette.PanelRaised;
            button.HighlightedColor = Color.Lerp(palette.PanelRaised, palette.Accent, 0.15f);
            button.SelectedColor = button.HighlightedColor;
            button.PressedColor = Color.Lerp(palette.PanelRaised, palette.Accent, 0.3f);
        }
        button.DisabledColor = palette.Disabled;
    }

    /// <summary>A round button holding an icon (◀ ▶, pause, bag, gear…).</summary>
    public static Button IconButton(Entity parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, UiPalette palette,
        Action? onClick = null, float size = UiTheme.IconButtonSize, UiButtonStyle style = UiButtonStyle.Primary)
    {
        size = MathF.Max(size, 96f);
        var e = parent.CreateUi(name, anchor, position, new Vector2(size, size));
        var face = Picture(e, UiArt.RoundButton);
        face.PreserveAspect = true;
        var button = e.AddComponent<Button>();
        button.TargetGraphic = face;
        StyleButton(button, palette, style);
        if (onClick is not null) button.OnClick += onClick;
        var iconSize = size * 0.56f;
        var iconEntity = e.CreateUi("Icon", Anchors.Center, new Vector2(0, UiArt.ButtonLip * 0.5f), new Vector2(iconSize, iconSize));
        var tint = UiArt.IsTintable(icon) ? (style == UiButtonStyle.Primary ? palette.AccentText : palette.Text) : Color.White;
        var img = Picture(iconEntity, UiArt.Icon(icon), tint);
        img.RaycastTarget = false;
        e.AddComponent<UiPressSink>();
        return button;
    }

    /// <summary>An icon image (coins, lamp, trophy keep their colours; glyphs take the tint).</summary>
    public static Image Icon(Entity parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, float size, Color? tint = null)
    {
        var e = parent.CreateUi(name, anchor, position, new Vector2(size, size));
        var img = Picture(e, UiArt.Icon(icon), tint ?? Color.White);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A progress bar: a rounded track with a fill image whose <see cref="Image.FillAmount"/> shows
    /// progress, and optionally a label centred over it (e.g. "Загрузка (N%)").
    /// </summary>
    public static UiProgressBar ProgressBar(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiPalette palette,
        bool withLabel = false, float initialFill = 0f, UiTextStyle labelStyle = UiTextStyle.Small)
    {
        var root = parent.CreateUi(name, anchor, position, size);
        var track = Picture(root, UiArt.ProgressTrack, palette.Track);
        track.RaycastTarget = false;
        const float inset = 6f;
        var fillEntity = root.CreateStretched("Fill", inset, inset, inset, inset);
        var fill = Picture(fillEntity, UiArt.BarFill(size.X - inset * 2, size.Y - inset * 2), palette.Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = initialFill;
        fill.RaycastTarget = false;
        Label? label = null;
        if (withLabel)
        {
            var le = root.CreateUi("Text", Anchors.Center, Vector2.Zero, new Vector2(size.X, size.Y + 8));
            label = le.AddLabel("", SizeOf(labelStyle), palette.Text, TextAlignment.Center, Fonts.SansBold);
            label.RichText = false;
        }
        return new UiProgressBar(root, track, fill, label);
    }
}

/// <summary>More one-call builders: text fields, switches and sliders.</summary>
public static partial class UiKit
{
    /// <summary>
    /// A text field: a rounded frame (accent ring while typing), a "Text" label, a muted "Placeholder"
    /// and a caret. Player text is shown plainly, never as markup.
    /// </summary>
    public static TextInput TextField(Entity parent, string name, Vector2 anchor, Vector2 position, float width, UiPalette palette,
        string placeholder = "", int characterLimit = 0, Action<string>? onValueChanged = null, Action<string>? onEndEdit = null)
    {
        var field = parent.CreateUi(name, anchor, position, new Vector2(width, UiTheme.FieldHeight));
        var frame = Picture(field, UiArt.FieldFrame(palette, focused: false));
        var input = field.AddComponent<TextInput>();
        input.TargetGraphic = frame;
        input.Transition = SelectionTransition.None;
        input.CharacterLimit = characterLimit;
        var text = field.CreateStretched("Text", 28, 8, 28, 8).AddLabel("", UiTheme.BodySize, palette.Text, TextAlignment.Left);
        text.RichText = false;
        text.Wrap = false;
        var hint = field.CreateStretched("Placeholder", 28, 8, 28, 8).AddLabel(placeholder, UiTheme.BodySize, palette.TextMuted, TextAlignment.Left);
        hint.RichText = false;
        hint.Wrap = false;
        var caret = field.CreateUi("Caret", Anchors.Left, new Vector2(28, 0), new Vector2(4, 52));
        input.Caret = caret.AddImage(null, palette.Accent);
        input.TextLabel = text;
        input.Placeholder = hint;
        input.CaretColor = palette.Accent;
        if (onValueChanged is not null) input.OnValueChanged += onValueChanged;
        if (onEndEdit is not null) input.OnEndEdit += onEndEdit;
        var look = field.AddComponent<UiFieldLook>();
        look.SetPalette(palette);
        return input;
    }

    /// <summary>An on/off switch: a pill track (accent while on) with a sliding knob.</summary>
    public static Toggle Switch(Entity parent, string name, Vector2 anchor, Vector2 position, UiPalette palette, bool isOn = false, Action<bool>? onValueChanged = null)
    {
        var root = parent.CreateUi(name, anchor, position, new Vector2(128, 68));
        var track = Picture(root, UiArt.Pill, isOn ? palette.Accent : palette.Track);
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.NormalColor = Color.White;
        toggle.HighlightedColor = new Color(0.94f, 0.94f, 0.94f);
        toggle.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        toggle.SelectedColor = toggle.HighlightedColor;
        var knob = root.CreateUi("Knob", Anchors.Left, new Vector2(isOn ? 64 : 4, 0), new Vector2(60, 60));
        Picture(knob, UiArt.Knob).RaycastTarget = false;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onValueChanged is not null) toggle.OnValueChanged += onValueChanged;
        var look = root.AddComponent<UiSwitchLook>();
        look.SetPalette(palette);
        return toggle;
    }

    /// <summary>A horizontal slider: thin track, accent fill up to the value and a round handle.</summary>
    public static Slider Slider(Entity parent, string name, Vector2 anchor, Vector2 position, float width, UiPalette palette,
        float min = 0, float max = 1, float value = 0, bool wholeNumbers = false, Action<float>? onValueChanged = null)
    {
        const float height = 64f, handle = 56f, track = UiArt.SliderTrackHeight;
        var root = parent.CreateUi(name, anchor, position, new Vector2(width, height));
        // an invisible hit area the height of a finger
        root.AddImage(null, Color.Clear);
        var slider = root.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;

        var trackEntity = root.CreateUi("Track", Anchors.Center, Vector2.Zero, new Vector2(width - handle, track));
        Picture(trackEntity, UiArt.Pill, palette.Track).RaycastTarget = false;
        var fillArea = root.CreateUi("Fill Area", Anchors.Center, Vector2.Zero, new Vector2(width - handle, track));
        var fill = fillArea.CreateStretched("Fill");
        var fillImage = Picture(fill, UiArt.Pill, palette.Accent);
        fillImage.RaycastTarget = false;
        var handleArea = root.CreateStretched("Handle Area", handle * 0.5f, 0, handle * 0.5f, 0);
        var handleEntity = handleArea.CreateUi("Handle", Anchors.Left, Vector2.Zero, new Vector2(handle, handle));
        var handleImage = Picture(handleEntity, UiArt.SliderHandle(palette));
        handleImage.RaycastTarget = false;
        handleEntity.Rect().SizeDelta = new Vector2(handle, handle - height);

        slider.FillRect = fill.Rect();
        slider.HandleRect = handleEntity.Rect();
        slider.TargetGraphic = handleImage;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged is not null) slider.OnValueChanged += onValueChanged;
        return slider;
    }

    /// <summary>Recolours a switch, field or slider built here for another palette (theme change).</summary>
    public static void Restyle(Entity built, UiPalette palette)
    {
        built.GetComponent<UiSwitchLook>()?.SetPalette(palette);
        built.GetComponent<UiFieldLook>()?.SetPalette(palette);
        var slider = built.GetComponent<Slider>();
        if (slider is not null) RestyleSlider(slider, palette);
    }

    /// <summary>
    /// Recolours a slider's track and fill and gives it the handle of another palette. Works for the
    /// sliders built here (a "Track" child under a clear hit area) and for plain ones (the track is the
    /// slider's own image).
    /// </summary>
    public static void RestyleSlider(Slider slider, UiPalette palette)
    {
        var track = slider.Entity.Find("Track")?.GetComponent<Image>() ?? slider.Entity.GetComponent<Image>();
        if (track is not null) track.Color = palette.Track;
        var fill = slider.FillRect.IsAlive() ? slider.FillRect!.Entity.GetComponent<Image>() : null;
        if (fill is not null) fill.Color = palette.Accent;
        var handle = slider.HandleRect.IsAlive() ? slider.HandleRect!.Entity.GetComponent<Image>() : null;
        if (handle is not null) handle.Sprite = UiArt.SliderHandle(palette);
    }
}

/// <summary>Slides a switch's knob and colours its track to follow the toggle's state.</summary>
public sealed class UiSwitchLook : Component
{
    private Toggle? _toggle;
    private Image? _track;
    private RectTransform? _knob;
    private UiPalette _palette = UiTheme.Green;
    private float _t = -1;

    public void SetPalette(UiPalette palette)
    {
        _palette = palette;
        if (_track is not null && _toggle is not null) _track.Color = Color.Lerp(palette.Track, palette.Accent, _toggle.IsOn ? 1 : 0);
    }

    protected override void OnCreate()
    {
        _toggle = GetComponent<Toggle>();
        _track = GetComponent<Image>();
        _knob = Entity.Find("Knob")?.GetComponent<RectTransform>();
        _t = _toggle is { IsOn: true } ? 1 : 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (_toggle is null) return;
        var target = _toggle.IsOn ? 1f : 0f;
        if (_t == target) return;
        // a quick slide, about a tenth of a second
        _t = Mathx.MoveTowards(_t, target, Clock.UnscaledDeltaTime * 9f);
        Apply();
    }

    private void Apply()
    {
        var k = Mathx.SmoothStep(_t);
        if (_knob is not null) _knob.AnchoredPosition = new Vector2(4 + 60 * k, 0);
        if (_track is not null) _track.Color = Color.Lerp(_palette.Track, _palette.Accent, k);
    }
}

/// <summary>Gives a text field its accent ring while the player types in it.</summary>
public sealed class UiFieldLook : Component
{
    private TextInput? _input;
    private Image? _frame;
    private Engine.Graphics.Sprite? _normal;
    private Engine.Graphics.Sprite? _focused;

    public void SetPalette(UiPalette palette)
    {
        _normal = UiArt.FieldFrame(palette, focused: false);
        _focused = UiArt.FieldFrame(palette, focused: true);
        _input ??= GetComponent<TextInput>();
        _frame ??= GetComponent<Image>();
        if (_input?.TextLabel is { } text) text.Color = palette.Text;
        if (_input?.Placeholder is { } hint) hint.Color = palette.TextMuted;
        if (_input is not null) _input.CaretColor = palette.Accent;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_frame is null || _input is null) return;
        var want = _input.IsEditing ? _focused : _normal;
        if (want is not null && !ReferenceEquals(_frame.Sprite, want)) _frame.Sprite = want;
    }
}

/// <summary>Sinks a button's face and content by its lip while it is held, so a press feels physical.</summary>
public sealed class UiPressSink : Component
{
    private Button? _button;
    private Image? _face;
    private bool _sunk;
    private Engine.Graphics.Sprite? _normal;
    private Engine.Graphics.Sprite? _pressed;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _face = GetComponent<Image>();
        _normal = _face?.Sprite;
        _pressed = ReferenceEquals(_normal, UiArt.ButtonFace) ? UiArt.ButtonFacePressed
            : ReferenceEquals(_normal, UiArt.RoundButton) ? UiArt.RoundButtonPressed : null;
    }

    protected override void OnUpdate()
    {
        var down = _button is not null && _button.IsPressed && _button.IsInteractable;
        if (down == _sunk) return;
        _sunk = down;
        if (_face is not null && _pressed is not null) _face.Sprite = down ? _pressed : _normal;
        var shift = down ? -UiArt.ButtonLip * 0.7f : UiArt.ButtonLip * 0.7f;
        foreach (var child in Transform.Children)
        {
            var p = child.LocalPosition;
            child.LocalPosition = p with { Y = p.Y + shift };
        }
    }
}
