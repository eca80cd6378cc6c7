/*
 * Exercises small scene components, plus the weighted picker RandomSelector, on a GameTestHost
 * whose time moves only when a test steps it. A component test sets frame time or screen size on
 * the backend, builds a one-off scene through Load, steps the clock and reads the result off the
 * labels, camera or entities. Locals declared as null! are filled inside the build callback, so
 * they can be used only after Load returns. Tests that draw random numbers fix the seed, so their
 * counts repeat from run to run.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

public class UtilitiesTests
{
    /// <summary>
    /// Registers the callback as a scene in the catalog, then loads it by that name. The id and
    /// name are constant, and each test calls this at most once per host.
    /// </summary>
    private static void Load(GameTestHost h, Action<Lamplighter.Engine.Scenes.Scene> build)
    {
        h.T.Catalog.Add(110, "UtilityRig", build);
        h.T.Load("UtilityRig");
    }

    /// <summary>
    /// The rows sit on the colour boundaries. Milliseconds round up: 41 FPS is 24.39 ms and must
    /// read 25ms, which rounding to nearest would show as 24. The two labels are coloured
    /// independently, so at 41 FPS the rate is green while the time is still yellow.
    /// </summary>
    [Theory]
    [InlineData(40f, "40 FPS", "yellow", "25ms", "yellow")]
    [InlineData(41f, "41 FPS", "green", "25ms", "yellow")]
    [InlineData(60f, "60 FPS", "green", "17ms", "green")]
    [InlineData(21f, "21 FPS", "yellow", "48ms", "yellow")]
    [InlineData(20f, "20 FPS", "red", "50ms", "red")]
    public void Frame_counter_shows_rate_and_time_in_traffic_light_colours(float fps, string fpsText, string fpsColour, string msText, string msColour)
    {
        using var h = new GameTestHost();
        // Saved before the scene is built, so the counter finds the setting on from its first
        // frame.
        SettingsRepository.SaveData(GameSettingBool.DisplayFPS, true);
        h.T.Backend.FrameTime = 1f / fps;
        Label fpsLabel = null!, msLabel = null!;
        Load(h, s =>
        {
            var canvas = s.CreateCanvas();
            var e = canvas.CreateUi("FPS", Anchors.TopLeft, Vector2.Zero, new Vector2(200, 50));
            fpsLabel = e.AddLabel("");
            msLabel = canvas.CreateUi("FrameTime", Anchors.TopLeft, new Vector2(0, -50), new Vector2(200, 50)).AddLabel("");
            e.AddComponent(new FPSCounterController { FrameTime = msLabel });
        });
        h.T.StepSeconds(1.2f);
        Assert.Equal(fpsText, fpsLabel.Text);
        Assert.Equal(msText, msLabel.Text);
        Assert.Equal(Colour(fpsColour), fpsLabel.Color);
        Assert.Equal(Colour(msColour), msLabel.Color);
    }

    /// <summary>
    /// Any name other than green or yellow yields red, so a misspelt colour in a data row would be
    /// checked as red.
    /// </summary>
    private static Color Colour(string name) => name switch
    {
        "green" => new Color(0, 1, 0),
        "yellow" => new Color(1, 1, 0),
        _ => new Color(1, 0, 0),
    };

    /// <summary>
    /// DisplayFPS is not saved here, so the test relies on a new host reading it as off. The label
    /// starts with text a working counter could show, and it must survive untouched.
    /// </summary>
    [Fact]
    public void Frame_counter_leaves_the_labels_alone_when_the_setting_is_off()
    {
        using var h = new GameTestHost();
        Label fpsLabel = null!;
        Load(h, s =>
        {
            var e = s.CreateCanvas().CreateUi("FPS", Anchors.TopLeft, Vector2.Zero, new Vector2(200, 50));
            fpsLabel = e.AddLabel("60 FPS");
            e.AddComponent<FPSCounterController>();
        });
        h.T.Host.Clock.TimeScale = 0f; // nor does a paused clock break anything
        h.T.StepSeconds(1f);
        Assert.Equal("60 FPS", fpsLabel.Text);
    }

    [Fact]
    public void Shake_decays_linearly_and_a_new_shake_replaces_the_old()
    {
        using var h = new GameTestHost();
        h.T.Backend.FrameTime = 0.01f;
        FollowCamera cam = null!;
        Load(h, s =>
        {
            var e = s.CreateEntity("Main Camera");
            cam = e.AddComponent<FollowCamera>();
            e.AddComponent<CameraShakeController>();
        });
        var shake = CameraShakeController.Singleton!;
        Assert.Same(cam, shake._shakeNoise);
        shake.DoShake(5f, 1.3f);
        // Read without a step in between: DoShake sets the full amplitude during the call itself.
        Assert.Equal(5f, cam.NoiseAmplitudeGain);
        h.T.StepSeconds(0.65f);
        // Halfway through 1.3 s the gain is 5 × (1 − 0.65 / 1.3) = 2.5. The range leaves room for
        // the timing of a frame, since one 0.01 s frame changes the gain by about 0.04.
        Assert.InRange(cam.NoiseAmplitudeGain, 2.45f, 2.6f);
        h.T.StepSeconds(0.66f);
        Assert.Equal(0f, cam.NoiseAmplitudeGain, 3);
        h.T.StepSeconds(1f);
        Assert.Equal(0f, cam.NoiseAmplitudeGain);

        // The second shake begins while the first is half spent, at a gain near 1. The result must
        // be exactly 4, so amplitudes neither add up nor keep a remainder.
        shake.DoShake(2f, 1f);
        h.T.StepSeconds(0.5f);
        shake.DoShake(4f, 2f);
        Assert.Equal(4f, cam.NoiseAmplitudeGain);
    }

    [Fact]
    public void Background_runs_round_the_colour_wheel_from_blue()
    {
        using var h = new GameTestHost();
        h.T.Backend.FrameTime = 0.02f;
        Camera cam = null!;
        Load(h, s =>
        {
            var e = s.CreateEntity("Main Camera");
            cam = e.AddComponent<Camera>();
            e.AddComponent<CameraColorController>();
        });
        h.T.Step();
        // Starting from blue, each second reaches the next corner of the wheel. Six seconds close
        // the circle, and the seventh entry, magenta again, proves that the cycle repeats.
        // Comparing to one decimal absorbs an offset of a frame or so.
        var expected = new[] { (1f, 0f, 1f), (1f, 0f, 0f), (1f, 1f, 0f), (0f, 1f, 0f), (0f, 1f, 1f), (0f, 0f, 1f), (1f, 0f, 1f) };
        foreach (var (r, g, b) in expected)
        {
            h.T.StepSeconds(1f);
            var c = cam.BackgroundColor;
            Assert.Equal(r, c.R, 1);
            Assert.Equal(g, c.G, 1);
            Assert.Equal(b, c.B, 1);
        }
    }

    [Fact]
    public void Objects_go_when_their_sound_ends_or_their_time_is_up()
    {
        using var h = new GameTestHost();
        Entity withSound = null!, silent = null!, timed = null!;
        Load(h, s =>
        {
            withSound = s.CreateEntity("Coin");
            var src = withSound.AddComponent<AudioSource>();
            // 24000 samples at 48000 Hz last 0.5 s, so the coin must still exist after 0.4 s and
            // be gone after 0.55 s.
            src.Clip = AudioClip.Mono("half", new float[24000], 48000);
            src.PlayOnCreate = true;
            withSound.AddComponent<DestroyAfterAudioPlayed>();
            silent = s.CreateEntity("Silent");
            silent.AddComponent<AudioSource>();
            silent.AddComponent<DestroyAfterAudioPlayed>();
            timed = s.CreateEntity("Timed");
            timed.AddComponent(new DestroyAfterWaitForSeconds { destroyAfterWaitForSeconds = 1.9f });
        });
        // A source with no clip has nothing to wait for, so its entity goes within the first step.
        h.T.Step();
        Assert.True(silent.IsDestroyed);
        h.T.StepSeconds(0.4f);
        Assert.False(withSound.IsDestroyed);
        h.T.StepSeconds(0.15f);
        Assert.True(withSound.IsDestroyed);
        // Brings the stepped time to about 1.75 s, short of the 1.9 s limit; the next 0.2 s passes
        // it.
        h.T.StepSeconds(1.2f);
        Assert.False(timed.IsDestroyed);
        h.T.StepSeconds(0.2f);
        Assert.True(timed.IsDestroyed);
    }

    /// <summary>
    /// The bounds are in tenths and both are inclusive: 8 to 12 gives pitches 0.8 to 1.2. The pitch
    /// is read right after AddComponent, so it must be set while the component is added, and the
    /// AudioSource has to be there first.
    /// </summary>
    [Fact]
    public void Random_pitch_covers_every_tenth_between_the_bounds()
    {
        using var h = new GameTestHost(seed: 7);
        var seen = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            // Loads the empty scene on the first pass only; later passes reuse it.
            var s = h.T.Host.ActiveScene ?? Load2(h);
            var e = s.CreateEntity("Cough");
            var src = e.AddComponent<AudioSource>();
            e.AddComponent(new RandomPitch { _minPitch10 = 8, _maxPitch10 = 12 });
            // Rounding keeps float noise from counting one pitch as two set entries.
            seen.Add(MathF.Round(src.Pitch, 3));
        }
        Assert.Equal(new[] { 0.8f, 0.9f, 1f, 1.1f, 1.2f }, seen.Order().ToArray());
    }

    private static Lamplighter.Engine.Scenes.Scene Load2(GameTestHost h)
    {
        Load(h, _ => { });
        return h.T.Scene;
    }

    /// <summary>
    /// An expected count of -1 marks a row that is checked against a range instead of an exact
    /// number. At a chance of 30, about 30 of 100 flowers should be disabled, and 15 to 45 allows
    /// for the spread.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    [InlineData(30, -1)]
    public void Random_disable_by_chance(int chance, int expectedDisabled)
    {
        using var h = new GameTestHost(seed: 3);
        var s = Load2(h);
        var disabled = 0;
        for (var i = 0; i < 100; i++)
        {
            var e = s.CreateEntity("Flower");
            e.AddComponent(new RandomDisableObject { _chance = chance });
            if (!e.ActiveSelf) disabled++;
        }
        if (expectedDisabled >= 0) Assert.Equal(expectedDisabled, disabled);
        else Assert.InRange(disabled, 15, 45);
    }

    /// <summary>
    /// With no weights, or only zeros, there is nothing to pick and the result is -1. A sole
    /// positive weight must win on every draw, hence the 50 repeats.
    /// </summary>
    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 0, 0, 0 }, -1)]
    [InlineData(new[] { 0, 5, 0 }, 1)]
    [InlineData(new[] { 7 }, 0)]
    public void Weighted_choice_edge_cases(int[] weights, int expected)
    {
        var random = new RandomSource(1);
        for (var i = 0; i < 50; i++) Assert.Equal(expected, RandomSelector.SelectIndexByWeights(weights, random));
    }

    [Fact]
    public void Weighted_choice_follows_the_weights()
    {
        var random = new RandomSource(42);
        var counts = new int[3];
        // Weights 1 and 3 give index 1 a share of 3/4, or 0.75. A result of -1 would throw here as
        // an array index.
        for (var i = 0; i < 8000; i++) counts[RandomSelector.SelectIndexByWeights([1, 3, 0], random)]++;
        Assert.Equal(0, counts[2]);
        Assert.InRange(counts[1] / 8000f, 0.72f, 0.78f);
    }

    /// <summary>
    /// The first two sizes are both 16:9 and leave the width alone. 2560x1080 is 4/3 as wide for
    /// its height, and the expected width is 533.3 + 506.7 = 1040. The cell height stays at 300
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 400f, 400f)]
    [InlineData(1280, 720, 400f, 400f)]
    [InlineData(2560, 1080, 400f, 400f * 1.3333334f + 1520f * 0.3333334f)]
    public void Cell_width_follows_the_screen_aspect(int w, int hgt, float size, float expected)
    {
        using var h = new GameTestHost();
        h.T.Backend.ScreenWidth = w;
        h.T.Backend.ScreenHeight = hgt;
        GridLayout grid = null!;
        Load(h, s =>
        {
            var e = s.CreateCanvas().CreateUi("Grid", Anchors.Center, Vector2.Zero, new Vector2(1800, 400));
            grid = e.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(size, 300);
            e.AddComponent(new CellSizeController { _defaultSize = size });
        });
        h.T.Step();
        Assert.Equal(expected, grid.CellSize.X, 1);
        Assert.Equal(300f, grid.CellSize.Y);
    }

    [Fact]
    public void Dragging_moves_the_element_by_the_pointer_in_canvas_units()
    {
        using var h = new GameTestHost();
        h.T.Backend.ScreenWidth = 960;
        h.T.Backend.ScreenHeight = 540; // half the reference size: one pixel is two canvas units
        RectTransform rect = null!;
        Load(h, s =>
        {
            var e = s.CreateCanvas().CreateUi("Sticker", Anchors.Center, Vector2.Zero, new Vector2(200, 200));
            e.AddImage();
            rect = e.Rect();
            e.AddComponent<DraggableUIComponentController>();
        });
        h.T.Step();
        var from = h.T.CenterOf("Sticker");
        // 100 pixels right and 50 up become 200 and 100 canvas units. The sign of Y flips because
        // pointer Y grows downwards while the anchored position grows upwards.
        h.T.Drag(from, from + new Vector2(100, -50), frames: 5);
        Assert.Equal(200f, rect.AnchoredPosition.X, 1);
        Assert.Equal(100f, rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Background_scrolls_every_physics_step_and_widens_to_the_screen()
    {
        using var h = new GameTestHost();
        h.T.Backend.ScreenWidth = 2560;
        h.T.Backend.ScreenHeight = 1080;
        RawImage image = null!;
        RectTransform rect = null!;
        Load(h, s =>
        {
            var e = s.CreateCanvas().CreateUi("Background", Anchors.Center, Vector2.Zero, new Vector2(1920, 1080));
            image = e.AddComponent<RawImage>();
            image.UvRect = new Vector4(0, 0, 2, 1);
            rect = e.Rect();
            e.AddComponent(new ScrollRawImage { _resizeToScreenAspect = true });
        });
        // Checked before any step, so the widening is done by the time Load returns. The UV width
        // grows by the same 4/3 as the rectangle, from 2 to about 2.667, which keeps the texture
        // from stretching.
        Assert.Equal(2560f, rect.SizeDelta.X, 1);
        Assert.Equal(2f * 4f / 3f, image.UvRect.Z, 3);
        // Counts the physics steps that really ran rather than assuming a number per second.
        var steps = h.T.Host.Clock.PhysicsStepCount;
        h.T.StepSeconds(1f);
        var n = h.T.Host.Clock.PhysicsStepCount - steps;
        var uv = image.UvRect;
        // U moves down from 0 and wraps to just below 1, while V moves up. With n = 50 and a UV
        // width of 2.667, U is 1 − 0.0533 = 0.9467 and V is 0.02.
        Assert.Equal(1f - n * 0.02f * 0.02f * uv.Z, uv.X, 3);
        Assert.Equal(n * 0.02f * 0.02f * uv.W, uv.Y, 3);
    }
}
