using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>A spot in a chunk template where a hole may open, by its own per-mille chance.</summary>
public sealed class SpawnHole : Component
{
    public Template? _hole;
    public int _chanceToSpawnHole1000;

    public Entity? Spawned { get; private set; }

    protected override void OnStart() => SpawnChunk();

    public void SpawnChunk() => Spawned = HoleSpawning.Spawn(this, _hole, _chanceToSpawnHole1000);
}

/// <summary>A spot where a black hole, the way to the void, may open.</summary>
public sealed class SpawnBlackChunkHoleController : Component
{
    public Template? _blackChunkHole;
    public int _chanceToSpawnBlackChunkHole1000;

    public Entity? Spawned { get; private set; }

    protected override void OnStart() => SpawnChunk();

    public void SpawnChunk() => Spawned = HoleSpawning.Spawn(this, _blackChunkHole, _chanceToSpawnBlackChunkHole1000);
}

internal static class HoleSpawning
{
    public static Entity? Spawn(Component at, Template? hole, int chance1000)
    {
        if (hole is null || !CrossroadRandom.PerMille(at.Random, chance1000)) return null;
        var e = at.Instantiate(hole, at.Transform.Position, at.Transform);
        e.GetComponentInChildren<ParticleEmitter>()?.Play();
        return e;
    }
}
