using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using TAMLOX.GameInput;

/// <summary>
/// On the player: tells the manager which interactable objects he stands at, and turns the
/// primary action (Z / J, or the touch button) into an interaction.
/// </summary>
public sealed class BackroomsInteractionController : Component
{
    public static BackroomsInteractionController? Instance;

    public event Action<BackroomsInteractableObject>? EnteredObject;
    public event Action<BackroomsInteractableObject>? ExitedObject;
    public event Action? Interaction;

    private GameInputEvents? _input;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        _input = GameInputEvents.Instance;
        if (_input is not null) _input.PrimaryActionInput += Interact;
    }

    protected override void OnDestroy()
    {
        if (_input is not null) _input.PrimaryActionInput -= Interact;
        _input = null;
        EnteredObject = null;
        ExitedObject = null;
        Interaction = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Interact() => Interaction?.Invoke();

    protected override void OnTriggerEnter(Collider2D other)
    {
        var obj = other.Entity.GetComponent<BackroomsInteractableObject>();
        if (obj is not null) EnteredObject?.Invoke(obj);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        var obj = other.Entity.GetComponent<BackroomsInteractableObject>();
        if (obj is not null) ExitedObject?.Invoke(obj);
    }
}
