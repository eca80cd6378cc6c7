using System.Runtime.InteropServices;

namespace Lamplighter.Engine.Platform;

/// <summary>
/// Flushes a folder's own entries to the disk. After the rename of an atomic write the new name lives
/// only in the folder; until the folder is flushed a power cut can bring the old file back.
/// </summary>
internal static class FolderSync
{
    // O_CLOEXEC differs between the two; O_RDONLY is 0 on both
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacCloseOnExec = 0x1000000;

    public static void Flush(string folder)
    {
        // NTFS journals a rename itself, and .NET cannot open a folder there for flushing
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        var flags = OperatingSystem.IsLinux() ? LinuxCloseOnExec : OperatingSystem.IsMacOS() ? MacCloseOnExec : 0;
        var fd = Open(folder, flags);
        // a folder that cannot be opened is still written to; its flush is the file system's business then
        if (fd < 0) return;
        FSync(fd);
        Close(fd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
