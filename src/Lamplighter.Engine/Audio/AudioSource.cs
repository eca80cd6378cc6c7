using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.Audio;

/// <summary>
/// Plays clips on its entity. Playback time is kept by the host's clock (scaled time), so
/// <see cref="IsPlaying"/> and <see cref="Time"/> are right with or without an output device: a clip
/// of length L at pitch p ends after L / |p| game seconds. A negative pitch plays backwards, starting
/// from the end. Disabling or destroying the source stops everything it plays, and a disabled or
/// inactive source does not start anything.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = -3f;
    public const float MaxPitch = 3f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioClip? _clip;

    /// <summary>The main voice (Play / PlayDelayed), null when nothing is playing on it.</summary>
    internal AudioSystem.Voice? MainVoice;

    /// <summary>One-shots still sounding (counted for <see cref="IsPlaying"/>).</summary>
    internal int OneShotCount;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // a new clip stops the old one, as a finished game expects from "set the track, play"
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed, −3..3; negative plays backwards.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source while time keeps running.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip when the source is created or enabled again.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>True while the clip (including a pending delay) or any one-shot is sounding.</summary>
    public bool IsPlaying => (MainVoice is { IsLogicallyPlaying: true } v && !v.Paused) || OneShotCount > 0;

    public bool IsPaused => MainVoice is { IsLogicallyPlaying: true, Paused: true };

    /// <summary>Position of the main clip in seconds (0 when nothing is playing).</summary>
    public float Time
    {
        get
        {
            var v = MainVoice;
            if (v is null || _clip is null || !v.IsLogicallyPlaying) return 0f;
            return (float)(v.Position / _clip.SampleRate);
        }
        set
        {
            var v = MainVoice;
            if (v is null || _clip is null || !v.IsLogicallyPlaying) return;
            var frames = Math.Clamp(value, 0f, _clip.Length) * (double)_clip.SampleRate;
            v.Position = frames;
            v.RenderPosition = frames;
        }
    }

    private AudioSystem Mixer => Host.Audio;

    private bool CanSound => Enabled && Entity.ActiveInHierarchy;

    protected internal override void OnEnable()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDisable() => StopAll();

    protected internal override void OnDestroy() => StopAll();

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip after this many game seconds; it counts as playing while it waits.</summary>
    public void PlayDelayed(float delay)
    {
        // a disabled or inactive source already had its OnDisable: a voice started now would never be stopped
        if (_clip is null || _clip.Frames == 0 || IsDestroyed || !CanSound) return;
        StopMain();
        MainVoice = Mixer.StartVoice(this, _clip, 1f, isOneShot: false, float.IsFinite(delay) ? Math.Max(0f, delay) : 0f, Clock.Time);
    }

    /// <summary>Plays a clip on top of whatever plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.Frames == 0 || IsDestroyed || !CanSound) return;
        Mixer.StartVoice(this, clip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f, isOneShot: true, 0f, Clock.Time);
        OneShotCount++;
    }

    /// <summary>Stops the main clip (one-shots play on).</summary>
    public void Stop() => StopMain();

    public void Pause()
    {
        if (MainVoice is { } v) v.Paused = true;
    }

    public void UnPause()
    {
        if (MainVoice is { } v) v.Paused = false;
    }

    private void StopMain()
    {
        var v = MainVoice;
        MainVoice = null;
        if (v is not null) Mixer.StopVoice(v);
    }

    private void StopAll()
    {
        StopMain();
        if (OneShotCount > 0) Mixer.StopOneShotsOf(this);
    }
}
