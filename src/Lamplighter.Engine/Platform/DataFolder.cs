namespace Lamplighter.Engine.Platform;

/// <summary>The application's private data folder. LAMPLIGHTER_DATA_DIR overrides it; the host may set it too.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LAMPLIGHTER_DATA_DIR";
    private static string? _path;

    public static string Path
    {
        get
        {
            if (_path is null)
            {
                var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
                _path = !string.IsNullOrWhiteSpace(env)
                    ? System.IO.Path.GetFullPath(env)
                    : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Lamplighter");
                Directory.CreateDirectory(_path);
            }
            return _path;
        }
    }

    /// <summary>Points the data folder elsewhere (command line, tests). Creates it.</summary>
    public static void Set(string path)
    {
        FlushWrites();
        _path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(_path);
    }

    /// <summary>
    /// Hand atomic writes to a worker thread (the game turns this on; tests leave it off unless they
    /// test it). Reads, existence checks and deletes through this class see writes still waiting.
    /// </summary>
    public static bool WriteInBackground { get; set; }

    /// <summary>Writes a whole file through a temporary file and a rename, so a cut-off write leaves the old file intact.</summary>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        if (WriteInBackground) BackgroundWriter.Queue(System.IO.Path.GetFullPath(path), bytes);
        else WriteNow(path, bytes);
    }

    public static void WriteAllTextAtomic(string path, string text) =>
        WriteAllBytesAtomic(path, System.Text.Encoding.UTF8.GetBytes(text));

    internal static void WriteNow(string path, ReadOnlySpan<byte> bytes) => WriteNow(path, path + ".tmp", bytes, createFolder: true);

    /// <summary>The atomic write itself; the background writer passes the temporary name it keeps per file.</summary>
    internal static void WriteNow(string path, string tmp, ReadOnlySpan<byte> bytes, bool createFolder)
    {
        if (createFolder)
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        using (var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Whether the file exists, or will once a waiting write lands.</summary>
    public static bool FileExists(string path) =>
        BackgroundWriter.IsWaiting(System.IO.Path.GetFullPath(path)) || File.Exists(path);

    /// <summary>The bytes of a file written with <see cref="WriteAllBytesAtomic"/> that are not on disk yet.</summary>
    public static bool TryReadWaiting(string path, out byte[] bytes) =>
        BackgroundWriter.TryReadWaiting(System.IO.Path.GetFullPath(path), out bytes);

    /// <summary>As <see cref="TryReadWaiting(string, out byte[])"/>, copied into <paramref name="buffer"/> (grown when too small).</summary>
    public static bool TryReadWaiting(string path, ref byte[] buffer, out int length) =>
        BackgroundWriter.TryReadWaiting(System.IO.Path.GetFullPath(path), ref buffer, out length);

    /// <summary>Deletes the file and anything still waiting to be written to it.</summary>
    public static void DeleteFile(string path) => BackgroundWriter.Delete(System.IO.Path.GetFullPath(path));

    /// <summary>Returns once every write handed to the worker is on disk.</summary>
    public static void FlushWrites() => BackgroundWriter.Flush();
}
