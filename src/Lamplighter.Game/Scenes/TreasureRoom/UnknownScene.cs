/*
 * Builds the small Unknown scene: tiled static that jumps about, a flickering lamp, two lines of
 * text, a back button and a looping hum. Build creates the controllers first, then the canvas, and
 * finally gives the loading curtain to UnknownManager and its bar and text to the
 * SceneLoadingManager. The two private methods return the looping animations, which play on the
 * entities that carry the Animator and rely on the components Build puts there.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Scene.Loading;

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>
/// The Unknown screen behind the crack in the treasure room: static, a dying lamp and a few words.
/// The back key (or the button) leads back into the room.
/// </summary>
public static class UnknownScene
{
    /// <summary>
    /// Taken from the room's controller, so the name it uses and the name of this scene cannot
    /// drift apart.
    /// </summary>
    public const string Name = TreasureRoomController.UnknownSceneName;

    /// <summary>Not a screen of the game's own numbering: it is reached from the treasure room only.</summary>
    public const int BuildIndex = 110;

    public const string Heading = "Здесь ничего нет.";
    public const string Whisper = "Пока что.";

    public static void Build(Scene scene)
    {
        var palette = UiTheme.For(SettingsManager.StoredTheme());
        var systems = scene.CreateEntity("Systems");
        systems.AddComponent<CancelActionQueue>();
        var loading = systems.AddComponent<SceneLoadingManager>();
        var manager = systems.AddComponent<UnknownManager>();

        var canvas = scene.CreateCanvas();
        canvas.ArrowKeysStartFocus = true;
        canvas.ScalePolicy = ReadableScale.For;
        var root = canvas.Entity;
        var noise = root.CreateStretched("Static").AddComponent<RawImage>();
        noise.Texture = TreasureArt.Static;
        // A tile of 256 repeats 1920 / 256 = 7.5 times across and 1080 / 256, about 4.2 times,
        // down.
        noise.UvRect = new Vector4(0, 0, 1920f / 256f, 1080f / 256f);
        noise.RaycastTarget = false;
        // square static in a portrait window too
        var fit = noise.Entity.AddComponent<TreasureRoomBackgroundController>();
        // With zero speed the component adds no drift of its own; the movement comes from the
        // jitter animation below.
        fit._speedX = fit._speedY = 0;
        fit._transform = noise.Entity.Rect();
        fit._backgroundImage = noise;
        var jitter = noise.Entity.AddComponent<Animator>();
        jitter.Controller = StaticController();

        var lamp = root.CreateUi("Lamp", Anchors.Center, new Vector2(0, 150), new Vector2(200, 200));
        // The group spans the halo and the icon, so the flicker dims them together, and neither
        // gets in the way of the pointer.
        lamp.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var halo = lamp.CreateUi("Halo", Anchors.Center, Vector2.Zero, new Vector2(520, 520));
        UiKit.Picture(halo, UiArt.Glow, new Color(1f, 0.9f, 0.6f, 0.3f)).RaycastTarget = false;
        UiKit.Icon(lamp, "Icon", UiIcon.Lamp, Anchors.Center, Vector2.Zero, 170, new Color(0.75f, 0.72f, 0.65f));
        var flicker = lamp.AddComponent<Animator>();
        flicker.Controller = FlickerController();

        var heading = root.CreateUi("UnknownText", Anchors.Center, new Vector2(0, -40), new Vector2(1160, 100));
        heading.AddLabel(Heading, UiTheme.HeadingSize, new Color(0.9f, 0.9f, 0.92f), TextAlignment.Center, Fonts.SansBold).RichText = false;
        var whisper = root.CreateUi("UnknownWhisper", Anchors.Center, new Vector2(0, -120), new Vector2(1160, 60));
        whisper.AddLabel(Whisper, UiTheme.SmallSize, new Color(0.7f, 0.7f, 0.75f, 0.6f), TextAlignment.Center, Fonts.Mono).RichText = false;

        RoomUi.BackButton(root, "UnknownBackButton", "Вернуться", Anchors.Bottom, new Vector2(0, 60), new Vector2(420, 104), palette);

        var (curtain, fill, text) = RoomUi.Curtain(scene);
        // The curtain goes to the manager, while the bar and the text on it go to the loader; both
        // are parts of the same overlay.
        manager._startPanel = curtain;
        loading._loadingStatusBarProgress = fill;
        loading._loadingPercentageText = text;
        RoomUi.Source(scene, "UnknownHum", SoundLibrary.MusicVoid, RoomUi.Channel.Music, loop: true, playOnCreate: true);
        RoomUi.ClickSounds(scene);
        if (LaunchOptions.Bot) TreasureRoomBot.AttachTo(scene);
    }

    // the static jumps about in whole steps, a few times a second
    private static AnimatorController StaticController()
    {
        // Seven keys 0.08 s apart give six held values per 0.48 s loop, and the last key repeats
        // the first so the loop closes. The factors differ so that the picture does not slide
        // along a plain diagonal: v = 0.7 gives X = 0.259 and Y = 0.427.
        var clip = new AnimationClip("Static", 0.48f, loop: true)
            .Custom("", Ease.Step, static (e, v) =>
            {
                var image = e.GetComponent<RawImage>();
                // Only the offset is replaced. Width and height stay as they are, so the fitting
                // for the window's shape is not undone; without a RawImage the step does nothing.
                if (image is not null) image.UvRect = image.UvRect with { X = v * 0.37f, Y = v * 0.61f };
            }, (0, 0f), (0.08f, 0.3f), (0.16f, 0.7f), (0.24f, 0.1f), (0.32f, 0.9f), (0.4f, 0.5f), (0.48f, 0f));
        var c = new AnimatorController("Static");
        c.AddState("Static", clip);
        c.EntryState = "Static";
        return c;
    }

    private static AnimatorController FlickerController()
    {
        // The keys are held, not blended: full light until 1.2 s, 0.35 until 1.3, full until 1.45,
        // 0.2 until 1.5, 0.9 until 2.6, 0.5 until 2.7, then full to the end at 3.1. The uneven
        // gaps keep it from looking like a steady blink, and starting and ending at 1 hides the
        // loop.
        var clip = new AnimationClip("Flicker", 3.1f, loop: true)
            .Alpha("", Ease.Step, (0, 1f), (1.2f, 0.35f), (1.3f, 1f), (1.45f, 0.2f), (1.5f, 0.9f), (2.6f, 0.5f), (2.7f, 1f), (3.1f, 1f));
        var c = new AnimatorController("Flicker");
        c.AddState("Flicker", clip);
        c.EntryState = "Flicker";
        return c;
    }
}
