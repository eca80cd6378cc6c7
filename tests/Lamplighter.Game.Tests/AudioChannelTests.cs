/*
 * Checks how volume settings reach audio sources, and which track a park scene plays. Build
 * registers and loads a scene holding one slider row per channel and sources tagged with channel
 * components; a source takes its volume from the stored percentage when the scene loads, and one
 * that also has an update component follows later slider moves. Slider changes are stored as whole
 * percentages through SettingsRepository, and the labels and live sources are compared with that
 * stored number. The last theory uses a scene of its own, because the track depends on the scene's
 * name and the selected park ids.
 */
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;
using System.Numerics;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

public class AudioChannelTests
{
    /// <summary>
    /// 4800 samples at 48000 Hz make a tenth of a second of silence; these tests read the source's
    /// volume, not its sound.
    /// </summary>
    private static readonly AudioClip Tone = AudioClip.Mono("tone", new float[4800], 48000);

    /// <summary>
    /// Handles to the parts of the rig. The scene callback fills them, so they are null until the
    /// load and point at new objects after each further load.
    /// </summary>
    private sealed class Screen
    {
        public AudioSource Music = null!, MusicStatic = null!, Sound = null!, Ambient = null!;
        public SoundManager SoundRow = null!;
        public MusicManager MusicRow = null!;
        public AmbientManager AmbientRow = null!;
        public Slider SoundSlider = null!, MusicSlider = null!, AmbientSlider = null!;
        public Label SoundLabel = null!, MusicLabel = null!, AmbientLabel = null!;
    }

    /// <summary>A settings screen with the three rows and a source of each channel, as the menu has.</summary>
    private static Screen Build(GameTestHost h)
    {
        var sc = new Screen();
        h.T.Catalog.Add(101, "VolumeRig", s =>
        {
            // Creates a source whose channel, and whether it follows slider moves, is decided by
            // the components that the channel callback adds. The clip is set before those
            // components join the entity.
            AudioSource Source(string name, bool live, Func<Lamplighter.Engine.Entities.Entity, object> channel)
            {
                var e = s.CreateEntity(name);
                var src = e.AddComponent<AudioSource>();
                src.Clip = Tone;
                channel(e);
                return src;
            }
            sc.Music = Source("Music", true, e => { e.AddComponent<MusicController>(); return e.AddComponent<MusicControllerUpdate>(); });
            sc.MusicStatic = Source("MusicNoUpdate", false, e => e.AddComponent<MusicController>());
            sc.Sound = Source("Sound", true, e => { e.AddComponent<SoundController>(); return e.AddComponent<SoundControllerUpdate>(); });
            sc.Ambient = Source("Ambient", false, e => e.AddComponent<AmbientController>());
            var canvas = s.CreateCanvas();
            // Lays out one row with the label 60 units above the slider, and hands the label back
            // through the out parameter so it can go straight into a Screen field.
            Slider Row(string name, float y, out Label label)
            {
                label = canvas.CreateUi(name + "Label", Anchors.Center, new Vector2(0, y + 60), new Vector2(600, 60)).AddLabel("");
                return canvas.Entity.CreateSlider(name + "Slider", Anchors.Center, new Vector2(0, y), new Vector2(600, 40));
            }
            sc.SoundSlider = Row("Sound", 200, out sc.SoundLabel);
            sc.MusicSlider = Row("Music", 0, out sc.MusicLabel);
            sc.AmbientSlider = Row("Ambient", -200, out sc.AmbientLabel);
            var rows = s.CreateEntity("Settings");
            // Slider and label are assigned while the managers are plain objects, before
            // AddComponent, so the rows are fully wired when they join the scene.
            sc.SoundRow = new SoundManager { _volumeSlider = sc.SoundSlider, _volumePercentageText = sc.SoundLabel };
            sc.MusicRow = new MusicManager { _volumeSlider = sc.MusicSlider, _volumePercentageText = sc.MusicLabel };
            sc.AmbientRow = new AmbientManager { _volumeSlider = sc.AmbientSlider, _volumePercentageText = sc.AmbientLabel };
            rows.AddComponent(sc.SoundRow);
            rows.AddComponent(sc.MusicRow);
            rows.AddComponent(sc.AmbientRow);
        });
        h.T.Load("VolumeRig");
        return sc;
    }

    [Fact]
    public void Fresh_install_gives_sounds_half_and_music_a_fifth_and_the_rows_show_it()
    {
        using var h = new GameTestHost();
        var sc = Build(h);
        Assert.Equal(0.5f, sc.Sound.Volume);
        Assert.Equal(0.2f, sc.Music.Volume);
        Assert.Equal(0.5f, sc.Ambient.Volume);
        Assert.Equal("Громкость (50%)", sc.SoundLabel.Text);
        Assert.Equal("Громкость (20%)", sc.MusicLabel.Text);
        Assert.Equal(0.2f, sc.MusicSlider.Value);
    }

