using System.Text.Json;
using Lamplighter.Engine.Platform;

namespace TAMLOX.Data;

/// <summary>
/// The record files in the data folder: binary ".lmsv" files holding one record each, and JSON
/// ".lmsv2" files under "/JSON/". Every read goes to the file (or, while the game writes in the
/// background, to the bytes still on their way to it); only the decoding of bytes already seen is
/// remembered. Every write goes through a temporary file and a rename, so a crash mid-write leaves
/// the old value readable.
/// </summary>
public static class SaveDataManager
{
    public const string BinaryExtension = ".lmsv";

    /// <summary>Library name written into new binary files; the reader accepts any.</summary>
    public const string LibraryName = "Lamplighter.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    // Real records are well under a kilobyte; anything far bigger is not one of ours.
    internal const int MaxFileBytes = 64 * 1024;

    private const string _jsonSaveFormat = ".lmsv2";

    [ThreadStatic] private static NrbfRecordWriter? _writer;
    private static string? _jsonFolderOf;
    private static string? _jsonSavePathCached;

    /// <summary>The JSON folder, D + "/JSON/"; recomputed only when the data folder moves (tests do that).</summary>
    private static string _jsonSavePath
    {
        get
        {
            var root = DataFolder.Path;
            if (!ReferenceEquals(root, _jsonFolderOf))
            {
                _jsonSavePathCached = root + "/JSON/";
                _jsonFolderOf = root;
            }
            return _jsonSavePathCached!;
        }
    }

    private static readonly Dictionary<string, string> BinaryPaths = new(StringComparer.Ordinal);
    private static string? _binaryPathsOf;

    /// <summary>Full path of the binary file for a record name: D + "/" + name + ".lmsv".</summary>
    public static string GetBinaryPath(string fileName)
    {
        // built once per name and data folder: coin payments look their files up several times each
        var root = DataFolder.Path;
        lock (BinaryPaths)
        {
            if (!ReferenceEquals(root, _binaryPathsOf))
            {
                BinaryPaths.Clear();
                _binaryPathsOf = root;
            }
            if (BinaryPaths.TryGetValue(fileName, out var known)) return known;
        }
        var path = Inside(root, root + "/" + fileName + BinaryExtension);
        lock (BinaryPaths)
        {
            if (ReferenceEquals(root, _binaryPathsOf)) BinaryPaths[fileName] = path;
        }
        return path;
    }

    /// <summary>Full path of the JSON file for a record name.</summary>
    public static string GetJsonPath(string fileName) =>
        Inside(_jsonSavePath, _jsonSavePath + fileName + _jsonSaveFormat);

    public static void SaveBinaryData(object objectToSave, string fileName) =>
        WriteRecordFile(objectToSave, GetBinaryPath(fileName));

    /// <summary>
    /// Writes a record of one Int32 or Boolean member (coins, progress, levels) from its value alone;
    /// the file is byte for byte what <see cref="SaveBinaryData"/> writes for the record object.
    /// </summary>
    public static void SaveBinaryValue<T>(int value, string fileName) where T : class
    {
        var schema = ScalarSchema<T>();
        var path = GetBinaryPath(fileName);
        var writer = _writer ??= new NrbfRecordWriter();
        writer.WriteScalar(schema, value, LibraryName);
        DataFolder.WriteAllBytesAtomic(path, writer.Written);
        Remember(path, writer.Written, schema.Type, value);
    }

    /// <summary>
    /// The value of a one-member record file (see <see cref="SaveBinaryValue{T}"/>), or
    /// <paramref name="fallback"/> when the file is absent, unreadable or holds another record class
    /// (the last two are logged), exactly as <see cref="GetBinaryData{T}"/> would read it.
    /// </summary>
    public static int GetBinaryValue<T>(string fileName, int fallback) where T : class
    {
        var schema = ScalarSchema<T>();
        var path = GetBinaryPath(fileName);
        string? failure;
        lock (Known)
        {
            var entry = Current(path, out failure, out _);
            if (entry is not null)
            {
                if (entry.Type == schema.Type) return entry.Value;
                failure = $"the file holds a {entry.Type!.Name} record, expected {typeof(T).Name}";
            }
        }
        if (failure is not null) LogReadFailure(path, failure);
        return fallback;
    }

