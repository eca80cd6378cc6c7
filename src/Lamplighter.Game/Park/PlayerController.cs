/*
 * Runs the worker in the park: turns movement input into body velocity and walk animation, keeps
 * the infection value and its display, and handles pause, bushes, items and scene changes.
 * OnCreate fills in references and decides on training; OnStart then subscribes to input and bush
 * events and may start the opening cut scene. Move, raised by the input hub, and OnUpdate read
 * shared flags such as IsGamePaused and _isEndedCutScene, which the pause, bush and cut-scene
 * methods set. Timed sequences run as routines, and OnDestroy undoes the subscriptions.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using TAMLOX.GameInput;

/// <summary>
/// The park worker: moved by the input hub's vector, infected by visitors, paused, hidden in bushes,
/// helped by items, and the way out of the scene (menu, another shift, or a fall into the maze).
/// </summary>
public sealed class PlayerController : Component
{
    public const string TrainingCompletedKey = "IsTrainingCompleted";
    public const string GameSceneName = "Game";
    public const float StartCutSceneSeconds = 4.2f;
    public const float VisitorsDelayAfterStart = 2f;
    public const int ShakingInfection = 80;
    /// <summary>
    /// Doubles as a state mark: once the worker's sprite has this order, OnUpdate ignores the pause
    /// key.
    /// </summary>
    public const int GameOverSortingOrder = 100;
    // the worker walks up into the park on his own while the shift starts
    public static readonly Vector2 StartWalk = new(0, 0.6f);
    public static readonly Vector3 TrainingStart = new(0, -6, 0);

    public static PlayerController? Instance;

    // ---- movement ----
    public int _playerStartSpeed = 6;
    public int PlayerSpeed = 6;
    public Vector2 _playerMovement;
    public Body2D? _rigidbody;
    public Collider2D? _collider;
    public SpriteRenderer? _spriteRenderer;
    public Animator? _animator;

    // ---- sorting ----
    public int _defaultSortingOrder = 4;
    public int _inBushSortingOrder = 1;

    // ---- scene flags ----
    public bool isSpeedrunMode;
    public bool isBackrooms;
    public bool _isTraining;
    public bool _PCModeEnabled;

    // ---- cut scene and state ----
    public bool _isEndedCutScene;
    /// <summary>
    /// Matters only while _isEndedCutScene is false: Move then holds the worker still if this is
    /// true, and applies StartWalk if it is false outside speedrun and training.
    /// </summary>
    public bool _isEndedStartCutscene = true;
    public bool _isEnabledPlayerCollision = true;
    public bool _isPlayerInBush;
    public bool _isEnteredGlitchedGround;
    public bool IsGamePaused;
    public bool isStartedInstMans;
    public bool isEnabledInventory;

    // ---- infection ----
    public int percentageOfPlayerInfection;
    public Image? VirusBar;
    public Label? CovidText;
    public Transform? GameCanvas;
    public Animator? GameCanvasAnim;

    // ---- panels and scene links ----
    public Entity? PausePanel;
    public Animator? PausePanelAnim;
    public Entity? InventoryPanel;
    public Animator? InventoryPanelAnim;
    public Animator? StartPanel;
    public Animator? _playerCanvasAnimatorObject;
    public Joystick? _joystick;
    public IParkTraining? _trainingController;
    public Image? LoadingStatusBarProgress;
    public Label? LoadingPercentageText;
    public AudioSource? GameMusic;
    public FollowCamera? _cameraConfiner;

    // ---- item effects ----
    public ParticleEmitter? AntibioticParticles;
    public AudioSource? AntibioticSound;
    public ParticleEmitter? FreezerParticles;
    public AudioSource? FreezerSound;
    public Template? Teleportator;
    public ParticleEmitter? TeleportatorParticles;
    public AudioSource? TeleportatorSound;
    public Entity? _teleportator;
    public Vector3 _positionToTeleport;

    public event Action<Vector2>? PlayerMovement;
    public event Action? GameStarted;

    /// <summary>
    /// The 101 texts for 0 to 100 are built once, so a change of infection shows a ready string
    /// without formatting.
    /// </summary>
    private static readonly string[] CovidTexts = BuildCovidTexts();
    private static readonly Wait CutSceneWait = Wait.Seconds(StartCutSceneSeconds);
    private static readonly Wait VisitorsWait = Wait.Seconds(VisitorsDelayAfterStart);

    private GameInputEvents? _input;
    private IBushInteraction? _bush;
    /// <summary>
    /// Starts outside the normal range, so an infection of 0 still counts as a change on the first
    /// update and the bar and text get written.
    /// </summary>
    private int _shownInfection = -1;
    private bool _isLeaving;

    public bool IsEndedCutScene => _isEndedCutScene;
    public bool IsPlayerInBush => _isPlayerInBush;
    public Vector2 LastMovement => _playerMovement;

    private static string[] BuildCovidTexts()
    {
        var t = new string[101];
        for (var i = 0; i <= 100; i++) t[i] = "Covidvirus (" + i.ToString(CultureInfo.InvariantCulture) + "%)";
        return t;
    }

    /// <summary>
    /// The cast to uint turns negatives into very large numbers, so one comparison guards both ends
    /// of the table: 45 is looked up, while -5 or 130 is formatted on the spot.
    /// </summary>
    public static string CovidTextFor(int infection) =>
        (uint)infection <= 100 ? CovidTexts[infection] : "Covidvirus (" + infection.ToString(CultureInfo.InvariantCulture) + "%)";

    protected override void OnCreate()
    {
        Instance = this;
        // References assigned beforehand are kept; only the empty ones are looked up on this
        // entity.
        _rigidbody ??= GetComponent<Body2D>();
        _collider ??= GetComponent<Collider2D>();
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        _animator ??= GetComponent<Animator>();

        // A missing or zero stored flag means training is still due, and the global property can
        // ask for it again after completion was stored.
        var wantsTraining = Prefs.GetInt(TrainingCompletedKey, 0) == 0 || GlobalProperties.DoesPlayerWantToPassTraining;
        // a park without a training script plays a normal shift instead of waiting for one forever
        _isTraining = wantsTraining && Scene.Name == GameSceneName && _trainingController is not null;
        if (_isTraining)
        {
            Transform.Position = TrainingStart;
            _playerCanvasAnimatorObject?.Entity.SetActive(true);
            _trainingController!.SuggestStartTraining();
            _isEndedStartCutscene = true;
        }
        _PCModeEnabled = SettingsRepository.GetData(GameSettingBool.EnablePCMode);
        if (_PCModeEnabled && _joystick.IsAlive()) _joystick!.Entity.SetActive(false);
    }

    protected override void OnStart()
    {
        _input = GameInputEvents.Instance;
        if (_input is not null) _input.PlayerMovementInput += Move;
        _bush = FindBushInteraction();
        if (_bush is not null)
        {
            _bush.EnteredBush += EnterBush;
            _bush.LeftBush += LeaveBush;
        }
        PlayerSpeed = _playerStartSpeed;
        StartPanel?.SetTrigger("Start");
        // Training skips the opening too, so _isEndedCutScene can stay false there, and Move then
        // keeps the worker still until EndCutScene is called.
        if (!_isEndedCutScene && !isSpeedrunMode && !_isTraining)
        {
            _isEnabledPlayerCollision = false;
            StartRoutine(StartCutScene4());
        }
    }

    private IBushInteraction? FindBushInteraction()
    {
        // The first component that implements the interface is used. With none, the bush events
        // are simply not connected.
        foreach (var c in Entity.Components)
            if (c is IBushInteraction b) return b;
        return null;
    }

    protected override void OnDestroy()
    {
        // The input hub and the bush component hold delegates to this object, so they are detached
        // here; otherwise they would go on calling a destroyed player.
        if (_input is not null) _input.PlayerMovementInput -= Move;
        _input = null;
        if (_bush is not null)
        {
            _bush.EnteredBush -= EnterBush;
            _bush.LeftBush -= LeaveBush;
            _bush = null;
        }
        PlayerMovement = null;
        GameStarted = null;
        // Cleared only when it still points here, so a player created before this one is destroyed
        // keeps its place.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Subscribers of the player's own events (leak checks).</summary>
    public int EventSubscriberCount => (PlayerMovement?.GetInvocationList().Length ?? 0) + (GameStarted?.GetInvocationList().Length ?? 0);

    private IEnumerator StartCutScene4()
    {
        // Control returns after 4.2 seconds and isStartedInstMans is set 2 seconds later, 6.2 in
        // all. The flags and the collider are set before GameStarted is raised, so its subscribers
        // already find the worker free to move.
        yield return CutSceneWait;
        _isEndedCutScene = true;
        _isEndedStartCutscene = true;
        _isEnabledPlayerCollision = true;
        if (_playerCanvasAnimatorObject.IsAlive())
        {
            _playerCanvasAnimatorObject!.Entity.SetActive(true);
            _playerCanvasAnimatorObject.SetTrigger("ON");
        }
        SetCollider(true);
        GameStarted?.Invoke();
        yield return VisitorsWait;
        isStartedInstMans = true;
    }

    /// <summary>One physics step of movement, from the input hub.</summary>
    public void Move(Vector2 playerMovement)
    {
        var v = playerMovement;
        if (!_isEnabledPlayerCollision || IsGamePaused || _isPlayerInBush) v = Vector2.Zero;
        // This test comes second because it must replace the zero from the line above: during the
        // opening the collision flag is false, yet StartWalk still has to apply. With a
        // PlayerSpeed of 6 its 0.6 becomes an upward velocity of 3.6.
        if (!_isEndedCutScene)
            v = _isEndedStartCutscene || isSpeedrunMode || _isTraining ? Vector2.Zero : StartWalk;
        if (_rigidbody.IsAlive()) _rigidbody!.Velocity = v * PlayerSpeed;

        if (_animator.IsAlive())
        {
            if (v.LengthSquared() < 1e-10f)
            {
                _animator!.Speed = 1f;
                _animator.SetBool("isWalk", false);
            }
            else
            {
                // Playback follows the real pace. With PlayerSpeed 9, a start speed of 6 and an
                // input of length 0.5, the result is 9 / 6 * 0.5 = 0.75; without the cast to
                // float, 9 / 6 would be 1. The absolute value keeps the ratio positive if
                // RemoveSpeed has taken the speed below zero.
                _animator!.Speed = MathF.Abs((float)PlayerSpeed / _playerStartSpeed) * v.Length();
                _animator.SetBool("isWalk", true);
                if (_spriteRenderer.IsAlive())
                {
                    // An X of exactly zero changes nothing, so walking straight up or down keeps
                    // the last facing.
                    if (v.X < 0) _spriteRenderer!.FlipX = true;
                    else if (v.X > 0) _spriteRenderer!.FlipX = false;
                }
            }
        }
        _playerMovement = v;
        // Subscribers get the vector after the blocks above and before PlayerSpeed is applied, so
        // it is zero whenever the worker is held still.
        PlayerMovement?.Invoke(v);
    }

    protected override void OnUpdate()
    {
        if (!isSpeedrunMode && !isBackrooms)
        {
            var infection = percentageOfPlayerInfection;
            if (infection < 100)
            {
                if (infection != _shownInfection)
                {
                    _shownInfection = infection;
                    if (VirusBar.IsAlive()) VirusBar!.FillAmount = infection / 100f;
                    if (CovidText.IsAlive()) CovidText!.Text = CovidTextFor(infection);
                }
                // Checked on each update, not just when the number changes, so shaking also stops
                // after a cure. The limit is exclusive: 80 is still calm, 81 shakes.
                if (!_isTraining) SetShaking(infection > ShakingInfection);
            }
            else
            {
                // Called again on each update while infection stays at 100 or more, so GameOver
                // has to bear repeated calls.
                GameProcessController.Instance?.GameOver();
                SetShaking(false);
            }
        }

        // While paused, the key closes one layer at a time: first the inventory if it is open, and
        // on the next press the pause itself.
        if ((Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(GamepadButton.Start)) && SortingOrder < GameOverSortingOrder)
        {
            if (IsGamePaused)
            {
                if (isEnabledInventory) InventoryOff();
                else PauseOff();
            }
            else if (!IsPanelShowing(PausePanel)) PauseOn();
        }
    }

    /// <summary>
    /// Without a sprite renderer the order counts as 0, which leaves the pause key working.
    /// </summary>
    private int SortingOrder => _spriteRenderer?.SortingOrder ?? 0;

    private static bool IsPanelShowing(Entity? panel) => panel is not null && panel.ActiveSelf;

    private void SetShaking(bool on)
    {
        if (!GameCanvasAnim.IsAlive()) return;
        if (GameCanvasAnim!.Enabled == on) return;
        GameCanvasAnim.Enabled = on;
        // Switching the animator off can leave the canvas tilted or scaled in mid-shake, so both
        // are put back. The early return above limits this to the moment of switching, although
        // OnUpdate calls in constantly.
        if (!on && GameCanvas is not null)
        {
            GameCanvas.LocalRotation = 0;
            GameCanvas.LocalScale = Vector3.One;
        }
    }

    public bool IsShaking => GameCanvasAnim.IsAlive() && GameCanvasAnim!.Enabled;

    // ---- infection ----

    public int GetPercentageOfInfection() => percentageOfPlayerInfection;
    /// <summary>
    /// These methods do not clamp. A value may pass 100, which OnUpdate takes as game over, or fall
    /// below 0, which CovidTextFor formats separately.
    /// </summary>
    public void SetPercentageOfInfection(int percentage) => percentageOfPlayerInfection = percentage;
    public void AddPercentageOfInfection(int additionalPercentage) => percentageOfPlayerInfection += additionalPercentage;
    public void RemovePercentageOfInfection(int deductiblePercentage) => percentageOfPlayerInfection -= deductiblePercentage;
    public void ResetPercentageOfInfection() => percentageOfPlayerInfection = 0;

    // ---- speed ----

    public void AddSpeed(int speedAmount) => PlayerSpeed += speedAmount;
    public void RemoveSpeed(int speedAmount) => PlayerSpeed -= speedAmount;
    public void SetSpeed(int speedAmount) => PlayerSpeed = speedAmount;

    // ---- pause and panels ----

    public void PauseOn()
    {
        // PauseOff only sets the closing trigger and leaves the panel active, so a new pause is
        // refused until the panel has been deactivated.
        if (IsPanelShowing(PausePanel)) return;
        IsGamePaused = true;
        PausePanel?.SetActive(true);
        SetCollider(false);
    }

    public void PauseOff()
    {
        IsGamePaused = false;
        PausePanelAnim?.SetTrigger("OFF");
        // The collider comes back only if nothing else holds it off. In a bush it waits for
        // LeaveBush, and in a cut scene for the code that ends the scene.
        if (!_isPlayerInBush && _isEnabledPlayerCollision) SetCollider(true);
    }

    public void InventoryOn()
    {
        // The second test refuses reopening while a panel that InventoryOff has told to close is
        // still active.
        if (isEnabledInventory || IsPanelShowing(InventoryPanel)) return;
        isEnabledInventory = true;
        InventoryPanel?.SetActive(true);
    }

    public void InventoryOff()
    {
        if (!isEnabledInventory) return;
        isEnabledInventory = false;
        InventoryPanelAnim?.SetTrigger("OFF");
    }

    private void SetCollider(bool on)
    {
        if (_collider.IsAlive()) _collider!.Enabled = on;
    }

    public bool IsColliderEnabled => _collider.IsAlive() && _collider!.Enabled;

    // ---- bushes ----

    public void EnterBush()
    {
        // This flag makes Move hold the worker still and stops PauseOff from switching the
        // collider on while he hides.
        _isPlayerInBush = true;
        SetCollider(false);
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.SortingOrder = _inBushSortingOrder;
    }

    public void LeaveBush()
    {
        _isPlayerInBush = false;
        SetCollider(true);
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.SortingOrder = _defaultSortingOrder;
    }

    // ---- items ----

    public void UseAntibiotic()
    {
        // Integer division rounds down: 75 becomes 37, and 1 becomes 0.
        percentageOfPlayerInfection /= 2;
        AntibioticParticles?.Play();
        AntibioticSound?.Play();
    }

    public void UseFreezer() => StartRoutine(Freezer());

    public IEnumerator Freezer()
    {
        FreezerParticles?.Play();
        FreezerSound?.Play();
        // The freeze starts 0.8 seconds after the effect and lasts 3.8 seconds, 4.6 in all. The
        // game instance is fetched anew after each wait, since it may have gone or changed
        // meanwhile.
        yield return Wait.Seconds(0.8f);
        var game = GameProcessController.Instance;
        if (game is not null) game.isFreezerActivated = true;
        yield return Wait.Seconds(3.8f);
        FreezerParticles?.Stop();
        game = GameProcessController.Instance;
        if (game is not null) game.isFreezerActivated = false;
    }

    public void SetTeleportator()
    {
        _positionToTeleport = Transform.Position;
        // At most one marker stands at a time, so the previous one is removed first. The position
        // is stored even when there is no template to show it.
        if (_teleportator.IsAlive()) Destroy(_teleportator);
        _teleportator = Teleportator is null ? null : Instantiate(Teleportator, _positionToTeleport);
    }

    public void UseTeleportator()
    {
        Transform.Position = _positionToTeleport;
        if (_teleportator.IsAlive()) Destroy(_teleportator);
        _teleportator = null;
        TeleportatorParticles?.Play();
        TeleportatorSound?.Play();
    }

    // ---- training hooks ----

    public void StartCutScene()
    {
        _isEndedCutScene = false;
        _isEnabledPlayerCollision = false;
        SetCollider(false);
    }

    public void EndCutScene()
    {
        _isEndedCutScene = true;
        _isEnabledPlayerCollision = true;
        SetCollider(true);
    }

    public void StartNormalGame()
    {
        // Storing 1 keeps OnCreate from choosing training next time, unless the global property
        // asks for it.
        Prefs.SetInt(TrainingCompletedKey, 1);
        _isTraining = false;
        // Set here because training skips StartCutScene4, which sets it in a normal shift.
        isStartedInstMans = true;
    }

    // ---- glitched ground and game over ----

    public void EnterGlitchedGround()
    {
        // Entering again would start a second fall and a second scene load.
        if (_isEnteredGlitchedGround) return;
        _isEnteredGlitchedGround = true;
        SetCollider(false);
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.SortingOrder = _inBushSortingOrder;
        // From here on Move no longer uses the input vector, so the player cannot steer.
        _isEndedCutScene = false;
        if (!_PCModeEnabled && _joystick.IsAlive()) _joystick!.Entity.SetActive(false);
        StartRoutine(FallIntoBackrooms());
    }

    private IEnumerator FallIntoBackrooms()
    {
        // The bounds are lifted first so that the camera is no longer held to them during the
        // fall. The waits below add up to 3.2 seconds before loading begins.
        if (_cameraConfiner.IsAlive()) _cameraConfiner!.UseBounds = false;
        yield return Wait.Seconds(0.2f);
        if (GameMusic.IsAlive())
        {
            GameMusic!.Volume *= 2f;
            GameMusic.Pitch = -1f;
        }
        if (_spriteRenderer.IsAlive())
        {
            _spriteRenderer!.SortingOrder = GameOverSortingOrder;
            _spriteRenderer.Color = new Color(1, 1, 1, 0.5f);
        }
        if (_rigidbody.IsAlive())
        {
            _rigidbody!.BodyType = BodyType.Dynamic;
            _rigidbody.GravityScale = 300f;
        }
        yield return Wait.Seconds(2f);
        StartPanel?.SetTrigger("End");
        yield return Wait.Seconds(1f);
        yield return LoadByName(GameSceneNames.Backrooms);
    }

    public void UpdateSpritesSortingOrdersForGameOver()
    {
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.SortingOrder = GameOverSortingOrder;
    }

    // ---- leaving ----

    public void ToMainMenu() => Leave(GameSceneNames.MainMenu);

    /// <summary>Another shift: the same scene again.</summary>
    public void Repeat() => Leave(Scene.Name);

    private void Leave(string sceneName)
    {
        // a second press while the curtain falls must not queue a second load
        if (_isLeaving) return;
        _isLeaving = true;
        StartRoutine(LeaveRoutine(sceneName));
    }

    public bool IsLeaving => _isLeaving;

    private IEnumerator LeaveRoutine(string sceneName)
    {
        StartPanel?.SetTrigger("End");
        // Leaves the panel a second for its closing animation before loading starts.
        yield return Wait.Seconds(1f);
        yield return LoadByName(sceneName);
    }

    private IEnumerator LoadByName(string sceneName)
    {
        if (Host.Scenes.Catalog.Get(sceneName) is null)
        {
            // a scene missing from the build would throw inside the loader; the menu is always there
            Log.Error($"Scene '{sceneName}' is not in the build; going to the main menu");
            sceneName = GameSceneNames.MainMenu;
            // If even the menu is missing from the catalog, the routine ends without loading
            // anything.
            if (Host.Scenes.Catalog.Get(sceneName) is null) yield break;
        }
        yield return SceneLoadController.LoadScene(sceneName, LoadingStatusBarProgress, LoadingPercentageText);
    }
}
