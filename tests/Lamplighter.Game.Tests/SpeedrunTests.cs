/*
 * Runs the speedrun scene in a headless host and checks its guide, countdown, race clock, pause,
 * end panel and stored best time, along with the menu line that shows that time. Most tests go
 * through Open, which writes the preferences and then loads the scene, and they move time on only
 * by stepping the host. A race is ended either by setting the score to the goal directly or by
 * letting a bot play it out. Results are read from labels, object states and Prefs.
 */
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The speedrun scene driven as a player would: the guide, the countdown, the race and its end.</summary>
public sealed class SpeedrunTests
{
    /// <summary>
    /// The preferences are written between creating the host and loading the scene, because the
    /// scene's start depends on them. A negative best leaves the key unwritten, which is how a
    /// first run is set up. The caller disposes of the returned host.
    /// </summary>
    private static GameTestHost Open(bool showGuide = false, int best = -1)
    {
        var h = new GameTestHost(seed: 11);
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        SettingsRepository.SaveData(GameSettingBool.ShowSpeedrunGuide, showGuide);
        if (best >= 0) Prefs.SetInt(SpeedrunController.BestResultKey, best);
        h.T.Load("Speedrun Mode");
        h.T.Step();
        return h;
    }

    private static SpeedrunController Speedrun(GameTestHost h) => h.T.Scene.FindComponent<SpeedrunController>()!;

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5, hence 01:02:05. 360,000 seconds are exactly 100 hours: the
    /// hours widen to three digits and do not wrap into days.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(75, "00:01:15")]
    [InlineData(3725, "01:02:05")]
    [InlineData(360_000, "100:00:00")]
    public void Times_read_as_hours_minutes_seconds(int seconds, string text) => Assert.Equal(text, SpeedrunTime.FromSeconds(seconds));

