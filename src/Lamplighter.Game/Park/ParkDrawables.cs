using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;

/// <summary>
/// Fills a world rectangle with a repeating tile (lawns, paths, fences), optionally over a flat
/// border. Only the tiles in view are drawn.
/// </summary>
public sealed class ParkTiledRenderer : WorldDrawable
{
    public Sprite? Tile;
    public Vector2 Min;
    public Vector2 Max;
    /// <summary>Size of one tile in world units (the picture is stretched to it).</summary>
    public Vector2 TileSize = new(4, 4);
    public Color Color = Color.White;
    /// <summary>A flat frame drawn under the tiles, reaching this far outside the rectangle.</summary>
    public float Border;
    public Color BorderColor = Color.Clear;
    /// <summary>The frame is only the band outside the rectangle: something opaque covers the inside
    /// (a path's own tiles), so filling it too would cost a second layer of pixels for nothing.</summary>
    public bool HollowBorder;
    /// <summary>Depth for sorting against standing objects (fences); the bottom edge by default.</summary>
    public float? SortHeight;

    public override float SortY => SortHeight ?? Min.Y;

    protected override void Draw(WorldView view)
    {
        if (!view.IsVisible(Min - new Vector2(Border), Max + new Vector2(Border + TileSize.Y))) return;
        if (Border > 0 && BorderColor.A > 0) DrawBorder(view);
        var tile = Tile;
        if (tile is null) return;
        var uvMin = tile.UvMin;
        var uvSize = tile.UvMax - uvMin;
        // tiles sit on a world grid, so overlapping stretches (path crossings) show one seamless pattern
        var startX = MathF.Floor(Min.X / TileSize.X) * TileSize.X;
        var startY = MathF.Floor(Min.Y / TileSize.Y) * TileSize.Y;
        for (var y0 = startY; y0 < Max.Y - 1e-4f; y0 += TileSize.Y)
        {
            var bottom = MathF.Max(y0, Min.Y);
            var top = MathF.Min(y0 + TileSize.Y, Max.Y);
            if (top - bottom < 1e-4f) continue;
            // texture rows run top to bottom: v = 0 at the cell's top edge
            var v0 = (y0 + TileSize.Y - top) / TileSize.Y;
            var v1 = (y0 + TileSize.Y - bottom) / TileSize.Y;
            for (var x0 = startX; x0 < Max.X - 1e-4f; x0 += TileSize.X)
            {
                var left = MathF.Max(x0, Min.X);
                var right = MathF.Min(x0 + TileSize.X, Max.X);
                if (right - left < 1e-4f) continue;
                var u0 = (left - x0) / TileSize.X;
                var u1 = (right - x0) / TileSize.X;
                view.AddQuad(tile.Texture, new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom),
                    uvMin + new Vector2(u0 * uvSize.X, v0 * uvSize.Y), uvMin + new Vector2(u1 * uvSize.X, v1 * uvSize.Y), Color);
            }
        }
    }

    private void DrawBorder(WorldView view)
    {
        var b = Border;
        if (!HollowBorder)
        {
            view.AddRect(Min - new Vector2(b), Max + new Vector2(b), BorderColor);
            return;
        }
        view.AddRect(new Vector2(Min.X - b, Max.Y), new Vector2(Max.X + b, Max.Y + b), BorderColor);
        view.AddRect(new Vector2(Min.X - b, Min.Y - b), new Vector2(Max.X + b, Min.Y), BorderColor);
        view.AddRect(new Vector2(Min.X - b, Min.Y), new Vector2(Min.X, Max.Y), BorderColor);
        view.AddRect(new Vector2(Max.X, Min.Y), new Vector2(Max.X + b, Max.Y), BorderColor);
    }
}

/// <summary>Covers the whole view with a colour (the dusk over the park, the game-over dimming).</summary>
public sealed class ScreenFillRenderer : WorldDrawable
{
    public Color Color = new(0, 0, 0, 0.5f);

    public override float SortY => float.MinValue;

    protected override void Draw(WorldView view)
    {
        var p = view.Projection;
        var half = new Vector2(p.OrthographicSize * p.ScreenWidth / Math.Max(1, p.ScreenHeight), p.OrthographicSize) * 1.5f;
        view.AddRect(p.Center - half, p.Center + half, Color);
    }
}

/// <summary>Shows the switchboard's power light: green while the power is on, red while it is off.</summary>
public sealed class SwitchboardLook : Component
{
    public SpriteRenderer? _renderer;
    public Sprite? PowerOn;
    public Sprite? PowerOff;
    private int _shown = -1;

    protected override void OnUpdate()
    {
        var game = GameProcessController.Instance;
        var on = game is null || game.IsSwitchBoxOn ? 1 : 0;
        if (on == _shown || _renderer is null) return;
        _shown = on;
        _renderer.Sprite = on == 1 ? PowerOn : PowerOff;
    }
}

/// <summary>The dying bulb: a glow that stutters and a spark now and then, so the broken lamp is easy to spot.</summary>
public sealed class LampFlicker : Component
{
    public SpriteRenderer? _glow;
    public ParticleEmitter? _sparks;
    public float Seed;
    private float _time;
    private float _nextSpark = 0.4f;

    protected override void OnEnable()
    {
        _time = Seed;
        _sparks?.Play();
    }

    protected override void OnUpdate()
    {
        _time += Clock.DeltaTime;
        if (_glow is not null)
        {
            var n = PerlinNoise.Sample(_time * 9f, Seed);
            // mostly dark, with short bright stutters
            var a = n > 0.58f ? 0.9f : n > 0.5f ? 0.4f : 0.08f;
            _glow.Color = new Color(1f, 0.82f, 0.45f, a);
        }
        _nextSpark -= Clock.DeltaTime;
        if (_nextSpark <= 0 && _sparks is not null)
        {
            _sparks.Emit(Random.Range(3, 7));
            _nextSpark = Random.Range(0.5f, 1.6f);
        }
    }
}

/// <summary>Closes the park gate behind the worker once his shift has started.</summary>
public sealed class ParkGate : Component
{
    public Collider2D? _gateCollider;
    public WorldDrawable? _gateDrawable;
    private PlayerController? _player;

    protected override void OnStart()
    {
        _player = PlayerController.Instance;
        if (_player is not null) _player.GameStarted += Close;
        if (_player is null || _player.IsEndedCutScene || _player.isSpeedrunMode) Close();
    }

    protected override void OnDestroy()
    {
        if (_player is not null) _player.GameStarted -= Close;
        _player = null;
    }

    public void Close()
    {
        if (_gateCollider is not null) _gateCollider.Enabled = true;
        if (_gateDrawable is not null) _gateDrawable.Enabled = true;
    }
}
