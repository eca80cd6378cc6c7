using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>
/// The scene's achievement reporting hub and pop-up. Keeps a cache of every achievement's progress,
/// loaded when the scene wakes; a received achievement is never reported or shown twice.
/// </summary>
public sealed class AchievementsController : Component
{
    public static AchievementsController? Singleton;

    /// <summary>Last reported progress per achievement; unlike the files it is not clamped.</summary>
    public int[] AchievementsProgress = new int[AchievementsManager.MaxAchievementsProgress.Length];

    private readonly Queue<int> _waiting = new(4);

    /// <summary>The pop-up's animator; "ON" slides it in and out again.</summary>
    public Animator? AchievementRecieved;

    /// <summary>The pop-up's label for the achievement's name.</summary>
    public Label? AchievementName;

    /// <summary>Played when the pop-up shows. Without a clip it stays silent.</summary>
    public AudioSource? AchievementRecievingSound;

    /// <summary>Raised just before the pop-up for an achievement starts (a scene may move the card).</summary>
    public event Action<int>? AchievementShowing;

    /// <summary>Raised after the pop-up for an achievement has been shown.</summary>
    public event Action<int>? AchievementShown;

    /// <summary>Raised after a report has written an achievement's file (open achievement rows follow it).</summary>
    public event Action<int>? ProgressStored;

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
        ProgressStored?.Invoke(id);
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
        ProgressStored?.Invoke(id);
        if (progress >= max) ReceiveAchievement(id);
    }

    /// <summary>
    /// Shows the pop-up with the achievement's name and plays the sound. While the pop-up is still
    /// showing another achievement, this one waits its turn, so one payment that completes several
    /// tiers shows every name.
    /// </summary>
    public void ReceiveAchievement(int id)
    {
        if (IsShowing)
        {
            _waiting.Enqueue(id);
            return;
        }
        Show(id);
    }

    protected override void OnUpdate()
    {
        if (_waiting.Count > 0 && !IsShowing) Show(_waiting.Dequeue());
    }

    private bool IsShowing =>
        AchievementRecieved.IsAlive() && (AchievementRecieved!.IsInState("ON") || AchievementRecieved.IsTriggerSet("ON"));

    private void Show(int id)
    {
        AchievementShowing?.Invoke(id);
        if (AchievementName is not null) AchievementName.Text = AchievementsManager.AchievementsNames[id];
        AchievementRecieved?.SetTrigger("ON");
        if (AchievementRecievingSound is not null && AchievementRecievingSound.Clip is not null) AchievementRecievingSound.Play();
        AchievementShown?.Invoke(id);
    }
}
