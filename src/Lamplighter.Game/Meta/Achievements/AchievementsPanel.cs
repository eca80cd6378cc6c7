/*
 * Builds the achievements screen in code and keeps its page, received count and colours current.
 * Build creates every page and row once, and BuildRow gives each row its own
 * AchievementController, which reads and shows that row's progress. Turning a page only switches
 * page entities on and off in ShowPage, where the arrows, the keys and the first display all end
 * up. The panel stores no progress itself: it recounts from AchievementsManager when it is
 * enabled, when a page is shown and when the scene's hub reports a stored value. Elements that
 * follow the theme are put in lists during building, and Restyle walks those lists.
 */
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

/// <summary>
/// The achievements screen as a panel any scene can host: a title, how many are received, and the
/// 23 rows on pages of eight (two columns of four) with ◀ ▶ to turn pages (the arrow keys too).
/// Chain rows catch up with the next tier of their chain when they are first shown.
/// </summary>
public sealed class AchievementsPanel : Component
{
    public const string Title = "Достижения";
    /// <summary>
    /// Besides the page count, this keeps each chain whole on one page: ids 1–4 and 5–7 fall on the
    /// first (0–7), 9–12 on the second (8–15). The catch-up waits in Dependencies only order rows
    /// that start together, so a size that splits a chain breaks that order.
    /// </summary>
    public const int RowsPerPage = 8;

    /// <summary>
    /// Two columns take 2 × 780 + 14 = 1574 of the 1700 width, which leaves 63 on either side.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1700, 960);
    // four lines of rows leave the page arrows room below the last line
    private static readonly Vector2 RowSize = new(780, 144);
    private const float RowGap = 14f;
    private const float GridTop = -176f;

    // Row id → (the later tier it follows, frames to wait). Later tiers settle first.
    private static readonly (int Id, int DependsOn, int Frames)[] Dependencies =
    [
        (3, 4, 1), (2, 3, 2), (1, 2, 3),
        (6, 7, 1), (5, 6, 2),
        (11, 12, 1), (10, 11, 2), (9, 10, 3),
    ];

    public Entity[] Pages = [];
    public Label? PageLabel;
    public Label? ReceivedLabel;
    public Button? PreviousButton;
    public Button? NextButton;
    /// <summary>
    /// Zero-based index of the shown page. Change it through ShowPage; setting it alone moves
    /// neither the pages nor the arrows.
    /// </summary>
    public int Page;

    /// <summary>
    /// Kept from OnStart so that OnDestroy unsubscribes from the same hub even if Singleton has
    /// been cleared or replaced by then.
    /// </summary>
    private AchievementsController? _hub;

    // what a theme switch recolours: panel faces, row cards, texts, bars and the buttons with their style
    private readonly List<Image> _panels = new();
    private readonly List<Image> _cards = new();
    private readonly List<Label> _texts = new();
    private readonly List<Label> _mutedTexts = new();
    private readonly List<UiProgressBar> _bars = new();
    private readonly List<(Button Button, UiButtonStyle Style)> _buttons = new();

    public int PageCount => Pages.Length;

