using System.Collections;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// The start-up scene: fixes the frame rate, applies the stored graphics choices, repairs and migrates
/// stored data, greets the player while the opening animation runs, then loads the main menu.
/// </summary>
public sealed class BootstrapController : ThemeSwitch
{
    public const string NotFirstStartingKey = PreferenceKeys.NotFirstStarting;
    public const string DataIsUpToDateKey = PreferenceKeys.DataIsUpToDateV124;
    public const string NickNameKey = PreferenceKeys.NickName;
    public const string DefaultNickName = PreferenceKeys.DefaultNickName;
    public const string NormalAnimationTrigger = "Start Normal Animation";
    public const string FirstGameAnimationTrigger = "Start First Game Animation";
    public const string ReturningGreeting = "С возвращением, ";
    public const string FirstGreeting = "Добро пожаловать";

    public static BootstrapController? Singleton;

    public Animator? _startAnimationAnimator;
    public Label? _welcomeText;
    public Image? _loadingProgressBar;
    public Label? _loadingProgressText;
    public TextInput? _nicknameInput;

    /// <summary>One entry per graphics quality level, by name (scene data).</summary>
    public string[] _graphicsProfiles = TAMLOX.Scene.Config.GraphicsProfiles.QualityProfileNames;

    /// <summary>Switchable retro passes; entry 0 is "none" and is never switched on here.</summary>
    public ScreenEffect[] _retroShaderProfiles = TAMLOX.Scene.Config.GraphicsProfiles.RetroShaderPasses;

    private bool _isAnimationEnded;

    public bool IsAnimationEnded => _isAnimationEnded;

    protected override void OnCreate()
    {
        ApplyFrameRate();
        ApplyGraphicsQuality();
        ApplyRetroShader();
        ChooseKeyboardPlay(Host.Backend);
        Singleton = this;
        BootstrapDataRepair.ClampAchievements();
        if (!Prefs.HasKey(DataIsUpToDateKey)) BootstrapDataRepair.UpdateDataToV124();
        LoadTheme();
        ShowThemeName();
    }

    protected override void OnStart() => StartRoutine(StartRoutineBody());

    private IEnumerator StartRoutineBody()
    {
        if (Prefs.HasKey(NotFirstStartingKey))
        {
            // the nickname is the player's own text: it must not act as markup in the rich label
            if (_welcomeText is not null) _welcomeText.Text = ReturningGreeting + RichText.Escape(Prefs.GetString(NickNameKey, DefaultNickName));
            _startAnimationAnimator?.SetTrigger(NormalAnimationTrigger);
        }
        else
        {
            if (_welcomeText is not null) _welcomeText.Text = FirstGreeting;
            // a progress reset keeps the nickname: the field shows it rather than the placeholder
            if (Prefs.HasKey(NickNameKey)) _nicknameInput?.SetTextWithoutNotify(Prefs.GetString(NickNameKey, DefaultNickName));
            _startAnimationAnimator?.SetTrigger(FirstGameAnimationTrigger);
        }

        while (!_isAnimationEnded) yield return null;

        Prefs.SetInt(NotFirstStartingKey, 1);
        var load = Host.Scenes.LoadSceneAsync(GameSceneNames.MainMenu);
        while (!load.IsDone)
        {
            if (_loadingProgressBar is not null) _loadingProgressBar.FillAmount = SceneLoadProgress.Fill(load.Progress);
            if (_loadingProgressText is not null) _loadingProgressText.Text = SceneLoadProgress.Text(load.Progress);
            yield return null;
        }
    }

    /// <summary>The refresh rate as a ratio, rounded half to even (59.94 Hz gives 60).</summary>
    public static int TargetFrameRateFor(double numerator, double denominator)
    {
        if (denominator <= 0 || numerator <= 0) return 60;
        return (int)Math.Round(numerator / denominator, MidpointRounding.ToEven);
    }

    private void ApplyFrameRate()
    {
        Host.Backend.TargetFrameRate = TargetFrameRateFor(Host.Backend.RefreshRate, 1);
    }

    private void ApplyGraphicsQuality()
    {
        var profile = SettingsRepository.GetData(GameSettingInt.GraphicsQualityProfile);
        // a negative stored value is as invalid as one past the end
        if (profile < 0 || profile >= _graphicsProfiles.Length)
        {
            SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, 0);
            profile = 0;
        }
        Host.QualityLevel = profile;
    }

    private void ApplyRetroShader()
    {
        var retro = SettingsRepository.GetData(GameSettingInt.RetroShaderProfile);
        if (retro < 0 || retro >= _retroShaderProfiles.Length)
        {
            SettingsRepository.SaveData(GameSettingInt.RetroShaderProfile, 0);
            return;
        }
        if (retro > 0) Host.ScreenEffect = _retroShaderProfiles[retro];
    }

    /// <summary>
    /// The setting's default is a phone's; a machine without a touch screen could then only steer with
    /// the mouse on the on-screen stick. While the player has not chosen (the key is absent: a first
    /// start, or one after a reset) such a machine is stored as keyboard play.
    /// </summary>
    public static void ChooseKeyboardPlay(IPlatformBackend backend)
    {
        if (Prefs.HasKey(SettingsRepository.KeyOf(GameSettingBool.EnablePCMode)) || backend.HasTouchScreen) return;
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
    }

    // a stored id above 1, or below 0, is reset to 0 and stored
    private void LoadTheme() => _selectedTheme = ThemeChoice.Stored();

    public string SelectedThemeName => _themesNames[_selectedTheme];

    public void ChangeNickname(string nickname) =>
        Prefs.SetString(NickNameKey, nickname.Length == 0 ? DefaultNickName : nickname);

    /// <summary>Called by the opening animation's end event.</summary>
    public void EndStartAnimation() => _isAnimationEnded = true;
}
