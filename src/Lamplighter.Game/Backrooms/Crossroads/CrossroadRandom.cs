using System.Numerics;
using Lamplighter.Engine;

/// <summary>The draws the maze's dressing shares: per-mille tests, index picks, offsets and weighted choices.</summary>
public static class CrossroadRandom
{
    /// <summary>True with a chance of <paramref name="perMille"/> in 1000.</summary>
    public static bool PerMille(RandomSource rnd, int perMille) => rnd.Range(0, 1000) < perMille;

    /// <summary>An index into a list of <paramref name="length"/> entries (a draw in 0..10n−1, modulo n).</summary>
    public static int Index(RandomSource rnd, int length) => length <= 0 ? -1 : rnd.Range(0, length * 10) % length;

    /// <summary>Where a spawned thing lies from its spot: −0.8..0.8 on each axis in steps of 0.1.</summary>
    public static Vector3 Offset(RandomSource rnd) => new(rnd.Range(-8, 9) / 10f, rnd.Range(-8, 9) / 10f, 0);

    /// <summary>
    /// The entry whose share of the summed weights a uniform draw falls in; -1 if there is nothing to
    /// choose (no weights, or they sum to zero or less).
    /// </summary>
    public static int Weighted(RandomSource rnd, ReadOnlySpan<int> weights)
    {
        long total = 0;
        foreach (var w in weights) total += Math.Max(0, w);
        if (total <= 0) return -1;
        var a = rnd.Range(0, (int)Math.Min(total, int.MaxValue));
        long sum = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += Math.Max(0, weights[i]);
            if (sum > a) return i;
        }
        return weights.Length - 1;
    }

    public static T? At<T>(T[] list, int i) where T : class? => (uint)i < (uint)list.Length ? list[i] : null;

    public static int At(int[] list, int i, int fallback = 0) => (uint)i < (uint)list.Length ? list[i] : fallback;
}
