using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>A wide empty hall of the yellow rooms, its ceiling held up by papered pillars in a grid.</summary>
public static class PillarHallChunk
{
    public static readonly ChunkStyle Style = new("PillarHallChunk", BackroomsLook.Yellow, ChunkType.NormalChunk)
    {
        HoleChance1000 = 15,
        PillarsEvery = 2,
        TileCount = 30,
    };

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
