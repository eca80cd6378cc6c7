using Lamplighter.Engine.Entities;
using TAMLOX.Data.Settings;

/// <summary>
/// One volume row of the settings screen: a slider 0..1 and the label "Громкость (N%)". Shows the
/// stored percentage when created and stores the slider's percentage when it moves.
/// </summary>
public abstract class VolumeSettingManager : Component
{
    public IVolumeLabel? _volumePercentageText;
    public IVolumeSlider? _volumeSlider;

    protected abstract GameSettingInt Setting { get; }

    /// <summary>The label's text for a percentage.</summary>
    public static string VolumeText(int percentage) => "Громкость (" + percentage + "%)";

    protected override void OnCreate()
    {
        var p = SettingsRepository.GetData(Setting);
        if (_volumeSlider is not null) _volumeSlider.Value = VolumeChannel.ToVolume(p);
        if (_volumePercentageText is not null) _volumePercentageText.Text = VolumeText(p);
    }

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

    public void SetAmbientVolume() => ApplySlider();
}

/// <summary>The slider a volume row reads (0..1).</summary>
public interface IVolumeSlider
{
    float Value { get; set; }
}

/// <summary>The plain label a volume row writes.</summary>
public interface IVolumeLabel
{
    string Text { get; set; }
}
