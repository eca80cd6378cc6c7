/*
 * Loads the presentation demo on a headless host and works its controls by tapping, dragging and
 * choosing, then compares what the scene shows with the host's state and the stored settings.
 * Tests that depend on a stored setting save it before calling Open, because the scene picks it up
 * while loading. xUnit creates the class anew for each case, so the host is never shared, and
 * Dispose ends it afterwards.
 */
using System.Numerics;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Scenes;
using TAMLOX.Data.Settings;
using TAMLOX.Scene.Config;

namespace Lamplighter.Game.Tests;

/// <summary>The presentation demo scene, driven on the headless host as a player would.</summary>
public sealed class PresentationDemoTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private PresentationDemo Open()
    {
        _game.T.Load(PresentationDemoScene.Name);
        _game.T.Step(3);
        return _game.T.Get<PresentationDemo>("Demo");
    }

    [Fact]
    public void The_demo_runs_with_particles_and_its_switch_stops_the_snow()
    {
        var demo = Open();
        _game.T.StepSeconds(3);
        Assert.Empty(_game.Errors);
        var snow = demo.Snow!;
        Assert.True(snow.ParticleCount > 0);
        Assert.Contains(demo.Emitters, e => e != snow && e.ParticleCount > 0);
        Assert.StartsWith(PresentationDemoScene.ParticlesPrefix, _game.T.LabelText("ParticleCount"));

        _game.T.TapOn("SnowToggle");
        Assert.False(demo.SnowToggle!.IsOn);
        Assert.False(snow.IsPlaying);
        // Switching off ends the emission, not the flakes already falling, so the count is checked
        // only once the last of them has run out.
        _game.T.StepSeconds(9); // the longest flake lives 8 s
        Assert.Equal(0, snow.ParticleCount);
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData(0, ScreenEffect.None)]
    [InlineData(1, ScreenEffect.Scanlines)]
    [InlineData(2, ScreenEffect.Pixelated)]
    [InlineData(3, ScreenEffect.Crt)]
    public void The_retro_choice_switches_the_pass_and_is_stored_for_the_next_start(int option, ScreenEffect effect)
    {
        // start from another pass, so choosing "none" is a real change
        SettingsRepository.SaveData(GameSettingInt.RetroShaderProfile, option == 1 ? 2 : 1);
        Open();
        // Option 1 starts from stored pass 2 and the others from pass 1, so this holds in each
        // case and the later match must come from the choice.
        Assert.NotEqual(effect, _game.T.Host.ScreenEffect);
        _game.T.Choose("RetroDropdown", option);
        Assert.Equal(effect, _game.T.Host.ScreenEffect);
        Assert.Equal(option, SettingsRepository.GetData(GameSettingInt.RetroShaderProfile));
        Assert.Equal(PresentationDemoScene.RetroNames[option], _game.T.Get<Dropdown>("RetroDropdown").SelectedText);
    }

    [Fact]
    public void Quality_choices_set_the_level_and_thin_the_particles_on_low()
    {
        SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, 2);
        var demo = Open();
        Assert.Equal(2, _game.T.Host.QualityLevel);
        Assert.Equal(GraphicsProfiles.QualityProfileNames[2], _game.T.Get<Dropdown>("QualityDropdown").SelectedText);
        // The count is read after the emitters have had time to fill up, so that both samples
        // compare settled scenes and not a scene still starting.
        _game.T.StepSeconds(8);
        var high = demo.ParticleCount;

        _game.T.Choose("QualityDropdown", 0);
        Assert.Equal(0, _game.T.Host.QualityLevel);
        Assert.Equal(0, SettingsRepository.GetData(GameSettingInt.GraphicsQualityProfile));
        _game.T.StepSeconds(8); // every particle alive now was born on low
        var low = demo.ParticleCount;
        // Low quality should keep about half the particles, with a margin for chance: 200 on high
        // allows 70 to 130 on low.
        Assert.InRange(low, high * 0.35f, high * 0.65f);
    }

    [Fact]
    public void The_stick_walks_the_worker_and_the_camera_follows()
    {
        Open();
        var walker = _game.T.Get<DemoWalker>("Walker");
        var camera = _game.T.Get<FollowCamera>("Camera");
        var start = walker.Transform.Position2D;
        var cameraStart = camera.Transform.Position2D;
        var centre = _game.T.CenterOf("Joystick");
        // The pointer stays down 160 pixels left of the centre, which keeps the stick pushed while
        // time runs.
        _game.T.Drag(centre, centre + new Vector2(-160, 0), release: false);
        _game.T.StepSeconds(1.5f);
        Assert.True(walker.Transform.Position2D.X < start.X - 3, $"walked from {start} to {walker.Transform.Position2D}");
        Assert.Equal(start.Y, walker.Transform.Position2D.Y, 2);
        // The camera's limit is looser than the walker's, 2 units against 3, which leaves it room
        // to trail behind.
        Assert.True(camera.Transform.Position2D.X < cameraStart.X - 2);
        Assert.True(_game.T.Get<SpriteRenderer>("Walker").FlipX);

        _game.T.Host.Input.SetPointer(centre + new Vector2(-160, 0), false);
        // These frames let the release take effect before the resting position is taken; the
        // worker must then not drift at all.
        _game.T.Step(2);
        var stopped = walker.Transform.Position2D;
        _game.T.StepSeconds(0.5f);
        Assert.Equal(stopped, walker.Transform.Position2D);
    }

    [Fact]
    public void The_volume_row_shows_and_stores_the_sound_volume()
    {
        SettingsRepository.SaveData(GameSettingInt.SoundVolume, 30);
        Open();
        Assert.Equal("Громкость (30%)", _game.T.LabelText("SoundVolume/Percent"));
        // The slider's full position 1 is stored as 100, and the label must follow without the
        // scene being reloaded.
        _game.T.DragSlider("SoundVolume/Slider", 1f);
        Assert.Equal(100, SettingsRepository.GetData(GameSettingInt.SoundVolume));
        Assert.Equal("Громкость (100%)", _game.T.LabelText("SoundVolume/Percent"));
    }
}
