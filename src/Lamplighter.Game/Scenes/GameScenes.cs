using Lamplighter.Engine.Scenes;

namespace Lamplighter.Game.Scenes;

/// <summary>Every scene of the build, with its build index and name.</summary>
public static class GameScenes
{
    public static void Register(SceneCatalog catalog)
    {
        // each scene builder adds itself here
    }
}
