/*
 * Builds the main menu's fallback for a link that would not open: a dimmed layer holding the
 * explanation, the address and two buttons. Build first puts a LinkOpener on the systems entity,
 * so that its handler can be bound to the copy button, then creates the hidden layer under root
 * and hands the layer's animator and labels to that opener. The same opener is stored on the menu
 * manager and returned.
 */
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>The note shown when no browser took a link: what happened, the address itself, copy and close.</summary>
public static class LinkFailedPanel
{
    public const string Explanation = "Браузер не открылся. Откройте этот адрес сами:";

    public static LinkOpener Build(Entity root, Entity systems, UiPalette palette, CancelActionQueue queue, MainMenuManager manager)
    {
        var opener = systems.AddComponent<LinkOpener>();
        manager._linkOpener = opener;

        var layer = root.CreateStretched("LinkFailedPanel");
        layer.AddComponent<CanvasGroup>();
        layer.AddImage(null, MainMenuScene.Dim);
        var box = UiKit.Panel(layer, "Box", Anchors.Center, Vector2.Zero, new Vector2(1240, 520), palette);
        MainMenuScene.ThemePanel(box);
        MainMenuScene.ThemedLabel(box, "Heading", LinkOpener.FailedHeading, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -44), new Vector2(1100, 72), palette);
        var text = MainMenuScene.ThemedLabel(box, "Text", Explanation, UiTextStyle.Body, Anchors.Top, new Vector2(0, -140), new Vector2(1100, 60), palette);
        text.AutoSize = true;

        // the address on a field-like strip, so it reads as something to type or copy
        var strip = box.CreateUi("Address", Anchors.Top, new Vector2(0, -226), new Vector2(1120, 104));
        UiKit.Picture(strip.CreateStretched("Background"), UiArt.Pill, palette.Track).RaycastTarget = false;
        var address = MainMenuScene.ThemedLabel(strip, "AddressText", "", UiTextStyle.Body, Anchors.Center, Vector2.Zero, new Vector2(1060, 80), palette);
        address.Font = Fonts.SansBold;
        // An address is plain data, so markup is off and its characters show as they are. With
        // wrapping off too, auto-size has to fit a long address onto the single 1060 × 80 line.
        address.RichText = false;
        address.Wrap = false;
        address.AutoSize = true;

        var copy = UiKit.Button(box, "CopyLinkButton", LinkOpener.CopyText, Anchors.Bottom, new Vector2(-230, 44), new Vector2(420, 104), palette,
            opener.CopyAddress, UiButtonStyle.Secondary);
        MainMenuScene.Restyle(copy, UiButtonStyle.Secondary);
        var close = UiKit.Button(box, "CloseLinkButton", "Закрыть", Anchors.Bottom, new Vector2(230, 44), new Vector2(420, 104), palette,
            () => queue.PerformCancelAction(), UiButtonStyle.Primary);
        MainMenuScene.Restyle(close, UiButtonStyle.Primary);

        var animator = layer.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        // The layer starts inactive; the opener sits on the systems entity, outside it, and holds
        // the animator assigned below.
        layer.SetActive(false);
        opener._panel = animator;
        opener._addressText = address;
        // A button without a "Label" child, or a child without a Label, leaves _copyLabel null
        // instead of throwing here.
        opener._copyLabel = copy.Entity.Find("Label")?.GetComponent<Label>();
        return opener;
    }
}
