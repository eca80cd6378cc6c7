/*
 * Follows the training from the first offer to the normal shift after it, including the ways round
 * it: declining, coming from the menu button and having finished it before. Open loads the normal
 * park for a new player, and the tests then wait on what the player would see, such as a button
 * that can be pressed. ShownGuidelines records the keys of the texts in the order they appeared,
 * so the tests use it both to wait for a point in the training and to check the whole path. The
 * stored completion flag decides whether a shift counts as trained.
 */
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The training of a new player in the normal park, from the offer to the hand-over.</summary>
public sealed class TrainingTests
{
    /// <summary>
    /// The full path of a player who accepts the offer. The decline text tr0_cancel is not in it,
    /// because that branch ends the training.
    /// </summary>
    private static readonly string[] GuidedOrder =
    [
        "tr0_start", "tr1_1", "tr1_2", "tr1_3", "tr2", "tr3_1", "tr3_2", "tr4", "tr5_1", "tr5_2", "tr6", "tr7_1", "tr7_2", "tr8",
        "tr9_1", "tr9_2", "tr10", "tr11_1", "tr11_2", "tr11_3", "tr11_4", "tr11_5", "tr12_end",
    ];

    private static GameTestHost Open(bool fromMenuButton = false)
    {
        var h = new GameTestHost(seed: 5);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        // Written on each call, also when false, because the flag is static and could still hold a
        // value from an earlier test.
        GlobalProperties.DoesPlayerWantToPassTraining = fromMenuButton;
        h.T.Load("Game");
        h.T.Step();
        return h;
    }

    /// <summary>
    /// Read anew on each use, so it gives the controller of the scene loaded last; it is only valid
    /// after a park has been loaded.
    /// </summary>
    private static TrainingController Training => TrainingController.Instance!;

    [Fact]
    public void A_new_player_is_offered_the_training_and_its_buttons_wait_for_the_text()
    {
        using var h = Open();
        var t = h.T;
        var player = PlayerController.Instance!;
        Assert.Equal(PlayerController.TrainingStart, player.Transform.Position);
        Assert.True(t.Find("Interface").ActiveSelf);
        // Long enough for the offer to appear but too short for its text to finish, so both
        // buttons must still be locked.
        t.StepSeconds(1.8f);
        Assert.True(t.Find("StartTrainingPanel").ActiveSelf);
        Assert.False(t.Get<Button>("StartTrainingButton").IsInteractable);
        Assert.False(t.Get<Button>("CancelTrainingButton").IsInteractable);
        Assert.True(t.RunUntil(() => t.Get<Button>("StartTrainingButton").IsInteractable, 30));
        Assert.Equal(Training._trainingGuidelines["tr0_start"], t.Get<Label>("StartTrainingText").Text);
        // While the offer is open the shift has not begun: the cut scene does not count as ended
        // and no visitors come.
        Assert.False(player.IsEndedCutScene);
        Assert.False(player.isStartedInstMans);
    }

    [Fact]
    public void Declining_shows_one_note_then_plays_a_normal_shift_and_is_remembered()
    {
        using var h = Open();
        var t = h.T;
        Assert.True(t.RunUntil(() => t.Get<Button>("CancelTrainingButton").IsInteractable, 30));
        t.Click("CancelTrainingButton");
        // The note is typed out as well, so its button can be pressed only after the text is
        // complete.
        Assert.True(t.RunUntil(() => t.Get<Button>("TrainingPanelButton").IsInteractable, 20));
        Assert.Equal(Training._trainingGuidelines["tr0_cancel"], t.Get<Label>("TrainingText").Text);
        Assert.Equal("Ок", t.Get<Label>("TrainingPanelButton/Label").Text);
        t.Click("TrainingPanelButton");
        var player = PlayerController.Instance!;
        Assert.Equal(1, Prefs.GetInt(PlayerController.TrainingCompletedKey));
        Assert.True(player.isStartedInstMans);
        Assert.True(player.IsEndedCutScene);
        // Exactly two texts were shown, so declining leads to no further guideline.
        Assert.Equal(["tr0_start", "tr0_cancel"], Training.ShownGuidelines);
        t.StepSeconds(0.5f);
        Assert.False(t.Find("TrainingPanel").ActiveSelf);
    }

