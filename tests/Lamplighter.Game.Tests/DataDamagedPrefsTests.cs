using System.Text;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>
/// A damaged or odd preference file never stops the start: every value that reads is kept, what does
/// not is dropped with an error line, and the file as found is kept beside the new one.
/// </summary>
public sealed class DataDamagedPrefsTests
{
    public enum Damage { DuplicateKey, Oversized, LoneSurrogate, WrongTypes, BadUtf8, Folder, FolderAtTemporaryPath }

    private const string Returning = "\"NotFirstStarting\":1,\"DataIsUpToDateV124\":1";

    // what the player sees at the start and in the menu: greeting, record; whether a copy of the damage is kept
    public static TheoryData<Damage, string, string, bool> Cases() => new()
    {
        // the later of two values is what anyone reading the text takes
        { Damage.DuplicateKey, "С возвращением, Вася", "Рекорд: 2", true },
        // nothing is read from a file far bigger than ours: a fresh start, the file moved aside whole
        { Damage.Oversized, "Добро пожаловать", "Рекорд: 0", true },
        // the nickname is lost, not the record and the returning player
        { Damage.LoneSurrogate, "С возвращением, Player", "Рекорд: 7", true },
        { Damage.WrongTypes, "С возвращением, Player", "Рекорд: 0", true },
        // one bad byte becomes a replacement character
        { Damage.BadUtf8, "С возвращением, В\uFFFDся", "Рекорд: 9", false },
        { Damage.Folder, "Добро пожаловать", "Рекорд: 0", true },
        { Damage.FolderAtTemporaryPath, "С возвращением, Вася", "Рекорд: 5", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsKeepsWhatReadsAndSavesAgain(Damage damage, string greeting, string record, bool copyKept)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lamplighter-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, Prefs.FileName);
        byte[]? original = null;
        switch (damage)
        {
            case Damage.DuplicateKey:
                original = Json($"{{{Returning},\"HiScore\":1,\"NickName\":\"Вася\",\"HiScore\":2}}");
                break;
            case Damage.Oversized:
                // a valid file in its first bytes, then two gigabytes of nothing (sparse: costs no disk)
                File.WriteAllBytes(file, Json($"{{{Returning},\"HiScore\":5}}"));
                using (var stream = new FileStream(file, FileMode.Open)) stream.SetLength(2L << 30);
                break;
            case Damage.LoneSurrogate:
                original = Json($"{{{Returning},\"HiScore\":7,\"NickName\":\"\\ud800x\"}}");
                break;
            case Damage.WrongTypes:
                original = Json($"{{{Returning},\"HiScore\":true,\"NickName\":5,\"DeathCount\":2.5,\"SettingInt0\":{{\"a\":1}},\"SettingInt1\":[1],\"SettingInt2\":99999999999,\"SettingInt3\":null}}");
                break;
            case Damage.BadUtf8:
                original = Json($"{{{Returning},\"HiScore\":9,\"NickName\":\"В\u0001ся\"}}");
                original[Array.IndexOf(original, (byte)1)] = 0xFF;
                break;
            case Damage.Folder:
                Directory.CreateDirectory(Path.Combine(file, "inside"));
                break;
            case Damage.FolderAtTemporaryPath:
                original = Json($"{{{Returning},\"HiScore\":5,\"NickName\":\"Вася\"}}");
                Directory.CreateDirectory(Path.Combine(file + ".tmp", "inside"));
                break;
        }
        if (original is not null) File.WriteAllBytes(file, original);

        using var h = new GameTestHost(dataDir: dir);
        h.T.Load("Bootstrap");
        h.T.Step();
        Assert.Equal(greeting, h.T.LabelText("Welcome"));
        if (greeting == BootstrapController.FirstGreeting)
        {
            Assert.True(h.T.RunUntil(() => h.T.Get<Lamplighter.Engine.Animation.Animator>("Opening").IsInState("Waiting"), 5));
            h.T.Click("Continue");
        }
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Main Menu", 10));
        Assert.Equal(record, h.T.LabelText("HiScoreText"));

        // what was dropped says so, one line per value, and names the file
        var dropped = h.Errors.ToList();
        if (damage == Damage.FolderAtTemporaryPath || damage == Damage.BadUtf8) Assert.Empty(dropped);
        else Assert.All(dropped, l => Assert.Contains(file, l, StringComparison.Ordinal));
        if (damage == Damage.WrongTypes) Assert.Equal(6, dropped.Count);
        var kept = Path.Combine(dir, Prefs.DamagedCopyName);
        Assert.Equal(copyKept, File.Exists(kept) || Directory.Exists(kept));
        if (copyKept && original is not null) Assert.Equal(original, File.ReadAllBytes(kept));
        if (damage == Damage.Oversized) Assert.Equal(2L << 30, new FileInfo(kept).Length);

        // saving works again, and after a restart the file reads cleanly with what was kept
        Prefs.SetInt("HiScore", 11);
        Prefs.Load();
        Assert.Equal(11, Prefs.GetInt("HiScore"));
        Assert.True(Prefs.HasKey(BootstrapController.NotFirstStartingKey));
        Assert.Equal(dropped.Count, h.Errors.Count());
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    private static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);
}
