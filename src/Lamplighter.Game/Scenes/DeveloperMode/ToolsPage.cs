/*
 * Builds the tools page from three rows and a hot-key legend. Each row's strip carries its own
 * controller component, whose fields are filled here with the controls it reads or updates, and
 * the controls call back into that component.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using static Lamplighter.Game.Scenes.DeveloperMode.DeveloperModeScene;

namespace Lamplighter.Game.Scenes.DeveloperMode;

/// <summary>The tools page: the scene picker, the clock's speed, the developer-mode switch and the hot keys.</summary>
internal static class ToolsPage
{
    public const string HotKeys =
        "F2 — сломать другой фонарь · F3 — конец смены · F5 — сюда\n" +
        "F4 — скрыть интерфейс · F6 — камера · F7 / F8 — отдалить / приблизить · F9 — снимок экрана\n" +
        "Правые Ctrl / Shift — скорость ±2 · − / = — заражение (в Закулисье — рассудок) ±1";

    public static Entity Build(Entity panel, UiPalette palette)
    {
        var page = Page(panel, "Tools", "Инструменты", palette);

        var sceneRow = Row(page, "SceneRow", "Сцена", -150, palette);
        var picker = sceneRow.AddComponent<LoadSceneController>();
        // The list starts empty and is not filled here; the picker holds the dropdown.
        picker._scenesDropdown = UiKit.Dropdown(sceneRow, "Scenes", Anchors.Left, new Vector2(0, 0), new Vector2(640, 96), [], palette);
        Action(sceneRow, "LoadScene", "Открыть", 660, 260, palette, picker.LoadScene);

        var speedRow = Row(page, "SpeedRow", "", -270, palette);
        var tools = speedRow.AddComponent<DevModeTools>();
        // The row was given an empty caption so that its label can show the speed. Row returned
        // the strip, so the label is reached through the strip's parent.
        tools._speedText = speedRow.Transform.Parent!.Entity.Find("Caption")!.GetComponent<Label>();
        tools._speedText!.AutoSize = true;
        tools._speedSlider = UiKit.Slider(speedRow, "SpeedSlider", Anchors.Left, new Vector2(0, 0), 640, palette, 0.1f, 4, 1,
            onValueChanged: _ => tools.ChangeSpeed());
        tools._speedSlider.KeyStep = 0.25f;
        Action(speedRow, "ResetSpeed", "Сбросить", 660, 260, palette, tools.ReserSpeed);

        var switchRow = Row(page, "DevModeRow", "Режим разработчика", -390, palette);
        var toggle = UiKit.Switch(switchRow, "DevModeSwitch", Anchors.Left, new Vector2(0, 0), palette, GlobalProperties.IsEnabledDevMode());
        var devSwitch = switchRow.AddComponent<SwitchDevModeController>();
        // The parent is the whole row, so the controller is handed the caption together with the
        // strip.
        devSwitch._devModeSwitch = switchRow.Transform.Parent!.Entity;
        devSwitch._devModeToggle = toggle;
        // Attached last: the toggle got its current state at creation, so showing that state does
        // not count as a switch, and the controller's fields are already set when a change
        // arrives.
        toggle.OnValueChanged += _ => devSwitch.ChangeSwitchPosition();

        var keys = UiKit.Label(page, "HotKeys", HotKeys, UiTextStyle.Small, Anchors.Bottom, new Vector2(0, 24), new Vector2(RowWidth, 140), palette,
            richText: false);
        keys.Color = palette.TextMuted;
        DeveloperModeLayout.Of(page).Tall(keys.Entity, Anchors.Bottom, new Vector2(0, 24), new Vector2(TallWidth, 330));
        return page;
    }
}
