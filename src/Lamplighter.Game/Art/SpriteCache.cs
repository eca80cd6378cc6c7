using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Art;

/// <summary>Paints each named sprite once and hands out the same one after that.</summary>
internal sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public Sprite Get(string key, Func<Sprite> make)
    {
        // scenes may be built off the frame loop (background loads), so guard the table
        lock (_sprites)
        {
            if (!_sprites.TryGetValue(key, out var s)) _sprites[key] = s = make();
            return s;
        }
    }
}
