using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Lamplighter.Smoke.Tests;

/// <summary>What one run of the executable did.</summary>
public sealed record RunResult(int ExitCode, string Stdout, string Stderr, bool TimedOut, TimeSpan Elapsed)
{
    public string Describe() =>
        $"exit {(TimedOut ? "timeout" : ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture))} after {Elapsed.TotalSeconds:F1} s\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}

/// <summary>Runs the built game executable as a separate process, each run with a data folder of its own.</summary>
public static class GameProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    public static string RepositoryRoot { get; } = Metadata("RepositoryRoot");

    public static string ExecutablePath { get; } = Metadata("LamplighterDll");

    /// <summary>Screenshots go where a developer (or CI) finds them: artifacts/smoke at the repository root.</summary>
    public static string ArtifactsDir
    {
        get
        {
            var dir = Path.Combine(RepositoryRoot, "artifacts", "smoke");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static bool HasDisplay => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string Metadata(string key) =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value
        ?? throw new InvalidOperationException($"assembly metadata '{key}' is missing");

    /// <summary>
    /// Runs the game once. A virtual X server now and then turns a connection away; the game then
    /// says "no display" and stops, which is right for a player but says nothing about the game, so
    /// such a run is repeated (and the repeat is noted in its output).
    /// </summary>
    public static async Task<RunResult> RunAsync(IReadOnlyList<string> args, TimeSpan? timeout = null, bool withDisplay = true, IReadOnlyDictionary<string, string>? environment = null,
        bool ownDataDir = true)
    {
        var result = await RunOnceAsync(args, timeout, withDisplay, environment, ownDataDir);
        for (var retry = 1; retry <= 2 && withDisplay && result.ExitCode == 1 && result.Stderr.Contains("no display", StringComparison.Ordinal); retry++)
        {
            var again = await RunOnceAsync(args, timeout, withDisplay, environment, ownDataDir);
            result = again with { Stdout = $"(run {retry + 1}: the display refused the connection before)\n" + again.Stdout };
        }
        return result;
    }

    private static async Task<RunResult> RunOnceAsync(IReadOnlyList<string> args, TimeSpan? timeout, bool withDisplay, IReadOnlyDictionary<string, string>? environment, bool ownDataDir)
    {
        if (!File.Exists(ExecutablePath))
            throw new InvalidOperationException($"the game is not built at {ExecutablePath}; build src/Lamplighter first");
        var dataDir = Path.Combine(Path.GetTempPath(), "lamplighter-smoke", Guid.NewGuid().ToString("N"));
        var info = StartInfo(DotnetHost(), RepositoryRoot);
        info.ArgumentList.Add(ExecutablePath);
        // without it the run uses LAMPLIGHTER_DATA_DIR, which the caller then sets
        if (ownDataDir)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDir);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        if (!withDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        var result = await RunProcessAsync(info, timeout ?? DefaultTimeout);
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return result;
    }

    /// <summary>A process with its output captured and no input, started in <paramref name="workingDirectory"/>.</summary>
    public static ProcessStartInfo StartInfo(string program, string workingDirectory) => new(program)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        RedirectStandardInput = true,
        UseShellExecute = false,
        WorkingDirectory = workingDirectory,
    };

    /// <summary>Runs a process to its end, or kills it (and what it started) once the time is up.</summary>
    public static async Task<RunResult> RunProcessAsync(ProcessStartInfo info, TimeSpan timeout)
    {
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var timedOut = false;
        using (var cts = new CancellationTokenSource(timeout))
        {
            try
            {
                await process.WaitForExitAsync(cts.Token);
            }
            catch (OperationCanceledException)
            {
                timedOut = true;
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }
        string o, e2;
        lock (stdout) o = stdout.ToString();
        lock (stderr) e2 = stderr.ToString();
        return new RunResult(timedOut ? -1 : process.ExitCode, o, e2, timedOut, clock.Elapsed);
    }

    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}

/// <summary>A fact that needs a display (DISPLAY set, e.g. under xvfb-run); skipped with the reason otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplayReason = "no display: DISPLAY is not set; run the tests under a virtual display (xvfb-run -a dotnet test, or bash .ci/run)";

    public DisplayFactAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = NoDisplayReason;
    }
}

/// <summary>A theory that needs a display; skipped with the reason otherwise.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = DisplayFactAttribute.NoDisplayReason;
    }
}

/// <summary>
/// A fact that fakes mouse and keyboard input, so it runs only on a throwaway virtual display
/// (xvfb-run), never on a developer's desktop. LAMPLIGHTER_FAKE_INPUT=1 allows it anywhere.
/// </summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = DisplayFactAttribute.NoDisplayReason;
        else if (!IsVirtual) Skip = "fakes mouse and keyboard input: runs only on a virtual display (xvfb-run), or with LAMPLIGHTER_FAKE_INPUT=1";
    }

    private static bool IsVirtual =>
        Environment.GetEnvironmentVariable("LAMPLIGHTER_FAKE_INPUT") == "1"
        || (Environment.GetEnvironmentVariable("XAUTHORITY") ?? "").Contains("xvfb-run", StringComparison.Ordinal);
}
