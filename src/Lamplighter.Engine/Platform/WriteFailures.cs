namespace Lamplighter.Engine.Platform;

/// <summary>
/// Which saves are failing right now. A failing disk fails the same file at every payment; it is
/// reported once when it starts failing and once when it works again, and the player is told once
/// per data folder that progress is not being saved.
/// </summary>
internal static class WriteFailures
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> Failing = new(StringComparer.Ordinal);
    // 0: nothing failed yet, 1: the player is still to be told, 2: told
    private static int _notice;

    /// <summary>Notes a failed write; true when the path was not failing before (the caller logs it).</summary>
    public static bool Failed(string path)
    {
        lock (Gate)
        {
            if (!Failing.Add(path)) return false;
            if (_notice == 0) Volatile.Write(ref _notice, 1);
            return true;
        }
    }

    /// <summary>Notes a write that landed; true when the path had been failing (the caller says it works again).</summary>
    public static bool Succeeded(string path)
    {
        lock (Gate) return Failing.Count > 0 && Failing.Remove(path);
    }

    public static bool TakeNotice() => Volatile.Read(ref _notice) == 1 && Interlocked.CompareExchange(ref _notice, 2, 1) == 1;

    /// <summary>A new data folder starts with a clean slate.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Failing.Clear();
            Volatile.Write(ref _notice, 0);
        }
    }
}
