using Lamplighter.Engine.Timing;

/// <summary>Shared, immutable waits of the hazards, so their routines allocate nothing as they loop.</summary>
internal static class HazardWaits
{
    public static readonly Wait FreezeStep = Wait.Seconds(0.05f);
    public static readonly Wait CloudFade = Wait.Seconds(2f);
    public static readonly Wait FrozenRemoval = Wait.Seconds(3f);

    private static readonly Wait[] WholeSeconds = Build(32);

    private static Wait[] Build(int n)
    {
        var w = new Wait[n];
        for (var i = 0; i < n; i++) w[i] = Wait.Seconds(i);
        return w;
    }

    /// <summary>A wait of a whole number of seconds (cached up to 31 s).</summary>
    public static Wait Seconds(int seconds) =>
        (uint)seconds < (uint)WholeSeconds.Length ? WholeSeconds[seconds] : Wait.Seconds(seconds);
}
