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
        // most cells, not all: a whole floor of tiles would make the chunk slow to build
        TileCount = 100,
        Loops = 0.35f,
        BlackHoleChance1000 = 60,
    };

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
