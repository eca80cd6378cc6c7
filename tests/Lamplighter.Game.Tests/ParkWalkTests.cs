/*
 * Checks how the worker moves round solid things, where a broken lamp can be reached from, and how
 * the guide arrow follows both. The movement tests take a spot from Spot, let Walk hold keys for a
 * set time and compare where he ends up with the obstacle's position. The lamp and arrow tests
 * first use Break to choose which lamp is broken, because the park picks one itself. Distances are
 * world units, except in the arrow test, which works in canvas units from the screen's centre.
 */
using System.Numerics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.UI;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>Walking among the park's furniture, the lamp's repair zone from every side, and the guide arrow.</summary>
public sealed class ParkWalkTests
{
    /// <summary>
    /// Triggers and the player are left out, as they do not count as furniture. Distance runs from
    /// the tree to the centre of each other collider, not to its edge. The first tree that passes
    /// is used.
    /// </summary>
    private static Vector2 QuietTree(ParkTestPark p)
    {
        // a tree with open lawn round it (nothing else solid within 2.5 units)
        var solids = p.T.Scene.FindComponents<Collider2D>().Where(c => !c.IsTrigger && c.Entity.Tag != "Player").ToList();
        foreach (var c in solids)
        {
            if (c.Entity.Name != "Tree") continue;
            var at = c.Transform.Position2D;
            if (solids.All(o => o.Entity == c.Entity || Vector2.Distance(o.WorldCenter, at) > 2.5f)) return at;
        }
        throw new InvalidOperationException("no lone tree");
    }

    /// <summary>
    /// Keys are held together, so two of them give a diagonal. He is placed first and the keys go
    /// down after that, so the whole time counts as walking from the given point.
    /// </summary>
    private static Vector2 Walk(ParkTestPark p, Vector2 from, float seconds, params Key[] keys)
    {
        p.Teleport(from);
        foreach (var k in keys) p.T.Hold(k);
        p.T.StepSeconds(seconds);
        foreach (var k in keys) p.T.Release(k);
        p.T.Step();
        return p.Player.Transform.Position2D;
    }

    public enum Obstacle { Tree, Bench, FlowerBed }

    private static Vector2 Spot(ParkTestPark p, Obstacle o) => o switch
    {
        Obstacle.Tree => QuietTree(p),
        Obstacle.Bench => ParkLayout.Benches[4],
        _ => ParkLayout.FlowerBeds[0],
    };

    /// <summary>
    /// The last number is how far left of the obstacle's centre he stops: from 1.5 left of a tree
    /// he gets to 0.39. His Y must not change, so a blocked walk may not turn into a slide.
    /// </summary>
    [Theory]
    // walking straight at it stops him where his feet meet what is drawn
    [InlineData(Obstacle.Tree, -1.5f, 0.05f, 0.39f)]
    [InlineData(Obstacle.Bench, -1.6f, 0.05f, 0.81f)]
    [InlineData(Obstacle.FlowerBed, -1.8f, -0.15f, 0.96f)]
    public void Walking_straight_at_an_obstacle_stops_him_at_its_drawn_edge(Obstacle obstacle, float dx, float dy, float stopsAt)
    {
        using var p = new ParkTestPark();
        var at = Spot(p, obstacle);
        var end = Walk(p, at + new Vector2(dx, dy), 1f, Key.Right);
        Assert.Equal(at.X - stopsAt, end.X, 1);
        Assert.Equal(at.Y + dy, end.Y, 2);
    }

    /// <summary>
    /// The sideways offset is just wide enough to clear the edge. X must stay the same to two
    /// decimals, so even a slight push aside fails.
    /// </summary>
    [Theory]
    // brushing past the edge: what the old, too large colliders caught, the worker now walks by
    [InlineData(Obstacle.Tree, 0.42f)]
    [InlineData(Obstacle.Bench, 0.84f)]
    public void Walking_by_just_beside_an_obstacle_goes_straight_on(Obstacle obstacle, float side)
    {
        using var p = new ParkTestPark();
        var at = Spot(p, obstacle);
        var start = at + new Vector2(side, -1.2f);
        var end = Walk(p, start, 0.5f, Key.Up);
        Assert.Equal(start.X, end.X, 2);
        Assert.True(end.Y > at.Y + 1f, $"walked up past it: {end}");
    }

    /// <summary>
    /// At 0.72 he meets the bench's end, while 0.84 would clear it. He has to get past by himself
    /// with only Up held, and end less than 0.9 from its centre line.
    /// </summary>
    [Theory]
    [InlineData(0.72f)]
    [InlineData(-0.72f)]
    public void Walking_straight_at_a_benchs_end_steps_round_it(float side)
    {
        using var p = new ParkTestPark();
        var bench = ParkLayout.Benches[4];
        var end = Walk(p, bench + new Vector2(side, -1.2f), 0.6f, Key.Up);
        Assert.True(end.Y > bench.Y + 1f, $"walked on past the bench: {end}");
        Assert.True(MathF.Abs(end.X - bench.X) < 0.9f, $"a step aside, no more: {end}");
    }

