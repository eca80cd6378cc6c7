/*
 * Replays the shift twenty times, visits the menu and loads the park again, comparing a count of
 * live things with the one taken in the first shift. Measure adds up entities, components,
 * scheduled routines and event subscribers, and AssertInstancesAreLive checks that the static
 * instances belong to the current scene. Readings are taken at a settled moment after the opening
 * cut scene, since the counts must match exactly.
 */
using System.Reflection;
using Lamplighter.Engine.Scenes;
using TAMLOX.GameInput;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>Playing again and again, and going to the menu and back, leaves nothing behind.</summary>
public sealed class ParkLeakTests
{
    private static int Subscribers(object target, string eventName)
    {
        // A field-like event keeps its delegate in a field of the same name, which reflection can
        // read. The field is null without subscribers, and that counts as 0. A name that is not
        // found gives 0 as well, hence the nameof at the calls.
        var field = target.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return (field?.GetValue(target) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    private static (int Entities, int Components, int Routines, int Subscribers) Measure(Scene scene)
    {
        var hub = GameInputEvents.Instance!;
        var subs = Subscribers(hub, nameof(GameInputEvents.PlayerMovementInput)) + Subscribers(hub, nameof(GameInputEvents.PrimaryActionInput))
            + GameProcessController.Instance!.EventSubscriberCount + PlayerController.Instance!.EventSubscriberCount
            + PlayerFixProcessInteraction.Instance!.EventSubscriberCount;
        // Tuples compare by value, so one Assert.Equal checks the four counts together.
        return (scene.EntityCount, scene.AllComponents.Count, scene.Scheduler.Count, subs);
    }

    [Fact]
    public void Playing_again_20_times_and_visiting_the_menu_leaves_no_objects_routines_or_subscriptions()
    {
        using var p = new ParkTestPark();
        p.T.StepSeconds(1f);
        var first = Measure(p.T.Scene);
        var firstScene = p.T.Scene;
        long memoryAfterFirst = 0;
        for (var i = 0; i < 20; i++)
        {
            p.Player.Repeat();
            // Both conditions matter: the old scene is called "Game" too, and a scene shown in
            // between would differ from the old one without being the park.
            Assert.True(p.T.RunUntil(() => p.T.Scene != firstScene && p.T.Scene.Name == "Game", 5f));
            firstScene = p.T.Scene;
            p.T.StepSeconds(PlayerController.StartCutSceneSeconds + 1.2f);
            Assert.Equal(first, Measure(p.T.Scene));
            AssertInstancesAreLive(p.T.Scene);
            // The memory baseline waits for the second replay, so that caches filled by the first
            // rounds do not count as growth. Rounds 2 to 19 remain, the 18 shifts named in the
            // message.
            if (i == 1)
            {
                // The second collection frees objects that were kept until their finalizers had
                // run.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                memoryAfterFirst = GC.GetTotalMemory(true);
            }
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var memory = GC.GetTotalMemory(true);
        // Leaves room for noise: 8 MB over 18 shifts is about 455 KB per shift.
        Assert.True(memory - memoryAfterFirst < 8 * 1024 * 1024, $"memory grew by {(memory - memoryAfterFirst) / 1024} KB over 18 shifts");

        p.Player.ToMainMenu();
        Assert.True(p.T.RunUntil(() => p.T.Scene.Name == "Main Menu", 5f));
        p.T.Step(5);
        Assert.Null(GameProcessController.Instance);
        Assert.Null(PlayerController.Instance);
        Assert.Null(LampsBreakingController.Instance);
        p.T.Load("Game");
        p.T.StepSeconds(PlayerController.StartCutSceneSeconds + 1.2f);
        Assert.Equal(first, Measure(p.T.Scene));
        AssertInstancesAreLive(p.T.Scene);
        Assert.Empty(p.H.Errors);
    }

    private static void AssertInstancesAreLive(Scene scene)
    {
        // A static reference can outlive its scene, so being non-null is not enough: it must point
        // into the scene now running.
        Assert.Same(scene, GameProcessController.Instance!.Scene);
        Assert.Same(scene, PlayerController.Instance!.Scene);
        Assert.Same(scene, PlayerFixProcessInteraction.Instance!.Scene);
        Assert.Same(scene, LampsBreakingController.Instance!.Scene);
        Assert.Same(scene, GameBonusesManager.Instance!.Scene);
        Assert.Same(scene, GameInputEvents.Instance!.Scene);
        Assert.Same(scene, HiScoreController.Instance!.Scene);
        Assert.Same(scene, AchievementsController.Singleton!.Scene);
        Assert.False(GameProcessController.Instance.IsDestroyed);
    }
}
