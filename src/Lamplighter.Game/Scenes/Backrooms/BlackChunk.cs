/*
 * Makes the black hall by letting ChunkBuilder build it from Style, then adds a hole spawner at
 * the middle cell.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>A black hall where almost nothing is lit, and a hole in the floor that swallows the light.</summary>
public static class BlackChunk
{
    public const string HoleName = "BlackHole";

    /// <summary>
    /// PillarsEvery above zero opens the whole plan instead of carving it, so the Rooms, RoomMax
    /// and Loops settings go unused. Each panel is lit when a roll from 0 to 999 is below 120,
    /// about 12%.
    /// </summary>
    public static readonly ChunkStyle Style = new("BlackChunk", BackroomsLook.Black, ChunkType.NormalChunk)
    {
        PillarsEvery = 4,
        PanelsEvery = 3,
        LitPerMille = 120,
        Tiles = FloorTiles.None,
        DoorToLevelFun = false,
    };

    public static Entity Build(Scene scene)
    {
        var root = ChunkBuilder.Build(scene, Style);
        var spot = root.CreateChild("HoleSpot", new Vector3(ChunkMap.CellCentre(ChunkMap.Cells / 2, ChunkMap.Cells / 2), 0));
        var hole = spot.AddComponent<SpawnBlackChunkHoleController>();
        hole._blackChunkHole = BackroomsContent.BlackHole;
        hole._chanceToSpawnBlackChunkHole1000 = 1000;
        return root;
    }
}
