using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>
/// Switches a chunk's pictures off while the camera cannot see any of it, so the frame sorts and
/// draws the one or two chunks in view instead of all nine. Colliders and behaviour stay on.
/// </summary>
public sealed class ChunkCulling : Component
{
    /// <summary>How far past the view a chunk still counts as seen (wall tops stand above their feet).</summary>
    public const float Margin = 3f;

    /// <summary>The child that holds a chunk's floor tiles.</summary>
    public const string FloorTilesName = "FloorTiles";

    private WorldDrawable[] _drawables = [];
    private bool[] _wasEnabled = [];
    private bool _shown = true;
    private Camera? _camera;

    /// <summary>Whether the chunk's pictures are on.</summary>
    public bool IsShown => _shown;

    protected override void OnStart()
    {
        var list = new List<WorldDrawable>(128);
        Collect(Transform, list);
        _drawables = list.ToArray();
        _wasEnabled = new bool[_drawables.Length];
        Refresh();
    }

    private static void Collect(Transform t, List<WorldDrawable> list)
    {
        // floor tiles switch their own pictures on and off as they glitch: leave them be
        if (t.Entity.Name == FloorTilesName) return;
        foreach (var c in t.Entity.Components)
            if (c is WorldDrawable d) list.Add(d);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), list);
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (!_camera.IsAlive()) _camera = Camera.FindActive(Scene);
        if (_camera is null) return;
        var p = _camera.Projection;
        // the view's half diagonal, so a turned camera is covered too
        var reach = new Vector2(p.OrthographicSize * p.ScreenWidth / Math.Max(1, p.ScreenHeight), p.OrthographicSize).Length() + Margin;
        var half = new Vector2(reach);
        var d = Vector2.Abs(p.Center - Transform.Position2D);
        const float h = BackroomsManager.ChunkSize / 2;
        Show(d.X <= h + half.X && d.Y <= h + half.Y);
    }

    private void Show(bool on)
    {
        if (on == _shown) return;
        _shown = on;
        for (var i = 0; i < _drawables.Length; i++)
        {
            var r = _drawables[i];
            if (!r.IsAlive()) continue;
            if (on) r.Enabled = _wasEnabled[i];
            else
            {
                _wasEnabled[i] = r.Enabled;
                r.Enabled = false;
            }
        }
    }
}
