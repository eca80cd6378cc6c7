/*
 * Drives the menu through animator triggers and a shared queue of cancel actions. A public method
 * such as ToShop sends "OFF" to the main panel, opens its own panel and pushes a CancelActionType;
 * when that type comes back through CancelAction, the matching close method reverses the triggers.
 * Timed work, such as the message box, the splash and the reset, runs as routines guarded by
 * flags, so a repeated click does not start it twice. Progress lives in the preferences and the
 * static data managers, which OnCreate and OnStart read to decide on gifts, the chest indicators
 * and the notes.
 */
using System.Collections;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;
using TAMLOX.Scene.Loading;

/// <summary>
/// The main menu's controller: opens and closes its panels (each open pushes its close on the back-key
/// stack), shows the short message box every menu screen shares, runs the one-time update gifts, the
/// daily-chest indicator, the pinned notes, the full progress reset and the scene changes.
/// </summary>
public sealed class MainMenuManager : Component, ICancelAction
{
    public const string InDevelopmentMessage = "В разработке!";
    /// <summary>
    /// Only the presence of this key is tested, not its value.
    /// </summary>
    public const string UpdateBonusKey = "Upd1.2.0FlagBonus";
    public const string FirstGameKey = "isFirstGame";
    public const string TrainingCompletedKey = "IsTrainingCompleted";
    /// <summary>
    /// Shares the record label's key, so a reset clears the same value the label reads.
    /// </summary>
    public const string HiScoreKey = HiScoreController.HiScoreKey;
    public const string SpeedrunBestKey = "SpeedrunBestResult";
    public const string DeathCountKey = "DeathCount";
    public const string SecretNoteCheckedKey = "SecretNoteChecked";
    public const string SecretPanelCheckedKey = "SecretPanelChecked";
    public const string NoteStateKey = "NoteState";
    public const string NotFirstStartingKey = "NotFirstStarting";
    public const string SecretButtonUsedKey = "IsSecretButtonUsed";
    /// <summary>
    /// Names a binary record of SaveDataManager, not a preferences key.
    /// </summary>
    public const string DailyChestRecord = "lastDailyChestOpeningTime";
    public const int UpdateBonusGoldenCoins = 50;
    private const int TrainingAchievementId = 0;
    private const int NoclipAchievementId = 15;

    public static MainMenuManager? Instance;

    public Animator? _loadingPanelAnimator;
    public SceneLoadingManager? _loadingManager;
    public Animator? _main;
    public Animator? _shop;
    public Animator? _settings;
    public Animator? _profile;
    public Animator? _achievementsPanel;
    public Animator? _gameLogoEffectsSetting;
    public Animator? _quitGamePanel;
    public ShopManager? _shopManager;
    /// <summary>
    /// CloseSecretNotePanel carries no panel with it, so the last one opened is remembered here for
    /// the close to find.
    /// </summary>
    private Animator? _lastOpenedSecretNotePanel;

    public Entity? _messageBox;
    private bool _isMessageBoxEnabled;
    public Animator? _messageBoxAnimator;
    public Label? _messageBoxText;

    public Entity? _thanksForPlayingPanel;
    public Entity? _progressHasBeenResetedPanel;
    public Entity? _mainMenuMusic;
    public Entity? _spamtonMusic;

    public Entity? _krombySus;
    public AudioSource? _krombySusSound;
    private bool _clickedOnKrombySusSplash;

    /// <summary>
    /// 14400 seconds are 4 hours.
    /// </summary>
    public readonly long _waitingBeforeNextDailyChestOpeningInSeconds = 14400;

    public Entity? _dailyChestIsReadyIndicator;
    public Entity? _dailyChestIsReadyIndicatorInProfile;
    public Entity? _pinnedNote;
    public Entity? _pinnedTornNote;

    /// <summary>True from the moment a message is shown until it has faded (about 1.05 s).</summary>
    public bool IsMessageBoxEnabled => _isMessageBoxEnabled;

