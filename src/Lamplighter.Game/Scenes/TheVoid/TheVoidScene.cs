using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using Lamplighter.Game.Scenes.Backrooms;

namespace Lamplighter.Game.Scenes.TheVoid;

/// <summary>
/// "The Void": the worker alone in an endless black field with a low wind and its music. The meter
/// "Тьма (N%)" rises with the distance from the start, and the view darkens with it.
/// </summary>
public static class TheVoidScene
{
    public const string Name = GameSceneNames.TheVoid;
    public static readonly Color Background = new(0.02f, 0.02f, 0.03f);
    public static readonly Color DarknessFill = new(0.30f, 0.26f, 0.40f);
    /// <summary>How dark the view is at 100 %: never quite black, so he can still see himself.</summary>
    public const float MaxShade = 0.8f;

    public static void Build(Scene scene)
    {
        var parts = HiddenLevelScene.Build(scene, Background);
        var player = parts.Player;
        player.Entity.AddComponent<EnterTheVoidChunkController>();
        var music = HiddenLevelScene.Music(scene, "GameMusic", SoundLibrary.MusicVoid);

        var ambient = scene.CreateEntity("TheVoidAmbient").AddComponent<AudioSource>();
        ambient.Clip = SoundLibrary.Get(SoundLibrary.Wind);
        ambient.Loop = true;
        ambient.Pitch = 0.55f;
        ambient.PlayOnCreate = true;
        ambient.Entity.AddComponent<AmbientController>();

        var (text, bar) = HiddenLevelScene.Meter(parts.Hud, "Darkness", TheVoidManager.DarknessTextFor(0), DarknessFill, UiTheme.Dark);

        var manager = scene.CreateEntity("TheVoid").AddComponent<TheVoidManager>();
        manager._theVoidChunk = TheVoidChunk.Build;
        manager._chunksParent = parts.Chunks;
        manager.Player = player.Transform;
        manager.DarknessText = text;
        manager.DarknessStatusBar = bar;
        manager.EndingText = parts.EndingText;
        manager.StartPanel = player.StartPanel?.Entity;
        manager.LoadingStatusBarProgress = player.LoadingStatusBarProgress;
        manager.LoadingPercentageText = player.LoadingPercentageText;
        manager.TheVoidAmbient = ambient;
        manager.GameMusic = music;

        var shade = parts.Camera.Entity.CreateChild("Darkness").AddComponent<VoidDarkness>();
        shade.SortingLayer = ParkScene.LightLayer + 1;

        if (LaunchOptions.Bot) BackroomsBot.AttachTo(scene);
    }
}

/// <summary>Over the view: the darker the meter, the darker the void.</summary>
public sealed class VoidDarkness : WorldDrawable
{
    public override float SortY => float.MinValue;

    protected override void Draw(WorldView view)
    {
        var darkness = TheVoidManager.singleton?.darkness ?? 0;
        var a = Math.Clamp(darkness / 100f, 0, 1) * TheVoidScene.MaxShade;
        if (a <= 0) return;
        var p = view.Projection;
        var half = new System.Numerics.Vector2(p.OrthographicSize * p.ScreenWidth / Math.Max(1, p.ScreenHeight), p.OrthographicSize) * 1.5f;
        view.AddRect(p.Center - half, p.Center + half, new Color(0, 0, 0, a));
    }
}
