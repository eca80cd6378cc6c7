/*
 * Fills the starting grid with one chunk template at a time and checks its geometry: type, trigger
 * size, reachability, doorways and wall bounds. The map answers questions about cells, while the
 * wall renderers are measured in world units, so both the plan and what is built from it are
 * covered. The remaining tests look at what chunks carry: notes, holes and objects dropped onto
 * them.
 */
using System.Numerics;
using Lamplighter.Engine.Physics;
using Lamplighter.Game.Scenes.Backrooms;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>Every chunk template: one 83.2-unit chunk, all of it reachable, with doorways that meet every neighbour's.</summary>
public sealed class MazeChunkTemplateTests
{
    /// <summary>
    /// The names are keys into BackroomsChunkGallery.Templates. A new template is tested here only
    /// once it has a row of its own.
    /// </summary>
    public static TheoryData<string, ChunkType> Templates => new()
    {
        { "Spawn", ChunkType.NormalChunk },
        { "DisintegrationLoop", ChunkType.NormalChunk },
        { "Normal", ChunkType.NormalChunk },
        { "Hacked", ChunkType.Corrupted },
        { "Breadrooms", ChunkType.NormalChunk },
        { "Pizzarooms", ChunkType.NormalChunk },
        { "Real", ChunkType.NormalChunk },
        { "White", ChunkType.NormalChunk },
        { "Black", ChunkType.NormalChunk },
        { "Poolrooms", ChunkType.Poolrooms },
        { "DarkRooms", ChunkType.NormalChunk },
        { "PillarHall", ChunkType.NormalChunk },
        { "Glitched", ChunkType.Corrupted },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_template_is_a_whole_walkable_chunk(string name, ChunkType type)
    {
        using var m = new MazeTestRun(start: BackroomsChunkGallery.Templates[name]);
        Assert.Equal(BackroomsChunkGallery.Templates.Count, BackroomsChunkGallery.Names.Count());
        foreach (var chunk in m.Manager._chunks)
        {
            Assert.Equal(type, chunk!.TypeOfChunk);
            Assert.Equal(ChunkController.ChunkTag, chunk.Entity.Tag);
            var trigger = chunk.GetComponent<BoxCollider2D>()!;
            Assert.True(trigger.IsTrigger);
            Assert.Equal(new Vector2(BackroomsManager.ChunkSize), trigger.Size);
            var map = chunk.GetComponent<ChunkMap>()!;
            Assert.True(map.AllCellsReachable(), name + " has cells nobody can reach");
            // Each cell along the four edges must open outwards exactly where IsDoor says so.
            // Since that depends on the index alone, any template fits beside any other on any
            // side.
            for (var i = 0; i < ChunkMap.Cells; i++)
            {
                var door = ChunkMap.IsDoor(i);
                Assert.Equal(door, map.IsOpen(ChunkMap.Cells - 1, i, 1, 0));
                Assert.Equal(door, map.IsOpen(0, i, -1, 0));
                Assert.Equal(door, map.IsOpen(i, ChunkMap.Cells - 1, 0, 1));
                Assert.Equal(door, map.IsOpen(i, 0, 0, -1));
            }
        }
        // walls stay inside their chunk, so neighbours never overlap
        foreach (var wall in m.T.Scene.FindComponents<BackroomsWallRenderer>())
        {
            // The chunk is the wall's grandparent, so this gives the wall's centre relative to the
            // chunk's.
            var local = wall.Transform.Position2D - wall.Transform.Parent!.Parent!.Position2D;
            // Distance from the centre plus half the wall's size is its outermost reach. For a
            // chunk of 83.2 that may be 41.6 at most, with a little room for rounding.
            Assert.InRange(MathF.Abs(local.X) + wall.Size.X / 2, 0, BackroomsManager.ChunkSize / 2 + 1e-3f);
            Assert.InRange(MathF.Abs(local.Y) + wall.Size.Y / 2, 0, BackroomsManager.ChunkSize / 2 + 1e-3f);
        }
        m.T.StepSeconds(1);
        Assert.Empty(m.H.Errors);
    }

    [Fact]
    public void The_real_chunk_carries_a_note_of_its_own_and_the_hole_chunks_their_holes()
    {
        // All nine chunks of the starting grid are real ones here, and each brings one note.
        using (var real = new MazeTestRun(start: RealChunk.Build))
            Assert.Equal(9, real.T.Scene.FindComponents<Lamplighter.Engine.Graphics.SpriteRenderer>().Count(r => r.Entity.Name == RealChunk.NoteName));
        using (var white = new MazeTestRun(start: WhiteChunk.Build))
            Assert.NotNull(white.T.TryFind(WhiteChunk.HoleName));
        using var black = new MazeTestRun(start: BlackChunk.Build);
        Assert.NotNull(black.T.TryFind(BlackChunk.HoleName));
    }

    [Fact]
    public void A_dropped_object_rides_with_the_chunk_it_lands_on()
    {
        using var m = new MazeTestRun();
        // One chunk width to the right of the centre is the middle row's last chunk, index 1 * 3 +
        // 2 = 5.
        var thing = m.T.Scene.CreateEntity("Dropped", new System.Numerics.Vector3(BackroomsManager.ChunkSize, 3, 0));
        thing.AddComponent<Body2D>().BodyType = BodyType.Kinematic;
        thing.AddComponent<CircleCollider2D>().IsTrigger = true;
        thing.AddComponent<ObjectEnterChunkController>();
        m.T.Step(3);
        Assert.Same(m.Manager._chunks[5]!.Transform, thing.Transform.Parent);
    }
}
