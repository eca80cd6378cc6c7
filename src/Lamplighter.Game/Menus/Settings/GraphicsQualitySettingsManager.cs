/*
 * Steps through the quality profiles and the retro screen effects, wrapping round at both ends of
 * each list. OnCreate reads the two stored indexes and only fills in the labels; it does not touch
 * Host. Each switch changes its index, saves it, applies it to Host and redraws its label. The two
 * choices meet in ShowProfile, which disables the retro controls on quality profile 0 but leaves
 * the chosen retro index alone.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using TAMLOX.Scene.Config;

/// <summary>
/// The graphics subsection: the quality profile (the engine's quality level, switched at once) and
/// the retro screen pass, whose controls work only above the lowest profile.
/// </summary>
public sealed class GraphicsQualitySettingsManager : Component
{
    public const string RetroProfileFormat = "Профиль {0}";

    /// <summary>
    /// Its length bounds the index that also picks from _graphicsProfilesNames, so the names must
    /// be at least as many.
    /// </summary>
    public string[] _graphicsProfiles = GraphicsProfiles.QualityProfileNames;
    public string[] _graphicsProfilesNames = GraphicsProfiles.QualityProfileNames;
    public Label? _currentGraphicsProfileText;
    private int _currentGraphicsProfile;
    public ScreenEffect[] _retroShaderProfiles = GraphicsProfiles.RetroShaderPasses;
    public CanvasGroup? _retroShaderCanvasGroup;
    public Label? _retroShaderProfileText;
    private int _currentRetroShaderProfile;

    public int CurrentGraphicsProfile => _currentGraphicsProfile;

    public int CurrentRetroShaderProfile => _currentRetroShaderProfile;

    protected override void OnCreate()
    {
        // the start-up has already put stored values outside the lists back to 0
        _currentGraphicsProfile = Math.Clamp(SettingsRepository.GetData(GameSettingInt.GraphicsQualityProfile), 0, _graphicsProfiles.Length - 1);
        ShowProfile();
        _currentRetroShaderProfile = Math.Clamp(SettingsRepository.GetData(GameSettingInt.RetroShaderProfile), 0, _retroShaderProfiles.Length - 1);
        ShowRetro();
    }

    public void SwitchGraphicsProfileToPrevious() => SwitchProfile(-1);

    public void SwitchGraphicsProfileToNext() => SwitchProfile(+1);

    private void SwitchProfile(int step)
    {
        var count = _graphicsProfiles.Length;
        // In C# the remainder keeps the sign of the dividend, so count is added before the second
        // one. With 3 profiles, going back from 0 gives -1 % 3 = -1, then (-1 + 3) % 3 = 2.
        _currentGraphicsProfile = ((_currentGraphicsProfile + step) % count + count) % count;
        SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, _currentGraphicsProfile);
        Host.QualityLevel = _currentGraphicsProfile;
        ShowProfile();
    }

    public void SwitchRetroShaderProfileToNext()
    {
        // Entry 0 means no effect. RetroChanged sets an effect only for index 1 and up, so without
        // this step wrapping round to 0 would leave the last effect on.
        if (_currentRetroShaderProfile > 0) Host.ScreenEffect = ScreenEffect.None;
        _currentRetroShaderProfile = _currentRetroShaderProfile + 1 >= _retroShaderProfiles.Length ? 0 : _currentRetroShaderProfile + 1;
        RetroChanged();
    }

    public void SwitchRetroShaderProfileToPrevious()
    {
        if (_currentRetroShaderProfile >= 1) Host.ScreenEffect = ScreenEffect.None;
        _currentRetroShaderProfile = _currentRetroShaderProfile <= 0 ? _retroShaderProfiles.Length - 1 : _currentRetroShaderProfile - 1;
        RetroChanged();
    }

    private void RetroChanged()
    {
        SettingsRepository.SaveData(GameSettingInt.RetroShaderProfile, _currentRetroShaderProfile);
        if (_currentRetroShaderProfile >= 1) Host.ScreenEffect = _retroShaderProfiles[_currentRetroShaderProfile];
        ShowRetro();
    }

    private void ShowProfile()
    {
        if (_currentGraphicsProfileText.IsAlive()) _currentGraphicsProfileText!.Text = _graphicsProfilesNames[_currentGraphicsProfile];
        if (_retroShaderCanvasGroup.IsAlive())
        {
            var usable = _currentGraphicsProfile > 0;
            _retroShaderCanvasGroup!.Interactable = usable;
            _retroShaderCanvasGroup.Alpha = usable ? 1f : 0.45f;
        }
    }

    private void ShowRetro()
    {
        if (!_retroShaderProfileText.IsAlive()) return;
        // Index 0 reads as switched off and the others show their own index, so entry 2 reads
        // "Профиль 2".
        _retroShaderProfileText!.Text = _currentRetroShaderProfile <= 0
            ? SettingsManager.OffText
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, RetroProfileFormat, _currentRetroShaderProfile);
    }
}
