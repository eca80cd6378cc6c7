/*
 * Checks the glitched tiles that lead from the park into the maze, and the floors inside the maze
 * that glitch, turn or flip. The park tests start from OpenPark, which stores the player's
 * progress, registers a park with a certain glitch and plays past the start scene. The maze tests
 * open a MazeTestRun on one kind of chunk and compare the tiles before and after some time or an
 * activation. Several ranges are statistical, so they are wide enough for random draws.
 */
using System.Numerics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Game.Scenes;
using Lamplighter.Game.Scenes.Backrooms;
using TAMLOX.Data.Settings;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The glitched ground: the park's way into the maze, and the maze's own glitching and corrupted floor.</summary>
public sealed class GlitchedGroundTests
{
    private const string GlitchPark = "Glitch Park Test";

    // the park with every shift that may glitch glitching (the chance itself is a tunable of the scene)
    private static GameTestHost OpenPark(bool noteRead, bool beenInMaze = false, int seed = 4, bool bot = false)
    {
        // The host comes first because it points the preferences at a fresh folder; the progress
        // is then stored before the scene is loaded, so that the park starts with it.
        var h = new GameTestHost(seed);
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        if (noteRead) Prefs.SetInt(GlitchedGroundTileSpawnController.SecretNoteCheckedKey, 1);
        if (beenInMaze) AchievementsManager.UpdateAchievementData(15, 1);
        h.T.Catalog.Add(9118, GlitchPark, scene =>
        {
            ParkScene.Build(scene);
            scene.BuildLater(() =>
            {
                // With the draw made certain, only the note and the earlier maze visit decide
                // whether tiles appear. The spawner is looked up among inactive components too,
                // and the value has to be set before it draws.
                scene.FindComponent<GlitchedGroundTileSpawnController>(includeInactive: true)!._glitchChance1000 = 1000;
                if (bot) ParkBot.AttachTo(scene);
            });
        });
        h.T.Load(GlitchPark);
        h.T.Step();
        // Plays past the start scene with 0.2 s to spare, so a test begins with the worker under
        // control.
        h.T.StepSeconds(PlayerController.StartCutSceneSeconds + 0.2f);
        return h;
    }

    private static GlitchedGroundTileSpawnController Spawner(GameTestHost h) =>
        h.T.Scene.FindComponent<GlitchedGroundTileSpawnController>()!;

    /// <summary>
    /// Of the three cases only the last, with the note read and the maze not yet entered, gives
    /// tiles; the second shows that a maze visit overrides the note.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void Glitched_tiles_appear_only_after_the_secret_note_and_before_the_maze_was_entered(bool noteRead, bool beenInMaze, bool glitched)
    {
        using var h = OpenPark(noteRead, beenInMaze);
        var count = Spawner(h).GlitchedTileCount;
        if (!glitched)
        {
            Assert.Equal(0, count);
            return;
        }
        Assert.InRange(count, 2, 5);
        // The spawner's own count must agree with the triggers really standing in the scene.
        Assert.Equal(count, h.T.Scene.FindComponents<GlitchedTileTrigger>().Count);
        Assert.Equal(GlitchedGroundTileSpawnController.Message, GameProcessController.Instance!.MessageText);
        // A glitched shift replaces the usual work: the switchboard cannot be used, and even after
        // 15 seconds no visitor has come.
        Assert.False(h.T.Find("World/Switchboard/Zone").GetComponent<Lamplighter.Engine.Physics.Collider2D>()!.Enabled);
        h.T.StepSeconds(15);
        Assert.Equal(0, ManController.CountIn(h.T.Scene));
    }

