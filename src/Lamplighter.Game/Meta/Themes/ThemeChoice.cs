using TAMLOX.Data.Settings;

/// <summary>The theme switch both the start-up screen and the menu's settings offer: 0 green, 1 dark.</summary>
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

    public static int Previous(int theme, int count) => theme <= 0 ? count - 1 : theme - 1;

    public static int Next(int theme, int count) => theme >= count - 1 ? 0 : theme + 1;
}
