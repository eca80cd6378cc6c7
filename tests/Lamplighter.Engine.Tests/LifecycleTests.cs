using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Timing;

namespace Lamplighter.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Id = "";
        protected internal override void OnCreate() => Calls.Add(Id + ":create");
        protected internal override void OnEnable() => Calls.Add(Id + ":enable");
        protected internal override void OnStart() => Calls.Add(Id + ":start");
        protected internal override void OnUpdate() => Calls.Add(Id + ":update");
        protected internal override void OnDisable() => Calls.Add(Id + ":disable");
        protected internal override void OnDestroy() => Calls.Add(Id + ":destroy");
    }

    [Fact]
    public void All_creates_of_a_loaded_scene_run_before_any_start_and_destroy_waits_for_frame_end()
    {
        using var t = new TestHost();
        var log = new List<string>();
        t.Catalog.Add(0, "S", s =>
        {
            var a = s.CreateEntity("a").AddComponent<Recorder>(); a.Id = "a"; a.Calls = log;
            var b = s.CreateEntity("b").AddComponent<Recorder>(); b.Id = "b"; b.Calls = log;
        });
        t.Load("S");
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable" }, log);
        t.Step();
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable", "a:start", "b:start", "a:update", "b:update" }, log);
        log.Clear();
        t.Scene.Find("a")!.Destroy();
        Assert.Empty(log);
        t.Step();
        Assert.Equal(new[] { "a:update", "b:update", "a:disable", "a:destroy" }, log.Where(l => !l.StartsWith("b:u", StringComparison.Ordinal) || true));
    }

    /// <summary>On its update switches other components on or off (or itself), then records.</summary>
    private sealed class Switcher : Component
    {
        public List<string> Log = new();
        public string Id = "";
        public Component? Toggle;
        public bool ToggleTo;
        protected internal override void OnUpdate()
        {
            Log.Add(Id);
            if (Toggle is not null) Toggle.Enabled = ToggleTo;
            Toggle = null;
        }
    }

    // Updates run in creation order; a component switched on during the pass is reached if it comes
    // later, one switched off is skipped, and switching never makes the pass skip or repeat another.
    [Theory]
    [InlineData(1, 0, false, "a b c d|b c d")]     // b disables a (already updated): a sits out the next frame
    [InlineData(1, 1, false, "a b c d|a c d")]         // b disables itself: c still runs
    [InlineData(0, 2, false, "a b d|a b d")]           // a disables c before it is reached
    [InlineData(2, 1, false, "a b c d|a c d")]         // c disables b (already updated)
    public void Switching_components_during_the_update_pass_keeps_creation_order(int who, int target, bool to, string expected)
    {
        using var t = new TestHost();
        var log = new List<string>();
        var comps = new Switcher[4];
        t.Catalog.Add(0, "S", s =>
        {
            for (var i = 0; i < 4; i++)
            {
                comps[i] = s.CreateEntity("e" + i).AddComponent<Switcher>();
                comps[i].Id = ((char)('a' + i)).ToString();
                comps[i].Log = log;
            }
        });
        t.Load("S");
        t.Step();
        log.Clear();
        comps[who].Toggle = comps[target];
        comps[who].ToggleTo = to;
        t.Step();
        var first = string.Join(" ", log);
        log.Clear();
        t.Step();
        Assert.Equal(expected, first + "|" + string.Join(" ", log));
    }

    [Fact]
    public void A_later_component_switched_on_during_the_pass_updates_that_frame_an_earlier_one_the_next()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var comps = new Switcher[3];
        t.Catalog.Add(0, "S", s =>
        {
            for (var i = 0; i < 3; i++)
            {
                comps[i] = s.CreateEntity("e" + i).AddComponent<Switcher>();
                comps[i].Id = ((char)('a' + i)).ToString();
                comps[i].Log = log;
            }
        });
        t.Load("S");
        t.Step();
        comps[0].Enabled = false;
        comps[2].Enabled = false;
        log.Clear();
        t.Step();
        Assert.Equal("b", string.Join(" ", log));
        comps[1].Toggle = comps[2];
        comps[1].ToggleTo = true;
        log.Clear();
        t.Step();
        Assert.Equal("b c", string.Join(" ", log));
        comps[1].Toggle = comps[0];
        comps[1].ToggleTo = true;
        log.Clear();
        t.Step();
        Assert.Equal("b c", string.Join(" ", log));
        log.Clear();
        t.Step();
        Assert.Equal("a b c", string.Join(" ", log));
    }

    private sealed class Waiter : Component
    {
        public List<string> Log = new();
        public IEnumerator Body()
        {
            Log.Add("first");
            yield return Wait.Seconds(0.5f);
            Log.Add("after-seconds");
            yield return null;
            Log.Add("after-frame");
            yield return Wait.PhysicsStep;
            Log.Add("after-step");
        }
    }

    [Fact]
    public void Routine_first_step_runs_at_once_and_waits_resume_in_order()
    {
        using var t = new TestHost();
        Waiter w = null!;
        t.Catalog.Add(0, "S", s => w = s.CreateEntity("w").AddComponent<Waiter>());
        t.Load("S");
        w.StartRoutine(w.Body());
        Assert.Equal(new[] { "first" }, w.Log);
        t.StepSeconds(0.45f);
        Assert.Single(w.Log);
        t.StepSeconds(0.1f);
        Assert.Contains("after-seconds", w.Log);
        t.Step(3);
        Assert.Equal(new[] { "first", "after-seconds", "after-frame", "after-step" }, w.Log);
    }
}

