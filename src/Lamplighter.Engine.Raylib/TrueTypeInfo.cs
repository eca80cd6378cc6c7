/*
 * Reads from the bytes of a TrueType file its vertical metrics, its units per em and the set of
 * code points it has glyphs for. Parse walks the table directory and fills a new instance: it
 * takes the metrics straight from their tables and passes the character map to ReadCmap. That
 * method picks one Unicode subtable and hands it to the reader for its format, which adds code
 * points to the set that Covers queries. The private constructor and setters leave Parse as the
 * only way for other types to get a filled instance.
 */
using System.Buffers.Binary;

namespace Lamplighter.Engine.Raylib;

/// <summary>
/// The few facts of a TrueType file the text layout needs that the glyph rasterizer does not hand out:
/// vertical metrics (hhea) and which code points the font covers (cmap formats 4 and 12).
/// </summary>
internal sealed class TrueTypeInfo
{
    /// <summary>
    /// Holds only code points that map to a nonzero glyph, since glyph 0 is the font's
    /// missing-character glyph.
    /// </summary>
    private readonly HashSet<int> _covered = new();

    private TrueTypeInfo() { }

    public int Ascender { get; private set; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; private set; }

    public int LineGap { get; private set; }

    public int UnitsPerEm { get; private set; } = 1000;

    public bool Covers(int codepoint) => _covered.Contains(codepoint);

    /// <summary>The rasterizer sizes a font so that ascender − descender spans the pixel height.</summary>
    public float ScaleForPixelHeight(float pixels) => pixels / Math.Max(1, Ascender - Descender);

    public static TrueTypeInfo Parse(ReadOnlySpan<byte> file)
    {
        var info = new TrueTypeInfo();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        for (var i = 0; i < tables; i++)
        {
            var rec = file.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // An offset or length above int.MaxValue turns negative in the cast. Skipping the
            // table leaves its properties at their defaults, such as 1000 units per em.
            if (offset < 0 || length < 0 || offset + length > file.Length) continue;
            var table = file.Slice(offset, length);
            switch (tag)
            {
                case "hhea":
                    info.Ascender = BinaryPrimitives.ReadInt16BigEndian(table[4..]);
                    info.Descender = BinaryPrimitives.ReadInt16BigEndian(table[6..]);
                    info.LineGap = BinaryPrimitives.ReadInt16BigEndian(table[8..]);
                    break;
                case "head":
                    info.UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(table[18..]);
                    break;
                case "cmap":
                    info.ReadCmap(table);
                    break;
            }
        }
        return info;
    }

    private void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the 16-bit
            // range and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset >= cmap.Length) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // Format 12 wins whatever the record order, because format 4 cannot map code points
            // above 0xFFFF. Among subtables of the same format the first is kept.
            if (format == 12 && bestFormat != 12) { best = offset; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = offset; bestFormat = 4; }
        }
        // Without a usable subtable the set stays empty and Covers returns false.
        if (best < 0) return;
        var sub = cmap[best..];
        if (bestFormat == 12) ReadFormat12(sub); else ReadFormat4(sub);
    }

    private void ReadFormat4(ReadOnlySpan<byte> t)
    {
        // Twice the segment count, so also the byte size of each parallel array. The 16 below is
        // the 14-byte header plus 2 padding bytes after the end codes: with 3 segments the arrays
        // begin at 14, 22, 28 and 34.
        var segX2 = BinaryPrimitives.ReadUInt16BigEndian(t[6..]);
        var ends = t[14..];
        var starts = t[(16 + segX2)..];
        var deltas = t[(16 + 2 * segX2)..];
        var rangeOffsets = t[(16 + 3 * segX2)..];
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(s * 2)..]);
            int ro = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(s * 2)..]);
            // The closing segment starts at 0xFFFF and only marks the end of the list.
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                // Glyph numbers wrap at 16 bits: code 65 with delta -29 gives 36.
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // the offset is relative to the idRangeOffset entry itself
                    var at = 16 + 3 * segX2 + s * 2 + ro + (c - start) * 2;
                    if (at + 2 > t.Length) continue;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    // A stored 0 means no glyph, so the delta must not turn it into a nonzero
                    // number.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _covered.Add(c);
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> t)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (var g = 0; g < groups; g++)
        {
            var rec = t.Slice(16 + g * 12, 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(rec);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            // Glyph numbers rise with the code point, so in a group starting at glyph 0 only the
            // first code point is left out.
            for (var c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (uint)(c - start) != 0) _covered.Add(c);
        }
    }
}
