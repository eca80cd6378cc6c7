using System.Buffers.Binary;
using System.Text;

namespace TAMLOX.Data;

/// <summary>
/// Writes one record object as a complete binary-format stream: header, library, class with member
/// names and types, the member values, message end. Only what the record classes need: Int32,
/// Boolean and DateTime primitives and string objects. Reuses its buffer; one instance per thread.
/// </summary>
internal sealed class NrbfRecordWriter
{
    // Record type bytes of the format.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    // Member type bytes.
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveDateTime = 13;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const long DateTimeKindUtc = 0x4000000000000000L;

    private byte[] _buffer = new byte[256];
    private int _length;
    private int _nextObjectId;

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>Encodes <paramref name="record"/> (one of the record classes) into <see cref="Written"/>.</summary>
    public void Write(object record, string libraryName)
    {
        var schema = RecordSchemas.Find(record.GetType())
            ?? throw new ArgumentException($"{record.GetType().Name} is not a record class.", nameof(record));
        WriteHead(schema, libraryName);
        schema.WriteValues(record, this);
        WriteByte(MessageEnd);
    }

    /// <summary>
    /// Encodes a record of one Int32 or Boolean member (see <see cref="RecordSchema.Scalar"/>) from the
    /// value alone, byte for byte what <see cref="Write"/> makes of the record object.
    /// </summary>
    public void WriteScalar(RecordSchema schema, int value, string libraryName)
    {
        if (schema.Scalar is null) throw new ArgumentException($"{schema.ClassName} is not a one-value record.", nameof(schema));
        WriteHead(schema, libraryName);
        if (schema.Members[0].Kind == RecordMemberKind.Boolean) WriteBoolean(value != 0);
        else WriteInt32(value);
        WriteByte(MessageEnd);
    }

    private void WriteHead(RecordSchema schema, string libraryName)
    {
        _length = 0;
        _nextObjectId = LibraryId + 1;

        WriteByte(SerializedStreamHeader);
        WriteInt32(RootId);
        WriteInt32(-1); // header id
        WriteInt32(1); // major version
        WriteInt32(0); // minor version

        WriteByte(BinaryLibrary);
        WriteInt32(LibraryId);
        WriteLengthPrefixed(libraryName);

        WriteByte(ClassWithMembersAndTypes);
        WriteInt32(RootId);
        WriteLengthPrefixed(schema.ClassName);
        WriteInt32(schema.Members.Length);
        foreach (var m in schema.Members) WriteLengthPrefixed(m.Name);
        foreach (var m in schema.Members) WriteByte(m.Kind == RecordMemberKind.String ? BinaryTypeString : BinaryTypePrimitive);
        foreach (var m in schema.Members)
        {
            switch (m.Kind)
            {
                case RecordMemberKind.Int32: WriteByte(PrimitiveInt32); break;
                case RecordMemberKind.Boolean: WriteByte(PrimitiveBoolean); break;
                case RecordMemberKind.DateTime: WriteByte(PrimitiveDateTime); break;
            }
        }
        WriteInt32(LibraryId);
    }

    /// <summary>Encodes a record into a fresh array.</summary>
    public static byte[] Serialize(object record, string libraryName)
    {
        var w = new NrbfRecordWriter();
        w.Write(record, libraryName);
        return w.Written.ToArray();
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        _length += 4;
    }

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>Tick count with the UTC kind in the top two bits. Unspecified times are taken as UTC.</summary>
    public void WriteDateTime(DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
        BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), utc.Ticks | DateTimeKindUtc);
        _length += 8;
    }

    /// <summary>A string member's value: an inline string object, or a null record.</summary>
    public void WriteString(string? value)
    {
        if (value is null)
        {
            WriteByte(ObjectNull);
            return;
        }
        WriteByte(BinaryObjectString);
        WriteInt32(_nextObjectId++);
        WriteLengthPrefixed(value);
    }

    private void WriteByte(byte value)
    {
        Reserve(1)[0] = value;
        _length++;
    }

    // Byte length of the UTF-8 text as a 7-bit variable-length integer, then the bytes.
    private void WriteLengthPrefixed(string text)
    {
        var byteCount = Encoding.UTF8.GetByteCount(text);
        var n = (uint)byteCount;
        while (n >= 0x80)
        {
            WriteByte((byte)(n | 0x80));
            n >>= 7;
        }
        WriteByte((byte)n);
        Encoding.UTF8.GetBytes(text, Reserve(byteCount));
        _length += byteCount;
    }

    private Span<byte> Reserve(int count)
    {
        if (_length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        return _buffer.AsSpan(_length, count);
    }
}
