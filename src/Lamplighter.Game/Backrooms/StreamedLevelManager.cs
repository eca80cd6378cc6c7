using System.Collections;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;

/// <summary>
/// What the two hidden levels share: an endless field of one chunk kind, kept as a 3 × 3 grid
/// centred on the player the way the maze is (one slot replaced a frame, nothing after the ninth),
/// and the ending screen — lines on the closed curtain, then the main menu.
/// </summary>
public abstract class StreamedLevelManager : Component
{
    public const float ChunkSize = BackroomsManager.ChunkSize;
    public const int GridSide = BackroomsManager.GridSide;
    public const string CloseScreenTrigger = BackroomsManager.CloseScreenTrigger;
    public const string LoadingBarTrigger = BackroomsManager.LoadingBarTrigger;
    public const string OpenScreenTrigger = "Start";
    public const string NewPlayerLine = BackroomsManager.NewPlayerLine;

    /// <summary>The level running now (the bot, the chunk triggers).</summary>
    public static StreamedLevelManager? Current;

    public ChunkController?[] _chunks = new ChunkController?[BackroomsManager.SlotCount];
    public Vector2 _startGenerationPos = new(-ChunkSize, ChunkSize);
    public Transform? _chunksParent;

    // the top-left chunk in whole chunks, so positions never drift however far one walks
    private Vector2Int _gridOrigin = new(-1, 1);

    /// <summary>The one template every chunk of the level is a copy of.</summary>
    protected abstract Template? ChunkTemplate { get; }

    /// <summary>The player's transform (each level names its own field).</summary>
    protected abstract Transform? PlayerTransform { get; }

    public int UpdatesRunning { get; private set; }

    public long ChunksGenerated { get; private set; }

    /// <summary>Every line an ending shows, as it is shown (the screen, the tests).</summary>
    public event Action<string>? EndingLineShown;

    /// <summary>The scene the ending went on to load (null until then).</summary>
    public string? EndingScene { get; private set; }

    protected override void OnCreate()
    {
        Current = this;
        _gridOrigin = new Vector2Int((int)MathF.Round(_startGenerationPos.X / ChunkSize), (int)MathF.Round(_startGenerationPos.Y / ChunkSize));
        SyncStartPosition();
        if (ChunkTemplate is null) return;
        for (var r = 0; r < GridSide; r++)
            for (var c = 0; c < GridSide; c++)
            {
                var chunk = Build(new Vector2(_startGenerationPos.X + ChunkSize * c, _startGenerationPos.Y - ChunkSize * r));
                _chunks[r * GridSide + c] = chunk;
                if (chunk is not null) chunk.ChunkDirection = new Vector2Int(c - 1, 1 - r);
            }
    }

