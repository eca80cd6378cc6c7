namespace Lamplighter.Game;

/// <summary>What the command line asked of this run; read by the scenes that care.</summary>
public static class LaunchOptions
{
    /// <summary>The park worker plays by himself (soak runs, benchmarks, demos).</summary>
    public static bool Bot { get; set; }

    /// <summary>A window shows the game: paint new pictures on worker threads as soon as they are asked for.</summary>
    public static bool PaintAhead { get; set; }

    /// <summary>No window and no audio: frames run as fast as they can.</summary>
    public static bool Headless { get; set; }

    /// <summary>Visitor cap held for the whole run (soak runs: LAMPLIGHTER_MAX_PEOPLE); 0 keeps the shift's own.</summary>
    public static int MaxPeople { get; set; } = ReadMaxPeople();

    private static int ReadMaxPeople() =>
        int.TryParse(System.Environment.GetEnvironmentVariable("LAMPLIGHTER_MAX_PEOPLE"), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 0, 1000) : 0;
}
