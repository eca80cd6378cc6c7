using System.Numerics;

namespace Lamplighter.Engine.Text;

/// <summary>
/// One laid-out character of a label: a quad of four corners (top left, top right, bottom right, bottom
/// left) in the label's local canvas units (y up), four colours and its atlas texture. Effects may move
/// the corners and change the colours each frame; <see cref="Visible"/> false hides the character.
/// </summary>
public struct TextCharacter
{
    public Vector2 P0, P1, P2, P3;
    public Color C0, C1, C2, C3;
    public Vector2 UvMin, UvMax;
    public int NativeTexture;
    /// <summary>The character itself.</summary>
    public char Char;
    /// <summary>Index in the text as read (tags removed).</summary>
    public int Index;
    /// <summary>Index of the first of this character's four vertices (Index × 4).</summary>
    public int VertexIndex => Index * 4;
    /// <summary>Whether the character is drawn. Whitespace starts invisible.</summary>
    public bool Visible;
    /// <summary>Tag colour from rich text, when <see cref="HasTagColor"/>.</summary>
    public Color TagColor;
    public bool HasTagColor;

    public void SetColor(Color c) { C0 = c; C1 = c; C2 = c; C3 = c; }

    /// <summary>Moves all four corners.</summary>
    public void Offset(Vector2 d) { P0 += d; P1 += d; P2 += d; P3 += d; }

    public readonly Vector2 Center => (P0 + P1 + P2 + P3) * 0.25f;
}

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>Settings of one layout run.</summary>
public struct TextLayoutSettings
{
    public string Font;
    /// <summary>Font size in canvas units.</summary>
    public float Size;
    /// <summary>Canvas units to window pixels (glyphs are rasterised at Size × PixelScale).</summary>
    public float PixelScale;
    /// <summary>Rect of the label in its local units.</summary>
    public Vector2 RectMin, RectSize;
    public TextAlignment Alignment;
    public bool Wrap;
    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing;
}

/// <summary>Lays styled characters out into quads; reused by a label so steady frames allocate nothing.</summary>
public sealed class TextLayout
{
    private TextCharacter[] _chars = new TextCharacter[16];
    private float[] _advance = new float[16];
    private float[] _ownAscent = new float[16];
    private readonly List<LineInfo> _lines = new();

    private struct LineInfo
    {
        public int Start, End; // [Start, End) into the character list
        public float Width, Ascent, Height;
    }

    public int Count { get; private set; }

    /// <summary>The laid-out characters (base positions, before any effect).</summary>
    public Span<TextCharacter> Characters => _chars.AsSpan(0, Count);

    /// <summary>Size the text takes in canvas units.</summary>
    public Vector2 TextSize { get; private set; }

    public int LineCount => _lines.Count;

