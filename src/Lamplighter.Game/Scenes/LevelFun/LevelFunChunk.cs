using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;
using Lamplighter.Game.Scenes.Backrooms;

namespace Lamplighter.Game.Scenes.LevelFun;

/// <summary>
/// Level Fun's one chunk: a wide party hall of the maze's rooms (pillars, no corridors), balloons
/// standing about, confetti on the carpet, and the spots where partygoers wait once the player has
/// walked far enough.
/// </summary>
public static class LevelFunChunk
{
    public const int PartygoerSpots = 6;
    public const int BalloonCount = 40;
    public const int ConfettiCount = 36;

    public static readonly ChunkStyle Style = new("LevelFunChunk", LevelFunArt.Fun, ChunkType.NormalChunk)
    {
        PillarsEvery = 3,
        Tiles = FloorTiles.None,
        CreatureSpots = 0,
    };

    public static Entity Build(Scene scene)
    {
        var rnd = RandomSource.Shared;
        var root = ChunkBuilder.Build(scene, Style);
        for (var i = 0; i < ConfettiCount; i++)
        {
            var at = new Vector2(rnd.Range(-ChunkBuilder.Half + 2, ChunkBuilder.Half - 2), rnd.Range(-ChunkBuilder.Half + 2, ChunkBuilder.Half - 2));
            var c = ChunkBuilder.Decal(root, "Confetti", at, LevelFunArt.Confetti(rnd.Range(0, LevelFunArt.ConfettiVariants)), ChunkBuilder.FloorOrder + 1);
            c.Transform.LocalRotation = rnd.Range(0, 360);
        }
        var balloons = root.CreateChild("Balloons");
        for (var i = 0; i < BalloonCount; i++)
        {
            // in a corner of a cell, out of the middle where one walks
            var cell = ChunkMap.CellCentre(rnd.Range(0, ChunkMap.Cells), rnd.Range(0, ChunkMap.Cells));
            var at = cell + new Vector2(rnd.Range(0, 2) * 2 - 1, rnd.Range(0, 2) * 2 - 1) * (ChunkMap.CellSize * 0.32f);
            var r = balloons.CreateChild("Balloon", new Vector3(at, 0)).AddComponent<SpriteRenderer>();
            r.Sprite = LevelFunArt.Balloon(rnd.Range(0, LevelFunArt.BalloonColours));
            r.SortingOrder = ParkScene.StandingOrder;
        }
        var spawners = root.CreateChild(LevelFunManager.SpawnersName);
        for (var i = 0; i < PartygoerSpots; i++)
        {
            var at = ChunkMap.CellCentre(rnd.Range(0, ChunkMap.Cells), rnd.Range(0, ChunkMap.Cells));
            spawners.CreateChild("PartygoerSpawn", new Vector3(at, 0)).AddComponent<PartygoerSpawnController>()._partygoer = BackroomsCreatures.Partygoer;
        }
        return root;
    }
}
