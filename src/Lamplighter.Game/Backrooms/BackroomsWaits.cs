using Lamplighter.Engine.Timing;

/// <summary>Shared waits of the maze's looping routines, so a flickering tile allocates nothing as it loops.</summary>
internal static class BackroomsWaits
{
    public static readonly Wait AmbientStep = Wait.Seconds(0.1f);
    public static readonly Wait OneSecond = Wait.Seconds(1f);

    private static readonly Wait[] TenthsOfSecond = Build(64);

    private static Wait[] Build(int n)
    {
        var w = new Wait[n];
        for (var i = 0; i < n; i++) w[i] = Wait.Seconds(i / 10f);
        return w;
    }

    /// <summary>A wait of <paramref name="tenths"/> / 10 seconds (cached up to 6.3 s).</summary>
    public static Wait Tenths(int tenths) =>
        (uint)tenths < (uint)TenthsOfSecond.Length ? TenthsOfSecond[tenths] : Wait.Seconds(tenths / 10f);
}
