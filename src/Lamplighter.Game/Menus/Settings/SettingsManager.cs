/*
 * Drives the settings screen as a small state machine: either no section is open, or one of four
 * is, and _currentSectionType holds which. SelectSettingsSection looks the section up through
 * Section and copies its pages, names and label into the _selected fields, and MoveSubsection then
 * pages through them. Opening a section or an info panel also registers a cancel type with
 * CancelActionQueue, and CancelAction maps that type back to the matching close method. Title
 * changes run as coroutines that share _newestTyping and _isTyping, so that one at a time writes
 * to the label. The switches bypass the section state and go straight to SettingsRepository.
 */
using System.Collections;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>The settings screen's sections; the number is the section buttons' argument.</summary>
public enum SettingsSectionType
{
    /// <summary>
    /// Lies outside the array range on purpose: 0 to 3 index SectionTitles and
    /// _activeSubsectionsNumbers directly, so code that indexes by section has to rule out None
    /// first.
    /// </summary>
    None = -1,
    General = 0,
    Game = 1,
    UI = 2,
    Additional = 3,
}

/// <summary>
/// The settings panel of the main menu: four section buttons, each section paged through its
/// subsections with its title typed letter by letter, small info panels, the colour theme, the FPS,
/// post-processing and PC-mode switches, the settings reset and a one-time secret button. Every change
/// is stored at once; there is no apply step.
/// </summary>
public sealed class SettingsManager : ThemeSwitch, ICancelAction
{
    public const string OnText = "Вкл.";
    public const string OffText = "Выкл.";
    public const string SettingsTitle = "Настройки";
    public const string ResetMessage = "Настройки сброшены";
    public static readonly string[] SectionTitles = ["Общие", "Игра", "Интерфейс", "Дополнительно"];

    // one character of the title every this many seconds
    private const float TypingStep = 0.04f;
    private static readonly Wait TypingWait = Wait.Seconds(TypingStep);

    public static SettingsManager? Instance;

    public Label? DisplayFPSStatus;
    public Label? PostProcessingStatus;
    public Label? PCModeStatus;

    public Label? _settingsSectionTypeText;
    /// <summary>
    /// Counts the title coroutines that have started and not yet ended, waiting ones included. Each
    /// way out of TypeSectionName has to lower it once.
    /// </summary>
    private int _sectionTypingQueue;
    private SettingsSectionType _currentSectionType = SettingsSectionType.None;
    /// <summary>
    /// The page last shown in each section, indexed by section number. Closing a section does not
    /// reset it, so a reopened section stands on the page where it was left.
    /// </summary>
    private readonly int[] _activeSubsectionsNumbers = new int[4];

    public Animator? _selectSectionButtons;

    public Animator? _generalSettingsSection;
    public Entity[] _generalSubsections = [];
    public string[] _generalSubsectionsNames = [];
    public Label? _generalSubsectionNameText;

    public Animator? _gameSettingsSection;
    public Entity[] _gameSubsections = [];
    public string[] _gameSubsectionsNames = [];
    public Label? _gameSubsectionNameText;

    public Animator? _UISettingsSection;
    public Entity[] _UISubsections = [];
    public string[] _UISubsectionsNames = [];
    public Label? _UISubsectionNameText;

    public Animator? _additionalSettingsSection;
    public Entity[] _additionalSubsections = [];
    public string[] _additionalSubsectionsNames = [];
    public Label? _additionalSubsectionNameText;

    /// <summary>
    /// Copies of the open section's references, taken by SelectSettingsSection. Closing leaves them
    /// in place, so _currentSectionType, not these, tells whether a section is open.
    /// </summary>
    private Entity[] _selectedSubsections = [];
    private Label? _selectedSubsectionNameText;
    private string[] _selectedSubsectionsNames = [];

    private Animator? _lastOpenedInfoPanel;
    public Entity? ExpSettButton;

    // the newest title request; older ones stop at their next character without touching the label
    private int _newestTyping;
    /// <summary>
    /// True while one coroutine owns the title label; a newer one waits for it to become false
    /// before it reads or writes the text.
    /// </summary>
    private bool _isTyping;