    [Fact]
    public void Without_the_guide_the_countdown_starts_after_a_second_and_a_half_and_stands_still_in_a_pause()
    {
        using var h = Open();
        var t = h.T;
        var timer = t.Find("StartTimer");
        Assert.Equal("Не определён", t.Get<Label>("SpeedrunPanel/Best").Text);
        Assert.False(t.Find("VirusPanel").ActiveSelf);
        // Stepping 1.4 s and then 0.2 s brackets the start of the countdown: still hidden before
        // 1.5 s, showing "3" just after it.
        t.StepSeconds(1.4f);
        Assert.False(timer.ActiveSelf);
        t.StepSeconds(0.2f);
        Assert.True(timer.ActiveSelf);
        var label = timer.GetComponent<Label>()!;
        Assert.Equal("3", label.Text);
        Assert.Equal(SpeedrunController.ThreeColor, label.Color);
        Assert.False(PlayerController.Instance!.IsEndedCutScene);

        t.Press(Key.Escape);
        Assert.True(PlayerController.Instance.IsGamePaused);
        // Three seconds would be enough to run through the whole countdown, so a label still at
        // "3" proves that the pause holds it. After resuming, a little over one second brings "2".
        t.StepSeconds(3f);
        Assert.Equal("3", label.Text);
        t.Click("ResumeButton");
        t.StepSeconds(1.05f);
        Assert.Equal("2", label.Text);
        Assert.Equal(SpeedrunController.TwoColor, label.Color);
        t.StepSeconds(1f);
        Assert.Equal("1", label.Text);
        t.StepSeconds(1f);
        Assert.Equal("Удачи!", label.Text);
        Assert.Equal(SpeedrunController.GoodLuckColor, label.Color);
        // The end of the countdown hands control to the player, so the flags, the interface and
        // the change of music are all expected together with the last label.
        var player = PlayerController.Instance;
        Assert.True(player.IsEndedCutScene);
        Assert.True(player.isStartedInstMans);
        Assert.True(player.IsColliderEnabled);
        Assert.True(t.Find("Interface").ActiveSelf);
        Assert.True(t.Find("SpeedrunMusic").ActiveSelf);
        Assert.False(t.Find("GameMusic").ActiveSelf);
        // These 1.1 s hide the label and also put one whole second on the race clock, which shows
        // that the clock starts with the good-luck label and not after it.
        t.StepSeconds(1.1f);
        Assert.False(timer.ActiveSelf);

        // the clock runs in whole seconds and stops in a pause
        Assert.Equal("00:00:01", t.Get<Label>("SpeedrunPanel/Time").Text);
        t.Press(Key.Escape);
        t.StepSeconds(5f);
        Assert.Equal("00:00:01", t.Get<Label>("SpeedrunPanel/Time").Text);
        t.Click("ResumeButton");
        t.StepSeconds(1f);
        Assert.Equal("00:00:02", t.Get<Label>("SpeedrunPanel/Time").Text);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_guide_types_in_before_its_buttons_work_and_can_be_switched_off()
    {
        using var h = Open(showGuide: true);
        var t = h.T;
        t.StepSeconds(1.6f);
        Assert.True(t.Find("GuidePanel").ActiveSelf);
        Assert.False(t.Get<Button>("OKButton").IsInteractable);
        Assert.False(t.Get<Button>("DontShowGuideAgainButton").IsInteractable);
        // Both buttons are locked while the guide types in, so the wait is for the button itself
        // and not for a fixed time.
        Assert.True(t.RunUntil(() => t.Get<Button>("DontShowGuideAgainButton").IsInteractable, 30));
        Assert.True(t.Get<Button>("OKButton").IsInteractable);
        t.Click("DontShowGuideAgainButton");
        Assert.False(SettingsRepository.GetData(GameSettingBool.ShowSpeedrunGuide));
        Assert.False(t.Get<Button>("OKButton").Interactable);
        // The click stores the setting and locks the buttons at once, but the countdown comes
        // about a second later: absent after 0.9 s, present after 1.1 s.
        t.StepSeconds(0.9f);
        Assert.False(t.Find("StartTimer").ActiveSelf);
        t.StepSeconds(0.2f);
        Assert.True(t.Find("StartTimer").ActiveSelf);
        Assert.Equal("3", t.Get<Label>("StartTimer").Text);
    }

    [Theory]
    [InlineData(-1, 2, "00:00:02")] // first run ever: stored whatever its time
    [InlineData(100, 2, "00:00:02")] // better: stored
    [InlineData(2, 2, "00:00:02")] // equal: the old one stays
    [InlineData(1, 2, "00:00:01")] // worse: the old one stays
    public void The_end_stores_the_time_only_when_it_is_better(int stored, int raceSeconds, string bestShown)
    {
        using var h = Open(best: stored);
        var t = h.T;
        Assert.True(t.RunUntil(() => PlayerController.Instance!.IsEndedCutScene, 6));
        // The extra hundredth carries the clock safely past the whole second: 2.01 s reads as
        // 00:00:02, where a sum of frames just short of 2 would read as 00:00:01.
        t.StepSeconds(raceSeconds + 0.01f);
        GameProcessController.Instance!.Score = SpeedrunController.GoalScore;
        t.Step();

        var speedrun = Speedrun(h);
        Assert.True(speedrun.isEnded);
        Assert.True(t.Find("SpeedrunEndedPanel").ActiveSelf);
        Assert.True(PlayerController.Instance!.IsGamePaused);
        Assert.False(t.Find("Interface").ActiveSelf);
        Assert.Equal("Результат: 00:00:02", t.Get<Label>("ThisResultText").Text);
        Assert.Equal("Лучший: " + bestShown, t.Get<Label>("BestResultTextInSE").Text);
        // Mirrors the rule under test: a first run or a strictly smaller time replaces the record.
        // With 100 stored, a race of 2 gives 2; with 1 stored, it stays 1.
        var expected = stored < 0 || raceSeconds < stored ? raceSeconds : stored;
        Assert.Equal(expected, Prefs.GetInt(SpeedrunController.BestResultKey));
        // the race never writes the normal record
        Assert.Equal(0, Prefs.GetInt(GameProcessController.HiScoreKey));
    }

    [Fact]
    public void The_bot_races_to_a_thousand_with_the_speedrun_rules()
    {
        using var h = Open(showGuide: true);
        var t = h.T;
        // The bot is attached while the guide is open, so it has to get through the guide and the
        // countdown before it can race.
        ModeBot.AttachTo(t.Scene);
        t.Step();
        var game = GameProcessController.Instance!;
        Assert.Equal(3, game.MaxLampsCount);
        Assert.Equal(30, game._superbonusChance);
        Assert.True(game.isEnabledActivatedArrow);
        // one of every item on loan for the race
        var inventory = t.Scene.FindComponent<InventoryManager>(includeInactive: true)!;
        // Each count must be the owned number plus one, so an item the player has none of still
        // shows 1.
        for (var i = 0; i < inventory._itemsCount.Length; i++)
            Assert.Equal(TAMLOX.Data.Shop.ItemsManager.GetItemCount(i) + 1, inventory._itemsCount[i]);
        Assert.True(t.RunUntil(() => Speedrun(h).isEnded, 900));
        Assert.True(game.Score >= 1000);
        var seconds = Prefs.GetInt(SpeedrunController.BestResultKey);
        Assert.True(seconds > 0);
        Assert.Equal("Лучший: " + SpeedrunTime.FromSeconds(seconds), t.Get<Label>("BestResultTextInSE").Text);
        Assert.Equal(0, Prefs.GetInt(GameProcessController.HiScoreKey));
        // ...and races again from the end panel
        Assert.True(t.RunUntil(() => Speedrun(h) is null || !Speedrun(h).isEnded, 10));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_menu_shows_the_best_speedrun_or_that_there_is_none()
    {
        using var h = new GameTestHost();
        h.T.Load("Main Menu");
        h.T.Step();
        Assert.Equal("Лучший с-н: не опр.", h.T.Get<Label>("BestSpeedrunText").Text);
        // The menu is loaded a second time after the preference is written, so that its label is
        // built from the new value.
        Prefs.SetInt(SpeedrunController.BestResultKey, 3725);
        h.T.Load("Main Menu");
        h.T.Step();
        Assert.Equal("Лучший с-н: 01:02:05", h.T.Get<Label>("BestSpeedrunText").Text);
    }
}
