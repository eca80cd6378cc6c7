/*
 * Tests the ring of chunks around the player: how it is laid out, how it moves when he crosses a
 * border, and what entering a chunk does to sound, visibility and saved progress. The movement
 * tests put him near a doorway, hold a key until the manager starts an update, then step until it
 * is done. A chunk stays in its array slot while its direction changes, so after a shift a slot
 * number no longer tells where the chunk lies, and Directions and Positions must be read instead.
 * Other tests cover walls, the pause menu, stored note states and a long run played by the bot.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Game.Scenes.Backrooms;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The maze's 3 × 3 grid: the start, the shift when a side chunk is entered, and what the shift builds.</summary>
public sealed class MazeGridTests
{
    /// <summary>
    /// Chunks lie edge to edge with the middle one centred on the origin, so S is also the distance
    /// between neighbouring centres and S / 2 is the middle chunk's border.
    /// </summary>
    private const float S = BackroomsManager.ChunkSize;

    /// <summary>
    /// The slots run row by row from the top left, with y pointing up. Slot 0 is (-1, 1), slot 4 is
    /// the centre and slot 5 is the chunk to its right.
    /// </summary>
    private static readonly Vector2Int[] StartDirections =
        [new(-1, 1), new(0, 1), new(1, 1), new(-1, 0), new(0, 0), new(1, 0), new(-1, -1), new(0, -1), new(1, -1)];

    [Fact]
    public void A_new_run_lays_nine_copies_of_the_spawn_chunk_with_directions_by_slot()
    {
        using var m = new MazeTestRun();
        Assert.Equal(StartDirections, m.Directions);
        for (var i = 0; i < 9; i++)
        {
            // For slot 0 this gives (-S, S) and for slot 8 (S, -S): the remainder picks the column
            // and the division picks the row.
            Assert.Equal(new Vector2(S * (i % 3 - 1), -S * (i / 3 - 1)), m.Positions[i]);
            Assert.Equal(SpawnChunk.Style.Name, m.Manager._chunks[i]!.Entity.Name);
        }
        Assert.Equal(9, m.T.Scene.CountWithTag(ChunkController.ChunkTag));
        Assert.Empty(m.H.Errors);
    }

    [Fact]
    public void Entering_the_right_chunk_rebuilds_the_left_column_on_the_right_one_slot_a_frame()
    {
        using var m = new MazeTestRun();
        // The array is copied because the shift puts new chunks into the same slots, and the old
        // ones are needed for comparison.
        var before = m.Manager._chunks.ToArray();
        var generated = m.Manager.ChunksGenerated;
        // step through the doorway in the middle of the right border
        m.Teleport(new Vector2(S / 2 - 1.2f, ChunkMap.CellCentre(0, ChunkMap.Doors[1]).Y));
        m.T.Hold(Key.Right);
        Assert.True(m.T.RunUntil(() => m.Manager.UpdatesRunning > 0, 2f));
        // The key is released as soon as the update starts, so the player does not walk on and set
        // off another shift while this one is being counted.
        m.T.Release(Key.Right);
        // one slot a frame: the left column is slots 0, 3 and 6
        var perFrame = new List<long>();
        // Ten frames are more than the three slots need. The counter may rise by at most one in a
        // frame, and the total checked afterwards shows that all three were built.
        for (var f = 0; f < 10; f++)
        {
            var g = m.Manager.ChunksGenerated;
            m.T.Step();
            perFrame.Add(m.Manager.ChunksGenerated - g);
        }
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
        Assert.Equal(generated + 3, m.Manager.ChunksGenerated);
        Assert.Equal(0, m.Manager.UpdatesRunning);

        // The entered chunk in slot 5 becomes (0, 0) and the old centre in slot 4 becomes (-1, 0).
        // Slots 0, 3 and 6 held the left column and now hold the right one.
        Vector2Int[] expected = [new(1, 1), new(-1, 1), new(0, 1), new(1, 0), new(-1, 0), new(0, 0), new(1, -1), new(-1, -1), new(0, -1)];
        Assert.Equal(expected, m.Directions);
        for (var i = 0; i < 9; i++)
        {
            var replaced = i % 3 == 0;
            Assert.Equal(!replaced, ReferenceEquals(before[i], m.Manager._chunks[i]));
            // The new centre lies at x = S, so the column to its right is at 2 * S. The rows keep
            // their heights.
            if (replaced) Assert.Equal(new Vector2(2 * S, -S * (i / 3 - 1)), m.Positions[i]);
            Assert.True(before[i]!.Entity.IsDestroyed == replaced);
        }
        // The shifted grid has its centre at (S, 0), which puts its top left chunk at (0, S).
        Assert.Equal(new Vector2(0, S), m.Manager._startGenerationPos);
        Assert.Equal(9, m.T.Scene.CountWithTag(ChunkController.ChunkTag));
        Assert.Contains(m.H.LogLines, l => l.Contains(BackroomsManager.TraveledDistancePrefix + "4", StringComparison.Ordinal));
    }

    [Fact]
    public void Walking_right_and_back_never_brings_back_a_destroyed_chunk()
    {
        using var m = new MazeTestRun();
        // Remembers the nine chunks of the start, so that a rebuilt slot can be told from one that
        // got an old chunk back.
        var seen = new HashSet<ChunkController>(m.Manager._chunks!);
        var door = ChunkMap.CellCentre(0, ChunkMap.Doors[1]).Y;
        Cross(m, new Vector2(S / 2 - 1.2f, door), Key.Right);
        // Going back drops the column on the far right. After the first crossing that is again
        // slots 0, 3 and 6, so the same slots are rebuilt a second time and the directions end as
        // they began.
        Cross(m, new Vector2(S / 2 + 1.2f, door), Key.Left);
        Assert.Equal(StartDirections, m.Directions);
        // the left column is back where it was, built anew
        foreach (var i in new[] { 0, 3, 6 })
        {
            Assert.Equal(new Vector2(-S, -S * (i / 3 - 1)), m.Positions[i]);
            Assert.DoesNotContain(m.Manager._chunks[i]!, seen);
        }
        Assert.Equal(9, m.Manager.LiveChunkCount);
    }

    [Fact]
    public void Stepping_back_across_a_border_before_leaving_the_first_chunk_recentres_the_grid()
    {
        using var m = new MazeTestRun();
        var door = ChunkMap.CellCentre(0, ChunkMap.Doors[1]).Y;
        // just over the border: the right chunk is entered while the centre one is still touched
        m.Teleport(new Vector2(S / 2 - 0.3f, door));
        m.T.Hold(Key.Right);
        Assert.True(m.T.RunUntil(() => m.Manager.UpdatesRunning > 0, 2f));
        m.T.Release(Key.Right);
        m.T.Step(12);
        Assert.Equal(new Vector2(S, 0), m.Manager.CentrePosition);
        m.T.Hold(Key.Left);
        m.T.StepSeconds(0.5f);
        m.T.Release(Key.Left);
        m.T.Step(12);
        Assert.Equal(Vector2.Zero, m.Manager.CentrePosition);
        Assert.Equal(StartDirections, m.Directions);
    }

    /// <summary>
    /// Walks through a doorway and waits for the shift. The callers start 1.2 units from a border,
    /// and 0.8 seconds of walking is enough to cross it. The twelve steps give the three slots time
    /// to be rebuilt, and the assert makes sure that the caller does not go on in the middle of an
    /// update.
    /// </summary>
    private static void Cross(MazeTestRun m, Vector2 from, Key key)
    {
        m.Teleport(from);
        m.T.Hold(key);
        m.T.StepSeconds(0.8f);
        m.T.Release(key);
        m.T.Step(12);
        Assert.Equal(0, m.Manager.UpdatesRunning);
    }

    [Fact]
    public void One_run_in_a_hundred_starts_in_the_disintegration_loop_under_its_title()
    {
        // seed 21 rolls the 69 when the manager wakes
        using var m = new MazeTestRun(seed: 21, skipStart: false);
        Assert.All(m.Manager._chunks, c => Assert.Equal(DisintegrationLoopChunk.Style.Name, c!.Entity.Name));
        var title = m.T.Find("IntroTitle");
        Assert.True(title.ActiveSelf);
        Assert.Equal(BackroomsHud.IntroTitleText, m.T.Get<Lamplighter.Engine.UI.Label>("IntroTitle/Text").Text);
        m.T.StepSeconds(8);
        Assert.False(title.ActiveSelf);
    }

    [Fact]
    public void The_pause_menu_works_in_the_maze_and_leads_back_to_the_main_menu()
    {
        using var m = new MazeTestRun();
        Assert.False(m.T.Find("IntroTitle").ActiveSelf);
        m.T.Press(Key.Escape);
        m.T.Step();
        Assert.True(m.Player.IsGamePaused);
        Assert.True(m.T.Find("PausePanel").ActiveSelf);
        var at = m.Player.Transform.Position2D;
        // The key is held for half a second to show that a paused player ignores input. The
        // position was taken after the pause began and must match exactly.
        m.T.Hold(Key.Right);
        m.T.StepSeconds(0.5f);
        m.T.Release(Key.Right);
        Assert.Equal(at, m.Player.Transform.Position2D);
        m.T.Click("PauseMenuButton");
        Assert.True(m.T.RunUntil(() => m.T.Scene.Name == "Main Menu", 5f));
    }

    [Fact]
    public void Only_chunks_the_camera_can_see_keep_their_pictures_on()
    {
        using var m = new MazeTestRun(start: GlitchedChunk.Build);
        // Slot numbers can be read as places here, because the grid has not shifted yet: 4 is the
        // centre, 0 the upper left and 5 the right.
        bool Shown(int slot) => m.Manager._chunks[slot]!.GetComponent<ChunkCulling>()!.IsShown;
        Assert.True(Shown(4));
        Assert.False(Shown(0));
        Assert.False(Shown(5));
        Assert.DoesNotContain(m.Manager._chunks[0]!.Entity.GetComponentsInChildren<BackroomsWallRenderer>(), w => w.Enabled);
        // The tiles are counted while chunk 5 is still hidden, and the last assert wants more than
        // none. Hiding a chunk switches its wall renderers off but must not clear the enabled
        // flags of its whole glitched floor.
        var tiles = m.Manager._chunks[5]!.Entity.GetComponentsInChildren<GlitchedGround>().Count(t => t.spriteRenderer!.Enabled);
        // near the right border the right-hand chunk comes into view, its glitched floor as it was
        m.Teleport(new Vector2(S / 2 - 3f, ChunkMap.CellCentre(0, ChunkMap.Doors[1]).Y));
        m.T.StepSeconds(1.5f);
        Assert.True(Shown(5));
        Assert.Contains(m.Manager._chunks[5]!.Entity.GetComponentsInChildren<BackroomsWallRenderer>(), w => w.Enabled);
        Assert.InRange(m.Manager._chunks[5]!.Entity.GetComponentsInChildren<GlitchedGround>().Count(t => t.spriteRenderer!.Enabled), 1, int.MaxValue);
        Assert.True(tiles > 0);
    }

    [Fact]
    public void Walls_stop_the_player()
    {
        using var m = new MazeTestRun();
        // the centre chunk's left border has no doorway in its bottom cell
        var y = ChunkMap.CellCentre(0, 0).Y;
        m.Teleport(new Vector2(-S / 2 + 2f, y));
        m.T.Hold(Key.Left);
        m.T.StepSeconds(1.5f);
        m.T.Release(Key.Left);
        // The wall is centred on the border, so its inner face is half its thickness inside. The
        // player's centre may not get past that face, with 0.05 allowed for contact.
        Assert.True(m.Player.Transform.Position.X > -S / 2 + ChunkBuilder.WallThickness / 2 - 0.05f);
    }

    [Fact]
    public void Entering_a_chunk_of_another_kind_cross_fades_the_ambient_and_the_same_kind_does_not()
    {
        // The volume is stored as 50 before the scene is made and arrives at the sound sources as
        // 0.5.
        using var m = new MazeTestRun(setup: () => TAMLOX.Data.Settings.SettingsRepository.SaveData(TAMLOX.Data.Settings.GameSettingInt.AmbientVolume, 50));
        var changes = new List<int>();
        m.Manager.AmbientChanged += changes.Add;
        Assert.Equal(0.5f, m.Manager._ambients[0]!.Volume, 3);
        Assert.Equal(0f, m.Manager._ambients[1]!.Volume);
        // The silent ambients are playing too, so a cross-fade only has to change volumes.
        Assert.All(m.Manager._ambients, a => Assert.True(a!.IsPlaying));
        var door = ChunkMap.CellCentre(0, ChunkMap.Doors[1]).Y;
        Cross(m, new Vector2(S / 2 - 1.2f, door), Key.Right);
        Assert.Empty(changes);

        // the next chunk on the right is made a pool room before it is entered
        var right = m.Manager._chunks[5]!;
        right.TypeOfChunk = ChunkType.Poolrooms;
        var at = right.Transform.Position2D;
        Cross(m, new Vector2(at.X - S / 2 - 1.2f, door), Key.Right);
        Assert.Equal([1], changes);
        m.T.StepSeconds(0.6f);
        Assert.Equal(0f, m.Manager._ambients[0]!.Volume, 3);
        Assert.Equal(0.5f, m.Manager._ambients[1]!.Volume, 3);
    }

    /// <summary>
    /// The index is the stored number held between 0 and 16, so 40 gives 16 and -3 gives 0. The
    /// stage is not derived from that index: -3 yields stage 4, although a stored 0 yields stage 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 4)]
    [InlineData(0, 0, 0)]
    [InlineData(11, 11, 1)]
    [InlineData(12, 12, 2)]
    [InlineData(15, 15, 3)]
    [InlineData(16, 16, 4)]
    [InlineData(40, 16, 4)]
    public void A_stored_note_state_out_of_range_counts_as_the_nearest_valid_one(int stored, int index, int stage)
    {
        using var m = new MazeTestRun(setup: () => Prefs.SetInt(BackroomsManager.NoteStateKey, stored));
        // Reading must not correct the saved number. The raw value comes back as it was stored,
        // and only the index and the stage are brought into range.
        Assert.Equal(stored, m.Manager.GetNoteState());
        Assert.Equal(index, m.Manager.NoteIndex);
        Assert.Equal(stage, m.Manager.GetTrueEndingStage());
    }

    [Fact]
    public void Entering_reports_the_noclip_achievement_and_makes_the_animated_backgrounds_available()
    {
        using var m = new MazeTestRun();
        // The test does nothing after the run is made, so entering the maze must be enough to
        // store both rewards.
        Assert.Equal(1, AchievementsManager.GetAchievementData(15));
        Assert.True(TAMLOX.Data.Misc.GameLogoEffectsManager.GetData(TAMLOX.Data.Misc.GameLogoEffect.AnimatedBackgrounds).IsAvailable);
    }

    [Fact]
    public void The_bot_explores_the_maze_and_the_grid_stays_nine_chunks()
    {
        using var m = new MazeTestRun(seed: 3, bot: true);
        var start = m.Player.Transform.Position2D;
        var entities = 0;
        for (var minute = 0; minute < 4; minute++)
        {
            m.T.StepSeconds(60);
            Assert.Equal(9, m.Manager.LiveChunkCount);
            Assert.Equal(9, m.T.Scene.CountWithTag(ChunkController.ChunkTag));
            // The count after two minutes serves as the baseline, when the maze has already been
            // walked for a while. After four minutes it may differ by at most 30 percent, for
            // example 700 to 1300 for a baseline of 1000, so entities left behind by destroyed
            // chunks would show as growth.
            if (minute == 1) entities = m.T.Scene.EntityCount;
        }
        Assert.True(m.Manager.ChunksGenerated >= 3, "the bot never left the first chunk");
        Assert.True(Vector2.Distance(start, m.Player.Transform.Position2D) > 20);
        Assert.InRange(m.T.Scene.EntityCount, entities * 0.7, entities * 1.3);
        // the floors of destroyed chunks stopped listening for the glitched lamp
        Assert.Equal(m.T.Scene.FindComponents<GlitchedGroundEffect>().Count, m.Manager.GlitchedLampListenerCount);
        Assert.Empty(m.H.Errors);
    }
}
