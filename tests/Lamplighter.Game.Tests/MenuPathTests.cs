/*
 * Plays one whole session on one host: start-up, menu, a declined training, a shift worked by
 * ParkBot, game over and the menu again. It moves on by waiting for a scene or a button with a
 * time limit, so a stuck step fails instead of hanging. The record and coins are read from Prefs
 * and MoneyManager at the end and compared with the menu's labels.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;

namespace Lamplighter.Game.Tests;

/// <summary>A whole first session from a fresh data folder: start-up, menu, a park shift, game over, menu again.</summary>
public class MenuPathTests
{
    [Fact]
    public void Start_up_to_menu_to_a_park_shift_and_back_shows_the_new_record_and_coins()
    {
        using var h = new GameTestHost();
        var t = h.T;
        t.Load("Bootstrap");
        t.StepSeconds(2);
        t.Click("Continue");
        Assert.True(t.RunUntil(() => t.Host.Scenes.ActiveSceneName == "Main Menu", 10));
        t.Step();
        Assert.Equal("Рекорд: 0", t.LabelText("HiScoreText"));
        Assert.Equal("0", t.LabelText("SilverCoinsText"));

        t.StepSeconds(0.5f);
        t.Click("PlayButton");
        Assert.True(t.RunUntil(() => t.Host.Scenes.ActiveSceneName == "Game", 5));
        t.Step();

        // a new player is offered the training first: this one declines and reads the note
        Assert.True(t.RunUntil(() => t.Get<Button>("CancelTrainingButton").IsInteractable, 20));
        // The wait before each click is for the button to take input, as a dialog can show before
        // it does.
        t.Click("CancelTrainingButton");
        Assert.True(t.RunUntil(() => t.Get<Button>("TrainingPanelButton").IsInteractable, 10));
        t.Click("TrainingPanelButton");
        // Declining counts as having completed the training, so it is not offered again.
        Assert.Equal(1, Prefs.GetInt(PlayerController.TrainingCompletedKey));

        // the bot works the shift as a player would, until it has earned something
        var bot = ParkBot.AttachTo(t.Scene);
        t.Step();
        // Both must be above zero, or the checks at the end would compare a record and a balance
        // that never changed.
        Assert.True(t.RunUntil(() => GameProcessController.Instance!.Score > 0 && MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins) > 0, 240));
        // The bot goes before the score is read, so it cannot earn more between the reading and
        // the game over.
        Component.Destroy(bot.Entity);
        t.Step();
        var score = GameProcessController.Instance!.Score;

        // Full infection is the short way to a game over, without waiting for the shift to be lost
        // in play.
        PlayerController.Instance!.SetPercentageOfInfection(100);
        Assert.True(t.RunUntil(() => GameProcessController.Instance.IsGameOvered, 2));
        t.StepSeconds(1);
        t.Click("MainMenuButton");
        Assert.True(t.RunUntil(() => t.Host.Scenes.ActiveSceneName == "Main Menu", 10));
        t.Step();

        var hiScore = Prefs.GetInt("HiScore");
        // The record may be above the score read earlier, as the shift ran on a little until the
        // game over.
        Assert.True(hiScore >= score && hiScore > 0);
        Assert.Equal("Рекорд: " + hiScore, t.LabelText("HiScoreText"));
        var silver = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
        Assert.True(silver > 0);
        Assert.Equal(silver.ToString(System.Globalization.CultureInfo.InvariantCulture), t.LabelText("SilverCoinsText"));
        Assert.Equal(MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), t.LabelText("GoldenCoinsText"));
        Assert.Empty(h.Errors);
    }
}
