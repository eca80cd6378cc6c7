// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>The skin the player wears.</summary>
[Serializable]
public sealed class SelectedSkinData
{
    public int selectedSkinId;

    public SelectedSkinData(int selectedSkinId) => this.selectedSkinId = selectedSkinId;
}
