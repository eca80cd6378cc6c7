/*
 * Keeps a pressed flag that holds until the next call, and mirrors it to the animator. Each change
 * sets the flag first, then the animator, then raises the event, so a listener already reads the
 * new IsPressed.
 */
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;

/// <summary>One game-mode button: a latched press shown by the animator bool "isPressed".</summary>
public sealed class ModeSelectorButton : Component
{
    public Animator? _animator;
    public bool _isPressed;
    public int _buttonId;

    public event Action<int>? Pressed;
    public event Action<int>? Unpressed;
    public event Action<int, bool>? Switched;

    public bool IsPressed => _isPressed;

    public int ButtonId => _buttonId;

    /// <summary>
    /// Not guarded against repeats: pressing a pressed button raises Pressed again.
    /// </summary>
    public void Press()
    {
        _isPressed = true;
        SetAnimatorBool(true);
        Pressed?.Invoke(_buttonId);
    }

    public void Unpress()
    {
        _isPressed = false;
        SetAnimatorBool(false);
        Unpressed?.Invoke(_buttonId);
    }

    /// <summary>
    /// Raises Switched alone; Pressed and Unpressed stay silent here.
    /// </summary>
    public void Switch()
    {
        _isPressed = !_isPressed;
        SetAnimatorBool(_isPressed);
        Switched?.Invoke(_buttonId, _isPressed);
    }

    private void SetAnimatorBool(bool value)
    {
        if (_animator.IsAlive()) _animator!.SetBool("isPressed", value);
    }
}
