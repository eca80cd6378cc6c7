using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>Turns the guide arrow towards the broken lamp and writes the distance in metres.</summary>
public sealed class GuideArrowRotationController : Component
{
    public const float UnitsPerMetre = 1.5f;

    public Transform? _lamp;
    public Transform? _playerTransform;
    public Label? _distanceText;
    public float _angleOffset = -90f;

    private int _shownMetres = -1;
    private static readonly string[] MetreTexts = BuildTexts();

    private static string[] BuildTexts()
    {
        var t = new string[200];
        for (var i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture) + " м";
        return t;
    }

    protected override void OnPhysicsStep()
    {
        var broken = LampsBreakingController.Instance?.GetBrokenLamp();
        _lamp = broken.IsAlive() ? broken!.Transform : null;
        if (_lamp is null || _playerTransform is null || _playerTransform.Entity.IsDestroyed) return;
        var l = _lamp.Position2D;
        var p = _playerTransform.Position2D;
        var dx = l.X - p.X;
        var dy = l.Y - p.Y - 0.2f;
        var d = MathF.Sqrt(dx * dx + dy * dy) / UnitsPerMetre;
        var metres = d < 1.2f ? 0 : (int)MathF.Floor(d);
        if (metres != _shownMetres && _distanceText.IsAlive())
        {
            _shownMetres = metres;
            _distanceText!.Text = metres < MetreTexts.Length ? MetreTexts[metres] : metres.ToString(CultureInfo.InvariantCulture) + " м";
        }
        Transform.LocalRotation = MathF.Atan2(dy, dx) * (180f / MathF.PI) + _angleOffset;
    }
}
