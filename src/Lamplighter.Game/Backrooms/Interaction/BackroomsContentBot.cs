using Lamplighter.Engine.Entities;

/// <summary>
/// The maze bot's hands: it takes the items and notes it walks past (and greets Pimbo), reads a
/// note for a moment before putting it away, and drinks or eats when its sanity runs low. It never
/// steps into a hole or a door, so a soak goes on.
/// </summary>
public sealed class BackroomsContentBot : Component
{
    public const float ReadingSeconds = 2f;
    public const int LowSanity = 45;

    private float _reading;

    /// <summary>Things taken and notes read (soak figures).</summary>
    public int Taken { get; private set; }

    protected override void OnUpdate()
    {
        var manager = BackroomsManager.Instance;
        var hands = BackroomsInteractionController.Instance;
        var player = PlayerController.Instance;
        if (manager is null || hands is null || player is null || player.IsGamePaused || manager.IsEndingStarted) return;
        if (manager.IsNoteOpen)
        {
            _reading += Clock.DeltaTime;
            if (_reading >= ReadingSeconds) manager.CloseNotes();
            return;
        }
        _reading = 0;
        switch (manager.CurrentInteractable?.InteractionType)
        {
            case BackroomsInteractionType.TakeItem or BackroomsInteractionType.TakeNote or BackroomsInteractionType.TakeSmallNote or BackroomsInteractionType.UsePimbo:
                hands.Interact();
                Taken++;
                break;
        }
        if (manager.GetSanity() is > 0 and < LowSanity && manager._backroomsInventoryController is { } inventory)
            foreach (var id in (ReadOnlySpan<int>)[BackroomsItems.AlmondWater, BackroomsItems.Bread])
                if (inventory.itemsCount[id] > 0 && !inventory.IsCoolingDown(id))
                {
                    inventory.UseItem(id);
                    break;
                }
    }
}
