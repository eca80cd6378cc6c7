using System.Collections;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;

/// <summary>The maze's music comes only now and then: after the first 25 s, a coin toss every 40–120 s.</summary>
public sealed class BackroomsMusicController : Component
{
    public const float FirstWait = 25f;

    public AudioSource? _music;

    /// <summary>How many times the track has started (tests, figures).</summary>
    public int TimesPlayed { get; private set; }

    protected override void OnStart()
    {
        _music ??= GetComponent<AudioSource>();
        StartRoutine(RandomMusicStart());
    }

    public IEnumerator RandomMusicStart()
    {
        yield return Wait.Seconds(FirstWait);
        while (true)
        {
            if (Random.Range(0, 100) < 50 && _music.IsAlive())
            {
                _music!.Play();
                TimesPlayed++;
                while (_music.IsAlive() && _music.IsPlaying) yield return null;
            }
            yield return Wait.Seconds(Random.Range(40, 121));
        }
    }
}
