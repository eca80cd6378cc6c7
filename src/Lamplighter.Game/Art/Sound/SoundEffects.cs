using Lamplighter.Engine;
using Lamplighter.Engine.Audio;

namespace Lamplighter.Game.Art.Sound;

/// <summary>
/// The game's sound effects, each a few lines of synthesis. Short attacks, smooth releases, filtered
/// noise for breath and leaves; every one peak-normalised to the same ceiling so they sit together.
/// </summary>
public static class SoundEffects
{
    private const int R = Synth.EffectRate;

    private static float[] Buffer(float seconds) => new float[Synth.Samples(seconds, R)];

    /// <summary>A soft, rounded tick for every button.</summary>
    public static AudioClip UIClick()
    {
        var b = Buffer(0.09f);
        Synth.AddTone(b, R, 0, 0.012f, 1500, 0.6f, Synth.Wave.Sine, new Adsr(0.001f, 0.012f, 0.2f, 0.05f), endHz: 900);
        Synth.AddTone(b, R, 0, 0.01f, 3000, 0.12f, Synth.Wave.Sine, new Adsr(0.0008f, 0.01f, 0f, 0.02f));
        Synth.AddNoise(b, R, 0, 0.006f, 0.2f, new Adsr(0.0005f, 0.005f, 0f, 0.006f), 2000, 6000, new RandomSource(1));
        return Synth.FinishEffect("ui_click", b, maxPeak: 0.7f, loudness: 0.2f);
    }

    /// <summary>Coin: two bright bell notes a fourth apart; gold climbs a whole chord and shimmers.</summary>
    public static AudioClip Coin(bool gold)
    {
        var b = Buffer(gold ? 1.0f : 0.6f);
        if (!gold)
        {
            Synth.AddBell(b, R, 0.000f, Synth.MidiToHz(83), 0.5f, 0.09f, modRatio: 3f, modIndex: 0.6f, attack: 0.001f);
            Synth.AddBell(b, R, 0.070f, Synth.MidiToHz(88), 0.6f, 0.16f, modRatio: 3f, modIndex: 0.6f, attack: 0.001f);
        }
        else
        {
            int[] notes = [84, 88, 91, 96];
            for (var i = 0; i < notes.Length; i++)
                Synth.AddBell(b, R, i * 0.06f, Synth.MidiToHz(notes[i]), 0.45f, i == 3 ? 0.25f : 0.1f, modRatio: 3.5f, modIndex: 0.7f, attack: 0.001f);
            Synth.AddBell(b, R, 0.18f, Synth.MidiToHz(103), 0.08f, 0.2f, modRatio: 1f, modIndex: 0.2f);
        }
        Synth.Echo(b, R, 0.09f, 0.25f, 0.25f);
        return Synth.FinishEffect(gold ? "coin_gold" : "coin_silver", b);
    }

    /// <summary>A round bubble pop: a quick downward sweep with a tiny breath on the front.</summary>
    public static AudioClip Pop()
    {
        var b = Buffer(0.16f);
        Synth.AddTone(b, R, 0, 0.07f, 720, 0.8f, Synth.Wave.Sine, new Adsr(0.002f, 0.05f, 0.3f, 0.06f), endHz: 260);
        Synth.AddNoise(b, R, 0, 0.01f, 0.15f, new Adsr(0.001f, 0.008f, 0f, 0.01f), 800, 4000, new RandomSource(2));
        return Synth.FinishEffect("pop", b);
    }

    /// <summary>An achievement: a rising major arpeggio that lands on a sustained chord.</summary>
    public static AudioClip AchievementJingle()
    {
        var b = Buffer(1.8f);
        int[] arp = [72, 76, 79, 84];
        for (var i = 0; i < arp.Length; i++)
            Synth.AddBell(b, R, i * 0.09f, Synth.MidiToHz(arp[i]), 0.35f, 0.3f, modRatio: 2f, modIndex: 1f);
        foreach (var m in new[] { 72, 76, 79, 88 })
            Synth.AddTone(b, R, 0.36f, 0.5f, Synth.MidiToHz(m), 0.09f, Synth.Wave.Triangle, new Adsr(0.03f, 0.3f, 0.5f, 0.7f));
        Synth.AddBell(b, R, 0.36f, Synth.MidiToHz(91), 0.18f, 0.45f, modRatio: 3f, modIndex: 0.5f);
        Synth.Echo(b, R, 0.18f, 0.3f, 0.3f);
        return Synth.FinishEffect("achievement", b);
    }

    /// <summary>A lamp is done: the light hums on, then two warm bell notes a fifth apart.</summary>
    public static AudioClip LampFixed()
    {
        var b = Buffer(0.9f);
        Synth.AddTone(b, R, 0, 0.16f, 110, 0.18f, Synth.Wave.Triangle, new Adsr(0.04f, 0.08f, 0.4f, 0.12f), endHz: 220);
        Synth.AddBell(b, R, 0.08f, Synth.MidiToHz(79), 0.45f, 0.22f, modRatio: 2f, modIndex: 0.8f, attack: 0.002f);
        Synth.AddBell(b, R, 0.20f, Synth.MidiToHz(86), 0.5f, 0.35f, modRatio: 2f, modIndex: 0.8f, attack: 0.002f);
        Synth.Echo(b, R, 0.12f, 0.22f, 0.25f);
        return Synth.FinishEffect("lamp_fixed", b);
    }

