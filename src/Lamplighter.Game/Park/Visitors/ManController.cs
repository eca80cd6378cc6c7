using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using TAMLOX.Data.Settings;

/// <summary>How an infected visitor's sprite is drawn once the detector has marked him.</summary>
public sealed record SpriteMaterial(Color Tint, Color Halo, float HaloRadius);

/// <summary>
/// A park visitor: walks one way at his own speed, maybe carries the virus, and while the player
/// touches him rolls every 0.04 s whether the player catches it.
/// </summary>
public sealed class ManController : Component
{
    public const string ManTag = "Man";
    public const string PlayerTag = "Player";

    public Body2D? _rigidbody;
    public SpriteRenderer? _spriteRenderer;
    public Animator? _animator;
    /// <summary>Indexed by the graphics quality profile.</summary>
    public SpriteMaterial[] _infectedMaterials = [];
    public int _speed;
    public Vector2Int _movementDirection;
    public int chanceOfInfection;
    public int chanceOfInfectOnContact;
    public int percentageOfInfection;
    public ParticleEmitter? _virusParticles;
    public SpriteRenderer? _virusEffect;
    public bool isInfect;
    public bool isInfection;
    public bool _immunedToInfection;
    public bool _isGamePaused;
    public bool _startedFreezing;

    public ManRandomCough? _cough;
    public SneezingController? _sneezing;
    public ManFreezingController? _freezing;

    // per scene, how many visitors are in the park (switched on, tagged "Man"): kept as they come and
    // go, so the spawner's count every frame walks nobody (the pool's waiting visitors included)
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Lamplighter.Engine.Scenes.Scene, StrongBoxCount> InPark = new();
    private StrongBoxCount? _countedIn;

    private sealed class StrongBoxCount
    {
        public int Value;
    }
    // the contact roll runs every 0.04 s of game time, however the frames fall
    private bool _isRolling;
    private float _tickClock;

    public bool IsVirusMarked { get; private set; }

    /// <summary>The template this visitor was built from (null when placed by hand); reuse goes by it.</summary>
    public Lamplighter.Engine.Entities.Template? Template { get; set; }

    /// <summary>Leaves the park: back to the waiting visitors, to walk in again later.</summary>
    public void RemoveFromPark() => VisitorPool.Give(this);

    /// <summary>Makes a visitor who left the park a fresh one again (he is switched off meanwhile).</summary>
    public void ResetForReuse()
    {
        isInfect = false;
        isInfection = false;
        _startedFreezing = false;
        _isRolling = false;
        _tickClock = 0;
        IsVirusMarked = false;
        chanceOfInfection = chanceOfInfectOnContact = percentageOfInfection = 0;
        _movementDirection = default;
        if (_rigidbody.IsAlive()) _rigidbody!.Velocity = System.Numerics.Vector2.Zero;
        if (_spriteRenderer.IsAlive())
        {
            _spriteRenderer!.Color = Color.White;
            _spriteRenderer.HaloColor = Color.Clear;
            _spriteRenderer.FlipX = false;
            _spriteRenderer.Enabled = true;
        }
        if (_virusEffect.IsAlive())
        {
            _virusEffect!.FlipX = false;
            _virusEffect.Entity.SetActive(false);
        }
        _virusParticles?.Stop(clear: true);
        if (_animator.IsAlive()) _animator!.Enabled = true;
        _cough?.ResetForReuse();
        _sneezing?.ResetForReuse();
        _freezing?.ResetForReuse();
    }

    /// <summary>Visitors of <paramref name="scene"/> that still count (tagged "Man", not removed).</summary>
    public static int CountIn(Lamplighter.Engine.Scenes.Scene scene) =>
        InPark.TryGetValue(scene, out var n) ? n.Value : 0;

    protected override void OnCreate()
    {
        _rigidbody ??= GetComponent<Body2D>();
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        _animator ??= GetComponent<Animator>();
        _cough ??= GetComponent<ManRandomCough>();
        _sneezing ??= GetComponent<SneezingController>();
        _freezing ??= GetComponent<ManFreezingController>();
    }

    // A visitor counts from the moment he is switched on until he is switched off or removed (the
    // destroyed get OnDisable first). His tag comes with his template and is not changed afterwards.
    protected override void OnEnable()
    {
        if (_countedIn is not null || Entity.Tag != ManTag) return;
        _countedIn = InPark.GetValue(Scene, static _ => new StrongBoxCount());
        _countedIn.Value++;
    }

    protected override void OnDisable() => Uncount();

    protected override void OnDestroy() => Uncount();

    private void Uncount()
    {
        if (_countedIn is null) return;
        _countedIn.Value--;
        _countedIn = null;
    }

