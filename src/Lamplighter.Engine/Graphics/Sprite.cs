using System.Numerics;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="Pivot"/> is in 0..1 of the region with (0, 0)
/// at its bottom left, so (0.5, 0) stands a picture on its feet. <see cref="Border"/> (left, bottom,
/// right, top, in texture pixels) lets UI images stretch as nine slices.
/// </summary>
/// <remarks>
/// A sprite made with <see cref="Deferred"/> paints itself the first time anything about it is asked:
/// a run without a window never pays for pictures nobody looks at, and a window can paint them on
/// worker threads ahead of the first frame (<see cref="Paint"/>).
/// </remarks>
public sealed class Sprite
{
    private readonly Texture2D _texture = null!;
    private readonly int _x, _y, _width, _height;
    private readonly float _pixelsPerUnit;
    private readonly Vector2 _pivot;
    private readonly string _name = "";
    private readonly Vector4 _border;

    // the sprite that holds the picture: this one, or for a deferred sprite the one its maker returned
    private Sprite? _body;
    private Func<Sprite>? _make;

    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, pixelsPerUnit, pivot, name)
    {
    }

    public Sprite(Texture2D texture, int x, int y, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _texture = texture;
        _x = x;
        _y = y;
        _width = width;
        _height = height;
        _pixelsPerUnit = pixelsPerUnit;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _name = name ?? texture.Name;
        _body = this;
    }

    private Sprite(Func<Sprite> make) => _make = make;

    /// <summary>A sprite painted by <paramref name="make"/> when it is first needed, once, on any thread.</summary>
    public static Sprite Deferred(Func<Sprite> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Sprite(make);
    }

    /// <summary>Whether the picture exists yet (always for a sprite made from a texture).</summary>
    public bool IsPainted => Volatile.Read(ref _body) is not null;

    /// <summary>Paints a deferred sprite now, if nobody has yet.</summary>
    public void Paint() => _ = Body;

    private Sprite Body => Volatile.Read(ref _body) ?? PaintOnce();

    private Sprite PaintOnce()
    {
        lock (this)
        {
            if (_body is { } done) return done;
            var made = _make!() ?? throw new InvalidOperationException("A deferred sprite's maker returned nothing.");
            made = made.Body;
            Volatile.Write(ref _body, made);
            _make = null;
            return made;
        }
    }

    public string Name => Body._name;

    public Texture2D Texture => Body._texture;

    /// <summary>Region in texture pixels, origin top left.</summary>
    public int X => Body._x;

    public int Y => Body._y;

    public int Width => Body._width;

    public int Height => Body._height;

    public float PixelsPerUnit => Body._pixelsPerUnit;

    public Vector2 Pivot => Body._pivot;

    /// <summary>Nine-slice border in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border
    {
        get => Body._border;
        init => _border = value;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size
    {
        get
        {
            var b = Body;
            return new(b._width / b._pixelsPerUnit, b._height / b._pixelsPerUnit);
        }
    }

    public Vector2 UvMin
    {
        get
        {
            var b = Body;
            return new((float)b._x / b._texture.Width, (float)b._y / b._texture.Height);
        }
    }

    public Vector2 UvMax
    {
        get
        {
            var b = Body;
            return new((float)(b._x + b._width) / b._texture.Width, (float)(b._y + b._height) / b._texture.Height);
        }
    }

    public override string ToString() => IsPainted ? $"Sprite '{Name}'" : "Sprite (not painted yet)";
}
