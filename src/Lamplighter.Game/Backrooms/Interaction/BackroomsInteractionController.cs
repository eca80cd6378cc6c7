using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>
/// On the player: tells the manager which interactable objects he stands at, and turns the
/// primary action (Z / J, or the touch button) into an interaction.
/// </summary>
public sealed class BackroomsInteractionController : PrimaryActionRelay
{
    public static BackroomsInteractionController? Instance;

    public event Action<BackroomsInteractableObject>? EnteredObject;
    public event Action<BackroomsInteractableObject>? ExitedObject;
    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EnteredObject = null;
        ExitedObject = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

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
