using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

/// <summary>
/// Tells the player, once, that saving has stopped working (a full or read-only disk): a card at the
/// bottom of the screen, over every other canvas, that fades in, stays a few seconds and fades out,
/// also across a scene change. It never takes a click. Every game scene carries one; it builds its
/// card only when there is something to say.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string Title = "Прогресс не сохраняется";
    public const string Details = "Не удаётся записать файлы. Проверьте место на диске и доступ к папке с сохранениями.";

    /// <summary>Seconds the card takes to fade in, stays, and takes to fade out (real time: a paused game shows it too).</summary>
    public const float FadeIn = 0.3f, Hold = 7f, FadeOut = 0.5f;

    private static readonly Vector2 CardSize = new(740, 150);

    // A narrower reference than the screens' own 1920 × 1080: in a small or portrait window the card
    // shrinks less than the full-width layouts around it, so its text stays readable.
    private static readonly Vector2 Reference = new(1200, 1080);

    // In a wide window a little left of the middle, between the menu's exit button and its row of
    // links; in a portrait one those fill the bottom edge, so the card sits above them.
    private static readonly Vector2 WidePosition = new(-90, 18);
    private static readonly Vector2 PortraitPosition = new(0, 150);

    // the card's start, on the host that showed it: a scene loaded meanwhile shows the rest of it
    private static WeakReference<GameHost>? _shownOn;
    private static double _shownAt;

    private CanvasGroup? _group;

    public static void AddTo(Scene scene) => scene.CreateEntity("SaveFailureNotice").AddComponent<SaveFailureNotice>();

    /// <summary>Whether the card is on screen in this scene now.</summary>
    public bool IsShowing => _group is not null && _group.Entity.ActiveSelf && _group.Alpha > 0f;

    protected override void OnUpdate()
    {
        var now = Clock.UnscaledTime;
        if (DataFolder.TakeSaveFailureNotice())
        {
            _shownOn = new WeakReference<GameHost>(Host);
            _shownAt = now;
        }
        if (_shownOn is null || !_shownOn.TryGetTarget(out var host) || host != Host) return;
        var t = now - _shownAt;
        if (t < 0 || t > FadeIn + Hold + FadeOut)
        {
            if (_group is not null) _group.Entity.SetActive(false);
            return;
        }
        _group ??= Build();
        _group.Entity.SetActive(true);
        _group.Entity.Rect().AnchoredPosition = Host.ScreenWidth < Host.ScreenHeight ? PortraitPosition : WidePosition;
        _group.Alpha = t < FadeIn ? (float)(t / FadeIn) : t < FadeIn + Hold ? 1f : (float)((FadeIn + Hold + FadeOut - t) / FadeOut);
    }

    private CanvasGroup Build()
    {
        var palette = UiTheme.Current;
        var canvas = Scene.CreateCanvas("SaveFailureCanvas", sortOrder: 950);
        canvas.ReferenceResolution = Reference;
        var card = UiKit.Panel(canvas.Entity, "SaveFailureCard", Anchors.Bottom, WidePosition, CardSize, palette);
        var group = card.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var stripe = card.CreateUi("Warning", Anchors.Left, new Vector2(18, 0), new Vector2(10, CardSize.Y - 44));
        UiKit.Picture(stripe, UiArt.Pill, palette.Warning);
        var title = UiKit.Label(card, "Title", Title, UiTextStyle.Hud, Anchors.Top, new Vector2(12, -14), new Vector2(CardSize.X - 80, 52),
            palette, TextAlignment.Left, richText: false);
        title.AutoSize = true;
        title.Wrap = false;
        var details = UiKit.Label(card, "Details", Details, UiTextStyle.Small, Anchors.Bottom, new Vector2(12, 12),
            new Vector2(CardSize.X - 80, CardSize.Y - 72), palette, TextAlignment.Left, richText: false);
        // shrinks a little for a wide font, never below what an 800 × 600 window still shows
        details.AutoSize = true;
        details.MinFontSize = 28f;
        return group;
    }
}
