/*
 * Assembles the Level Fun scene from the shared hidden-level parts and wires them into a
 * LevelFunManager. HiddenLevelScene supplies the player, the chunk parent and the ending text;
 * this code adds the music, the partygoer look and a hidden skin announcement. The manager
 * receives all of them as fields and drives the level from there.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using Lamplighter.Game.Scenes.Backrooms;

namespace Lamplighter.Game.Scenes.LevelFun;

/// <summary>
/// "Level Fun =)": the worker in an endless party of the maze's rooms, with its music, and the
/// partygoers that wait further on. The party ending plays on the curtain and announces the skin.
/// </summary>
public static class LevelFunScene
{
    public const string Name = GameSceneNames.LevelFun;
    public const string NewSkinText = "Новый скин!";
    public static readonly Color Background = new(0.16f, 0.10f, 0.11f);

    public static void Build(Scene scene)
    {
        LevelFunArt.Prepare();
        var parts = HiddenLevelScene.Build(scene, Background);
        var player = parts.Player;
        player.Entity.AddComponent<EnterLevelFunChunk>();
        var music = HiddenLevelScene.Music(scene, "GameMusic", SoundLibrary.MusicLevelFun);

        var manager = scene.CreateEntity("LevelFun").AddComponent<LevelFunManager>();
        // The method itself is passed, not a finished chunk, so the manager can build chunks when
        // it needs them.
        manager._levelFunChunk = LevelFunChunk.Build;
        manager._chunksParent = parts.Chunks;
        manager.player = player.Transform;
        manager._playerSpriteRenderer = player._spriteRenderer;
        manager._playerAnimator = player._animator;
        // The partygoer's idle and walking frames, made into an animation set for the player's own
        // animator.
        manager._playerPartygoer = AnimatorPresets.Walk(BackroomsCreaturesArt.Partygoer.Idle, BackroomsCreaturesArt.Partygoer.Move,
            walkFramesPerSecond: 9f, idleFramesPerSecond: 1.4f);
        manager._playerMask = player.Entity.Find("Mask");
        manager._startPanel = player.StartPanel;
        manager._loadingStatusBarProgress = player.LoadingStatusBarProgress;
        manager._loadingPercentageText = player.LoadingPercentageText;
        manager._endingText = parts.EndingText;
        manager._gameMusic = music.Entity;
        manager._newSkinAvailable = NewSkinAnnouncement(player);

        if (LaunchOptions.Bot) BackroomsBot.AttachTo(scene);
    }

    // on the closed curtain: the skin itself, its name, and that it is now his
    private static Entity? NewSkinAnnouncement(PlayerController player)
    {
        // Without a start panel there is nothing to put the announcement on, so the manager's
        // field stays null.
        if (player.StartPanel is not { } curtain) return null;
        // The id comes from the manager, so the skin shown is the one it names as granted.
        var skin = CustomizationCatalogue.Skin(LevelFunManager.GrantedSkinId);
        var box = curtain.Entity.CreateUi("NewSkinAvailable", Anchors.Center, Vector2.Zero, new Vector2(640, 560));
        // The parts stack without overlap in the 560-high box: measured from its centre, the
        // picture spans −110 to 250, the title −210 to −140 and the name −270 to −214.
        var picture = box.CreateUi("Skin", Anchors.Center, new Vector2(0, 70), new Vector2(240, 360));
        var image = picture.AddImage(skin.ProfilePreview(0));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var title = UiKit.Label(box, "Title", NewSkinText, UiTextStyle.Heading, Anchors.Bottom, new Vector2(0, 70), new Vector2(640, 70), UiTheme.Dark, richText: false);
        title.Color = new Color(0.99f, 0.84f, 0.22f);
        var name = UiKit.Label(box, "SkinName", skin.Name, UiTextStyle.Body, Anchors.Bottom, new Vector2(0, 10), new Vector2(640, 56), UiTheme.Dark, richText: false);
        name.Color = Color.White;
        // Built inactive, so it stays out of sight on the curtain until it is activated through
        // the returned entity.
        box.SetActive(false);
        return box;
    }
}
