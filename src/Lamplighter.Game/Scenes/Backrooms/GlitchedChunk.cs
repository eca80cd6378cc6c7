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
        TileCount = ChunkMap.Cells * ChunkMap.Cells,
        LitPerMille = 800,
    };

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
