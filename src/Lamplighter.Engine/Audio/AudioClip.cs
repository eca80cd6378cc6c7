namespace Lamplighter.Engine.Audio;

/// <summary>
/// PCM sound in memory, mono or interleaved stereo. The game synthesizes its clips in float and keeps
/// them as 16-bit samples: half the memory of floats, a quarter of float stereo when the channels are
/// the same, and no audible difference at game volumes. There is no decoding here.
/// </summary>
public sealed class AudioClip
{
    /// <summary>One step of a 16-bit sample as a float in −1..1.</summary>
    internal const float SampleScale = 1f / 32767f;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo clips need an even sample count.", nameof(samples));
        Name = name;
        // stereo whose two sides never differ is stored as mono: the mixer plays mono on both sides
        if (channels == 2 && SidesEqual(samples))
        {
            var mono = new short[samples.Length / 2];
            for (var i = 0; i < mono.Length; i++) mono[i] = ToPcm(samples[2 * i]);
            Pcm = mono;
            channels = 1;
        }
        else
        {
            Pcm = new short[samples.Length];
            for (var i = 0; i < samples.Length; i++) Pcm[i] = ToPcm(samples[i]);
        }
        Channels = channels;
        SampleRate = sampleRate;
        Frames = Pcm.Length / channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (L, R, L, R … for stereo) as floats in −1..1.</summary>
    public ClipSamples Samples => new(Pcm);

    /// <summary>The stored 16-bit samples the mixer reads.</summary>
    internal short[] Pcm { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Bytes the samples take in memory.</summary>
    public long SampleBytes => Pcm.Length * (long)sizeof(short);

    public static AudioClip Mono(string name, float[] samples, int sampleRate) => new(name, samples, 1, sampleRate);

    public static AudioClip Stereo(string name, float[] interleaved, int sampleRate) => new(name, interleaved, 2, sampleRate);

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    private static short ToPcm(float v) =>
        float.IsNaN(v) ? (short)0 : (short)Math.Clamp((int)MathF.Round(v * 32767f), -32767, 32767);

    private static bool SidesEqual(float[] interleaved)
    {
        for (var i = 0; i < interleaved.Length; i += 2)
            if (ToPcm(interleaved[i]) != ToPcm(interleaved[i + 1])) return false;
        return true;
    }
}

/// <summary>A read-only float view of a clip's stored samples.</summary>
public readonly struct ClipSamples(short[] pcm)
{
    public int Length => pcm.Length;

    public float this[int index] => pcm[index] * AudioClip.SampleScale;

    public Enumerator GetEnumerator() => new(pcm);

    public struct Enumerator(short[] pcm)
    {
        private int _index = -1;

        public readonly float Current => pcm[_index] * AudioClip.SampleScale;

        public bool MoveNext() => ++_index < pcm.Length;
    }
}
