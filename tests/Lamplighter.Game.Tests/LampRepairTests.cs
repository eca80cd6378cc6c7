/*
 * Plays the park through ParkTestPark and judges the lamps by what a player would notice: sprite,
 * collider, hint and repair stage. Every test but the label one builds its own park and disposes
 * it at the end, so no test relies on another's progress. Where the player is moved with Teleport,
 * frames are stepped before asserting, because zone and animator results are read only after the
 * scene has run. The label test calls static functions and needs no scene.
 */
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Physics;
using Lamplighter.Game.Art;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The lamps, their zones and looks, and the zone detection on the worker.</summary>
public sealed class LampRepairTests
{
    [Fact]
    public void The_broken_lamp_goes_unlit_then_empty_then_new_then_lit_and_stops_reacting()
    {
        using var p = new ParkTestPark();
        // Both are kept from the start, because BrokenLamp is asked again after the repair and may
        // then return a different lamp.
        var lamp = p.BrokenLamp;
        var renderer = lamp._spriteRenderer!;
        Assert.Same(ParkArt.Lamp(0, LampLook.Unlit), renderer.Sprite);
        Assert.True(lamp._brokenEffects!.ActiveSelf); // it flickers and sparks so it can be found
        Assert.True(lamp._collider!.Enabled);

        // The order matters: power off, fetch a bulb, then two presses at the lamp. The first
        // takes the old bulb out and the second puts the new one in, yet the sprite stays unlit
        // until the switchboard is used again.
        p.WalkToSwitchboard();
        p.PressAction();
        p.WalkToStorage();
        p.PressAction();
        p.WalkToBrokenLamp();
        p.PressAction();
        Assert.Same(ParkArt.Lamp(0, LampLook.WithoutBulb), renderer.Sprite);
        p.PressAction();
        Assert.Same(ParkArt.Lamp(0, LampLook.Unlit), renderer.Sprite);
        p.WalkToSwitchboard();
        p.PressAction();

        // The next lamp to break can be the one just repaired. It then looks unlit again, so the
        // checks for a lit, inactive lamp cannot apply and the test ends early.
        var next = p.BrokenLamp;
        if (ReferenceEquals(next, lamp))
        {
            Assert.Same(ParkArt.Lamp(0, LampLook.Unlit), renderer.Sprite);
            return;
        }
        Assert.Same(ParkArt.Lamp(0, LampLook.Lit), renderer.Sprite);
        Assert.True(lamp.IsLit);
        Assert.False(lamp.Enabled);
        Assert.False(lamp._collider.Enabled);
        // the old lamp's spot no longer offers anything
        p.WalkInto(lamp.ApproachPoint);
        Assert.False(p.HintShown);
        Assert.Equal(FixProcessStage.None, p.Game.CurrentFixProcessStage);
    }

    [Fact]
    public void Exactly_one_lamp_is_broken_from_the_first_frame()
    {
        using var p = new ParkTestPark();
        var lamps = LampsBreakingController.Instance!._lamps;
        Assert.True(lamps.Length >= 12);
        Assert.Single(lamps, l => l.Enabled);
        Assert.Single(lamps, l => !l.IsLit);
    }

    [Fact]
    public void Zones_of_other_tags_change_nothing()
    {
        using var p = new ParkTestPark();
        var stranger = p.T.Scene.CreateEntity("Bench Zone", new Vector3(4, 0, 0));
        stranger.Tag = "Bush";
        var c = stranger.AddComponent<BoxCollider2D>();
        c.IsTrigger = true;
        c.Size = new Vector2(2, 2);
        // The handler is attached before the player moves in, so a stage update in any of the
        // three frames would be counted.
        var raised = 0;
        p.Game.FixProcessStageUpdated += _ => raised++;
        p.Teleport(new Vector2(4, 0));
        p.T.Step(3);
        Assert.Equal(0, raised);
        Assert.False(p.HintShown);
        Assert.True(PlayerFixProcessInteraction.TryGetPart("Lamp", out var part) && part == FixProcessPart.Lamp);
        Assert.False(PlayerFixProcessInteraction.TryGetPart("Man", out _));
    }

    [Fact]
    public void Standing_behind_a_lamp_post_lifts_it()
    {
        using var p = new ParkTestPark();
        var post = LampsBreakingController.Instance!._lamps[0];
        var anim = post.GetComponent<Animator>()!;
        // An offset of 0.9 upwards puts the player behind the post; walking away must clear the
        // flag again.
        p.Teleport(post.Transform.Position2D + new Vector2(0, 0.9f));
        p.T.Step(3);
        Assert.True(anim.GetBool("isUp"));
        p.WalkAway();
        Assert.False(anim.GetBool("isUp"));
    }

    /// <summary>
    /// Only the stages that handle several bulbs use n and m, as in 1 of 2. The guide stays on one
    /// line with the keys, while the button puts the count on a second line. Finished stages name
    /// no key.
    /// </summary>
    [Theory]
    [InlineData(FixProcessStage.DisablePower, 0, 1, "Выключить (Z / J)", "Выключить")]
    [InlineData(FixProcessStage.EnablePower, 0, 1, "Включить (Z / J)", "Включить")]
    [InlineData(FixProcessStage.ScrewOutOldLamp, 0, 1, "Выкрутить (Z / J)", "Выкрутить")]
    [InlineData(FixProcessStage.ScrewInNewLamp, 1, 2, "Вкрутить (1/2) (Z / J)", "Вкрутить\n(1/2)")]
    [InlineData(FixProcessStage.NewLampScrewed, 0, 1, "Вкручено", "Вкручено")]
    [InlineData(FixProcessStage.GetNewLamp, 1, 3, "Получить (1/3) (Z / J)", "Получить\n(1/3)")]
    [InlineData(FixProcessStage.LampsFull, 3, 3, "Получено", "Получено")]
    public void Every_offered_action_has_its_label(FixProcessStage stage, int n, int m, string guide, string button)
    {
        Assert.Equal(guide, FixProcessInteractionUIController.GuideLabel(stage, n, m));
        Assert.Equal(button, FixProcessInteractionUIController.ButtonLabel(stage, n, m));
        Assert.Null(FixProcessInteractionUIController.GuideLabel(FixProcessStage.None, n, m));
    }

    [Fact]
    public void A_stored_park_id_without_looks_falls_back_to_the_first_park()
    {
        using var p = new ParkTestPark(parkId: 9);
        Assert.NotNull(p.BrokenLamp._spriteRenderer!.Sprite);
        p.RepairBrokenLamp();
        // Reaching stage 2 shows that a repair also completes in such a park, not just that a
        // sprite was found.
        Assert.Equal(2, p.Game.Stage);
    }
}
