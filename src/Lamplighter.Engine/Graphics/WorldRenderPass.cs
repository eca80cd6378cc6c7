using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// Draws the world through the scene's active camera: every enabled <see cref="WorldDrawable"/>,
/// sorted by layer, order and depth (lower on screen in front), ties kept in component order.
/// Buffers are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldRenderPass : IRenderPass
{
    // a cached delegate: sorting through an IComparer would wrap it in a new delegate every frame
    private static readonly Comparison<Item> Compare = ItemComparer.Compare;
    private Item[] _items = new Item[256];

    public int Order => 0;

    /// <summary>The view of the last frame (for tests and tools).</summary>
    public WorldView View { get; } = new();

    /// <summary>Drawables sorted and drawn last frame.</summary>
    public int LastDrawableCount { get; private set; }

    public void Collect(Scene scene, DrawList list)
    {
        Camera? camera = null;
        var n = 0;
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is WorldDrawable d)
            {
                if (!d.IsActiveAndEnabled) continue;
                if (n == _items.Length) Array.Resize(ref _items, n * 2);
                _items[n] = new Item(d.SortingLayer, d.SortingOrder, -d.SortY, n, d);
                n++;
            }
            else if (camera is null && c is Camera cam && cam.IsActiveAndEnabled)
            {
                camera = cam;
            }
        }

        var projection = camera?.Projection
            ?? new CameraProjection(default, 0, Camera.DefaultOrthographicSize, list.ScreenWidth, list.ScreenHeight);
        list.Background = camera?.BackgroundColor ?? Color.Black;
        View.Begin(projection, list, scene.Host.QualityLevel);

        _items.AsSpan(0, n).Sort(Compare);
        var frame = scene.Host.Clock.FrameCount;
        for (var i = 0; i < n; i++)
        {
            var d = _items[i].Drawable;
            _items[i] = default; // do not keep destroyed objects alive through the buffer
            try
            {
                View.Offset = d.InterpolationOffset(frame);
                d.Draw(View);
            }
            catch (Exception e) { d.ReportFailure(nameof(WorldDrawable.Draw), e); }
        }
        View.Offset = default;
        LastDrawableCount = n;
    }

    private readonly record struct Item(int Layer, int Order, float Depth, int Index, WorldDrawable Drawable);

    private static class ItemComparer
    {
        public static int Compare(Item a, Item b)
        {
            if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
            if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
            // CompareTo orders a NaN depth (a broken position) consistently; "<" would make the sort
            // inconsistent and scramble everything else in the layer
            var depth = a.Depth.CompareTo(b.Depth);
            if (depth != 0) return depth;
            return a.Index.CompareTo(b.Index);
        }
    }
}
