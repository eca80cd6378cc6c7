// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>Whether one park is owned.</summary>
[Serializable]
public sealed class ParkData
{
    public bool isAvailable;

    public ParkData(bool isAvailable) => this.isAvailable = isAvailable;
}
