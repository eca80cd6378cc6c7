// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>Whether one mask is owned.</summary>
[Serializable]
public sealed class MaskData
{
    public bool isAvailable;

    public MaskData(bool isAvailable) => this.isAvailable = isAvailable;
}
