using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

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
        Assert.False(Prefs.HasKey(BootstrapController.NotFirstStartingKey));

        h.T.Click("NextTheme");
        Assert.Equal("Тёмная", Shown(h, "ThemeName"));
        Assert.Equal(1, SettingsRepository.GetData(GameSettingInt.SelectedThemeId));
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
            if (h.T.Host.Scenes.ActiveSceneName != "Bootstrap") return true;
            seen.Add(Shown(h, "LoadingText"));
            return false;
        }, 10));
        Assert.Equal("Main Menu", h.T.Host.Scenes.ActiveSceneName);
        Assert.Equal(1, h.T.Host.ActiveScene!.BuildIndex);
        Assert.Contains("Загрузка (100%)", seen);
        Assert.All(seen, s => Assert.Matches(@"^Загрузка \((\d|[1-9]\d|100)%\)$", s));
        Assert.Equal(1, Prefs.GetInt(BootstrapController.NotFirstStartingKey));
        Assert.Empty(h.Errors);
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
        controller.OnThemeChanged += () => seen.Add(SettingsRepository.GetData(GameSettingInt.SelectedThemeId));
        controller.SelectPreviousTheme();
        controller.SelectPreviousTheme();
        Assert.Equal(new[] { 1, 0 }, seen);
        // themed text follows: the greeting turns white on the dark theme
        controller.SelectNextTheme();
        h.T.Step();
        Assert.Equal(1f, h.T.Get<Label>("Welcome").Color.R);
    }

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
}
