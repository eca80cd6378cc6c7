namespace Lamplighter.Engine.Graphics;

public enum TextureFilter { Point, Bilinear }

public enum TextureWrap { Clamp, Repeat }

/// <summary>
/// An RGBA pixel buffer the game generates in code. Rows go top to bottom. Bump <see cref="Version"/>
/// after changing pixels so the backend uploads them again.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        _pixels = new uint[width * height];
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Textures at least this big give up their pixels once the graphics card has them.</summary>
    public const int ReleaseMinPixels = 64 * 1024;

    private uint[]? _pixels;

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as 0xAABBGGRR (bytes R, G, B, A in memory order).</summary>
    public uint[] Pixels => _pixels ?? throw new InvalidOperationException(
        $"Texture '{Name}' gave its pixels to the graphics card; set {nameof(KeepPixels)} on pictures that are read back.");

    /// <summary>False once a window's renderer holds the only copy (see <see cref="ReleasePixels"/>).</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>Keeps the CPU copy after upload: pictures the game reads or repaints later.</summary>
    public bool KeepPixels { get; set; }

    /// <summary>
    /// Drops the CPU copy of a big picture the renderer has just uploaded: the driver keeps its own, so
    /// the copy here would only double the memory. Small pictures (icons, people, the shapes other
    /// pictures are recoloured from) stay readable.
    /// </summary>
    public bool ReleasePixels()
    {
        if (KeepPixels || _pixels is null || _pixels.Length < ReleaseMinPixels) return false;
        _pixels = null;
        return true;
    }

    public int Version { get; private set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    public void MarkChanged() => Version++;

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    public static Color Unpack(uint p) => Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = Pack(c);

    public Color GetPixel(int x, int y) => Unpack(Pixels[y * Width + x]);

    /// <summary>A 1×1 white texture for flat-coloured quads.</summary>
    public static Texture2D WhitePixel { get; } = CreateWhite();

    private static Texture2D CreateWhite()
    {
        var t = new Texture2D(1, 1, "white");
        t.Pixels[0] = 0xFFFFFFFF;
        t.Filter = TextureFilter.Point;
        return t;
    }
}