    /// <summary>A power switch: a plastic snap with a low thump behind it.</summary>
    public static AudioClip LampSwitch()
    {
        var b = Buffer(0.15f);
        var rnd = new RandomSource(3);
        Synth.AddNoise(b, R, 0, 0.004f, 0.9f, new Adsr(0.0003f, 0.004f, 0f, 0.01f), 1500, 7000, rnd);
        Synth.AddTone(b, R, 0, 0.02f, 180, 0.5f, Synth.Wave.Sine, new Adsr(0.001f, 0.02f, 0.2f, 0.04f), endHz: 90);
        Synth.AddNoise(b, R, 0.035f, 0.003f, 0.4f, new Adsr(0.0003f, 0.003f, 0f, 0.008f), 2500, 8000, rnd);
        return Synth.FinishEffect("lamp_switch", b);
    }

    /// <summary>
    /// Screwing a bulb: a run of small thread ticks, rising (screw in) or falling (unscrew), closed by
    /// a glassy clink.
    /// </summary>
    public static AudioClip Bulb(bool screwIn)
    {
        var b = Buffer(0.75f);
        var rnd = new RandomSource(screwIn ? 4 : 5);
        const int ticks = 7;
        for (var i = 0; i < ticks; i++)
        {
            var u = (float)i / (ticks - 1);
            var pitch = screwIn ? 1800 + 900 * u : 2700 - 900 * u;
            var t = i * 0.065f + rnd.Range(0f, 0.012f);
            Synth.AddNoise(b, R, t, 0.012f, 0.5f, new Adsr(0.001f, 0.01f, 0.1f, 0.015f), pitch * 0.7f, pitch * 1.4f, rnd);
            Synth.AddTone(b, R, t, 0.008f, pitch, 0.12f, Synth.Wave.Sine, new Adsr(0.001f, 0.008f, 0f, 0.02f));
        }
        var end = ticks * 0.065f + 0.02f;
        Synth.AddBell(b, R, end, Synth.MidiToHz(screwIn ? 93 : 88), 0.3f, 0.07f, modRatio: 2.7f, modIndex: 0.8f, attack: 0.001f);
        return Synth.FinishEffect(screwIn ? "bulb_screw" : "bulb_unscrew", b);
    }

    /// <summary>Leaves: band-passed noise in a few soft bursts, as a bush is pushed through.</summary>
    public static AudioClip Rustle(int variant = 0)
    {
        var b = Buffer(0.7f);
        var rnd = new RandomSource(10 + variant);
        for (var i = 0; i < 5; i++)
        {
            var t = i * 0.11f + rnd.Range(0f, 0.05f);
            Synth.AddNoise(b, R, t, rnd.Range(0.06f, 0.12f), rnd.Range(0.5f, 1f), new Adsr(0.02f, 0.05f, 0.5f, 0.08f), 1800, 6500, rnd);
        }
        return Synth.FinishEffect(variant == 0 ? "rustle" : "rustle_" + variant, b);
    }

    /// <summary>
    /// A cough: two voiced-noise bursts through a throat-like band, the second weaker. The variants
    /// differ in body; the game also varies the pitch per source.
    /// </summary>
    public static AudioClip Cough(int variant)
    {
        var b = Buffer(0.55f);
        var rnd = new RandomSource(20 + variant);
        var body = 1f + variant * 0.18f;
        for (var k = 0; k < 2; k++)
        {
            var t = k * 0.2f;
            var g = k == 0 ? 1f : 0.65f;
            Synth.AddNoise(b, R, t, 0.11f, 0.9f * g, new Adsr(0.006f, 0.06f, 0.35f, 0.08f), 350 * body, 2400 * body, rnd, endHighHz: 1200 * body);
            Synth.AddTone(b, R, t, 0.09f, 150 * body, 0.25f * g, Synth.Wave.Triangle, new Adsr(0.008f, 0.05f, 0.3f, 0.06f), endHz: 110 * body);
        }
        Synth.LowPass(b, 3500, R);
        return Synth.FinishEffect("cough_" + variant, b);
    }

    /// <summary>A sneeze: a rising breathy "ah", then a sharp hissing "choo".</summary>
    public static AudioClip Sneeze()
    {
        var b = Buffer(0.85f);
        var rnd = new RandomSource(30);
        Synth.AddTone(b, R, 0, 0.32f, 300, 0.22f, Synth.Wave.SoftSaw, new Adsr(0.12f, 0.1f, 0.8f, 0.04f), endHz: 520, vibratoHz: 6, vibratoDepth: 0.01f);
        Synth.AddNoise(b, R, 0, 0.32f, 0.15f, new Adsr(0.15f, 0.1f, 0.8f, 0.04f), 700, 2500, rnd);
        Synth.AddNoise(b, R, 0.36f, 0.16f, 1f, new Adsr(0.004f, 0.06f, 0.4f, 0.2f), 2500, 9000, rnd, endLowHz: 1500, endHighHz: 5000);
        Synth.AddTone(b, R, 0.36f, 0.05f, 240, 0.3f, Synth.Wave.Triangle, new Adsr(0.003f, 0.04f, 0f, 0.05f), endHz: 140);
        return Synth.FinishEffect("sneeze", b);
    }