    [Fact]
    public void Moving_a_slider_updates_live_sources_of_its_channel_only_and_stores_the_percentage()
    {
        using var h = new GameTestHost();
        var sc = Build(h);
        // A drag lands only near the requested position, hence the two decimals here and the 49 to
        // 51 range below. The exact check follows from the stored number: 49 stored would have to
        // give a volume of 0.49.
        h.T.DragSlider("MusicSlider", 0.5f);
        Assert.Equal(0.5f, sc.Music.Volume, 2);
        Assert.Equal(0.2f, sc.MusicStatic.Volume); // no update component: keeps its volume
        Assert.Equal(0.5f, sc.Sound.Volume);
        var stored = SettingsRepository.GetData(GameSettingInt.MusicVolume);
        Assert.InRange(stored, 49, 51);
        Assert.Equal(stored / 100f, sc.Music.Volume);
        Assert.Equal("Громкость (" + stored + "%)", sc.MusicLabel.Text);

        // Moving the sound slider must leave the music at 0.5, which shows that the channels don't
        // hear each other's changes.
        sc.SoundSlider.Value = 0.07f;
        Assert.Equal(0.07f, sc.Sound.Volume, 5);
        Assert.Equal(0.5f, sc.Music.Volume);

        sc.AmbientSlider.Value = 0.9f;
        Assert.Equal(0.5f, sc.Ambient.Volume); // ambience follows in the next scene
        Assert.Equal(90, SettingsRepository.GetData(GameSettingInt.AmbientVolume));
        // Loading again builds a new ambient source, which reads the stored 90 and starts at 0.9.
        h.T.Load("VolumeRig");
        h.T.Step();
        var ambient = h.T.Get<AudioSource>("Ambient");
        Assert.Equal(0.9f, ambient.Volume, 5);
    }

    /// <summary>
    /// Rounding goes down, so 0.999 gives 99 and 0.005 gives 0. The 0.29 and 0.57 rows guard the
    /// multiplication: as floats both lie just under their decimal value, so truncating a more
    /// precise product would give 28 and 56.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 99)]
    [InlineData(1f, 100)]
    [InlineData(0f, 0)]
    [InlineData(0.29f, 29)]
    [InlineData(0.57f, 57)]
    [InlineData(0.005f, 0)]
    public void Slider_position_becomes_a_whole_percentage_rounded_down(float slider, int expected)
    {
        using var h = new GameTestHost();
        var sc = Build(h);
        sc.SoundSlider.Value = slider;
        sc.SoundRow.SetSoundVolume();  // also what a scene that binds the row by hand would call
        Assert.Equal(expected, SoundManager.GetSoundVolume());
        Assert.Equal("Громкость (" + expected + "%)", sc.SoundLabel.Text);
    }

    [Fact]
    public void Destroyed_update_components_stop_listening()
    {
        using var h = new GameTestHost();
        var sc = Build(h);
        // Kept before the reload, because the scene callback overwrites sc.Music with the new
        // source.
        var old = sc.Music;
        h.T.Load("VolumeRig"); // the old scene's listeners are gone with it
        var fresh = h.T.Get<AudioSource>("Music");
        Assert.NotSame(old, fresh);
        h.T.Get<Slider>("MusicSlider").Value = 0.3f;
        Assert.Equal(0.3f, fresh.Volume, 5);
        // The old source still has its starting 0.2, so the slider of the new scene no longer
        // reaches it.
        Assert.Equal(0.2f, old.Volume);
    }

    /// <summary>
    /// The scene name picks the id that counts: "Testing Park" uses the testing id, so 2 wins over
    /// the selected park 1 saved below. An id of 9 lies past the three clips and ends on the first.
    /// </summary>
    [Theory]
    [InlineData("Game", 1, 1)]
    [InlineData("Testing Park", 2, 2)]
    [InlineData("Testing Park", 9, 0)]
    public void Park_music_plays_the_track_of_the_park(string sceneName, int testingParkId, int expectedTrack)
    {
        using var h = new GameTestHost();
        Prefs.SetInt(GameMusicController.TestingParkIdKey, testingParkId);
        // the track follows the park being played, not the shop's park record
        SetShopPark(0);
        TAMLOX.Data.Settings.SettingsRepository.SaveData(TAMLOX.Data.Settings.GameSettingInt.SelectedParkId, 1);
        var tracks = new[] { Clip("a"), Clip("b"), Clip("c") };
        h.T.Catalog.Add(new SceneDefinition(102, sceneName, s =>
        {
            var e = s.CreateEntity("GameMusic");
            e.AddComponent<AudioSource>();
            e.AddComponent<MusicController>();
            e.AddComponent(new GameMusicController { clips = tracks });
        }));
        h.T.Load(sceneName);
        var src = h.T.Get<AudioSource>("GameMusic");
        // In the "Game" row the shop record says 0 and the selected park says 1, so getting clip 1
        // shows that the shop record is not consulted.
        Assert.Same(tracks[expectedTrack], src.Clip);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.2f, src.Volume);
    }

    /// <summary>
    /// Makes a separate one-second clip on each call, so Assert.Same can tell the tracks apart by
    /// reference.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Mono(name, new float[48000], 48000);

    private static void SetShopPark(int id) => TAMLOX.Data.Shop.ParksManager.UpdateSelectedParkData(id);
}
