using Lamplighter.Engine.Scenes;

namespace Lamplighter.Game.Scenes;

/// <summary>Every scene of the build, with its build index and name.</summary>
public static class GameScenes
{
    public static void Register(SceneCatalog catalog)
    {
        Add(catalog, GameScene.Bootstrap, BootstrapScene.Build);
        Add(catalog, GameScene.MainMenu, MainMenuScene.Build);
        Add(catalog, GameScene.Game, ParkScene.Build);
        catalog.Add(PresentationDemoScene.BuildIndex, PresentationDemoScene.Name, PresentationDemoScene.Build);
        catalog.Add(AchievementsTestScene.BuildIndex, AchievementsTestScene.Name, AchievementsTestScene.Build);
    }

    private static void Add(SceneCatalog catalog, GameScene scene, Action<Scene> build) =>
        catalog.Add((int)scene, GameSceneNames.Of(scene), s =>
        {
            build(s);
            // a save that fails is told on whatever screen is up
            SaveFailureNotice.AddTo(s);
        });
}
