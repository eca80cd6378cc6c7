using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;

/// <summary>
/// Builds a scene's achievement hub with its pop-up: a card that slides down from the top edge with
/// the trophy, "Достижение получено!" and the achievement's name, stays a moment and slides away.
/// It has its own canvas above everything else and never takes a click.
/// </summary>
public static class AchievementPopup
{
    public const string ReceivedCaption = "Достижение получено!";

    /// <summary>Seconds the card takes to slide in, stays fully shown, and takes to slide out.</summary>
    public const float SlideIn = 0.35f, Hold = 2.6f, SlideOut = 0.35f;

    private static readonly Vector2 CardSize = new(820, 150);
    private const float ShownY = -36f;
    private const float HiddenY = 200f;

    /// <summary>Where the card sits: its anchor (also its pivot), size, and where it stops and hides.</summary>
    public sealed record Placement(Vector2 Anchor, Vector2 Size, Vector2 Shown, Vector2 Hidden);

    /// <summary>Down from the top edge, centred (menus).</summary>
    public static Placement FromTop(float shownY = ShownY) => new(Anchors.Top, CardSize, new Vector2(0, shownY), new Vector2(0, HiddenY));

    /// <summary>
    /// In the park the card slides in from the right edge under the coins and the message line: the
    /// top holds the score, virus bar, coins and message line, the bottom the action hints, and a lamp
    /// is finished at the switchboard on the west side, where the worker stands on the left of the view.
    /// </summary>
    public static readonly Placement Park = new(Anchors.TopRight, new Vector2(660, 136), new Vector2(-36, -380), new Vector2(720, -380));

    /// <summary>The left side under the bag: once the shift is over (the game-over card stands on the right), or while the worker is on the right.</summary>
    public static readonly Placement ParkLeft = new(Anchors.TopLeft, new Vector2(660, 136), new Vector2(36, -380), new Vector2(-720, -380));

    /// <summary>Builds the hub and pop-up; <paramref name="sound"/> defaults to the game's achievement jingle;
    /// <paramref name="shownY"/> is how far below the top edge the card stops (unless a placement is given).</summary>
    public static AchievementsController Build(Scene scene, UiPalette? palette = null, AudioClip? sound = null, float shownY = ShownY, Placement? placement = null)
    {
        var place = placement ?? FromTop(shownY);
        var size = place.Size;
        var theme = palette ?? UiTheme.Current;
        var canvas = scene.CreateCanvas("AchievementsCanvas", sortOrder: 900);
        var card = UiKit.Panel(canvas.Entity, "AchievementPopup", place.Anchor, place.Hidden, size, theme);
        var group = card.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        // accent stripe on the left edge so the card reads as a reward, not a dialog
        var stripe = card.CreateUi("Accent", Anchors.Left, new Vector2(18, 0), new Vector2(10, size.Y - 44));
        var accent = UiKit.Picture(stripe, UiArt.Pill, theme.Accent);
        var trophy = size.Y * 0.64f;
        UiKit.Icon(card, "Trophy", UiIcon.Trophy, Anchors.Left, new Vector2(46, 0), trophy);
        var textX = 66 + trophy;
        var caption = UiKit.Label(card, "Caption", ReceivedCaption, UiTextStyle.Small, Anchors.TopLeft, new Vector2(textX, -size.Y * 0.15f),
            new Vector2(size.X - textX - 28, 40), theme, TextAlignment.Left, richText: false, color: theme.TextMuted);
        var name = UiKit.Label(card, "AchievementName", "", UiTextStyle.Hud, Anchors.BottomLeft, new Vector2(textX, size.Y * 0.17f),
            new Vector2(size.X - textX - 28, 64), theme, TextAlignment.Left, richText: false);
        name.AutoSize = true;
        name.Wrap = false;
        var look = card.AddComponent<AchievementPopupTheme>();
        look.Background = UiKit.PanelBackground(card);
        look.Accent = accent;
        look.Caption = caption;
        look.AchievementName = name;

        var animator = card.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Controller = CreateController(place);

        var source = card.AddComponent<AudioSource>();
        source.Clip = sound ?? SoundLibrary.Get(SoundLibrary.Achievement);
        // the sound-effects channel's volume, kept while the volume setting moves
        card.AddComponent<SoundController>();
        card.AddComponent<SoundControllerUpdate>()._audioSource = source;

        var hub = card.AddComponent<AchievementsController>();
        hub.AchievementRecieved = animator;
        hub.AchievementName = name;
        hub.AchievementRecievingSound = source;
        return hub;
    }

    /// <summary>"Hidden" until "ON"; "ON" plays the whole slide in, hold and slide out, and may restart.</summary>
    public static AnimatorController CreateController(float shownY = ShownY) =>
        CreateController(new Vector3(0, HiddenY, 0), new Vector3(0, shownY, 0));

    public static AnimatorController CreateController(Placement place) => CreateController(new Vector3(place.Hidden, 0), new Vector3(place.Shown, 0));

    /// <summary>Moves a built card to another placement of the same size (between two shows).</summary>
    public static void Place(Animator popup, Placement place, AnimatorController controller)
    {
        var rect = popup.Entity.Rect();
        rect.SetAnchor(place.Anchor);
        rect.Pivot = place.Anchor;
        rect.AnchoredPosition = place.Hidden;
        popup.Controller = controller;
    }

    private static AnimatorController CreateController(Vector3 hidden, Vector3 shown)
    {
        var total = SlideIn + Hold + SlideOut;
        var c = new AnimatorController("AchievementPopup");
        c.AddState("Hidden", new AnimationClip("Hidden", 0)
            .Position("", Ease.Step, (0, hidden))
            .Alpha("", Ease.Step, (0, 0f)));
        c.AddState("ON", new AnimationClip("ON", total)
            .Position("", Ease.EaseOut, (0, hidden), (SlideIn, shown), (SlideIn + Hold, shown), (total, hidden))
            .Alpha("", Ease.EaseOut, (0, 0f), (SlideIn * 0.6f, 1f), (SlideIn + Hold, 1f), (total, 0f)));
        c.EntryState = "Hidden";
        c.AddAnyStateTransition("ON").WhenTrigger("ON").AllowSelf();
        c.AddTransition("ON", "Hidden").AfterExitTime();
        return c;
    }
}

/// <summary>Keeps the pop-up card in the stored theme, also after a switch in the menu's settings.</summary>
public sealed class AchievementPopupTheme : MenuThemedElement
{
    public Image? Background;
    public Image? Accent;
    public Label? Caption;
    public Label? AchievementName;

    public override void ChangeTheme()
    {
        var palette = UiTheme.Current;
        if (Background is not null) Background.Color = palette.Panel;
        if (Accent is not null) Accent.Color = palette.Accent;
        if (Caption is not null) Caption.Color = palette.TextMuted;
        if (AchievementName is not null) AchievementName.Color = palette.Text;
    }
}
