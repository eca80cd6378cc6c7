namespace Lamplighter.Engine.Platform;

/// <summary>
/// Whole-file writes done by one worker thread, so the frame loop never waits for the disk. The newest
/// bytes for a path replace any of its bytes not yet written; whoever reads a path that is still
/// waiting gets those bytes; <see cref="Flush"/> returns once everything is on disk. Each write is the
/// same temporary-file-and-rename as a direct one.
/// </summary>
internal static class BackgroundWriter
{
    private sealed class Slot
    {
        public Slot(string path) => Tmp = path + ".tmp";

        public readonly string Tmp;
        // the folder was there at the last write; a missing one is made again (tests delete theirs)
        public bool FolderSeen;
        public byte[] Bytes = [];
        public int Length;
        public bool Waiting;
    }

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Slot> Slots = new(StringComparer.Ordinal);
    private static readonly Queue<string> Order = new();
    private static byte[] _flying = [];
    private static int _flyingLength;
    private static string? _flyingPath;
    private static Thread? _thread;

    public static void Queue(string path, ReadOnlySpan<byte> bytes)
    {
        lock (Gate)
        {
            if (!Slots.TryGetValue(path, out var slot)) Slots[path] = slot = new Slot(path);
            if (slot.Bytes.Length < bytes.Length) slot.Bytes = new byte[Math.Max(bytes.Length, slot.Bytes.Length * 2)];
            bytes.CopyTo(slot.Bytes);
            slot.Length = bytes.Length;
            if (!slot.Waiting)
            {
                slot.Waiting = true;
                Order.Enqueue(path);
            }
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Lamplighter file writer" };
                _thread.Start();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>A copy of the bytes that will be in the file once written, when they are not on disk yet.</summary>
    public static bool TryReadWaiting(string path, out byte[] bytes)
    {
        byte[] buffer = [];
        if (TryReadWaiting(path, ref buffer, out var length))
        {
            bytes = buffer.Length == length ? buffer : buffer[..length];
            return true;
        }
        bytes = [];
        return false;
    }

    /// <summary>As <see cref="TryReadWaiting(string, out byte[])"/>, into the caller's buffer (grown when too small).</summary>
    public static bool TryReadWaiting(string path, ref byte[] buffer, out int length)
    {
        lock (Gate)
        {
            ReadOnlySpan<byte> bytes;
            if (Slots.TryGetValue(path, out var slot) && slot.Waiting) bytes = slot.Bytes.AsSpan(0, slot.Length);
            else if (_flyingPath == path) bytes = _flying.AsSpan(0, _flyingLength);
            else
            {
                length = 0;
                return false;
            }
            if (buffer.Length < bytes.Length) buffer = new byte[Math.Max(bytes.Length, buffer.Length * 2)];
            bytes.CopyTo(buffer);
            length = bytes.Length;
            return true;
        }
    }

    public static bool IsWaiting(string path)
    {
        lock (Gate) return _flyingPath == path || (Slots.TryGetValue(path, out var slot) && slot.Waiting);
    }

    /// <summary>Drops what is still waiting for the path and deletes the file, after any write of it in progress.</summary>
    public static void Delete(string path)
    {
        lock (Gate)
        {
            if (Slots.TryGetValue(path, out var slot)) slot.Waiting = false;
            while (_flyingPath == path) Monitor.Wait(Gate);
            if (File.Exists(path)) File.Delete(path);
        }
    }

    /// <summary>Waits until every queued write has reached the disk (or failed, which is logged).</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            while (Order.Count > 0 || _flyingPath is not null) Monitor.Wait(Gate);
        }
    }

    private static void Run()
    {
        while (true)
        {
            string path;
            Slot flying;
            lock (Gate)
            {
                while (Order.Count == 0) Monitor.Wait(Gate);
                path = Order.Dequeue();
                var slot = Slots[path];
                if (!slot.Waiting)
                {
                    Monitor.PulseAll(Gate);
                    continue;
                }
                if (_flying.Length < slot.Length) _flying = new byte[Math.Max(slot.Length, _flying.Length * 2)];
                slot.Bytes.AsSpan(0, slot.Length).CopyTo(_flying);
                _flyingLength = slot.Length;
                _flyingPath = path;
                slot.Waiting = false;
                flying = slot;
            }
            try
            {
                try
                {
                    DataFolder.WriteNow(path, flying.Tmp, _flying.AsSpan(0, _flyingLength), createFolder: !flying.FolderSeen);
                }
                catch (DirectoryNotFoundException) when (flying.FolderSeen)
                {
                    DataFolder.WriteNow(path, flying.Tmp, _flying.AsSpan(0, _flyingLength), createFolder: true);
                }
                flying.FolderSeen = true;
                if (WriteFailures.Succeeded(path)) Log.Info($"Writing works again: {path}");
            }
#pragma warning disable CA1031 // the writer must outlive any one bad write, or Flush would wait for ever
            catch (Exception e)
#pragma warning restore CA1031
            {
                // a full or read-only disk fails every save of the file: one line until it works again
                if (WriteFailures.Failed(path))
                    Log.Error($"Failed to write file: {path}, Exception: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")} (further failures of this file are not logged until a write of it succeeds)");
            }
            lock (Gate)
            {
                _flyingPath = null;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