    /// <summary>Builds the panel under <paramref name="parent"/> (a canvas or any UI element), centred.</summary>
    public static AchievementsPanel Build(Entity parent, UiPalette? palette = null, Action? onClose = null, bool testMode = false)
    {
        // A palette passed in holds only until the next ChangeTheme, which recolours from
        // UiTheme.Current.
        var theme = palette ?? UiTheme.Current;
        var root = UiKit.Panel(parent, "AchievementsPanel", Anchors.Center, Vector2.Zero, PanelSize, theme);
        var panel = root.AddComponent<AchievementsPanel>();
        root.AddComponent<AchievementsPanelTheme>();
        panel._panels.Add(UiKit.PanelBackground(root)!);

        UiKit.Icon(root, "TitleIcon", UiIcon.Trophy, Anchors.TopLeft, new Vector2(52, -40), 84f);
        panel._texts.Add(UiKit.Label(root, "Title", Title, UiTextStyle.Heading, Anchors.TopLeft, new Vector2(156, -44),
            new Vector2(900, 76), theme, TextAlignment.Left, richText: false));
        panel.ReceivedLabel = UiKit.Label(root, "Received", "", UiTextStyle.Small, Anchors.TopLeft, new Vector2(156, -112),
            new Vector2(900, 44), theme, TextAlignment.Left, richText: false, color: theme.TextMuted);
        panel._mutedTexts.Add(panel.ReceivedLabel);
        // Without a callback there is no close button, so the host has to provide its own way out.
        if (onClose is not null)
            panel._buttons.Add((UiKit.IconButton(root, "CloseButton", UiIcon.Close, Anchors.TopRight, new Vector2(-36, -36), theme, onClose, 104f,
                UiButtonStyle.Secondary), UiButtonStyle.Secondary));

        var count = AchievementsManager.Count;
        // Rounds up so a partly filled page still counts: (23 + 7) / 8 = 3.
        var pages = (count + RowsPerPage - 1) / RowsPerPage;
        panel.Pages = new Entity[pages];
        for (var p = 0; p < pages; p++)
        {
            var page = root.CreateStretched("Page" + (p + 1).ToString(CultureInfo.InvariantCulture));
            panel.Pages[p] = page;
            for (var slot = 0; slot < RowsPerPage; slot++)
            {
                var id = p * RowsPerPage + slot;
                // Ends the last page early: on page index 2, slot 7 would be id 23, one past the
                // end, so that page holds seven rows.
                if (id >= count) break;
                panel.BuildRow(page, id, slot, theme, testMode);
            }
            page.SetActive(p == 0);
        }

        // The callback reads Page at the moment of the click, so it steps from wherever the arrow
        // keys have left it.
        panel.PreviousButton = UiKit.IconButton(root, "PreviousPage", UiIcon.ArrowLeft, Anchors.Bottom, new Vector2(-170, 28), theme,
            () => panel.ShowPage(panel.Page - 1), 104f);
        panel.NextButton = UiKit.IconButton(root, "NextPage", UiIcon.ArrowRight, Anchors.Bottom, new Vector2(170, 28), theme,
            () => panel.ShowPage(panel.Page + 1), 104f);
        panel.PageLabel = UiKit.Label(root, "PageNumber", "", UiTextStyle.Body, Anchors.Bottom, new Vector2(0, 50),
            new Vector2(220, 60), theme, richText: false);
        panel._buttons.Add((panel.PreviousButton, UiButtonStyle.Primary));
        panel._buttons.Add((panel.NextButton, UiButtonStyle.Primary));
        panel._texts.Add(panel.PageLabel);
        // Comes last because it fills the page label, the received count and the arrow states, and
        // skips whichever of them is still null.
        panel.ShowPage(0);
        return panel;
    }

    private void BuildRow(Entity page, int id, int slot, UiPalette theme, bool testMode)
    {
        // read like text: left to right, then down
        var column = slot % 2;
        var line = slot / 2;
        // Column centres lie half a step either side of the middle: (780 + 14) / 2 = 397, so -397
        // and 397 with a gap of 14 between the cards.
        var x = (column == 0 ? -1 : 1) * (RowSize.X + RowGap) * 0.5f;
        var y = GridTop - line * (RowSize.Y + RowGap) - RowSize.Y * 0.5f;
        var row = page.CreateUi("Achievement" + id.ToString(CultureInfo.InvariantCulture), Anchors.Top, new Vector2(x, y), RowSize, new Vector2(0.5f, 0.5f));
        var card = UiKit.Picture(row, UiArt.CardShape, theme.PanelRaised);
        card.RaycastTarget = false;
        _cards.Add(card);

        var icon = UiKit.Icon(row, "Trophy", UiIcon.Trophy, Anchors.Left, new Vector2(26, 0), 92f);
        const float textLeft = 138f;
        var textWidth = RowSize.X - textLeft - 24f;
        var name = UiKit.Label(row, "Name", AchievementsManager.AchievementsNames[id], UiTextStyle.Body, Anchors.TopLeft,
            new Vector2(textLeft, -12), new Vector2(textWidth, 48), theme, TextAlignment.Left, richText: false);
        name.Font = Fonts.SansBold;
        name.Wrap = false;
        name.AutoSize = true;
        var description = UiKit.Label(row, "Description", AchievementsManager.AchievementsDescriptions[id], UiTextStyle.Small, Anchors.TopLeft,
            new Vector2(textLeft, -60), new Vector2(textWidth, 38), theme, TextAlignment.Left, richText: false, color: theme.TextMuted);
        description.Wrap = false;
        description.AutoSize = true;

        // Width kept free to the right of the bar for the "N / M" text; the bar gets 780 - 138 -
        // 176 = 466.
        const float barRight = 176f;
        var bar = UiKit.ProgressBar(row, "Bar", Anchors.BottomLeft, new Vector2(textLeft, 16), new Vector2(RowSize.X - textLeft - barRight, 22), theme);
        var progressText = UiKit.Label(row, "ProgressText", "", UiTextStyle.Small, Anchors.BottomRight, new Vector2(-22, 6),
            new Vector2(barRight - 36, 40), theme, TextAlignment.Right, richText: false);
        progressText.Font = Fonts.SansBold;
        progressText.Wrap = false;
        progressText.AutoSize = true;
        _texts.Add(name);
        _mutedTexts.Add(description);
        _texts.Add(progressText);
        _bars.Add(bar);

        // The row's controller looks this component up once, in OnCreate, and calls it when
        // progress reaches the maximum, so it is added before the controller.
        if (AchievementsManager.SecretAchievements[id])
        {
            var secret = row.AddComponent<SecretAchievementController>();
            secret.id = id;
            secret.AchievementName = name;
            secret.AchievementDescription = description;
        }
        var controller = row.AddComponent<AchievementController>();
        controller.id = id;
        controller.ProgressText = progressText;
        controller.Progress = bar.Fill;
        // The controller tints this trophy by received state, not by theme, so it goes into none
        // of the recolouring lists.
        controller.ReceivedIcon = icon;
        controller._isTestMode = testMode;
        // Example with 60 repaired lamps stored in tier 4: row 3 waits one frame and stores 50,
        // row 2 waits two and stores 15, row 1 waits three and stores 1. Each copies from its
        // neighbour's file, so a shorter wait could read a count that has not settled yet.
        foreach (var (dependent, dependsOn, frames) in Dependencies)
        {
            if (dependent != id) continue;
            controller.isDepends = true;
            controller.dependsByAchievementId = dependsOn;
            controller.iteration = frames;
        }
    }

