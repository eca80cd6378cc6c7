/*
 * Checks file writes that a worker thread carries out, and sprites that are painted on first use.
 * The write tests point the process-wide DataFolder at a temporary directory of their own and
 * switch background writing on; Dispose flushes and puts everything back. As the worker may run at
 * any moment, a test accepts both a waiting and a finished write until it calls FlushWrites, and
 * looks at the disk after that.
 */
using System.Numerics;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests;

/// <summary>Files written by the worker thread: never lost, never stale for the game, never half-written.</summary>
public sealed class BackgroundWriteTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lamplighter-bgwrite-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this takes the old folder before Set
    /// replaces it.
    /// </summary>
    private readonly string _previous = DataFolder.Path;

    public BackgroundWriteTests()
    {
        DataFolder.Set(_dir);
        DataFolder.WriteInBackground = true;
    }

    public void Dispose()
    {
        // Flushing comes first, so no waiting write reaches the directory after it is deleted.
        // Preferences are reloaded after the folder is restored, to drop the values the test
        // saved.
        DataFolder.FlushWrites();
        DataFolder.WriteInBackground = false;
        Log.Capture = null;
        DataFolder.Set(_previous);
        Prefs.Load();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string F(string name) => Path.Combine(_dir, name);

    [Fact]
    public void The_newest_bytes_win_reads_see_them_at_once_and_the_disk_has_them_after_a_flush()
    {
        var path = F("money.bin");
        for (byte i = 1; i <= 50; i++) DataFolder.WriteAllBytesAtomic(path, new byte[] { i, i, i });

        Assert.True(DataFolder.FileExists(path));
        // The worker may already have written the newest bytes. Nothing is waiting then, and the
        // disk must have them.
        if (DataFolder.TryReadWaiting(path, out var waiting)) Assert.Equal(new byte[] { 50, 50, 50 }, waiting);
        else Assert.Equal(new byte[] { 50, 50, 50 }, File.ReadAllBytes(path));
        var buffer = new byte[1];
        // Passed by ref because three bytes do not fit in one: the call can swap in a larger
        // array, and length tells how much of it is valid.
        if (DataFolder.TryReadWaiting(path, ref buffer, out var length)) Assert.Equal(new byte[] { 50, 50, 50 }, buffer[..length]);

        DataFolder.FlushWrites();
        Assert.False(DataFolder.TryReadWaiting(path, out _));
        Assert.Equal(new byte[] { 50, 50, 50 }, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_delete_drops_what_was_still_waiting()
    {
        var path = F("gone.bin");
        DataFolder.WriteAllBytesAtomic(path, [1]);
        // Puts a first version on disk, so the delete has both a file and a waiting write to deal
        // with.
        DataFolder.FlushWrites();
        DataFolder.WriteAllBytesAtomic(path, [2]);
        DataFolder.DeleteFile(path);

        Assert.False(DataFolder.FileExists(path));
        DataFolder.FlushWrites();
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_later_writes_still_land()
    {
        Log.Capture = new List<string>();
        Directory.CreateDirectory(F("blocked.bin")); // a folder where the file should go
        DataFolder.WriteAllBytesAtomic(F("blocked.bin"), [1]);
        // Queued behind the failing write, to show that the worker carries on.
        DataFolder.WriteAllBytesAtomic(F("fine.bin"), [7]);
        DataFolder.FlushWrites();

        Assert.Contains(Log.Capture, l => l.StartsWith("[error] Failed to write file: " + F("blocked.bin"), StringComparison.Ordinal));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(F("fine.bin")));
    }

    [Fact]
    public void Preferences_saved_in_the_background_survive_a_restart()
    {
        Prefs.Load();
        Prefs.SetInt("HiScore", 41);
        Prefs.SetInt("HiScore", 42);
        Prefs.Load(); // maybe before the worker got to it
        Assert.Equal(42, Prefs.GetInt("HiScore"));
        DataFolder.FlushWrites();
        Prefs.Load();
        Assert.Equal(42, Prefs.GetInt("HiScore"));
    }
}

public sealed class DeferredSpriteTests
{
    [Fact]
    public void A_deferred_sprite_paints_once_when_first_asked_even_from_many_threads()
    {
        var paints = 0;
        var s = Sprite.Deferred(() =>
        {
            // Interlocked, because the painter runs on whichever thread asks first.
            Interlocked.Increment(ref paints);
            return new Sprite(new Texture2D(40, 20, "late"), 20f, new Vector2(0.5f, 0f)) { Border = new Vector4(1, 2, 3, 4) };
        });
        Assert.False(s.IsPainted);
        Assert.Equal(0, paints);

        // 40 × 20 pixels at 20 pixels a unit is 2 × 1 units. Reading Size forces the paint, here
        // from parallel calls that must share one result.
        Parallel.For(0, 16, _ => Assert.Equal(new Vector2(2f, 1f), s.Size));

        Assert.Equal(1, paints);
        Assert.True(s.IsPainted);
        Assert.Equal("late", s.Name);
        Assert.Equal(new Vector4(1, 2, 3, 4), s.Border);
        Assert.Equal(new Vector2(0.5f, 0f), s.Pivot);
        Assert.Equal(Vector2.One, s.UvMax);
    }
}
