using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;

/// <summary>
/// Turns the guide arrow towards the broken lamp and writes the distance in metres. With a camera and
/// canvas given, the pivot stands on the worker wherever the camera shows him and the arrow points
/// from him at the lamp; once the lamp is closer than the arrow's circle, the arrow hovers over the
/// lamp's head and points down at it.
/// </summary>
public sealed class GuideArrowRotationController : Component
{
    public const float UnitsPerMetre = 1.5f;

    public Transform? _lamp;
    public Transform? _playerTransform;
    public Label? _distanceText;
    public float _angleOffset = -90f;

    public Camera? _camera;
    public Canvas? _canvas;
    /// <summary>The arrow, a child of this pivot at the circle's radius.</summary>
    public RectTransform? _arrow;
    public float _radius = 150f;
    /// <summary>The circle is never smaller than this many world units (a tall or zoomed view).</summary>
    public float _minWorldRadius = 1.9f;
    /// <summary>World height of the worker's middle above his feet, and of the point aimed at on the post.</summary>
    public float _workerMiddle = 0.55f;
    public float _lampAim = 1.3f;
    /// <summary>Canvas units kept between the arrow and the screen edge.</summary>
    public float _edgeMargin = 60f;

    private int _shownMetres = -1;
    private RectTransform? _rect;
    private static readonly string[] MetreTexts = BuildTexts();

    /// <summary>True while the arrow hovers over the lamp instead of circling the worker.</summary>
    public bool IsOverLamp { get; private set; }

    private static string[] BuildTexts()
    {
        var t = new string[200];
        for (var i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture) + " м";
        return t;
    }

    protected override void OnStart() => _rect = GetComponent<RectTransform>();

    private bool Tracking => _lamp is not null && _playerTransform is not null && !_playerTransform.Entity.IsDestroyed;

    protected override void OnPhysicsStep()
    {
        var broken = LampsBreakingController.Instance?.GetBrokenLamp();
        _lamp = broken.IsAlive() ? broken!.Transform : null;
        if (!Tracking) return;
        var l = _lamp!.Position2D;
        var p = _playerTransform!.Position2D;
        var dx = l.X - p.X;
        var dy = l.Y - p.Y - 0.2f;
        var d = MathF.Sqrt(dx * dx + dy * dy) / UnitsPerMetre;
        var metres = d < 1.2f ? 0 : (int)MathF.Floor(d);
        if (metres != _shownMetres && _distanceText.IsAlive())
        {
            _shownMetres = metres;
            _distanceText!.Text = metres < MetreTexts.Length ? MetreTexts[metres] : metres.ToString(CultureInfo.InvariantCulture) + " м";
        }
        if (!_camera.IsAlive()) Transform.LocalRotation = MathF.Atan2(dy, dx) * (180f / MathF.PI) + _angleOffset;
    }

    // after the camera has followed the worker, so the arrow sits where he is drawn this frame
    protected override void OnLateUpdate()
    {
        if (!Tracking || !_canvas.IsAlive()) return;
        var worker = ParkScreenPoint.DrawnPosition(_playerTransform!) + new Vector2(0, _workerMiddle);
        var lampBase = _lamp!.Position2D;
        if (!ParkScreenPoint.TryFromCentre(_camera, _canvas, worker, out var from)) return;
        ParkScreenPoint.TryFromCentre(_camera, _canvas, lampBase + new Vector2(0, _lampAim), out var to);
        ParkScreenPoint.TryFromCentre(_camera, _canvas, worker + Vector2.UnitX, out var oneUnit);
        var radius = MathF.Max(_radius, _minWorldRadius * Vector2.Distance(from, oneUnit));
        var toward = to - from;
        var reach = toward.Length();
        Vector2 pivot, dir;
        if (reach > radius + 90f)
        {
            IsOverLamp = false;
            dir = toward / reach;
            pivot = from;
        }
        else
        {
            // at the lamp: hover over its head, pointing down at it
            IsOverLamp = true;
            ParkScreenPoint.TryFromCentre(_camera, _canvas, lampBase + new Vector2(0, 3.1f), out var head);
            dir = -Vector2.UnitY;
            pivot = head + new Vector2(0, radius);
        }
        // keep the arrow itself on the screen (the lamp may be off it)
        var half = _canvas!.Size * 0.5f - new Vector2(_edgeMargin);
        var tip = pivot + dir * radius;
        var inside = Vector2.Clamp(tip, -half, half);
        pivot += inside - tip;
        if (_rect is not null) _rect.AnchoredPosition = pivot;
        Transform.LocalRotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI) + _angleOffset;
        if (_arrow is not null && _arrow.AnchoredPosition.Y != radius)
        {
            _arrow.AnchoredPosition = new Vector2(0, radius);
            // where the view is zoomed in (a tall window) the arrow grows with the world, up to twice its size
            var grow = Math.Clamp(radius / _radius, 1f, 2f);
            _arrow.Transform.LocalScale = new Vector3(grow, grow, 1);
        }
    }
}
