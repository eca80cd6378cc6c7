using Lamplighter.Engine.Platform;
using TAMLOX.Data;
using TAMLOX.Data.Misc;
using Xunit.Abstractions;

namespace Lamplighter.Smoke.Tests;

/// <summary>
/// The release folder as a player gets it: made by the README's publish command, unpacked somewhere
/// else (a path with spaces) and started from an unrelated working directory, without the SDK's help.
/// </summary>
public sealed class ReleaseFolderTests
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(6);
    private readonly ITestOutputHelper _out;

    public ReleaseFolderTests(ITestOutputHelper output) => _out = output;

    [DisplayFact]
    public async Task The_linux_folder_runs_the_start_up_scene_from_a_path_with_spaces()
    {
        var root = Path.Combine(Path.GetTempPath(), "lamplighter-release", Guid.NewGuid().ToString("N"));
        try
        {
            var published = Path.Combine(root, "publish");
            var publish = await Publish(published, Path.Combine(root, "build"));
            Assert.True(publish.ExitCode == 0, publish.Describe());

            // everything the game needs is in the folder: the runtime, the window library, the fonts
            foreach (var file in new[] { "Lamplighter", "libraylib.so", "libcoreclr.so", "assets/fonts/Comfortaa-Regular.ttf", "assets/fonts/DejaVuSans.ttf" })
                Assert.True(File.Exists(Path.Combine(published, file)), $"the release folder lacks {file}");
            _out.WriteLine($"release folder: {FolderBytes(published) / (1024.0 * 1024.0):F1} MiB in {Directory.GetFiles(published, "*", SearchOption.AllDirectories).Length} files");

            var unpacked = Path.Combine(root, "Games for the sofa", "Lamplighter 1.0");
            CopyFolder(published, unpacked);
            var elsewhere = Directory.CreateDirectory(Path.Combine(root, "somewhere else")).FullName;
            var data = Path.Combine(root, "player data");
            SeedEarnedLogoEffect(data);
            var shot = Path.Combine(GameProcess.ArtifactsDir, "release-startup.png");
            File.Delete(shot);

            var run = await RunReleased(Path.Combine(unpacked, "Lamplighter"), elsewhere, ["--seconds", "3", "--seed", "1", "--data-dir", data, "--screenshot", shot]);
            _out.WriteLine(run.Describe());
            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.True(File.Exists(shot), "no screenshot was written\n" + run.Describe());
            Assert.Null(PngImage.Load(shot).WhyBlank());
            var log = File.ReadAllText(Path.Combine(data, "log.txt"));
            Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
            // the start-up scene read the record files and wrote a JSON record: the trim kept both ways
            Assert.Contains("Data has been updated", log, StringComparison.Ordinal);
            Assert.True(ReadLogoEffect(data).IsAvailable, "the unlocked logo effect was not written as JSON");

            // a release build has no developer scene: by name or by index it is not in the build
            foreach (var scene in new[] { "Developer Mode", "8" })
            {
                var dev = await RunReleased(Path.Combine(unpacked, "Lamplighter"), elsewhere, ["--scene", scene, "--seconds", "1", "--data-dir", data]);
                Assert.True(dev.ExitCode == 2, dev.Describe());
                Assert.Contains($"no scene '{scene}'", dev.Stderr, StringComparison.Ordinal);
            }
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // a player who earned the noclip achievement before logo effects became records of their own: the
    // first start writes the unlocked effect as a JSON record
    private const int NoclipAchievement = 15;

    private static void SeedEarnedLogoEffect(string data)
    {
        var before = DataFolder.Path;
        try
        {
            DataFolder.Set(data);
            AchievementsManager.UpdateAchievementData(NoclipAchievement, 1);
        }
        finally
        {
            DataFolder.Set(before);
        }
    }

    private static GameLogoEffectData ReadLogoEffect(string data)
    {
        var before = DataFolder.Path;
        try
        {
            DataFolder.Set(data);
            return GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedBackgrounds);
        }
        finally
        {
            DataFolder.Set(before);
        }
    }

    /// <summary>The README's command, with its own build folders so it never touches the tree's.</summary>
    private static Task<RunResult> Publish(string output, string buildFolders)
    {
        var info = GameProcess.StartInfo(GameProcess.DotnetHost(), GameProcess.RepositoryRoot);
        foreach (var a in new[]
        {
            "publish", Path.Combine(GameProcess.RepositoryRoot, "src", "Lamplighter"), "-p:PublishProfile=linux-x64",
            "--artifacts-path", buildFolders, "-o", output, "--disable-build-servers", "-nologo",
        })
            info.ArgumentList.Add(a);
        // the test runner's own build settings must not leak into a build of its own
        foreach (var key in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly" })
            info.Environment.Remove(key);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return GameProcess.RunProcessAsync(info, PublishTimeout);
    }

    /// <summary>Starts the released executable itself; a virtual X server that turns the first connection away gets another try.</summary>
    private static async Task<RunResult> RunReleased(string executable, string workingDirectory, IReadOnlyList<string> args)
    {
        RunResult result = null!;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var info = GameProcess.StartInfo(executable, workingDirectory);
            foreach (var a in args) info.ArgumentList.Add(a);
            // no SDK to lean on: the folder must carry its own runtime
            info.Environment.Remove("DOTNET_ROOT");
            info.Environment.Remove("DOTNET_HOST_PATH");
            result = await GameProcess.RunProcessAsync(info, GameProcess.DefaultTimeout);
            if (!(result.ExitCode == 1 && result.Stderr.Contains("no display", StringComparison.Ordinal))) break;
        }
        return result;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target);
            // as an unpacked archive keeps it: the executable stays executable
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    private static long FolderBytes(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
}
