using System.Text;

namespace Lamplighter.Engine.Text;

/// <summary>One character of parsed rich text with the style in force where it stands.</summary>
public struct StyledChar
{
    public char Char;
    /// <summary>Index of the character in the source string.</summary>
    public int SourceIndex;
    public bool HasColor;
    public Color Color;
    public bool Bold;
    public bool Italic;
    /// <summary>Size from a &lt;size&gt; tag: positive = canvas units, negative = that fraction of the label's size, 0 = the label's size.</summary>
    public float Size;
}

/// <summary>
/// Parses the small tag set labels understand: &lt;color=name|#hex&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and
/// their closing tags, plus &lt;lt&gt; for a literal '&lt;'. Anything that is not a well-formed known tag is
/// shown literally, so a stray '&lt;' never swallows text.
/// </summary>
public static class RichText
{
    /// <summary>Makes player-typed text safe to show in a rich label: it will read exactly as typed.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        return text.Replace("<", "<lt>", StringComparison.Ordinal);
    }

    /// <summary>Removes tags, leaving the text the player reads.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var list = new List<StyledChar>(text.Length);
        Parse(text, list);
        var sb = new StringBuilder(list.Count);
        foreach (var c in list) sb.Append(c.Char);
        return sb.ToString();
    }

    /// <summary>Parses <paramref name="text"/> into <paramref name="output"/> (cleared first).</summary>
    public static void Parse(string text, List<StyledChar> output)
    {
        output.Clear();
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        int colorDepth = 0, sizeDepth = 0, bold = 0, italic = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var next = text.IndexOf('<', i + 1);
                if (close > i && (next < 0 || next > close))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApplyTag(tag, colors, sizes, ref colorDepth, ref sizeDepth, ref bold, ref italic, out var literal))
                    {
                        if (literal != '\0') Emit(output, literal, i, colors, colorDepth, sizes, sizeDepth, bold, italic);
                        i = close + 1;
                        continue;
                    }
                }
            }
            Emit(output, ch, i, colors, colorDepth, sizes, sizeDepth, bold, italic);
            i++;
        }
    }

    private static void Emit(List<StyledChar> output, char ch, int index, Span<Color> colors, int colorDepth, Span<float> sizes, int sizeDepth, int bold, int italic)
    {
        var sc = new StyledChar { Char = ch, SourceIndex = index, Bold = bold > 0, Italic = italic > 0 };
        if (colorDepth > 0) { sc.HasColor = true; sc.Color = colors[Math.Min(colorDepth, colors.Length) - 1]; }
        if (sizeDepth > 0) sc.Size = sizes[Math.Min(sizeDepth, sizes.Length) - 1];
        output.Add(sc);
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, Span<Color> colors, Span<float> sizes,
        ref int colorDepth, ref int sizeDepth, ref int bold, ref int italic, out char literal)
    {
        literal = '\0';
        if (tag.Length == 0) return false;
        if (tag.Equals("lt", StringComparison.OrdinalIgnoreCase)) { literal = '<'; return true; }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold == 0) return false; bold--; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { if (italic == 0) return false; italic--; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colorDepth == 0) return false; colorDepth--; return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizeDepth == 0) return false; sizeDepth--; return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(Unquote(tag[6..]), out var c)) return false;
            if (colorDepth < colors.Length) colors[colorDepth] = c;
            colorDepth++;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = Unquote(tag[5..]);
            // "<size=50%>" is relative to the size in force
            var percent = v.Length > 1 && v[^1] == '%';
            if (percent) v = v[..^1];
            if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) || size <= 0 || size > 100000)
                return false;
            if (percent)
            {
                // relative sizes are stored negative (a fraction of the label's size) until an absolute one is in force
                var k = size / 100f;
                var top = sizeDepth > 0 ? sizes[Math.Min(sizeDepth, sizes.Length) - 1] : -1f;
                size = top * k;
            }
            else if (size > 1000) return false;
            if (sizeDepth < sizes.Length) sizes[sizeDepth] = size;
            sizeDepth++;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>A colour name the labels know ("red", "orange", …) or "#rgb", "#rrggbb", "#rrggbbaa".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        foreach (var (name, c) in NamedColors)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        }
        color = Color.White;
        return false;
    }

    private static readonly (string Name, Color Color)[] NamedColors =
    {
        ("white", new Color(1, 1, 1)),
        ("black", new Color(0, 0, 0)),
        ("red", new Color(1, 0, 0)),
        ("green", new Color(0, 0.5f, 0)),
        ("lime", new Color(0, 1, 0)),
        ("blue", new Color(0, 0, 1)),
        ("yellow", new Color(1, 1, 0)),
        ("orange", new Color(1, 0.647f, 0)),
        ("purple", new Color(0.627f, 0.125f, 0.941f)),
        ("magenta", new Color(1, 0, 1)),
        ("cyan", new Color(0, 1, 1)),
        ("grey", new Color(0.5f, 0.5f, 0.5f)),
        ("gray", new Color(0.5f, 0.5f, 0.5f)),
        ("brown", new Color(0.647f, 0.165f, 0.165f)),
        ("pink", new Color(1, 0.753f, 0.796f)),
    };
}
