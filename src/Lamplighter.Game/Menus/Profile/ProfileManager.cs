using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;

/// <summary>
/// The profile panel of the main menu. This holds the way to the achievements list and its close on
/// the back key; the rest of the profile builds on it.
/// </summary>
public sealed class ProfileManager : Component, ICancelAction
{
    public static ProfileManager? Instance;

    public Animator? _achievementsPanelAnimator;

    protected override void OnCreate() => Instance = this;

    public void OpenAchievements()
    {
        MenuPanels.Open(_achievementsPanelAnimator);
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.CloseAchievements);
    }

    private void CloseAchievements()
    {
        if (_achievementsPanelAnimator.IsAlive()) _achievementsPanelAnimator!.SetTrigger("OFF");
    }

    public void CancelAction(CancelActionType cancelActionType)
    {
        if (cancelActionType == CancelActionType.CloseAchievements) CloseAchievements();
    }
}
