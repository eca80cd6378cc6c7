// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>The park picked in the shop.</summary>
[Serializable]
public sealed class SelectedParkData
{
    public int selectedParkId;

    public SelectedParkData(int selectedParkId) => this.selectedParkId = selectedParkId;
}
