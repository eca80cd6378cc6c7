namespace Lamplighter.Engine.Scenes;

/// <summary>A scene the game can load: its build index, its name and the builder that fills it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build, string? FileName = null)
{
    public string FileName { get; init; } = FileName ?? Name;

    /// <summary>
    /// Work a background load may do on a worker thread before the builder runs, while the loader keeps
    /// moving: painting the scene's pictures and making its sounds into their (thread-safe) caches, so
    /// the build itself finds them ready. Called on the frame loop when the load starts (it may read
    /// settings there); the action it returns runs on the worker and must not touch scenes, the host,
    /// settings or the window.
    /// </summary>
    public Func<Action?>? Prepare { get; init; }
}

/// <summary>Every scene of the build, by index and by name.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);

    public void Add(SceneDefinition scene)
    {
        _byIndex[scene.BuildIndex] = scene;
        _byName[scene.Name] = scene;
    }

    public void Add(int buildIndex, string name, Action<Scene> build) => Add(new SceneDefinition(buildIndex, name, build));

    /// <summary>Gives a listed scene its <see cref="SceneDefinition.Prepare"/> work.</summary>
    public void SetPreparation(string name, Func<Action?> prepare)
    {
        if (Get(name) is { } def) Add(def with { Prepare = prepare });
    }

    public int Count => _byIndex.Count;

    public IEnumerable<SceneDefinition> All => _byIndex.Values;

    public SceneDefinition? Get(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    public SceneDefinition? Get(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Looks up by name, or by index when the text is a number.</summary>
    public SceneDefinition? Resolve(string nameOrIndex) =>
        Get(nameOrIndex) ?? (int.TryParse(nameOrIndex, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? Get(i) : null);
}
