/*
 * Plays the player and the bushes of a test park and checks hiding, leaving, the hint and the
 * rustle. Each test builds its own VisitorTestPark, teleports the player, sends a key press or a
 * button click, and then reads the outcome from the player, the renderers and the labels. p.Bush
 * tells whether he is hidden, while BushAt picks the controller of one particular bush by its
 * position. Only the two fixed positions are shared, so the tests can run in any order.
 */
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Scenes;
using Xunit;

namespace Lamplighter.Game.Tests;

public sealed class BushTests
{
    private static readonly Vector2 BushSpot = ParkLayout.BushSpots[0];
    /// <summary>
    /// About 0.91 units from the bush: near enough for the hint to appear, yet not the spot a
    /// hidden player is put on, so that the move into the bush shows in his position.
    /// </summary>
    private static readonly Vector2 BesideBush = BushSpot + new Vector2(0.9f, 0.1f);

    private static BushController BushAt(VisitorTestPark p, Vector2 spot)
    {
        // Positions are compared with a tolerance of 0.01 because they are floats. No match throws
        // instead of giving null, so a wrong spot fails here and not later in an assertion.
        foreach (var b in p.T.Scene.FindComponents<BushController>())
            if (Vector2.Distance(b.Transform.Position2D, spot) < 0.01f) return b;
        throw new InvalidOperationException("no bush at " + spot);
    }

    [Fact]
    public void Hiding_moves_the_player_into_the_bush_and_coming_out_returns_him_to_the_exact_spot()
    {
        using var p = new VisitorTestPark();
        // The uneven offset makes sure he comes back to where he really stood: a return to
        // BesideBush or to a rounded position would fail the comparison with before.
        var start = BesideBush + new Vector2(0.037f, -0.013f);
        p.Teleport(start);
        var hint = p.T.Get<Label>("BushHint/Text");
        Assert.Equal(BushInteractionUIController.HideGuide, hint.Text);
        Assert.True(p.T.Find("BushHint").GetComponent<Animator>()!.GetBool("isActive"));
        var before = p.Player.Transform.Position;

        p.Press(Key.X);
        Assert.True(p.Bush.IsPlayerInBush);
        Assert.True(p.Player.IsPlayerInBush);
        Assert.Equal(new Vector3(BushSpot, 0) + p.Bush._positionOffset, p.Player.Transform.Position);
        Assert.False(p.Player.IsColliderEnabled);
        // The bush is set one order above the hidden player, 2 against 1, and leaving must put
        // both back to StandingOrder. A change to one of the two numbers has to keep their
        // relation.
        Assert.Equal(1, p.Player._spriteRenderer!.SortingOrder);
        Assert.Equal(2, BushAt(p, BushSpot)._spriteRenderer!.SortingOrder);
        Assert.Equal(BushInteractionUIController.LeaveGuide, hint.Text);
        // hidden: the arrow keys do not move him, the hint stays (the collider's exit means nothing)
        p.T.Hold(Key.Left);
        p.T.StepSeconds(0.5f);
        p.T.Release(Key.Left);
        Assert.Equal(new Vector3(BushSpot, 0) + p.Bush._positionOffset, p.Player.Transform.Position);
        Assert.True(p.T.Find("BushHint").GetComponent<Animator>()!.GetBool("isActive"));

        // X took him in and K brings him out: either key triggers the same action, and the current
        // state decides its direction.
        p.Press(Key.K);
        Assert.False(p.Bush.IsPlayerInBush);
        Assert.Equal(before, p.Player.Transform.Position);
        Assert.True(p.Player.IsColliderEnabled);
        Assert.Equal(ParkScene.StandingOrder, p.Player._spriteRenderer!.SortingOrder);
        Assert.Equal(ParkScene.StandingOrder, BushAt(p, BushSpot)._spriteRenderer!.SortingOrder);
        Assert.Equal(BushInteractionUIController.HideGuide, hint.Text);
        Assert.Contains(p.H.LogLines, l => l.Contains("Entered Bush!"));
        Assert.Contains(p.H.LogLines, l => l.Contains("Left Bush!"));

        // walking away hides the hint
        p.Teleport(VisitorTestPark.OpenLawn);
        Assert.False(p.T.Find("BushHint").GetComponent<Animator>()!.GetBool("isActive"));
    }

