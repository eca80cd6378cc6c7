using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;

namespace Lamplighter.Game.Tests;

/// <summary>
/// The real park on the headless host after the start walk, with the crowd held back (cap 0) so a
/// test places the visitors it needs; helpers walk the worker, press keys and place visitors.
/// </summary>
public sealed class VisitorTestPark : IDisposable
{
    public VisitorTestPark(bool pcMode = true, int seed = 7, Action? setup = null, bool crowd = false, int parkId = 0)
    {
        H = ParkTestPark.Open(pcMode, seed, setup, parkId);
        if (!crowd) Game.MaxPeopleCountInLevel = 0;
        T.StepSeconds(PlayerController.StartCutSceneSeconds + PlayerController.VisitorsDelayAfterStart + 0.2f);
    }

    public GameTestHost H { get; }

    public TestHost T => H.T;

    public GameProcessController Game => GameProcessController.Instance ?? throw new InvalidOperationException("no referee");

    public PlayerController Player => PlayerController.Instance ?? throw new InvalidOperationException("no player");

    public PlayerBushInteraction Bush => PlayerBushInteraction.Instance ?? throw new InvalidOperationException("no bush interaction");

    public InventoryManager Inventory => T.Scene.FindComponent<InventoryManager>() ?? throw new InvalidOperationException("no inventory");

    public MenController Men => T.Scene.FindComponent<MenController>() ?? throw new InvalidOperationException("no men controller");

    public Vector2 PlayerAt => Player.Transform.Position2D;

    /// <summary>A lawn spot of the plaza's east side where nothing stands.</summary>
    public static readonly Vector2 OpenLawn = new(3.5f, 6.5f);

    public void Teleport(Vector2 p)
    {
        Player.Transform.Position = new Vector3(p, 0);
        T.Step(2);
    }

    public void Press(Key key)
    {
        T.Press(key);
        T.Step();
    }

    /// <summary>A visitor from the first (never immune) template, standing still at the point.</summary>
    public ManController PlaceVisitor(Vector2 at, int template = 0, Vector2Int direction = default)
    {
        var spawner = T.Scene.FindComponent<MenSpawner>()!;
        var e = T.Scene.Instantiate(spawner._men[template], new Vector3(at, 0));
        var man = e.GetComponent<ManController>()!;
        man.InitializeMan(direction);
        return man;
    }

    public int VisitorCount => ManController.CountIn(T.Scene);

    public void Dispose() => H.Dispose();
}
