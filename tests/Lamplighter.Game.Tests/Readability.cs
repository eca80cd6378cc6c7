using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>The check every menu-like screen passes in small and portrait windows: each shown text is big enough and inside the window.</summary>
internal static class Readability
{
    // window pixels: the small style is 16 at 800 × 600 and 15 in a 600-pixel-wide portrait window
    public const float MinPixels = 15f;

    public static TheoryData<int, int> Windows() => new() { { 800, 600 }, { 600, 900 }, { 1080, 1920 }, { 1920, 1080 }, { 1024, 768 }, { 900, 900 } };

    /// <summary>Checks the texts on <paramref name="canvas"/> (by default the screen's own canvas, named "Canvas").</summary>
    public static void Assert(GameTestHost h, string where, string canvas = "Canvas")
    {
        var width = h.T.Backend.ScreenWidth;
        var height = h.T.Backend.ScreenHeight;
        var on = h.T.Get<Canvas>(canvas);
        var scale = on.ScaleFactor;
        var shown = h.T.Scene.FindComponents<Label>()
            .Where(l => l.Entity.ActiveInHierarchy && l.Enabled && l.ShownText.Trim().Length > 0 && l.DrawColor.A > 0.3f && (canvas == "Canvas" || IsOn(l, on)))
            .ToList();
        Xunit.Assert.NotEmpty(shown);
        foreach (var label in shown)
        {
            var name = $"{where} at {width}x{height}: '{label.ShownText}' ({label.Entity.Name})";
            Xunit.Assert.True(label.UsedFontSize * scale >= MinPixels - 0.01f, $"{name} is {label.UsedFontSize * scale:0.0} px high");
            var r = label.RectTransform.ScreenRect;
            Xunit.Assert.True(r.X >= -1 && r.Y >= -1 && r.Right <= width + 1 && r.Bottom <= height + 1, $"{name} leaves the window: {r}");
        }
    }

    private static bool IsOn(Label label, Canvas canvas)
    {
        for (var t = label.Entity.Transform; t is not null; t = t.Parent)
            if (t.Entity == canvas.Entity) return true;
        return false;
    }
}
