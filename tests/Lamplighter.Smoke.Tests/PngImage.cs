/*
 * Decodes a PNG screenshot into RGBA bytes and judges whether it looks blank. Load walks the
 * chunks, joins the compressed data, inflates it and undoes the row filters from top to bottom,
 * since a row may depend on the one above. ColourSpread then counts colours in the finished
 * pixels, and WhyBlank turns those counts into a reason or null. Files outside the supported
 * formats end in InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lamplighter.Smoke.Tests;

/// <summary>Just enough of a PNG reader to look at the game's screenshots (8-bit RGB/RGBA, not interlaced).</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Alpha is left out. Keep x below Width: with Width 10, Pixel(10, 0) reads index 40, which is
    /// the first pixel of the next row.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Load(string path)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, colorType = 0;
        // Several IDAT chunks form one zlib stream, so they are joined before inflating.
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                colorType = data[9];
                // Bytes 8, 9 and 12 of the header are bit depth, colour type (2 is RGB, 6 is RGBA)
                // and interlacing.
                if (data[8] != 8 || (colorType != 2 && colorType != 6) || data[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlacing is read here");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take 12 bytes around the data; the 13-byte header chunk at
            // 8 puts the next one at 8 + 12 + 13 = 33. The checksum is skipped, not verified.
            at += 12 + length;
        }
        var channels = colorType == 6 ? 4 : 3;
        var stride = width * channels;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // One filter byte precedes each row: an RGB row 3 pixels wide has stride 9 and takes 10
        // bytes.
        var raw = new byte[(stride + 1) * height];
        var read = 0;
        // A decompressing stream may return fewer bytes than asked for, so reading repeats until
        // the buffer is full.
        while (read < raw.Length)
        {
            var n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException($"{path}: image data ends early");
            read += n;
        }
        var rgba = new byte[width * height * 4];
        // The row above the first counts as zeros, which a new array supplies. The two buffers
        // swap after each row, and the copy below overwrites the old contents.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Same channel in the pixel to the left, above, and above left; zero beyond the
                // left edge. The left value is already decoded because line is rewritten in place.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The sum wraps modulo 256 as the format requires: 200 + 100 becomes 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20, 15 the estimate is 15, so c wins. Ties
    /// must go to a, then b, or the decoded pixels change.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many different colours, and what share of the picture the most common one covers.</summary>
    public (int DistinctColours, double TopShare) ColourSpread()
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            // Packs the three colour bytes into one key; alpha is ignored.
            var key = Rgba[i] | (Rgba[i + 1] << 8) | (Rgba[i + 2] << 16);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var top = 0;
        foreach (var n in counts.Values) top = Math.Max(top, n);
        // The floor of 1 avoids dividing by zero for an empty picture.
        return (counts.Count, (double)top / Math.Max(1, Width * Height));
    }

    /// <summary>Null when the picture shows something; else why it looks blank.</summary>
    public string? WhyBlank()
    {
        var (distinct, top) = ColourSpread();
        if (distinct < 16) return $"only {distinct} distinct colours";
        // In a 100 by 100 picture, 9851 pixels of one colour count as blank and 9850 do not.
        if (top > 0.985) return $"one colour covers {top:P1} of the picture";
        return null;
    }
}
