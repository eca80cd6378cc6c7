using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>The glitched rooms (what the glitched lamp turns the maze into): every floor tile glitches as it is built.</summary>
public static class GlitchedChunk
{
    public static readonly ChunkStyle Style = new("GlitchedChunk", BackroomsLook.Yellow, ChunkType.Corrupted)
    {
        Tiles = FloorTiles.Glitched,
        // most cells, not all: a whole floor of tiles would make the chunk slow to build
        TileCount = 120,
        LitPerMille = 800,
    };

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
