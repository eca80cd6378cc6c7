using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The survival park: a normal shift in a harder park whose infection never halves, scored by the
/// time survived. It has a build index of its own outside the named scenes, and no training.
/// </summary>
public static class SurvivalScene
{
    public const string Name = "Survival";
    public const int BuildIndex = (int)MainMenuScene.SurvivalScene;

    public static void Build(Scene scene)
    {
        var park = ParkScene.BuildPark(scene);
        // after the park's own later steps, so the scene is put together in the same order as ever
        scene.BuildLater(() => Finish(scene, park));
    }

    private static void Finish(Scene scene, ParkScene.Park park)
    {
        var palette = UiTheme.Current;
        var game = park.Game;
        var player = park.Player;

        var meter = game.Entity.AddComponent<VirusController>();
        var survival = game.Entity.AddComponent<SurvivalController>();
        survival._virusController = meter;

        // the time survived, under the coins; the normal record means nothing here
        var shake = player.GameCanvas!.Entity;
        ModePanels.HideNormalRecord(shake);
        var (time, best, _) = ModePanels.ClockPanel(shake, "SurvivalPanel", palette, withProgress: false, default,
            Anchors.TopRight, new Vector2(-36, -146), 534);
        var stopwatch = time.Entity.AddComponent<StopwatchController>();
        stopwatch._stopwatchText = time;
        stopwatch.Enabled = false;
        survival._stopwatchController = stopwatch;
        survival._bestResultText = best;

        // the game-over card tells the time instead of the record
        var over = park.Scene.FindByName("GameOverPanel");
        if (over?.GetComponent<ParkRecordLabel>() is { } record) record.Enabled = false;
        survival._gameOverBestText = over?.Find("Card/Record")?.GetComponent<Label>();
        survival._gameOverTimeText = over?.Find("Card/GameOverScore")?.GetComponent<Label>();
    }
}