    public int SelectedTheme => _selectedTheme;

    public int SectionTypingQueue => _sectionTypingQueue;

    public int ActiveSubsection(SettingsSectionType section) => section == SettingsSectionType.None ? -1 : _activeSubsectionsNumbers[(int)section];

    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// Brings the labels in line with the stored settings and shows the current page of all four
    /// sections. SelectSettingsSection shows no page itself and relies on this having been done.
    /// </summary>
    protected override void OnStart()
    {
        _selectedTheme = StoredTheme();
        ShowThemeName();
        ShowSwitch(DisplayFPSStatus, SettingsRepository.GetData(GameSettingBool.DisplayFPS));
        ShowSwitch(PostProcessingStatus, SettingsRepository.GetData(GameSettingBool.EnablePostProcessing));
        ShowSwitch(PCModeStatus, SettingsRepository.GetData(GameSettingBool.EnablePCMode));
        // Only the presence of the key counts, not its value; DisableExpSettButton creates it.
        ExpSettButton?.SetActive(!Prefs.HasKey(PreferenceKeys.IsSecretButtonUsed));
        for (var s = 0; s < 4; s++) ShowSubsection((SettingsSectionType)s, _activeSubsectionsNumbers[s]);
    }

    /// <summary>
    /// The stored theme id, reset to 0 and stored when it is outside 0–1 (a negative one too). The
    /// menu asks before it builds, so every element is styled for the theme the switch shows.
    /// </summary>
    public static int StoredTheme() => ThemeChoice.Stored();

    // ---- switches ----

    public void NextDisplayFPSStatus() => Flip(GameSettingBool.DisplayFPS, DisplayFPSStatus);

    public void NextPostProcessingStatus() => Flip(GameSettingBool.EnablePostProcessing, PostProcessingStatus);

    public void NextPCModeStatus() => Flip(GameSettingBool.EnablePCMode, PCModeStatus);

    /// <summary>
    /// The new state comes from the stored value, not from the label, so a missing label does not
    /// stop the switch from working.
    /// </summary>
    private static void Flip(GameSettingBool setting, Label? status)
    {
        var now = !SettingsRepository.GetData(setting);
        SettingsRepository.SaveData(setting, now);
        ShowSwitch(status, now);
    }

    public static void ShowSwitch(Label? status, bool on)
    {
        if (status.IsAlive()) status!.Text = on ? OnText : OffText;
    }

    // ---- sections ----

    public SettingsSectionType GetCurrentSectionType() => _currentSectionType;

