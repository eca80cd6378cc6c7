using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;
using TAMLOX.GameInput;

/// <summary>
/// On the player: notices bush zones and, on the secondary action, hides the player inside the bush
/// or brings him back to exactly where he stood.
/// </summary>
public sealed class PlayerBushInteraction : Component, IBushInteraction
{
    public const string BushTag = "Bush";

    public static PlayerBushInteraction? Instance;

    public event Action? EnteredBushTrigger;
    public event Action? ExitedBushTrigger;
    public event Action? EnteredBush;
    public event Action? LeftBush;

    public Transform? _currentBushTransform;
    public Vector3 _lastPlayerPosition;
    public Vector3 _positionOffset = new(0, 0.6f, 0);
    public bool _isPlayerInBush;
    public bool _isGamePaused;

    private GameInputEvents? _input;

    public bool IsPlayerInBush => _isPlayerInBush;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        _input = GameInputEvents.Instance;
        if (_input is not null) _input.SecondaryActionInput += Interact;
    }

    protected override void OnDestroy()
    {
        if (_input is not null) _input.SecondaryActionInput -= Interact;
        _input = null;
        EnteredBushTrigger = null;
        ExitedBushTrigger = null;
        EnteredBush = null;
        LeftBush = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnUpdate() => _isGamePaused = PlayerController.Instance?.IsGamePaused ?? false;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != BushTag) return;
        _currentBushTransform = other.Transform;
        EnteredBushTrigger?.Invoke();
        Log.Info("Entered Collision!");
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        // hiding switches the player's collider off, and the exit that causes means nothing
        if (other.Tag != BushTag || _isPlayerInBush) return;
        _currentBushTransform = null;
        ExitedBushTrigger?.Invoke();
        Log.Info("Exited Collision!");
    }

    public void Interact()
    {
        // the pause flag is read live too: a press in the frame the pause opened is still refused
        if (_isGamePaused || (PlayerController.Instance?.IsGamePaused ?? false)) return;
        if (_currentBushTransform is null || _currentBushTransform.Entity.IsDestroyed) return;
        if (_isPlayerInBush) LeaveBush();
        else GetInBush();
    }

    public void GetInBush()
    {
        if (_currentBushTransform is null) return;
        _isPlayerInBush = true;
        _lastPlayerPosition = Transform.Position;
        Transform.Position = _currentBushTransform.Position + _positionOffset;
        EnteredBush?.Invoke();
        Log.Info("Entered Bush!");
    }

    public void LeaveBush()
    {
        _isPlayerInBush = false;
        Transform.Position = _lastPlayerPosition;
        LeftBush?.Invoke();
        Log.Info("Left Bush!");
    }
}
