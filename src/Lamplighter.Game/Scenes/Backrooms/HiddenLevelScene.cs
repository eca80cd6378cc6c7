using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Settings;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// What the two levels beyond the maze are built from: the park's worker with his controls, the
/// maze's camera, interface, pause menu and curtain with its ending line, a music loop, and a panel
/// at the top for the level's one meter.
/// </summary>
public static class HiddenLevelScene
{
    public sealed record Parts(PlayerController Player, FollowCamera Camera, BackroomsHud.Parts Hud, Label? EndingText, Transform Chunks);

    public static Parts Build(Scene scene, Color background)
    {
        var parkId = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        if ((uint)parkId >= ParkPalette.Count) parkId = 0;
        BackroomsArt.Prepare();
        BackroomsCreatures.Prepare();

        var achievements = AchievementPopup.Build(scene, UiTheme.Current, SoundLibrary.Get(SoundLibrary.Achievement));
        achievements.Entity.Name = "Achievements";

        var inputEntity = scene.CreateEntity("Input");
        inputEntity.AddComponent<GameInputEvents>();
        var input = inputEntity.AddComponent<GameInputController>();

        var chunks = scene.CreateEntity("World").CreateChild("Chunks");
        var player = ParkScene.BuildWorker(scene, parkId, Vector3.Zero);
        player.isBackrooms = true;
        var camera = BackroomsScene.BuildCamera(scene, player, background);
        var hud = BackroomsHud.Build(scene, player, input);
        var ending = BackroomsMindScreen.BuildEndingScreen(player);
        BackroomsHud.ScaleReadably(hud, player);
        PlaySceneDevTools.AddTo(scene, hud.Canvas, camera);
        return new Parts(player, camera, hud, ending, chunks.Transform);
    }

    /// <summary>The level's music, playing from the start on the music channel.</summary>
    public static AudioSource Music(Scene scene, string name, string clip)
    {
        var e = scene.CreateEntity(name);
        var s = e.AddComponent<AudioSource>();
        s.Clip = SoundLibrary.Get(clip);
        s.Loop = true;
        s.PlayOnCreate = true;
        e.AddComponent<MusicController>();
        e.AddComponent<MusicControllerUpdate>();
        return s;
    }

    /// <summary>A meter under the pause button's row: its label above a bar.</summary>
    public static (Label Text, Image Fill) Meter(BackroomsHud.Parts hud, string name, string text, Color fill, UiPalette? palette = null)
    {
        palette ??= UiTheme.Current;
        var ui = hud.Canvas.Entity.Find("Interface") ?? hud.Canvas.Entity;
        var panel = UiKit.Panel(ui, name + "Panel", Anchors.Top, new Vector2(0, -32), new Vector2(660, 124), palette);
        var label = UiKit.Label(panel, name + "Text", text, UiTextStyle.Small, Anchors.Top, new Vector2(0, -14), new Vector2(600, 44), palette, richText: false);
        var bar = UiKit.ProgressBar(panel, name + "Bar", Anchors.Bottom, new Vector2(0, 20), new Vector2(600, 40), palette);
        bar.Fill.Color = fill;
        return (label, bar.Fill);
    }
}
