// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>Whether one promo code has been used.</summary>
[Serializable]
public sealed class PromocodeData
{
    public bool isUsed;

    public PromocodeData(bool isUsed) => this.isUsed = isUsed;
}
