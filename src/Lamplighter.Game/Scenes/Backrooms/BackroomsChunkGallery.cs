using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// A test scene: the maze started in any chunk template, so each can be walked and looked at.
/// The template is named by the environment variable LAMPLIGHTER_CHUNK (one of <see cref="Names"/>;
/// the pool rooms if unset or unknown).
/// </summary>
public static class BackroomsChunkGallery
{
    public const string Name = "Backrooms Chunks";
    public const int BuildIndex = 117;
    public const string ChunkVariable = "LAMPLIGHTER_CHUNK";

    /// <summary>Every chunk template of the maze by name.</summary>
    public static readonly IReadOnlyDictionary<string, Template> Templates = new Dictionary<string, Template>(StringComparer.OrdinalIgnoreCase)
    {
        ["Spawn"] = SpawnChunk.Build,
        ["DisintegrationLoop"] = DisintegrationLoopChunk.Build,
        ["Normal"] = NormalChunk.Build,
        ["Hacked"] = HackedChunk.Build,
        ["Breadrooms"] = BreadroomsChunk.Build,
        ["Pizzarooms"] = PizzaroomsChunk.Build,
        ["Real"] = RealChunk.Build,
        ["White"] = WhiteChunk.Build,
        ["Black"] = BlackChunk.Build,
        ["Poolrooms"] = PoolroomsChunk.Build,
        ["DarkRooms"] = DarkRoomsChunk.Build,
        ["PillarHall"] = PillarHallChunk.Build,
        ["Glitched"] = GlitchedChunk.Build,
    };

    public static IEnumerable<string> Names => Templates.Keys;

    public static void Build(Scene scene)
    {
        var name = Environment.GetEnvironmentVariable(ChunkVariable);
        Build(scene, name is not null && Templates.TryGetValue(name, out var t) ? t : PoolroomsChunk.Build);
    }

    /// <summary>The maze whose first nine chunks are all copies of <paramref name="start"/>.</summary>
    public static void Build(Scene scene, Template start)
    {
        BackroomsScene.Build(scene);
        var manager = scene.FindComponent<BackroomsManager>(includeInactive: true)!;
        manager._spawnChunk = start;
        manager._disintegrationLoop = null;
        BackroomsDemo.AttachTo(scene);
    }
}
