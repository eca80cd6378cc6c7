/*
 * Opens the profile from the main menu on a headless host and checks nicknames, the random name
 * button and the mask picture. OpenProfile and TypeNickname do the clicking, and the tests then
 * compare the labels with the stored preferences. Preferences, settings, bonuses and the profile
 * manager are reached through static members, so they have to be prepared after a host exists and
 * before the menu loads, which is the moment OpenProfile runs its callback.
 */
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>The profile: nicknames typed or drawn, the mask picture and its switch, and the panels' back key.</summary>
public class ProfileTests
{
    private static GameTestHost OpenProfile(Action? before = null, int seed = 12345)
    {
        var h = new GameTestHost(seed);
        // Runs between creating the host and loading the menu, so what it stores is already there
        // when the profile reads it.
        before?.Invoke();
        h.T.Load("Main Menu");
        h.T.Step();
        h.T.StepSeconds(0.4f);
        h.T.Click("ProfileButton");
        h.T.StepSeconds(0.3f);
        return h;
    }

    private static void TypeNickname(GameTestHost h, string text)
    {
        h.T.Click("EditNickNameButton");
        h.T.StepSeconds(0.3f);
        var field = h.T.Get<TextInput>("NicknameInput");
        // Clearing first keeps the old name from mixing with the typed text, and doing it without
        // notification means no handler sees an empty name.
        field.SetTextWithoutNotify("");
        // Enter is left out so that the save button alone does the saving.
        h.T.TypeInto("NicknameInput", text, pressEnter: false);
        h.T.Click("SaveNickNameButton");
    }

