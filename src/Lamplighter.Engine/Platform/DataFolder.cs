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
        _path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(_path);
    }

    /// <summary>Writes a whole file through a temporary file and a rename, so a cut-off write leaves the old file intact.</summary>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    public static void WriteAllTextAtomic(string path, string text) =>
        WriteAllBytesAtomic(path, System.Text.Encoding.UTF8.GetBytes(text));
}
