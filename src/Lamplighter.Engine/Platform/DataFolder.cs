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
                _path = DefaultPath;
                Directory.CreateDirectory(_path);
            }
            return _path;
        }
    }

    /// <summary>Where the data lives unless the command line says otherwise: LAMPLIGHTER_DATA_DIR, else the user's application data.</summary>
    public static string DefaultPath
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return !string.IsNullOrWhiteSpace(env)
                ? System.IO.Path.GetFullPath(env)
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Lamplighter");
        }
    }

    /// <summary>Whether <see cref="DefaultPath"/> comes from LAMPLIGHTER_DATA_DIR.</summary>
    public static bool DefaultPathFromEnvironment => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>Points the data folder elsewhere (command line, tests). Creates it.</summary>
    public static void Set(string path)
    {
        FlushWrites();
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(full);
        _path = full;
        WriteFailures.Reset();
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

    internal static void WriteNow(string path, ReadOnlySpan<byte> bytes)
    {
        var full = System.IO.Path.GetFullPath(path);
        try
        {
            WriteNow(full, full + ".tmp", bytes, createFolder: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailures.Failed(full);
            throw;
        }
        WriteFailures.Succeeded(full);
    }

    /// <summary>The atomic write itself; the background writer passes the temporary name it keeps per file.</summary>
    internal static void WriteNow(string path, string tmp, ReadOnlySpan<byte> bytes, bool createFolder)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (createFolder && !string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var written = tmp;
        try
        {
            using var handle = OpenTemporary(path, ref written);
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        catch when (!ReferenceEquals(written, tmp))
        {
            TryDelete(written);
            throw;
        }
        try
        {
            File.Move(written, path, overwrite: true);
        }
        catch when (!ReferenceEquals(written, tmp))
        {
            TryDelete(written);
            throw;
        }
        // the rename lives in the folder: flushed too, a power cut cannot take back a file counted as written
        if (!string.IsNullOrEmpty(dir)) FolderSync.Flush(dir);
    }

    // Whatever an earlier run left at the temporary path (a folder, a file that cannot be opened) must
    // not block every later save of the file: it is cleared away, or written past under a fresh name.
    private static Microsoft.Win32.SafeHandles.SafeFileHandle OpenTemporary(string path, ref string tmp)
    {
        try
        {
            return File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && (Directory.Exists(tmp) || File.Exists(tmp)))
        {
            try
            {
                if (Directory.Exists(tmp)) Directory.Delete(tmp);
                else File.Delete(tmp);
                return File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
                return File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Moves a damaged file (or a folder in its place) aside to <c>path + ".damaged"</c>, so the next save
    /// cannot destroy what is left in it and is not blocked by it. A rename, so even a huge file costs
    /// nothing. False when it failed (logged).
    /// </summary>
    public static bool KeepDamaged(string path)
    {
        var kept = path + DamagedSuffix;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, kept);
            else File.Move(path, kept, overwrite: true);
            Log.Info($"Kept the damaged file as {kept}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Failed to keep the damaged file aside: {path}, Exception: {e.Message.ReplaceLineEndings(" ")}");
            return false;
        }
    }

    /// <summary>
    /// Keeps the bytes of a damaged file, as read, in <c>path + ".damaged"</c> (replacing an older copy),
    /// so the next save cannot destroy what is left in them. The file itself stays where it is.
    /// </summary>
    public static void KeepDamagedCopy(string path, ReadOnlySpan<byte> bytes)
    {
        var kept = path + DamagedSuffix;
        try
        {
            WriteAllBytesAtomic(kept, bytes);
            Log.Info($"Kept a copy of the damaged file as {kept}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Failed to keep a copy of the damaged file: {path}, Exception: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    /// <summary>Appended to the name of a damaged file kept beside its replacement.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>
    /// True once, the first time a save fails in this run: the game tells the player that progress
    /// is not being saved. Safe to poll every frame from any thread.
    /// </summary>
    public static bool TakeSaveFailureNotice() => WriteFailures.TakeNotice();

    /// <summary>
    /// A whole small file, refusing one longer than <paramref name="maxBytes"/> with an
    /// <see cref="InvalidDataException"/> before reading it (a huge file must not take the memory).
    /// </summary>
    public static byte[] ReadSmallFile(string path, int maxBytes, string farMoreThan)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var length = stream.Length;
        if (length > maxBytes)
            throw new InvalidDataException($"the file is {length} bytes, far more than {farMoreThan}");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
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
