using System.Numerics;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;
using Raylib_cs;
using EngineTexture = Lamplighter.Engine.Graphics.Texture2D;
using EngineFilter = Lamplighter.Engine.Graphics.TextureFilter;
using EngineWrap = Lamplighter.Engine.Graphics.TextureWrap;
using RlTexture = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Lamplighter.Engine.Raylib;

/// <summary>
/// Turns a draw list into GPU work: engine textures are uploaded on first use (and again when their
/// version changes), quads go through the immediate-mode batcher, and a full-screen effect runs as a
/// shader over an off-screen copy of the frame. Everything is drawn with premultiplied alpha, so
/// filtered edges of generated sprites do not grow dark fringes.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private const int QuadsMode = 7; // RL_QUADS
    private const int SweepEveryFrames = 600;

    private sealed class GpuTexture
    {
        public uint Id;
        public int Version;
        public int Width, Height;
        public EngineFilter AppliedFilter;
        public EngineWrap AppliedWrap;
        public bool ParametersSet;
        public required WeakReference<EngineTexture> Owner;
    }

    private readonly Dictionary<int, GpuTexture> _textures = new();
    private readonly List<int> _sweep = new();
    private byte[] _upload = Array.Empty<byte>();
    private EngineTexture? _lastTexture;
    private GpuTexture? _lastGpu;
    private int _framesSinceSweep;

    private RenderTexture2D _sceneTarget;
    private RenderTexture2D _captureTarget;
    private readonly Shader[] _effects = new Shader[4];
    private readonly int[] _resolutionLoc = new int[4];
    private readonly int[] _timeLoc = new int[4];
    private bool _shadersTried;

    /// <summary>The last list presented, kept to draw it again for a screenshot.</summary>
    public DrawList? LastFrame { get; private set; }

    /// <summary>The screen effect the last frame was shown with (after falling back when a shader is missing).</summary>
    public ScreenEffect LastEffect { get; private set; }

    public int LastWidth { get; private set; }

    public int LastHeight { get; private set; }

    public void Present(DrawList frame, int width, int height, float time)
    {
        LastFrame = frame;
        LastWidth = width;
        LastHeight = height;
        var effect = ResolveEffect(frame.Effect);
        LastEffect = effect;
        if (effect != ScreenEffect.None && EnsureTarget(ref _sceneTarget, width, height))
        {
            RL.BeginTextureMode(_sceneTarget);
            DrawScene(frame);
            RL.EndTextureMode();
            RL.BeginDrawing();
            Composite(_sceneTarget, effect, width, height, time);
            RL.EndDrawing();
        }
        else
        {
            RL.BeginDrawing();
            DrawScene(frame);
            RL.EndDrawing();
        }
        if (++_framesSinceSweep >= SweepEveryFrames) SweepCollected();
    }

    /// <summary>Draws the last frame again off screen and writes it as a PNG.</summary>
    public bool Capture(string path, float time)
    {
        if (LastFrame is null || LastWidth <= 0 || LastHeight <= 0) return false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!EnsureTarget(ref _captureTarget, LastWidth, LastHeight)) return false;
        var effect = ResolveEffect(LastFrame.Effect);
        if (effect != ScreenEffect.None && EnsureTarget(ref _sceneTarget, LastWidth, LastHeight))
        {
            RL.BeginTextureMode(_sceneTarget);
            DrawScene(LastFrame);
            RL.EndTextureMode();
            RL.BeginTextureMode(_captureTarget);
            Composite(_sceneTarget, effect, LastWidth, LastHeight, time);
            RL.EndTextureMode();
        }
        else
        {
            RL.BeginTextureMode(_captureTarget);
            DrawScene(LastFrame);
            RL.EndTextureMode();
        }
        var image = RL.LoadImageFromTexture(_captureTarget.Texture);
        try
        {
            // render targets are stored bottom row first
            RL.ImageFlipVertical(ref image);
            return RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private ScreenEffect ResolveEffect(ScreenEffect wanted)
    {
        if (wanted == ScreenEffect.None) return wanted;
        if (!_shadersTried) LoadShaders();
        var i = (int)wanted;
        return i > 0 && i < _effects.Length && _effects[i].Id != 0 ? wanted : ScreenEffect.None;
    }

    private void LoadShaders()
    {
        _shadersTried = true;
        Load(ScreenEffect.Scanlines, EffectShaders.Scanlines);
        Load(ScreenEffect.Pixelated, EffectShaders.Pixelated);
        Load(ScreenEffect.Crt, EffectShaders.Crt);

        void Load(ScreenEffect which, string source)
        {
            var shader = LoadFragmentShader(source);
            if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error($"Screen effect {which} is unavailable: its shader did not compile");
                return;
            }
            var i = (int)which;
            _effects[i] = shader;
            _resolutionLoc[i] = RL.GetShaderLocation(shader, "resolution");
            _timeLoc[i] = RL.GetShaderLocation(shader, "time");
        }
    }

    private static unsafe Shader LoadFragmentShader(string source)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(source + "\0");
        fixed (byte* p = bytes) return RL.LoadShaderFromMemory(null, (sbyte*)p);
    }

    private static bool EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(target))
        {
            target = default;
            return false;
        }
        RL.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
        return true;
    }

    private unsafe void Composite(RenderTexture2D source, ScreenEffect effect, int width, int height, float time)
    {
        var i = (int)effect;
        var shader = _effects[i];
        RL.BeginShaderMode(shader);
        var res = new Vector2(width, height);
        RL.SetShaderValue(shader, _resolutionLoc[i], &res, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, _timeLoc[i], &time, ShaderUniformDataType.Float);
        var src = new Rectangle(0, 0, source.Texture.Width, -source.Texture.Height);
        var dst = new Rectangle(0, 0, width, height);
        RL.DrawTexturePro(source.Texture, src, dst, Vector2.Zero, 0f, RlColor.White);
        RL.EndShaderMode();
    }

    private void DrawScene(DrawList frame)
    {
        var bg = frame.Background;
        RL.ClearBackground(new RlColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), (byte)255));
        Rlgl.DisableBackfaceCulling(); // mirrored sprites wind the other way
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Quality: level 0 draws without multisampling, higher levels smooth the edges of shapes too
        // (where the window has samples). Textures keep the filter the game chose at every level, so
        // the default (lowest) profile still looks like the finished game.
        Rlgl.DrawRenderBatchActive();
        GlState.SetMultisample(QualityLevels.Multisamples(frame.Quality));
        uint current = uint.MaxValue;
        var quads = frame.Quads;
        Rlgl.Begin(QuadsMode);
        float width = frame.ScreenWidth > 0 ? frame.ScreenWidth : float.MaxValue, height = frame.ScreenHeight > 0 ? frame.ScreenHeight : float.MaxValue;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            // the rasterizer would pay for every pixel of a quad that leaves no mark
            if (!q.ShowsOn(width, height)) continue;
            var id = q.Texture is { } t ? Resolve(t) : (uint)q.NativeTexture;
            if (id == 0) continue;
            if (id != current)
            {
                Rlgl.End();
                Rlgl.SetTexture(id);
                Rlgl.Begin(QuadsMode);
                current = id;
            }
            // (the batcher itself starts a new batch between quads when its buffer is full)
            // Glyphs are rasterized for whole pixels: an upright glyph quad is moved onto the pixel grid
            // so its texels meet the screen's one to one instead of being smeared over two.
            var d = Vector2.Zero;
            if (q.Texture is null && q.P0.Y == q.P1.Y && q.P0.X == q.P3.X && q.P1.X == q.P2.X && q.P2.Y == q.P3.Y)
                d = new Vector2(MathF.Round(q.P0.X) - q.P0.X, MathF.Round(q.P0.Y) - q.P0.Y);
            // the batcher wants corners counter-clockwise on screen: top left, bottom left, bottom right,
            // top right; it keeps the last colour, so a one-colour quad sets it once
            if (q.C0 == q.C1 && q.C0 == q.C2 && q.C0 == q.C3)
            {
                SetColor(q.C0);
                Vertex(q.P0 + d, q.Uv0);
                Vertex(q.P3 + d, q.Uv3);
                Vertex(q.P2 + d, q.Uv2);
                Vertex(q.P1 + d, q.Uv1);
            }
            else
            {
                SetColor(q.C0); Vertex(q.P0 + d, q.Uv0);
                SetColor(q.C3); Vertex(q.P3 + d, q.Uv3);
                SetColor(q.C2); Vertex(q.P2 + d, q.Uv2);
                SetColor(q.C1); Vertex(q.P1 + d, q.Uv1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
    }

    private static void SetColor(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        Rlgl.Color4ub(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private uint Resolve(EngineTexture texture)
    {
        GpuTexture? gpu;
        if (ReferenceEquals(texture, _lastTexture)) gpu = _lastGpu!;
        else if (!_textures.TryGetValue(texture.Id, out gpu))
        {
            gpu = new GpuTexture { Owner = new WeakReference<EngineTexture>(texture), Version = -1 };
            _textures.Add(texture.Id, gpu);
        }
        if (gpu.Version != texture.Version || gpu.Id == 0) Upload(texture, gpu);
        var filter = texture.Filter;
        if (!gpu.ParametersSet || gpu.AppliedFilter != filter || gpu.AppliedWrap != texture.Wrap)
        {
            var rl = new RlTexture { Id = gpu.Id, Width = gpu.Width, Height = gpu.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetTextureFilter(rl, filter == EngineFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(rl, texture.Wrap == EngineWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            gpu.AppliedFilter = filter;
            gpu.AppliedWrap = texture.Wrap;
            gpu.ParametersSet = true;
        }
        _lastTexture = texture;
        _lastGpu = gpu;
        return gpu.Id;
    }

    /// <summary>Pixels converted per upload strip: big textures go up a band at a time, so the staging
    /// buffer stays small instead of growing to the largest texture ever seen.</summary>
    private const int UploadStripPixels = 64 * 1024;

    private unsafe void Upload(EngineTexture texture, GpuTexture gpu)
    {
        int w = texture.Width, h = texture.Height;
        var rows = Math.Clamp(UploadStripPixels / Math.Max(1, w), 1, h);
        if (_upload.Length < rows * w * 4) _upload = new byte[rows * w * 4];
        var fresh = !(gpu.Id != 0 && gpu.Width == w && gpu.Height == h);
        if (fresh)
        {
            if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
            gpu.Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu.Width = w;
            gpu.Height = h;
            gpu.ParametersSet = false;
        }
        var src = texture.Pixels;
        var dst = _upload;
        for (var y0 = 0; y0 < h; y0 += rows)
        {
            var n = Math.Min(rows, h - y0);
            var first = y0 * w;
            var count = n * w;
            for (var i = 0; i < count; i++)
            {
                var p = src[first + i];
                uint a = p >> 24;
                var o = i * 4;
                dst[o] = (byte)(((p & 0xFF) * a + 127) / 255);
                dst[o + 1] = (byte)((((p >> 8) & 0xFF) * a + 127) / 255);
                dst[o + 2] = (byte)((((p >> 16) & 0xFF) * a + 127) / 255);
                dst[o + 3] = (byte)a;
            }
            fixed (byte* ptr = dst) Rlgl.UpdateTexture(gpu.Id, 0, y0, w, n, PixelFormat.UncompressedR8G8B8A8, ptr);
        }
        gpu.Version = texture.Version;
        texture.ReleasePixels();
    }

    /// <summary>Frees GPU copies of textures the game no longer holds.</summary>
    private void SweepCollected()
    {
        _framesSinceSweep = 0;
        _sweep.Clear();
        foreach (var (id, gpu) in _textures)
            if (!gpu.Owner.TryGetTarget(out _)) _sweep.Add(id);
        foreach (var id in _sweep)
        {
            var gpu = _textures[id];
            if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
            _textures.Remove(id);
            if (ReferenceEquals(gpu, _lastGpu)) { _lastGpu = null; _lastTexture = null; }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _textures.Values)
            if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
        _textures.Clear();
        if (_sceneTarget.Id != 0) RL.UnloadRenderTexture(_sceneTarget);
        if (_captureTarget.Id != 0) RL.UnloadRenderTexture(_captureTarget);
        foreach (var s in _effects)
            if (s.Id != 0) RL.UnloadShader(s);
    }
}
