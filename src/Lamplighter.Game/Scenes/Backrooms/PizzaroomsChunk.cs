using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>Rooms of pizza: sauce-red walls with a crust on top, a floor of melted cheese.</summary>
public static class PizzaroomsChunk
{
    public static readonly ChunkStyle Style = new("PizzaroomsChunk", BackroomsLook.Pizza, ChunkType.NormalChunk)
    {
        Rooms = 5,
        RoomMax = 4,
        Loops = 0.28f,
        Tiles = FloorTiles.None,
    };

    public static Entity Build(Scene scene)
    {
        var root = ChunkBuilder.Build(scene, Style);
        // the pizza face drifts round the middle of the rooms
        var face = BackroomsCreatures.PizzaFace(scene);
        face.Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }
}
