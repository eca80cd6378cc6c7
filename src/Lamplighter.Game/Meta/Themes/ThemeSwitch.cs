using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>The stored colour theme: 0 green, 1 dark.</summary>
internal static class ThemeChoice
{
    public const int Count = 2;

    /// <summary>The stored theme id, reset to 0 and stored when it is outside 0–1 (a negative one too).</summary>
    public static int Stored()
    {
        var theme = SettingsRepository.GetData(GameSettingInt.SelectedThemeId);
        if (theme is >= 0 and < Count) return theme;
        SettingsRepository.SaveData(GameSettingInt.SelectedThemeId, 0);
        return 0;
    }
}

/// <summary>
/// The theme switch the start-up screen and the menu's settings both offer: two arrows that wrap round
/// the theme names, show the new name, store it and then tell the screen's themed elements.
/// </summary>
public abstract class ThemeSwitch : Component
{
    public Label? _selectedThemeNameText;
    public readonly string[] _themesNames = ["Зелёная", "Тёмная"];
    public int _selectedTheme;

    /// <summary>Raised after the theme changed and was stored.</summary>
    public event Action? OnThemeChanged;

    public void SelectPreviousTheme()
    {
        _selectedTheme = _selectedTheme <= 0 ? _themesNames.Length - 1 : _selectedTheme - 1;
        ThemeSelected();
    }

    public void SelectNextTheme()
    {
        _selectedTheme = _selectedTheme >= _themesNames.Length - 1 ? 0 : _selectedTheme + 1;
        ThemeSelected();
    }

    protected void ShowThemeName()
    {
        if (_selectedThemeNameText.IsAlive()) _selectedThemeNameText!.Text = _themesNames[_selectedTheme];
    }

    private void ThemeSelected()
    {
        ShowThemeName();
        SettingsRepository.SaveData(GameSettingInt.SelectedThemeId, _selectedTheme);
        OnThemeChanged?.Invoke();
    }
}
