/*
 * Checks how creatures behave by running the game frame by frame and reading component fields, log
 * lines and scene contents. Tests of maze creatures open a MazeTestRun, place a creature through
 * Spawn or by hand, then move the player or step the clock before asserting. The partygoer tests
 * need another level, so they register a small scene on a GameTestHost and load it. Player and
 * creature positions are often written straight to the transform, and a change takes effect only
 * once the following steps have run. Tests that depend on chance either fix the seed, force the
 * chance or accept a range.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using Lamplighter.Game.Scenes.Backrooms;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The maze's creatures on the real scene: the smiler's chase and touch, pausing, riding with their chunk, the spawners.</summary>
public sealed class MazeCreatureTests
{
    private const float S = BackroomsManager.ChunkSize;

    /// <summary>
    /// Two frames run before the component is returned, so callers may at once assert what the
    /// creature has sensed or which parent it hangs under. It may also have moved by then, so its
    /// position need not still equal the one asked for.
    /// </summary>
    private static T Spawn<T>(MazeTestRun m, Template template, Vector2 at) where T : Component
    {
        var e = m.Manager.Instantiate(template, new Vector3(at, 0));
        m.T.Step(2);
        return e.GetComponent<T>()!;
    }

    [Fact]
    public void A_smiler_that_sees_the_player_runs_at_him_and_drains_ten_sanity_as_it_fades_on_touch()
    {
        using var m = new MazeTestRun();
        var smiler = Spawn<SmilerController>(m, BackroomsCreatures.Smiler, new Vector2(6, 0));
        Assert.True(smiler._isPlayerDetected);
        var closest = float.MaxValue;
        var sanity = new List<int>();
        // The condition doubles as a sampler: on each check it notes the smallest distance and the
        // current sanity. The destroyed test comes first, so nothing is read from a smiler that is
        // already gone, and a smiler that never fades fails the outer assert when the five seconds
        // run out.
        Assert.True(m.T.RunUntil(() =>
        {
            if (smiler.Entity.IsDestroyed) return true;
            closest = MathF.Min(closest, smiler.distance);
            sanity.Add(m.Manager.GetSanity());
            return false;
        }, 5f));
        Assert.True(closest <= SmilerController.TouchDistance);
        // A visit begins with 100 sanity, so one touch must leave 90. The sampled 95 then shows
        // the drain halfway through.
        Assert.Equal(90, m.Manager.GetSanity());
        // the ten points go over half a second, not at once
        Assert.Contains(95, sanity);
        Assert.Contains(m.H.LogLines, l => l.Contains(SmilerController.DistancePrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_smiler_keeps_chasing_until_14_units_and_an_escaped_lunge_returns_to_its_speed()
    {
        using var m = new MazeTestRun();
        var p0 = m.Player.Transform.Position2D;
        // At 10.9 units the smiler notices the player. The later steps widen the gap without
        // passing 14, which must not make it lose him.
        var smiler = Spawn<SmilerController>(m, BackroomsCreatures.Smiler, p0 + new Vector2(10.9f, 0));
        Assert.True(smiler._isPlayerDetected, "distance " + smiler.distance);
        // The normal speed is kept here because the lunge doubles the field, and the end of the
        // lunge must bring back exactly this value.
        var speed = smiler.speed;
        // the player runs off to the left at his full 6 units a second, faster than the smiler
        m.Teleport(p0 + new Vector2(-2f, 0));
        m.T.Step(2);
        Assert.True(smiler._isPlayerDetected);
        m.Teleport(p0 + new Vector2(-3f, 0));
        Assert.True(smiler._isPlayerDetected);
        // The gap is measured from where the smiler is now, so the ground it has covered in the
        // chase does not matter: 14.5 is past the limit of 14 and he is lost.
        m.Player.Transform.Position = new Vector3(smiler.Transform.Position2D + new Vector2(-14.5f, 0), 0);
        m.T.Step(2);
        Assert.False(smiler._isPlayerDetected);

        // a lunge begun at 2.9 units ends when the player is 3.1 away
        m.Player.Transform.Position = new Vector3(smiler.Transform.Position2D + new Vector2(-2.9f, 0), 0);
        // one step to see him again, one to lunge
        m.T.Step(5);
        Assert.True(smiler._wasSmilerAttackedPlayer);
        Assert.Equal(speed * 2, smiler.speed);
        // The gap is set to 3.4 rather than right at the limit, because the smiler may close some
        // of it during the three steps that follow.
        m.Player.Transform.Position = new Vector3(smiler.Transform.Position2D + new Vector2(-3.4f, 0), 0);
        m.T.Step(3);
        Assert.Equal(speed, smiler.speed);
        Assert.False(smiler._wasSmilerAttackedPlayer);
        // Full sanity proves that the lunge ended without a touch.
        Assert.Equal(100, m.Manager.GetSanity());
    }

    [Fact]
    public void While_the_game_is_paused_every_creature_stands_still_but_still_measures_the_distance()
    {
        using var m = new MazeTestRun();
        var smiler = Spawn<SmilerController>(m, BackroomsCreatures.Smiler, new Vector2(8, 0));
        var faceling = Spawn<FacelingController>(m, BackroomsCreatures.Faceling, new Vector2(-5, 0));
        // The faceling is made to walk by hand. If it happened to be resting, its standing still
        // during the pause would prove nothing.
        faceling._isWalking = true;
        faceling.movementDirection = new Vector2(0, 1);
        var pizza = m.Manager.Instantiate(BackroomsCreatures.PizzaFace, new Vector3(0, -5, 0));
        m.T.Step(5);
        m.Player.PauseOn();
        // Positions are recorded two steps after the pause begins, so movement left over from the
        // last running frame is not taken for movement during the pause.
        m.T.Step(2);
        var s = smiler.Transform.Position2D;
        var f = faceling.Transform.Position2D;
        var z = pizza.Transform.Position2D;
        var trails = m.T.Scene.FindComponents<PizzaFaceTrailController>().Count;
        var d = smiler.distance;
        // Moving the player is what changes the measured distance, since the smiler itself stands
        // still. The transform is set directly because a paused player cannot walk there.
        m.Player.Transform.Position = new Vector3(-1, 0, 0);
        m.T.StepSeconds(2f);
        Assert.Equal(s, smiler.Transform.Position2D);
        Assert.Equal(f, faceling.Transform.Position2D);
        Assert.Equal(z, pizza.Transform.Position2D);
        // Old trails go on fading during the pause while no new ones replace them. With three at
        // the start at most two may remain, and with none at the start none may appear.
        Assert.True(m.T.Scene.FindComponents<PizzaFaceTrailController>().Count < Math.Max(1, trails));
        Assert.Equal(Vector2.Zero, smiler.GetComponent<Body2D>()!.Velocity);
        Assert.Equal(Vector2.Zero, faceling.GetComponent<Body2D>()!.Velocity);
        Assert.NotEqual(d, smiler.distance);
        m.Player.PauseOff();
        m.T.StepSeconds(0.3f);
        Assert.NotEqual(s, smiler.Transform.Position2D);
    }

    [Fact]
    public void Creatures_hang_under_the_chunk_they_stand_in_and_are_gone_with_it()
    {
        using var m = new MazeTestRun();
        // Slot 3 is the middle of the left column, which is part of what a shift to the right
        // throws away.
        var left = m.Manager._chunks[3]!;
        var faceling = Spawn<FacelingController>(m, BackroomsCreatures.Faceling, left.Transform.Position2D);
        var smiler = Spawn<SmilerController>(m, BackroomsCreatures.Smiler, left.Transform.Position2D + new Vector2(0, 6.4f));
        Assert.Same(left.Transform, faceling.Transform.Parent);
        Assert.Same(left.Transform, smiler.Transform.Parent);
        // the grid moves one chunk to the right: the left column goes, and they with it
        m.Manager.StartRoutine(m.Manager.UpdateChunks(new Vector2Int(1, 0), ChunkType.NormalChunk));
        // The shift rebuilds one slot a frame and has three to do, so twelve steps leave room for
        // it to finish and for the destroyed entities to go.
        m.T.Step(12);
        Assert.True(left.Entity.IsDestroyed);
        Assert.True(faceling.Entity.IsDestroyed);
        Assert.True(smiler.Entity.IsDestroyed);
    }

    [Fact]
    public void A_faceling_walking_mostly_up_into_a_wall_turns_straight_down()
    {
        using var m = new MazeTestRun(seed: 3);
        var at = m.Player.Transform.Position2D + new Vector2(3, 0);
        // The wall's centre is 1.2 above the faceling and it is 0.4 thick, so its underside lies
        // 1.0 above the start. It is tagged as a wall like those the chunk builder makes.
        var wall = m.Manager.Entity.CreateChild("Wall", new Vector3(at + new Vector2(0, 1.2f), 0));
        wall.Tag = ChunkBuilder.WallTag;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(4, 0.4f);
        var faceling = Spawn<FacelingController>(m, BackroomsCreatures.Faceling, at);
        // With its routines stopped, none of them can replace the heading that the loop sets by
        // hand, so a change of heading comes from the bump.
        faceling.StopAllRoutines();
        // three bumps in four reverse along the dominant axis; the fourth draws a new heading
        var reversed = 0;
        for (var i = 0; i < 12; i++)
        {
            // A bump changes both place and heading, so each of the twelve tries starts again from
            // the same state.
            faceling.Transform.Position2D = at;
            faceling._isWalking = true;
            faceling.movementDirection = new Vector2(0.2f, 0.8f);
            Assert.True(m.T.RunUntil(() => faceling.movementDirection != new Vector2(0.2f, 0.8f), 3f));
            Assert.True(faceling.Transform.Position2D.Y < at.Y + 1.2f);
            // For the heading (0.2, 0.8) the vertical part is larger, so a reversal drops the 0.2
            // and flips the 0.8, giving (0, -0.8). Any other result counts as a newly drawn
            // heading.
            if (faceling.movementDirection == new Vector2(0, -0.8f)) reversed++;
        }
        // Three in four of twelve bumps would be nine reversals. The lower bound of 5 leaves room
        // for an unlucky run of rolls.
        Assert.InRange(reversed, 5, 12);
    }

    /// <summary>
    /// The rows sit on both sides of the limits: 300 is too little for a faceling and 301 is
    /// enough, while 750 is too little for a smiler and 751 is enough.
    /// </summary>
    [Theory]
    [InlineData(300, 750, 0, 0)]
    [InlineData(301, 750, 1, 0)]
    [InlineData(751, 751, 1, 1)]
    public void Spawners_need_distance_before_anything_walks_the_maze(int distance, int smilerDistance, int facelings, int smilers)
    {
        using var m = new MazeTestRun();
        var at = m.Player.Transform.Position2D + new Vector2(5, 0);
        m.Manager.TraveledDistance = distance;
        var f = m.Manager.Entity.CreateChild("F", new Vector3(at, 0)).AddComponent<FacelingsSpawnController>();
        f._faceling = BackroomsCreatures.Faceling;
        // At 1000 the roll cannot prevent a spawn, so distance alone decides. The fields are
        // filled in before the next step, which is when the spawner first needs them.
        f._chance1000 = 1000;
        m.T.Step(3);
        // In the first row the distance now rises from 300 to 750, well past what a faceling
        // needs, yet none may appear. The faceling spawner must therefore decide once and not look
        // again.
        m.Manager.TraveledDistance = smilerDistance;
        var s = m.Manager.Entity.CreateChild("S", new Vector3(at, 0)).AddComponent<SmilersSpawnController>();
        s._smiler = BackroomsCreatures.Smiler;
        s._chance1000 = 1000;
        m.T.Step(3);
        Assert.Equal(facelings, m.T.Scene.FindComponents<FacelingController>().Count);
        Assert.Equal(smilers, m.T.Scene.FindComponents<SmilerController>().Count);
    }

    [Fact]
    public void Every_maze_chunk_carries_creature_spawners_and_the_pizza_rooms_their_pizza_face()
    {
        using var m = new MazeTestRun(start: PizzaroomsChunk.Build);
        Assert.All(m.Manager._chunks, c => Assert.NotEmpty(c!.Entity.GetComponentsInChildren<FacelingsSpawnController>()));
        Assert.All(m.Manager._chunks, c => Assert.NotNull(c!.Entity.GetComponentInChildren<SpawnPizzaFaceTrailController>()));
        var face = m.Manager._chunks[4]!.Entity.GetComponentInChildren<SpawnPizzaFaceTrailController>()!;
        var from = face.Transform.Position2D;
        m.T.StepSeconds(2f);
        Assert.NotEqual(from, face.Transform.Position2D);
        // copies every 0.2 s that fade out in 0.8 s: a handful at a time per face
        var trails = m.T.Scene.FindComponents<PizzaFaceTrailController>();
        // 0.8 s of fading at one copy per 0.2 s gives about four copies for a face. Nine chunks
        // with one face each make 36, and the range of 27 to 45 allows one more or less per face.
        Assert.InRange(trails.Count, 9 * 3, 9 * 5);
        Assert.All(trails, t => Assert.Same(face.spriteRenderer!.Sprite, t.spriteRenderer!.Sprite));
    }

    [Fact]
    public void A_partygoer_waits_then_closes_in_and_starts_the_party()
    {
        using var h = new GameTestHost();
        SpawnPartygoer? spawned = null;
        // The builder runs during Load, so the helper it stores is null until then. The level
        // manager must be in the scene too, because the test reads its singleton afterwards.
        h.T.Catalog.Add(9118, "Party Test", scene =>
        {
            var player = scene.CreateEntity("Player");
            player.Tag = "Player";
            scene.CreateEntity("LevelFun").AddComponent<LevelFunManager>();
            spawned = new SpawnPartygoer(scene);
        });
        h.T.Load("Party Test");
        h.T.Step(2);
        var manager = LevelFunManager.singleton!;
        var goer = spawned!.Make(new Vector2(9, 0));
        h.T.Step(10);
        Assert.False(goer._isPlayerDetected);
        Assert.Equal(new Vector2(9, 0), goer.Transform.Position2D);
        // At x = 9 the partygoer stood still for ten steps without noticing the player. At 7.5 it
        // is near enough to notice him, and the rest of its run is left to play out.
        goer.Transform.Position2D = new Vector2(7.5f, 0);
        Assert.True(h.T.RunUntil(() => goer.Entity.IsDestroyed, 5f));
        Assert.True(manager.WasPlayerTransformatedToPartygoer);
    }

    /// <summary>
    /// One in five of 200 spots is 40 on average, and 15 to 65 is wide enough for chance. At
    /// exactly 100 units both bounds are zero, so a single partygoer fails the row.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0)]
    [InlineData(101, 15, 65)]
    public void Partygoer_spots_fill_one_in_five_past_the_first_hundred_units(int distance, int least, int most)
    {
        using var h = new GameTestHost();
        h.T.Catalog.Add(9119, "Party Spots", scene =>
        {
            // The distance is set while the scene is being built, before a spot gets its first
            // step, so the spots already see it when they roll.
            scene.CreateEntity("LevelFun").AddComponent<LevelFunManager>().TraveledDistance = distance;
            for (var i = 0; i < 200; i++)
            {
                var spot = scene.CreateEntity("Spot", new Vector3(i * 3, 0, 0)).AddComponent<PartygoerSpawnController>();
                spot._partygoer = BackroomsCreatures.Partygoer;
            }
        });
        h.T.Load("Party Spots");
        h.T.Step(2);
        var goers = h.T.Scene.FindComponents<PartygoerController>();
        Assert.InRange(goers.Count, least, most);
        // A partygoer must hang under the spot that made it. With no partygoers, as in the first
        // row, this check passes by itself.
        Assert.All(goers, g => Assert.NotNull(g.Transform.Parent?.Entity.GetComponent<PartygoerSpawnController>()));
    }

    /// <summary>
    /// Keeps hold of the scene that the builder received, so the test can still place a partygoer
    /// in it after loading has finished.
    /// </summary>
    private sealed class SpawnPartygoer(Lamplighter.Engine.Scenes.Scene scene)
    {
        public PartygoerController Make(Vector2 at) =>
            scene.Instantiate(BackroomsCreatures.Partygoer, new Vector3(at, 0), null).GetComponent<PartygoerController>()!;
    }
}
