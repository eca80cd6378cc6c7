using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// One volume row of the settings screen: a slider 0..1 and the label "Громкость (N%)". Shows the
/// stored percentage when created and stores the slider's percentage when it moves.
/// </summary>
public abstract class VolumeSettingManager : Component
{
    public Label? _volumePercentageText;
    public Slider? _volumeSlider;

    protected abstract GameSettingInt Setting { get; }

    /// <summary>The label's text for a percentage.</summary>
    public static string VolumeText(int percentage) => "Громкость (" + percentage + "%)";

    protected override void OnCreate()
    {
        var p = SettingsRepository.GetData(Setting);
        if (_volumeSlider is not null)
        {
            // showing the stored value is not a change; the row listens to the player from here on
            _volumeSlider.SetValueWithoutNotify(VolumeChannel.ToVolume(p));
            _volumeSlider.OnValueChanged += OnSliderMoved;
        }
        if (_volumePercentageText is not null) _volumePercentageText.Text = VolumeText(p);
    }

    protected override void OnDestroy()
    {
        if (_volumeSlider is not null) _volumeSlider.OnValueChanged -= OnSliderMoved;
    }

    private void OnSliderMoved(float value) => SetVolume();

    /// <summary>What the slider's value-changed notification runs.</summary>
    protected abstract void SetVolume();

    /// <summary>Bound to the slider's value-changed notification.</summary>
    protected int ApplySlider()
    {
        var p = VolumeChannel.ToPercentage(_volumeSlider?.Value ?? 0f);
        SettingsRepository.SaveData(Setting, p);
        if (_volumePercentageText is not null) _volumePercentageText.Text = VolumeText(p);
        return p;
    }
}

public sealed class SoundManager : VolumeSettingManager
{
    public static event Action<int>? OnVolumeChanged;

    protected override GameSettingInt Setting => GameSettingInt.SoundVolume;

    public static int GetSoundVolume() => SettingsRepository.GetData(GameSettingInt.SoundVolume);

    protected override void SetVolume() => SetSoundVolume();

    public void SetSoundVolume()
    {
        var p = ApplySlider();
        OnVolumeChanged?.Invoke(p);
    }
}

public sealed class MusicManager : VolumeSettingManager
{
    public static event Action<int>? OnVolumeChanged;

    protected override GameSettingInt Setting => GameSettingInt.MusicVolume;

    public static int GetMusicVolume() => SettingsRepository.GetData(GameSettingInt.MusicVolume);

    protected override void SetVolume() => SetMusicVolume();

    public void SetMusicVolume()
    {
        var p = ApplySlider();
        OnVolumeChanged?.Invoke(p);
    }
}

/// <summary>Ambience has no live update: its sources take the new volume in the next scene.</summary>
public sealed class AmbientManager : VolumeSettingManager
{
    protected override GameSettingInt Setting => GameSettingInt.AmbientVolume;

    public static int GetAmbientVolume() => SettingsRepository.GetData(GameSettingInt.AmbientVolume);

    protected override void SetVolume() => SetAmbientVolume();

    public void SetAmbientVolume() => ApplySlider();
}
