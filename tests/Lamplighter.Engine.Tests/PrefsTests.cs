/*
 * Checks that stored preferences survive a reload, accept a null string and recover from a damaged
 * file. The data folder and the preferences are static, so the constructor points them at a unique
 * temporary folder and reloads, and Dispose puts the previous folder back.
 */
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lamplighter-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initialiser, so it is captured before the constructor changes the folder.
    /// </summary>
    private readonly string _previous = DataFolder.Path;

    public PrefsTests()
    {
        DataFolder.Set(_dir);
        Prefs.Load();
    }

    public void Dispose()
    {
        DataFolder.Set(_previous);
        // Reloading drops the test's values from memory before its folder goes.
        Prefs.Load();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_restart_and_deletes_persist_too()
    {
        Prefs.SetInt("CameraDamping", 7);
        Prefs.SetString("Nickname", "Вася <b>");
        Prefs.SetInt("Gone", 1);
        Prefs.DeleteKey("Gone");

        // No save call comes first, so each change must already have reached the file.
        Prefs.Load(); // as after a restart
        Assert.Equal(7, Prefs.GetInt("CameraDamping"));
        Assert.Equal("Вася <b>", Prefs.GetString("Nickname"));
        Assert.False(Prefs.HasKey("Gone"));
        Assert.Equal(-3, Prefs.GetInt("Missing", -3));
        Assert.False(File.Exists(Path.Combine(_dir, Prefs.FileName + ".tmp")));
    }

    [Fact]
    public void A_null_string_is_kept_as_empty_text_and_the_store_keeps_working()
    {
        Prefs.SetString("Nickname", null!);
        // A second write shows the null did not spoil the file.
        Prefs.SetInt("After", 2);
        Prefs.Load();
        Assert.True(Prefs.HasKey("Nickname"));
        Assert.Equal("", Prefs.GetString("Nickname", "default"));
        Assert.Equal(2, Prefs.GetInt("After"));
    }

    /// <summary>
    /// An unfinished object, valid JSON of the wrong kind, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1, ")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0garbage")]
    public void A_corrupt_file_is_logged_and_read_as_empty_and_the_next_write_repairs_it(string content)
    {
        File.WriteAllText(Path.Combine(_dir, Prefs.FileName), content);
        var log = new List<string>();
        Log.Capture = log;
        try
        {
            Prefs.Load();
            Assert.False(Prefs.HasKey("a"));
            Assert.Contains(log, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("preferences", StringComparison.Ordinal));
        }
        finally { Log.Capture = null; }

        Prefs.SetInt("a", 2);
        Prefs.Load();
        Assert.Equal(2, Prefs.GetInt("a"));
        // the damaged bytes survive the repair for whoever wants them back
        Assert.Equal(content, File.ReadAllText(Path.Combine(_dir, Prefs.DamagedCopyName)));
    }
}
