namespace TAMLOX.Data.Shop;

/// <summary>Ownership of the 33 skins and the selected one. Skins 0 and 1 come with the game.</summary>
public static class SkinsManager
{
    private const string Prefix = "skin";
    private const string SelectedFile = "selectedSkinId";

    /// <summary>Ownership while no file exists; the length is the number of skins.</summary>
    public static readonly bool[] DefaultValues = CreateDefaults(33, owned: 2);

    public static bool GetSkinData(int skinId) =>
        SaveDataManager.GetBinaryData<SkinData>(RecordPaths.Name(Prefix, skinId))?.isAvailable ?? DefaultValues[skinId];

    public static void UpdateSkinData(int skinId, bool isAvailable) =>
        SaveDataManager.SaveBinaryData(new SkinData(isAvailable), RecordPaths.Name(Prefix, skinId));

    public static int GetSelectedSkinId() =>
        SaveDataManager.GetBinaryData<SelectedSkinData>(SelectedFile)?.selectedSkinId ?? 0;

    public static void UpdateSelectedSkinId(int selectedSkinId) =>
        SaveDataManager.SaveBinaryData(new SelectedSkinData(selectedSkinId), SelectedFile);

    /// <summary>Ownership back to the defaults and skin 0 selected.</summary>
    public static void ResetAllSkins()
    {
        for (var i = 0; i < DefaultValues.Length; i++) UpdateSkinData(i, DefaultValues[i]);
        UpdateSelectedSkinId(0);
    }

    internal static bool[] CreateDefaults(int count, int owned)
    {
        var values = new bool[count];
        for (var i = 0; i < owned; i++) values[i] = true;
        return values;
    }
}
