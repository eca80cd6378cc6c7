using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>
/// Gives a button the keyboard focus each time it becomes pressable (a panel's answer after its
/// text has typed in), so Enter or Space answers without reaching for the mouse.
/// </summary>
public sealed class FocusOnUnlock : Component
{
    private Button? _button;
    private bool _wasInteractable;

    protected override void OnCreate() => _button = GetComponent<Button>();

    protected override void OnUpdate()
    {
        var now = _button is not null && _button.IsInteractable;
        if (now && !_wasInteractable) UiSystem.For(Scene).SetFocus(_button);
        _wasInteractable = now;
    }
}
