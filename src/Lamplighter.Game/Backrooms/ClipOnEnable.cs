using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Game.Art.Sound;

/// <summary>
/// Gives its audio source a generated clip, and plays it, the first time the object is switched on:
/// a track heard only at the end of a visit is not made at its start.
/// </summary>
public sealed class ClipOnEnable : Component
{
    public string ClipName = "";

    protected override void OnEnable()
    {
        var source = GetComponent<AudioSource>();
        if (source is null || ClipName.Length == 0) return;
        source.Clip ??= SoundLibrary.Get(ClipName);
        source.Play();
    }
}
