using System.Text.Json;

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

    /// <summary>Largest preference file read. The game's own is a few kilobytes; a bigger one is not ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Reads the file again (after the data folder changed, or in tests). Every value that reads is
    /// kept; a value that does not (a bad number, broken text, a nested object) is dropped and logged,
    /// and the file as found is kept beside it as <see cref="DamagedCopyName"/>.
    /// </summary>
    public static void Load()
    {
        _loadedFrom = FilePath;
        _values = new Dictionary<string, Value>(StringComparer.Ordinal);
        if (Directory.Exists(_loadedFrom) && !DataFolder.FileExists(_loadedFrom))
        {
            // a folder of this name would fail every save; it is moved aside, not deleted
            Log.Error($"Failed to read preferences: {_loadedFrom}, Exception: the path is a folder, not a file");
            DataFolder.KeepDamaged(_loadedFrom);
            return;
        }
        if (!DataFolder.FileExists(_loadedFrom)) return;
        byte[] bytes;
        try
        {
            if (!DataFolder.TryReadWaiting(_loadedFrom, out bytes)) bytes = DataFolder.ReadSmallFile(_loadedFrom, MaxFileBytes, "any preferences");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // far too big to copy, or not readable at all: moved aside whole (a rename), and the game starts afresh
            Log.Error($"Failed to read preferences: {_loadedFrom}, Exception: {e.Message}");
            DataFolder.KeepDamaged(_loadedFrom);
            return;
        }
        // invalid UTF-8 becomes replacement characters: one bad byte in a nickname must not cost the rest
        if (!ReadValues(System.Text.Encoding.UTF8.GetString(bytes), _values, _loadedFrom)) DataFolder.KeepDamagedCopy(_loadedFrom, bytes);
    }

    /// <summary>
    /// Reads a small settings text on a worker, once: the first read in a process pays for readying the
    /// JSON reader (some 20 ms), and the window cannot open before the settings are in.
    /// </summary>
    public static void WarmUpInBackground() =>
        ThreadPool.UnsafeQueueUserWorkItem(static _ => ReadValues("{\"a\":1,\"b\":\"c\"}", new Dictionary<string, Value>(StringComparer.Ordinal), "warm-up"), (object?)null, preferLocal: false);

    // False when anything in the file was left out (each thing logged); the values that read are in 'into'.
    private static bool ReadValues(string text, Dictionary<string, Value> into, string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text.AsMemory(text.StartsWith('\uFEFF') ? 1 : 0));
        }
        catch (JsonException e)
        {
            Log.Error($"Failed to read preferences: {path}, Exception: {e.Message}");
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Failed to read preferences: {path}, Exception: the file holds {document.RootElement.ValueKind}, not an object");
                return false;
            }
            var whole = true;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                string key;
                try
                {
                    key = property.Name;
                }
                catch (InvalidOperationException)
                {
                    LogDropped(path, "(a key that is not valid text)", "the key cannot be read");
                    whole = false;
                    continue;
                }
                if (!TryRead(property.Value, out var value, out var why))
                {
                    LogDropped(path, Quoted(key), why);
                    whole = false;
                    continue;
                }
                if (!into.TryAdd(key, value))
                {
                    // two values for one key: ours never writes that; the later one is what a reader of the text would take
                    Log.Error($"Preference {Quoted(key)} appears more than once in {path}; the last value is kept");
                    into[key] = value;
                    whole = false;
                }
            }
            return whole;
        }
    }

    private static bool TryRead(JsonElement element, out Value value, out string why)
    {
        value = default;
        why = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.Number when element.TryGetInt32(out var i):
                value = new Value(i, null);
                return true;
            case JsonValueKind.Number:
                why = "the number is not a whole 32-bit number";
                return false;
            case JsonValueKind.String:
                try
                {
                    value = new Value(0, element.GetString() ?? "");
                    return true;
                }
                catch (InvalidOperationException)
                {
                    why = "the text is not valid (a broken escape or surrogate)";
                    return false;
                }
            default:
                why = $"the value is {element.ValueKind}, not a number or text";
                return false;
        }
    }

    private static void LogDropped(string path, string shownKey, string why) =>
        Log.Error($"Failed to read preference {shownKey} in {path}: {why}; it is left out, the other preferences are kept");

    // keys come from the file: shown escaped, so a key cannot break the log line
    private static string Quoted(string key) => JsonSerializer.Serialize(key);

    /// <summary>Name of the copy a damaged file is kept under before the next save replaces it.</summary>
    public const string DamagedCopyName = FileName + DataFolder.DamagedSuffix;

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
