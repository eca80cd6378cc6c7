using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;

namespace Lamplighter.Engine.Audio;

/// <summary>Where mixed sound goes. Null output means silence (no device, headless, tests).</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }
}

/// <summary>
/// Keeps the playing voices of the host and mixes them for the output device. Two clocks meet here:
/// the game clock decides where each voice is and when it ends (<see cref="Update"/>, so headless runs
/// keep exact time), and the device decides how many samples to render (<see cref="Mix"/>). The render
/// cursor follows the game cursor with a tiny, inaudible speed correction and snaps when far off.
/// Voices are pooled: nothing is allocated once the pool has grown to the busiest moment.
/// </summary>
public sealed partial class AudioSystem
{
    /// <summary>Fade-in when a voice starts (keeps the first sample from popping).</summary>
    private const float FadeInSeconds = 0.003f;

    /// <summary>Fade when a voice stops, pauses, mutes or changes volume, so nothing clicks.</summary>
    private const float FadeOutSeconds = 0.012f;

    /// <summary>Stopping a looping track (music, ambience) fades it out like a player expects, not a cut.</summary>
    private const float LoopStopFadeSeconds = 0.3f;

    /// <summary>Most voices at once; past this the oldest one-shot gives way (a burst of coins cannot pile up).</summary>
    public const int MaxVoices = 160;

    /// <summary>
    /// Render drift below this is left alone: the device queues a buffer or two ahead, so the render
    /// cursor always leads the game cursor by about that much.
    /// </summary>
    private const double DriftDeadZoneSeconds = 0.12;

    /// <summary>Render drift beyond this jumps straight to the game position.</summary>
    private const double DriftSnapSeconds = 0.35;

    /// <summary>At most this much speed change (about 5 cents) to pull the render cursor back.</summary>
    private const double MaxDriftCorrection = 0.003;

    /// <summary>Game frames without a Mix call after which the device counts as gone.</summary>
    private const int UpdatesWithoutMixBeforeSilent = 30;

    /// <summary>A finished or stopping voice the device never renders out is dropped after this many frames.</summary>
    private const int StuckVoiceUpdates = 240;

    /// <summary>Soft clipping starts above this level.</summary>
    private const float ClipKnee = 0.8f;

    private readonly List<Voice> _active = new(64);
    private readonly Stack<Voice> _pool = new(64);
    private int _updatesSinceMix = int.MaxValue / 2;
    private float _timeScale = 1f;
    private long _serial;

    public AudioSystem(IAudioOutput? output)
    {
        Output = output;
        for (var i = 0; i < 32; i++) _pool.Push(new Voice());
        if (output is null || !output.IsAvailable)
            Log.Info("Audio: no output device, sound stays silent");
    }

    public IAudioOutput? Output { get; }

    /// <summary>Overall gain applied before the soft clipper.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Voices currently held (playing, waiting for a delay, or fading out).</summary>
    public int ActiveVoiceCount => _active.Count;

    /// <summary>True while a device is pulling samples; otherwise voices only keep time.</summary>
    public bool IsMixing => Output is { IsAvailable: true } && _updatesSinceMix < UpdatesWithoutMixBeforeSilent;

