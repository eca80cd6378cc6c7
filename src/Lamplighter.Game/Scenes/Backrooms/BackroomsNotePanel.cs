/*
 * Builds the two note panels under the given root and hands the manager its references to them.
 * For each one, Build gets a hidden panel and its card from Panel, puts empty labels on the card,
 * adds the button through CloseButton, then stores panel and label in the manager's fields. No
 * note's words are set here.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// The two note panels: a numbered note (title and text on old paper) and a small note (a scrap
/// with a line or two). Either closes with its button or the interact key again.
/// </summary>
public static class BackroomsNotePanel
{
    public const string CloseText = "Закрыть";
    public static readonly Color Paper = new(0.93f, 0.90f, 0.80f);
    public static readonly Color Ink = new(0.20f, 0.17f, 0.14f);
    public static readonly Color ScrapPaper = new(0.90f, 0.84f, 0.62f);

    public static void Build(Entity root, BackroomsManager manager, UiPalette palette)
    {
        // a numbered note
        var note = Panel(root, "NotePanel", new Vector2(1180, 820), Paper, out var card);
        var title = UiKit.Label(card, "Title", "", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -44), new Vector2(1060, 80), palette, richText: false, color: Ink);
        title.AutoSize = true;
        title.Wrap = false;
        // The insets run left, bottom, right, top: 170 clears the button, which reaches 40 + 104 =
        // 144 up, and 140 clears the title, which reaches 44 + 80 = 124 down.
        var body = card.CreateStretched("Text", 70, 170, 70, 140).AddLabel("", UiKit.SizeOf(UiTextStyle.Body), Ink, TextAlignment.TopLeft, Fonts.Sans);
        body.RichText = false;
        body.Wrap = true;
        body.AutoSize = true;
        CloseButton(note, card, manager, palette);
        manager._notePanel = note;
        manager._notePanelText = title;
        manager._noteText = body;

        // a small note
        var small = Panel(root, "SmallNotePanel", new Vector2(900, 480), ScrapPaper, out var scrap);
        // The text and the button are children of the scrap, so they tilt with it.
        scrap.Transform.LocalRotation = -1.5f;
        var text = scrap.CreateStretched("Text", 60, 170, 60, 50).AddLabel("", UiKit.SizeOf(UiTextStyle.Body) + 4, Ink, TextAlignment.Center, Fonts.Sans);
        text.RichText = false;
        text.Wrap = true;
        text.AutoSize = true;
        CloseButton(small, scrap, manager, palette);
        manager._smallNotePanel = small;
        manager._smallNoteDescriptionText = text;
    }

    /// <summary>
    /// Returns the full-size panel, the entity to show or hide, while the out card is where the
    /// content goes.
    /// </summary>
    private static Entity Panel(Entity root, string name, Vector2 size, Color paper, out Entity card)
    {
        var panel = root.CreateStretched(name);
        panel.AddComponent<CanvasGroup>();
        // Created before the card, so the dimming lies behind it.
        panel.CreateStretched("Dim").AddImage(null, new Color(0.02f, 0.02f, 0.01f, 0.55f));
        card = UiKit.Panel(panel, "Card", Anchors.Center, Vector2.Zero, size, UiTheme.Current);
        if (UiKit.PanelBackground(card) is { } bg) bg.Color = paper;
        var portrait = panel.AddComponent<PortraitCard>();
        portrait.Card = card.Rect();
        portrait.WideSize = size;
        var anim = panel.AddComponent<Animator>();
        anim.Controller = AnimatorPresets.Panel();
        // Starts hidden, and only after its components are in place.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Both buttons share one handler, which isn't told which panel it was pressed on.
    /// </summary>
    private static void CloseButton(Entity panel, Entity card, BackroomsManager manager, UiPalette palette)
    {
        var close = UiKit.Button(card, "CloseButton", CloseText, Anchors.Bottom, new Vector2(0, 40), new Vector2(440, 104), palette, manager.CloseNotes);
        panel.AddComponent<FocusOnShow>().First = close;
    }
}
