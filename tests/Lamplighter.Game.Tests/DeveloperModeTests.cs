/*
 * Drives the game without a window through GameTestHost, whose T loads scenes, steps frames,
 * presses keys and taps widgets by name, and then checks scenes, preferences, record files and log
 * lines. Most tests of the developer scene begin with OpenDeveloperScene, fill fields with Enter
 * and read the outcome from Status. The park test uses ParkTestPark instead. The pretended build
 * and LaunchOptions.Bot are process-wide, so a test that changes them has to put them back.
 */
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>
/// The developer tools: a release build reaches none of them even with the preference set; a
/// development build's developer scene stores what its setters are given and refuses what is not a
/// valid number, and its hot keys act in the park.
/// </summary>
public class DeveloperModeTests
{
    /// <summary>
    /// The preference is only half of the condition: in a release build
    /// GlobalProperties.IsEnabledDevMode stays false even with the value at 1.
    /// </summary>
    private static void TurnDevModeOn() => Prefs.SetInt(PreferenceKeys.IsEnabledDevMode, 1);

    // ---- a release build ----

    [Fact]
    public void A_release_build_reaches_no_developer_tool_even_with_the_preference_on()
    {
        // Declared before the host and therefore disposed after it, so the host lives its whole
        // life, shutdown included, as a release build.
        using var shipped = GlobalProperties.PretendBuild(development: false);
        using var h = new GameTestHost();
        TurnDevModeOn();
        Assert.False(GlobalProperties.IsEnabledDevMode());

        // the scene is not in the build at all: neither by name nor by its index
        Assert.Null(h.T.Catalog.Get(GameSceneNames.DeveloperMode));
        Assert.Null(h.T.Catalog.Get((int)GameScene.DeveloperMode));
        Assert.False(EnterDevModeController.Enter(h.T.Host, (int)GameScene.MainMenu));

        // the menu has no switch, no button, and F5 does nothing
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        Assert.Null(h.T.TryFind("DevModeSwitchRow"));
        Assert.Null(h.T.TryFind("DeveloperModeButton"));
        Assert.Null(h.T.Scene.FindComponent<EnterDevModeController>(includeInactive: true));
        h.T.Press(Key.F5);
        h.T.Step(3);
        Assert.Equal(GameSceneNames.MainMenu, h.T.Host.Scenes.ActiveSceneName);
        // Calls the menu's method directly, past the missing button, because the method has to
        // refuse by itself.
        MainMenuManager.Instance!.EnterDeveloperMode();
        h.T.Step(3);
        Assert.Equal(GameSceneNames.MainMenu, h.T.Host.Scenes.ActiveSceneName);

        // the park has no hot keys, no photo mode and no screenshot key
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        h.T.Load("Game");
        // Waits until the opening cut scene is over, so that a key without effect cannot be put
        // down to the cut scene still running.
        h.T.StepSeconds(PlayerController.StartCutSceneSeconds + 0.2f);
        Assert.Null(h.T.TryFind("DeveloperTools"));
        Assert.Null(h.T.Scene.FindComponent<ScreenshotUtility>(includeInactive: true));
        // Kept so that Assert.Same can show that F2 did not move the fault to another lamp.
        var lamp = LampsBreakingController.Instance!.GetBrokenLamp();
        foreach (var key in new[] { Key.F2, Key.F3, Key.F4, Key.F5, Key.F9, Key.RightControl, Key.Equals })
        {
            h.T.Press(key);
            h.T.Step();
        }
        Assert.False(GameProcessController.Instance!.IsGameOvered);
        Assert.Same(lamp, LampsBreakingController.Instance!.GetBrokenLamp());
        Assert.Equal(0, PlayerController.Instance!.GetPercentageOfInfection());
        Assert.Equal(GameSceneNames.Game, h.T.Host.Scenes.ActiveSceneName);
        Assert.False(Directory.Exists(Path.Combine(h.DataDir, ScreenshotUtility.FolderName)));
    }

