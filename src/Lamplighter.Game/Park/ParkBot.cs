/*
 * Plays the worker one physics step at a time: OnPhysicsStep deals with game over, counts repairs,
 * lets ChooseGoal pick a place, turns that into a graph node and steers hop by hop until Act may
 * press. ParkPaths builds its nodes, distances and next hops once in its static constructor, so
 * finding a route during play is a table lookup. The two classes share node indices: _current is
 * the last node reached and _target the goal's node, with -1 for not known. Movement and action go
 * through GameInputController, while the end panel's buttons are clicked directly.
 */
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;
using TAMLOX.GameInput;

/// <summary>
/// Plays a shift by itself for soak runs, benchmarks and demos: walks the park's paths to the
/// switchboard, the storage and the broken lamp and presses the action there. It acts only through
/// the input module (movement and the primary action), as a player does, and presses "play again"
/// after a game over.
/// </summary>
public sealed class ParkBot : Component
{
    /// <summary>
    /// Counts 0 to 63 are kept after their first use; other counts build their line on each call.
    /// </summary>
    private static readonly string?[] RepairedLines = new string?[64];

    // built once per count: soak runs log one for every lamp
    private static string RepairedLine(int n) =>
        (uint)n < (uint)RepairedLines.Length ? RepairedLines[n] ??= Repaired(n) : Repaired(n);

    private static string Repaired(int n) => "Bot: lamp repaired (" + n.ToString(CultureInfo.InvariantCulture) + " this run)";

    private const float ArriveDistance = 0.1f;
    private const float PressDwell = 0.25f;
    private const float ReplayDelay = 3f;

    private enum Goal { None, Switchboard, Storage, Lamp, Glitch }

    public Button? _playAgainButton;
    public Button? _doubleMoneyButton;

    private GameInputController? _input;
    private int _current = -1;
    private int _target = -1;
    private Goal _goal;
    private float _dwell;
    private float _gameOverTime;
    /// <summary>
    /// Starts at 1, so a shift that opens on stage 1 counts no repair.
    /// </summary>
    private int _lastStage = 1;
    private Vector2 _lastPosition;
    private float _stuckTime;

    public int LampsRepaired { get; private set; }

    /// <summary>Adds a bot to a park scene (tests, soak runs).</summary>
    public static ParkBot AttachTo(Scene scene)
    {
        var bot = scene.FindComponent<ParkBot>();
        if (bot is not null) return bot;
        var e = scene.CreateEntity("Park Bot");
        return e.AddComponent<ParkBot>();
    }

    protected override void OnStart()
    {
        _input = Scene.FindComponent<GameInputController>();
        _playAgainButton ??= Scene.FindByName("PlayAgainButton")?.GetComponent<Button>();
        _doubleMoneyButton ??= Scene.FindByName("DoubleMoneyButton")?.GetComponent<Button>();
    }

