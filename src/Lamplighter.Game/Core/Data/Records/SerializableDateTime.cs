// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>A point in time kept in a record file (the daily chest's last opening). Stored as UTC.</summary>
[Serializable]
public sealed class SerializableDateTime
{
    public DateTime DateTimeToSerialize;

    public SerializableDateTime(DateTime dateTimeToSerialize) => DateTimeToSerialize = dateTimeToSerialize;
}
