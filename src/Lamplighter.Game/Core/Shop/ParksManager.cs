namespace TAMLOX.Data.Shop;

/// <summary>
/// Ownership of the two parks and the park picked in the shop. The shop's pick only drives the park
/// music; the park the player plays is a setting of the main menu.
/// </summary>
public static class ParksManager
{
    private const string Prefix = "park";
    private const string SelectedFile = "selectedParkId";

    /// <summary>Ownership while no file exists; the length is the number of parks.</summary>
    public static readonly bool[] defaultValues = SkinsManager.CreateDefaults(2, owned: 1);

    public static bool GetParkData(int parkId) =>
        SaveDataManager.GetBinaryData<ParkData>(RecordPaths.Name(Prefix, parkId))?.isAvailable ?? defaultValues[parkId];

    public static void UpdateParkData(int parkId, bool isAvailable) =>
        SaveDataManager.SaveBinaryData(new ParkData(isAvailable), RecordPaths.Name(Prefix, parkId));

    public static int GetSelectedParkId() =>
        SaveDataManager.GetBinaryData<SelectedParkData>(SelectedFile)?.selectedParkId ?? 0;

    public static void UpdateSelectedParkData(int selectedParkId) =>
        SaveDataManager.SaveBinaryData(new SelectedParkData(selectedParkId), SelectedFile);

    /// <summary>Ownership back to the defaults and park 0 picked (developer tools; the progress reset keeps parks).</summary>
    public static void ResetAllParks()
    {
        for (var i = 0; i < defaultValues.Length; i++) UpdateParkData(i, defaultValues[i]);
        UpdateSelectedParkData(0);
    }
}
