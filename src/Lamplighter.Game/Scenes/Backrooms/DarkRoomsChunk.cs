using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>The yellow rooms with the lights out: one panel in ten still hums.</summary>
public static class DarkRoomsChunk
{
    public static readonly ChunkStyle Style = new("DarkRoomsChunk", BackroomsLook.Dim, ChunkType.NormalChunk)
    {
        LitPerMille = 100,
        Loops = 0.15f,
        HoleChance1000 = 25,
    };

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
