using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// Places the shift's interface for the window. On a canvas as wide as the reference everything stays
/// where it was built; on a narrower one (a small or a portrait window, at the menus' readable scale)
/// the top row keeps only the score, the coins and the pause button: the virus bar (or a mode's clock)
/// moves under the coins, a mode's second panel under it, the distance under the bag, the message line
/// below them all, and in a tall window the action hints rise above the buttons at the bottom.
/// </summary>
public sealed class ParkHudLayout : Component
{
    /// <summary>Narrower than this, the top row has no room for the middle panel.</summary>
    public const float CompactWidth = 1800;

    public Canvas? _canvas;

    private readonly List<(RectTransform Rect, RectPlace Wide)> _built = new();
    private (bool Compact, bool Tall)? _placed;

    protected override void OnStart()
    {
        if (_canvas is null) return;
        foreach (var name in new[] { "VirusPanel", "SpeedrunPanel", "SurvivalPanel", "GuideArrowDistance", "MessageLine", "ActionHint", "BushHint" })
            if (_canvas.Entity.Scene.FindByName(name)?.GetComponent<RectTransform>() is { } r) _built.Add((r, RectPlace.Of(r)));
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_canvas is null) return;
        var key = (_canvas.Size.X < CompactWidth - 1, ReadableScale.IsTall(Host.ScreenWidth, Host.ScreenHeight));
        if (key == _placed) return;
        _placed = key;
        foreach (var (rect, wide) in _built) wide.ApplyTo(rect);
        if (!key.Item1) return;
        Move("VirusPanel", Anchors.TopRight, new Vector2(-36, -146));
        Move("SpeedrunPanel", Anchors.TopRight, new Vector2(-36, -146));
        Move("SurvivalPanel", Anchors.TopRight, new Vector2(-36, -290));
        Move("GuideArrowDistance", Anchors.TopLeft, new Vector2(36, -340));
        Move("MessageLine", Anchors.Top, new Vector2(0, -420));
        if (!key.Item2) return;
        // the joystick, the bush and the action buttons fill the bottom row of a narrow canvas
        Move("ActionHint", Anchors.Bottom, new Vector2(0, 500));
        Move("BushHint", Anchors.Bottom, new Vector2(0, 610));
    }

    private void Move(string name, Vector2 anchor, Vector2 position)
    {
        var rect = _built.FirstOrDefault(b => b.Rect.Entity.Name == name).Rect;
        if (rect is null || rect.IsDestroyed) return;
        rect.SetAnchor(anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
    }
}