    internal Voice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool isOneShot, float delay, double now)
    {
        if (_active.Count >= MaxVoices) StealOldestOneShot();
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Serial = ++_serial;
        v.Source = source;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        v.IsOneShot = isOneShot;
        v.Delay = delay;
        v.Position = source.Pitch < 0 ? clip.Frames : 0;
        v.RenderPosition = v.Position;
        v.Paused = false;
        v.LogicalDone = false;
        v.Stopping = false;
        v.RenderDone = false;
        v.Gain = 0f;
        v.DoneAge = 0;
        v.LastTime = now;
        _active.Add(v);
        return v;
    }

    private void StealOldestOneShot()
    {
        Voice? oldest = null;
        foreach (var v in _active)
            if (v.IsOneShot && !v.Stopping && (oldest is null || v.Serial < oldest.Serial)) oldest = v;
        if (oldest is not null) StopVoice(oldest);
    }

    internal void StopVoice(Voice v)
    {
        if (v.Stopping) return;
        v.LongFade = !v.IsOneShot && v.Source is { Loop: true } && !v.LogicalDone;
        MarkDone(v);
        v.Stopping = true;
        if (!IsMixing || v.Gain <= 0f) Release(v);
    }

    internal void StopOneShotsOf(AudioSource source)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var v = _active[i];
            if (v.IsOneShot && ReferenceEquals(v.Source, source)) StopVoice(v);
        }
    }

    /// <summary>Advances every voice by the frame's scaled time; the host calls it once per frame.</summary>
    internal void Update(Clock clock)
    {
        _timeScale = clock.TimeScale;
        var mixing = IsMixing;
        if (_updatesSinceMix < int.MaxValue / 2) _updatesSinceMix++;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var v = _active[i];
            if (v.Stopping || v.LogicalDone)
            {
                v.DoneAge++;
                // with a device the tail and the fade still sound; without one, nothing is left to wait for
                if (!mixing || v.RenderDone || v.DoneAge > StuckVoiceUpdates) Release(v);
                continue;
            }
            // time since the voice last moved: a voice started this frame has not moved yet
            var t = clock.Time - v.LastTime;
            v.LastTime = clock.Time;
            if (v.Paused || t <= 0) continue;
            if (v.Delay > 0)
            {
                v.Delay -= (float)t;
                if (v.Delay > 0) continue;
                t = -v.Delay;
                v.Delay = 0;
                v.Position = v.Source!.Pitch < 0 ? v.Clip!.Frames : 0;
                v.RenderPosition = v.Position;
            }
            Advance(v, t);
        }
    }

    private void Advance(Voice v, double seconds)
    {
        var clip = v.Clip!;
        var pitch = v.Source!.Pitch;
        v.Position += seconds * pitch * clip.SampleRate;
        var frames = (double)clip.Frames;
        if (!v.IsOneShot && v.Source.Loop)
        {
            if (v.Position >= frames || v.Position < 0)
            {
                v.Position %= frames;
                if (v.Position < 0) v.Position += frames;
            }
            return;
        }
        // half a sample of slack absorbs the rounding of float frame times
        if ((pitch > 0 && v.Position >= frames - 0.5) || (pitch < 0 && v.Position <= 0.5))
        {
            v.Position = Math.Clamp(v.Position, 0, frames);
            MarkDone(v);
        }
    }

    private static void MarkDone(Voice v)
    {
        if (v.LogicalDone) return;
        v.LogicalDone = true;
        if (v.IsOneShot && v.Source is { } s && s.OneShotCount > 0) s.OneShotCount--;
    }

    private void Release(Voice v)
    {
        MarkDone(v);
        var index = _active.IndexOf(v);
        if (index < 0) return;
        var last = _active.Count - 1;
        _active[index] = _active[last];
        _active.RemoveAt(last);
        if (v.Source is { } s && ReferenceEquals(s.MainVoice, v)) s.MainVoice = null;
        v.Source = null;
        v.Clip = null;
        _pool.Push(v);
    }

    /// <summary>
    /// Mixes what is playing into an interleaved stereo buffer. The backend calls it whenever its
    /// device wants more samples (on the main thread).
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        interleavedStereo.Clear();
        if (sampleRate <= 0) return;
        _updatesSinceMix = 0;
        var outFrames = interleavedStereo.Length / 2;
        if (outFrames == 0) return;
        var fadeIn = 1f / (FadeInSeconds * sampleRate);
        var fadeOut = 1f / (FadeOutSeconds * sampleRate);
        var longFade = 1f / (LoopStopFadeSeconds * sampleRate);
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var v = _active[i];
            if (v.RenderDone || v.Delay > 0) continue;
            RenderVoice(v, interleavedStereo, outFrames, sampleRate, fadeIn, v.Stopping && v.LongFade ? longFade : fadeOut);
            if ((v.Stopping && v.Gain <= 0f) || (v.LogicalDone && v.RenderDone)) Release(v);
        }
        var master = MasterVolume;
        for (var i = 0; i < interleavedStereo.Length; i++) interleavedStereo[i] = SoftClip(interleavedStereo[i] * master);
    }

    private void RenderVoice(Voice v, Span<float> buffer, int outFrames, int sampleRate, float fadeIn, float fadeOut)
    {
        var clip = v.Clip!;
        var source = v.Source!;
        var samples = clip.Pcm;
        var frames = clip.Frames;
        var stereo = clip.Channels == 2;
        var looping = !v.IsOneShot && source.Loop && (!v.Stopping || v.LongFade);
        var silent = v.Stopping || v.Paused || source.Mute || _timeScale <= 0f;
        var target = silent ? 0f : source.Volume * v.VolumeScale;
        var speed = v.Paused || _timeScale <= 0f ? 0.0 : source.Pitch * (double)_timeScale * clip.SampleRate / sampleRate;

        if (!v.LogicalDone && !v.Paused && speed != 0)
        {
            // keep the render cursor near the game cursor
            var err = v.Position - v.RenderPosition;
            if (looping)
            {
                if (err > frames / 2.0) err -= frames;
                else if (err < -frames / 2.0) err += frames;
            }
            var errSeconds = err / clip.SampleRate * Math.Sign(speed);
            if (Math.Abs(errSeconds) > DriftSnapSeconds) v.RenderPosition = v.Position;
            else if (Math.Abs(errSeconds) > DriftDeadZoneSeconds)
                speed *= 1 + Math.Clamp((errSeconds - Math.Sign(errSeconds) * DriftDeadZoneSeconds) * 0.1, -MaxDriftCorrection, MaxDriftCorrection);
        }

        var pos = v.RenderPosition;
        // backwards playback starts on the end itself, one step past the last sample
        if (speed <= 0 && pos >= frames) pos = frames - 1e-6;
        var gain = v.Gain;
        var n = 0;
        while (n < outFrames)
        {
            // fast run: steady gain and a cursor that stays inside the clip, so no checks per sample
            if (gain == target && speed != 0 && pos >= 0 && pos < frames - 1)
            {
                var room = speed > 0 ? (frames - 1 - pos) / speed : pos / -speed;
                var run = (int)Math.Min(room - 1, outFrames - n);
                if (run > 0)
                {
                    if (stereo) MixStereoRun(samples, buffer, n, run, ref pos, speed, gain);
                    else MixMonoRun(samples, buffer, n, run, ref pos, speed, gain);
                    n += run;
                    continue;
                }
            }
            if (gain < target) gain = Math.Min(target, gain + fadeIn);
            else if (gain > target) gain = Math.Max(target, gain - fadeOut);
            if (pos < 0 || pos >= frames)
            {
                if (!looping)
                {
                    v.RenderDone = true;
                    break;
                }
                pos %= frames;
                if (pos < 0) pos += frames;
            }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= frames) i1 = looping ? 0 : i0;
            float l, r;
            if (stereo)
            {
                var a = i0 * 2;
                var b = i1 * 2;
                l = (samples[a] + (samples[b] - samples[a]) * frac) * AudioClip.SampleScale;
                r = (samples[a + 1] + (samples[b + 1] - samples[a + 1]) * frac) * AudioClip.SampleScale;
            }
            else
            {
                l = (samples[i0] + (samples[i1] - samples[i0]) * frac) * AudioClip.SampleScale;
                r = l;
            }
            buffer[2 * n] += l * gain;
            buffer[2 * n + 1] += r * gain;
            pos += speed;
            n++;
        }
        v.RenderPosition = pos;
        v.Gain = gain;
        if (v.Stopping && gain <= 0f) v.RenderDone = true;
    }

    private static void MixMonoRun(short[] samples, Span<float> buffer, int start, int count, ref double pos, double speed, float gain)
    {
        gain *= AudioClip.SampleScale;
        var p = pos;
        var o = start * 2;
        for (var k = 0; k < count; k++)
        {
            var i0 = (int)p;
            float a = samples[i0];
            var s = (a + (samples[i0 + 1] - a) * (float)(p - i0)) * gain;
            buffer[o] += s;
            buffer[o + 1] += s;
            o += 2;
            p += speed;
        }
        pos = p;
    }

    private static void MixStereoRun(short[] samples, Span<float> buffer, int start, int count, ref double pos, double speed, float gain)
    {
        gain *= AudioClip.SampleScale;
        var p = pos;
        var o = start * 2;
        for (var k = 0; k < count; k++)
        {
            var i0 = (int)p;
            var f = (float)(p - i0);
            var a = i0 * 2;
            buffer[o] += (samples[a] + (float)(samples[a + 2] - samples[a]) * f) * gain;
            buffer[o + 1] += (samples[a + 1] + (float)(samples[a + 3] - samples[a + 1]) * f) * gain;
            o += 2;
            p += speed;
        }
        pos = p;
    }

    /// <summary>Linear up to the knee, then a smooth bend that never passes ±1.</summary>
    internal static float SoftClip(float x)
    {
        var a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        var over = (a - ClipKnee) / (1f - ClipKnee);
        var bent = ClipKnee + (1f - ClipKnee) * MathF.Tanh(over);
        return x < 0 ? -bent : bent;
    }

    /// <summary>One sounding clip: game cursor, render cursor and fade state.</summary>
    internal sealed class Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public float VolumeScale;
        public bool IsOneShot;
        public float Delay;

        /// <summary>Where the game clock says the voice is, in clip frames.</summary>
        public double Position;

        /// <summary>Where the mixer has rendered to, in clip frames.</summary>
        public double RenderPosition;

        public bool Paused;
        public bool LogicalDone;
        public bool Stopping;
        public bool RenderDone;
        public float Gain;
        public int DoneAge;
        public double LastTime;
        public long Serial;
        public bool LongFade;

        public bool IsLogicallyPlaying => !LogicalDone && !Stopping;
    }
}
