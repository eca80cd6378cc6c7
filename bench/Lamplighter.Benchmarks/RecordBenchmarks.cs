using BenchmarkDotNet.Attributes;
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
