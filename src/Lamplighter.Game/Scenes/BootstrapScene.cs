using Lamplighter.Engine.Scenes;

namespace Lamplighter.Game.Scenes;

/// <summary>The start-up scene: greeting, theme choice, nickname, opening animation and loading bar.</summary>
public static class BootstrapScene
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateEntity("Bootstrap");
        root.AddComponent<BootstrapController>();
    }
}
