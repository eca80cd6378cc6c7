using Lamplighter.Engine;

namespace Lamplighter.Game.Art.Sound;

/// <summary>The voices the music is played on. All soft: no square waves, every note fades.</summary>
public enum Instrument
{
    /// <summary>Warm electric-piano bell for melodies.</summary>
    Bell,

    /// <summary>High, glassy bell (winter).</summary>
    Celesta,

    /// <summary>Wooden mallet: short and round (summer).</summary>
    Marimba,

    /// <summary>Breathy sine with vibrato (autumn).</summary>
    Flute,

    /// <summary>Short triangle pluck for arpeggios.</summary>
    Pluck,

    /// <summary>Slow, detuned soft-saw chords under everything.</summary>
    Pad,

    /// <summary>Round triangle bass.</summary>
    Bass,

    /// <summary>A whisper of high noise on the off-beats.</summary>
    Shaker,
}

/// <summary>One note of a sequence, in beats.</summary>
public readonly record struct NoteEvent(double Beat, double Length, int Midi, float Velocity, Instrument Instrument);

/// <summary>
/// A tiny sequencer: notes in beats at a tempo, rendered into a mono loop whose tails wrap around to
/// the start, so the loop plays seamlessly.
/// </summary>
public sealed class Sequence
{
    private readonly List<NoteEvent> _notes = new();

