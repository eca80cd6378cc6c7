/*
 * Drives the speedrun scene at each window size that Readability.Windows supplies, and has
 * Readability.Assert look at the same canvas twice: with the guide open, and again with the finish
 * card up.
 */
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

/// <summary>The speedrun's guide and finish card read in a small and in a portrait window.</summary>
public class SpeedrunReadabilityTests
{
    public static TheoryData<int, int> Windows() => Readability.Windows();

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_guide_and_the_finish_card_read(int width, int height)
    {
        using var h = new GameTestHost(seed: 11);
        // Size and preferences go in ahead of Load, so the scene starts up with them.
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        SettingsRepository.SaveData(GameSettingBool.ShowSpeedrunGuide, true);
        h.T.Load("Speedrun Mode");
        Assert.True(h.T.RunUntil(() => h.T.Find("GuidePanel").ActiveInHierarchy, 8));
        h.T.StepSeconds(0.5f);
        h.T.TapOn("GuideText");
        h.T.Step();
        Readability.Assert(h, "speedrun guide", "SpeedrunCanvas");

        h.T.TapOn("OKButton");
        Assert.True(h.T.RunUntil(() => PlayerController.Instance!.IsEndedCutScene, 8));
        h.T.StepSeconds(1f);
        // Reaching the goal score ends the race without playing it; the steps that follow give the
        // card time to appear before it is checked.
        GameProcessController.Instance!.Score = SpeedrunController.GoalScore;
        h.T.StepSeconds(0.6f);
        Assert.True(h.T.Find("SpeedrunEndedPanel").ActiveInHierarchy);
        Readability.Assert(h, "speedrun finish", "SpeedrunCanvas");
        Assert.Empty(h.Errors);
    }
}
