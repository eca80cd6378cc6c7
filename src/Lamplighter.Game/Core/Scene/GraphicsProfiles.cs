using Lamplighter.Engine.Graphics;

namespace TAMLOX.Scene.Config;

/// <summary>
/// The graphics profiles and retro-shader passes of the build, shared by the start-up scene (which
/// applies the stored choice) and the settings screen (which lets the player change it).
/// </summary>
public static class GraphicsProfiles
{
    /// <summary>One entry per quality level of the engine; the index is the level.</summary>
    public static readonly string[] QualityProfileNames = ["Низкое", "Среднее", "Высокое"];

    /// <summary>The switchable full-screen passes; entry 0 stands for "no retro shader".</summary>
    public static readonly ScreenEffect[] RetroShaderPasses = [ScreenEffect.None, ScreenEffect.Scanlines, ScreenEffect.Pixelated, ScreenEffect.Crt];

    public static int QualityProfileCount => QualityProfileNames.Length;

    public static int RetroShaderProfileCount => RetroShaderPasses.Length;
}
