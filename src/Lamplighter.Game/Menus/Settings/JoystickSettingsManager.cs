using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// Where the stored joystick settings put an on-screen stick: base position plus the offsets, base
/// sizes times the scale. The settings' preview and the park's stick both go through here, so the
/// preview shows exactly what the park will do.
/// </summary>
public static class JoystickPlacement
{
    public static (int OffsetX, int OffsetY, float Scale) Stored() => (
        SettingsRepository.GetData(GameSettingInt.JoystickOffsetX),
        SettingsRepository.GetData(GameSettingInt.JoystickOffsetY),
        SettingsRepository.GetData(GameSettingInt.JoystickScale) / 100f);

    public static void Apply(RectTransform joystick, RectTransform? handle, Vector2 basePosition, Vector2 baseSize, Vector2 baseHandleSize,
        int offsetX, int offsetY, float scale)
    {
        // a damaged scale would fold the stick to nothing or flip it inside out
        if (float.IsNaN(scale) || scale <= 0) scale = 1f;
        joystick.AnchoredPosition = basePosition + new Vector2(offsetX, offsetY);
        joystick.SizeDelta = baseSize * scale;
        if (handle is not null) handle.SizeDelta = baseHandleSize * scale;
    }
}

/// <summary>
/// The joystick subsection: X, Y and size sliders that move and scale a live preview of the park's
/// stick (one slider unit is 100 UI units of offset; 1.0 of scale is 100 %), and a reset.
/// </summary>
public sealed class JoystickSettingsManager : Component
{
    public RectTransform? JoystickTransform;
    public RectTransform? JoystickHandleTransform;
    public Joystick? joystick;
    public Slider? OffsetXSlider;
    public Slider? OffsetYSlider;
    public Slider? ScaleSlider;
    private int _joystickOffsetX;
    private int _joystickOffsetY;
    private float _joystickScale;
    private Vector2 joystickPos;
    private Vector2 joystickSizeDelta;
    private Vector2 joystickHandleSizeDelta;

    public (int OffsetX, int OffsetY, float Scale) Current => (_joystickOffsetX, _joystickOffsetY, _joystickScale);

    protected override void OnCreate()
    {
        (_joystickOffsetX, _joystickOffsetY, _joystickScale) = JoystickPlacement.Stored();
        if (JoystickTransform is not null)
        {
            joystickPos = JoystickTransform.AnchoredPosition;
            joystickSizeDelta = JoystickTransform.SizeDelta;
        }
        if (JoystickHandleTransform is not null) joystickHandleSizeDelta = JoystickHandleTransform.SizeDelta;
        Place();
        OffsetXSlider?.SetValueWithoutNotify(_joystickOffsetX / 100f);
        OffsetYSlider?.SetValueWithoutNotify(_joystickOffsetY / 100f);
        ScaleSlider?.SetValueWithoutNotify(_joystickScale);
        if (OffsetXSlider is not null) OffsetXSlider.OnValueChanged += _ => UpdateJoystickXOffset();
        if (OffsetYSlider is not null) OffsetYSlider.OnValueChanged += _ => UpdateJoystickYOffset();
        if (ScaleSlider is not null) ScaleSlider.OnValueChanged += _ => UpdateJoystickScale();
    }

    public void UpdateJoystickXOffset()
    {
        if (OffsetXSlider is null) return;
        _joystickOffsetX = (int)MathF.Floor(OffsetXSlider.Value * 100f + 1e-4f);
        SettingsRepository.SaveData(GameSettingInt.JoystickOffsetX, _joystickOffsetX);
        Place();
    }

    public void UpdateJoystickYOffset()
    {
        if (OffsetYSlider is null) return;
        _joystickOffsetY = (int)MathF.Floor(OffsetYSlider.Value * 100f + 1e-4f);
        SettingsRepository.SaveData(GameSettingInt.JoystickOffsetY, _joystickOffsetY);
        Place();
    }

    public void UpdateJoystickScale()
    {
        if (ScaleSlider is null) return;
        _joystickScale = ScaleSlider.Value;
        SettingsRepository.SaveData(GameSettingInt.JoystickScale, (int)MathF.Floor(_joystickScale * 100f + 1e-4f));
        Place();
    }

    public void ResetJoystickSettings()
    {
        // each slider's own handler stores and applies its part, even when it already stood there
        SetAndApply(OffsetXSlider, 0, UpdateJoystickXOffset);
        SetAndApply(OffsetYSlider, 0, UpdateJoystickYOffset);
        SetAndApply(ScaleSlider, 1, UpdateJoystickScale);
    }

    private static void SetAndApply(Slider? slider, float value, Action handler)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(value);
        handler();
    }

    private void Place()
    {
        if (JoystickTransform is null) return;
        JoystickPlacement.Apply(JoystickTransform, JoystickHandleTransform, joystickPos, joystickSizeDelta, joystickHandleSizeDelta,
            _joystickOffsetX, _joystickOffsetY, _joystickScale);
    }
}
