namespace Lamplighter.Engine.Input;

/// <summary>
/// Gamepad buttons the game reads, named by the common layout: of the four face buttons A is the lower,
/// B the right, X the left and Y the upper one. Backends map their own codes onto these.
/// </summary>
public enum GamepadButton
{
    A, B, X, Y,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>The kind of device the player used last (for the key hints).</summary>
public enum InputDevice
{
    Keyboard,
    Pointer,
    Gamepad,
}