    // ---- the developer scene ----

    private static GameTestHost OpenDeveloperScene(int page = 0)
    {
        // The page argument is the number of NextPage clicks, counted from 0, so page 2 is the one
        // shown as "3 / n". The host is handed to the caller, who must dispose it.
        var h = new GameTestHost();
        TurnDevModeOn();
        h.T.Load(GameSceneNames.DeveloperMode);
        h.T.Step();
        for (var i = 0; i < page; i++) h.T.Click("NextPage");
        h.T.Step();
        return h;
    }

    /// <summary>
    /// Looked up on every use, so it gives the message object that is current at that moment.
    /// </summary>
    private static DevModeMessage Status => DevModeMessage.Instance!;

    /// <summary>
    /// Empties the field before typing, so a value from an earlier step cannot mix with the new
    /// one. Empty text means the field is only cleared, which is how the tests submit a blank.
    /// </summary>
    private static void Enter(GameTestHost h, string field, string text)
    {
        var input = h.T.Get<TextInput>(field);
        input.Text = "";
        if (text.Length > 0) h.T.TypeInto(field, text);
    }

    [Fact]
    public void The_coin_setter_stores_either_balance_and_refuses_what_is_not_a_number()
    {
        using var h = OpenDeveloperScene(page: 2);
        Enter(h, "CoinsField", "250");
        // Entry 1 of the list is the golden balance and entry 0 the silver one; the check of the
        // other balance shows that only the chosen one is written.
        h.T.Choose("CoinsType", 1);
        h.T.TapOn("SetCoins");
        Assert.Equal(250, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins));
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.False(Status.LastWasRefusal);

