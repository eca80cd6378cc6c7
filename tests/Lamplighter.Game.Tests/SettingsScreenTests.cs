/*
 * Drives the settings screen through its controls and checks what is stored, what the game shows
 * at once and what is left after a restart. Single settings are rows of a table: a row changes a
 * control, its stored-value check runs in the first host and again in a second one on a copy of
 * the data folder, and some rows go on to a third host that plays the park. Other tests cover the
 * reset, the typed title, paging, Escape and the joystick preview, and a separate class walks the
 * focus with the arrow keys. Settings are read through static classes, so hosts follow one another
 * and do not overlap.
 */
using System.Numerics;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

/// <summary>The settings screen played as a player would: each setting, its effect, a restart, the reset and the back key.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Indexed by the section number used in the tests. The word is the prefix of control names, so
    /// 2 gives UISectionButton and UINext.
    /// </summary>
    private static readonly string[] Sections = ["General", "Game", "UI", "Additional"];

    /// <summary>
    /// The before action runs between opening the host and loading the menu. Earlier there would be
    /// no data folder to store into; later the menu would already be loaded without the values.
    /// </summary>
    private static GameTestHost OpenMenu(Action? before = null, string? dataDir = null)
    {
        var h = new GameTestHost(dataDir: dataDir);
        before?.Invoke();
        h.T.Load("Main Menu");
        h.T.Step();
        return h;
    }

    /// <summary>Opens the settings, a section and the page of that section.</summary>
    private static void OpenPage(GameTestHost h, int section, int page)
    {
        // The page is reached by counting Next clicks, so the argument is the page number only
        // while the section stands on page 0, as on a first visit.
        h.T.StepSeconds(0.4f);
        h.T.Click("SettingsButton");
        h.T.StepSeconds(0.3f);
        h.T.Click(Sections[section] + "SectionButton");
        for (var i = 0; i < page; i++) h.T.Click(Sections[section] + "Next");
        h.T.StepSeconds(0.3f);
    }

    private static string Text(GameTestHost h, string name) => h.T.LabelText(name);

    /// <summary>The same player's next start: a new host on a copy of the data folder.</summary>
    private static string CopyData(GameTestHost h) => CopyData(h.DataDir);

    private static string CopyData(string from)
    {
        // The suffix is added to the source path, so a chain of restarts gets a folder each: x,
        // x-next, x-next-next. File.Copy does not overwrite, so copying the same source twice
        // would throw.
        var dir = from + "-next";
        Directory.CreateDirectory(dir);
        // GetFiles returns the top level only, so a save placed in a subfolder would be missing
        // from the next start.
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        return dir;
    }

    /// <summary>
    /// One row of the table. Section and Page say where the control is, and Change must leave the
    /// setting different from its starting value. Stored runs in the first host and again after the
    /// restart, while Before runs only in the first, so the second start depends on the copied
    /// files. A null InPark ends the test after the menu.
    /// </summary>
    public sealed record SettingCase(int Section, int Page, Action<GameTestHost> Change, Func<bool> Stored, Action<GameTestHost> AfterRestart,
        Action? Before = null, Action<ParkTestPark>? InPark = null);

    /// <summary>
    /// Assigns the value straight to the slider instead of dragging it; the setting still has to be
    /// stored as a result of that change.
    /// </summary>
    private static void SetSlider(GameTestHost h, string name, float value) => h.T.Get<Slider>(name).Value = value;

    public static readonly Dictionary<string, SettingCase> Cases = new()
    {
        ["fps counter"] = new(0, 2, h => h.T.Click("DisplayFPSButton"), () => SettingsRepository.GetData(GameSettingBool.DisplayFPS),
            h =>
            {
                Assert.Equal("Вкл.", Text(h, "DisplayFPSButton/Label"));
                h.T.StepSeconds(0.6f);
                Assert.EndsWith(" FPS", Text(h, "FPSCounter/FPSText"), StringComparison.Ordinal);
            },
            InPark: p =>
            {
                // The counter is read after 0.6 s of play, and only the shape of its texts is
                // matched, since the numbers depend on the frame times.
                p.T.StepSeconds(0.6f);
                Assert.Matches(@"^\d+ FPS$", p.T.LabelText("FPSCounter/FPSText"));
                Assert.Matches(@"^\d+ms$", p.T.LabelText("FPSCounter/FrameTimeText"));
                Assert.Equal(new Lamplighter.Engine.Color(0, 1, 0), p.T.Get<Label>("FPSCounter/FPSText").Color);
            }),
        ["post-processing"] = new(0, 1, h => h.T.Click("PostProcessingButton"), () => SettingsRepository.GetData(GameSettingBool.EnablePostProcessing),
            h => Assert.Equal("Вкл.", Text(h, "PostProcessingButton/Label"))),
        ["quality"] = new(0, 1, h =>
            {
                // One step up from the lowest quality, 0, is what makes the retro row usable.
                h.T.Click("QualityNameNext");
                Assert.Equal(1, h.T.Host.QualityLevel);
                Assert.True(h.T.Find("RetroRow").GetComponent<CanvasGroup>()!.Interactable);
            }, () => SettingsRepository.GetData(GameSettingInt.GraphicsQualityProfile) == 1,
            h => Assert.Equal("Среднее", Text(h, "QualityName"))),
        ["retro screen"] = new(0, 1, h =>
            {
                // Before has stored quality 2 for this click: at the lowest quality the retro row
                // is not interactable.
                h.T.Click("RetroNameNext");
                Assert.Equal(ScreenEffect.Scanlines, h.T.Host.ScreenEffect);
            }, () => SettingsRepository.GetData(GameSettingInt.RetroShaderProfile) == 1,
            h => Assert.Equal("Профиль 1", Text(h, "RetroName")),
            Before: () => SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, 2)),
        ["sound volume"] = new(0, 0, h => SetSlider(h, "SoundVolume/Slider", 0.35f), () => SettingsRepository.GetData(GameSettingInt.SoundVolume) == 35,
            h => Assert.Equal("Громкость (35%)", Text(h, "SoundVolume/Percent"))),
        ["full screen"] = new(0, 2, h =>
            {
                // Full screen is kept through DisplayPreferences and not as a GameSetting value,
                // so the stored check is that class's method, and the window itself is checked
                // through the backend.
                h.T.Click("FullScreenButton");
                Assert.True(h.T.Backend.IsFullscreen);
                Assert.Equal("Вкл.", Text(h, "FullScreenButton/Label"));
            }, DisplayPreferences.StoredFullScreen,
            h => Assert.True(DisplayPreferences.StoredFullScreen())),
        ["keyboard play"] = new(1, 0, h => h.T.Click("PCModeButton"), () => SettingsRepository.GetData(GameSettingBool.EnablePCMode),
            h => Assert.Equal("Вкл.", Text(h, "PCModeButton/Label")),
            Before: () => SettingsRepository.SaveData(GameSettingBool.EnablePCMode, false),
            InPark: p => Assert.False(p.T.Find("Joystick").ActiveSelf)),
        ["smooth camera off"] = new(1, 1, h => h.T.Click("SmoothCameraButton"), () => !SettingsRepository.GetData(GameSettingBool.EnableSmoothCamera),
            h => Assert.Equal("Выкл.", Text(h, "SmoothCameraButton/Label")),
            InPark: p => Assert.False(p.T.Get<FollowCamera>("Camera").DampingEnabled)),
        ["camera damping"] = new(1, 1, h =>
            {
                // This slider holds the stored number itself, 12 for 12, while the volume and
                // joystick sliders hold hundredths of it, 0.35 for a stored 35.
                SetSlider(h, "CameraDampingSlider", 12);
                Assert.Equal("Плавность камеры (12)", Text(h, "CameraDamping/Caption"));
            }, () => SettingsRepository.GetData(GameSettingInt.CameraDamping) == 12,
            h => Assert.Equal(12f, h.T.Get<Slider>("CameraDampingSlider").Value),
            InPark: p =>
            {
                var camera = p.T.Get<FollowCamera>("Camera");
                Assert.True(camera.DampingEnabled);
                // The camera gets a tenth of the stored number, so 12 becomes 1.2 on both axes.
                // The comparison is to four decimals because a float does not hold 1.2 exactly.
                Assert.Equal(1.2f, camera.DampingX, 4);
                Assert.Equal(1.2f, camera.DampingY, 4);
            }),
        ["theme"] = new(2, 0, h => h.T.Click("ThemeNameNext"), () => SettingsRepository.GetData(GameSettingInt.SelectedThemeId) == 1,
            h => Assert.Equal("Тёмная", Text(h, "ThemeName"))),
        ["joystick"] = new(2, 1, h =>
            {
                // These values are stored a hundred times larger: 0.25, 1.5 and 1.25 become 25,
                // 150 and 125.
                SetSlider(h, "JoystickXSlider", 0.25f);
                SetSlider(h, "JoystickYSlider", 1.5f);
                SetSlider(h, "JoystickScaleSlider", 1.25f);
            }, () => SettingsRepository.GetData(GameSettingInt.JoystickOffsetX) == 25 && SettingsRepository.GetData(GameSettingInt.JoystickOffsetY) == 150
                && SettingsRepository.GetData(GameSettingInt.JoystickScale) == 125,
            h => Assert.Equal(1.5f, h.T.Get<Slider>("JoystickYSlider").Value, 4),
            InPark: p =>
            {
                var stick = p.T.Get<Joystick>("Joystick");
                // The stick stands at 70 with a zero offset, and the stored offset is added
                // unscaled, giving (95, 220). Its size is 320 at scale 100, so 125 gives 320 ×
                // 1.25 = 400.
                Assert.Equal(new Vector2(70 + 25, 70 + 150), stick.RectTransform.AnchoredPosition);
                Assert.Equal(new Vector2(400, 400), stick.RectTransform.SizeDelta);
            }),
    };

    /// <summary>
    /// Hands the runner the names alone; the test looks up the delegates of the row itself, so a
    /// case is listed under a readable name.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_setting_is_stored_at_once_takes_effect_and_survives_a_restart(string name)
    {
        var c = Cases[name];
        string dir;
        using (var h = OpenMenu(c.Before))
        {
            OpenPage(h, c.Section, c.Page);
            c.Change(h);
            Assert.True(c.Stored(), name + " was not stored");
            Assert.Empty(h.Errors);
            // Copied before the host is disposed, so the change must have been written at once and
            // not on closing.
            dir = CopyData(h);
        }
        string parkDir;
        using (var again = OpenMenu(dataDir: dir))
        {
            // Asked before the settings are opened, so the answer cannot come from something the
            // screen stores on opening. The copy for the park is taken at the same point.
            Assert.True(c.Stored(), name + " was lost at the restart");
            parkDir = CopyData(again);
            OpenPage(again, c.Section, c.Page);
            c.AfterRestart(again);
            Assert.Empty(again.Errors);
        }
        if (c.InPark is null) return;
        // and the next shift plays with it
        using var park = new ParkTestParkFrom(parkDir);
        c.InPark(park.Park);
        Assert.Empty(park.Park.H.Errors);
    }

    [Fact]
    public void The_reset_restores_every_setting_and_says_so_after_the_reload_leaving_coins_alone()
    {
        using var h = OpenMenu(() =>
        {
            // Moves a spread of settings off their defaults and adds 70 coins, which the reset
            // must not touch.
            SettingsRepository.SaveData(GameSettingInt.MusicVolume, 90);
            SettingsRepository.SaveData(GameSettingInt.SelectedThemeId, 1);
            SettingsRepository.SaveData(GameSettingInt.CameraDamping, 15);
            SettingsRepository.SaveData(GameSettingInt.JoystickOffsetX, 300);
            SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, 2);
            SettingsRepository.SaveData(GameSettingInt.RetroShaderProfile, 3);
            SettingsRepository.SaveData(GameSettingBool.DisplayFPS, true);
            SettingsRepository.SaveData(GameSettingBool.EnableSmoothCamera, false);
            MoneyManager.AddCoins(70, MoneyManager.MoneyType.SilverCoins);
        });
        // Set directly so that there is certainly an effect for the reset to clear; the check for
        // None below would prove little otherwise.
        h.T.Host.ScreenEffect = ScreenEffect.Crt;
        OpenPage(h, 3, 0);
        h.T.Click("ResetSettingsButton");
        // OpenMenu made the first load, so a count above 1 with the menu active means that the
        // reload has happened. The scene name alone would be true from the start.
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.LoadCount > 1 && h.T.Host.Scenes.ActiveSceneName == "Main Menu", 3));
        h.T.Step(3);
        Assert.True(h.T.Find("MessageBox").ActiveInHierarchy);
        Assert.Equal("Настройки сброшены", Text(h, "MessageText"));
        foreach (var setting in Enum.GetValues<GameSettingInt>())
            Assert.Equal(SettingsRepository.DefaultOf(setting), SettingsRepository.GetData(setting));
        // EnablePCMode is left out because its default is false while a start without a touch
        // screen turns it on; it is checked by itself below.
        foreach (var setting in Enum.GetValues<GameSettingBool>().Where(s => s != GameSettingBool.EnablePCMode))
            Assert.Equal(SettingsRepository.DefaultOf(setting), SettingsRepository.GetData(setting));
        // a machine without a touch screen is back to keyboard play, as at a first start
        Assert.True(SettingsRepository.GetData(GameSettingBool.EnablePCMode));
        Assert.Equal(ScreenEffect.None, h.T.Host.ScreenEffect);
        Assert.Equal(0, h.T.Host.QualityLevel);
        Assert.Equal(70, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_title_is_typed_letter_by_letter_and_back_retypes_the_settings_title_from_where_it_stood()
    {
        using var h = OpenMenu();
        h.T.StepSeconds(0.4f);
        h.T.Click("SettingsButton");
        h.T.StepSeconds(0.3f);
        var title = h.T.Get<Label>("SettingsPanel/Box/Heading");
        h.T.Click("GameSectionButton");
        // "Настройки" is erased from its end first, one letter each 0.04 s
        h.T.StepSeconds(0.13f);
        // Three letters go in 0.13 s, at 0.04, 0.08 and 0.12, which leaves six of the nine.
        Assert.Equal("Настро", title.Text);
        Assert.True(h.T.RunUntil(() => title.Text == "Иг", 2));
        h.T.StepSeconds(0.35f);
        h.T.Press(Key.Escape);
        // The first entry can be the full "Игра", because 0.35 s is time enough for its last two
        // letters. The check below skips that entry and allows the word no second time.
        var seen = new List<string>();
        // The right text alone is not the end of the wait: the typing queue must be empty too, or
        // another title could still follow.
        Assert.True(h.T.RunUntil(() =>
        {
            // Runs again and again during the wait and records a text only when it differs from
            // the last one, so the list is the sequence of titles without repeats.
            if (seen.Count == 0 || seen[^1] != title.Text) seen.Add(title.Text);
            return title.Text == "Настройки" && SettingsManager.Instance!.SectionTypingQueue == 0;
        }, 3));
        // it went on from "Игра" only as far as it had got, then back down and up again
        Assert.DoesNotContain("Игра", seen.Skip(1));
        // The empty text proves that the old title was erased completely before the settings title
        // was typed.
        Assert.Contains("", seen);
        Assert.Equal(SettingsSectionType.None, SettingsManager.Instance!.GetCurrentSectionType());
    }

    [Fact]
    public void Three_quick_section_changes_end_with_the_last_title()
    {
        using var h = OpenMenu();
        h.T.StepSeconds(0.4f);
        h.T.Click("SettingsButton");
        var settings = SettingsManager.Instance!;
        // Called on the manager instead of clicked, which brings the three requests within a few
        // steps of each other, before the earlier titles can be finished. The last request is 3,
        // Additional.
        settings.SelectSettingsSection(0);
        h.T.Step(2);
        settings.SelectSettingsSection(1);
        h.T.Step();
        settings.SelectSettingsSection(3);
        var title = h.T.Get<Label>("SettingsPanel/Box/Heading");
        Assert.True(h.T.RunUntil(() => settings.SectionTypingQueue == 0, 3));
        Assert.Equal("Дополнительно", title.Text);
        // Another second shows that no leftover typing changes the title after the queue has read
        // 0.
        h.T.StepSeconds(1);
        Assert.Equal("Дополнительно", title.Text);
    }

    [Fact]
    public void Pages_wrap_round_and_each_section_keeps_its_page_for_the_visit()
    {
        using var h = OpenMenu();
        OpenPage(h, 0, 0);
        // General has three pages: 0 sound, 1 graphics, 2 screen. Back from 0 wraps to 2, forward
        // from 2 wraps to 0, and one more click leaves the section on page 1 for the check at the
        // end.
        h.T.Click("GeneralPrev");
        Assert.Equal("Экран", Text(h, "GeneralSection/Header/SubsectionName"));
        Assert.True(h.T.Find("GeneralPage2").ActiveInHierarchy);
        Assert.False(h.T.Find("GeneralPage0").ActiveSelf);
        h.T.Click("GeneralNext");
        Assert.Equal("Звук", Text(h, "GeneralSection/Header/SubsectionName"));
        h.T.Click("GeneralNext");
        h.T.StepSeconds(0.4f);
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
        // The visit to another section shows that the page is remembered per section and survives
        // leaving it.
        h.T.Click("UISectionButton");
        h.T.StepSeconds(0.4f);
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
        h.T.Click("GeneralSectionButton");
        Assert.Equal("Графика", Text(h, "GeneralSection/Header/SubsectionName"));
        Assert.True(h.T.Find("GeneralPage1").ActiveInHierarchy);
    }

    [Fact]
    public void Escape_on_the_progress_reset_question_closes_the_question_only()
    {
        using var h = OpenMenu();
        OpenPage(h, 3, 0);
        h.T.Click("ResetProgressButton");
        Assert.True(h.T.Find("ResetConfirmPanel").ActiveInHierarchy);
        h.T.StepSeconds(0.4f);
        // Each Escape must close one layer: the question, then the section, then the settings
        // panel. The checks after a press therefore look at what stayed open as well as at what
        // went away.
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
        Assert.False(h.T.Find("ResetConfirmPanel").ActiveInHierarchy);
        Assert.True(h.T.Find("SettingsPanel").ActiveInHierarchy);
        Assert.True(h.T.Find("AdditionalSection").ActiveInHierarchy);
        // the next presses close the section, then the settings
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
        Assert.False(h.T.Find("AdditionalSection").ActiveInHierarchy);
        Assert.True(h.T.Find("SettingsPanel").ActiveInHierarchy);
        // With the section closed its buttons must be fully visible again, or the panel would
        // stand open with nothing to choose.
        Assert.Equal(1f, h.T.Get<CanvasGroup>("SectionButtons").Alpha, 2);
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
        Assert.False(h.T.Find("SettingsPanel").ActiveInHierarchy);
    }

    [Fact]
    public void Closing_a_section_also_hides_its_open_info_panel()
    {
        using var h = OpenMenu();
        OpenPage(h, 1, 0);
        h.T.Click("KeysButton");
        Assert.True(h.T.Find("KeysInfoPanel").ActiveInHierarchy);
        Assert.Equal("Z или J", Text(h, "KeysInfoPanel/Box/Keys2"));
        // a page turn under the open panel takes it away
        h.T.Click("GameNext");
        Assert.False(h.T.Find("KeysInfoPanel").ActiveInHierarchy);
        // The manager's reference has to be cleared along with the object; a stale one would still
        // name a hidden panel as open.
        Assert.Null(SettingsManager.Instance!.OpenedInfoPanel);
    }

    [Fact]
    public void Retro_screen_wraps_from_the_last_profile_to_off_and_from_off_to_the_last()
    {
        using var h = OpenMenu(() =>
        {
            // Quality 1 keeps the retro row usable, and profile 3 is the last of the states 0 to
            // 3, so one click forward reaches off.
            SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, 1);
            SettingsRepository.SaveData(GameSettingInt.RetroShaderProfile, 3);
        });
        OpenPage(h, 0, 1);
        Assert.Equal("Профиль 3", Text(h, "RetroName"));
        h.T.Click("RetroNameNext");
        Assert.Equal("Выкл.", Text(h, "RetroName"));
        Assert.Equal(ScreenEffect.None, h.T.Host.ScreenEffect);
        Assert.Equal(0, SettingsRepository.GetData(GameSettingInt.RetroShaderProfile));
        h.T.Click("RetroNamePrev");
        Assert.Equal("Профиль 3", Text(h, "RetroName"));
        Assert.Equal(ScreenEffect.Crt, h.T.Host.ScreenEffect);
        // the lowest quality makes the retro controls unusable but leaves the effect on
        h.T.Click("QualityNamePrev");
        Assert.Equal("Низкое", Text(h, "QualityName"));
        Assert.False(h.T.Find("RetroRow").GetComponent<CanvasGroup>()!.Interactable);
        Assert.Equal(ScreenEffect.Crt, h.T.Host.ScreenEffect);
    }

    [Fact]
    public void A_stored_offset_of_150_shows_on_the_slider_and_the_preview_and_the_preview_is_the_parks_stick()
    {
        // Passed to each of the three hosts below, since a new host starts without the values
        // stored in the one before.
        void Stored()
        {
            SettingsRepository.SaveData(GameSettingInt.JoystickOffsetX, 150);
            SettingsRepository.SaveData(GameSettingInt.JoystickOffsetY, 40);
            SettingsRepository.SaveData(GameSettingInt.JoystickScale, 80);
        }
        // Carried from the menu to the park, so that the two sticks are compared with each other
        // and not just with written numbers.
        Vector2 position, size, knob;
        using (var h = OpenMenu(Stored))
        {
            OpenPage(h, 2, 1);
            Assert.Equal(1.5f, h.T.Get<Slider>("JoystickXSlider").Value, 4);
            Assert.Equal(0.8f, h.T.Get<Slider>("JoystickScaleSlider").Value, 4);
            var preview = h.T.Get<Joystick>("JoystickPreview/Screen/Joystick");
            position = preview.RectTransform.AnchoredPosition;
            size = preview.RectTransform.SizeDelta;
            knob = preview.Knob!.SizeDelta;
            Assert.Equal(new Vector2(70 + 150, 70 + 40), position);
        }
        using (var park = new ParkTestPark(pcMode: false, setup: Stored))
        {
            var stick = park.T.Get<Joystick>("Joystick");
            Assert.Equal(position, stick.RectTransform.AnchoredPosition);
            Assert.Equal(size, stick.RectTransform.SizeDelta);
            Assert.Equal(knob, stick.Knob!.SizeDelta);
        }
        using (var h = OpenMenu(Stored))
        {
            OpenPage(h, 2, 1);
            SetSlider(h, "JoystickXSlider", 0.25f);
            Assert.Equal(25, SettingsRepository.GetData(GameSettingInt.JoystickOffsetX));
            Assert.Equal(new Vector2(70 + 25, 70 + 40), h.T.Get<Joystick>("JoystickPreview/Screen/Joystick").RectTransform.AnchoredPosition);
            h.T.Click("JoystickResetButton");
            // Compared as one tuple, so a failure shows the three values together.
            Assert.Equal((0, 0, 100), (SettingsRepository.GetData(GameSettingInt.JoystickOffsetX), SettingsRepository.GetData(GameSettingInt.JoystickOffsetY),
                SettingsRepository.GetData(GameSettingInt.JoystickScale)));
            Assert.Equal(new Vector2(70, 70), h.T.Get<Joystick>("JoystickPreview/Screen/Joystick").RectTransform.AnchoredPosition);
            // The size at scale 100 is 320, the same base from which the joystick case in the
            // table gets 400 at 125.
            Assert.Equal(new Vector2(320, 320), h.T.Get<Joystick>("JoystickPreview/Screen/Joystick").RectTransform.SizeDelta);
        }
    }

    [Fact]
    public void The_secret_button_shows_until_it_is_used_once()
    {
        string dir;
        using (var h = OpenMenu())
        {
            OpenPage(h, 3, 1);
            Assert.True(h.T.Find("ExpSettButton").ActiveInHierarchy);
            h.T.Click("ExpSettButton");
            // ActiveSelf looks at the button's own switch, so a hidden page or section around it
            // cannot make this pass.
            Assert.False(h.T.Find("ExpSettButton").ActiveSelf);
            Assert.True(h.T.Find("SecretInfoPanel").ActiveInHierarchy);
            // This stored 1 is what the copied folder carries into the second start, where the
            // button must stay hidden.
            Assert.Equal(1, Prefs.GetInt(PreferenceKeys.IsSecretButtonUsed));
            dir = CopyData(h);
        }
        using var again = OpenMenu(dataDir: dir);
        OpenPage(again, 3, 1);
        Assert.False(again.T.Find("ExpSettButton").ActiveSelf);
    }
}

