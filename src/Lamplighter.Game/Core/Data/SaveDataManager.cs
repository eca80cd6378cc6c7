using System.Text.Json;
using Lamplighter.Engine.Platform;

namespace TAMLOX.Data;

/// <summary>
/// The record files in the data folder: binary ".lmsv" files holding one record each, and JSON
/// ".lmsv2" files under "/JSON/". Nothing is cached; every call goes to the file (or, while the game
/// writes in the background, to the bytes still on their way to it). Every write goes through a
/// temporary file and a rename, so a crash mid-write leaves the old value readable.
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

    /// <summary>Full path of the binary file for a record name: D + "/" + name + ".lmsv".</summary>
    public static string GetBinaryPath(string fileName) =>
        Inside(DataFolder.Path, DataFolder.Path + "/" + fileName + BinaryExtension);

    /// <summary>Full path of the JSON file for a record name.</summary>
    public static string GetJsonPath(string fileName) =>
        Inside(_jsonSavePath, _jsonSavePath + fileName + _jsonSaveFormat);

    public static void SaveBinaryData(object objectToSave, string fileName) =>
        WriteRecordFile(objectToSave, GetBinaryPath(fileName));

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
        try
        {
            var value = JsonSerializer.Deserialize<T>(ReadSmallFile(path));
            if (value is null) throw new JsonException("the file holds null");
            return value;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to read JSON File: {path}, Exception: {Describe(e)}");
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
    }

    /// <summary>Reads one binary record; absent is null, anything unreadable is null plus one error line.</summary>
    internal static object? ReadRecordFile(string path)
    {
        if (!DataFolder.FileExists(path)) return null;
        try
        {
            return NrbfRecordReader.Read(ReadSmallFile(path));
        }
        catch (Exception e)
        {
            LogReadFailure(path, Describe(e));
            return null;
        }
    }

    private static void LogReadFailure(string path, string reason) =>
        Log.Error($"Failed to read binary File: {path}, Exception: {reason}");

    private static byte[] ReadSmallFile(string path)
    {
        if (DataFolder.TryReadWaiting(path, out var waiting)) return waiting;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var length = fs.Length;
        if (length > MaxFileBytes)
            throw new InvalidDataException($"the file is {length} bytes, far more than any record");
        var bytes = new byte[length];
        fs.ReadExactly(bytes);
        return bytes;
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
