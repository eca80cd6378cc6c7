/*
 * Builds the developer scene as a tree of UI elements around one DeveloperModeController. Build
 * makes the controller first, because buttons bind to its methods, then the canvas with its
 * DeveloperModeLayout, then the pages, the status line and the page switcher. The page classes
 * call back into the shared helpers below. Page, Row and ButtonGrid place elements for a wide
 * window and register a second, portrait place with the layout, which they find by walking up the
 * parents, so pages must hang under the canvas root.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.DeveloperMode;

/// <summary>
/// The developer scene of a development build ("Developer Mode"): a title with the back button, one
/// page of tools at a time in the middle, the status line and the page switcher at the bottom.
/// </summary>
public static class DeveloperModeScene
{
    public const string Name = GameSceneNames.DeveloperMode;
    public const string Title = "Режим разработчика";
    public const string BackText = "Назад";
    public const string Hint = "Esc — назад";

    public const float PageWidth = 1560;
    public const float PageHeight = 700;
    public const float RowWidth = 1460;
    /// <summary>
    /// Leaves 1460 − 400 = 1060 units for the controls beside the caption. The portrait strip is
    /// only 1000 wide, so a control has to end by x = 1000 to fit both layouts.
    /// </summary>
    public const float CaptionWidth = 400;
    /// <summary>Width of a row in the portrait layout.</summary>
    public const float TallWidth = 1000;

    public static void Build(Scene scene)
    {
        var palette = UiTheme.Current;
        var systems = scene.CreateEntity("Systems");
        var controller = systems.AddComponent<DeveloperModeController>();

        var canvas = scene.CreateCanvas("DeveloperCanvas");
        canvas.ArrowKeysStartFocus = true;
        canvas.ScalePolicy = DeveloperModeLayout.Scale;
        var root = canvas.Entity;
        // Must be on the root before any page is built: DeveloperModeLayout.Of throws when it
        // finds no layout above an element. Places also have to be registered during the build,
        // since the layout moves elements only when the window changes between wide and portrait.
        var layout = root.AddComponent<DeveloperModeLayout>();
        UiKit.Picture(root.CreateStretched("Background"), UiArt.ScreenBackground(palette)).RaycastTarget = false;

        var title = UiKit.Label(root, "Title", Title, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -40), new Vector2(900, 90), palette, richText: false);
        // On the 1100-wide portrait canvas a centred title of 1000 would run across the back
        // button, so it drops from −40 to −160, below the button's row.
        layout.Tall(title.Entity, Anchors.Top, new Vector2(0, -160), new Vector2(1000, 90));
        var back = UiKit.Button(root, "BackButton", BackText, Anchors.TopLeft, new Vector2(40, -30), new Vector2(240, 100), palette,
            controller.Back, UiButtonStyle.Secondary);
        _ = back;
        var hint = UiKit.Label(root, "Hint", Hint, UiTextStyle.Small, Anchors.TopRight, new Vector2(-40, -50), new Vector2(300, 60), palette,
            TextAlignment.Right, richText: false);
        hint.Color = palette.TextMuted;

        var panel = UiKit.Panel(root, "Pages", Anchors.Center, new Vector2(0, 15), new Vector2(PageWidth, PageHeight), palette);
        layout.Tall(panel, Anchors.Center, new Vector2(0, -10), new Vector2(TallWidth + 60, 1200));
        // The pages are stretched over the same panel and none is hidden here, so showing one at a
        // time is up to the controller that receives the array.
        controller.Sections =
        [
            ResetPages.BuildProgress(panel, palette, controller),
            ResetPages.BuildOther(panel, palette, controller),
            ValuePages.BuildCoinsAndRecords(panel, palette),
            ValuePages.BuildAchievementsAndCodes(panel, palette),
            ValuePages.BuildProducts(panel, palette),
            ValuePages.BuildPreferences(panel, palette),
            ToolsPage.Build(panel, palette),
        ];

        var status = UiKit.Label(root, "Status", "", UiTextStyle.Body, Anchors.Bottom, new Vector2(0, 140), new Vector2(1500, 60), palette, richText: true);
        status.Wrap = false;
        status.AutoSize = true;
        // At 140 the line stays clear of the switcher's buttons, which start at 24 and are 100
        // high, ending at 124.
        layout.Tall(status.Entity, Anchors.Bottom, new Vector2(0, 140), new Vector2(TallWidth, 60));
        var message = systems.AddComponent<DevModeMessage>();
        message._text = status;
        message._doneColor = palette.Text;

        // The switcher reaches about 250 units either side of the centre, which fits both
        // canvases, so it needs no portrait place.
        UiKit.IconButton(root, "PreviousPage", UiIcon.ArrowLeft, Anchors.Bottom, new Vector2(-200, 24), palette, controller.PrevDevModeSection, 100);
        controller._pageNumberText = UiKit.Label(root, "PageNumber", "", UiTextStyle.Heading, Anchors.Bottom, new Vector2(0, 30), new Vector2(260, 90),
            palette, richText: false);
        UiKit.IconButton(root, "NextPage", UiIcon.ArrowRight, Anchors.Bottom, new Vector2(200, 24), palette, controller.NextDevModeSection, 100);

        if (LaunchOptions.Bot) systems.AddComponent<DeveloperModeBot>();
    }

    // ---- pieces the pages share ----

    /// <summary>A page: its heading on top; content goes below y = −120.</summary>
    internal static Entity Page(Entity panel, string name, string heading, UiPalette palette)
    {
        var page = panel.CreateStretched(name);
        // The heading takes 28 + 80 = 108 units from the top, which is why content can start below
        // −120.
        var label = UiKit.Label(page, "Heading", heading, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -28), new Vector2(RowWidth, 80), palette, richText: false);
        label.AutoSize = true;
        DeveloperModeLayout.Of(panel).Tall(label.Entity, Anchors.Top, new Vector2(0, -28), new Vector2(TallWidth, 80));
        return page;
    }

    /// <summary>
    /// A row of one setter: its caption on the left and, returned, the strip its controls go on (x from 0).
    /// In a portrait window the caption sits above the strip.
    /// </summary>
    internal static Entity Row(Entity page, string name, string caption, float y, UiPalette palette)
    {
        var layout = DeveloperModeLayout.Of(page);
        var row = page.CreateUi(name, Anchors.Top, new Vector2(0, y), new Vector2(RowWidth, UiTheme.FieldHeight));
        // The portrait row is 70 higher, for a caption of 60 and a gap of 10 above the controls.
        // TallY spreads the rows to match: −150 stays −150, −300 becomes −150 − 150 · 1.6 = −390,
        // and −450 becomes −630.
        layout.Tall(row, Anchors.Top, new Vector2(0, TallY(y)), new Vector2(TallWidth, UiTheme.FieldHeight + 70));
        var label = UiKit.Label(row, "Caption", caption, UiTextStyle.Body, Anchors.Left, Vector2.Zero, new Vector2(CaptionWidth - 20, 96), palette,
            TextAlignment.Left, richText: false);
        // Set before Tall is called, because Tall records the rectangle as it stands as the wide
        // place, pivot included.
        label.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        layout.Tall(label.Entity, Anchors.TopLeft, Vector2.Zero, new Vector2(TallWidth, 60));
        var controls = row.CreateUi("Controls", Anchors.Left, new Vector2(CaptionWidth, 0), new Vector2(RowWidth - CaptionWidth, UiTheme.FieldHeight), new Vector2(0, 0.5f));
        layout.Tall(controls, Anchors.BottomLeft, Vector2.Zero, new Vector2(TallWidth, UiTheme.FieldHeight), Vector2.Zero);
        // Callers get the strip, not the row. The row is the strip's parent, and the caption is
        // the strip's sibling.
        return controls;
    }

    /// <summary>A row's place in the portrait layout, where a row is taller.</summary>
    internal static float TallY(float y) => -150 + (y + 150) * 1.6f;

    /// <summary>A number field at x (from the row's left edge).</summary>
    internal static TextInput Field(Entity row, string name, float x, float width, string placeholder, UiPalette palette)
    {
        // Eleven characters are just enough for the longest 32-bit integer, −2147483648 with its
        // sign.
        var field = UiKit.TextField(row, name, Anchors.Left, new Vector2(x, 0), width, palette, placeholder, characterLimit: 11);
        field.ContentType = InputContentType.IntegerNumber;
        return field;
    }

    /// <summary>
    /// A button at x on a row's strip. It shares its name with the System.Action delegate: a call
    /// means this method, a type position means the delegate.
    /// </summary>
    internal static Button Action(Entity row, string name, string text, float x, float width, UiPalette palette, Action click) =>
        UiKit.Button(row, name, text, Anchors.Left, new Vector2(x, 0), new Vector2(width, 100), palette, click);

    /// <summary>A grid of buttons under the page heading, three to a row (two in a portrait window).</summary>
    internal static void ButtonGrid(Entity page, UiPalette palette, (string Name, string Text, Action Click)[] buttons)
    {
        const float width = 470, height = 108, gapX = 20, gapY = 28;
        var layout = DeveloperModeLayout.Of(page);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, text, click) = buttons[i];
            // Columns sit at −490, 0 and 490, rows 136 apart. The integer division i / 3 runs
            // before the multiplication, so button 4 gets column 1 and row 1: x = 0, y = −276.
            var b = UiKit.Button(page, name, text, Anchors.Top, new Vector2((i % 3 - 1) * (width + gapX), -140 - i / 3 * (height + gapY)),
                new Vector2(width, height), palette, click, UiButtonStyle.Secondary);
            // With two columns the centres are at −245 and 245. Button 4 now falls in column 0 and
            // row 2: x = −245, y = −412.
            layout.Tall(b.Entity, Anchors.Top, new Vector2((i % 2 - 0.5f) * (width + gapX), -140 - i / 2 * (height + gapY)), new Vector2(width, height));
        }
    }
}
