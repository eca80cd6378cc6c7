using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lamplighter.Engine.Platform;

/// <summary>
/// The key-value preference store: ints and strings, presence test, deletion. Kept in one JSON file
/// in the data folder, written atomically on every change so progress is never lost.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";
    private static Dictionary<string, Value>? _values;
    private static string? _loadedFrom;

    // an int or a string; kept as plain values so setting one and saving the file allocate nothing
    private readonly record struct Value(int Int, string? Text)
    {
        public bool IsText => Text is not null;
    }

    // the file is written from these, reused by every save
    private static readonly System.Buffers.ArrayBufferWriter<byte> Buffer = new(1024);
    private static Utf8JsonWriter? _json;
    private static string? _pathOf;
    private static string? _path;

    /// <summary>False keeps changes in memory only (benchmarks, soak runs).</summary>
    public static bool WriteThrough { get; set; } = true;

    private static string FilePath
    {
        get
        {
            // recomputed only when the data folder moves (tests do that)
            var root = DataFolder.Path;
            if (!ReferenceEquals(root, _pathOf))
            {
                _path = System.IO.Path.Combine(root, FileName);
                _pathOf = root;
            }
            return _path!;
        }
    }

    private static Dictionary<string, Value> Values
    {
        get
        {
            if (_values is null || _loadedFrom != FilePath) Load();
            return _values!;
        }
    }

    /// <summary>Reads the file again (after the data folder changed, or in tests).</summary>
    public static void Load()
    {
        _loadedFrom = FilePath;
        _values = new Dictionary<string, Value>(StringComparer.Ordinal);
        if (!DataFolder.FileExists(_loadedFrom)) return;
        try
        {
            var root = JsonNode.Parse(DataFolder.TryReadWaiting(_loadedFrom, out var waiting) ? System.Text.Encoding.UTF8.GetString(waiting) : File.ReadAllText(_loadedFrom)) as JsonObject;
            if (root is null) throw new JsonException("root is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonValue v) continue;
                if (v.TryGetValue(out int i)) _values[key] = new Value(i, null);
                else if (v.TryGetValue(out string? text) && text is not null) _values[key] = new Value(0, text);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Error($"Failed to read preferences: {_loadedFrom}, Exception: {e.Message}");
            _values.Clear();
            KeepDamagedCopy(_loadedFrom);
        }
    }

    /// <summary>Name of the copy a damaged file is kept under before the next save replaces it.</summary>
    public const string DamagedCopyName = FileName + ".damaged";

    // The next save would overwrite the damaged file; keep its bytes so nothing is lost for good.
    private static void KeepDamagedCopy(string path)
    {
        try
        {
            File.Copy(path, System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, DamagedCopyName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Failed to keep a copy of the damaged preferences: {path}, Exception: {e.Message}");
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && !v.IsText ? v.Int : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;

    public static void SetInt(string key, int value)
    {
        Values[key] = new Value(value, null);
        Save();
    }

    public static void SetString(string key, string value)
    {
        // a null from game data is stored as empty text: a null entry would break every later read and save
        Values[key] = new Value(0, value ?? "");
        Save();
    }

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    public static IReadOnlyCollection<string> Keys => Values.Keys;

    private static void Save()
    {
        if (!WriteThrough) return;
        Buffer.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(Buffer, new JsonWriterOptions { Indented = true });
        json.Reset(Buffer);
        json.WriteStartObject();
        foreach (var (k, v) in Values)
        {
            if (v.IsText) json.WriteString(k, v.Text);
            else json.WriteNumber(k, v.Int);
        }
        json.WriteEndObject();
        json.Flush();
        try
        {
            DataFolder.WriteAllBytesAtomic(FilePath, Buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Failed to write preferences: {FilePath}, Exception: {e.Message}");
        }
    }
}
