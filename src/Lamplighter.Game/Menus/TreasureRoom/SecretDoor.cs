using System.Collections;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;

/// <summary>The opened secret door: stepping through it loads the Backrooms behind a centred loading bar.</summary>
public sealed class SecretDoor : Component
{
    public Animator? _startPanel;
    public Image? _loadingStatusBarProgress;
    public Label? _loadingPercentageText;

    private bool _isGoing;

    /// <summary>Whether this build has the scene behind the door.</summary>
    public bool BackroomsExists => Host.Scenes.Catalog.Resolve(GameSceneNames.Backrooms) is not null;

    public void GoToBackrooms()
    {
        if (_isGoing) return;
        if (!BackroomsExists)
        {
            TreasureRoomController.Instance?.InDevelopment();
            return;
        }
        _isGoing = true;
        StartRoutine(Going());
    }

    private IEnumerator Going()
    {
        if (_startPanel.IsAlive()) _startPanel!.SetTrigger("Enable Centered Loading Bar");
        yield return Wait.Seconds(0.25f);
        yield return SceneLoadController.LoadScene(GameSceneNames.Backrooms, _loadingStatusBarProgress, _loadingPercentageText);
    }
}
