using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>
/// The training's yellow arrow: its pivot sits over the worker and turns towards the target; the
/// arrow slides out from 100 layout units (2 world units away or closer) to 400 (30 or farther).
/// </summary>
public sealed class TrainingGuideArrowController : Component
{
    public Transform? _target;
    public RectTransform? _guideArrowTransform;
    public float _angleOffset = -90f;
    public float _minPosition = 100f;
    public float _maxPosition = 400f;
    public float _minDistance = 2f;
    public float _maxDistance = 30f;

    private float _positionDifference;
    private float _distanceDifference;

    protected override void OnStart()
    {
        _positionDifference = _maxPosition - _minPosition;
        _distanceDifference = _maxDistance - _minDistance;
    }

    public void SetTarget(Transform? targetTransform) => _target = targetTransform;

    public Transform? Target => _target;

    protected override void OnUpdate()
    {
        var player = PlayerController.Instance;
        if (_target is null || _target.Entity.IsDestroyed || player is null) return;
        var t = _target.Position2D;
        var p = player.Transform.Position2D;
        var d = Vector2.Distance(p, t);
        if (_guideArrowTransform is not null && _distanceDifference > 0)
        {
            var k = (Math.Clamp(d, _minDistance, _maxDistance) - _minDistance) / _distanceDifference;
            _guideArrowTransform.AnchoredPosition = new Vector2(0, _minPosition + _positionDifference * k);
        }
        Transform.LocalRotation = MathF.Atan2(t.Y - p.Y - 0.2f, t.X - p.X) * (180f / MathF.PI) + _angleOffset;
    }
}
