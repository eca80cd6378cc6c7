using System.Globalization;
using System.Runtime.InteropServices;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Raylib;

/// <summary>
/// Whether the machine has a touch screen, asked once: on Windows the system's touch point count, on
/// Linux the input devices the kernel lists (a direct multi-touch device is a touch screen; a touch
/// pad is indirect). Anything unreadable counts as no touch screen.
/// </summary>
public static partial class TouchScreenProbe
{
    private const int SmMaximumTouches = 95;
    private const int InputPropDirect = 1;
    private const int AbsMtPositionX = 0x35;

    public static bool Detect()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return GetSystemMetrics(SmMaximumTouches) > 0;
            if (OperatingSystem.IsLinux()) return HasDirectMultiTouch(File.ReadAllText("/proc/bus/input/devices"), Environment.Is64BitOperatingSystem ? 64 : 32);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Touch screen check failed, taking none: {e.Message}");
        }
        return false;
    }

    /// <summary>True when one device block of the kernel's list is direct (PROP) and reports multi-touch positions (ABS).</summary>
    public static bool HasDirectMultiTouch(string devices, int wordBits)
    {
        foreach (var block in devices.Split("\n\n", StringSplitOptions.RemoveEmptyEntries))
        {
            string? prop = null, abs = null;
            foreach (var raw in block.Split('\n'))
            {
                var line = raw.Trim();
                if (line.StartsWith("B: PROP=", StringComparison.Ordinal)) prop = line[8..];
                else if (line.StartsWith("B: ABS=", StringComparison.Ordinal)) abs = line[7..];
            }
            if (prop is not null && abs is not null && HasBit(prop, InputPropDirect, wordBits) && HasBit(abs, AbsMtPositionX, wordBits)) return true;
        }
        return false;
    }

    // the kernel prints a bitmap as hex words, the most significant first
    private static bool HasBit(string bitmap, int bit, int wordBits)
    {
        var words = bitmap.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var index = words.Length - 1 - bit / wordBits;
        if (index < 0) return false;
        if (!ulong.TryParse(words[index], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var word)) return false;
        return (word >> (bit % wordBits) & 1) != 0;
    }

    [LibraryImport("user32.dll")]
    private static partial int GetSystemMetrics(int index);
}
