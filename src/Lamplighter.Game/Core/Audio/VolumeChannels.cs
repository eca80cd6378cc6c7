using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;

/// <summary>Gives the audio source on its object the sound-effects volume when created.</summary>
public sealed class SoundController : Component
{
    protected override void OnCreate() => VolumeChannel.Apply(this, SoundManager.GetSoundVolume());
}

/// <summary>Gives the audio source on its object the music volume when created.</summary>
public sealed class MusicController : Component
{
    protected override void OnCreate() => VolumeChannel.Apply(this, MusicManager.GetMusicVolume());
}

/// <summary>Gives the audio source on its object the ambience volume when created (kept until the next scene).</summary>
public sealed class AmbientController : Component
{
    protected override void OnCreate() => VolumeChannel.Apply(this, AmbientManager.GetAmbientVolume());
}

/// <summary>Keeps a sound source at the sound-effects volume while the setting is moved.</summary>
public sealed class SoundControllerUpdate : Component
{
    public AudioSource? _audioSource;

    protected override void OnCreate()
    {
        _audioSource ??= GetComponent<AudioSource>();
        SoundManager.OnVolumeChanged += ChangeVolume;
    }

    protected override void OnDestroy() => SoundManager.OnVolumeChanged -= ChangeVolume;

    public void ChangeVolume(int volume)
    {
        if (_audioSource.IsAlive()) _audioSource!.Volume = VolumeChannel.ToVolume(volume);
    }
}

/// <summary>Keeps a music source at the music volume while the setting is moved.</summary>
public sealed class MusicControllerUpdate : Component
{
    public AudioSource? _audioSource;

    protected override void OnCreate()
    {
        _audioSource ??= GetComponent<AudioSource>();
        MusicManager.OnVolumeChanged += ChangeVolume;
    }

    protected override void OnDestroy() => MusicManager.OnVolumeChanged -= ChangeVolume;

    public void ChangeVolume(int volume)
    {
        if (_audioSource.IsAlive()) _audioSource!.Volume = VolumeChannel.ToVolume(volume);
    }
}

internal static class VolumeChannel
{
    /// <summary>A stored percentage as a source volume: 0..100 becomes 0..1.</summary>
    public static float ToVolume(int percentage) => percentage / 100f;

    /// <summary>
    /// A slider position 0..1 as a stored percentage, rounded down. The tiny bias keeps a slider set from
    /// a stored 29 % (0.29f is 0.2899999…) reading back as 29, not 28, so opening the screen never
    /// lowers the volume.
    /// </summary>
    public static int ToPercentage(float sliderValue) =>
        float.IsFinite(sliderValue) ? (int)Math.Floor(Math.Clamp(sliderValue, 0f, 1f) * 100.0 + 1e-4) : 0;

    public static void Apply(Component channel, int percentage)
    {
        var source = channel.GetComponent<AudioSource>();
        if (source is not null) source.Volume = ToVolume(percentage);
    }
}
