/*
 * Builds the interface and the trigger area of the training and wires them to one
 * TrainingController, which Build returns and also stores on the player. Build looks up the
 * switchboard and the storage in the world, then three helpers make the arrow on the game canvas
 * and the offer and guideline panels on a canvas of their own. The helpers hand their pieces over
 * by writing the controller's fields; the buttons lead back into its methods. Arrow and panels
 * start inactive, so the training stays unseen until something opens it. The park's World entity
 * and the player's GameCanvas must exist before Build is called.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The training of the normal park: the offer, the guideline panel above the controls, the yellow
/// arrow around the worker and the storage's own arrival area. The player starts the script when a
/// new player (or the menu's training button) opens the park.
/// </summary>
public static class TrainingPanels
{
    public const string StartText = "Пройти обучение";
    public const string CancelText = "Не сейчас";
    public const string OfferTitle = "Обучение";

    public static readonly Color ArrowYellow = new(1f, 0.92f, 0.23f);

    public static TrainingController Build(ParkScene.Park park)
    {
        var scene = park.Scene;
        var palette = UiTheme.Current;
        var training = scene.CreateEntity("Training").AddComponent<TrainingController>();
        park.Player._trainingController = training;

        // A scene without "World" is a build error and fails on the next line. A missing
        // switchboard or storage is let through: the controller's field is then null, and without
        // a storage no trigger is made.
        var world = scene.Find("World")!;
        training._transformator = world.Find("Switchboard");
        var storage = world.Find("Storage");
        training._lampsStorage = storage;
        if (storage is not null)
        {
            // The approach point is turned into an offset from the storage, because the area is
            // its child. With the storage at (10, 4) and the approach at (10, 2), for example, the
            // child would get (0, -2).
            var area = storage.CreateChild("TrainingTrigger", new Vector3(ParkLayout.StorageApproach - ParkLayout.StoragePosition, 0));
            var circle = area.AddComponent<CircleCollider2D>();
            // A trigger senses the worker without blocking the way to the storage, and ParkScenery
            // does not tag triggers as obstacles.
            circle.IsTrigger = true;
            circle.Radius = 1.4f;
            training._lampsStorageTrigger = circle;
        }

        // Goes on the park's game canvas, not on the training canvas made below, so the arrow
        // shares the order and scaling of the normal interface.
        BuildArrow(park, training);

        var canvas = scene.CreateCanvas("TrainingCanvas", sortOrder: ModePanels.CanvasOrder);
        canvas.ScalePolicy = ReadableScale.For;
        BuildOffer(canvas.Entity, palette, training);
        BuildGuidelinePanel(canvas.Entity, palette, training);

        if (LaunchOptions.Bot) ModeBot.AttachTo(scene);
        return training;
    }

    private static void BuildArrow(ParkScene.Park park, TrainingController training)
    {
        // beside the red arrow's pivot, over the worker
        var shake = park.Player.GameCanvas!.Entity;
        var pivot = shake.CreateUi("TrainingGuideArrowPivot", Anchors.Center, new Vector2(0, 40), new Vector2(10, 10), Anchors.Center);
        // The arrow stands 100 above its small pivot, so turning the pivot carries it round a
        // circle of radius 100 instead of spinning it in place.
        var arrowEntity = pivot.CreateUi("TrainingGuideArrow", Anchors.Center, new Vector2(0, 100), new Vector2(96, 96), Anchors.Center);
        var arrow = UiKit.Picture(arrowEntity, UiArt.Recolored(UiArt.Icon(UiIcon.Arrow), ArrowYellow));
        arrow.PreserveAspect = true;
        // The picture lies over the middle of the play area and must not catch taps meant for what
        // is under it.
        arrow.RaycastTarget = false;
        var controller = pivot.AddComponent<TrainingGuideArrowController>();
        controller._guideArrowTransform = arrowEntity.Rect();
        // The same pair of CanvasGroup and panel animator that Dialog puts on its panels, so the
        // arrow answers to the same "OFF" trigger.
        pivot.AddComponent<CanvasGroup>();
        var animator = pivot.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        pivot.SetActive(false);
        training._trainingGuideArrow = pivot;
        training._trainingGuideArrowAnimator = animator;
        training._trainingGuideArrowController = controller;
    }

    private static void BuildOffer(Entity root, UiPalette palette, TrainingController training)
    {
        var (panel, card, animator) = ModePanels.Dialog(root, "StartTrainingPanel", Anchors.Center, Vector2.Zero, new Vector2(1160, 660), palette);
        UiKit.Icon(card, "Icon", UiIcon.Lamp, Anchors.TopLeft, new Vector2(44, -30), 90);
        UiKit.Label(card, "Title", OfferTitle, UiTextStyle.Heading, Anchors.TopLeft, new Vector2(152, -40), new Vector2(900, 80), palette, TextAlignment.Left, richText: false);
        // The blank text is a placeholder: with typeOnShow off nothing types by itself, and the
        // controller supplies the words through the typing component it is given.
        var typing = ModePanels.TypedText(card, "StartTrainingText", " ", Anchors.Top, new Vector2(0, -150), new Vector2(1060, 300), palette, typeOnShow: false);
        var start = ModePanels.LockedButton(card, "StartTrainingButton", StartText, Anchors.Bottom, new Vector2(-270, 44), new Vector2(500, 112), palette, () =>
        {
            // The panel is told to close before the training starts, so its leaving animation is
            // already under way when the controller acts. Cancelling keeps the same order.
            animator.SetTrigger("OFF");
            training.StartTraining();
        }, takesFocus: true);
        var cancel = ModePanels.LockedButton(card, "CancelTrainingButton", CancelText, Anchors.Bottom, new Vector2(270, 44), new Vector2(500, 112), palette, () =>
        {
            animator.SetTrigger("OFF");
            training.CancelTraining();
        }, UiButtonStyle.Secondary);
        training._startTrainingPanel = panel;
        training._startTrainingPanelTextTypingController = typing;
        training._startTrainingButton = start;
        training._cancelTrainingButton = cancel;
    }

    private static void BuildGuidelinePanel(Entity root, UiPalette palette, TrainingController training)
    {
        // low on the screen, above the action hint, so the worker at the centre stays in sight
        var (panel, card, animator) = ModePanels.Dialog(root, "TrainingPanel", Anchors.Bottom, new Vector2(0, 170), new Vector2(1240, 270), palette, dim: false);
        // With the pivot on the left edge the offset counts from that edge: the icon covers 30 to
        // 114 and the text begins at 130.
        UiKit.Icon(card, "Icon", UiIcon.Lamp, Anchors.Left, new Vector2(30, 0), 84).Entity.Rect().Pivot = new Vector2(0, 0.5f);
        var typing = ModePanels.TypedText(card, "TrainingText", " ", Anchors.Left, new Vector2(130, 0), new Vector2(790, 230), palette, typeOnShow: false,
            TextAlignment.Left);
        // The label's pivot goes left too, so the text covers 130 to 920 of the card's 1240.
        // TypedText has just set _text, which is why "!" holds.
        typing._text!.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        // This button does not close the panel: it calls the controller, which also holds the
        // panel's animator and so decides when the guideline goes.
        var button = ModePanels.LockedButton(card, "TrainingPanelButton", TrainingController.NextText, Anchors.Right, new Vector2(-36, 0), new Vector2(260, 112), palette,
            training.ToNextGuideline, takesFocus: true);
        // A right-hand pivot makes the button cover 944 to 1204, which leaves 24 between it and
        // the text. Widening either means checking this sum again.
        button.Entity.Rect().Pivot = new Vector2(1, 0.5f);
        // a narrow window's bottom row is full of buttons: the guideline stands above them
        TallPlacement.On(card.Rect(), RectPlace.Of(card.Rect()) with { Position = new Vector2(0, 500) });
        training._trainingPanel = panel;
        training._trainingPanelAnimator = animator;
        training._trainingPanelTextTypingController = typing;
        training._trainingPanelButton = button;
        // The caption is kept apart from the button so the controller can change it; NextText is
        // just the first caption. This relies on the button having a child named "Label".
        training._trainingPanelButtonText = button.Entity.Find("Label")!.GetComponent<Label>();
    }
}
