using BenchmarkDotNet.Attributes;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using TAMLOX.Data.Money;

namespace Lamplighter.Benchmarks;

/// <summary>One coin record written (atomically, through a temporary file) and read back.</summary>
[MemoryDiagnoser]
public class RecordBenchmarks
{
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "lamplighter-bench", Guid.NewGuid().ToString("N"));
        DataFolder.Set(_dir);
        Log.EchoToConsole = false;
        MoneyManager.SetCoinsCount(1234, MoneyManager.MoneyType.SilverCoins);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public void WriteCoinRecord() => MoneyManager.SetCoinsCount(1234, MoneyManager.MoneyType.SilverCoins);

    [Benchmark]
    public int ReadCoinRecord() => MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
}

/// <summary>A steady frame of the achievements screen with the pop-up idle: it should allocate nothing.</summary>
[MemoryDiagnoser]
public class AchievementsScreenBenchmarks
{
    private string _dir = "";
    private TestHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "lamplighter-bench", Guid.NewGuid().ToString("N"));
        DataFolder.Set(_dir);
        Log.EchoToConsole = false;
        _host = new TestHost();
        Lamplighter.Game.Scenes.GameScenes.Register(_host.Catalog);
        _host.Load(AchievementsTestScene.Name);
        // past the demo pop-up, so only the idle screen remains
        _host.StepSeconds(5);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
