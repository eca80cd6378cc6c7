using System.Numerics;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The maze's atmosphere: lamps missing, askew and flickering; coughs by sanity; none of it touching the game.</summary>
public sealed class MazeAmbienceTests
{
    [Fact]
    public void About_half_the_lamps_are_missing_the_rest_hang_a_little_askew_and_a_few_flicker()
    {
        using var m = new MazeTestRun();
        var lamps = m.Manager._chunks.Select(c => c!.Entity.GetComponent<BackroomsLampController>()!).ToArray();
        // a panel over every other cell, from the second: six by six
        const int perChunk = (ChunkMap.Cells / 2) * (ChunkMap.Cells / 2);
        var kept = lamps.Sum(l => l._panels!.Panels.Length);
        Assert.InRange(kept, perChunk * 9 * 30 / 100, perChunk * 9 * 70 / 100);
        foreach (var l in lamps)
        {
            Assert.Same(l._panels!.Panels, l._pools!.Panels);
            foreach (var p in l._panels.Panels)
            {
                var cell = ChunkMap.CellCentre(ChunkMap.CellAt(p).X, ChunkMap.CellAt(p).Y);
                Assert.InRange(MathF.Abs(p.X - cell.X), 0, 0.2f + 1e-4f);
                Assert.InRange(MathF.Abs(p.Y - cell.Y), 0, 0.2f + 1e-4f);
            }
        }
        var flickering = lamps.Sum(l => l.FlickeringCount);
        Assert.InRange(flickering, 1, kept / 4);
        // a flickering lamp goes dark now and then and its buzz goes with the chunk
        Assert.Equal(flickering, m.T.Scene.FindComponents<NearbySound>().Count);
    }

    [Theory]
    [InlineData(100, 0, 0)]
    [InlineData(40, 45, 75)]
    public void Coughs_come_more_often_the_lower_the_sanity_and_change_nothing(int sanity, int minPercent, int maxPercent)
    {
        using var m = new MazeTestRun();
        var cough = m.T.Scene.FindComponent<RandomCoughInBackroomsController>()!;
        for (var i = 0; i < 4 * 600; i++)
        {
            m.Manager._sanity = sanity;
            m.T.StepSeconds(0.25f);
            // a cough is gone once heard
            Assert.InRange(m.T.Scene.FindComponents<DestroyAfterAudioPlayed>().Count, 0, 1);
        }
        Assert.True(cough.Tries > 30);
        Assert.InRange(cough.Coughs * 100, minPercent * cough.Tries, maxPercent * cough.Tries);
        Assert.False(m.Manager.IsEndingStarted);
        // the maze itself may have drained a point since it was last set
        Assert.InRange(m.Manager.GetSanity(), sanity - 2, sanity);
    }
}
