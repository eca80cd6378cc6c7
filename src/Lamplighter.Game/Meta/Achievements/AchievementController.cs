using System.Collections;
using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;

/// <summary>
/// One row of the achievements screen: "N / M" and a fill bar. Reads its file when it wakes; a row
/// that depends on a later tier of its chain catches up with that tier's count after a few frames.
/// </summary>
public sealed class AchievementController : Component
{
    public int id;
    public int _achievementProgress;
    public Label? ProgressText;

    /// <summary>The bar; its fill amount is the progress fraction.</summary>
    public Image? Progress;

    /// <summary>Optional trophy picture, lit once the achievement is received.</summary>
    public Image? ReceivedIcon;

    public bool _isTestMode;
    public bool isDepends;
    public int dependsByAchievementId;
    public int iteration;

    private SecretAchievementController? _secret;
    private AchievementsController? _hub;

    private static readonly Color LockedIcon = new(0.55f, 0.58f, 0.62f, 0.45f);

    private int Max => AchievementsManager.MaxAchievementsProgress[id];

    protected override void OnCreate()
    {
        _secret = GetComponent<SecretAchievementController>();
        _achievementProgress = AchievementsManager.GetAchievementData(id);
        ChangeDisplayedText();
    }

    protected override void OnStart()
    {
        // follow reports made while the screen is open (the profile's nickname roll, for one)
        _hub = AchievementsController.Singleton;
        if (_hub.IsAlive()) _hub!.ProgressStored += OnProgressStored;
        if (isDepends) StartRoutine(CatchUpWithDependency());
    }

    protected override void OnDestroy()
    {
        if (_hub is not null) _hub.ProgressStored -= OnProgressStored;
    }

    protected override void OnUpdate()
    {
        if (!_isTestMode) return;
        if (Input.GetKeyDown(Key.Equals)) AddAchievementProgress();
        if (Input.GetKeyDown(Key.Minus)) RemoveAchievementProgress();
    }

    private IEnumerator CatchUpWithDependency()
    {
        for (var i = 0; i < iteration; i++) yield return Wait.NextFrame;
        var other = AchievementsManager.GetAchievementData(dependsByAchievementId);
        // a copy that would store the same value again is skipped: it only costs a write
        if (other >= _achievementProgress && Math.Min(other, Max) != _achievementProgress)
        {
            AchievementsManager.UpdateAchievementData(id, other);
            UpdateAchievement(other);
        }
    }

    private void OnProgressStored(int achievementId)
    {
        if (achievementId == id) UpdateAchievement(AchievementsManager.GetAchievementData(id));
    }

    public void UpdateAchievement(int progress)
    {
        _achievementProgress = Math.Min(progress, Max);
        ChangeDisplayedText();
        if (_secret is not null && _achievementProgress == Max) _secret.ShowAchievement();
    }

    public void AddAchievementProgress()
    {
        AchievementsManager.UpdateAchievementData(id, _achievementProgress + 1);
        UpdateAchievement(AchievementsManager.GetAchievementData(id));
    }

    public void RemoveAchievementProgress()
    {
        AchievementsManager.UpdateAchievementData(id, _achievementProgress - 1);
        UpdateAchievement(AchievementsManager.GetAchievementData(id));
    }

    public void ChangeDisplayedText()
    {
        var max = Max;
        if (ProgressText is not null)
            ProgressText.Text = _achievementProgress.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
        var fill = Math.Clamp((float)_achievementProgress / max, 0f, 1f);
        if (Progress is not null) Progress.FillAmount = fill;
        if (ReceivedIcon is not null) ReceivedIcon.Color = _achievementProgress >= max ? Color.White : LockedIcon;
    }
}
