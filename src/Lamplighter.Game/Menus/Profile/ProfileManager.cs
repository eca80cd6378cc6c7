using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>How the profile draws one skin: its picture and whether a mask is worn over it.</summary>
public readonly record struct ProfileSkinLook(Sprite? ProfilePreview, bool CanDisplayMask = true);

/// <summary>How the profile draws one mask: its picture, whether it takes the custom colour, and for a few a special preview made on it.</summary>
public readonly record struct ProfileMaskLook(Sprite? FrontSprite, bool IsCustom = false, Action<Entity>? SpecialPreview = null);

/// <summary>
/// The profile panel: the nickname (typed, with joke replies to some words, or drawn from two word
/// lists), the worker's picture in the chosen skin and mask, the show-mask switch and the way to the
/// achievements list. The shop calls <see cref="SetSkin"/> and <see cref="SetMask"/> when the choice changes.
/// </summary>
public sealed class ProfileManager : Component, ICancelAction
{
    public const int MaskBonusId = 1;
    public const int NicknameAchievementId = 8;
    public const string PerfectCombo = "Вася Пупкин";

    /// <summary>The word answered with "Чисто флекс" (and saved).</summary>
    public const string FlexWord = "фонарщик";

    /// <summary>Replies to whole nicknames, compared in lower case: the reply, and whether the name is saved.</summary>
    public static readonly IReadOnlyDictionary<string, (string Reply, bool Saved)> Replies = new Dictionary<string, (string, bool)>(StringComparer.Ordinal)
    {
        [" "] = ("Пон", false),
        ["  "] = ("Чел...", false),
        ["@everyone"] = ("Не надо, дядя!", false),
        ["world machine"] = ("Эй, это моё имя!", false),
        ["мировая машина"] = ("Эй, это моё имя!", false),
        ["введите никнейм"] = ("Чел, ты...", false),
        ["hacker"] = ("Nope", false),
        ["peppino spaghetti"] = ("Mamma mia!", true),
        ["frisk"] = ("Вы перешли в HARD MODE. Так, стоп.", true),
        ["bruh"] = ("Bruh", true),
        ["ладно"] = ("Прохладно.", true),
        [FlexWord] = ("Чисто флекс", true),
    };

    public static ProfileManager? Instance;

    public MainMenuManager? MMB;
    public Image? _playerSkin;
    public Image? _mask;

    /// <summary>The skin and mask pictures by id (the shop's catalogue).</summary>
    public Func<int, ProfileSkinLook> _skins = static _ => default;
    public Func<int, ProfileMaskLook> _masks = static _ => default;

    public bool canDisplayMask = true;

    public Label? DisplayMaskStatus;
    public Label? NickName;
    public Entity? EditNickNamePanel;
    public Animator? _editNickNamePanelAnimator;
    public TextInput? _nicknameInput;

    public string[] Names = [];
    public string[] Surnames = [];

    public AchievementController? NicknameAchievement;
    public Animator? _achievementsPanelAnimator;

    protected override void OnCreate()
    {
        Instance = this;
        SettingsManager.ShowSwitch(DisplayMaskStatus, SettingsRepository.GetData(GameSettingBool.DisplayMask));
        SetSkin(SkinsManager.GetSelectedSkinId());
        SetMask(MasksManager.GetSelectedMaskId());
        ShowNickName(StoredNickName());
    }

    public static string StoredNickName() => Prefs.GetString(PreferenceKeys.NickName, PreferenceKeys.DefaultNickName);

    // ---- picture ----

    public void SetSkin(int selectedSkinId)
    {
        var look = _skins(selectedSkinId);
        if (_playerSkin.IsAlive()) _playerSkin!.Sprite = look.ProfilePreview;
        canDisplayMask = look.CanDisplayMask;
        DisplayMask();
    }

    public void SetMask(int selectedMaskId)
    {
        var look = _masks(selectedMaskId);
        if (!_mask.IsAlive()) return;
        _mask!.Sprite = look.FrontSprite;
        _mask.Color = look.IsCustom ? CustomMaskController.GetMaskColor() : Color.White;
        if (_mask.Entity.GetComponent<ProfileCustomMaskPreview>() is { } tint) tint.Enabled = look.IsCustom;
        // a mask with a preview object of its own (the rainbow) gets it on the picture; others lose it
        if (_mask.Entity.GetComponent<RainbowMaskPreview>() is { } special)
        {
            special._mask = null;
            Destroy(special);
        }
        look.SpecialPreview?.Invoke(_mask.Entity);
    }

    public void DisplayMask() => ShowMask(SettingsRepository.GetData(GameSettingBool.DisplayMask));

    public void NextDisplayMaskStatus()
    {
        var now = !SettingsRepository.GetData(GameSettingBool.DisplayMask);
        SettingsRepository.SaveData(GameSettingBool.DisplayMask, now);
        ShowMask(now);
        SettingsManager.ShowSwitch(DisplayMaskStatus, now);
    }

    private void ShowMask(bool wanted)
    {
        if (_mask.IsAlive()) _mask!.Entity.SetActive(wanted && canDisplayMask && BonusesManager.GetBonusLevel(MaskBonusId) > 0);
    }

    /// <summary>Whether the mask picture shows now.</summary>
    public bool IsMaskShown => _mask.IsAlive() && _mask!.Entity.ActiveSelf;

    // ---- nickname ----

    public void EditNickName()
    {
        _nicknameInput?.SetTextWithoutNotify(StoredNickName());
        if (_editNickNamePanelAnimator.IsAlive()) MenuPanels.Open(_editNickNamePanelAnimator);
        else EditNickNamePanel?.SetActive(true);
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.CloseProfileNicknameEditing);
    }

    public void CloseNicknameEditing()
    {
        if (_editNickNamePanelAnimator.IsAlive()) _editNickNamePanelAnimator!.SetTrigger("OFF");
    }

    public void SaveNickName()
    {
        var t = _nicknameInput?.Text ?? "";
        if (t.Length == 0) return;
        var l = t.ToLowerInvariant();
        if (Replies.TryGetValue(l, out var reply))
        {
            MMB?.WriteMessage(reply.Reply);
            if (!reply.Saved) return;
        }
        StoreNickName(t);
    }

    public void RandomName()
    {
        if (Names.Length == 0 || Surnames.Length == 0) return;
        var nickname = Names[Random.Range(0, Names.Length)] + " " + Surnames[Random.Range(0, Surnames.Length)];
        StoreNickName(nickname);
        _nicknameInput?.SetTextWithoutNotify(nickname);
        if (nickname != PerfectCombo) return;
        AchievementsController.Singleton?.UpdateAchievement(NicknameAchievementId, 1);
        NicknameAchievement?.UpdateAchievement(1);
    }

    private void StoreNickName(string nickname)
    {
        ShowNickName(nickname);
        Prefs.SetString(PreferenceKeys.NickName, nickname);
    }

    private void ShowNickName(string nickname)
    {
        // shown as typed: a nickname is never read as markup
        if (NickName.IsAlive()) NickName!.Text = nickname;
    }

    // ---- achievements ----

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
        switch (cancelActionType)
        {
            case CancelActionType.CloseProfileNicknameEditing: CloseNicknameEditing(); break;
            case CancelActionType.CloseAchievements: CloseAchievements(); break;
        }
    }
}