    /// <summary>Antibiotic: a bright healing sparkle, an upward arpeggio with a warm chord under it.</summary>
    public static AudioClip Antibiotic()
    {
        var b = Buffer(1.3f);
        int[] notes = [67, 71, 74, 79, 83, 86];
        for (var i = 0; i < notes.Length; i++)
            Synth.AddBell(b, R, i * 0.05f, Synth.MidiToHz(notes[i]), 0.3f, 0.22f, modRatio: 2f, modIndex: 0.8f);
        Synth.AddTone(b, R, 0, 0.4f, Synth.MidiToHz(55), 0.2f, Synth.Wave.Triangle, new Adsr(0.05f, 0.2f, 0.6f, 0.5f), endHz: Synth.MidiToHz(62));
        Synth.Echo(b, R, 0.12f, 0.35f, 0.35f);
        return Synth.FinishEffect("antibiotic", b);
    }

    /// <summary>Freezer: a cold whoosh with crystalline notes tumbling down.</summary>
    public static AudioClip Freezer()
    {
        var b = Buffer(1.4f);
        var rnd = new RandomSource(40);
        Synth.AddNoise(b, R, 0, 0.7f, 0.5f, new Adsr(0.15f, 0.3f, 0.5f, 0.4f), 3000, 9000, rnd, endLowHz: 1200, endHighHz: 4000);
        int[] notes = [100, 96, 93, 91, 88, 84];
        for (var i = 0; i < notes.Length; i++)
            Synth.AddBell(b, R, 0.05f + i * 0.07f, Synth.MidiToHz(notes[i]), 0.22f, 0.12f, modRatio: 4.2f, modIndex: 0.9f, attack: 0.001f);
        Synth.Echo(b, R, 0.1f, 0.4f, 0.3f);
        return Synth.FinishEffect("freezer", b);
    }

    /// <summary>Teleport: a wobbling glide up that vanishes into its own echo.</summary>
    public static AudioClip Teleport()
    {
        var b = Buffer(1.2f);
        Synth.AddTone(b, R, 0, 0.45f, 220, 0.45f, Synth.Wave.Sine, new Adsr(0.03f, 0.1f, 0.8f, 0.15f), endHz: 1320, vibratoHz: 18, vibratoDepth: 0.04f);
        Synth.AddTone(b, R, 0.02f, 0.45f, 330, 0.2f, Synth.Wave.Triangle, new Adsr(0.05f, 0.1f, 0.7f, 0.15f), endHz: 1980, vibratoHz: 18, vibratoDepth: 0.04f);
        Synth.AddNoise(b, R, 0, 0.5f, 0.12f, new Adsr(0.1f, 0.2f, 0.6f, 0.2f), 1500, 5000, new RandomSource(50), endLowHz: 4000, endHighHz: 10000);
        Synth.Echo(b, R, 0.11f, 0.45f, 0.4f);
        return Synth.FinishEffect("teleport", b);
    }

    /// <summary>Rain on leaves: a seamless loop of soft, gently moving noise.</summary>
    public static AudioClip RainLoop()
    {
        const float seconds = 6f;
        var b = Buffer(seconds + 0.5f);
        var rnd = new RandomSource(60);
        Synth.AddNoise(b, R, 0, seconds + 0.5f, 0.6f, new Adsr(0.001f, 0.001f, 1f, 0.001f), 600, 5000, rnd);
        for (var i = 0; i < 90; i++)
            Synth.AddNoise(b, R, rnd.Range(0f, seconds), 0.01f, rnd.Range(0.2f, 0.5f), new Adsr(0.001f, 0.008f, 0f, 0.01f), 2000, 8000, rnd);
        return Synth.LoopClip("rain", b, seconds, R);
    }

    /// <summary>The buzz of a fluorescent panel: mains hum with a faint rattling top.</summary>
    public static AudioClip LampBuzz()
    {
        const float seconds = 2f;
        var b = Buffer(seconds + 0.5f);
        var rnd = new RandomSource(70);
        Synth.AddTone(b, R, 0, seconds + 0.5f, 100, 0.3f, Synth.Wave.SoftSaw, new Adsr(0.001f, 0.001f, 1f, 0.001f));
        Synth.AddTone(b, R, 0, seconds + 0.5f, 200, 0.12f, Synth.Wave.Sine, new Adsr(0.001f, 0.001f, 1f, 0.001f));
        Synth.AddNoise(b, R, 0, seconds + 0.5f, 0.05f, new Adsr(0.001f, 0.001f, 1f, 0.001f), 3000, 7000, rnd);
        return Synth.LoopClip("lamp_buzz", b, seconds, R, rms: 0.1f);
    }
}
