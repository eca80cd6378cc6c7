/// <summary>The scenes of the build; each value is the scene's build index.</summary>
public enum GameScene
{
    Bootstrap = 0,
    MainMenu = 1,
    TreasureRoom = 2,
    Game = 3,
    SpeedrunMode = 4,
    Backrooms = 5,
    LevelFun = 6,
    TheVoid = 7,
    DeveloperMode = 8,
}

/// <summary>The names the scenes are registered and loaded under. Some code compares them literally.</summary>
public static class GameSceneNames
{
    public const string Bootstrap = "Bootstrap";
    public const string MainMenu = "Main Menu";
    public const string TreasureRoom = "Treasure Room";
    public const string Game = "Game";
    public const string SpeedrunMode = "Speedrun Mode";
    public const string Backrooms = "Backrooms";
    public const string LevelFun = "Level Fun =)";
    public const string TheVoid = "The Void";
    public const string DeveloperMode = "Developer Mode";

    public static string Of(GameScene scene) => scene switch
    {
        GameScene.Bootstrap => Bootstrap,
        GameScene.MainMenu => MainMenu,
        GameScene.TreasureRoom => TreasureRoom,
        GameScene.Game => Game,
        GameScene.SpeedrunMode => SpeedrunMode,
        GameScene.Backrooms => Backrooms,
        GameScene.LevelFun => LevelFun,
        GameScene.TheVoid => TheVoid,
        GameScene.DeveloperMode => DeveloperMode,
        _ => throw new ArgumentOutOfRangeException(nameof(scene), scene, null),
    };
}
