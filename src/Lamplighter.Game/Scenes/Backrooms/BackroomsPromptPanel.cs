/*
 * Builds both forms of the interaction prompt, whatever the platform, and one controller that
 * holds the animator and label of each. The controller sits on the controllers entity, while the
 * visuals go under ui. Pressing the button calls the input controller's InvokePrimaryAction; the
 * hint has no click action of its own. Choosing between the two is not done here.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>The interaction prompt: a big button at the bottom right (touch) or a key hint at the bottom centre (PC).</summary>
public static class BackroomsPromptPanel
{
    public static BackroomsInteractionUIController Build(Entity ui, Entity controllers, GameInputController input, UiPalette palette)
    {
        var prompt = controllers.AddComponent<BackroomsInteractionUIController>();

        var button = UiKit.Button(ui, "InteractionButton", "", Anchors.BottomRight, new Vector2(-56, 56), new Vector2(360, 200), palette, input.InvokePrimaryAction, textStyle: UiTextStyle.Hud);
        // The button's own text is left empty in favour of this label. Its bottom inset exceeds
        // the top one by UiArt.ButtonLip, which centres the words on the face above the lip.
        var label = button.Entity.CreateStretched("Label", 16, UiArt.ButtonLip + 8, 16, 8).AddLabel("", UiTheme.HudSize, palette.AccentText, TextAlignment.Center, Fonts.SansBold);
        label.AutoSize = true;
        button.Entity.AddComponent<CanvasGroup>();
        var buttonAnim = button.Entity.AddComponent<Animator>();
        buttonAnim.Controller = ParkHud.ActiveController();
        prompt._interactionButtonAnimator = buttonAnim;
        prompt._interactionButtonText = label;

        var hint = ui.CreateUi("InteractionHint", Anchors.Bottom, new Vector2(0, 48), new Vector2(680, 96));
        hint.AddComponent<CanvasGroup>();
        // The pill takes no raycasts, so it doesn't block pointer input to what lies beneath.
        UiKit.Picture(hint.CreateStretched("Background"), UiArt.Pill, new Color(0.10f, 0.09f, 0.05f, 0.82f)).RaycastTarget = false;
        var hintLabel = UiKit.StretchedLabel(hint, "Text", "", UiTextStyle.Hud, palette, inset: 14, richText: false, color: new Color(0.98f, 0.94f, 0.78f));
        hintLabel.AutoSize = true;
        // One line only, within 680 - 2 * 14 = 652 units of width.
        hintLabel.Wrap = false;
        hintLabel.Entity.AddComponent<KeyHintLabel>();
        var hintAnim = hint.AddComponent<Animator>();
        hintAnim.Controller = ParkHud.ActiveController();
        prompt._interactionTextAnimator = hintAnim;
        prompt._interactionText = hintLabel;
        return prompt;
    }
}
