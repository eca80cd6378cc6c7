/*
 * Builds a pillared white hall through ChunkBuilder, then adds a child at the middle cell whose
 * SpawnHole component is handed the white hole.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>A white hall, lit everywhere, with a glowing hole in the middle of its floor.</summary>
public static class WhiteChunk
{
    public const string HoleName = "WhiteHole";

    public static readonly ChunkStyle Style = new("WhiteChunk", BackroomsLook.White, ChunkType.NormalChunk)
    {
        PillarsEvery = 4,
        PanelsEvery = 2,
        LitPerMille = 1000,
        Tiles = FloorTiles.None,
        DoorToLevelFun = false,
    };

    public static Entity Build(Scene scene)
    {
        var root = ChunkBuilder.Build(scene, Style);
        // Integer division picks the cell: the exact middle for an odd count, the one just past it
        // for an even count.
        var spot = root.CreateChild("HoleSpot", new Vector3(ChunkMap.CellCentre(ChunkMap.Cells / 2, ChunkMap.Cells / 2), 0));
        var hole = spot.AddComponent<SpawnHole>();
        hole._hole = BackroomsContent.WhiteHole;
        // The top of the per-thousand scale, so the hole is not left to luck.
        hole._chanceToSpawnHole1000 = 1000;
        return root;
    }
}