    public void SelectSettingsSection(int sectionId)
    {
        // Section buttons pass a plain number; anything outside 0 to 3 is dropped before it can be
        // cast and used as an index.
        if (sectionId is < 0 or > 3) return;
        Fire(_selectSectionButtons, "OFF");
        _currentSectionType = (SettingsSectionType)sectionId;
        var (animator, subsections, names, label) = Section(_currentSectionType);
        if (animator.IsAlive()) Open(animator!);
        _selectedSubsections = subsections;
        _selectedSubsectionsNames = names;
        _selectedSubsectionNameText = label;
        StartRoutine(TypeSectionName(SectionTitles[sectionId]));
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.CloseSettingsSection);
    }

    /// <summary>
    /// Section returns a null animator for None, so a call with nothing open skips that trigger but
    /// still brings the section buttons and the main title back.
    /// </summary>
    private void CloseSettingsSection()
    {
        // Has to run while the section is still current, since the info panel lies over one of its
        // pages.
        ForgetInfoPanel();
        Fire(Section(_currentSectionType).Animator, "OFF");
        _currentSectionType = SettingsSectionType.None;
        Fire(_selectSectionButtons, "ON");
        StartRoutine(TypeSectionName(SettingsTitle));
    }

    public void PreviousSubsection() => MoveSubsection(-1);

    public void NextSubsection() => MoveSubsection(+1);

    private void MoveSubsection(int step)
    {
        // Besides ruling out None, whose -1 is no valid index, this keeps count above zero for the
        // remainder below.
        if (_currentSectionType == SettingsSectionType.None || _selectedSubsections.Length == 0) return;
        ForgetInfoPanel();
        var s = (int)_currentSectionType;
        var count = _selectedSubsections.Length;
        // Wraps both ways: with 4 pages, back from 0 gives (-1 % 4 + 4) % 4 = 3, and on from 3
        // gives 4 % 4 = 0.
        var n = ((_activeSubsectionsNumbers[s] + step) % count + count) % count;
        _activeSubsectionsNumbers[s] = n;
        ShowSubsection(_currentSectionType, n);
    }

    /// <summary>
    /// Activates page n and deactivates the others in one pass, so a section never shows two pages.
    /// If there are fewer names than pages, the label keeps its former text.
    /// </summary>
    private void ShowSubsection(SettingsSectionType section, int n)
    {
        var (_, subsections, names, label) = Section(section);
        for (var i = 0; i < subsections.Length; i++) subsections[i]?.SetActive(i == n);
        if (label.IsAlive() && n < names.Length) label!.Text = names[n];
    }

    /// <summary>Scene data: a section's animator, its subsection pages, their names and the label for the name.</summary>
    public void SetSection(SettingsSectionType section, Animator animator, Entity[] subsections, string[] names, Label nameText)
    {
        // Stores references only. Call it before OnStart, which does the first showing of the
        // pages; None falls through and changes nothing.
        switch (section)
        {
            case SettingsSectionType.General:
                (_generalSettingsSection, _generalSubsections, _generalSubsectionsNames, _generalSubsectionNameText) = (animator, subsections, names, nameText);
                break;
            case SettingsSectionType.Game:
                (_gameSettingsSection, _gameSubsections, _gameSubsectionsNames, _gameSubsectionNameText) = (animator, subsections, names, nameText);
                break;
            case SettingsSectionType.UI:
                (_UISettingsSection, _UISubsections, _UISubsectionsNames, _UISubsectionNameText) = (animator, subsections, names, nameText);
                break;
            case SettingsSectionType.Additional:
                (_additionalSettingsSection, _additionalSubsections, _additionalSubsectionsNames, _additionalSubsectionNameText) = (animator, subsections, names, nameText);
                break;
        }
    }

    /// <summary>
    /// The one place that ties a section to its four fields. The fallback has empty arrays rather
    /// than null ones, so callers can loop and read lengths without a test.
    /// </summary>
    private (Animator? Animator, Entity[] Subsections, string[] Names, Label? Label) Section(SettingsSectionType section) => section switch
    {
        SettingsSectionType.General => (_generalSettingsSection, _generalSubsections, _generalSubsectionsNames, _generalSubsectionNameText),
        SettingsSectionType.Game => (_gameSettingsSection, _gameSubsections, _gameSubsectionsNames, _gameSubsectionNameText),
        SettingsSectionType.UI => (_UISettingsSection, _UISubsections, _UISubsectionsNames, _UISubsectionNameText),
        SettingsSectionType.Additional => (_additionalSettingsSection, _additionalSubsections, _additionalSubsectionsNames, _additionalSubsectionNameText),
        _ => (null, [], [], null),
    };

    // ---- info panels ----

    public void SetOpenedPanel(Animator panelAnimator)
    {
        // A panel that is gone is neither remembered nor queued, so no cancel step is spent on it.
        if (!panelAnimator.IsAlive()) return;
        Open(panelAnimator);
        _lastOpenedInfoPanel = panelAnimator;
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.CloseSettingsSectionPanel);
    }

    /// <summary>An open info panel, or null.</summary>
    public Animator? OpenedInfoPanel => _lastOpenedInfoPanel;

    /// <summary>
    /// Closes with the animated "OFF" trigger, unlike ForgetInfoPanel. If the panel has already
    /// been forgotten, the field is null and Fire does nothing, so a cancel action arriving late is
    /// harmless.
    /// </summary>
    private void CloseInfoPanel()
    {
        Fire(_lastOpenedInfoPanel, "OFF");
        _lastOpenedInfoPanel = null;
    }

    private void ForgetInfoPanel()
    {
        if (_lastOpenedInfoPanel is null) return;
        // hidden at once: the page it belonged to is going away under it
        if (_lastOpenedInfoPanel.IsAlive()) _lastOpenedInfoPanel.Entity.SetActive(false);
        _lastOpenedInfoPanel = null;
    }

    // ---- title ----

    private IEnumerator TypeSectionName(string textToType)
    {
        // Counted before any waiting, so SectionTypingQueue includes requests that have not
        // touched the label yet.
        _sectionTypingQueue++;
        // Taking a new number makes every earlier request out of date; each compares its own id
        // with _newestTyping after a wait.
        var id = ++_newestTyping;
        // The running coroutine notices the new number only after its current TypingWait, so this
        // one checks once a frame until the label is released. Of several waiting requests only
        // the newest goes on.
        while (_isTyping)
        {
            if (id != _newestTyping) { _sectionTypingQueue--; yield break; }
            yield return null;
        }
        // Nothing has been claimed yet, so these exits lower the count themselves instead of
        // calling Stopped, which would also clear _isTyping.
        if (id != _newestTyping || !_settingsSectionTypeText.IsAlive()) { _sectionTypingQueue--; yield break; }
        _isTyping = true;
        var label = _settingsSectionTypeText!;
        // Starts from whatever is on the label, which may be a half-typed title left by an
        // interrupted request. Going from "Настройки" to "Игра" takes 9 removals and 4 additions,
        // 13 waits of 0.04 s, so at least 0.52 s.
        var text = label.Text;
        while (text.Length > 0)
        {
            yield return TypingWait;
            // Tested after the wait and before the write, so an outdated request adds no further
            // change to the label.
            if (id != _newestTyping) { Stopped(); yield break; }
            text = text[..^1];
            label.Text = text;
        }
        // Counts lengths, not positions: i = 1 shows the first character and i = textToType.Length
        // the whole title.
        for (var i = 1; i <= textToType.Length; i++)
        {
            yield return TypingWait;
            if (id != _newestTyping) { Stopped(); yield break; }
            label.Text = textToType[..i];
        }
        Stopped();
    }

    /// <summary>
    /// For coroutines that have set _isTyping: releases the label to a waiting one and takes the
    /// caller off the count.
    /// </summary>
    private void Stopped()
    {
        _isTyping = false;
        _sectionTypingQueue--;
    }

    // ---- reset and secret ----

    public void ResetSettings()
    {
        // Comes first, so that whatever is rebuilt by the reload at the end reads the cleared
        // settings.
        SettingsRepository.DeleteAllData();
        // what only the start-up applies goes back now, so the menu reloads as it will start next time
        Host.QualityLevel = 0;
        Host.ScreenEffect = ScreenEffect.None;
        BootstrapController.ChooseKeyboardPlay(Host.Backend);
        // Handed over before the reload is requested, because the message is meant for the menu
        // that comes up afterwards.
        MessageBox.WriteOnLoad(ResetMessage);
        MainMenuManager.Instance?.ReloadMainMenu();
    }

    public void DisableExpSettButton()
    {
        // Stored before the button is hidden, so OnStart keeps it hidden the next time the menu is
        // built.
        Prefs.SetInt(PreferenceKeys.IsSecretButtonUsed, 1);
        ExpSettButton?.SetActive(false);
    }

    public void CancelAction(CancelActionType cancelActionType)
    {
        switch (cancelActionType)
        {
            case CancelActionType.CloseSettingsSection: CloseSettingsSection(); break;
            case CancelActionType.CloseSettingsSectionPanel: CloseInfoPanel(); break;
        }
    }

    private static void Fire(Animator? animator, string trigger)
    {
        if (animator.IsAlive()) animator!.SetTrigger(trigger);
    }

    // a section or panel still playing its closing clip is turned back instead of vanishing
    private static void Open(Animator panel) => MenuPanels.Open(panel);
}
