/*
 * Drives the park's worker through a new ParkTestPark in each test case. A test places the worker,
 * holds keys or calls the controller directly, lets simulated time run, and then reads the
 * controller, its body and sprite, or the park's own state. Movement, timers and interface updates
 * need that simulated time, so the order of acting, stepping and asserting matters.
 */
using System.Numerics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Physics;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The worker: walking, infection on screen, the shaking interface, items, bushes and the fall.</summary>
public sealed class PlayerControllerTests
{
    [Fact]
    public void Walking_left_at_speed_6_faces_left_and_a_boost_speeds_up_the_walk_cycle()
    {
        using var p = new ParkTestPark();
        p.Teleport(new Vector2(5, 0));
        p.T.Hold(Key.Left);
        p.T.Step(3);
        var body = p.Player.GetComponent<Body2D>()!;
        Assert.Equal(new Vector2(-6, 0), body.Velocity);
        Assert.True(p.Player._spriteRenderer!.FlipX);
        // The walk cycle's rate follows the walking speed divided by 6: 6 gives 1 here, and 6 + 3
        // = 9 gives 1.5 after the boost.
        Assert.Equal(1f, p.Player._animator!.Speed, 3);
        Assert.True(p.Player._animator.GetBool("isWalk"));
        p.Player.AddSpeed(3);
        p.T.Step(2);
        Assert.Equal(1.5f, p.Player._animator.Speed, 3);
        p.T.Release(Key.Left);
        p.T.Step(2);
        Assert.False(p.Player._animator.GetBool("isWalk"));
        Assert.True(p.Player._spriteRenderer.FlipX); // standing keeps the facing
    }

    [Fact]
    public void During_the_start_walk_input_is_ignored_and_the_worker_walks_in_through_the_gate()
    {
        // Passing false keeps the start walk, which the other tests here do without so that they
        // can control the worker at once.
        using var p = new ParkTestPark(skipStartWalk: false);
        var start = p.Player.Transform.Position2D;
        p.T.Hold(Key.Left);
        p.T.StepSeconds(2f);
        var mid = p.Player.Transform.Position2D;
        Assert.Equal(start.X, mid.X, 3);
        Assert.True(mid.Y > start.Y + 5);
        Assert.False(p.T.Find("Interface").ActiveSelf);
        p.T.Release(Key.Left);
        var started = 0;
        // Subscribing in mid-walk, after 2 s, is still early enough: the event must come within
        // the next 2.5 s, and exactly once.
        p.Player.GameStarted += () => started++;
        p.T.StepSeconds(2.5f);
        Assert.Equal(1, started);
        Assert.True(p.T.Find("Interface").ActiveSelf);
        Assert.True(p.Player.IsColliderEnabled);
        Assert.True(p.Player.Transform.Position2D.Y > ParkLayout.FenceBottom + 8);
        Assert.False(p.Player.isStartedInstMans);
        // Visitors start later than the game does: the flag is still false 4.5 s in and must be
        // true by 6.6 s.
        p.T.StepSeconds(2.1f);
        Assert.True(p.Player.isStartedInstMans);
    }

    /// <summary>
    /// The two cases sit on either side of the limit, so the comparison must be strict: 80 is still
    /// calm.
    /// </summary>
    [Theory]
    [InlineData(81, true)]
    [InlineData(80, false)]
    public void The_interface_shakes_above_80(int infection, bool shakes)
    {
        using var p = new ParkTestPark();
        p.Player.percentageOfPlayerInfection = infection;
        p.T.StepSeconds(0.3f);
        Assert.Equal(shakes, p.Player.IsShaking);
        Assert.Equal("Covidvirus (" + infection + "%)", p.T.Get<Lamplighter.Engine.UI.Label>("CovidText").Text);
        Assert.Equal(infection / 100f, p.Player.VirusBar!.FillAmount, 3);
        p.Player.percentageOfPlayerInfection = 10;
        p.T.Step(2);
        Assert.False(p.Player.IsShaking);
        // The canvas must also return to zero rotation, or calming down in mid-shake would leave
        // the interface tilted.
        Assert.Equal(0f, p.Player.GameCanvas!.LocalRotation);
    }

