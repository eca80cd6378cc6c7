/// <summary>The close operations the back-key stack can hold. Values are stored in no file but other
/// screens name them, so members are never renumbered.</summary>
public enum CancelActionType
{
    InfiniteLoop = 0,
    QuitGame = 1,
    CloseQuitPanel = 2,
    CloseGameModeSelection = 3,
    CloseSettings = 4,
    CloseSettingsSection = 5,
    CloseSettingsSectionPanel = 6,
    CloseShop = 7,
    CloseShopInfo = 8,
    CloseProfile = 9,
    CloseProfileNicknameEditing = 10,
    CloseAchievements = 11,
    CloseSecretNotePanel = 12,
    CloseGameLogoEffectsSettings = 13,
    ExitTreasureRoom = 14,
    CloseEnterPromocodePanel = 15,
    CloseRewardPanel = 16,
    CloseBonusChestPanel = 17,
    CloseSecretDoorPanel = 18,
    CloseNoKeysPanel = 19,
    EscapeUnknown = 20,
    /// <summary>The note that a link did not open (main menu).</summary>
    CloseLinkFailedPanel = 21,
}

/// <summary>A screen whose panels the back key can close.</summary>
public interface ICancelAction
{
    /// <summary>Performs the close named by the type; types the screen does not handle are ignored.</summary>
    void CancelAction(CancelActionType cancelActionType);
}

/// <summary>One entry of the back-key stack: who closes, and what.</summary>
public sealed record CancelActionMember(ICancelAction CancelAction, CancelActionType CancelActionType);