    protected override void OnStart()
    {
        _hub = AchievementsController.Singleton;
        if (_hub.IsAlive()) _hub!.ProgressStored += OnProgressStored;
    }

    /// <summary>
    /// Row catch-ups and resets write through AchievementsManager without raising ProgressStored,
    /// so the count is read afresh on opening.
    /// </summary>
    protected override void OnEnable() => RefreshReceived();

    protected override void OnDestroy()
    {
        if (_hub is not null) _hub.ProgressStored -= OnProgressStored;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Left)) ShowPage(Page - 1);
        else if (Input.GetKeyDown(Key.Right)) ShowPage(Page + 1);
    }

    private void OnProgressStored(int id) => RefreshReceived();

    /// <summary>Recolours the whole screen for another theme.</summary>
    public void Restyle(UiPalette palette)
    {
        foreach (var image in _panels) image.Color = palette.Panel;
        foreach (var image in _cards) image.Color = palette.PanelRaised;
        foreach (var label in _texts) label.Color = palette.Text;
        foreach (var label in _mutedTexts) label.Color = palette.TextMuted;
        foreach (var bar in _bars)
        {
            bar.Track.Color = palette.Track;
            bar.Fill.Color = palette.Accent;
        }
        foreach (var (button, style) in _buttons)
        {
            UiKit.StyleButton(button, palette, style);
            var icon = button.Entity.Find("Icon")?.GetComponent<Image>();
            // The icon is a separate child image and needs its own colour: AccentText on primary
            // buttons, the normal text colour on others.
            if (icon is not null) icon.Color = style == UiButtonStyle.Primary ? palette.AccentText : palette.Text;
        }
    }

    /// <summary>Shows one page (clamped to the pages there are) and updates the arrows.</summary>
    public void ShowPage(int page)
    {
        // With no pages the upper bound below would be -1, and Math.Clamp throws when the maximum
        // is under the minimum.
        if (Pages.Length == 0) return;
        page = Math.Clamp(page, 0, Pages.Length - 1);
        Page = page;
        for (var i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == page);
        if (PageLabel is not null)
            PageLabel.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + Pages.Length.ToString(CultureInfo.InvariantCulture);
        if (PreviousButton is not null) PreviousButton.Interactable = page > 0;
        if (NextButton is not null) NextButton.Interactable = page < Pages.Length - 1;
        RefreshReceived();
    }

    /// <summary>Re-reads how many achievements are received.</summary>
    public void RefreshReceived()
    {
        if (ReceivedLabel is null) return;
        var received = 0;
        // Looks up the stored progress of all 23 achievements on each call, so keep it to events
        // and page turns, not every frame.
        for (var i = 0; i < AchievementsManager.Count; i++)
            if (AchievementsManager.IsReceived(i)) received++;
        ReceivedLabel.Text = "Получено: " + received.ToString(CultureInfo.InvariantCulture) + " из " + AchievementsManager.Count.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Keeps the achievements screen in the stored theme, also after a switch in the menu's settings.</summary>
public sealed class AchievementsPanelTheme : MenuThemedElement
{
    public override void ChangeTheme() => GetComponent<AchievementsPanel>()?.Restyle(UiTheme.Current);
}
