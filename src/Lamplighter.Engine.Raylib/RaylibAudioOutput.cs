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
            RL.InitAudioDevice();
            _deviceOpen = RL.IsAudioDeviceReady();
            if (!_deviceOpen)
            {
                Log.Info("No audio device: the game runs silently");
                return;
            }
            RL.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            _stream = RL.LoadAudioStream(SampleRate, 32, 2);
            if (!RL.IsAudioStreamValid(_stream))
            {
                Log.Info("Audio stream could not be opened: the game runs silently");
                return;
            }
            IsAvailable = true;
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
