/*
 * Loads the smooth-camera switch and damping from the settings repository into fields and shows
 * them. After that, each change updates the field, its text and the stored value together, so the
 * fields match what was last saved from here.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>The smooth-camera subsection: the switch and the damping slider ("Плавность камеры (N)").</summary>
public sealed class CameraSettingsManager : Component
{
    public const string DampingFormat = "Плавность камеры ({0})";

    public Label? _smoothCameraStatusText;
    public Label? _cameraDampingText;
    public Slider? _cameraDampingSlider;
    private bool _smoothCameraEnabled;
    private int _cameraDamping;

    protected override void OnCreate()
    {
        _smoothCameraEnabled = SettingsRepository.GetData(GameSettingBool.EnableSmoothCamera);
        _cameraDamping = SettingsRepository.GetData(GameSettingInt.CameraDamping);
        SettingsManager.ShowSwitch(_smoothCameraStatusText, _smoothCameraEnabled);
        ShowDamping();
        if (_cameraDampingSlider.IsAlive())
        {
            // The stored value goes in before the handler is attached, so filling the slider does
            // not save the setting again.
            _cameraDampingSlider!.SetValueWithoutNotify(_cameraDamping);
            _cameraDampingSlider.OnValueChanged += _ => UpdateCameraDamping();
        }
    }

    /// <summary>
    /// Flips the field loaded in OnCreate, not a fresh read of the setting.
    /// </summary>
    public void UpdateSmoothCameraStatus()
    {
        _smoothCameraEnabled = !_smoothCameraEnabled;
        SettingsRepository.SaveData(GameSettingBool.EnableSmoothCamera, _smoothCameraEnabled);
        SettingsManager.ShowSwitch(_smoothCameraStatusText, _smoothCameraEnabled);
    }

    public void UpdateCameraDamping()
    {
        if (!_cameraDampingSlider.IsAlive()) return;
        // Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4. Only the stored number and
        // text are rounded; the slider's own value is left alone.
        _cameraDamping = (int)MathF.Round(_cameraDampingSlider!.Value, MidpointRounding.ToEven);
        ShowDamping();
        SettingsRepository.SaveData(GameSettingInt.CameraDamping, _cameraDamping);
    }

    private void ShowDamping()
    {
        if (_cameraDampingText.IsAlive())
            _cameraDampingText!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, DampingFormat, _cameraDamping);
    }
}
