/*
 * Points the game's static data folder and log at a new temporary path, so the record managers can
 * run without a game host. Because that state is shared by the whole process, only one instance
 * may be in use at a time, and Dispose must end the log capture and delete the folder.
 */
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests;

/// <summary>A fresh, empty data folder with captured log lines, for tests of the record files alone.</summary>
public sealed class DataTestFolder : IDisposable
{
    public DataTestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lamplighter-tests", Guid.NewGuid().ToString("N"));
        DataFolder.Set(Path);
        Log.Reopen();
        Log.EchoToConsole = false;
        Log.Capture = new List<string>();
    }

    public string Path { get; }

    public List<string> Errors => Log.Capture!.FindAll(static l => l.StartsWith("[error]", StringComparison.Ordinal));

    public string File(string name) => Path + "/" + name;

    public void Write(string name, byte[] bytes) => System.IO.File.WriteAllBytes(File(name), bytes);

    public byte[] Read(string name) => System.IO.File.ReadAllBytes(File(name));

    public bool Exists(string name) => System.IO.File.Exists(File(name));

    public void Dispose()
    {
        Log.Capture = null;
        Log.Reopen();
        // A folder that was never created or is still in use must not fail the test;
        // DirectoryNotFoundException is an IOException too.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
