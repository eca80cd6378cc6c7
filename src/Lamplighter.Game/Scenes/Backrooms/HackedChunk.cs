using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>Very far in, and very rarely: the maze shows what it is made of — code on black, every tile corrupted.</summary>
public static class HackedChunk
{
    public static readonly ChunkStyle Style = new("HackedChunk", BackroomsLook.Hacked, ChunkType.Corrupted)
    {
        LitPerMille = 250,
        Tiles = FloorTiles.Corrupted,
        TileCount = ChunkMap.Cells * ChunkMap.Cells,
        Loops = 0.35f,
    };

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
