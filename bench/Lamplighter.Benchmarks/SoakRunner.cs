using System.Diagnostics;
using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Game;
using Lamplighter.Game.Scenes;

namespace Lamplighter.Benchmarks;

/// <summary>
/// The headless soak: the whole game on the headless host with the bot playing, as fast as it runs,
/// for a long stretch of game time. Reports start-up time to the main menu, frame cost (median, 99th
/// percentile, worst), allocations per frame in the steady state (scene changes apart, as the game's
/// own headless report does), garbage collections and peak memory. Like the game without a window it
/// saves on the background writer and builds no draw list; --draw builds the draw list every frame.
///
/// dotnet run -c Release --project bench/Lamplighter.Benchmarks -- soak [--seconds 600] [--seed 1] [--scene NAME|INDEX] [--first-start] [--draw] [--keep-sanity]
/// --keep-sanity tops the maze worker's sanity up whenever it falls below 50, so a maze soak is not ended by madness.
/// </summary>
public static class SoakRunner
{
    private const float FrameTime = 1f / 60f;
    private const string MainMenu = "Main Menu";

    /// <summary>Game seconds at the start left out of the steady-state figures (start-up, first scene loads, JIT).</summary>
    private const double WarmUpSeconds = 10;

    /// <summary>Frames around a scene activation that count as the scene change: the background load
    /// (the scene is built in its last frame) and the new scene's first seconds.</summary>
    private const int FramesBeforeLoad = Lamplighter.Engine.Scenes.SceneManager.BackgroundLoadFrames + 1, FramesAfterLoad = 300;

