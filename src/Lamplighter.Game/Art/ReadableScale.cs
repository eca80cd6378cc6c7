using System.Numerics;

namespace Lamplighter.Game.Art;

/// <summary>
/// The menus' canvas scale. As everywhere, the 1920 × 1080 reference is fitted to the window; but in a
/// small window that would shrink the smallest text under 16 pixels, the menus lay themselves out on a
/// smaller canvas instead (down to <see cref="MinWide"/>), and a narrow window that reads larger with
/// them stacked gets their tall layout (on at least <see cref="MinTall"/>).
/// </summary>
public static class ReadableScale
{
    public static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>The smallest canvas the side-by-side layouts still fit on.</summary>
    public static readonly Vector2 MinWide = new(1600, 1080);

    /// <summary>The smallest canvas the stacked layouts fit on: panels are up to 1240 units wide.</summary>
    public static readonly Vector2 MinTall = new(1280, 1700);

    /// <summary>The scale at which the small text style is 16 window pixels high.</summary>
    public const float Legible = 16f / UiTheme.SmallSize;

    private static float Fit(int width, int height, Vector2 canvas) => MathF.Min(width / canvas.X, height / canvas.Y);

    public static float Wide(int width, int height) =>
        MathF.Max(Fit(width, height, Reference), MathF.Min(Legible, Fit(width, height, MinWide)));

    public static float Tall(int width, int height) => Fit(width, height, MinTall);

    /// <summary>The stacked layout reads larger in this window.</summary>
    public static bool IsTall(int width, int height) => Tall(width, height) > Wide(width, height);

    /// <summary>The scale policy of a menu canvas.</summary>
    public static float For(int width, int height) => width <= 0 || height <= 0 ? 1f : MathF.Max(Wide(width, height), Tall(width, height));
}