    protected override void OnDestroy()
    {
        EndingLineShown = null;
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>World position of the grid's centre chunk.</summary>
    public Vector2 CentrePosition => _startGenerationPos + new Vector2(ChunkSize, -ChunkSize);

    /// <summary>In whole chunks, where a world point lies from the centre chunk.</summary>
    public Vector2Int OffsetFromCentre(Vector2 p)
    {
        var d = (p - CentrePosition) / ChunkSize;
        return new Vector2Int((int)MathF.Round(d.X), (int)MathF.Round(d.Y));
    }

    public int LiveChunkCount
    {
        get
        {
            var n = 0;
            foreach (var c in _chunks) if (c.IsAlive()) n++;
            return n;
        }
    }

    /// <summary>The grid update started when the player steps into a side chunk.</summary>
    public IEnumerator UpdateChunks(ChunkController chunk) => Shift(chunk.ChunkDirection);

    /// <summary>Shifts the grid one chunk towards <paramref name="direction"/>, one slot a frame.</summary>
    public IEnumerator Shift(Vector2Int direction)
    {
        UpdatesRunning++;
        try
        {
            BeforeShift();
            _gridOrigin = new Vector2Int(_gridOrigin.X + direction.X, _gridOrigin.Y + direction.Y);
            SyncStartPosition();
            for (var i = 0; i < _chunks.Length; i++)
            {
                ShiftSlot(i, direction);
                yield return null;
            }
        }
        finally
        {
            UpdatesRunning--;
        }
    }

    /// <summary>Runs as a grid update begins (Level Fun measures the walk here).</summary>
    protected virtual void BeforeShift()
    {
    }

    /// <summary>floor(|x| + |y|) of the player: how far from the origin along the axes.</summary>
    protected int MeasureDistance()
    {
        if (PlayerTransform is not { } p) return 0;
        var at = p.Position;
        return (int)MathF.Floor(MathF.Abs(at.X) + MathF.Abs(at.Y));
    }

    private void SyncStartPosition() => _startGenerationPos = new Vector2(_gridOrigin.X * ChunkSize, _gridOrigin.Y * ChunkSize);

    private void ShiftSlot(int i, Vector2Int direction)
    {
        var chunk = _chunks[i];
        if (!chunk.IsAlive()) return;
        var dir = new Vector2Int(chunk!.ChunkDirection.X - direction.X, chunk.ChunkDirection.Y - direction.Y);
        chunk.ChunkDirection = dir;
        if (Math.Abs(dir.X) <= 1 && Math.Abs(dir.Y) <= 1) return;
        // the chunk left behind is rebuilt on the far side, in the same row (or column)
        var at = chunk.Transform.Position2D;
        Destroy(chunk.Entity);
        var flipX = Math.Abs(dir.X) > 1;
        var pos = flipX
            ? new Vector2(CentrePosition.X + direction.X * ChunkSize, at.Y)
            : new Vector2(at.X, CentrePosition.Y + direction.Y * ChunkSize);
        var made = Build(pos);
        _chunks[i] = made;
        ChunksGenerated++;
        if (made is null) return;
        var off = OffsetFromCentre(pos);
        made.ChunkDirection = flipX ? new Vector2Int(direction.X, off.Y) : new Vector2Int(off.X, direction.Y);
    }

    private ChunkController? Build(Vector2 pos)
    {
        if (ChunkTemplate is null) return null;
        var e = Instantiate(ChunkTemplate, new Vector3(pos, 0), _chunksParent);
        var chunk = e.GetComponent<ChunkController>();
        if (chunk is null) Log.Error("A level chunk template has no ChunkController: " + e.Name);
        return chunk;
    }

    // ---- the ending screen ----

    protected void ShowLine(Label? label, string text)
    {
        if (label.IsAlive()) label!.Text = text;
        EndingLineShown?.Invoke(text);
    }

    protected Wait Line(Label? label, string text, float seconds)
    {
        ShowLine(label, text);
        return BackroomsWaits.Tenths((int)MathF.Round(seconds * 10));
    }

    protected static void SetShown(Label? label, bool shown)
    {
        if (label.IsAlive()) label!.Entity.SetActive(shown);
    }

    protected static void Trigger(Animator? panel, string trigger)
    {
        if (panel.IsAlive()) panel!.SetTrigger(trigger);
    }

    /// <summary>The end of both levels: the loading bar, then the main menu.</summary>
    protected IEnumerator LoadMainMenu(Image? progress, Label? percentage)
    {
        EndingScene = GameSceneNames.MainMenu;
        if (Host.Scenes.Catalog.Get(GameSceneNames.MainMenu) is null) yield break;
        yield return SceneLoadController.LoadScene(GameSceneNames.MainMenu, progress, percentage);
    }

    /// <summary>Where the bot should lean while it walks here (null: wherever it likes).</summary>
    public virtual Vector2? BotAim(Vector2 player) => null;

    /// <summary>True while the bot should take the way that follows its aim most closely.</summary>
    public virtual bool BotMustFollowAim(Vector2 player) => false;
}

/// <summary>
/// On the player in a hidden level: stepping into a side chunk shifts the grid; leaving a chunk's
/// trigger re-checks where he stands, so a quick step back across a border recentres too.
/// </summary>
public abstract class EnterStreamedChunk : Component
{
    protected abstract StreamedLevelManager? Level { get; }

    protected override void OnTriggerEnter(Lamplighter.Engine.Physics.Collider2D other)
    {
        if (!other.Entity.CompareTag(ChunkController.ChunkTag)) return;
        var chunk = other.Entity.GetComponent<ChunkController>();
        var level = Level;
        if (chunk is null || level is null || chunk.ChunkDirection == default) return;
        StartRoutine(level.UpdateChunks(chunk));
    }

    protected override void OnTriggerExit(Lamplighter.Engine.Physics.Collider2D other)
    {
        if (!other.Entity.CompareTag(ChunkController.ChunkTag)) return;
        var level = Level;
        if (level is null || Entity.IsDestroyed) return;
        var off = level.OffsetFromCentre(Transform.Position2D);
        if (off != default) StartRoutine(level.Shift(off));
    }
}
