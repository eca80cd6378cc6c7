/*
 * Supplies UI and sound building blocks for screens. DimPanel, BackButton and Text assemble
 * panels; Curtain and MessageLine build overlays driven by animator triggers; Source makes an
 * audio object with the components of its volume channel, and ClickSounds uses it for button
 * clicks. The methods keep no state between calls and return or wire up what they create.
 * ClickSounds depends on order: it must run after the screen's buttons exist.
 */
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

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>Pieces the treasure room and the Unknown screen share: dimmed panels, back buttons, the curtain, sound sources.</summary>
internal static class RoomUi
{
    /// <summary>
    /// Translucent at 0.6, so the room stays visible behind an open panel.
    /// </summary>
    public static readonly Color Dim = new(0.04f, 0.05f, 0.07f, 0.6f);

    /// <summary>
    /// A dimmed full-screen layer with a centred panel and its heading; hidden until activated, "OFF"
    /// closes it. The dim takes every press, so nothing behind it can be clicked or focused.
    /// </summary>
    public static (Entity Layer, Animator Animator, Entity Box) DimPanel(Entity root, string name, string heading, Vector2 size, UiPalette palette)
    {
        // The image, canvas group and animator go on the full-screen layer and not on the box, so
        // dim and panel fade together and callers show or hide the layer.
        var layer = root.CreateStretched(name);
        layer.AddComponent<CanvasGroup>();
        layer.AddImage(null, Dim);
        var box = UiKit.Panel(layer, "Box", Anchors.Center, Vector2.Zero, size, palette);
        // An empty heading creates no label at all. Otherwise the label is 80 units narrower than
        // the box, 40 on each side: a 1240 box gives 1160.
        if (heading.Length > 0)
            UiKit.Label(box, "Heading", heading, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -40), new Vector2(size.X - 80, 72), palette);
        var animator = layer.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        // Deactivated last. Callers receive the inactive layer and go on filling the box, which
        // stays hidden until the layer is activated.
        layer.SetActive(false);
        return (layer, animator, box);
    }

    /// <summary>A button that does what the back key does on this screen.</summary>
    public static Button BackButton(Entity parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, UiPalette palette,
        UiButtonStyle style = UiButtonStyle.Secondary) =>
        UiKit.Button(parent, name, text, anchor, position, size, palette, () => CancelActionQueue.Instance?.PerformCancelAction(), style);

    /// <summary>A wrapped body text.</summary>
    public static Label Text(Entity parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, UiPalette palette,
        UiTextStyle style = UiTextStyle.Body, float alpha = 1f)
    {
        var label = UiKit.Label(parent, name, text, style, anchor, position, size, palette);
        label.Wrap = true;
        label.AutoSize = true;
        // Replaces just the alpha and keeps the colour that the palette and style chose; at 1 or
        // more the label is left as it is.
        if (alpha < 1f) label.Color = label.Color with { A = alpha };
        return label;
    }

    /// <summary>
    /// The screen's curtain: black at first; "Start" fades it out, "End" back in before the screen is
    /// left, "Enable Centered Loading Bar" fades it in with the loading bar in the middle.
    /// </summary>
    public static (Animator Animator, Image Fill, Label Text) Curtain(Scene scene)
    {
        // The high sort order places the curtain over canvases with a lower one.
        var canvas = scene.CreateCanvas("CurtainCanvas", sortOrder: 100);
        var curtain = canvas.Entity.CreateStretched("StartPanel");
        var group = curtain.AddComponent<CanvasGroup>();
        // The curtain covers the screen, but presses pass through it even while it is opaque.
        // Blocking input during a fade is therefore not its job.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        curtain.AddImage(null, new Color(0.04f, 0.035f, 0.05f)).RaycastTarget = false;
        var status = curtain.CreateUi("Status", Anchors.Center, Vector2.Zero, new Vector2(760, 140));
        status.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var bar = UiKit.ProgressBar(status, "LoadingBar", Anchors.Bottom, Vector2.Zero, new Vector2(720, 44), UiTheme.Dark);
        var text = status.CreateUi("LoadingText", Anchors.Top, Vector2.Zero, new Vector2(760, 70));
        var label = text.AddLabel(SceneLoadProgress.Text(0), UiTheme.BodySize, Color.White, TextAlignment.Center, Fonts.SansBold);
        label.RichText = false;
        var c = AnimatorPresets.Curtain(1f);
        // Adds a zero-alpha key for Status to each preset clip, which keeps the loading bar hidden
        // during ordinary fades. The loop must run before the state below is added, or that state
        // would get the hiding key too. States without a clip are skipped.
        foreach (var state in c.States)
            state.Clip?.Alpha("Status", Ease.Step, (0, 0f));
        // Fades the whole curtain in over 0.25 s, while the step key makes Status fully opaque
        // within it from the start, so bar and curtain appear together.
        var withBar = new AnimationClip("Enable Centered Loading Bar", 0.25f)
            .Alpha("", Ease.EaseInOut, (0, 0f), (0.25f, 1f))
            .Alpha("Status", Ease.Step, (0, 1f));
        c.AddState("Enable Centered Loading Bar", withBar);
        c.OnTrigger("Enable Centered Loading Bar", "Enable Centered Loading Bar");
        var animator = curtain.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, bar.Fill, label);
    }

    /// <summary>An audio source on its own object, kept at its volume channel.</summary>
    public static AudioSource Source(Scene scene, string name, string? clip, Channel channel, bool loop = false, bool playOnCreate = false)
    {
        var e = scene.CreateEntity(name);
        var source = e.AddComponent<AudioSource>();
        // With a null clip the source has nothing of its own to play, which suits one-shot use as
        // in ClickSounds.
        if (clip is not null) source.Clip = SoundLibrary.Get(clip);
        source.Loop = loop;
        source.PlayOnCreate = playOnCreate;
        // The channel decides which volume components join the source. Music and sound also get an
        // update component that must be handed the source; ambient gets just its controller.
        switch (channel)
        {
            case Channel.Music:
                e.AddComponent<MusicController>();
                e.AddComponent<MusicControllerUpdate>()._audioSource = source;
                break;
            case Channel.Ambient:
                e.AddComponent<AmbientController>();
                break;
            default:
                e.AddComponent<SoundController>();
                e.AddComponent<SoundControllerUpdate>()._audioSource = source;
                break;
        }
        return source;
    }

    /// <summary>
    /// Source sends a value without a case of its own to the sound branch, so a new channel needs a
    /// new case there.
    /// </summary>
    public enum Channel { Sound, Music, Ambient }

    /// <summary>Every button of the scene clicks.</summary>
    public static void ClickSounds(Scene scene)
    {
        var source = Source(scene, "UiSounds", null, Channel.Sound);
        var click = SoundLibrary.Get(SoundLibrary.UIClick);
        // Scans once, so buttons created later stay silent and a second call would double each
        // click. Inactive ones must be included because DimPanel leaves its layers, with their
        // buttons, deactivated.
        foreach (var button in scene.FindComponents<Button>(includeInactive: true))
            button.OnClick += () => source.PlayOneShot(click);
    }

    /// <summary>The message line at the top ("В разработке!").</summary>
    public static MessageLine MessageLine(Entity root, Entity systems, UiPalette palette)
    {
        var box = root.CreateUi("MessageBox", Anchors.Top, new Vector2(0, -40), new Vector2(900, 100));
        box.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiKit.Picture(box.CreateStretched("Background"), UiArt.Pill, palette.Panel).RaycastTarget = false;
        var label = UiKit.Label(box, "MessageText", "", UiTextStyle.Body, Anchors.Center, Vector2.Zero, new Vector2(840, 80), palette);
        label.Font = Fonts.SansBold;
        label.AutoSize = true;
        var animator = box.AddComponent<Animator>();
        var idle = new AnimationClip("Idle", 0).Alpha("", Ease.Step, (0, 0f));
        // One message lasts a second: in by 0.12 s, held until 0.8 s, then out by 1 s.
        var on = new AnimationClip("ON", 1f).Alpha("", Ease.EaseOut, (0, 0f), (0.12f, 1f), (0.8f, 1f), (1f, 0f));
        var c = new AnimatorController("MessageBox");
        c.AddState("Idle", idle);
        c.AddState("ON", on);
        c.OnTrigger("ON", "ON");
        animator.Controller = c;
        box.SetActive(false);
        // The component sits on the systems entity and not on the box, so it stays active while
        // the box is deactivated and can switch it on.
        var line = systems.AddComponent<MessageLine>();
        line._messageBox = box;
        line._messageBoxAnimator = animator;
        line._messageBoxText = label;
        return line;
    }
}