    [Fact]
    public void The_action_outside_any_bush_and_while_paused_does_nothing()
    {
        using var p = new VisitorTestPark();
        p.Teleport(VisitorTestPark.OpenLawn);
        var at = p.Player.Transform.Position;
        p.Press(Key.X);
        Assert.False(p.Bush.IsPlayerInBush);
        Assert.Equal(at, p.Player.Transform.Position);

        // The second half needs a player who is already hidden, so that a press ignored during the
        // pause shows as him staying in the bush.
        p.Teleport(BesideBush);
        p.Press(Key.X);
        Assert.True(p.Bush.IsPlayerInBush);
        p.Player.PauseOn();
        // The pause gets a step to take effect before the key is pressed.
        p.T.Step();
        p.Press(Key.X);
        Assert.True(p.Bush.IsPlayerInBush);
        p.Player.PauseOff();
        p.T.Step(2);
        // resuming from the pause keeps the hidden player's collider off
        Assert.False(p.Player.IsColliderEnabled);
        // The same key that was ignored a moment ago works after the pause, and only this exit
        // gives the collider back.
        p.Press(Key.X);
        Assert.False(p.Bush.IsPlayerInBush);
        Assert.True(p.Player.IsColliderEnabled);
    }

    [Theory]
    [InlineData(true, "BushHint/Text", "Спрятаться (X / K)", "Выбраться (X / K)")]
    [InlineData(false, "BushButton/Label", "Спрятаться", "Выбраться")]
    public void The_hint_names_the_next_move_in_both_input_modes(bool pcMode, string label, string hide, string leave)
    {
        using var p = new VisitorTestPark(pcMode);
        p.Teleport(BesideBush);
        // With keys the hint is a label of its own and names them. In the other mode the text sits
        // on the button that is clicked, so it names no key.
        var text = p.T.Get<Label>(label);
        Assert.Equal(hide, text.Text);
        if (pcMode) p.Press(Key.X);
        else p.T.Click("BushButton");
        p.T.Step();
        Assert.True(p.Bush.IsPlayerInBush);
        Assert.Equal(leave, text.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Only_the_bush_the_player_hides_in_rustles_even_where_the_park_has_no_leaves(int parkId)
    {
        using var p = new VisitorTestPark(parkId: parkId);
        var near = BushAt(p, BushSpot);
        var others = p.T.Scene.FindComponents<BushController>().Where(b => b != near).ToList();
        // The park must hold exactly one bush for each layout spot; otherwise the checks on the
        // others could pass with bushes missing.
        Assert.Equal(ParkLayout.BushSpots.Length - 1, others.Count);
        // a park without leaf effects still plays the rustle
        near._bushParticleSystems = parkId == 3 ? [] : near._bushParticleSystems;
        p.Teleport(BesideBush);
        p.Press(Key.X);
        Assert.True(near._audioSource!.IsPlaying);
        Assert.Equal(2, near._spriteRenderer!.SortingOrder);
        Assert.True(near.IsPlayerInside);
        // Only park 0 is checked for leaves, because park 3 was given an empty array above and
        // indexing it would throw. Particles still in the air count as well as a running effect.
        if (parkId == 0) Assert.True(near._bushParticleSystems[parkId]!.IsPlaying || near._bushParticleSystems[parkId]!.ParticleCount > 0);
        foreach (var b in others)
        {
            Assert.False(b._audioSource!.IsPlaying);
            Assert.Equal(ParkScene.StandingOrder, b._spriteRenderer!.SortingOrder);
            // An entry may be null where a park has no effect, and that counts as quiet.
            Assert.All(b._bushParticleSystems, e => Assert.True(e is null || (!e.IsPlaying && e.ParticleCount == 0)));
        }
        Assert.Equal(parkId, near._selectedParkId);
        // The park id is also the index into the bush's animation controllers, so park 3 needs an
        // entry there even when it has no leaf effect.
        Assert.Same(near._bushAnimations[parkId], near._bushAnimator!.Controller);

        // coming out rustles the same bush once more, and still no other
        p.T.StepSeconds(1.5f);
        p.Press(Key.X);
        Assert.True(near._audioSource!.IsPlaying);
        Assert.Equal(ParkScene.StandingOrder, near._spriteRenderer!.SortingOrder);
        Assert.All(others, b => Assert.False(b._audioSource!.IsPlaying));
    }
}