    [Fact]
    public void The_training_leads_through_a_repair_and_hands_over_to_a_normal_shift()
    {
        using var h = Open();
        var t = h.T;
        // The bot does the walking, the repairs and the button presses, so the test only waits and
        // observes. The limits are generous and are reached only if the training gets stuck.
        ModeBot.AttachTo(t.Scene);
        var game = GameProcessController.Instance!;
        var player = PlayerController.Instance!;

        // the first guideline of a numbered stage carries "Далее", its last one "Ок"
        Assert.True(t.RunUntil(() => Training.ShownGuidelines.Contains("tr1_1"), 30));
        Assert.True(t.RunUntil(() => t.Get<Button>("TrainingPanelButton").IsInteractable, 20));
        Assert.Equal("Далее", t.Get<Label>("TrainingPanelButton/Label").Text);
        Assert.True(t.RunUntil(() => Training.ShownGuidelines.Contains("tr1_3"), 30));
        Assert.Equal("Ок", t.Get<Label>("TrainingPanelButton/Label").Text);

        Assert.True(t.RunUntil(() => t.Find("TrainingGuideArrowPivot").ActiveSelf, 30));
        Assert.Same(t.Find("Switchboard").Transform, t.Find("TrainingGuideArrowPivot").GetComponent<TrainingGuideArrowController>()!.Target);

        // no visitors and no achievement until the first repair is done
        Assert.True(t.RunUntil(() => Training.ShownGuidelines.Contains("tr11_1"), 400));
        // Stage 2 means that one repair is finished. The achievement is stored by now, yet the
        // visitors and the completion flag still wait for later texts.
        Assert.Equal(2, game.Stage);
        Assert.Equal(1, AchievementsManager.GetAchievementData(0));
        Assert.False(player.isStartedInstMans);
        Assert.Equal(0, Prefs.GetInt(PlayerController.TrainingCompletedKey));

        // The visitors and the completion flag arrive together, before the training itself has
        // ended.
        Assert.True(t.RunUntil(() => player.isStartedInstMans, 120));
        Assert.Equal(1, Prefs.GetInt(PlayerController.TrainingCompletedKey));
        Assert.True(t.RunUntil(() => !Training.IsRunning, 400));
        Assert.True(game.Stage >= 3);
        // Compares the whole list, so a text that is missing, repeated or out of order fails.
        Assert.Equal(GuidedOrder, Training.ShownGuidelines);
        foreach (var line in new[] { "Training started!", "Player entered the transformator's collision trigger",
                     "Player entered the lamps storage's collision trigger", "Player entered the broken lamp's collision trigger" })
            Assert.Contains(h.LogLines, l => l.Contains(line, StringComparison.Ordinal));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_keyboard_answers_the_offer_and_a_tap_shows_a_text_at_once()
    {
        using var h = Open();
        var t = h.T;
        t.StepSeconds(2.5f);
        // At 2.5 s the offer is still being typed, so the click below cuts it short instead of
        // landing on a finished text.
        Assert.True(t.Get<TextTypingController>("StartTrainingText").GetTypingStatus());
        t.Click("StartTrainingText");
        Assert.True(t.Get<Button>("StartTrainingButton").IsInteractable);
        // Gives the unlocked button time to receive the focus before Enter is pressed.
        t.Step(2);
        // the answer that starts the training takes the focus: Enter presses it
        t.Press(Lamplighter.Engine.Input.Key.Enter);
        t.Step(2);
        Assert.True(Training._canStartTraining);
        Assert.True(t.RunUntil(() => Training.ShownGuidelines.Contains("tr1_1"), 10));
    }

    [Fact]
    public void The_menu_button_skips_the_offer()
    {
        using var h = Open(fromMenuButton: true);
        var t = h.T;
        Assert.True(t.RunUntil(() => Training.ShownGuidelines.Count > 0, 10));
        Assert.Equal("tr1_1", Training.ShownGuidelines[0]);
        Assert.False(t.Find("StartTrainingPanel").ActiveSelf);
        // The request is cleared once used, so it does not carry over to the next load of the
        // park.
        Assert.False(GlobalProperties.DoesPlayerWantToPassTraining);
    }

    [Fact]
    public void A_returning_player_gets_a_plain_shift()
    {
        // Open is not used here, since it brings in a player who has not finished the training.
        using var p = new ParkTestPark();
        Assert.False(TrainingController.Instance!.IsRunning);
        Assert.False(p.Player._isTraining);
        Assert.True(p.Player.IsEndedCutScene);
    }
}
