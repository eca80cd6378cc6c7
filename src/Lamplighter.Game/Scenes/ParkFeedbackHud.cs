/*
 * Adds the shift's feedback to a park scene whose canvases already stand. Build finds the game
 * canvas and its interface by name, then runs four builders in turn: carried bulbs, the lamp card,
 * the look of finished steps, and the double-money offer on the game-over card. Each builder makes
 * its entities, adds the component that drives them and hands it references through its fields;
 * nothing is kept here afterwards. Since existing controls are looked up by name, this must run
 * after they are made, and renaming one quietly leaves its part out.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// What the shift's interface tells the player beyond the numbers: the bulbs he carries (beside the
/// bag), a card and chime for every finished lamp, finished steps that look finished, and the double
/// money on the game-over card.
/// </summary>
public static class ParkFeedbackHud
{
    public static void Build(Scene scene, GameProcessController game, InventoryManager inventory, ParkScene.CameraRig camera)
    {
        var palette = UiTheme.Current;
        var canvas = scene.Find("GameCanvas")?.GetComponent<Canvas>();
        var ui = scene.Find("GameCanvas/Interface");
        // Without the canvas or the interface nothing is built, not even the game-over offer,
        // although that sits on another canvas.
        if (canvas is null || ui is null) return;
        // Only the bulb panel goes under this entity; the lamp card and the finished look work on
        // the interface itself.
        var shake = ui.Find("Shake") ?? ui;
        BuildBulbs(shake, palette);
        BuildLampCue(scene, ui, canvas, camera, palette);
        BuildFinishedLook(ui, palette);
        BuildGameOverDoubleMoney(scene, inventory, palette);
        _ = game;
    }

    // beside the bag, under the score card
    private static void BuildBulbs(Entity shake, UiPalette palette)
    {
        // X is a 36 margin, one icon button and a gap of 16, so the panel moves along when the
        // button size changes.
        var panel = UiKit.Panel(shake, "CarriedBulbs", Anchors.TopLeft, new Vector2(36 + UiTheme.IconButtonSize + 16, -214), new Vector2(196, 96), palette);
        var icon = UiKit.Icon(panel, "Icon", UiIcon.Lamp, Anchors.Left, new Vector2(14, 0), 64);
        // With the pivot on the left edge, x is where the icon begins: it runs from 14 to 78, and
        // the count from 84 to 188 in a panel 196 wide.
        icon.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        var count = UiKit.Label(panel, "Count", CarriedBulbsIndicator.CountText(0, 1), UiTextStyle.Hud, Anchors.Left, new Vector2(84, 0), new Vector2(104, 60), palette, TextAlignment.Left, richText: false);
        count.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        count.AutoSize = true;
        var indicator = panel.AddComponent<CarriedBulbsIndicator>();
        indicator._countText = count;
        indicator._bulbIcon = icon;
    }

    private static void BuildLampCue(Scene scene, Entity ui, Canvas canvas, ParkScene.CameraRig camera, UiPalette palette)
    {
        var card = UiKit.Panel(ui, "LampFinishedCue", Anchors.Center, Vector2.Zero, new Vector2(520, 150), palette);
        var group = card.AddComponent<CanvasGroup>();
        // The card appears in the middle of the screen during play, so it must not take taps meant
        // for what lies under it.
        group.Interactable = false;
        group.BlocksRaycasts = false;
        UiKit.Label(card, "Title", LampFinishedCue.Title, UiTextStyle.Body, Anchors.Top, new Vector2(0, -12), new Vector2(480, 52), palette, richText: false, color: palette.Accent);
        // The parts are 160 wide and 170 apart, which leaves gaps of 10 and puts the outer edges
        // at 250 from the centre, inside the card's 260.
        var score = Amount(card, "Score", UiIcon.Lamp, -170, palette);
        var silver = Amount(card, "Silver", UiIcon.SilverCoin, 0, palette);
        var gold = Amount(card, "Gold", UiIcon.GoldCoin, 170, palette);
        var cue = card.AddComponent<LampFinishedCue>();
        cue._camera = camera.Follow.Camera;
        cue._canvas = canvas;
        // The running worker is preferred; the lookup by name covers a scene where no instance is
        // set yet, and the field stays null if both fail.
        cue._player = PlayerController.Instance?.Transform ?? scene.Find("Player")?.Transform;
        cue._card = card.Rect();
        cue._group = group;
        cue._scoreText = score;
        cue._silverText = silver;
        cue._goldText = gold;
        // Amount returns the label, so its parent is the entity that holds both icon and number.
        // This is set before the list below, which reads it.
        cue._goldPart = gold.Entity.Transform.Parent!.Entity;
        cue._parts = [score.Entity.Transform.Parent!.Entity.Rect(), silver.Entity.Transform.Parent!.Entity.Rect(), cue._goldPart.Rect()];
        cue._sound = ParkScene.Effect(card, "Chime", SoundLibrary.LampFixed);
    }

    // an icon and "+N" side by side, in the card's lower row
    private static Label Amount(Entity card, string name, UiIcon icon, float x, UiPalette palette)
    {
        var part = card.CreateUi(name, Anchors.Bottom, new Vector2(x, 20), new Vector2(160, 64));
        part.Rect().Pivot = new Vector2(0.5f, 0);
        var picture = UiKit.Icon(part, "Icon", icon, Anchors.Left, Vector2.Zero, 52);
        picture.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        // The icon fills 0 to 52 and the text 58 to 160, exactly the width of the part.
        var text = UiKit.Label(part, "Text", "+0", UiTextStyle.Hud, Anchors.Left, new Vector2(58, 0), new Vector2(102, 60), palette, TextAlignment.Left, richText: false);
        text.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        text.AutoSize = true;
        return text;
    }

    private static void BuildFinishedLook(Entity ui, UiPalette palette)
    {
        // A missing button or hint only leaves its fields unset; the component is added either
        // way.
        var look = ui.AddComponent<FinishedStepLook>();
        look._doneIcon = UiArt.Icon(UiIcon.Check);
        var button = ui.Find("ActionButton");
        if (button is not null)
        {
            look._button = button.GetComponent<Button>();
            look._buttonLabel = button.Find("Label")?.GetComponent<Label>();
            look._buttonTick = Tick(button, palette);
            look._doneButtonText = palette.DisabledText;
        }
        var hint = ui.Find("ActionHint");
        if (hint is not null)
        {
            look._hintIcon = hint.Find("Icon")?.GetComponent<Image>();
            look._hintLabel = hint.Find("Text")?.GetComponent<Label>();
            look._hintBackground = hint.Find("Background")?.GetComponent<Image>();
        }
    }

    // a round tick at a control's left end, clear of its centred text: the step is done
    private static Entity Tick(Entity control, UiPalette palette)
    {
        var tick = control.CreateUi("Done", Anchors.Left, new Vector2(16, UiArt.ButtonLip * 0.5f), new Vector2(56, 56));
        tick.Rect().Pivot = new Vector2(0, 0.5f);
        // The disc must not catch the tap, or the left end of the control would stop responding.
        UiKit.Picture(tick, UiArt.RoundButton, palette.Accent).RaycastTarget = false;
        UiKit.Icon(tick, "Icon", UiIcon.Check, Anchors.Center, new Vector2(0, 2), 34, Color.White);
        return tick;
    }

    private static void BuildGameOverDoubleMoney(Scene scene, InventoryManager inventory, UiPalette palette)
    {
        var card = scene.Find("PanelsCanvas/GameOverPanel/Card");
        if (card is null) return;
        var button = UiKit.Button(card, "DoubleMoneyButton", GameOverDoubleMoney.NothingText, Anchors.Top, new Vector2(0, -330), new Vector2(520, 112), palette, style: UiButtonStyle.Secondary);
        var offer = card.AddComponent<GameOverDoubleMoney>();
        offer._inventory = inventory;
        offer._button = button;
        offer._label = button.Entity.Find("Label")?.GetComponent<Label>();
        offer._tick = Tick(button.Entity, palette);
        offer._card = card.Rect();
        // Collects the buttons that exist, top one first, so the list holds none, one or two. They
        // must be on the card before this runs.
        var below = new List<RectTransform>();
        foreach (var name in new[] { "PlayAgainButton", "MainMenuButton" })
            if (card.Find(name) is { } e) below.Add(e.Rect());
        offer._below = [.. below];
    }
}
