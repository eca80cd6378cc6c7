using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;

namespace TAMLOX.Scene.Loading;

/// <summary>
/// The loading overlay of a scene: loads another scene by build index in the background and shows
/// "Загрузка (N%)" on its bar while it does.
/// </summary>
public sealed class SceneLoadingManager : Component
{
    public static SceneLoadingManager? Instance;

    public Image? _loadingStatusBarProgress;
    public Label? _loadingPercentageText;

    protected override void OnCreate() => Instance = this;

    public void LoadScene(GameScene scene) => LoadScene(scene, 0f);

    public void LoadScene(GameScene scene, float delay) => StartRoutine(SceneLoading((int)scene, delay));

    private IEnumerator SceneLoading(int sceneId, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        var load = Host.Scenes.LoadSceneAsync(sceneId);
        while (!load.IsDone)
        {
            if (_loadingStatusBarProgress is not null) _loadingStatusBarProgress.FillAmount = SceneLoadProgress.Fill(load.Progress);
            if (_loadingPercentageText is not null) _loadingPercentageText.Text = SceneLoadProgress.Text(load.Progress);
            yield return null;
        }
    }
}
