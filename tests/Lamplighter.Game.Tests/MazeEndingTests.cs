/*
 * Plays the ways out of the maze from start to finish and checks the lines shown, the moment they
 * appear, what is saved and which scene follows. Play hooks the manager's line event, starts an
 * ending and steps until the scene changes, returning the lines with their times. AssertLines then
 * compares these with the expected script. Saved items, coins, achievements and preferences are
 * read through static managers, so they can still be checked once the maze scene has gone. Setup
 * callbacks store such values before the run begins.
 */
using Lamplighter.Engine.Platform;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The maze's five endings, each played through on the real scene: lines in order, their timing, what they store, where they lead.</summary>
public sealed class MazeEndingTests
{
    /// <summary>
    /// Play adds this much for each step, so the recorded times are right only while one step of
    /// the test host lasts a sixtieth of a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// At is in seconds since the ending was started, counted in finished frames: a line shown
    /// during the first step has the time 0.
    /// </summary>
    public sealed record Shown(string Text, float At);

    /// <summary>Starts an ending the way the game does and records every line until another scene is active.</summary>
    private static List<Shown> Play(MazeTestRun m, Action<BackroomsManager> start, float maxSeconds = 140f)
    {
        var shown = new List<Shown>();
        var t = 0f;
        var manager = m.Manager;
        manager.EndingLineShown += text => shown.Add(new Shown(text, t));
        start(manager);
        while (m.T.Scene.Name == MazeTestRun.TestSceneName && t < maxSeconds)
        {
            m.T.Step();
            t += Frame;
        }
        Assert.NotEqual(MazeTestRun.TestSceneName, m.T.Scene.Name);
        return shown;
    }

    /// <summary>Each line is shown for its own number of seconds (give or take two frames).</summary>
    private static void AssertLines(IReadOnlyList<Shown> shown, float firstAt, params (string Text, float Seconds)[] expected)
    {
        // Comparing the whole list of texts first also proves that the counts match, so the loop
        // below can index both lists.
        Assert.Equal(expected.Select(e => e.Text), shown.Select(s => s.Text));
        var at = firstAt;
        for (var i = 0; i < expected.Length; i++)
        {
            // The window runs from two frames early to three frames late.
            Assert.InRange(shown[i].At, at - 2 * Frame, at + 3 * Frame);
            // The next time is counted from when this line really appeared, so small delays do not
            // add up. With a first line at 1.02 that lasts 5 seconds, the second is expected at
            // 6.02. A line's duration is thus checked through the start of the one after it.
            at = shown[i].At + expected[i].Seconds;
        }
    }

    /// <summary>
    /// An ending whose target scene is not in the catalog is expected to fall back to the main
    /// menu.
    /// </summary>
    private static string Expected(MazeTestRun m, string scene) =>
        m.T.Catalog.Get(scene) is null ? GameSceneNames.MainMenu : scene;

    private static void CarryItems()
    {
        // The slots get 1, 2, 3, 4 and 5. Since the counts differ and none is zero, a swapped,
        // lost or emptied slot shows up.
        for (var i = 0; i < BackroomsItemsManager.DefaultItemsCount.Length; i++) BackroomsItemsManager.UpdateItemCount(i, i + 1);
    }

    private static int[] Items() => Enumerable.Range(0, BackroomsItemsManager.DefaultItemsCount.Length).Select(BackroomsItemsManager.GetItemCount).ToArray();

