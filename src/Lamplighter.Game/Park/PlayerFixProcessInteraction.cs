using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using TAMLOX.GameInput;

/// <summary>Tells the referee which repair zone the player stands in and when he presses the action.</summary>
public sealed class PlayerFixProcessInteraction : Component
{
    public const string LampTag = "Lamp";
    public const string SwitchboardTag = "Switchboard";
    public const string StorageTag = "Storage";

    public static PlayerFixProcessInteraction? Instance;

    public event Action<FixProcessPart>? OnEnteredPart;
    public event Action? ExitedPart;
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
        OnEnteredPart = null;
        ExitedPart = null;
        Interaction = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public int EventSubscriberCount =>
        (OnEnteredPart?.GetInvocationList().Length ?? 0) + (ExitedPart?.GetInvocationList().Length ?? 0) + (Interaction?.GetInvocationList().Length ?? 0);

    public void Interact() => Interaction?.Invoke();

    /// <summary>The zone kind a tag stands for, tested in the order lamp, switchboard, storage.</summary>
    public static bool TryGetPart(string tag, out FixProcessPart part)
    {
        switch (tag)
        {
            case LampTag: part = FixProcessPart.Lamp; return true;
            case SwitchboardTag: part = FixProcessPart.Switchboard; return true;
            case StorageTag: part = FixProcessPart.Storage; return true;
            default: part = default; return false;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (TryGetPart(other.Tag, out var part)) OnEnteredPart?.Invoke(part);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (TryGetPart(other.Tag, out _)) ExitedPart?.Invoke();
    }
}
