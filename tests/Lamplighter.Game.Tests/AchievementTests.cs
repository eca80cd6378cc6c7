/*
 * Checks how achievement progress is stored, reported and shown, with records kept in a test
 * folder of their own. AchievementsManager holds the stored value and its ceiling,
 * AchievementsController keeps a cache loaded when its scene wakes and raises AchievementShown,
 * and AchievementChains spreads one running count over several tiers. Tests that go through the
 * controller call Wake, which loads the scene and records shown ids in _shown; the chain tests
 * then pass the count returned by each report into the next. Anything that must already be on
 * record has to be stored before Wake, because the cache is filled there.
 */
using Lamplighter.Engine.Host;
using TAMLOX.Data;

namespace Lamplighter.Game.Tests;

/// <summary>Achievement progress: clamping, the reporting hub's guard and the tier chains.</summary>
public sealed class AchievementTests : IDisposable
{
    private readonly DataTestFolder _folder = new();
    private readonly TestHost _host = new();
    private readonly List<int> _shown = [];

    public AchievementTests()
    {
        _host.Catalog.Add(90, "Achievements Test", static scene =>
            scene.CreateEntity("Achievements").AddComponent<AchievementsController>());
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Subscribes only after the load and one step, so _shown holds what is raised from then on.
    /// Each call hooks the newly loaded controller to the same list, so ids from a second Wake are
    /// appended to those of the first.
    /// </summary>
    private AchievementsController Wake()
    {
        _host.Load("Achievements Test");
        _host.Step();
        var c = _host.Get<AchievementsController>("Achievements");
        Assert.Same(c, AchievementsController.Singleton);
        c.AchievementShown += _shown.Add;
        return c;
    }

    /// <summary>
    /// Snapshot of the stored values of ids 0 to 22, indexed by id, so that two moments can be
    /// compared whole.
    /// </summary>
    private static int[] Stored() => Enumerable.Range(0, 23).Select(AchievementsManager.GetAchievementData).ToArray();

    [Fact]
    public void TheTableHas23AchievementsWithTheirMaxima()
    {
        Assert.Equal([1, 1, 15, 50, 200, 50, 1000, 5000, 1, 1, 10, 25, 50, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], AchievementsManager.MaxAchievementsProgress);
        Assert.Equal(23, AchievementsManager.AchievementsNames.Length);
        Assert.Equal(23, AchievementsManager.AchievementsDescriptions.Length);
        Assert.Equal(23, AchievementsManager.SecretAchievements.Length);
        Assert.Equal("Ноуклип", AchievementsManager.AchievementsNames[15]);
        Assert.All(AchievementsManager.AchievementsDescriptions, d => Assert.False(string.IsNullOrWhiteSpace(d)));
    }

    /// <summary>
    /// Only the upper end is cut: 100 for id 2 becomes its maximum 15, while -3 for id 4 is stored
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 15)]
    [InlineData(7, 4999, 4999)]
    [InlineData(4, -3, -3)]
    [InlineData(0, int.MaxValue, 1)]
    public void StoredProgressIsClampedToTheMaximumOnly(int id, int progress, int stored)
    {
        AchievementsManager.UpdateAchievementData(id, progress);
        Assert.Equal(stored, AchievementsManager.GetAchievementData(id));
        Assert.True(_folder.Exists($"ach{id}.lmsv"));
    }

    [Fact]
    public void AReportFarAboveTheMaximumStoresTheMaximumAndShowsOnce()
    {
        var c = Wake();
        c.UpdateAchievement(6, 40000);
        Assert.Equal(1000, AchievementsManager.GetAchievementData(6));
        Assert.Equal(40000, c.AchievementsProgress[6]);

        // The first report already passed the maximum of 1000, so these two return before touching
        // the cache. That is why it still reads 40000 and not 50000 or 40001.
        c.UpdateAchievement(6, 50000);
        c.AddAchievementProgress(6, 1);
        Assert.Equal([6], _shown);
        Assert.Equal(40000, c.AchievementsProgress[6]);
    }

    [Fact]
    public void AReceivedAchievementIsNeitherWrittenNorShownAgain()
    {
        AchievementsManager.UpdateAchievementData(13, 1);
        var c = Wake();
        // With the record deleted after the cache was loaded, a reappearing file would prove a
        // write. The guard must therefore work from the cached 1, not from the disk.
        SaveDataManager.DeleteBinaryData("ach13");

        c.UpdateAchievement(13, 1);
        c.AddAchievementProgress(13, 1);

        Assert.False(_folder.Exists("ach13.lmsv"));
        Assert.Empty(_shown);
    }

    [Fact]
    public void AddingProgressReceivesWhenTheCacheReachesTheMaximum()
    {
        var c = Wake();
        for (var i = 0; i < 9; i++) c.AddAchievementProgress(10, 1);
        Assert.Empty(_shown);
        Assert.Equal(9, AchievementsManager.GetAchievementData(10));
        // The cache goes from 9 to 12 and passes the maximum of 10, so the id is shown; the stored
        // value is cut to 10 while the cache keeps 12.
        c.AddAchievementProgress(10, 3);
        Assert.Equal([10], _shown);
        Assert.Equal(10, AchievementsManager.GetAchievementData(10));
        Assert.Equal(12, c.AchievementsProgress[10]);
    }

    [Fact]
    public void TheHubLoadsItsCacheWhenTheSceneWakes()
    {
        AchievementsManager.UpdateAchievementData(3, 20);
        // Three bytes are no readable record: the load logs one error and that achievement starts
        // at 0, while its neighbour, id 3, still loads its 20.
        _folder.Write("ach4.lmsv", [1, 2, 3]);
        var c = Wake();
        Assert.Equal(20, c.AchievementsProgress[3]);
        Assert.Equal(0, c.AchievementsProgress[4]);
        Assert.Single(_folder.Errors);
        _host.Step(5);
        c.UpdateAchievement(4, 1);
        Assert.Equal(1, AchievementsManager.GetAchievementData(4));
    }

    [Fact]
    public void RepairedLampsFillTheTiersInTurn()
    {
        var c = Wake();
        var count = AchievementChains.LoadCount(AchievementChains.RepairedLampsTiers);
        // Each call returns the new count, which must be fed back in. With maxima 1, 15, 50 and
        // 200, sixty repairs fill the first three tiers and leave the fourth at 60.
        for (var i = 0; i < 60; i++) count = AchievementChains.ReportRepairedLamp(c, count);

        Assert.Equal([1, 15, 50, 60], new[] { 1, 2, 3, 4 }.Select(AchievementsManager.GetAchievementData));
        Assert.Equal([1, 2, 3], _shown);
        Assert.Equal(60, AchievementChains.LoadCount(AchievementChains.RepairedLampsTiers));

        // a new shift continues from the stored count
        var next = Wake();
        count = AchievementChains.LoadCount(AchievementChains.RepairedLampsTiers);
        // 60 stored plus 140 more is exactly 200, so the last tier is received on the final
        // repair.
        for (var i = 0; i < 140; i++) count = AchievementChains.ReportRepairedLamp(next, count);
        Assert.Equal(200, AchievementsManager.GetAchievementData(4));
        Assert.Equal([1, 2, 3, 4], _shown);
    }

    /// <summary>
    /// A payment can cross several tiers at once. In the second row 30 + 30 = 60 fills id 5 at 50
    /// and leaves 60 in id 6; in the fourth, 6000 passes all three maxima and they are shown from
    /// the highest down.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30 }, new[] { 30, 0, 0 }, new int[0])]
    [InlineData(new[] { 30, 30 }, new[] { 50, 60, 0 }, new[] { 5 })]
    [InlineData(new[] { 600, 600 }, new[] { 50, 1000, 1200 }, new[] { 5, 6 })]
    [InlineData(new[] { 6000 }, new[] { 50, 1000, 5000 }, new[] { 7, 6, 5 })]
    [InlineData(new[] { 40, 2000 }, new[] { 50, 1000, 2040 }, new[] { 6, 5 })]
    public void EarnedSilverFillsTheTiers(int[] payments, int[] tiers, int[] shown)
    {
        var c = Wake();
        var count = AchievementChains.LoadCount(AchievementChains.EarnedSilverTiers);
        foreach (var p in payments) count = AchievementChains.ReportEarnedSilver(c, count, p);
        Assert.Equal(tiers, new[] { 5, 6, 7 }.Select(AchievementsManager.GetAchievementData));
        Assert.Equal(shown, _shown);
        // the next shift picks the running count up where this one left it
        Assert.Equal(Math.Min(payments.Sum(), 5000), AchievementChains.LoadCount(AchievementChains.EarnedSilverTiers));
    }

    [Fact]
    public void DeathsReachTheNextTierAheadAndThe26thOnlyTheLast()
    {
        var c = Wake();
        var count = AchievementChains.LoadCount(AchievementChains.DeathsTiers);
        // The maxima here are 1, 10, 25 and 50, so 25 deaths complete three tiers and already
        // stand as 25 in the last one.
        for (var i = 0; i < 25; i++) count = AchievementChains.ReportDeath(c, count);
        Assert.Equal([1, 10, 25, 25], new[] { 9, 10, 11, 12 }.Select(AchievementsManager.GetAchievementData));
        Assert.Equal([9, 10, 11], _shown);

        var before = Stored();
        var reloaded = Wake();
        count = AchievementChains.LoadCount(AchievementChains.DeathsTiers);
        Assert.Equal(25, count);
        count = AchievementChains.ReportDeath(reloaded, count);

        var after = Stored();
        Assert.Equal(26, after[12]);
        // Putting the old value back for id 12 lets one comparison prove that no other record
        // moved.
        after[12] = before[12];
        Assert.Equal(before, after);
    }
}
