using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>Where a visit starts: the yellow rooms, with a room cleared round the centre the player wakes in.</summary>
public static class SpawnChunk
{
    public static readonly ChunkStyle Style = new("SpawnChunk", BackroomsLook.Yellow, ChunkType.NormalChunk) { ClearCentre = 1 };

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
