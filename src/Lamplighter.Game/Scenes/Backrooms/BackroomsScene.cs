using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Settings;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// The hidden maze ("Backrooms"): the manager with every chunk template, the park's worker with the
/// same controls, camera and pause menu, the three ambient loops, and the film grain over it all.
/// The chunks themselves are built by the manager (one template per file in this folder).
/// </summary>
public static class BackroomsScene
{
    public const string Name = GameSceneNames.Backrooms;
    public static readonly Color Background = new(0.10f, 0.09f, 0.05f);

    /// <summary>The specific chunks, in their fixed order: the glitched lamp forces the one at index 3.</summary>
    public static readonly Template[] SpecificChunks =
        [PoolroomsChunk.Build, DarkRoomsChunk.Build, PillarHallChunk.Build, GlitchedChunk.Build];

    public static void Build(Scene scene)
    {
        var parkId = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        if ((uint)parkId >= ParkPalette.Count) parkId = 0;
        BackroomsArt.Prepare();

        var achievements = AchievementPopup.Build(scene, UiTheme.Current, SoundLibrary.Get(SoundLibrary.Achievement));
        achievements.Entity.Name = "Achievements";

        var inputEntity = scene.CreateEntity("Input");
        inputEntity.AddComponent<GameInputEvents>();
        var input = inputEntity.AddComponent<GameInputController>();

        var world = scene.CreateEntity("World");
        var chunks = world.CreateChild("Chunks");

        var player = ParkScene.BuildWorker(scene, parkId, Vector3.Zero);
        player.isBackrooms = true;
        player.Entity.AddComponent<EnterBackroomsChunkController>();
        var camera = BuildCamera(scene, player);
        var hud = BackroomsHud.Build(scene, player, input);

        var process = scene.CreateEntity("Backrooms");
        var manager = process.AddComponent<BackroomsManager>();
        manager._spawnChunk = SpawnChunk.Build;
        manager._disintegrationLoop = DisintegrationLoopChunk.Build;
        manager._normalChunk = NormalChunk.Build;
        manager._hackedChunk = HackedChunk.Build;
        manager._breadroomsChunk = BreadroomsChunk.Build;
        manager._pizzaroomsChunk = PizzaroomsChunk.Build;
        manager._realChunk = RealChunk.Build;
        manager._whiteChunk = WhiteChunk.Build;
        manager._blackChunk = BlackChunk.Build;
        manager._specificChunks = SpecificChunks;
        manager._chunksParent = chunks.Transform;
        manager.Player = player.Transform;
        manager._introTitle = hud.IntroTitle;
        manager._startPanel = player.StartPanel;
        manager.LoadingStatusBarProgress = player.LoadingStatusBarProgress;
        manager.LoadingPercentageText = player.LoadingPercentageText;
        BuildAmbience(process, manager);
        BackroomsContentHud.Build(scene, hud, player, input, manager);
        PlaySceneDevTools.AddTo(scene, hud.Canvas, camera);
        BackroomsMindScreen.Build(scene, manager, player, hud);
        BackroomsAmbience.Build(scene, manager, player);
        BackroomsHud.ScaleReadably(hud, player);

        if (LaunchOptions.Bot) BackroomsBot.AttachTo(scene);
    }

    /// <summary>The follow camera with the maze's vignette and grain (the hidden levels use it too).</summary>
    internal static FollowCamera BuildCamera(Scene scene, PlayerController player, Color? background = null)
    {
        var rig = scene.CreateEntity("CameraRig", player.Transform.Position);
        rig.AddComponent<CameraPos>().player = player.Transform;
        var camEntity = scene.CreateEntity("Camera", player.Transform.Position);
        var cam = camEntity.AddComponent<Camera>();
        cam.BackgroundColor = background ?? Background;
        var follow = camEntity.AddComponent<FollowCamera>();
        follow.Target = rig.Transform;
        follow.DampingEnabled = SettingsRepository.GetData(GameSettingBool.EnableSmoothCamera);
        follow.DampingX = 0.35f;
        follow.DampingY = 0.35f;
        player._cameraConfiner = follow;
        camEntity.AddComponent<CameraShakeController>();

        var overlay = camEntity.CreateChild("Overlay").AddComponent<BackroomsScreenOverlay>();
        overlay.Vignette = BackroomsArt.Vignette;
        overlay.Grain = BackroomsArt.Grain;
        overlay.SortingLayer = ParkScene.LightLayer + 2;
        return follow;
    }

    // every loop plays from the start; only the one of the chunk kind the player is in is heard
    private static void BuildAmbience(Entity process, BackroomsManager manager)
    {
        var ambient = process.CreateChild("BackroomsAmbient");
        string[] clips = [SoundLibrary.AmbientBackrooms, SoundLibrary.AmbientPoolrooms, SoundLibrary.AmbientCorrupted];
        var sources = new AudioSource?[clips.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            var s = ambient.CreateChild("Ambient" + i).AddComponent<AudioSource>();
            s.Clip = SoundLibrary.Get(clips[i]);
            s.Loop = true;
            s.Volume = 0;
            s.PlayOnCreate = true;
            sources[i] = s;
        }
        manager._backroomsAmbient = ambient;
        manager._ambients = sources;
    }
}
