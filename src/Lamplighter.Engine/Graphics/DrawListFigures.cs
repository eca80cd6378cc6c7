namespace Lamplighter.Engine.Graphics;

/// <summary>
/// What one frame's draw list asks of the rasterizer: quads drawn, how many of them are glyphs (font
/// atlas pages), how often the bound texture changes, and the screen area covered, in screens. A
/// software rasterizer pays for every covered pixel, so the area says more than the quad count.
/// </summary>
public readonly record struct DrawListFigures(int Quads, int Glyphs, int TextureSwitches, float Screens, int Skipped)
{
    /// <summary>Counts what a renderer draws of <paramref name="list"/>: quads it skips (see
    /// <see cref="DrawQuad.ShowsOn"/>) are counted apart and cover nothing.</summary>
    public static DrawListFigures Of(DrawList list)
    {
        float w = Math.Max(1, list.ScreenWidth), h = Math.Max(1, list.ScreenHeight);
        int quads = 0, glyphs = 0, switches = 0, skipped = 0;
        double area = 0;
        object? last = null;
        var lastNative = -1;
        foreach (ref readonly var q in list.Quads)
        {
            if (!q.ShowsOn(w, h)) { skipped++; continue; }
            quads++;
            if (q.Texture is null) glyphs++;
            if (!ReferenceEquals(q.Texture, last) || (q.Texture is null && q.NativeTexture != lastNative)) switches++;
            last = q.Texture;
            lastNative = q.NativeTexture;
            area += q.CoveredArea(w, h);
        }
        return new DrawListFigures(quads, glyphs, switches, (float)(area / (w * h)), skipped);
    }
}

public partial struct DrawQuad
{
    /// <summary>
    /// False for a quad that would leave no mark on a <paramref name="width"/> × <paramref name="height"/>
    /// screen: every corner fully transparent (drawing is premultiplied, so it adds nothing), or its
    /// bounds wholly outside the screen. Renderers skip such quads; they would cost fill and nothing else.
    /// </summary>
    public readonly bool ShowsOn(float width, float height)
    {
        if (C0.A <= 0f && C1.A <= 0f && C2.A <= 0f && C3.A <= 0f) return false;
        var minX = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
        var maxX = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
        var minY = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
        var maxY = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
        return maxX > 0f && maxY > 0f && minX < width && minY < height;
    }

    /// <summary>The quad's area on screen in pixels: its own area, scaled by the share of its bounds the screen holds.</summary>
    public readonly float CoveredArea(float width, float height)
    {
        var minX = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
        var maxX = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
        var minY = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
        var maxY = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
        var box = (maxX - minX) * (maxY - minY);
        if (box <= 0f) return 0f;
        var inside = MathF.Max(0f, MathF.Min(maxX, width) - MathF.Max(minX, 0f)) * MathF.Max(0f, MathF.Min(maxY, height) - MathF.Max(minY, 0f));
        // shoelace over the four corners
        var own = MathF.Abs((P0.X * P1.Y - P1.X * P0.Y) + (P1.X * P2.Y - P2.X * P1.Y) + (P2.X * P3.Y - P3.X * P2.Y) + (P3.X * P0.Y - P0.X * P3.Y)) * 0.5f;
        return own * (inside / box);
    }
}
