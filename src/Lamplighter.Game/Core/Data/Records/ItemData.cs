// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>How many of one item the player holds.</summary>
[Serializable]
public sealed class ItemData
{
    public int itemCount;

    public ItemData(int itemCount) => this.itemCount = itemCount;
}
