using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.MainMenu;

/// <summary>
/// The menu's corner for developers, in development builds only: the developer-mode switch and, while
/// the mode is on, the button (and F5) into the developer scene beside it. A release build builds nothing here.
/// </summary>
internal static class DeveloperEntry
{
    public const string ButtonText = "Разработчик";
    public const string SwitchText = "Режим разработчика";

    public static void Build(Entity main, UiPalette palette, MainMenuManager manager)
    {
        if (!GlobalProperties.IsDevelopmentBuild) return;
        var on = GlobalProperties.IsEnabledDevMode();
        // one compact piece beside the quit button, so the foot row still fits next to the links in a small window
        var row = UiKit.Panel(main, "DevModeSwitchRow", Anchors.BottomLeft, new Vector2(336, 44), new Vector2(470, 100), palette);
        var toggle = UiKit.Switch(row, "DevModeSwitch", Anchors.Left, new Vector2(18, 0), palette, on);
        var caption = UiKit.Label(row, "Caption", SwitchText, UiTextStyle.Small, Anchors.Left, new Vector2(164, 0), new Vector2(290, 84), palette,
            TextAlignment.Left, richText: false);
        caption.Entity.Rect().Pivot = new Vector2(0, 0.5f);
        var dev = UiKit.Button(row, "DeveloperModeButton", ButtonText, Anchors.Right, new Vector2(-6, 0), new Vector2(296, 96), palette,
            manager.EnterDeveloperMode, UiButtonStyle.Secondary);
        MainMenuScene.Restyle(dev, UiButtonStyle.Secondary);
        Show(on, dev.Entity, caption.Entity);

        var devSwitch = row.AddComponent<SwitchDevModeController>();
        devSwitch._devModeSwitch = row;
        devSwitch._devModeToggle = toggle;
        toggle.OnValueChanged += _ => devSwitch.ChangeSwitchPosition();
        devSwitch.Switched += now => Show(now, dev.Entity, caption.Entity);

        // F5 in the menu as in the play scenes
        main.CreateChild("DeveloperKeys").AddComponent<EnterDevModeController>();
    }

    private static void Show(bool on, Entity button, Entity caption)
    {
        button.SetActive(on);
        caption.SetActive(!on);
    }
}
