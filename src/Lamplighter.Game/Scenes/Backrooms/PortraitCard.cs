using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// Keeps a maze panel's card readable in a tall window: the canvas is fitted by its width there, so
/// the card is scaled up to the width (and a grid of slots may stack into fewer columns first).
/// </summary>
public sealed class PortraitCard : Component
{
    public const float Margin = 120;

    public RectTransform? Card;
    public Vector2 WideSize;
    public GridLayout? Grid;
    public int WideColumns;
    public int TallColumns;
    public Vector2 TallSize;

    private int _w, _h;

    protected override void OnEnable() => Apply(force: true);

    protected override void OnUpdate() => Apply(force: false);

    private void Apply(bool force)
    {
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        if (Card is null || w <= 0 || h <= 0 || (!force && w == _w && h == _h)) return;
        (_w, _h) = (w, h);
        // the canvas in reference units: 1920 wide when the window is narrower than 16:9
        var canvas = w / (float)h < 1920f / 1080f ? new Vector2(1920, 1920f * h / w) : new Vector2(1080f * w / h, 1080);
        var tall = canvas.Y > canvas.X;
        var size = tall && Grid is not null ? TallSize : WideSize;
        if (Grid is not null) Grid.ConstraintCount = tall ? TallColumns : WideColumns;
        Card.SizeDelta = size;
        var k = tall ? MathF.Min((canvas.X - Margin) / size.X, (canvas.Y - Margin) / size.Y) : 1f;
        Card.Entity.Transform.LocalScale = new Vector3(MathF.Max(1f, k), MathF.Max(1f, k), 1);
    }
}
