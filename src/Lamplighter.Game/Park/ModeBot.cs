using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;

/// <summary>
/// The bot's hands for the game modes' panels: accepts the training, reads on through its guidelines,
/// starts the speedrun from its guide and races again from the end panel. Walking and repairing are
/// <see cref="ParkBot"/>'s.
/// </summary>
public sealed class ModeBot : Component
{
    // a reader's pause before each press; the end panel is looked at a little longer
    private const float ReadDelay = 0.4f;
    private const float ReplayDelay = 5f;

    private static readonly string[] Presses =
        ["StartTrainingButton", "TrainingPanelButton", "OKButton", "SpeedrunAgainButton"];

    private readonly Button?[] _buttons = new Button?[Presses.Length];
    private readonly float[] _shown = new float[Presses.Length];

    public static ModeBot AttachTo(Scene scene)
    {
        var bot = scene.FindComponent<ModeBot>();
        if (bot is not null) return bot;
        ParkBot.AttachTo(scene);
        return scene.CreateEntity("Mode Bot").AddComponent<ModeBot>();
    }

    protected override void OnStart()
    {
        for (var i = 0; i < Presses.Length; i++) _buttons[i] = Scene.FindByName(Presses[i])?.GetComponent<Button>();
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < _buttons.Length; i++)
        {
            var b = _buttons[i];
            if (!b.IsAlive() || !b!.IsInteractable)
            {
                _shown[i] = 0;
                continue;
            }
            _shown[i] += Clock.DeltaTime;
            var wait = Presses[i] == "SpeedrunAgainButton" ? ReplayDelay : ReadDelay;
            if (_shown[i] < wait) continue;
            _shown[i] = float.MinValue;
            b.Click();
        }
    }
}
