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
}
