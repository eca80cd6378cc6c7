/*
 * Holds four fixed colour sets, one per season, and looks one up by park id. Each palette is built
 * once by the type's static initialisers, gathered in a private array and then shared by every
 * caller. For casts both the id and the array length to uint, so a single comparison rejects ids
 * that are too large as well as negative ones: -1 becomes 4294967295, fails the test and yields
 * Spring. PeopleArt takes the worker's clothing colour from here.
 */
using Lamplighter.Engine;

namespace Lamplighter.Game.Art;

/// <summary>The colours of one park variant (0 spring, 1 summer, 2 autumn, 3 winter).</summary>
public sealed record ParkPalette(
    int Id,
    string Name,
    Color Grass,
    Color GrassDark,
    Color GrassLight,
    Color Path,
    Color PathDark,
    Color Crown,
    Color CrownDark,
    Color CrownAccent,
    Color Trunk,
    Color LampMetal,
    Color Service,
    Color ShedWall,
    Color ShedRoof,
    Color Bench,
    Color Fence,
    Color Background,
    Color Dusk,
    bool Snow,
    bool Firs)
{
    /// <summary>
    /// Must agree with the number of entries in All. For checks against All.Length instead, so a
    /// fifth palette added to one and not the other would leave the two out of step.
    /// </summary>
    public const int Count = 4;

    /// <summary>
    /// Also the fallback that For returns for an unknown id. Dusk is the one colour given a fourth
    /// component, here 0.2.
    /// </summary>
    public static readonly ParkPalette Spring = new(0, "spring",
        Grass: new(0.56f, 0.79f, 0.40f), GrassDark: new(0.45f, 0.69f, 0.33f), GrassLight: new(0.68f, 0.86f, 0.47f),
        Path: new(0.93f, 0.89f, 0.78f), PathDark: new(0.78f, 0.72f, 0.60f),
        Crown: new(0.49f, 0.77f, 0.36f), CrownDark: new(0.33f, 0.60f, 0.28f), CrownAccent: new(0.98f, 0.76f, 0.84f),
        Trunk: new(0.52f, 0.36f, 0.25f), LampMetal: new(0.20f, 0.36f, 0.30f), Service: new(0.96f, 0.54f, 0.16f),
        ShedWall: new(0.84f, 0.66f, 0.46f), ShedRoof: new(0.36f, 0.56f, 0.42f), Bench: new(0.66f, 0.45f, 0.28f),
        Fence: new(0.30f, 0.40f, 0.34f), Background: new(0.42f, 0.64f, 0.32f), Dusk: new(0.16f, 0.14f, 0.34f, 0.2f), Snow: false, Firs: false);

    public static readonly ParkPalette Summer = new(1, "summer",
        Grass: new(0.38f, 0.66f, 0.30f), GrassDark: new(0.29f, 0.55f, 0.24f), GrassLight: new(0.50f, 0.75f, 0.36f),
        Path: new(0.94f, 0.81f, 0.57f), PathDark: new(0.80f, 0.64f, 0.42f),
        Crown: new(0.27f, 0.56f, 0.26f), CrownDark: new(0.18f, 0.42f, 0.21f), CrownAccent: new(0.92f, 0.30f, 0.30f),
        Trunk: new(0.45f, 0.31f, 0.21f), LampMetal: new(0.18f, 0.19f, 0.22f), Service: new(0.98f, 0.50f, 0.12f),
        ShedWall: new(0.92f, 0.86f, 0.70f), ShedRoof: new(0.78f, 0.30f, 0.24f), Bench: new(0.58f, 0.38f, 0.22f),
        Fence: new(0.20f, 0.22f, 0.24f), Background: new(0.28f, 0.52f, 0.24f), Dusk: new(0.18f, 0.12f, 0.30f, 0.18f), Snow: false, Firs: false);

    public static readonly ParkPalette Autumn = new(2, "autumn",
        Grass: new(0.62f, 0.64f, 0.33f), GrassDark: new(0.52f, 0.53f, 0.27f), GrassLight: new(0.74f, 0.70f, 0.38f),
        Path: new(0.73f, 0.73f, 0.72f), PathDark: new(0.57f, 0.57f, 0.58f),
        Crown: new(0.93f, 0.56f, 0.18f), CrownDark: new(0.76f, 0.36f, 0.14f), CrownAccent: new(0.95f, 0.78f, 0.24f),
        Trunk: new(0.40f, 0.28f, 0.20f), LampMetal: new(0.42f, 0.30f, 0.18f), Service: new(0.16f, 0.52f, 0.78f),
        ShedWall: new(0.72f, 0.52f, 0.36f), ShedRoof: new(0.34f, 0.32f, 0.38f), Bench: new(0.50f, 0.34f, 0.22f),
        Fence: new(0.34f, 0.26f, 0.20f), Background: new(0.50f, 0.50f, 0.26f), Dusk: new(0.22f, 0.12f, 0.28f, 0.2f), Snow: false, Firs: false);

    /// <summary>
    /// The one palette that sets Snow and Firs; the other three pass false for both.
    /// </summary>
    public static readonly ParkPalette Winter = new(3, "winter",
        Grass: new(0.93f, 0.95f, 0.99f), GrassDark: new(0.82f, 0.87f, 0.95f), GrassLight: new(1f, 1f, 1f),
        Path: new(0.72f, 0.77f, 0.85f), PathDark: new(0.58f, 0.63f, 0.73f),
        Crown: new(0.16f, 0.40f, 0.32f), CrownDark: new(0.10f, 0.28f, 0.24f), CrownAccent: new(0.97f, 0.98f, 1f),
        Trunk: new(0.38f, 0.28f, 0.24f), LampMetal: new(0.22f, 0.26f, 0.36f), Service: new(0.88f, 0.22f, 0.24f),
        ShedWall: new(0.62f, 0.42f, 0.30f), ShedRoof: new(0.96f, 0.97f, 1f), Bench: new(0.46f, 0.34f, 0.28f),
        Fence: new(0.26f, 0.30f, 0.40f), Background: new(0.78f, 0.83f, 0.92f), Dusk: new(0.10f, 0.14f, 0.36f, 0.2f), Snow: true, Firs: true);

    /// <summary>
    /// Static fields are initialised in textual order, so this array has to stay below the four
    /// palettes; above them it would capture nulls. Position is the lookup key, so each palette
    /// must sit at the index equal to its Id, for example Autumn with Id 2 at All[2].
    /// </summary>
    private static readonly ParkPalette[] All = [Spring, Summer, Autumn, Winter];

    /// <summary>The palette of a park id; an id outside 0..3 draws as the spring park.</summary>
    public static ParkPalette For(int parkId) => (uint)parkId < (uint)All.Length ? All[parkId] : Spring;
}
