using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;

namespace Lamplighter.Engine.UI;

/// <summary>
/// Puts the visible keyboard focus on a panel's first control when the panel shows, unless the player
/// is on the pointer, so a panel opened with a key or the gamepad (or one that opens by itself, as
/// the end of a round does) is answered with arrows and Enter, or the d-pad and A, at once. Takes the
/// focus back when the panel hides, so nothing hidden keeps it.
/// </summary>
public sealed class FocusOnShow : Component
{
    /// <summary>The control that gets the focus.</summary>
    public Selectable? First { get; set; }

    protected internal override void OnEnable()
    {
        if (!First.IsAlive() || Input.LastDevice == InputDevice.Pointer) return;
        UiSystem.For(Scene).SetFocus(First, visible: true);
    }

    protected internal override void OnDisable()
    {
        var ui = UiSystem.For(Scene);
        if (ui.Focused is { } focused && IsInside(focused.Transform)) ui.SetFocus(null);
    }

    private bool IsInside(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
