/*
 * Turns trigger contacts into repair-zone events: TryGetPart maps the other collider's tag to a
 * FixProcessPart, and colliders with other tags are ignored. The action press is left to the base
 * class, PrimaryActionRelay. Instance is set in OnCreate, and OnDestroy drops the subscribers of
 * both zone events.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>Tells the referee which repair zone the player stands in and when he presses the action.</summary>
public sealed class PlayerFixProcessInteraction : PrimaryActionRelay
{
    public const string LampTag = "Lamp";
    public const string SwitchboardTag = "Switchboard";
    public const string StorageTag = "Storage";

    public static PlayerFixProcessInteraction? Instance;

    public event Action<FixProcessPart>? OnEnteredPart;
    public event Action? ExitedPart;
    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        // The base clean-up must run as well, because this override replaces it.
        base.OnDestroy();
        OnEnteredPart = null;
        ExitedPart = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public int EventSubscriberCount =>
        (OnEnteredPart?.GetInvocationList().Length ?? 0) + (ExitedPart?.GetInvocationList().Length ?? 0) + InteractionSubscriberCount;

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
        // The event does not say which zone was left, so a subscriber that needs to know must
        // remember the part it was given on entry.
        if (TryGetPart(other.Tag, out _)) ExitedPart?.Invoke();
    }
}
