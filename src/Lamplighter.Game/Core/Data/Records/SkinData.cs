// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>Whether one skin is owned.</summary>
[Serializable]
public sealed class SkinData
{
    public bool isAvailable;

    public SkinData(bool isAvailable) => this.isAvailable = isAvailable;
}
