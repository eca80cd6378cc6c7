/*
 * Builds the on-screen controls for bushes and carried items and wires them to the two components
 * that run them, BushInteractionUIController and InventoryManager. Build makes the bush button and
 * hint, the bag button and the use button, stores animators, labels and pictures in the
 * components' fields, and then lets BuildPanel lay out the item cards. Clicks go to the input
 * controller or the inventory manager, while showing and hiding goes through animator controllers
 * made at the end of the class. The worker's speedrun flag and inventory panel are read during the
 * build, so both must be set beforehand.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The interface of bushes and items: the hide button (touch) or key hint (PC), the bag button that
/// opens the inventory, the use button with the selected item and its key hint, and the inventory
/// panel's item cards.
/// </summary>
public static class ParkHazardsHud
{
    public const string InventoryTitle = "Инвентарь";
    public const string CloseText = "Закрыть";
    public const string DoubleMoneyText = "Получить";
    /// <summary>
    /// The index is the item id. BuildPanel reads ids from 1 up to ItemArt.ItemCount - 1, so entry
    /// 0 gets no card, and the list must be at least as long as that count.
    /// </summary>
    public static readonly string[] ItemNames = ["Ключ", "Антибиотик", "Заморозка", "Телепортатор", "Удвоение монет"];
    /// <summary>
    /// Runs parallel to ItemNames. The empty first entry keeps id 1 at index 1.
    /// </summary>
    public static readonly string[] ItemHints =
    [
        "",
        "Вдвое снижает заражение",
        "Замораживает посетителей",
        "Отметь точку и вернись к ней",
        "Ещё раз все монеты смены",
    ];

    /// <summary>
    /// Returns the inventory manager so that the caller can pass it on. It comes back even when
    /// there is no inventory panel to fill.
    /// </summary>
    public static InventoryManager Build(Scene scene, GameProcessController game, PlayerController player, GameInputController input)
    {
        var palette = UiTheme.Current;
        // Without the game canvas the controls get a canvas of their own, and the controller
        // components then sit on that same entity.
        var ui = scene.Find("GameCanvas/Interface") ?? scene.CreateCanvas("HazardsCanvas").Entity;
        var controllers = scene.Find("GameCanvas/HudControllers") ?? ui;

        // hiding: a round leafy button left of the action button, or a hint above the action hint
        var bushUi = controllers.AddComponent<BushInteractionUIController>();
        // The button's own text is left empty because the label made next carries it, and that
        // label is what the bush controller receives.
        var bushButton = UiKit.Button(ui, "BushButton", "", Anchors.BottomRight, new Vector2(-440, 56), new Vector2(300, 150), palette, input.InvokeSecondaryAction, UiButtonStyle.Secondary);
        var bushLabel = bushButton.Entity.CreateStretched("Label", 12, UiArt.ButtonLip + 6, 12, 6).AddLabel(BushInteractionUIController.HideButton, UiTheme.HudSize - 4, palette.Text, TextAlignment.Center, Fonts.SansBold);
        bushLabel.AutoSize = true;
        bushButton.Entity.AddComponent<CanvasGroup>();
        var bushAnim = bushButton.Entity.AddComponent<Animator>();
        // ActiveController makes a new controller on each call, so button and hint share no state.
        // Both begin in "Start" at alpha 0 and stay unseen until isActive becomes true.
        bushAnim.Controller = ActiveController();
        bushUi._bushInteractionButtonAnimator = bushAnim;
        bushUi._bushInteractionButtonText = bushLabel;

        // ParkHudLayout finds this entity by the name "BushHint" to lift it from 156 to 610 in a
        // narrow, tall window. Renaming it here alone would leave it out of that layout.
        var bushHint = ui.CreateUi("BushHint", Anchors.Bottom, new Vector2(0, 156), new Vector2(640, 88));
        bushHint.AddComponent<CanvasGroup>();
        UiKit.Picture(bushHint.CreateStretched("Background"), UiArt.Pill, new Color(0.12f, 0.2f, 0.14f, 0.82f)).RaycastTarget = false;
        var bushHintLabel = UiKit.StretchedLabel(bushHint, "Text", BushInteractionUIController.HideGuide, UiTextStyle.Hud, palette, inset: 12, richText: false, color: Color.White);
        bushHintLabel.Entity.AddComponent<KeyHintLabel>();
        bushHintLabel.AutoSize = true;
        bushHintLabel.Wrap = false;
        var bushHintAnim = bushHint.AddComponent<Animator>();
        bushHintAnim.Controller = ActiveController();
        bushUi._bushInteractionGuideAnimator = bushHintAnim;
        bushUi._bushInteractionGuideText = bushHintLabel;

        var inventoryEntity = controllers.CreateChild("InventoryManager");
        var inventory = inventoryEntity.AddComponent<InventoryManager>();
        // Read once, at build time. BuildPark sets the flag before it queues the later step, so
        // the value is ready by then.
        inventory._isSpeedrunMode = player.isSpeedrunMode;
        inventory._itemsSprites = ItemArt.Icons();

        // the bag, under the score card
        UiKit.IconButton(ui, "InventoryButton", UiIcon.Bag, Anchors.TopLeft, new Vector2(36, -206), palette, inventory.OpenInventory);

        // the use button: the chosen item's picture, above the action button
        var use = ui.CreateUi("UseItemButton", Anchors.BottomRight, new Vector2(-56, 290), new Vector2(180, 180));
        // With the pivot in the bottom right corner, the offset (-56, 290) places that corner. The
        // 180-unit button therefore spans heights 290 to 470.
        use.Rect().Pivot = new Vector2(1, 0);
        var face = UiKit.Picture(use, UiArt.RoundButton);
        face.PreserveAspect = true;
        var useButton = use.AddComponent<Button>();
        useButton.TargetGraphic = face;
        UiKit.StyleButton(useButton, palette, UiButtonStyle.Secondary);
        useButton.OnClick += inventory.UseItem;
        // Shows item 1 to begin with, the same id as the first card. The manager holds this
        // picture in _selectedItemImage. Half the button's lip is added to the height to centre
        // the icon on the raised face.
        var itemImage = UiKit.Picture(use.CreateUi("Item", Anchors.Center, new Vector2(0, UiArt.ButtonLip * 0.5f), new Vector2(120, 120)), ItemArt.Icon(1));
        itemImage.PreserveAspect = true;
        itemImage.RaycastTarget = false;
        use.AddComponent<UiPressSink>();
        use.AddComponent<CanvasGroup>();
        var useAnim = use.AddComponent<Animator>();
        useAnim.Controller = OnOffController();
        inventory._useItemButtonAnimator = useAnim;
        inventory._selectedItemImage = itemImage;
        // A child of the use button, so it fades along with it. Its pivot is the middle of its
        // right edge, so it grows leftwards and ends 16 units before the button.
        var guide = use.CreateUi("UseItemGuide", Anchors.Left, new Vector2(-16, 0), new Vector2(420, 72));
        guide.Rect().Pivot = new Vector2(1, 0.5f);
        UiKit.Picture(guide.CreateStretched("Background"), UiArt.Pill, new Color(0.12f, 0.14f, 0.17f, 0.82f)).RaycastTarget = false;
        var guideLabel = UiKit.StretchedLabel(guide, "Text", InventoryManager.UseGuideText, UiTextStyle.Small, palette, inset: 10, richText: false, color: Color.White);
        guideLabel.AutoSize = true;
        guideLabel.Wrap = false;
        guideLabel.Entity.AddComponent<KeyHintLabel>();
        inventory._useItemGuide = guide;

        // Runs last because the close button and the cards bind their clicks to the manager made
        // above.
        BuildPanel(scene, player, inventory, palette);
        return inventory;
    }

    private static void BuildPanel(Scene scene, PlayerController player, InventoryManager inventory, UiPalette palette)
    {
        var panel = player.InventoryPanel ?? scene.Find("PanelsCanvas/InventoryPanel");
        // With no panel there is nowhere to put cards. The manager's button and text arrays then
        // stay as they were.
        if (panel is null) return;
        var card = panel.Find("Card") ?? UiKit.Panel(panel, "Card", Anchors.Center, Vector2.Zero, new Vector2(1200, 700), palette);
        // Applies to a found card as well as a new one. Four cards of 330 with three gaps of 20
        // take 1380, which leaves 50 free on each side.
        card.Rect().SizeDelta = new Vector2(1480, 720);
        UiKit.Label(card, "Title", InventoryTitle, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -36), new Vector2(900, 80), palette, richText: false);
        var close = UiKit.IconButton(card, "CloseButton", UiIcon.Close, Anchors.TopRight, new Vector2(-28, -24), palette, inventory.CloseInventory, 96, UiButtonStyle.Secondary);
        close.Entity.Name = "InventoryCloseButton";

        // the key has no use in the park: four cards, the double money last
        var buttons = new Button?[ItemArt.ItemCount];
        var labels = new Label?[ItemArt.ItemCount];
        const float cardW = 330, gap = 20;
        // Centre of the first card: -1380 / 2 + 165 = -525, and steps of 350 then give -175, 175
        // and 525. The 4 is written out, so it has to change together with ItemArt.ItemCount.
        var x0 = -(4 * cardW + 3 * gap) / 2 + cardW / 2;
        for (var id = 1; id < ItemArt.ItemCount; id++)
        {
            var x = x0 + (id - 1) * (cardW + gap);
            var item = UiKit.Panel(card, "Item" + id, Anchors.Center, new Vector2(x, -40), new Vector2(cardW, 520), palette, shadow: false);
            if (UiKit.PanelBackground(item) is { } bg) bg.Color = Color.Lerp(palette.Panel, palette.Text, 0.06f);
            var icon = UiKit.Picture(item.CreateUi("Icon", Anchors.Top, new Vector2(0, -28), new Vector2(170, 170)), ItemArt.Icon(id));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var name = UiKit.Label(item, "Name", ItemNames[id], UiTextStyle.Body, Anchors.Top, new Vector2(0, -214), new Vector2(cardW - 24, 56), palette, richText: false);
            name.AutoSize = true;
            name.Wrap = false;
            var hint = UiKit.Label(item, "Hint", ItemHints[id], UiTextStyle.Small, Anchors.Top, new Vector2(0, -272), new Vector2(cardW - 36, 96), palette, richText: false, color: palette.TextMuted);
            hint.Wrap = true;
            // A for loop has one variable for all its rounds. Without this copy every select
            // button would pass the final value, ItemCount, instead of its own id.
            var id1 = id;
            // Double money is used straight from its card, while the other items are first
            // selected and then used with the button outside the panel.
            Action click = id == InventoryManager.DoubleMoneyId ? inventory.UseDoubleMoneyItem : () => inventory.SelectItem(id1);
            var text = id == InventoryManager.DoubleMoneyId ? DoubleMoneyText : InventoryManager.SelectText;
            var b = UiKit.Button(item, "SelectItemButton" + id, text, Anchors.Bottom, new Vector2(0, 28), new Vector2(cardW - 48, 104), palette, click);
            buttons[id] = b;
            // Looked up by the child name "Label". If the button has no such child, the slot stays
            // null.
            labels[id] = b.Entity.Find("Label")?.GetComponent<Label>();
        }
        inventory._selectItemButtons = buttons;
        inventory._selectItemTexts = labels;
    }

    // a bool "isActive" shows or hides a control (grow and fade)
    private static AnimatorController ActiveController()
    {
        // "Start" has a way out only when isActive is true, so setting the flag to false first
        // plays no fade-out on a control that was never shown.
        var c = new AnimatorController("Active");
        var hidden = new AnimationClip("Hidden", 0.15f)
            .Scale("", Ease.EaseIn, (0, Vector3.One), (0.15f, new Vector3(0.8f, 0.8f, 1)))
            .Alpha("", Ease.EaseIn, (0, 1f), (0.15f, 0f));
        // Begins at the scale and alpha where Hidden ends, 0.8 and 0, so a finished hide turns
        // into a show without a jump.
        var shown = new AnimationClip("Shown", 0.18f)
            .Scale("", Ease.EaseOut, (0, new Vector3(0.8f, 0.8f, 1)), (0.18f, Vector3.One))
            .Alpha("", Ease.EaseOut, (0, 0f), (0.18f, 1f));
        c.AddState("Start", new AnimationClip("Start", 0).Alpha("", Ease.Linear, (0, 0f)));
        c.AddState("Hidden", hidden);
        c.AddState("Shown", shown);
        c.EntryState = "Start";
        c.AddTransition("Start", "Shown").WhenBool("isActive", true);
        c.AddTransition("Hidden", "Shown").WhenBool("isActive", true);
        c.AddTransition("Shown", "Hidden").WhenBool("isActive", false);
        return c;
    }

    // "ON" shows the use button, "OFF" hides it; it starts hidden and stays active
    private static AnimatorController OnOffController()
    {
        // Adds a zero-length "Hidden" entry state to the panel preset, so the button is invisible
        // from the first frame. No transition out of it is added here.
        var c = AnimatorPresets.Panel(hideDeactivates: false);
        c.AddState("Hidden", new AnimationClip("Hidden", 0).Alpha("", Ease.Linear, (0, 0f)));
        c.EntryState = "Hidden";
        return c;
    }
}
