using System.Diagnostics;
using System.Globalization;
using Lamplighter;
using Lamplighter.Engine;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Raylib;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game;
using Lamplighter.Game.Scenes;
using TAMLOX.Data.Settings;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"Lamplighter: {e.Message} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
return GameRunner.Run(options);

namespace Lamplighter
{
    /// <summary>Chooses the backend, starts the first scene and runs frames until told to stop.</summary>
    public static class GameRunner
    {
        /// <summary>The scene the game starts in (build index 0).</summary>
        public const string StartupScene = "0";

        private const float HeadlessFrameTime = 1f / 60f;

        public static int Run(CommandLine options)
        {
            Prefs.WarmUpInBackground();
            // the folder from LAMPLIGHTER_DATA_DIR is checked as --data-dir is: a game that cannot save must not start silently
            var dataDir = options.DataDir ?? DataFolder.DefaultPath;
            try
            {
                DataFolder.Set(dataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                var from = options.DataDir is null && DataFolder.DefaultPathFromEnvironment ? $" (from {DataFolder.EnvironmentVariable})" : "";
                var why = File.Exists(dataDir) ? "that is a file, not a folder" : e.Message;
                Console.Error.WriteLine($"Lamplighter: cannot use data folder '{dataDir}'{from}: {why}");
                return 2;
            }
            Log.Reopen();
            if (options.Seed is { } seed) RandomSource.SeedShared(seed);
            // saving must never hold up a frame; the writer is flushed when the host closes
            DataFolder.WriteInBackground = true;
            LaunchOptions.Headless = options.Headless;
            LaunchOptions.Bot = options.Bot;

            var errors = 0;
            Log.LineWritten += (isError, _) => { if (isError) Interlocked.Increment(ref errors); };

            IPlatformBackend backend;
            RaylibBackend? window = null;
            var keepWindow = false;
            if (options.Headless) backend = new HeadlessBackend(frameTime: HeadlessFrameTime);
            else
            {
                WindowStart.PaintAhead(options);
                try
                {
                    // a size asked for on the command line (a layout check, a screenshot) is not the player's window
                    keepWindow = options.WindowSize is null && options.Screenshot is null;
                    // the window itself opens once the first scene's build is under way (see OpenWindow)
                    window = new RaylibBackend(windowSize: options.WindowSize ?? (keepWindow ? DisplayPreferences.StoredWindowSize() : null),
                        multisample: WindowStart.Multisample(options), openLater: true);
                    backend = window;
                    LaunchOptions.PaintAhead = true;
                }
                catch (DisplayUnavailableException e)
                {
                    Console.Error.WriteLine($"Lamplighter: {e.Message}");
                    return 1;
                }
            }

            var realTime = Stopwatch.StartNew();
            var stats = new FrameStats();
            var figures = options.Headless || !(options.Bot || options.Frames is not null || options.Seconds is not null) ? null : new WindowFigures();
            var exitCode = 0;
            // nothing is drawn without a window, and headless runs measure the game's own allocations
            var trim = options.Headless ? null : new HeapTrim();
            using (backend)
            using (var host = new GameHost(backend))
            {
                // nothing is shown without a window, so the draw list need not be built
                host.SkipRendering = options.Headless;
                // with a window the loader keeps moving while a scene's pictures are painted
                host.Scenes.PrepareInBackground = !options.Headless;
                GameScenes.Register(host.Scenes.Catalog);
                SelfTestScene.Register(host.Scenes.Catalog, host);
                var first = ChooseFirstScene(options, host);
                if (first is null) return 2;
                // the first scene is built on a worker while the window opens: the window library's
                // opening is most of a start-up, and building needs no window (nothing in it wakes
                // yet); the settings the opening needs are read first, so the two never read at once
                var fullScreen = keepWindow && DisplayPreferences.StoredFullScreen();
                var building = window is null || options.SelfTest ? null : Task.Run(() => host.Scenes.BuildNow(first));
                if (window is not null && !OpenWindow(window, fullScreen)) return 1;
                // Ctrl+C (or a polite kill) ends the run like closing the window: the report and the
                // screenshot still happen
                var interrupted = 0;
                void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
                {
                    if (Interlocked.Exchange(ref interrupted, 1) == 0) context.Cancel = true;
                }
                using var onInterrupt = CatchSignal(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal);
                using var onTerminate = CatchSignal(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal);
                try
                {
#pragma warning disable RS0030 // start-up only: the first frame waits for its scene, as a load without the worker would
                    if (building is not null) host.Scenes.ActivateNow(building.GetAwaiter().GetResult());
#pragma warning restore RS0030
                    else host.Scenes.LoadNow(first);
                    while (!host.QuitRequested && !backend.CloseRequested && Volatile.Read(ref interrupted) == 0)
                    {
                        if (options.Frames is { } frames && host.Clock.FrameCount >= frames) break;
                        if (options.Seconds is { } seconds && host.Clock.UnscaledTime >= seconds - 1e-6) break;
                        var dt = backend.BeginFrame();
                        var loads = host.Scenes.LoadCount;
                        var bytes = GC.GetAllocatedBytesForCurrentThread();
                        figures?.BeginFrame();
                        var start = Stopwatch.GetTimestamp();
                        host.Tick(dt);
                        trim?.AfterFrame(host.Clock.FrameCount, host.Scenes.LoadCount != loads);
                        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                        stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - bytes, host.Scenes.LoadCount != loads);
                        figures?.EndFrame(ms, host.PresentMilliseconds, host.Frame);
                    }
                }
#pragma warning disable CA1031 // the last line of defence: the player gets a message, the log gets the details
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Log.Error($"The game stopped after an unexpected error in scene '{host.Scenes.ActiveSceneName}': {e}");
                    Console.Error.WriteLine($"Lamplighter: the game stopped after an unexpected error: {e.Message} (details in {Path.Combine(DataFolder.Path, "log.txt")})");
                    exitCode = 3;
                }

                if (options.Screenshot is { } shot)
                {
                    if (backend.CaptureScreenshot(shot)) Console.WriteLine($"Screenshot saved: {Path.GetFullPath(shot)}");
                    else
                    {
                        Console.Error.WriteLine(options.Headless
                            ? "Lamplighter: --screenshot needs a window; nothing is drawn with --headless"
                            : $"Lamplighter: could not save the screenshot to '{shot}'");
                        exitCode = 1;
                    }
                }
                if (keepWindow) DisplayPreferences.Remember(backend);
                realTime.Stop();
                if (options.Headless || options.Bot)
                    stats.Print(Console.Out, host.Clock.UnscaledTime, realTime.Elapsed.TotalSeconds, errors);
                else if (errors > 0)
                    Console.WriteLine($"Errors logged: {errors}");
                figures?.Print(Console.Out);
            }
            return exitCode;
        }

