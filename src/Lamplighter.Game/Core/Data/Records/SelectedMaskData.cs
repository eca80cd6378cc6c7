// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>The mask the player wears.</summary>
[Serializable]
public sealed class SelectedMaskData
{
    public int selectedMaskId;

    public SelectedMaskData(int selectedMaskId) => this.selectedMaskId = selectedMaskId;
}
