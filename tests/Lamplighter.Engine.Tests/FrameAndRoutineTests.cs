/*
 * Checks the engine's frame loop and its routines by running small scenes in a test host one frame
 * at a time. Each test registers a scene whose builder hands its component back through a captured
 * local, loads it, steps the host, and then reads what the component recorded. The component
 * therefore exists only after the load, and most tests step one warm-up frame first so that
 * start-up work stays out of the result. Order is checked through string logs, and waiting through
 * frame counts taken from the clock.
 */
using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Timing;

namespace Lamplighter.Engine.Tests;

public class FrameAndRoutineTests
{
    private sealed class Phases : Component
    {
        public readonly List<string> Log = new();
        protected internal override void OnStart()
        {
            Log.Add("start");
            // Neither routine logs here, since both yield before their first entry. The physics
            // wait can end in this same frame, because physics runs after start, while a null
            // yield ends in the next one.
            StartRoutine(EveryFrame());
            StartRoutine(EveryStep());
        }

        protected internal override void OnPhysicsStep() => Log.Add("step");
        protected internal override void OnUpdate() => Log.Add("update");
        protected internal override void OnLateUpdate() => Log.Add("late");

        private IEnumerator EveryFrame()
        {
            while (true) { yield return null; Log.Add("routine"); }
        }

        private IEnumerator EveryStep()
        {
            while (true) { yield return Wait.PhysicsStep; Log.Add("step-routine"); }
        }
    }

    [Fact]
    public void A_frame_runs_start_physics_update_routines_late_in_that_order()
    {
        using var t = new TestHost(frameTime: 0.02f); // one physics step per frame
        Phases p = null!;
        t.Catalog.Add(0, "S", s => p = s.CreateEntity("p").AddComponent<Phases>());
        t.Load("S");
        // Two frames are needed because they differ: "routine" is missing from the first and sits
        // between "update" and "late" in the second.
        t.Step(2);
        Assert.Equal(new[]
        {
            "start", "step", "step-routine", "update", "late",
            "step", "step-routine", "update", "routine", "late",
        }, p.Log);
    }

    public enum WaitKind { Seconds, Frames, PhysicsStep, Until, Nested, OtherRoutine, Scaled, DeepNested }

    /// <summary>
    /// Measures a wait in frames: Run notes the frame count before yielding and stores the
    /// difference once it resumes.
    /// </summary>
    private sealed class Waiter : Component
    {
        public long StartFrame;
        /// <summary>
        /// Stays at -1 until the wait ends, so a negative value means the routine has not resumed.
        /// </summary>
        public long ResumedAfter = -1;
        public bool Flag;

        public IEnumerator Run(WaitKind kind)
        {
            StartFrame = Clock.FrameCount;
            switch (kind)
            {
                case WaitKind.Seconds: yield return Wait.Seconds(0.5f); break;
                case WaitKind.Frames: yield return Wait.Frames(3); break;
                case WaitKind.PhysicsStep: yield return Wait.PhysicsStep; break;
                // The condition reads the field at each check, so the test can end the wait from
                // outside by setting Flag.
                case WaitKind.Until: yield return Wait.Until(() => Flag); break;
                case WaitKind.Nested: yield return TwoFrames(); break;
                // Waits on the handle of a separately started routine, where Nested yields the
                // enumerator itself; both should take two frames.
                case WaitKind.OtherRoutine: yield return StartRoutine(TwoFrames()); break;
                case WaitKind.Scaled: yield return Wait.Seconds(0.5f); break;
                // Yields once at each of the depths 3, 2, 1 and 0 and once more at the bottom,
                // which makes five frames.
                case WaitKind.DeepNested: yield return Levels(3); break;
            }
            ResumedAfter = Clock.FrameCount - StartFrame;
        }

        // a frame at each level on the way down, one more at the bottom, and the parents resume at once on the way up
        private static IEnumerator Levels(int depth)
        {
            yield return null;
            if (depth > 0) yield return Levels(depth - 1);
            else yield return null;
        }

        private static IEnumerator TwoFrames()
        {
            yield return null;
            yield return null;
        }
    }

