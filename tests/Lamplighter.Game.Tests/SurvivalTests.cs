/*
 * Checks the survival park through real scene loads: its harder starting numbers, the infection
 * kept after a repair, the scoring by time and the way in from the main menu. A test makes a host,
 * writes the stored settings and records, loads a scene and then steps the game by hand. The order
 * matters, because the scene is expected to start from what is already stored. After the load the
 * tests reach the running game through the static Instance properties and read the outcome from
 * labels and Prefs.
 */
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Scenes;
using TAMLOX.Data.Settings;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The survival park: what differs from the normal shift, and its time score.</summary>
public sealed class SurvivalTests
{
    /// <summary>
    /// The default best of -1 leaves the record key unwritten, which stands for a player without a
    /// record; 0 or more is stored before the load.
    /// </summary>
    private static GameTestHost Open(int best = -1)
    {
        var h = new GameTestHost(seed: 9);
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 0); // a new player: still no training here
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        if (best >= 0) Prefs.SetInt(SurvivalController.BestResultKey, best);
        // Loads by build index written as text, where the other tests use the scene name, so both
        // ways of finding the scene are covered.
        h.T.Load(SurvivalScene.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        h.T.Step();
        return h;
    }

    [Fact]
    public void The_park_starts_harder_than_a_normal_shift_and_has_no_training()
    {
        using var h = Open();
        var game = GameProcessController.Instance!;
        Assert.Equal(SurvivalScene.Name, h.T.Scene.Name);
        Assert.False(PlayerController.Instance!._isTraining);
        // In these sums the first number is the normal shift's value and the second is what
        // survival adds, so 15 + 15 gives a chance of 30.
        Assert.Equal(15 + 15, game.ChanceOfAPersonBeingInfected);
        Assert.Equal(30, game.RealChOfAPersBeingInf);
        Assert.Equal(7 + 5, game.RealChanceOfGettingInfectedOnContact);
        Assert.Equal(40 + 15, game.MaxPeopleCountInLevel);
        Assert.Equal("Лучшее: нет", h.T.Get<Label>("SurvivalPanel/Best").Text);
        Assert.True(h.T.Find("VirusPanel").ActiveSelf);
    }

    [Fact]
    public void The_harder_start_comes_on_top_of_the_bonuses()
    {
        using var h = new GameTestHost(seed: 9);
        TAMLOX.Data.Shop.BonusesManager.SetBonusLevel(2, 1); // lucky stone: 38 visitors, 5 fewer infected
        h.T.Load(SurvivalScene.Name);
        h.T.Step();
        var game = GameProcessController.Instance!;
        // The bonus lowers the base from 40 to 38 and survival still adds its full 15, making 53;
        // the infected chance likewise falls from 30 to 25.
        Assert.Equal(38 + 15, game.MaxPeopleCountInLevel);
        Assert.Equal(30 - 5, game.RealChOfAPersBeingInf);
    }

    [Theory]
    [InlineData("Survival", 41, 41)]
    [InlineData("Game", 41, 20)]
    public void A_finished_lamp_keeps_the_infection_only_in_survival(string scene, int before, int after)
    {
        using var h = new GameTestHost(seed: 3);
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        h.T.Load(scene);
        h.T.StepSeconds(PlayerController.StartCutSceneSeconds + 0.2f);
        var game = GameProcessController.Instance!;
        var player = PlayerController.Instance!;
        // the repair itself is the normal one (see the shift tests); here only its end matters
        game.SetFixProcessStage(FixProcessPart.Switchboard);
        // A DoFixingProcess call works on the stage set just before it. The lamp takes two calls,
        // and the return to the switchboard closes the repair and moves the game to stage 2.
        game.DoFixingProcess();
        game.SetFixProcessStage(FixProcessPart.Storage);
        game.DoFixingProcess();
        game.SetFixProcessStage(FixProcessPart.Lamp);
        game.DoFixingProcess();
        game.DoFixingProcess();
        // Set only now, so that the closing switchboard call is the one repair step that can
        // change it: 41 stays 41 in survival and becomes 20 in the normal park.
        player.percentageOfPlayerInfection = before;
        game.SetFixProcessStage(FixProcessPart.Switchboard);
        game.DoFixingProcess();
        Assert.Equal(2, game.Stage);
        Assert.Equal(after, player.percentageOfPlayerInfection);
        // the survival park keeps its own best: the normal record is left alone there
        Assert.Equal(scene == "Game" ? game.Score : 0, Prefs.GetInt(GameProcessController.HiScoreKey));
    }

    /// <summary>
    /// The rows cover no record, a beaten one, a tie and a better one. A tie at 3 seconds is not a
    /// new record, and a stored 100 is shown as 00:01:40 and kept.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, "Новый рекорд выживания!", 3)]
    [InlineData(2, 3, "Новый рекорд выживания!", 3)]
    [InlineData(3, 3, "Лучшее: 00:00:03", 3)]
    [InlineData(100, 3, "Лучшее: 00:01:40", 100)]
    public void The_shift_is_scored_by_the_time_survived(int stored, int seconds, string bestLine, int storedAfter)
    {
        using var h = Open(stored);
        var t = h.T;
        Assert.True(t.RunUntil(() => PlayerController.Instance!.IsEndedCutScene, 6));
        // The time counts from the end of the cut scene; the extra 0.01 s carries it just past the
        // whole second, so rounding down still gives the expected number.
        t.StepSeconds(seconds + 0.01f);
        Assert.Equal(SpeedrunTime.FromSeconds(seconds), t.Get<Label>("SurvivalPanel/Time").Text);
        PlayerController.Instance!.SetPercentageOfInfection(100);
        t.Step(2);
        Assert.True(GameProcessController.Instance!.IsGameOvered);
        Assert.Equal("Время: " + SpeedrunTime.FromSeconds(seconds), t.Get<Label>("GameOverScore").Text);
        Assert.Equal(bestLine, t.Get<Label>("GameOverPanel/Card/Record").Text);
        Assert.Equal(storedAfter, Prefs.GetInt(SurvivalController.BestResultKey));
        // Two more seconds pass after the end to show that the time on the panel has stopped.
        t.StepSeconds(2f);
        Assert.Equal(SpeedrunTime.FromSeconds(seconds), t.Get<Label>("SurvivalPanel/Time").Text);
    }

    [Fact]
    public void The_menu_loads_the_survival_park_for_its_mode_and_shows_its_best()
    {
        using var h = new GameTestHost();
        Prefs.SetInt(SurvivalController.BestResultKey, 75);
        SettingsRepository.SaveData(GameSettingInt.SelectedGameModeId, (int)GameMode.Survival);
        h.T.Load("Main Menu");
        h.T.Step();
        Assert.Equal("Выживание: 00:01:15", h.T.Get<Label>("BestSurvivalText").Text);
        h.T.StepSeconds(0.5f);
        h.T.Click("PlayButton");
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == SurvivalScene.Name, 10));
    }

    [Fact]
    public void The_bot_plays_the_survival_park_and_starts_again_after_the_end()
    {
        using var h = Open();
        var t = h.T;
        var bot = ParkBot.AttachTo(t.Scene);
        Assert.True(t.RunUntil(() => bot.LampsRepaired >= 1, 120));
        PlayerController.Instance!.SetPercentageOfInfection(100);
        t.Step(2);
        // The pattern is also false while Instance is null, so the wait gets through a reload in
        // which no controller exists yet.
        Assert.True(t.RunUntil(() => GameProcessController.Instance is { IsGameOvered: false }, 15));
        Assert.Equal(SurvivalScene.Name, t.Scene.Name);
        Assert.Empty(h.Errors);
    }
}