        /// <summary>Null where the platform has no such signal (the default handling stays).</summary>
        private static IDisposable? CatchSignal(System.Runtime.InteropServices.PosixSignal signal, Action<System.Runtime.InteropServices.PosixSignalContext> handler)
        {
            try
            {
                return System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, handler);
            }
            catch (PlatformNotSupportedException)
            {
                return null;
            }
        }

        /// <summary>Opens the prepared window in the player's full-screen choice, with the game's icon; false (and a line) when it cannot.</summary>
        private static bool OpenWindow(RaylibBackend window, bool fullScreen)
        {
            try
            {
                window.Open();
            }
            catch (DisplayUnavailableException e)
            {
                Console.Error.WriteLine($"Lamplighter: {e.Message}");
                return false;
            }
            if (fullScreen) window.IsFullscreen = true;
            var icon = Lamplighter.Game.Art.UiArt.Icon(Lamplighter.Game.Art.UiIcon.Lamp);
            window.SetIcon(icon.Texture, icon.X, icon.Y, icon.Width, icon.Height);
            return true;
        }

        /// <summary>The scene to build first, or null (after one line on stderr) when --scene names none.</summary>
        private static string? ChooseFirstScene(CommandLine options, GameHost host)
        {
            var catalog = host.Scenes.Catalog;
            if (options.SelfTest) return SelfTestScene.Name;
            if (options.Scene is { } wanted)
            {
                if (catalog.Resolve(wanted) is { } def && def.Name != SelfTestScene.Name) return def.Name;
                var known = string.Join(", ", catalog.All.Where(d => d.Name != SelfTestScene.Name).Select(d => $"{d.BuildIndex} \"{d.Name}\""));
                Console.Error.WriteLine($"Lamplighter: no scene '{wanted}' in this build (scenes: {(known.Length == 0 ? "none" : known)})");
                return null;
            }
            if (catalog.Resolve(StartupScene) is { } startup) return startup.Name;
            // still a window the player can close, with the reason on it and in the log
            Log.Error("The start-up scene (build index 0) is not in this build; showing the test card instead");
            SelfTestScene.Message = "Стартовая сцена не найдена";
            return SelfTestScene.Name;
        }
    }

    /// <summary>Frame cost and allocation figures of a run, reported after --headless and --bot runs.</summary>
    /// <remarks>
    /// A scene change (a new shift rebuilds the park) builds a whole scene and fills its pools, which
    /// allocates by design; those frames are counted on their own line so the steady-state figure
    /// shows what play itself costs.
    /// </remarks>
    public sealed class FrameStats
    {
        /// <summary>Frames at the start that build caches and warm the JIT, left out of the steady state.</summary>
        public const int WarmUpFrames = 120;

        /// <summary>Frames around a scene activation that count as the scene change: the background
        /// load before it and the new scene's first seconds (pools filling as visitors arrive).</summary>
        public const int FramesBeforeLoad = SceneManager.BackgroundLoadFrames + 1;
        public const int FramesAfterLoad = 300;

        private readonly List<double> _costMs = new(4096);
        private readonly List<long> _bytes = new(4096);
        private readonly List<int> _loadFrames = new();

        public int Count => _costMs.Count;

        public void Add(double costMs, long allocatedBytes, bool sceneActivated = false)
        {
            if (sceneActivated) _loadFrames.Add(_costMs.Count);
            _costMs.Add(costMs);
            _bytes.Add(allocatedBytes);
        }

        public void Print(TextWriter o, double simulatedSeconds, double realSeconds, int errors)
        {
            var inv = CultureInfo.InvariantCulture;
            var sorted = _costMs.Count > WarmUpFrames * 2 ? _costMs.Skip(WarmUpFrames).ToArray() : _costMs.ToArray();
            Array.Sort(sorted);
            double Pct(double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
            var speed = realSeconds > 0 ? simulatedSeconds / realSeconds : 0;
            o.WriteLine(string.Format(inv, "Simulated seconds: {0:F1} in {1:F2} real seconds ({2:F1} simulated seconds per real second), {3} frames",
                simulatedSeconds, realSeconds, speed, _costMs.Count));
            o.WriteLine(string.Format(inv, "Frame cost: median {0:F3} ms, 99th percentile {1:F3} ms, worst {2:F3} ms",
                Pct(0.5), Pct(0.99), sorted.Length == 0 ? 0 : sorted[^1]));

            // frames that belong to a scene change, after the warm-up (the first scene's own load is in the warm-up)
            var inChange = new bool[_costMs.Count];
            var changes = 0;
            foreach (var k in _loadFrames)
            {
                if (k < WarmUpFrames) continue;
                changes++;
                for (var i = Math.Max(0, k - FramesBeforeLoad); i <= Math.Min(_costMs.Count - 1, k + FramesAfterLoad); i++) inChange[i] = true;
            }
            long steadyBytes = 0, steadyFrames = 0, changeBytes = 0, changeFrames = 0;
            for (var i = WarmUpFrames; i < _costMs.Count; i++)
            {
                if (inChange[i]) { changeBytes += _bytes[i]; changeFrames++; }
                else { steadyBytes += _bytes[i]; steadyFrames++; }
            }
            o.WriteLine(steadyFrames > 0
                ? string.Format(inv, "Allocated per frame (steady state, after {0} warm-up frames, scene changes apart): {1:F0} bytes", WarmUpFrames, (double)steadyBytes / steadyFrames)
                : "Allocated per frame: run too short to measure the steady state");
            if (changes > 0)
                o.WriteLine(string.Format(inv, "Scene changes: {0}, each allocating {1:F0} KB over its {2} frames; all frames after the warm-up: {3:F0} bytes per frame",
                    changes, changeBytes / 1024.0 / changes, FramesBeforeLoad + FramesAfterLoad + 1, (double)(steadyBytes + changeBytes) / (steadyFrames + changeFrames)));
            o.WriteLine($"Errors logged: {errors}");
        }
    }
}
