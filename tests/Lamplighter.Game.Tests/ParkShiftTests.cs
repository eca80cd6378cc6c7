/*
 * Plays whole park shifts on the loaded scene and checks what the player would see and earn. Each
 * test opens its own ParkTestPark, which loads the scene, and then moves the worker into a zone
 * and presses the action. A repair runs in a fixed order: power off, bulb from the storage, old
 * bulb out, new bulb in, power on. The last press closes the stage, so score, coins and stage are
 * read around it. Results come from the game controller, the labels and the saved values, and
 * saved levels must be set through the setup callback, before the scene loads.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Game.Art;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>A park shift driven through the real scene: walking into the zones and pressing the action.</summary>
public sealed class ParkShiftTests
{
    /// <summary>
    /// Takes one lamp through the full order and checks the label before and after the presses,
    /// since the label tells the player which step comes next. Numbers are read before the closing
    /// press and compared after it.
    /// </summary>
    [Fact]
    public void A_full_repair_walks_the_labels_pays_and_moves_to_the_next_lamp()
    {
        using var p = new ParkTestPark();
        var broken = p.BrokenLamp;
        Assert.Equal(1, p.Game.Stage);
        Assert.False(broken.IsLit);

        p.WalkToSwitchboard();
        Assert.True(p.HintShown);
        Assert.Equal("Выключить (Z / J)", p.Hint.Text);
        p.PressAction();
        Assert.False(p.Game.IsSwitchBoxOn);
        Assert.Equal("Включить (Z / J)", p.Hint.Text);

        // Leaving the zone must lower the hint, so the next label is known to come from the
        // storage and not to be left over from the switchboard.
        p.WalkAway();
        Assert.False(p.HintShown);

        p.WalkToStorage();
        Assert.Equal("Получить (0/1) (Z / J)", p.Hint.Text);
        p.PressAction();
        Assert.Equal(1, p.Game.LampsCount);
        Assert.Equal("Получено", p.Hint.Text);
        p.PressAction(); // a full bag takes nothing more
        Assert.Equal(1, p.Game.LampsCount);

        p.WalkToBrokenLamp();
        Assert.Equal("Выкрутить (Z / J)", p.Hint.Text);
        p.PressAction();
        Assert.Equal(LampState.WithoutBulb, p.Game.CurrentLampState);
        Assert.Equal("Вкрутить (1/1) (Z / J)", p.Hint.Text);
        p.PressAction();
        Assert.Equal(LampState.NewLamp, p.Game.CurrentLampState);
        Assert.Equal(0, p.Game.LampsCount);
        Assert.Equal("Вкручено", p.Hint.Text);

        var stepScore = p.Game.Score;
        Assert.Equal(3, stepScore); // three paid steps at stage 1
        var silverBefore = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
        // The balance equals what this shift earned, which holds only because the test starts with
        // no silver saved.
        Assert.Equal(p.Game.EarnedSilverCoinsCountInThisGame, silverBefore);
        // Three paid steps at stage 1 give 1 or 2 silver each, hence 3 to 6 in all.
        Assert.InRange(silverBefore, 3, 6);

        // An odd, nonzero infection is planted so the drop at the end of the stage shows: 41 has
        // to come out as 20.
        p.Player.percentageOfPlayerInfection = 41;
        p.WalkToSwitchboard();
        Assert.Equal("Включить (Z / J)", p.Hint.Text);
        // The bonus is read before the press because the same press adds it to the score and then
        // puts it back to its maximum.
        var multiplier = p.Game.ScoreForEnrollment;
        p.PressAction();

        Assert.Equal(2, p.Game.Stage);
        Assert.True(p.Game.IsSwitchBoxOn);
        // Back to OldLamp because the state now describes the next lamp to repair, not the one
        // just finished.
        Assert.Equal(LampState.OldLamp, p.Game.CurrentLampState);
        Assert.Equal(stepScore + multiplier, p.Game.Score);
        Assert.Equal(GameProcessController.MaxScoreForEnrollment, p.Game.ScoreForEnrollment);
        Assert.Equal(silverBefore + 1, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins)); // a stage-1 lamp pays exactly 1
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins));
        Assert.Equal(20, p.Player.percentageOfPlayerInfection);
        Assert.Equal("Выключить (Z / J)", p.Hint.Text);
        Assert.Equal(p.Game.Score, Prefs.GetInt("HiScore"));
        Assert.Equal("Счёт: " + p.Game.Score, p.T.Get<Lamplighter.Engine.UI.Label>("ScoreText").Text);
        Assert.Equal(1, AchievementsManager.GetAchievementData(1));
        Assert.NotNull(p.BrokenLamp);
        Assert.True(p.BrokenLamp.Enabled);
        // The next broken lamp may be the same one again. Only when another was picked can the
        // repaired lamp be expected to stay lit.
        if (!ReferenceEquals(broken, p.BrokenLamp)) Assert.True(broken.IsLit);
        Assert.Contains(p.H.LogLines, l => l.Contains("Current Game Stage is 2", StringComparison.Ordinal));
        Assert.Empty(p.H.Errors);
    }

    /// <summary>
    /// Without PC mode the key hint stays inactive and the button carries the label, with a line
    /// break before the count and no key names. The click has to go through the same step as the
    /// key: one bulb in the bag and the label changed.
    /// </summary>
    [Fact]
    public void Touch_mode_names_the_action_on_the_button_and_the_button_performs_it()
    {
        using var p = new ParkTestPark(pcMode: false);
        Assert.False(p.T.Find("ActionHint").ActiveSelf);
        p.Teleport(ParkLayout.StorageApproach);
        p.T.Step(2);
        Assert.True(p.ButtonShown);
        Assert.Equal("Получить\n(0/1)", p.ButtonText.Text);
        p.T.Click("ActionButton");
        Assert.Equal(1, p.Game.LampsCount);
        Assert.Equal("Получено", p.ButtonText.Text);
        p.WalkAway();
        Assert.False(p.ButtonShown);
        Assert.Equal("Получено", p.ButtonText.Text); // hiding leaves the label as it was
    }

    /// <summary>
    /// Tries the steps out of order. Each refusal must leave the lamp state, bag and score alone
    /// and show the message that names the missing step.
    /// </summary>
    [Fact]
    public void Refused_actions_explain_themselves_and_change_nothing()
    {
        using var p = new ParkTestPark();
        p.WalkToBrokenLamp();
        p.PressAction();
        Assert.Equal(LampState.OldLamp, p.Game.CurrentLampState);
        Assert.Equal("Обесточь фонарный столб, чтобы выкрутить лампочку!", p.Game.MessageText);
        Assert.Equal(0, p.Game.Score);
        // Waits until the message has run out, so the empty text proves it clears itself and a
        // later message cannot be mistaken for this one.
        p.T.StepSeconds(3.4f);
        Assert.Equal("", p.Game.MessageText);

        p.WalkToSwitchboard();
        p.PressAction();
        p.WalkToBrokenLamp();
        p.PressAction();
        Assert.Equal(LampState.WithoutBulb, p.Game.CurrentLampState);
        p.PressAction(); // no bulb in the bag
        Assert.Equal(LampState.WithoutBulb, p.Game.CurrentLampState);
        Assert.Equal("Получи новую лампочку на складе!", p.Game.MessageText);
        p.T.StepSeconds(3.4f);

        p.WalkToStorage();
        p.PressAction();
        p.WalkToSwitchboard();
        p.PressAction(); // power back on before the new bulb is in
        // Switching the power on finishes a stage only when the new bulb is in. Here the lamp is
        // still without one, so the stage stays at 1.
        Assert.Equal(1, p.Game.Stage);
        p.WalkToBrokenLamp();
        p.PressAction();
        Assert.Equal("Обесточь фонарный столб, чтобы вкрутить лампочку!", p.Game.MessageText);
        // The bulb stays in the bag after the refusal. It is spent only when it is really screwed
        // in.
        Assert.Equal(1, p.Game.LampsCount);
    }

    /// <summary>
    /// Compares the three ways to call WriteMessage. Text alone gives way to a message already
    /// showing, a duration makes it replace that message, and a third argument delays it.
    /// </summary>
    [Fact]
    public void A_message_of_the_one_argument_kind_is_dropped_while_another_shows()
    {
        using var p = new ParkTestPark();
        p.Game.StartRoutine(p.Game.WriteMessage("первое"));
        p.T.Step();
        p.Game.StartRoutine(p.Game.WriteMessage("второе"));
        p.T.Step();
        Assert.Equal("первое", p.Game.MessageText);
        p.Game.StartRoutine(p.Game.WriteMessage("третье", 1f));
        // No frame is stepped before this check, so the routine has to set the text as soon as it
        // is started.
        Assert.Equal("третье", p.Game.MessageText);
        p.Game.StartRoutine(p.Game.WriteMessage("позже", 1f, 2f));
        // At 1.5 seconds the one-second message is over and the one delayed by 2 seconds has not
        // begun, so the line is empty. Another 0.7 makes 2.2, inside the delayed message's own
        // second.
        p.T.StepSeconds(1.5f);
        Assert.Equal("", p.Game.MessageText);
        p.T.StepSeconds(0.7f);
        Assert.Equal("позже", p.Game.MessageText);
    }

    [Fact]
    public void The_time_bonus_counts_down_from_76_and_a_lamp_at_66_scores_66()
    {
        // The start walk is not skipped here, because skipping it would let the timer run on
        // before the first value could be read.
        using var p = new ParkTestPark(skipStartWalk: false);
        p.T.Step();
        Assert.Equal(75, p.Game.ScoreForEnrollment); // the first second is taken at once
        p.T.StepSeconds(4.3f);
        p.WalkToSwitchboard();
        p.PressAction();
        p.WalkToStorage();
        p.PressAction();
        p.WalkToBrokenLamp();
        p.PressAction();
        p.PressAction();
        p.WalkToSwitchboard();
        // All steps but the last are done and the worker already stands at the switchboard, so the
        // press can follow at once when the bonus reaches 66. Walking there afterwards would cost
        // points.
        Assert.True(p.T.RunUntil(() => p.Game.ScoreForEnrollment == 66, 20f));
        var before = p.Game.Score;
        p.PressAction();
        Assert.Equal(before + 66, p.Game.Score);
    }

    [Fact]
    public void A_run_down_bonus_scores_the_stage_once_and_restarts_from_71()
    {
        using var p = new ParkTestPark();
        // At one point a second, 80 seconds outlast the 76 points. The bonus must stop at 0 and
        // not go negative.
        p.T.StepSeconds(80f);
        Assert.Equal(0, p.Game.ScoreForEnrollment);
        p.RepairBrokenLamp();
        // Three points for the steps and one for the lamp: with no bonus left, the closing press
        // still pays the stage number, here 1.
        Assert.Equal(3 + 1, p.Game.Score);
        // reset to 71; the fresh timer takes its first point a frame later
        var after = p.Game.ScoreForEnrollment;
        Assert.InRange(after, 70, 71);
        // Three seconds must cost three points. If the old timer were still running beside the
        // fresh one, about six would go.
        p.T.StepSeconds(3.05f);
        Assert.Equal(after - 3, p.Game.ScoreForEnrollment); // one timer: one point a second
    }

    /// <summary>
    /// Holds a walking key through five paused seconds. The worker may not move at all, and the
    /// bonus may lose at most the one point that could fall due around the key press.
    /// </summary>
    [Fact]
    public void Pause_stops_the_score_timer_and_the_worker()
    {
        using var p = new ParkTestPark();
        var bonus = p.Game.ScoreForEnrollment;
        p.T.Press(Key.Escape);
        Assert.True(p.Player.IsGamePaused);
        Assert.True(p.T.Find("PausePanel").ActiveSelf);
        Assert.False(p.Player.IsColliderEnabled);
        var at = p.Player.Transform.Position2D;
        p.T.Hold(Key.Left);
        p.T.StepSeconds(5f);
        p.T.Release(Key.Left);
        Assert.Equal(at, p.Player.Transform.Position2D);
        Assert.InRange(p.Game.ScoreForEnrollment, bonus - 1, bonus);
        p.T.Click("ResumeButton");
        Assert.False(p.Player.IsGamePaused);
        Assert.True(p.Player.IsColliderEnabled);
        // The panel is checked half a second after the click, so it has time to close and need not
        // vanish in the same frame.
        p.T.StepSeconds(0.5f);
        Assert.False(p.T.Find("PausePanel").ActiveSelf);
        p.T.StepSeconds(3f);
        // About 3.5 seconds have run since resuming, so a loss of at least two points shows that
        // the timer picked up again.
        Assert.True(p.Game.ScoreForEnrollment <= bonus - 2);
    }

    [Fact]
    public void Game_over_at_100_happens_once_and_stores_the_death()
    {
        using var p = new ParkTestPark();
        var man = p.T.Scene.CreateEntity("Visitor");
        man.Tag = "Man";
        var ended = 0;
        p.Game.GameEnded += () => ended++;
        p.Game.Score = 12;
        // Setting the value is enough: the game over is noticed in the following frames, without a
        // direct call.
        p.Player.percentageOfPlayerInfection = 100;
        p.T.Step(2);

        Assert.True(p.Game.IsGameOvered);
        Assert.Equal(1, ended);
        Assert.Equal(0, p.Player.percentageOfPlayerInfection);
        Assert.True(p.Player.IsGamePaused);
        Assert.True(p.T.Find("GameOverPanel").ActiveSelf);
        Assert.Equal("Счёт: 12", p.T.Get<Lamplighter.Engine.UI.Label>("GameOverScore").Text);
        Assert.False(p.T.Find("Interface").ActiveSelf);
        Assert.Equal(PlayerController.GameOverSortingOrder, p.Player._spriteRenderer!.SortingOrder);
        Assert.True(man.IsDestroyed);
        Assert.Equal(1, Prefs.GetInt("DeathCount"));
        Assert.Equal(1, AchievementsManager.GetAchievementData(9));
        // The score is already back at 0 while the panel still shows 12, so the label has to be
        // written before the reset.
        Assert.Equal(0, p.Game.Score);

        // Both ways into a game over are tried again, the direct call and a full infection.
        // Neither may raise the event or add to the death count a second time.
        p.Game.GameOver();
        p.Player.percentageOfPlayerInfection = 100;
        p.T.Step(3);
        p.T.Press(Key.Escape); // the back key does nothing on the game-over screen
        Assert.Equal(1, ended);
        Assert.Equal(1, Prefs.GetInt("DeathCount"));
        Assert.False(p.T.Find("PausePanel").ActiveSelf);
        Assert.Contains(p.H.LogLines, l => l.Contains("Death count: 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// A repair raises the chance by 3 to 10. From 84 that gives at least 87, always over 85, so
    /// the result is 80 whatever is drawn. From 40 it lands between 43 and 50, and -1 marks this
    /// row as a range check.
    /// </summary>
    [Theory]
    [InlineData(84, 80)]  // over 85 falls back to 80, not 85
    [InlineData(40, -1)]
    public void Normal_mode_caps_the_chance_of_infected_visitors(int start, int expected)
    {
        using var p = new ParkTestPark(seed: 5);
        p.Game.ChanceOfAPersonBeingInfected = start;
        p.RepairBrokenLamp();
        var after = p.Game.ChanceOfAPersonBeingInfected;
        if (expected >= 0) Assert.Equal(expected, after);
        else Assert.InRange(after, start + 3, start + 10);
        // The chance in use is the raised one less the bonus reduction, held at 0 or above.
        Assert.Equal(Math.Max(after - p.Game._reducedChanceOfManBeingInfected, 0), p.Game.RealChOfAPersBeingInf);
    }

    /// <summary>
    /// Starts just below the normal limits to show they are not applied: 84 grows by 2 to 6, and 99
    /// by 3 to 5, even past 100. The infection amount stays at 5, and 198 people become 200.
    /// </summary>
    [Fact]
    public void Hard_mode_raises_without_the_normal_caps()
    {
        using var p = new ParkTestPark(seed: 21);
        p.Game._isHardMode = true;
        p.Game.ChanceOfAPersonBeingInfected = 84;
        p.Game.ChanceOfGettingInfectedOnContact = 99;
        p.Game.PercentageOfInfectionAmountToAddingIfInfected = 5;
        p.Game.MaxPeopleCountInLevel = 198;
        p.RepairBrokenLamp();
        Assert.InRange(p.Game.ChanceOfAPersonBeingInfected, 86, 90);
        Assert.InRange(p.Game.ChanceOfGettingInfectedOnContact, 102, 104);
        Assert.Equal(5, p.Game.PercentageOfInfectionAmountToAddingIfInfected);
        Assert.Equal(200, p.Game.MaxPeopleCountInLevel);
        Assert.True(p.Game._isHardMode);
    }

    [Fact]
    public void The_message_line_fades_in_with_ON_and_out_with_OFF()
    {
        using var p = new ParkTestPark();
        var group = p.T.Get<Lamplighter.Engine.UI.CanvasGroup>("MessageLine");
        Assert.Equal(0f, group.Alpha);
        p.Game.StartRoutine(p.Game.WriteMessage("Проверка", 1f));
        p.T.StepSeconds(0.5f);
        // The fade in has to be complete halfway through the one-second message. By 1.5 seconds
        // the line must be transparent again and its text cleared.
        Assert.Equal(1f, group.Alpha, 2);
        p.T.StepSeconds(1.0f);
        Assert.Equal(0f, group.Alpha, 2);
        Assert.Equal("", p.Game.MessageText);
    }

    /// <summary>
    /// The columns give the lamp's own pay. At stage 5 that is 5 to 7 silver, as 5 / 2 rounds down
    /// to 2, and gold appears too, while stage 4 still pays none.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 6, 0, 0)]
    [InlineData(5, 5, 7, 1, 2)]
    public void A_lamp_pays_silver_and_gold_by_stage(int stage, int silverMin, int silverMax, int goldMin, int goldMax)
    {
        using var p = new ParkTestPark();
        p.Game.Stage = stage;
        p.RepairBrokenLamp();
        // three steps paid [s, 2s] each, the lamp [s, s + s/2]
        var silver = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
        var gold = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins);
        Assert.InRange(gold, goldMin, goldMax);
        // For stage 4 the whole repair comes to 12 + 4 = 16 silver at least and 24 + 6 = 30 at
        // most.
        Assert.InRange(silver, 3 * stage + silverMin, 3 * 2 * stage + silverMax);
        Assert.Equal(stage + 1, p.Game.Stage);
    }

    /// <summary>
    /// Each row gives saved bonus levels and the numbers the shift must start with. The bag holds
    /// one bulb more than its level, and the superbonus chance is turned back into a level in the
    /// setup: 10 is level 0, 20 level 2, 30 level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0, 40, 10)]
    [InlineData(5, 4, 2, 70, 40, 32, 30)]
    [InlineData(3, 2, 3, 20, 10, 36, 20)]
    public void Bonus_levels_set_the_shift_numbers(int mask, int stone, int bagPlusOne, int minusContact, int reduced, int maxPeople, int superbonus)
    {
        using var p = new ParkTestPark(setup: () =>
        {
            BonusesManager.SetBonusLevel(1, mask);
            BonusesManager.SetBonusLevel(2, stone);
            BonusesManager.SetBonusLevel(5, bagPlusOne - 1);
            BonusesManager.SetBonusLevel(4, superbonus switch { 20 => 2, 30 => 3, _ => 0 });
        });
        Assert.Equal(bagPlusOne, p.Game.MaxLampsCount);
        Assert.Equal(minusContact, p.Game.MinusChanceOfInfectOnContact);
        Assert.Equal(reduced, p.Game._reducedChanceOfManBeingInfected);
        Assert.Equal(maxPeople, p.Game.MaxPeopleCountInLevel);
        Assert.Equal(superbonus, p.Game._superbonusChance);
        // The base contact chance is 7, so a reduction of 20 or 70 would go below zero and is held
        // at 0.
        Assert.Equal(Math.Max(7 - minusContact, 0), p.Game.RealChanceOfGettingInfectedOnContact);
    }

    [Fact]
    public void With_a_bag_for_two_the_storage_counts_up_to_two()
    {
        using var p = new ParkTestPark(setup: () => BonusesManager.SetBonusLevel(5, 1));
        p.WalkToStorage();
        p.PressAction();
        Assert.Equal("Получить (1/2) (Z / J)", p.Hint.Text);
        p.PressAction();
        Assert.Equal("Получено", p.Hint.Text);
        Assert.Equal(2, p.Game.LampsCount);
    }

    [Fact]
    public void A_superbonus_announces_itself_and_undoes_its_own_effect()
    {
        using var p = new ParkTestPark(seed: 11);
        // A chance of 100 makes the superbonus certain. Which one comes is left open, so only the
        // start of the message is compared.
        p.Game._superbonusChance = 100;
        var got = 0;
        p.Game.GotSuperbonus += () => got++;
        p.RepairBrokenLamp();
        Assert.Equal(1, got);
        Assert.StartsWith("Получен супербонус \"", p.Game.MessageText, StringComparison.Ordinal);
        // Eleven seconds outlast the effect. Speed and invulnerability are both checked, whichever
        // superbonus was drawn.
        p.T.StepSeconds(11f);
        Assert.Equal(6, p.Player.PlayerSpeed);
        Assert.False(p.Game.IsInvulnerable);
        Assert.Contains(p.H.LogLines, l => l.Contains("Current Game Stage is 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// No step is called by hand here. The bot must play from the start walk on, and two repairs
    /// from stage 1 mean stage 3 at least.
    /// </summary>
    [Fact]
    public void The_bot_repairs_lamps_through_the_input_module()
    {
        using var p = new ParkTestPark(skipStartWalk: false);
        var bot = ParkBot.AttachTo(p.T.Scene);
        p.T.StepSeconds(90f);
        Assert.True(bot.LampsRepaired >= 2, $"the bot repaired {bot.LampsRepaired} lamps");
        Assert.True(p.Game.Stage >= 3);
        Assert.True(MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins) > 0);
        Assert.Empty(p.H.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_park_builds_with_its_own_looks(int parkId)
    {
        using var p = new ParkTestPark(parkId: parkId);
        var pal = ParkPalette.For(parkId);
        // Compares the sprite by reference, so the art must hand out one shared instance for the
        // same park and look.
        Assert.Same(ParkArt.Lamp(parkId, LampLook.Unlit), p.BrokenLamp._spriteRenderer!.Sprite);
        Assert.Equal("Storage" + parkId, p.T.Find("Storage").GetComponent<Lamplighter.Engine.Animation.Animator>()!.Controller!.Name);
        Assert.Equal(parkId == 3, p.T.Find("Snow").ActiveSelf);
        Assert.Equal(pal.Background, Lamplighter.Engine.Graphics.Camera.FindActive(p.T.Scene)!.BackgroundColor);
        Assert.True(ParkLayout.Lamps.Length >= 12);
        Assert.Empty(p.H.Errors);
    }
}
