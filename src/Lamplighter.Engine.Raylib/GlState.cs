using System.Runtime.InteropServices;

namespace Lamplighter.Engine.Raylib;

/// <summary>
/// The one piece of GL state the batcher does not offer: multisampling on or off, for quality levels.
/// Looked up in the system's GL library; where it cannot be found the window keeps what it has.
/// </summary>
internal static unsafe class GlState
{
    private const int Multisample = 0x809D; // GL_MULTISAMPLE
    private static readonly delegate* unmanaged<int, void> Enable;
    private static readonly delegate* unmanaged<int, void> Disable;
    private static bool? _multisample;

    static GlState()
    {
        var names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var e) && NativeLibrary.TryGetExport(lib, "glDisable", out var d))
            {
                Enable = (delegate* unmanaged<int, void>)e;
                Disable = (delegate* unmanaged<int, void>)d;
                return;
            }
        }
    }

    /// <summary>Switches multisampling of the window's own framebuffer (queued drawing must be flushed first).</summary>
    public static void SetMultisample(bool on)
    {
        if (_multisample == on || Enable == null) return;
        _multisample = on;
        if (on) Enable(Multisample); else Disable(Multisample);
    }
}