public class SuspendedUpdateTests
{
    /// <summary>Logs its updates; suspends or resumes itself or another one when told to.</summary>
    private sealed class Napper : Component
    {
        public List<string> Log = new();
        public string Id = "";
        public Napper? Other;
        public bool? OtherSleeps;
        public void Sleep() => SuspendUpdates();
        public void Wake() => ResumeUpdates();
        public bool Sleeping => UpdatesSuspended;
        protected internal override void OnUpdate()
        {
            Log.Add(Id);
            if (Other is null || OtherSleeps is not { } sleeps) return;
            if (sleeps) Other.Sleep();
            else Other.Wake();
            OtherSleeps = null;
        }
    }

    private static (TestHost t, Napper[] n, List<string> log) Four()
    {
        var t = new TestHost();
        var log = new List<string>();
        var n = new Napper[4];
        t.Catalog.Add(0, "S", s =>
        {
            for (var i = 0; i < 4; i++)
            {
                n[i] = s.CreateEntity("e" + i).AddComponent<Napper>();
                n[i].Id = ((char)('a' + i)).ToString();
                n[i].Log = log;
            }
        });
        t.Load("S");
        t.Step();
        log.Clear();
        return (t, n, log);
    }

    private static string Frame(TestHost t, List<string> log)
    {
        log.Clear();
        t.Step();
        return string.Join(" ", log);
    }

    // A suspended component misses updates until resumed, then runs in its old place; resuming it during
    // the pass reaches it that frame only if the pass has not gone past it, as switching it on would.
    [Theory]
    [InlineData(1, 2, "a b d|a b d|a b d")]        // b suspends c before it is reached
    [InlineData(1, 1, "a b c d|a c d|a c d")]      // b suspends itself: c still runs
    [InlineData(2, 0, "a b c d|b c d|b c d")]      // c suspends a (already updated this frame)
    public void Suspending_during_the_pass_keeps_the_others_in_order(int who, int target, string expected)
    {
        var (t, n, log) = Four();
        using var _ = t;
        n[who].Other = n[target];
        n[who].OtherSleeps = true;
        var frames = Frame(t, log) + "|" + Frame(t, log) + "|" + Frame(t, log);
        Assert.Equal(expected, frames);
        Assert.True(n[target].Sleeping);
        Assert.Equal(3, t.Scene.UpdateListCount);
    }

