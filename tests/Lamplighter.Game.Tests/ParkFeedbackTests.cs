/*
 * Plays parts of a shift in a test park and checks what the player sees and is paid. ParkTestPark
 * supplies the worker's moves (walk, teleport, press), the game state in Game, and T, which steps
 * time and finds interface elements. The interface is read after a Step or StepSeconds, so that it
 * has had time to follow the game state. Balances and item counts come from the saved data
 * managers, which lets a test compare what a card announces with what was really paid.
 */
using System.Numerics;
using Lamplighter.Game.Art.Sound;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>What the shift tells the player: achievements earned on the way, the carried bulb, the
/// cue of a finished lamp, finished steps, and the double money at the end.</summary>
public sealed class ParkFeedbackTests
{
    /// <summary>
    /// Achievements 5, 6 and 7 form a chain that fills up to 50, 1000 and 5000. A tier starts to
    /// show progress once the one before it is full: 30 + 40 = 70 gives 50, 70 and 0, while a
    /// single 1200 passes two tiers and gives 50, 1000 and 1200.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1200 }, new[] { 50, 1000, 1200 })]
    [InlineData(new[] { 30, 40 }, new[] { 50, 70, 0 })]
    [InlineData(new[] { 40, 6000 }, new[] { 50, 1000, 5000 })]
    public void The_shifts_silver_chain_fills_every_tier_one_payment_jumps_past(int[] payments, int[] tiers)
    {
        using var p = new ParkTestPark();
        foreach (var pay in payments) p.Game.UpdateEarnedMoneyCount(pay);
        Assert.Equal(tiers, new[] { 5, 6, 7 }.Select(AchievementsManager.GetAchievementData));
        // The running total is not capped by the tiers: the third row keeps 6040 although its last
        // tier stops at 5000.
        Assert.Equal(payments.Sum(), p.Game.earnedMoneyCountAchievementProgress);
    }

