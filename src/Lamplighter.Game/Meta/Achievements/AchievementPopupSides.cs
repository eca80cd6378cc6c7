using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;

/// <summary>
/// The park's pop-up takes one of two places as each achievement comes: the right side under the
/// coins, or the left under the bag — the left once the shift is over (the game-over card stands on
/// the right) and while the worker is drawn in the right half of the view, so it does not hide him.
/// </summary>
public sealed class AchievementPopupSides : Component
{
    public AchievementsController? _hub;
    public Animator? _popup;
    public AchievementPopup.Placement? _right;
    public AchievementPopup.Placement? _left;
    public Lamplighter.Engine.Graphics.Camera? _camera;
    public Transform? _worker;

    private AnimatorController? _rightController;
    private AnimatorController? _leftController;
    private bool _onLeft;

    protected override void OnStart()
    {
        if (_right is null || _left is null) return;
        _rightController = _popup?.Controller;
        _leftController = AchievementPopup.CreateController(_left);
        if (_hub is not null) _hub.AchievementShowing += Choose;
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
        if (left == _onLeft || !_popup.IsAlive()) return;
        _onLeft = left;
        AchievementPopup.Place(_popup!, left ? _left! : _right!, left ? _leftController! : _rightController!);
    }
}