    [Theory]
    [InlineData(0, 2, "a b c d|a b c d|a b c d")]  // a wakes c before the pass reaches it: c runs this frame
    [InlineData(3, 1, "a c d|a b c d|a b c d")]    // d wakes b after the pass went by: b runs next frame
    public void Resuming_puts_it_back_in_registration_order(int who, int target, string expected)
    {
        var (t, n, log) = Four();
        using var _ = t;
        n[target].Sleep();
        Assert.Equal(string.Join(" ", new[] { "a", "b", "c", "d" }.Where((_, i) => i != target)), Frame(t, log));
        n[who].Other = n[target];
        n[who].OtherSleeps = false;
        var frames = Frame(t, log) + "|" + Frame(t, log) + "|" + Frame(t, log);
        Assert.Equal(expected, frames);
        Assert.False(n[target].Sleeping);
    }

    [Fact]
    public void A_suspended_component_stays_out_across_disable_and_enable_and_is_destroyed_cleanly()
    {
        var (t, n, log) = Four();
        using var _ = t;
        n[1].Sleep();
        n[1].Enabled = false;
        n[1].Enabled = true;
        Assert.Equal("a c d", Frame(t, log));
        n[1].Entity.SetActive(false);
        n[1].Wake(); // woken while its object is inactive: it returns with the object
        Assert.Equal("a c d", Frame(t, log));
        n[1].Entity.SetActive(true);
        Assert.Equal("a b c d", Frame(t, log));
        n[2].Sleep();
        n[2].Entity.Destroy();
        t.Step();
        n[2].Wake(); // a destroyed component never comes back
        Assert.Equal("a b d", Frame(t, log));
        Assert.Equal(3, t.Scene.UpdateListCount);
    }
}

public class StartOrderTests
{
    private sealed class Starter : Component
    {
        public List<string> Log = new();
        public string Id = "";
        public Action<Starter>? OnStarted;
        protected internal override void OnStart()
        {
            Log.Add(Id);
            OnStarted?.Invoke(this);
        }
    }

    private static Starter Add(Scenes.Scene s, string id, List<string> log, bool active = true, Action<Starter>? onStarted = null)
    {
        var e = s.CreateEntity(id);
        var c = e.AddComponent<Starter>();
        c.Id = id;
        c.Log = log;
        c.OnStarted = onStarted;
        e.SetActive(active);
        return c;
    }

    // Components waiting on inactive objects keep their place; ones made by an OnStart join the queue
    // where the pass had got to, so they start before waiting ones that came after their maker.
    [Theory]
    [InlineData("w1 w2", "s|n1 n2|w1 w2")]       // both woken after the new ones started
    [InlineData("w2", "s|n1 n2|w2")]
    [InlineData("w1 w2 now", "s|w1 n1 n2 w2|")]  // woken before the new ones' first frame: queue order
    [InlineData("w2 now", "s|n1 n2 w2|")]
    public void Waiting_and_newly_made_components_start_in_queue_order(string wake, string expected)
    {
        using var t = new TestHost();
        var log = new List<string>();
        Starter w1 = null!, w2 = null!;
        t.Catalog.Add(0, "S", s =>
        {
            w1 = Add(s, "w1", log, active: false);
            Add(s, "s", log, onStarted: me =>
            {
                Add(me.Scene, "n1", log);
                Add(me.Scene, "n2", log);
            });
            w2 = Add(s, "w2", log, active: false);
        });
        t.Load("S");
        var frames = new List<string>();
        t.Step();
        frames.Add(string.Join(" ", log));
        var now = wake.EndsWith("now", StringComparison.Ordinal);
        void Wake()
        {
            if (wake.Contains("w1", StringComparison.Ordinal)) w1.Entity.SetActive(true);
            if (wake.Contains("w2", StringComparison.Ordinal)) w2.Entity.SetActive(true);
        }
        if (now) Wake();
        for (var f = 0; f < 2; f++)
        {
            log.Clear();
            t.Step();
            frames.Add(string.Join(" ", log));
            if (!now && f == 0) Wake();
        }
        Assert.Equal(expected, string.Join("|", frames));
    }

