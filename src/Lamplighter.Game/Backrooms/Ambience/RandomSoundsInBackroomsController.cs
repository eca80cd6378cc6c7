using System.Collections;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;

/// <summary>Now and then a sound from nowhere: a try every 30–59 s, one in five of them heard.</summary>
public sealed class RandomSoundsInBackroomsController : Component
{
    public AudioSource?[] sounds = [];

    /// <summary>Sounds played so far (tests, figures).</summary>
    public int Played { get; private set; }

    protected override void OnStart() => StartRoutine(RandomSounds());

    public IEnumerator RandomSounds()
    {
        yield return Wait.Seconds(Random.Range(20, 40));
        while (true)
        {
            if (Random.Range(0, 100) % 5 == 3 && sounds.Length > 0 && sounds[Random.Range(0, sounds.Length)] is { } s && s.IsAlive())
            {
                s.Play();
                Played++;
            }
            yield return Wait.Seconds(Random.Range(30, 60));
        }
    }
}
