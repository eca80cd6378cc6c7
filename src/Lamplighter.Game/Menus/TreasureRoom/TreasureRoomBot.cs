using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;

/// <summary>
/// Walks the treasure room by itself for soak runs: types a code (a real one, a question, junk or
/// nothing), reads the reply, opens the daily chest and steps through what it gives, knocks on the
/// secret door where there is one, and leaves through the crack; on the Unknown screen it waits and
/// comes back, so the two scenes take turns for as long as the run lasts. It presses the same buttons
/// a player does. The chest's developer switch keeps it opening every round.
/// </summary>
public sealed class TreasureRoomBot : Component
{
    private const float Pause = 0.8f;

    // what the bot types, round by round
    private static readonly string[] Attempts = ["LAMPLIGHTER", "будет ли завтра дождь?", "", "not_a_code", "fonar", "kluch"];

    private static int _round;

    /// <summary>Adds the bot to the treasure room or the Unknown screen.</summary>
    public static TreasureRoomBot AttachTo(Scene scene)
    {
        var bot = scene.FindComponent<TreasureRoomBot>();
        if (bot is not null) return bot;
        return scene.CreateEntity("Treasure Room Bot").AddComponent<TreasureRoomBot>();
    }

    protected override void OnStart() =>
        StartRoutine(Scene.FindComponent<UnknownManager>() is not null ? WalkUnknown() : WalkRoom());

    private IEnumerator WalkRoom()
    {
        // the curtain lifts and the back key wakes up
        yield return Wait.Seconds(1.5f);
        var attempt = Attempts[_round % Attempts.Length];
        _round++;

        Press("PromocodeButton");
        yield return Wait.Seconds(Pause);
        var field = Scene.FindByName("PromocodeInputField")?.GetComponent<TextInput>();
        if (field.IsAlive()) field!.Text = attempt;
        Press("ConfirmPromocodeButton");
        yield return Wait.Seconds(Pause * 2);
        Press("RewardOkButton");
        yield return Wait.Seconds(Pause);
        Press("PromocodeBackButton");
        yield return Wait.Seconds(Pause);

        Press("ChestButton");
        yield return Wait.Seconds(Pause);
        var chest = Scene.FindComponent<BonusChestController>();
        if (!chest.IsAlive() || !chest!.BonusChestAvailable) chest?.DisableTimer();
        yield return null;
        Press("OpenChestButton");
        var opening = Scene.FindByName("ChestOpeningPanel");
        for (var i = 0; i < 30 && opening.IsAlive() && opening!.ActiveInHierarchy; i++)
        {
            yield return Wait.Seconds(Pause);
            Press("NextChestItemButton");
        }
        yield return Wait.Seconds(Pause);
        Press("ChestBackButton");
        yield return Wait.Seconds(Pause);

        if (Scene.FindByName("SecretButton") is { ActiveInHierarchy: true })
        {
            Press("SecretDoorButton");
            yield return Wait.Seconds(Pause * 2);
            Press("SecretDoorLock");
            yield return Wait.Seconds(Pause * 2);
            var room = TreasureRoomController.Instance;
            if (room.IsAlive() && room!.IsDoorOpened)
            {
                Press("EnterBackroomsButton");
                yield break;
            }
            Press("NoKeysOkButton");
            yield return Wait.Seconds(Pause);
            Press("SecretDoorBackButton");
            yield return Wait.Seconds(Pause);
        }

        Log.Info("Bot: treasure room walked (round " + _round.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
        Press("UnknownButton");
    }

    private IEnumerator WalkUnknown()
    {
        yield return Wait.Seconds(2.5f);
        Press("UnknownBackButton");
    }

    private void Press(string name)
    {
        var button = Scene.FindByName(name)?.GetComponent<Button>();
        if (button.IsAlive() && button!.Entity.ActiveInHierarchy && button.IsInteractable) button.Click();
    }
}