    // Waiting ones woken later start whatever happened to the queue meanwhile: others destroyed before
    // them, others started, new ones made by an OnStart.
    [Theory]
    [InlineData("w0", "w3", "w3")]
    [InlineData("w0 w1", "w2 w3", "w2 w3")]
    [InlineData("w2", "w3 w1", "w1 w3")]
    [InlineData("", "w0 w3", "w0 w3")]
    public void Waiting_ones_woken_after_the_queue_closed_up_still_start(string destroy, string wake, string expected)
    {
        using var t = new TestHost();
        var log = new List<string>();
        var waiting = new Starter[4];
        t.Catalog.Add(0, "S", s =>
        {
            waiting[0] = Add(s, "w0", log, active: false);
            waiting[1] = Add(s, "w1", log, active: false);
            Add(s, "s", log, onStarted: me => Add(me.Scene, "n", log));
            waiting[2] = Add(s, "w2", log, active: false);
            waiting[3] = Add(s, "w3", log, active: false);
        });
        t.Load("S");
        t.Step(2); // s, then n: the four wait
        foreach (var id in destroy.Split(' ', StringSplitOptions.RemoveEmptyEntries)) waiting[id[1] - '0'].Entity.Destroy();
        t.Step();
        Add(t.Scene, "late", log); // a newcomer queues behind them
        foreach (var id in wake.Split(' ')) waiting[id[1] - '0'].Entity.SetActive(true);
        log.Clear();
        t.Step();
        Assert.Equal(expected + " late", string.Join(" ", log));
    }
}

public class DestroyFlushTests
{
    /// <summary>Logs updates; optionally switches itself (or its object) off inside its own OnEnable.</summary>
    private sealed class Shy : Component
    {
        public List<string> Log = new();
        public string Id = "";
        public bool OffInEnable;
        public bool DeactivateInEnable;
        protected internal override void OnEnable()
        {
            if (OffInEnable) Enabled = false;
            if (DeactivateInEnable) Entity.SetActive(false);
        }
        protected internal override void OnUpdate() => Log.Add(Id);
        protected internal override void OnDestroy() => Log.Add(Id + ":destroy");
    }

    // A component that switches itself or its object off as it is enabled never updates, and destroying
    // it (or its object) leaves the update pass with just the others, in order.
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Components_switched_off_while_enabling_never_update_and_leave_cleanly(bool off, bool deactivate, bool destroyEntity)
    {
        using var t = new TestHost();
        var log = new List<string>();
        Shy shy = null!;
        t.Catalog.Add(0, "S", s =>
        {
            var a = s.CreateEntity("a").AddComponent<Shy>(); a.Id = "a"; a.Log = log;
            var e = s.CreateEntity("b");
            shy = e.AddComponent(new Shy { Id = "b", Log = log, OffInEnable = off, DeactivateInEnable = deactivate });
            var c = s.CreateEntity("c").AddComponent<Shy>(); c.Id = "c"; c.Log = log;
        });
        t.Load("S");
        t.Step(2);
        Assert.Equal("a c a c", string.Join(" ", log));
        log.Clear();
        if (destroyEntity) shy.Entity.Destroy();
        else Component.Destroy(shy);
        t.Step();
        Assert.Equal("a c b:destroy", string.Join(" ", log));
        log.Clear();
        t.Step();
        Assert.Equal("a c", string.Join(" ", log));
        Assert.Equal(2, t.Scene.UpdateListCount);
    }
}
