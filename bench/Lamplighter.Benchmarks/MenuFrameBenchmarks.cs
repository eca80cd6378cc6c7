/*
 * Measures one step of the main menu scene on a TestHost. Setup points the data folder at a
 * per-process temp directory before loading preferences and the scene, and Cleanup disposes the
 * host before deleting that directory.
 */
using BenchmarkDotNet.Attributes;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Game.Scenes;

namespace Lamplighter.Benchmarks;

/// <summary>One steady frame of the real main menu (scrolling backdrop, labels, buttons, music source).
/// Steady frames should allocate nothing.</summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private TestHost _host = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "lamplighter-bench-menu-" + Environment.ProcessId);
        DataFolder.Set(_dataDir);
        Prefs.WriteThrough = false;
        Prefs.Load();
        _host = new TestHost();
        GameScenes.Register(_host.Catalog);
        _host.Load("Main Menu");
        _host.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // A folder still in use or already gone raises an IOException, which must not fail a
        // finished benchmark.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