    protected override void OnPhysicsStep()
    {
        var game = GameProcessController.Instance;
        var player = PlayerController.Instance;
        if (game is null || player is null || _input is null) return;

        if (game.IsGameOvered)
        {
            Steer(Vector2.Zero);
            _gameOverTime += Clock.DeltaTime;
            // a worker who owns the double money takes it before the next shift
            if (_gameOverTime >= ReplayDelay * 0.5f && _doubleMoneyButton is { IsInteractable: true } doubleMoney)
                doubleMoney.Click();
            if (_gameOverTime >= ReplayDelay && _playAgainButton.IsAlive() && _playAgainButton!.IsInteractable)
            {
                // Adding step times to so large a negative number leaves it unchanged, so the
                // following steps do not click again.
                _gameOverTime = float.MinValue;
                _playAgainButton.Click();
            }
            return;
        }
        if (game.Stage != _lastStage)
        {
            // A rise counts as one repair however far the stage jumped; a fall only moves the
            // value compared with.
            if (game.Stage > _lastStage)
            {
                LampsRepaired++;
                Log.Info(RepairedLine(LampsRepaired));
            }
            _lastStage = game.Stage;
        }
        if (!player.IsEndedCutScene || player.IsGamePaused)
        {
            Steer(Vector2.Zero);
            return;
        }

        var pos = player.Transform.Position2D;
        // The position is matched to a node only at first; later _current advances on arrival and
        // is searched for again when the bot is stuck.
        if (_current < 0) _current = ParkPaths.Nearest(pos);

        // a glitched shift cannot be played (the switchboard is dead): step on the glitch, as a curious player would
        var glitch = GlitchedTile(pos);
        var goal = glitch is null ? ChooseGoal(game, pos) : Goal.Glitch;
        if (goal != _goal)
        {
            // The target is worked out only when the goal changes, and the dwell restarts so that
            // waiting at one place does not count at the next.
            _goal = goal;
            _target = glitch is { } g ? ParkPaths.Nearest(g) : GoalNode(goal);
            _dwell = 0;
        }
        if (glitch is { } tile && _current == _target)
        {
            // From the node nearest the glitch the bot leaves the graph and heads straight for the
            // tile. The tiny x offset keeps Normalize from dividing by zero when both positions
            // are equal.
            Steer(Vector2.Normalize(tile - pos + new Vector2(1e-4f, 0)));
            return;
        }
        if (_target < 0)
        {
            Steer(Vector2.Zero);
            return;
        }

        // At the target the next node is the target itself, so each step there calls Act again,
        // and a bot pushed away walks back.
        var next = _current == _target ? _target : ParkPaths.NextHop(_current, _target);
        var nextPoint = ParkPaths.Nodes[next];
        var toNext = nextPoint - pos;
        var dist = toNext.Length();
        if (dist <= ArriveDistance)
        {
            _current = next;
            if (next == _target)
            {
                Steer(Vector2.Zero);
                Act(game);
                return;
            }
            // An intermediate node is passed without stopping: this same step already aims at the
            // hop after it.
            nextPoint = ParkPaths.Nodes[ParkPaths.NextHop(_current, _target)];
            toNext = nextPoint - pos;
            dist = toNext.Length();
        }
        // Shortens the input when the node is nearer than one step. At speed 10 and a fixed step
        // of 0.02 s a step is 0.2, so at distance 0.15 the input is 0.75. The 0.01 minimum avoids
        // dividing by zero at zero speed.
        var stepLength = MathF.Max(0.01f, player.PlayerSpeed * Clock.FixedDeltaTime);
        var dir = dist > 1e-5f ? toNext / dist : Vector2.Zero;
        if (dist < stepLength) dir *= dist / stepLength;
        Steer(dir);

        // pushed off the path (a visitor in the way): find the way again from where we stand
        if (Vector2.DistanceSquared(pos, _lastPosition) < 1e-6f)
        {
            // Moving less than 0.001 units in a step counts as standing still; after more than a
            // second of it the route restarts from the nearest node.
            _stuckTime += Clock.FixedDeltaTime;
            if (_stuckTime > 1f)
            {
                _current = ParkPaths.Nearest(pos);
                _stuckTime = 0;
            }
        }
        else _stuckTime = 0;
        _lastPosition = pos;
    }

    private void Steer(Vector2 movement) => _input?.EnableConstantMovement(movement);

    /// <summary>
    /// Gives the living trigger closest to the worker, or null when there is none, and then the
    /// normal goals apply.
    /// </summary>
    private static Vector2? GlitchedTile(Vector2 pos)
    {
        var spawner = GlitchedGroundTileSpawnController.Instance;
        if (spawner is null || spawner.GlitchedTileCount == 0) return null;
        Vector2? best = null;
        foreach (var t in spawner.Triggers)
        {
            if (!t.IsAlive()) continue;
            var p = t.Transform.Position2D;
            if (best is null || Vector2.DistanceSquared(p, pos) < Vector2.DistanceSquared(best.Value, pos)) best = p;
        }
        return best;
    }

    protected override void OnDestroy()
    {
        if (_input.IsAlive()) _input!.DisableConstantMovement();
    }

    private void Act(GameProcessController game)
    {
        var stage = game.CurrentFixProcessStage;
        // Being at the place is not enough: the game's stage must also fit the goal, otherwise the
        // dwell starts over.
        var wanted = _goal switch
        {
            Goal.Switchboard => stage is FixProcessStage.DisablePower or FixProcessStage.EnablePower,
            Goal.Storage => stage == FixProcessStage.GetNewLamp,
            Goal.Lamp => stage is FixProcessStage.ScrewOutOldLamp or FixProcessStage.ScrewInNewLamp,
            _ => false,
        };
        if (!wanted)
        {
            _dwell = 0;
            return;
        }
        // Spaces out the presses too, since each one resets the dwell. With a fixed step of 0.02
        // s, a press comes on the 13th step.
        _dwell += Clock.FixedDeltaTime;
        if (_dwell < PressDwell) return;
        _dwell = 0;
        _input!.InvokePrimaryAction();
    }

