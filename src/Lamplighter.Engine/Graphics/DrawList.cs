using System.Numerics;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// One textured quad in window pixels: corners clockwise from top left, each with its own texture
/// coordinate and colour. Either an engine texture or a backend-native texture (font atlas pages).
/// </summary>
public partial struct DrawQuad
{
    public Texture2D? Texture;
    public int NativeTexture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color C0, C1, C2, C3;

    public void SetColor(Color c) { C0 = c; C1 = c; C2 = c; C3 = c; }
}

/// <summary>Full-screen looks applied after the frame is drawn.</summary>
public enum ScreenEffect { None = 0, Scanlines = 1, Pixelated = 2, Crt = 3 }

/// <summary>
/// Everything the backend needs to draw a frame, in drawing order, in window pixels. Reused from frame
/// to frame without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawQuad[] _quads = new DrawQuad[1024];

    public int Count { get; private set; }

    public Color Background { get; set; } = Color.Black;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public ScreenEffect Effect { get; set; }

    /// <summary>Quality level index (the backend may smooth or not).</summary>
    public int Quality { get; set; }

    public ReadOnlySpan<DrawQuad> Quads => _quads.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawQuad Add()
    {
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        ref var q = ref _quads[Count++];
        q = default;
        return ref q;
    }

    /// <summary>An axis-aligned quad with one colour.</summary>
    public void AddRect(Texture2D? texture, float x, float y, float w, float h, Color color, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        ref var q = ref Add();
        q.Texture = texture ?? Texture2D.WhitePixel;
        q.P0 = new Vector2(x, y); q.P1 = new Vector2(x + w, y); q.P2 = new Vector2(x + w, y + h); q.P3 = new Vector2(x, y + h);
        q.Uv0 = new Vector2(u0, v0); q.Uv1 = new Vector2(u1, v0); q.Uv2 = new Vector2(u1, v1); q.Uv3 = new Vector2(u0, v1);
        q.SetColor(color);
    }
}

/// <summary>A pass that adds a scene's drawables to the frame's list (world sprites, then the screen canvas).</summary>
public interface IRenderPass
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }

    void Collect(Scenes.Scene scene, DrawList list);
}
