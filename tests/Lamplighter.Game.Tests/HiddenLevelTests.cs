/*
 * Plays the Void and the party level from loading to the return to the main menu. Start loads a
 * level with a known nickname, Record collects the ending lines with their times, PlayOut steps
 * until the level is left, and AssertTimed compares the lines and the gaps between them. Record
 * has to be called before the ending begins, as it hears only what is shown afterwards. The
 * managers and the player are static references, so they are read after Start.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Game.Scenes.Backrooms;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The two levels beyond the maze, played on their real scenes: the walk, the meters, the endings and what they store.</summary>
public sealed class HiddenLevelTests
{
    /// <summary>
    /// One simulation step in seconds, used for the tolerance on the ending's timing.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static GameTestHost Start(string scene)
    {
        var h = new GameTestHost(7);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        // A name other than the default lets a test see both that the ending speaks to this player
        // and that the name is reset afterwards.
        Prefs.SetString(PreferenceKeys.NickName, "Тестер");
        h.T.Load(scene);
        h.T.Step();
        h.T.StepSeconds(PlayerController.StartCutSceneSeconds + 0.2f);
        return h;
    }

    /// <summary>
    /// Looked up on each use, so it gives the player of the scene now running, and a missing one
    /// fails with a clear message.
    /// </summary>
    private static PlayerController Player => PlayerController.Instance ?? throw new InvalidOperationException("no player");

    /// <summary>Every ending line from now on, with the game time it was shown at.</summary>
    private static List<(string Text, float At)> Record(GameTestHost h, StreamedLevelManager level)
    {
        var shown = new List<(string, float)>();
        var clock = h.T.Scene.Host.Clock;
        level.EndingLineShown += text => shown.Add((text, (float)clock.Time));
        return shown;
    }

    /// <summary>Steps until the scene has changed, which must be to the main menu.</summary>
    private static void PlayOut(GameTestHost h, string scene, float maxSeconds)
    {
        // The wait ends at a change to whichever scene, so a wrong destination fails at the next
        // check and not by running out of time.
        Assert.True(h.T.RunUntil(() => h.T.Scene.Name != scene, maxSeconds));
        Assert.Equal(GameSceneNames.MainMenu, h.T.Scene.Name);
    }

    /// <summary>
    /// The seconds of a line say how long it stays until the next one, so the last line's value is
    /// not checked. With 4 s followed by 20 s, the second line must come 4 s after the first and
    /// the third 20 s after the second, each within three frames, or 0.05 s.
    /// </summary>
    private static void AssertTimed(IReadOnlyList<(string Text, float At)> shown, params (string Text, float Seconds)[] expected)
    {
        // Comparing the whole sequence first also makes sure that both lists are equally long,
        // which the indexing below relies on.
        Assert.Equal(expected.Select(e => e.Text), shown.Select(s => s.Text));
        for (var i = 1; i < expected.Length; i++)
            Assert.InRange(shown[i].At - shown[i - 1].At, expected[i - 1].Seconds - 3 * Frame, expected[i - 1].Seconds + 3 * Frame);
    }

    [Fact]
    public void Walking_into_the_void_darkens_the_meter_and_at_500_units_the_abyss_takes_the_player_once()
    {
        using var h = Start(GameSceneNames.TheVoid);
        var level = TheVoidManager.singleton!;
        var meter = level.DarknessText!;
        var shown = Record(h, level);
        Assert.Equal("Тьма (0%)", meter.Text);

        // up and to the right: |x| + |y| grows by √2 per unit walked
        h.T.Hold(Key.Right);
        h.T.Hold(Key.Up);
        Assert.True(h.T.RunUntil(() => level.TraveledDistance >= 499, 120));
        h.T.Release(Key.Right);
        h.T.Release(Key.Up);
        h.T.Step(2);
        // The walk may stop at 499 or already past 500, depending on where the last steps land.
        // Only the first case can still show the state just before the limit.
        if (level.TraveledDistance == 499)
        {
            // 499 of 500 units is 99.8 percent, so the meter cuts the fraction off and does not
            // round up to 100.
            Assert.Equal("Тьма (99%)", meter.Text);
            Assert.False(level._didPlayerOvercome500Units);
            // x is already positive, so the push adds its full 1.5 to the distance: 499.0 becomes
            // 500.5 and crosses the limit.
            Player.Transform.Position += new Vector3(1.5f, 0, 0);
            h.T.Step(2);
        }
        Assert.True(level._didPlayerOvercome500Units);
        // New chunks were generated on the way, yet nine remain, so the ones left behind must have
        // been removed.
        Assert.Equal(9, level.LiveChunkCount);
        Assert.True(level.ChunksGenerated > 0);
        var darkness = level.darkness;
        Assert.InRange(darkness, 100, 101);

        // walking back during the ending lowers the meter, and the ending goes on regardless
        h.T.Hold(Key.Left);
        h.T.StepSeconds(3);
        h.T.Release(Key.Left);
        Assert.True(level.darkness < darkness);
        // The exact value after three seconds of walking is not fixed, so the expected text is
        // worked out from the level's current darkness.
        Assert.Equal(TheVoidManager.DarknessTextFor(level.darkness), meter.Text);

        PlayOut(h, GameSceneNames.TheVoid, 120);
        // The level's own lines come first, then three more, the first of which carries the
        // nickname stored by Start.
        AssertTimed(shown, [.. TheVoidManager.EndingLines, ("Игрока Тестер поглотила бездна...", 4), ("", 20), ("Создание нового игрока...", 2)]);
        Assert.Equal(1, AchievementsManager.GetAchievementData(TheVoidManager.AbyssAchievement));
        Assert.True(GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedBlackWaves).IsAvailable);
        Assert.Equal(PreferenceKeys.DefaultNickName, Prefs.GetString(PreferenceKeys.NickName, ""));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_first_nine_party_rooms_have_no_partygoers_and_walking_on_keeps_nine_rooms()
    {
        using var h = Start(GameSceneNames.LevelFun);
        var level = LevelFunManager.singleton!;
        Assert.Equal(0, level.TraveledDistance);
        Assert.Empty(h.T.Scene.FindComponents<PartygoerController>());

        h.T.Hold(Key.Right);
        // The count of nine is settled only when no chunk update is running, so the wait asks for
        // that as well as for three new chunks.
        Assert.True(h.T.RunUntil(() => level.ChunksGenerated >= 3 && level.UpdatesRunning == 0, 60));
        h.T.Release(Key.Right);
        Assert.Equal(9, level.LiveChunkCount);
        var centre = level.CentrePosition;
        // The centre has followed the walk: the player stands in the middle chunk again, and that
        // chunk lies to the right of the start.
        Assert.Equal(default, level.OffsetFromCentre(Player.Transform.Position2D));
        Assert.True(centre.X > 0);
        Assert.Contains(h.LogLines, l => l.Contains("Traveled distance: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_partygoers_reaching_the_player_in_one_step_start_one_party_that_grants_the_skin_and_leads_to_the_menu()
    {
        using var h = Start(GameSceneNames.LevelFun);
        var level = LevelFunManager.singleton!;
        var at = Player.Transform.Position2D;
        var shown = Record(h, level);
        var parent = level._chunks[4]!.Transform;
        var loads = 0;
        // The two stand at equal distances on either side, so both reach the player in the same
        // step.
        foreach (var dx in new[] { -1.5f, 1.5f })
        {
            var p = h.T.Scene.Instantiate(BackroomsCreatures.Partygoer, new Vector3(at + new Vector2(dx, 0), 0), parent).GetComponent<PartygoerController>()!;
            // Set by hand, so the partygoer comes for the player without having to notice him
            // first.
            p._isPlayerDetected = true;
        }
        // Subscribed after the level was loaded, so only later scene changes count. A second party
        // would show up as a second load of the menu.
        h.T.Scene.Host.Scenes.SceneActivated += _ => loads++;
        h.T.Step(2);
        Assert.True(level.WasPlayerTransformatedToPartygoer);
        Assert.Empty(h.T.Scene.FindComponents<PartygoerController>());

        // one of them now: a partygoer that reaches him does nothing
        var late = h.T.Scene.Instantiate(BackroomsCreatures.Partygoer, new Vector3(Player.Transform.Position2D + new Vector2(5, 0), 0), parent).GetComponent<PartygoerController>()!;
        late._isPlayerDetected = true;
        h.T.Step(3);
        // Putting him right on the player forces the contact; he must still exist more than a
        // second later, and the mask must stay off.
        late.Transform.Position = Player.Transform.Position;
        h.T.StepSeconds(1.1f);
        Assert.False(late.IsDestroyed);
        Assert.False(level._playerMask!.ActiveSelf);

        PlayOut(h, GameSceneNames.LevelFun, 90);
        // The empty texts are lines too: they clear the screen and hold it blank for 12 and 10
        // seconds.
        AssertTimed(shown, [("Добро пожаловать на вечеринку =)", 5), ("С нами ты будешь всегда в безопасности =)", 5), ("", 12),
            ("Ты стал одним из них...", 5), ("Похоже, тебе стоило остерегаться тех люков...", 5), ("Или не стоило =)", 5),
            ("", 10), ("Создание нового игрока...", 2)]);
        // Three more seconds give a second ending, had one been started, time to load the menu
        // again before the loads are counted.
        h.T.StepSeconds(3);
        Assert.Equal(GameSceneNames.MainMenu, h.T.Scene.Name);
        Assert.Equal(1, loads);
        Assert.Equal(1, AchievementsManager.GetAchievementData(LevelFunManager.PartyAchievement));
        Assert.Equal(1, AchievementsManager.GetAchievementData(LevelFunManager.SecretsAchievement));
        Assert.True(SkinsManager.GetSkinData(26));
        Assert.Equal(PreferenceKeys.DefaultNickName, Prefs.GetString(PreferenceKeys.NickName, ""));
    }
}
