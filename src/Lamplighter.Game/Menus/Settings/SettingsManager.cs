using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// The settings panel of the main menu. This holds the colour-theme switch, which the menu's themed
/// elements and background listen to; the rest of the settings screen builds on it.
/// </summary>
public sealed class SettingsManager : Component
{
    public static SettingsManager? Instance;

    public Label? _selectedThemeNameText;
    public readonly string[] _themesNames = ["Зелёная", "Тёмная"];
    public int _selectedTheme;

    /// <summary>Raised after the theme changed and was stored.</summary>
    public event Action? OnThemeChanged;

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

    public void SelectPreviousTheme()
    {
        _selectedTheme = ThemeChoice.Previous(_selectedTheme, _themesNames.Length);
        ThemeSelected();
    }

    public void SelectNextTheme()
    {
        _selectedTheme = ThemeChoice.Next(_selectedTheme, _themesNames.Length);
        ThemeSelected();
    }

    private void ThemeSelected()
    {
        ShowThemeName();
        SettingsRepository.SaveData(GameSettingInt.SelectedThemeId, _selectedTheme);
        OnThemeChanged?.Invoke();
    }

    private void ShowThemeName()
    {
        if (_selectedThemeNameText.IsAlive()) _selectedThemeNameText!.Text = _themesNames[_selectedTheme];
    }
}
