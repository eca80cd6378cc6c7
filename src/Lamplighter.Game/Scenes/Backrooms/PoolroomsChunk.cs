using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>The pool rooms: white tiles everywhere, wide rooms, and shallow basins of pale water to wade through.</summary>
public static class PoolroomsChunk
{
    public const string WaterName = "Water";

    public static readonly ChunkStyle Style = new("PoolroomsChunk", BackroomsLook.Pool, ChunkType.Poolrooms)
    {
        Rooms = 6,
        RoomMax = 4,
        Loops = 0.45f,
        PanelsEvery = 3,
        LitPerMille = 1000,
        Tiles = FloorTiles.None,
    };

    public static Entity Build(Scene scene)
    {
        var root = ChunkBuilder.Build(scene, Style);
        var rnd = RandomSource.Shared;
        for (var i = 0; i < 5; i++)
        {
            var w = rnd.Range(1, 4);
            var h = rnd.Range(1, 3);
            var x = rnd.Range(0, ChunkMap.Cells - w + 1);
            var y = rnd.Range(0, ChunkMap.Cells - h + 1);
            var centre = (ChunkMap.CellCentre(x, y) + ChunkMap.CellCentre(x + w - 1, y + h - 1)) / 2;
            // the basin sits inside its cells, a tile's rim from the walls, edged with darker tiles
            var size = new Vector2(w * ChunkMap.CellSize - 1.6f, h * ChunkMap.CellSize - 1.6f);
            var rim = ChunkBuilder.Decal(root, "Rim", centre, BackroomsArt.Floor(BackroomsLook.Pool), ChunkBuilder.TileOrder);
            rim.TiledSize = size + new Vector2(0.5f);
            rim.Color = new Color(0.72f, 0.80f, 0.84f);
            var water = ChunkBuilder.Decal(root, WaterName, centre, BackroomsArt.Water, ChunkBuilder.TileOrder + 1);
            water.TiledSize = size;
        }
        return root;
    }
}
