using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Game;
using Lamplighter.Game.Scenes;
using Lamplighter.Game.Scenes.Backrooms;

namespace Lamplighter.Benchmarks;

/// <summary>A headless host with the game's scenes and the bot, for the maze's benchmarks.</summary>
internal sealed class BotHost : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "lamplighter-bench-maze-" + Environment.ProcessId);
    private readonly bool _oldBot = LaunchOptions.Bot;
    private readonly bool _oldHeadless = LaunchOptions.Headless;

    public BotHost(string scene, Action<Lamplighter.Engine.Scenes.Scene>? adjust = null)
    {
        DataFolder.Set(_dataDir);
        Log.EchoToConsole = false;
        Prefs.WriteThrough = false;
        Prefs.Load();
        Prefs.SetInt(BootstrapController.NotFirstStartingKey, 1);
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        RandomSource.SeedShared(1);
        LaunchOptions.Bot = true;
        LaunchOptions.Headless = true;
        Host = new TestHost();
        GameScenes.Register(Host.Catalog);
        Host.Catalog.Add(9999, "Bench " + scene, s =>
        {
            Host.Catalog.Get(scene)!.Build(s);
            adjust?.Invoke(s);
        });
        Host.Load("Bench " + scene);
        Host.Step(60 * 60);
    }

    public TestHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        LaunchOptions.Bot = _oldBot;
        LaunchOptions.Headless = _oldHeadless;
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>One frame (drawing included) of the maze with the bot exploring, next to one of the park at its normal visitor cap with the bot playing.</summary>
[MemoryDiagnoser]
public class MazeFrameBenchmarks
{
    private BotHost _host = null!;

    [Params("Game", "Backrooms")]
    public string Scene { get; set; } = "Backrooms";

    [GlobalSetup]
    public void Setup() => _host = new BotHost(Scene);

    [Benchmark]
    public void Frame() => _host.Host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>
/// Regenerating one slot of the grid as an update does: the old chunk destroyed, the next one built
/// (every new chunk of the template given), and the frame that takes the old one away.
/// </summary>
[MemoryDiagnoser]
public class MazeChunkBenchmarks
{
    private BotHost _host = null!;
    private int _slot;

    [Params("Normal", "Poolrooms", "Glitched", "Hacked")]
    public string Template { get; set; } = "Normal";

    [GlobalSetup]
    public void Setup()
    {
        var template = BackroomsChunkGallery.Templates[Template];
        _host = new BotHost("Backrooms", s => s.FindComponent<BackroomsManager>(includeInactive: true)!._normalChunk = template);
    }

    [Benchmark]
    public void RegenerateSlot()
    {
        var manager = BackroomsManager.Instance!;
        var i = _slot++ % BackroomsManager.SlotCount;
        if (i == 4) i = (i + 1) % BackroomsManager.SlotCount; // never the chunk the player stands in
        var old = manager._chunks[i]!;
        var at = old.Transform.Position2D;
        var direction = old.ChunkDirection;
        _host.Host.Scene.Destroy(old.Entity);
        manager.GenerateChunk(at, i)!.ChunkDirection = direction;
        _host.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
