/*
 * Fills the scene catalogue with an index, a name and a build function for each scene. Scenes with
 * a GameScene value go through Add, which wraps their build function with common extras; the
 * others bring their own index and name and are added directly.
 */
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Game.Scenes;

/// <summary>Every scene of the build, with its build index and name.</summary>
public static class GameScenes
{
    public static void Register(SceneCatalog catalog)
    {
        Add(catalog, GameScene.Bootstrap, BootstrapScene.Build);
        Add(catalog, GameScene.MainMenu, MainMenuScene.Build);
        Add(catalog, GameScene.TreasureRoom, TreasureRoom.TreasureRoomScene.Build);
        Add(catalog, GameScene.Game, ParkScene.Build);
        Add(catalog, GameScene.SpeedrunMode, SpeedrunScene.Build);
        // Added without the wrapper, so the save-failure notice and the screenshot tool are not
        // attached from here.
        catalog.Add(SurvivalScene.BuildIndex, SurvivalScene.Name, SurvivalScene.Build);
        catalog.Add(TestingParkScene.BuildIndex, TestingParkScene.Name, TestingParkScene.Build);
        Add(catalog, GameScene.Backrooms, Backrooms.BackroomsScene.Build);
        Add(catalog, GameScene.LevelFun, LevelFun.LevelFunScene.Build);
        Add(catalog, GameScene.TheVoid, TheVoid.TheVoidScene.Build);
        // the developer scene exists in development builds only: a release build cannot even name it
        if (GlobalProperties.IsDevelopmentBuild) Add(catalog, GameScene.DeveloperMode, DeveloperMode.DeveloperModeScene.Build);
        catalog.Add(PresentationDemoScene.BuildIndex, PresentationDemoScene.Name, PresentationDemoScene.Build);
        catalog.Add(TreasureRoom.UnknownScene.BuildIndex, TreasureRoom.UnknownScene.Name, TreasureRoom.UnknownScene.Build);
        catalog.Add(AchievementsTestScene.BuildIndex, AchievementsTestScene.Name, AchievementsTestScene.Build);
        catalog.Add(Backrooms.BackroomsChunkGallery.BuildIndex, Backrooms.BackroomsChunkGallery.Name, Backrooms.BackroomsChunkGallery.Build);
        ScenePreparation.Register(catalog);
    }

    /// <summary>
    /// The enum's numeric value becomes the build index, so renumbering GameScene renumbers the
    /// scenes. The wrapper runs when the catalogue invokes it, not during Register.
    /// </summary>
    private static void Add(SceneCatalog catalog, GameScene scene, Action<Scene> build) =>
        catalog.Add((int)scene, GameSceneNames.Of(scene), s =>
        {
            build(s);
            // a save that fails is told on whatever screen is up
            SaveFailureNotice.AddTo(s);
            // Like the notice, added after build has made the scene's own content.
            ScreenshotUtility.AddTo(s);
        });
}
