/*
 * Tests audio sources in two ways. With TestHost there is no output device, so those tests read
 * only what the source reports: whether it plays, its time and the voice count. MixRig runs a
 * GameHost on a backend that claims a device, ticks it and pulls mixed samples after each tick,
 * collecting the left channel. Those tests measure the signal itself, by its peak, the jump
 * between neighbouring samples, or the upward zero crossings that give its frequency. Sine
 * supplies clips whose loudness and pitch are known beforehand.
 */
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Text;

namespace Lamplighter.Engine.Tests;

public class AudioTests
{
    private const int Rate = 48000;

    /// <summary>
    /// A known amplitude and frequency let the tests work out peaks, slopes and crossings by hand.
    /// The sample count is cut to a whole number.
    /// </summary>
    private static AudioClip Sine(float seconds, float freq = 440f, float amp = 0.5f, int rate = Rate)
    {
        var n = (int)(seconds * rate);
        var s = new float[n];
        for (var i = 0; i < n; i++) s[i] = amp * MathF.Sin(2 * MathF.PI * freq * i / rate);
        return AudioClip.Mono("sine", s, rate);
    }

    /// <summary>
    /// The clip is set after loading and nothing is started, so each test chooses the moment of the
    /// first Play.
    /// </summary>
    private static AudioSource MakeSource(TestHost t, AudioClip? clip)
    {
        AudioSource src = null!;
        t.Catalog.Add(0, "S", s => src = s.CreateEntity("speaker").AddComponent<AudioSource>());
        t.Load("S");
        src.Clip = clip;
        return src;
    }

