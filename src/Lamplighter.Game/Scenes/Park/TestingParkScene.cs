using System.Numerics;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The testing park: a normal park without the training, with a panel at the bottom that sets the
/// worker's speed ("Скорость игрока (N)", also on the − and + keys). Its music is the park track
/// the "TestingParkId" preference names.
/// </summary>
public static class TestingParkScene
{
    public const string Name = GameMusicController.TestingParkSceneName;
    public const int BuildIndex = 120;
    public const int MinSpeed = 1;
    public const int MaxSpeed = 20;

    public static void Build(Scene scene)
    {
        var park = ParkScene.BuildPark(scene);
        // after the park's own later steps, so the scene is put together in the same order as ever
        scene.BuildLater(() => Finish(scene, park));
    }

    private static void Finish(Scene scene, ParkScene.Park park)
    {
        var palette = UiTheme.Current;

        // the music this scene plays comes from its own preference, so that track must be made too
        if (park.Audio.Find("GameMusic")?.GetComponent<GameMusicController>() is { } music)
        {
            var id = Prefs.GetInt(GameMusicController.TestingParkIdKey, 0);
            if ((uint)id < (uint)music.clips.Length && music.clips[id] is null) music.clips[id] = SoundLibrary.ParkTrack(id);
        }

        var shake = park.Player.GameCanvas!.Entity;
        // bottom centre: between the joystick and the action button, clear of the HUD at the top
        var panel = UiKit.Panel(shake, "TestParkPanel", Anchors.Bottom, new Vector2(0, 36), new Vector2(440, 150), palette);
        var label = UiKit.Label(panel, "PlayerSpeedText", TestParkParameters.SpeedPrefix + park.Player.PlayerSpeed + ")", UiTextStyle.Small,
            Anchors.Top, new Vector2(0, -16), new Vector2(400, 44), palette, richText: false);
        var slider = UiKit.Slider(panel, "PlayerSpeedSlider", Anchors.Top, new Vector2(0, -86), 380, palette, MinSpeed, MaxSpeed, park.Player.PlayerSpeed, wholeNumbers: true);
        var parameters = panel.AddComponent<TestParkParameters>();
        parameters._playerSpeedText = label;
        parameters._playerSpeedSlider = slider;
    }
}
