/*
 * Builds the frame-rate and frame-time labels and hands them to an FPSCounterController, which is
 * returned to the caller.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Scenes;

/// <summary>The frame counter's two small labels in a screen corner, present while the FPS switch is on.</summary>
public static class FpsCounter
{
    public static FPSCounterController? Build(Entity canvasRoot, Vector2 anchor, Vector2 position)
    {
        // The setting is read once per call, so a later change shows only when Build runs again.
        // Callers must expect null.
        if (!SettingsRepository.GetData(GameSettingBool.DisplayFPS)) return null;
        // The anchor doubles as the pivot, so the box extends inwards from whichever corner is
        // given.
        var e = canvasRoot.CreateUi("FPSCounter", anchor, position, new Vector2(260, 84), anchor);
        var fps = e.CreateUi("FPSText", Anchors.TopLeft, Vector2.Zero, new Vector2(260, 44), Anchors.TopLeft)
            .AddLabel("", UiTheme.SmallSize, new Color(0, 1, 0), TextAlignment.Left, Fonts.Mono);
        // The second label ends at 42 + 40 = 82, inside the box's 84.
        var ms = e.CreateUi("FrameTimeText", Anchors.TopLeft, new Vector2(0, -42), new Vector2(260, 40), Anchors.TopLeft)
            .AddLabel("", UiTheme.SmallSize * 0.85f, new Color(0, 1, 0), TextAlignment.Left, Fonts.Mono);
        foreach (var label in new[] { fps, ms })
        {
            label.RichText = false;
            label.ShadowColor = new Color(0, 0, 0, 0.7f);
        }
        var counter = e.AddComponent<FPSCounterController>();
        counter._FPSText = fps;
        counter.FrameTime = ms;
        return counter;
    }
}
