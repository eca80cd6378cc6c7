/*
 * Plays the start-up scene and the scene loading behind it on a headless host. The first tests
 * follow a new player through the greeting, theme and nickname to the main menu, and a returning
 * player who gets there without a click. Later ones check the card's layout in several window
 * sizes, the progress text, the play button's loader and the scene picker, using small scenes
 * added to the host's catalog. Preferences and window size are set before a scene loads, and
 * RunUntil advances time until its condition holds or its limit runs out, returning whether it
 * held.
 */
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using Lamplighter.Engine.Timing;
using TAMLOX.Data.Settings;
using TAMLOX.Scene.Loading;

namespace Lamplighter.Game.Tests;

/// <summary>The start-up scene played as a player would: first start, choices, loading, second start.</summary>
public class SceneFlowTests
{
    private static string Shown(GameTestHost h, string name) => h.T.LabelText(name);

    [Fact]
    public void First_start_greets_offers_theme_and_nickname_then_loads_the_main_menu()
    {
        using var h = new GameTestHost();
        h.T.Load("Bootstrap");
        h.T.Step();
        Assert.Equal("Добро пожаловать", Shown(h, "Welcome"));
        var animator = h.T.Get<Animator>("Opening");
        Assert.True(animator.IsInState("FirstGame"));
        Assert.Equal("Зелёная", Shown(h, "ThemeName"));

        // the card waits for the player; nothing loads meanwhile
        Assert.True(h.T.RunUntil(() => animator.IsInState("Waiting"), 5));
        h.T.StepSeconds(10);
        Assert.Equal("Bootstrap", h.T.Host.Scenes.ActiveSceneName);
        // The mark of a finished first start is not written while the card waits, so a player who
        // quits here gets the first start again. It is checked to be 1 after the load.
        Assert.False(Prefs.HasKey(BootstrapController.NotFirstStartingKey));

        h.T.Click("NextTheme");
        Assert.Equal("Тёмная", Shown(h, "ThemeName"));
        Assert.Equal(1, SettingsRepository.GetData(GameSettingInt.SelectedThemeId));
        // Only two themes exist for the arrows, so they wrap: next goes 0, 1, 0, and previous from
        // 0 lands on 1.
        h.T.Click("NextTheme");
        Assert.Equal("Зелёная", Shown(h, "ThemeName"));
        h.T.Click("PreviousTheme");
        Assert.Equal("Тёмная", Shown(h, "ThemeName"));

        h.T.TypeInto("Nickname", "Фонарщик");
        Assert.Equal("Фонарщик", Prefs.GetString("NickName"));

        h.T.Click("Continue");
        var seen = new HashSet<string>();
        Assert.True(h.T.RunUntil(() =>
        {
            // The scene is checked before the label is read, because the label belongs to the
            // start-up scene and is gone once the menu is active.
            if (h.T.Host.Scenes.ActiveSceneName != "Bootstrap") return true;
            seen.Add(Shown(h, "LoadingText"));
            return false;
        }, 10));
        Assert.Equal("Main Menu", h.T.Host.Scenes.ActiveSceneName);
        Assert.Equal(1, h.T.Host.ActiveScene!.BuildIndex);
        Assert.Contains("Загрузка (100%)", seen);
        // Each text seen must carry a whole percentage from 0 to 100 without leading zeros: "7%"
        // passes, "07%" and "101%" do not.
        Assert.All(seen, s => Assert.Matches(@"^Загрузка \((\d|[1-9]\d|100)%\)$", s));
        Assert.Equal(1, Prefs.GetInt(BootstrapController.NotFirstStartingKey));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Keyboard_arrows_change_the_theme_except_while_typing_the_nickname()
    {
        using var h = new GameTestHost();
        h.T.Load("Bootstrap");
        Assert.True(h.T.RunUntil(() => h.T.Get<Animator>("Opening").IsInState("Waiting"), 5));
        h.T.Press(Key.Right);
        Assert.Equal("Тёмная", Shown(h, "ThemeName"));
        h.T.Press(Key.Left);
        Assert.Equal("Зелёная", Shown(h, "ThemeName"));
        // Without Enter the field keeps the focus, so the next arrow key belongs to the text and
        // must leave the theme alone.
        h.T.TypeInto("Nickname", "Оля", pressEnter: false);
        h.T.Press(Key.Right);
        Assert.Equal("Зелёная", Shown(h, "ThemeName"));
        Assert.Equal("Bootstrap", h.T.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Returning_player_is_greeted_by_nickname_and_the_menu_loads_by_itself()
    {
        using var h = new GameTestHost();
        Prefs.SetInt(BootstrapController.NotFirstStartingKey, 1);
        Prefs.SetString("NickName", "Вася");
        h.T.Load("Bootstrap");
        h.T.Step();
        Assert.Equal("С возвращением, Вася", Shown(h, "Welcome"));
        Assert.True(h.T.Get<Animator>("Opening").IsInState("Normal"));
        Assert.False(h.T.Find("FirstStart").ActiveInHierarchy);
        // Nothing is pressed or clicked here; the returning path has to start the load by itself.
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Main Menu", 5));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Second_start_after_a_first_one_takes_the_returning_path()
    {
        string dir;
        using (var first = new GameTestHost())
        {
            dir = first.DataDir + "-second";
            first.T.Load("Bootstrap");
            Assert.True(first.T.RunUntil(() => first.T.Get<Animator>("Opening").IsInState("Waiting"), 5));
            first.T.Press(Key.Enter);
            Assert.True(first.T.RunUntil(() => first.T.Host.Scenes.ActiveSceneName == "Main Menu", 5));
            // no nickname typed: the default shows next time
            Directory.CreateDirectory(dir);
            // The preferences file must be on disk by the time the menu is active, or this copy
            // throws. Copying into a separate folder gives the second host the first one's saved
            // state and nothing else.
            File.Copy(Path.Combine(first.DataDir, Prefs.FileName), Path.Combine(dir, Prefs.FileName));
        }
        using var second = new GameTestHost(dataDir: dir);
        second.T.Load("Bootstrap");
        second.T.Step();
        Assert.Equal("С возвращением, Player", second.T.LabelText("Welcome"));
    }

    [Fact]
    public void A_nickname_with_markup_shows_as_typed()
    {
        using var h = new GameTestHost();
        Prefs.SetInt(BootstrapController.NotFirstStartingKey, 1);
        Prefs.SetString("NickName", "<color=red>Boss</color>");
        h.T.Load("Bootstrap");
        h.T.Step();
        Assert.Equal("С возвращением, <color=red>Boss</color>", Shown(h, "Welcome"));
    }

    [Fact]
    public void An_emptied_nickname_is_stored_as_Player()
    {
        using var h = new GameTestHost();
        h.T.Load("Bootstrap");
        Assert.True(h.T.RunUntil(() => h.T.Get<Animator>("Opening").IsInState("Waiting"), 5));
        // Storing "A" first proves that the empty name below really writes "Player" and that it is
        // not just a default for a missing key.
        h.T.TypeInto("Nickname", "A");
        Assert.Equal("A", Prefs.GetString("NickName"));
        BootstrapController.Singleton!.ChangeNickname("");
        Assert.Equal("Player", Prefs.GetString("NickName"));
    }

    [Fact]
    public void Theme_change_is_announced_after_it_is_saved()
    {
        using var h = new GameTestHost();
        h.T.Load("Bootstrap");
        h.T.Step();
        var controller = BootstrapController.Singleton!;
        var seen = new List<int>();
        // The handler reads the stored setting at the moment of the event. Starting from 0, two
        // steps back save 1 and then 0; an event raised before saving would record 0 and then 1.
        controller.OnThemeChanged += () => seen.Add(SettingsRepository.GetData(GameSettingInt.SelectedThemeId));
        controller.SelectPreviousTheme();
        controller.SelectPreviousTheme();
        Assert.Equal(new[] { 1, 0 }, seen);
        // themed text follows: the greeting turns white on the dark theme
        controller.SelectNextTheme();
        h.T.Step();
        Assert.Equal(1f, h.T.Get<Label>("Welcome").Color.R);
        // Assert.Same compares references, so UiArt has to return the same sprite object when it
        // is asked again with the same arguments.
        Assert.Same(Art.UiArt.ScreenBackground(Art.UiTheme.Dark), h.T.Get<Image>("Background").Sprite);
        Assert.Same(Art.UiArt.Recolored(Art.UiArt.PanelShape, Art.UiTheme.DarkPanel), h.T.Get<Image>("Card/Background").Sprite);
        Assert.Equal(Art.UiTheme.Dark.Accent, h.T.Get<Button>("Continue").NormalColor);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_first_start_card_fits_the_window_and_nothing_on_it_overlaps(int width, int height)
    {
        using var h = new GameTestHost();
        // The window gets its size before the scene loads, so the card is laid out for it from the
        // first frame.
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load("Bootstrap");
        Assert.True(h.T.RunUntil(() => h.T.Get<Animator>("Opening").IsInState("Waiting"), 5));
        // The order matters below: index 0 is the title, index 1 the card, and everything from
        // index 2 on must lie inside the card.
        string[] parts = ["Logo", "Card", "Welcome", "ThemeCaption", "PreviousTheme", "ThemeName", "NextTheme", "NicknameCaption", "Nickname", "Continue"];
        var rects = parts.Select(p => (p, r: h.T.Get<RectTransform>(p).ScreenRect)).ToList();
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Bottom <= height, $"{name} {r} leaves the {width}x{height} window");
        var card = rects[1].r;
        foreach (var (name, r) in rects.Skip(2))
            Assert.True(r.X >= card.X && r.Right <= card.Right && r.Y >= card.Y && r.Bottom <= card.Bottom, $"{name} {r} sticks out of the card {card}");
        // Y grows downwards, so a bottom edge at or above the card's Y means that the title ends
        // before the card begins.
        Assert.True(rects[0].r.Bottom <= card.Y, "the title runs into the card");
        // rows of the card, top to bottom, do not overlap
        string[] rows = ["Welcome", "ThemeCaption", "ThemeName", "NicknameCaption", "Nickname", "Continue"];
        for (var i = 1; i < rows.Length; i++)
        {
            var above = h.T.Get<RectTransform>(rows[i - 1]).ScreenRect;
            var below = h.T.Get<RectTransform>(rows[i]).ScreenRect;
            // Half a pixel of overlap is tolerated, so fractional positions from scaling do not
            // fail the test.
            Assert.True(above.Bottom <= below.Y + 0.5f, $"{rows[i - 1]} overlaps {rows[i]}");
        }
    }

    /// <summary>
    /// The reported value is divided by 0.9 and capped at 1: 0.45 gives 50%, 0.3 gives 33.3, shown
    /// as 33%, and 1.0 would give 111% but shows 100%.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "Загрузка (0%)")]
    [InlineData(0.45f, "Загрузка (50%)")]
    [InlineData(0.9f, "Загрузка (100%)")]
    [InlineData(1.0f, "Загрузка (100%)")]
    [InlineData(0.3f, "Загрузка (33%)")]
    public void Loading_text_divides_the_reported_progress_by_nine_tenths(float reported, string expected)
    {
        Assert.Equal(expected, SceneLoadProgress.Text(reported));
    }

    /// <summary>
    /// Runs a routine inside a scene, since an iterator does nothing until a component starts it.
    /// Routine has to be set before OnStart runs; a null one is skipped.
    /// </summary>
    private sealed class Starter : Lamplighter.Engine.Entities.Component
    {
        public System.Collections.IEnumerator? Routine;
        protected override void OnStart() { if (Routine is not null) StartRoutine(Routine); }
    }

    /// <summary>A menu-like scene with the play button's loader, and stand-in park scenes.</summary>
    private static (LoadGame Game, Image Bar, Label Text) BuildMenuWithLoader(GameTestHost h)
    {
        LoadGame? game = null;
        Image? bar = null;
        Label? text = null;
        // The builder runs when the scene is loaded, not here, so the three locals are filled only
        // by the Load call below and may be returned as non-null after it.
        h.T.Catalog.Add(90, "Loader Test", s =>
        {
            var canvas = s.CreateCanvas();
            var root = canvas.Entity;
            var loader = root.CreateUi("Loader", Anchors.Center, default, new System.Numerics.Vector2(400, 40)).AddComponent<SceneLoadingManager>();
            bar = loader.Entity.AddImage();
            text = root.CreateUi("Percent", Anchors.Center, default, new System.Numerics.Vector2(400, 40)).AddLabel("");
            loader._loadingStatusBarProgress = bar;
            loader._loadingPercentageText = text;
            game = s.CreateEntity("Play").AddComponent<LoadGame>();
            game._sceneLoadingManager = loader;
        });
        // Each park scene is a single entity here, so the tests judge the load by the scene's name
        // alone.
        h.T.Catalog.Add(3, "Game", s => s.CreateEntity("Park"));
        h.T.Catalog.Add(4, "Speedrun Mode", s => s.CreateEntity("Park"));
        h.T.Load("Loader Test");
        h.T.Step();
        return (game!, bar!, text!);
    }

    [Theory]
    [InlineData(0, "Game")]
    [InlineData(1, "Speedrun Mode")]
    [InlineData(2, "Game")]
    [InlineData(3, "Game")]   // past the end: the first mode's scene
    [InlineData(-1, "Game")]  // negative: the same
    public void Play_loads_the_scene_of_the_selected_mode_after_a_second(int modeId, string expected)
    {
        using var h = new GameTestHost();
        SettingsRepository.SaveData(GameSettingInt.SelectedGameModeId, modeId);
        var (game, bar, text) = BuildMenuWithLoader(h);
        game.StartGame();
        // Just under the one-second delay the menu must still be active; the loop below then
        // allows 3 s more for the rest of the wait and the load.
        h.T.StepSeconds(0.9f);
        Assert.Equal("Loader Test", h.T.Host.Scenes.ActiveSceneName);
        var texts = new List<string>();
        Assert.True(h.T.RunUntil(() =>
        {
            if (h.T.Host.Scenes.ActiveSceneName != "Loader Test") return true;
            texts.Add(text.Text);
            return false;
        }, 3));
        Assert.Equal(expected, h.T.Host.Scenes.ActiveSceneName);
        Assert.Contains("Загрузка (100%)", texts);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Loading_by_name_fills_the_given_bar_and_label()
    {
        using var h = new GameTestHost();
        var (game, bar, text) = BuildMenuWithLoader(h);
        var fills = new List<float>();
        // The routine is assigned right after the component is added, before the next frame starts
        // it.
        game.Entity.AddComponent<Starter>().Routine = SceneLoadController.LoadScene("Main Menu", bar, text);
        Assert.True(h.T.RunUntil(() =>
        {
            if (h.T.Host.Scenes.ActiveSceneName == "Main Menu") return true;
            fills.Add(bar.FillAmount);
            return false;
        }, 3));
        // The last sample taken before the switch must be full, so the player sees a complete bar
        // for at least one frame.
        Assert.Equal(1f, fills[^1]);
        // from the start of the load (the bar's own initial value aside) the fill only grows
        var during = fills.Skip(1).ToList();
        Assert.Equal(0f, during[0]);
        // A list equals its sorted copy only if it never falls; equal neighbours are allowed, so
        // the bar may pause.
        Assert.Equal(during.OrderBy(f => f), during);
    }

    [Fact]
    public void Scene_picker_lists_every_scene_after_the_start_up_and_loads_the_chosen_one()
    {
        using var h = new GameTestHost();
        h.T.Catalog.Add(91, "Picker Test", s =>
        {
            var canvas = s.CreateCanvas();
            var dropdown = canvas.Entity.CreateUi("Scenes", Anchors.Center, default, new System.Numerics.Vector2(400, 60)).AddComponent<Dropdown>();
            s.CreateEntity("Picker").AddComponent<LoadSceneController>()._scenesDropdown = dropdown;
        });
        h.T.Load("Picker Test");
        var dropdown = h.T.Get<Dropdown>("Scenes");
        Assert.DoesNotContain("Bootstrap", dropdown.Options);
        // Main Menu is option 0 but has build index 1, because the start-up scene is left out of
        // the list. The picker therefore cannot use the option number as a build index unchanged.
        Assert.Equal("Main Menu", dropdown.Options[0]);
        dropdown.Value = 0;
        h.T.Get<LoadSceneController>("Picker").LoadScene();
        // One frame is enough, since the picker switches scenes without the delay of the play
        // button.
        h.T.Step();
        Assert.Equal("Main Menu", h.T.Host.Scenes.ActiveSceneName);
    }
}
