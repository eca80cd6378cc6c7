using Lamplighter.Engine.Platform;

namespace TAMLOX.Data.Settings;

/// <summary>Integer settings. The number forms the stored key, so members are never renumbered.</summary>
public enum GameSettingInt
{
    SoundVolume = 0,
    MusicVolume = 1,
    AmbientVolume = 2,
    JoystickOffsetX = 3,
    JoystickOffsetY = 4,
    JoystickScale = 5,
    SelectedGameModeId = 6,
    SelectedThemeId = 7,
    CustomMaskColorR = 8,
    CustomMaskColorG = 9,
    CustomMaskColorB = 10,
    CameraDamping = 11,
    GraphicsQualityProfile = 12,
    RetroShaderProfile = 13,
    SelectedParkId = 14,
}

/// <summary>Switch settings, stored as 1 / 0. The number forms the stored key.</summary>
public enum GameSettingBool
{
    EnablePCMode = 0,
    ShowSpeedrunGuide = 1,
    DisplayFPS = 2,
    EnablePostProcessing = 3,
    DisplayMask = 4,
    EnableSmoothCamera = 5,
}

/// <summary>
/// The one typed way to the player's settings. Stateless: every read goes to the preference store, a
/// key never written reads as its built-in default. Range checks are the caller's business.
/// </summary>
public static class SettingsRepository
{
    private const string IntKeyPrefix = "SettingInt";
    private const string BoolKeyPrefix = "SettingBool";

    private static readonly Dictionary<GameSettingInt, int> _defaultSettingsValuesInt = new()
    {
        [GameSettingInt.SoundVolume] = 50,
        [GameSettingInt.MusicVolume] = 20,
        [GameSettingInt.AmbientVolume] = 50,
        [GameSettingInt.JoystickOffsetX] = 0,
        [GameSettingInt.JoystickOffsetY] = 0,
        [GameSettingInt.JoystickScale] = 100,
        [GameSettingInt.SelectedGameModeId] = 0,
        [GameSettingInt.SelectedThemeId] = 0,
        [GameSettingInt.CustomMaskColorR] = 255,
        [GameSettingInt.CustomMaskColorG] = 255,
        [GameSettingInt.CustomMaskColorB] = 255,
        [GameSettingInt.CameraDamping] = 7,
        [GameSettingInt.GraphicsQualityProfile] = 0,
        [GameSettingInt.RetroShaderProfile] = 0,
        [GameSettingInt.SelectedParkId] = 0,
    };

    private static readonly Dictionary<GameSettingBool, bool> _defaultSettingsValuesBool = new()
    {
        [GameSettingBool.EnablePCMode] = false,
        [GameSettingBool.ShowSpeedrunGuide] = true,
        [GameSettingBool.DisplayFPS] = false,
        [GameSettingBool.EnablePostProcessing] = false,
        [GameSettingBool.DisplayMask] = true,
        [GameSettingBool.EnableSmoothCamera] = true,
    };

    // Keys are built once: settings are read from per-frame code, and string building there allocates.
    private static readonly Dictionary<GameSettingInt, string> IntKeys = BuildKeys<GameSettingInt>(IntKeyPrefix);
    private static readonly Dictionary<GameSettingBool, string> BoolKeys = BuildKeys<GameSettingBool>(BoolKeyPrefix);

    private static Dictionary<T, string> BuildKeys<T>(string prefix) where T : struct, Enum
    {
        var keys = new Dictionary<T, string>();
        foreach (var member in Enum.GetValues<T>())
            keys[member] = prefix + Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>The preference key of an integer setting ("SettingInt" + its number).</summary>
    public static string KeyOf(GameSettingInt gameSetting) =>
        IntKeys.TryGetValue(gameSetting, out var key) ? key : IntKeyPrefix + ((int)gameSetting).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The preference key of a switch setting ("SettingBool" + its number).</summary>
    public static string KeyOf(GameSettingBool gameSetting) =>
        BoolKeys.TryGetValue(gameSetting, out var key) ? key : BoolKeyPrefix + ((int)gameSetting).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int DefaultOf(GameSettingInt gameSetting) => _defaultSettingsValuesInt.GetValueOrDefault(gameSetting);

    public static bool DefaultOf(GameSettingBool gameSetting) => _defaultSettingsValuesBool.GetValueOrDefault(gameSetting);

    public static void SaveData(GameSettingInt gameSetting, int value) => Prefs.SetInt(KeyOf(gameSetting), value);

    public static void SaveData(GameSettingBool gameSetting, bool value) => Prefs.SetInt(KeyOf(gameSetting), value ? 1 : 0);

    public static int GetData(GameSettingInt gameSetting) => Prefs.GetInt(KeyOf(gameSetting), DefaultOf(gameSetting));

    /// <summary>True only when the stored number is 1; any other number reads as false.</summary>
    public static bool GetData(GameSettingBool gameSetting) => Prefs.GetInt(KeyOf(gameSetting), DefaultOf(gameSetting) ? 1 : 0) == 1;

    public static void DeleteData(GameSettingInt gameSetting) => Prefs.DeleteKey(KeyOf(gameSetting));

    public static void DeleteData(GameSettingBool gameSetting) => Prefs.DeleteKey(KeyOf(gameSetting));

    /// <summary>Removes every setting key (all members of both enumerations) and nothing else.</summary>
    public static void DeleteAllData()
    {
        foreach (var member in Enum.GetValues<GameSettingInt>()) DeleteData(member);
        foreach (var member in Enum.GetValues<GameSettingBool>()) DeleteData(member);
    }
}
