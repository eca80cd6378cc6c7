using System.Numerics;

namespace Lamplighter.Engine.Text;

/// <summary>Metrics and atlas position of one glyph at one pixel size.</summary>
public struct GlyphInfo
{
    /// <summary>How far the pen moves after this glyph, in pixels.</summary>
    public float Advance;
    /// <summary>From the pen position to the glyph image's left edge, in pixels.</summary>
    public float OffsetX;
    /// <summary>From the top of the line (ascent above the baseline) down to the glyph image's top edge, in pixels.</summary>
    public float OffsetY;
    public float Width;
    public float Height;
    /// <summary>Backend texture holding the glyph (0 = none, nothing is drawn).</summary>
    public int NativeTexture;
    public Vector2 Uv0;
    public Vector2 Uv1;
}

/// <summary>Font names the game uses; backends map them to font files.</summary>
public static class Fonts
{
    public const string Sans = "sans";
    public const string SansBold = "sans-bold";
    public const string Mono = "mono";
}

/// <summary>Glyph metrics for text layout. The backend supplies real fonts; headless uses fixed metrics.</summary>
public interface IFontService
{
    GlyphInfo GetGlyph(string font, int pixelSize, int codepoint);

    /// <summary>Distance from one baseline to the next.</summary>
    float GetLineHeight(string font, int pixelSize);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float GetAscent(string font, int pixelSize);

    /// <summary>The font used for &lt;b&gt; text in <paramref name="font"/> (itself when there is no bold face).</summary>
    string GetBoldFont(string font) => font == Fonts.Sans ? Fonts.SansBold : font;
}

/// <summary>Fixed-width approximate metrics so layout works without a window.</summary>
public sealed class HeadlessFontService : IFontService
{
    public GlyphInfo GetGlyph(string font, int pixelSize, int codepoint) => new()
    {
        Advance = codepoint == ' ' ? pixelSize * 0.3f : pixelSize * 0.55f,
        Width = pixelSize * 0.5f,
        Height = pixelSize * 0.7f,
        OffsetY = pixelSize * 0.25f,
        // a stand-in page id so tests can see text quads in the headless frame
        NativeTexture = codepoint == ' ' ? 0 : HeadlessPage,
        Uv1 = System.Numerics.Vector2.One,
    };

    /// <summary>The texture id headless glyphs report.</summary>
    public const int HeadlessPage = 1;

    public float GetLineHeight(string font, int pixelSize) => pixelSize * 1.2f;

    public float GetAscent(string font, int pixelSize) => pixelSize * 0.95f;
}
