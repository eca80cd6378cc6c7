using Lamplighter.Engine.Entities;

/// <summary>The kind of a chunk; also the index of its ambient loop.</summary>
public enum ChunkType
{
    NormalChunk = 0,
    Poolrooms = 1,
    Corrupted = 2,
}

/// <summary>
/// The root of a maze chunk: where it sits in the 3 × 3 grid (in chunks from the centre, x to the
/// right, y up) and what kind it is. The root also carries the "Chunk" trigger that covers it, and
/// everything on the chunk hangs below it, so destroying the root removes all of it.
/// </summary>
public sealed class ChunkController : Component
{
    public const string ChunkTag = "Chunk";

    public Vector2Int ChunkDirection;
    public ChunkType TypeOfChunk;
}
