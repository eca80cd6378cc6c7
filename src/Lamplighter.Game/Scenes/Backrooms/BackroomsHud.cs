using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// The maze's interface: the pause button at the top right and the joystick at the bottom left
/// (touch mode), the pause panel and the curtain as in the park, and the title that greets a
/// visit starting in the disintegration loop.
/// </summary>
public static class BackroomsHud
{
    public const string IntroTitleText = "Петля распада";

    public sealed record Parts(Canvas Canvas, Entity IntroTitle);

    /// <summary>The interface and the curtain (its lines, the loading bar) stay readable in a small or narrow window.</summary>
    public static void ScaleReadably(Parts hud, PlayerController player)
    {
        hud.Canvas.ScalePolicy = ReadableScale.For;
        if (player.StartPanel?.Entity.GetComponentInParent<Canvas>() is { } curtain) curtain.ScalePolicy = ReadableScale.For;
    }

    public static Parts Build(Scene scene, PlayerController player, GameInputController input)
    {
        var palette = UiTheme.Current;
        var canvas = scene.CreateCanvas("GameCanvas");
        var root = canvas.Entity;

        // shown with "ON" once the player can move
        var ui = root.CreateStretched("Interface");
        ui.AddComponent<CanvasGroup>();
        var uiAnim = ui.AddComponent<Animator>();
        uiAnim.Controller = AnimatorPresets.Panel(hideDeactivates: false);
        UiKit.IconButton(ui, "PauseButton", UiIcon.Pause, Anchors.TopRight, new Vector2(-36, -24), palette, player.PauseOn);
        var joystick = ui.CreateJoystick("Joystick", Anchors.BottomLeft, new Vector2(70, 70), 320,
            UiArt.RoundButton, UiArt.Knob, new Color(1, 1, 1, 0.32f), new Color(1, 1, 1, 0.85f));
        input._joystick = joystick;
        player._joystick = joystick;
        player._playerCanvasAnimatorObject = uiAnim;
        ui.SetActive(false);

        var intro = root.CreateUi("IntroTitle", Anchors.Center, new Vector2(0, 160), new Vector2(1400, 160));
        intro.AddComponent<CanvasGroup>();
        var title = UiKit.StretchedLabel(intro, "Text", IntroTitleText, UiTextStyle.Title, palette, richText: false, color: new Color(0.95f, 0.90f, 0.70f));
        title.AutoSize = true;
        title.Wrap = false;
        intro.AddComponent<IntroTitle>();
        intro.SetActive(false);

        var panels = scene.CreateCanvas("PanelsCanvas", sortOrder: 5);
        ParkHud.BuildPausePanel(panels.Entity, player, palette);
        ParkHud.BuildCurtain(scene, player);
        return new Parts(canvas, intro);
    }
}
