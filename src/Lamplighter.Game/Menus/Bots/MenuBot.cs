using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Scenes;

/// <summary>
/// Plays the start-up and the main menu by itself for soak runs, pressing what a player presses: on the
/// first-start card it continues, in the menu it opens and closes the shop, profile and settings, then
/// goes on to a normal shift, a speedrun, a survival shift or the treasure room, a different one each
/// time the menu comes back. The scenes it leads to have bots of their own.
/// </summary>
public sealed class MenuBot : Component
{
    private const float Pause = 0.7f;

    private static readonly string[] Panels = ["ShopButton", "ProfileButton", "SettingsButton"];

    private static int _visit;

    /// <summary>Adds the bot to the start-up or the main menu.</summary>
    public static MenuBot AttachTo(Scene scene) =>
        scene.FindComponent<MenuBot>() ?? scene.CreateEntity("Menu Bot").AddComponent<MenuBot>();

    protected override void OnStart() =>
        StartRoutine(Scene.FindComponent<BootstrapContinueKey>(includeInactive: true) is { } key ? WalkStartUp(key) : WalkMenu());

    private static IEnumerator WalkStartUp(BootstrapContinueKey key)
    {
        // the first-start card waits for the player; a returning player's start-up goes on by itself
        while (key.IsAlive())
        {
            if (key._animator is { } animator && animator.IsInState("Waiting"))
            {
                yield return Wait.Seconds(Pause);
                animator.SetTrigger(BootstrapScene.ContinueTrigger);
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator WalkMenu()
    {
        yield return Wait.Seconds(1.5f);
        var visit = _visit++;
        foreach (var panel in Panels)
        {
            Press(panel);
            yield return Wait.Seconds(Pause * 2);
            CancelActionQueue.Instance?.PerformCancelAction();
            yield return Wait.Seconds(Pause);
        }
        switch (visit % 4)
        {
            case 3:
                Press("TreasureRoomButton");
                break;
            default:
                Scene.FindByName("Mode" + (visit % 4).ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<ModeSelectorButton>()?.Press();
                yield return Wait.Seconds(Pause);
                Press("PlayButton");
                break;
        }
    }

    private void Press(string name)
    {
        var button = Scene.FindByName(name)?.GetComponent<Button>();
        if (button.IsAlive() && button!.Entity.ActiveInHierarchy && button.IsInteractable) button.Click();
    }
}
