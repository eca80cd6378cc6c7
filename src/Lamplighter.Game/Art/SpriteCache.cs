using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>
/// Hands out one sprite per name. The picture is painted the first time it is needed; with
/// <see cref="LaunchOptions.PaintAhead"/> on (a window is open) worker threads paint new ones straight away, so
/// scenes are ready sooner and the frame loop seldom waits for a brush.
/// </summary>
internal sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public Sprite Get(string key, Func<Sprite> make)
    {
        Sprite s;
        // scenes may be built off the frame loop (background loads), so guard the table
        lock (_sprites)
        {
            if (_sprites.TryGetValue(key, out var known)) return known;
            _sprites[key] = s = Sprite.Deferred(make);
        }
        if (LaunchOptions.PaintAhead) ThreadPool.UnsafeQueueUserWorkItem(PaintQuietly, s, preferLocal: false);
        return s;
    }

    private static void PaintQuietly(Sprite s)
    {
        try
        {
            s.Paint();
        }
#pragma warning disable CA1031 // a worker must not take the game down; whoever needs the sprite paints it again and sees the error
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error($"Painting a sprite ahead failed: {e}");
        }
    }
}