    [Fact]
    public void The_fake_exit_pays_coins_it_names_keeps_the_items_and_leads_to_the_menu()
    {
        using var m = new MazeTestRun(setup: CarryItems);
        // Coins are counted just before the ending, so the difference is what this ending paid,
        // whatever was owned before.
        var before = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
        var shown = Play(m, b => b.StartFakeExitEnding());
        var paid = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins) - before;
        Assert.InRange(paid, 50, 299);
        AssertLines(shown, 1f,
            ("Ты нашёл выход из этого странного места", 5), ("Но действительно ли это выход?", 4), ("", 3),
            ("Ты нашёл серебряные монеты в дыре (" + paid + ")", 4));
        // The lines before it take 1 + 5 + 4 + 3 = 13 seconds. AssertLines lets the times drift a
        // little from line to line, and this check limits the total.
        Assert.InRange(shown[^1].At, 13f - 0.1f, 13f + 0.1f);
        Assert.Equal(GameSceneNames.MainMenu, m.T.Scene.Name);
        Assert.Equal(1, AchievementsManager.GetAchievementData(BackroomsManager.FakeExitAchievement));
        Assert.Equal([1, 2, 3, 4, 5], Items());
    }

    [Fact]
    public void Sanity_running_out_ends_the_visit_in_madness_and_keeps_the_items()
    {
        using var m = new MazeTestRun(setup: CarryItems);
        var shown = Play(m, b => b.RemoveSanity(100));
        // Here the ending is reached through the loss of sanity instead of a direct start, and its
        // first line is expected one frame later than in the other endings.
        AssertLines(shown, 1f + Frame,
            ("Ты впал в безумие...", 3), ("Тебе кажется, что ты обречён...", 4), ("", 12), ("Но это ещё не конец...", 3));
        Assert.Equal(GameSceneNames.MainMenu, m.T.Scene.Name);
        Assert.Equal(1, AchievementsManager.GetAchievementData(BackroomsManager.InsanityAchievement));
        Assert.Equal([1, 2, 3, 4, 5], Items());
    }

    [Theory]
    [InlineData("fun")]
    [InlineData("void")]
    public void The_hatch_and_the_black_hole_empty_the_bag_and_lead_on(string which)
    {
        using var m = new MazeTestRun(setup: CarryItems);
        var fun = which == "fun";
        var shown = Play(m, b => { if (fun) b.StartToTheLevelFunEnding(); else b.StartToTheVoidEnding(); });
        if (fun)
            AssertLines(shown, 1f, ("Ты решил зайти в этот странный люк...", 5), ("Ты переносишься в крайне безопасное место =)", 5));
        else
            AssertLines(shown, 1f, ("Ты прикоснулся к чистой тьме...", 5), ("", 4), ("Ты стал проваливаться в Бездну", 5));
        Assert.Equal(Expected(m, fun ? GameSceneNames.LevelFun : GameSceneNames.TheVoid), m.T.Scene.Name);
        Assert.Equal([0, 0, 0, 0, 0], Items());
    }

    [Fact]
    public void The_true_ending_says_farewell_by_name_and_starts_the_story_over()
    {
        using var m = new MazeTestRun(setup: () =>
        {
            CarryItems();
            // The note state and the nickname are stored beforehand so that the checks at the end
            // can prove the ending removed or reset them.
            Prefs.SetInt(BackroomsManager.NoteStateKey, 16);
            Prefs.SetString(PreferenceKeys.NickName, "Вася");
        });
        // The label is fetched while the maze is still the active scene, because its colour is
        // checked after the ending has left it.
        var endingText = m.Manager.EndingText!;
        var shown = Play(m, b => b.StartTrueEnding());
        // ToList makes a copy, so the three closing lines are not added to the game's own script.
        // They are separate because the first of them contains the player's name.
        var expected = BackroomsManager.TrueEndingLines.ToList();
        expected.Add(("Игрок Вася покидает zaz-izivuzozu.exe", 5));
        expected.Add(("", 20));
        expected.Add(("Создание нового игрока...", 2));
        AssertLines(shown, 6.5f, expected.ToArray());
        // The script above is compared with the same list the game plays from, so a changed text
        // would go unnoticed there. These two literals pin it down near both ends.
        Assert.Equal("Ты сделал это", BackroomsManager.TrueEndingLines[0].Text);
        Assert.Equal("...ты освободишься...", BackroomsManager.TrueEndingLines[^2].Text);
        // The first line comes at 6.5 and the two before the last take 5 + 20 seconds, so the
        // shared script has to last about 72 seconds to reach 103.5.
        Assert.InRange(shown[^1].At, 103.5f - 0.2f, 103.5f + 0.2f);

        Assert.Equal(GameSceneNames.MainMenu, m.T.Scene.Name);
        Assert.Equal(1, AchievementsManager.GetAchievementData(BackroomsManager.TrueEndingAchievement));
        Assert.True(GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedTint).IsAvailable);
        Assert.False(Prefs.HasKey(BackroomsManager.NoteStateKey));
        // The fallback "?" differs from the expected name, so the check passes only if "Player"
        // was really stored and not if the key is merely missing.
        Assert.Equal("Player", Prefs.GetString(PreferenceKeys.NickName, "?"));
        Assert.Equal([0, 0, 0, 0, 0], Items());
        // black lines on the white screen
        Assert.Equal(new Lamplighter.Engine.Color(0, 0, 0, 1), endingText.Color);
    }

    [Fact]
    public void A_second_ending_asked_for_while_one_runs_is_ignored()
    {
        using var m = new MazeTestRun();
        // The calls are made back to back before any step, so the first one has to claim the
        // ending at once and not on the next frame. Removing all sanity is included because it
        // would otherwise start the madness ending.
        var shown = Play(m, b =>
        {
            b.StartFakeExitEnding();
            b.StartTrueEnding();
            b.StartToTheVoidEnding();
            b.RestoreSanity(50);
            b.RemoveSanity(100);
        });
        // Four is the number of lines in the fake exit's script, so a line from another ending
        // would raise the count.
        Assert.Equal(4, shown.Count);
        Assert.Equal("Ты нашёл выход из этого странного места", shown[0].Text);
        Assert.Equal(0, AchievementsManager.GetAchievementData(BackroomsManager.InsanityAchievement));
        Assert.Equal(0, AchievementsManager.GetAchievementData(BackroomsManager.TrueEndingAchievement));
    }

    [Fact]
    public void An_ending_closes_the_screen_without_the_loading_bar_and_shows_it_before_leaving()
    {
        using var m = new MazeTestRun();
        var bar = m.T.Find("StartPanel/LoadingBar");
        var text = m.Manager.EndingText!;
        Assert.False(text.Entity.ActiveSelf);
        m.Manager.StartToTheVoidEnding();
        // The first line comes after one second and lasts five, so at 1.5 seconds it is still the
        // one on screen.
        m.T.StepSeconds(1.5f);
        Assert.False(bar.ActiveSelf);
        Assert.True(text.Entity.ActiveInHierarchy);
        Assert.Equal("Ты прикоснулся к чистой тьме...", text.Text);
        Assert.False(m.Manager._gameMusic!.ActiveSelf);
        Assert.False(m.Manager._backroomsAmbient!.ActiveSelf);
        // the pause menu stays shut behind the curtain
        m.T.Press(Lamplighter.Engine.Input.Key.Escape);
        m.T.Step();
        Assert.False(m.Player.IsGamePaused);
        // The void ending needs 1 + 5 + 4 + 5 = 15 seconds before it leaves, so 20 is enough. The
        // text must be gone by the time the loading bar appears.
        Assert.True(m.T.RunUntil(() => bar.ActiveSelf, 20f));
        Assert.False(text.Entity.ActiveSelf);
    }
}
