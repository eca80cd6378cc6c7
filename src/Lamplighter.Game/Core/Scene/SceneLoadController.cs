using System.Collections;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.UI;

/// <summary>
/// Loads a scene by name in the background while a bar and a label show the progress. A routine: the
/// caller starts it on one of its own components.
/// </summary>
public static class SceneLoadController
{
    public static IEnumerator LoadScene(string SceneName, Image? Progress, Label? ProgressPercentage)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        var load = host.Scenes.LoadSceneAsync(SceneName);
        while (!load.IsDone)
        {
            if (Progress is not null) Progress.FillAmount = SceneLoadProgress.Fill(load.Progress);
            if (ProgressPercentage is not null) ProgressPercentage.Text = SceneLoadProgress.Text(load.Progress);
            yield return null;
        }
    }
}
