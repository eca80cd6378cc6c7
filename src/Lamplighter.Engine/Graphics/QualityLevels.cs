namespace Lamplighter.Engine.Graphics;

/// <summary>What the engine's quality levels cost the window.</summary>
public static class QualityLevels
{
    /// <summary>
    /// Levels from this one up smooth the edges of shapes with multisampling; below it none is drawn, so
    /// a window opened for such a level asks for none (a multisampled window pays for it every frame,
    /// even with sampling switched off).
    /// </summary>
    public const int FirstMultisampled = 1;

    public static bool Multisamples(int level) => level >= FirstMultisampled;
}
