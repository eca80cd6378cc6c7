namespace Lamplighter.Engine;

/// <summary>The engine's random numbers: uniform integers over half-open ranges, seedable for tests.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

#pragma warning disable RS0030 // the one place that may seed from the system
    public RandomSource() => _random = new Random();
#pragma warning restore RS0030

    /// <summary>The shared source of the running game. The host reseeds it with --seed.</summary>
    public static RandomSource Shared { get; private set; } = new();

    public static void SeedShared(int seed) => Shared = new RandomSource(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [min, max] (both ends reachable, as the game expects of float ranges).</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value => (float)_random.NextDouble();

    /// <summary>A chance test: a draw in 0..99 below the percentage.</summary>
    public bool Chance100(int percent) => Range(0, 100) < percent;

    /// <summary>A chance test in per mille: a draw in 0..999 below the value.</summary>
    public bool Chance1000(int perMille) => Range(0, 1000) < perMille;
}
