using Lamplighter.Engine.Platform;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;

/// <summary>The start-up repairs of stored data: the achievement clamp and the one-time 1.2.4 update.</summary>
internal static class BootstrapDataRepair
{
    private const int NoclipAchievement = 15;
    private const int TruthAchievement = 21;
    private const int AbyssAchievement = 18;
    private const int RefundedPark = 1;
    private const int ParkRefund = 2000;

    /// <summary>Stored achievement progress above an achievement's maximum is cut back to it.</summary>
    public static void ClampAchievements()
    {
        var max = AchievementsManager.MaxAchievementsProgress;
        for (var id = 0; id < max.Length; id++)
        {
            if (AchievementsManager.GetAchievementData(id) > max[id]) AchievementsManager.UpdateAchievementData(id, max[id]);
        }
    }

    /// <summary>Runs once per installation, marked by "DataIsUpToDateV124".</summary>
    public static void UpdateDataToV124()
    {
        // logo effects became records of their own: unlock the ones already earned
        if (AchievementsManager.GetAchievementData(NoclipAchievement) == 1)
            GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, true), GameLogoEffect.AnimatedBackgrounds);
        if (AchievementsManager.GetAchievementData(TruthAchievement) == 1)
            GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, true), GameLogoEffect.AnimatedTint);
        if (AchievementsManager.GetAchievementData(AbyssAchievement) == 1)
            GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, true), GameLogoEffect.AnimatedBlackWaves);
        // the second park was withdrawn from sale: its owners get their coins back
        if (ParksManager.GetParkData(RefundedPark))
        {
            ParksManager.UpdateParkData(RefundedPark, false);
            MoneyManager.AddCoins(ParkRefund, MoneyManager.MoneyType.SilverCoins);
        }
        Prefs.SetInt(BootstrapController.DataIsUpToDateKey, 1);
        Log.Info("Data has been updated to v. 1.2.4");
    }
}
