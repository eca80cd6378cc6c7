/*
 * Turns a scene's UI into quads for the frame. Collect has the scene's UiSystem lay itself out,
 * then walks its canvases and their draw items, loading each graphic's matrix, size, pivot and
 * clip into one reused UiDrawContext before the graphic adds its quads. The focus outline follows
 * the items of the canvas that holds the focused control, so it lies over them.
 */
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.UI;

/// <summary>Draws the screen canvases over the world: canvases by sort order, each in hierarchy order.</summary>
public sealed class CanvasRenderPass : IRenderPass
{
    private readonly UiDrawContext _ctx = new();

    public int Order => 100;

    public void Collect(Scene scene, DrawList list)
    {
        var ui = UiSystem.Find(scene);
        if (ui is null) return;
        ui.Layout();
        _ctx.List = list;
        var canvases = ui.FrameCanvases;
        var focused = ui.FocusVisible ? ui.Focused : null;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var scale = canvas.ComputeScale(list.ScreenWidth, list.ScreenHeight);
            var items = canvas.DrawItems;
            for (var i = 0; i < items.Count; i++)
            {
                var g = items[i];
                // The context is shared, so each field is set again for each graphic; a clip left
                // over from the last one would cut this one.
                if (!g.IsActiveAndEnabled) continue;
                var rt = g.RectTransform;
                _ctx.LocalToScreen = rt.ScreenMatrix;
                _ctx.Size = rt.CachedSize;
                _ctx.Pivot = rt.FramePivot;
                _ctx.Scale = scale;
                _ctx.HasClip = g.Clipped;
                _ctx.Clip = g.ClipRect;
                // A graphic that throws is logged and the others still draw; quads it added before
                // failing stay in the list.
                try { g.Populate(_ctx); }
                catch (Exception e) { Platform.Log.Error($"{g.GetType().Name} on '{g.Name}' failed to draw: {e}"); }
            }
            if (focused is not null && focused.IsActiveAndEnabled && FocusCanvas(focused) == canvas)
            {
                var rt = focused.RectTransform;
                _ctx.LocalToScreen = rt.ScreenMatrix;
                _ctx.Size = rt.CachedSize;
                _ctx.Pivot = rt.FramePivot;
                _ctx.Scale = scale;
                // The outline lies outside the control's rect, so it is drawn unclipped. Its width
                // is 3 window pixels at any scale: at scale 0.5, Outline makes it 6 canvas units.
                _ctx.HasClip = false;
                _ctx.Outline(_ctx.Min, _ctx.Max, 3f, ui.FocusOutlineColor);
            }
        }
        _ctx.List = null!;
    }

    /// <summary>
    /// Finds the nearest active canvas, from the control upward, so a control in a nested canvas is
    /// outlined with that canvas only.
    /// </summary>
    private static Canvas? FocusCanvas(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            var c = t.Entity.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }
}
