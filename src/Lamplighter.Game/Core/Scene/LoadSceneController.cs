using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>Developer scene picker: every scene of the build after the start-up one, loaded at once.</summary>
public sealed class LoadSceneController : Component
{
    public Dropdown? _scenesDropdown;

    // build index behind each option, in case the build has gaps
    private readonly List<int> _buildIndices = new();

    protected override void OnCreate()
    {
        _buildIndices.Clear();
        var names = new List<string>();
        foreach (var scene in Host.Scenes.Catalog.All)
        {
            if (scene.BuildIndex < 1) continue;
            _buildIndices.Add(scene.BuildIndex);
            names.Add(System.IO.Path.GetFileNameWithoutExtension(scene.FileName));
        }
        _scenesDropdown?.SetOptions(names);
    }

    public void LoadScene()
    {
        if (_scenesDropdown is null) return;
        var option = _scenesDropdown.Value;
        if (option < 0 || option >= _buildIndices.Count) return;
        Host.Scenes.LoadScene(_buildIndices[option]);
    }
}
