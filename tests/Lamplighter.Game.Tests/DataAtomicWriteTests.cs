using TAMLOX.Data;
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
            var unfinished = NrbfRecordWriter.Serialize(new MoneyCounter(-1), SaveDataManager.LibraryName);
            File.WriteAllBytes(path + ".tmp", unfinished[..Math.Min(k, unfinished.Length)]);

            Assert.Equal(expected, MoneyManager.GetCoinsCount(silver));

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
        for (var k = 0; k < bytes.Length; k++)
        {
            Log().Clear();
            _folder.Write("ach3.lmsv", bytes[..k]);
            Assert.Equal(0, AchievementsManager.GetAchievementData(3));
            Assert.Single(_folder.Errors);
        }
    }

    private static List<string> Log() => Lamplighter.Engine.Platform.Log.Capture!;
}
