/*
 * Checks that choices stored outside a shift take effect in it, and that the shop's colour panel
 * stores what is entered. In the first class most tests write skins, masks, bonus levels and
 * settings in the setup callback of ParkTestPark, so that they are in place when the shift starts,
 * and then read the renderers, the labels and the referee's numbers. The second class opens the
 * shop through the main menu and changes the custom mask's colour by hex code, decimal field or
 * slider, comparing the controls with the stored settings. Storage is the link between the two
 * sides: the menu writes to it and the shift reads from it.
 */
using System.Numerics;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>The worker's skin and mask in a shift, the bonuses' numbers, the guide arrow's label and the custom colour panel.</summary>
public class CustomizationTests
{
    private static SpriteRenderer MaskRenderer(ParkTestPark p) => p.T.Get<SpriteRenderer>("Player/Mask");

    [Fact]
    public void The_skin_and_mask_chosen_in_the_shop_are_worn_in_the_next_shift_and_the_mask_turns_with_him()
    {
        using var p = new ParkTestPark(setup: () =>
        {
            SkinsManager.UpdateSelectedSkinId(9);
            MasksManager.UpdateSelectedMaskData(5);
            // Bonus 1 is the mask bonus. At level 0 the mask chosen above would be stored but not
            // shown.
            BonusesManager.SetBonusLevel(1, 1);
        });
        var c = p.T.Get<PlayerCustomization>("Player");
        Assert.Equal(9, c.SelectedSkin!.Id);
        Assert.Equal(5, c.SelectedMask!.Id);
        // The idle look consists of several frames and any of them may be showing, so the sprite
        // is looked up in the set instead of being compared with one.
        Assert.Contains(p.T.Get<SpriteRenderer>("Player").Sprite, PeopleArt.Frames(CustomizationCatalogue.Skins[9].Look(0)).Idle);
        var mask = MaskRenderer(p);
        Assert.True(mask.Entity.ActiveInHierarchy);
        Assert.Same(CustomizationCatalogue.Masks[5].FrontViewSprite, mask.Sprite);

        p.T.Hold(Key.Left);
        p.T.StepSeconds(0.2f);
        p.T.Release(Key.Left);
        p.T.Hold(Key.Left);
        // The view is read while the key is still down: the side view belongs to walking, and the
        // front view is back a few steps after the last key is released.
        p.T.Step(2);
        Assert.Same(CustomizationCatalogue.Masks[5].SideViewSprite, mask.Sprite);
        Assert.True(mask.FlipX);
        p.T.Release(Key.Left);
        p.T.Hold(Key.Up);
        p.T.Step(3);
        Assert.True(mask.FlipX);
        p.T.Release(Key.Up);
        p.T.Step(3);
        Assert.Same(CustomizationCatalogue.Masks[5].FrontViewSprite, mask.Sprite);

        p.Game.GameOver();
        // The mask takes its game-over order as part of the end of the shift, so a step is run
        // before it is read.
        p.T.Step();
        Assert.Equal(PlayerCustomization.MaskGameOverSortingOrder, mask.SortingOrder);
        Assert.Empty(p.H.Errors);
    }

