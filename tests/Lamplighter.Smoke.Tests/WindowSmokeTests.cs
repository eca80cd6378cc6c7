/*
 * Starts the game as a separate process with command-line switches, then judges it by its exit
 * code, its console output and the screenshots it saves. Screenshots go to
 * GameProcess.ArtifactsDir and stay there after the run, so a failed picture can be looked at. The
 * pixel checks rely on PngImage, whose WhyBlank gives null for an acceptable picture and a reason
 * otherwise.
 */
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Scenes;
using Xunit.Abstractions;

namespace Lamplighter.Smoke.Tests;

/// <summary>The real executable in a real window: it starts, draws something and saves what it drew.</summary>
public sealed class WindowSmokeTests
{
    private const string SecondsPerScene = "3";
    private readonly ITestOutputHelper _out;

    public WindowSmokeTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// A null size leaves out the --window switch, so the game picks its own size and only the
    /// general picture checks apply.
    /// </summary>
    [DisplayTheory]
    [InlineData(null)]
    [InlineData("800x600")]
    [InlineData("1900x800")]
    public async Task Start_up_scene_runs_and_draws_a_picture(string? windowSize)
    {
        var shot = Path.Combine(GameProcess.ArtifactsDir, windowSize is null ? "startup.png" : $"startup-{windowSize}.png");
        // A screenshot left by an earlier run would otherwise satisfy the checks even if this run
        // wrote nothing. File.Delete accepts a file that isn't there.
        File.Delete(shot);
        List<string> args = ["--seconds", SecondsPerScene, "--seed", "1", "--screenshot", shot];
        if (windowSize is not null) args.AddRange(["--window", windowSize]);
        var run = await GameProcess.RunAsync(args);
        _out.WriteLine(run.Describe());
        Assert.True(run.ExitCode == 0, run.Describe());
        AssertPicture(shot);
        if (windowSize is not null)
        {
            var png = PngImage.Load(shot);
            Assert.Equal(windowSize, $"{png.Width}x{png.Height}");
        }
    }

