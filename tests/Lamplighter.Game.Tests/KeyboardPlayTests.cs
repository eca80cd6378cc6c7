/*
 * Plays the start of the game with keys alone, on the real scenes, to prove that a new player can
 * reach and finish a repair without a pointer. PressFocused works the buttons through Tab and
 * Enter, and WalkByKeys steers the worker along the path nodes with the arrows. Waits are bounded,
 * so a stuck screen or a blocked path fails the test instead of hanging it.
 */
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>A new player on a desktop, keys only: from the start-up through the menu into a shift, walking and repairing a lamp.</summary>
public class KeyboardPlayTests
{
    [Fact]
    public void From_a_fresh_data_folder_the_keys_alone_start_a_shift_walk_the_paths_and_repair_a_lamp()
    {
        using var h = new GameTestHost();
        var t = h.T;
        t.Load("Bootstrap");
        Assert.True(t.RunUntil(() => t.Get<Animator>("Opening").IsInState("Waiting"), 5));
        t.Press(Key.Enter);
        Assert.True(t.RunUntil(() => t.Host.Scenes.ActiveSceneName == "Main Menu", 5));
        t.StepSeconds(0.5f);

        // Tab to "Играть" and press Enter
        var ui = UiSystem.For(t.Scene);
        // Bounded at 30 presses in case the button can never take focus; the assertion after it
        // then names what was focused.
        for (var i = 0; i < 30 && ui.Focused?.Name != "PlayButton"; i++) t.Press(Key.Tab);
        Assert.Equal("PlayButton", ui.Focused?.Name);
        t.Press(Key.Enter);
        Assert.True(t.RunUntil(() => t.Host.Scenes.ActiveSceneName == "Game", 5));

        // a new player is offered the training: decline it and its note with the keys
        Assert.True(t.RunUntil(() => t.Get<Button>("CancelTrainingButton").IsInteractable, 30));
        PressFocused(t, "CancelTrainingButton");
        Assert.True(t.RunUntil(() => t.Get<Button>("TrainingPanelButton").IsInteractable, 20));
        PressFocused(t, "TrainingPanelButton");
        // Waits out the opening cut scene, with half a second to spare, before the worker is
        // steered.
        t.StepSeconds(PlayerController.StartCutSceneSeconds + 0.5f);

        var game = GameProcessController.Instance!;
        // Kept from before the repair, because GetBrokenLamp may name another lamp once the stage
        // advances.
        var lamp = LampsBreakingController.Instance!.GetBrokenLamp()!;
        var stageBefore = game.Stage;
        // The repair runs in this order: switchboard, storage, lamp, then the switchboard again. Z
        // and J both raise the primary action, and the stage is compared only after the last
        // visit.
        WalkByKeys(t, ParkLayout.SwitchboardApproach);
        t.Press(Key.Z);
        WalkByKeys(t, ParkLayout.StorageApproach);
        t.Press(Key.J);
        WalkByKeys(t, lamp.ApproachPoint);
        t.Press(Key.Z);
        t.Press(Key.Z);
        WalkByKeys(t, ParkLayout.SwitchboardApproach);
        t.Press(Key.Z);
        Assert.Equal(stageBefore + 1, game.Stage);
        Assert.True(game.Score > 0);
        // The repaired lamp is lit unless the new stage has picked the same one to break again.
        Assert.True(lamp.IsLit || ReferenceEquals(lamp, LampsBreakingController.Instance!.GetBrokenLamp()));
        Assert.Empty(h.Errors);
    }

    private static void PressFocused(Engine.Host.TestHost t, string button)
    {
        // Looked up on each call because the interface belongs to the current scene, which changes
        // on the way here.
        var ui = UiSystem.For(t.Scene);
        for (var i = 0; i < 30 && ui.Focused?.Name != button; i++) t.Press(Key.Tab);
        Assert.Equal(button, ui.Focused?.Name);
        t.Press(Key.Enter);
    }

    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>Walks the worker along the park's paths, node by node, holding only arrow keys.</summary>
    private static void WalkByKeys(Engine.Host.TestHost t, Vector2 goal)
    {
        var player = PlayerController.Instance!;
        var target = ParkPaths.Nearest(goal);
        var at = ParkPaths.Nearest(player.Transform.Position2D);
        for (var hops = 0; hops < 40; hops++)
        {
            // -1 marks the last leg: from the node nearest the goal he walks straight to the goal
            // itself.
            var next = at == target ? -1 : ParkPaths.NextHop(at, target);
            var point = next < 0 ? goal : ParkPaths.Nodes[next];
            var reached = t.RunUntil(() =>
            {
                var d = point - player.Transform.Position2D;
                // Runs again on each check, so overshooting swaps the held key. With d = (0.5,
                // -0.05) only Right is held, as y is already within 0.08.
                Hold(t, Key.Right, d.X > 0.08f);
                Hold(t, Key.Left, d.X < -0.08f);
                Hold(t, Key.Up, d.Y > 0.08f);
                Hold(t, Key.Down, d.Y < -0.08f);
                return MathF.Abs(d.X) <= 0.08f && MathF.Abs(d.Y) <= 0.08f;
            }, 12f);
            // RunUntil can end with keys down after a timeout, so all four are released and the
            // worker gets three frames to stop.
            foreach (var k in Arrows) t.Release(k);
            t.Step(3);
            Assert.True(reached, $"the worker did not reach {point}: he is at {player.Transform.Position2D}");
            if (next < 0) return;
            at = next;
        }
        throw new InvalidOperationException("no way to " + goal);
    }

    private static void Hold(Engine.Host.TestHost t, Key key, bool down)
    {
        if (down) t.Hold(key);
        else t.Release(key);
    }
}
