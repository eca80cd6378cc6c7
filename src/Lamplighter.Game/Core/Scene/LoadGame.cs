using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using TAMLOX.Data.Settings;
using TAMLOX.Scene.Loading;

/// <summary>The main menu's play button: loads the park scene of the selected game mode behind the loading overlay.</summary>
public sealed class LoadGame : Component
{
    public const string StartTrigger = "Start";

    public Animator? _loadingPanel;
    public SceneLoadingManager? _sceneLoadingManager;

    /// <summary>The scene for each game mode id: normal, speedrun, survival (scene data).</summary>
    public GameScene[] _gameModes = [GameScene.Game, GameScene.SpeedrunMode, GameScene.Game];

    public void StartGame()
    {
        var id = SettingsRepository.GetData(GameSettingInt.SelectedGameModeId);
        // a negative stored id is as unusable as one past the end
        if (id < 0 || id >= _gameModes.Length) id = 0;
        // a mode whose park is not in this build yet is announced, never loaded
        if (Host.Scenes.Catalog.Get((int)_gameModes[id]) is null)
        {
            MainMenuManager.Instance?.InDevelopment();
            return;
        }
        _loadingPanel?.SetTrigger(StartTrigger);
        var loader = _sceneLoadingManager.IsAlive() ? _sceneLoadingManager : SceneLoadingManager.Instance;
        loader?.LoadScene(_gameModes[id], 1f);
    }
}