    public static int Run(string[] args)
    {
        double seconds = 600;
        var seed = 1;
        string? scene = null;
        var firstStart = false;
        var draw = false;
        var keepSanity = false;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--scene": scene = Next(); break;
                case "--first-start": firstStart = true; break;
                case "--draw": draw = true; break;
                case "--keep-sanity": keepSanity = true; break;
                default:
                    Console.Error.WriteLine($"soak: unknown option '{args[i]}' (options: --seconds S, --seed N, --scene NAME|INDEX, --first-start, --draw, --keep-sanity)");
                    return 2;
            }
        }

        var dataDir = Path.Combine(Path.GetTempPath(), "lamplighter-soak", Guid.NewGuid().ToString("N"));
        DataFolder.Set(dataDir);
        Log.Reopen();
        Log.EchoToConsole = false;
        var errors = 0;
        string? firstError = null;
        Log.LineWritten += (isError, line) =>
        {
            if (!isError) return;
            errors++;
            firstError ??= line;
        };
        // a returning player by default: the first start waits on the greeting card for a nickname
        if (!firstStart) Prefs.SetInt(BootstrapController.NotFirstStartingKey, 1);
        RandomSource.SeedShared(seed);
        LaunchOptions.Headless = true;
        LaunchOptions.Bot = true;

        var costs = new List<double>((int)(seconds * 60) + 16);
        var allocations = new List<long>((int)(seconds * 60) + 16);
        var activations = new List<int>();
        double startupMs = -1;
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        var wall = Stopwatch.StartNew();
        var backend = new HeadlessBackend(frameTime: FrameTime);
        DataFolder.WriteInBackground = true;
        using (var host = new GameHost(backend))
        {
            host.SkipRendering = !draw;
            GameScenes.Register(host.Scenes.Catalog);
            var first = scene ?? "0";
            if (host.Scenes.Catalog.Resolve(first) is null)
            {
                Console.Error.WriteLine($"soak: no scene '{first}' in this build");
                return 2;
            }
            host.Scenes.LoadNow(first);
            string? startState = null;
            int fewestChunks = int.MaxValue, mostChunks = -1;
            while (host.Clock.UnscaledTime < seconds && !host.QuitRequested)
            {
                var loads = host.Scenes.LoadCount;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                host.Tick(FrameTime);
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (startupMs < 0 && host.Scenes.ActiveSceneName == MainMenu) startupMs = wall.Elapsed.TotalMilliseconds;
                if (host.Clock.FrameCount % 60 == 0 && BackroomsManager.Instance is not null && host.ActiveScene is { } maze)
                {
                    var n = maze.CountWithTag(ChunkController.ChunkTag);
                    fewestChunks = Math.Min(fewestChunks, n);
                    mostChunks = Math.Max(mostChunks, n);
                    // as if the worker drank almond water now and then: the maze soak stays in the maze
                    if (keepSanity && BackroomsManager.Instance.GetSanity() is > 0 and < 50) BackroomsManager.Instance.RestoreSanity(100);
                }
                if (host.Clock.UnscaledTime > WarmUpSeconds)
                {
                    startState ??= SceneState(host);
                    if (host.Scenes.LoadCount != loads) activations.Add(costs.Count);
                    costs.Add(ms);
                    allocations.Add(allocated);
                }
            }
            wall.Stop();

            var inChange = new bool[allocations.Count];
            foreach (var k in activations)
                for (var i = Math.Max(0, k - FramesBeforeLoad); i <= Math.Min(allocations.Count - 1, k + FramesAfterLoad); i++) inChange[i] = true;
            long steadyBytes = 0, steadyFrames = 0, changeBytes = 0;
            for (var i = 0; i < allocations.Count; i++)
            {
                if (inChange[i]) changeBytes += allocations[i];
                else { steadyBytes += allocations[i]; steadyFrames++; }
            }
            var changes = activations.Count;

            var sorted = costs.ToArray();
            Array.Sort(sorted);
            double Pct(double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
            using var self = Process.GetCurrentProcess();
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "Soak: {0:F0} game seconds from scene '{1}' with the bot, seed {2}", host.Clock.UnscaledTime, first, seed));
            Console.WriteLine(string.Format(inv, "  real time            {0:F1} s ({1:F0} game seconds per real second)", wall.Elapsed.TotalSeconds, host.Clock.UnscaledTime / wall.Elapsed.TotalSeconds));
            Console.WriteLine(startupMs >= 0
                ? string.Format(inv, "  start-up to menu     {0:F0} ms (wall clock, headless)", startupMs)
                : "  start-up to menu     the main menu was not reached");
            Console.WriteLine(string.Format(inv, "  frame cost           median {0:F3} ms, p99 {1:F3} ms, worst {2:F3} ms (after {3:F0} s warm-up)", Pct(0.5), Pct(0.99), sorted.Length > 0 ? sorted[^1] : 0, WarmUpSeconds));
            Console.WriteLine(string.Format(inv, "  allocated per frame  {0:F1} bytes (steady state, {1} frames, scene changes apart)", steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0, steadyFrames));
            if (changes > 0)
                Console.WriteLine(string.Format(inv, "  scene changes        {0}, each allocating {1:F0} KB over its {2} frames", changes, changeBytes / 1024.0 / changes, FramesBeforeLoad + FramesAfterLoad + 1));
            Console.WriteLine(string.Format(inv, "  collections          gen0 {0}, gen2 {1}", GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2));
            Console.WriteLine(string.Format(inv, "  peak memory          {0:F1} MB working set, {1:F1} MB managed heap now", self.PeakWorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0));
            Console.WriteLine(string.Format(inv, "  final scene          {0}", host.Scenes.ActiveSceneName));
            Console.WriteLine($"  after warm-up        {startState}");
            Console.WriteLine($"  at the end           {SceneState(host)}");
            if (mostChunks >= 0) Console.WriteLine(string.Format(inv, "  maze chunks          {0}..{1} (sampled every second)", fewestChunks, mostChunks));
            Console.WriteLine($"  errors logged        {errors}{(firstError is null ? "" : $" (first: {firstError})")}");
        }
        DataFolder.FlushWrites();
        DataFolder.WriteInBackground = false;
        Log.Reopen();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return errors == 0 ? 0 : 1;
    }

    // what the scene holds now, and the managed heap after a full collection
    private static string SceneState(GameHost host) => string.Format(CultureInfo.InvariantCulture, "{0} entities in '{1}', {2:F1} MB managed after a full collection",
        host.ActiveScene?.EntityCount ?? 0, host.Scenes.ActiveSceneName, GC.GetTotalMemory(true) / 1048576.0);
}
