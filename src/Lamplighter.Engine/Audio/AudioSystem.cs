using Lamplighter.Engine.Timing;

namespace Lamplighter.Engine.Audio;

/// <summary>Where mixed sound goes. Null output means silence (no device, headless, tests).</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }
}

/// <summary>Keeps the playing sources of the host and feeds the output device.</summary>
public sealed partial class AudioSystem
{
    public AudioSystem(IAudioOutput? output) => Output = output;

    public IAudioOutput? Output { get; }

    internal void Update(Clock clock) { }

    /// <summary>
    /// Mixes what is playing into an interleaved stereo buffer. The backend calls it whenever its
    /// device wants more samples (on the main thread).
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate) => interleavedStereo.Clear();
}
