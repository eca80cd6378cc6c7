/*
 * Runs the "Bootstrap" scene over prepared settings and records, then checks what it repaired,
 * migrated or left alone. Most tests follow one order: build a GameTestHost, store a value, load
 * the scene, then read both the applied state and the stored preference. The later tests start
 * from preference files that cannot be read or written, and check that the player still gets
 * through the start-up. The last one covers the developer switch and loads no scene.
 */
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using Lamplighter.Engine.Platform;
using TAMLOX.Data;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

/// <summary>What the start-up scene fixes in stored settings before anyone sees it.</summary>
public class BootstrapChecksTests
{
    /// <summary>
    /// Halves go to the even neighbour: 60.5 becomes 60 but 61.5 becomes 62. The rate arrives as a
    /// fraction, so 60000 / 1001 = 59.94 gives 60.
    /// </summary>
    [Theory]
    [InlineData(60.0, 1.0, 60)]
    [InlineData(60000.0, 1001.0, 60)] // 59.94 Hz
    [InlineData(60.5, 1.0, 60)]
    [InlineData(61.5, 1.0, 62)]
    [InlineData(144.0, 1.0, 144)]
    public void Frame_rate_is_the_refresh_rate_rounded_half_to_even(double numerator, double denominator, int expected)
    {
        Assert.Equal(expected, BootstrapController.TargetFrameRateFor(numerator, denominator));
    }

    [Fact]
    public void Start_up_sets_the_target_frame_rate_from_the_screen()
    {
        using var h = new GameTestHost();
        // The refresh rate must be in place before the load, since the scene reads it while
        // starting.
        h.T.Backend.RefreshRate = 75;
        h.T.Load("Bootstrap");
        Assert.Equal(75, h.T.Backend.TargetFrameRate);
    }

