using System.Runtime.CompilerServices;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;

namespace Lamplighter.Game.Art.Sound;

/// <summary>
/// The small toolbox every sound of the game is built from: table oscillators (sine, triangle, a soft
/// band-limited saw), envelopes, filters, seeded noise, reverb and echo, and the finishing steps
/// (fades at both ends, normalising). Everything writes into plain float buffers.
/// </summary>
public static class Synth
{
    /// <summary>Effects are short and bright enough to want the full band.</summary>
    public const int EffectRate = 44100;

    /// <summary>The music is soft and warm; this rate keeps its generation quick and its band ample.</summary>
    public const int MusicRate = 24000;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private const int TableMask = TableSize - 1;

    /// <summary>Samples between envelope evaluations (about 1 ms).</summary>
    private const int ControlBlock = 32;

    // one extra entry so interpolation never wraps inside the hot loop
    private static readonly float[] SineTable = BuildTable(static p => MathF.Sin(2 * MathF.PI * p));
    private static readonly float[] TriangleTable = BuildTable(static p => p < 0.25f ? 4 * p : p < 0.75f ? 2 - 4 * p : 4 * p - 4);

    // a saw with only its first eight harmonics, rolled off: the "warm" saw of pads and strings
    private static readonly float[] SoftSawTable = BuildSoftSaw();

    public enum Wave
    {
        Sine,
        Triangle,
        SoftSaw,
    }

