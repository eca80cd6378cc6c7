/*
 * Builds the daily chest's two layers of UI and stores the parts that change later in fields of
 * the room and chest controllers. Build makes the dimmed panel with RoomUi.DimPanel, then calls
 * BuildOpeningPanel, which adds the reveal layer under the same root. The small panel methods
 * share Fading as their base and pass their labels, images or previews back through out
 * parameters, while the last methods make the animators. Nothing here decides when a panel opens:
 * layers and reveal panels start inactive, and whoever holds the stored references must activate
 * them.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>
/// The daily chest's panel (the chest, its status line and countdown, the open button) and the
/// opening panel over it that reveals the things one at a time with a counter of what is left.
/// </summary>
internal static class ChestPanel
{
    /// <summary>
    /// The room receives the panel's layer and animator, while the chest receives the widgets
    /// inside it. Both controllers must exist before the call, because their fields are filled at
    /// once and the buttons bind to the chest's methods.
    /// </summary>
    public static void Build(Entity root, UiPalette palette, TreasureRoomController room, BonusChestController chest)
    {
        var size = new Vector2(1240, 900);
        var (layer, animator, box) = RoomUi.DimPanel(root, "DailyChestPanel", "Ежедневный сундук", size, palette);
        room._dailyChestPanel = layer;
        room._dailyChestPanelAnimator = animator;

        // The rays are made before the chest image, so they come first among the stage's children.
        // At 640 units square they reach past the 560 by 420 stage on each side.
        var stage = box.CreateUi("ChestStage", Anchors.Top, new Vector2(0, -120), new Vector2(560, 420));
        chest._closedChestWaves = Rays(stage, "ClosedChestWaves", 640);
        var chestImage = stage.CreateUi("Chest", Anchors.Center, Vector2.Zero, new Vector2(468, 414));
        var picture = UiKit.Picture(chestImage, TreasureArt.Chest(open: false));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var chestAnimator = chestImage.AddComponent<Animator>();
        // The controller enters in its Closed state, which shows the same sprite the picture was
        // just given, so attaching the animator does not change the look.
        chestAnimator.Controller = ChestController();
        chest._chestAnimator = chestAnimator;

        // Starts empty and gets its text through chest._dailyChestStatusText. AutoSize is on
        // because messages of differing length have to fit one 1100 by 64 line.
        var status = UiKit.Label(box, "DailyChestStatusText", "", UiTextStyle.Body, Anchors.Top, new Vector2(0, -560), new Vector2(1100, 64), palette);
        status.Font = Fonts.SansBold;
        status.AutoSize = true;
        chest._dailyChestStatusText = status;
        RoomUi.Text(box, "ChestHint", "Не заглядывайте сутки — и сундук станет мега-сундуком: вдвое больше монет и редкие находки.",
            Anchors.Top, new Vector2(0, -630), new Vector2(1060, 90), palette, UiTextStyle.Small, 0.75f);

        var open = UiKit.Button(box, "OpenChestButton", "Открыть", Anchors.Bottom, new Vector2(-230, 44), new Vector2(420, 108), palette, chest.OpenChest);
        // The button starts disabled, so the chest cannot be opened until something enables it
        // through chest._openDailyChestButton.
        open.Interactable = false;
        chest._openDailyChestButton = open;
        RoomUi.BackButton(box, "ChestBackButton", "Назад", Anchors.Bottom, new Vector2(230, 44), new Vector2(420, 108), palette);

        var disable = UiKit.Button(box, "DisableTimerButton", "Без таймера", Anchors.TopRight, new Vector2(-30, -30), new Vector2(300, 96), palette,
            chest.DisableTimer, UiButtonStyle.Secondary, UiTextStyle.Small);
        // Hidden at first. The chest is given the entity rather than the Button, so that the whole
        // control can be shown or hidden.
        disable.Entity.SetActive(false);
        chest._disableTimerButton = disable.Entity;

        // Comes last and takes the root, not the box: the reveal layer becomes a sibling of the
        // daily panel, so deactivating one layer does not take the other with it.
        BuildOpeningPanel(root, palette, chest);
    }

    /// <summary>
    /// Builds the reveal layer while it is active, wires its parts to the chest and deactivates it
    /// at the end. It adds a handler to chest.ItemRevealed, so a second call for the same chest
    /// would add a second handler.
    /// </summary>
    private static void BuildOpeningPanel(Entity root, UiPalette palette, BonusChestController chest)
    {
        var layer = root.CreateStretched("ChestOpeningPanel");
        layer.AddComponent<CanvasGroup>();
        layer.AddImage(null, new Color(0.03f, 0.03f, 0.05f, 0.82f));
        // The rays are 1500 wide and the card is 760, so they show for (1500 - 760) / 2 = 370
        // units to its left and right.
        chest._openedChestWaves = Rays(layer, "OpenedChestWaves", 1500);
        var card = UiKit.Panel(layer, "RevealCard", Anchors.Center, new Vector2(0, 30), new Vector2(760, 680), palette);
        var pop = card.AddComponent<Animator>();
        // The hide animation must leave the card active, because the card is reused for each
        // reveal and it is the surrounding layer that gets switched on and off.
        pop.Controller = AnimatorPresets.Panel(hideDeactivates: false);

        // Indexed by the numeric value of ChestItem.ItemType, so a panel is found by casting the
        // item's type. The six assignments below need values from 0 to 5; a value of 6 or more
        // would throw here, during the build.
        var panels = new CanvasGroup?[6];
        panels[(int)ChestItem.ItemType.SilverCoins] = CoinsPanel(card, "SilverCoinsPanel", "Серебряные монеты", UiIcon.SilverCoin, palette, out chest._silverCoinsCountText);
        panels[(int)ChestItem.ItemType.GoldenCoins] = CoinsPanel(card, "GoldenCoinsPanel", "Золотые монеты", UiIcon.GoldCoin, palette, out chest._goldenCoinsCountText);
        // masks and skins show as the shop's cards do: the worker wearing the new thing
        panels[(int)ChestItem.ItemType.Mask] = WorkerPanel(card, "MaskPanel", "Новая маска!", palette, out var maskPreview, out chest._maskNameText);
        // The chest gets just the preview's image. The preview itself is kept alive by the
        // ItemRevealed handler below, which dresses it.
        chest._maskImage = maskPreview._maskImage;
        panels[(int)ChestItem.ItemType.Skin] = WorkerPanel(card, "SkinPanel", "Новый скин!", palette, out var skinPreview, out chest._skinNameText);
        chest._skinImage = skinPreview._skinImage;
        // Dresses the preview when a mask or skin is revealed and ignores other kinds. Argument
        // order matters: the skin goes first and the mask second, with -1 for the one not
        // revealed. A mask with ItemData 3 calls ShowCard(-1, 3), a skin with ItemData 3 calls
        // ShowCard(3, -1).
        chest.ItemRevealed += item =>
        {
            if (item.Item == ChestItem.ItemType.Mask) maskPreview.ShowCard(-1, item.ItemData);
            else if (item.Item == ChestItem.ItemType.Skin) skinPreview.ShowCard(item.ItemData, -1);
        };
        panels[(int)ChestItem.ItemType.Item] = PicturePanel(card, "ItemPanel", "Новый предмет!", new Vector2(260, 260), palette, out chest._itemImage, out chest._itemNameText);
        panels[(int)ChestItem.ItemType.Promocode] = PromocodePanel(card, palette, out chest._promocodeText);
        chest._chestItemsPanels = panels;

        // the counter of things still to come: a glowing disc at the card's corner
        var counter = card.CreateUi("LeftChestItemsCount", Anchors.TopRight, new Vector2(10, 10), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        // The glow is a child of its own, so its pulse scales neither the disc nor the number. At
        // 230 against the disc's 120 it sticks out by 55 units all round.
        var glowEntity = counter.CreateUi("Glow", Anchors.Center, Vector2.Zero, new Vector2(230, 230));
        chest._leftChestItemsCountGlow = UiKit.Picture(glowEntity, UiArt.Glow, new Color(1, 0, 0, 1));
        chest._leftChestItemsCountGlow.RaycastTarget = false;
        var glowAnimator = glowEntity.AddComponent<Animator>();
        glowAnimator.Controller = GlowController();
        chest._leftChestItemsCountGlowAnimator = glowAnimator;
        chest._leftChestItemsCountBackground = UiKit.Picture(counter.CreateStretched("Background"), UiArt.Knob, new Color(1, 0, 0, 1));
        chest._leftChestItemsCountBackground.RaycastTarget = false;
        chest._leftChestItemsCountBackground.PreserveAspect = true;
        var count = counter.CreateStretched("Count").AddLabel("0", UiTheme.HudSize, Color.White, TextAlignment.Center, Fonts.SansBold);
        count.RichText = false;
        chest._leftChestItemsCountText = count;

        // A press has two effects: it asks the chest for the next item and, through the handler
        // added below, fires the card's pop again.
        var next = UiKit.Button(card, "NextChestItemButton", "Далее", Anchors.Bottom, new Vector2(0, 40), new Vector2(460, 108), palette, chest.ToNextItem);
        // each reveal pops the card again
        next.OnClick += () => pop.SetTrigger("ON");
        // Hidden only after the whole tree is built and wired; chest._chestOpeningPanel is then
        // the handle for showing it.
        layer.SetActive(false);
        chest._chestOpeningPanel = layer;
    }

    /// <summary>
    /// Makes the hidden base of a reveal panel. Showing one takes two steps, activating the entity
    /// and raising the group's alpha from 0; doing just one leaves it invisible. The 160 inset
    /// keeps the content clear of the Next button, which takes up 40 + 108 = 148 units from the
    /// card's bottom.
    /// </summary>
    private static CanvasGroup Fading(Entity card, string name)
    {
        var panel = card.CreateStretched(name, 30, 160, 30, 30);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        panel.SetActive(false);
        return group;
    }

    /// <summary>
    /// Lays out its own caption, icon and large count instead of using RevealPanel, since coins
    /// have an amount and no name. The count label goes back to the caller, and its "x 0" shows
    /// until that text is replaced.
    /// </summary>
    private static CanvasGroup CoinsPanel(Entity card, string name, string caption, UiIcon icon, UiPalette palette, out Label? count)
    {
        var group = Fading(card, name);
        var panel = group.Entity;
        UiKit.Label(panel, "Caption", caption, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -20), new Vector2(680, 70), palette);
        UiKit.Icon(panel, "Coin", icon, Anchors.Center, new Vector2(0, 40), 230);
        var label = UiKit.Label(panel, "Count", "x 0", UiTextStyle.Title, Anchors.Bottom, new Vector2(0, 10), new Vector2(680, 110), palette);
        label.Font = Fonts.SansBold;
        label.RichText = false;
        count = label;
        return group;
    }

    /// <summary>
    /// Adds a picture to a RevealPanel. The ticket is just the first sprite: the image goes back
    /// through the out parameter so that the revealed item's picture can replace it.
    /// </summary>
    private static CanvasGroup PicturePanel(Entity card, string name, string caption, Vector2 pictureSize, UiPalette palette, out Image? image, out Label? title)
    {
        var group = RevealPanel(card, name, caption, palette, out title);
        var img = UiKit.Picture(group.Entity.CreateUi("Picture", Anchors.Center, new Vector2(0, 40), pictureSize), TreasureArt.Ticket);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        image = img;
        return group;
    }

    /// <summary>
    /// Returns the preview as well as the group, because the caller needs its image for the chest
    /// and its ShowCard for the reveal handler.
    /// </summary>
    private static CanvasGroup WorkerPanel(Entity card, string name, string caption, UiPalette palette, out WorkerPreview preview, out Label? title)
    {
        var group = RevealPanel(card, name, caption, palette, out title);
        preview = WorkerPreview.Build(group.Entity, "Preview", Anchors.Center, new Vector2(0, 25), 360);
        return group;
    }

    /// <summary>A reveal panel with its caption, a halo behind the picture and the name under it.</summary>
    private static CanvasGroup RevealPanel(Entity card, string name, string caption, UiPalette palette, out Label? title)
    {
        var group = Fading(card, name);
        var panel = group.Entity;
        UiKit.Label(panel, "Caption", caption, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -20), new Vector2(680, 70), palette);
        // The halo is created here, before the callers add their picture or preview, so it comes
        // earlier among the panel's children.
        var halo = panel.CreateUi("Halo", Anchors.Center, new Vector2(0, 40), new Vector2(380, 380));
        UiKit.Picture(halo, UiArt.Glow, new Color(1f, 0.85f, 0.4f, 0.5f)).RaycastTarget = false;
        var label = UiKit.Label(panel, "Name", "", UiTextStyle.Heading, Anchors.Bottom, new Vector2(0, 10), new Vector2(680, 80), palette);
        label.RichText = false;
        label.AutoSize = true;
        title = label;
        return group;
    }

    /// <summary>
    /// Has no name line but a code in a fixed-width font, with rich text off so that its characters
    /// are shown literally. The code sits 70 units above the bottom to clear the hint, which fills
    /// 10 to 60.
    /// </summary>
    private static CanvasGroup PromocodePanel(Entity card, UiPalette palette, out Label? code)
    {
        var group = Fading(card, "PromocodeRevealPanel");
        var panel = group.Entity;
        UiKit.Label(panel, "Caption", "Секретный промокод", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -20), new Vector2(680, 70), palette);
        var img = UiKit.Picture(panel.CreateUi("Ticket", Anchors.Center, new Vector2(0, 70), new Vector2(300, 200)), TreasureArt.Ticket);
        img.RaycastTarget = false;
        var label = UiKit.Label(panel, "PromocodeText", "", UiTextStyle.Heading, Anchors.Bottom, new Vector2(0, 70), new Vector2(680, 80), palette);
        label.Font = Fonts.Mono;
        label.RichText = false;
        label.AutoSize = true;
        code = label;
        RoomUi.Text(panel, "Hint", "Введите его в окне промокодов.", Anchors.Bottom, new Vector2(0, 10), new Vector2(680, 50), palette, UiTextStyle.Small, 0.75f);
        return group;
    }

    /// <summary>
    /// Makes a spinning picture with its own animator and returns it inactive, so the caller's
    /// reference is what switches the rays on.
    /// </summary>
    private static Entity Rays(Entity parent, string name, float size)
    {
        var e = parent.CreateUi(name, Anchors.Center, Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        UiKit.Picture(e, TreasureArt.Rays).RaycastTarget = false;
        var spin = e.AddComponent<Animator>();
        var c = new AnimatorController("Rays");
        // One turn in 12 seconds, or 30 degrees a second. Linear easing and equal end angles (0
        // and 360) keep the loop free of a visible seam.
        c.AddState("Spin", new AnimationClip("Spin", 12f, loop: true).Rotation("", Ease.Linear, (0, 0f), (12f, 360f)));
        c.EntryState = "Spin";
        spin.Controller = c;
        e.SetActive(false);
        return e;
    }

    /// <summary>"Open" throws the lid open with a little hop; the chest then stays open for the visit.</summary>
    private static AnimatorController ChestController()
    {
        var closed = new AnimationClip("Closed", 0).SpriteKeys("", (0, TreasureArt.Chest(open: false)));
        // Starts squashed (wide and low), stretches by 0.18 s and settles at 0.45 s. The last key
        // must be exactly one, or the chest would stay deformed after the hop.
        var open = new AnimationClip("Open", 0.45f)
            .SpriteKeys("", (0, TreasureArt.Chest(open: true)))
            .Scale("", Ease.EaseOut, (0, new Vector3(1.12f, 0.9f, 1)), (0.18f, new Vector3(0.96f, 1.06f, 1)), (0.45f, Vector3.One));
        var c = new AnimatorController("Chest");
        c.AddState("Closed", closed);
        c.AddState("Open", open);
        c.EntryState = "Closed";
        c.OnTrigger("Open", "Open");
        return c;
    }

    /// <summary>The counter's glow: "Heavy" pulses hard (a special thing comes next), "Light" softly (coins), "Disable" fades it (the last one).</summary>
    private static AnimatorController GlowController()
    {
        // First and last scale keys are equal, so the loop does not jump. The lone alpha key
        // restores full strength, since the other two states set lower values on the same picture.
        var heavy = new AnimationClip("Heavy", 0.7f, loop: true)
            .Scale("", Ease.EaseInOut, (0, Vector3.One), (0.35f, new Vector3(1.35f, 1.35f, 1)), (0.7f, Vector3.One))
            .Alpha("", Ease.Linear, (0, 1f));
        var light = new AnimationClip("Light", 1.2f, loop: true)
            .Scale("", Ease.EaseInOut, (0, Vector3.One), (0.6f, new Vector3(1.12f, 1.12f, 1)), (1.2f, Vector3.One))
            .Alpha("", Ease.Linear, (0, 0.6f));
        // The fade begins at 0.6, the alpha that Light holds, and does not loop.
        var disable = new AnimationClip("Disable", 0.3f).Alpha("", Ease.EaseIn, (0, 0.6f), (0.3f, 0f));
        var c = new AnimatorController("CounterGlow");
        c.AddState("Light", light);
        c.AddState("Heavy", heavy);
        c.AddState("Disable", disable);
        c.EntryState = "Light";
        c.OnTrigger("Heavy", "Heavy").OnTrigger("Light", "Light").OnTrigger("Disable", "Disable");
        return c;
    }
}
