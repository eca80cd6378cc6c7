using System.Numerics;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="Pivot"/> is in 0..1 of the region with (0, 0)
/// at its bottom left, so (0.5, 0) stands a picture on its feet. <see cref="Border"/> (left, bottom,
/// right, top, in texture pixels) lets UI images stretch as nine slices.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, pixelsPerUnit, pivot, name)
    {
    }

    public Sprite(Texture2D texture, int x, int y, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>Region in texture pixels, origin top left.</summary>
    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public Vector2 UvMin => new((float)X / Texture.Width, (float)Y / Texture.Height);

    public Vector2 UvMax => new((float)(X + Width) / Texture.Width, (float)(Y + Height) / Texture.Height);

    public override string ToString() => $"Sprite '{Name}'";
}
