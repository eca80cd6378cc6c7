// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>Old all-masks record: "1" per owned mask id, plus the selection. Read once and migrated.</summary>
[Serializable]
public sealed class MasksData
{
    public string? levels;
    public int selectedMaskId;

    public MasksData(string? levels, int selectedMaskId)
    {
        this.levels = levels;
        this.selectedMaskId = selectedMaskId;
    }
}
