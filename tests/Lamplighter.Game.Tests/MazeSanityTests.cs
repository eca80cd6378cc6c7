/*
 * Exercises the sanity value of the maze on a running scene: its limits, its panel, what lowers it
 * and what it sets off. Each test builds its own MazeTestRun, often writes _sanity straight into
 * the manager to start from a chosen level, then presses a number key or lets time pass and reads
 * the result back. The slow drain runs beneath all of them, so tests that span much time check a
 * range of loss instead of one figure.
 */
using System.Numerics;
using Lamplighter.Engine.Input;
using Lamplighter.Game.Scenes.Backrooms;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>Sanity in the maze: its panel, the slow drain, breathing, the creepy figure and the hallucinations.</summary>
public sealed class MazeSanityTests
{
    [Theory]
    [InlineData(100, -30, 70)]
    [InlineData(70, 50, 100)]
    [InlineData(20, -45, 0)]
    [InlineData(0, 40, 0)]
    public void Changes_stay_within_0_to_100_refuse_at_0_and_show_on_the_panel(int start, int change, int expected)
    {
        using var m = new MazeTestRun();
        var b = m.Manager;
        // Writing the field skips the panel, so the panel can only be right afterwards if the
        // change itself redraws it.
        b._sanity = start;
        if (change > 0) b.RestoreSanity(change);
        else b.RemoveSanity(-change);
        Assert.Equal(expected, b.GetSanity());
        // The row (0, 40, 0) expects the change to be refused, so no redraw is asked of the panel
        // there.
        if (start > 0)
        {
            Assert.Equal("Рассудок (" + expected + "%)", b.SanityText!.Text);
            // The bar fills with what is lost, not with what is left: at 70% it stands at (100 -
            // 70) / 100 = 0.3.
            Assert.Equal((100 - expected) / 100f, b.SanityStatusBar!.FillAmount, 4);
        }
    }

    [Fact]
    public void The_panel_reads_full_sanity_at_the_start_and_the_visit_drains_one_every_30_unpaused_seconds()
    {
        using var m = new MazeTestRun();
        var b = m.Manager;
        Assert.Equal("Рассудок (100%)", b.SanityText!.Text);
        Assert.True(b.SanityText.Entity.ActiveInHierarchy);
        // the drain's first wait began on the manager's first frame, before the start walk
        m.T.StepSeconds(30.5f - (PlayerController.StartCutSceneSeconds + 0.2f));
        Assert.Equal(99, b.GetSanity());
        m.Player.PauseOn();
        m.T.StepSeconds(40f);
        Assert.Equal(99, b.GetSanity());
        m.Player.PauseOff();
        // The 40 s pause outlasts a whole wait of 30 s without costing a point, yet the next point
        // is gone 1.2 s after resuming. So the wait runs on during the pause and only the loss is
        // held back.
        m.T.StepSeconds(1.2f);
        Assert.Equal(98, b.GetSanity());
        Assert.Equal("Рассудок (98%)", b.SanityText.Text);
    }