    /// <summary>
    /// Valid profiles are 0 to 2. Anything else is applied as 0 and also written back as 0, so the
    /// bad value does not return at the next start.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]   // one past the three profiles
    [InlineData(-1, 0, 0)]  // negative is out of range too
    [InlineData(int.MaxValue, 0, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 1, 1)]
    public void Graphics_profile_out_of_range_is_reset_and_saved(int stored, int applied, int saved)
    {
        using var h = new GameTestHost();
        SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, stored);
        h.T.Load("Bootstrap");
        Assert.Equal(applied, h.T.Host.QualityLevel);
        // Reads the raw preference instead of going through the repository. The default of -99
        // would show up if the key had not been written at all.
        Assert.Equal(saved, Prefs.GetInt("SettingInt12", -99));
    }

    /// <summary>
    /// Valid values are 0 to 3, where 0 means no effect. Both 4 and -2 fall back to 0, and the
    /// corrected number is saved.
    /// </summary>
    [Theory]
    [InlineData(4, ScreenEffect.None, 0)]
    [InlineData(-2, ScreenEffect.None, 0)]
    [InlineData(0, ScreenEffect.None, 0)]
    [InlineData(3, ScreenEffect.Crt, 3)]
    [InlineData(1, ScreenEffect.Scanlines, 1)]
    public void Retro_shader_out_of_range_is_reset_and_a_valid_one_switched_on(int stored, ScreenEffect effect, int saved)
    {
        using var h = new GameTestHost();
        SettingsRepository.SaveData(GameSettingInt.RetroShaderProfile, stored);
        h.T.Load("Bootstrap");
        Assert.Equal(effect, h.T.Host.ScreenEffect);
        Assert.Equal(saved, Prefs.GetInt("SettingInt13", -99));
    }

    /// <summary>
    /// Only 0 and 1 are themes; 2 and -1 both end as 0, on the controller and in the stored
    /// setting.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Theme_out_of_range_is_reset_and_saved(int stored, int expected)
    {
        using var h = new GameTestHost();
        SettingsRepository.SaveData(GameSettingInt.SelectedThemeId, stored);
        h.T.Load("Bootstrap");
        Assert.Equal(expected, BootstrapController.Singleton!._selectedTheme);
        Assert.Equal(expected, Prefs.GetInt("SettingInt7", -99));
    }

    [Fact]
    public void Fresh_install_gets_defaults_without_writing_settings_it_does_not_need()
    {
        using var h = new GameTestHost();
        h.T.Load("Bootstrap");
        Assert.Equal(0, h.T.Host.QualityLevel);
        Assert.Equal(ScreenEffect.None, h.T.Host.ScreenEffect);
        // A missing setting already reads as its default, so start-up must not create the key. A
        // repair that wrote without first finding a bad value would fail here.
        Assert.False(Prefs.HasKey("SettingInt12"));
        Assert.False(Prefs.HasKey("SettingInt7"));
    }

    [Fact]
    public void The_one_time_update_refunds_the_withdrawn_park_once()
    {
        using var h = new GameTestHost();
        // Owning park 1 is what triggers the refund: the start takes the park away and adds 2000
        // to the 15 coins, giving 2015.
        ParksManager.UpdateParkData(1, true);
        MoneyManager.SetCoinsCount(15, MoneyManager.MoneyType.SilverCoins);

        h.T.Load("Bootstrap");
        Assert.False(ParksManager.GetParkData(1));
        Assert.Equal(2015, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Equal(1, Prefs.GetInt(BootstrapController.DataIsUpToDateKey));
        Assert.Single(h.LogLines, l => l == "[info] Data has been updated to v. 1.2.4");

        // bought again later: a second start must not pay again
        ParksManager.UpdateParkData(1, true);
        h.T.Load("Bootstrap");
        // The marker key from the first start is set, so the update is skipped: the park stays,
        // the balance stays 2015 and the log line is still there once.
        Assert.True(ParksManager.GetParkData(1));
        Assert.Equal(2015, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Single(h.LogLines, l => l == "[info] Data has been updated to v. 1.2.4");
    }

    [Fact]
    public void The_one_time_update_unlocks_logo_effects_of_earned_achievements()
    {
        using var h = new GameTestHost();
        // Both achievements are stored before the load, because the update looks at them only
        // while start-up runs. The tint effect has not been earned and must stay unavailable.
        AchievementsManager.UpdateAchievementData(15, 1);
        AchievementsManager.UpdateAchievementData(18, 1);
        h.T.Load("Bootstrap");
        var backgrounds = GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedBackgrounds);
        var waves = GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedBlackWaves);
        var tint = GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedTint);
        Assert.True(backgrounds.IsAvailable && backgrounds.IsEnabled);
        Assert.True(waves.IsAvailable && waves.IsEnabled);
        Assert.False(tint.IsAvailable);
        Assert.False(ParksManager.GetParkData(1));
        // Park 1 was not owned here, so the same update must pay nothing.
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
    }

    [Fact]
    public void Achievement_progress_above_its_maximum_is_cut_back()
    {
        using var h = new GameTestHost();
        var max = AchievementsManager.MaxAchievementsProgress;
        // written behind the manager's back, as an old version or a hand-edited file would
        SaveDataManager.SaveBinaryData(new AchievementData(max[3] + 50), "ach3");
        // One below the maximum is a valid value and must survive, which shows that only excess
        // progress is cut. For id 3, with a maximum of 50, the stored 100 comes back as 50.
        SaveDataManager.SaveBinaryData(new AchievementData(max[22] - 1), "ach22");
        h.T.Load("Bootstrap");
        Assert.Equal(max[3], AchievementsManager.GetAchievementData(3));
        Assert.Equal(max[22] - 1, AchievementsManager.GetAchievementData(22));
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001\u00ff binary")]
    [InlineData("{\"NotFirstStarting\": 1, \"NickName\": ")]  // cut off mid-write by an old version
    public void A_corrupt_preference_file_is_logged_and_read_as_empty(string content)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lamplighter-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The damaged file is written before the host is created over this folder, so the host
        // meets it on its first read. The GUID in the path keeps the cases apart.
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), content);
        using var h = new GameTestHost(dataDir: dir);
        h.T.Load("Bootstrap");
        h.T.Step();
        Assert.Contains(h.Errors, l => l.Contains("Failed to read preferences", StringComparison.Ordinal));
        // nothing readable: the player is greeted as a newcomer
        Assert.Equal("Добро пожаловать", h.T.LabelText("Welcome"));
        Assert.Equal(0, BootstrapController.Singleton!._selectedTheme);
        // the store works again: the start-up writes its marker and it persists
        Prefs.Load();
        // Loading the preferences again first drops what was only in memory, so finding the marker
        // proves that it reached the disk.
        Assert.True(Prefs.HasKey(BootstrapController.DataIsUpToDateKey));
    }

    [Fact]
    public void A_preference_file_that_cannot_be_written_does_not_stop_the_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lamplighter-tests", Guid.NewGuid().ToString("N"));
        // a folder where the file should be, and another where it would be moved aside: nothing can be read or written there
        Directory.CreateDirectory(Path.Combine(dir, Prefs.FileName));
        // The inner "kept" folder makes this directory non-empty, so it cannot simply be replaced
        // when the unreadable item is moved aside.
        Directory.CreateDirectory(Path.Combine(dir, Prefs.DamagedCopyName, "kept"));
        using var h = new GameTestHost(dataDir: dir);
        h.T.Load("Bootstrap");
        h.T.Step();
        Assert.Equal("Добро пожаловать", h.T.LabelText("Welcome"));
        Assert.Contains(h.Errors, l => l.Contains("Failed to write preferences", StringComparison.Ordinal));
        // The click has to wait until the opening animation reaches "Waiting". Both waits have a
        // limit, so a stuck start-up fails the test and does not hang it.
        Assert.True(h.T.RunUntil(() => h.T.Get<Lamplighter.Engine.Animation.Animator>("Opening").IsInState("Waiting"), 5));
        h.T.Click("Continue");
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Main Menu", 10));
    }

    [Fact]
    public void Developer_mode_stays_closed_in_the_shipped_build()
    {
        // Declared before the host so that it is in force while the host is built, and undone
        // after the host is disposed, since using variables are released in reverse order.
        using var shipped = GlobalProperties.PretendBuild(development: false);
        using var h = new GameTestHost();
        Assert.False(GlobalProperties.IsDevelopmentBuild);
        GlobalProperties.EnableDevMode();
        Assert.False(Prefs.HasKey("IsEnabledDevMode"));
        // Stores the flag directly, because EnableDevMode writes nothing in this build. Even a
        // stored 1 must read as off, and DisableDevMode must leave that 1 untouched.
        Prefs.SetInt("IsEnabledDevMode", 1);
        Assert.False(GlobalProperties.IsEnabledDevMode());
        GlobalProperties.DisableDevMode();
        Assert.Equal(1, Prefs.GetInt("IsEnabledDevMode"));
    }
}
