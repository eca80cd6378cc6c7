using System.Numerics;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Text;

namespace Lamplighter.Engine.UI;

/// <summary>Rewrites a label's characters for this frame (positions in local canvas units, y up).</summary>
public delegate void TextCharactersHandler(Label label, Span<TextCharacter> characters);

/// <summary>
/// Text in a rect. Rich text (&lt;color&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size&gt;) is on by default; pass player-typed
/// text through <see cref="RichText.Escape"/> first. The layout is rebuilt only when the text, font, size
/// or rect change; <see cref="ModifyCharacters"/> may move and recolour characters every frame.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<StyledChar> _styled = new();
    private readonly TextLayout _layout = new();
    private TextCharacter[] _frame = Array.Empty<TextCharacter>();
    private string _text = "";
    private string _font = Fonts.Sans;
    private bool _dirty = true;
    private bool _parsedDirty = true;
    // layout key
    private float _keyScale = -1;
    private Vector2 _keySize, _keyPivot;
    private float _usedSize;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (!ReferenceEquals(_text, value) && _text != value) { _text = value; _parsedDirty = true; _dirty = true; } }
    }

    /// <summary>Font name (see <see cref="Fonts"/>); may change at run time.</summary>
    public string Font
    {
        get => _font;
        set { value ??= Fonts.Sans; if (_font != value) { _font = value; _dirty = true; } }
    }

    private float _fontSize = 36f;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty = true; } } }

    private TextAlignment _alignment = TextAlignment.Center;

    public TextAlignment Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }

    private bool _wrap = true;

    /// <summary>Break lines at spaces to fit the rect width.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }

    private float _lineSpacing = 1f;

    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } } }

    private bool _rich = true;

    public bool RichText { get => _rich; set { if (_rich != value) { _rich = value; _parsedDirty = true; _dirty = true; } } }

    private bool _autoSize;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoSize { get => _autoSize; set { if (_autoSize != value) { _autoSize = value; _dirty = true; } } }

    public float MinFontSize { get; set; } = 12f;

    /// <summary>Drop-shadow colour (clear = none); drawn under the text, following each letter's alpha.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up, so (2, -3) falls down and right).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -3);

    /// <summary>Outline colour (clear = none), for text over busy backgrounds.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Called every drawn frame with a fresh copy of the laid-out characters.</summary>
    public event TextCharactersHandler? ModifyCharacters;

    /// <summary>The text as the player reads it (tags removed).</summary>
    public string ShownText
    {
        get
        {
            EnsureParsed();
            return string.Create(_styled.Count, _styled, static (span, list) => { for (var i = 0; i < span.Length; i++) span[i] = list[i].Char; });
        }
    }

    /// <summary>Number of characters as read (tags removed).</summary>
    public int CharacterCount { get { EnsureParsed(); return _styled.Count; } }

    /// <summary>The font size the last layout used (smaller than <see cref="FontSize"/> when auto-shrunk).</summary>
    public float UsedFontSize => _usedSize > 0 ? _usedSize : _fontSize;

    /// <summary>The base layout (before effects), rebuilt now if needed.</summary>
    public ReadOnlySpan<TextCharacter> Characters { get { EnsureLayout(CurrentScale()); return _layout.Characters; } }

    /// <summary>The size the text takes, in canvas units.</summary>
    public Vector2 TextSize { get { EnsureLayout(CurrentScale()); return _layout.TextSize; } }

    public int LineCount { get { EnsureLayout(CurrentScale()); return _layout.LineCount; } }

    /// <summary>Forces a rebuild next frame (after changing fonts in the font service).</summary>
    public void SetDirty() => _dirty = true;

    private float CurrentScale() => RectTransform.Canvas?.ScaleFactor ?? 1f;

    private void EnsureParsed()
    {
        if (!_parsedDirty) return;
        _parsedDirty = false;
        if (_rich) Lamplighter.Engine.Text.RichText.Parse(_text, _styled);
        else
        {
            _styled.Clear();
            for (var i = 0; i < _text.Length; i++) _styled.Add(new StyledChar { Char = _text[i], SourceIndex = i });
        }
    }

    private void EnsureLayout(float scale)
    {
        var rt = RectTransform;
        EnsureLayout(scale, rt.Size, rt.Pivot);
    }

    private void EnsureLayout(float scale, Vector2 size, Vector2 pivot)
    {
        if (!_dirty && _keyScale == scale && _keySize == size && _keyPivot == pivot) return;
        _dirty = false;
        _keyScale = scale;
        _keySize = size;
        _keyPivot = pivot;
        EnsureParsed();
        var fonts = Host.Backend.Fonts;
        var s = new TextLayoutSettings
        {
            Font = _font,
            Size = _fontSize,
            PixelScale = scale,
            RectMin = -size * pivot,
            RectSize = size,
            Alignment = _alignment,
            Wrap = _wrap,
            LineSpacing = _lineSpacing,
        };
        _layout.Build(_styled, fonts, s);
        _usedSize = _fontSize;
        if (_autoSize)
        {
            while (s.Size > MinFontSize && Overflows(size))
            {
                s.Size = MathF.Max(MinFontSize, s.Size - 1f);
                ScaleSizeTags(s.Size / _usedSize);
                _usedSize = s.Size;
                _layout.Build(_styled, fonts, s);
            }
            if (_usedSize != _fontSize) _parsedDirty = true; // tag sizes were scaled; re-parse next time
        }
        if (_frame.Length < _layout.Count) _frame = new TextCharacter[Math.Max(_layout.Count, _frame.Length * 2)];
    }

    private bool Overflows(Vector2 size)
    {
        var t = _layout.TextSize;
        return t.Y > size.Y + 0.01f || (!_wrap && t.X > size.X + 0.01f) || (_wrap && t.X > size.X + 0.01f);
    }

    private void ScaleSizeTags(float k)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_styled);
        for (var i = 0; i < span.Length; i++) if (span[i].Size > 0) span[i].Size *= k;
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        var baseColor = DrawColor;
        if (baseColor.A <= 0 && ModifyCharacters is null) return;
        EnsureLayout(ctx.Scale, ctx.Size, ctx.Pivot);
        var src = _layout.Characters;
        var n = src.Length;
        if (n == 0) return;
        var frame = _frame.AsSpan(0, n);
        src.CopyTo(frame);
        var tintAlpha = StateTint * new Color(1, 1, 1, GroupAlpha);
        for (var i = 0; i < n; i++)
        {
            ref var ch = ref frame[i];
            var c = ch.HasTagColor ? (ch.TagColor * tintAlpha) with { A = ch.TagColor.A * Color.A * tintAlpha.A } : baseColor;
            ch.SetColor(c);
        }
        if (ModifyCharacters is not null)
        {
            try { ModifyCharacters(this, frame); }
            catch (Exception e) { Platform.Log.Error($"Label '{Name}' character effect failed: {e}"); ModifyCharacters = null; }
        }
        // copies follow each letter's own alpha, which already carries the label's and groups' fading
        if (ShadowColor.A > 0) EmitCopies(ctx, frame, ShadowColor, ShadowOffset, default);
        if (OutlineColor.A > 0 && OutlineWidth > 0) EmitCopies(ctx, frame, OutlineColor, new Vector2(OutlineWidth, 0), new Vector2(0, OutlineWidth));
        for (var i = 0; i < n; i++)
        {
            ref var ch = ref frame[i];
            if (!ch.Visible || ch.NativeTexture == 0) continue;
            if (ch.C0.A <= 0 && ch.C1.A <= 0 && ch.C2.A <= 0 && ch.C3.A <= 0) continue;
            var q = new DrawQuad();
            q.Texture = null;
            q.NativeTexture = ch.NativeTexture;
            // draw quads go top left, top right, bottom right, bottom left
            q.P0 = ctx.ToScreen(ch.V1); q.P1 = ctx.ToScreen(ch.V2); q.P2 = ctx.ToScreen(ch.V3); q.P3 = ctx.ToScreen(ch.V0);
            q.Uv0 = ch.UvMin; q.Uv1 = new Vector2(ch.UvMax.X, ch.UvMin.Y); q.Uv2 = ch.UvMax; q.Uv3 = new Vector2(ch.UvMin.X, ch.UvMax.Y);
            q.C0 = ch.C1; q.C1 = ch.C2; q.C2 = ch.C3; q.C3 = ch.C0;
            ctx.Emit(q);
        }
    }

    /// <summary>Shadow (one copy at <paramref name="a"/>) or outline (eight copies around, a and b being the axes).</summary>
    private static void EmitCopies(UiDrawContext ctx, Span<TextCharacter> frame, Color color, Vector2 a, Vector2 b)
    {
        var outline = b != default;
        var copies = outline ? 8 : 1;
        for (var k = 0; k < copies; k++)
        {
            var d = a;
            if (outline)
            {
                var ang = k * MathF.PI / 4f;
                d = a * MathF.Cos(ang) + b * MathF.Sin(ang);
            }
            for (var i = 0; i < frame.Length; i++)
            {
                ref var ch = ref frame[i];
                if (!ch.Visible || ch.NativeTexture == 0) continue;
                if (ch.C0.A <= 0 && ch.C1.A <= 0 && ch.C2.A <= 0 && ch.C3.A <= 0) continue;
                var q = new DrawQuad { NativeTexture = ch.NativeTexture };
                q.P0 = ctx.ToScreen(ch.V1 + d); q.P1 = ctx.ToScreen(ch.V2 + d); q.P2 = ctx.ToScreen(ch.V3 + d); q.P3 = ctx.ToScreen(ch.V0 + d);
                q.Uv0 = ch.UvMin; q.Uv1 = new Vector2(ch.UvMax.X, ch.UvMin.Y); q.Uv2 = ch.UvMax; q.Uv3 = new Vector2(ch.UvMin.X, ch.UvMax.Y);
                var ca = color.A;
                q.C0 = color with { A = ca * ch.C1.A }; q.C1 = color with { A = ca * ch.C2.A };
                q.C2 = color with { A = ca * ch.C3.A }; q.C3 = color with { A = ca * ch.C0.A };
                ctx.Emit(q);
            }
        }
    }
}
