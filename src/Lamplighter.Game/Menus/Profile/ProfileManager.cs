using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>
/// The profile panel of the main menu. This holds the way to the achievements list and its close on
/// the back key; the rest of the profile builds on it.
/// </summary>
public sealed class ProfileManager : Component, ICancelAction
{
    public static ProfileManager? Instance;

    public Animator? _achievementsPanelAnimator;

    /// <summary>The worker in the chosen skin and mask.</summary>
    public WorkerPreview? _preview;

    private int _skinId;
    private int _maskId;

    protected override void OnCreate()
    {
        Instance = this;
        _skinId = SkinsManager.GetSelectedSkinId();
        _maskId = MasksManager.GetSelectedMaskId();
    }

    protected override void OnStart() => DisplayMask();

    public void SetSkin(int skinId)
    {
        _skinId = skinId;
        DisplayMask();
    }

    public void SetMask(int maskId)
    {
        _maskId = maskId;
        DisplayMask();
    }

    /// <summary>Redraws the worker; the mask shows once the mask bonus is bought and while the show-mask switch is on.</summary>
    public void DisplayMask()
    {
        if (!_preview.IsAlive()) return;
        var shown = BonusesManager.GetBonusLevel(1, 0) > 0 && SettingsRepository.GetData(GameSettingBool.DisplayMask);
        _preview!.Show(CustomizationCatalogue.Skin(_skinId), shown ? CustomizationCatalogue.Mask(_maskId) : null, WorkerPreview.ShownPark());
    }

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
