using System.Collections;
using Lamplighter.Engine.Entities;

/// <summary>
/// The controller of Level Fun, as far as its partygoers need it: how far the player has walked,
/// whether he is one of them already, and the party ending they start. Until the level has its own
/// scene the party ending simply leads back to the main menu; it starts once.
/// </summary>
public sealed partial class LevelFunManager : Component
{
    public static LevelFunManager? singleton;

    private bool _isPartyEndingStarted;

    public bool WasPlayerTransformatedToPartygoer { get; set; }

    public int TraveledDistance { get; set; }

    protected override void OnCreate() => singleton = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    public void StartPartyEnding()
    {
        if (_isPartyEndingStarted) return;
        _isPartyEndingStarted = true;
        StartRoutine(PartyEnding());
    }

    public IEnumerator PartyEnding()
    {
        WasPlayerTransformatedToPartygoer = true;
        yield return SceneLoadController.LoadScene(GameSceneNames.MainMenu, null, null);
    }
}
