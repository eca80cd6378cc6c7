using Lamplighter.Engine;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Art;

/// <summary>The colours of one interface theme. Everything on screen derives from these.</summary>
public sealed record UiPalette(
    string Name,
    Color Panel,
    Color PanelRaised,
    Color Text,
    Color TextMuted,
    Color Accent,
    Color AccentHover,
    Color AccentPressed,
    Color AccentText,
    Color Disabled,
    Color DisabledText,
    Color Track,
    Color FieldBackground,
    Color FieldBorder,
    Color ScreenTop,
    Color ScreenBottom,
    Color Warning);

/// <summary>
/// The two interface themes and the type scale. Theme 0 "Зелёная": white panels, dark text, green
/// accent. Theme 1 "Тёмная": grey-blue panels, white text, the accent toned down.
/// </summary>
public static class UiTheme
{
    /// <summary>Text colour of theme 0, as the themed components set it.</summary>
    public static readonly Color LightText = new(0.133f, 0.157f, 0.192f);

    /// <summary>Panel colour of theme 1, as the themed components set it.</summary>
    public static readonly Color DarkPanel = new(0.2f, 0.231f, 0.278f);

    public static readonly Color LightPanel = Color.White;

    public static readonly Color DarkText = Color.White;

    public static readonly UiPalette Green = new(
        Name: "Зелёная",
        Panel: LightPanel,
        PanelRaised: new Color(0.955f, 0.965f, 0.975f),
        Text: LightText,
        TextMuted: new Color(0.133f, 0.157f, 0.192f, 0.62f),
        Accent: new Color(0.220f, 0.631f, 0.325f),
        AccentHover: new Color(0.278f, 0.694f, 0.384f),
        AccentPressed: new Color(0.173f, 0.525f, 0.259f),
        AccentText: Color.White,
        Disabled: new Color(0.780f, 0.800f, 0.820f),
        DisabledText: new Color(0.96f, 0.97f, 0.98f),
        Track: new Color(0.878f, 0.898f, 0.918f),
        FieldBackground: new Color(0.965f, 0.973f, 0.980f),
        FieldBorder: new Color(0.780f, 0.808f, 0.839f),
        ScreenTop: new Color(0.455f, 0.745f, 0.506f),
        ScreenBottom: new Color(0.259f, 0.557f, 0.349f),
        Warning: new Color(0.894f, 0.337f, 0.286f));

    public static readonly UiPalette Dark = new(
        Name: "Тёмная",
        Panel: DarkPanel,
        PanelRaised: new Color(0.247f, 0.282f, 0.337f),
        Text: DarkText,
        TextMuted: new Color(1f, 1f, 1f, 0.62f),
        Accent: new Color(0.227f, 0.541f, 0.318f),
        AccentHover: new Color(0.278f, 0.604f, 0.369f),
        AccentPressed: new Color(0.180f, 0.443f, 0.259f),
        AccentText: Color.White,
        Disabled: new Color(0.333f, 0.365f, 0.412f),
        DisabledText: new Color(0.62f, 0.65f, 0.69f),
        Track: new Color(0.137f, 0.157f, 0.192f),
        FieldBackground: new Color(0.153f, 0.176f, 0.212f),
        FieldBorder: new Color(0.380f, 0.416f, 0.471f),
        ScreenTop: new Color(0.137f, 0.161f, 0.200f),
        ScreenBottom: new Color(0.075f, 0.086f, 0.110f),
        Warning: new Color(0.820f, 0.353f, 0.318f));

    // Type sizes at the 1920 × 1080 reference canvas.
    public const int TitleSize = 96;
    public const int HeadingSize = 56;
    public const int BodySize = 40;
    public const int HudSize = 44;
    public const int SmallSize = 32;

    // Thumb-sized controls at the reference canvas.
    public const float ButtonHeight = 112f;
    public const float IconButtonSize = 112f;
    public const float FieldHeight = 104f;
    public const float PanelPadding = 48f;
    public const float CornerRadius = 24f;

    /// <summary>The palette of a theme id; anything other than 0 is the dark theme, as the themed components read it.</summary>
    public static UiPalette For(int themeId) => themeId == 0 ? Green : Dark;

    /// <summary>The palette of the stored theme (read from the settings every call).</summary>
    public static UiPalette Current => For(SettingsRepository.GetData(GameSettingInt.SelectedThemeId));

    /// <summary>Panel colour of a theme, as the themed panel components set it.</summary>
    public static Color PanelColor(int themeId) => themeId == 0 ? LightPanel : DarkPanel;

    /// <summary>Text colour of a theme, as the themed text components set it.</summary>
    public static Color TextColor(int themeId) => themeId == 0 ? LightText : DarkText;
}
