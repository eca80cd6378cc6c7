using Lamplighter.Engine;
using Lamplighter.Engine.Audio;

namespace Lamplighter.Game.Art.Sound;

/// <summary>
/// The game's music: a calm loop per park, each in its own key and tempo, a menu theme and the uneasy
/// drone of the maze. Levels are set so that music at its default 20 % sits well under effects at 50 %.
/// </summary>
public static class MusicTracks
{
    /// <summary>
    /// Music loudness: RMS about −18 dBFS, peaks below −1 dBFS. At its default 20 % it sits some 8 dB
    /// under the effects at their default 50 %, and still carries at full volume.
    /// </summary>
    private const float MusicRms = 0.125f;
    private const float MusicPeak = 0.88f;

    // chord roots as scale degrees, one per bar
    public static readonly Composer.Style Spring = new("music_spring", 96, 53, false, [0, 4, 5, 3, 0, 4, 3, 4], 11,
        Instrument.Bell, Instrument.Pluck, Shaker: false, BassEvery: 2);

    public static readonly Composer.Style Summer = new("music_summer", 108, 50, false, [0, 5, 3, 4, 0, 5, 1, 4], 23,
        Instrument.Marimba, null, Shaker: true, BassEvery: 1, LeadVelocity: 0.9f);

    public static readonly Composer.Style Autumn = new("music_autumn", 80, 45, true, [0, 5, 2, 6, 0, 3, 5, 4], 37,
        Instrument.Flute, Instrument.Pluck, Shaker: false, BassEvery: 4, LeadVelocity: 0.9f);

    public static readonly Composer.Style Winter = new("music_winter", 70, 51, false, [0, 5, 3, 4, 5, 3, 1, 4], 41,
        Instrument.Celesta, null, Shaker: false, BassEvery: 4);

    public static readonly Composer.Style Menu = new("music_menu", 90, 43, false, [0, 2, 3, 4, 0, 2, 3, 4], 5,
        Instrument.Bell, Instrument.Pluck, Shaker: false, BassEvery: 2, LeadVelocity: 0.95f);

    /// <summary>The race against the stopwatch: brisk, bright, still friendly.</summary>
    public static readonly Composer.Style Speedrun = new("music_speedrun", 132, 48, false, [0, 4, 5, 3, 0, 4, 3, 4], 61,
        Instrument.Marimba, Instrument.Pluck, Shaker: true, BassEvery: 1);

    /// <summary>Level Fun: a party tune that is a little too cheerful for where it plays.</summary>
    public static readonly Composer.Style LevelFun = new("music_levelfun", 118, 53, false, [0, 3, 4, 0, 5, 3, 1, 4], 67,
        Instrument.Bell, Instrument.Marimba, Shaker: true, BassEvery: 2);

    /// <summary>The treasure room: mysterious, glassy, in a minor key.</summary>
    public static readonly Composer.Style Treasure = new("music_treasure", 84, 52, true, [0, 5, 2, 6, 0, 5, 3, 4], 71,
        Instrument.Celesta, null, Shaker: false, BassEvery: 4, LeadVelocity: 0.9f);

    /// <summary>The true ending: slow and warm, every chord given room.</summary>
    public static readonly Composer.Style TrueEnding = new("music_true_ending", 62, 46, false, [0, 5, 3, 4, 0, 5, 3, 0], 73,
        Instrument.Bell, null, Shaker: false, BassEvery: 4, LeadVelocity: 0.85f);

    /// <summary>The maze's rare music: a lonely flute over minor chords.</summary>
    public static readonly Composer.Style Backrooms = new("music_backrooms", 72, 50, true, [0, 3, 5, 4, 0, 5, 3, 4], 79,
        Instrument.Flute, null, Shaker: false, BassEvery: 4, LeadVelocity: 0.8f);

    public static AudioClip Render(Composer.Style style, float roomSize = 0.6f, float wet = 0.55f)
    {
        var rate = Synth.MusicRate;
        var mono = Composer.Compose(style).Render(rate, new RandomSource(style.Seed + 1000));
        var stereo = Synth.ReverbStereo(mono, rate, roomSize, damping: 0.45f, wet, wrap: true);
        Synth.NormalizeRms(stereo, MusicRms, MusicPeak);
        return AudioClip.Stereo(style.Name, stereo, rate);
    }

    /// <summary>
    /// The maze: a low hum with a slow beating against its near-unison twin, the mains buzz of the
    /// fluorescent panels and a breath of dark noise that swells and fades. No melody, no resolution.
    /// </summary>
    public static AudioClip MazeDrone() => Drone("music_maze", 55.0, 1.06, 120.0, 77, brightness: 1f);

    /// <summary>The Void: the same kind of drone, lower, with no mains buzz, only distance.</summary>
    public static AudioClip VoidDrone() => Drone("music_void", 41.2, 1.5, 0, 83, brightness: 0.4f);

    private static AudioClip Drone(string name, double baseHz, double twinRatio, double buzzHz, int seed, float brightness)
    {
        var rate = Synth.MusicRate;
        const float seconds = 16f;
        var n = Synth.Samples(seconds, rate);
        var b = new float[n];
        var random = new RandomSource(seed);
        // every frequency is a whole number of cycles per loop, so the loop closes without a seam
        double Whole(double hz) => Math.Round(hz * seconds) / seconds;
        var f1 = Whole(baseHz);
        var f2 = Whole(baseHz * twinRatio);  // a flat minor second (or a hollow fifth) above: slow unrest
        var f3 = Whole(baseHz * 1.5);
        var buzz = Whole(buzzHz);
        var noise = new Synth.OnePole();
        var noise2 = new Synth.OnePole();
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            var swell = 0.5f + 0.5f * Synth.Sin(t / seconds * 2 - 0.25);       // two swells per loop
            var slow = 0.5f + 0.5f * Synth.Sin(t / seconds * 3 + 0.1);
            var s = 0.34f * Synth.Sin(f1 * t)
                    + 0.22f * Synth.Sin(f2 * t) * slow
                    + 0.12f * Synth.Osc(Synth.Wave.Triangle, f3 * t) * swell
                    + brightness * (0.045f * Synth.Osc(Synth.Wave.SoftSaw, buzz * t) * (0.6f + 0.4f * slow)
                    + 0.02f * Synth.Sin(buzz * 3 * t));
            var x = random.Value * 2f - 1f;
            var dark = noise2.LowPass(noise.LowPass(x, 400f, rate), 400f, rate);
            b[i] = s + dark * 0.9f * swell;
        }
        // the noise is not periodic: cross-fade its last half second into the start
        var xf = Synth.Samples(0.5f, rate);
        for (var i = 0; i < xf; i++)
        {
            var k = (float)i / xf;
            b[i] = b[i] * k + b[n - xf + i] * (1 - k);
        }
        var loop = b.AsSpan(0, n - xf).ToArray();
        var stereo = Synth.ReverbStereo(loop, rate, 0.85f, damping: 0.6f, wet: 0.7f, wrap: true);
        Synth.NormalizeRms(stereo, MusicRms, MusicPeak);
        return AudioClip.Stereo(name, stereo, rate);
    }
}
