using System.Numerics;
using Lamplighter.Engine.Input;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>What the shift tells the player: achievements earned on the way, the carried bulb, the
/// cue of a finished lamp, finished steps, and the double money at the end.</summary>
public sealed class ParkFeedbackTests
{
    [Theory]
    [InlineData(new[] { 1200 }, new[] { 50, 1000, 1200 })]
    [InlineData(new[] { 30, 40 }, new[] { 50, 70, 0 })]
    [InlineData(new[] { 40, 6000 }, new[] { 50, 1000, 5000 })]
    public void The_shifts_silver_chain_fills_every_tier_one_payment_jumps_past(int[] payments, int[] tiers)
    {
        using var p = new ParkTestPark();
        foreach (var pay in payments) p.Game.UpdateEarnedMoneyCount(pay);
        Assert.Equal(tiers, new[] { 5, 6, 7 }.Select(AchievementsManager.GetAchievementData));
        Assert.Equal(payments.Sum(), p.Game.earnedMoneyCountAchievementProgress);
    }
}
