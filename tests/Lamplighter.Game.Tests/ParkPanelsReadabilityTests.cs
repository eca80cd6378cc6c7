/*
 * Brings up the panels over the park one after another and has Readability check the canvas they
 * lie on, at the window sizes it supplies. Each test sets the window size and saves its
 * preferences before loading the scene, then reaches a panel through taps or by setting the game
 * state directly. RunUntil waits for the panel or the end of the cut scene, and a short
 * StepSeconds lets things settle before the check. An empty error list closes each test.
 */
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

/// <summary>The panels over the park (pause, game over, the speedrun's guide and finish card) read in a small and in a portrait window.</summary>
public class ParkPanelsReadabilityTests
{
    /// <summary>
    /// Passes the shared sizes on under a local name, because MemberData looks the member up in the
    /// test class.
    /// </summary>
    public static TheoryData<int, int> Windows() => Readability.Windows();

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_guide_and_the_finish_card_read(int width, int height)
    {
        using var h = new GameTestHost(seed: 11);
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        SettingsRepository.SaveData(GameSettingBool.ShowSpeedrunGuide, true);
        h.T.Load("Speedrun Mode");
        Assert.True(h.T.RunUntil(() => h.T.Find("GuidePanel").ActiveInHierarchy, 8));
        h.T.StepSeconds(0.5f);
        // The tap lands on the text and not on the OK button, so the guide is still open when it
        // is checked.
        h.T.TapOn("GuideText");
        h.T.Step();
        Readability.Assert(h, "speedrun guide", "SpeedrunCanvas");

        h.T.TapOn("OKButton");
        // The finish card is reached by setting the score, which waits until the opening walk is
        // over and the run is under way.
        Assert.True(h.T.RunUntil(() => PlayerController.Instance!.IsEndedCutScene, 8));
        h.T.StepSeconds(1f);
        GameProcessController.Instance!.Score = SpeedrunController.GoalScore;
        h.T.StepSeconds(0.6f);
        Assert.True(h.T.Find("SpeedrunEndedPanel").ActiveInHierarchy);
        Readability.Assert(h, "speedrun finish", "SpeedrunCanvas");
        Assert.Empty(h.Errors);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pause_and_game_over_cards_of_a_survival_shift_read(int width, int height)
    {
        using var h = new GameTestHost(seed: 9);
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        h.T.Load(Scenes.SurvivalScene.Name);
        Assert.True(h.T.RunUntil(() => PlayerController.Instance!.IsEndedCutScene, 6));
        h.T.StepSeconds(0.5f);
        Readability.Assert(h, "shift interface", "GameCanvas");
        // the panels at the top stand apart
        var panels = new[] { "ScorePanel", "Coins", "PauseButton", "VirusPanel", "SurvivalPanel", "InventoryButton", "CarriedBulbs" }
            .Select(p => (Name: p, Rect: h.T.Get<RectTransform>(p).ScreenRect)).ToArray();
        // Ordering by ordinal name visits a pair once and skips a panel paired with itself: seven
        // panels give 21 pairs.
        foreach (var a in panels)
            foreach (var b in panels.Where(b => string.CompareOrdinal(b.Name, a.Name) > 0))
                Assert.False(a.Rect.X < b.Rect.Right && b.Rect.X < a.Rect.Right && a.Rect.Y < b.Rect.Bottom && b.Rect.Y < a.Rect.Bottom, $"{a.Name} overlaps {b.Name}");
        h.T.TapOn("PauseButton");
        h.T.StepSeconds(0.5f);
        Assert.True(h.T.Find("PausePanel").ActiveInHierarchy);
        Readability.Assert(h, "pause", "PanelsCanvas");
        // Play is resumed first, so that game over comes out of a running shift and not from
        // behind the pause card.
        h.T.TapOn("ResumeButton");
        h.T.StepSeconds(0.5f);

        // Full infection ends the shift at once, without having to wait for visitors to infect the
        // worker.
        PlayerController.Instance!.SetPercentageOfInfection(100);
        h.T.StepSeconds(1f);
        Assert.True(h.T.Find("GameOverPanel").ActiveInHierarchy);
        Readability.Assert(h, "game over", "PanelsCanvas");
        Assert.Empty(h.Errors);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_training_offer_and_its_first_guideline_read(int width, int height)
    {
        using var h = new GameTestHost(seed: 5);
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        // The opposite of the speedrun test: with training marked as not completed, the park
        // offers it after loading.
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 0);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        h.T.Load("Game");
        Assert.True(h.T.RunUntil(() => h.T.Find("StartTrainingPanel").ActiveInHierarchy, 10));
        h.T.StepSeconds(0.5f);
        h.T.TapOn("StartTrainingText");
        h.T.Step();
        Readability.Assert(h, "training offer", "TrainingCanvas");
        // The start button is not usable from the first moment, and a tap before then would not
        // start the training.
        Assert.True(h.T.RunUntil(() => h.T.Get<Button>("StartTrainingButton").IsInteractable, 10));
        h.T.TapOn("StartTrainingButton");
        Assert.True(h.T.RunUntil(() => h.T.Find("TrainingPanel").ActiveInHierarchy, 15));
        h.T.StepSeconds(0.5f);
        h.T.TapOn("TrainingText");
        h.T.Step();
        Readability.Assert(h, "training guideline", "TrainingCanvas");
        Assert.Empty(h.Errors);
    }
}