    private static RecordSchema ScalarSchema<T>() where T : class =>
        RecordSchemas.Find(typeof(T)) is { Scalar: not null } s ? s
            : throw new ArgumentException($"{typeof(T).Name} is not a one-value record class.", nameof(T));

    /// <summary>The record in the file, or null when the file is absent or unreadable (logged).</summary>
    public static object? GetBinaryData(string fileName) => ReadRecordFile(GetBinaryPath(fileName));

    /// <summary>
    /// The record in the file when it is a <typeparamref name="T"/>; null when the file is absent,
    /// unreadable or holds another record class (the last two are logged).
    /// </summary>
    public static T? GetBinaryData<T>(string fileName) where T : class
    {
        var path = GetBinaryPath(fileName);
        var data = ReadRecordFile(path);
        if (data is null or T) return (T?)data;
        LogReadFailure(path, $"the file holds a {data.GetType().Name} record, expected {typeof(T).Name}");
        return null;
    }

    public static void DeleteBinaryData(string fileName)
    {
        DataFolder.DeleteFile(GetBinaryPath(fileName));
    }

    public static bool BinaryDataExists(string fileName) => DataFolder.FileExists(GetBinaryPath(fileName));

    public static void SaveJsonData<T>(T dataToSave, string fileName)
    {
        var path = GetJsonPath(fileName);
        try
        {
            Directory.CreateDirectory(_jsonSavePath);
            DataFolder.WriteAllTextAtomic(path, JsonSerializer.Serialize(dataToSave));
        }
        catch (Exception e)
        {
            Log.Error($"Failed to write JSON File: {path}, Exception: {Describe(e)}");
        }
    }

    public static T GetJsonData<T>(string fileName, T fallback)
    {
        var path = GetJsonPath(fileName);
        if (!DataFolder.FileExists(path)) return fallback;
        // bytes still waiting to be written are the game's own, never damaged ones
        var fromDisk = !DataFolder.TryReadWaiting(path, out var bytes);
        try
        {
            if (fromDisk) bytes = DataFolder.ReadSmallFile(path, MaxFileBytes, "any record");
            var value = JsonSerializer.Deserialize<T>(bytes);
            if (value is null) throw new JsonException("the file holds null");
            return value;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to read JSON File: {path}, Exception: {Describe(e)}");
            // what is left of it is kept before the next save replaces it
            if (fromDisk && e is InvalidDataException) DataFolder.KeepDamaged(path);
            else if (fromDisk && e is JsonException) DataFolder.KeepDamagedCopy(path, bytes);
            return fallback;
        }
    }

    public static void DeleteJsonData(string fileName)
    {
        DataFolder.DeleteFile(GetJsonPath(fileName));
    }

    /// <summary>Writes one record as a binary file at a full path inside the data folder.</summary>
    internal static void WriteRecordFile(object record, string path)
    {
        var writer = _writer ??= new NrbfRecordWriter();
        writer.Write(record, LibraryName);
        DataFolder.WriteAllBytesAtomic(path, writer.Written);
        var schema = RecordSchemas.Find(record.GetType())!;
        Remember(path, writer.Written, schema.Type, schema.Scalar?.Invoke(record) ?? 0);
    }

    /// <summary>Reads one binary record; absent is null, anything unreadable is null plus one error line.</summary>
    internal static object? ReadRecordFile(string path)
    {
        object? record = null;
        string? failure;
        lock (Known)
        {
            // a fresh object every time: callers may keep or change what they get
            var entry = Current(path, out failure, out record);
            if (entry is not null && record is null)
            {
                try
                {
                    record = NrbfRecordReader.Read(entry.Bytes, entry.Length);
                }
                catch (Exception e)
                {
                    failure = Describe(e);
                }
            }
        }
        if (failure is not null) LogReadFailure(path, failure);
        return record;
    }

    // ---- what the files held when this process last read or wrote them ----

    // The decoded form of the bytes last seen at a path. Every read still compares the file's (or the
    // waiting write's) bytes with these, so a file changed behind our back is decoded afresh; the
    // memo only spares decoding the same bytes again, and a write spares decoding its own bytes.
    private sealed class KnownFile
    {
        public byte[] Bytes = [];
        public int Length = -1;
        // null while the bytes do not decode (Failure says why)
        public Type? Type;
        public int Value;
        public string? Failure;
    }

