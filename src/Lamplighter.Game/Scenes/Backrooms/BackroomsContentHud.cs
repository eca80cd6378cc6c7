/*
 * Connects the maze's prompt, notes and inventory to an interface that BackroomsHud.Build has
 * already made. It finds the two interface roots, lets each panel builder fill its part, and puts
 * the resulting controllers, note texts and sounds into the manager's fields.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>Hooks the maze's things to the player and the interface: the prompt, the note panels, the inventory, the notes' texts and sounds.</summary>
public static class BackroomsContentHud
{
    public static void Build(Scene scene, BackroomsHud.Parts hud, PlayerController player, GameInputController input, BackroomsManager manager)
    {
        var palette = UiTheme.Current;
        player.Entity.AddComponent<BackroomsInteractionController>();
        // Both lookups go by name and fall back to the main canvas entity, so a renamed root moves
        // the widgets there without an error.
        var ui = hud.Canvas.Entity.Find("Interface") ?? hud.Canvas.Entity;
        var panels = scene.Find("PanelsCanvas") ?? hud.Canvas.Entity;
        var controllers = hud.Canvas.Entity.CreateChild("ContentControllers");

        BackroomsPromptPanel.Build(ui, controllers, input, palette);
        BackroomsNotePanel.Build(panels, manager, palette);
        // Must come before the guard is filled, because guard.Inventory is read back from this
        // manager field.
        manager._backroomsInventoryController = BackroomsInventoryPanel.Build(scene, ui, panels, controllers, player, palette);
        var guard = controllers.AddComponent<PauseClosesPanels>();
        guard.Manager = manager;
        guard.Inventory = manager._backroomsInventoryController;

        manager._notes = BackroomsNotes.Notes;
        manager._smallNotesDescriptions = BackroomsNotes.SmallNotes;
        var sounds = controllers.CreateChild("NoteSounds");
        manager._noteTakingSound = ParkScene.Effect(sounds, "NoteTaking", SoundLibrary.NoteTake);
        manager._screamOfSoul = ParkScene.Effect(sounds, "ScreamOfSoul", SoundLibrary.Scream);
        manager._itemTakingSound = ParkScene.Effect(sounds, "ItemTaking", SoundLibrary.ItemPickup);
    }
}
