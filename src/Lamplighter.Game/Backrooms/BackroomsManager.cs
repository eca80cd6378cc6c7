using System.Collections;
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Misc;

/// <summary>
/// The maze's controller. The maze is never stored: it is a 3 × 3 grid of chunks kept centred on
/// the chunk the player stands in. Crossing into a side chunk destroys the row or column left
/// behind and builds a new one on the far side, one chunk a frame; what each new chunk is depends
/// on the distance walked, the notes read across visits and the player's sanity.
/// </summary>
public sealed partial class BackroomsManager : Component
{
    public const float ChunkSize = 83.2f;
    public const int GridSide = 3;
    public const int SlotCount = GridSide * GridSide;
    public const string NoteStateKey = "NoteState";
    public const int NoClipAchievement = 15;
    public const int DisintegrationLoopRoll = 69;
    public const string TraveledDistancePrefix = "Traveled distance: ";

    public static BackroomsManager? Instance;

    // ---- the grid ----
    public ChunkController?[] _chunks = new ChunkController?[SlotCount];
    public Vector2 _startGenerationPos = new(-ChunkSize, ChunkSize);

    // ---- chunk templates ----
    public Template? _spawnChunk;
    public Template? _disintegrationLoop;
    public Template? _normalChunk;
    public Template? _hackedChunk;
    public Template? _breadroomsChunk;
    public Template? _pizzaroomsChunk;
    public Template? _realChunk;
    public Template? _whiteChunk;
    public Template? _blackChunk;
    public Template[] _specificChunks = [];
    public Template? _standartChunkToSpawn;
    public Entity? _introTitle;
    /// <summary>Where new chunks are hung (tidiness only; their positions are world positions).</summary>
    public Transform? _chunksParent;

    // ---- notes ----
    public int _noteState;
    public int _maxNoteState = 16;
    /// <summary>One text per note state, 0.._maxNoteState (the notes themselves come with the maze's items).</summary>
    public string[] _notes = [];
    public string[] _smallNotesDescriptions = [];

    public Transform? Player;
    private int _traveledDistance;

    public float _defaultSoundVolume = 0.5f;
    public AudioSource? _breathSound;
    public int _sanity = 100;
    public Label? SanityText;
    public Image? SanityStatusBar;

    public event Action? GlitchedLampUsed
    {
        add { if (value is not null) _glitchedLampHandlers.Add(value); }
        remove { if (value is not null) RemoveHandler(value); }
    }

    // ---- scene links ----
    public Animator? _startPanel;
    public Image? LoadingStatusBarProgress;
    public Label? LoadingPercentageText;
    public float screenAspect;
    public float aspectDifference = 1f;

    // ---- ambience ----
    public Entity? _backroomsAmbient;
    public AudioSource?[] _ambients = [];
    public int _currentAmbientId;
    public int _defaultAmbientVolume;

    // many floor tiles listen for the glitched lamp: a plain list keeps adding and removing them cheap
    private readonly List<Action> _glitchedLampHandlers = new(256);
    // the grid's top-left chunk in whole chunks, so its world position never drifts however far one walks
    private Vector2Int _gridOrigin = new(-1, 1);
    private readonly ChunkChoice.Draw _draw = static (a, b) => RandomSource.Shared.Range(a, b);

    public int TraveledDistance
    {
        get => _traveledDistance;
        set => _traveledDistance = value;
    }

    /// <summary>Grid updates running now (each works through its nine slots).</summary>
    public int UpdatesRunning { get; private set; }

    /// <summary>How many times a chunk has been generated after the start (tests, soaks).</summary>
    public long ChunksGenerated { get; private set; }

    public event Action<int>? AmbientChanged;

    protected override void OnCreate()
    {
        Instance = this;
        _noteState = Prefs.GetInt(NoteStateKey, 0);
        _standartChunkToSpawn = _normalChunk;
        _defaultAmbientVolume = Math.Clamp(AmbientManager.GetAmbientVolume(), 0, 100);
        if (_ambients.Length > 0 && _ambients[0] is { } first) first.Volume = _defaultAmbientVolume / 100f;

        var start = _spawnChunk;
        if (Random.Range(0, 100) == DisintegrationLoopRoll && _disintegrationLoop is not null)
        {
            start = _disintegrationLoop;
            _introTitle?.SetActive(true);
        }
        _gridOrigin = new Vector2Int((int)MathF.Round(_startGenerationPos.X / ChunkSize), (int)MathF.Round(_startGenerationPos.Y / ChunkSize));
        SyncStartPosition();
        if (start is not null)
            for (var r = 0; r < GridSide; r++)
                for (var c = 0; c < GridSide; c++)
                {
                    var pos = new Vector2(_startGenerationPos.X + ChunkSize * c, _startGenerationPos.Y - ChunkSize * r);
                    var chunk = Build(start, pos);
                    _chunks[r * GridSide + c] = chunk;
                    if (chunk is not null)
                        chunk.ChunkDirection = new Vector2Int(FloorDirection((pos.X - ChunkSize - _startGenerationPos.X) / ChunkSize),
                            FloorDirection((pos.Y + ChunkSize - _startGenerationPos.Y) / ChunkSize));
                }
        _defaultSoundVolume = SoundManager.GetSoundVolume() / 100f;
    }