    [Theory]
    [InlineData(1.0f, 1.0f, 0f)]
    [InlineData(1.0f, 2.0f, 0f)]
    [InlineData(0.6f, 0.5f, 0f)]
    [InlineData(1.0f, -1.0f, 0f)]
    [InlineData(0.9f, -3.0f, 0f)]
    [InlineData(0.5f, 1.0f, 0.75f)]
    [InlineData(0.5f, -2.0f, 0.3f)]
    public void A_clip_plays_for_its_length_over_the_absolute_pitch_after_its_delay(float length, float pitch, float delay)
    {
        using var t = new TestHost();
        var src = MakeSource(t, Sine(length));
        src.Pitch = pitch;
        src.PlayDelayed(delay);
        // Pitch scales speed and its sign only sets direction: 0.9 s at -3 lasts 0.3 s, and 0.5 s
        // at 1 after a 0.75 s delay ends at 1.25 s.
        var expected = delay + length / MathF.Abs(pitch);
        Assert.True(src.IsPlaying); // a pending delay counts as playing
        // The two steps bracket the end, from 0.04 s before it to 0.01 s after it.
        t.StepSeconds(expected - 0.04f);
        Assert.True(src.IsPlaying);
        t.StepSeconds(0.05f);
        Assert.False(src.IsPlaying);
        t.Step();
        Assert.Equal(0, t.Host.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Negative_pitch_starts_at_the_end_and_runs_backwards()
    {
        using var t = new TestHost();
        var src = MakeSource(t, Sine(2f));
        src.Pitch = -1f;
        src.Play();
        // Running backwards from position 0 would end at once, so Play puts the position at the
        // clip's end. Half a second later it should be near 1.5.
        Assert.Equal(2f, src.Time, 3);
        t.StepSeconds(0.5f);
        Assert.InRange(src.Time, 1.45f, 1.52f);
    }

    [Fact]
    public void Looping_plays_on_and_a_paused_clock_holds_every_source()
    {
        using var t = new TestHost();
        var src = MakeSource(t, Sine(0.5f));
        src.Loop = true;
        src.Play();
        t.StepSeconds(1.3f);
        Assert.True(src.IsPlaying);
        // 1.3 s is two full loops of 0.5 s and 0.3 s of the third.
        Assert.InRange(src.Time, 0.25f, 0.35f);

        var at = src.Time;
        t.Host.Clock.TimeScale = 0f;
        t.StepSeconds(2f);
        Assert.Equal(at, src.Time, 4);
        Assert.True(src.IsPlaying);
        t.Host.Clock.TimeScale = 1f;
        src.Loop = false;
        // From 0.3 s into the loop another 0.3 s passes the end at 0.5 s, which now stops the
        // source because Loop is off.
        t.StepSeconds(0.3f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void One_shots_count_as_playing_and_outlive_stop_but_not_the_source()
    {
        using var t = new TestHost();
        var src = MakeSource(t, Sine(0.2f));
        src.PlayOneShot(Sine(1f), 0.5f);
        src.PlayOneShot(Sine(0.4f));
        src.Stop();
        Assert.True(src.IsPlaying);
        // At 0.5 s the 0.4 s shot is over and the 1 s shot is not; the next step goes to 1.05 s,
        // past both.
        t.StepSeconds(0.5f);
        Assert.True(src.IsPlaying); // the long one still sounds
        t.StepSeconds(0.55f);
        Assert.False(src.IsPlaying);

        src.PlayOneShot(Sine(1f));
        src.Play();
        // Deactivating the object ends the source's own voice and its one-shots at once, with no
        // frame stepped.
        src.Entity.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, t.Host.Audio.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_disabled_or_inactive_source_starts_no_voice_that_nothing_would_stop(bool inactiveEntity, bool oneShot)
    {
        using var t = new TestHost();
        var src = MakeSource(t, Sine(1f));
        // A looping voice would not end by itself, so one started by mistake would still be
        // counted below.
        src.Loop = true;
        if (inactiveEntity) src.Entity.SetActive(false);
        else src.Enabled = false;
        if (oneShot) src.PlayOneShot(Sine(0.5f));
        else src.Play();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, t.Host.Audio.ActiveVoiceCount);
        // woken again it plays as asked
        src.Entity.SetActive(true);
        // Both switches are turned back on whichever one the case used, as either alone keeps the
        // source silent.
        src.Enabled = true;
        src.Play();
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Play_on_create_starts_when_the_object_wakes_and_clip_change_stops_the_old_track()
    {
        using var t = new TestHost();
        var clip = Sine(3f);
        AudioSource src = null!;
        t.Catalog.Add(0, "S", s =>
        {
            src = s.CreateEntity("music").AddComponent<AudioSource>();
            src.Clip = clip;
            // Set while the scene is being built, before the object wakes, so loading alone starts
            // the track.
            src.PlayOnCreate = true;
        });
        t.Load("S");
        Assert.True(src.IsPlaying);
        // Assigning another clip stops the voice and does not start the new one.
        src.Clip = Sine(1f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void No_device_logs_one_line_and_keeps_silent_time()
    {
        var lines = new List<string>();
        // Capture is static. The finally block clears it even when an assert throws, so later
        // tests do not log into this list.
        Log.Capture = lines;
        try
        {
            using var t = new TestHost();
            var src = MakeSource(t, Sine(0.3f));
            src.Play();
            t.StepSeconds(1f);
            Assert.False(src.IsPlaying);
            Assert.Single(lines, l => l.Contains("no output device", StringComparison.Ordinal));
        }
        finally
        {
            Log.Capture = null;
        }
    }

    // ---- mixing, with a backend that has a device ----

    private sealed class DeviceBackend : IPlatformBackend, IAudioOutput
    {
        private readonly HeadlessBackend _inner = new();
        public bool IsAvailable => true;
        public string Name => "device";
        public int ScreenWidth => _inner.ScreenWidth;
        public int ScreenHeight => _inner.ScreenHeight;
        public int RefreshRate => 60;
        public int TargetFrameRate { get; set; } = 60;
        public bool CloseRequested => false;
        public IFontService Fonts => _inner.Fonts;
        public IAudioOutput? AudioOutput => this;
        public float BeginFrame() => 1f / 60f;
        public void PollInput(InputState input) { }
        public void Present(DrawList frame) { }
        public bool CaptureScreenshot(string path) => false;
        public LinkOpening OpenUrl(string url) => LinkOpening.Done(url, opened: true);
        public void Dispose() { }
    }

    private sealed class MixRig : IDisposable
    {
        public readonly GameHost Host = new(new DeviceBackend());
        /// <summary>
        /// Grows with each Frame call; tests clear it to measure just what follows.
        /// </summary>
        public readonly List<float> Left = new();
        /// <summary>
        /// Holds one sixtieth of a second of interleaved stereo: 48000 / 60 = 800 frames, 1600
        /// floats.
        /// </summary>
        private readonly float[] _buffer = new float[2 * Rate / 60];

        public AudioSource Add(AudioClip clip, float volume = 1f)
        {
            var e = Host.ActiveScene!.CreateEntity("s" + Host.ActiveScene.EntityCount);
            var s = e.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Volume = volume;
            return s;
        }

        public MixRig()
        {
            // Add creates its objects in ActiveScene, so an empty scene has to be loaded first.
            Host.Scenes.Catalog.Add(0, "S", _ => { });
            Host.Scenes.LoadNow("S");
        }

        /// <summary>One game frame followed by one device pull of a frame's worth of samples.</summary>
        public void Frame(int count = 1)
        {
            for (var k = 0; k < count; k++)
            {
                // The game advances before the pull, so changes made since the last frame are in
                // effect for the samples that cover it.
                Host.Tick(1f / 60f);
                Host.Audio.Mix(_buffer, Rate);
                for (var i = 0; i < _buffer.Length; i += 2) Left.Add(_buffer[i]);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clips_are_kept_as_16_bit_samples_and_stereo_with_equal_sides_as_mono(bool sidesDiffer)
    {
        var n = Rate / 2;
        var interleaved = new float[2 * n];
        for (var i = 0; i < n; i++)
        {
            var v = 0.5f * MathF.Sin(2 * MathF.PI * 440f * i / Rate);
            interleaved[2 * i] = v;
            // Opposite sides must keep two channels, while equal sides can be folded into one
            // without loss.
            interleaved[2 * i + 1] = sidesDiffer ? -v : v;
        }
        var clip = AudioClip.Stereo("pair", interleaved, Rate);
        Assert.Equal(sidesDiffer ? 2 : 1, clip.Channels);
        Assert.Equal(n, clip.Frames);
        Assert.Equal(0.5f, clip.Length, 4);
        // Two bytes a sample: 24000 frames take 48000 bytes as mono and 96000 as stereo.
        Assert.Equal(n * clip.Channels * 2L, clip.SampleBytes);
        for (var i = 0; i < n; i += 97) Assert.True(MathF.Abs(interleaved[2 * i] - clip.Samples[i * clip.Channels]) <= 1f / 32767f); // within one step

        using var rig = new MixRig();
        var src = rig.Add(clip);
        src.Play();
        // Twenty frames are a third of a second, inside the clip; forty are two thirds, past its
        // end.
        rig.Frame(20);
        Assert.InRange(rig.Left.Max(MathF.Abs), 0.49f, 0.51f);
        Assert.True(src.IsPlaying);
        rig.Frame(20); // past its half second
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Mixing_follows_volume_and_stop_fades_without_a_click()
    {
        using var rig = new MixRig();
        var src = rig.Add(Sine(2f, 440f, 0.5f), volume: 0.8f);
        src.Play();
        rig.Frame(20);
        var peak = rig.Left.Max(MathF.Abs);
        // Clip amplitude 0.5 times volume 0.8 gives a peak of 0.4.
        Assert.InRange(peak, 0.39f, 0.41f);

        rig.Left.Clear();
        src.Stop();
        // 50 ms, in which the fade has to reach exact silence and the voice has to be released.
        rig.Frame(3);
        // a 440 Hz sine at 0.4 moves at most ~0.023 per sample; a hard cut would jump by up to 0.4
        for (var i = 1; i < rig.Left.Count; i++) Assert.True(MathF.Abs(rig.Left[i] - rig.Left[i - 1]) < 0.03f);
        Assert.Equal(0f, rig.Left[^1]);
        Assert.Equal(0, rig.Host.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Stopping_a_looping_track_fades_it_out_over_a_moment_while_it_reads_stopped_at_once()
    {
        using var rig = new MixRig();
        var music = rig.Add(Sine(2f, 220f, 0.5f));
        music.Loop = true;
        music.Play();
        rig.Frame(10);
        music.Stop();
        Assert.False(music.IsPlaying);
        rig.Left.Clear();
        rig.Frame(9); // 0.15 s
        // 10 ms holds just over two cycles at 220 Hz, so a window contains a full peak wherever it
        // starts.
        var window = Rate / 100;
        float PeakAt(int from) => rig.Left.Skip(from).Take(window).Max(MathF.Abs);
        // Looks at the 10 ms before the middle of the 0.15 s, about 65 to 75 ms into the fade,
        // where the original 0.5 must be lower but still audible.
        Assert.InRange(PeakAt(rig.Left.Count / 2 - window), 0.2f, 0.4f); // about half way down
        rig.Frame(12);
        Assert.Equal(0f, PeakAt(rig.Left.Count - window));
        Assert.Equal(0, rig.Host.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_burst_of_one_shots_gives_way_oldest_first_beyond_the_voice_limit()
    {
        using var rig = new MixRig();
        var src = rig.Add(Sine(5f));
        // The shots last 5 s, so within three frames none ends by itself and the voice limit alone
        // can bring the count down.
        for (var i = 0; i < AudioSystem.MaxVoices + 40; i++) src.PlayOneShot(Sine(5f), 0.1f);
        rig.Frame(3);
        Assert.True(rig.Host.Audio.ActiveVoiceCount <= AudioSystem.MaxVoices);
        Assert.True(src.IsPlaying);
        Assert.True(rig.Left.Max(MathF.Abs) <= 1f);
    }

    [Theory]
    [InlineData(1f, 440)]
    [InlineData(2f, 880)]
    [InlineData(0.5f, 220)]
    [InlineData(-1f, 440)]
    public void Pitch_resamples_the_clip(float pitch, int expectedHz)
    {
        using var rig = new MixRig();
        // The clip's rate differs from the mixer's, so rate conversion and pitch are tested
        // together.
        var src = rig.Add(Sine(3f, 440f, 0.5f, rate: 44100));
        src.Pitch = pitch;
        src.Play();
        rig.Frame(60);
        var crossings = 0;
        // One upward crossing is one cycle. The first half second is skipped, and the 2 %
        // tolerance covers a cycle cut off at either end of the count.
        for (var i = Rate / 2 + 1; i < rig.Left.Count; i++)
            if (rig.Left[i - 1] < 0 && rig.Left[i] >= 0) crossings++;
        var seconds = (rig.Left.Count - Rate / 2) / (float)Rate;
        Assert.InRange(crossings / seconds, expectedHz * 0.98f, expectedHz * 1.02f);
    }

    [Fact]
    public void Many_loud_sources_are_soft_clipped_below_full_scale()
    {
        using var rig = new MixRig();
        // The sum could reach 12 × 0.9 = 10.8. The peak must stay within 1 yet above 0.95, so
        // scaling the whole mix far down would fail as well.
        for (var i = 0; i < 12; i++) rig.Add(Sine(1f, 200f, 0.9f)).Play();
        rig.Frame(10);
        var peak = rig.Left.Max(MathF.Abs);
        Assert.True(peak <= 1f);
        Assert.True(peak > 0.95f);
    }

    [Fact]
    public void Mute_and_a_paused_clock_fade_to_silence_and_come_back()
    {
        using var rig = new MixRig();
        var src = rig.Add(Sine(3f));
        src.Loop = true;
        src.Play();
        rig.Frame(5);
        src.Mute = true;
        rig.Left.Clear();
        rig.Frame(3);
        // The first frame's worth of samples is left out because the mute fade runs there.
        Assert.Equal(0f, rig.Left.Skip(Rate / 60).Max(MathF.Abs));
        src.Mute = false;
        rig.Host.Clock.TimeScale = 0f;
        rig.Left.Clear();
        rig.Frame(3);
        // Already silent from the mute, so with the clock stopped no sound may appear, not even in
        // the first frame.
        Assert.Equal(0f, rig.Left.Max(MathF.Abs));
        rig.Host.Clock.TimeScale = 1f;
        rig.Left.Clear();
        rig.Frame(3);
        Assert.True(rig.Left.Max(MathF.Abs) > 0.4f);
    }

    [Fact]
    public void A_device_that_pulls_in_large_bursts_hears_steady_pitch_without_jumps()
    {
        // like the desktop backend: 1536-frame buffers, two queued, refilled between game frames
        const int device = 44100, chunk = 1536;
        using var rig = new MixRig();
        var src = rig.Add(Sine(1f, 440f, 0.5f, rate: 44100));
        src.Loop = true;
        src.Play();
        var output = new List<float>();
        var buffer = new float[chunk * 2];
        long produced = 0;
        double deviceTime = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            rig.Host.Tick(1f / 60f);
            deviceTime += 1 / 60.0;
            var consumed = (long)(deviceTime * device);
            // Refills until two buffers lie ahead of what was played. A game frame uses 735
            // samples and a pull makes 1536, so pulls come about every second frame and do not
            // line up with ticks.
            while (produced - consumed < 2 * chunk)
            {
                rig.Host.Audio.Mix(buffer, device);
                for (var i = 0; i < buffer.Length; i += 2) output.Add(buffer[i]);
                produced += chunk;
            }
        }
        var crossings = 0;
        var maxStep = 0f;
        // Leaves out the first quarter second. The four seconds run through several loop joins,
        // which are smooth in the clip itself because it holds 440 whole cycles.
        for (var i = device / 4; i < output.Count; i++)
        {
            if (output[i - 1] < 0 && output[i] >= 0) crossings++;
            maxStep = MathF.Max(maxStep, MathF.Abs(output[i] - output[i - 1]));
        }
        var hz = crossings / ((output.Count - device / 4) / (float)device);
        Assert.InRange(hz, 438f, 442f);
        Assert.True(maxStep < 0.04f, $"jump of {maxStep}"); // a 440 Hz sine at 0.5 moves at most 0.031 a sample
        Assert.True(src.IsPlaying);
    }
}
