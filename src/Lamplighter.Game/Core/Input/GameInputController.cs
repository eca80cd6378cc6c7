using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

namespace TAMLOX.GameInput;

/// <summary>
/// Turns the on-screen joystick and buttons, or the keyboard in PC mode, into one movement vector per
/// physics step and three action events on <see cref="GameInputEvents.Instance"/>.
/// </summary>
public sealed class GameInputController : Component
{
    /// <summary>A full keyboard diagonal (|x| + |y| = 2) is divided by this so it is no faster than a straight move.</summary>
    public const float DiagonalDivisor = 1.4142135f;

    /// <summary>Left Shift walks at this fraction of the speed.</summary>
    public const float SlowWalkFactor = 0.5f;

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
        if (!_PCModeEnabled) return;
        var input = Input;
        if (input.GetKeyDown(Key.Z) || input.GetKeyDown(Key.J)) InvokePrimaryAction();
        if (input.GetKeyDown(Key.X) || input.GetKeyDown(Key.K)) InvokeSecondaryAction();
        if (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.L)) InvokeSpecialAction();
    }

    protected override void OnPhysicsStep()
    {
        Vector2 movement;
        if (_constantMovementEnabled) movement = _constantMovement;
        else if (_PCModeEnabled) movement = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        else movement = _joystick.IsAlive() ? _joystick!.Direction : Vector2.Zero;

        if (MathF.Abs(movement.X) + MathF.Abs(movement.Y) == 2f)
            movement = new Vector2(movement.X / DiagonalDivisor, movement.Y / DiagonalDivisor);

        if (Input.GetKey(Key.LeftShift) && _PCModeEnabled && !_constantMovementEnabled)
            movement *= SlowWalkFactor;

        InvokePlayerMovement(movement);
    }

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