    private static float[] BuildTable(Func<float, float> f)
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = f((float)i / TableSize % 1f);
        return t;
    }

    private static float[] BuildSoftSaw()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            double p = (double)i / TableSize, s = 0;
            for (var k = 1; k <= 8; k++) s += Math.Sin(2 * Math.PI * k * p) / k * (1.0 - (k - 1) / 10.0);
            t[i] = (float)(s * 0.55);
        }
        return t;
    }

    private static float[] Table(Wave wave) => wave switch
    {
        Wave.Triangle => TriangleTable,
        Wave.SoftSaw => SoftSawTable,
        _ => SineTable,
    };

    /// <summary>One table lookup at a phase in cycles (any real number).</summary>
    public static float Osc(Wave wave, double phase)
    {
        var table = Table(wave);
        var p = (phase - Math.Floor(phase)) * TableSize;
        var i = (int)p;
        var f = (float)(p - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    public static float Sin(double phase) => Osc(Wave.Sine, phase);

    /// <summary>Table lookup for a phase already in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lookup(float[] table, float phase01)
    {
        var p = phase01 * TableSize;
        var i = (int)p;
        i &= TableMask;
        var f = p - (int)p;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>The fractional part, for phases that may be slightly negative.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Wrap(float x)
    {
        // phases here stay above −8, so truncation after a shift is the floor, and cheaper
        var y = x + 8f;
        return y - (int)y;
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static int Samples(float seconds, int rate) => Math.Max(1, (int)(seconds * rate));

    /// <summary>
    /// Adds a tone to a buffer: wave, frequency (optionally gliding to <paramref name="endHz"/>),
    /// an ADSR envelope and gentle vibrato. Detuned copies thicken pads.
    /// </summary>
    public static void AddTone(float[] buffer, int rate, float start, float duration, double hz, float gain, Wave wave,
        Adsr env, double endHz = 0, float vibratoHz = 0, float vibratoDepth = 0, float detuneCents = 0, int voices = 1)
    {
        var s0 = (int)(start * rate);
        if (s0 >= buffer.Length) return;
        var total = Samples(duration + env.Release, rate);
        var n = Math.Min(total, buffer.Length - s0);
        var table = Table(wave);
        var voiceGain = gain / MathF.Sqrt(voices);
        for (var v = 0; v < voices; v++)
        {
            var spread = voices == 1 ? 0 : (v / (double)(voices - 1) - 0.5) * 2 * detuneCents;
            var ratio = (float)Math.Pow(2, spread / 1200.0);
            var phase = v * 0.37f; // voices start apart so they do not sum into a spike
            var f0 = (float)hz * ratio / rate;
            var f1 = endHz > 0 ? (float)endHz * ratio / rate : f0;
            var glide = endHz > 0 ? (f1 - f0) / Math.Max(1, duration * rate) : 0f;
            var inv = 1f / rate;
            var sine = SineTable;
            var dst = buffer.AsSpan(s0, n);
            // the envelope and glide change slowly: work them out every block and step linearly between
            for (var b0 = 0; b0 < dst.Length; b0 += ControlBlock)
            {
                var b1 = Math.Min(dst.Length, b0 + ControlBlock);
                var e0 = env.At(b0 * inv, duration) * voiceGain;
                var e1 = env.At(b1 * inv, duration) * voiceGain;
                var de = (e1 - e0) / (b1 - b0);
                var e = e0;
                var vib = vibratoDepth > 0 ? 1 + vibratoDepth * Lookup(sine, Wrap(vibratoHz * b0 * inv)) * MathF.Min(1f, b0 * inv * 3f) : 1f;
                for (var i = b0; i < b1; i++)
                {
                    var f = f0;
                    if (glide != 0)
                    {
                        f = f0 + glide * i;
                        if (glide > 0 ? f > f1 : f < f1) f = f1;
                    }
                    f *= vib;
                    phase += f;
                    if (phase >= 1f) phase -= 1f;
                    dst[i] += Lookup(table, phase) * e;
                    e += de;
                }
            }
        }
    }

    /// <summary>
    /// A soft electric-piano / bell tone. It is the spectrum of a sine frequency-modulated at
    /// <paramref name="modRatio"/> times its pitch with index <paramref name="modIndex"/>, built
    /// additively: the carrier and two pairs of side partials, each side pair fading faster, so the note
    /// starts bright and mellows. Recursive oscillators keep it cheap.
    /// </summary>
    public static void AddBell(float[] buffer, int rate, float start, double hz, float gain, float decay,
        float modRatio = 2f, float modIndex = 1.2f, float attack = 0.004f)
    {
        var s0 = (int)(start * rate);
        if (s0 >= buffer.Length) return;
        var n = Math.Min(Samples(decay * 4f, rate), buffer.Length - s0); // −35 dB, then a short fade
        var dst = buffer.AsSpan(s0, n);
        // side-band levels of frequency modulation (Bessel J0, J1, J2 at the index, small-index form)
        var i2 = modIndex * modIndex;
        var j0 = 1 - i2 / 4;
        var j1 = modIndex / 2 * (1 - i2 / 8);
        var j2 = i2 / 8;
        Span<double> ratios = [1, 1 + modRatio, 1 - modRatio, 1 + 2 * modRatio, 1 - 2 * modRatio];
        Span<float> levels = [j0, j1, -j1, j2, j2];
        Span<float> decays = [1, 2, 2, 3, 3];
        Span<double> cps = stackalloc double[5];
        Span<float> amps = stackalloc float[5];
        Span<float> ks = stackalloc float[5];
        var count = 0;
        for (var p = 0; p < ratios.Length; p++)
        {
            var f = Math.Abs(ratios[p]) * hz;
            if (f < 20 || f >= rate * 0.45 || Math.Abs(levels[p]) < 0.1f) continue;
            cps[count] = f / rate;
            amps[count] = levels[p] * (ratios[p] < 0 ? -1 : 1) * gain;
            ks[count] = MathF.Exp(-decays[p] / (decay * rate));
            count++;
        }
        var attackSamples = Math.Max(1f, attack * rate);
        var fade = Samples(0.02f, rate);
        for (var p = 0; p < count; p += 4)
        {
            var lanes = Math.Min(4, count - p);
            AddDecayingSines(dst, cps.Slice(p, lanes), amps.Slice(p, lanes), ks.Slice(p, lanes), attackSamples, fade);
        }
    }

    /// <summary>
    /// Up to four decaying sines at once, each from a two-term recursion (no table, no phase). Running
    /// them side by side lets the processor overlap their otherwise serial recursions.
    /// </summary>
    private static void AddDecayingSines(Span<float> dst, ReadOnlySpan<double> cyclesPerSample, ReadOnlySpan<float> level, ReadOnlySpan<float> decay, float attackSamples, int fadeSamples)
    {
        float c0 = 0, c1 = 0, c2 = 0, c3 = 0, a0 = 0, a1 = 0, a2 = 0, a3 = 0, k0 = 1, k1 = 1, k2 = 1, k3 = 1;
        float p0 = 0, p1 = 0, p2 = 0, p3 = 0, q0 = 0, q1 = 0, q2 = 0, q3 = 0; // the previous two samples of each lane
        void Lane(int i, ref float c, ref float a, ref float k, ref float y1, ref float y2, ReadOnlySpan<double> cps, ReadOnlySpan<float> lv, ReadOnlySpan<float> dk)
        {
            if (i >= cps.Length) return;
            var w = 2 * Math.PI * cps[i];
            c = (float)(2 * Math.Cos(w));
            y1 = (float)Math.Sin(-w);
            y2 = (float)Math.Sin(-2 * w);
            a = lv[i];
            k = dk[i];
        }
        Lane(0, ref c0, ref a0, ref k0, ref p0, ref q0, cyclesPerSample, level, decay);
        Lane(1, ref c1, ref a1, ref k1, ref p1, ref q1, cyclesPerSample, level, decay);
        Lane(2, ref c2, ref a2, ref k2, ref p2, ref q2, cyclesPerSample, level, decay);
        Lane(3, ref c3, ref a3, ref k3, ref p3, ref q3, cyclesPerSample, level, decay);
        var n = dst.Length;
        var attackEnd = Math.Min(n, (int)attackSamples);
        var fadeStart = Math.Max(attackEnd, n - fadeSamples);
        for (var i = 0; i < n; i++)
        {
            var y0 = c0 * p0 - q0; q0 = p0; p0 = y0;
            var y1 = c1 * p1 - q1; q1 = p1; p1 = y1;
            var y2 = c2 * p2 - q2; q2 = p2; p2 = y2;
            var y3 = c3 * p3 - q3; q3 = p3; p3 = y3;
            var s = y0 * a0 + y1 * a1 + y2 * a2 + y3 * a3;
            a0 *= k0; a1 *= k1; a2 *= k2; a3 *= k3;
            if (i < attackEnd) s *= i / attackSamples;
            else if (i >= fadeStart) s *= (float)(n - i) / (n - fadeStart);
            dst[i] += s;
        }
    }

    /// <summary>Adds seeded white noise shaped by an envelope and a state-variable band filter.</summary>
    public static void AddNoise(float[] buffer, int rate, float start, float duration, float gain, Adsr env,
        float lowHz, float highHz, RandomSource random, float endLowHz = 0, float endHighHz = 0)
    {
        var s0 = (int)(start * rate);
        if (s0 >= buffer.Length) return;
        var n = Math.Min(Samples(duration + env.Release, rate), buffer.Length - s0);
        float hpZ = 0, lp1 = 0, lp2 = 0;
        var inv = 1f / rate;
        var dst = buffer.AsSpan(s0, n);
        for (var b0 = 0; b0 < dst.Length; b0 += ControlBlock)
        {
            var b1 = Math.Min(dst.Length, b0 + ControlBlock);
            var t = b0 * inv;
            var u = Math.Min(1f, t / duration);
            var lo = endLowHz > 0 ? lowHz + (endLowHz - lowHz) * u : lowHz;
            var hi = endHighHz > 0 ? highHz + (endHighHz - highHz) * u : highHz;
            var aHi = 1f - MathF.Exp(-2f * MathF.PI * hi / rate);
            var aLo = 1f - MathF.Exp(-2f * MathF.PI * lo / rate);
            var e0 = env.At(t, duration) * gain;
            var e1 = env.At(b1 * inv, duration) * gain;
            var de = (e1 - e0) / (b1 - b0);
            var e = e0;
            for (var i = b0; i < b1; i++)
            {
                var x = random.Value * 2f - 1f;
                // two low-pass poles for a soft top, one high-pass pole for the floor
                lp1 += aHi * (x - lp1);
                lp2 += aHi * (lp1 - lp2);
                hpZ += aLo * (lp2 - hpZ);
                dst[i] += (lp2 - hpZ) * e;
                e += de;
            }
        }
    }

    /// <summary>One-pole low-pass (and, by subtraction, high-pass) filter state.</summary>
    public struct OnePole
    {
        private float _z;

        public float LowPass(float x, float cutoffHz, int rate)
        {
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate);
            _z += a * (x - _z);
            return _z;
        }
    }

    /// <summary>Runs a one-pole low-pass over a whole buffer (darkens harsh edges).</summary>
    public static void LowPass(float[] buffer, float cutoffHz, int rate)
    {
        var f = new OnePole();
        for (var i = 0; i < buffer.Length; i++) buffer[i] = f.LowPass(buffer[i], cutoffHz, rate);
    }

    /// <summary>
    /// Feedback echo: copies of the signal every <paramref name="delay"/> seconds, each quieter by
    /// <paramref name="feedback"/> and a little darker.
    /// </summary>
    public static void Echo(float[] buffer, int rate, float delay, float feedback, float mix)
    {
        var d = Samples(delay, rate);
        var line = new float[d];
        var f = new OnePole();
        var w = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var echoed = line[w];
            var dry = buffer[i];
            line[w] = f.LowPass(dry + echoed * feedback, 5000f, rate);
            buffer[i] = dry + echoed * mix;
            if (++w == d) w = 0;
        }
    }

    /// <summary>
    /// A small room: four parallel damped combs and two all-passes. Different delay sets for the two
    /// channels give width. With <paramref name="wrap"/> the tail that runs past the end is folded back
    /// onto the start, so a loop stays seamless.
    /// </summary>
    public static float[] ReverbStereo(float[] mono, int rate, float roomSize, float damping, float wet, bool wrap)
    {
        var n = mono.Length;
        var tail = wrap ? Samples(2.5f, rate) : 0;
        var output = new float[n * 2];
        var scale = rate / 44100f;
        // one set of combs builds the tail; two different all-pass chains turn it into left and right
        var tailBuf = new float[n + tail];
        Combs(mono, tailBuf, scale, 0.7f + 0.28f * roomSize, damping);
        var rightBuf = (float[])tailBuf.Clone();
        for (var ch = 0; ch < 2; ch++)
        {
            var wetBuf = ch == 0 ? tailBuf : rightBuf;
            AllPass(wetBuf, (int)((ch == 0 ? 556 : 579) * scale), 0.5f);
            AllPass(wetBuf, (int)((ch == 0 ? 341 : 373) * scale), 0.5f);
            AllPass(wetBuf, (int)((ch == 0 ? 225 : 251) * scale), 0.5f);
            if (wrap)
                for (var i = n; i < n + tail; i++) wetBuf[i % n] += wetBuf[i];
            var k = wet * 0.25f;
            for (var i = 0; i < n; i++) output[2 * i + ch] = mono[i] + wetBuf[i] * k;
        }
        return output;
    }

    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422];

    /// <summary>The parallel damped combs, all five in one pass so their feedback loops overlap.</summary>
    private static void Combs(float[] input, float[] output, float scale, float feedback, float damping)
    {
        var d = CombDelays;
        float[] l0 = new float[(int)(d[0] * scale)], l1 = new float[(int)(d[1] * scale)], l2 = new float[(int)(d[2] * scale)],
            l3 = new float[(int)(d[3] * scale)], l4 = new float[(int)(d[4] * scale)];
        int w0 = 0, w1 = 0, w2 = 0, w3 = 0, w4 = 0;
        float s0 = 0, s1 = 0, s2 = 0, s3 = 0, s4 = 0;
        var keep = 1 - damping;
        var n = input.Length;
        for (var i = 0; i < output.Length; i++)
        {
            var x = i < n ? input[i] : 0f;
            var y0 = l0[w0]; s0 = y0 * keep + s0 * damping; l0[w0] = x + s0 * feedback; if (++w0 == l0.Length) w0 = 0;
            var y1 = l1[w1]; s1 = y1 * keep + s1 * damping; l1[w1] = x + s1 * feedback; if (++w1 == l1.Length) w1 = 0;
            var y2 = l2[w2]; s2 = y2 * keep + s2 * damping; l2[w2] = x + s2 * feedback; if (++w2 == l2.Length) w2 = 0;
            var y3 = l3[w3]; s3 = y3 * keep + s3 * damping; l3[w3] = x + s3 * feedback; if (++w3 == l3.Length) w3 = 0;
            var y4 = l4[w4]; s4 = y4 * keep + s4 * damping; l4[w4] = x + s4 * feedback; if (++w4 == l4.Length) w4 = 0;
            output[i] += y0 + y1 + y2 + y3 + y4;
        }
    }

    private static void AllPass(float[] buffer, int delay, float feedback)
    {
        var line = new float[delay];
        var w = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var b = line[w];
            var x = buffer[i];
            line[w] = x + b * feedback;
            buffer[i] = b - x;
            if (++w == delay) w = 0;
        }
    }

    /// <summary>Short fades at both ends, so even a sound cut by its own length never clicks.</summary>
    public static void FadeEdges(float[] samples, int channels, int rate, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        var frames = samples.Length / channels;
        var fi = Math.Min(frames / 2, Samples(fadeIn, rate));
        var fo = Math.Min(frames / 2, Samples(fadeOut, rate));
        for (var i = 0; i < fi; i++)
            for (var c = 0; c < channels; c++) samples[i * channels + c] *= (float)i / fi;
        for (var i = 0; i < fo; i++)
            for (var c = 0; c < channels; c++) samples[(frames - 1 - i) * channels + c] *= (float)i / fo;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Scales so the RMS level is <paramref name="rms"/>, never letting a peak pass <paramref name="maxPeak"/>.</summary>
    public static void NormalizeRms(float[] samples, float rms, float maxPeak)
    {
        double sum = 0;
        var max = 0f;
        foreach (var s in samples)
        {
            sum += s * s;
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max <= 1e-6f) return;
        var current = (float)Math.Sqrt(sum / samples.Length);
        var k = MathF.Min(rms / current, maxPeak / max);
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>
    /// Turns a buffer rendered half a second longer than the loop into a seamless mono loop of
    /// <paramref name="seconds"/>: the extra tail is cross-faded into the start. Loops play for long
    /// stretches, so they are matched by RMS (<paramref name="rms"/>), peaks kept under −2 dBFS.
    /// </summary>
    public static AudioClip LoopClip(string name, float[] b, float seconds, int rate, float rms = AmbientRms)
    {
        var n = Math.Min(b.Length, Samples(seconds, rate));
        var xf = b.Length - n;
        var loop = new float[n];
        Array.Copy(b, loop, n);
        for (var i = 0; i < xf; i++)
        {
            var k = (float)i / xf;
            loop[i] = b[i] * k + b[n + i] * (1 - k);
        }
        NormalizeRms(loop, rms, 0.8f);
        return AudioClip.Mono(name, loop, rate);
    }

    /// <summary>RMS of the loudest 50 ms: how loud a short sound seems.</summary>
    public static float LoudestWindowRms(float[] samples, int channels, int rate)
    {
        var w = Math.Max(1, rate / 20) * channels;
        double best = 0;
        for (var start = 0; start < samples.Length; start += w / 2)
        {
            var end = Math.Min(samples.Length, start + w);
            double sum = 0;
            for (var i = start; i < end; i++) sum += samples[i] * samples[i];
            best = Math.Max(best, sum / w);
        }
        return (float)Math.Sqrt(best);
    }

    /// <summary>
    /// Effects all come out about equally loud (loudest 50 ms at <paramref name="loudness"/>); a click
    /// whose peak would pass <paramref name="maxPeak"/> first stays at that peak instead.
    /// </summary>
    public static AudioClip FinishEffect(string name, float[] samples, float maxPeak = 0.85f, float loudness = EffectLoudness)
    {
        FadeEdges(samples, 1, EffectRate);
        var peak = 0f;
        foreach (var x in samples) peak = MathF.Max(peak, MathF.Abs(x));
        var level = LoudestWindowRms(samples, 1, EffectRate);
        if (peak > 1e-6f && level > 1e-6f)
        {
            var k = MathF.Min(loudness / level, maxPeak / peak);
            for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        return AudioClip.Mono(name, samples, EffectRate);
    }

    /// <summary>Loudness of ambience loops: about −17 dBFS RMS, under the effects.</summary>
    public const float AmbientRms = 0.14f;

    /// <summary>Loudness of effects: about −11 dBFS over their loudest 50 ms.</summary>
    public const float EffectLoudness = 0.28f;
}

/// <summary>Attack, decay, sustain level and release, in seconds; the release starts when the note ends.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Adsr Pluck = new(0.005f, 0.25f, 0.2f, 0.15f);
    public static readonly Adsr Pad = new(0.35f, 0.4f, 0.8f, 0.6f);
    public static readonly Adsr Soft = new(0.02f, 0.1f, 0.7f, 0.12f);

    /// <summary>Level at time t of a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t >= held)
        {
            var level = Hold(held);
            var r = (t - held) / MathF.Max(Release, 1e-4f);
            return r >= 1 ? 0 : level * (1 - r) * (1 - r);
        }
        return Hold(t);
    }

    private float Hold(float t)
    {
        if (t < Attack) return t / MathF.Max(Attack, 1e-5f);
        var d = (t - Attack) / MathF.Max(Decay, 1e-4f);
        return d >= 1 ? Sustain : 1 + (Sustain - 1) * d;
    }
}
