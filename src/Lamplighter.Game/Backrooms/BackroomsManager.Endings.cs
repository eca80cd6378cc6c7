using System.Collections;

/// <summary>
/// The ways out of the maze. Until the endings have their own sequences each one simply leads back to the
/// main menu; only the first ending asked for runs.
/// </summary>
public sealed partial class BackroomsManager
{
    private bool _isEndingStarted;

    /// <summary>True once an ending has begun; later requests are ignored.</summary>
    public bool IsEndingStarted => _isEndingStarted;

    public void StartFakeExitEnding() => StartEnding(FakeExitEnding());

    public void StartInsanityEnding() => StartEnding(InsanityEnding());

    public void StartToTheLevelFunEnding() => StartEnding(ToTheLevelFunEnding());

    public void StartToTheVoidEnding() => StartEnding(ToTheVoidEnding());

    public void StartTrueEnding() => StartEnding(TrueEnding());

    private void StartEnding(IEnumerator ending)
    {
        if (_isEndingStarted) return;
        _isEndingStarted = true;
        _sanity = -5;
        StartRoutine(ending);
    }

    public IEnumerator FakeExitEnding() => ToMainMenu();

    public IEnumerator InsanityEnding() => ToMainMenu();

    public IEnumerator ToTheLevelFunEnding() => ToMainMenu();

    public IEnumerator ToTheVoidEnding() => ToMainMenu();

    public IEnumerator TrueEnding() => ToMainMenu();

    private IEnumerator ToMainMenu()
    {
        yield return SceneLoadController.LoadScene(GameSceneNames.MainMenu, null, null);
    }
}
