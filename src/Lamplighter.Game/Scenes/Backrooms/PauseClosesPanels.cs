using Lamplighter.Engine.Entities;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// The maze's own panels (inventory, notes) do not stop the maze; when the game is paused they are
/// put away, so the pause panel is never left underneath them.
/// </summary>
public sealed class PauseClosesPanels : Component
{
    public BackroomsManager? Manager;
    public BackroomsInventoryController? Inventory;

    protected override void OnUpdate()
    {
        if (PlayerController.Instance is not { IsGamePaused: true }) return;
        if (Inventory.IsAlive() && Inventory!.IsOpen) Inventory.CloseInventory();
        if (Manager.IsAlive() && Manager!.IsNoteOpen) Manager.CloseNotes();
    }
}
