/*
 * Maps string names to synthesizer delegates and to the finished clips they yield. A request
 * enters through Get, which looks in the cache, falls back to Generate on a miss and stores the
 * result; ParkTrack and GenerateAll go the same way, while a direct Generate call leaves the cache
 * alone. The delegate table is only read once it is built, so it needs no lock, whereas the cache
 * is written at run time and is reached only under its own lock. Names must match exactly,
 * including case.
 */
using Lamplighter.Engine.Audio;

namespace Lamplighter.Game.Art.Sound;

/// <summary>
/// Every sound and tune of the game by name, synthesized on first use and kept for the rest of the
/// run. Scenes ask here; nothing is generated twice.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// Each constant is the key of an entry in Generators. A new sound needs both: a constant
    /// without an entry compiles, but Get then throws KeyNotFoundException for it.
    /// </summary>
    public const string UIClick = "ui_click";
    public const string CoinSilver = "coin_silver";
    public const string CoinGold = "coin_gold";
    public const string Pop = "pop";
    public const string Achievement = "achievement";
    public const string LampSwitch = "lamp_switch";
    public const string BulbScrew = "bulb_screw";
    public const string BulbUnscrew = "bulb_unscrew";
    public const string Rustle = "rustle";
    /// <summary>
    /// The suffix is the argument handed to SoundEffects.Rustle, so the two rustles are variants 0
    /// and 2, and "rustle_1" is not a known name.
    /// </summary>
    public const string Rustle2 = "rustle_2";
    public const string Cough0 = "cough_0";
    public const string Cough1 = "cough_1";
    public const string Cough2 = "cough_2";
    public const string Sneeze = "sneeze";
    public const string Antibiotic = "antibiotic";
    public const string Freezer = "freezer";
    public const string Teleport = "teleport";
    public const string Rain = "rain";
    public const string LampBuzz = "lamp_buzz";
    public const string LampFixed = "lamp_fixed";
    public const string MusicSpring = "music_spring";
    public const string MusicSummer = "music_summer";
    public const string MusicAutumn = "music_autumn";
    public const string MusicWinter = "music_winter";
    public const string MusicMenu = "music_menu";
    public const string MusicMaze = "music_maze";
    public const string MusicVoid = "music_void";
    public const string MusicSpeedrun = "music_speedrun";
    public const string MusicLevelFun = "music_levelfun";
    public const string MusicTreasure = "music_treasure";
    public const string MusicTrueEnding = "music_true_ending";
    public const string MusicBackrooms = "music_backrooms";
    public const string Breath = "breath";
    public const string NoteTake = "note_take";
    public const string Scream = "scream";
    public const string Siren = "siren";
    public const string DoorOpen = "door_open";
    public const string Wind = "wind";
    public const string Crack = "crack";
    public const string Boom = "boom";
    public const string Glitch = "glitch";
    public const string ItemPickup = "item_pickup";
    public const string ChestOpen = "chest_open";
    public const string SpecialItem = "special_item";
    public const string Knock = "knock";
    public const string AmbientBackrooms = "ambient_backrooms";
    public const string AmbientPoolrooms = "ambient_poolrooms";
    public const string AmbientCorrupted = "ambient_corrupted";
    public const string AmbientSecretDoor = "ambient_secret_door";

    /// <summary>
    /// Building this table synthesizes nothing: the values are delegates, and a lambda such as the
    /// one for MusicSpring reads MusicTracks.Spring only when it is invoked. Index initializers
    /// assign rather than add, so a repeated key would silently replace the earlier entry instead
    /// of throwing. Render calls that omit roomSize or wet take that method's own defaults.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Generators = new(StringComparer.Ordinal)
    {
        [UIClick] = SoundEffects.UIClick,
        [CoinSilver] = () => SoundEffects.Coin(gold: false),
        [CoinGold] = () => SoundEffects.Coin(gold: true),
        [Pop] = SoundEffects.Pop,
        [Achievement] = SoundEffects.AchievementJingle,
        [LampSwitch] = SoundEffects.LampSwitch,
        [BulbScrew] = () => SoundEffects.Bulb(screwIn: true),
        [BulbUnscrew] = () => SoundEffects.Bulb(screwIn: false),
        [Rustle] = () => SoundEffects.Rustle(0),
        [Rustle2] = () => SoundEffects.Rustle(2),
        [Cough0] = () => SoundEffects.Cough(0),
        [Cough1] = () => SoundEffects.Cough(1),
        [Cough2] = () => SoundEffects.Cough(2),
        [Sneeze] = SoundEffects.Sneeze,
        [Antibiotic] = SoundEffects.Antibiotic,
        [Freezer] = SoundEffects.Freezer,
        [Teleport] = SoundEffects.Teleport,
        [Rain] = SoundEffects.RainLoop,
        [LampBuzz] = SoundEffects.LampBuzz,
        [LampFixed] = SoundEffects.LampFixed,
        [MusicSpring] = () => MusicTracks.Render(MusicTracks.Spring),
        [MusicSummer] = () => MusicTracks.Render(MusicTracks.Summer, roomSize: 0.5f, wet: 0.45f),
        [MusicAutumn] = () => MusicTracks.Render(MusicTracks.Autumn, roomSize: 0.7f),
        [MusicWinter] = () => MusicTracks.Render(MusicTracks.Winter, roomSize: 0.85f, wet: 0.7f),
        [MusicMenu] = () => MusicTracks.Render(MusicTracks.Menu),
        [MusicMaze] = MusicTracks.MazeDrone,
        [MusicVoid] = MusicTracks.VoidDrone,
        [MusicSpeedrun] = () => MusicTracks.Render(MusicTracks.Speedrun, roomSize: 0.4f, wet: 0.35f),
        [MusicLevelFun] = () => MusicTracks.Render(MusicTracks.LevelFun, roomSize: 0.5f, wet: 0.45f),
        [MusicTreasure] = () => MusicTracks.Render(MusicTracks.Treasure, roomSize: 0.8f, wet: 0.65f),
        [MusicTrueEnding] = () => MusicTracks.Render(MusicTracks.TrueEnding, roomSize: 0.9f, wet: 0.75f),
        [MusicBackrooms] = () => MusicTracks.Render(MusicTracks.Backrooms, roomSize: 0.95f, wet: 0.85f),
        [Breath] = AtmosphereSounds.BreathLoop,
        [NoteTake] = AtmosphereSounds.NoteTake,
        [Scream] = AtmosphereSounds.Scream,
        [Siren] = AtmosphereSounds.CreepySiren,
        [DoorOpen] = AtmosphereSounds.DoorOpen,
        [Wind] = AtmosphereSounds.Wind,
        [Crack] = AtmosphereSounds.Crack,
        [Boom] = AtmosphereSounds.Boom,
        [Glitch] = AtmosphereSounds.Glitch,
        [ItemPickup] = AtmosphereSounds.ItemPickup,
        [ChestOpen] = AtmosphereSounds.ChestOpen,
        [SpecialItem] = AtmosphereSounds.SpecialItem,
        [Knock] = AtmosphereSounds.Knock,
        [AmbientBackrooms] = AtmosphereSounds.BackroomsAmbient,
        [AmbientPoolrooms] = AtmosphereSounds.PoolroomsAmbient,
        [AmbientCorrupted] = AtmosphereSounds.CorruptedAmbient,
        [AmbientSecretDoor] = AtmosphereSounds.SecretDoorAmbient,
    };

    /// <summary>
    /// Filled only by Get and also used as its lock object, so any new code that reads or writes it
    /// must take the same lock. Entries are not evicted, so it holds at most one clip per name in
    /// Generators.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>Every name the library knows.</summary>
    public static IReadOnlyCollection<string> Names => Generators.Keys;

    /// <summary>The park loops in park order: spring, summer, autumn, winter.</summary>
    public static readonly string[] ParkMusic = [MusicSpring, MusicSummer, MusicAutumn, MusicWinter];

    /// <summary>
    /// Position matches variant: the name at index i is generated by SoundEffects.Cough(i).
    /// </summary>
    public static readonly string[] Coughs = [Cough0, Cough1, Cough2];

    /// <summary>The clip of that name, made now if it was not made yet.</summary>
    public static AudioClip Get(string name)
    {
        // Held just for the lookup, so a request for a finished clip does not wait while another
        // clip is being synthesized.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
        }
        // Runs outside the lock because synthesis is slow. If the name is unknown or the generator
        // throws, the exception leaves from here with nothing cached, and the next request tries
        // again.
        var made = Generate(name);
        lock (Cache)
        {
            // two threads may race on the first request; keep the first result
            if (Cache.TryGetValue(name, out var existing)) return existing;
            // Reached only by the first thread to finish a name. If A and B both miss "pop" and A
            // stores first, B finds A's clip in the check above, returns it and drops its own, so
            // both callers get the stored one.
            Cache[name] = made;
        }
        return made;
    }

    /// <summary>Synthesizes a fresh copy without touching the cache (measurements, tools).</summary>
    public static AudioClip Generate(string name) =>
        Generators.TryGetValue(name, out var make) ? make() : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>
    /// Tells whether a generator exists, not whether the clip has been made. "pop" gives true and
    /// "Pop" false.
    /// </summary>
    public static bool Contains(string name) => Generators.ContainsKey(name);

    /// <summary>The park's loop; ids past the last park wrap around.</summary>
    public static AudioClip ParkTrack(int parkId) => Get(ParkMusic[((parkId % ParkMusic.Length) + ParkMusic.Length) % ParkMusic.Length]);

    /// <summary>Makes everything now (loading screens, the start-up warm-up, measurements).</summary>
    public static void GenerateAll()
    {
        // Walks the generator table rather than the cache, because Get adds to the cache during
        // the loop. Clips are made one after another on the calling thread, and names already
        // cached return at once. An exception ends the loop, but the clips finished before it stay
        // cached.
        foreach (var name in Generators.Keys) Get(name);
    }
}
