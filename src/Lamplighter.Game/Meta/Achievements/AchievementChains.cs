/// <summary>
/// The three tiered chains over one running count each: repaired lamps (tiers 1–4), silver coins
/// earned (5–7) and deaths (9–12). Each tier's file holds the chain's count up to its own maximum.
/// The run keeps the count: load it when the park wakes, then pass it back on every report. Without
/// a reporting hub in the scene the count still moves on, so the next report carries it.
/// </summary>
public static class AchievementChains
{
    public static readonly int[] RepairedLampsTiers = [1, 2, 3, 4];
    public static readonly int[] EarnedSilverTiers = [5, 6, 7];
    public static readonly int[] DeathsTiers = [9, 10, 11, 12];

    /// <summary>The stored count of the first tier not yet complete, else of the last tier.</summary>
    public static int LoadCount(int[] tiers)
    {
        for (var i = 0; i < tiers.Length - 1; i++)
        {
            var id = tiers[i];
            if (!AchievementsManager.IsReceived(id)) return AchievementsManager.GetAchievementData(id);
        }
        return AchievementsManager.GetAchievementData(tiers[^1]);
    }

    /// <summary>One more repaired lamp; returns the new count.</summary>
    public static int ReportRepairedLamp(AchievementsController? achievements, int count)
    {
        count++;
        var tier = count > 50 ? 4 : count > 15 ? 3 : count > 1 ? 2 : 1;
        achievements?.UpdateAchievement(tier, count);
        return count;
    }

    /// <summary>A payment of silver coins; returns the new count.</summary>
    public static int ReportEarnedSilver(AchievementsController? achievements, int count, int amount)
    {
        count += amount;
        if (count > 1000)
        {
            achievements?.UpdateAchievement(7, count);
            achievements?.UpdateAchievement(6, count);
            // one big payment can jump past the first tier; without this it would never complete
            // and the next shift would reload the chain from its stale count
            achievements?.UpdateAchievement(5, count);
        }
        else if (count > 50)
        {
            achievements?.UpdateAchievement(6, count);
            achievements?.UpdateAchievement(5, count);
        }
        else achievements?.UpdateAchievement(5, count);
        return count;
    }

    /// <summary>One more death; reported to its tier and, below the last tier, to the next one too.</summary>
    public static int ReportDeath(AchievementsController? achievements, int count)
    {
        count++;
        var tier = count > 25 ? 12 : count > 10 ? 11 : count > 1 ? 10 : 9;
        achievements?.UpdateAchievement(tier, count);
        if (tier != 12) achievements?.UpdateAchievement(tier + 1, count);
        return count;
    }
}
