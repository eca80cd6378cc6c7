using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// The way into the developer scene from a play scene: a button for touch play and F5, both only while
/// developer mode is on. Remembers where it was entered from, so the developer scene can go back.
/// </summary>
public sealed class EnterDevModeController : Component
{
    /// <summary>Build index of the scene the developer scene was entered from (the menu until one is).</summary>
    public static int LastSceneId = (int)GameScene.MainMenu;

    public Entity? _enterDevModeButton;

    protected override void OnCreate()
    {
        var touchPlay = !SettingsRepository.GetData(GameSettingBool.EnablePCMode);
        _enterDevModeButton?.SetActive(GlobalProperties.IsEnabledDevMode() && touchPlay);
    }

    // asked at the press, so the key works as soon as the menu's switch turns the mode on
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F5) && !UiSystem.For(Scene).IsEditingText) EnterDevMode();
    }

    public void EnterDevMode()
    {
        if (!GlobalProperties.IsEnabledDevMode()) return;
        Enter(Host, Scene.BuildIndex);
    }

    /// <summary>Loads the developer scene at once and remembers the scene to return to; false when the build has none.</summary>
    public static bool Enter(Lamplighter.Engine.Host.GameHost host, int fromBuildIndex)
    {
        if (!GlobalProperties.IsEnabledDevMode() || host.Scenes.Catalog.Get(GameSceneNames.DeveloperMode) is null) return false;
        LastSceneId = fromBuildIndex;
        host.Scenes.LoadScene(GameSceneNames.DeveloperMode);
        return true;
    }
}

/// <summary>
/// The developer-mode switch of a development build. In any other build it stays hidden and does nothing.
/// </summary>
public sealed class SwitchDevModeController : Component
{
    public Entity? _devModeSwitch;
    public Toggle? _devModeToggle;

    /// <summary>Raised with the new state after every switch.</summary>
    public event Action<bool>? Switched;

    protected override void OnStart()
    {
        var shown = GlobalProperties.IsDevelopmentBuild;
        _devModeSwitch?.SetActive(shown);
        // drawn in its position at once, without the slide
        if (shown) _devModeToggle?.SetIsOnWithoutNotify(GlobalProperties.IsEnabledDevMode());
    }

    public void ChangeSwitchPosition()
    {
        if (!GlobalProperties.IsDevelopmentBuild) return;
        if (GlobalProperties.IsEnabledDevMode()) GlobalProperties.DisableDevMode();
        else GlobalProperties.EnableDevMode();
        var on = GlobalProperties.IsEnabledDevMode();
        _devModeToggle?.SetIsOnWithoutNotify(on);
        Switched?.Invoke(on);
    }

    protected override void OnDestroy() => Switched = null;
}