/// <summary>The park on a data folder made beforehand (a player's next start).</summary>
internal sealed class ParkTestParkFrom : IDisposable
{
    public ParkTestParkFrom(string dataDir)
    {
        var h = new GameTestHost(dataDir: dataDir);
        // Stored before the scene is loaded, so that the park starts as it does for a player who
        // has finished the training.
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        h.T.Load("Game");
        h.T.Step();
        // Runs past the opening cut scene with 0.2 s to spare, so a test meets the park after it.
        h.T.StepSeconds(PlayerController.StartCutSceneSeconds + 0.2f);
        Park = new ParkTestPark(h);
    }

    public ParkTestPark Park { get; }

    /// <summary>
    /// The park was built around the host opened in the constructor, so disposal goes through it.
    /// </summary>
    public void Dispose() => Park.Dispose();
}

/// <summary>The settings with the keyboard alone: the arrows reach every control of an open page.</summary>
public class SettingsKeyboardTests
{
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>
    /// The lists name what must be reached; the walk may reach more. The retro buttons are not
    /// asked for on the graphics page, because a fresh install has the lowest quality, where their
    /// row is not interactable.
    /// </summary>
    [Theory]
    [InlineData("GeneralSectionButton", 1, new[] { "GeneralPrev", "GeneralNext", "QualityNamePrev", "QualityNameNext", "PostProcessingButton", "BackButton" })]
    [InlineData("UISectionButton", 1, new[] { "UIPrev", "UINext", "JoystickXSlider", "JoystickYSlider", "JoystickScaleSlider", "JoystickResetButton", "BackButton" })]
    [InlineData("AdditionalSectionButton", 0, new[] { "AdditionalPrev", "AdditionalNext", "ResetSettingsButton", "ResetProgressButton", "BackButton" })]
    public void Arrows_and_enter_open_a_section_and_reach_each_control_of_its_page(string section, int page, string[] controls)
    {
        using var h = new GameTestHost();
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        var ui = UiSystem.For(h.T.Scene);
        ui.SetFocus(h.T.Get<Selectable>("SettingsButton"));
        h.T.Press(Key.Enter);
        h.T.StepSeconds(0.4f);
        // the arrows walk from whatever they start on to the section button, as a player would try
        h.T.Press(Key.Down);
        var seen = Walk(h, ui);
        Assert.Contains(section, seen);
        // The walk leaves the focus wherever its last key press put it, so it is set afresh here.
        ui.SetFocus(h.T.Get<Selectable>(section));
        h.T.Press(Key.Enter);
        h.T.StepSeconds(0.4f);
        // GeneralSectionButton becomes General, the prefix of GeneralPrev and GeneralNext.
        var prefix = section.Replace("SectionButton", "", StringComparison.Ordinal);
        for (var i = 0; i < page; i++)
        {
            ui.SetFocus(h.T.Get<Selectable>(prefix + "Next"));
            h.T.Press(Key.Enter);
        }
        h.T.StepSeconds(0.4f);
        ui.SetFocus(h.T.Get<Selectable>(prefix + "Next"));
        var reached = Walk(h, ui);
        foreach (var c in controls) Assert.Contains(c, reached);
        // nothing behind the panel is reachable while it is open
        Assert.DoesNotContain("ShopButton", reached);
        // No row of this test opens the Game section, so its button is behind the open section in
        // each of them.
        Assert.DoesNotContain("GameSectionButton", reached);
    }

    /// <summary>
    /// Breadth-first search over the focus: from each control found, the four arrows are tried and
    /// new names join the queue. HashSet.Add accepts a name only once, so the walk ends even where
    /// arrows lead in circles. The result includes the starting control, and something must be
    /// focused at the start. Controls are found again by name, so names have to be distinct.
    /// </summary>
    private static HashSet<string> Walk(GameTestHost h, UiSystem ui)
    {
        var first = ui.Focused?.Name;
        Assert.NotNull(first);
        var seen = new HashSet<string> { first! };
        var todo = new Queue<string>(seen);
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            foreach (var key in Arrows)
            {
                // The focus goes back to the control being tried before each arrow, since the
                // press before may have moved it.
                ui.SetFocus(h.T.Get<Selectable>(at));
                h.T.Press(key);
                // A press that leaves nothing focused adds nothing to the walk.
                if (ui.Focused?.Name is { } next && seen.Add(next)) todo.Enqueue(next);
            }
        }
        return seen;
    }
}