    public void Build(List<StyledChar> text, IFontService fonts, in TextLayoutSettings s)
    {
        var n = text.Count;
        Count = n;
        if (_chars.Length < n)
        {
            var cap = Math.Max(n, _chars.Length * 2);
            _chars = new TextCharacter[cap];
            _advance = new float[cap];
            _ownAscent = new float[cap];
        }
        _lines.Clear();
        var scale = s.PixelScale > 0 ? s.PixelScale : 1f;
        var maxWidth = s.RectSize.X * scale;

        // measure glyphs (pixels)
        for (var i = 0; i < n; i++)
        {
            var sc = text[i];
            var font = sc.Bold ? fonts.GetBoldFont(s.Font) : s.Font;
            var px = Math.Max(1, (int)MathF.Round((sc.Size > 0 ? sc.Size : s.Size) * scale));
            ref var ch = ref _chars[i];
            ch = default;
            ch.Char = sc.Char;
            ch.Index = i;
            ch.HasTagColor = sc.HasColor;
            ch.TagColor = sc.Color;
            if (sc.Char == '\n') { _advance[i] = 0; _ownAscent[i] = fonts.GetAscent(font, px); ch.C0 = new Color(fonts.GetLineHeight(font, px), 0, 0, 0); continue; }
            var g = fonts.GetGlyph(font, px, sc.Char);
            _advance[i] = g.Advance;
            _ownAscent[i] = fonts.GetAscent(font, px);
            // keep glyph data in the slot until positions are known
            ch.P0 = new Vector2(g.OffsetX, g.OffsetY);
            ch.P2 = new Vector2(g.Width, g.Height);
            ch.UvMin = g.Uv0;
            ch.UvMax = g.Uv1;
            ch.NativeTexture = g.NativeTexture;
            ch.Visible = !char.IsWhiteSpace(sc.Char) && g.Width > 0 && g.Height > 0;
            // line height of this char is needed per line; stash in C0.R to avoid another array
            ch.C0 = new Color(fonts.GetLineHeight(font, px), 0, 0, 0);
            if (sc.Italic) ch.C1 = new Color(1, 0, 0, 0);
        }

        // break lines
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < n; i++)
        {
            var c = _chars[i].Char;
            if (c == '\n')
            {
                AddLine(lineStart, i + 1, fonts, s, scale);
                lineStart = i + 1; x = 0; lastSpace = -1;
                continue;
            }
            if (s.Wrap && maxWidth > 0 && x + _advance[i] > maxWidth + 0.01f && i > lineStart && c != ' ')
            {
                var breakAt = lastSpace >= lineStart ? lastSpace + 1 : i;
                AddLine(lineStart, breakAt, fonts, s, scale);
                lineStart = breakAt;
                x = 0;
                for (var k = lineStart; k < i; k++) x += _advance[k];
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            x += _advance[i];
        }
        if (lineStart < n || _lines.Count == 0 || (n > 0 && _chars[n - 1].Char == '\n')) AddLine(lineStart, n, fonts, s, scale);

        // vertical extent
        var spacing = s.LineSpacing > 0 ? s.LineSpacing : 1f;
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < _lines.Count; l++)
        {
            total += l == _lines.Count - 1 ? _lines[l].Height : _lines[l].Height * spacing;
            widest = MathF.Max(widest, _lines[l].Width);
        }
        TextSize = new Vector2(widest / scale, total / scale);
        var rectH = s.RectSize.Y * scale;
        var v = (int)s.Alignment / 3;
        var h = (int)s.Alignment % 3;
        var top = v == 0 ? 0 : v == 1 ? (rectH - total) * 0.5f : rectH - total;
        var rectTop = s.RectMin.Y + s.RectSize.Y;
        var rectLeft = s.RectMin.X;

        var lineTop = top;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var left = h == 0 ? 0 : h == 1 ? (maxWidth - line.Width) * 0.5f : maxWidth - line.Width;
            var pen = left;
            for (var i = line.Start; i < line.End; i++)
            {
                ref var ch = ref _chars[i];
                var off = ch.P0;
                var size = ch.P2;
                var italic = ch.C1.R > 0;
                var gx = pen + off.X;
                var gy = lineTop + (line.Ascent - _ownAscent[i]) + off.Y;
                var shear = italic ? size.Y * 0.2f : 0f;
                // pixels (y down from rect top) → local units (y up)
                ch.P0 = new Vector2(rectLeft + (gx + shear) / scale, rectTop - gy / scale);
                ch.P1 = new Vector2(rectLeft + (gx + size.X + shear) / scale, rectTop - gy / scale);
                ch.P2 = new Vector2(rectLeft + (gx + size.X) / scale, rectTop - (gy + size.Y) / scale);
                ch.P3 = new Vector2(rectLeft + gx / scale, rectTop - (gy + size.Y) / scale);
                ch.C0 = ch.C1 = ch.C2 = ch.C3 = Color.White;
                pen += _advance[i];
            }
            lineTop += line.Height * spacing;
        }
    }

    private void AddLine(int start, int end, IFontService fonts, in TextLayoutSettings s, float scale)
    {
        var width = 0f;
        var ascent = 0f;
        var height = 0f;
        // trailing spaces and the newline do not count toward the width used for alignment
        var lastInk = end - 1;
        while (lastInk >= start && (_chars[lastInk].Char == ' ' || _chars[lastInk].Char == '\n')) lastInk--;
        for (var i = start; i < end; i++)
        {
            if (i <= lastInk) width += _advance[i];
            ascent = MathF.Max(ascent, _ownAscent[i]);
            height = MathF.Max(height, _chars[i].C0.R);
        }
        if (end == start)
        {
            var px = Math.Max(1, (int)MathF.Round(s.Size * scale));
            ascent = fonts.GetAscent(s.Font, px);
            height = fonts.GetLineHeight(s.Font, px);
        }
        _lines.Add(new LineInfo { Start = start, End = end, Width = width, Ascent = ascent, Height = height });
    }
}
