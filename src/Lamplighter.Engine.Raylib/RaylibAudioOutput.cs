using System.Runtime.InteropServices;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lamplighter.Engine.Raylib;

/// <summary>
/// A stereo float stream the mixer fills on the main thread. When there is no device the game runs
/// silently: one log line, never an exception.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames per device sub-buffer: about 35 ms, two of them queued, so a slow frame does not click.</summary>
    private const int FramesPerBuffer = 1536;

    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private AudioStream _stream;
    private bool _deviceOpen;

    public RaylibAudioOutput()
    {
        try
        {
            QuietAlsa();
            RL.InitAudioDevice();
            _deviceOpen = RL.IsAudioDeviceReady();
            if (!_deviceOpen) return; // the mixer reports the silence once
            RL.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            _stream = RL.LoadAudioStream(SampleRate, 32, 2);
            if (!RL.IsAudioStreamValid(_stream))
            {
                Log.Info("Audio stream could not be opened: the game runs silently");
                return;
            }
            IsAvailable = true;
            Log.Info($"Audio: {SampleRate} Hz stereo stream on the default output device");
            Pump(null);
            RL.PlayAudioStream(_stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"Audio unavailable ({e.Message}): the game runs silently");
            IsAvailable = false;
        }
    }

    public bool IsAvailable { get; private set; }

    /// <summary>
    /// The sound library prints a screenful of configuration errors on machines without a sound card;
    /// the game says it once itself, so its handler is replaced by one that drops them.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&IgnoreAlsaError);
        // the library stays loaded: the handler must outlive every later call into it
    }

    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    /// <summary>Refills whichever device buffers have been played with freshly mixed samples.</summary>
    public unsafe void Pump(AudioSystem? mixer)
    {
        if (!IsAvailable) return;
        for (var i = 0; i < 2 && RL.IsAudioStreamProcessed(_stream); i++)
        {
            var span = _buffer.AsSpan();
            if (mixer is null) span.Clear();
            else mixer.Mix(span, SampleRate);
            fixed (float* p = _buffer) RL.UpdateAudioStream(_stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (IsAvailable) RL.UnloadAudioStream(_stream);
        IsAvailable = false;
        if (_deviceOpen) RL.CloseAudioDevice();
        _deviceOpen = false;
    }
}