    public Sequence(int bpm, int bars, int beatsPerBar = 4)
    {
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public int Bpm { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public double SecondsPerBeat => 60.0 / Bpm;

    public double LengthSeconds => Bars * BeatsPerBar * SecondsPerBeat;

    public IReadOnlyList<NoteEvent> Notes => _notes;

    public void Add(double beat, double length, int midi, float velocity, Instrument instrument) =>
        _notes.Add(new NoteEvent(beat, length, midi, velocity, instrument));

    /// <summary>Renders the loop at <paramref name="rate"/>; what rings past the end is folded back onto the start.</summary>
    public float[] Render(int rate, RandomSource noise)
    {
        var n = (int)(LengthSeconds * rate);
        var tail = Synth.Samples(3f, rate);
        var buffer = new float[n + tail];
        var spb = (float)SecondsPerBeat;
        foreach (var e in _notes)
        {
            var start = (float)(e.Beat * spb);
            var length = (float)(e.Length * spb);
            var hz = Synth.MidiToHz(e.Midi);
            var v = e.Velocity;
            switch (e.Instrument)
            {
                case Instrument.Bell:
                    Synth.AddBell(buffer, rate, start, hz, 0.36f * v, decay: 0.55f, modRatio: 2f, modIndex: 1.1f);
                    break;
                case Instrument.Celesta:
                    Synth.AddBell(buffer, rate, start, hz, 0.26f * v, decay: 0.7f, modRatio: 3.5f, modIndex: 0.9f, attack: 0.002f);
                    break;
                case Instrument.Marimba:
                    Synth.AddBell(buffer, rate, start, hz, 0.34f * v, decay: 0.18f, modRatio: 4f, modIndex: 0.8f, attack: 0.002f);
                    break;
                case Instrument.Flute:
                    Synth.AddTone(buffer, rate, start, length, hz, 0.22f * v, Synth.Wave.Sine, new Adsr(0.06f, 0.2f, 0.85f, 0.18f),
                        vibratoHz: 5f, vibratoDepth: 0.004f);
                    Synth.AddTone(buffer, rate, start, length, hz * 2, 0.03f * v, Synth.Wave.Triangle, new Adsr(0.08f, 0.2f, 0.7f, 0.15f));
                    Synth.AddNoise(buffer, rate, start, Math.Min(length, 0.12f), 0.025f * v, new Adsr(0.01f, 0.08f, 0.2f, 0.05f), (float)hz, (float)hz * 3, noise);
                    break;
                case Instrument.Pluck:
                    Synth.AddTone(buffer, rate, start, length, hz, 0.16f * v, Synth.Wave.Triangle, new Adsr(0.004f, 0.18f, 0.0f, 0.08f));
                    break;
                case Instrument.Pad:
                    Synth.AddTone(buffer, rate, start, length, hz, 0.07f * v, Synth.Wave.SoftSaw, Adsr.Pad, detuneCents: 7, voices: 2);
                    break;
                case Instrument.Bass:
                    Synth.AddTone(buffer, rate, start, length, hz, 0.20f * v, Synth.Wave.Triangle, new Adsr(0.01f, 0.3f, 0.6f, 0.12f));
                    Synth.AddTone(buffer, rate, start, length, hz, 0.12f * v, Synth.Wave.Sine, new Adsr(0.01f, 0.3f, 0.6f, 0.12f));
                    break;
                case Instrument.Shaker:
                    Synth.AddNoise(buffer, rate, start, 0.04f, 0.05f * v, new Adsr(0.006f, 0.03f, 0.0f, 0.03f), 5000f, 11000f, noise);
                    break;
            }
        }
        var loop = new float[n];
        Array.Copy(buffer, loop, n);
        for (var i = n; i < buffer.Length; i++) loop[i % n] += buffer[i];
        return loop;
    }
}

/// <summary>Keys, scales and the little composer that writes a park's calm loop.</summary>
public static class Composer
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>A scale degree (0 = root, 7 = an octave up, negative below) as a MIDI note.</summary>
    public static int Degree(int root, int[] scale, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var step = degree - octave * 7;
        return root + 12 * octave + scale[step];
    }

    /// <summary>What a track is made of; the composer fills the notes from it.</summary>
    public sealed record Style(
        string Name, int Bpm, int Root, bool IsMinor, int[] Chords, int Seed,
        Instrument Lead, Instrument? Arpeggio, bool Shaker, int BassEvery, float LeadVelocity = 1f);

    // one-bar rhythms of the melody: (onset, length) in beats
    private static readonly (double, double)[][] Rhythms =
    [
        [(0, 1), (1, 0.5), (1.5, 0.5), (2, 1.5), (3.5, 0.5)],
        [(0, 1.5), (1.5, 0.5), (2, 2)],
        [(0, 0.5), (0.5, 0.5), (1, 1), (2, 1), (3, 1)],
        [(0, 2), (2, 1), (3, 1)],
        [(0, 1), (1, 1), (2, 2)],
        [(0.5, 0.5), (1, 1), (2, 1.5), (3.5, 0.5)],
    ];

    /// <summary>Writes an eight-bar A A′ B A″ loop: melody over chords, bass, optional arpeggio and shaker.</summary>
    public static Sequence Compose(Style style)
    {
        var random = new RandomSource(style.Seed);
        var scale = style.IsMinor ? Minor : Major;
        var bars = style.Chords.Length;
        var seq = new Sequence(style.Bpm, bars);
        var beats = seq.BeatsPerBar;

        // chords: pad triads voiced near middle C, bass on the root
        for (var bar = 0; bar < bars; bar++)
        {
            var d = style.Chords[bar];
            var b0 = bar * beats;
            for (var k = 0; k < 3; k++)
            {
                var midi = Degree(style.Root, scale, d + 2 * k);
                while (midi < 53) midi += 12;
                while (midi > 66) midi -= 12;
                seq.Add(b0, beats - 0.1, midi, 1f, Instrument.Pad);
            }
            var bassRoot = Degree(style.Root, scale, d);
            while (bassRoot >= 48) bassRoot -= 12;
            while (bassRoot < 36) bassRoot += 12;
            for (var b = 0; b < beats; b += style.BassEvery)
            {
                var fifth = style.BassEvery <= 2 && b % 4 == 2;
                seq.Add(b0 + b, style.BassEvery - 0.15, fifth ? bassRoot + 7 : bassRoot, b == 0 ? 1f : 0.8f, Instrument.Bass);
            }
            if (style.Arpeggio is { } arp)
            {
                for (var s = 0; s < beats * 2; s++)
                {
                    var tone = s % 4 == 3 ? 1 : s % 4;
                    var midi = Degree(style.Root, scale, d + 2 * tone) + 12;
                    while (midi > 79) midi -= 12;
                    seq.Add(b0 + s * 0.5, 0.45, midi, s % 2 == 0 ? 0.55f : 0.4f, arp);
                }
            }
            if (style.Shaker)
                for (var s = 0; s < beats; s++) seq.Add(b0 + s + 0.5, 0.1, 0, s % 2 == 0 ? 0.8f : 0.6f, Instrument.Shaker);
        }

        // melody: an eight-bar period. Bars 1–2 state a motif, 3–4 answer it, 5–6 repeat the motif
        // (fitted to their chords), 7–8 close on the root. Chord tones on strong beats, steps and small
        // leaps between, no note struck twice in a row.
        var motifA = new[] { random.Range(0, Rhythms.Length), random.Range(0, Rhythms.Length) };
        var motifB = new[] { random.Range(0, Rhythms.Length), random.Range(0, Rhythms.Length) };
        var current = 9; // a third above the upper root: a singable middle
        // the upper root lands around middle C, an octave higher for the glassy bells
        var lift = 0;
        var lowest = style.Lead == Instrument.Celesta ? 67 : 60;
        while (Degree(style.Root, scale, 7) + lift < lowest) lift += 12;
        var statement = new List<(int Bar, double Onset, double Length, int Degree)>();
        for (var bar = 0; bar < bars; bar++)
        {
            var section = bar / 2 % 4;
            var chord = style.Chords[bar];
            var last = bar == bars - 1;
            if (section == 2 && statement.Count > 0)
            {
                // the motif again, each note moved to the nearest fit if the chord under it changed
                foreach (var (srcBar, onset, length, degree) in statement)
                {
                    if (srcBar != bar % 2) continue;
                    var d = degree;
                    if (style.Chords[srcBar] != chord && onset % 2 == 0) d = NearestChordTone(d, chord);
                    current = d;
                    seq.Add(bar * beats + onset, length * 0.95, Degree(style.Root, scale, d) + lift, onset % 2 == 0 ? style.LeadVelocity : 0.8f * style.LeadVelocity, style.Lead);
                }
                continue;
            }
            var rhythm = Rhythms[(section == 1 ? motifB : motifA)[bar % 2]];
            if (section == 3) rhythm = Rhythms[motifB[0]];
            for (var i = 0; i < rhythm.Length; i++)
            {
                var (onset, length) = rhythm[i];
                var strong = onset % 2 == 0;
                var previous = current;
                if (last && i == rhythm.Length - 1)
                {
                    current = Math.Abs(current - 7) <= Math.Abs(current - 14) ? 7 : 14; // home to the root
                    length = beats - onset;
                }
                else if (strong)
                {
                    current = ChordToneNear(current, chord, random);
                }
                else
                {
                    var step = random.Range(0, 5) switch { 0 => -2, 1 or 2 => -1, 3 => 1, _ => 2 };
                    if (current >= 12) step = -Math.Abs(step);
                    if (current <= 5) step = Math.Abs(step);
                    current += step;
                }
                current = Math.Clamp(current, 4, 14);
                if (current == previous && !(last && i == rhythm.Length - 1)) current += current >= 12 ? -1 : 1;
                if (section == 0) statement.Add((bar % 2, onset, length, current));
                var velocity = (strong ? 1f : 0.8f) * style.LeadVelocity;
                seq.Add(bar * beats + onset, length * 0.95, Degree(style.Root, scale, current) + lift, velocity, style.Lead);
            }
        }
        return seq;
    }

    /// <summary>A chord tone within a fourth of <paramref name="degree"/>, chosen at random, not the same note.</summary>
    private static int ChordToneNear(int degree, int chordRoot, RandomSource random)
    {
        Span<int> options = stackalloc int[8];
        var count = 0;
        for (var d = degree - 3; d <= degree + 3 && count < options.Length; d++)
        {
            var rel = ((d - chordRoot) % 7 + 7) % 7;
            if (d != degree && d is >= 4 and <= 14 && rel is 0 or 2 or 4) options[count++] = d;
        }
        return count == 0 ? NearestChordTone(degree, chordRoot) : options[random.Range(0, count)];
    }

    private static int NearestChordTone(int degree, int chordRoot)
    {
        var best = degree;
        var bestDistance = int.MaxValue;
        for (var d = degree - 3; d <= degree + 3; d++)
        {
            var rel = ((d - chordRoot) % 7 + 7) % 7;
            if (rel is not (0 or 2 or 4)) continue;
            var dist = Math.Abs(d - degree);
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = d;
            }
        }
        return best;
    }
}
