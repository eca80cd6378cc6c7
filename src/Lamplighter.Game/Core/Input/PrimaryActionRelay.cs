using Lamplighter.Engine.Entities;
using TAMLOX.GameInput;

/// <summary>
/// On the player: turns the scene's primary action (Z / J, the pad's A or the touch button) into an
/// <see cref="Interaction"/> for whatever the player stands at. The park's repair zones and the
/// maze's objects each say on top of it what the player stands at.
/// </summary>
public abstract class PrimaryActionRelay : Component
{
    public event Action? Interaction;

    private GameInputEvents? _input;

    protected int InteractionSubscriberCount => Interaction?.GetInvocationList().Length ?? 0;

    protected override void OnStart()
    {
        _input = GameInputEvents.Instance;
        if (_input is not null) _input.PrimaryActionInput += Interact;
    }

    protected override void OnDestroy()
    {
        if (_input is not null) _input.PrimaryActionInput -= Interact;
        _input = null;
        Interaction = null;
    }

    public void Interact() => Interaction?.Invoke();
}