    [Fact]
    public void Stepping_on_a_glitched_tile_drops_the_worker_into_the_maze()
    {
        using var h = OpenPark(noteRead: true);
        var tile = h.T.Scene.FindComponents<GlitchedTileTrigger>()[0].Transform.Position2D;
        var player = PlayerController.Instance!;
        // The worker is set 2.5 units above the tile and walks down onto it, so the trigger is
        // entered by movement and not by being placed inside it.
        player.Transform.Position = new System.Numerics.Vector3(tile + new Vector2(0, 2.5f), 0);
        h.T.Step(2);
        h.T.Hold(Key.Down);
        // Stepping on the tile sets the flag first and the scene changes later, so the two are
        // awaited separately and the key is released in between.
        Assert.True(h.T.RunUntil(() => player._isEnteredGlitchedGround, 2f));
        h.T.Release(Key.Down);
        Assert.True(h.T.RunUntil(() => h.T.Scene.Name == BackroomsScene.Name, 6f));
        Assert.NotNull(BackroomsManager.Instance);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_bot_on_a_glitched_shift_finds_the_way_into_the_maze()
    {
        // No input is given in this test; the bot has 90 seconds to reach a tile by itself.
        using var h = OpenPark(noteRead: true, bot: true);
        Assert.True(h.T.RunUntil(() => h.T.Scene.Name == BackroomsScene.Name, 90f));
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Maze_floor_tiles_glitch_by_the_graphics_profile_and_always_turn(int profile, bool canGlitch)
    {
        // The profile is passed in as a setup step because the maze is already running when the
        // constructor returns.
        using var m = new MazeTestRun(start: GlitchedChunk.Build, setup: () => SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, profile));
        m.T.StepSeconds(3);
        var tiles = m.T.Scene.FindComponents<GlitchedGround>();
        // Nine chunks stand at once, and each brings TileCount tiles.
        Assert.Equal(9 * GlitchedChunk.Style.TileCount, tiles.Count);
        var shown = tiles.Count(t => t.spriteRenderer!.Enabled);
        Assert.Equal(canGlitch, shown > 0);
        // Only quarter turns leave no remainder, but an unturned tile passes this as well, so the
        // next check asks for at least one tile that has turned.
        Assert.All(tiles, t => Assert.Equal(0, t.Transform.LocalRotation % 90));
        Assert.Contains(tiles, t => t.Transform.LocalRotation != 0);
    }

    [Fact]
    public void The_glitched_lamp_glitches_the_standing_floors_once()
    {
        using var m = new MazeTestRun(start: NormalChunk.Build);
        var tiles = m.T.Scene.FindComponents<GlitchedGroundEffect>();
        // One listener for each tile: a tile that missed the event, or subscribed twice, would
        // break the equality.
        Assert.Equal(tiles.Count, m.Manager.GlitchedLampListenerCount);
        Assert.NotEmpty(tiles);
        Assert.DoesNotContain(tiles, t => t.spriteRenderer!.Enabled);
        var fired = 0;
        m.Manager.GlitchedLampUsed += () => fired++;
        m.Manager.ActivateGlitchedLamp();
        Assert.Equal(1, fired);
        Assert.All(tiles, t => Assert.True(t._effectUsed));
        // ToArray takes the rotations now. Without it the query would read the live tiles again
        // during the comparison below and pass whatever the second activation did.
        var turned = tiles.Select(t => t.Transform.LocalRotation).ToArray();
        m.Manager.ActivateGlitchedLamp();
        Assert.Equal(turned, tiles.Select(t => t.Transform.LocalRotation).ToArray());
    }

    [Fact]
    public void Corrupted_tiles_take_quarter_turns_or_flips()
    {
        using var m = new MazeTestRun(start: HackedChunk.Build);
        var tiles = m.T.Scene.FindComponents<CorruptedGroundRotationController>();
        // A fixed copy of turn and flip for each tile, in the order of the tiles list, so that
        // before[i] can be matched with tile i further down.
        var before = tiles.Select(t => (t.Transform.LocalRotation, t.GetComponent<Lamplighter.Engine.Graphics.SpriteRenderer>()!.FlipY)).ToArray();
        Assert.All(before, b => Assert.Equal(0, b.LocalRotation % 90));
        var unturned = before.Count(b => b.LocalRotation == 0 && !b.FlipY);
        // about half stay as they are; a fifth keep turning
        Assert.InRange(unturned, tiles.Count * 0.4, tiles.Count * 0.75);
        m.T.StepSeconds(5);
        // A tile counts as changed if either its turn or its flip differs. With 100 tiles, 5 to 30
        // may have changed after five seconds.
        var changed = tiles.Where((t, i) => (t.Transform.LocalRotation, t.GetComponent<Lamplighter.Engine.Graphics.SpriteRenderer>()!.FlipY) != before[i]).Count();
        Assert.InRange(changed, tiles.Count * 0.05, tiles.Count * 0.3);
    }
}