    [Theory]
    [InlineData(Obstacle.Tree, -0.5f, -0.7f)]
    [InlineData(Obstacle.Bench, -0.4f, -0.6f)]
    [InlineData(Obstacle.FlowerBed, -0.5f, -1.0f)]
    public void Pressing_into_an_obstacle_at_an_angle_slides_along_it(Obstacle obstacle, float dx, float dy)
    {
        using var p = new ParkTestPark();
        var at = Spot(p, obstacle);
        var start = at + new Vector2(dx, dy);
        var end = Walk(p, start, 0.6f, Key.Up, Key.Right);
        // he keeps going: most of the way a free walk would take him, and past the obstacle's side
        var free = p.Player.PlayerSpeed * 0.6f;
        Assert.True(Vector2.Distance(start, end) > 0.6f * free, $"slid from {start} to {end}");
        Assert.True(end.X > at.X + 0.3f, $"got round it: {end}");
    }

    /// <summary>
    /// Hands the broken role to another lamp. The old one is disabled before the field is
    /// overwritten, or two lamps would answer at once. The index is used for the layout's lamps as
    /// well, so both lists must be in the same order.
    /// </summary>
    private static void Break(ParkTestPark p, int index)
    {
        var breaking = LampsBreakingController.Instance!;
        breaking._brokenLamp!.Enabled = false;
        breaking._brokenLamp = breaking._lamps[index];
        breaking._brokenLamp.Enabled = true;
        p.T.Step(2);
    }

    /// <summary>
    /// One case per lamp in the layout, so a new lamp is covered without a change here and a
    /// failure names its index.
    /// </summary>
    public static TheoryData<int> LampIndices()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < ParkLayout.Lamps.Length; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(LampIndices))]
    public void The_broken_lamp_answers_from_the_path_and_from_every_side_of_its_post(int index)
    {
        using var p = new ParkTestPark();
        Break(p, index);
        var post = ParkLayout.Lamps[index].Post;
        // The last entry is the approach point as an offset from the post, so adding the post
        // gives the point on the path again.
        foreach (var side in new[] { new Vector2(0, 0.55f), new Vector2(0, -0.5f), new Vector2(0.6f, 0), new Vector2(-0.6f, 0), ParkLayout.Lamps[index].Approach - post })
        {
            // Leaves the zone between sides, so a hint still up from the last side cannot pass for
            // an answer at this one.
            p.WalkAway();
            p.Teleport(post + side);
            Assert.True(p.HintShown, $"lamp {index} does not answer at {side}");
            Assert.Equal(FixProcessStage.ScrewOutOldLamp, p.Game.CurrentFixProcessStage);
        }
    }

    [Fact]
    public void The_guide_arrow_stands_on_the_worker_points_at_the_lamp_and_hovers_over_it_close_by()
    {
        using var p = new ParkTestPark();
        Break(p, 4); // in the west, so the camera stops at the park's edge when he is at the switchboard
        var pivot = p.T.Find("GuideArrowPivot");
        var arrow = pivot.GetComponent<GuideArrowRotationController>()!;
        var canvas = p.T.Find("GameCanvas").GetComponent<Canvas>()!;
        var camera = p.T.Scene.FindComponent<Lamplighter.Engine.Graphics.Camera>()!;

        p.WalkToSwitchboard();
        p.T.Step(2);
        Assert.False(arrow.IsOverLamp);
        ParkScreenPoint.TryFromCentre(camera, canvas, p.Player.Transform.Position2D + new Vector2(0, arrow._workerMiddle), out var worker);
        // Makes sure the case means something: with the worker at the centre, a pivot that never
        // moved would pass the next check.
        Assert.True(worker.Length() > 200, "the camera stops at the edge: the worker is off the screen's centre");
        Assert.True(Vector2.Distance(worker, pivot.Rect().AnchoredPosition) < 8f, "the pivot stands on the worker");
        ParkScreenPoint.TryFromCentre(camera, canvas, ParkLayout.Lamps[4].Post + new Vector2(0, arrow._lampAim), out var lamp);
        // The direction from worker to lamp in degrees, plus the arrow's own offset. A lamp
        // straight to the right gives 0 plus the offset, one straight above 90 plus the offset.
        var pointing = MathF.Atan2(lamp.Y - worker.Y, lamp.X - worker.X) * 180f / MathF.PI + arrow._angleOffset;
        Assert.Equal(pointing, pivot.Transform.LocalRotation, 0);

        p.WalkToBrokenLamp();
        p.T.Step(2);
        Assert.True(arrow.IsOverLamp);
        // Over the lamp the arrow holds a fixed angle and no longer follows the direction from the
        // worker.
        Assert.Equal(-180f, pivot.Transform.LocalRotation, 1);
    }
}
