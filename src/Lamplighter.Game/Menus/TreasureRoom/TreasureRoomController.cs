using System.Collections;
using System.Collections.ObjectModel;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;
using TAMLOX.Scene.Loading;

/// <summary>
/// The treasure room: the promo-code panel and its replies, the daily chest's panel, and — once the
/// Backrooms have been entered — the secret door that a key opens. Every panel closes through the
/// back-key stack; the back key on the bare room leads back to the main menu.
/// </summary>
public sealed class TreasureRoomController : Component, ICancelAction
{
    public enum RewardType
    {
        None = 0,
        SilverCoins = 1,
        GoldenCoins = 2,
        Skin = 3,
        Item = 4,
    }

    public const string EmptyReply = "Упс! Походу, вы <color=red>забыли</color> написать промокод...";
    public const string AnswerStart = "Мой ответ: ";
    public const string NotFoundReply =
        "Что ж, я обыскал все архивы с данными, просмотрел каждый символ в абсолютно каждом документе, но, увы, <color=red>не нашёл</color> этот промокод...";
    public const string UsedReply = "Походу, вы уже <color=red>использовали</color> этот промокод <color=red>ранее</color>. Увы, здесь мои полномочия - всё.";
    public const string OwnedSkinNote = "\n\nЭтот скин у вас уже есть, поэтому вместо него вы получили <color=#e59a0b>100</color> серебряных монет.";

    public const int KeyItemId = 0;
    public const int OwnedSkinSilverCoins = 100;
    public const int NoclipAchievementId = 15;
    public const int SecretsAchievementId = 19;
    public const string SecretPanelCheckedKey = "SecretPanelChecked";

    /// <summary>The codes, by position; the position indexes the reward table and names the code's usage record.</summary>
    public static readonly ReadOnlyCollection<string> Promocodes = Array.AsReadOnly(new[]
    {
        "lamplighter", "fonar", "svet_v_parke", "elektrik", "pyat_shagov",
        "lampochka", "shchitok", "kovid_net", "zolotaya_lampa", "maska_spasaet",
        "tamlox", "noch_v_parke", "zimniy_park", "kluch", "dver_otkroysya",
        "zheltye_steny", "antibiotik", "zamorozka", "teleport", "x2_monety",
        "secret_skin", "nochnoy_smotritel", "lovik", "pimbo", "kromby",
        "level_fun", "the_void", "noclip", "hello", "test",
        "promokod", "qwerty", "123456", "admin", "dai_deneg",
        "(c) lamplighter", "[redacted]", "ya.tut", "s novym godom", "happy new year",
        "spasibo", "ne_boley", "1000_ochkov", "vasya_pupkin", "konec.",
    });

    public static TreasureRoomController? Instance;

    public Label? TreasureRoomText;
    public TextInput? PromocodeInputField;

    public Entity? _enterPromocodePanel;
    public Entity? _rewardPanel;
    public Entity? _secretDoorPanel;
    public Entity? _noKeysPanel;
    public Entity? _dailyChestPanel;
    public Animator? _enterPromocodePanelAnimator;
    public Animator? _rewardPanelAnimator;
    public Animator? _secretDoorPanelAnimator;
    public Animator? _noKeysPanelAnimator;
    public Animator? _dailyChestPanelAnimator;

    public Label? RewardText;

    public RewardType[] _rewardTypes = [];
    public int[] _rewards = [];
    public string[] _rewardsDescriptions = [];

    /// <summary>Replies to a question that is not a code.</summary>
    public string[] Answers = [];

    public Entity? _secretButton;
    public Entity? _secretDoor;

    private int _keysCount;

    public Animator? StartPanel;

    public AudioSource? Music;
    public AudioSource? Ambient;
    public AudioSource? _doorOpeningSound;
    public AudioSource? _crackSound;
    public AudioSource? _windSound;

    /// <summary>The room's message line ("В разработке!").</summary>
    public MessageLine? _messageLine;

    /// <summary>The key count shown in the secret door panel.</summary>
    public Label? _keysCountText;

    /// <summary>The secret door panel's on-screen back control; the open door leaves it nothing to do.</summary>
    public Entity? _secretDoorBackButton;

    private bool _isLeaving;
    private bool _isDoorOpened;

