/*
 * Assembles the shift's UI in code and wires it to the controllers that drive it. Build creates
 * the game canvas, then calls BuildPanels for the panels canvas at sort order 5, which ends in
 * BuildCurtain at sort order 100, so the curtain lies over the panels. Little logic runs here:
 * each step creates entities and stores references to them in fields of the game, player and input
 * controllers, which animate and update them later. Those controllers and the camera rig must
 * therefore exist before Build is called, because their members are read and their methods are
 * bound to buttons. The private and internal factories at the end supply the animation state
 * machines.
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
/// The shift's interface: score and record at the top left, coins and pause at the top right, the
/// virus bar at the top centre, the message line below it, the guide arrow around the worker, the
/// action button (touch) or key hint (PC) at the bottom, the joystick at the bottom left; the pause,
/// inventory and game-over panels; the curtain with the loading bar.
/// </summary>
public static class ParkHud
{
    public const string PauseTitle = "Пауза";
    public const string ResumeText = "Продолжить";
    public const string RepeatText = "Заново";
    public const string MenuText = "Главное меню";
    public const string GameOverTitle = "Смена окончена";
    public const string PlayAgainText = "Ещё раз";

    public static readonly Color VirusGreen = new(0.42f, 0.78f, 0.28f);
    public static readonly Color ArrowRed = new(0.93f, 0.30f, 0.26f);
    public static readonly Color ArrowGold = new(1f, 0.76f, 0.18f);

    /// <summary>
    /// Returns only the game canvas; the panels and the curtain are reached through the fields set
    /// on player and game. Calling it again would build a second set of canvases and point those
    /// fields at the new one.
    /// </summary>
    public static Canvas Build(Scene scene, GameProcessController game, PlayerController player, GameInputController input, ParkScene.CameraRig camera)
    {
        var palette = UiTheme.Current;
        var canvas = scene.CreateCanvas("GameCanvas");
        canvas.ScalePolicy = ReadableScale.For;
        var root = canvas.Entity;
        // The controllers sit beside "Interface", not inside it, so switching the interface off at
        // the end of this method leaves their entity active.
        var controllers = root.CreateChild("HudControllers");
        controllers.AddComponent<ParkHudLayout>()._canvas = canvas;

        // the in-game interface: hidden during the start walk, shown with "ON"
        var ui = root.CreateStretched("Interface");
        ui.AddComponent<CanvasGroup>();
        var uiAnim = ui.AddComponent<Animator>();
        // The preset is told not to deactivate on hide: the interface's active flag stays with the
        // game controller, which receives this entity below.
        uiAnim.Controller = AnimatorPresets.Panel(hideDeactivates: false);
        // A separate layer for the shake, so its rotation and scale do not compete with the panel
        // animator on the parent. Whatever is parented to "shake" moves with it; whatever is
        // parented to "ui" (pause, action button, key hint, joystick) stays still. Choose the
        // parent accordingly when adding a control.
        var shake = ui.CreateStretched("Shake");
        var shakeAnim = shake.AddComponent<Animator>();
        shakeAnim.Controller = ShakeController();
        // The shake clip loops and is the entry state, so an enabled animator would shake from the
        // start. It stays off until the player controller, which gets it as GameCanvasAnim, turns
        // it on.
        shakeAnim.Enabled = false;

        // score and record
        var scorePanel = UiKit.Panel(shake, "ScorePanel", Anchors.TopLeft, new Vector2(36, -32), new Vector2(440, 150), palette);
        // The text starts with the shared prefix and a zero, so the line reads correctly before
        // the first score update.
        var score = UiKit.Label(scorePanel, "ScoreText", GameProcessController.ScorePrefix + "0", UiTextStyle.Hud, Anchors.TopLeft, new Vector2(96, -22), new Vector2(330, 60), palette, TextAlignment.Left, richText: false);
        UiKit.Icon(scorePanel, "ScoreIcon", UiIcon.Lamp, Anchors.TopLeft, new Vector2(22, -20), 64);
        var hiScore = UiKit.Label(scorePanel, "HiScoreText", HiScoreController.Prefix + "0", UiTextStyle.Small, Anchors.TopLeft, new Vector2(96, -86), new Vector2(330, 44), palette, TextAlignment.Left, richText: false, color: palette.TextMuted);
        var hiScoreController = controllers.AddComponent<HiScoreController>();
        hiScoreController.HiScoreText = hiScore;
        game.ScoreText = score;
        game.HiScore = hiScoreController;

        // coins
        var coins = UiKit.Panel(shake, "Coins", Anchors.TopRight, new Vector2(-170, -32), new Vector2(400, 96), palette);
        // With the pivot at the left middle, x is the left edge of each element, so the row can be
        // added up: icon 18 to 74, silver count 82 to 202, gold icon 210 to 266, gold count 274 to
        // 394. That leaves gaps of 8 and ends inside the panel's width of 400. A wider count needs
        // the later offsets moved too.
        UiKit.Icon(coins, "SilverIcon", UiIcon.SilverCoin, Anchors.Left, new Vector2(18, 0), 56).Entity.Rect().Pivot = new Vector2(0, 0.5f);
        var silver = UiKit.Label(coins, "SilverCount", "0", UiTextStyle.Hud, Anchors.Left, new Vector2(82, 0), new Vector2(120, 60), palette, TextAlignment.Left, richText: false);
        silver.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        UiKit.Icon(coins, "GoldIcon", UiIcon.GoldCoin, Anchors.Left, new Vector2(210, 0), 56).Entity.Rect().Pivot = new Vector2(0, 0.5f);
        var gold = UiKit.Label(coins, "GoldCount", "0", UiTextStyle.Hud, Anchors.Left, new Vector2(274, 0), new Vector2(120, 60), palette, TextAlignment.Left, richText: false);
        gold.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        controllers.AddComponent<SilverCoinsCounterController>()._moneyCounterText = silver;
        controllers.AddComponent<GoldenCoinsCounterController>()._moneyCounterText = gold;

        // pause button (outside the shaking part, so it is always where the thumb expects it)
        var pause = UiKit.IconButton(ui, "PauseButton", UiIcon.Pause, Anchors.TopRight, new Vector2(-36, -24), palette, player.PauseOn);
        game.PauseButton = pause.Entity;

        // the virus bar
        var virusPanel = UiKit.Panel(shake, "VirusPanel", Anchors.Top, new Vector2(0, -32), new Vector2(660, 124), palette);
        // The caption comes from the player's own formatter with level 0, so the wording at the
        // start cannot drift from the later updates.
        var covid = UiKit.Label(virusPanel, "CovidText", PlayerController.CovidTextFor(0), UiTextStyle.Small, Anchors.Top, new Vector2(0, -14), new Vector2(600, 44), palette, richText: false);
        var bar = UiKit.ProgressBar(virusPanel, "VirusBar", Anchors.Bottom, new Vector2(0, 20), new Vector2(600, 40), palette);
        bar.Fill.Color = VirusGreen;
        // The player gets the fill image, not the whole bar, so the frame and the background stay
        // out of its reach.
        player.VirusBar = bar.Fill;
        player.CovidText = covid;

        // distance to the broken lamp (guide arrow level 2)
        var distance = UiKit.Panel(shake, "GuideArrowDistance", Anchors.Top, new Vector2(0, -172), new Vector2(220, 70), palette);
        UiKit.Icon(distance, "Icon", UiIcon.Lamp, Anchors.Left, new Vector2(14, 0), 48).Entity.Rect().Pivot = new Vector2(0, 0.5f);
        var distanceLabel = UiKit.Label(distance, "Text", "0 м", UiTextStyle.Body, Anchors.Left, new Vector2(70, 0), new Vector2(140, 56), palette, TextAlignment.Left, richText: false);
        distanceLabel.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        // Hidden until the game controller shows it. The game gets the panel entity to switch,
        // while the label inside goes to the rotation controller, which holds the distance text.
        distance.SetActive(false);
        game.GuideArrowDistanceText = distance;

        // the guide arrow circles the worker and points at the lamp (it hovers over the lamp when he is near)
        var pivot = shake.CreateUi("GuideArrowPivot", Anchors.Center, new Vector2(0, 40), new Vector2(10, 10), Anchors.Center);
        var arrowEntity = pivot.CreateUi("GuideArrow", Anchors.Center, new Vector2(0, 190), new Vector2(84, 84), Anchors.Center);
        // Both tints are made once here and handed to the game together with the image, so a
        // change of state only needs to swap the picture.
        var arrowNormal = UiArt.Recolored(UiArt.Icon(UiIcon.Arrow), ArrowRed);
        var arrowActivated = UiArt.Recolored(UiArt.Icon(UiIcon.Arrow), ArrowGold);
        var arrow = UiKit.Picture(arrowEntity, arrowNormal);
        arrow.PreserveAspect = true;
        // The arrow moves around the middle of the screen and must not catch clicks or touches
        // there.
        arrow.RaycastTarget = false;
        var rotation = pivot.AddComponent<GuideArrowRotationController>();
        rotation._playerTransform = player.Transform;
        rotation._distanceText = distanceLabel;
        rotation._camera = camera.Follow.Camera;
        rotation._canvas = canvas;
        rotation._arrow = arrowEntity.Rect();
        game.GuideArrow = arrow;
        game.ArrowNormal = arrowNormal;
        game.ArrowActivated = arrowActivated;

        // the message line
        var message = shake.CreateUi("MessageLine", Anchors.Top, new Vector2(0, -262), new Vector2(1240, 96));
        // Same value as the "Hidden" entry state, so the empty pill does not show before the
        // animator first runs.
        message.AddComponent<CanvasGroup>().Alpha = 0;
        var messageBack = message.CreateStretched("Background");
        UiKit.Picture(messageBack, UiArt.Pill, new Color(0.12f, 0.14f, 0.17f, 0.78f)).RaycastTarget = false;
        var messageText = UiKit.StretchedLabel(message, "Text", "", UiTextStyle.Body, palette, inset: 12, richText: false, color: Color.White);
        // With wrapping off, a long message stays on one line and its size is fitted to the box:
        // 1240 wide less an inset of 12 on each side, so 1216.
        messageText.AutoSize = true;
        messageText.Wrap = false;
        var messageAnim = message.AddComponent<Animator>();
        messageAnim.Controller = MessageController();
        game._warningMessageText = messageText;
        game._messageAnimator = messageAnim;

        // the action button (touch) and the key hint (PC)
        var fixUi = controllers.AddComponent<FixProcessInteractionUIController>();
        // The built-in caption is left empty, because the label added below replaces it with one
        // that sizes itself and can be handed to the controller.
        var action = UiKit.Button(ui, "ActionButton", "", Anchors.BottomRight, new Vector2(-56, 56), new Vector2(360, 200), palette, input.InvokePrimaryAction, textStyle: UiTextStyle.Hud);
        // One vertical inset is larger by UiArt.ButtonLip, which centres the caption on the
        // button's face and not on its full height.
        var actionLabelEntity = action.Entity.CreateStretched("Label", 16, UiArt.ButtonLip + 8, 16, 8);
        var actionLabel = actionLabelEntity.AddLabel("", UiTheme.HudSize, palette.AccentText, TextAlignment.Center, Fonts.SansBold);
        actionLabel.AutoSize = true;
        // The Active clips animate alpha, and the group applies that to the button and its label
        // together.
        action.Entity.AddComponent<CanvasGroup>();
        var actionAnim = action.Entity.AddComponent<Animator>();
        actionAnim.Controller = ActiveController();
        fixUi._fixProcessInteractionButtonAnimator = actionAnim;
        fixUi._fixProcessInteractionButtonText = actionLabel;

        var hint = ui.CreateUi("ActionHint", Anchors.Bottom, new Vector2(0, 48), new Vector2(760, 96));
        hint.AddComponent<CanvasGroup>();
        UiKit.Picture(hint.CreateStretched("Background"), UiArt.Pill, new Color(0.12f, 0.14f, 0.17f, 0.82f)).RaycastTarget = false;
        UiKit.Icon(hint, "Icon", UiIcon.Lamp, Anchors.Left, new Vector2(20, 0), 56).Entity.Rect().Pivot = new Vector2(0, 0.5f);
        var hintLabel = UiKit.StretchedLabel(hint, "Text", "", UiTextStyle.Hud, palette, inset: 14, richText: false, color: Color.White);
        hintLabel.AutoSize = true;
        hintLabel.Wrap = false;
        hintLabel.Entity.AddComponent<KeyHintLabel>();
        var hintAnim = hint.AddComponent<Animator>();
        hintAnim.Controller = ActiveController();
        fixUi._fixProcessInteractionGuideAnimator = hintAnim;
        fixUi._fixProcessInteractionGuideText = hintLabel;

        // joystick (touch mode; the player hides it in PC mode)
        var joystick = ParkJoystick.Create(ui);
        var placement = joystick.Entity.AddComponent<JoystickSettingsController>();
        placement._joystickTransform = joystick.RectTransform;
        placement._joystickHandleTransform = joystick.Knob;
        // Input and player must share this one joystick, as must the placement component above;
        // replacing it means updating each of these references.
        input._joystick = joystick;
        player._joystick = joystick;

        // Despite the field's name this is the "Shake" layer, not the canvas root, so effects
        // applied to it leave the pause and action buttons in place.
        player.GameCanvas = shake.Transform;
        player.GameCanvasAnim = shakeAnim;
        // The two fields share a name but not a type: the player holds the animator, the game
        // holds the entity itself.
        player._playerCanvasAnimatorObject = uiAnim;
        game._playerCanvasAnimatorObject = ui;
        // Done after the whole subtree is built and wired; the game controller keeps the entity so
        // that it can activate it.
        ui.SetActive(false);

        BuildPanels(scene, game, player, palette, camera);
        return canvas;
    }

    private static void BuildPanels(Scene scene, GameProcessController game, PlayerController player, UiPalette palette, ParkScene.CameraRig camera)
    {
        var canvas = scene.CreateCanvas("PanelsCanvas", sortOrder: 5);
        canvas.ScalePolicy = ReadableScale.For;
        var root = canvas.Entity;
        // Attached to the canvas root and not to a panel, so it does not depend on which panel or
        // interface is showing.
        FpsCounter.Build(root, Anchors.TopRight, new Vector2(-190, -140));

        BuildPausePanel(root, player, palette);

        // the bag's panel: its contents come with the in-run items
        var inventory = root.CreateStretched("InventoryPanel");
        inventory.AddComponent<CanvasGroup>();
        inventory.CreateStretched("Dim").AddImage(null, new Color(0.05f, 0.07f, 0.1f, 0.45f));
        UiKit.Panel(inventory, "Card", Anchors.Center, Vector2.Zero, new Vector2(1200, 700), palette);
        var inventoryAnim = inventory.AddComponent<Animator>();
        inventoryAnim.Controller = AnimatorPresets.Panel();
        inventory.SetActive(false);
        player.InventoryPanel = inventory;
        player.InventoryPanelAnim = inventoryAnim;

        // game over: the card stands to the right, so the worker stays in sight
        var over = root.CreateStretched("GameOverPanel");
        over.AddComponent<CanvasGroup>();
        // The card is 720 wide and centred 430 right of the middle, so its left edge is at 430 -
        // 360 = 70 and the centre stays clear. There is no dim layer here, unlike in the other two
        // panels.
        var overCard = UiKit.Panel(over, "Card", Anchors.Center, new Vector2(430, 0), new Vector2(720, 640), palette);
        TallPlacement.UnderTheWorker(overCard.Rect());
        UiKit.Label(overCard, "Title", GameOverTitle, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -40), new Vector2(640, 80), palette, richText: false, color: palette.Warning);
        var overScore = UiKit.Label(overCard, "GameOverScore", GameProcessController.ScorePrefix + "0", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -140), new Vector2(640, 80), palette, richText: false);
        var record = UiKit.Label(overCard, "Record", HiScoreController.Prefix + "0", UiTextStyle.Body, Anchors.Top, new Vector2(0, -226), new Vector2(640, 56), palette, richText: false, color: palette.TextMuted);
        over.AddComponent<ParkRecordLabel>()._label = record;
        var again = UiKit.Button(overCard, "PlayAgainButton", PlayAgainText, Anchors.Top, new Vector2(0, -330), new Vector2(520, 112), palette, player.Repeat);
        over.AddComponent<FocusOnShow>().First = again;
        UiKit.Button(overCard, "MainMenuButton", MenuText, Anchors.Top, new Vector2(0, -470), new Vector2(520, 112), palette, player.ToMainMenu, UiButtonStyle.Secondary);
        var overAnim = over.AddComponent<Animator>();
        overAnim.Controller = AnimatorPresets.Panel();
        over.SetActive(false);
        game._gameOverPanel = over;
        game.GameOverScore = overScore;
        // These objects belong to the camera rig; only the references are passed on, nothing is
        // created.
        game.GameOverBG = camera.GameOverBg;
        game.VirusParticles = camera.VirusParticles;
        game._rainParticles = camera.Rain;
        game._snowParticles = camera.Snow;

        BuildCurtain(scene, player);
    }

    /// <summary>The pause panel (resume, play again, main menu), hidden until the player pauses.</summary>
    internal static void BuildPausePanel(Entity root, PlayerController player, UiPalette palette)
    {
        // Needs only a parent entity, the player and a palette, so it does not depend on the rest
        // of the HUD. The player must already exist, because its methods are bound to the buttons.
        var pause = root.CreateStretched("PausePanel");
        pause.AddComponent<CanvasGroup>();
        pause.CreateStretched("Dim").AddImage(null, new Color(0.05f, 0.07f, 0.1f, 0.5f));
        var card = UiKit.Panel(pause, "Card", Anchors.Center, Vector2.Zero, new Vector2(700, 640), palette);
        UiKit.Label(card, "Title", PauseTitle, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -40), new Vector2(600, 80), palette, richText: false);
        var resume = UiKit.Button(card, "ResumeButton", ResumeText, Anchors.Top, new Vector2(0, -160), new Vector2(520, 112), palette, player.PauseOff);
        pause.AddComponent<FocusOnShow>().First = resume;
        // Buttons are 112 high and placed 140 apart, which leaves a gap of 28; keep that step when
        // adding one.
        UiKit.Button(card, "PauseRepeatButton", RepeatText, Anchors.Top, new Vector2(0, -300), new Vector2(520, 112), palette, player.Repeat, UiButtonStyle.Secondary);
        UiKit.Button(card, "PauseMenuButton", MenuText, Anchors.Top, new Vector2(0, -440), new Vector2(520, 112), palette, player.ToMainMenu, UiButtonStyle.Secondary);
        var pauseAnim = pause.AddComponent<Animator>();
        pauseAnim.Controller = AnimatorPresets.Panel();
        pause.SetActive(false);
        player.PausePanel = pause;
        player.PausePanelAnim = pauseAnim;
    }

    /// <summary>The curtain: black at the start, fades out; fades in (with the loading bar) before the scene is left.</summary>
    internal static void BuildCurtain(Scene scene, PlayerController player)
    {
        var curtainCanvas = scene.CreateCanvas("CurtainCanvas", sortOrder: 100);
        var curtain = curtainCanvas.Entity.CreateStretched("StartPanel");
        var group = curtain.AddComponent<CanvasGroup>();
        // The curtain is faded, not deactivated here, and it covers the screen above the other
        // canvases. If it took raycasts, it would swallow clicks meant for the buttons below even
        // when invisible.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        curtain.AddImage(null, new Color(0.04f, 0.05f, 0.06f)).RaycastTarget = false;
        // Uses the dark palette whatever theme is current, because the curtain behind it is always
        // near black.
        var loading = UiKit.ProgressBar(curtain, "LoadingBar", Anchors.Bottom, new Vector2(0, 120), new Vector2(720, 44), UiTheme.Dark, withLabel: true);
        // The offset of 120 now marks the bar's centre, so with a height of 44 it spans 98 to 142
        // above the bottom edge.
        loading.Root.Rect().Pivot = new Vector2(0.5f, 0.5f);
        // The null-forgiving mark relies on withLabel: true above; without a label, this line
        // would throw.
        loading.Text!.Color = Color.White;
        loading.Text.Entity.Rect().AnchoredPosition = new Vector2(0, 60);
        var curtainAnim = curtain.AddComponent<Animator>();
        curtainAnim.Controller = AnimatorPresets.Curtain(0.8f);
        player.StartPanel = curtainAnim;
        player.LoadingStatusBarProgress = loading.Fill;
        player.LoadingPercentageText = loading.Text;
    }

    private static AnimatorController ShakeController()
    {
        var c = new AnimatorController("Shake");
        // First and last keys are equal, so the loop has no seam. The tilt swings to 1.1, crosses
        // zero halfway at 0.18 and reaches -1.1 at 0.27; the scale peaks at 1.015 at that same
        // halfway point.
        var clip = new AnimationClip("Shake", 0.36f, loop: true)
            .Rotation("", Ease.EaseInOut, (0, 0f), (0.09f, 1.1f), (0.27f, -1.1f), (0.36f, 0f))
            .Scale("", Ease.EaseInOut, (0, Vector3.One), (0.18f, new Vector3(1.015f, 1.015f, 1)), (0.36f, Vector3.One));
        c.AddState("Shake", clip);
        c.EntryState = "Shake";
        return c;
    }

    // a bool "isActive" shows (grow and fade in) or hides (shrink and fade out) a control
    internal static AnimatorController ActiveController()
    {
        // Each call builds a new controller. A typical run is Start, then Shown when "isActive"
        // turns true, Hidden when it turns false, and Shown again on the next true.
        var c = new AnimatorController("Active");
        // Ends at scale 0.8 and alpha 0, exactly where "Shown" begins, so a completed hide
        // followed by a show has no jump. Change the two clips together.
        var hidden = new AnimationClip("Hidden", 0.15f)
            .Scale("", Ease.EaseIn, (0, Vector3.One), (0.15f, new Vector3(0.8f, 0.8f, 1)))
            .Alpha("", Ease.EaseIn, (0, 1f), (0.15f, 0f));
        var shown = new AnimationClip("Shown", 0.18f)
            .Scale("", Ease.EaseOut, (0, new Vector3(0.8f, 0.8f, 1)), (0.18f, Vector3.One))
            .Alpha("", Ease.EaseOut, (0, 0f), (0.18f, 1f));
        // A zero-length pose that only sets alpha to 0. Entering at "Hidden" instead would start
        // from alpha 1 and flash the control while it faded out.
        var start = new AnimationClip("Start", 0).Alpha("", Ease.Linear, (0, 0f));
        c.AddState("Start", start);
        c.AddState("Hidden", hidden);
        c.AddState("Shown", shown);
        c.EntryState = "Start";
        // Start has no transition for false, so a control that has not yet been activated simply
        // stays invisible, and no transition leads back to Start.
        c.AddTransition("Start", "Shown").WhenBool("isActive", true);
        c.AddTransition("Hidden", "Shown").WhenBool("isActive", true);
        c.AddTransition("Shown", "Hidden").WhenBool("isActive", false);
        return c;
    }

    // the message line starts hidden and stays active; "ON" shows it, "OFF" fades it out
    private static AnimatorController MessageController()
    {
        var c = AnimatorPresets.Panel(hideDeactivates: false);
        // Adds an invisible resting state to the preset and enters there, so no message animation
        // plays at the start. No transition out of it is added here; leaving it on "ON" rests on
        // what the preset defines.
        c.AddState("Hidden", new AnimationClip("Hidden", 0).Alpha("", Ease.Linear, (0, 0f)));
        c.EntryState = "Hidden";
        return c;
    }
}
