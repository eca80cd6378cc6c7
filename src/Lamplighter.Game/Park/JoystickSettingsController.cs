/*
 * Reads the stored offset and scale once, at creation, and passes them with the scene's own
 * position and sizes to JoystickPlacement.Apply. A missing joystick transform skips everything,
 * while a missing handle only leaves its size at zero.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>Moves and scales the park's on-screen joystick as the settings' preview showed it.</summary>
public sealed class JoystickSettingsController : Component
{
    public RectTransform? _joystickTransform;
    public RectTransform? _joystickHandleTransform;
    private int _joystickOffsetX;
    private int _joystickOffsetY;
    private float _joystickScale;
    private Vector2 _joystickPos;
    private Vector2 _joystickSizeDelta;
    private Vector2 _joystickHandleSizeDelta;

    protected override void OnCreate()
    {
        if (_joystickTransform is null) return;
        (_joystickOffsetX, _joystickOffsetY, _joystickScale) = JoystickPlacement.Stored();
        // Position and sizes are captured before Apply runs, so it works from the scene's values.
        _joystickPos = _joystickTransform.AnchoredPosition;
        _joystickSizeDelta = _joystickTransform.SizeDelta;
        if (_joystickHandleTransform is not null) _joystickHandleSizeDelta = _joystickHandleTransform.SizeDelta;
        JoystickPlacement.Apply(_joystickTransform, _joystickHandleTransform, _joystickPos, _joystickSizeDelta, _joystickHandleSizeDelta,
            _joystickOffsetX, _joystickOffsetY, _joystickScale);
    }
}
