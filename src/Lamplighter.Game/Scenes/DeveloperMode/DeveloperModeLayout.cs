using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.DeveloperMode;

/// <summary>
/// Places the developer scene for the window: wide windows keep the built layout; portrait ones get a
/// narrower canvas, so the text is larger, with each caption above its controls and two buttons a row.
/// Runs before the canvas in every frame, so a resized window never shows a frame of the other layout.
/// </summary>
public sealed class DeveloperModeLayout : Component
{
    /// <summary>The canvas of the portrait layout: narrow enough that text reads in a phone-shaped window.</summary>
    public static readonly Vector2 TallCanvas = new(1100, 1900);

    private readonly List<(RectTransform Rect, RectPlace Wide, RectPlace Tall)> _places = new();
    private bool? _tall;

    /// <summary>Whether a window of this size gets the portrait layout.</summary>
    public static bool IsTall(int width, int height) => width > 0 && height > width;

    /// <summary>The canvas scale: the wide policy of the menus, or the portrait canvas fitted in.</summary>
    public static float Scale(int width, int height) =>
        IsTall(width, height) ? MathF.Min(width / TallCanvas.X, height / TallCanvas.Y) : ReadableScale.Wide(width, height);

    /// <summary>Gives an element a second place for portrait windows (its built place is the wide one).</summary>
    public void Tall(Entity e, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = e.Rect();
        _places.Add((r, RectPlace.Of(r), new RectPlace(anchor, anchor, pivot ?? anchor, position, size)));
    }

    /// <summary>The layout of the scene an element belongs to.</summary>
    public static DeveloperModeLayout Of(Entity e) => e.GetComponentInParent<DeveloperModeLayout>()
        ?? throw new InvalidOperationException("the developer scene's canvas has no layout");

    protected override void OnStart() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var tall = IsTall(Host.ScreenWidth, Host.ScreenHeight);
        if (tall == _tall) return;
        _tall = tall;
        foreach (var (rect, wide, narrow) in _places) (tall ? narrow : wide).ApplyTo(rect);
    }
}
