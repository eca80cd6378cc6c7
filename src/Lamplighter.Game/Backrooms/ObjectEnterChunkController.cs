using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>On things dropped or placed in the maze: they ride with the chunk they land on and vanish with it.</summary>
public sealed class ObjectEnterChunkController : Component
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.Entity.CompareTag(ChunkController.ChunkTag)) return;
        if (other.Entity.GetComponent<ChunkController>() is null) return;
        Transform.SetParent(other.Entity.Transform, worldPositionStays: true);
    }
}
