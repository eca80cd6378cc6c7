/*
 * Tops up the scene's visitors by at most one a frame, through a randomly picked entrance, once
 * the player controller has signalled the start and while the game is not paused, and drops the
 * scene's visitor pool when destroyed.
 */
using Lamplighter.Engine.Entities;

/// <summary>Keeps the park filled up to the current visitor cap, one new visitor a frame.</summary>
public sealed class MenController : Component
{
    public const int DefaultMaxMans = 40;

    public MenSpawner[] _menSpawners = [];
    public int maxMansCountInLevel = DefaultMaxMans;
    public bool _isGamePaused;
    public bool isStartedMenInst;

    protected override void OnCreate() => RefreshCap();

    protected override void OnDestroy() => VisitorPool.Clear(Scene);

    private void RefreshCap()
    {
        var game = GameProcessController.Instance;
        if (game is not null) maxMansCountInLevel = game.MaxPeopleCountInLevel;
    }

    protected override void OnUpdate()
    {
        var player = PlayerController.Instance;
        _isGamePaused = player?.IsGamePaused ?? false;
        RefreshCap();
        // Latches: once the player's flag has been seen true, a later false or a missing player no
        // longer stops the spawning.
        if (!isStartedMenInst && player is not null) isStartedMenInst = player.isStartedInstMans;
        var count = ManController.CountIn(Scene);
        if (count < maxMansCountInLevel && !_isGamePaused && isStartedMenInst) SpawnMan();
    }

    public void SpawnMan()
    {
        if (_menSpawners.Length == 0) return;
        var s = _menSpawners[Random.Range(0, _menSpawners.Length)];
        if (s.IsAlive()) s.SpawnMan();
    }
}
