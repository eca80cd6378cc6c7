
/// <summary>
/// The settings panel of the main menu. This holds the colour-theme switch, which the menu's themed
/// elements and background listen to; the rest of the settings screen builds on it.
/// </summary>
public sealed class SettingsManager : ThemeSwitch
{
    public static SettingsManager? Instance;

    public int SelectedTheme => _selectedTheme;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        _selectedTheme = StoredTheme();
        ShowThemeName();
    }

    /// <summary>
    /// The stored theme id, reset to 0 and stored when it is outside 0–1 (a negative one too). The
    /// menu asks before it builds, so every element is styled for the theme the switch shows.
    /// </summary>
    public static int StoredTheme() => ThemeChoice.Stored();
}
