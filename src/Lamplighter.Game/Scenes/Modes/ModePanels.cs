using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>Interface pieces the park's game modes share: dialog cards, typed texts, the clock panel.</summary>
internal static class ModePanels
{
    public static readonly Color Dim = new(0.05f, 0.07f, 0.1f, 0.5f);

    /// <summary>The modes' panels stand over the shift's interface but under its pause and game-over panels.</summary>
    public const int CanvasOrder = 4;

    /// <summary>The panels type a little faster than the effect's default: long texts, read often.</summary>
    public const float TypingSpeed = 2.5f;

    /// <summary>A panel (inactive, opened by activating it, "OFF" hides it) holding a card.</summary>
    public static (Entity Panel, Entity Card, Animator Animator) Dialog(Entity root, string name, Vector2 anchor, Vector2 position, Vector2 size,
        UiPalette palette, bool dim = true)
    {
        var panel = root.CreateStretched(name);
        panel.AddComponent<CanvasGroup>();
        if (dim) panel.CreateStretched("Dim").AddImage(null, Dim);
        var card = UiKit.Panel(panel, "Card", anchor, position, size, palette);
        var animator = panel.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        panel.SetActive(false);
        return (panel, card, animator);
    }

    /// <summary>
    /// A wrapped body text with the typing effect. <paramref name="typeOnShow"/> types the label's own
    /// text when it is first shown; otherwise it waits for a text to be given.
    /// </summary>
    public static TextTypingController TypedText(Entity parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        UiPalette palette, bool typeOnShow, TextAlignment alignment = TextAlignment.TopLeft, float typingSpeed = TypingSpeed)
    {
        var label = UiKit.Label(parent, name, text, UiTextStyle.Body, anchor, position, size, palette, alignment, richText: false);
        label.Wrap = true;
        label.AutoSize = true;
        var typing = label.Entity.AddComponent<TextTypingController>();
        typing._text = label;
        typing._isAvailableTyping = typeOnShow;
        typing._typingSpeed = typingSpeed;
        // a tap on the text shows the rest of it at once
        label.RaycastTarget = true;
        var skip = label.Entity.AddComponent<Button>();
        skip.Transition = SelectionTransition.None;
        skip.Navigable = false;
        skip.OnClick += typing.CompleteTypingAnimation;
        return typing;
    }

    /// <summary>A button that starts locked (a typed text unlocks it).</summary>
    public static Button LockedButton(Entity parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, UiPalette palette,
        Action onClick, UiButtonStyle style = UiButtonStyle.Primary, bool takesFocus = false)
    {
        var b = UiKit.Button(parent, name, text, anchor, position, size, palette, onClick, style);
        b.Interactable = false;
        if (takesFocus) b.Entity.AddComponent<FocusOnUnlock>();
        return b;
    }

    /// <summary>Hides the normal record under the score: a mode with a best of its own never writes it.</summary>
    public static void HideNormalRecord(Entity hudShake)
    {
        hudShake.Find("ScorePanel/HiScoreText")?.SetActive(false);
        if (hudShake.Find("ScorePanel") is { } panel) panel.Rect().SizeDelta = new Vector2(440, 100);
    }

    /// <summary>
    /// The mode's clock panel (the speedrun puts it where the virus bar would be): an icon, the
    /// time, a second line (the best result) and, when asked for, a progress bar under them.
    /// </summary>
    public static (Label Time, Label Best, UiProgressBar? Progress) ClockPanel(Entity hudShake, string name, UiPalette palette, bool withProgress, Color progressColor,
        Vector2 anchor, Vector2 position, float width = 660)
    {
        var panel = UiKit.Panel(hudShake, name, anchor, position, new Vector2(width, withProgress ? 124 : 96), palette);
        UiKit.Icon(panel, "Icon", UiIcon.Trophy, Anchors.TopLeft, new Vector2(22, -12), 56);
        var time = UiKit.Label(panel, "Time", SpeedrunTime.FromSeconds(0), UiTextStyle.Hud, Anchors.TopLeft, new Vector2(92, -8), new Vector2(250, 60),
            palette, TextAlignment.Left, richText: false);
        time.Font = Fonts.Mono;
        var best = UiKit.Label(panel, "Best", "", UiTextStyle.Small, Anchors.TopRight, new Vector2(-24, -14), new Vector2(300, 48),
            palette, TextAlignment.Right, richText: false, color: palette.TextMuted);
        best.AutoSize = true;
        UiProgressBar? progress = null;
        if (withProgress)
        {
            progress = UiKit.ProgressBar(panel, "Progress", Anchors.Bottom, new Vector2(0, 18), new Vector2(width - 48, 34), palette);
            progress.Fill.Color = progressColor;
        }
        else
        {
            // one line: the time on the left, the best on the right
            time.Entity.Rect().AnchoredPosition = new Vector2(92, -18);
            best.Entity.Rect().AnchoredPosition = new Vector2(-24, -24);
        }
        return (time, best, progress);
    }
}