    [DisplayFact]
    public async Task Every_scene_of_the_build_starts_and_draws_a_picture()
    {
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        var scenes = catalog.All.ToList();
        // With an empty catalog there would be no runs and no failures, and the test would pass
        // without checking anything.
        Assert.NotEmpty(scenes);

        // one process per scene, a few at a time: each one mostly waits for its frames
        using var gate = new SemaphoreSlim(Math.Clamp(Environment.ProcessorCount / 2, 1, 4));
        // Select is lazy, so it is the ToList at the end that starts the tasks; the gate then
        // holds back those beyond its limit.
        var runs = scenes.Select(async scene =>
        {
            await gate.WaitAsync();
            try
            {
                var shot = Path.Combine(GameProcess.ArtifactsDir, $"scene-{scene.BuildIndex:D2}-{FileSafe(scene.Name)}.png");
                File.Delete(shot);
                var run = await GameProcess.RunAsync(["--scene", scene.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", SecondsPerScene, "--seed", "1", "--screenshot", shot]);
                // The first failing check names the problem. The order matters: the file must
                // exist before PngImage.Load opens it. Problems are returned rather than asserted
                // here, so one bad scene doesn't hide the results of the others.
                string? problem = run.ExitCode != 0 ? run.Describe()
                    : !File.Exists(shot) ? "no screenshot was written"
                    : PngImage.Load(shot).WhyBlank() is { } blank ? $"the screenshot looks blank: {blank}"
                    : !run.Stdout.Contains("Window frame (after", StringComparison.Ordinal) || !run.Stdout.Contains("Draw list per frame", StringComparison.Ordinal) ? $"the windowed run reported no window figures:\n{run.Stdout}"
                    : null;
                return (scene, shot, run, problem);
            }
            finally
            {
                // Released even when a run throws, or the waiting scenes could be left stuck at
                // the gate.
                gate.Release();
            }
        }).ToList();
        var results = await Task.WhenAll(runs);

        // Results are logged before the assertion, so timings and screenshot paths show up for
        // failed runs too.
        foreach (var (scene, shot, run, problem) in results)
            _out.WriteLine($"{scene.BuildIndex} \"{scene.Name}\": {(problem is null ? "ok" : "FAILED")} in {run.Elapsed.TotalSeconds:F1} s -> {shot}");
        var failures = results.Where(r => r.problem is not null).Select(r => $"scene {r.scene.BuildIndex} \"{r.scene.Name}\": {r.problem}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    [DisplayFact]
    public async Task Test_card_draws_text_and_the_screen_effects_change_the_picture()
    {
        // the card shows each effect for two seconds: none first, the curved tube fourth
        var plain = Path.Combine(GameProcess.ArtifactsDir, "selftest-plain.png");
        var blocks = Path.Combine(GameProcess.ArtifactsDir, "selftest-pixelated.png");
        var tube = Path.Combine(GameProcess.ArtifactsDir, "selftest-crt.png");
        // At two seconds per effect, 1 s falls in the first slot (0 to 2), 5 s in the third (4 to
        // 6) and 7 s in the fourth (6 to 8). Each is mid-slot, which leaves about a second of
        // slack either way. Changing the card's timing or order means changing these numbers.
        var runs = await Task.WhenAll(
            GameProcess.RunAsync(["--self-test", "--seconds", "1", "--screenshot", plain]),
            GameProcess.RunAsync(["--self-test", "--seconds", "5", "--screenshot", blocks]),
            GameProcess.RunAsync(["--self-test", "--seconds", "7", "--screenshot", tube]));
        foreach (var run in runs) Assert.True(run.ExitCode == 0, run.Describe());

        // big pixels: neighbours inside one block match, where the plain card's gradient makes them differ
        var px = PngImage.Load(blocks);
        // Block size is the height over 240, rounded to nearest with halves up: 720 gives 3, and
        // 600 gives 2.5, so 3. It is at least 2 because with 1 the helper would skip all pairs and
        // report 0, which passes the first check without proof.
        var block = Math.Max(2, (int)Math.Floor(px.Height / 240.0 + 0.5));
        Assert.True(InBlockDifferences(px, block) < 0.01, $"pixelated card: {InBlockDifferences(px, block):P1} of in-block neighbours differ");
        // The same measure on the plain card is the control: it shows that a low share comes from
        // the effect and not from a flat picture.
        Assert.True(InBlockDifferences(PngImage.Load(plain), block) > 0.05, "the plain card should not look pixelated");

        var a = PngImage.Load(plain);
        var b = PngImage.Load(tube);
        Assert.Null(a.WhyBlank());
        Assert.Null(b.WhyBlank());
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // the card's sky reaches the top left corner; the tube's curved edge leaves it black
        var corner = a.Pixel(2, 2);
        Assert.True(corner.B > 100, $"plain corner {corner}");
        Assert.Equal(((byte)0, (byte)0, (byte)0), b.Pixel(2, 2));
        // text is drawn: the lower half (dark card with white lines of text) has bright pixels in it
        var bright = 0;
        // Scans the left half of the third quarter of the rows; at 1280x720 that is rows 360 to
        // 539 and columns 0 to 639.
        for (var y = a.Height / 2; y < a.Height * 3 / 4; y++)
            for (var x = 0; x < a.Width / 2; x++)
            {
                var p = a.Pixel(x, y);
                if (p.R > 200 && p.G > 200 && p.B > 200) bright++;
            }
        Assert.True(bright > 500, $"only {bright} bright text pixels");
    }

    [DisplayFact]
    public async Task With_a_sound_device_the_game_opens_an_audio_stream_and_keeps_running()
    {
        // a sound library configuration whose default device swallows the samples at the real rate
        var config = Path.Combine(Path.GetTempPath(), $"lamplighter-null-audio-{Guid.NewGuid():N}.conf");
        await File.WriteAllTextAsync(config, "pcm.!default {\n  type null\n}\n");
        try
        {
            // The variable points the sound library of the child process at the file above, so the
            // test needs no real sound card.
            var run = await GameProcess.RunAsync(["--seconds", "2"], environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.Contains("44100 Hz stereo stream", run.Stdout, StringComparison.Ordinal);
            Assert.DoesNotContain("no output device", run.Stdout, StringComparison.Ordinal);
            Assert.DoesNotContain("[error]", run.Stdout + run.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(config);
        }
    }

    [DisplayFact]
    public async Task The_window_library_trace_shows_its_messages_with_their_values_filled_in()
    {
        var run = await GameProcess.RunAsync(["--frames", "2"], environment: new Dictionary<string, string> { ["LAMPLIGHTER_WINDOW_TRACE"] = "1" });
        Assert.True(run.ExitCode == 0, run.Describe());
        var trace = run.Stdout.Split('\n').Where(l => l.StartsWith("[window]", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(trace);
        // Shows that real numbers reached the message, as in "Display size: 1280 x 720"; the check
        // below only rules out leftover placeholders.
        Assert.Contains(trace, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"Display size: +\d+ x \d+"));
        // no printf placeholder is left unfilled ("%i", "%s", "%02i", "%.2f" ...)
        Assert.DoesNotContain(trace, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"%[-+0#]*\d*(\.\d+)?[diouxXfFeEgGcsp]"));
    }

    /// <summary>Share of horizontally neighbouring pixel pairs inside the same block (of the bottom-up block grid) that differ.</summary>
    private static double InBlockDifferences(PngImage png, int block)
    {
        int pairs = 0, different = 0;
        // Every second row is enough for a share and halves the work. Pairs are horizontal, so the
        // row where a block starts doesn't matter.
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x + 1 < png.Width; x++)
            {
                // Columns count from the left edge: with blocks of 3, the pairs starting at x = 0
                // and 1 are compared and the one at x = 2 is skipped.
                if ((x + 1) % block == 0) continue; // the pair straddles two blocks
                pairs++;
                if (png.Pixel(x, y) != png.Pixel(x + 1, y)) different++;
            }
        // An image too narrow to have pairs gives 0 instead of dividing by zero.
        return (double)different / Math.Max(1, pairs);
    }

    private static void AssertPicture(string path)
    {
        // Checked first so that a missing file fails with its path rather than as a load error.
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var png = PngImage.Load(path);
        Assert.True(png.Width >= 320 && png.Height >= 180, $"screenshot is {png.Width}x{png.Height}");
        Assert.Null(png.WhyBlank());
    }

    private static string FileSafe(string name)
    {
        // Other characters become one dash each and runs aren't merged: "Level 1: Cave!" becomes
        // "level-1--cave-", then loses its outer dash.
        var chars = name.Select(c => char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-').ToArray();
        return new string(chars).Trim('-');
    }
}
