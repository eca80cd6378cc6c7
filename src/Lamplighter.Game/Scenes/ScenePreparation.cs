using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// What the heavy scenes paint and synthesize before their builders run, on a worker while the loader
/// keeps moving (or, for the first scene, while the window opens) (only with a window; see <see cref="SceneManager.PrepareInBackground"/>). Settings are
/// read when the load starts, on the frame loop; the painting runs on the worker. Every picture and
/// sound here goes into its own thread-safe cache, so the build finds it made instead of freezing the
/// picture; anything missed is simply made by the build, as before.
/// </summary>
public static class ScenePreparation
{
    public static void Register(SceneCatalog catalog)
    {
        catalog.SetPreparation(GameSceneNames.Of(GameScene.Bootstrap), PrepareBootstrap);
        catalog.SetPreparation(GameSceneNames.Of(GameScene.MainMenu), PrepareMainMenu);
        foreach (var park in new[] { GameSceneNames.Of(GameScene.Game), GameSceneNames.Of(GameScene.SpeedrunMode), SurvivalScene.Name })
            catalog.SetPreparation(park, PreparePark);
    }

    private static int SelectedPark()
    {
        var parkId = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        return (uint)parkId < (uint)ParkPalette.Count ? parkId : 0;
    }

    /// <summary>The start-up screen (and the window's icon): painted while the window opens.</summary>
    private static Action PrepareBootstrap() => () => Parallel.Invoke(
        () => Paint(UiArt.ScreenBackground(UiTheme.Green), UiArt.ScreenBackground(UiTheme.Dark)),
        () => Paint(UiArt.Icon(UiIcon.Lamp), UiArt.Glow),
        () => Paint(UiArt.Recolored(UiArt.PanelShape, UiTheme.Green.Panel), UiArt.Recolored(UiArt.PanelShape, UiTheme.Dark.Panel)));

    private static Action PrepareMainMenu()
    {
        var parkId = SelectedPark();
        return () => Parallel.Invoke(
            () => _ = MenuBackgroundArt.Fragments,
            () => Paint(MenuArt.NotePaper, MenuArt.TornNotePaper, MenuArt.Note, MenuArt.TornNote),
            // the shop's cards
            () => Paint(ShopArt.UnknownSkin, ShopArt.BonusIcon(0), ShopArt.BonusIcon(1), ShopArt.BonusIcon(2)),
            () => { for (var i = 3; i < MainMenuScene.BonusNames.Length; i++) ShopArt.BonusIcon(i).Paint(); },
            () => { for (var i = 0; i < MainMenuScene.ItemNames.Length; i++) ItemArt.Icon(i).Paint(); },
            () => SoundLibrary.Get(SoundLibrary.MusicMenu),
            () => Make(SoundLibrary.UIClick, SoundLibrary.Achievement, SoundLibrary.CoinGold),
            // the secret note's scare
            () => Make(SoundLibrary.Scream, SoundLibrary.Boom, SoundLibrary.Glitch, SoundLibrary.Knock),
            // the park preview on the play card
            () => Paint(ParkArt.GrassTile(parkId), ParkArt.PathTile(parkId), ParkArt.FlowerBed(parkId, 0), ParkArt.Bench(parkId),
                ParkArt.Lamp(parkId, LampLook.Lit), ParkArt.Shadow, ParkArt.Halo, UiArt.PanelOutline),
            () => Paint(ParkArt.Tree(parkId, 0), ParkArt.Tree(parkId, 1), ParkArt.Tree(parkId, 2)));
    }

    private static Action PreparePark()
    {
        var parkId = SelectedPark();
        return () => Parallel.Invoke(
            () => SoundLibrary.ParkTrack(parkId),
            () => Make([SoundLibrary.Rustle, SoundLibrary.Rustle2, SoundLibrary.Sneeze, SoundLibrary.Achievement, .. SoundLibrary.Coughs]),
            // the rain's loop is the longest of them
            () => Make(SoundLibrary.Rain),
            // the repair, the coins and the items
            () => Make(SoundLibrary.LampSwitch, SoundLibrary.BulbScrew, SoundLibrary.BulbUnscrew, SoundLibrary.LampFixed, SoundLibrary.CoinSilver,
                SoundLibrary.CoinGold, SoundLibrary.Pop),
            () => Make(SoundLibrary.Antibiotic, SoundLibrary.Freezer, SoundLibrary.Teleport),
            () => Paint([UiArt.Icon(UiIcon.Arrow), .. SceneryArt.DecorationsOf(parkId).Select(SceneryArt.Decoration)]),
            // the visitors' marks and clouds, the bushes they hide in
            () => Paint(VisitorArt.VirusMark, VisitorArt.Aura, VisitorArt.Particle, VisitorArt.Puff, VisitorArt.CloudOutline, VisitorArt.IceCrystal,
                VisitorArt.IceBlock, VisitorArt.Spark, BushArt.Bush(parkId), BushArt.Bush(parkId, 1), BushArt.Bush(parkId, 2), BushArt.Leaf, BushArt.SnowPuff),
            () => Paint(ParkArt.GrassTile(parkId), ParkArt.PathTile(parkId), ParkArt.PavementTile, ParkArt.RoadTile, ParkArt.Shadow, ParkArt.Halo,
                ParkArt.LightPool, ParkArt.Spark, ParkArt.Snowflake, ParkArt.Bench(parkId)),
            () => Paint(ParkArt.FenceFront(parkId), ParkArt.FenceSide(parkId), ParkArt.GatePillar(parkId), ParkArt.FlowerBed(parkId, 0), ParkArt.FlowerBed(parkId, 1)),
            () => Paint(ParkArt.Lamp(parkId, LampLook.Lit), ParkArt.Lamp(parkId, LampLook.Unlit), ParkArt.Lamp(parkId, LampLook.WithoutBulb),
                ParkArt.Switchboard(parkId, true), ParkArt.Switchboard(parkId, false), ParkArt.Storage(parkId, 0), ParkArt.Storage(parkId, 1)),
            () => { for (var v = 0; v < ParkArt.TreeVariants; v++) ParkArt.Tree(parkId, v).Paint(); });
    }

    private static void Paint(params Sprite[] sprites)
    {
        foreach (var s in sprites) s.Paint();
    }

    private static void Make(params string[] clips)
    {
        foreach (var clip in clips) SoundLibrary.Get(clip);
    }
}
