using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>Rooms of bread: crust walls dusted with flour, a floor of crumb. Wide rooms, few corridors.</summary>
public static class BreadroomsChunk
{
    public static readonly ChunkStyle Style = new("BreadroomsChunk", BackroomsLook.Bread, ChunkType.NormalChunk)
    {
        Rooms = 6,
        RoomMax = 5,
        Loops = 0.3f,
        Tiles = FloorTiles.None,
    };

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
