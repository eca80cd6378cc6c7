/*
 * Drives the main menu through a GameTestHost and checks both what is on screen and what has been
 * saved. A test writes its saved values first, loads "Main Menu", steps a frame, then clicks,
 * presses Escape or drags by element name and lets game time pass with StepSeconds before it
 * asserts. The order matters because the menu reads saved values, the clock and the window size
 * while it starts, so these must be set before the load. Pauses between actions matter too: the
 * back key is refused for 0.3 s after a panel opens, and fades need time to finish. Static
 * controllers such as CancelActionQueue and the coin counters are shared state that must belong to
 * the scene loaded last.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>The main menu played as a player would: its buttons, the back key, the one-time gifts and the reset.</summary>
public class MenuTests
{
    /// <summary>
    /// Runs before after the host is built but ahead of the load, so the menu starts up with
    /// whatever the callback saved. The single Step lets the first frame run, which is why tests
    /// can assert start-up results straight away. The caller owns the returned host and disposes it
    /// with using.
    /// </summary>
    private static GameTestHost OpenMenu(Action? before = null, int seed = 12345)
    {
        var h = new GameTestHost(seed);
        before?.Invoke();
        h.T.Load("Main Menu");
        h.T.Step();
        return h;
    }

    private static string Text(GameTestHost h, string name) => h.T.LabelText(name);

    private static float Alpha(GameTestHost h, string name) => h.T.Get<CanvasGroup>(name).Alpha;

    /// <summary>
    /// Asks for the state in the hierarchy, so an element inside a closed panel counts as inactive
    /// even if its own flag is on. Tests that care about the element's own flag read ActiveSelf
    /// instead.
    /// </summary>
    private static bool Active(GameTestHost h, string name) => h.T.Find(name).ActiveInHierarchy;

    private static void Back(GameTestHost h) => h.T.Press(Key.Escape);

    // stand-ins for park scenes that are not part of the build yet
    private static void EnsureScene(GameTestHost h, GameScene scene, string name)
    {
        // A scene already in the catalog is left alone. The added one builds a single entity,
        // which is enough here because the caller checks just the name of the active scene.
        if (h.T.Catalog.Get((int)scene) is null) h.T.Catalog.Add((int)scene, name, s => s.CreateEntity("Stand-in"));
    }

    [Theory]
    [InlineData(0, "Game")]
    [InlineData(1, "Speedrun Mode")]
    public void Play_loads_the_selected_modes_scene_after_one_second_behind_the_loading_text(int mode, string sceneName)
    {
        using var h = OpenMenu(() => SettingsRepository.SaveData(GameSettingInt.SelectedGameModeId, mode));
        EnsureScene(h, GameScene.Game, "Game");
        EnsureScene(h, GameScene.SpeedrunMode, "Speedrun Mode");
        h.T.StepSeconds(0.5f);
        h.T.TapOn("PlayButton");
        // 0.9 s after the tap is still short of the one-second delay, so the menu must be active
        // while the loading panel and its status have already faded in completely.
        h.T.StepSeconds(0.9f);
        Assert.Equal("Main Menu", h.T.Host.Scenes.ActiveSceneName);
        Assert.Equal(1f, Alpha(h, "LoadingPanel"), 2);
        Assert.Equal(1f, Alpha(h, "Status"), 2);
        // A set, because the same percentage can stay on the label for many frames.
        var seen = new HashSet<string>();
        Assert.True(h.T.RunUntil(() =>
        {
            // Checked before the label is read: once the scene has switched, LoadingText belongs
            // to a menu that is no longer the active scene.
            if (h.T.Host.Scenes.ActiveSceneName != "Main Menu") return true;
            seen.Add(Text(h, "LoadingText"));
            return false;
        }, 3));
        Assert.Equal(sceneName, h.T.Host.Scenes.ActiveSceneName);
        // The whole label must match, with digits and a percent sign in the brackets, for example
        // "Загрузка (45%)".
        Assert.All(seen, s => Assert.Matches(@"^Загрузка \(\d+%\)$", s));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_mode_whose_park_is_not_in_the_build_says_it_is_in_development_and_loads_nothing()
    {
        using var h = OpenMenu(() => SettingsRepository.SaveData(GameSettingInt.SelectedGameModeId, 2));
        // survival's park joins the build later; until then its button must not load anything
        h.T.Get<LoadGame>("Systems")._gameModes[2] = (GameScene)42;
        h.T.Click("PlayButton");
        Assert.True(Active(h, "MessageBox"));
        Assert.Equal("В разработке!", Text(h, "MessageText"));
        // Three seconds outlast both the one-second load delay and the message's life of about a
        // second, so one wait shows that no load was under way and that the box closed by itself.
        h.T.StepSeconds(3);
        Assert.Equal("Main Menu", h.T.Host.Scenes.ActiveSceneName);
        Assert.Equal(0f, Alpha(h, "LoadingPanel"));
        Assert.False(Active(h, "MessageBox"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Back_key_closes_panels_newest_first_and_is_refused_for_three_tenths_of_a_second()
    {
        // The times below are built around the 0.3 s refusal: a press straight after a push must
        // do nothing, and a press 0.35 s later must work. Entries are pushed in the order quit
        // question, mode overlay, settings, and so come off in the reverse order.
        using var h = OpenMenu();
        Back(h); // the first 0.3 s of the scene: the queue's bottom entry has just been pushed
        Assert.Equal(0f, Alpha(h, "QuitPanel"));

        h.T.StepSeconds(0.5f);
        h.T.Click("ModeButton");
        h.T.StepSeconds(0.5f);
        Assert.Equal(1f, Alpha(h, "ModeOverlay"), 2);
        h.T.Click("SettingsButton");
        Assert.True(Active(h, "SettingsPanel"));
        // Pressed in the same moment the settings opened, so it falls inside the refusal and the
        // panel has to stay.
        Back(h);
        Assert.True(Active(h, "SettingsPanel"));

        h.T.StepSeconds(0.35f);
        Back(h);
        // Gives the closing animation time to end before the panel is expected to be inactive.
        h.T.StepSeconds(0.25f);
        Assert.False(Active(h, "SettingsPanel"));
        Assert.Equal(1f, Alpha(h, "MainPanel"), 2);

        // Together with the 0.25 s above this makes 0.35 s since the last accepted press, again
        // just past the limit.
        h.T.StepSeconds(0.1f);
        Back(h);
        h.T.StepSeconds(0.25f);
        Assert.Equal(0f, Alpha(h, "ModeOverlay"), 2);
        Assert.Equal(1f, Alpha(h, "PlayCard"), 2);

        h.T.StepSeconds(0.1f);
        // The overlay and the settings are gone, so this press reaches the bottom entry, which
        // opens the quit question instead of closing something.
        Back(h);
        h.T.StepSeconds(0.25f);
        Assert.Equal(1f, Alpha(h, "QuitPanel"), 2);
        Assert.Equal(0f, Alpha(h, "MainPanel"), 2);
        // Opening the question uses up the bottom entry, so the queue stays empty until the player
        // cancels.
        Assert.Empty(CancelActionQueue.Instance!.Members);

        h.T.StepSeconds(0.4f);
        Back(h); // nothing left to close while the question is open
        Assert.Equal(1f, Alpha(h, "QuitPanel"), 2);
        h.T.Click("QuitCancelButton");
        h.T.StepSeconds(0.4f);
        Assert.Equal(0f, Alpha(h, "QuitPanel"), 2);
        // Cancelling puts the QuitGame entry back. Without it the back key could not bring up the
        // question a second time.
        Assert.Single(CancelActionQueue.Instance.Members);
        Assert.Equal(CancelActionType.QuitGame, CancelActionQueue.Instance.Members[0].CancelActionType);
        // Opening and cancelling the question must not ask the host to quit; that happens on the
        // confirm button further down.
        Assert.False(h.T.Host.QuitRequested);

        Back(h);
        h.T.StepSeconds(0.4f);
        h.T.Click("QuitConfirmButton");
        Assert.True(h.T.Host.QuitRequested);
    }

    [Fact]
    public void Each_panel_opens_from_its_button_and_its_back_control_closes_it()
    {
        using var h = OpenMenu();
        foreach (var (button, panel) in new[] { ("ShopButton", "ShopPanel"), ("ProfileButton", "ProfilePanel"), ("SettingsButton", "SettingsPanel"), ("LogoEffectsButton", "LogoEffectsPanel") })
        {
            // Each pass waits more than 0.3 s after the previous panel closed, so one round's
            // timing does not leak into the next.
            h.T.StepSeconds(0.4f);
            h.T.Click(button);
            h.T.StepSeconds(0.4f);
            Assert.True(Active(h, panel), panel);
            // The path starts with the panel's name so that the lookup finds this panel's own back
            // control.
            h.T.Click(panel + "/Box/BackButton");
            h.T.StepSeconds(0.3f);
            Assert.False(Active(h, panel), panel);
            Assert.Equal(1f, Alpha(h, "MainPanel"), 2);
        }
        // Four panels were opened and closed with their on-screen controls. One entry left means
        // that each control also took its panel's entry off the queue; a leftover would make the
        // back key act on a panel that is already closed.
        Assert.Single(CancelActionQueue.Instance!.Members);
    }

    [Fact]
    public void Achievements_open_over_the_profile_and_the_back_key_closes_them_before_the_profile()
    {
        using var h = OpenMenu();
        h.T.StepSeconds(0.4f);
        h.T.Click("ProfileButton");
        h.T.StepSeconds(0.4f);
        h.T.Click("AchievementsButton");
        h.T.StepSeconds(0.4f);
        Assert.True(Active(h, "ProfilePanel/Achievements"));
        Assert.Equal("Достижения", Text(h, "AchievementsPanel/Title"));
        // The achievements were pushed after the profile, so the first press closes them alone and
        // the second one closes the profile.
        Back(h);
        h.T.StepSeconds(0.4f);
        Assert.False(Active(h, "ProfilePanel/Achievements"));
        Assert.True(Active(h, "ProfilePanel"));
        Back(h);
        h.T.StepSeconds(0.4f);
        Assert.False(Active(h, "ProfilePanel"));
        Assert.Equal(1f, Alpha(h, "MainPanel"), 2);
    }

    [Fact]
    public void Menu_music_plays_at_the_music_volume_and_follows_its_slider()
    {
        // The setting is a whole percentage and the audio source takes a fraction, so 30 must
        // arrive as 0.3.
        using var h = OpenMenu(() => SettingsRepository.SaveData(GameSettingInt.MusicVolume, 30));
        var music = h.T.Get<Lamplighter.Engine.Audio.AudioSource>("MainMenuMusic");
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, music.Volume, 3);
        h.T.StepSeconds(0.4f);
        h.T.Click("SettingsButton");
        h.T.StepSeconds(0.4f);
        h.T.Click("GeneralSectionButton");
        Assert.Equal("Громкость (30%)", Text(h, "MusicVolume/Percent"));
        h.T.DragSlider("MusicVolume/Slider", 0.8f);
        var stored = SettingsRepository.GetData(GameSettingInt.MusicVolume);
        // The drag is a pointer movement and may land a little off 0.8, so a range is accepted.
        // The next assertion then uses the value really stored: 80 would have to give a volume of
        // 0.80.
        Assert.InRange(stored, 75, 85);
        Assert.Equal(stored / 100f, music.Volume, 3);
    }

    [Fact]
    public void Links_open_the_configured_addresses_in_the_browser()
    {
        using var h = OpenMenu();
        // The click order has to match the list of addresses below, since the opened ones are
        // compared as a sequence.
        foreach (var link in new[] { "SupportLink", "VideoLink", "ChatLink", "NewsLink", "BugLink" }) h.T.Click(link);
        Assert.Equal(new[] { CommunityLinks.Support, CommunityLinks.YouTubeChannel, CommunityLinks.DiscordServer, CommunityLinks.TelegramChannel, CommunityLinks.BugReport },
            h.T.Backend.OpenedUrls);
        Assert.All(h.T.Backend.OpenedUrls, u => Assert.StartsWith("https://", u, StringComparison.Ordinal));
    }

    [Fact]
    public void Choosing_a_mode_keeps_one_button_pressed_stores_it_and_names_it_on_the_play_card()
    {
        using var h = OpenMenu();
        h.T.Click("ModeButton");
        h.T.StepSeconds(0.3f);
        h.T.Click("Mode1");
        h.T.StepSeconds(0.2f);
        Assert.Equal(1, SettingsRepository.GetData(GameSettingInt.SelectedGameModeId));
        var pressed = h.T.Scene.FindComponents<ModeSelectorButton>().Where(b => b.IsPressed).Select(b => b.ButtonId);
        // Comparing the sequence of pressed ids checks two things at once: that exactly one button
        // is pressed, and that it is number 1. If the former choice stayed pressed, the result
        // would hold two ids.
        Assert.Equal(new[] { 1 }, pressed);
        Assert.Equal("Режим: Спидран", Text(h, "ModeButton/Label"));
        h.T.Click("Mode1"); // the chosen mode again changes nothing
        Assert.Equal(new[] { 1 }, h.T.Scene.FindComponents<ModeSelectorButton>().Where(b => b.IsPressed).Select(b => b.ButtonId));
    }

    /// <summary>
    /// The upper values are the first ones past the end: parks run from 0 to 3, modes from 0 to 2
    /// and themes from 0 to 1. The negative cases make sure the check covers the low side as well.
    /// </summary>
    [Theory]
    [InlineData(GameSettingInt.SelectedParkId, -1)]
    [InlineData(GameSettingInt.SelectedParkId, 4)]
    [InlineData(GameSettingInt.SelectedGameModeId, -2)]
    [InlineData(GameSettingInt.SelectedGameModeId, 3)]
    [InlineData(GameSettingInt.SelectedThemeId, -1)]
    [InlineData(GameSettingInt.SelectedThemeId, 2)]
    public void A_stored_park_mode_or_theme_out_of_range_either_way_becomes_0_and_is_stored(GameSettingInt setting, int stored)
    {
        using var h = OpenMenu(() => SettingsRepository.SaveData(setting, stored));
        // The store itself must have been corrected, not just the value used for display, so that
        // later readers do not meet the bad number again.
        Assert.Equal(0, SettingsRepository.GetData(setting));
        // Park, mode and theme are all checked in every case: the broken setting must fall back to
        // 0 and the other two must not be disturbed.
        Assert.True(Active(h, "Park0"));
        Assert.True(h.T.Get<ModeSelectorButton>("Mode0").IsPressed);
        Assert.Equal("Зелёная", Text(h, "ThemeName"));
        // Setting A to 1 takes the label's own transparency out of the comparison, leaving red,
        // green and blue.
        Assert.Equal(ThemeController.LightTextColor, h.T.Get<Label>("HiScoreText").Color with { A = 1 });
        Assert.Equal(UiTheme.Green.PanelRaised, h.T.Get<Button>("ShopButton").NormalColor);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Park_chooser_wraps_both_ways_and_stores_each_choice()
    {
        using var h = OpenMenu();
        // The store starts at park 0, so one step back must wrap to the last park, 3, and one step
        // forward from there must wrap to 0 again.
        h.T.Click("ParkPrev");
        Assert.Equal(3, SettingsRepository.GetData(GameSettingInt.SelectedParkId));
        Assert.True(Active(h, "Park3"));
        Assert.False(Active(h, "Park0"));
        Assert.Equal("Зимний парк", Text(h, "ParkName"));
        h.T.Click("ParkNext");
        Assert.Equal(0, SettingsRepository.GetData(GameSettingInt.SelectedParkId));
        Assert.Equal("Весенний парк", Text(h, "ParkName"));
    }

    /// <summary>
    /// 999999 is the highest record shown as a number; from 1000000 on the label reads "Cheater".
    /// </summary>
    [Theory]
    [InlineData(0, "Рекорд: 0")]
    [InlineData(999999, "Рекорд: 999999")]
    [InlineData(1000000, "Cheater")]
    public void Record_label_shows_the_hi_score_or_cheater(int hiScore, string shown)
    {
        using var h = OpenMenu(() => Prefs.SetInt("HiScore", hiScore));
        Assert.Equal(shown, Text(h, "HiScoreText"));
    }

    [Fact]
    public void Coin_labels_show_both_balances_and_refresh_through_their_singletons()
    {
        using var h = OpenMenu(() =>
        {
            MoneyManager.SetCoinsCount(1234, MoneyManager.MoneyType.SilverCoins);
            MoneyManager.SetCoinsCount(56, MoneyManager.MoneyType.GoldenCoins);
        });
        Assert.Equal("1234", Text(h, "SilverCoinsText"));
        Assert.Equal("56", Text(h, "GoldenCoinsText"));
        // Changes the saved balance, and UpdateMoneyCount then brings the label up to date: 1234 +
        // 6 = 1240.
        MoneyManager.AddCoins(6, MoneyManager.MoneyType.SilverCoins);
        SilverCoinsCounterController.Singleton!.UpdateMoneyCount();
        Assert.Equal("1240", Text(h, "SilverCoinsText"));
        // The static reference must lead to the counter of the scene now loaded; a counter from
        // another scene would refresh a label the player cannot see.
        Assert.Same(h.T.Scene, SilverCoinsCounterController.Singleton.Scene);

        // the shop's balance line follows the counter while the shop is open
        h.T.StepSeconds(0.4f);
        h.T.Click("ShopButton");
        Assert.Equal("1240", Text(h, "SilverCount"));
        MoneyManager.RemoveCoins(40, MoneyManager.MoneyType.SilverCoins);
        SilverCoinsCounterController.Singleton.UpdateMoneyCount();
        // Just the coin counter was told to update, yet the shop's own line must follow: 1240 - 40
        // = 1200.
        Assert.Equal("1200", Text(h, "SilverCount"));
        Assert.Same(h.T.Scene, GoldenCoinsCounterController.Singleton!.Scene);
    }

    [Fact]
    public void Update_gift_for_a_player_of_an_earlier_version_comes_once()
    {
        // The presence of this key is what marks a player of an earlier version.
        using var h = OpenMenu(() => Prefs.SetInt("isFirstGame", 1));
        // The golden balance started at 0, so it must equal the bonus exactly.
        Assert.Equal(MainMenuManager.UpdateBonusGoldenCoins, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins));
        Assert.True(Active(h, "ThanksPanel"));
        // The old key is removed and its meaning carried over: training counts as completed, and
        // achievement 0 is granted with it.
        Assert.False(Prefs.HasKey("isFirstGame"));
        Assert.Equal(1, Prefs.GetInt("IsTrainingCompleted"));
        Assert.Equal(1, AchievementsManager.GetAchievementData(0));
        h.T.Click("ThanksOkButton");
        h.T.StepSeconds(0.3f);
        Assert.False(Active(h, "ThanksPanel"));

        h.T.Load("Main Menu");
        h.T.Step();
        // Still one bonus and not two, and no thanks panel: the second load must see that the gift
        // has been given.
        Assert.Equal(MainMenuManager.UpdateBonusGoldenCoins, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins));
        Assert.False(Active(h, "ThanksPanel"));
    }

    [Fact]
    public void A_new_player_gets_no_update_gift_but_a_finished_training_counts_as_the_achievement()
    {
        using var h = OpenMenu(() => Prefs.SetInt("IsTrainingCompleted", 1));
        // The flag is set although nothing was given, so it records that the update step has run,
        // not that the player received coins.
        Assert.Equal(1, Prefs.GetInt("Upd1.2.0FlagBonus"));
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins));
        Assert.False(Active(h, "ThanksPanel"));
        Assert.Equal(1, AchievementsManager.GetAchievementData(0));
    }

    /// <summary>
    /// Four hours are 4 * 3600 = 14400 seconds. Exactly that many is still too early, and one
    /// second more is enough.
    /// </summary>
    [Theory]
    [InlineData(14400, false)]
    [InlineData(14401, true)]
    [InlineData(-1, true)] // no record: the chest is ready
    public void Daily_chest_indicators_show_only_after_more_than_four_hours(int secondsAgo, bool shown)
    {
        var now = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        // Built by hand because OpenMenu's callback gets no host, and the clock has to be replaced
        // before the menu loads and compares times.
        using var h = new GameTestHost();
        h.T.Host.Clock.UtcNowSource = () => now;
        // A negative age saves nothing, which gives the case of a chest that has never been
        // opened.
        if (secondsAgo >= 0) SaveDataManager.SaveBinaryData(new SerializableDateTime(now.AddSeconds(-secondsAgo)), "lastDailyChestOpeningTime");
        h.T.Load("Main Menu");
        h.T.Step();
        Assert.Equal(shown, h.T.Find("DailyChestIndicator").ActiveSelf);
        Assert.Equal(shown, h.T.Find("DailyChestReady").ActiveSelf);
    }

    [Theory]
    [InlineData(6, 0, 0, false, false)]
    [InlineData(105, 0, 0, true, false)]
    [InlineData(105, 1, 0, false, true)] // been in the Backrooms: the torn note instead
    [InlineData(3, 1, 1, false, false)]  // its panel already seen: nothing
    public void Pinned_notes_follow_deaths_and_the_backrooms_visit(int deaths, int noclip, int panelSeen, bool note, bool torn)
    {
        // The outcome has to depend on the saved values alone, so it is repeated with five seeds
        // to catch any influence of the random generator.
        for (var seed = 0; seed < 5; seed++)
        {
            using var h = OpenMenu(() =>
            {
                Prefs.SetInt("DeathCount", deaths);
                Prefs.SetInt("SecretPanelChecked", panelSeen);
                // Progress of achievement 15 is how the menu learns of the Backrooms visit: 0 for
                // not visited, 1 for visited.
                AchievementsManager.UpdateAchievementData(15, noclip);
            }, seed);
            Assert.Equal(note, h.T.Find("PinnedNote").ActiveSelf);
            Assert.Equal(torn, h.T.Find("PinnedTornNote").ActiveSelf);
        }
    }

    [Fact]
    public void Reading_the_pinned_note_marks_it_checked_and_the_back_key_closes_it()
    {
        // 105 deaths without a Backrooms visit is a case in which the plain note is pinned, so
        // there is something to click.
        using var h = OpenMenu(() => Prefs.SetInt("DeathCount", 105));
        h.T.StepSeconds(0.4f);
        h.T.Click("PinnedNote");
        h.T.StepSeconds(0.4f);
        // Already marked while the panel is still open, so the mark comes from opening the note
        // and not from closing it.
        Assert.Equal(1, Prefs.GetInt("SecretNoteChecked"));
        Assert.True(Active(h, "SecretNotePanel"));
        Back(h);
        h.T.StepSeconds(0.3f);
        Assert.False(Active(h, "SecretNotePanel"));
    }

    [Fact]
    public void Messages_show_for_about_a_second_and_overlapping_ones_are_dropped()
    {
        using var h = OpenMenu();
        var manager = MainMenuManager.Instance!;
        manager.WriteMessage("Первое");
        // Sent while the first message is still up, so it is dropped and the box keeps the first
        // text. It is not queued either: the box closes after the first message instead of going
        // on to this one.
        manager.WriteMessage("Второе");
        Assert.Equal("Первое", Text(h, "MessageText"));
        h.T.StepSeconds(1.0f);
        Assert.True(manager.IsMessageBoxEnabled);
        // Brings the total to 1.1 s. The box is still enabled at 1.0 s and gone here, which frees
        // it for the third message.
        h.T.StepSeconds(0.1f);
        Assert.False(Active(h, "MessageBox"));
        manager.WriteMessage("Третье");
        Assert.Equal("Третье", Text(h, "MessageText"));
    }

    [Fact]
    public void A_message_left_for_the_menu_is_shown_after_its_wait_on_the_next_load()
    {
        using var h = new GameTestHost();
        // The text and its wait are kept in static state, so they outlast the gap until the menu
        // scene loads.
        MessageBox.WriteOnLoad("Настройки сброшены", 0.5f);
        h.T.Load("Main Menu");
        h.T.Step();
        // The flag and the wait are cleared in the first frame, before the text has been shown.
        // The menu has taken the message over by then, and another load would not find it again.
        Assert.False(MessageBox.MessageOnLoad);
        Assert.Equal(0f, MessageBox.WaitingTime);
        Assert.False(Active(h, "MessageBox"));
        // Slightly more than the 0.5 s wait, so the frame that opens the box has been run.
        h.T.StepSeconds(0.55f);
        Assert.True(Active(h, "MessageBox"));
        Assert.Equal("Настройки сброшены", Text(h, "MessageText"));
    }

    [Fact]
    public void Progress_reset_clears_what_the_player_reached_keeps_nickname_and_parks_and_restarts_from_start_up()
    {
        // Each kind of progress gets a value that differs from a first launch, so anything the
        // reset forgets shows up below. The nickname and the owned park are there for the opposite
        // reason: they must survive.
        using var h = OpenMenu(() =>
        {
            Prefs.SetString("NickName", "Вася");
            Prefs.SetInt("HiScore", 4321);
            Prefs.SetInt("SpeedrunBestResult", 90);
            Prefs.SetInt("IsTrainingCompleted", 1);
            Prefs.SetInt("DeathCount", 12);
            Prefs.SetInt("SecretNoteChecked", 1);
            Prefs.SetInt("SecretPanelChecked", 1);
            Prefs.SetInt("NoteState", 7);
            Prefs.SetInt("IsSecretButtonUsed", 1);
            Prefs.SetInt("NotFirstStarting", 1);
            Prefs.SetInt("DataIsUpToDateV124", 1);
            SettingsRepository.SaveData(GameSettingInt.SoundVolume, 7);
            SettingsRepository.SaveData(GameSettingInt.SelectedThemeId, 1);
            GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, false), GameLogoEffect.AnimatedTint);
            MoneyManager.SetCoinsCount(900, MoneyManager.MoneyType.SilverCoins);
            MoneyManager.SetCoinsCount(30, MoneyManager.MoneyType.GoldenCoins);
            SaveDataManager.SaveBinaryData(new SerializableDateTime(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), "lastDailyChestOpeningTime");
            BonusesManager.SetBonusLevel(0, 2);
            BonusesManager.SetBonusLevel(3, 2);
            MasksManager.UpdateMaskData(5, true);
            MasksManager.UpdateSelectedMaskData(5);
            SkinsManager.UpdateSkinData(9, true);
            SkinsManager.UpdateSelectedSkinId(9);
            ParksManager.UpdateParkData(1, true);
            ParksManager.UpdateSelectedParkData(1);
            ItemsManager.UpdateItemCount(2, 4);
            AchievementsManager.UpdateAchievementData(3, 2);
            PromocodesManager.UpdatePromocodeData(7, true);
            BackroomsItemsManager.UpdateItemCount(1, 3);
        });
        // Set by opening the menu, not by the callback; it is checked again at the end as one of
        // the things the reset keeps.
        Assert.Equal(1, Prefs.GetInt("Upd1.2.0FlagBonus"));
        h.T.StepSeconds(0.4f);
        h.T.Click("SettingsButton");
        h.T.StepSeconds(0.3f);
        h.T.Click("AdditionalSectionButton");
        h.T.Click("ResetProgressButton");
        Assert.True(Active(h, "ResetConfirmPanel"));
        h.T.Click("ResetConfirmButton");
        h.T.StepSeconds(1.1f);
        Assert.True(Active(h, "ProgressResetPanel"));
        Assert.Equal(1f, Alpha(h, "LoadingPanel"), 2);
        Assert.Equal(0f, Alpha(h, "Status")); // the curtain without its progress bar
        // the message sits over the curtain, not under it
        Assert.True(h.T.Find("ProgressResetPanel").Transform.SiblingIndex > h.T.Find("LoadingPanel").Transform.SiblingIndex);
        Assert.False(h.T.Find("MainMenuMusic").ActiveSelf);
        Assert.True(h.T.Find("ResetMusic").ActiveSelf);
        // 1.1 + 9.5 = 10.6 s after the confirmation the menu is still active, so the player has
        // time to read the message. The switch to "Bootstrap" must then follow shortly.
        h.T.StepSeconds(9.5f);
        Assert.Equal("Main Menu", h.T.Host.Scenes.ActiveSceneName);
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Bootstrap", 2));

        // what goes back to a first launch
        Assert.Equal(0, Prefs.GetInt("HiScore", -5));
        // The speedrun result goes back to -1 and not to 0 like the counters around it.
        Assert.Equal(-1, Prefs.GetInt("SpeedrunBestResult"));
        // The fallback of -5 tells a stored 0 from a missing key: had the key been deleted, the
        // call would return -5 and the test would fail.
        Assert.Equal(0, Prefs.GetInt("IsTrainingCompleted", -5));
        Assert.Equal(0, Prefs.GetInt("DeathCount", -5));
        Assert.Equal(0, Prefs.GetInt("SecretNoteChecked", -5));
        Assert.Equal(0, Prefs.GetInt("SecretPanelChecked", -5));
        Assert.Equal(0, Prefs.GetInt("NoteState", -5));
        // These keys must be gone altogether, unlike the values above, which are written back as
        // 0.
        Assert.False(Prefs.HasKey("IsSecretButtonUsed"));
        Assert.False(Prefs.HasKey("NotFirstStarting"));
        Assert.False(Prefs.HasKey(SettingsRepository.KeyOf(GameSettingInt.SoundVolume)));
        Assert.False(GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedTint).IsAvailable);
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins));
        // No record at all, which the menu treats as a chest that is ready to open.
        Assert.Null(SaveDataManager.GetBinaryData("lastDailyChestOpeningTime"));
        // Bonus 0 starts at level 1 and the other five at 0, so the reset lowers bonus 0 from 2 to
        // 1 and bonus 3 from 2 to 0.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, Enumerable.Range(0, 6).Select(i => BonusesManager.GetBonusLevel(i)));
        // Lists the ids of the owned masks. A new player owns 0 and 1, so mask 5, unlocked above,
        // must be missing; the skins follow the same pattern with skin 9.
        Assert.Equal(new[] { 0, 1 }, Enumerable.Range(0, MasksManager.defaultValues.Length).Where(MasksManager.GetMaskData));
        Assert.Equal(new[] { 0, 1 }, Enumerable.Range(0, SkinsManager.DefaultValues.Length).Where(SkinsManager.GetSkinData));
        Assert.Equal(0, MasksManager.GetSelectedMaskId());
        Assert.Equal(0, SkinsManager.GetSelectedSkinId());
        Assert.Equal(0, ParksManager.GetSelectedParkId());
        Assert.Equal(0, ItemsManager.GetItemCount(2));
        Assert.All(Enumerable.Range(0, AchievementsManager.MaxAchievementsProgress.Length), i => Assert.Equal(0, AchievementsManager.GetAchievementData(i)));
        Assert.False(PromocodesManager.GetPromocodeData(7));
        Assert.False(PromocodesManager.GetPromocodeData(8)); // never used, still no record
        Assert.Equal(0, BackroomsItemsManager.GetItemCount(1));

        // what survives
        Assert.Equal("Вася", Prefs.GetString("NickName"));
        // Park 1 stays owned although the selected park went back to 0: ownership and selection
        // are reset separately.
        Assert.True(ParksManager.GetParkData(1));
        Assert.Equal(1, Prefs.GetInt("Upd1.2.0FlagBonus"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Switching_the_theme_in_the_menu_restyles_every_themed_element_at_once_keeping_alpha()
    {
        using var h = OpenMenu(() => SettingsRepository.SaveData(GameSettingInt.SelectedThemeId, 0));
        // Inactive elements are included so that panels closed at this moment are in the list too.
        // The count check guards the later loop, which would pass on an empty list.
        var themed = h.T.Scene.FindComponents<ThemeController>(includeInactive: true);
        Assert.True(themed.Count > 20);
        var description = h.T.Get<Label>("Mode0/Description");
        // This label is partly transparent, which makes it the witness that a restyle replaces the
        // colour but keeps the alpha.
        Assert.Equal(0.7f, description.Color.A, 3);
        Assert.Equal(MainMenuBackgroundController.LightThemeTint with { A = 1 }, h.T.Get<RawImage>("Background").Color);

        h.T.StepSeconds(0.4f);
        h.T.Click("SettingsButton");
        h.T.StepSeconds(0.3f);
        h.T.Click("UISectionButton");
        h.T.Click("ThemeNameNext");
        Assert.Equal(1, SettingsRepository.GetData(GameSettingInt.SelectedThemeId));
        Assert.Equal("Тёмная", Text(h, "ThemeName"));
        // Limited to what is visible now. Hidden elements are checked further down, once their
        // panels have been opened.
        AssertDark(themed.Where(t => t.Entity.ActiveInHierarchy));
        Assert.Equal(0.7f, description.Color.A, 3);
        Assert.Equal(UiTheme.Dark.PanelRaised, h.T.Get<Button>("ShopButton").NormalColor);
        // the volume sliders of another section follow as it opens: dark track, dark handle
        h.T.StepSeconds(0.4f);
        // Closes the interface section but leaves the settings open, so the next section button
        // can be clicked. The waits on both sides keep the press clear of the 0.3 s refusal.
        Back(h);
        h.T.StepSeconds(0.4f);
        h.T.Click("GeneralSectionButton");
        var music = h.T.Get<Slider>("MusicVolume/Slider");
        Assert.Equal(UiTheme.Dark.Track, music.GetComponent<Image>()!.Color);
        Assert.Equal(UiTheme.Dark.Accent, music.FillRect!.Entity.GetComponent<Image>()!.Color);
        Assert.Same(UiArt.SliderHandle(UiTheme.Dark), music.HandleRect!.Entity.GetComponent<Image>()!.Sprite);
        Assert.Equal(UiTheme.Dark.Panel, h.T.Get<Image>("AchievementPopup/Background").Color);
        Assert.Equal(UiTheme.Dark.Text, h.T.Get<Label>("AchievementPopup/AchievementName").Color);
        // the reset keeps its warning colour through the restyle
        h.T.StepSeconds(0.4f);
        Back(h);
        h.T.StepSeconds(0.4f);
        h.T.Click("AdditionalSectionButton");
        Assert.Equal(UiTheme.Dark.Warning, h.T.Get<Label>("ResetProgressButton/Label").Color);

        // panels hidden during the switch show the new theme when they open
        h.T.StepSeconds(0.4f);
        // The first press leaves the section and the second one closes the settings, which brings
        // the main panel with its shop button back.
        Back(h);
        h.T.StepSeconds(0.4f);
        Back(h);
        h.T.StepSeconds(0.4f);
        h.T.Click("ShopButton");
        AssertDark(h.T.Find("ShopPanel").GetComponentsInChildren<ThemeController>());
        Assert.Equal(MainMenuBackgroundController.DarkThemeTint with { A = 1 }, h.T.Get<RawImage>("Background").Color);

        // so does the achievements screen, first shown after the switch
        h.T.StepSeconds(0.4f);
        Back(h);
        h.T.StepSeconds(0.4f);
        h.T.Click("ProfileButton");
        h.T.StepSeconds(0.4f);
        h.T.Click("AchievementsButton");
        Assert.Equal(UiTheme.Dark.Panel, h.T.Get<Image>("AchievementsPanel/Background").Color);
        Assert.Equal(UiTheme.Dark.PanelRaised, h.T.Get<Image>("Achievement0").Color);
        Assert.Equal(UiTheme.Dark.Text, h.T.Get<Label>("Achievement0/Name").Color);
        Assert.Equal(UiTheme.Dark.TextMuted, h.T.Get<Label>("Achievement0/Description").Color);
        Assert.Equal(UiTheme.Dark.Accent, h.T.Get<Button>("NextPage").NormalColor);

        // Steps from theme 1 back to 0 through the controller instead of a click. The label must
        // turn light again, so the restyle works in both directions.
        SettingsManager.Instance!.SelectPreviousTheme();
        Assert.Equal(ThemeController.LightTextColor, description.Color with { A = 1 });
    }

    /// <summary>
    /// Text must be white and coloured panels must have the dark panel colour, both compared
    /// without alpha. isText is tested first, so an element with both flags is judged as text; one
    /// with neither flag is passed over.
    /// </summary>
    private static void AssertDark(IEnumerable<ThemeController> themed)
    {
        foreach (var t in themed)
        {
            if (t.isText) Assert.Equal(new Lamplighter.Engine.Color(1, 1, 1), t.GetComponent<Label>()!.Color with { A = 1 });
            else if (t.isSetColor) Assert.Equal(ThemeController.DarkPanelColor, t.GetComponent<Image>()!.Color with { A = 1 });
        }
    }

    [Fact]
    public void Every_controller_reached_through_a_static_field_is_this_scenes_from_the_first_frame()
    {
        using var h = OpenMenu();
        var first = h.T.Scene;
        // The second load is the point of the test: the static fields were filled by the first
        // scene, and after one frame each must refer to the new one. A reference left behind would
        // send calls to objects of the old scene.
        h.T.Load("Main Menu");
        h.T.Step();
        var scene = h.T.Scene;
        Assert.NotSame(first, scene);
        Component?[] controllers =
        [
            MainMenuManager.Instance, CancelActionQueue.Instance, SettingsManager.Instance, HiScoreController.Instance,
            SilverCoinsCounterController.Singleton, GoldenCoinsCounterController.Singleton, AchievementsController.Singleton,
            TAMLOX.Scene.Loading.SceneLoadingManager.Instance,
        ];
        Assert.All(controllers, c =>
        {
            Assert.NotNull(c);
            Assert.Same(scene, c!.Scene);
            Assert.True(c.Entity.ActiveInHierarchy);
        });
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Covers wide, 4:3, square and upright windows, with 600, 700 and 900 by 900 close together so
    /// that a change of layout between narrow and square shapes is exercised.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    [InlineData(700, 900)]
    [InlineData(900, 900)]
    [InlineData(1080, 1920)]
    public void Menu_groups_stay_on_screen_and_apart_at_any_window_size(int width, int height)
    {
        using var h = new GameTestHost();
        // Set before the load so that the first layout is already made for this window.
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load("Main Menu");
        h.T.Step();
        string[] groups = ["Logo", "Balances", "Record", "PlayCard", "Menu", "QuitButton", "Links", "PinnedNote"];
        var rects = groups.Select(g => (g, r: h.T.Get<RectTransform>(g).ScreenRect)).ToArray();
        foreach (var (g, r) in rects)
        {
            // Half a pixel of tolerance absorbs rounding from scaling the canvas.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{g} {r} leaves the {width}x{height} window");
        }
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                // Rectangles overlap when they do so on both axes. The comparisons are strict, so
                // groups that merely touch, one ending at 100 and the next starting at 100, count
                // as apart.
                var overlap = ra.X < rb.Right && rb.X < ra.Right && ra.Y < rb.Bottom && rb.Y < ra.Bottom;
                Assert.False(overlap, $"{a} {ra} overlaps {b} {rb} at {width}x{height}");
            }
        // the smallest text on the menu stays legible: at least 16 window pixels high
        Assert.True(UiTheme.SmallSize * h.T.Get<Canvas>("Canvas").ScaleFactor >= 16 || width < 1024);
    }

    [Fact]
    public void Background_scrolls_endlessly_and_fits_a_window_that_is_not_16_by_9()
    {
        var h = new GameTestHost();
        using var _ = h;
        h.T.Backend.ScreenWidth = 1280;
        h.T.Backend.ScreenHeight = 1024;
        h.T.Load("Main Menu");
        h.T.Step();
        var image = h.T.Get<RawImage>("Background");
        var uv = image.UvRect;
        // 1280 / 1024 = 1.25, which is about 0.703 of 16:9, so the width of the texture rectangle
        // shrinks from 3.75 to about 2.637. The height stays at 1080 / 512, about 2.109, and the
        // pattern is therefore cropped and not squeezed.
        Assert.Equal(1920f / 512 * (1280f / 1024 / 1.7777778f), uv.Z, 3);
        Assert.Equal(1080f / 512, uv.W, 3);
        h.T.StepSeconds(60);
        // After a minute of scrolling the offset must still lie between 0 and 1, so it wraps round
        // instead of growing with the time the menu is open.
        Assert.InRange(image.UvRect.X, 0f, 1f);
        Assert.InRange(image.UvRect.Y, 0f, 1f);
    }
}
