// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>Old all-bonuses record: one decimal digit per bonus id. Read once and migrated.</summary>
[Serializable]
public sealed class ProductsLevels
{
    public string? levels;

    public ProductsLevels(string? levels) => this.levels = levels;
}
