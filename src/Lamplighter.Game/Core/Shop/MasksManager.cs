namespace TAMLOX.Data.Shop;

/// <summary>Ownership of the 16 masks and the selected one. Masks 0 and 1 come with the game.</summary>
public static class MasksManager
{
    private const string Prefix = "mask";
    private const string SelectedFile = "selectedMaskId";
    private const string LegacyFile = "masks";

    /// <summary>Ownership while no file exists; the length is the number of masks.</summary>
    public static readonly bool[] defaultValues = SkinsManager.CreateDefaults(16, owned: 2);

    public static bool GetMaskData(int maskId) =>
        SaveDataManager.GetBinaryData<MaskData>(RecordPaths.Name(Prefix, maskId))?.isAvailable ?? defaultValues[maskId];

    public static void UpdateMaskData(int maskId, bool isAvailable) =>
        SaveDataManager.SaveBinaryData(new MaskData(isAvailable), RecordPaths.Name(Prefix, maskId));

    public static int GetSelectedMaskId() =>
        SaveDataManager.GetBinaryData<SelectedMaskData>(SelectedFile)?.selectedMaskId ?? 0;

    public static void UpdateSelectedMaskData(int selectedMaskId) =>
        SaveDataManager.SaveBinaryData(new SelectedMaskData(selectedMaskId), SelectedFile);

    /// <summary>
    /// Moves the old all-masks record ("masks": "1" per owned mask) into the per-mask files, then
    /// deletes it. Its selection is not carried over.
    /// </summary>
    public static void UpdateMasksDataToNewStandart()
    {
        if (!SaveDataManager.BinaryDataExists(LegacyFile)) return;
        var levels = SaveDataManager.GetBinaryData<MasksData>(LegacyFile)?.levels;
        if (levels is not null)
        {
            var count = Math.Min(levels.Length, defaultValues.Length);
            for (var i = 0; i < count; i++) UpdateMaskData(i, levels[i] == '1');
        }
        SaveDataManager.DeleteBinaryData(LegacyFile);
    }

    /// <summary>Ownership back to the defaults and mask 0 selected.</summary>
    public static void ResetAllMasks()
    {
        for (var i = 0; i < defaultValues.Length; i++) UpdateMaskData(i, defaultValues[i]);
        UpdateSelectedMaskData(0);
    }
}
