using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art.Sound;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// The maze's atmosphere beyond its ambient loops: the music that comes now and then, coughs near
/// the player, sounds from nowhere, and the buzz of a flickering lamp. None of it touches the game.
/// </summary>
public static class BackroomsAmbience
{
    /// <summary>Far-off sounds: a knock, a crack, a door, a thud.</summary>
    public static readonly string[] RandomSounds = [SoundLibrary.Knock, SoundLibrary.Crack, SoundLibrary.DoorOpen, SoundLibrary.Boom];
    public static readonly string[] Coughs = [SoundLibrary.Cough0, SoundLibrary.Cough1, SoundLibrary.Cough2];
    public const float RandomSoundVolume = 0.55f;

    public static void Build(Scene scene, BackroomsManager manager, PlayerController player)
    {
        if (manager._gameMusic?.GetComponent<AudioSource>() is { } music)
            manager._gameMusic.AddComponent<BackroomsMusicController>()._music = music;

        var cough = player.Entity.CreateChild("RandomCough").AddComponent<RandomCoughInBackroomsController>();
        cough._coughSoundObject = Cough;

        var holder = scene.CreateEntity("RandomSounds");
        var sources = new AudioSource?[RandomSounds.Length];
        for (var i = 0; i < sources.Length; i++)
        {
            var s = holder.CreateChild("Sound" + i).AddComponent<AudioSource>();
            s.Clip = SoundLibrary.Get(RandomSounds[i]);
            s.Volume = SoundManager.GetSoundVolume() / 100f * RandomSoundVolume;
            sources[i] = s;
        }
        holder.AddComponent<RandomSoundsInBackroomsController>().sounds = sources;
    }

    /// <summary>One cough, somewhere near; gone when it has been heard.</summary>
    public static Entity Cough(Scene scene)
    {
        var e = scene.CreateEntity("Cough");
        var s = e.AddComponent<AudioSource>();
        s.Clip = SoundLibrary.Get(Coughs[RandomSource.Shared.Range(0, Coughs.Length)]);
        s.PlayOnCreate = true;
        e.AddComponent<SoundController>();
        e.AddComponent<DestroyAfterAudioPlayed>()._audio = s;
        return e;
    }

    /// <summary>The buzz of a flickering lamp, heard only near it.</summary>
    public static Entity LampBuzz(Scene scene)
    {
        var e = scene.CreateEntity("LampBuzz");
        var s = e.AddComponent<AudioSource>();
        s.Clip = SoundLibrary.Get(SoundLibrary.LampBuzz);
        s.Loop = true;
        s.Volume = 0;
        e.AddComponent<NearbySound>();
        return e;
    }
}
