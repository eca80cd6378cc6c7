namespace Lamplighter.Engine.Timing;

/// <summary>Game time. Only the host advances it; code reads it here, never from the wall clock.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplies scaled time (developer slider); pause in the park is a flag, not this.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame (or of the physics step while one runs).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled seconds since the active scene was loaded (0 in the first frame of a scene switched to by the scene manager).</summary>
    public double TimeSinceSceneLoad { get; internal set; }

    /// <summary>Scaled time of the physics simulation (advances in whole steps).</summary>
    public double PhysicsTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public long PhysicsStepCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the frame is past the last physics step, in steps (0..1); drawing blends bodies by it.</summary>
    public float PhysicsInterpolation { get; internal set; } = 1f;

    /// <summary>Calendar time, from the platform (tests may fix it).</summary>
    public Func<DateTime> UtcNowSource { get; set; } = SystemUtcNow;

    public DateTime UtcNow => UtcNowSource();

    public DateTime LocalNow => UtcNow.ToLocalTime();

#pragma warning disable RS0030 // the clock owns the calendar
    private static DateTime SystemUtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030
}