    /// <summary>
    /// The reply and the saving are independent: "Frisk" is answered and saved, "HACKER" answered
    /// and blocked, "Оля" saved in silence. Letter case is ignored for matching, yet the name is
    /// stored exactly as typed. One and two spaces are blocked with different replies, while three
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("HACKER", "Nope", false)]
    [InlineData("hacker", "Nope", false)]
    [InlineData("Frisk", "Вы перешли в HARD MODE. Так, стоп.", true)]
    [InlineData(" ", "Пон", false)]
    [InlineData("  ", "Чел...", false)]
    [InlineData("   ", null, true)]
    [InlineData("@EVERYONE", "Не надо, дядя!", false)]
    [InlineData("World Machine", "Эй, это моё имя!", false)]
    [InlineData("Мировая машина", "Эй, это моё имя!", false)]
    [InlineData("Введите никнейм", "Чел, ты...", false)]
    [InlineData("Peppino Spaghetti", "Mamma mia!", true)]
    [InlineData("BRUH", "Bruh", true)]
    [InlineData("Ладно", "Прохладно.", true)]
    [InlineData("Фонарщик", "Чисто флекс", true)]
    [InlineData("Оля", null, true)]
    public void A_typed_nickname_gets_its_reply_and_is_saved_as_typed_unless_blocked(string typed, string? reply, bool saved)
    {
        // A known earlier name makes a blocked one visible: both the preference and the label must
        // still hold it.
        using var h = OpenProfile(() => Prefs.SetString(PreferenceKeys.NickName, "Старый"));
        TypeNickname(h, typed);
        if (reply is null) Assert.False(h.T.Find("MessageBox").ActiveInHierarchy);
        else Assert.Equal(reply, h.T.LabelText("MessageText"));
        var expected = saved ? typed : "Старый";
        Assert.Equal(expected, Prefs.GetString(PreferenceKeys.NickName));
        Assert.Equal(expected, h.T.Get<Label>("ProfilePanel/Box/NickName").Text);
        // saving leaves the editor open; the back key closes it and then the profile
        Assert.True(h.T.Find("EditNickNamePanel").ActiveInHierarchy);
        h.T.StepSeconds(0.4f);
        // One press closes only the editor on top; the profile under it must stay open.
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
        Assert.False(h.T.Find("EditNickNamePanel").ActiveInHierarchy);
        Assert.True(h.T.Find("ProfilePanel").ActiveInHierarchy);
    }

    [Fact]
    public void A_nickname_with_markup_shows_as_typed_in_the_profile_and_the_splash()
    {
        const string typed = "<color=red>Boss</color>";
        using var h = OpenProfile();
        TypeNickname(h, typed);
        var label = h.T.Get<Label>("ProfilePanel/Box/NickName");
        Assert.Equal(typed, label.ShownText);
        Assert.Equal(typed, Prefs.GetString(PreferenceKeys.NickName));
        var splash = h.T.Get<SplashController>("Systems");
        // The word Nickname in the line is replaced by the stored name, whose tags must appear as
        // plain characters and colour nothing.
        splash.ResetSplash("Удачи в игре, Nickname! ;)");
        var line = h.T.Get<Label>("Splash");
        Assert.Equal("Удачи в игре, " + typed + "! ;)", line.ShownText);
        h.T.Step();
        Assert.All(line.Characters.ToArray(), c => Assert.False(c.HasTagColor));
    }

    [Fact]
    public void Random_names_come_from_the_two_lists_and_the_perfect_combo_wins_its_achievement()
    {
        using var h = OpenProfile();
        h.T.Click("EditNickNameButton");
        var names = Lamplighter.Game.Scenes.MainMenu.ProfilePanel.Names;
        var surnames = Lamplighter.Game.Scenes.MainMenu.ProfilePanel.Surnames;
        var rolls = 0;
        // Rolls until the winning pair comes up. The limit keeps a pair that can no longer be
        // drawn from looping forever; the assert after the loop then fails instead.
        while (Prefs.GetString(PreferenceKeys.NickName) != ProfileManager.PerfectCombo && rolls < 3000)
        {
            h.T.Click("RandomNickNameButton");
            rolls++;
            // Splitting on the space relies on no entry in either list containing one, since
            // parts[0] and parts[1] must each be a whole entry.
            var parts = Prefs.GetString(PreferenceKeys.NickName).Split(' ');
            Assert.Contains(parts[0], names);
            Assert.Contains(parts[1], surnames);
            if (Prefs.GetString(PreferenceKeys.NickName) != ProfileManager.PerfectCombo)
                Assert.Equal(0, AchievementsManager.GetAchievementData(ProfileManager.NicknameAchievementId));
        }
        Assert.Equal(ProfileManager.PerfectCombo, h.T.Get<Label>("ProfilePanel/Box/NickName").Text);
        Assert.Equal(1, AchievementsManager.GetAchievementData(ProfileManager.NicknameAchievementId));
        Assert.Equal("1 / 1", h.T.LabelText("NicknameAchievement/Progress"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_mask_shows_only_with_the_switch_on_a_mask_bonus_and_a_skin_that_wears_it()
    {
        // The block disposes this host before the next one is made, so the two never overlap on
        // the static state.
        using (var h = OpenProfile())
        {
            // no mask bonus yet: hidden whatever the switch says
            Assert.True(SettingsRepository.GetData(GameSettingBool.DisplayMask));
            Assert.False(h.T.Find("PlayerSkin/Mask").ActiveSelf);
        }
        using var g = OpenProfile(() => BonusesManager.SetBonusLevel(ProfileManager.MaskBonusId, 1));
        Assert.True(g.T.Find("PlayerSkin/Mask").ActiveInHierarchy);
        Assert.Equal("Вкл.", g.T.LabelText("DisplayMaskButton/Label"));
        g.T.Click("DisplayMaskButton");
        Assert.False(g.T.Find("PlayerSkin/Mask").ActiveSelf);
        Assert.Equal("Выкл.", g.T.LabelText("DisplayMaskButton/Label"));
        Assert.False(SettingsRepository.GetData(GameSettingBool.DisplayMask));
        g.T.Click("DisplayMaskButton");
        Assert.True(g.T.Find("PlayerSkin/Mask").ActiveSelf);
        // a skin that wears no mask hides it when the shop picks it
        var profile = ProfileManager.Instance!;
        // Replaces the skin lookup so that only skin 5 refuses the mask. The bonus and the switch
        // are both on by now, which leaves the skin as the only thing that decides.
        profile._skins = id => new ProfileSkinLook(null, CanDisplayMask: id != 5);
        profile.SetSkin(5);
        Assert.False(profile.IsMaskShown);
        profile.SetSkin(4);
        Assert.True(profile.IsMaskShown);
    }
}
