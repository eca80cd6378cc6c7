/*
 * Sets up everything a game test needs in its constructor and undoes it in Dispose. The data
 * folder, the log capture, the preferences and the shared random source are static state, so the
 * order counts: the folder is set before the log is reopened and the preferences are loaded from
 * it, and the scenes are registered before a test loads one.
 */
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Game.Scenes;

namespace Lamplighter.Game.Tests;

/// <summary>A headless host with every game scene, a fresh data folder and captured log lines.</summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(int seed = 12345, string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "lamplighter-tests", Guid.NewGuid().ToString("N"));
        DataFolder.Set(DataDir);
        Log.Reopen();
        Log.EchoToConsole = false;
        Log.Capture = new List<string>();
        Prefs.Load();
        Engine.RandomSource.SeedShared(seed);
        T = new TestHost();
        GameScenes.Register(T.Catalog);
    }

    public string DataDir { get; }

    public TestHost T { get; }

    public IReadOnlyList<string> LogLines => Log.Capture!;

    public IEnumerable<string> Errors => LogLines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));

    public void Dispose()
    {
        // The host goes first, while the log is still captured; a folder that is locked or already
        // gone is then left without failing the test.
        T.Dispose();
        Log.Capture = null;
        Log.Reopen();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
