using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Game;
using Lamplighter.Game.Scenes;

namespace Lamplighter.Benchmarks;

/// <summary>
/// The maze: one frame with the bot exploring (drawing included), next to one frame of the park at
/// its normal visitor cap with the bot playing; and the regeneration of one grid slot (destroying a
/// chunk, building the next one and the frame that takes the old one away).
/// </summary>
[MemoryDiagnoser]
public class MazeBenchmarks
{
    private TestHost _host = null!;
    private string _dataDir = "";
    private bool _oldBot;
    private bool _oldHeadless;
    private int _slot;

    [Params("Game", "Backrooms")]
    public string Scene { get; set; } = "Backrooms";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "lamplighter-bench-maze-" + Environment.ProcessId);
        DataFolder.Set(_dataDir);
        Log.EchoToConsole = false;
        Prefs.WriteThrough = false;
        Prefs.Load();
        Prefs.SetInt(BootstrapController.NotFirstStartingKey, 1);
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        RandomSource.SeedShared(1);
        _oldBot = LaunchOptions.Bot;
        _oldHeadless = LaunchOptions.Headless;
        LaunchOptions.Bot = true;
        LaunchOptions.Headless = true;
        _host = new TestHost();
        GameScenes.Register(_host.Catalog);
        _host.Load(Scene);
        _host.Step(60 * 60);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>What one slot of a grid update costs: the chunk out, the next one in, and the frame after.</summary>
    [Benchmark]
    public void RegenerateSlot()
    {
        var manager = BackroomsManager.Instance;
        if (manager is null)
        {
            _host.Step();
            return;
        }
        var i = _slot++ % BackroomsManager.SlotCount;
        if (i == 4) i = (i + 1) % BackroomsManager.SlotCount; // never the chunk the player stands in
        var old = manager._chunks[i]!;
        var at = old.Transform.Position2D;
        var direction = old.ChunkDirection;
        _host.Scene.Destroy(old.Entity);
        manager.GenerateChunk(at, i)!.ChunkDirection = direction;
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        LaunchOptions.Bot = _oldBot;
        LaunchOptions.Headless = _oldHeadless;
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
