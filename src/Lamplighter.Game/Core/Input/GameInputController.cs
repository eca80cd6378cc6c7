using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

namespace TAMLOX.GameInput;

/// <summary>
/// Turns the on-screen joystick and buttons, or the keyboard in PC mode, into one movement vector per
/// physics step and three action events on <see cref="GameInputEvents.Instance"/>. A gamepad plays in
/// either mode: its stick and d-pad walk while the other devices rest, A, X and Y are the three actions.
/// </summary>
public sealed class GameInputController : Component
{
    /// <summary>A full keyboard diagonal (|x| + |y| = 2) is divided by this so it is no faster than a straight move.</summary>
    public const float DiagonalDivisor = 1.4142135f;

    /// <summary>Left Shift walks at this fraction of the speed.</summary>
    public const float SlowWalkFactor = 0.5f;

    /// <summary>Stick tilt that does nothing: a stick at rest seldom reads exactly zero.</summary>
    public const float StickDeadZone = 0.15f;

    private bool _PCModeEnabled;
    private Vector2 _constantMovement;
    private bool _constantMovementEnabled;

    /// <summary>The on-screen joystick read in touch mode (scene data).</summary>
    public Joystick? _joystick;

    /// <summary>Fixed when the object is created; a settings change applies from the next scene.</summary>
    public bool PCModeEnabled => _PCModeEnabled;

    public bool ConstantMovementEnabled => _constantMovementEnabled;

    protected override void OnCreate() =>
        _PCModeEnabled = SettingsRepository.GetData(GameSettingBool.EnablePCMode);

    protected override void OnUpdate()
    {
        var input = Input;
        var keys = _PCModeEnabled;
        // A also presses the control a panel has put the focus on; then it is that press and not an action
        var ui = UiSystem.For(Scene);
        var padA = input.GetButtonDown(GamepadButton.A) && !(ui.FocusVisible && ui.Focused is not null);
        if ((keys && (input.GetKeyDown(Key.Z) || input.GetKeyDown(Key.J))) || padA) InvokePrimaryAction();
        if ((keys && (input.GetKeyDown(Key.X) || input.GetKeyDown(Key.K))) || input.GetButtonDown(GamepadButton.X)) InvokeSecondaryAction();
        if ((keys && (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.L))) || input.GetButtonDown(GamepadButton.Y)) InvokeSpecialAction();
    }

    protected override void OnPhysicsStep()
    {
        Vector2 movement;
        if (_constantMovementEnabled) movement = _constantMovement;
        else if (_PCModeEnabled) movement = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        else movement = _joystick.IsAlive() ? _joystick!.Direction : Vector2.Zero;
        if (!_constantMovementEnabled && movement == Vector2.Zero) movement = GamepadMovement(Input);

        if (MathF.Abs(movement.X) + MathF.Abs(movement.Y) == 2f)
            movement = new Vector2(movement.X / DiagonalDivisor, movement.Y / DiagonalDivisor);

        if (Input.GetKey(Key.LeftShift) && _PCModeEnabled && !_constantMovementEnabled)
            movement *= SlowWalkFactor;

        InvokePlayerMovement(movement);
    }

    /// <summary>The gamepad's walk: the d-pad as the keyboard's raw axes, otherwise the left stick past its dead zone.</summary>
    public static Vector2 GamepadMovement(InputState input)
    {
        var dpad = new Vector2(Axis(input, GamepadButton.DPadRight, GamepadButton.DPadLeft), Axis(input, GamepadButton.DPadUp, GamepadButton.DPadDown));
        if (dpad != Vector2.Zero) return dpad;
        var stick = input.LeftStick;
        var tilt = stick.Length();
        if (tilt <= StickDeadZone) return Vector2.Zero;
        // past the dead zone the tilt grows from zero again, so a slight push is a slow walk, not a jump
        var scaled = MathF.Min(1f, (tilt - StickDeadZone) / (1f - StickDeadZone));
        return stick * (scaled / tilt);
    }

    private static float Axis(InputState input, GamepadButton plus, GamepadButton minus) =>
        (input.GetButton(plus) ? 1f : 0f) - (input.GetButton(minus) ? 1f : 0f);

    public void InvokePrimaryAction() => GameInputEvents.Instance?.InvokePrimaryActionInput();

    public void InvokeSecondaryAction() => GameInputEvents.Instance?.InvokeSecondaryActionInput();

    public void InvokeSpecialAction() => GameInputEvents.Instance?.InvokeSpecialActionInput();

    public void InvokeCancelAction() => GameInputEvents.Instance?.InvokeCancelActionInput();

    public void InvokePlayerMovement(Vector2 playerMovement) => GameInputEvents.Instance?.InvokePlayerMovementInput(playerMovement);

    /// <summary>Scripted walking: overrides every device until disabled.</summary>
    public void EnableConstantMovement(Vector2 constantMovement)
    {
        _constantMovement = constantMovement;
        _constantMovementEnabled = true;
    }

    public void DisableConstantMovement() => _constantMovementEnabled = false;
}
