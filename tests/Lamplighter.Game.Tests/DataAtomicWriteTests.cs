/*
 * Checks that saved money, logo effect settings and preferences survive an interrupted write,
 * using real files in the folder held by _folder. One test plants a partial temporary file before
 * each payment, one cuts the record itself short, and one blocks the temporary paths with files or
 * folders. Values are saved through the managers, then read back through them or straight from
 * disk. The background-write switch and the log capture are static, so the tests reset them
 * themselves.
 */
using Lamplighter.Engine.Platform;
using TAMLOX.Data;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;

namespace Lamplighter.Game.Tests;

/// <summary>A write cut off at any byte (the process killed mid-write) never loses the stored value.</summary>
public sealed class DataAtomicWriteTests : IDisposable
{
    private readonly DataTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AWriteCutOffAtAnyByteLeavesTheOldValueAndTheNextWriteSucceeds()
    {
        const MoneyManager.MoneyType silver = MoneyManager.MoneyType.SilverCoins;
        MoneyManager.SetCoinsCount(100, silver);
        var path = SaveDataManager.GetBinaryPath("money");

        // A stream of payments; before each one, the previous payment "crashed" after k bytes of its
        // temporary file. Every cut point of the record's stream is tried.
        var expected = 100;
        var length = NrbfRecordWriter.Serialize(new MoneyCounter(expected), SaveDataManager.LibraryName).Length;
        for (var k = 0; k <= length; k++)
        {
            // The planted balance is -1, which no payment here can produce, so a read that took
            // the temporary file would show at once. At k == length the temporary file is complete
            // and must still be ignored.
            var unfinished = NrbfRecordWriter.Serialize(new MoneyCounter(-1), SaveDataManager.LibraryName);
            File.WriteAllBytes(path + ".tmp", unfinished[..Math.Min(k, unfinished.Length)]);

            Assert.Equal(expected, MoneyManager.GetCoinsCount(silver));

            // The payment has to replace the planted file: the first round goes from 100 to 107,
            // the next to 114.
            MoneyManager.AddCoins(7, silver);
            expected += 7;
            Assert.Equal(expected, MoneyManager.GetCoinsCount(silver));
        }
        Assert.Empty(_folder.Errors);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ARecordCutOffInPlaceByAnOlderBuildReadsAsAbsentWithOneError()
    {
        var bytes = NrbfRecordWriter.Serialize(new AchievementData(40), "Old");
        // Stops one byte short of the full record, which would read as 40 instead of 0.
        for (var k = 0; k < bytes.Length; k++)
        {
            // Without this, errors from earlier cuts would add up and Assert.Single would fail on
            // the second round.
            Log().Clear();
            _folder.Write("ach3.lmsv", bytes[..k]);
            Assert.Equal(0, AchievementsManager.GetAchievementData(3));
            Assert.Single(_folder.Errors);
        }
    }

    public enum Leftover { EmptyFolder, FullFolder, File }

    public static TheoryData<Leftover, bool> LeftoverCases()
    {
        var data = new TheoryData<Leftover, bool>();
        foreach (var leftover in Enum.GetValues<Leftover>())
        {
            data.Add(leftover, false);
            data.Add(leftover, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LeftoverCases))]
    public void WhateverIsLeftAtTheTemporaryPathEveryRecordIsStillSaved(Leftover leftover, bool inBackground)
    {
        // what a crash or a hand may leave where each writer puts its temporary file
        string[] tmps = [SaveDataManager.GetBinaryPath("money") + ".tmp", SaveDataManager.GetJsonPath("gameLogoEffect1") + ".tmp", _folder.File(Prefs.FileName + ".tmp")];
        Directory.CreateDirectory(_folder.File("JSON"));
        foreach (var tmp in tmps)
        {
            switch (leftover)
            {
                case Leftover.EmptyFolder: Directory.CreateDirectory(tmp); break;
                // Creating the inner folder creates the temporary path too, and leaves it
                // non-empty, so a plain folder delete cannot remove it.
                case Leftover.FullFolder: Directory.CreateDirectory(Path.Combine(tmp, "inside")); break;
                case Leftover.File: File.WriteAllBytes(tmp, [1, 2, 3]); break;
            }
        }
        DataFolder.WriteInBackground = inBackground;
        try
        {
            for (var pay = 1; pay <= 3; pay++)
            {
                MoneyManager.AddCoins(100, MoneyManager.MoneyType.SilverCoins);
                // IsEnabled runs false, true, false over the three rounds, so the file must hold
                // the last save.
                GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, pay % 2 == 0), GameLogoEffect.AnimatedTint);
                Prefs.SetInt("HiScore", pay);
            }
            // Background writes may still be pending, so they must finish before the files are
            // read.
            DataFolder.FlushWrites();
        }
        finally
        {
            DataFolder.WriteInBackground = false;
        }

        // on disk, as the next start reads them
        Assert.Equal(300, Assert.IsType<MoneyCounter>(NrbfRecordReader.Read(_folder.Read("money.lmsv"))).count);
        Assert.Contains("\"IsEnabled\":false", File.ReadAllText(SaveDataManager.GetJsonPath("gameLogoEffect1")), StringComparison.Ordinal);
        // Reloading makes the next assertion see the file's value, not the one SetInt left in
        // memory.
        Prefs.Load();
        Assert.Equal(3, Prefs.GetInt("HiScore"));
        Assert.Empty(_folder.Errors);
        // a folder that could not be cleared away stays; no temporary file is left behind
        Assert.Equal(leftover == Leftover.FullFolder, Directory.Exists(tmps[0]));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    private static List<string> Log() => Engine.Platform.Log.Capture!;
}
