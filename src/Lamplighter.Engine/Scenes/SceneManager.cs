using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;

namespace Lamplighter.Engine.Scenes;

/// <summary>A background scene load: progress 0..0.9 while it builds, done once the scene is active.</summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    public SceneDefinition Definition { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Built { get; set; }

    internal int Frames { get; set; }

    /// <summary>The scene's preparation running on a worker, if any; the build waits for it.</summary>
    internal Task? Preparing { get; set; }
}

/// <summary>Loads scenes by index or name, at once (next frame) or in the background.</summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes before it is ready (the first shows 0, then it climbs to 0.9).</summary>
    public const int BackgroundLoadFrames = 3;

    private readonly GameHost _host;
    private SceneDefinition? _pendingImmediate;
    private SceneLoadOperation? _background;

    internal SceneManager(GameHost host) => _host = host;

    public SceneCatalog Catalog { get; } = new();

    /// <summary>
    /// Runs a scene's <see cref="SceneDefinition.Prepare"/> on a worker during a background load (a
    /// window is open: the loader keeps moving instead of the picture freezing while pictures paint).
    /// Off by default, so headless runs and tests load in a fixed number of frames.
    /// </summary>
    public bool PrepareInBackground { get; set; }

    public Scene? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>Raised after a new scene became active and woke up.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Number of scene activations so far.</summary>
    public int LoadCount { get; private set; }

    public void LoadScene(int buildIndex) => LoadScene(Require(Catalog.Get(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void LoadScene(string name) => LoadScene(Require(Catalog.Get(name), name));

    private void LoadScene(SceneDefinition def)
    {
        // a later request replaces an earlier one in the same frame
        _pendingImmediate = def;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(Require(Catalog.Get(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(Require(Catalog.Get(name), name));

    private SceneLoadOperation LoadSceneAsync(SceneDefinition def)
    {
        // One background load at a time: a second request while one runs returns the running one.
        if (_background is not null && !_background.IsDone)
        {
            Log.Info($"Scene load of '{def.Name}' ignored: '{_background.Definition.Name}' is already loading");
            return _background;
        }
        _background = new SceneLoadOperation(def);
        // what to prepare is decided here, on the frame loop (it may read settings); only the work runs on a worker
        if (PrepareInBackground && def.Prepare?.Invoke() is { } work) _background.Preparing = Task.Run(() => RunPreparation(def.Name, work));
        return _background;
    }

    /// <summary>Runs a scene's preparation work; a failure is logged and costs only time.</summary>
    public static void RunPreparation(string scene, Action prepare)
    {
        try
        {
            prepare();
        }
#pragma warning disable CA1031 // a failed warm-up costs only time: the builder makes whatever is missing itself
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error($"Preparing scene '{scene}' in the background failed: {e}");
        }
    }

    private static SceneDefinition Require(SceneDefinition? def, string what) =>
        def ?? throw new ArgumentException($"Scene '{what}' is not in the build.");

    /// <summary>Starts the first scene right away (host start-up and tests).</summary>
    public Scene LoadNow(string nameOrIndex)
    {
        var scene = BuildNow(nameOrIndex);
        ActivateNow(scene);
        return scene;
    }

    /// <summary>
    /// Builds a scene without starting it: nothing in it wakes until <see cref="ActivateNow"/>. The
    /// window's start-up builds its first scene on a worker this way while the window opens.
    /// </summary>
    public Scene BuildNow(string nameOrIndex)
    {
        var def = Catalog.Resolve(nameOrIndex) ?? throw new ArgumentException($"Scene '{nameOrIndex}' is not in the build.");
        return Build(def, spread: false);
    }

    /// <summary>Makes a scene from <see cref="BuildNow"/> the active one (on the frame loop).</summary>
    public void ActivateNow(Scene scene) => Activate(scene);

    internal void ProcessPending()
    {
        if (_pendingImmediate is { } def)
        {
            _pendingImmediate = null;
            _background = null;
            Activate(Build(def, spread: false));
            return;
        }
        if (_background is { IsDone: false } op)
        {
            op.Frames++;
            if (op.Built is null)
            {
                op.Progress = Math.Min(0.9f, 0.9f * op.Frames / BackgroundLoadFrames);
                // with a window a big build is spread over frames, one step each, so the loader keeps moving
                if (op.Frames >= BackgroundLoadFrames && op.Preparing is not { IsCompleted: false }) op.Built = Build(op.Definition, spread: PrepareInBackground);
            }
            else if (op.Built.HasLaterSteps) op.Built.RunLaterStep();
            else if (op.AllowSceneActivation)
            {
                op.Progress = 1f;
                op.IsDone = true;
                _background = null;
                Activate(op.Built);
            }
        }
    }

    private Scene Build(SceneDefinition def, bool spread)
    {
        var scene = new Scene(_host, def.Name, def.BuildIndex);
        scene.BeginBuild();
        try
        {
            def.Build(scene);
        }
        finally
        {
            scene.EndBuild();
        }
        if (!spread)
            while (scene.HasLaterSteps) scene.RunLaterStep();
        return scene;
    }

    private void Activate(Scene scene)
    {
        ActiveScene?.Unload();
        ActiveScene = scene;
        scene.IsLoaded = true;
        _host.Clock.TimeSinceSceneLoad = 0;
        LoadCount++;
        scene.AwakenPending();
        SceneActivated?.Invoke(scene);
    }

    internal void UnloadActive()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
    }
}