    [Theory]
    [InlineData(WaitKind.Seconds, 30)]
    [InlineData(WaitKind.Frames, 3)]
    [InlineData(WaitKind.PhysicsStep, 1)] // the warm-up frame left 1/60 s in the accumulator
    [InlineData(WaitKind.Until, 5)]
    [InlineData(WaitKind.Nested, 2)]
    [InlineData(WaitKind.OtherRoutine, 2)]
    [InlineData(WaitKind.Scaled, 60)] // half speed: 0.5 s of game time takes a second
    [InlineData(WaitKind.DeepNested, 5)]
    public void Routine_waits_resume_on_the_expected_frame(WaitKind kind, int frames)
    {
        using var t = new TestHost();
        Waiter w = null!;
        t.Catalog.Add(0, "S", s => w = s.CreateEntity("w").AddComponent<Waiter>());
        t.Load("S");
        t.Step();
        // Set before the routine starts, so the whole wait runs at half speed.
        if (kind == WaitKind.Scaled) t.Host.Clock.TimeScale = 0.5f;
        w.StartRoutine(w.Run(kind));
        // The limit lies above the longest expected wait of 60 frames, so a routine that never
        // resumes fails the assertion with -1 instead of hanging the test.
        for (var i = 1; i <= 100 && w.ResumedAfter < 0; i++)
        {
            // Set just before the fifth step, so four checks fail and the fifth frame resumes the
            // routine.
            if (kind == WaitKind.Until && i == 5) w.Flag = true;
            t.Step();
        }
        Assert.Equal(frames, w.ResumedAfter);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_frame_time_does_not_stop_the_clock_for_good(float broken)
    {
        using var t = new TestHost();
        Waiter w = null!;
        t.Catalog.Add(0, "S", s => w = s.CreateEntity("w").AddComponent<Waiter>());
        t.Load("S");
        t.Step();
        w.StartRoutine(w.Run(WaitKind.Seconds));
        // Taken before the broken tick, to show afterwards that physics still advances.
        var steps = t.Host.Clock.PhysicsStepCount;
        t.Host.Tick(broken);
        // Forty steps leave room beyond the 30 that half a second normally takes; the exact frame
        // is not checked.
        for (var i = 0; i < 40 && w.ResumedAfter < 0; i++) t.Step();
        // A NaN or infinity added to a running total would stay there, and no timed wait could end
        // properly after that.
        Assert.True(double.IsFinite(t.Host.Clock.Time));
        Assert.True(w.ResumedAfter > 0);
        Assert.True(t.Host.Clock.PhysicsStepCount > steps);
    }

    public enum Ending { Destroy, Deactivate, StopAll }

    [Theory]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.StopAll)]
    public void A_routine_stops_with_its_entity_and_is_not_resumed_later(Ending how)
    {
        using var t = new TestHost();
        Waiter w = null!;
        t.Catalog.Add(0, "S", s => w = s.CreateEntity("w").AddComponent<Waiter>());
        t.Load("S");
        t.Step();
        var r = w.StartRoutine(w.Run(WaitKind.Frames));
        switch (how)
        {
            case Ending.Destroy: w.Entity.Destroy(); break;
            case Ending.Deactivate: w.Entity.SetActive(false); break;
            default: w.StopAllRoutines(); break;
        }
        // Five frames outlast the three-frame wait, so a routine still alive would have resumed by
        // now.
        t.Step(5);
        // Reactivating must not revive the routine, hence the further steps before the checks.
        if (how == Ending.Deactivate) w.Entity.SetActive(true);
        t.Step(5);
        // A stopped routine counts as done although its body never reached the end, as the -1
        // below shows.
        Assert.True(r.IsDone);
        Assert.Equal(-1, w.ResumedAfter);
        Assert.Equal(0, t.Scene.Scheduler.Count);
    }

    private sealed class Hooks : Component
    {
        public readonly List<string> Log = new();
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnUpdate() => Log.Add("update");
    }

    [Fact]
    public void Enable_and_disable_hooks_follow_the_component_flag_and_the_entity_active_flag()
    {
        using var t = new TestHost();
        Hooks h = null!;
        t.Catalog.Add(0, "S", s => h = s.CreateEntity("h").AddComponent<Hooks>());
        t.Load("S");
        t.Step();
        // Drops the entries from loading and the first frame, so the log covers only the switches
        // below.
        h.Log.Clear();

        h.Enabled = false;
        t.Step();
        h.Entity.SetActive(false); // already disabled: no second disable
        h.Entity.SetActive(true);  // still disabled: no enable
        t.Step();
        h.Enabled = true;
        t.Step();
        h.Entity.SetActive(false);
        t.Step();
        // The single "update" comes from the one step taken while both the component and its
        // entity were on.
        Assert.Equal(new[] { "disable", "enable", "update", "disable" }, h.Log);
    }
}
