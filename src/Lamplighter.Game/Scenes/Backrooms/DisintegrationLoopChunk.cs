using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>The rare start of a visit: the same rooms wearing away, half the panels dead, the floor coming apart.</summary>
public static class DisintegrationLoopChunk
{
    public static readonly ChunkStyle Style = new("DisintegrationLoop", BackroomsLook.Faded, ChunkType.NormalChunk)
    {
        ClearCentre = 1,
        LitPerMille = 500,
        Tiles = FloorTiles.Corrupted,
        TileCount = 50,
        Loops = 0.3f,
    };

    public static Entity Build(Scene scene)
    {
        var root = ChunkBuilder.Build(scene, Style);
        // blocks of the world gone missing
        var rnd = RandomSource.Shared;
        for (var i = 0; i < 10; i++)
        {
            var at = ChunkMap.CellCentre(rnd.Range(0, ChunkMap.Cells), rnd.Range(0, ChunkMap.Cells));
            ChunkBuilder.Decal(root, "Missing", at, BackroomsArt.Glitch(2, rnd.Range(1, 4) * 1.2f), ChunkBuilder.TileOrder + 1);
        }
        return root;
    }
}
