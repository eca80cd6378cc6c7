/*
 * Inspects the generated interface art and theme colours by pixels and numbers. Icons are checked
 * for coverage and clear edges, stretchable sprites for borders that leave a middle, and
 * recoloured sprites for colour and reuse. The theme test computes contrast ratios with Luminance
 * and Contrast, so a palette change that makes text hard to read fails here.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Tests;

/// <summary>The shared interface art the start-up screen (and every menu) is built from.</summary>
public class BootstrapArtTests
{
    /// <summary>
    /// Takes its cases from the enum itself, so a newly added icon is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<UiIcon> Icons()
    {
        var data = new TheoryData<UiIcon>();
        foreach (var i in Enum.GetValues<UiIcon>()) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_is_drawn_and_stays_inside_its_square(UiIcon icon)
    {
        var t = UiArt.Icon(icon).Texture;
        var opaque = 0;
        var edge = 0;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var a = t.GetPixel(x, y).A;
                if (a > 0.5f) opaque++;
                // Faint smoothing up to 2 % alpha is tolerated on the outermost pixels; anything
                // stronger means the drawing runs into the edge of its texture.
                if ((x == 0 || y == 0 || x == t.Width - 1 || y == t.Height - 1) && a > 0.02f) edge++;
            }
        }
        // More than a twentieth of the pixels must be over half opaque: in a 64 × 64 texture, more
        // than 204.
        Assert.True(opaque > t.Width * t.Height / 20, $"{icon} is almost empty");
        Assert.Equal(0, edge);
    }

    public static TheoryData<string> SlicedSprites() => new() { "panel", "card", "shadow", "outline", "button", "button-pressed", "pill", "track", "fill", "field", "field-dark-focus" };

    /// <summary>
    /// Turns a case name into its sprite. The last arm serves "field-dark-focus" but also catches
    /// unknown names, so a name added to SlicedSprites without an arm here would silently test the
    /// dark focused field.
    /// </summary>
    private static Sprite Sliced(string name) => name switch
    {
        "panel" => UiArt.PanelShape,
        "card" => UiArt.CardShape,
        "shadow" => UiArt.PanelShadow,
        "outline" => UiArt.PanelOutline,
        "button" => UiArt.ButtonFace,
        "button-pressed" => UiArt.ButtonFacePressed,
        "pill" => UiArt.Pill,
        "track" => UiArt.ProgressTrack,
        "fill" => UiArt.ProgressFill,
        "field" => UiArt.FieldFrame(UiTheme.Green, focused: false),
        _ => UiArt.FieldFrame(UiTheme.Dark, focused: true),
    };

    [Theory]
    [MemberData(nameof(SlicedSprites))]
    public void Nine_slice_borders_leave_a_middle_to_stretch(string name)
    {
        var s = Sliced(name);
        Assert.NotEqual(System.Numerics.Vector4.Zero, s.Border);
        // X and Z are the left and right borders, Y and W the bottom and top. If a pair used up
        // the whole size, nothing would be left to stretch between the corners.
        Assert.True(s.Border.X + s.Border.Z < s.Width, $"{name}: left + right border {s.Border.X + s.Border.Z} ≥ width {s.Width}");
        Assert.True(s.Border.Y + s.Border.W < s.Height, $"{name}: bottom + top border {s.Border.Y + s.Border.W} ≥ height {s.Height}");
    }

    [Fact]
    public void Theme_sprites_are_the_white_shapes_multiplied_by_the_panel_colour()
    {
        var dark = UiArt.Recolored(UiArt.PanelShape, UiTheme.DarkPanel);
        // The centre pixel lies inside the white shape, and white multiplied by a colour is that
        // colour, so it must match the panel to two decimals.
        var c = dark.Texture.GetPixel(dark.Width / 2, dark.Height / 2);
        Assert.Equal(UiTheme.DarkPanel.R, c.R, 2);
        Assert.Equal(UiTheme.DarkPanel.G, c.G, 2);
        Assert.Equal(UiTheme.DarkPanel.B, c.B, 2);
        Assert.Equal(UiArt.PanelShape.Border, dark.Border);
        // Asking again for the same shape and colour must return the same sprite object, not a new
        // texture.
        Assert.Same(dark, UiArt.Recolored(UiArt.PanelShape, UiTheme.DarkPanel));
    }

    /// <summary>
    /// Relative luminance: each sRGB channel is made linear first, then weighted, with green
    /// counting most. Black gives 0 and white gives 1.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.R) + 0.7152 * L(c.G) + 0.0722 * L(c.B);
    }

    /// <summary>
    /// Puts the lighter colour on top, so the argument order doesn't matter. White against black
    /// gives 1.05 / 0.05 = 21, and equal colours give 1.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Text_reads_clearly_in_both_themes(int themeId)
    {
        var p = UiTheme.For(themeId);
        Assert.Equal(themeId == 0 ? new Color(0.133f, 0.157f, 0.192f) : Color.White, p.Text);
        Assert.Equal(themeId == 0 ? Color.White : new Color(0.2f, 0.231f, 0.278f), p.Panel);
        Assert.True(Contrast(p.Text, p.Panel) >= 7, "body text on panels");
        Assert.True(Contrast(p.Text, p.FieldBackground) >= 7, "typed text in fields");
        // button labels are bold and large
        Assert.True(Contrast(p.AccentText, p.Accent) >= 3, "labels on green buttons");
        Assert.True(Contrast(p.AccentText, p.AccentPressed) >= 3, "labels on pressed buttons");
    }
}