        h.T.Choose("CoinsType", 0);
        Enter(h, "CoinsField", "-40");
        h.T.TapOn("SetCoins");
        // Any whole number that fits an int is accepted here, negative ones included.
        Assert.Equal(-40, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));

        // empty, a lone minus and a number too big for the balance: refused on screen and in the log, nothing written
        foreach (var bad in new[] { "", "-", "99999999999" })
        {
            Enter(h, "CoinsField", bad);
            // Counted anew for each bad value, so every single refusal must add exactly one error
            // line.
            var errors = h.Errors.Count();
            h.T.TapOn("SetCoins");
            Assert.True(Status.LastWasRefusal, bad);
            Assert.Contains(DevNumber.NotANumber, h.T.LabelText("Status"), StringComparison.Ordinal);
            Assert.Equal(errors + 1, h.Errors.Count());
            Assert.Equal(-40, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
            Assert.Equal(250, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins));
        }
        Assert.Equal(GameSceneNames.DeveloperMode, h.T.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_record_setters_write_the_hi_score_and_the_speedrun_best()
    {
        using var h = OpenDeveloperScene(page: 2);
        Enter(h, "HiScoreField", "1234");
        h.T.TapOn("SetHiScore");
        Enter(h, "SpeedrunField", "95");
        h.T.TapOn("SetSpeedrun");
        Assert.Equal(1234, Prefs.GetInt("HiScore"));
        Assert.Equal(95, Prefs.GetInt("SpeedrunBestResult"));
        // A blank must be refused and not read as 0, which would wipe the stored 1234.
        Enter(h, "HiScoreField", "");
        h.T.TapOn("SetHiScore");
        Assert.True(Status.LastWasRefusal);
        Assert.Equal(1234, Prefs.GetInt("HiScore"));
    }

    // field values, the button, and whether it was taken (false: refused and nothing written)
    public static TheoryData<string, string, string, string, string, bool> AchievementAndCodeCases() => new()
    {
        { "AchievementId", "3", "AchievementValue", "1", "SetAchievement", true },
        { "AchievementId", "23", "AchievementValue", "1", "SetAchievement", false },
        { "AchievementId", "0", "AchievementValue", "2", "SetAchievement", false },
        { "AchievementId", "0", "AchievementValue", "-1", "SetAchievement", false },
        { "BackroomsItemId", "2", "BackroomsItemCount", "7", "SetBackroomsItem", true },
        { "BackroomsItemId", "5", "BackroomsItemCount", "7", "SetBackroomsItem", false },
        { "BackroomsItemId", "", "BackroomsItemCount", "7", "SetBackroomsItem", false },
    };

    /// <summary>
    /// The rows mark out the accepted ranges: achievement 3 exists and 23 does not, achievement 0
    /// takes neither 2 nor -1, and item 2 is valid while item 5 and a blank id are not.
    /// </summary>
    [Theory]
    [MemberData(nameof(AchievementAndCodeCases))]
    public void Achievement_and_maze_item_setters_store_valid_values_and_refuse_the_rest(string idField, string id, string valueField, string value,
        string button, bool taken)
    {
        using var h = OpenDeveloperScene(page: 3);
        Enter(h, idField, id);
        Enter(h, valueField, value);
        h.T.TapOn(button);
        Assert.Equal(!taken, Status.LastWasRefusal);
        var files = Directory.GetFiles(h.DataDir, "*.lmsv").Select(Path.GetFileName).ToList();
        if (button == "SetAchievement")
        {
            if (taken) Assert.Equal(int.Parse(value), AchievementsManager.GetAchievementData(int.Parse(id)));
            else Assert.DoesNotContain(files, f => f!.StartsWith("achievement", StringComparison.Ordinal));
        }
        else
        {
            // After a refused item no .lmsv file at all may exist, so a write under some other id
            // would be caught as well.
            if (taken) Assert.Equal(int.Parse(value), BackroomsItemsManager.GetItemCount(int.Parse(id)));
            else Assert.Empty(files);
        }
        // The log line has to name the controller that refused, so the failing setter can be found
        // from the log alone.
        if (!taken) Assert.Contains(h.Errors, l => l.Contains(button == "SetAchievement" ? nameof(SetAchievementsValuesController) : nameof(SetBackroomsItemsCountController), StringComparison.Ordinal));
    }

    [Fact]
    public void Promo_codes_products_and_preference_keys_are_set_from_their_pages()
    {
        using var h = OpenDeveloperScene(page: 3);
        Enter(h, "PromocodeId", "4");
        // The switch has to be turned on first, because SetPromocode stores whatever state the
        // switch shows.
        h.T.TapOn("PromocodeUsed");
        h.T.TapOn("SetPromocode");
        Assert.True(PromocodesManager.GetPromocodeData(4));
        Enter(h, "PromocodeId", "45");
        h.T.TapOn("SetPromocode");
        Assert.True(Status.LastWasRefusal);

        h.T.Click("NextPage");
        h.T.Step();
        // The labels are Russian for bonuses, masks and items. The page opens on bonuses, one step
        // forward gives masks, and two steps back from there pass bonuses and land on items. The
        // chosen kind decides which manager receives the id and value.
        Assert.Equal("Бонусы", h.T.LabelText("Kind"));
        h.T.TapOn("NextKind");
        Assert.Equal("Маски", h.T.LabelText("Kind"));
        Enter(h, "ProductId", "9");
        Enter(h, "ProductValue", "1");
        h.T.TapOn("SetProduct");
        Assert.True(MasksManager.GetMaskData(9));
        // The value field still holds the valid 1 from the step before, so the id 16 is the only
        // reason for this refusal.
        Enter(h, "ProductId", "16");
        h.T.TapOn("SetProduct");
        Assert.True(Status.LastWasRefusal);
        // back past the first kind wraps to the last: item counts
        h.T.TapOn("PreviousKind");
        h.T.TapOn("PreviousKind");
        Assert.Equal("Предметы", h.T.LabelText("Kind"));
        Enter(h, "ProductId", "2");
        Enter(h, "ProductValue", "3");
        h.T.TapOn("SetProduct");
        Assert.Equal(3, ItemsManager.GetItemCount(2));

        h.T.Click("NextPage");
        h.T.Step();
        Enter(h, "PreferenceValue", "5");
        h.T.TapOn("SetNoteState");
        Assert.Equal(5, Prefs.GetInt("NoteState"));
        Enter(h, "PreferenceValue", "");
        h.T.TapOn("SetDeathCount");
        // HasKey tells "nothing written" from "0 written", which GetInt could not.
        Assert.False(Prefs.HasKey("DeathCount"));
        Assert.Contains(h.Errors, l => l.StartsWith("[error] " + nameof(SetPreferenceValueController), StringComparison.Ordinal));
    }

    [Fact]
    public void Resets_put_stored_progress_back_to_its_defaults()
    {
        using var h = OpenDeveloperScene();
        // Every value is set away from its default first, so that each check below can only pass
        // if the reset really wrote it.
        Prefs.SetInt("HiScore", 900);
        Prefs.SetInt("SpeedrunBestResult", 80);
        MoneyManager.SetCoinsCount(500, MoneyManager.MoneyType.SilverCoins);
        AchievementsManager.UpdateAchievementData(15, 1);
        Prefs.SetInt("SecretNoteChecked", 1);
        h.T.TapOn("ResetHiScore");
        h.T.TapOn("ResetMoney");
        Assert.Equal(0, Prefs.GetInt("HiScore"));
        // One button resets both records, but to different defaults: the hi-score goes to 0 and
        // the speedrun best to -1.
        Assert.Equal(-1, Prefs.GetInt("SpeedrunBestResult"));
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        h.T.Click("NextPage");
        h.T.Step();
        h.T.TapOn("ResetBackroomsEntrance");
        // The entrance consists of achievement 15 and the secret note preference, kept in
        // different stores, and the one button must clear both.
        Assert.Equal(0, AchievementsManager.GetAchievementData(15));
        Assert.Equal(0, Prefs.GetInt("SecretNoteChecked"));
        Assert.False(Status.LastWasRefusal);
    }

    [Fact]
    public void Pages_wrap_both_ways_and_escape_returns_to_the_menu_it_was_entered_from()
    {
        using var h = new GameTestHost();
        TurnDevModeOn();
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        h.T.TapOn("DeveloperModeButton");
        // The scene change takes more than one frame, so this steps until the new scene is active
        // and gives up after 3 seconds.
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == GameSceneNames.DeveloperMode, 3));
        h.T.Step();
        var controller = h.T.Scene.FindComponent<DeveloperModeController>()!;
        Assert.Equal($"1 / {controller.PageCount}", h.T.LabelText("PageNumber"));
        h.T.TapOn("PreviousPage");
        // Going back from the first page lands on the last. The checks that follow make sure the
        // visible section changed along with the number.
        Assert.Equal($"{controller.PageCount} / {controller.PageCount}", h.T.LabelText("PageNumber"));
        Assert.True(controller.Sections[^1]!.ActiveSelf);
        Assert.False(controller.Sections[0]!.ActiveSelf);
        h.T.TapOn("NextPage");
        Assert.Equal($"1 / {controller.PageCount}", h.T.LabelText("PageNumber"));

        // Escape while typing only ends the typing
        h.T.Click("NextPage");
        h.T.Click("NextPage");
        h.T.Step();
        h.T.TapOn("HiScoreField");
        h.T.Press(Key.Escape);
        h.T.Step(2);
        Assert.Equal(GameSceneNames.DeveloperMode, h.T.Host.Scenes.ActiveSceneName);
        // If the field is still being edited, Enter ends that, so the next Escape reaches the list
        // and not the field.
        if (UiSystem.For(h.T.Scene).IsEditingText) h.T.Press(Key.Enter);
        // and with a list open it only closes the list (back from page 3 past the first to the tools)
        for (var i = 0; i < 3; i++) h.T.TapOn("PreviousPage");
        h.T.TapOn("Scenes");
        Assert.True(h.T.Get<Dropdown>("Scenes").IsOpen);
        h.T.Press(Key.Escape);
        h.T.Step(2);
        Assert.False(h.T.Get<Dropdown>("Scenes").IsOpen);
        Assert.Equal(GameSceneNames.DeveloperMode, h.T.Host.Scenes.ActiveSceneName);
        // With no field in edit and no list open, Escape now leaves the scene. It leads to the
        // main menu because that is where the button was tapped.
        h.T.Press(Key.Escape);
        h.T.Step(2);
        Assert.Equal(GameSceneNames.MainMenu, h.T.Host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    [InlineData(1080, 1920)]
    public void Every_page_reads_in_a_small_and_in_a_portrait_window(int width, int height)
    {
        // The window size is set before the scene loads, so the canvas is laid out for it from the
        // first frame.
        using var h = new GameTestHost();
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load(GameSceneNames.DeveloperMode);
        h.T.Step(2);
        var controller = h.T.Scene.FindComponent<DeveloperModeController>()!;
        // Turns canvas units into window pixels: a font of size 30 at a scale of 0.5 is 15 px high
        // and just passes the limit below.
        var scale = h.T.Get<Canvas>("DeveloperCanvas").ScaleFactor;
        for (var page = 0; page < controller.PageCount; page++)
        {
            // the drop-downs' ▼ is a mark, not text
            foreach (var label in h.T.Scene.FindComponents<Label>().Where(l => l.Entity.ActiveInHierarchy && l.ShownText.Trim().Length > 0 && l.Entity.Name != "Arrow"))
            {
                var what = $"page {page + 1} at {width}x{height}: '{label.ShownText}' ({label.Entity.Name})";
                Assert.True(label.UsedFontSize * scale >= 15f, $"{what} is {label.UsedFontSize * scale:0.0} px high");
                var r = label.RectTransform.ScreenRect;
                // One pixel of slack is allowed on each side, so in a window 800 wide a right edge
                // of 801 still passes.
                Assert.True(r.X >= -1 && r.Y >= -1 && r.Right <= width + 1 && r.Bottom <= height + 1, $"{what} leaves the window: {r}");
            }
            h.T.Click("NextPage");
            h.T.Step();
        }
    }

    [Fact]
    public void The_bot_walks_every_page_round_and_round_and_writes_nothing()
    {
        // Set before the host is made, so that the scene is opened in bot mode. The flag is
        // static; without the finally block, later tests would run under the bot too.
        LaunchOptions.Bot = true;
        try
        {
            using var h = OpenDeveloperScene();
            var controller = h.T.Scene.FindComponent<DeveloperModeController>()!;
            var seen = new HashSet<int>();
            // Notes the page at every step and stops once all pages have been seen and the first
            // is showing again. The time limit is that of one full round plus two pages.
            h.T.RunUntil(() =>
            {
                seen.Add(controller._pageNumber);
                return seen.Count == controller.PageCount && controller._pageNumber == 0;
            }, Scenes.DeveloperMode.DeveloperModeBot.SecondsPerPage * (controller.PageCount + 2));
            // The result of RunUntil is not used, so these two checks are what fails if the time
            // runs out.
            Assert.Equal(controller.PageCount, seen.Count);
            Assert.Equal(0, controller._pageNumber);
            Assert.Empty(Directory.GetFiles(h.DataDir, "*.lmsv"));
            Assert.Empty(h.Errors);
        }
        finally
        {
            LaunchOptions.Bot = false;
        }
    }

    [Fact]
    public void The_menu_switch_turns_developer_mode_on_and_shows_the_way_in()
    {
        using var h = new GameTestHost();
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        // In a development build the button is there from the start but inactive, unlike in a
        // release build, where it cannot be found at all. The switch only has to activate it.
        Assert.False(h.T.Find("DeveloperModeButton").ActiveInHierarchy);
        h.T.TapOn("DevModeSwitch");
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.IsEnabledDevMode));
        Assert.True(h.T.Find("DeveloperModeButton").ActiveInHierarchy);
        // F5 has to work right after the switch is tapped, without reloading the menu. LastSceneId
        // then holds the scene that Escape will return to.
        h.T.Press(Key.F5);
        h.T.Step(2);
        Assert.Equal(GameSceneNames.DeveloperMode, h.T.Host.Scenes.ActiveSceneName);
        Assert.Equal((int)GameScene.MainMenu, EnterDevModeController.LastSceneId);
    }

    // ---- the park's hot keys ----

    [Fact]
    public void Park_hot_keys_break_another_lamp_change_speed_and_infection_and_end_the_shift()
    {
        using var park = new ParkTestPark(setup: TurnDevModeOn);
        var t = park.T;
        Assert.Single(t.Scene.FindComponents<ScreenshotUtility>());
        var first = park.BrokenLamp;
        var broken = new HashSet<LampController>();
        // F2 may pick the first lamp again, so several presses are made and only one of the lamps
        // collected has to differ from it.
        for (var i = 0; i < 6; i++)
        {
            t.Press(Key.F2);
            t.Step();
            Assert.False(park.Game.CanBreakNewLamp);
            broken.Add(park.BrokenLamp);
            // exactly one lamp is broken at a time; the others are lit
            Assert.Single(t.Scene.FindComponents<LampController>(), l => l.Enabled);
        }
        Assert.Contains(broken, l => l != first);
        Assert.Equal(LampState.OldLamp, park.Game.CurrentLampState);

        var speed = park.Player.PlayerSpeed;
        t.Press(Key.RightControl);
        t.Step();
        // Right Control adds 2 to the speed and Right Shift takes 2 away, so the pair ends at the
        // starting value.
        Assert.Equal(speed + 2, park.Player.PlayerSpeed);
        t.Press(Key.RightShift);
        t.Step();
        Assert.Equal(speed, park.Player.PlayerSpeed);

        // Each press gets its own step so that it is seen as a separate key press; from 0, two
        // increases and one decrease leave 1.
        t.Press(Key.Equals);
        t.Step();
        t.Press(Key.Equals);
        t.Step();
        t.Press(Key.Minus);
        t.Step();
        Assert.Equal(1, park.Player.GetPercentageOfInfection());

        // photo mode: the interface fades out and back; the camera zooms out while F7 is held
        var canvas = t.Get<CanvasGroup>("GameCanvas");
        t.Press(Key.F4);
        t.Step();
        Assert.Equal(0f, canvas.Alpha);
        t.Press(Key.F4);
        t.Step();
        Assert.Equal(1f, canvas.Alpha);
        var camera = t.Get<Lamplighter.Engine.Graphics.FollowCamera>("Camera");
        var size = camera.OrthographicSize;
        t.Hold(Key.F7);
        t.StepSeconds(0.5f);
        t.Release(Key.F7);
        // Half a second of holding has to widen the view by about 5, or 10 units per second; the
        // margin of 1 either way leaves room for the length of the frames.
        Assert.InRange(camera.OrthographicSize, size + 4, size + 6);

        // Comes last because it ends the shift, and the checks above need a running one.
        t.Press(Key.F3);
        t.Step();
        Assert.True(park.Game.IsGameOvered);
    }

    [Fact]
    public void F9_saves_to_the_screenshots_folder_or_logs_why_it_could_not()
    {
        // The preference is not set here: in a development build the screenshot key works without
        // developer mode.
        using var h = new GameTestHost();
        h.T.Load("Main Menu");
        h.T.Step();
        h.T.Press(Key.F9);
        h.T.Step();
        // the headless host cannot capture: the folder is made and the failure is logged, the game goes on
        Assert.True(Directory.Exists(Path.Combine(h.DataDir, ScreenshotUtility.FolderName)));
        Assert.Contains(h.Errors, l => l.Contains("Failed to capture screenshot: ", StringComparison.Ordinal));
        Assert.Equal(GameSceneNames.MainMenu, h.T.Host.Scenes.ActiveSceneName);
    }
}