    public void InitializeMan(Vector2Int movementDirection)
    {
        _movementDirection = movementDirection;
        _speed = Random.Range(3, 12);
        ApplyVelocity();
        if (_animator.IsAlive()) _animator!.Speed = _speed / 6f;
        if (movementDirection.X == -1 || movementDirection.Y == -1)
        {
            if (_spriteRenderer.IsAlive()) _spriteRenderer!.FlipX = true;
            if (!_immunedToInfection && _virusEffect.IsAlive()) _virusEffect!.FlipX = true;
        }
        InitializeManInfection();
    }

    public void InitializeManInfection()
    {
        if (_immunedToInfection) return;
        var game = GameProcessController.Instance;
        chanceOfInfection = game?.RealChOfAPersBeingInf ?? 0;
        chanceOfInfectOnContact = game?.RealChanceOfGettingInfectedOnContact ?? 0;
        percentageOfInfection = game?.RealPercentageOfInfectionAmountToAddingIfInfected ?? 0;
        if (Random.Range(1, 101) > chanceOfInfection) return;
        isInfection = true;
        var detection = game?.GetVirusDetectionPercentage() ?? 0;
        if (Random.Range(1, 101) < detection) SetVirusEffect();
        if (_cough is not null) _cough.Enabled = true;
        if (Random.Range(0, 100) % 10 == 3 && _sneezing is not null) _sneezing.Enabled = true;
        _isRolling = true;
    }

    public void SetVirusEffect()
    {
        IsVirusMarked = true;
        _virusParticles?.Play();
        if (_virusEffect.IsAlive()) _virusEffect!.Entity.SetActive(true);
        if (_infectedMaterials.Length == 0 || !_spriteRenderer.IsAlive()) return;
        var q = SettingsRepository.GetData(GameSettingInt.GraphicsQualityProfile);
        // a stored profile outside the table falls back to the nearest one instead of throwing
        var m = _infectedMaterials[Math.Clamp(q, 0, _infectedMaterials.Length - 1)];
        _spriteRenderer!.Color = m.Tint;
        _spriteRenderer.HaloColor = m.Halo;
        _spriteRenderer.HaloRadius = m.HaloRadius;
    }

    public void SetMovementDirection(Vector2Int direction)
    {
        _movementDirection = direction;
        ApplyVelocity();
    }

    // The walk velocity follows from the fields below; it is set whenever one of them changes rather
    // than in every physics step, so visitors take no part in the physics-step pass.
    private void ApplyVelocity()
    {
        if (!_rigidbody.IsAlive()) return;
        _rigidbody!.Velocity = _isGamePaused || _startedFreezing ? System.Numerics.Vector2.Zero : _movementDirection.ToVector2() * _speed;
    }

    protected override void OnUpdate()
    {
        var paused = PlayerController.Instance?.IsGamePaused ?? false;
        if (paused != _isGamePaused)
        {
            _isGamePaused = paused;
            ApplyVelocity();
        }
        var game = GameProcessController.Instance;
        if (game is null) return;
        chanceOfInfectOnContact = game.RealChanceOfGettingInfectedOnContact;
        percentageOfInfection = game.RealPercentageOfInfectionAmountToAddingIfInfected;
        if (game.isFreezerActivated && !_startedFreezing) StartFreezing();
        if (!_isRolling) return;
        _tickClock += Clock.DeltaTime;
        for (var n = 0; _tickClock >= InfectionTick && n < MaxTicksPerFrame; n++)
        {
            _tickClock -= InfectionTick;
            RandInfection();
        }
    }

    public const float InfectionTick = 0.04f;
    private const int MaxTicksPerFrame = 50;

    private void StartFreezing()
    {
        _startedFreezing = true;
        ApplyVelocity();
        if (_freezing is not null) _freezing.Enabled = true;
        if (_animator.IsAlive()) _animator!.Enabled = false;
        _virusParticles?.Stop();
        if (_virusEffect.IsAlive()) _virusEffect!.Entity.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == PlayerTag && isInfection && !_isGamePaused) isInfect = true;
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag == PlayerTag && isInfection && !_isGamePaused) isInfect = false;
    }

    /// <summary>One contact roll: while the player touches this infected visitor, a hit adds the amount.</summary>
    public void RandInfection()
    {
        var r = Random.Range(1, 101);
        if (!isInfect || r > chanceOfInfectOnContact || _isGamePaused || _startedFreezing) return;
        var game = GameProcessController.Instance;
        if (game is null || game.IsInvulnerable) return;
        var player = PlayerController.Instance;
        if (player is not null) player.percentageOfPlayerInfection += percentageOfInfection;
    }
}
