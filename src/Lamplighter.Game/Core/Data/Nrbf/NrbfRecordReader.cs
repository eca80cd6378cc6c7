using System.Formats.Nrbf;

namespace TAMLOX.Data;

/// <summary>
/// Reads one record file with the safe decoder. The file only names a class; we look that name up
/// among our record classes and build the object ourselves, so a file can never make us create any
/// other type. The library name in the file is ignored: older builds wrote a different one.
/// </summary>
internal static class NrbfRecordReader
{
    private static readonly PayloadOptions Options = new();

    /// <summary>Decodes a record; throws on anything that is not exactly one of our record classes.</summary>
    public static object Read(Stream stream)
    {
        var record = NrbfDecoder.DecodeClassRecord(stream, Options, leaveOpen: true);
        var className = record.TypeName.FullName;
        var schema = RecordSchemas.Find(className)
            ?? throw new InvalidDataException($"'{className}' is not a save record class.");
        foreach (var member in schema.Members)
        {
            if (!record.HasMember(member.Name))
                throw new InvalidDataException($"{className} has no member '{member.Name}'.");
        }
        return schema.Create(record);
    }

    public static object Read(byte[] bytes) => Read(bytes, bytes.Length);

    /// <summary>Decodes the first <paramref name="length"/> bytes.</summary>
    public static object Read(byte[] bytes, int length)
    {
        using var stream = new MemoryStream(bytes, 0, length, writable: false);
        return Read(stream);
    }
}
