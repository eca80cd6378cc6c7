using System.Numerics;

namespace Lamplighter.Engine.Text;

/// <summary>
/// One laid-out character of a label: a quad of four vertices in the order bottom left, top left, top
/// right, bottom right (<see cref="V0"/>..<see cref="V3"/>), in the label's local canvas units (y up),
/// with four vertex colours and its atlas texture. Effects may move the vertices and change the colours
/// each frame; <see cref="Visible"/> false hides the character.
/// </summary>
public struct TextCharacter
{
    /// <summary>Vertices: bottom left, top left, top right, bottom right.</summary>
    public Vector2 V0, V1, V2, V3;
    /// <summary>Vertex colours, in the vertex order.</summary>
    public Color C0, C1, C2, C3;
    /// <summary>Atlas region: top left and bottom right texture coordinates.</summary>
    public Vector2 UvMin, UvMax;
    public int NativeTexture;
    /// <summary>The character itself.</summary>
    public char Char;
    /// <summary>Index in the text as read (tags removed).</summary>
    public int Index;
    /// <summary>Index of this character's first vertex in the label's vertex sequence (Index × 4).</summary>
    public readonly int VertexIndex => Index * 4;
    /// <summary>Whether the character is drawn. Whitespace is never visible.</summary>
    public bool Visible;
    /// <summary>Tag colour from rich text, when <see cref="HasTagColor"/>.</summary>
    public Color TagColor;
    public bool HasTagColor;

    public readonly Vector2 GetVertex(int j) => j switch { 0 => V0, 1 => V1, 2 => V2, _ => V3 };

    public void SetVertex(int j, Vector2 v)
    {
        switch (j) { case 0: V0 = v; break; case 1: V1 = v; break; case 2: V2 = v; break; default: V3 = v; break; }
    }

    public readonly Color GetColor(int j) => j switch { 0 => C0, 1 => C1, 2 => C2, _ => C3 };

    public void SetColor(int j, Color c)
    {
        switch (j) { case 0: C0 = c; break; case 1: C1 = c; break; case 2: C2 = c; break; default: C3 = c; break; }
    }

    public void SetColor(Color c) { C0 = c; C1 = c; C2 = c; C3 = c; }

    /// <summary>Moves all four vertices.</summary>
    public void Offset(Vector2 d) { V0 += d; V1 += d; V2 += d; V3 += d; }

    /// <summary>The midpoint of vertices 0 and 2.</summary>
    public readonly Vector2 Center => (V0 + V2) * 0.5f;

    /// <summary>Scales the quad about its centre.</summary>
    public void Scale(float k)
    {
        var c = Center;
        V0 = c + (V0 - c) * k; V1 = c + (V1 - c) * k; V2 = c + (V2 - c) * k; V3 = c + (V3 - c) * k;
    }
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
            var px = Math.Max(1, (int)MathF.Round((sc.Size > 0 ? sc.Size : sc.Size < 0 ? -sc.Size * s.Size : s.Size) * scale));
            ref var ch = ref _chars[i];
            ch = default;
            ch.Char = sc.Char;
            ch.Index = i;
            ch.HasTagColor = sc.HasColor;
            ch.TagColor = sc.Color;
            if (sc.Char == '\n') { _advance[i] = 0; _ownAscent[i] = fonts.GetAscent(font, px); ch.C0 = new Color(fonts.GetLineHeight(font, px), 0, 0, 0); continue; }
            if (sc.Char == '\r' || sc.Char == '\t')
            {
                // carriage returns take no room; a tab is four spaces wide
                _advance[i] = sc.Char == '\t' ? fonts.GetGlyph(font, px, ' ').Advance * 4f : 0f;
                _ownAscent[i] = fonts.GetAscent(font, px);
                ch.C0 = new Color(fonts.GetLineHeight(font, px), 0, 0, 0);
                continue;
            }
            var g = fonts.GetGlyph(font, px, sc.Char);
            _advance[i] = g.Advance;
            _ownAscent[i] = fonts.GetAscent(font, px);
            // keep glyph data in the slot until positions are known
            ch.V0 = new Vector2(g.OffsetX, g.OffsetY);
            ch.V2 = new Vector2(g.Width, g.Height);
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
                var off = ch.V0;
                var size = ch.V2;
                var italic = ch.C1.R > 0;
                var gx = pen + off.X;
                var gy = lineTop + (line.Ascent - _ownAscent[i]) + off.Y;
                var shear = italic ? size.Y * 0.2f : 0f;
                // pixels (y down from rect top) → local units (y up)
                ch.V0 = new Vector2(rectLeft + gx / scale, rectTop - (gy + size.Y) / scale);
                ch.V1 = new Vector2(rectLeft + (gx + shear) / scale, rectTop - gy / scale);
                ch.V2 = new Vector2(rectLeft + (gx + size.X + shear) / scale, rectTop - gy / scale);
                ch.V3 = new Vector2(rectLeft + (gx + size.X) / scale, rectTop - (gy + size.Y) / scale);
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
