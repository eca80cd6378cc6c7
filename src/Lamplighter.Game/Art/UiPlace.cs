using System.Numerics;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Art;

/// <summary>Where an element sits (anchors, pivot, position, size): layouts keep one per window shape.</summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static UiPlace Of(RectTransform r) => new(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);

    public void ApplyTo(RectTransform r)
    {
        r.AnchorMin = AnchorMin;
        r.AnchorMax = AnchorMax;
        r.Pivot = Pivot;
        r.SizeDelta = Size;
        r.AnchoredPosition = Position;
    }
}