    /// <summary>
    /// The order of the checks matters: training guidance overrides the rest, and the new-bulb
    /// check precedes the power check, so a lamp with its new bulb sends the worker to the
    /// switchboard whatever the bag holds.
    /// </summary>
    private Goal ChooseGoal(GameProcessController game, Vector2 pos)
    {
        // the training sends the worker to one place at a time and waits there
        switch (TrainingController.Instance?.GuidedPart)
        {
            case FixProcessPart.Switchboard: return Goal.Switchboard;
            case FixProcessPart.Storage: return Goal.Storage;
            case FixProcessPart.Lamp: return Goal.Lamp;
        }
        var lamp = game.CurrentLampState;
        var hasBulb = game.LampsCount > 0;
        var lampNode = LampNode();
        if (lampNode < 0) return Goal.None;
        if (lamp == LampState.NewLamp) return Goal.Switchboard;
        if (game.IsSwitchBoxOn)
        {
            if (hasBulb) return Goal.Switchboard;
            // both orders end at the lamp: take the shorter walk
            var here = _current;
            // Compares whole tours. If here to switchboard is 4, switchboard to storage 6 and
            // storage to lamp 5, this one costs 15; with 3 to the storage and 8 from switchboard
            // to lamp the other costs 17, so the switchboard comes first. A tie also goes to it.
            var viaSwitch = ParkPaths.Distance(here, ParkPaths.SwitchboardNode) + ParkPaths.Distance(ParkPaths.SwitchboardNode, ParkPaths.StorageNode) + ParkPaths.Distance(ParkPaths.StorageNode, lampNode);
            var viaStorage = ParkPaths.Distance(here, ParkPaths.StorageNode) + ParkPaths.Distance(ParkPaths.StorageNode, ParkPaths.SwitchboardNode) + ParkPaths.Distance(ParkPaths.SwitchboardNode, lampNode);
            // A bot already bound for the storage keeps to it while a lamp can be taken, even if
            // the comparison now favours the switchboard.
            if (_goal == Goal.Storage && game.CurrentFixProcessStage == FixProcessStage.GetNewLamp) return Goal.Storage;
            return viaSwitch <= viaStorage ? Goal.Switchboard : Goal.Storage;
        }
        if (lamp == LampState.OldLamp || lamp == LampState.WithoutBulb)
        {
            if (!hasBulb) return Goal.Storage;
            // fill the bag while standing at the storage
            if (_goal == Goal.Storage && game.CurrentFixProcessStage == FixProcessStage.GetNewLamp && _current == ParkPaths.StorageNode) return Goal.Storage;
            return Goal.Lamp;
        }
        return Goal.Switchboard;
    }

    private int GoalNode(Goal goal) => goal switch
    {
        Goal.Switchboard => ParkPaths.SwitchboardNode,
        Goal.Storage => ParkPaths.StorageNode,
        Goal.Lamp => LampNode(),
        _ => -1,
    };

    /// <summary>
    /// Returns -1 without a broken lamp, which makes the bot stand still.
    /// </summary>
    private static int LampNode()
    {
        var broken = LampsBreakingController.Instance?.GetBrokenLamp();
        if (broken is null) return -1;
        return ParkPaths.Nearest(broken.ApproachPoint);
    }
}

/// <summary>The park's walkable graph: path crossings, ends and the points where the worker acts.</summary>
public static class ParkPaths
{
    public static readonly Vector2[] Nodes;
    /// <summary>
    /// Next[i, j] is the first node to walk to from i towards j, or -1 without a route; Dist is
    /// then infinite.
    /// </summary>
    private static readonly int[,] Next;
    private static readonly float[,] Dist;
    public static readonly int StorageNode;
    public static readonly int SwitchboardNode;