    private static readonly Dictionary<string, KnownFile> Known = new(StringComparer.Ordinal);
    private static byte[] _readBuffer = new byte[512];

    private static void Remember(string path, ReadOnlySpan<byte> bytes, Type type, int value)
    {
        lock (Known)
        {
            var k = Entry(path);
            Keep(k, bytes);
            k.Type = type;
            k.Value = value;
            k.Failure = null;
        }
    }

    private static KnownFile Entry(string path)
    {
        if (!Known.TryGetValue(path, out var k)) Known[path] = k = new KnownFile();
        return k;
    }

    private static void Keep(KnownFile k, ReadOnlySpan<byte> bytes)
    {
        if (k.Bytes.Length < bytes.Length) k.Bytes = new byte[Math.Max(bytes.Length, 64)];
        bytes.CopyTo(k.Bytes);
        k.Length = bytes.Length;
    }

    /// <summary>
    /// The file as it is now, decoded: null when it is absent (failure null) or cannot be read or
    /// decoded (failure says why). <paramref name="decoded"/> is the record when the bytes had to be
    /// decoded now (nobody else holds it). Call under the lock.
    /// </summary>
    private static KnownFile? Current(string path, out string? failure, out object? decoded)
    {
        failure = null;
        decoded = null;
        if (!DataFolder.FileExists(path)) return null;
        ReadOnlySpan<byte> bytes;
        // bytes still waiting to be written are the game's own, never damaged ones
        var fromDisk = !DataFolder.TryReadWaiting(path, ref _readBuffer, out var waiting);
        try
        {
            bytes = fromDisk ? ReadRecordBytes(path) : _readBuffer.AsSpan(0, waiting);
        }
        catch (Exception e)
        {
            failure = Describe(e);
            // far too big to be a record: moved aside whole (a rename, whatever its size); a file that
            // merely could not be read this time stays where it is
            if (e is InvalidDataException) DataFolder.KeepDamaged(path);
            return null;
        }
        var k = Entry(path);
        if (k.Length != bytes.Length || !bytes.SequenceEqual(k.Bytes.AsSpan(0, k.Length)))
        {
            Keep(k, bytes);
            try
            {
                var record = NrbfRecordReader.Read(k.Bytes, k.Length);
                k.Type = record.GetType();
                k.Value = RecordSchemas.Find(k.Type)?.Scalar?.Invoke(record) ?? 0;
                k.Failure = null;
                decoded = record;
            }
            catch (Exception e)
            {
                k.Type = null;
                k.Failure = Describe(e);
                // bytes on disk that do not decode: a copy is kept before the next save replaces them
                if (fromDisk) DataFolder.KeepDamagedCopy(path, bytes);
            }
        }
        if (k.Type is not null) return k;
        failure = k.Failure;
        return null;
    }

    private static void LogReadFailure(string path, string reason) =>
        Log.Error($"Failed to read binary File: {path}, Exception: {reason}");

    // A record file's bytes in a buffer kept for the next read (under the lock); only the handle is new.
    private static ReadOnlySpan<byte> ReadRecordBytes(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = RandomAccess.GetLength(handle);
        if (length > MaxFileBytes)
            throw new InvalidDataException($"the file is {length} bytes, far more than any record");
        if (_readBuffer.Length < length) _readBuffer = new byte[Math.Max(length, _readBuffer.Length * 2)];
        var span = _readBuffer.AsSpan(0, (int)length);
        var read = 0;
        while (read < span.Length)
        {
            var n = RandomAccess.Read(handle, span[read..], read);
            if (n == 0) throw new EndOfStreamException("the file ended before its length");
            read += n;
        }
        return span;
    }

    // One line: the exception's kind and message, without the stack.
    private static string Describe(Exception e) => e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ");

    // Names come from code, but a path built from a name must never leave its folder.
    private static string Inside(string folder, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), dir, StringComparison.Ordinal))
            throw new ArgumentException($"'{path}' is not a file name inside the save folder.", nameof(path));
        return full;
    }
}
