using System.Numerics;
using Lamplighter.Engine.Entities;

/// <summary>A park entrance: visitors appear here, jittered a little, and walk one way across the park.</summary>
public sealed class MenSpawner : Component
{
    /// <summary>Visitor templates; each builds an entity with a <see cref="ManController"/>.</summary>
    public Template[] _men = [];
    public int[] _spawnWeights = [];
    public Vector2Int _direction;
    /// <summary>Jitter in tenths of a unit: from min (inclusive) to max (exclusive) on each axis.</summary>
    public Vector2Int _minOffset;
    public Vector2Int _maxOffset;

    public ManController? SpawnMan()
    {
        var dx = Random.Range(_minOffset.X, _maxOffset.X);
        var dy = Random.Range(_minOffset.Y, _maxOffset.Y);
        var index = RandomSelector.SelectIndexByWeights(_spawnWeights);
        // a spawner with no usable weight (scene data gone wrong) spawns nothing rather than throwing
        if ((uint)index >= (uint)_men.Length) return null;
        var p = Transform.Position + new Vector3(dx / 10f, dy / 10f, 0);
        var man = VisitorPool.Take(Scene, _men[index], p);
        man?.InitializeMan(_direction);
        return man;
    }
}

/// <summary>An integer 2D vector (walk directions, jitter ranges).</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public Vector2 ToVector2() => new(X, Y);
}
