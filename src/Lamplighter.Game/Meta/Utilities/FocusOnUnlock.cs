using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>
/// Gives a button the keyboard focus each time it becomes pressable (a panel's answer after its
/// text has typed in), so Enter or Space answers without reaching for the mouse, and drops it when
/// the button locks again.
/// </summary>
public sealed class FocusOnUnlock : Component
{
    private Button? _button;
    private bool _wasInteractable;

    protected override void OnCreate() => _button = GetComponent<Button>();

    protected override void OnUpdate()
    {
        var now = _button is not null && _button.IsInteractable;
        var ui = UiSystem.For(Scene);
        if (now && !_wasInteractable) ui.SetFocus(_button);
        // a locked button keeps no focus outline around it
        else if (!now && _wasInteractable && ReferenceEquals(ui.Focused, _button)) ui.SetFocus(null);
        _wasInteractable = now;
    }
}
