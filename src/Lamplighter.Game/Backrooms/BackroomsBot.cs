using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using TAMLOX.GameInput;

/// <summary>
/// Walks the maze by itself for soak runs and demos, as a player exploring would: from cell to cell
/// of the chunk plans, mostly straight on down long corridors, turning at crossings now and then,
/// back only at a dead end. A far-off aim, changed every few minutes, leans its
/// choices so that it gets somewhere. It acts only through the input module's movement. In the
/// hidden levels the level may lean the aim (away from a partygoer, back from the deep dark).
/// </summary>
public sealed class BackroomsBot : Component
{
    private const float ArriveDistance = 0.15f;
    // at a crossing each way open gets a weight: straight on counts extra, and so does the way that
    // leads towards a far-off aim the bot keeps for a few minutes, so it wanders far as a player would
    private const int BaseWeight = 2;
    private const int StraightWeight = 5;
    private const int AimWeight = 14;
    private const float AimSeconds = 300f;
    // a smiler on its heels outweighs everything: the bot runs from it, as a player would
    private const int FleeWeight = 40;

    private GameInputController? _input;
    private Vector2 _target;
    private bool _hasTarget;
    private Vector2Int _heading = new(1, 0);
    private Vector2 _lastPosition;
    private float _stuckTime;
    private Vector2 _aim = new(1, 0);
    private float _aimTime;
    private bool _mustFollowAim;
    private readonly List<SmilerController> _smilers = new(8);

    /// <summary>Cells walked into (soak figures).</summary>
    public long CellsWalked { get; private set; }

    public static BackroomsBot AttachTo(Scene scene)
    {
        var bot = scene.FindComponent<BackroomsBot>();
        if (bot is not null) return bot;
        var e = scene.CreateEntity("Backrooms Bot");
        e.AddComponent<BackroomsContentBot>();
        return e.AddComponent<BackroomsBot>();
    }

    protected override void OnStart() => _input = Scene.FindComponent<GameInputController>();

    protected override void OnDestroy()
    {
        if (_input.IsAlive()) _input!.DisableConstantMovement();
    }

    protected override void OnPhysicsStep()
    {
        var player = PlayerController.Instance;
        var chunks = BackroomsManager.Instance?._chunks ?? StreamedLevelManager.Current?._chunks;
        if (player is null || chunks is null || _input is null) return;
        if (!player.IsEndedCutScene || player.IsGamePaused)
        {
            Steer(Vector2.Zero);
            return;
        }
        var pos = player.Transform.Position2D;
        _aimTime -= Clock.FixedDeltaTime;
        if (_aimTime <= 0)
        {
            var a = Random.Range(0, 360) * MathF.PI / 180f;
            _aim = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _aimTime = AimSeconds;
        }
        var level = StreamedLevelManager.Current;
        _mustFollowAim = false;
        if (level?.BotAim(pos) is { } lean)
        {
            _aim = lean;
            _mustFollowAim = level.BotMustFollowAim(pos);
            // walking the wrong way when it matters: turn back at once
            if (_mustFollowAim && _hasTarget && Vector2.Dot(_target - pos, _aim) < 0) _target = CellCentreAt(chunks, pos);
        }
        if (!_hasTarget)
        {
            _target = CellCentreAt(chunks, pos);
            _hasTarget = true;
        }
        var to = _target - pos;
        var dist = to.Length();
        if (dist <= ArriveDistance)
        {
            CellsWalked++;
            ChooseNext(chunks, _target);
            to = _target - pos;
            dist = to.Length();
        }
        var step = MathF.Max(0.01f, player.PlayerSpeed * Clock.FixedDeltaTime);
        var dir = dist > 1e-5f ? to / dist : Vector2.Zero;
        if (dist < step) dir *= dist / step;
        Steer(dir);

        // held up (a chunk not built yet, a corner caught): aim at the middle of the cell we are in
        if (Vector2.DistanceSquared(pos, _lastPosition) < 1e-6f)
        {
            _stuckTime += Clock.FixedDeltaTime;
            if (_stuckTime > 1f)
            {
                _target = CellCentreAt(chunks, pos);
                _stuckTime = 0;
            }
        }
        else _stuckTime = 0;
        _lastPosition = pos;
    }

    private void Steer(Vector2 movement) => _input?.EnableConstantMovement(movement);

    private static ChunkController? ChunkAt(ChunkController?[] chunks, Vector2 p)
    {
        foreach (var c in chunks)
        {
            if (!c.IsAlive()) continue;
            var d = p - c!.Transform.Position2D;
            if (MathF.Abs(d.X) <= BackroomsManager.ChunkSize / 2 && MathF.Abs(d.Y) <= BackroomsManager.ChunkSize / 2) return c;
        }
        return null;
    }

    private static Vector2 CellCentreAt(ChunkController?[] chunks, Vector2 p)
    {
        var chunk = ChunkAt(chunks, p);
        if (chunk is null) return p;
        var origin = chunk.Transform.Position2D;
        var (x, y) = ChunkMap.CellAt(p - origin);
        return origin + ChunkMap.CellCentre(x, y);
    }

    private void ChooseNext(ChunkController?[] chunks, Vector2 at)
    {
        var chunk = ChunkAt(chunks, at);
        var map = chunk?.GetComponent<ChunkMap>();
        if (chunk is null || map is null) return;
        var origin = chunk.Transform.Position2D;
        var (x, y) = ChunkMap.CellAt(at - origin);
        var away = AwayFromSmilers(at);
        Span<int> weights = stackalloc int[4];
        var total = 0;
        for (var d = 0; d < 4; d++)
        {
            var v = Direction(d);
            var w = 0;
            var back = v.X == -_heading.X && v.Y == -_heading.Y;
            if (_mustFollowAim)
            {
                // only the way that best follows the aim counts, back included
                if (map.IsOpen(x, y, v.X, v.Y)) w = 1 + (int)(100 * (1 + Vector2.Dot(new Vector2(v.X, v.Y), _aim)));
                w = w * w;
            }
            else if (!back && map.IsOpen(x, y, v.X, v.Y))
                w = BaseWeight + (v == _heading ? StraightWeight : 0) + (int)(AimWeight * MathF.Max(0, Vector2.Dot(new Vector2(v.X, v.Y), _aim)))
                    + (int)(FleeWeight * MathF.Max(0, Vector2.Dot(new Vector2(v.X, v.Y), away)));
            weights[d] = w;
            total += w;
        }
        Vector2Int next;
        if (total == 0) next = new Vector2Int(-_heading.X, -_heading.Y); // a dead end: back the way we came
        else
        {
            var r = Random.Range(0, total);
            var d = 0;
            while (r >= weights[d]) r -= weights[d++];
            next = Direction(d);
        }
        _heading = next;
        _target = at + new Vector2(next.X, next.Y) * ChunkMap.CellSize;
    }

    // the way from the nearest smiler that is chasing (zero when none is)
    private Vector2 AwayFromSmilers(Vector2 at)
    {
        Scene.FindComponents(_smilers);
        var best = float.MaxValue;
        var away = Vector2.Zero;
        foreach (var s in _smilers)
        {
            if (!s._isPlayerDetected) continue;
            var d = at - s.Transform.Position2D;
            var len = d.Length();
            if (len < best && len > 1e-4f)
            {
                best = len;
                away = d / len;
            }
        }
        _smilers.Clear();
        return away;
    }

    private static Vector2Int Direction(int d) => d switch
    {
        0 => new Vector2Int(1, 0),
        1 => new Vector2Int(-1, 0),
        2 => new Vector2Int(0, 1),
        _ => new Vector2Int(0, -1),
    };
}
