using System.Numerics;
using System.Text;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;

namespace Lamplighter.Engine.UI;

public enum InputContentType
{
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point (a comma is taken as one) and an optional leading minus.</summary>
    DecimalNumber,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text field. A click (or Enter with keyboard focus) starts editing; typed characters go in,
/// Backspace removes, Enter ends editing. Shown through <see cref="TextLabel"/> as plain text, so what
/// the player types never turns into tags; <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class TextInput : Selectable, IClickable
{
    private readonly StringBuilder _sb = new();
    private string _text = "";
    private float _blink;
    private float _repeat;

    public event Action<string>? OnValueChanged;

    /// <summary>Raised when editing ends (Enter, focus moving away, a click elsewhere).</summary>
    public event Action<string>? OnEndEdit;

    public Label? TextLabel { get; set; }

    public Label? Placeholder { get; set; }

    /// <summary>The caret picture (a thin image); created on first edit if missing.</summary>
    public Image? Caret { get; set; }

    /// <summary>Longest text allowed; 0 = no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public bool IsEditing { get; private set; }

    public Color CaretColor { get; set; } = new(1, 1, 1, 0.9f);

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = Filter(value);
        if (value == _text) { Refresh(); return; }
        _text = value;
        Refresh();
        if (!notify) return;
        UiEvents.Raise(OnValueChanged, _text, this, "value");
    }

    private string Filter(string value)
    {
        _sb.Clear();
        foreach (var c in value) TryAppend(_sb, c);
        DropUnpairedEnd(_sb);
        return _sb.ToString();
    }

