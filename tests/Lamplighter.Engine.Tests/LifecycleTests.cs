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
