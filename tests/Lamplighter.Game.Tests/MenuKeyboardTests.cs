/*
 * Checks that the main menu can be used with arrow keys alone, at a wide, a small and a portrait
 * window size. Move places the focus on one control, presses one key and reports where the focus
 * went. The first test pins single moves with it, and the other two use it to search outwards from
 * a starting control until no new one turns up.
 */
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>The main menu with the keyboard alone: the arrows walk to the nearest control and reach every one.</summary>
public class MenuKeyboardTests
{
    private static readonly string[] Controls =
    [
        "LogoEffectsButton", "ShopButton", "ProfileButton", "SettingsButton", "TreasureRoomButton", "TrainingButton", "QuitButton",
        "ParkPrev", "ParkNext", "ModeButton", "PlayButton", "SupportLink", "VideoLink", "ChatLink", "NewsLink", "BugLink",
    ];

    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    private static GameTestHost OpenMenu(int width, int height)
    {
        var h = new GameTestHost();
        // The size is set before the load, so the menu is laid out for it from its first frame.
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        return h;
    }

    private static string? Move(GameTestHost h, string from, Key key)
    {
        // Setting the focus first makes each move independent of the one before, so a search can
        // go on from any control in any order. The result is the control's name, or null when
        // nothing holds the focus.
        var ui = UiSystem.For(h.T.Scene);
        ui.SetFocus(h.T.Get<Selectable>(from));
        h.T.Press(key);
        return ui.Focused?.Name;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    public void Down_from_the_park_arrows_goes_through_the_mode_button_and_play(int width, int height)
    {
        using var h = OpenMenu(width, height);
        Assert.Equal("ModeButton", Move(h, "ParkPrev", Key.Down));
        Assert.Equal("ModeButton", Move(h, "ParkNext", Key.Down));
        Assert.Equal("PlayButton", Move(h, "ModeButton", Key.Down));
        Assert.Equal("ModeButton", Move(h, "PlayButton", Key.Up));
        // The mode button lies below both park arrows, so either of them is a right answer on the
        // way up.
        Assert.Contains(Move(h, "ModeButton", Key.Up), new[] { "ParkPrev", "ParkNext" });
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    public void The_arrows_reach_every_control_of_the_menu_from_the_first_one(int width, int height)
    {
        using var h = OpenMenu(width, height);
        // the first arrow press puts focus on the first control
        h.T.Press(Key.Down);
        var first = UiSystem.For(h.T.Scene).Focused?.Name;
        Assert.NotNull(first);
        var seen = new HashSet<string> { first! };
        var todo = new Queue<string>(seen);
        // A breadth-first search: seen.Add is false for a known name, so each control is queued
        // once and the loop must end. With 16 controls that makes at most 16 * 4 = 64 moves.
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            foreach (var key in Arrows)
                if (Move(h, at, key) is { } next && seen.Add(next)) todo.Enqueue(next);
        }
        // a special splash line may offer a button of its own; the arrows reach it too
        var offered = new[] { "RickrollButton", "ToDiscordServerButton", "KrombyButton", "FireInTheHoleButton" }.Where(n => h.T.Find(n).ActiveInHierarchy);
        // a development build also has the developer-mode switch in the foot row
        string[] expected = GlobalProperties.IsDevelopmentBuild ? [.. Controls, "DevModeSwitch"] : Controls;
        // Both sides are sorted because the order of discovery depends on the layout. Equality
        // also catches a control that is reached but not listed.
        Assert.Equal(expected.Concat(offered).Order(), seen.Order());
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    public void A_special_splash_button_is_reached_by_the_arrows(int width, int height)
    {
        using var h = OpenMenu(width, height);
        // Given a line, the method shows that one, so the test does not hang on which splash comes
        // up by chance.
        h.T.Scene.FindComponent<SplashController>()!.SetRandomSplash("Присоединяйся к Savrindo Games :3 Community!");
        h.T.Step(2);
        Assert.True(h.T.Find("ToDiscordServerButton").ActiveInHierarchy);
        // The search starts from the play button by name, so no first key press is needed to get a
        // focus.
        var seen = new HashSet<string> { "PlayButton" };
        var todo = new Queue<string>(seen);
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            foreach (var key in Arrows)
                if (Move(h, at, key) is { } next && seen.Add(next)) todo.Enqueue(next);
        }
        Assert.Contains("ToDiscordServerButton", seen);
    }
}