    static ParkPaths()
    {
        var points = new List<Vector2>();
        void Add(Vector2 p)
        {
            // Points within 0.1 of a known node are dropped, so shared ends and crossings give one
            // node.
            foreach (var q in points) if (Vector2.DistanceSquared(p, q) < 0.01f) return;
            points.Add(p);
        }
        var paths = ParkLayout.Paths;
        foreach (var (a, b) in paths)
        {
            Add(ClipToPark(a));
            Add(ClipToPark(b));
        }
        for (var i = 0; i < paths.Length; i++)
            for (var j = i + 1; j < paths.Length; j++)
                if (Cross(paths[i], paths[j], out var x)) Add(x);
        foreach (var (_, approach) in ParkLayout.Lamps) Add(approach);
        Add(ParkLayout.StorageApproach);
        Add(ParkLayout.SwitchboardApproach);
        Nodes = points.ToArray();
        var n = Nodes.Length;
        Dist = new float[n, n];
        Next = new int[n, n];
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                Dist[i, j] = i == j ? 0 : float.PositiveInfinity;
                Next[i, j] = i == j ? i : -1;
            }
        foreach (var (a, b) in paths)
        {
            var on = new List<(float T, int Index)>();
            var ab = b - a;
            for (var k = 0; k < n; k++)
            {
                // t is the node's place along the path, 0 at a and 1 at b. On a path from (0, 0)
                // to (10, 0), node (4, 0.03) has t = 0.4 and is kept, while (4, 0.2) is too far
                // off the line.
                var t = Vector2.Dot(Nodes[k] - a, ab) / ab.LengthSquared();
                if (t < -0.001f || t > 1.001f) continue;
                if (Vector2.Distance(a + ab * t, Nodes[k]) > 0.05f) continue;
                on.Add((t, k));
            }
            // Sorting lets the loop link neighbours only: nodes at 0, 0.4 and 1 get two edges, and
            // the pass below joins them into longer routes.
            on.Sort((x, y) => x.T.CompareTo(y.T));
            for (var k = 0; k + 1 < on.Count; k++)
            {
                var u = on[k].Index;
                var v = on[k + 1].Index;
                var d = Vector2.Distance(Nodes[u], Nodes[v]);
                if (d < Dist[u, v])
                {
                    Dist[u, v] = Dist[v, u] = d;
                    Next[u, v] = v;
                    Next[v, u] = u;
                }
            }
        }
        // Floyd-Warshall: k must stay the outermost loop. With A to B 3 and B to C 4, A to C
        // becomes 7 and its first hop is that of A to B.
        for (var k = 0; k < n; k++)
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n; j++)
                    if (Dist[i, k] + Dist[k, j] < Dist[i, j])
                    {
                        Dist[i, j] = Dist[i, k] + Dist[k, j];
                        Next[i, j] = Next[i, k];
                    }
        // Searched by position because Add may have merged the approach point into an earlier
        // node.
        StorageNode = Nearest(ParkLayout.StorageApproach);
        SwitchboardNode = Nearest(ParkLayout.SwitchboardApproach);
    }

    private static Vector2 ClipToPark(Vector2 p) =>
        new(Math.Clamp(p.X, ParkLayout.FenceLeft + 1, ParkLayout.FenceRight - 1), Math.Clamp(p.Y, ParkLayout.FenceBottom + 1, ParkLayout.FenceTop - 1));

    private static bool Cross((Vector2 A, Vector2 B) p, (Vector2 A, Vector2 B) q, out Vector2 x)
    {
        x = default;
        // Finds crossings of a horizontal and a vertical path only. A path that is not horizontal
        // is taken as vertical at its A.X, so slanted paths would give wrong points.
        var pHorizontal = MathF.Abs(p.A.Y - p.B.Y) < 1e-4f;
        var qHorizontal = MathF.Abs(q.A.Y - q.B.Y) < 1e-4f;
        if (pHorizontal == qHorizontal) return false;
        var h = pHorizontal ? p : q;
        var v = pHorizontal ? q : p;
        x = new Vector2(v.A.X, h.A.Y);
        return x.X >= MathF.Min(h.A.X, h.B.X) - 1e-3f && x.X <= MathF.Max(h.A.X, h.B.X) + 1e-3f
            && x.Y >= MathF.Min(v.A.Y, v.B.Y) - 1e-3f && x.Y <= MathF.Max(v.A.Y, v.B.Y) + 1e-3f;
    }

    /// <summary>
    /// Measures in a straight line, ignoring the paths; on a tie the lower index wins.
    /// </summary>
    public static int Nearest(Vector2 p)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < Nodes.Length; i++)
        {
            var d = Vector2.DistanceSquared(p, Nodes[i]);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    public static int NextHop(int from, int to)
    {
        var n = Next[from, to];
        // Without a route the target itself is returned, so the bot walks straight at it.
        return n < 0 ? to : n;
    }

    public static float Distance(int from, int to) => Dist[from, to];
}
