using System.Numerics;
using Lamplighter.Engine.Entities;

/// <summary>A spot in a chunk where, once the maze is walked far enough, a faceling may stand (2.5 % by default).</summary>
public sealed class FacelingsSpawnController : Component
{
    public const int MinDistance = 300;

    public Template? _faceling;
    public int _chance1000 = 25;

    protected override void OnStart() => CreatureSpawn.Roll(this, _faceling, _chance1000, MinDistance);
}

/// <summary>A spot in a chunk where, deep in the maze, a smiler may lurk (4.5 % by default).</summary>
public sealed class SmilersSpawnController : Component
{
    public const int MinDistance = 750;

    public Template? _smiler;
    public int _chance1000 = 45;

    protected override void OnStart() => CreatureSpawn.Roll(this, _smiler, _chance1000, MinDistance);
}

internal static class CreatureSpawn
{
    // the creature is made free: it hangs itself under the chunk it stands in
    public static void Roll(Component spawner, Template? template, int chance1000, int minDistance)
    {
        if (template is null) return;
        if (spawner.Random.Range(0, 1000) >= chance1000) return;
        var manager = BackroomsManager.Instance;
        if (manager is null || manager.TraveledDistance <= minDistance) return;
        spawner.Instantiate(template, new Vector3(spawner.Transform.Position2D, 0));
    }
}
