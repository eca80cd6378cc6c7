using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>
/// On the player: stepping into a chunk that is not the grid's centre shifts the grid around it.
/// Leaving a chunk's trigger also checks where the player now stands, so stepping back across a
/// border before the first chunk was left (no new "enter" for a chunk still touched) recentres too.
/// </summary>
public sealed class EnterBackroomsChunkController : Component
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.Entity.CompareTag(ChunkController.ChunkTag)) return;
        var chunk = other.Entity.GetComponent<ChunkController>();
        var manager = BackroomsManager.Instance;
        if (chunk is null || manager is null) return;
        if (chunk.ChunkDirection == default) return;
        StartRoutine(manager.UpdateChunks(chunk.ChunkDirection, chunk.TypeOfChunk));
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!other.Entity.CompareTag(ChunkController.ChunkTag)) return;
        var manager = BackroomsManager.Instance;
        if (manager is null || Entity.IsDestroyed) return;
        var off = manager.OffsetFromCentre(Transform.Position2D);
        if (off == default) return;
        StartRoutine(manager.UpdateChunks(off, manager.TypeAt(Transform.Position2D)));
    }
}