    /// <summary>
    /// Below 50 the expected share is (51 - sanity) / 50: 49 gives 2/50, 25 gives 26/50 and 1 gives
    /// 50/50. At 50 the same sum would give 1/50 but silence is expected, so that row pins the
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(100, 0f)]
    [InlineData(50, 0f)]
    [InlineData(49, 2f / 50)]
    [InlineData(25, 26f / 50)]
    [InlineData(1, 1f)]
    public void Breathing_is_heard_below_50_and_loudest_at_1(int sanity, float share)
    {
        using var m = new MazeTestRun();
        m.Manager._sanity = sanity;
        m.T.Step();
        Assert.Equal(share * m.Manager._defaultSoundVolume, m.Manager._breathSound!.Volume, 4);
        Assert.True(m.Manager._breathSound.Loop);
    }

    [Fact]
    public void At_low_sanity_the_creepy_figure_stands_a_few_units_to_the_side_and_goes_again()
    {
        using var m = new MazeTestRun();
        m.Manager._sanity = 29;
        m.T.StepSeconds(2f);
        // low, yet above the slow drain's next step, which must not end the visit in madness here
        m.Manager._sanity = 5;
        var at = m.Player.Transform.Position2D;
        var seen = new List<Vector2>();
        // a try at 29 may have begun a wait of up to 15 s; after it tries come every few seconds, each with a chance of 30 %
        for (var i = 0; i < 60 * 40; i++)
        {
            // Single steps let the loop look at the scene after each one, so a figure that stands
            // only briefly is still recorded.
            m.T.Step();
            foreach (var e in m.T.Scene.FindAllWithTag(BackroomsCreatures.CreepyPersonTag))
                if (!seen.Contains(e.Transform.Position2D)) seen.Add(e.Transform.Position2D);
        }
        Assert.True(m.Manager.CreepyPersonsSpawned is >= 2 and <= 20, $"{m.Manager.CreepyPersonsSpawned} figures; sanity {m.Manager._sanity}, ending {m.Manager.IsEndingStarted}, paused {m.Player.IsGamePaused}");
        Assert.NotEmpty(seen);
        foreach (var p in seen)
        {
            // One reading of the player's place serves for all figures, as no input moves him
            // during the loop.
            var d = p - at;
            // The sideways limit grows with the manager's aspectDifference, since a wider view
            // needs the figure further out; 0.1 is tolerance.
            Assert.InRange(MathF.Abs(d.X), 3f, 9.1f * m.Manager.aspectDifference + 0.1f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 4f);
        }
        // each figure is gone again within a few seconds
        m.Manager._sanity = 100;
        // With sanity back at 100 no new figure should come, so the count shows whether the old
        // ones leave by themselves.
        m.T.StepSeconds(4f);
        Assert.Equal(0, m.T.Scene.CountWithTag(BackroomsCreatures.CreepyPersonTag));
    }

    [Fact]
    public void Pressing_4_at_sanity_8_shows_two_figures_and_ends_the_visit_in_madness()
    {
        using var m = new MazeTestRun();
        m.Manager._sanity = 8;
        m.T.Press(Key.Alpha4);
        m.T.Step(2);
        Assert.True(m.T.Find("TwoPersons").ActiveSelf);
        // The ending puts the value at EndingSanity, and RestoreSanity must leave it there from
        // then on.
        Assert.Equal(BackroomsManager.EndingSanity, m.Manager.GetSanity());
        Assert.True(m.Manager.IsEndingStarted);
        // almond water or anything else now changes nothing
        m.Manager.RestoreSanity(30);
        Assert.Equal(BackroomsManager.EndingSanity, m.Manager.GetSanity());
    }

    [Fact]
    public void The_siren_costs_five_over_thirty_seconds()
    {
        using var m = new MazeTestRun();
        m.T.Press(Key.Alpha1);
        m.T.Step();
        // The siren takes its first point at once and not after a first wait, so a single step
        // already reads 99.
        Assert.Equal(99, m.Manager.GetSanity());
        m.T.StepSeconds(25f);
        Assert.Equal(95, m.Manager.GetSanity());
        m.T.StepSeconds(10f);
        Assert.InRange(m.Manager.GetSanity(), 94, 95); // the slow drain may add its one
    }

    [Fact]
    public void The_lights_go_out_in_at_least_six_flashes_of_two_each()
    {
        using var m = new MazeTestRun();
        var black = m.T.Find("BlackBackground");
        m.T.Press(Key.Alpha2);
        m.T.Step();
        Assert.True(black.ActiveSelf);
        Assert.False(m.Manager._backroomsAmbient!.ActiveSelf);
        m.T.StepSeconds(14f);
        Assert.False(black.ActiveSelf);
        Assert.True(m.Manager._backroomsAmbient.ActiveSelf);
        var lost = 100 - m.Manager.GetSanity();
        // Six flashes at two points each give the floor of 12; the ceiling of 25 leaves room for
        // more flashes and for the slow drain.
        Assert.InRange(lost, 12, 25);
    }

    [Fact]
    public void The_view_turns_round_several_times_costing_one_a_turn_and_comes_back_straight()
    {
        using var m = new MazeTestRun();
        var camera = m.T.Scene.FindComponent<Lamplighter.Engine.Graphics.Camera>()!.Transform;
        m.T.Press(Key.Alpha3);
        m.T.StepSeconds(0.5f);
        // Without this check a camera that never turned would pass the test for a straight view at
        // the end.
        Assert.NotEqual(0f, camera.LocalRotation);
        // at the slowest, 8 turns at 50° a second
        m.T.StepSeconds(60f);
        // Eight turns are 2880°, which take 57.6 s at 50° a second, so the turning is over by now.
        // The comparison is exact: the angle must be set back to 0, with no remainder left from
        // adding up steps.
        Assert.Equal(0f, camera.LocalRotation);
        // Eight turns at one point each and two points of slow drain make the upper limit of 10.
        Assert.InRange(100 - m.Manager.GetSanity(), 4, 10);
    }

    [Fact]
    public void The_schedule_waits_over_a_minute_then_now_and_then_plays_a_hallucination()
    {
        using var m = new MazeTestRun();
        var h = m.T.Scene.FindComponent<HallucinationsController>()!;
        m.T.StepSeconds(60f);
        Assert.Equal(0, h.ScheduledCount);
        // Ninety rounds of 10 s give 15 minutes for the schedule. Refilling sanity in each round
        // keeps the drain and the hallucinations from ending the visit before the count is taken.
        for (var i = 0; i < 90; i++)
        {
            m.T.StepSeconds(10f);
            m.Manager.RestoreSanity(100);
        }
        Assert.InRange(h.ScheduledCount, 1, 12);
    }
}
