using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;

namespace Lamplighter.Game.Tests;

public class CancelActionQueueTests
{
    /// <summary>A screen that records what it was asked to close and can re-push, as the real screens do.</summary>
    private sealed class Screen : Component, ICancelAction
    {
        public readonly List<CancelActionType> Performed = new();
        public CancelActionType? PushOnPerform;

        public void CancelAction(CancelActionType type)
        {
            Performed.Add(type);
            if (PushOnPerform is { } again) CancelActionQueue.Instance!.AddToQueue(this, again);
        }
    }

    // one frame = one physics step, so the lock can be counted exactly
    private static (TestHost host, CancelActionQueue queue, Screen screen) Start()
    {
        var t = new TestHost(frameTime: 0.02f);
        CancelActionQueue q = null!;
        Screen s = null!;
        t.Catalog.Add(0, "Q", scene =>
        {
            var e = scene.CreateEntity("Queue");
            q = e.AddComponent<CancelActionQueue>();
            s = e.AddComponent<Screen>();
        });
        t.Load("Q");
        t.Step();
        return (t, q, s);
    }

    // a tap on two frames in a row reads as one held key, so callers leave a frame between taps
    private static void Back(TestHost t)
    {
        t.Host.Input.Tap(Key.Escape);
        t.Step();
    }

    [Fact]
    public void Back_key_performs_newest_first_and_is_dead_for_fifteen_steps_after_each_push_and_perform()
    {
        var (t, q, s) = Start();
        using var _ = t;
        Assert.Same(q, CancelActionQueue.Instance);
        q.AddToQueue(s, CancelActionType.QuitGame);
        t.Step(12);
        Back(t); // 13th step after the push: still locked
        Assert.Empty(s.Performed);
        t.Step();
        Assert.False(q.CanPerformCancelAction);
        t.Step(); // the 15th step is 0.3 s
        Assert.True(q.CanPerformCancelAction);
        q.AddToQueue(s, CancelActionType.CloseSettings);
        q.AddToQueue(s, CancelActionType.CloseSettingsSection);
        t.StepSeconds(1);

        Back(t);
        Assert.Equal(new[] { CancelActionType.CloseSettingsSection }, s.Performed);
        t.Step(12);
        Back(t); // two presses within 0.3 s close one panel
        Assert.Single(s.Performed);
        t.Step();
        Back(t); // the 15th step after the perform unlocks before the key is read
        t.StepSeconds(0.3f);
        Back(t);
        Assert.Equal(new[] { CancelActionType.CloseSettingsSection, CancelActionType.CloseSettings, CancelActionType.QuitGame }, s.Performed);
        Assert.Empty(q.Members);

        t.StepSeconds(1);
        Back(t); // empty list: nothing, no lock either
        Assert.Equal(3, s.Performed.Count);
        Assert.True(q.CanPerformCancelAction);
    }

    [Fact]
    public void A_push_during_the_lock_restarts_it_from_the_next_step()
    {
        var (t, q, s) = Start();
        using var _ = t;
        q.AddToQueue(s, CancelActionType.QuitGame);
        t.Step(10);
        q.AddToQueue(s, CancelActionType.CloseShop);
        // the next step sees the push and sets 0.3 s again, which the following 15 steps count down
        t.Step(16);
        Assert.False(q.CanPerformCancelAction);
        t.Step();
        Assert.True(q.CanPerformCancelAction);
        q.PerformCancelAction();
        Assert.Equal(new[] { CancelActionType.CloseShop }, s.Performed);
    }

    [Fact]
    public void Entries_a_handler_pushes_survive_the_removal_of_the_performed_one()
    {
        var (t, q, s) = Start();
        using var _ = t;
        s.PushOnPerform = CancelActionType.InfiniteLoop;
        q.AddToQueue(s, CancelActionType.ExitTreasureRoom);
        q.AddToQueue(s, CancelActionType.InfiniteLoop);
        for (var i = 0; i < 5; i++)
        {
            t.StepSeconds(0.4f);
            Back(t);
        }
        Assert.Equal(5, s.Performed.Count);
        Assert.All(s.Performed, p => Assert.Equal(CancelActionType.InfiniteLoop, p));
        Assert.Equal(new[] { CancelActionType.ExitTreasureRoom, CancelActionType.InfiniteLoop }, q.Members.Select(m => m.CancelActionType));
    }

    [Fact]
    public void A_new_scene_starts_with_an_empty_unlocked_queue()
    {
        var (t, q, s) = Start();
        using var _ = t;
        q.AddToQueue(s, CancelActionType.QuitGame);
        t.Load("Q");
        Assert.NotSame(q, CancelActionQueue.Instance);
        Assert.Empty(CancelActionQueue.Instance!.Members);
        Assert.True(CancelActionQueue.Instance.CanPerformCancelAction);
    }
}
