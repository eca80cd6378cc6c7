using System.Numerics;

/// <summary>
/// Where things stand in the park (world units, y up). The scene builder places objects from here;
/// the bot walks the path graph; later park features (bushes, visitors, scenery) take their spots
/// from <see cref="BushSpots"/>, <see cref="SpawnPoints"/> and <see cref="IsFree"/>.
/// </summary>
public static class ParkLayout
{
    public const float FenceLeft = -30f, FenceRight = 30f, FenceBottom = -20f, FenceTop = 20f;
    public const float PathWidth = 2.4f;
    public const float GateHalfWidth = 1.7f;
    public const float PlazaRadius = 4.5f;

    /// <summary>What the camera may show: the park, a strip of trees above it and the street below.</summary>
    public static readonly Vector2 CameraMin = new(-32f, -26f);
    public static readonly Vector2 CameraMax = new(32f, 22.5f);

    /// <summary>The worker starts in the street and walks in through the gate.</summary>
    public static readonly Vector3 PlayerStart = new(0, -21.3f, 0);

    public static readonly Vector2 StoragePosition = new(0, 18.4f);
    public static readonly Vector2 StorageApproach = new(0, 16.6f);
    public static readonly Vector2 SwitchboardPosition = new(-27.2f, 1.7f);
    public static readonly Vector2 SwitchboardApproach = new(-27.2f, 0f);

    /// <summary>Path centre lines (from, to); paths are <see cref="PathWidth"/> wide.</summary>
    public static readonly (Vector2 A, Vector2 B)[] Paths =
    [
        (new(0, -26f), new(0, 17.3f)),       // the main avenue, from the street to the storage
        (new(-34f, 0), new(34f, 0)),         // the cross avenue, past the switchboard, through both side gates
        (new(-34f, -13), new(34f, -13)),     // the ring, whose long sides run out through gates of their own
        (new(-34f, 13), new(34f, 13)),
        (new(-22, -13), new(-22, 13)),
        (new(22, -13), new(22, 13)),
    ];

    /// <summary>Lamp posts: where each stands and the point on the path a worker reaches it from.</summary>
    public static readonly (Vector2 Post, Vector2 Approach)[] Lamps =
    [
        (new(-11, -11.25f), new(-11, -13)),
        (new(11, -14.75f), new(11, -13)),
        (new(-11, 14.75f), new(-11, 13)),
        (new(11, 11.25f), new(11, 13)),
        (new(-23.75f, -6.5f), new(-22, -6.5f)),
        (new(-20.25f, 6.5f), new(-22, 6.5f)),
        (new(23.75f, 6.5f), new(22, 6.5f)),
        (new(20.25f, -6.5f), new(22, -6.5f)),
        (new(1.75f, -8), new(0, -8)),
        (new(-1.75f, 8), new(0, 8)),
        (new(-14, 1.75f), new(-14, 0)),
        (new(14, -1.75f), new(14, 0)),
        (new(-23.6f, -14.6f), new(-22, -13)),
        (new(23.6f, 14.6f), new(22, 13)),
        (new(-23.6f, 14.6f), new(-22, 13)),
        (new(23.6f, -14.6f), new(22, -13)),
        (new(2.2f, -17.5f), new(0, -17.5f)),
    ];

    public static readonly Vector2[] Benches =
    [
        new(-5.5f, -11.35f), new(5.5f, -11.35f), new(-5.5f, 14.45f), new(5.5f, 14.45f),
        new(-8f, 1.45f), new(8f, 1.45f), new(-17.5f, -11.35f), new(17.5f, 14.45f),
    ];

    public static readonly Vector2[] FlowerBeds =
    [
        new(-11, -6.5f), new(11, 6.5f), new(-11, 6.5f), new(11, -6.5f), new(-6.2f, -4.2f), new(6.2f, 4.2f),
    ];

    /// <summary>Lawn spots kept free for bushes.</summary>
    public static readonly Vector2[] BushSpots =
    [
        new(-7, 5), new(7, -5), new(-16, 9), new(16, -9), new(-26, -10), new(26, 10), new(-8, -17), new(8, -17),
        new(-16, -5), new(16, 5), new(-26, 9), new(26, -9),
    ];

    /// <summary>
    /// Openings in the fence, one wherever a path comes in: the street gate at the bottom and three on
    /// each side. Visitors walk in and out only through these; the worker is kept in by a bar across
    /// the side gates (the street gate closes behind him).
    /// </summary>
    public static readonly (Vector2 Centre, bool Side)[] Gates =
    [
        (new(0, FenceBottom), false),
        (new(FenceLeft, -13), true), (new(FenceLeft, 0), true), (new(FenceLeft, 13), true),
        (new(FenceRight, -13), true), (new(FenceRight, 0), true), (new(FenceRight, 13), true),
    ];

    /// <summary>
    /// Where the main avenue meets the ring's top side: visitors who came up the avenue from the street
    /// turn left or right here, since the storage stands where the avenue ends.
    /// </summary>
    public static readonly Vector2 AvenueTurn = new(0, 13);

    /// <summary>True when a point on the fence line lies in one of its gates (with room for a visitor of <paramref name="halfWidth"/>).</summary>
    public static bool IsInGate(Vector2 p, float halfWidth = 0)
    {
        foreach (var (c, side) in Gates)
        {
            var along = side ? MathF.Abs(p.Y - c.Y) : MathF.Abs(p.X - c.X);
            var across = side ? MathF.Abs(p.X - c.X) : MathF.Abs(p.Y - c.Y);
            if (along + halfWidth <= GateHalfWidth && across < 1f) return true;
        }
        return false;
    }

    /// <summary>Where visitors may enter the park (path ends at the fence and the gate).</summary>
    public static readonly Vector2[] SpawnPoints =
    [
        new(0, -19), new(-28.5f, 0), new(28.5f, 0), new(0, 17),
    ];

    /// <summary>True when the point lies on a path (grown by <paramref name="margin"/>).</summary>
    public static bool IsOnPath(Vector2 p, float margin = 0)
    {
        var half = PathWidth / 2 + margin;
        foreach (var (a, b) in Paths)
        {
            var min = Vector2.Min(a, b) - new Vector2(half);
            var max = Vector2.Max(a, b) + new Vector2(half);
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return true;
        }
        return p.Length() < PlazaRadius + margin;
    }

    /// <summary>True when nothing of the layout stands within <paramref name="radius"/> of the point.</summary>
    public static bool IsFree(Vector2 p, float radius)
    {
        if (IsOnPath(p, radius)) return false;
        if (p.X < FenceLeft + radius || p.X > FenceRight - radius || p.Y < FenceBottom + radius || p.Y > FenceTop - radius) return false;
        foreach (var (post, _) in Lamps) if (Vector2.Distance(p, post) < radius + 1f) return false;
        foreach (var b in Benches) if (Vector2.Distance(p, b) < radius + 1.2f) return false;
        foreach (var f in FlowerBeds) if (Vector2.Distance(p, f) < radius + 1f) return false;
        foreach (var s in BushSpots) if (Vector2.Distance(p, s) < radius + 1.4f) return false;
        if (Vector2.Distance(p, StoragePosition + new Vector2(0, 1)) < radius + 2.4f) return false;
        if (Vector2.Distance(p, SwitchboardPosition + new Vector2(0, 0.6f)) < radius + 1.4f) return false;
        return true;
    }
}
