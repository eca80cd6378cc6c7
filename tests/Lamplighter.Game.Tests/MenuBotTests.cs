namespace Lamplighter.Game.Tests;

/// <summary>The soak bot of the start-up and the menu: it gets a new player through both and into each destination in turn.</summary>
public sealed class MenuBotTests
{
    [Fact]
    public void From_a_fresh_start_the_bot_walks_the_menu_panels_and_goes_on_to_a_shift_then_the_other_modes()
    {
        using var h = new GameTestHost();
        var t = h.T;
        LaunchOptions.Bot = true;
        try
        {
            t.Load("Bootstrap");
            Assert.True(t.RunUntil(() => t.Host.Scenes.ActiveSceneName == "Main Menu", 20), "stuck at " + t.Host.Scenes.ActiveSceneName);
            var seen = new List<string>();
            for (var visit = 0; visit < 4; visit++)
            {
                Assert.True(t.RunUntil(() => t.Host.Scenes.ActiveSceneName != "Main Menu", 30), "the bot stayed in the menu");
                seen.Add(t.Host.Scenes.ActiveSceneName);
                t.Load("Main Menu");
            }
            Assert.Equal(["Game", "Speedrun Mode", "Survival", "Treasure Room"], seen);
            Assert.Empty(h.Errors);
        }
        finally
        {
            LaunchOptions.Bot = false;
        }
    }
}