    public bool IsProgressResetting { get; private set; }

    protected override void OnCreate()
    {
        Instance = this;
        GiveUpdateBonusOnce();
        // Repairs a save where the training is marked completed but its achievement is still 0. It
        // runs after the update gift, which sets both itself.
        if (Prefs.GetInt(TrainingCompletedKey, 0) == 1 && AchievementsManager.GetAchievementData(TrainingAchievementId) == 0)
            AchievementsManager.UpdateAchievementData(TrainingAchievementId, 1);
    }

    /// <summary>Players of an earlier version get the training marked done, a thank-you and 50 golden coins, once.</summary>
    private void GiveUpdateBonusOnce()
    {
        if (Prefs.HasKey(UpdateBonusKey)) return;
        // The flag is written before the test for an earlier version, so a new player is marked
        // too and cannot receive the gift on a later start. ClearProgress leaves the flag alone
        // for the same reason: a reset must not pay the coins again.
        Prefs.SetInt(UpdateBonusKey, 1);
        // The presence of FirstGameKey is what identifies a player of an earlier version. The key
        // is deleted below once it has served.
        if (!Prefs.HasKey(FirstGameKey)) return;
        if (AchievementsManager.GetAchievementData(TrainingAchievementId) == 0)
        {
            Prefs.SetInt(TrainingCompletedKey, 1);
            AchievementsManager.UpdateAchievementData(TrainingAchievementId, 1);
        }
        Prefs.DeleteKey(FirstGameKey);
        _thanksForPlayingPanel?.SetActive(true);
        MoneyManager.AddCoins(UpdateBonusGoldenCoins, MoneyManager.MoneyType.GoldenCoins);
    }

