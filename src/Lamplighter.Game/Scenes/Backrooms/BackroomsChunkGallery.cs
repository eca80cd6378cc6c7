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
    /// <summary>Optional: the distance the first chunks are dressed for, so far-in content can be seen at once.</summary>
    public const string DistanceVariable = "LAMPLIGHTER_DISTANCE";
    /// <summary>Optional, with the distance: "note" opens a note, "inventory" fills and opens the inventory, "things" sets out one of every kind.</summary>
    public const string ShowVariable = "LAMPLIGHTER_SHOW";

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
        if (int.TryParse(Environment.GetEnvironmentVariable(DistanceVariable), out var distance) && distance > 0)
        {
            scene.FindComponent<BackroomsManager>(includeInactive: true)!.TraveledDistance = distance;
            // and the player starts beside the nearest thing a crossroad put out
            scene.CreateEntity("ContentViewer").AddComponent<ContentViewer>();
        }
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

/// <summary>Gallery aid: once the crossroads have spawned, puts the player next to the nearest thing one holds.</summary>
internal sealed class ContentViewer : Component
{
    protected override void OnUpdate()
    {
        var player = PlayerController.Instance;
        if (player is null || Clock.Time < 0.2f) return;
        Lamplighter.Engine.Entities.Entity? best = null;
        var bestD = float.MaxValue;
        foreach (var c in Scene.FindComponents<BackroomsCrossroadController>())
        {
            if (c.Spawned is not { } e || e.IsDestroyed || e.GetComponent<BackroomsInteractableObject>() is null) continue;
            var d = System.Numerics.Vector2.Distance(e.Transform.Position2D, player.Transform.Position2D);
            if (d < bestD) (best, bestD) = (e, d);
        }
        if (best is not null) player.Transform.Position = best.Transform.Position + new System.Numerics.Vector3(0.6f, -1.2f, 0);
        var manager = BackroomsManager.Instance;
        switch (Environment.GetEnvironmentVariable(BackroomsChunkGallery.ShowVariable))
        {
            case "note" when manager is not null:
                var note = Instantiate(BackroomsContent.Note, player.Transform.Position).GetComponent<BackroomsInteractableObject>()!;
                manager.TakeNote(note);
                break;
            case "things":
                // every kind of thing in a row above the player, to judge their looks side by side
                Template[] things = [BackroomsContent.NormalHole, BackroomsContent.DoorToLevelFun, BackroomsContent.Pimbo, BackroomsContent.SmallNote,
                    BackroomsContent.Note, BackroomsContent.OddThing(0), BackroomsContent.OddThing(1), BackroomsContent.OddThing(2)];
                for (var i = 0; i < things.Length; i++)
                    Instantiate(things[i], player.Transform.Position + new System.Numerics.Vector3(-8.4f + i * 2.4f, i % 2 == 0 ? 2.5f : 4.5f, 0));
                break;
            case "inventory" when manager?._backroomsInventoryController is { } inventory:
                for (var id = 0; id < BackroomsItems.Count; id++) inventory.AddItem(id, id + 2);
                inventory.OpenInventory();
                inventory.UseItem(BackroomsItems.AlmondWater);
                break;
        }
        Destroy(Entity);
    }
}
