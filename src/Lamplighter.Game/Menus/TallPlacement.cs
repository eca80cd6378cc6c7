using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

/// <summary>
/// Puts its rect at <see cref="Tall"/> while the window gets the stacked (tall) layout and back where
/// it was built otherwise; checked every frame, so a resized window moves it at once.
/// </summary>
public sealed class TallPlacement : Component
{
    public RectPlace Tall;

    private RectTransform? _rect;
    private RectPlace _wide;
    private bool? _tall;

    /// <summary>Moves <paramref name="rect"/> to <paramref name="tall"/> in tall windows.</summary>
    public static TallPlacement On(RectTransform rect, RectPlace tall)
    {
        var placement = rect.Entity.AddComponent<TallPlacement>();
        placement._rect = rect;
        placement._wide = RectPlace.Of(rect);
        placement.Tall = tall;
        placement.Apply();
        return placement;
    }

    /// <summary>An end-of-run card that stands beside the worker: a narrow window has no room there, so it goes under him.</summary>
    public static TallPlacement UnderTheWorker(RectTransform card) =>
        On(card, new RectPlace(Anchors.Bottom, Anchors.Bottom, Anchors.Bottom, new System.Numerics.Vector2(0, 60), card.SizeDelta));

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_rect is null || _rect.IsDestroyed) return;
        var tall = ReadableScale.IsTall(Host.ScreenWidth, Host.ScreenHeight);
        if (tall == _tall) return;
        _tall = tall;
        (tall ? Tall : _wide).ApplyTo(_rect);
    }
}