    /// <summary>
    /// Reads the balance anew on each use, so a test that wants the change must first copy the
    /// value to a local.
    /// </summary>
    private static int Silver => MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);

    [Fact]
    public void The_hud_shows_the_carried_bulb_and_every_finished_lamp_gets_its_card_and_chime()
    {
        using var p = new ParkTestPark();
        var count = p.T.Get<Label>("CarriedBulbs/Count");
        p.T.Step();
        Assert.Equal("0 / 1", count.Text);
        var cue = p.T.Scene.FindComponent<LampFinishedCue>()!;
        // Two rounds show that the cue works again after it has been shown and hidden once.
        for (var lamp = 1; lamp <= 2; lamp++)
        {
            // One repair in the order the game expects: an action at the switchboard, a bulb from
            // the storage, two actions at the lamp, and a last action at the switchboard that
            // finishes the lamp.
            p.WalkToSwitchboard();
            p.PressAction();
            p.WalkToStorage();
            p.PressAction();
            p.T.Step();
            Assert.Equal("1 / 1", count.Text);
            p.WalkToBrokenLamp();
            p.PressAction();
            p.PressAction();
            p.T.Step();
            Assert.Equal("0 / 1", count.Text);
            p.WalkToSwitchboard();
            // Taken right before the finishing press. The storage step pays silver too, so an
            // earlier reading would make the difference larger than the sum on the cue.
            var score = p.Game.Score;
            var silver = Silver;
            p.PressAction();
            p.T.Step();
            Assert.True(cue.IsShowing, $"lamp {lamp} has its cue");
            Assert.Equal(LampFinishedCue.Title, p.T.LabelText("LampFinishedCue/Title"));
            Assert.Equal("+" + (p.Game.Score - score), p.T.LabelText("LampFinishedCue/Score/Text"));
            Assert.Equal("+" + (Silver - silver), p.T.LabelText("LampFinishedCue/Silver/Text"));
            Assert.True(cue._sound!.IsPlaying);
            Assert.Equal(SoundLibrary.Get(SoundLibrary.LampFixed), cue._sound.Clip);
            // Runs just past the cue's display time. It has to be gone before the next round, or
            // its showing there would prove nothing.
            p.T.StepSeconds(LampFinishedCue.Seconds + 0.1f);
            Assert.False(cue.IsShowing);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finished_steps_look_finished_and_live_ones_look_live(bool pcMode)
    {
        using var p = new ParkTestPark(pcMode);
        var look = p.T.Scene.FindComponent<FinishedStepLook>()!;
        var button = p.T.Get<Button>("ActionButton");
        var icon = p.T.Get<Image>("ActionHint/Icon");
        // Kept while the step is still live, since both later checks compare the icon by
        // reference.
        var liveIcon = icon.Sprite;
        p.Teleport(ParkLayout.StorageApproach);
        Assert.False(look.ShowsFinished);
        // The two modes take different input and give different feedback: PC mode uses the action
        // key and swaps the hint's icon, the other clicks the on-screen button, which is then
        // disabled and shows its Done mark.
        if (pcMode) p.PressAction();
        else p.T.Click("ActionButton");
        p.T.Step();
        Assert.Equal("Получено", pcMode ? p.Hint.Text : p.ButtonText.Text);
        Assert.True(look.ShowsFinished);
        if (pcMode) Assert.NotSame(liveIcon, icon.Sprite);
        else
        {
            Assert.False(button.Interactable);
            Assert.True(p.T.Find("ActionButton/Done").ActiveSelf);
        }
        // the next live step looks live again
        p.Teleport(ParkLayout.SwitchboardApproach);
        Assert.False(look.ShowsFinished);
        Assert.True(button.Interactable);
        Assert.Same(liveIcon, icon.Sprite);
        Assert.False(p.T.Find("ActionButton/Done").ActiveSelf);
    }

    [Fact]
    public void Double_money_waits_until_the_shift_has_paid_and_then_pays_once()
    {
        // Two items let the count tell the outcomes apart: 2 means refused, 1 means used once, 0
        // means used twice.
        using var p = new ParkTestPark(setup: () => ItemsManager.UpdateItemCount(InventoryManager.DoubleMoneyId, 2));
        var inventory = p.T.Scene.FindComponent<InventoryManager>()!;
        var button = p.T.Get<Button>("SelectItemButton4");
        p.T.Step();
        Assert.False(button.Interactable);
        // Called directly, past the disabled button, so the refusal must come from the method
        // itself: with nothing earned yet it takes no item and shows no message.
        inventory.UseDoubleMoneyItem();
        p.T.Step();
        Assert.Equal(2, ItemsManager.GetItemCount(InventoryManager.DoubleMoneyId));
        Assert.DoesNotContain("Вы получили", p.Game.MessageText);

        p.WalkToStorage();
        p.PressAction();
        p.T.Step();
        var earned = p.Game.EarnedSilverCoinsCountInThisGame;
        Assert.True(earned > 0);
        Assert.True(button.Interactable);
        var before = Silver;
        inventory.UseDoubleMoneyItem();
        p.T.Step();
        // The item pays the shift's earnings so far a second time, on top of the balance that
        // already holds them.
        Assert.Equal(before + earned, Silver);
        Assert.Equal("Вы получили " + earned + " монет", p.Game.MessageText);
        Assert.Equal(1, ItemsManager.GetItemCount(InventoryManager.DoubleMoneyId));
        Assert.False(button.Interactable);
        // One item is still owned, so the unchanged balance is due to the limit of one use per
        // shift and not to an empty stock.
        inventory.UseDoubleMoneyItem();
        Assert.Equal(before + earned, Silver);
    }

    /// <summary>
    /// The offer needs an owned item to be visible and silver earned in the shift to be clickable,
    /// so an owner without earnings sees a disabled button.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_game_over_card_offers_the_double_money_to_an_owner(int owned, bool earnSomething)
    {
        using var p = new ParkTestPark(setup: () => ItemsManager.UpdateItemCount(InventoryManager.DoubleMoneyId, owned));
        if (earnSomething)
        {
            p.WalkToStorage();
            p.PressAction();
        }
        var earned = p.Game.EarnedSilverCoinsCountInThisGame;
        p.Game.GameOver();
        p.T.StepSeconds(0.5f);
        var offer = p.T.Find("DoubleMoneyButton");
        Assert.Equal(owned > 0, offer.ActiveInHierarchy);
        if (owned == 0) return;
        var button = offer.GetComponent<Button>()!;
        Assert.Equal(earnSomething, button.Interactable);
        // The label names the sum at stake, or says that there is nothing to double.
        Assert.Equal(earnSomething ? GameOverDoubleMoney.OfferPrefix + earned : GameOverDoubleMoney.NothingText, p.T.LabelText("DoubleMoneyButton/Label"));
        // the card grew to keep every button inside it
        var card = p.T.Get<RectTransform>("GameOverPanel/Card").ScreenRect;
        var menu = p.T.Get<RectTransform>("MainMenuButton").ScreenRect;
        // Screen Y grows downward, so a smaller Bottom is higher up: the menu button ends above
        // the card's lower edge, and the play-again button starts below the offer.
        Assert.True(menu.Bottom < card.Bottom && p.T.Get<RectTransform>("PlayAgainButton").ScreenRect.Y > offer.Rect().ScreenRect.Bottom);
        if (!earnSomething) return;
        var before = Silver;
        p.T.Click("DoubleMoneyButton");
        p.T.Step(2);
        Assert.Equal(before + earned, Silver);
        Assert.Equal(GameOverDoubleMoney.PaidPrefix + earned, p.T.LabelText("DoubleMoneyButton/Label"));
        Assert.False(button.Interactable);
        Assert.Equal(owned - 1, ItemsManager.GetItemCount(InventoryManager.DoubleMoneyId));
    }

    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(800, 600, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(800, 600, true)]
    public void The_achievement_pop_up_covers_no_panel_title_no_hud_value_and_not_the_worker(int width, int height, bool east)
    {
        using var p = new ParkTestPark();
        // The size changes after the park is built, so the layout has to adapt to it during the
        // steps that follow.
        p.T.Backend.ScreenWidth = width;
        p.T.Backend.ScreenHeight = height;
        // a lamp is finished at the switchboard, where the camera stops at the park's west edge
        // east of the lamp post by the fence, where the camera stops at the park's edge
        if (east) p.Teleport(ParkLayout.Lamps[6].Post + new Vector2(0.6f, 0));
        else p.WalkToSwitchboard();
        p.Game.UpdateFixedLampsCount(); // "Да будет свет!"
        // Waits until the slide-in is over, so that the pop-up is measured at its resting place.
        p.T.StepSeconds(AchievementPopup.SlideIn + 0.2f);
        var popup = p.T.Get<RectTransform>("Achievements").ScreenRect;
        string[] hud = ["ScoreText", "HiScoreText", "CovidText", "VirusBar", "SilverCount", "GoldCount", "PauseButton", "InventoryButton", "CarriedBulbs", "GuideArrowDistance", "MessageLine", "ActionHint", "UseItemButton", "GuideArrow"];
        foreach (var name in hud) AssertApart(popup, name, p.T.Get<RectTransform>(name).ScreenRect, width, height);
        var camera = p.T.Scene.FindComponent<Lamplighter.Engine.Graphics.Camera>()!;
        var feet = camera.WorldToScreen(p.Player.Transform.Position2D);
        var head = camera.WorldToScreen(p.Player.Transform.Position2D + new Vector2(0, 1.2f));
        // The worker is taken as a box 40 pixels wide around the feet, reaching up to a point 1.2
        // world units above them. The head has the smaller screen Y, so it gives the top, and feet
        // minus head gives a positive height.
        AssertApart(popup, "the worker", new ScreenRect(feet.X - 20, head.Y, 40, feet.Y - head.Y), width, height);

        // Lets the first pop-up hold and slide out, so that the one measured next belongs to the
        // game-over achievement.
        p.T.StepSeconds(AchievementPopup.Hold + AchievementPopup.SlideOut + 0.2f);
        p.Game.GameOver(); // "Это только начало" comes with the game-over card
        p.T.StepSeconds(0.6f);
        popup = p.T.Get<RectTransform>("Achievements").ScreenRect;
        Assert.True(p.T.Get<Lamplighter.Engine.Animation.Animator>("Achievements").IsInState("ON"));
        Assert.Equal("Это только начало", p.T.LabelText("AchievementName"));
        foreach (var name in new[] { "GameOverPanel/Card/Title", "GameOverScore", "Record" })
            AssertApart(popup, name, p.T.Get<RectTransform>(name).ScreenRect, width, height);
        Assert.True(popup.X >= 0 && popup.Right <= width && popup.Y >= 0 && popup.Bottom <= height, $"the pop-up {popup} stays in the {width}x{height} window");
    }

    private static void AssertApart(ScreenRect a, string name, ScreenRect b, int width, int height)
    {
        // Two rectangles overlap when they do so on both axes. The comparisons are strict, so
        // edges that merely touch pass: a right edge at 100 and a left edge at 100 count as apart.
        var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
        Assert.False(overlap, $"the pop-up {a} covers {name} {b} at {width}x{height}");
    }
}
