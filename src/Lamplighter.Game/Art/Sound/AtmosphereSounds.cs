/*
 * Builds audio clips entirely from code: a method allocates a silent mono buffer, adds tones,
 * bells and filtered noise into it at chosen start times, then hands it over with a clip name.
 * One-shots go through Synth.FinishEffect; breathing and the room tones go through Synth.LoopClip,
 * which also takes the loop length. Filtering and echo come after the layers they should affect
 * and before that last call. Methods share no mutable state, and those that need randomness create
 * their own fixed-seed RandomSource, so adding, removing or reordering its draws changes the
 * random values that follow.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;

namespace Lamplighter.Game.Art.Sound;

/// <summary>
/// Sounds of the hidden places and the treasure room: the maze's room tones and its frights, doors,
/// wind, paper and rewards. Uneasy where they should be, never harsh.
/// </summary>
public static class AtmosphereSounds
{
    /// <summary>
    /// The buffer length and the synthesis calls must use the same rate, or start times in seconds
    /// would land on the wrong samples.
    /// </summary>
    private const int R = Synth.EffectRate;

    private static float[] Buffer(float seconds) => new float[Synth.Samples(seconds, R)];

    /// <summary>
    /// Practically flat envelope: full level after about 2 ms. Room tones hold it for the whole
    /// buffer, half a second past the loop length, so their release does not dip the level at the
    /// loop point.
    /// </summary>
    private static readonly Adsr Held = new(0.001f, 0.001f, 1f, 0.001f);

    /// <summary>Breathing, in and out, as a loop (its volume follows the sanity).</summary>
    public static AudioClip BreathLoop()
    {
        const float seconds = 3.6f;
        // The loop is 3.6 s and the buffer has 0.4 s to spare. Even counting its release on top of
        // its length, the exhale is over by 1.6 + 1.3 + 0.5 = 3.4 s, which leaves a short pause
        // before the next inhale.
        var b = Buffer(seconds + 0.4f);
        var rnd = new RandomSource(101);
        // The inhale opens up, its upper band edge rising from 1800 to 2400 Hz; the exhale below
        // starts more abruptly and closes from 1400 to 800 Hz.
        Synth.AddNoise(b, R, 0.1f, 1.1f, 0.6f, new Adsr(0.5f, 0.4f, 0.7f, 0.3f), 500, 1800, rnd, endHighHz: 2400);
        Synth.AddNoise(b, R, 1.6f, 1.3f, 0.75f, new Adsr(0.15f, 0.5f, 0.5f, 0.5f), 300, 1400, rnd, endHighHz: 800);
        return Synth.LoopClip("breath", b, seconds, R, rms: 0.12f);
    }

    /// <summary>Picking up a note: a quick crinkle of paper.</summary>
    public static AudioClip NoteTake()
    {
        var b = Buffer(0.5f);
        var rnd = new RandomSource(102);
        // Nine grains fall at random within the first 0.35 s, so they may bunch or overlap, which
        // keeps the crinkle irregular. The quiet noise after the loop fills the gaps between them.
        for (var i = 0; i < 9; i++)
            Synth.AddNoise(b, R, rnd.Range(0f, 0.35f), rnd.Range(0.01f, 0.03f), rnd.Range(0.3f, 1f), new Adsr(0.001f, 0.01f, 0.3f, 0.02f), 2500, 9000, rnd);
        Synth.AddNoise(b, R, 0, 0.3f, 0.15f, new Adsr(0.02f, 0.1f, 0.5f, 0.1f), 1500, 6000, rnd);
        return Synth.FinishEffect("note_take", b);
    }

    /// <summary>A far-off wail that sinks and fades into the walls.</summary>
    public static AudioClip Scream()
    {
        var b = Buffer(2.6f);
        var rnd = new RandomSource(103);
        Synth.AddTone(b, R, 0, 1.4f, 880, 0.4f, Synth.Wave.Triangle, new Adsr(0.15f, 0.4f, 0.7f, 0.8f), endHz: 260, vibratoHz: 5.5f, vibratoDepth: 0.03f);
        // Starts a fifth above the main voice (1320 against 880 Hz). The vibrato rates differ, 6.1
        // against 5.5 Hz, so the two voices waver out of step instead of as one.
        Synth.AddTone(b, R, 0.05f, 1.4f, 1320, 0.12f, Synth.Wave.Sine, new Adsr(0.2f, 0.4f, 0.6f, 0.8f), endHz: 400, vibratoHz: 6.1f, vibratoDepth: 0.03f);
        Synth.AddNoise(b, R, 0, 1.2f, 0.2f, new Adsr(0.1f, 0.5f, 0.4f, 0.6f), 600, 3000, rnd, endHighHz: 1200);
        Synth.Echo(b, R, 0.23f, 0.45f, 0.45f);
        return Synth.FinishEffect("scream", b);
    }

    /// <summary>A slow, hollow siren that rises and falls twice.</summary>
    public static AudioClip CreepySiren()
    {
        // The last fall starts at 3 s and is done by about 4.2 s with its release; the rest is
        // room for the echo.
        var b = Buffer(4.6f);
        for (var k = 0; k < 2; k++)
        {
            var t = k * 2f;
            Synth.AddTone(b, R, t, 1f, 320, 0.3f, Synth.Wave.Sine, new Adsr(0.3f, 0.2f, 0.9f, 0.05f), endHz: 640);
            // Takes over at the 640 Hz the rise has just reached; its short attack overlaps the
            // rise's short release, so the turn sounds continuous.
            Synth.AddTone(b, R, t + 1f, 0.9f, 640, 0.3f, Synth.Wave.Sine, new Adsr(0.02f, 0.2f, 0.9f, 0.3f), endHz: 330);
            // A detuned twin of the sine: 11 Hz above it at the bottom and 22 Hz at the top, so
            // the beating between them quickens on the rise and slows again on the fall.
            Synth.AddTone(b, R, t, 1f, 331, 0.15f, Synth.Wave.Triangle, new Adsr(0.3f, 0.2f, 0.9f, 0.05f), endHz: 662);
            Synth.AddTone(b, R, t + 1f, 0.9f, 662, 0.15f, Synth.Wave.Triangle, new Adsr(0.02f, 0.2f, 0.9f, 0.3f), endHz: 341);
        }
        Synth.Echo(b, R, 0.31f, 0.4f, 0.4f);
        return Synth.FinishEffect("siren", b);
    }

    /// <summary>An old door: the stick-slip creak of a hinge, slowing as it swings.</summary>
    public static AudioClip DoorOpen()
    {
        var b = Buffer(1.9f);
        var rnd = new RandomSource(104);
        var t = 0.05f;
        // Places one short bell per slip of the hinge. The rate falls from about 70 to 25 slips a
        // second, so the gaps widen from roughly 14 to 40 ms. It cannot drop below 70 - 45 - 6 =
        // 19, so t keeps advancing and the loop ends.
        while (t < 1.5f)
        {
            var u = t / 1.5f;
            var rate = 70f - 45f * u + rnd.Range(-6f, 6f); // the hinge slips less often as it opens
            // 3.1 is just under pi, so the pitch arches from about 520 Hz up to 780 Hz halfway and
            // back, while the level sinks from about 0.27 to 0.15.
            Synth.AddBell(b, R, t, 520 + 260 * MathF.Sin(u * 3.1f) + rnd.Range(-30f, 30f), 0.25f * (1.1f - u * 0.5f), 0.012f, modRatio: 1.5f, modIndex: 0.8f, attack: 0.0005f);
            t += 1f / rate;
        }
        // The thump as the door comes to rest, timed to the end of the creak loop; move both
        // together.
        Synth.AddTone(b, R, 1.5f, 0.05f, 90, 0.5f, Synth.Wave.Sine, new Adsr(0.002f, 0.05f, 0.2f, 0.2f), endHz: 60);
        Synth.LowPass(b, 4000, R);
        return Synth.FinishEffect("door_open", b);
    }

    /// <summary>A gust of wind through an opening.</summary>
    public static AudioClip Wind()
    {
        var b = Buffer(3.4f);
        var rnd = new RandomSource(105);
        // Both edges of this band climb while the thinner layer below sinks, so the gust changes
        // colour as well as volume. Length plus release, 2.6 + 0.8 s, just fills the buffer.
        Synth.AddNoise(b, R, 0, 2.6f, 0.8f, new Adsr(0.9f, 0.8f, 0.6f, 0.8f), 200, 900, rnd, endLowHz: 350, endHighHz: 1800);
        Synth.AddNoise(b, R, 0.4f, 1.8f, 0.25f, new Adsr(0.6f, 0.6f, 0.5f, 0.6f), 900, 2600, rnd, endLowHz: 600, endHighHz: 1500);
        return Synth.FinishEffect("wind", b);
    }

    /// <summary>A splintering crack.</summary>
    public static AudioClip Crack()
    {
        var b = Buffer(0.6f);
        var rnd = new RandomSource(106);
        // Snaps are 30 ms apart with at most 20 ms of jitter, so they stay in order while their
        // level drops from 1 to 0.4.
        for (var i = 0; i < 6; i++)
            Synth.AddNoise(b, R, i * 0.03f + rnd.Range(0f, 0.02f), 0.008f, 1f - i * 0.12f, new Adsr(0.0005f, 0.008f, 0.1f, 0.04f), 700, 6000, rnd);
        Synth.AddTone(b, R, 0, 0.03f, 140, 0.5f, Synth.Wave.Sine, new Adsr(0.001f, 0.03f, 0.2f, 0.15f), endHz: 70);
        return Synth.FinishEffect("crack", b);
    }

    /// <summary>A soft, deep boom.</summary>
    public static AudioClip Boom()
    {
        var b = Buffer(1.6f);
        var rnd = new RandomSource(107);
        Synth.AddTone(b, R, 0, 0.15f, 75, 0.8f, Synth.Wave.Sine, new Adsr(0.004f, 0.3f, 0.4f, 0.9f), endHz: 32);
        // The upper edge closes from 600 to 200 Hz, darkening the rumble as the tone sinks.
        Synth.AddNoise(b, R, 0, 0.2f, 0.7f, new Adsr(0.002f, 0.2f, 0.3f, 0.8f), 40, 600, rnd, endHighHz: 200);
        return Synth.FinishEffect("boom", b);
    }

    /// <summary>A digital glitch: tones jumping in short gated steps, like a corrupted tape.</summary>
    public static AudioClip Glitch()
    {
        var b = Buffer(0.7f);
        var rnd = new RandomSource(108);
        var t = 0f;
        // A step lasts at least 15 ms, so the loop ends. The last one starts before 0.55 s and
        // lasts at most 0.05 s, which fits the 0.7 s buffer.
        while (t < 0.55f)
        {
            var len = rnd.Range(0.015f, 0.05f);
            Synth.AddTone(b, R, t, len, rnd.Range(120f, 1400f), 0.35f, Synth.Wave.SoftSaw, new Adsr(0.002f, 0.005f, 0.9f, 0.004f));
            // The integer range leaves out its upper bound, so one step in three on average gets a
            // burst of noise over its tone.
            if (rnd.Range(0, 3) == 0) Synth.AddNoise(b, R, t, len, 0.4f, new Adsr(0.002f, 0.005f, 0.9f, 0.004f), 1000, 8000, rnd);
            t += len + rnd.Range(0f, 0.02f);
        }
        return Synth.FinishEffect("glitch", b);
    }

    /// <summary>Picking something up: two quick rising notes.</summary>
    public static AudioClip ItemPickup()
    {
        var b = Buffer(0.5f);
        Synth.AddTone(b, R, 0, 0.06f, Synth.MidiToHz(76), 0.4f, Synth.Wave.Triangle, new Adsr(0.003f, 0.05f, 0.4f, 0.08f));
        // Seven semitones, a fifth, above the first note; the faint bell with it adds the octave
        // on top.
        Synth.AddTone(b, R, 0.07f, 0.09f, Synth.MidiToHz(83), 0.4f, Synth.Wave.Triangle, new Adsr(0.003f, 0.06f, 0.4f, 0.15f));
        Synth.AddBell(b, R, 0.07f, Synth.MidiToHz(95), 0.1f, 0.1f, modRatio: 2f, modIndex: 0.5f);
        return Synth.FinishEffect("item_pickup", b);
    }

    /// <summary>A chest lid: a wooden thump, then a glittering run.</summary>
    public static AudioClip ChestOpen()
    {
        var b = Buffer(1.3f);
        var rnd = new RandomSource(109);
        Synth.AddTone(b, R, 0, 0.05f, 160, 0.6f, Synth.Wave.Sine, new Adsr(0.002f, 0.05f, 0.2f, 0.12f), endHz: 110);
        Synth.AddNoise(b, R, 0, 0.03f, 0.4f, new Adsr(0.001f, 0.02f, 0.2f, 0.05f), 300, 2500, rnd);
        // A G major chord climbing through two octaves. The notes start 45 ms apart, the last at
        // 0.12 + 5 × 0.045 = 0.345 s.
        int[] run = [79, 83, 86, 91, 95, 98];
        for (var i = 0; i < run.Length; i++)
            Synth.AddBell(b, R, 0.12f + i * 0.045f, Synth.MidiToHz(run[i]), 0.22f, 0.15f, modRatio: 3f, modIndex: 0.6f, attack: 0.001f);
        Synth.Echo(b, R, 0.1f, 0.35f, 0.3f);
        return Synth.FinishEffect("chest_open", b);
    }

    /// <summary>A rare reward: a bright fanfare over a held chord.</summary>
    public static AudioClip SpecialItem()
    {
        var b = Buffer(2.0f);
        int[] notes = [67, 72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
            Synth.AddBell(b, R, i * 0.11f, Synth.MidiToHz(notes[i]), 0.3f, 0.35f, modRatio: 2f, modIndex: 1f);
        // The chord enters at 0.44 s, exactly where a fifth note of the 0.11 s run would fall, so
        // it lands in rhythm. Changing the run's spacing means moving this and the bell below.
        foreach (var m in new[] { 60, 67, 72, 76, 84 })
            Synth.AddTone(b, R, 0.44f, 0.7f, Synth.MidiToHz(m), 0.08f, Synth.Wave.SoftSaw, new Adsr(0.05f, 0.3f, 0.6f, 0.7f), detuneCents: 6, voices: 2);
        Synth.AddBell(b, R, 0.44f, Synth.MidiToHz(96), 0.15f, 0.5f, modRatio: 3f, modIndex: 0.5f);
        Synth.Echo(b, R, 0.2f, 0.3f, 0.3f);
        return Synth.FinishEffect("special_item", b);
    }

    /// <summary>Three knocks somewhere behind a wall.</summary>
    public static AudioClip Knock()
    {
        var b = Buffer(1.1f);
        var rnd = new RandomSource(110);
        for (var i = 0; i < 3; i++)
        {
            // Knocks fall at 0, 0.22 and 0.50 s; holding back the third by 60 ms breaks the even,
            // mechanical beat.
            var t = i * 0.22f + (i == 2 ? 0.06f : 0f);
            Synth.AddTone(b, R, t, 0.03f, 190, 0.6f, Synth.Wave.Sine, new Adsr(0.001f, 0.03f, 0.2f, 0.1f), endHz: 120);
            Synth.AddNoise(b, R, t, 0.015f, 0.5f, new Adsr(0.001f, 0.012f, 0.1f, 0.04f), 150, 1500, rnd);
        }
        Synth.LowPass(b, 2000, R);
        Synth.Echo(b, R, 0.17f, 0.3f, 0.35f);
        return Synth.FinishEffect("knock", b);
    }

    /// <summary>Room tone of the maze: mains hum, a thin fluorescent whine and a bed of dull air.</summary>
    public static AudioClip BackroomsAmbient()
    {
        const float seconds = 6f;
        var b = Buffer(seconds + 0.5f);
        var rnd = new RandomSource(111);
        // At 60, 120 and 7200 Hz the tones complete whole numbers of cycles in 6 s (360, 720 and
        // 43,200), so their phase matches where the loop restarts. Keep that when changing a pitch
        // or the length.
        Synth.AddTone(b, R, 0, seconds + 0.5f, 60, 0.22f, Synth.Wave.Sine, Held);
        Synth.AddTone(b, R, 0, seconds + 0.5f, 120, 0.12f, Synth.Wave.SoftSaw, Held);
        Synth.AddTone(b, R, 0, seconds + 0.5f, 7200, 0.01f, Synth.Wave.Sine, Held);
        Synth.AddNoise(b, R, 0, seconds + 0.5f, 0.5f, Held, 60, 500, rnd);
        return Synth.LoopClip("ambient_backrooms", b, seconds, R);
    }

    /// <summary>Pool rooms: water lapping in a tiled hall, drips now and then.</summary>
    public static AudioClip PoolroomsAmbient()
    {
        const float seconds = 8f;
        var b = Buffer(seconds + 0.5f);
        var rnd = new RandomSource(112);
        // Ten laps at 0.8 s steps cover the 8 s loop; jitter of up to 0.3 s and varied lengths let
        // neighbours overlap or leave gaps.
        for (var i = 0; i < 10; i++)
            Synth.AddNoise(b, R, i * 0.8f + rnd.Range(0f, 0.3f), rnd.Range(0.5f, 0.9f), rnd.Range(0.3f, 0.6f), new Adsr(0.3f, 0.3f, 0.5f, 0.4f), 150, 900, rnd);
        for (var i = 0; i < 7; i++)
        {
            var t = rnd.Range(0.2f, seconds - 0.3f);
            var f = rnd.Range(700f, 1200f);
            // The drip chirps upward to 2.2 times its starting pitch, for example from 1000 to
            // 2200 Hz.
            Synth.AddTone(b, R, t, 0.025f, f, 0.08f, Synth.Wave.Sine, new Adsr(0.001f, 0.02f, 0.3f, 0.04f), endHz: f * 2.2f);
        }
        Synth.Echo(b, R, 0.19f, 0.55f, 0.5f);
        return Synth.LoopClip("ambient_poolrooms", b, seconds, R);
    }

    /// <summary>Corrupted ground: the room tone broken by stutters and hiss.</summary>
    public static AudioClip CorruptedAmbient()
    {
        const float seconds = 6f;
        var b = Buffer(seconds + 0.5f);
        var rnd = new RandomSource(113);
        Synth.AddTone(b, R, 0, seconds + 0.5f, 55, 0.2f, Synth.Wave.Sine, Held);
        // Sits 3.3 Hz above the 55 Hz hum, so the pair throbs a little over three times a second.
        Synth.AddTone(b, R, 0, seconds + 0.5f, 58.3, 0.14f, Synth.Wave.Sine, Held);
        Synth.AddNoise(b, R, 0, seconds + 0.5f, 0.3f, Held, 80, 700, rnd);
        for (var i = 0; i < 14; i++)
        {
            // The latest start is 5.8 s and the longest stutter 0.09 s, so none is cut by the loop
            // point at 6 s.
            var t = rnd.Range(0.1f, seconds - 0.2f);
            var len = rnd.Range(0.02f, 0.09f);
            // An even chance of hiss or tone. The tone branch draws an extra number for its pitch,
            // so the choice also shifts the draws after it.
            if (rnd.Range(0, 2) == 0) Synth.AddNoise(b, R, t, len, 0.35f, new Adsr(0.002f, 0.01f, 0.8f, 0.005f), 2000, 9000, rnd);
            else Synth.AddTone(b, R, t, len, rnd.Range(200f, 1600f), 0.2f, Synth.Wave.SoftSaw, new Adsr(0.002f, 0.01f, 0.8f, 0.005f));
        }
        return Synth.LoopClip("ambient_corrupted", b, seconds, R);
    }

    /// <summary>Behind the secret door: a low, hollow draught.</summary>
    public static AudioClip SecretDoorAmbient()
    {
        const float seconds = 6f;
        var b = Buffer(seconds + 0.5f);
        var rnd = new RandomSource(114);
        Synth.AddNoise(b, R, 0, seconds + 0.5f, 0.7f, Held, 80, 450, rnd);
        Synth.AddTone(b, R, 0, seconds + 0.5f, 98, 0.1f, Synth.Wave.Sine, Held, vibratoHz: 0.3f, vibratoDepth: 0.02f);
        // A fifth above the 98 Hz tone, with a slower vibrato, so the two drift against each
        // other.
        Synth.AddTone(b, R, 0, seconds + 0.5f, 147, 0.05f, Synth.Wave.Sine, Held, vibratoHz: 0.23f, vibratoDepth: 0.02f);
        return Synth.LoopClip("ambient_secret_door", b, seconds, R);
    }
}