    /// <summary>Raised after a code granted its reward (the room refreshes its balances).</summary>
    public event Action? RewardGranted;

    public int KeysCount => _keysCount;

    public bool IsDoorOpened => _isDoorOpened;

    public bool IsLeaving => _isLeaving;

    protected override void OnCreate()
    {
        Instance = this;
        _secretButton?.SetActive(AchievementsManager.GetAchievementData(NoclipAchievementId) == 1);
        if (PromocodeInputField.IsAlive()) PromocodeInputField!.OnEndEdit += ConfirmOnEnter;
    }

    protected override void OnStart()
    {
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.ExitTreasureRoom);
        _keysCount = ItemsManager.GetItemCount(KeyItemId);
        Fire(StartPanel, "Start");
    }

    // Enter in the code field confirms, as the confirm button does
    private void ConfirmOnEnter(string _)
    {
        if (Input.GetKeyDown(Key.Enter) && _enterPromocodePanel.IsAlive() && _enterPromocodePanel!.ActiveInHierarchy) ConfirmEnteringPromocode();
    }

    // ---- panels ----

    public void OpenEnterPromocodePanel()
    {
        Open(_enterPromocodePanel);
        // the field is ready for typing at once, with the keyboard as with the mouse
        if (PromocodeInputField.IsAlive()) PromocodeInputField!.BeginEdit();
        Push(CancelActionType.CloseEnterPromocodePanel);
    }

    private void CloseEnterPromocodePanel() => Fire(_enterPromocodePanelAnimator, "OFF");

    public void OpenBonusChestPanel()
    {
        Open(_dailyChestPanel);
        Push(CancelActionType.CloseBonusChestPanel);
    }

    private void CloseBonusChestPanel() => Fire(_dailyChestPanelAnimator, "OFF");

    private void CloseRewardPanel() => Fire(_rewardPanelAnimator, "OFF");

    public void ConfirmEnteringPromocode()
    {
        // the typed text is matched and answered, never written anywhere else
        var text = PromocodeInputField.IsAlive() ? PromocodeInputField!.Text.ToLowerInvariant() : "";
        string reply;
        if (text.Length == 0)
        {
            reply = EmptyReply;
        }
        else
        {
            var position = Promocodes.IndexOf(text);
            if (position < 0)
                reply = text[^1] == '?' && Answers.Length > 0 ? AnswerStart + "\"" + Answers[Random.Range(0, Answers.Length)] + "\"" : NotFoundReply;
            else if (PromocodesManager.GetPromocodeData(position))
                reply = UsedReply;
            else
                reply = Redeem(position);
        }
        if (RewardText.IsAlive()) RewardText!.Text = reply;
        Open(_rewardPanel);
        Push(CancelActionType.CloseRewardPanel);
    }

    /// <summary>Marks the code used first, then grants its reward; returns the reply.</summary>
    private string Redeem(int position)
    {
        PromocodesManager.UpdatePromocodeData(position, true);
        var reply = position < _rewardsDescriptions.Length ? _rewardsDescriptions[position] : "";
        var amount = position < _rewards.Length ? _rewards[position] : 0;
        switch (position < _rewardTypes.Length ? _rewardTypes[position] : RewardType.None)
        {
            case RewardType.SilverCoins:
                MoneyManager.AddCoins(amount, MoneyManager.MoneyType.SilverCoins);
                break;
            case RewardType.GoldenCoins:
                MoneyManager.AddCoins(amount, MoneyManager.MoneyType.GoldenCoins);
                break;
            case RewardType.Skin:
                if (SkinsManager.GetSkinData(amount))
                {
                    MoneyManager.AddCoins(OwnedSkinSilverCoins, MoneyManager.MoneyType.SilverCoins);
                    reply += OwnedSkinNote;
                }
                else
                {
                    SkinsManager.UpdateSkinData(amount, true);
                    AchievementsController.Singleton?.UpdateAchievement(SecretsAchievementId, 1);
                }
                break;
            case RewardType.Item:
                ItemsManager.UpdateItemCount(amount, ItemsManager.GetItemCount(amount) + 1);
                break;
        }
        RewardGranted?.Invoke();
        return reply;
    }

    // ---- secret door ----

    public void OpenSecretDoorPanel()
    {
        Prefs.SetInt(SecretPanelCheckedKey, 1);
        Open(_secretDoorPanel);
        ShowKeysCount();
        if (Music.IsAlive()) Music!.Stop();
        if (Ambient.IsAlive()) Ambient!.Play();
        Push(CancelActionType.CloseSecretDoorPanel);
    }

    private void ExitSecretDoorPanel()
    {
        Fire(_secretDoorPanelAnimator, "OFF");
        if (Ambient.IsAlive()) Ambient!.Stop();
        if (Music.IsAlive()) Music!.Play();
    }

    private void CloseNoKeysPanel() => Fire(_noKeysPanelAnimator, "OFF");

    /// <summary>The door's lock: a key opens it for good (and is spent at once); without one, the no-keys panel.</summary>
    public void OpenSecretDoor()
    {
        // an open door has nothing left to unlock: a second press must not spend a second key
        if (_isDoorOpened) return;
        // the stored count, so a key won a moment ago in this visit opens the door too
        _keysCount = ItemsManager.GetItemCount(KeyItemId);
        if (_keysCount <= 0)
        {
            Open(_noKeysPanel);
            Push(CancelActionType.CloseNoKeysPanel);
            return;
        }
        // a door that leads nowhere yet keeps the key and the way back
        if (_secretDoor?.GetComponent<SecretDoor>() is { BackroomsExists: false })
        {
            InDevelopment();
            return;
        }
        _keysCount--;
        ItemsManager.UpdateItemCount(KeyItemId, _keysCount);
        _isDoorOpened = true;
        ShowKeysCount();
        _secretDoor?.SetActive(true);
        _secretDoorBackButton?.SetActive(false);
        if (Ambient.IsAlive()) Ambient!.Volume /= 2f;
        if (_doorOpeningSound.IsAlive()) _doorOpeningSound!.Play();
        if (_windSound.IsAlive()) _windSound!.PlayDelayed(1.5f);
        DoLoop();
    }

    // from now on the back key only puts itself back: the way on is through the door
    private void DoLoop() => Push(CancelActionType.InfiniteLoop);

    private void ShowKeysCount()
    {
        if (_keysCountText.IsAlive())
            _keysCountText!.Text = "Ключей: " + ItemsManager.GetItemCount(KeyItemId).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- leaving ----

    private void ExitTreasureRoom()
    {
        if (_isLeaving) return;
        _isLeaving = true;
        Fire(StartPanel, "End");
        SceneLoadingManager.Instance?.LoadScene(GameScene.MainMenu, 1f);
    }

    /// <summary>The hidden way into the Unknown screen: the room fades out and the screen loads.</summary>
    public void EnterUnknown()
    {
        if (_isLeaving || _isDoorOpened) return;
        _isLeaving = true;
        Fire(StartPanel, "End");
        StartRoutine(LoadUnknown());
    }

    private IEnumerator LoadUnknown()
    {
        yield return Wait.Seconds(1f);
        yield return SceneLoadController.LoadScene(UnknownSceneName, null, null);
    }

    /// <summary>The scene name of the Unknown screen.</summary>
    public const string UnknownSceneName = "Unknown";

    public void InDevelopment() => _messageLine?.WriteMessage(MainMenuManager.InDevelopmentMessage);

    public void CancelAction(CancelActionType cancelActionType)
    {
        switch (cancelActionType)
        {
            case CancelActionType.InfiniteLoop: DoLoop(); break;
            case CancelActionType.ExitTreasureRoom: ExitTreasureRoom(); break;
            case CancelActionType.CloseEnterPromocodePanel: CloseEnterPromocodePanel(); break;
            case CancelActionType.CloseRewardPanel: CloseRewardPanel(); break;
            case CancelActionType.CloseBonusChestPanel: CloseBonusChestPanel(); break;
            case CancelActionType.CloseSecretDoorPanel: ExitSecretDoorPanel(); break;
            case CancelActionType.CloseNoKeysPanel: CloseNoKeysPanel(); break;
        }
    }

    private void Push(CancelActionType type) => CancelActionQueue.Instance?.AddToQueue(this, type);

    private static void Fire(Animator? animator, string trigger)
    {
        if (animator.IsAlive()) animator!.SetTrigger(trigger);
    }

    private static void Open(Entity? panel)
    {
        if (panel.IsAlive()) panel!.SetActive(true);
    }
}