    // positions are multiples of the chunk size, so the quotient is a whole number give or take rounding
    private static int FloorDirection(float v) => (int)MathF.Floor(v + 1e-3f);

    protected override void OnStart()
    {
        AchievementsController.Singleton?.UpdateAchievement(NoClipAchievement, 1);
        var logo = GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedBackgrounds);
        GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, logo.IsEnabled), GameLogoEffect.AnimatedBackgrounds);
        SubscribeInteraction();
        StartSanityRoutines();
        var h = Host.ScreenHeight;
        screenAspect = h > 0 ? Host.ScreenWidth / (float)h : 16f / 9f;
        aspectDifference = screenAspect / 1.7777778f;
    }

    protected override void OnDestroy()
    {
        _glitchedLampHandlers.Clear();
        AmbientChanged = null;
        UnsubscribeInteraction();
        EndingLineShown = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---- readers ----

    public int GetSanity() => _sanity;

    public int GetNoteState() => _noteState;

    public int GetSmallNotesCount() => _smallNotesDescriptions.Length;

    /// <summary>The note state as an index into the per-state tables: a stored value out of range counts as the nearest valid one.</summary>
    public int NoteIndex => Math.Clamp(_noteState, 0, _maxNoteState);

    public int GetTrueEndingStage() => ChunkChoice.TrueEndingStage(_noteState, _maxNoteState);

    /// <summary>World position of the grid's centre chunk.</summary>
    public Vector2 CentrePosition => _startGenerationPos + new Vector2(ChunkSize, -ChunkSize);

    /// <summary>In whole chunks, where a world point lies from the centre chunk.</summary>
    public Vector2Int OffsetFromCentre(Vector2 p)
    {
        var d = (p - CentrePosition) / ChunkSize;
        return new Vector2Int((int)MathF.Round(d.X), (int)MathF.Round(d.Y));
    }

    /// <summary>The kind of the live chunk under a world point (normal if none).</summary>
    public ChunkType TypeAt(Vector2 p)
    {
        foreach (var c in _chunks)
        {
            if (!c.IsAlive()) continue;
            var d = p - c!.Transform.Position2D;
            if (MathF.Abs(d.X) <= ChunkSize / 2 && MathF.Abs(d.Y) <= ChunkSize / 2) return c.TypeOfChunk;
        }
        return ChunkType.NormalChunk;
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

    // ---- the grid update ----

    /// <summary>Shifts the grid by one chunk towards <paramref name="direction"/>, one slot a frame.</summary>
    public IEnumerator UpdateChunks(Vector2Int direction, ChunkType enteredChunkType)
    {
        UpdatesRunning++;
        try
        {
            if (Player is not null)
            {
                var p = Player.Position;
                TraveledDistance = (int)MathF.Floor(MathF.Abs(p.X) + MathF.Abs(p.Y));
            }
            Log.Info(TraveledDistancePrefix + TraveledDistance.ToString(CultureInfo.InvariantCulture));
            _gridOrigin = new Vector2Int(_gridOrigin.X + direction.X, _gridOrigin.Y + direction.Y);
            SyncStartPosition();

            for (var i = 0; i < SlotCount; i++)
            {
                ShiftSlot(i, direction);
                yield return null;
            }
            ChangeStandartChunkToSpawn();
            if ((int)enteredChunkType != _currentAmbientId) ChangeAmbient((int)enteredChunkType);
        }
        finally
        {
            UpdatesRunning--;
        }
    }

    private void SyncStartPosition() => _startGenerationPos = new Vector2(_gridOrigin.X * ChunkSize, _gridOrigin.Y * ChunkSize);

    private void ShiftSlot(int i, Vector2Int direction)
    {
        var chunk = _chunks[i];
        if (!chunk.IsAlive()) return;
        var dir = new Vector2Int(chunk!.ChunkDirection.X - direction.X, chunk.ChunkDirection.Y - direction.Y);
        chunk.ChunkDirection = dir;
        if (Math.Abs(dir.X) > 1)
        {
            var y = chunk.Transform.Position.Y;
            Destroy(chunk.Entity);
            var made = GenerateChunk(new Vector2(_startGenerationPos.X + ChunkSize + direction.X * ChunkSize, y), i);
            if (made is not null)
                made.ChunkDirection = new Vector2Int(direction.X, (int)MathF.Round((y + ChunkSize - _startGenerationPos.Y) / ChunkSize, MidpointRounding.ToEven));
        }
        else if (Math.Abs(dir.Y) > 1)
        {
            var x = chunk.Transform.Position.X;
            Destroy(chunk.Entity);
            var made = GenerateChunk(new Vector2(x, _startGenerationPos.Y - ChunkSize + direction.Y * ChunkSize), i);
            if (made is not null)
                made.ChunkDirection = new Vector2Int((int)MathF.Round((x - ChunkSize - _startGenerationPos.X) / ChunkSize, MidpointRounding.ToEven), direction.Y);
        }
    }

    /// <summary>Builds the chunk for slot <paramref name="chunkNum"/> at a world position and keeps it in the grid.</summary>
    public ChunkController? GenerateChunk(Vector2 posToInst, int chunkNum)
    {
        var pick = ChunkChoice.Choose(_draw, TraveledDistance, _noteState, GetTrueEndingStage(), _sanity, _specificChunks.Length, out var specific);
        var template = TemplateFor(pick, specific) ?? _standartChunkToSpawn ?? _normalChunk;
        var chunk = template is null ? null : Build(template, posToInst);
        if ((uint)chunkNum < (uint)_chunks.Length) _chunks[chunkNum] = chunk;
        ChunksGenerated++;
        return chunk;
    }

    public Template? TemplateFor(ChunkPick pick, int specific) => pick switch
    {
        ChunkPick.Hacked => _hackedChunk,
        ChunkPick.Breadrooms => _breadroomsChunk,
        ChunkPick.Pizzarooms => _pizzaroomsChunk,
        ChunkPick.Real => _realChunk,
        ChunkPick.WhiteHole => _whiteChunk,
        ChunkPick.BlackHole => _blackChunk,
        ChunkPick.Specific => (uint)specific < (uint)_specificChunks.Length ? _specificChunks[specific] : null,
        _ => _standartChunkToSpawn,
    };

    private ChunkController? Build(Template template, Vector2 pos)
    {
        var e = Instantiate(template, new Vector3(pos, 0), _chunksParent);
        var chunk = e.GetComponent<ChunkController>();
        if (chunk is null) Log.Error("A maze chunk template has no ChunkController: " + e.Name);
        return chunk;
    }

    /// <summary>Lets the standard chunk drift after a grid update.</summary>
    public void ChangeStandartChunkToSpawn()
    {
        var isNormal = _standartChunkToSpawn == _normalChunk;
        switch (ChunkChoice.DriftStandard(_draw, TraveledDistance, isNormal, _specificChunks.Length, out var specific))
        {
            case ChunkChoice.Drift.ToNormal:
                _standartChunkToSpawn = _normalChunk;
                break;
            case ChunkChoice.Drift.ToSpecific:
                _standartChunkToSpawn = _specificChunks[specific];
                break;
        }
    }

    /// <summary>The glitched lamp: from now on new chunks are glitched ones, and the floors around glitch.</summary>
    public void ActivateGlitchedLamp()
    {
        if (_specificChunks.Length > 3) _standartChunkToSpawn = _specificChunks[3];
        // handlers may unsubscribe as they run: walk a snapshot
        var n = _glitchedLampHandlers.Count;
        if (n == 0) return;
        var handlers = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        _glitchedLampHandlers.CopyTo(handlers);
        try
        {
            for (var i = 0; i < n; i++) handlers[i]();
        }
        finally
        {
            Array.Clear(handlers, 0, n);
            System.Buffers.ArrayPool<Action>.Shared.Return(handlers);
        }
    }

    /// <summary>Listeners of the glitched lamp (leak checks).</summary>
    public int GlitchedLampListenerCount => _glitchedLampHandlers.Count;

    private void RemoveHandler(Action handler)
    {
        // tiles go with their chunk, newest first more often than not: search from the end
        for (var i = _glitchedLampHandlers.Count - 1; i >= 0; i--)
        {
            if (!_glitchedLampHandlers[i].Equals(handler)) continue;
            _glitchedLampHandlers.RemoveAt(i);
            return;
        }
    }

    // ---- ambience ----

    public void ChangeAmbient(int ambientId)
    {
        if ((uint)ambientId >= (uint)_ambients.Length) return;
        StartRoutine(ChangeAmbientSmooth(_currentAmbientId, false));
        _currentAmbientId = ambientId;
        StartRoutine(ChangeAmbientSmooth(ambientId, true));
        AmbientChanged?.Invoke(ambientId);
    }

    /// <summary>Fades one ambient loop in or out in five steps of 0.1 s.</summary>
    public IEnumerator ChangeAmbientSmooth(int ambientId, bool isActiveAmbient)
    {
        if ((uint)ambientId >= (uint)_ambients.Length) yield break;
        var source = _ambients[ambientId];
        var level = _defaultAmbientVolume / 100f;
        if (source is null || level <= 0)
        {
            if (source is not null) source.Volume = 0;
            yield break;
        }
        var step = level * 0.2f;
        if (isActiveAmbient)
        {
            var v = 0f;
            // a hair under the level: five float steps may land just short of it
            while (v < level - 1e-4f)
            {
                v = MathF.Min(level, v + step);
                source.Volume = v;
                yield return BackroomsWaits.AmbientStep;
            }
        }
        else
        {
            var v = level;
            while (v > 1e-4f)
            {
                v = MathF.Max(0, v - step);
                source.Volume = v;
                yield return BackroomsWaits.AmbientStep;
            }
        }
    }
}
