// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>A coin balance.</summary>
[Serializable]
public sealed class MoneyCounter
{
    public int count;

    public MoneyCounter(int count) => this.count = count;
}