    [Fact]
    public void An_antibiotic_halves_the_infection_dropping_the_fraction()
    {
        using var p = new ParkTestPark();
        // An odd number shows the rounding: 7 / 2 is 3.5, stored as 3.
        p.Player.percentageOfPlayerInfection = 7;
        p.Player.UseAntibiotic();
        Assert.Equal(3, p.Player.percentageOfPlayerInfection);
    }

    [Fact]
    public void The_freezer_holds_the_visitors_after_a_moment_and_for_3_8_seconds()
    {
        using var p = new ParkTestPark();
        p.Player.UseFreezer();
        p.T.StepSeconds(0.5f);
        Assert.False(p.Game.isFreezerActivated);
        p.T.StepSeconds(0.5f);
        Assert.True(p.Game.isFreezerActivated);
        // The hold begins between 0.5 s and 1 s after use, so 3.8 s later is at most 4.8 s, and
        // this check comes at 4.9 s.
        p.T.StepSeconds(3.9f);
        Assert.False(p.Game.isFreezerActivated);
    }

    [Fact]
    public void The_teleporter_brings_the_worker_back_to_the_marked_spot()
    {
        using var p = new ParkTestPark();
        p.Teleport(new Vector2(-8, 0));
        p.Player.SetTeleportator();
        p.Teleport(new Vector2(8, 0));
        p.Player.UseTeleportator();
        p.T.Step();
        Assert.Equal(new Vector2(-8, 0), p.Player.Transform.Position2D);
    }

    [Fact]
    public void Unpausing_inside_a_bush_keeps_the_collider_off()
    {
        using var p = new ParkTestPark();
        p.Player.EnterBush();
        Assert.Equal(p.Player._inBushSortingOrder, p.Player._spriteRenderer!.SortingOrder);
        // Resuming must not simply switch the collider on, because the bush still hides the
        // worker; LeaveBush is what restores it, along with the sorting order.
        p.Player.PauseOn();
        p.Player.PauseOff();
        Assert.False(p.Player.IsColliderEnabled);
        p.Player.LeaveBush();
        Assert.True(p.Player.IsColliderEnabled);
        Assert.Equal(p.Player._defaultSortingOrder, p.Player._spriteRenderer.SortingOrder);
    }

    [Theory]
    [InlineData(-28.6f, 8f, Key.Left)]
    [InlineData(28.6f, -8f, Key.Right)]
    [InlineData(8f, 18.6f, Key.Up)]
    [InlineData(8f, -18.6f, Key.Down)]
    public void The_fence_keeps_the_worker_in_the_park(float x, float y, Key key)
    {
        using var p = new ParkTestPark();
        p.Teleport(new Vector2(x, y));
        p.T.Hold(key);
        // At speed 6 this is about 9 units of walking, which would carry the first case from x =
        // -28.6 to about -37.6 if nothing stopped the worker.
        p.T.StepSeconds(1.5f);
        var at = p.Player.Transform.Position2D;
        Assert.InRange(at.X, ParkLayout.FenceLeft, ParkLayout.FenceRight);
        Assert.InRange(at.Y, ParkLayout.FenceBottom, ParkLayout.FenceTop);
    }

    [Fact]
    public void Glitched_ground_starts_the_fall_once()
    {
        using var p = new ParkTestPark();
        p.Player.EnterGlitchedGround();
        p.T.StepSeconds(0.3f);
        // Entering again 0.3 s into the fall must disturb nothing: the sorting order, gravity and
        // music pitch below are read after this second call, and the scene change must still
        // follow.
        p.Player.EnterGlitchedGround();
        Assert.Equal(PlayerController.GameOverSortingOrder, p.Player._spriteRenderer!.SortingOrder);
        Assert.Equal(300f, p.Player.GetComponent<Body2D>()!.GravityScale);
        Assert.Equal(-1f, p.Player.GameMusic!.Pitch);
        var y = p.Player.Transform.Position.Y;
        p.T.StepSeconds(0.5f);
        Assert.True(p.Player.Transform.Position.Y < y - 5);
        Assert.True(p.T.RunUntil(() => p.T.Scene.Name == "Backrooms", 6f));
        Assert.Empty(p.H.Errors);
    }
}
