namespace Lamplighter.Engine.Graphics;

/// <summary>A value picked at random between two bounds (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public float Sample(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value, value);

    public static implicit operator FloatRange((float Min, float Max) range) => new(range.Min, range.Max);
}

/// <summary>Colours over 0..1 (a particle's life), blended linearly between keys.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs a key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>From one colour to another.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0, start), (1, end));

    /// <summary>A colour that fades in quickly and out at the end of life.</summary>
    public static ColorGradient FadeInOut(Color color, float fadeIn = 0.1f, float fadeOut = 0.3f) =>
        new((0, color.WithAlpha(0)), (fadeIn, color), (1 - fadeOut, color), (1, color.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        var last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        var i = 0;
        while (_times[i + 1] < t) i++;
        var span = _times[i + 1] - _times[i];
        return Color.Lerp(_colors[i], _colors[i + 1], span > 0 ? (t - _times[i]) / span : 1);
    }
}

/// <summary>A multiplier over 0..1 (size over a particle's life), linear between keys.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs a key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public static FloatCurve Linear(float start, float end) => new((0, start), (1, end));

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        var last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        var i = 0;
        while (_times[i + 1] < t) i++;
        var span = _times[i + 1] - _times[i];
        return Mathx.Lerp(_values[i], _values[i + 1], span > 0 ? (t - _times[i]) / span : 1);
    }
}

/// <summary>A burst of particles at a time of the emitter's cycle, repeated <see cref="Cycles"/> times.</summary>
public sealed record ParticleBurst(float Time, FloatRange Count, int Cycles = 1, float Interval = 0.01f);

public enum EmitterShape
{
    /// <summary>Inside a circle of <see cref="ParticleEmitter.ShapeRadius"/>, moving outwards.</summary>
    Circle,

    /// <summary>Inside a box of <see cref="ParticleEmitter.ShapeSize"/>, moving along the cone direction.</summary>
    Box,

    /// <summary>From the centre (or a circle of ShapeRadius), moving within the cone angle around its direction.</summary>
    Cone,
}

public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (smoke, trails).</summary>
    World,

    /// <summary>Particles move with the emitter (an aura around a person).</summary>
    Local,
}
