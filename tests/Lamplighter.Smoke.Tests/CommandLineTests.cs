/*
 * Runs the game as a separate process through GameProcess.RunAsync and judges it by exit code,
 * captured output and files on disk. Each run passes withDisplay: false, which strips DISPLAY and
 * WAYLAND_DISPLAY from the child, so the machine's desktop has no influence and RunAsync's "no
 * display" retry stays off. The exit codes expected are 2 for refused arguments or a refused data
 * folder, 1 for a screenshot that cannot be taken and 0 for a finished run. The tests share no
 * state.
 */
namespace Lamplighter.Smoke.Tests;

/// <summary>The executable's command line, run for real; none of these needs a display.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// xUnit gathers a row's values into the params array, so rows may differ in length. RunAsync
    /// puts --data-dir and a fresh folder in front of them.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "1.5")]
    [InlineData("--scene")]
    [InlineData("--no-such-option")]
    [InlineData("stray")]
    [InlineData("--headless", "--scene", "No Such Scene")]
    [InlineData("--frames=abc")]
    [InlineData("--window", "big")]
    [InlineData("--window", "100x100")]
    [InlineData("--bot=1")]
    [InlineData("--self-test", "--scene", "0")]
    public async Task Bad_arguments_print_one_line_and_exit_with_code_2(params string[] args)
    {
        var run = await GameProcess.RunAsync(args, withDisplay: false);
        Assert.True(run.ExitCode == 2, run.Describe());
        // Log lines marked [info] are not part of the complaint, so they are dropped before
        // counting. Captured output ends in a newline, which would otherwise add an empty entry.
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
    }

    /// <summary>
    /// Both "--frames=3" and "--frames 2" must parse, and "-5" after --seed must be taken as its
    /// value, not as an option.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames=3")]
    [InlineData("--headless", "--seconds", "0.1", "--seed", "-5")]
    [InlineData("--headless", "--bot", "--scene", "0", "--frames", "2")]
    public async Task Accepted_forms_run_and_exit_cleanly(params string[] args)
    {
        var run = await GameProcess.RunAsync(args, withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Errors logged: 0", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_data_folder_variable_naming_a_file_is_refused_in_one_line_like_the_option()
    {
        var file = Path.Combine(Path.GetTempPath(), $"lamplighter-{Guid.NewGuid():N}.txt");
        await File.WriteAllTextAsync(file, "not a folder");
        try
        {
            // With ownDataDir false no --data-dir is passed, so the folder can come only from the
            // variable.
            var run = await GameProcess.RunAsync(["--headless", "--frames", "3"], withDisplay: false,
                environment: new Dictionary<string, string> { ["LAMPLIGHTER_DATA_DIR"] = file }, ownDataDir: false);
            Assert.True(run.ExitCode == 2, run.Describe());
            // No [info] filter here: the refusal must be the whole of stderr.
            var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Contains(file, line, StringComparison.Ordinal);
            Assert.Contains("LAMPLIGHTER_DATA_DIR", line, StringComparison.Ordinal);
            // The refused path must be left untouched, not overwritten or replaced by a folder.
            Assert.Equal("not a folder", await File.ReadAllTextAsync(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task Help_lists_every_option()
    {
        var run = await GameProcess.RunAsync(["--help"], withDisplay: false);
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--headless", "--scene", "--seconds", "--frames", "--screenshot", "--seed", "--bot", "--help" })
            Assert.Contains(option, run.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")] // a display nobody serves
    public async Task Without_a_display_the_game_says_so_in_one_line_and_fails(string? display)
    {
        // RunOnceAsync applies these variables after removing DISPLAY, so ":987" reaches the game
        // while null leaves it with none.
        var env = display is null ? null : new Dictionary<string, string> { ["DISPLAY"] = display };
        var run = await GameProcess.RunAsync(["--seconds", "1"], withDisplay: false, environment: env);
        Assert.True(run.ExitCode != 0, run.Describe());
        Assert.Contains("no display", run.Stderr, StringComparison.Ordinal);
        Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task Headless_run_reports_speed_frame_cost_allocations_and_errors()
    {
        var run = await GameProcess.RunAsync(["--headless", "--frames", "300", "--seed", "3"], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Describe());
        // A headless frame advances a fixed 1/60 s, so 300 frames give 300 / 60 = 5.0 whatever the
        // real speed.
        Assert.Contains("Simulated seconds: 5.0", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("300 frames", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("Frame cost: median", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("Allocated per frame", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("Errors logged:", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Screenshot_without_a_window_is_an_error_not_a_silent_success()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"lamplighter-{Guid.NewGuid():N}.png");
        var run = await GameProcess.RunAsync(["--headless", "--frames", "5", "--screenshot", shot], withDisplay: false);
        // Code 1, not 2: the arguments are well formed, and it is the run that fails.
        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.False(File.Exists(shot));
    }
}
