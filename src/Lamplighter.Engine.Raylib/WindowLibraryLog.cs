using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lamplighter.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lamplighter.Engine.Raylib;

/// <summary>
/// Receives the window library's own messages. Its errors go to the game's log. While the window is
/// being opened it also watches for the platform layer giving up (a display that turned the
/// connection away after all): the library would carry on into a crash, so the game ends there with
/// the same one-line message as when no display is found up front.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    public const int NoDisplayExitCode = 1;

    private static bool _opening;
    private static bool _verbose;

    public static void Install(bool verbose)
    {
        _verbose = verbose;
        RL.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Between these calls the platform failing is fatal; warnings are let through to see it.</summary>
    public static void BeginOpening()
    {
        _opening = true;
        RL.SetTraceLogLevel(_verbose ? TraceLogLevel.All : TraceLogLevel.Warning);
    }

    public static void EndOpening()
    {
        _opening = false;
        RL.SetTraceLogLevel(_verbose ? TraceLogLevel.All : TraceLogLevel.Error);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // the text is a printf format with its arguments beside it ("Display size: %i x %i")
        var message = Format(text, args);
        if (_opening && (message.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
                         || message.Contains("Failed to initialize Window", StringComparison.Ordinal)
                         || message.Contains("Failed to initialize Platform", StringComparison.Ordinal)))
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            Console.Error.WriteLine($"Lamplighter: no display: the window could not be opened on '{display}'");
            Console.Error.Flush();
            Environment.Exit(NoDisplayExitCode);
        }
        if (_verbose) Console.WriteLine($"[window] {message}");
        else if (level >= (int)TraceLogLevel.Error) Log.Error($"Window library: {message}");
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        try
        {
            return Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
#pragma warning disable CA1031 // a message that cannot be formatted is still worth its unformatted text
        catch (Exception)
#pragma warning restore CA1031
        {
            return Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
        }
    }
}
