namespace Lamplighter.Engine.Platform;

/// <summary>The debug log: info and error lines to the console and to a log file in the data folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static bool _fileFailed;

    /// <summary>Every line logged, for tests that check diagnostics. Null keeps nothing.</summary>
    public static List<string>? Capture { get; set; }

    public static bool EchoToConsole { get; set; } = true;

    public static event Action<bool, string>? LineWritten;

    public static void Info(string message) => Write(false, message);

    public static void Error(string message) => Write(true, message);

    private static void Write(bool isError, string message)
    {
        var line = (isError ? "[error] " : "[info] ") + message;
        lock (Gate)
        {
            Capture?.Add(line);
            if (EchoToConsole)
            {
                if (isError) Console.Error.WriteLine(line); else Console.WriteLine(line);
            }
            WriteFile(line);
        }
        LineWritten?.Invoke(isError, message);
    }

    private static void WriteFile(string line)
    {
        if (_fileFailed) return;
        try
        {
            _file ??= new StreamWriter(new FileStream(System.IO.Path.Combine(DataFolder.Path, "log.txt"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _file.WriteLine(line);
        }
        catch (IOException) { _fileFailed = true; }
        catch (UnauthorizedAccessException) { _fileFailed = true; }
    }

    /// <summary>Closes the log file so the next line opens it in the (possibly new) data folder.</summary>
    public static void Reopen()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _fileFailed = false;
        }
    }
}
