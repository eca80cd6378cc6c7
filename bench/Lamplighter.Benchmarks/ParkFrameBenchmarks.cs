using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Game;
using Lamplighter.Game.Scenes;

namespace Lamplighter.Benchmarks;

/// <summary>
/// One frame of the real park with the bot playing and the visitor cap held at 200 (the soak's crowded
/// setting) and at 400, to see how the frame grows with the crowd. A minute of play first fills the park. The steady state should allocate nothing; a frame
/// that lands on a "play again" rebuild now and then shows in the mean, not the median.
/// </summary>
[MemoryDiagnoser]
public class ParkFrameBenchmarks
{
    [Params(200, 400)]
    public int Visitors { get; set; }

    private TestHost _host = null!;
    private string _dataDir = "";
    private int _oldMaxPeople;
    private bool _oldBot;
    private bool _oldHeadless;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "lamplighter-bench-park-" + Environment.ProcessId);
        DataFolder.Set(_dataDir);
        Log.EchoToConsole = false;
        Prefs.WriteThrough = false;
        Prefs.Load();
        Prefs.SetInt(BootstrapController.NotFirstStartingKey, 1);
        RandomSource.SeedShared(1);
        _oldMaxPeople = LaunchOptions.MaxPeople;
        _oldBot = LaunchOptions.Bot;
        _oldHeadless = LaunchOptions.Headless;
        LaunchOptions.MaxPeople = Visitors;
        LaunchOptions.Bot = true;
        LaunchOptions.Headless = true;
        _host = new TestHost();
        GameScenes.Register(_host.Catalog);
        _host.Load("Game");
        _host.Step(60 * 60);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        LaunchOptions.MaxPeople = _oldMaxPeople;
        LaunchOptions.Bot = _oldBot;
        LaunchOptions.Headless = _oldHeadless;
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
