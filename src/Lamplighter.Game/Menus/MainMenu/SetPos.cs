/*
 * Writes the anchored position of the RectTransform found in OnCreate; until that has run, or once
 * the transform is gone, calls do nothing.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>Moves its own rectangle; driven by controls and animation events.</summary>
public sealed class SetPos : Component
{
    private RectTransform? _transform;

    protected override void OnCreate() => _transform = GetComponent<RectTransform>();

    public void SetDefaultPos()
    {
        if (_transform.IsAlive()) _transform!.AnchoredPosition = new Vector2(0, -0.5f);
    }

    public void SetXPos(float x)
    {
        // Copies the position with only X replaced, so Y keeps its current value.
        if (_transform.IsAlive()) _transform!.AnchoredPosition = _transform.AnchoredPosition with { X = x };
    }

    public void SetYPos(float y)
    {
        if (_transform.IsAlive()) _transform!.AnchoredPosition = _transform.AnchoredPosition with { Y = y };
    }
}
