/*
 * Puts a timed race on top of the normal park. Build raises the park at once and queues Finish,
 * which moves the worker inside, swaps the virus panel for a clock and makes the countdown, the
 * guide, the end panel and the music. One SpeedrunController ties these together: Finish and its
 * helpers write the pieces into its fields, and the guide's buttons call back into it. The race
 * itself is not started here. Finish needs the player's GameCanvas, because the clock panel is
 * built under it.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// "Speedrun Mode": the normal park with the race on top of it. The stopwatch and the progress to
/// 1000 take the virus bar's place (infection cannot end a race); the guide, the countdown and the
/// end panel stand over the park.
/// </summary>
public static class SpeedrunScene
{
    public const string Name = GameSceneNames.SpeedrunMode;
    public const string GuideTitle = "Спидран";
    public const string GuideText =
        "Набери 1000 очков как можно быстрее: секундомер пойдёт после обратного отсчёта.\n" +
        "Вирус здесь не страшен, указатель всегда ведёт к сломанному фонарю.\n" +
        "В сумке 3 лампочки, предметов на один больше, а любой супербонус - ускорение.";
    /// <summary>The guide is read before every race: it types in quicker than the other panels.</summary>
    public const float GuideTypingSpeed = 5f;
    public const string GoText = "Поехали!";
    public const string DontShowAgainText = "Больше не показывать";
    public const string FinishTitle = "Финиш!";

    /// <summary>
    /// Colours the fill of the progress bar, which ClockPanel paints after creating it.
    /// </summary>
    public static readonly Color ProgressGold = new(1f, 0.76f, 0.18f);

    public static void Build(Scene scene)
    {
        var park = ParkScene.BuildPark(scene, speedrun: true);
        // after the park's own later steps, so the scene is put together in the same order as ever
        scene.BuildLater(() => Finish(scene, park));
    }

    private static void Finish(Scene scene, ParkScene.Park park)
    {
        var palette = UiTheme.Current;
        var game = park.Game;
        var player = park.Player;
        // no walk through the gate: the race starts inside the park
        player.Transform.Position = PlayerController.TrainingStart;
        // The camera rig is moved to the same point as the worker; with the worker moved alone,
        // the view would begin where the park build had left it.
        park.Camera.Rig.Transform.Position = PlayerController.TrainingStart;

        var controllerEntity = scene.CreateEntity("Speedrun");
        var speedrun = controllerEntity.AddComponent<SpeedrunController>();

        // the clock stands where the virus bar would
        var shake = player.GameCanvas!.Entity;
        // Switched off rather than removed, so lookups by path still have an entity to find. A
        // park without this panel is tolerated.
        shake.Find("VirusPanel")?.SetActive(false);
        ModePanels.HideNormalRecord(shake);
        // Asking for progress makes the panel 124 high instead of 96 and guarantees a bar in the
        // returned tuple. At the default width of 660 the bar is 660 - 48 = 612 wide.
        var (time, best, progress) = ModePanels.ClockPanel(shake, "SpeedrunPanel", palette, withProgress: true, ProgressGold,
            Anchors.Top, new Vector2(0, -32));
        var stopwatch = time.Entity.AddComponent<StopwatchController>();
        stopwatch._stopwatchText = time;
        // The clock shows zero and stays disabled here; the controller receives it on the next
        // line, and enabling it is left to code outside this method.
        stopwatch.Enabled = false;
        speedrun._stopwatchController = stopwatch;
        speedrun.BestResultText = best;
        // The controller gets the bar's inner fill, not the bar. The "!" holds because
        // withProgress is true above; passing false there would make this line throw.
        speedrun._speedrunProgress = progress!.Fill;
        speedrun._playerCanvasAnimator = player._playerCanvasAnimatorObject;
        speedrun.PauseButton = game.PauseButton;
        speedrun._playerCollider = player._collider;

        // A canvas of its own, so the race panels follow the shared order of the mode panels
        // instead of that of the park's interface.
        var canvas = scene.CreateCanvas("SpeedrunCanvas", sortOrder: ModePanels.CanvasOrder);
        canvas.ScalePolicy = ReadableScale.For;
        var root = canvas.Entity;
        // The three builders hang their panels on the same root. Countdown, guide and end panel
        // all start inactive, so building them puts nothing on the screen yet.
        speedrun._startTimer = BuildCountdown(root);
        BuildGuide(root, palette, speedrun);
        BuildEndPanel(root, palette, speedrun, player);
        speedrun.SpeedrunEndedBackground = park.Camera.GameOverBg;

        var audio = park.Audio;
        // The park's own track is looked up by name and passed on as found, so a renamed
        // "GameMusic" entity leaves this field null without an error here.
        speedrun.GameMusic = audio.Find("GameMusic");
        var music = audio.CreateChild("SpeedrunMusic");
        var source = music.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(SoundLibrary.MusicSpeedrun);
        source.Loop = true;
        source.PlayOnCreate = true;
        music.AddComponent<MusicController>();
        music.AddComponent<MusicControllerUpdate>();
        // The race track is left inactive although its source is set to play on creation. The
        // controller holds both music entities, so changing from one to the other is its business.
        music.SetActive(false);
        speedrun.SpeedrunMusic = music;
        speedrun._popSound = ParkScene.Effect(audio, "CountdownPop", SoundLibrary.Pop);
        speedrun._anonimousSound = ParkScene.Effect(audio, "AnonymousSound", SoundLibrary.Glitch);

        if (LaunchOptions.Bot) ModeBot.AttachTo(scene);
    }

    private static Label BuildCountdown(Entity root)
    {
        // Builds the big number over the worker and returns its label. The entity is inactive, so
        // whoever runs the countdown has to activate label.Entity as well as change the text; "3"
        // and its colour are just the first state.
        var e = root.CreateUi("StartTimer", Anchors.Center, new Vector2(0, 175), new Vector2(1000, 230));
        var label = e.AddLabel("3", 220f, SpeedrunController.ThreeColor, TextAlignment.Center, Fonts.SansBold);
        label.RichText = true;
        label.OutlineColor = new Color(0.05f, 0.06f, 0.08f, 0.9f);
        label.OutlineWidth = 6f;
        label.ShadowColor = new Color(0, 0, 0, 0.45f);
        label.ShadowOffset = new Vector2(6, -9);
        // the numbers tremble a little, as a start should
        var shake = e.AddComponent<ShakingText>();
        // The shaking component sits on the label's own entity, so it goes on and off with the
        // countdown.
        shake._text = label;
        shake._shakeStrength = 14f;
        shake._shakeSpeed = 2.5f;
        e.SetActive(false);
        return label;
    }

    private static void BuildGuide(Entity root, UiPalette palette, SpeedrunController speedrun)
    {
        // Dialog returns the panel inactive. The panel goes to the controller to be opened, while
        // its animator stays here, captured by Close.
        var (panel, card, animator) = ModePanels.Dialog(root, "GuidePanel", Anchors.Center, Vector2.Zero, new Vector2(1160, 700), palette);
        UiKit.Icon(card, "Icon", UiIcon.Trophy, Anchors.TopLeft, new Vector2(48, -36), 84);
        UiKit.Label(card, "Title", GuideTitle, UiTextStyle.Heading, Anchors.TopLeft, new Vector2(152, -40), new Vector2(900, 80), palette, TextAlignment.Left, richText: false);
        // The text starts typing when the panel is first shown, so it needs no call from the
        // controller.
        var typing = ModePanels.TypedText(card, "GuideText", GuideText, Anchors.Top, new Vector2(0, -150), new Vector2(1060, 340), palette, typeOnShow: true,
            typingSpeed: GuideTypingSpeed);
        // Closing goes through the panel's animator, so the card can play its way out;
        // deactivating the panel directly would cut that short.
        void Close() => animator.SetTrigger("OFF");
        // Both buttons start locked, and the controller gets them together with the typing effect
        // below. Their positions are 540 apart and each is 500 wide, which leaves a gap of 40.
        var ok = ModePanels.LockedButton(card, "OKButton", GoText, Anchors.Bottom, new Vector2(-270, 44), new Vector2(500, 112), palette, () =>
        {
            Close();
            speedrun.StartSpeedrun();
        }, takesFocus: true);
        var never = ModePanels.LockedButton(card, "DontShowGuideAgainButton", DontShowAgainText, Anchors.Bottom, new Vector2(270, 44), new Vector2(500, 112), palette, () =>
        {
            // Same order as the other button: the guide is told to close first, then the
            // controller takes over.
            Close();
            speedrun.DontShowGuideAgain();
        }, UiButtonStyle.Secondary);
        speedrun.GuidePanel = panel;
        speedrun._guideTextTypingController = typing;
        speedrun.OKButton = ok;
        speedrun.DontShowGuideAgainButton = never;
    }

    private static void BuildEndPanel(Entity root, UiPalette palette, SpeedrunController speedrun, PlayerController player)
    {
        // the card stands to the right, so the worker stays in sight, as after a shift
        var (panel, card, _) = ModePanels.Dialog(root, "SpeedrunEndedPanel", Anchors.Center, new Vector2(430, 0), new Vector2(720, 640), palette, dim: false);
        UiKit.Label(card, "Title", FinishTitle, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -40), new Vector2(640, 80), palette, richText: false, color: palette.Accent);
        // Only the prefix is written at build time. The controller keeps this label and the next
        // one, so the figures can be filled in when a race ends.
        speedrun.ThisResultText = UiKit.Label(card, "ThisResultText", SpeedrunController.ResultPrefix, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -140), new Vector2(640, 80), palette, richText: false);
        speedrun.BestResultTextInSE = UiKit.Label(card, "BestResultTextInSE", SpeedrunController.BestPrefix, UiTextStyle.Body, Anchors.Top, new Vector2(0, -226), new Vector2(640, 56), palette, richText: false, color: palette.TextMuted);
        // Unlike the guide's buttons these are usable from the start and call the player directly,
        // so leaving the end panel does not pass through the SpeedrunController.
        var again = UiKit.Button(card, "SpeedrunAgainButton", ParkHud.PlayAgainText, Anchors.Top, new Vector2(0, -330), new Vector2(520, 112), palette, player.Repeat);
        // LockedButton would have added this itself; a plain button needs it by hand to take part
        // in the focus handling.
        again.Entity.AddComponent<FocusOnUnlock>();
        UiKit.Button(card, "SpeedrunMenuButton", ParkHud.MenuText, Anchors.Top, new Vector2(0, -470), new Vector2(520, 112), palette, player.ToMainMenu, UiButtonStyle.Secondary);
        TallPlacement.UnderTheWorker(card.Rect());
        speedrun.SpeedrunEndedPanel = panel;
    }
}
