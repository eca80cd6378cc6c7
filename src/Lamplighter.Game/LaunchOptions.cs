namespace Lamplighter.Game;

/// <summary>What the command line asked of this run; read by the scenes that care.</summary>
public static class LaunchOptions
{
    /// <summary>The park worker plays by himself (soak runs, benchmarks, demos).</summary>
    public static bool Bot { get; set; }

    /// <summary>No window and no audio: frames run as fast as they can.</summary>
    public static bool Headless { get; set; }
}
