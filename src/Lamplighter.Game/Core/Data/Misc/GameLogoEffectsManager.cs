namespace TAMLOX.Data.Misc;

/// <summary>The logo effect switches, one JSON file per effect ("gameLogoEffect" + number).</summary>
public static class GameLogoEffectsManager
{
    private const string FilePrefix = "gameLogoEffect";

    // An effect the player has not unlocked yet is switched on, so it shows as soon as it unlocks.
    private static readonly GameLogoEffectData Fallback = new(isAvailable: false, isEnabled: true);

    private static readonly GameLogoEffect[] AllEffects = Enum.GetValues<GameLogoEffect>();

    public static void SaveData(GameLogoEffectData effectData, int effectId) =>
        SaveDataManager.SaveJsonData(effectData, FileName(effectId));

    public static void SaveData(GameLogoEffectData effectData, GameLogoEffect effect) =>
        SaveData(effectData, (int)effect);

    public static GameLogoEffectData GetData(int effectId) =>
        SaveDataManager.GetJsonData(FileName(effectId), Fallback);

    public static GameLogoEffectData GetData(GameLogoEffect effect) => GetData((int)effect);

    public static void DeleteAllData()
    {
        foreach (var effect in AllEffects) SaveDataManager.DeleteJsonData(FileName((int)effect));
    }

    private static string FileName(int effectId) =>
        FilePrefix + effectId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
