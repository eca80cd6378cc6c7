using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// For the chunk gallery: sets up a moment worth looking at, named by LAMPLIGHTER_MAZE_DEMO —
/// "chase" (a smiler runs at the worker), "creepy" (sanity low, the figure about), "two" and "turn" (hallucinations), "fun", "void",
/// "fake", "insanity" or "true" (that ending starts as soon as the worker can move).
/// </summary>
public sealed class BackroomsDemo : Component
{
    public const string DemoVariable = "LAMPLIGHTER_MAZE_DEMO";

    public string Demo = "";
    private bool _done;

    public static void AttachTo(Scene scene)
    {
        var demo = Environment.GetEnvironmentVariable(DemoVariable);
        if (string.IsNullOrEmpty(demo)) return;
        scene.CreateEntity("Maze Demo").AddComponent<BackroomsDemo>().Demo = demo;
    }

    protected override void OnUpdate()
    {
        var player = PlayerController.Instance;
        var manager = BackroomsManager.Instance;
        if (_done || player is null || manager is null || !player.IsEndedCutScene) return;
        _done = true;
        var at = player.Transform.Position2D;
        switch (Demo)
        {
            case "chase":
                Instantiate(BackroomsCreatures.Smiler, new Vector3(at + new Vector2(5.2f, 0), 0));
                Instantiate(BackroomsCreatures.Faceling, new Vector3(at + new Vector2(-3.5f, 1.5f), 0));
                break;
            case "creepy":
                manager.RemoveSanity(92);
                if (manager.CreepyPerson is { } creepy) Instantiate(creepy, new Vector3(at + new Vector2(4.6f, 1.2f), 0));
                break;
            case "two": Scene.FindComponent<HallucinationsController>()?.TwoPersonsHallucination(); break;
            case "turn":
                if (Scene.FindComponent<HallucinationsController>() is { } h) h.StartRoutine(h.CameraRotatingHallucination());
                break;
            case "fake": manager.StartFakeExitEnding(); break;
            case "insanity": manager.RemoveSanity(100); break;
            case "fun": manager.StartToTheLevelFunEnding(); break;
            case "void": manager.StartToTheVoidEnding(); break;
            case "true": manager.StartTrueEnding(); break;
        }
    }
}
