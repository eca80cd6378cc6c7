/*
 * Measures the clips in SoundLibrary from their samples, so that a changed sound cannot become
 * silent, clip, click or drown out the others. One theory runs over each library name and splits
 * on IsLoop: loops are held to a steady level and a seamless wrap, other sounds to a peak and
 * near-silent ends. The remaining tests compare loudness between music and effects at their
 * default volumes, and check that the park tracks differ and wrap by id.
 */
using Lamplighter.Engine.Audio;
using Lamplighter.Game.Art.Sound;

namespace Lamplighter.Game.Tests;

public class AudioLibraryTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundLibrary.Names) data.Add(n);
        return data;
    }

    /// <summary>
    /// Takes peak and RMS over all samples together, whatever their channel.
    /// </summary>
    private static (float Peak, float Rms) Levels(AudioClip c)
    {
        double sum = 0;
        var peak = 0f;
        foreach (var s in c.Samples)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return (peak, (float)Math.Sqrt(sum / c.Samples.Length));
    }

    /// <summary>RMS of the loudest 50 ms: what the ear judges a short sound by.</summary>
    private static float LoudestWindow(AudioClip c)
    {
        // A twentieth of a second in samples: 48000 Hz stereo gives 2400 × 2 = 4800. Windows
        // overlap by half, so a short burst is not split evenly between two of them; a clip
        // shorter than one window yields 0.
        var w = c.SampleRate / 20 * c.Channels;
        var best = 0.0;
        for (var start = 0; start + w <= c.Samples.Length; start += w / 2)
        {
            double sum = 0;
            for (var i = start; i < start + w; i++) sum += c.Samples[i] * c.Samples[i];
            best = Math.Max(best, sum / w);
        }
        return (float)Math.Sqrt(best);
    }

    /// <summary>
    /// Decides which set of limits a sound is held to. A new looping sound without either prefix
    /// must be named here, or it is tested as a one-shot effect.
    /// </summary>
    private static bool IsLoop(string name) =>
        name.StartsWith("music_", StringComparison.Ordinal) || name.StartsWith("ambient_", StringComparison.Ordinal)
        || name is SoundLibrary.Rain or SoundLibrary.LampBuzz or SoundLibrary.Breath;

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_audible_never_clips_and_starts_and_ends_without_a_click(string name)
    {
        var clip = SoundLibrary.Get(name);
        Assert.Same(clip, SoundLibrary.Get(name)); // made once
        var (peak, rms) = Levels(clip);
        Assert.True(float.IsFinite(rms));
        Assert.True(peak <= 0.95f, $"{name} peak {peak}");
        // effects are judged by their peak, loops by their steady level
        if (IsLoop(name)) Assert.InRange(rms, 0.06f, 0.3f);
        else Assert.True(peak >= 0.3f && rms > 0.02f, $"{name} peak {peak} rms {rms}");
        var ch = clip.Channels;
        var s = clip.Samples;
        if (IsLoop(name))
        {
            // the loop point must not jump: the step across it is no bigger than the steps inside
            for (var c = 0; c < ch; c++)
            {
                var largest = 0f;
                // Samples are interleaved, so the previous value of the same channel lies ch
                // places back. The largest such step is the yardstick for the jump from last frame
                // to first.
                for (var i = c + ch; i < s.Length; i += ch) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - ch]));
                Assert.True(MathF.Abs(s[c] - s[s.Length - ch + c]) <= largest * 1.5f, $"{name} jumps at its loop point");
            }
            Assert.True(clip.Length >= 2f);
        }
        else
        {
            for (var c = 0; c < ch; c++)
            {
                Assert.True(MathF.Abs(s[c]) < 0.01f, $"{name} starts with a click");
                Assert.True(MathF.Abs(s[s.Length - ch + c]) < 0.01f, $"{name} ends with a click");
            }
            Assert.InRange(clip.Length, 0.05f, 5f);
        }
    }

    [Fact]
    public void Music_at_its_default_volume_sits_under_effects_at_theirs()
    {
        float Loudness(string n) => LoudestWindow(SoundLibrary.Get(n));
        var loudestMusic = 0f;
        foreach (var n in SoundLibrary.ParkMusic) loudestMusic = MathF.Max(loudestMusic, Loudness(n));
        loudestMusic = MathF.Max(loudestMusic, Loudness(SoundLibrary.MusicMenu));
        var effects = new List<float>();
        foreach (var n in SoundLibrary.Names)
            if (!IsLoop(n)) effects.Add(Loudness(n));
        effects.Sort();
        // After the ascending sort the middle entry is the median, the upper of the two middle
        // ones for an even count, and effects[0] is the quietest.
        var median = effects[effects.Count / 2];
        // at least 6 dB between a typical effect at 50 % and the loudest moment of any tune at 20 %
        Assert.True(loudestMusic * 0.2f * 2f <= median * 0.5f, $"music {loudestMusic} vs effects {median}");
        // and no effect drowns in the music
        Assert.True(effects[0] * 0.5f > loudestMusic * 0.2f, $"quietest effect {effects[0]}");
    }

    [Fact]
    public void Park_tracks_differ_in_tempo_and_key_and_wrap_by_park_id()
    {
        var lengths = new HashSet<float>();
        foreach (var n in SoundLibrary.ParkMusic) lengths.Add(SoundLibrary.Get(n).Length);
        Assert.Equal(4, lengths.Count);
        // Modulo 12 drops the octave, so two roots twelve semitones apart would count as the same
        // key and fail the test.
        var roots = new HashSet<int> { MusicTracks.Spring.Root % 12, MusicTracks.Summer.Root % 12, MusicTracks.Autumn.Root % 12, MusicTracks.Winter.Root % 12 };
        Assert.Equal(4, roots.Count);
        Assert.Same(SoundLibrary.Get(SoundLibrary.MusicSpring), SoundLibrary.ParkTrack(4));
        // The wrap must work below zero too: C#'s % gives -1 for -1 % 4, so a bare remainder would
        // not be a valid index.
        Assert.Same(SoundLibrary.Get(SoundLibrary.MusicWinter), SoundLibrary.ParkTrack(-1));
    }
}
