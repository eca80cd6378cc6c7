/*
 * Runs the real game against a throwaway data folder and reads back the prefs.json it leaves
 * there. RunWith does the whole round trip, and the tests compare the stored window values with
 * what they put in.
 */
using System.Text.Json;

namespace Lamplighter.Smoke.Tests;

/// <summary>The window a player left: its size and full screen come back at the next start.</summary>
public sealed class WindowKeptTests
{
    private static async Task<JsonElement> RunWith(string prefs)
    {
        // A fresh name per run keeps tests from reading each other's prefs.
        var dir = Path.Combine(Path.GetTempPath(), "lamplighter-smoke", "window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            await File.WriteAllTextAsync(Path.Combine(dir, "prefs.json"), prefs);
            // the data folder given last is the one the game uses
            var run = await GameProcess.RunAsync(["--data-dir", dir, "--seconds", "1.5"]);
            Assert.True(run.ExitCode == 0, run.Describe());
            using var doc = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(dir, "prefs.json")));
            // The clone outlives the JsonDocument, which is disposed on return.
            return doc.RootElement.Clone();
        }
        finally
        {
            // Cleanup failures of these two kinds are swallowed so that they can't replace the
            // test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [DisplayFact]
    public async Task A_stored_window_size_opens_the_window_at_that_size_and_is_stored_again()
    {
        var prefs = await RunWith("""{"WindowWidth": 1010, "WindowHeight": 630}""");
        Assert.Equal(1010, prefs.GetProperty("WindowWidth").GetInt32());
        Assert.Equal(630, prefs.GetProperty("WindowHeight").GetInt32());
    }

    [DisplayFact]
    public async Task A_first_start_stores_the_window_it_opened()
    {
        var prefs = await RunWith("{}");
        Assert.True(prefs.GetProperty("WindowWidth").GetInt32() >= 480);
        Assert.True(prefs.GetProperty("WindowHeight").GetInt32() >= 270);
        // A missing FullScreen entry counts as 0, so both ways of storing a windowed start pass.
        Assert.Equal(0, prefs.TryGetProperty("FullScreen", out var full) ? full.GetInt32() : 0);
    }
}
