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
}