    protected override void OnStart()
    {
        // Pushed before any panel can push its own entry, so quitting lies beneath them all.
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.QuitGame);
        if (MessageBox.MessageOnLoad)
        {
            // The request is static and would outlast this scene, so it is cleared here to keep
            // the message from showing again on the next menu load. The waiting time is passed to
            // the routine before it is set to 0, so the routine still gets the requested value.
            MessageBox.MessageOnLoad = false;
            StartRoutine(WriteMessage(MessageBox.MessageToWrite, MessageBox.WaitingTime));
            MessageBox.WaitingTime = 0;
        }
        CheckIsDailyChestReady();
        CheckIsBackroomsNoteAvailable();
    }

    // ---- panels ----

    public void ToSettings()
    {
        Fire(_main, "OFF");
        Open(_settings);
        Push(CancelActionType.CloseSettings);
    }

    public void CloseSettings()
    {
        Fire(_settings, "OFF");
        Fire(_main, "ON");
    }

    public void ToShop()
    {
        Fire(_main, "OFF");
        Open(_shop);
        Push(CancelActionType.CloseShop);
    }

    private void CloseShop()
    {
        // The purchase's cancel ability is switched off before the shop starts to close, so it
        // does not stay on behind the main panel.
        _shopManager?.DisableCancelPurchaseAbility();
        Fire(_shop, "OFF");
        Fire(_main, "ON");
    }

    public void OpenProfile()
    {
        Fire(_main, "OFF");
        Open(_profile);
        Push(CancelActionType.CloseProfile);
    }

    private void CloseProfile()
    {
        Fire(_profile, "OFF");
        Fire(_main, "ON");
    }

    public void OpenGameModeSelection()
    {
        // The mode chooser is a state of the main panel's own animator, so the main panel gets no
        // "OFF" here and no "ON" when the chooser closes.
        Fire(_main, "SMOn");
        Push(CancelActionType.CloseGameModeSelection);
    }

    private void CloseGameModeSelection() => Fire(_main, "SMOff");

    public void OpenSecretNotePanel(Animator panelAnimator)
    {
        Open(panelAnimator);
        _lastOpenedSecretNotePanel = panelAnimator;
        Push(CancelActionType.CloseSecretNotePanel);
    }

    private void CloseSecretNotePanel() => Fire(_lastOpenedSecretNotePanel, "OFF");

    public void OpenLogoEffectsSettings()
    {
        Open(_gameLogoEffectsSetting);
        Push(CancelActionType.CloseGameLogoEffectsSettings);
    }

    private void CloseGameLogoEffectsSettings() => Fire(_gameLogoEffectsSetting, "OFF");

    private void OpenQuitGamePanel()
    {
        Fire(_main, "OFF");
        Fire(_quitGamePanel, "ON");
    }

    public void CloseQuitGamePanel()
    {
        Fire(_main, "ON");
        Fire(_quitGamePanel, "OFF");
        // Puts the quit entry back, so that a later back press can bring up the quit panel again.
        Push(CancelActionType.QuitGame);
    }

    public void QuitGame() => Host.Quit();

    public void CancelAction(CancelActionType cancelActionType)
    {
        // A new panel needs a case here as well as a Push in its open method; a type without a
        // case is ignored.
        switch (cancelActionType)
        {
            case CancelActionType.QuitGame: OpenQuitGamePanel(); break;
            case CancelActionType.CloseQuitPanel: CloseQuitGamePanel(); break;
            case CancelActionType.CloseGameModeSelection: CloseGameModeSelection(); break;
            case CancelActionType.CloseSettings: CloseSettings(); break;
            case CancelActionType.CloseShop: CloseShop(); break;
            case CancelActionType.CloseProfile: CloseProfile(); break;
            case CancelActionType.CloseSecretNotePanel: CloseSecretNotePanel(); break;
            case CancelActionType.CloseGameLogoEffectsSettings: CloseGameLogoEffectsSettings(); break;
        }
    }

    private void Push(CancelActionType type) => CancelActionQueue.Instance?.AddToQueue(this, type);

    private static void Fire(Animator? animator, string trigger)
    {
        // A panel that was not assigned, or is already destroyed, is skipped, so callers need no
        // checks of their own.
        if (animator.IsAlive()) animator!.SetTrigger(trigger);
    }

    // a panel opens by activating its object, which plays its opening clip
    private static void Open(Animator? panel) => MenuPanels.Open(panel);

    // ---- scene changes ----

    public void ToTreasureRoom() => LoadWithOverlay(GameScene.TreasureRoom);

    public void StartTraining()
    {
        // Set before the load is requested, so the game scene already finds it true when it
        // starts.
        GlobalProperties.DoesPlayerWantToPassTraining = true;
        LoadWithOverlay(GameScene.Game);
    }

    public void ReloadMainMenu() => LoadWithOverlay(GameScene.MainMenu);

    public void EnterDeveloperMode()
    {
        if (Host.Scenes.Catalog.Get((int)GameScene.DeveloperMode) is null)
        {
            InDevelopment();
            return;
        }
        // so that Escape in the developer scene comes back here
        EnterDevModeController.LastSceneId = Scene.BuildIndex;
        // Goes straight to the load, without the overlay trigger that LoadWithOverlay fires first.
        _loadingManager?.LoadScene(GameScene.DeveloperMode);
    }

    private void LoadWithOverlay(GameScene scene)
    {
        // a scene this build does not have yet is announced instead of loaded
        if (Host.Scenes.Catalog.Get((int)scene) is null)
        {
            InDevelopment();
            return;
        }
        Fire(_loadingPanelAnimator, "Start");
        _loadingManager?.LoadScene(scene, 1f);
    }

    // ---- links ----

    public void Support() => OpenLink(CommunityLinks.Support);

    public void ToYouTubeChannel() => OpenLink(CommunityLinks.YouTubeChannel);

    public void ToDiscordServer() => OpenLink(CommunityLinks.DiscordServer);

    public void ToTelegramChannel() => OpenLink(CommunityLinks.TelegramChannel);

    public void FoundABug() => OpenLink(CommunityLinks.BugReport);

    public void Rickrolling() => OpenLink(CommunityLinks.JokeVideo);

    /// <summary>Says on screen when a link did not open (scene data; without it links open unwatched).</summary>
    public LinkOpener? _linkOpener;

    private void OpenLink(string url)
    {
        // Without a live opener the result of OpenUrl is dropped, so a failed link goes
        // unreported.
        if (_linkOpener.IsAlive()) _linkOpener!.Open(url);
        else Host.Backend.OpenUrl(url);
    }

    // ---- messages ----

    public void WriteMessage(string message)
    {
        // A message that arrives while another is showing is dropped, not queued.
        if (_isMessageBoxEnabled) return;
        _isMessageBoxEnabled = true;
        _messageBox?.SetActive(true);
        if (_messageBoxText.IsAlive()) _messageBoxText!.Text = message;
        StartRoutine(MessageOff());
    }

    private IEnumerator MessageOff()
    {
        // The box was activated just before this routine started; the trigger follows 0.05 s later
        // and the box is hidden 1 s after that. The flag is cleared last, so a new message cannot
        // start on a box that is about to be switched off.
        yield return Wait.Seconds(0.05f);
        Fire(_messageBoxAnimator, "ON");
        yield return Wait.Seconds(1f);
        _messageBox?.SetActive(false);
        _isMessageBoxEnabled = false;
    }

    /// <summary>
    /// Does nothing until it is run with StartRoutine. A waiting time of 0 or less shows the
    /// message without a wait. Whether the box is busy is tested only after the wait, so the
    /// message is lost if another one is showing by then.
    /// </summary>
    public IEnumerator WriteMessage(string message, float waitingTime)
    {
        if (waitingTime > 0) yield return Wait.Seconds(waitingTime);
        WriteMessage(message);
    }

    public void InDevelopment() => WriteMessage(InDevelopmentMessage);

    // ---- notes, chest, splash ----

    public void SetNoteStatusChecked() => Prefs.SetInt(SecretNoteCheckedKey, 1);

    public void KrombySusSplash() => StartRoutine(PlayKrombySus());

    private IEnumerator PlayKrombySus()
    {
        // Clicks within the 1.9 s of the splash end here, so the sound does not restart and the
        // picture is not hidden early by an older routine.
        if (_clickedOnKrombySusSplash) yield break;
        _clickedOnKrombySusSplash = true;
        _krombySus?.SetActive(true);
        if (_krombySusSound.IsAlive()) _krombySusSound!.Play();
        yield return Wait.Seconds(1.9f);
        _krombySus?.SetActive(false);
        _clickedOnKrombySusSplash = false;
    }

    private void CheckIsDailyChestReady()
    {
        // A missing record, or one of another type, counts as a chest never opened, so the
        // indicators show at once.
        if (SaveDataManager.GetBinaryData(DailyChestRecord) is not SerializableDateTime last)
        {
            ShowDailyChestIndicators();
            return;
        }
        Log.Info($"Last Bonus Chest opening time: {last.DateTimeToSerialize}");
        // The cast drops fractions of a second and the test below is strict: 14400 elapsed seconds
        // are not enough, 14401 are. If the system clock was set back, the result is negative and
        // the chest counts as not ready.
        var elapsed = (long)(Clock.UtcNow - last.DateTimeToSerialize).TotalSeconds;
        Log.Info($"Seconds elapsed: {elapsed}, required: {_waitingBeforeNextDailyChestOpeningInSeconds}");
        if (elapsed > _waitingBeforeNextDailyChestOpeningInSeconds) ShowDailyChestIndicators();
    }

    private void ShowDailyChestIndicators()
    {
        _dailyChestIsReadyIndicator?.SetActive(true);
        _dailyChestIsReadyIndicatorInProfile?.SetActive(true);
    }

    private void CheckIsBackroomsNoteAvailable()
    {
        var deaths = Prefs.GetInt(DeathCountKey, 0);
        var panelSeen = Prefs.GetInt(SecretPanelCheckedKey, 0);
        var noclip = AchievementsManager.GetAchievementData(NoclipAchievementId);
        // The two notes exclude each other: the pinned one needs the noclip achievement not to be
        // 1, the torn one needs it to be 1 and the secret panel unseen.
        if (deaths >= 7 && noclip != 1)
        {
            // The chance grows by one percent with each death: 7 deaths give 7 - 5 = 2, so only
            // rolls 0 and 1 pass, which is 2 percent. From 105 deaths on, every roll passes. The
            // roll is made anew at each menu start.
            if (Random.Range(0, 100) < deaths - 5) _pinnedNote?.SetActive(true);
        }
        else if (noclip == 1 && panelSeen != 1)
        {
            _pinnedTornNote?.SetActive(true);
        }
    }

    // ---- progress reset ----

    public void ResetProgress()
    {
        // a second press during the ten seconds must not start a second reset and a second load
        if (IsProgressResetting) return;
        StartRoutine(ProgressResetting());
    }

    private IEnumerator ProgressResetting()
    {
        // Stays true to the end of the routine, which finishes by requesting the Bootstrap scene
        // about 11 s later.
        IsProgressResetting = true;
        // The stores are cleared before the first wait, so quitting during the animation does not
        // keep the old progress.
        ClearProgress();
        Fire(_loadingPanelAnimator, "Start WOLSB");
        yield return Wait.Seconds(1f);
        _progressHasBeenResetedPanel?.SetActive(true);
        _mainMenuMusic?.SetActive(false);
        _spamtonMusic?.SetActive(true);
        yield return Wait.Seconds(10f);
        _loadingManager?.LoadScene(GameScene.Bootstrap);
    }

    /// <summary>Everything the player reached goes back to a first launch; the nickname, park ownership and the update flag stay.</summary>
    public static void ClearProgress()
    {
        // Works only on stored data and refreshes nothing on screen; ProgressResetting loads
        // Bootstrap afterwards. New kinds of saved progress must be added here, or they survive a
        // reset.
        SettingsRepository.DeleteAllData();
        GameLogoEffectsManager.DeleteAllData();
        Prefs.SetInt(HiScoreKey, 0);
        // This one goes back to -1, not to 0 like the record above.
        Prefs.SetInt(SpeedrunBestKey, -1);
        Prefs.SetInt(TrainingCompletedKey, 0);
        MoneyManager.ResetAllCoins();
        SaveDataManager.DeleteBinaryData(DailyChestRecord);
        Prefs.SetInt(DeathCountKey, 0);
        Prefs.SetInt(SecretNoteCheckedKey, 0);
        Prefs.SetInt(SecretPanelCheckedKey, 0);
        BonusesManager.ResetAllBonuses();
        // these two also select mask 0 and skin 0 again
        MasksManager.ResetAllMasks();
        SkinsManager.ResetAllSkins();
        // the shop's park choice only: park ownership survives a reset
        ParksManager.UpdateSelectedParkData(0);
        ItemsManager.ResetAllItems();
        AchievementsManager.ResetAllAchievements();
        // Only codes marked true are written back to false; the others are left untouched.
        for (var id = 0; id < PromocodesManager.PromocodesCount; id++)
            if (PromocodesManager.GetPromocodeData(id)) PromocodesManager.UpdatePromocodeData(id, false);
        // The position in DefaultItemsCount is the item's id, so reordering that array would give
        // items each other's counts.
        for (var id = 0; id < BackroomsItemsManager.DefaultItemsCount.Length; id++) BackroomsItemsManager.UpdateItemCount(id, BackroomsItemsManager.DefaultItemsCount[id]);
        Prefs.SetInt(NoteStateKey, 0);
        // These two are removed rather than set to 0, so a test for the key's presence fails as
        // well.
        Prefs.DeleteKey(NotFirstStartingKey);
        Prefs.DeleteKey(SecretButtonUsedKey);
    }
}
