using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

/// <summary>
/// Places the treasure room's stations for the window. Wide windows set them side by side, closer
/// together on a canvas narrower than the reference; narrow ones (the stacked menu canvas) put the
/// promo codes and the chest side by side with the secret door under them, and the balances under the
/// title. Runs every frame, so a resized window or the door showing up re-places them at once.
/// </summary>
public sealed class TreasureRoomLayout : Component
{
    private const float Spacing = 600;
    private const float Gap = 30;
    private const float Margin = 48;

    public Canvas? _canvas;
    public RectTransform? _promocodes, _chest, _door, _balances;

    private (bool Tall, float Width, bool Door)? _placed;
    private RectPlace _builtBalances;

    /// <summary>Whether the stacked layout is in use (after the first frame).</summary>
    public bool IsTall => _placed?.Tall == true;

    protected override void OnStart()
    {
        if (_balances is not null) _builtBalances = RectPlace.Of(_balances);
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_canvas is null || _promocodes is null || _chest is null || _door is null) return;
        var key = (ReadableScale.IsTall(Host.ScreenWidth, Host.ScreenHeight), _canvas.Size.X, _door.Entity.ActiveSelf);
        if (key == _placed) return;
        _placed = key;
        var (tall, width, door) = key;
        var card = _chest.SizeDelta;
        if (_balances is not null)
        {
            _builtBalances.ApplyTo(_balances);
            // the title takes the top row of a narrow canvas; the balances go under it
            if (tall)
            {
                _balances.SetAnchor(Anchors.TopLeft);
                _balances.Pivot = Anchors.TopLeft;
                _balances.AnchoredPosition = new Vector2(56, -160);
            }
        }
        if (tall)
        {
            // two rows a little below the middle, clear of the balances on the shortest tall canvas
            var half = (card.X + Gap) / 2;
            var row = door ? (card.Y + Gap) / 2 : 0;
            _promocodes.AnchoredPosition = new Vector2(-half, row - 50);
            _chest.AnchoredPosition = new Vector2(half, row - 50);
            _door.AnchoredPosition = new Vector2(0, -row - 50);
            return;
        }
        // as far apart as the canvas allows, never closer than a small gap
        var spacing = door ? MathF.Min(Spacing, (width - card.X) / 2 - Margin) : Spacing;
        spacing = MathF.Max(spacing, card.X + Gap / 2);
        var x0 = door ? -spacing : -spacing / 2;
        _promocodes.AnchoredPosition = new Vector2(x0, -20);
        _chest.AnchoredPosition = new Vector2(x0 + spacing, -20);
        _door.AnchoredPosition = new Vector2(x0 + 2 * spacing, -20);
    }
}
