/*
 * Builds the start-up screen under one canvas and wires it to the BootstrapController, which is
 * created first because the opening event, the theme arrows and the nickname field all refer to
 * it. The clips find their targets by entity path below "Opening", so names such as
 * "Card/FirstStart/Continue" must change in the layout and the clips together. The animator rests
 * in Idle until one of two BootstrapController triggers picks a route, and both routes finish by
 * calling EndStartAnimation. BootstrapContinueKey feeds the same animator and controller from the
 * keyboard, while BootstrapThemeStyler recolours the widgets registered with it during the build.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The start-up scene: a title over the park-green (or dark) backdrop, a card with the greeting and,
/// on a first start, the theme choice and the nickname field, then the loading bar. The opening
/// animation is the scene's animator: the returning player's plays through by itself; the first-game
/// one waits on the card until the player presses "Продолжить" and then closes to the loading bar.
/// </summary>
public static class BootstrapScene
{
    /// <summary>
    /// Shared by the button, the Enter key and the two transitions into the outro, so they cannot
    /// drift apart.
    /// </summary>
    public const string ContinueTrigger = "Continue";
    public const string Title = "Lamplighter";

    // card heights: the greeting and the bar alone, or with the first-start choices
    private const float CompactHeight = 350f;
    /// <summary>
    /// The first-game clip grows the card from the compact height to this one, and the outro
    /// shrinks it back by the same two values.
    /// </summary>
    private const float ExpandedHeight = 672f;
    private const float CardWidth = 980f;

    public static void Build(Scene scene)
    {
        // build with the stored theme (the controller clamps it when it wakes; a bad value draws as 0 here)
        var themeId = SettingsRepository.GetData(GameSettingInt.SelectedThemeId) == 1 ? 1 : 0;
        var palette = UiTheme.For(themeId);

        var controllerEntity = scene.CreateEntity("Bootstrap");
        var controller = controllerEntity.AddComponent<BootstrapController>();

        var canvas = scene.CreateCanvas("Canvas");
        canvas.ScalePolicy = ReadableScale.For;
        var root = canvas.Entity;

        var background = root.CreateStretched("Background");
        var bgImage = UiKit.Picture(background, UiArt.ScreenBackground(palette));
        bgImage.RaycastTarget = false;
        var bgTheme = background.AddComponent<ThemeControllerBootstrap>();
        bgTheme._objectType = ThemeControllerBootstrap.ObjectType.Image;
        // Green first, then dark; the card's sprites below use the same order, and the two lists
        // must stay in step.
        bgTheme._themesSprites = [UiArt.ScreenBackground(UiTheme.Green), UiArt.ScreenBackground(UiTheme.Dark)];

        BuildDecor(root);

        var opening = root.CreateStretched("Opening");
        var animator = opening.AddComponent<Animator>();
        // Sits on the animator's own entity because the clips' end event is called on the animated
        // object.
        var end = opening.AddComponent<EndBootsrapStartAnimation>();
        end._bootstrapController = controller;

        BuildLogo(opening);

        var card = UiKit.Panel(opening, "Card", Anchors.Center, new Vector2(0, -100), new Vector2(CardWidth, CompactHeight), palette);
        // The opening clips fade "Card" as a whole through this group, contents included.
        card.AddComponent<CanvasGroup>();
        var cardImage = UiKit.PanelBackground(card)!;
        // White leaves the sprite untinted: the panel colour is already in the recoloured sprite,
        // so a theme change swaps sprites instead of tinting.
        cardImage.Color = Color.White;
        cardImage.Sprite = UiArt.Recolored(UiArt.PanelShape, palette.Panel);
        var cardTheme = cardImage.Entity.AddComponent<ThemeControllerBootstrap>();
        cardTheme._objectType = ThemeControllerBootstrap.ObjectType.Image;
        cardTheme._themesSprites = [UiArt.Recolored(UiArt.PanelShape, UiTheme.Green.Panel), UiArt.Recolored(UiArt.PanelShape, UiTheme.Dark.Panel)];

        var welcome = UiKit.Label(card, "Welcome", "", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -56), new Vector2(CardWidth - 80, 84), palette);
        // One line only: a long greeting shrinks to fit the 900 by 84 box instead of wrapping into
        // the space below.
        welcome.AutoSize = true;
        welcome.Wrap = false;
        ThemedText(welcome);

        // Must share the controller's entity, since the styler looks the controller up there when
        // it starts.
        var styler = controllerEntity.AddComponent<BootstrapThemeStyler>();
        var firstStart = BuildFirstStart(card, controller, animator, palette, styler);

        // A sibling of "FirstStart" rather than its child, so the clips can hide the loading bar
        // while the choices show and bring it back after they are gone.
        var loading = card.CreateUi("Loading", Anchors.Bottom, new Vector2(0, 50), new Vector2(CardWidth - 160, 110));
        loading.AddComponent<CanvasGroup>();
        // the loading line is what the player watches: body size, in the card's own text colour
        var loadingText = UiKit.Label(loading, "LoadingText", SceneLoadProgress.TextStart + "0" + SceneLoadProgress.TextEnd, UiTextStyle.Body,
            Anchors.Top, Vector2.Zero, new Vector2(CardWidth - 160, 56), palette, richText: false);
        styler._labels.Add(loadingText);
        var bar = UiKit.ProgressBar(loading, "LoadingBar", Anchors.Bottom, Vector2.Zero, new Vector2(CardWidth - 160, 36), palette);
        styler._bars.Add(bar);

        // The controller was made before its widgets, so it receives them here, once they exist.
        controller._startAnimationAnimator = animator;
        controller._welcomeText = welcome;
        controller._loadingProgressBar = bar.Fill;
        controller._loadingProgressText = loadingText;
        controller._selectedThemeNameText = firstStart.ThemeName;

        // Set last, when the entities named in the clips have been created.
        animator.Controller = OpeningController();
        if (LaunchOptions.Bot) MenuBot.AttachTo(scene);
    }

    /// <summary>
    /// For labels that follow the theme through their own component; they are therefore left out of
    /// the styler's lists.
    /// </summary>
    private static void ThemedText(Label label)
    {
        var t = label.Entity.AddComponent<ThemeControllerBootstrap>();
        t._objectType = ThemeControllerBootstrap.ObjectType.RichText;
    }

    private static void BuildDecor(Entity root)
    {
        // a few warm lamp glows breathing at the edges of the screen, like a park at dusk
        var decor = root.CreateStretched("Decor");
        // X and Y are the offset from the screen centre and Z is the side of the square: the first
        // glow sits 760 left, 330 up and is 420 across.
        ReadOnlySpan<Vector3> glows = [new(-760, 330, 420), new(800, 260, 360), new(-640, -380, 300), new(720, -420, 460), new(60, -520, 260)];
        const float period = 7f;
        var breathe = new AnimationClip("Breathe", period, loop: true);
        for (var i = 0; i < glows.Length; i++)
        {
            var g = glows[i];
            var name = "Glow" + i;
            var e = decor.CreateUi(name, Anchors.Center, new Vector2(g.X, g.Y), new Vector2(g.Z, g.Z));
            UiKit.Picture(e, UiArt.Glow, new Color(1f, 0.86f, 0.45f, 0.16f)).RaycastTarget = false;
            // each glow peaks at its own moment of the loop
            var peak = period * (0.15f + 0.17f * i);
            // The first and last keys are equal, so the loop restarts without a jump.
            breathe.Alpha(name, Ease.EaseInOut, (0, 0.1f), (peak, 0.24f), (period, 0.1f));
        }
        var c = new AnimatorController("Bootstrap Decor");
        c.AddState("Breathe", breathe);
        // The decor has an animator of its own, so the glows keep breathing whatever state the
        // opening is in.
        decor.AddComponent<Animator>().Controller = c;
    }

    private static void BuildLogo(Entity opening)
    {
        var logo = opening.CreateUi("Logo", Anchors.Top, new Vector2(0, -70), new Vector2(1100, 170));
        // Lets one alpha track fade the glow, the lamp and both title labels together.
        logo.AddComponent<CanvasGroup>();
        var glow = logo.CreateUi("Glow", Anchors.Center, new Vector2(-262, 10), new Vector2(420, 420));
        UiKit.Picture(glow, UiArt.Glow, new Color(1f, 0.9f, 0.55f, 0.8f)).RaycastTarget = false;
        UiKit.Icon(logo, "Lamp", UiIcon.Lamp, Anchors.Center, new Vector2(-262, 8), 176);
        // The same text as the title, 4 to the right and 7 down, created before it so that the
        // white title lies on top.
        var shadow = logo.CreateUi("TitleShadow", Anchors.Center, new Vector2(84, -7), new Vector2(700, 130));
        shadow.AddLabel(Title, UiTheme.TitleSize, new Color(0.05f, 0.2f, 0.1f, 0.45f), TextAlignment.Center, Fonts.SansBold).RichText = false;
        var title = logo.CreateUi("Title", Anchors.Center, new Vector2(80, 0), new Vector2(700, 130));
        title.AddLabel(Title, UiTheme.TitleSize, Color.White, TextAlignment.Center, Fonts.SansBold).RichText = false;
    }

    private sealed record FirstStartWidgets(Entity Root, Label ThemeName);

    private static FirstStartWidgets BuildFirstStart(Entity card, BootstrapController controller, Animator animator, UiPalette palette, BootstrapThemeStyler styler)
    {
        var group = card.CreateStretched("FirstStart");
        // Starts transparent and inactive. The returning player's clip has no track for this
        // group, so this is what keeps the choices hidden on that route.
        group.AddComponent<CanvasGroup>().Alpha = 0f;
        group.SetActive(false);

        // Uses the styler's caption alpha, so the first look matches what Restyle sets later.
        var themeCaption = UiKit.Label(group, "ThemeCaption", "Тема оформления", UiTextStyle.Small, Anchors.Top, new Vector2(0, -150), new Vector2(600, 44), palette,
            color: palette.Text with { A = BootstrapThemeStyler.CaptionAlpha });
        styler._mutedLabels.Add(themeCaption);

        // The arrows stand 230 either side of the centre; at 96 wide they leave 12 clear on each
        // side of the 340-wide theme name.
        var prev = UiKit.IconButton(group, "PreviousTheme", UiIcon.ArrowLeft, Anchors.Top, new Vector2(-230, -202), palette, controller.SelectPreviousTheme, 96);
        var next = UiKit.IconButton(group, "NextTheme", UiIcon.ArrowRight, Anchors.Top, new Vector2(230, -202), palette, controller.SelectNextTheme, 96);
        styler._iconButtons.Add(prev);
        styler._iconButtons.Add(next);
        var themeName = UiKit.Label(group, "ThemeName", "", UiTextStyle.Body, Anchors.Top, new Vector2(0, -215), new Vector2(340, 70), palette);
        themeName.Font = Fonts.SansBold;
        ThemedText(themeName);

        var nickCaption = UiKit.Label(group, "NicknameCaption", "Ваш никнейм", UiTextStyle.Small, Anchors.Top, new Vector2(0, -312), new Vector2(600, 44), palette,
            color: palette.Text with { A = BootstrapThemeStyler.CaptionAlpha });
        styler._mutedLabels.Add(nickCaption);

        // Each change and the end of editing both go to ChangeNickname, so the controller follows
        // the text without waiting for the field to be left.
        var input = UiKit.TextField(group, "Nickname", Anchors.Top, new Vector2(0, -366), 640, palette,
            placeholder: BootstrapController.DefaultNickName, characterLimit: 24,
            onValueChanged: controller.ChangeNickname, onEndEdit: controller.ChangeNickname);
        styler._field = input;
        controller._nicknameInput = input;

        var go = UiKit.Button(group, "Continue", "Продолжить", Anchors.Top, new Vector2(0, -510), new Vector2(440, UiTheme.ButtonHeight), palette,
            () => animator.SetTrigger(ContinueTrigger), textStyle: UiTextStyle.Body);
        styler._buttons.Add(go);

        // Added after the nickname field, because the component searches for it below this entity
        // when it is created.
        var keys = group.AddComponent<BootstrapContinueKey>();
        keys._animator = animator;
        keys._controller = controller;
        return new FirstStartWidgets(group, themeName);
    }

    /// <summary>
    /// The opening animations. Both end in an event that calls EndStartAnimation on the animated object;
    /// the first-game one holds in "Waiting" until the "Continue" trigger.
    /// </summary>
    public static AnimatorController OpeningController()
    {
        // The end positions, -70 for the logo and -100 for the card, repeat the layout in
        // BuildLogo and Build; move one and the other must follow.
        var logoUp = new Vector3(0, -10, 0);
        var logoDown = new Vector3(0, -70, 0);
        var cardFrom = new Vector3(0, -150, 0);
        var cardAt = new Vector3(0, -100, 0);
        var small = new Vector3(0.94f, 0.94f, 1);

        // Idle plays this, keeping the logo and card invisible until the controller has chosen a
        // route.
        var hidden = new AnimationClip("Hidden", 0.01f)
            .Alpha("Logo", Ease.Step, (0, 0f))
            .Alpha("Card", Ease.Step, (0, 0f));

        // Movement is over by 0.85 s, but the clip lasts 1.9 s, so the finished screen rests for
        // about a second before the end event.
        var normal = new AnimationClip("Normal", 1.9f)
            .Alpha("Logo", Ease.EaseOut, (0, 0f), (0.6f, 1f))
            .Position("Logo", Ease.EaseOut, (0, logoUp), (0.7f, logoDown))
            .Alpha("Card", Ease.EaseOut, (0.25f, 0f), (0.8f, 1f))
            .Position("Card", Ease.EaseOut, (0.25f, cardFrom), (0.85f, cardAt))
            .Scale("Card", Ease.EaseOut, (0.25f, small), (0.85f, Vector3.One))
            .Alpha("Card/Loading", Ease.Step, (0, 1f))
            .EndEvent(nameof(EndBootsrapStartAnimation.EndStartAnimation));

        // Has no end event: on this route EndStartAnimation must wait for the outro, after the
        // player has continued.
        var firstGame = new AnimationClip("FirstGame", 1.6f)
            .Alpha("Logo", Ease.EaseOut, (0, 0f), (0.6f, 1f))
            .Position("Logo", Ease.EaseOut, (0, logoUp), (0.7f, logoDown))
            .Alpha("Card", Ease.EaseOut, (0.25f, 0f), (0.8f, 1f))
            .Position("Card", Ease.EaseOut, (0.25f, cardFrom), (0.85f, cardAt))
            .Scale("Card", Ease.EaseOut, (0.25f, small), (0.85f, Vector3.One))
            .Custom("Card", Ease.EaseInOut, SetCardHeight, (0.6f, CompactHeight), (1.15f, ExpandedHeight))
            .Alpha("Card/Loading", Ease.Step, (0, 0f))
            // the choices appear once the card has room for them
            .Active("Card/FirstStart", (0, false), (1.1f, true))
            .Alpha("Card/FirstStart", Ease.EaseOut, (1.1f, 0f), (1.6f, 1f));

        // A slow 3.5% pulse on the button, starting and ending at full size so that it loops
        // smoothly.
        var waiting = new AnimationClip("Waiting", 2.4f, loop: true)
            .Scale("Card/FirstStart/Continue", Ease.EaseInOut, (0, Vector3.One), (1.2f, new Vector3(1.035f, 1.035f, 1)), (2.4f, Vector3.One));

        // Undoes the first-game steps in turn: the choices fade and are switched off at 0.35 s,
        // the card shrinks until 0.75 s, and the loading bar is fully visible at 1 s, when the
        // event fires.
        var outro = new AnimationClip("FirstGameOutro", 1.0f)
            .Alpha("Card/FirstStart", Ease.EaseIn, (0, 1f), (0.35f, 0f))
            .Active("Card/FirstStart", (0, true), (0.35f, false))
            .Custom("Card", Ease.EaseInOut, SetCardHeight, (0.25f, ExpandedHeight), (0.75f, CompactHeight))
            .Alpha("Card/Loading", Ease.EaseOut, (0.6f, 0f), (1.0f, 1f))
            .EndEvent(nameof(EndBootsrapStartAnimation.EndStartAnimation));

        var c = new AnimatorController("Bootstrap Opening");
        c.AddState("Idle", hidden);
        c.AddState("Normal", normal);
        c.AddState("FirstGame", firstGame);
        c.AddState("Waiting", waiting);
        c.AddState("FirstGameOutro", outro);
        c.AddTransition("Idle", "Normal").WhenTrigger(BootstrapController.NormalAnimationTrigger);
        c.AddTransition("Idle", "FirstGame").WhenTrigger(BootstrapController.FirstGameAnimationTrigger);
        c.AddTransition("FirstGame", "Waiting").AfterExitTime();
        // The button is already active from 1.1 s of the 1.6 s clip, so a click in that last half
        // second goes straight to the outro without passing through Waiting.
        c.AddTransition("FirstGame", "FirstGameOutro").WhenTrigger(ContinueTrigger);
        c.AddTransition("Waiting", "FirstGameOutro").WhenTrigger(ContinueTrigger);
        return c;
    }

    /// <summary>
    /// Called by the clips' custom tracks with the height for the moment. Only Y is replaced, so
    /// the width stays, and children anchored to the top or bottom follow the card's edges.
    /// </summary>
    private static void SetCardHeight(Entity card, float height)
    {
        var rect = card.Rect();
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}

/// <summary>
/// Keyboard play of the first-start card: Enter continues, the left and right arrows change the theme,
/// unless the nickname is being typed.
/// </summary>
public sealed class BootstrapContinueKey : Component
{
    public Animator? _animator;
    public BootstrapController? _controller;
    /// <summary>
    /// Null when no "Nickname" field is found; the typing check is then simply passed.
    /// </summary>
    private TextInput? _input;

    protected override void OnCreate() => _input = Entity.FindDescendant("Nickname")?.GetComponent<TextInput>();

    protected override void OnUpdate()
    {
        // Keys count only in Waiting, so unlike the button they do nothing while the card is still
        // opening or already closing.
        if (_animator is null || !_animator.IsInState("Waiting")) return;
        if (_input is { IsEditing: true }) return;
        // One action a frame, with Enter taking precedence over the arrows.
        if (Input.GetKeyDown(Key.Enter)) _animator.SetTrigger(BootstrapScene.ContinueTrigger);
        else if (Input.GetKeyDown(Key.Left)) _controller?.SelectPreviousTheme();
        else if (Input.GetKeyDown(Key.Right)) _controller?.SelectNextTheme();
    }
}

/// <summary>Restyles the start-up screen's buttons, field, bar and captions when the theme arrows change the theme.</summary>
public sealed class BootstrapThemeStyler : Component
{
    /// <summary>
    /// Two button lists because Restyle recolours a different child in each: "Label" here, "Icon"
    /// in the next.
    /// </summary>
    public readonly List<Button> _buttons = new();
    public readonly List<Button> _iconButtons = new();
    public readonly List<Label> _mutedLabels = new();
    public readonly List<Label> _labels = new();

    /// <summary>Captions stay quieter than the values under them, yet dark enough to read on the card.</summary>
    public const float CaptionAlpha = 0.8f;
    public readonly List<UiProgressBar> _bars = new();
    public TextInput? _field;
    private BootstrapController? _controller;

    protected override void OnStart()
    {
        _controller = GetComponent<BootstrapController>();
        if (_controller is not null) _controller.OnThemeChanged += Restyle;
        // Run once straight away, so the widgets match the current theme before any change is
        // announced.
        Restyle();
    }

    protected override void OnDestroy()
    {
        // Matches the subscription in OnStart, so the controller does not call into a destroyed
        // styler.
        if (_controller is not null) _controller.OnThemeChanged -= Restyle;
    }

    /// <summary>
    /// Reads the theme from UiTheme.Current, which must therefore be switched before OnThemeChanged
    /// is raised. Safe to repeat, as it only sets colours and styles anew.
    /// </summary>
    public void Restyle()
    {
        var palette = UiTheme.Current;
        foreach (var b in _buttons)
        {
            UiKit.StyleButton(b, palette);
            // A button without this child keeps its new style and just skips the text colour.
            var label = b.Entity.Find("Label")?.GetComponent<Label>();
            if (label is not null) label.Color = palette.AccentText;
        }
        foreach (var b in _iconButtons)
        {
            UiKit.StyleButton(b, palette);
            var icon = b.Entity.Find("Icon")?.GetComponent<Image>();
            if (icon is not null) icon.Color = palette.AccentText;
        }
        // Only the alpha is replaced, so captions take the theme's text colour but stay quieter
        // than the labels below.
        foreach (var l in _mutedLabels) l.Color = palette.Text with { A = CaptionAlpha };
        foreach (var l in _labels) l.Color = palette.Text;
        foreach (var bar in _bars)
        {
            bar.Track.Color = palette.Track;
            bar.Fill.Color = palette.Accent;
        }
        if (_field is not null) UiKit.Restyle(_field.Entity, palette);
    }
}
