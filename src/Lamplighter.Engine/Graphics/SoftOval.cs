namespace Lamplighter.Engine.Graphics;

/// <summary>The engine's own soft round pictures (particle dot, ground shadow): white, alpha by distance from the centre.</summary>
internal static class SoftOval
{
    /// <summary>A <paramref name="width"/> × <paramref name="height"/> oval, centred pivot, one unit wide; alpha = <paramref name="alphaAt"/>(r), r = 0 at the centre, 1 at the rim.</summary>
    public static Sprite Make(int width, int height, string name, Func<float, float> alphaAt)
    {
        var tex = new Texture2D(width, height, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var dx = (x + 0.5f) / width * 2 - 1;
                var dy = (y + 0.5f) / height * 2 - 1;
                tex.SetPixel(x, y, new Color(1, 1, 1, alphaAt(MathF.Sqrt(dx * dx + dy * dy))));
            }
        tex.MarkChanged();
        return new Sprite(tex, width, new System.Numerics.Vector2(0.5f, 0.5f), name);
    }
}