    [Theory]
    [InlineData(0, 3, true, true)]
    [InlineData(1, 0, true, false)] // no mask bonus: no mask, whatever is selected
    [InlineData(1, 3, false, false)] // the show-mask switch is off
    [InlineData(22, 3, true, false)] // the helmet covers the face
    public void The_mask_shows_only_with_the_bonus_the_switch_and_a_skin_that_leaves_the_face_free(int skin, int maskLevel, bool display, bool shown)
    {
        // Three stored conditions must hold together: a level of bonus 1 above 0, the display
        // switch, and a skin that leaves the face free. The first row meets them all, and each of
        // the others breaks one.
        using var p = new ParkTestPark(setup: () =>
        {
            SkinsManager.UpdateSelectedSkinId(skin);
            BonusesManager.SetBonusLevel(1, maskLevel);
            SettingsRepository.SaveData(GameSettingBool.DisplayMask, display);
        });
        Assert.Equal(shown, MaskRenderer(p).Entity.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(40, 99, 0, 0)]
    [InlineData(-2, -3, 0, 0)]
    public void Stored_ids_no_skin_or_mask_has_count_as_the_first_ones(int skin, int mask, int expectedSkin, int expectedMask)
    {
        // The rows go past both ends of the catalogue: 40 and 99 are too high, -2 and -3 too low.
        // Each must end as id 0 with no error logged, so a damaged or foreign save still starts a
        // shift.
        using var p = new ParkTestPark(setup: () =>
        {
            SkinsManager.UpdateSelectedSkinId(skin);
            MasksManager.UpdateSelectedMaskData(mask);
            BonusesManager.SetBonusLevel(1, 9);
        });
        var c = p.T.Get<PlayerCustomization>("Player");
        Assert.Equal(expectedSkin, c.SelectedSkin!.Id);
        Assert.Equal(expectedMask, c.SelectedMask!.Id);
        // The stored level 9 is above the top and is read as 5, the highest mask level.
        Assert.Equal(5, GameBonusesManager.Instance!.GetMaskLevel());
        Assert.Empty(p.H.Errors);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void The_standard_uniform_wears_its_winter_clothes_in_the_winter_park(int park, bool winter)
    {
        using var p = new ParkTestPark(parkId: park, setup: () => SkinsManager.UpdateSelectedSkinId(0));
        // Skin 0 depends on the park: in park 3 it must match WinterUniform(3), in park 1 the
        // ordinary Worker(1). The test would not notice the difference if both looks shared their
        // idle frames.
        var look = winter ? CustomizationCatalogue.WinterUniform(park) : PeopleArt.Worker(park);
        var expected = PeopleArt.Frames(look).Idle;
        Assert.Contains(p.T.Get<SpriteRenderer>("Player").Sprite, expected);
    }

    [Fact]
    public void A_skin_with_voice_lines_speaks_when_the_shift_starts()
    {
        using var p = new ParkTestPark(setup: () => SkinsManager.UpdateSelectedSkinId(23));
        var voice = p.T.Get<SkinAudioSourceSpecialObject>("SkinSpecialObject");
        // Exactly one line is certain and not a matter of luck, because the chance checked next is
        // 100.
        Assert.Equal(1, voice.PlayedCount);
        Assert.Equal(100, voice._chanceOfPlayingGameStartedSound);
        p.Game.GameOver();
        p.T.Step();
        // this skin has no line for the end of the shift
        Assert.Equal(1, voice.PlayedCount);
    }

    [Fact]
    public void The_special_masks_draw_themselves_and_the_rainbow_steps_aside_as_the_worker_turns()
    {
        using var p = new ParkTestPark(setup: () =>
        {
            MasksManager.UpdateSelectedMaskData(CustomizationCatalogue.RainbowMaskId);
            // Any level from 1 up shows the mask; without the bonus there would be no rainbow to
            // turn.
            BonusesManager.SetBonusLevel(1, 2);
        });
        var rainbow = p.T.Get<RainbowMaskController>("RainbowMask");
        // The view is set directly, without walking. A turn to the left moves the mask to x =
        // -0.12, and no direction at all, as when standing, puts it at x = 0.12 and y = 0.84,
        // compared to three decimals.
        rainbow.ChangeMaskView(new Vector2(-1, 0));
        Assert.Equal(-0.12f, rainbow.Transform.LocalPosition.X, 3);
        rainbow.ChangeMaskView(Vector2.Zero);
        Assert.Equal(0.12f, rainbow.Transform.LocalPosition.X, 3);
        Assert.Equal(0.84f, rainbow.Transform.LocalPosition.Y, 3);
        rainbow.ChangeMaskView(new Vector2(0, 1));
        Assert.True(rainbow._maskSpriteRenderer!.FlipX);
        // The rainbow has a renderer of its own, so the ordinary mask renderer must stay without a
        // sprite or two masks would be drawn on one face.
        Assert.Null(MaskRenderer(p).Sprite);
    }

    [Fact]
    public void The_custom_mask_takes_the_colour_mixed_in_the_shop()
    {
        using var p = new ParkTestPark(setup: () =>
        {
            MasksManager.UpdateSelectedMaskData(CustomizationCatalogue.CustomMaskId);
            BonusesManager.SetBonusLevel(1, 1);
            SettingsRepository.SaveData(GameSettingInt.CustomMaskColorR, 10);
            SettingsRepository.SaveData(GameSettingInt.CustomMaskColorG, 0);
            // 999 is outside the range of a channel and counts as 255, which gives a tint of 1.
            // The value 10 gives 10 / 255, about 0.039, and 0 stays 0.
            SettingsRepository.SaveData(GameSettingInt.CustomMaskColorB, 999);
        });
        var tint = p.T.Get<SpriteRenderer>("CustomMask").Color;
        Assert.Equal(10 / 255f, tint.R, 3);
        Assert.Equal(0f, tint.G, 3);
        Assert.Equal(1f, tint.B, 3);
    }

    // bonus id, level, then the referee's numbers: contact −, infection −, infected −, max people, detection, superbonus, bulbs, gold arrow
    [Theory]
    [InlineData(-1, 0, 0, 0, 0, 40, 0, 10, 1, false)] // a fresh installation
    [InlineData(0, 2, 0, 0, 0, 40, 0, 10, 1, true)]
    [InlineData(1, 1, 5, 0, 0, 40, 0, 10, 1, false)]
    [InlineData(1, 2, 10, 0, 0, 40, 0, 10, 1, false)]
    [InlineData(1, 3, 20, 1, 0, 40, 0, 10, 1, false)]
    [InlineData(1, 4, 40, 2, 0, 40, 0, 10, 1, false)]
    [InlineData(1, 5, 70, 4, 0, 40, 0, 10, 1, false)]
    [InlineData(1, 8, 70, 4, 0, 40, 0, 10, 1, false)] // above the top: the top level
    [InlineData(2, 1, 0, 0, 5, 38, 0, 10, 1, false)]
    [InlineData(2, 2, 0, 0, 10, 36, 0, 10, 1, false)]
    [InlineData(2, 3, 0, 0, 20, 34, 0, 10, 1, false)]
    [InlineData(2, 4, 0, 0, 40, 32, 0, 10, 1, false)]
    [InlineData(3, 1, 0, 0, 0, 40, 25, 10, 1, false)]
    [InlineData(3, 2, 0, 0, 0, 40, 50, 10, 1, false)]
    [InlineData(3, 3, 0, 0, 0, 40, 100, 10, 1, false)]
    [InlineData(3, -4, 0, 0, 0, 40, 0, 10, 1, false)] // below 0: nothing
    [InlineData(4, 1, 0, 0, 0, 40, 0, 15, 1, false)]
    [InlineData(4, 2, 0, 0, 0, 40, 0, 20, 1, false)]
    [InlineData(4, 3, 0, 0, 0, 40, 0, 30, 1, false)]
    [InlineData(5, 1, 0, 0, 0, 40, 0, 10, 2, false)]
    [InlineData(5, 2, 0, 0, 0, 40, 0, 10, 3, false)]
    public void Each_bonus_level_sets_the_shifts_numbers(int bonus, int level, int contact, int infection, int infected, int people, int detection, int superbonus, int bulbs, bool goldArrow)
    {
        using var p = new ParkTestPark(setup: () =>
        {
            // A bonus of -1 stores nothing, so that row shows the starting numbers which the other
            // rows change: 40 people, a superbonus chance of 10 and one bulb.
            if (bonus >= 0) BonusesManager.SetBonusLevel(bonus, level);
        });
        var g = p.Game;
        Assert.Equal(contact, g.MinusChanceOfInfectOnContact);
        Assert.Equal(infection, g.MinusPercentageOfInfection);
        Assert.Equal(infected, g._reducedChanceOfManBeingInfected);
        // The contact chance starts at 7 and never falls below 0: level 1 of bonus 1 leaves 7 - 5
        // = 2, while level 2 would give 7 - 10 = -3 and is held at 0.
        Assert.Equal(Math.Max(7 - contact, 0), g.RealChanceOfGettingInfectedOnContact);
        // The same rule with a start of 15: bonus 2 leaves 10 at level 1 and 5 at level 2, and
        // level 3 would give -5 and is held at 0.
        Assert.Equal(Math.Max(15 - infected, 0), g.RealChOfAPersBeingInf);
        Assert.Equal(people, g.MaxPeopleCountInLevel);
        Assert.Equal(detection, g.GetVirusDetectionPercentage());
        Assert.Equal(superbonus, g._superbonusChance);
        Assert.Equal(bulbs, g.MaxLampsCount);
        Assert.Equal(goldArrow, g.isEnabledActivatedArrow);
        // The distance label belongs to the gold arrow, which only the row with bonus 0 at level 2
        // switches on.
        Assert.Equal(goldArrow, p.T.Find("GuideArrowDistance").ActiveSelf);
    }

    [Theory]
    [InlineData(0f, "0 м")]
    [InlineData(1.75f, "0 м")]
    [InlineData(1.85f, "1 м")]
    [InlineData(2.95f, "1 м")]
    [InlineData(3.05f, "2 м")]
    [InlineData(15.2f, "10 м")]
    public void The_guide_arrow_counts_metres_of_one_and_a_half_units(float distance, string text)
    {
        // Level 2 of bonus 0 gives the gold arrow, without which the distance label read below is
        // not active.
        using var p = new ParkTestPark(setup: () => BonusesManager.SetBonusLevel(0, 2));
        var lamp = p.BrokenLamp.Transform.Position2D;
        var arrow = p.T.Get<GuideArrowRotationController>("GuideArrowPivot");
        p.Player.Transform.Position = new Vector3(lamp.X - distance, lamp.Y - 0.2f, 0);
        // Left-over speed would carry him away from the chosen distance during the step, and the
        // rows at 2.95 and 3.05 lie only 0.05 units from the change of metre.
        p.Player.GetComponent<Lamplighter.Engine.Physics.Body2D>()!.Velocity = Vector2.Zero;
        p.T.Step();
        // Metres are rounded down: 2.95 / 1.5 = 1.97 reads 1 and 3.05 / 1.5 = 2.03 reads 2. Close
        // to the lamp this does not apply: 1.75 / 1.5 = 1.17 still reads 0, so the count starts
        // somewhere between 1.75 and 1.85 units.
        Assert.Equal(text, p.T.LabelText("GuideArrowDistance/Text"));
        // far off to the right, the arrow (drawn pointing up) turns about a quarter clockwise; close by
        // it hovers over the lamp instead
        if (distance > 10) Assert.InRange(arrow.Transform.LocalRotation, -100f, -80f);
        // The row at 1.85 shows that the label and the arrow have different limits: the label
        // already reads 1 metre while the arrow still hovers over the lamp.
        if (distance < 2) Assert.True(arrow.IsOverLamp);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_park_plays_its_own_track(int park)
    {
        // The setup stores park 0 in each row, yet the expected track follows the parkId argument,
        // so a track taken from that stored 0 would fail for parks 1 to 3.
        using var p = new ParkTestPark(parkId: park, setup: () => ParksManager.UpdateSelectedParkData(0));
        Assert.Same(SoundLibrary.ParkTrack(park), p.T.Get<AudioSource>("GameMusic").Clip);
    }

    [Fact]
    public void An_item_bought_in_the_shop_is_in_the_bag_of_the_next_shift()
    {
        using var h = new GameTestHost();
        MoneyManager.SetCoinsCount(20, MoneyManager.MoneyType.GoldenCoins);
        // Written before any scene loads, so that the menu and the shift both see a player who has
        // finished the training.
        Lamplighter.Engine.Platform.Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        h.T.Click("ShopButton");
        // Four steps through the shop's sections lead to the items, and one step within them to
        // the page where item 1 can be bought. A change in the order of sections or pages breaks
        // these counts.
        for (var i = 0; i < 4; i++) h.T.Click("ShopSectionNext");
        h.T.Click("ItemSectionNext");
        h.T.Click("ItemBuyButton1");
        h.T.Load("Game");
        h.T.Step();
        // The Game scene is loaded afresh, so the purchase can reach the bag only through storage.
        // Item 2 was not bought and serves as the counter-check.
        Assert.True(h.T.Get<Button>("SelectItemButton1").Interactable);
        Assert.False(h.T.Get<Button>("SelectItemButton2").Interactable);
    }
}

/// <summary>The colour panel of the custom mask: sliders, decimal fields and the hex code kept in step.</summary>
public class CustomMaskPanelTests
{
    /// <summary>
    /// Leaves the shop at the section after its first one, where the masks are. The before callback
    /// runs once the host exists but ahead of the menu, so that the scene finds what it stored. The
    /// colour panel itself is not clicked open here; a test that needs it visible has to do that.
    /// </summary>
    private static GameTestHost OpenPanel(Action? before = null)
    {
        var h = new GameTestHost();
        before?.Invoke();
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        h.T.Click("ShopButton");
        h.T.Click("ShopSectionNext");
        return h;
    }

    /// <summary>
    /// The controller is reached through its static instance, not through the host passed in, so a
    /// scene that contains it must already be loaded.
    /// </summary>
    private static CustomMaskController C(GameTestHost h) => CustomMaskController.Instance!;

    private static int Stored(GameSettingInt s) => SettingsRepository.GetData(s);

    [Theory]
    [InlineData("1A2", 26, 32, 0, "1A2000")]
    [InlineData("#0a00ff", 10, 0, 255, "0A00FF")]
    [InlineData("FFFFFF00", 255, 255, 255, "FFFFFF")]
    public void A_hex_code_sets_all_three_channels_and_is_stored(string typed, int r, int g, int b, string shown)
    {
        using var h = OpenPanel();
        h.T.Get<TextInput>("FieldHex").Text = typed;
        // A leading # is dropped and the code is brought to six digits, filled with zeros or cut:
        // 1A2 becomes 1A2000, which is 0x1A = 26, 0x20 = 32 and 0, and FFFFFF00 loses its last two
        // digits.
        C(h).ChangeColorByInputFieldHex();
        Assert.Equal((r, g, b), (Stored(GameSettingInt.CustomMaskColorR), Stored(GameSettingInt.CustomMaskColorG), Stored(GameSettingInt.CustomMaskColorB)));
        Assert.Equal(shown, h.T.Get<TextInput>("FieldHex").Text);
        Assert.Equal(r, (int)h.T.Get<Slider>("SliderR").Value);
        Assert.Equal(b.ToString(System.Globalization.CultureInfo.InvariantCulture), h.T.Get<TextInput>("FieldB").Text);
    }

    [Fact]
    public void A_code_that_is_not_hex_is_refused_with_a_message_and_changes_nothing()
    {
        using var h = OpenPanel();
        h.T.Get<TextInput>("FieldHex").Text = "12ZZ56";
        C(h).ChangeColorByInputFieldHex();
        // No colour was stored before, so 255 and FFFFFF are the starting white. The field must
        // return to that code and not keep the refused text.
        Assert.Equal(255, Stored(GameSettingInt.CustomMaskColorG));
        Assert.Equal("FFFFFF", h.T.Get<TextInput>("FieldHex").Text);
        Assert.Equal(CustomMaskController.BadHexMessage, h.T.LabelText("ShopMessageText"));
    }

    [Theory]
    [InlineData("300", 255)]
    [InlineData("-7", 0)]
    [InlineData("abc", 0)]
    [InlineData("128", 128)]
    public void A_typed_channel_is_held_within_0_to_255_before_it_is_stored(string typed, int stored)
    {
        using var h = OpenPanel();
        h.T.Get<TextInput>("FieldG").Text = typed;
        // The argument names the channel. 300 is held at 255 and -7 at 0, and text that is no
        // number counts as 0 instead of being refused as a bad hex code is. The slider and the
        // field then show the stored value, not the typed one.
        C(h).ChangeColorByInputField("G");
        Assert.Equal(stored, Stored(GameSettingInt.CustomMaskColorG));
        Assert.Equal(stored, (int)h.T.Get<Slider>("SliderG").Value);
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), h.T.Get<TextInput>("FieldG").Text);
    }

    [Fact]
    public void The_panel_opens_from_the_custom_mask_card_the_slider_tints_the_mask_and_the_back_key_closes_it()
    {
        using var h = OpenPanel(() => BonusesManager.SetBonusLevel(1, 1));
        // One step back from the page the section opens with leads to the custom mask's card.
        h.T.Click("MaskSectionPrev");
        h.T.Click("CustomMaskColorButton");
        h.T.StepSeconds(0.4f);
        Assert.True(h.T.Find("CustomMaskPanel").ActiveSelf);
        // Moving the slider is enough to store the channel and refresh the rest. 10 is 0A in hex,
        // and the two untouched channels stay at FF.
        h.T.Get<Slider>("SliderR").Value = 10;
        Assert.Equal(10, Stored(GameSettingInt.CustomMaskColorR));
        Assert.Equal("10", h.T.Get<TextInput>("FieldR").Text);
        Assert.Equal("0AFFFF", h.T.Get<TextInput>("FieldHex").Text);
        Assert.Equal(10 / 255f, h.T.Get<Image>("Mask15/Picture/Preview/Mask").Color.R, 3);
        // The back key closes only the newest panel, so the shop beneath must still be open.
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.5f);
        Assert.False(h.T.Find("CustomMaskPanel").ActiveSelf);
        Assert.True(h.T.Find("ShopPanel").ActiveSelf);
        Assert.Empty(h.Errors);
    }
}
