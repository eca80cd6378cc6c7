/*
 * Builds the inventory window and the bag button that opens it. The controller is created first,
 * because the buttons made afterwards are bound to its methods; Build and Slot then fill its
 * fields with the widgets it works on. Slot makes one card per item id and files the card's parts
 * under that same id, so names, hints, icons and widgets must agree on the numbering. The finished
 * panel is hidden and given to the player together with its animator, and the controller is
 * returned to the caller.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Settings;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// The maze's inventory: the bag button by the pause button, and a panel with a card per item
/// carried (picture, name, what it does, "N шт.", the rest bar, use and drop). The maze goes on
/// while it is open; C / L or the cross closes it.
/// </summary>
public static class BackroomsInventoryPanel
{
    public const string Title = "Инвентарь";
    public const string EmptyText = "Пусто. Ищи на перекрёстках.";
    public const string UseText = "Использовать";
    public const string DropText = "Выбросить";
    public const string KeyHintText = "(C / L)";
    public const float SlotWidth = 300;
    /// <summary>
    /// The parts placed in Slot nearly use this up: the rest bar ends 390 + 22 = 412 below the top,
    /// and the use button reaches 128 + 96 = 224 above the bottom, which leaves 14 units between
    /// them. A lower card would make them overlap.
    /// </summary>
    public const float SlotHeight = 650;

    public static BackroomsInventoryController Build(Scene scene, Entity ui, Entity panels, Entity controllers, PlayerController player, UiPalette palette)
    {
        var inventory = controllers.CreateChild("BackroomsInventory").AddComponent<BackroomsInventoryController>();
        // The spread makes a new collection, so replacing an entry in the controller leaves
        // BackroomsContent.DroppedItems as it was.
        inventory._itemsTemplates = [.. BackroomsContent.DroppedItems];
        inventory._itemsSounds = ItemSounds(controllers);

        var bag = UiKit.IconButton(ui, "InventoryButton", UiIcon.Bag, Anchors.TopRight, new Vector2(-170, -24), palette, inventory.OpenInventory);
        // Read once, while the interface is built: switching the mode later neither adds nor
        // removes this label.
        if (SettingsRepository.GetData(GameSettingBool.EnablePCMode))
        {
            var key = UiKit.Label(bag.Entity, "KeyHint", KeyHintText, UiTextStyle.Small, Anchors.Bottom, new Vector2(0, -30), new Vector2(200, 44), palette, richText: false, color: new Color(0.98f, 0.94f, 0.78f));
            key.Entity.AddComponent<KeyHintLabel>();
        }

        var panel = panels.CreateStretched("InventoryPanel");
        panel.AddComponent<CanvasGroup>();
        panel.CreateStretched("Dim").AddImage(null, new Color(0.05f, 0.04f, 0.02f, 0.35f));
        var card = UiKit.Panel(panel, "Card", Anchors.Center, Vector2.Zero, CardSize(BackroomsItems.Count, 1), palette);
        UiKit.Label(card, "Title", Title, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -36), new Vector2(900, 80), palette, richText: false);
        var close = UiKit.IconButton(card, "InventoryCloseButton", UiIcon.Close, Anchors.TopRight, new Vector2(-28, -24), palette, inventory.CloseInventory, 96, UiButtonStyle.Secondary);
        panel.AddComponent<FocusOnShow>().First = close;

        var empty = UiKit.Label(card, "EmptyText", EmptyText, UiTextStyle.Body, Anchors.Center, new Vector2(0, -20), new Vector2(1200, 80), palette, richText: false, color: palette.TextMuted);
        inventory._inventoryIsEmptyText = empty.Entity;

        var grid = card.CreateStretched("Slots", 40, 40, 40, 140).AddComponent<GridLayout>();
        grid.CellSize = new Vector2(SlotWidth, SlotHeight);
        grid.Spacing = new Vector2(20, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // As many columns as items gives a single row, matching the one-row CardSize used for the
        // card.
        grid.ConstraintCount = BackroomsItems.Count;
        grid.CenterHorizontally = true;
        // Cards are created in id order, and that is their order as children of the grid.
        for (var id = 0; id < BackroomsItems.Count; id++) Slot(grid.Entity, inventory, id, palette);
        // a tall window stacks the cards three and two
        var portrait = panel.AddComponent<PortraitCard>();
        portrait.Card = card.Rect();
        portrait.WideSize = CardSize(BackroomsItems.Count, 1);
        portrait.Grid = grid;
        portrait.WideColumns = BackroomsItems.Count;
        portrait.TallColumns = 3;
        // Two rows of three have room for six cards; with more items than that, the row count here
        // has to grow too.
        portrait.TallSize = CardSize(3, 2);

        var anim = panel.AddComponent<Animator>();
        anim.Controller = AnimatorPresets.Panel();
        // Hidden only after everything inside has been built and wired.
        panel.SetActive(false);
        player.InventoryPanel = panel;
        player.InventoryPanelAnim = anim;
        return inventory;
    }

    /// <summary>
    /// Cards plus the 20-unit gaps between them, one fewer than the cards, plus a fixed frame. The
    /// 80 in the width equals the two 40-unit side insets of "Slots"; the 190 in the height leaves
    /// room for the title. For 3 columns and 2 rows: 900 + 40 + 80 = 1020 wide and 1300 + 20 + 190
    /// = 1510 high.
    /// </summary>
    private static Vector2 CardSize(int columns, int rows) =>
        new(SlotWidth * columns + 20 * (columns - 1) + 80, SlotHeight * rows + 20 * (rows - 1) + 190);

    private static void Slot(Entity grid, BackroomsInventoryController inventory, int id, UiPalette palette)
    {
        var slot = UiKit.Panel(grid, "Item" + id, Anchors.TopLeft, Vector2.Zero, new Vector2(SlotWidth, SlotHeight), palette, shadow: false);
        slot.Rect().Pivot = new Vector2(0, 1);
        // Shifts the card 6% towards the text colour so that it stands out from the panel behind
        // it; skipped if the panel has no background image.
        if (UiKit.PanelBackground(slot) is { } bg) bg.Color = Color.Lerp(palette.Panel, palette.Text, 0.06f);
        var icon = UiKit.Picture(slot.CreateUi("Icon", Anchors.Top, new Vector2(0, -16), new Vector2(140, 140)), BackroomsItemArt.Icon(id));
        icon.PreserveAspect = true;
        // The picture is decoration and should not catch pointer hits.
        icon.RaycastTarget = false;
        // long names take two lines rather than shrinking
        var name = UiKit.Label(slot, "Name", BackroomsItems.Names[id], UiTextStyle.Body, Anchors.Top, new Vector2(0, -158), new Vector2(SlotWidth - 24, 96), palette, richText: false);
        name.AutoSize = true;
        name.Wrap = true;
        var hint = UiKit.Label(slot, "Hint", BackroomsItems.Hints[id], UiTextStyle.Small, Anchors.Top, new Vector2(0, -256), new Vector2(SlotWidth - 36, 72), palette, richText: false, color: palette.TextMuted);
        hint.Wrap = true;
        hint.AutoSize = true;
        var count = UiKit.Label(slot, "Count", "0" + BackroomsInventoryController.CountSuffix, UiTextStyle.Hud, Anchors.Top, new Vector2(0, -330), new Vector2(SlotWidth - 24, 52), palette, richText: false);
        count.Wrap = false;
        var bar = UiKit.ProgressBar(slot, "Cooldown", Anchors.Top, new Vector2(0, -390), new Vector2(SlotWidth - 48, 22), palette, initialFill: 1);
        // The lambdas capture id, which is a parameter and so separate for each call. Written
        // directly inside Build's for loop, they would all share one loop variable and see its
        // final value.
        var use = UiKit.Button(slot, "UseButton" + id, UseText, Anchors.Bottom, new Vector2(0, 128), new Vector2(SlotWidth - 40, 96), palette, () => inventory.UseItem(id));
        UiKit.Button(slot, "DropButton" + id, DropText, Anchors.Bottom, new Vector2(0, 20), new Vector2(SlotWidth - 40, 96), palette, () => inventory.DropItem(id), UiButtonStyle.Secondary);
        inventory.items[id] = slot;
        inventory._useItemButtons[id] = use;
        // Only the moving fill of the bar is kept, not the whole widget; it starts full.
        inventory._itemsCooldownImages[id] = bar.Fill;
        inventory._itemsCountTexts[id] = count;
    }

    /// <summary>
    /// These are five fixed entries, while the cards follow BackroomsItems.Count, so a new item
    /// does not get a sound here by itself. The two waters share a clip but have separate sources.
    /// The element type allows null, which readers must expect.
    /// </summary>
    private static Lamplighter.Engine.Audio.AudioSource?[] ItemSounds(Entity parent)
    {
        var sounds = parent.CreateChild("ItemSounds");
        return
        [
            ParkScene.Effect(sounds, "AlmondWater", SoundLibrary.Antibiotic),
            ParkScene.Effect(sounds, "FakeAlmondWater", SoundLibrary.Antibiotic),
            ParkScene.Effect(sounds, "EnergyDrink", SoundLibrary.Pop),
            ParkScene.Effect(sounds, "GlitchedLamp", SoundLibrary.Glitch),
            ParkScene.Effect(sounds, "Bread", SoundLibrary.Rustle),
        ];
    }
}