    private bool TryAppend(StringBuilder sb, char c)
    {
        if (c < ' ' || c == '\u007f') return false;
        // a character outside the basic plane comes as two halves: both go in or neither (a lone half
        // is not text, and the stores that save names refuse it)
        if (char.IsLowSurrogate(c))
        {
            if (sb.Length == 0 || !char.IsHighSurrogate(sb[^1])) return false;
            sb.Append(c);
            return true;
        }
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--; // its pair never came
        var room = char.IsHighSurrogate(c) ? 2 : 1;
        if (CharacterLimit > 0 && sb.Length + room > CharacterLimit) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                if (!(char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0))) return false;
                break;
            case InputContentType.DecimalNumber:
                if (c == ',') c = '.';
                if (!(char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0) || (c == '.' && !Contains(sb, '.')))) return false;
                break;
            case InputContentType.Alphanumeric:
                if (!char.IsLetterOrDigit(c)) return false;
                break;
        }
        sb.Append(c);
        return true;
    }

    private static void DropUnpairedEnd(StringBuilder sb)
    {
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--;
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (var i = 0; i < sb.Length; i++) if (sb[i] == c) return true;
        return false;
    }

    /// <summary>Starts editing (as a click would).</summary>
    public void BeginEdit()
    {
        if (!IsInteractable) return;
        if (!IsFocused) UiSystem.For(Scene).SetFocus(this, visible: UiSystem.For(Scene).FocusVisible);
        IsEditing = true;
        _blink = 0;
        Refresh();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsEditing) return;
        IsEditing = false;
        Refresh();
        UiEvents.Raise(OnEndEdit, _text, this, "end-edit");
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (TextLabel is not null) TextLabel.RichText = false;
        Refresh();
    }

    /// <summary>Starts editing, as a tap on the field does.</summary>
    public void Click() => BeginEdit();

    protected override void PointerClick(PointerEvent e) => BeginEdit();

    protected override void OnSubmit() => BeginEdit();

    protected override void OnBlur() => EndEdit();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    protected internal override bool HandleKey(InputState input)
    {
        if (!IsEditing) return false;
        if (!IsInteractable) { EndEdit(); return false; }
        if (input.GetKeyDown(Key.Tab)) { EndEdit(); return false; }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) { EndEdit(); return true; }
        var typed = input.TypedCharacters;
        var changed = false;
        if (typed.Count > 0)
        {
            _sb.Clear();
            _sb.Append(_text);
            for (var i = 0; i < typed.Count; i++) changed |= TryAppend(_sb, typed[i]);
        }
        var back = input.GetKeyDown(Key.Backspace);
        if (input.GetKey(Key.Backspace))
        {
            // held Backspace repeats after a short delay
            _repeat += Clock.UnscaledDeltaTime;
            if (_repeat > 0.45f) { back = true; _repeat -= 0.05f; }
        }
        else _repeat = 0;
        if (back)
        {
            if (!changed) { _sb.Clear(); _sb.Append(_text); }
            if (_sb.Length > 0)
            {
                // Backspace takes off a whole character, both halves of a pair included
                var n = _sb.Length >= 2 && char.IsLowSurrogate(_sb[^1]) && char.IsHighSurrogate(_sb[^2]) ? 2 : 1;
                _sb.Length -= n;
                changed = true;
            }
        }
        if (changed)
        {
            _blink = 0;
            SetText(_sb.ToString(), notify: true);
        }
        return true;
    }

    protected internal override void OnUpdate()
    {
        if (!IsEditing) return;
        _blink += Clock.UnscaledDeltaTime;
        PlaceCaret();
    }

    private void Refresh()
    {
        if (TextLabel is not null && !TextLabel.IsDestroyed)
        {
            TextLabel.RichText = false;
            TextLabel.Text = _text;
        }
        if (Placeholder is not null && !Placeholder.IsDestroyed) Placeholder.Enabled = _text.Length == 0 && !IsEditing;
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (!IsEditing)
        {
            if (Caret is not null && !Caret.IsDestroyed) Caret.Enabled = false;
            return;
        }
        var label = TextLabel;
        if (label is null || label.IsDestroyed) return;
        if (Caret is null || Caret.IsDestroyed)
        {
            var e = label.Entity.CreateUi("Caret", Anchors.Center, Vector2.Zero, new Vector2(3, label.FontSize), Anchors.Center);
            Caret = e.AddImage(color: CaretColor);
            Caret.RaycastTarget = false;
        }
        Caret.Enabled = (_blink % 1f) < 0.55f;
        var chars = label.Characters;
        var rt = label.RectTransform;
        var size = rt.Size;
        var min = -size * rt.Pivot;
        float x;
        var lineMid = min.Y + size.Y * 0.5f;
        var h = (int)label.Alignment % 3;
        var v = (int)label.Alignment / 3;
        if (chars.Length > 0)
        {
            var last = chars[^1];
            x = MathF.Max(last.V2.X, last.V3.X);
            if (!last.Visible && last.Char == ' ') x = last.V0.X + label.UsedFontSize * 0.3f;
            // find the line of the last character from its glyph box
            lineMid = (last.V0.Y + last.V1.Y) * 0.5f;
            if (!last.Visible) lineMid = v == 0 ? min.Y + size.Y - label.UsedFontSize * 0.6f : v == 1 ? min.Y + size.Y * 0.5f : min.Y + label.UsedFontSize * 0.6f;
        }
        else
        {
            x = h == 0 ? min.X : h == 1 ? min.X + size.X * 0.5f : min.X + size.X;
            lineMid = v == 0 ? min.Y + size.Y - label.UsedFontSize * 0.6f : v == 1 ? min.Y + size.Y * 0.5f : min.Y + label.UsedFontSize * 0.6f;
        }
        var crt = Caret.RectTransform;
        crt.SetAnchor(Anchors.Center);
        crt.Pivot = new Vector2(0, 0.5f);
        crt.SizeDelta = new Vector2(MathF.Max(2f, label.UsedFontSize * 0.08f), label.UsedFontSize * 1.05f);
        // centre-anchored: local coordinates of the label map straight to the anchored position
        crt.AnchoredPosition = new Vector2(x + 2f, lineMid) - (min + size * 0.5f);
        Caret.Color = CaretColor;
    }
}
