using Lamplighter.Engine.Platform;
using TAMLOX.Data;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;

namespace Lamplighter.Game.Tests;

/// <summary>The game saves on a worker thread: what a shift earns is read back at once and is on disk when the game closes.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    public BackgroundSaveTests() => DataFolder.WriteInBackground = true;

    public void Dispose()
    {
        DataFolder.FlushWrites();
        DataFolder.WriteInBackground = false;
    }

    [Fact]
    public void Coins_and_achievements_of_a_repair_read_back_at_once_and_land_in_the_record_files()
    {
        using var p = new ParkTestPark();
        p.RepairBrokenLamp();
        p.RepairBrokenLamp();
        var silver = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
        Assert.Equal(p.Game.EarnedSilverCoinsCountInThisGame, silver);
        Assert.Equal(1, AchievementsManager.GetAchievementData(1)); // the first-repair achievement

        DataFolder.FlushWrites(); // what closing the game does
        var moneyFile = SaveDataManager.GetBinaryPath("money");
        Assert.False(DataFolder.TryReadWaiting(moneyFile, out _));
        Assert.Equal(silver, Assert.IsType<MoneyCounter>(NrbfRecordReader.Read(File.ReadAllBytes(moneyFile))).count);
        Assert.Equal(1, Assert.IsType<AchievementData>(NrbfRecordReader.Read(File.ReadAllBytes(SaveDataManager.GetBinaryPath("ach1")))).progress);
    }
}
