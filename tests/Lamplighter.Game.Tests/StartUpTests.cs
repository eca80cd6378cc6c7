using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

/// <summary>What the start-up scene decides for the player: keyboard play on a desktop, the kept nickname after a reset.</summary>
public class StartUpTests
{
    private static readonly string PcModeKey = SettingsRepository.KeyOf(GameSettingBool.EnablePCMode);

    [Theory]
    [InlineData(false, null, true)]  // a desktop's first start: keyboard play
    [InlineData(true, null, null)]   // a touch screen keeps the touch default, nothing stored
    [InlineData(false, 0, 0)]        // the player switched it off: that choice stands
    [InlineData(false, 1, 1)]
    [InlineData(true, 1, 1)]
    public void A_machine_without_a_touch_screen_plays_with_the_keys_unless_the_player_chose(bool touch, int? stored, object? expected)
    {
        using var h = new GameTestHost();
        h.T.Backend.HasTouchScreen = touch;
        if (stored is { } s) Prefs.SetInt(PcModeKey, s);
        h.T.Load("Bootstrap");
        h.T.Step();
        if (expected is null) Assert.False(Prefs.HasKey(PcModeKey));
        else Assert.Equal(expected is true ? 1 : (int)expected, Prefs.GetInt(PcModeKey, -1));
        Assert.Equal(expected is true or 1, SettingsRepository.GetData(GameSettingBool.EnablePCMode));
    }

    [Fact]
    public void After_a_progress_reset_the_start_up_shows_the_kept_nickname_and_keyboard_play_again()
    {
        using var h = new GameTestHost();
        Prefs.SetInt(BootstrapController.NotFirstStartingKey, 1);
        Prefs.SetString(BootstrapController.NickNameKey, "Фонарщик");
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.4f);
        h.T.Click("SettingsButton");
        h.T.StepSeconds(0.3f);
        h.T.Click("AdditionalSectionButton");
        h.T.Click("ResetProgressButton");
        h.T.Click("ResetConfirmButton");
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Bootstrap", 15));
        Assert.True(h.T.RunUntil(() => h.T.Get<Animator>("Opening").IsInState("Waiting"), 5));

        var field = h.T.Get<TextInput>("Nickname");
        Assert.Equal("Фонарщик", field.Text);
        Assert.False(field.Placeholder!.Entity.ActiveInHierarchy && field.Placeholder.Enabled, "the placeholder shows over the kept nickname");
        Assert.True(SettingsRepository.GetData(GameSettingBool.EnablePCMode));

        // continuing without touching the field keeps it; typing after it edits the kept name
        h.T.TypeInto("Nickname", "!", pressEnter: false);
        Assert.Equal("Фонарщик!", Prefs.GetString(BootstrapController.NickNameKey));
        h.T.Press(Key.Enter);
        Assert.Empty(h.Errors);
    }
}
