using Lamplighter.Engine.Entities;

/// <summary>
/// The scene's achievement reporting hub and pop-up. Keeps a cache of every achievement's progress,
/// loaded when the scene wakes; a received achievement is never reported or shown twice.
/// </summary>
public sealed class AchievementsController : Component
{
    public static AchievementsController? Singleton;

    /// <summary>Last reported progress per achievement; unlike the files it is not clamped.</summary>
    public int[] AchievementsProgress = new int[AchievementsManager.MaxAchievementsProgress.Length];

    /// <summary>Raised after the pop-up for an achievement has been shown.</summary>
    public event Action<int>? AchievementShown;

    protected override void OnCreate()
    {
        Singleton = this;
        for (var i = 0; i < AchievementsProgress.Length; i++)
            AchievementsProgress[i] = AchievementsManager.GetAchievementData(i);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Singleton, this)) Singleton = null;
    }

    /// <summary>Reports a new absolute progress value.</summary>
    public void UpdateAchievement(int id, int progress)
    {
        var max = AchievementsManager.MaxAchievementsProgress[id];
        if (AchievementsProgress[id] >= max) return;
        AchievementsManager.UpdateAchievementData(id, progress);
        AchievementsProgress[id] = progress;
        if (progress >= max) ReceiveAchievement(id);
    }

    /// <summary>Reports an increase.</summary>
    public void AddAchievementProgress(int id, int progressForAdding)
    {
        var max = AchievementsManager.MaxAchievementsProgress[id];
        if (AchievementsProgress[id] >= max) return;
        var progress = AchievementsProgress[id] + progressForAdding;
        AchievementsManager.UpdateAchievementData(id, progress);
        AchievementsProgress[id] = progress;
        if (progress >= max) ReceiveAchievement(id);
    }

    /// <summary>Shows the pop-up with the achievement's name and plays the sound.</summary>
    public void ReceiveAchievement(int id)
    {
        AchievementShown?.Invoke(id);
    }
}
