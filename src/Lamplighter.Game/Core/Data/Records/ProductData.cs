// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>The level of one bonus.</summary>
[Serializable]
public sealed class ProductData
{
    public int level;

    public ProductData(int level) => this.level = level;
}
