using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Loader : Component
    {
        public SceneLoadOperation? Op;
        public readonly List<float> Progress = new();
        public bool Resumed;

        public IEnumerator Load()
        {
            Op = Host.Scenes.LoadSceneAsync("B");
            Op.AllowSceneActivation = false;
            yield return Op;
            Resumed = true; // never reached: the routine dies with the old scene
        }

        protected internal override void OnUpdate()
        {
            if (Op is not null) Progress.Add(Op.Progress);
        }
    }

    [Fact]
    public void Background_load_climbs_to_point_nine_waits_for_activation_then_switches()
    {
        using var t = new TestHost();
        Loader l = null!;
        var builtB = 0;
        t.Catalog.Add(0, "A", s => l = s.CreateEntity("loader").AddComponent<Loader>());
        t.Catalog.Add(1, "B", s => { builtB++; s.CreateEntity("b"); });
        t.Load("A");
        t.Step();
        l.StartRoutine(l.Load());
        t.Step(SceneManager.BackgroundLoadFrames + 5);

        Assert.Equal("A", t.Host.Scenes.ActiveSceneName);
        Assert.False(l.Op!.IsDone);
        Assert.Equal(0.9f, l.Op.Progress, 4);
        Assert.Equal(1, builtB);
        Assert.All(l.Progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(l.Progress.Order(), l.Progress);

        // a second request while one runs hands back the running load
        Assert.Same(l.Op, t.Host.Scenes.LoadSceneAsync("B"));

        l.Op.AllowSceneActivation = true;
        t.Step();
        Assert.True(l.Op.IsDone);
        Assert.Equal(1f, l.Op.Progress);
        Assert.Equal("B", t.Host.Scenes.ActiveSceneName);
        Assert.NotNull(t.Scene.Find("b"));
        Assert.Equal(1, builtB);
        Assert.True(l.IsDestroyed);
    }

    [Fact]
    public async Task With_a_window_the_build_waits_for_the_scene_preparation_running_on_a_worker()
    {
        using var t = new TestHost();
        t.Host.Scenes.PrepareInBackground = true;
        using var gate = new ManualResetEventSlim();
        var order = new List<string>();
        t.Catalog.Add(0, "A", s => s.CreateEntity("a"));
        t.Catalog.Add(new SceneDefinition(1, "B", s => { lock (order) order.Add("build"); }) { Prepare = () => () =>
        {
            gate.Wait();
            lock (order) order.Add("prepare");
        } });
        t.Load("A");
        var op = t.Host.Scenes.LoadSceneAsync("B");
        t.Step(SceneManager.BackgroundLoadFrames + 10);

        // the old scene keeps running (and drawing its loader) while the pictures paint
        Assert.Equal("A", t.Host.Scenes.ActiveSceneName);
        Assert.Empty(order);
        Assert.InRange(op.Progress, 0f, 0.9f);

        gate.Set();
        await op.Preparing!; // the worker's own end, however long the machine keeps it waiting
        t.Step(2); // built, then activated
        Assert.True(op.IsDone);
        Assert.Equal("B", t.Host.Scenes.ActiveSceneName);
        Assert.Equal(["prepare", "build"], order);
    }

    [Fact]
    public void Without_a_window_no_preparation_runs_and_a_load_takes_its_fixed_frames()
    {
        using var t = new TestHost();
        var asked = 0;
        t.Catalog.Add(0, "A", s => s.CreateEntity("a"));
        t.Catalog.Add(new SceneDefinition(1, "B", s => s.CreateEntity("b")) { Prepare = () => { asked++; return null; } });
        t.Load("A");
        var op = t.Host.Scenes.LoadSceneAsync("B");
        t.Step(SceneManager.BackgroundLoadFrames + 1);

        Assert.True(op.IsDone);
        Assert.Equal(0, asked);
    }

    // a builder with later steps: "a", then "b" and "c" a step later, and "d" queued by that step
    private static void StepwiseBuilder(Scene s)
    {
        s.CreateEntity("a");
        s.BuildLater(() =>
        {
            s.CreateEntity("b");
            s.BuildLater(() => s.CreateEntity("d"));
        });
        s.BuildLater(() => s.CreateEntity("c"));
    }

    [Theory]
    [InlineData(true, 3)]   // with a window: the build and its three steps take a loader frame each
    [InlineData(false, 0)]  // without one (and for every immediate load) the steps run with the build
    public void Later_build_steps_run_one_per_loader_frame_with_a_window_and_the_scene_comes_out_the_same(bool window, int extraFrames)
    {
        using var t = new TestHost();
        t.Host.Scenes.PrepareInBackground = window;
        t.Catalog.Add(0, "A", s => s.CreateEntity("old"));
        t.Catalog.Add(1, "B", StepwiseBuilder);
        t.Load("A");
        var op = t.Host.Scenes.LoadSceneAsync("B");
        t.Step(SceneManager.BackgroundLoadFrames + extraFrames);
        Assert.Equal("A", t.Host.Scenes.ActiveSceneName);
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal("B", t.Host.Scenes.ActiveSceneName);
        Assert.Equal(["a", "b", "c", "d"], t.Scene.Roots.Select(e => e.Name));
        Assert.All(t.Scene.Roots, e => Assert.True(e.IsAwakened));

        // loaded at once, the same scene in the same order
        t.Load("B");
        Assert.Equal(["a", "b", "c", "d"], t.Scene.Roots.Select(e => e.Name));
    }
}
