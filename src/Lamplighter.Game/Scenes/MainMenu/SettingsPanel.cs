/*
 * Builds the settings panel in code and connects each control to the manager that carries out its
 * action. Build creates the frame and the four section buttons, then for each section calls
 * BuildSection, which registers the pages with SettingsManager, and fills those pages through the
 * Fill methods. Info panels are built before the page whose button opens them, because the click
 * handler needs their animator. The graphics, display, camera and joystick controllers are added
 * to the systems entity, while each volume manager sits on its own row. Small helpers such as Row,
 * SwitchRow and ChooserRow keep the rows alike.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Scene.Config;
using static Lamplighter.Game.Scenes.MainMenuScene;

namespace Lamplighter.Game.Scenes.MainMenu;

/// <summary>
/// The settings panel: four section buttons; each section pages through its subsections under a
/// ◀ name ▶ header, and the panel's title is typed to the open section's name. Info panels (the
/// PC-mode keys, the progress-reset question) open over the section and close on the back key first.
/// The controllers live on the menu's always-active "Systems" object.
/// </summary>
public static class SettingsPanel
{
    /// <summary>
    /// The length of each of these arrays sets how many pages BuildSection creates. A new name adds
    /// an empty page until Build calls a Fill method for it, and reordering names without
    /// reordering those calls puts content under the wrong heading.
    /// </summary>
    public static readonly string[] GeneralSubsections = ["Звук", "Графика", "Экран"];
    public static readonly string[] GameSubsections = ["Управление", "Камера", "Обучение"];
    public static readonly string[] UISubsections = ["Тема", "Джойстик"];
    public static readonly string[] AdditionalSubsections = ["Сброс", "Об игре"];

    /// <summary>
    /// Indexed both by button number and by the integer value of SettingsSectionType, so this
    /// order, the enum, SectionHints, the icons and SettingsManager.SectionTitles have to agree.
    /// The names also become prefixes of entity names.
    /// </summary>
    private static readonly string[] SectionNames = ["General", "Game", "UI", "Additional"];

    /// <summary>
    /// Each hint sums up its section's subsections by hand, so a change to the subsection arrays
    /// has to be repeated here.
    /// </summary>
    private static readonly string[] SectionHints =
    [
        "Звук, графика, экран",
        "Управление, камера, обучение",
        "Тема и джойстик",
        "Сброс и кое-что ещё",
    ];

    /// <summary>The keys of keyboard play, as the keys info panel lists them.</summary>
    public static readonly (string Keys, string Action)[] PcModeKeys =
    [
        ("Стрелки или W A S D", "ходить"),
        ("Левый Shift (держать)", "идти медленно"),
        ("Z или J", "действие: починка, «Далее»"),
        ("X или K", "спрятаться в куст"),
        ("C или L", "предмет из сумки"),
        ("Escape", "назад, пауза"),
        ("F11 или Alt+Enter", "полный экран"),
    ];

    // the box is the menu's frame panel; everything below is laid out inside its 1240 × 900
    private const float BoxHeight = 900;
    /// <summary>
    /// The box is 1240 wide, so a centred row of 1040 leaves 100 free on either side.
    /// </summary>
    private const float RowWidth = 1040;
    private const float PageTop = -250;

    public static Animator Build(Entity root, UiPalette palette, CancelActionQueue queue, SettingsManager settings, MainMenuManager manager, Entity systems)
    {
        var (panel, animator, box) = BuildFramePanel(root, "SettingsPanel", SettingsManager.SettingsTitle, "", palette, queue, BoxHeight);
        // The frame's heading doubles as the section title. The lookup relies on BuildFramePanel
        // naming it "Heading"; otherwise this line throws.
        settings._settingsSectionTypeText = box.Find("Heading")!.GetComponent<Label>();
        // The title is typed out bit by bit, so markup is off and a partial string is shown
        // exactly as it stands.
        settings._settingsSectionTypeText!.RichText = false;

        settings._selectSectionButtons = BuildSectionButtons(box, palette, settings);

        // Info panels hang from the whole panel, not from the box, so their dimmed background also
        // covers what lies around the box.
        var infoLayer = panel;
        var generalPages = BuildSection(box, SettingsSectionType.General, GeneralSubsections, palette, settings);
        // Page indices follow the subsection array: 0 is "Звук", 1 is "Графика" and 2 is "Экран".
        // The other sections are filled by the same rule.
        FillSound(generalPages[0], palette);
        FillGraphics(generalPages[1], palette, settings, systems);
        FillScreen(generalPages[2], palette, settings, systems);

        var gamePages = BuildSection(box, SettingsSectionType.Game, GameSubsections, palette, settings);
        var keysInfo = BuildKeysInfo(infoLayer, palette, queue);
        FillControls(gamePages[0], palette, settings, keysInfo);
        FillCamera(gamePages[1], palette, systems);
        FillTraining(gamePages[2], palette, manager);

        var uiPages = BuildSection(box, SettingsSectionType.UI, UISubsections, palette, settings);
        FillTheme(uiPages[0], palette, settings);
        FillJoystick(uiPages[1], palette, systems);

        var additionalPages = BuildSection(box, SettingsSectionType.Additional, AdditionalSubsections, palette, settings);
        // Built before FillReset, which captures the returned animator in the handler of its
        // progress-reset button.
        var confirm = BuildResetConfirm(infoLayer, palette, manager, queue);
        FillReset(additionalPages[0], palette, settings, confirm);
        var secret = BuildSecretInfo(infoLayer, palette, queue);
        FillAbout(additionalPages[1], palette, settings, secret);
        return animator;
    }

    // ---------------------------------------------------------------- sections

    private static Animator BuildSectionButtons(Entity box, UiPalette palette, SettingsManager settings)
    {
        // The four buttons form a two by two grid. They are 534 × 200 with centres 554 and 224
        // apart, so the gaps are 20 and 24, and the whole grid takes 1088 × 424 of this 1100 × 440
        // group.
        var group = box.CreateUi("SectionButtons", Anchors.Center, new Vector2(0, 0), new Vector2(1100, 440));
        group.AddComponent<CanvasGroup>();
        Sprite[] icons = [UiArt.Icon(UiIcon.Gear), UiArt.Icon(UiIcon.Switch), MenuArt.Glyph(MenuArt.MenuGlyph.Sparkle), MenuArt.Glyph(MenuArt.MenuGlyph.Heart)];
        for (var i = 0; i < 4; i++)
        {
            // The handler needs its own copy of the number. A for loop has a single variable
            // shared by its closures, so capturing i would make all four buttons pass 4 once the
            // loop has ended.
            var id = i;
            var x = i % 2 == 0 ? -277 : 277;
            // Even numbers go left and odd ones right; the first two form the upper row. Button 2,
            // for example, lands at (-277, -112), the lower left.
            var y = i < 2 ? 112 : -112;
            var b = UiKit.Button(group, SectionNames[i] + "SectionButton", "", Anchors.Center, new Vector2(x, y), new Vector2(534, 200), palette,
                () => settings.SelectSettingsSection(id), UiButtonStyle.Secondary);
            var title = ThemedLabel(b.Entity, "Label", SettingsManager.SectionTitles[i], UiTextStyle.Heading, Anchors.TopLeft, new Vector2(130, -34), new Vector2(380, 70), palette, TextAlignment.Left);
            title.Font = Fonts.SansBold;
            title.AutoSize = true;
            // two lines rather than a shrunken one: the hint stays legible in a small window
            var hint = ThemedLabel(b.Entity, "Hint", SectionHints[i], UiTextStyle.Small, Anchors.TopLeft, new Vector2(130, -104), new Vector2(380, 84), palette, TextAlignment.TopLeft);
            hint.Color = hint.Color with { A = 0.7f };
            hint.Wrap = true;
            hint.AutoSize = true;
            var glyph = b.Entity.CreateUi("Glyph", Anchors.Left, new Vector2(30, UiArt.ButtonLip * 0.5f), new Vector2(80, 80));
            var icon = UiKit.Picture(glyph, icons[i], palette.Text);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            // Handing the icon to the restyled button's Glyph ties it to that button's theming;
            // the colour set above is only the one it starts with.
            Restyle(b, UiButtonStyle.Secondary).Glyph = icon;
        }
        var animator = group.AddComponent<Animator>();
        // The buttons are the first thing seen when the panel opens, so their controller starts
        // shown. The sections use the ordinary panel controller and start inactive.
        animator.Controller = TriggeredPanelController(startShown: true);
        return animator;
    }

    /// <summary>A section: its ◀ name ▶ header and one page per subsection, hidden until chosen.</summary>
    private static Entity[] BuildSection(Entity box, SettingsSectionType type, string[] names, UiPalette palette, SettingsManager settings)
    {
        var id = (int)type;
        // The vertical insets of 150 and 120 leave 630 of the box's 900 for a section. Its pages
        // give up another 120 for the header, which leaves 510 for content; the tallest page in
        // use, graphics, ends at 460.
        var section = box.CreateStretched(SectionNames[id] + "Section", 0, 150, 0, 120);
        section.AddComponent<CanvasGroup>();
        var header = section.CreateUi("Header", Anchors.Top, new Vector2(0, -10), new Vector2(RowWidth, 100));
        var pill = header.CreateStretched("Background", 110, 6, 110, 6);
        UiKit.Picture(pill, UiArt.Pill, palette.PanelRaised).RaycastTarget = false;
        pill.AddComponent<ThemedRaisedImage>();
        // Reads the first name straight away, so a section needs at least one subsection; an empty
        // array would throw here.
        var nameLabel = ThemedLabel(header, "SubsectionName", names[0], UiTextStyle.Body, Anchors.Center, Vector2.Zero, new Vector2(700, 70), palette);
        nameLabel.Font = Fonts.SansBold;
        nameLabel.RichText = false;
        // With one subsection there is nothing to page through, so both arrows are created but
        // switched off. A section with two or three names shows them.
        var multi = names.Length > 1;
        // The arrows of all sections share the same two handlers and pass no section number, so
        // SettingsManager itself has to know which section is open.
        var prev = Restyle(UiKit.IconButton(header, SectionNames[id] + "Prev", UiIcon.ArrowLeft, Anchors.Left, new Vector2(0, 0), palette, settings.PreviousSubsection, 96, UiButtonStyle.Secondary), UiButtonStyle.Secondary);
        var next = Restyle(UiKit.IconButton(header, SectionNames[id] + "Next", UiIcon.ArrowRight, Anchors.Right, new Vector2(0, 0), palette, settings.NextSubsection, 96, UiButtonStyle.Secondary), UiButtonStyle.Secondary);
        prev.Entity.SetActive(multi);
        next.Entity.SetActive(multi);
        var pages = new Entity[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var page = section.CreateStretched(SectionNames[id] + "Page" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 0, 120);
            // The first page is the active one, matching the name already placed in the header.
            page.SetActive(i == 0);
            pages[i] = page;
        }
        var animator = section.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        section.SetActive(false);
        // Registration gives SettingsManager the animator, the pages, the names and the header
        // label together. Pages and names have equal length and the same order, so one index
        // serves both.
        settings.SetSection(type, animator, pages, names, nameLabel);
        return pages;
    }

    // ---------------------------------------------------------------- rows

    /// <summary>A caption on the left of a row and its control on the right.</summary>
    private static Entity Row(Entity page, string name, string caption, float y, UiPalette palette)
    {
        // The caption takes 560 of the row's 1040, which leaves 480 on the right. A control wider
        // than that would run into the caption's area.
        var row = page.CreateUi(name, Anchors.Top, new Vector2(0, y), new Vector2(RowWidth, 100));
        var label = ThemedLabel(row, "Caption", caption, UiTextStyle.Body, Anchors.Left, new Vector2(0, 0), new Vector2(560, 70), palette, TextAlignment.Left);
        label.AutoSize = true;
        return row;
    }

    /// <summary>An on/off row: the button shows "Вкл." or "Выкл." and flips the setting.</summary>
    private static Label SwitchRow(Entity page, string name, string caption, float y, UiPalette palette, Action flip)
    {
        var row = Row(page, name, caption, y, palette);
        // "Выкл." is only the caption to begin with. The button does not track the setting;
        // whoever receives the returned label has to write the real state into it.
        var b = UiKit.Button(row, name + "Button", SettingsManager.OffText, Anchors.Right, new Vector2(0, 0), new Vector2(260, 96), palette, flip, UiButtonStyle.Secondary);
        Restyle(b, UiButtonStyle.Secondary);
        // The label is found by the child name "Label" that the kit gives its buttons. If that
        // name changed, a null reference would be thrown here while the menu is being built.
        return b.Entity.Find("Label")!.GetComponent<Label>()!;
    }

    /// <summary>A ◀ value ▶ row.</summary>
    private static Label ChooserRow(Entity row, string name, UiPalette palette, Action previous, Action next, float width = 440)
    {
        // Measured from the right edge at the default width of 440: the next arrow takes 0 to 96,
        // the value 96 to 344 and the previous arrow 344 to 440. The value's width is therefore
        // 440 - 192 = 248, and a total width of 192 or less would leave it no room.
        var value = ThemedLabel(row, name, "", UiTextStyle.Body, Anchors.Right, new Vector2(-96, 0), new Vector2(width - 192, 70), palette);
        value.Font = Fonts.SansBold;
        value.RichText = false;
        value.AutoSize = true;
        Restyle(UiKit.IconButton(row, name + "Prev", UiIcon.ArrowLeft, Anchors.Right, new Vector2(-(width - 96), 0), palette, previous, 96, UiButtonStyle.Secondary), UiButtonStyle.Secondary);
        Restyle(UiKit.IconButton(row, name + "Next", UiIcon.ArrowRight, Anchors.Right, new Vector2(0, 0), palette, next, 96, UiButtonStyle.Secondary), UiButtonStyle.Secondary);
        return value;
    }

    /// <summary>A slider in the menu's look (track, accent fill, round handle), following the theme.</summary>
    internal static Slider ThemedSliderControl(Entity parent, string name, Vector2 anchor, Vector2 position, float width, UiPalette palette)
    {
        var slider = parent.CreateSlider(name, anchor, position, new Vector2(width, UiArt.SliderTrackHeight * 2),
            background: palette.Track, fill: palette.Accent, backgroundSprite: UiArt.Pill, fillSprite: UiArt.Pill, handleSprite: UiArt.SliderHandle(palette));
        var handle = slider.HandleRect!;
        handle.SizeDelta = new Vector2(56, 56);
        // Both anchors are the same point, at the left and half way up, so the handle keeps its 56
        // × 56 size and is not stretched with its parent.
        handle.AnchorMin = new Vector2(0, 0.5f);
        handle.AnchorMax = new Vector2(0, 0.5f);
        // The colours passed to CreateSlider come from the build-time palette; this component is
        // what lets the slider follow a later theme change.
        slider.Entity.AddComponent<ThemedSlider>();
        return slider;
    }

    /// <summary>
    /// Notes wrap first and then auto-size within RowWidth × height, so a longer text shrinks
    /// instead of spilling over the controls below. Pass a greater height to keep a long note
    /// legible.
    /// </summary>
    private static Label Note(Entity page, string name, string text, float y, UiPalette palette, float height = 110)
    {
        var note = ThemedLabel(page, name, text, UiTextStyle.Small, Anchors.Top, new Vector2(0, y), new Vector2(RowWidth, height), palette);
        note.Wrap = true;
        note.AutoSize = true;
        note.RichText = false;
        note.Color = note.Color with { A = 0.7f };
        return note;
    }

    // ---------------------------------------------------------------- general

    private static void FillSound(Entity page, UiPalette palette)
    {
        VolumeRow<SoundManager>(page, "SoundVolume", "Звуки", -40, palette);
        VolumeRow<MusicManager>(page, "MusicVolume", "Музыка", -150, palette);
        // The type argument picks the channel: one row builder serves all three, and the managers
        // differ only in their class.
        VolumeRow<AmbientManager>(page, "AmbientVolume", "Окружение", -260, palette);
    }

    /// <summary>A volume row: its name, a slider and "Громкость (N%)", run by the channel's manager.</summary>
    private static void VolumeRow<T>(Entity page, string name, string caption, float y, UiPalette palette) where T : VolumeSettingManager, new()
    {
        // Rows are 80 high and placed 110 apart by FillSound, at -40, -150 and -260, so 30 units
        // stay free between them.
        var row = page.CreateUi(name, Anchors.Top, new Vector2(0, y), new Vector2(RowWidth, 80));
        ThemedLabel(row, "Caption", caption, UiTextStyle.Body, Anchors.Left, new Vector2(0, 0), new Vector2(260, 60), palette, TextAlignment.Left);
        var slider = ThemedSliderControl(row, "Slider", Anchors.Center, new Vector2(-20, 0), 440, palette);
        var percent = ThemedLabel(row, "Percent", "", UiTextStyle.Small, Anchors.Right, new Vector2(0, 0), new Vector2(300, 60), palette, TextAlignment.Right);
        // Unlike the other controllers, this manager is a component of the row itself, which lies
        // in a section that starts inactive. Its slider and percentage label are assigned right
        // after it is added, so they cannot be relied on at the moment of creation.
        var manager = row.AddComponent<T>();
        manager._volumeSlider = slider;
        manager._volumePercentageText = percent;
    }

    private static void FillGraphics(Entity page, UiPalette palette, SettingsManager settings, Entity systems)
    {
        // The controller is created before the rows because its methods are bound to their arrows
        // as the rows are built.
        var graphics = systems.AddComponent<GraphicsQualitySettingsManager>();
        var quality = Row(page, "QualityRow", "Качество графики", -40, palette);
        graphics._currentGraphicsProfileText = ChooserRow(quality, "QualityName", palette, graphics.SwitchGraphicsProfileToPrevious, graphics.SwitchGraphicsProfileToNext);
        var retro = Row(page, "RetroRow", "Ретро-экран", -150, palette);
        // The group covers the whole row, caption and arrows included, so the graphics controller
        // can act on all of it through a single reference.
        graphics._retroShaderCanvasGroup = retro.AddComponent<CanvasGroup>();
        graphics._retroShaderProfileText = ChooserRow(retro, "RetroName", palette, graphics.SwitchRetroShaderProfileToPrevious, graphics.SwitchRetroShaderProfileToNext);
        // Post-processing belongs to SettingsManager, while the two choosers above report to the
        // graphics controller. A change to how this page behaves may therefore touch both classes.
        settings.PostProcessingStatus = SwitchRow(page, "PostProcessing", "Постобработка", -260, palette, settings.NextPostProcessingStatus);
        Note(page, "GraphicsNote", "Ретро-экран доступен от среднего качества. Низкое качество бережёт слабые компьютеры: меньше частиц и эффектов.", -350, palette);
    }

    private static void FillScreen(Entity page, UiPalette palette, SettingsManager settings, Entity systems)
    {
        var display = systems.AddComponent<DisplaySettingsManager>();
        // The display controller is passed only a method to call and a label to write to; it does
        // not know about the row.
        display._fullScreenStatusText = SwitchRow(page, "FullScreen", "Полный экран", -40, palette, display.SwitchFullScreen);
        settings.DisplayFPSStatus = SwitchRow(page, "DisplayFPS", "Показывать FPS", -150, palette, settings.NextDisplayFPSStatus);
        Note(page, "ScreenNote", "Полный экран включается и клавишей F11 (или Alt+Enter). Размер окна игра запоминает сама. Счётчик кадров появится с загрузкой следующего экрана.", -250, palette, 160);
    }

    // ---------------------------------------------------------------- game

    private static void FillControls(Entity page, UiPalette palette, SettingsManager settings, Animator keysInfo)
    {
        settings.PCModeStatus = SwitchRow(page, "PCMode", "Управление с клавиатуры", -40, palette, settings.NextPCModeStatus);
        Note(page, "ControlsNote", "Выключено — в парке экранный джойстик и кнопки, ими можно играть мышью. Включено — клавиатура.", -140, palette);
        // The handler hands the info panel's animator to SettingsManager instead of starting it
        // directly, so opening goes through the same SetOpenedPanel path as the reset question and
        // the "???" panel.
        var keys = UiKit.Button(page, "KeysButton", "Клавиши", Anchors.Top, new Vector2(0, -270), new Vector2(480, 100), palette,
            () => settings.SetOpenedPanel(keysInfo), UiButtonStyle.Secondary);
        Restyle(keys, UiButtonStyle.Secondary);
    }

    private static void FillCamera(Entity page, UiPalette palette, Entity systems)
    {
        var camera = systems.AddComponent<CameraSettingsManager>();
        var smooth = Row(page, "SmoothCamera", "Плавная камера", -40, palette);
        var b = UiKit.Button(smooth, "SmoothCameraButton", SettingsManager.OnText, Anchors.Right, Vector2.Zero, new Vector2(260, 96), palette, camera.UpdateSmoothCameraStatus, UiButtonStyle.Secondary);
        Restyle(b, UiButtonStyle.Secondary);
        camera._smoothCameraStatusText = b.Entity.Find("Label")!.GetComponent<Label>();
        var damping = Row(page, "CameraDamping", "", -150, palette);
        // The row is built with an empty caption because the controller writes the whole text
        // itself. The lookup depends on Row naming its label "Caption".
        camera._cameraDampingText = damping.Find("Caption")!.GetComponent<Label>();
        var slider = ThemedSliderControl(damping, "CameraDampingSlider", Anchors.Right, Vector2.Zero, 440, palette);
        slider.MinValue = 1;
        slider.MaxValue = 20;
        // Whole numbers between 1 and 20 give twenty possible damping values. The range is set
        // before the slider is handed to the controller, so a value the controller assigns later
        // meets the right limits.
        slider.WholeNumbers = true;
        camera._cameraDampingSlider = slider;
        Note(page, "CameraNote", "Чем больше число, тем мягче камера догоняет электрика. Действует со следующей смены.", -250, palette);
    }

    private static void FillTraining(Entity page, UiPalette palette, MainMenuManager manager)
    {
        Note(page, "TrainingNote", "Короткая смена с подсказками: где рубильник, где склад и как менять лампочку.", -40, palette);
        var b = UiKit.Button(page, "SettingsTrainingButton", "Пройти обучение", Anchors.Top, new Vector2(0, -180), new Vector2(560, 104), palette, manager.StartTraining);
        Restyle(b, UiButtonStyle.Primary);
    }

    // ---------------------------------------------------------------- interface

    private static void FillTheme(Entity page, UiPalette palette, SettingsManager settings)
    {
        var row = Row(page, "ThemeRow", "Тема оформления", -40, palette);
        settings._selectedThemeNameText = ChooserRow(row, "ThemeName", palette, settings.SelectPreviousTheme, settings.SelectNextTheme);
        // The other choosers are left blank for their controllers to fill; this one gets the name
        // of the current theme at once.
        settings._selectedThemeNameText.Text = UiTheme.Current.Name;
        Note(page, "ThemeNote", "Зелёная — светлые панели и тёмный текст, Тёмная — тёмные панели и белый текст.", -140, palette);
    }

    private static void FillJoystick(Entity page, UiPalette palette, Entity systems)
    {
        var joystick = systems.AddComponent<JoystickSettingsManager>();
        // a small copy of the park's screen with the very stick the park builds
        const float screenWidth = 470, scale = screenWidth / 1920f;
        // The scale is 470 / 1920, about 0.245, so the preview measures 470 × 264.375 and keeps
        // the 16:9 shape of the full screen.
        var screen = page.CreateUi("JoystickPreview", Anchors.TopLeft, new Vector2(100, -20), new Vector2(screenWidth, 1080 * scale));
        screen.AddComponent<RectMask>();
        var grass = screen.CreateStretched("Grass").AddComponent<RawImage>();
        grass.Texture = ParkArt.GrassTile(0).Texture;
        // Six repeats across and 6 × 1080 / 1920 = 3.375 down suit the preview's shape: each
        // repeat covers about 78 units both ways, so a square tile stays square.
        grass.UvRect = new Vector4(0, 0, 6, 6 * 1080f / 1920f);
        grass.RaycastTarget = false;
        // The inner entity keeps the full 1920 × 1080 units and is shrunk by its local scale, so
        // the stick can be placed with full-screen numbers. Pivot and anchor are both the bottom
        // left corner, which keeps that corner still under the scaling.
        var canvas = screen.CreateUi("Screen", Anchors.BottomLeft, Vector2.Zero, new Vector2(1920, 1080), Vector2.Zero);
        canvas.Transform.LocalScale = new Vector3(scale, scale, 1);
        var stick = ParkJoystick.Create(canvas);
        // The controller gets the stick together with the transforms of its base and its knob, so
        // it works on the preview's own instance.
        joystick.joystick = stick;
        joystick.JoystickTransform = stick.RectTransform;
        joystick.JoystickHandleTransform = stick.Knob;
        var frame = screen.CreateStretched("Frame", -3, -3, -3, -3);
        UiKit.Picture(frame, UiArt.PanelOutline, new Color(0, 0, 0, 0.3f)).RaycastTarget = false;

        // The preview covers 100 to 570 across the page, so the sliders' column begins 40 units to
        // its right. Captions start at 610 and the tracks run from 760 to 1090.
        const float left = 610, width = 330;
        (string Name, string Caption, float Min, float Max)[] sliders =
        [
            ("JoystickX", "Вправо", -0.5f, 6f),
            ("JoystickY", "Вверх", -0.5f, 3f),
            ("JoystickScale", "Размер", 0.5f, 1.6f),
        ];
        var built = new Slider[3];
        for (var i = 0; i < 3; i++)
        {
            // Rows start at -20, -110 and -200, which leaves the reset button at -300 clear below
            // the third.
            var y = -20 - i * 90;
            var caption = ThemedLabel(page, sliders[i].Name + "Caption", sliders[i].Caption, UiTextStyle.Small, Anchors.TopLeft, new Vector2(left, y), new Vector2(160, 70), palette, TextAlignment.Left);
            caption.AutoSize = true;
            var slider = ThemedSliderControl(page, sliders[i].Name + "Slider", Anchors.TopLeft, new Vector2(left + 150, y - 20), width, palette);
            slider.MinValue = sliders[i].Min;
            slider.MaxValue = sliders[i].Max;
            built[i] = slider;
        }
        // The controller's fields are filled by position, so the order of the sliders array
        // matters: 0 is the horizontal offset, 1 the vertical one and 2 the size.
        joystick.OffsetXSlider = built[0];
        joystick.OffsetYSlider = built[1];
        joystick.ScaleSlider = built[2];
        var reset = UiKit.Button(page, "JoystickResetButton", "Как было", Anchors.TopLeft, new Vector2(left + 90, -300), new Vector2(320, 96), palette,
            joystick.ResetJoystickSettings, UiButtonStyle.Secondary);
        Restyle(reset, UiButtonStyle.Secondary);
    }

    // ---------------------------------------------------------------- additional

    private static void FillReset(Entity page, UiPalette palette, SettingsManager settings, Animator confirm)
    {
        // This reset acts on the first click, with no question asked, unlike the progress reset
        // further down, which only opens its confirmation panel.
        var resetSettings = UiKit.Button(page, "ResetSettingsButton", "Сбросить настройки", Anchors.Top, new Vector2(0, -40), new Vector2(620, 104), palette,
            settings.ResetSettings, UiButtonStyle.Secondary);
        Restyle(resetSettings, UiButtonStyle.Secondary);
        Note(page, "ResetSettingsNote", "Громкость, тема, графика, камера и джойстик вернутся к исходным. Монеты и покупки останутся.", -150, palette, 90);
        // the progress reset asks first; its question is an info panel, so the back key closes only it
        var reset = UiKit.Button(page, "ResetProgressButton", "Сбросить прогресс", Anchors.Top, new Vector2(0, -260), new Vector2(620, 104), palette,
            () => settings.SetOpenedPanel(confirm), UiButtonStyle.Secondary);
        // Marks this one button's label as a warning, so it stands apart from the settings reset
        // above, which has the same style and size.
        Restyle(reset, UiButtonStyle.Secondary).WarningLabel = true;
    }

    private static void FillAbout(Entity page, UiPalette palette, SettingsManager settings, Animator secret)
    {
        Note(page, "AboutNote", Title + " — игра про электрика парка, который чинит фонари, пока по аллеям гуляет вирус.\nКартинки, звуки и музыка нарисованы и сыграны кодом.", -30, palette, 160);
        var b = UiKit.Button(page, "ExpSettButton", "???", Anchors.Top, new Vector2(0, -230), new Vector2(260, 96), palette, () =>
        {
            // The button is disabled before the panel opens, so it is already gone when the player
            // closes the panel and returns to this page.
            settings.DisableExpSettButton();
            settings.SetOpenedPanel(secret);
        }, UiButtonStyle.Secondary);
        Restyle(b, UiButtonStyle.Secondary);
        // SettingsManager needs the entity because DisableExpSettButton takes no argument; the
        // click handler runs only after Build has assigned it.
        settings.ExpSettButton = b.Entity;
    }

    // ---------------------------------------------------------------- info panels

    /// <summary>A small panel over the settings: dimmed behind, a heading, a body and a close button.</summary>
    internal static (Animator Animator, Entity Box) InfoPanel(Entity layer, string name, string heading, Vector2 size, UiPalette palette, CancelActionQueue queue, string close = "Понятно")
    {
        // The profile's nickname editor is built here as well, so this layout serves two panels.
        // Callers get the box to fill and the animator to open it with.
        var info = layer.CreateStretched(name);
        info.AddComponent<CanvasGroup>();
        info.AddImage(null, Dim);
        var box = UiKit.Panel(info, "Box", Anchors.Center, Vector2.Zero, size, palette);
        ThemePanel(box);
        ThemedLabel(box, "Heading", heading, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -36), new Vector2(size.X - 80, 72), palette);
        // An empty string means no close button at all, for a panel that brings its own pair; the
        // reset question does so. The queue remains the way to close in both cases.
        if (close.Length > 0)
        {
            var ok = UiKit.Button(box, name + "Close", close, Anchors.Bottom, new Vector2(0, 36), new Vector2(380, 100), palette, () => queue.PerformCancelAction());
            Restyle(ok, UiButtonStyle.Primary);
        }
        var animator = info.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        // Deactivated only after everything is attached. The caller still adds its content to the
        // box afterwards, while the panel is inactive.
        info.SetActive(false);
        return (animator, box);
    }

    private static Animator BuildKeysInfo(Entity layer, UiPalette palette, CancelActionQueue queue)
    {
        var (animator, box) = InfoPanel(layer, "KeysInfoPanel", "Клавиши", new Vector2(1160, 860), palette, queue);
        for (var i = 0; i < PcModeKeys.Length; i++)
        {
            // Seven rows start at -130 and step by 78, so the last one runs from -598 to -662. The
            // close button's top edge lies at 724 (860 - 36 - 100). An eighth row would reach 740
            // and overlap it, so a longer list needs a taller panel or a smaller step.
            var y = -130 - i * 78;
            var keys = ThemedLabel(box, "Keys" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PcModeKeys[i].Keys, UiTextStyle.Body, Anchors.Top, new Vector2(-270, y), new Vector2(520, 64), palette, TextAlignment.Right);
            keys.Font = Fonts.SansBold;
            keys.AutoSize = true;
            // Key names are shown literally, without markup. The list is only text for reading:
            // editing it changes no key binding.
            keys.RichText = false;
            var what = ThemedLabel(box, "Action" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PcModeKeys[i].Action, UiTextStyle.Body, Anchors.Top, new Vector2(270, y), new Vector2(520, 64), palette, TextAlignment.Left);
            what.AutoSize = true;
            what.RichText = false;
        }
        return animator;
    }

    private static Animator BuildSecretInfo(Entity layer, UiPalette palette, CancelActionQueue queue)
    {
        var (animator, box) = InfoPanel(layer, "SecretInfoPanel", "Экспериментальные настройки", new Vector2(1000, 560), palette, queue);
        var text = ThemedLabel(box, "Text", "Здесь были экспериментальные настройки, но электрик их уже починил.\nКнопка больше не появится. Наверное.", UiTextStyle.Body,
            Anchors.Top, new Vector2(0, -130), new Vector2(880, 220), palette);
        text.Wrap = true;
        text.RichText = false;
        return animator;
    }

    private static Animator BuildResetConfirm(Entity layer, UiPalette palette, MainMenuManager manager, CancelActionQueue queue)
    {
        // The standard close button is left out because the two buttons below take its place at
        // the bottom: one resets, the other cancels.
        var (animator, box) = InfoPanel(layer, "ResetConfirmPanel", "Сбросить весь прогресс?", new Vector2(940, 540), palette, queue, close: "");
        var text = ThemedLabel(box, "Text", "Рекорд, монеты, покупки, достижения и открытия пропадут навсегда. Останутся только ник и купленные парки.",
            UiTextStyle.Body, Anchors.Top, new Vector2(0, -130), new Vector2(820, 200), palette);
        text.Wrap = true;
        // The click goes straight to the menu manager and does not pass through the cancel queue,
        // so nothing here closes the question after a confirmation.
        var yes = UiKit.Button(box, "ResetConfirmButton", "Сбросить", Anchors.Bottom, new Vector2(-210, 44), new Vector2(380, 108), palette, manager.ResetProgress);
        // The warning colours are set directly on the button in place of a Restyle call. The hover
        // and pressed shades derive from the same palette colour, by factors of 1.1 and 0.85.
        yes.NormalColor = palette.Warning;
        yes.HighlightedColor = Painter.Shade(palette.Warning, 1.1f);
        yes.PressedColor = Painter.Shade(palette.Warning, 0.85f);
        var no = UiKit.Button(box, "ResetCancelButton", "Отмена", Anchors.Bottom, new Vector2(210, 44), new Vector2(380, 108), palette,
            () => queue.PerformCancelAction(), UiButtonStyle.Secondary);
        Restyle(no, UiButtonStyle.Secondary);
        return animator;
    }
}

/// <summary>A raised pill (a header's background) recoloured for the theme.</summary>
public sealed class ThemedRaisedImage : MenuThemedElement
{
    public override void ChangeTheme()
    {
        var image = GetComponent<Image>();
        // Only the colour follows the theme. The alpha is carried over from the image, so a
        // translucent background stays as translucent as it was; without an Image the call does
        // nothing.
        if (image is not null) image.Color = UiTheme.Current.PanelRaised with { A = image.Color.A };
    }
}
