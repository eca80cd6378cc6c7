using Lamplighter.Engine.Scenes;

namespace Lamplighter.Game.Scenes;

/// <summary>Stands in for the main menu until the real one is registered.</summary>
public static class MainMenuPlaceholderScene
{
    public static void Build(Scene scene)
    {
        scene.CreateEntity("Main Menu Placeholder");
    }
}
