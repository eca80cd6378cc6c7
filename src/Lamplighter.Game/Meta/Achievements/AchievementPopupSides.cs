using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Scenes;

/// <summary>
/// The park's pop-up takes one of two places as each achievement comes: the right side under the
/// coins, or the left under the bag — the left once the shift is over (the game-over card stands on
/// the right) and while the worker is drawn in the right half of the view, so it does not hide him.
/// Its canvas reads as the shift's interface does; on a canvas too narrow for the interface's one top
/// row (whose panels then take a second and third row) the card stops lower, under them.
/// </summary>
public sealed class AchievementPopupSides : Component
{
    public AchievementsController? _hub;
    public Animator? _popup;
    public AchievementPopup.Placement? _right;
    public AchievementPopup.Placement? _left;
    public Lamplighter.Engine.Graphics.Camera? _camera;
    public Transform? _worker;

    /// <summary>How far down the card stops when the interface's panels take three rows.</summary>
    public const float CompactShownY = -540;

    private readonly Dictionary<(bool Left, bool Compact), (AchievementPopup.Placement Place, AnimatorController Controller)> _places = new();
    private (bool Left, bool Compact) _placed;
    private Canvas? _canvas;

    protected override void OnStart()
    {
        if (_right is null || _left is null) return;
        _places[(false, false)] = (_right, _popup?.Controller ?? AchievementPopup.CreateController(_right));
        _places[(true, false)] = (_left, AchievementPopup.CreateController(_left));
        foreach (var left in new[] { false, true })
        {
            var wide = _places[(left, false)].Place;
            var compact = wide with { Shown = wide.Shown with { Y = CompactShownY }, Hidden = wide.Hidden with { Y = CompactShownY } };
            _places[(left, true)] = (compact, AchievementPopup.CreateController(compact));
        }
        _canvas = FindCanvas();
        if (_canvas is not null) _canvas.ScalePolicy = ReadableScale.For;
        if (_hub is not null) _hub.AchievementShowing += Choose;
    }

    private Canvas? FindCanvas()
    {
        for (var t = _popup?.Entity.Transform; t is not null; t = t.Parent)
            if (t.Entity.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    protected override void OnDestroy()
    {
        if (_hub is not null) _hub.AchievementShowing -= Choose;
    }

    private void Choose(int id)
    {
        var left = GameProcessController.Instance?.IsGameOvered ?? false;
        if (!left && _camera.IsAlive() && _worker is not null && !_worker.Entity.IsDestroyed)
            left = _worker.Position2D.X > _camera!.Transform.Position2D.X;
        var compact = _canvas is not null && _canvas.Size.X < ParkHudLayout.CompactWidth - 1;
        if ((left, compact) == _placed || !_popup.IsAlive() || !_places.TryGetValue((left, compact), out var place)) return;
        _placed = (left, compact);
        AchievementPopup.Place(_popup!, place.Place, place.Controller);
    }
}
