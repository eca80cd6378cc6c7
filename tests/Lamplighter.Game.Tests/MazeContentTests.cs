/*
 * Plays the maze with key presses, clicks and stepped frames, then reads the outcome from the
 * manager, the inventory, stored values and the scene. Most tests begin with PutAtPlayer, which
 * places a thing within reach and lets the prompt catch up before Key.Z is pressed. Whatever must
 * exist when the maze starts, such as item counts or the note state, goes through the setup
 * callback of MazeTestRun. Rules that hang on chance are tested over many samples with wide
 * bounds, or with the chance forced to certain.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Scenes.Backrooms;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The maze's things as a player meets them: taking and using items, reading notes, entering holes.</summary>
public sealed class MazeContentTests
{
    /// <summary>
    /// Places the template at the player, shifted by the offset, and steps two frames so that its
    /// trigger is noticed. Callers can then read the prompt or press the key straight away.
    /// </summary>
    private static Entity PutAtPlayer(MazeTestRun m, Template template, Vector2 offset = default)
    {
        var e = m.T.Scene.Instantiate(template, m.Player.Transform.Position + new Vector3(offset, 0));
        m.T.Step(2);
        return e;
    }

    private static BackroomsInventoryController Inventory(MazeTestRun m) => m.Manager._backroomsInventoryController!;

    private static string Prompt(MazeTestRun m) => m.T.Find("InteractionHint/Text").GetComponent<Label>()!.Text;

    /// <summary>
    /// The label keeps its text whether or not the hint is up, so visibility has to be read from
    /// the animator flag.
    /// </summary>
    private static bool PromptShown(MazeTestRun m) => m.T.Find("InteractionHint").GetComponent<Lamplighter.Engine.Animation.Animator>()!.GetBool("isActive");

    /// <summary>
    /// Almond water adds 20 and stops at 100, so 95 gives 100. The fake one takes 15 down to 0, and
    /// bread lifts even 1 to 100. The last two items leave sanity alone and are checked by their
    /// other effects further down.
    /// </summary>
    [Theory]
    [InlineData(BackroomsItems.AlmondWater, 50, 70)]
    [InlineData(BackroomsItems.AlmondWater, 95, 100)]
    [InlineData(BackroomsItems.FakeAlmondWater, 15, 0)]
    [InlineData(BackroomsItems.Bread, 1, 100)]
    [InlineData(BackroomsItems.EnergyDrink, 40, 40)]
    [InlineData(BackroomsItems.GlitchedLamp, 40, 40)]
    public void An_item_is_taken_stored_used_and_rests_for_its_cooldown(int id, int sanityBefore, int sanityAfter)
    {
        using var m = new MazeTestRun();
        var inventory = Inventory(m);
        // The inventory's slots, count texts, use buttons and cooldown images are all indexed by
        // item id. The slot exists from the start and is only switched on while the count is above
        // zero.
        var slot = inventory.items[id]!;
        Assert.False(slot.ActiveSelf);
        Assert.True(inventory._inventoryIsEmptyText!.ActiveSelf);

        PutAtPlayer(m, BackroomsContent.ItemPickups[id]);
        Assert.True(PromptShown(m));
        Assert.Equal("Взять (Z / J)", Prompt(m));
        m.T.Press(Key.Z);
        m.T.Step(2);
        Assert.Equal(1, BackroomsItemsManager.GetItemCount(id));
        Assert.True(slot.ActiveSelf);
        Assert.False(inventory._inventoryIsEmptyText.ActiveSelf);
        Assert.Equal("1 шт.", inventory._itemsCountTexts[id]!.Text);
        Assert.Empty(m.Manager._interactableObjects);
        Assert.False(PromptShown(m));

        // Set only after the item is taken, so nothing that happened to sanity during those frames
        // enters the sum.
        m.Manager._sanity = sanityBefore;
        // Read before use: the energy drink's boost is measured against it, and the speed must
        // return to it afterwards.
        var speed = m.Player.PlayerSpeed;
        m.T.Press(Key.C);
        // The panel needs some frames to open before its button can be clicked.
        m.T.Step(20);
        m.T.Click("UseButton" + id);
        m.T.Step();
        // sanity run out starts the insanity ending, which holds it at -5
        Assert.Equal(sanityAfter == 0 ? -5 : sanityAfter, m.Manager._sanity);
        Assert.Equal(sanityAfter == 0, m.Manager.IsEndingStarted);
        // The row that runs sanity out ends here, since the ending has taken over and the cooldown
        // checks below no longer apply.
        if (sanityAfter == 0) return;
        Assert.Equal(0, BackroomsItemsManager.GetItemCount(id));
        Assert.False(slot.ActiveSelf);
        Assert.True(inventory._inventoryIsEmptyText.ActiveSelf);
        var use = inventory._useItemButtons[id]!;
        Assert.False(use.Interactable);
        if (id == BackroomsItems.EnergyDrink) Assert.InRange(m.Player.PlayerSpeed - speed, 4, 8);
        if (id == BackroomsItems.GlitchedLamp)
        {
            // The lamp works by replacing the standard chunk with specific chunk 3, so chunks
            // generated later as standard come out as that one.
            Assert.Same(m.Manager._specificChunks[3], m.Manager._standartChunkToSpawn);
            Assert.True(CameraShakeController.Singleton!.CurrentAmplitude > 4f);
            Assert.False(m.Player.isEnabledInventory);
        }

        var cooldown = BackroomsItems.Cooldowns[id];
        // Halfway through the rest the image must be about half filled, and the button still
        // locked. The second half gets 0.2 seconds extra so that the end is surely passed.
        m.T.StepSeconds(cooldown / 2);
        Assert.InRange(inventory._itemsCooldownImages[id]!.FillAmount, 0.4f, 0.6f);
        Assert.False(use.Interactable);
        m.T.StepSeconds(cooldown / 2 + 0.2f);
        Assert.True(use.Interactable);
        // Exact equality: once the cooldown is over, nothing of a speed boost may remain.
        Assert.Equal(speed, m.Player.PlayerSpeed);
        Assert.Empty(m.H.Errors);
    }

    [Fact]
    public void Counts_carry_into_the_next_visit_and_the_rest_counts_only_unpaused_time()
    {
        // The three bottles are stored before the maze starts, so the inventory has to pick them
        // up while loading.
        using var m = new MazeTestRun(setup: () => BackroomsItemsManager.UpdateItemCount(BackroomsItems.AlmondWater, 3));
        var inventory = Inventory(m);
        Assert.Equal("3 шт.", inventory._itemsCountTexts[0]!.Text);
        Assert.True(inventory.items[0]!.ActiveSelf);
        inventory.UseItem(0);
        // a second press while it rests uses nothing
        inventory.UseItem(0);
        // Two calls but one use: 3 - 1 = 2.
        Assert.Equal(2, BackroomsItemsManager.GetItemCount(0));
        m.Player.PauseOn();
        // Forty seconds would outlast the whole rest if paused time counted. The 30.2 unpaused
        // seconds after it must be enough on their own.
        m.T.StepSeconds(40);
        Assert.False(inventory._useItemButtons[0]!.Interactable);
        m.Player.PauseOff();
        m.T.StepSeconds(30.2f);
        Assert.True(inventory._useItemButtons[0]!.Interactable);
    }

    [Fact]
    public void A_dropped_item_lies_beside_the_player_and_can_be_taken_again()
    {
        using var m = new MazeTestRun(setup: () => BackroomsItemsManager.UpdateItemCount(BackroomsItems.Bread, 1));
        Inventory(m).DropItem(BackroomsItems.Bread);
        m.T.Step(3);
        Assert.Equal(0, BackroomsItemsManager.GetItemCount(BackroomsItems.Bread));
        var dropped = m.T.Find(BackroomsContent.ItemName + BackroomsItems.Bread);
        // This close, the item is within reach, which is why the key press below works without
        // moving the player.
        Assert.InRange(Vector2.Distance(dropped.Transform.Position2D, m.Player.Transform.Position2D), 0, 0.75f);
        // The item must hang under a chunk, so that it moves along when the chunk does.
        Assert.NotNull(dropped.Transform.Parent?.Entity.GetComponent<ChunkController>());
        m.T.Press(Key.Z);
        m.T.Step(2);
        Assert.Equal(1, BackroomsItemsManager.GetItemCount(BackroomsItems.Bread));
    }

    /// <summary>
    /// Columns are the state before, the title, the index of the text shown and the state stored
    /// after. States 1 to 15 give numbered titles and move on by one, so 3 stores 4. From 16 on the
    /// text stays at 16 and the state no longer moves, so 40 stays 40. A negative state shows text
    /// 0 but still counts up: -3 becomes -2.
    /// </summary>
    [Theory]
    [InlineData(0, "Странная записка", 0, 1)]
    [InlineData(3, "Записка 3", 3, 4)]
    [InlineData(15, "Записка 15", 15, 16)]
    [InlineData(16, "Записка", 16, 16)]
    [InlineData(40, "Записка", 16, 40)]
    [InlineData(-3, "Странная записка", 0, -2)]
    public void A_note_shows_its_title_and_text_and_moves_the_state_on_once(int state, string title, int text, int stored)
    {
        using var m = new MazeTestRun(setup: () => Prefs.SetInt(BackroomsManager.NoteStateKey, state));
        PutAtPlayer(m, BackroomsContent.Note);
        Assert.Equal("Взять (Z / J)", Prompt(m));
        m.T.Press(Key.Z);
        m.T.Step(2);
        Assert.True(m.Manager._notePanel!.ActiveSelf);
        Assert.Equal(title, m.Manager._notePanelText!.Text);
        Assert.Equal(BackroomsNotes.Notes[text], m.Manager._noteText!.Text);
        Assert.Equal(stored, Prefs.GetInt(BackroomsManager.NoteStateKey, 0));
        Assert.Null(m.T.TryFind(BackroomsContent.NoteName));
        // the same key puts it away again, and reads nothing more
        m.T.Press(Key.Z);
        // Half a second lets the panel finish closing before it is checked.
        m.T.StepSeconds(0.5f);
        Assert.False(m.Manager._notePanel.ActiveSelf);
        Assert.Equal(stored, Prefs.GetInt(BackroomsManager.NoteStateKey, 0));
    }

    [Fact]
    public void At_the_twelfth_note_only_the_real_rooms_note_goes_on()
    {
        using var m = new MazeTestRun(setup: () => Prefs.SetInt(BackroomsManager.NoteStateKey, 11));
        // Made first, while the state is still 11, and 8 units away so that the first key press
        // takes only the nearer note.
        var old = PutAtPlayer(m, BackroomsContent.Note, new Vector2(0, 8));
        PutAtPlayer(m, BackroomsContent.Note);
        m.T.Press(Key.Z);
        m.T.Step(2);
        Assert.Equal(12, m.Manager.GetNoteState());
        m.Manager.CloseNotes();
        m.T.StepSeconds(0.5f);

        // the note that lay there since state 11 is blank now
        m.Teleport(old.Transform.Position2D);
        m.T.Press(Key.Z);
        m.T.Step(2);
        Assert.Equal(BackroomsManager.EmptyNoteTitle, m.Manager._notePanelText!.Text);
        Assert.Equal("", m.Manager._noteText!.Text);
        // A blank note must not move the state on, or the real rooms' note could be skipped.
        Assert.Equal(12, Prefs.GetInt(BackroomsManager.NoteStateKey, 0));
        m.Manager.CloseNotes();
        m.T.StepSeconds(0.5f);

        // the real rooms carry their own, made at state 12
        var real = m.T.Scene.Instantiate(RealChunk.Build, new Vector3(0, 0, 0) + m.Player.Transform.Position + new Vector3(300, 0, 0));
        // The rooms stand 300 units away, clear of the starting grid, which reaches about 125 from
        // its centre. The step lets their note set itself up before its fields are read.
        m.T.Step();
        var note = real.GetComponentInChildren<BackroomsInteractableObject>()!;
        Assert.Equal(BackroomsInteractionType.TakeNote, note.InteractionType);
        // The note keeps the state it was made at. Matching the current state of 12 is what makes
        // it readable, unlike the old one from state 11.
        Assert.Equal(12, note.ObjectId);
        m.Teleport(note.Transform.Position2D);
        m.T.Press(Key.Z);
        m.T.Step(2);
        Assert.Equal("Записка 12", m.Manager._notePanelText.Text);
        Assert.Equal(13, Prefs.GetInt(BackroomsManager.NoteStateKey, 0));
    }

    [Fact]
    public void A_note_read_while_the_last_one_is_still_closing_stays_open()
    {
        using var m = new MazeTestRun();
        PutAtPlayer(m, BackroomsContent.Note);
        m.T.Press(Key.Z);
        m.T.Step(2);
        m.T.Press(Key.Z);
        // A single frame after the second press, so the first note's panel is still on its way out
        // when the next note is placed.
        m.T.Step();
        PutAtPlayer(m, BackroomsContent.Note, new Vector2(0.2f, 0));
        m.T.Press(Key.Z);
        // A second is enough for the first closing to run its course. If it were not called off,
        // it would hide the new note too.
        m.T.StepSeconds(1);
        Assert.True(m.Manager._notePanel!.ActiveSelf);
        Assert.Equal("Записка 1", m.Manager._notePanelText!.Text);
    }

    [Fact]
    public void A_small_note_shows_one_of_the_scraps_and_keeps_no_progress()
    {
        using var m = new MazeTestRun();
        var note = PutAtPlayer(m, BackroomsContent.SmallNote).GetComponent<BackroomsInteractableObject>()!;
        // A small note's ObjectId is an index into the scraps, not a note state, so the text shown
        // is compared through it.
        Assert.InRange(note.ObjectId, 0, BackroomsNotes.SmallNotes.Length - 1);
        m.T.Press(Key.Z);
        m.T.Step(2);
        Assert.True(m.Manager._smallNotePanel!.ActiveSelf);
        Assert.Equal(BackroomsNotes.SmallNotes[note.ObjectId], m.Manager._smallNoteDescriptionText!.Text);
        Assert.Equal(0, m.Manager.GetNoteState());
        m.T.Click("SmallNotePanel/Card/CloseButton");
        m.T.StepSeconds(0.5f);
        Assert.False(m.Manager._smallNotePanel.ActiveSelf);
    }

    public static TheoryData<string, string> Exits => new()
    {
        { nameof(BackroomsContent.NormalHole), "Войти (Z / J)" },
        { nameof(BackroomsContent.WhiteHole), "Войти (Z / J)" },
        { nameof(BackroomsContent.BlackHole), "Войти (Z / J)" },
        { nameof(BackroomsContent.DoorToLevelFun), "Войти =) (Z / J)" },
    };

    /// <summary>
    /// Turns a row's name back into its template. Names without an arm of their own end up as the
    /// door, so a new exit needs both a row and an arm.
    /// </summary>
    private static Template ExitTemplate(string name) => name switch
    {
        nameof(BackroomsContent.NormalHole) => BackroomsContent.NormalHole,
        nameof(BackroomsContent.WhiteHole) => BackroomsContent.WhiteHole,
        nameof(BackroomsContent.BlackHole) => BackroomsContent.BlackHole,
        _ => BackroomsContent.DoorToLevelFun,
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Holes_and_the_door_start_an_ending_and_then_nothing_more_is_taken(string exit, string prompt)
    {
        using var m = new MazeTestRun();
        PutAtPlayer(m, ExitTemplate(exit));
        // The item arrives after the exit and lies 0.3 away, so both are in reach and the prompt
        // must be that of the newer one.
        PutAtPlayer(m, BackroomsContent.ItemPickups[0], new Vector2(0.3f, 0));
        Assert.Equal("Взять (Z / J)", Prompt(m));
        // leaving the item's reach shows the hole's word again
        Destroy(m.T.Find(BackroomsContent.ItemName + "0"));
        m.T.Step(2);
        Assert.Equal(prompt, Prompt(m));
        m.T.Press(Key.Z);
        m.T.Step();
        Assert.True(m.Manager.IsEndingStarted);
        // Starting any ending drops sanity to -5, the same value it has when sanity runs out by
        // itself.
        Assert.Equal(-5, m.Manager._sanity);

        // A fresh item within reach: the prompt key is pressed again, and the count must stay at
        // zero because the ending has begun.
        PutAtPlayer(m, BackroomsContent.ItemPickups[0]);
        m.T.Press(Key.Z);
        m.T.Step();
        Assert.Equal(0, BackroomsItemsManager.GetItemCount(0));
        // the true ending's lines take the longest of all
        Assert.True(m.T.RunUntil(() => m.T.Scene.Name != GameSceneNames.Backrooms, 120));
    }

    private static void Destroy(Entity e) => e.Scene.Destroy(e);

    [Fact]
    public void Pausing_puts_the_inventory_and_an_open_note_away()
    {
        using var m = new MazeTestRun();
        m.T.Press(Key.C);
        m.T.Step(20);
        Assert.True(m.Player.isEnabledInventory);
        // the maze goes on meanwhile
        Assert.False(m.Player.IsGamePaused);
        m.T.Press(Key.Escape);
        // Leaves time for the inventory to close, since the panel is expected to be switched off
        // and not merely on its way.
        m.T.StepSeconds(0.5f);
        Assert.True(m.Player.IsGamePaused);
        Assert.False(m.Player.isEnabledInventory);
        Assert.False(m.T.Find("PanelsCanvas/InventoryPanel").ActiveSelf);
        Assert.True(m.Player.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_taken_while_the_game_is_paused()
    {
        using var m = new MazeTestRun();
        PutAtPlayer(m, BackroomsContent.ItemPickups[2]);
        // The flag is set directly and the interaction called without a key, so the manager itself
        // has to refuse, whatever the input does during a pause.
        m.Player.IsGamePaused = true;
        m.Manager.InteractWithObject();
        m.T.Step();
        Assert.Equal(0, BackroomsItemsManager.GetItemCount(2));
    }

    [Fact]
    public void Pimbo_fades_away_with_a_scream_and_counts_for_his_achievement()
    {
        using var m = new MazeTestRun();
        var pimbo = PutAtPlayer(m, BackroomsContent.Pimbo);
        Assert.Equal("Пимбо (Z / J)", Prompt(m));
        m.T.Press(Key.Z);
        m.T.Step(2);
        // Pimbo stops being something to interact with at once, though the entity lives on while
        // it fades. Otherwise a second press could count him again.
        Assert.False(pimbo.GetComponent<Lamplighter.Engine.Physics.CircleCollider2D>()!.Enabled);
        Assert.Empty(m.Manager._interactableObjects);
        Assert.True(AchievementsManager.GetAchievementData(BackroomsManager.PimboAchievement) > 0);
        m.T.StepSeconds(2);
        Assert.True(pimbo.IsDestroyed);
    }

    [Fact]
    public void Crossroads_hold_nothing_near_the_start_and_something_far_in()
    {
        using (var near = new MazeTestRun(start: NormalChunk.Build))
        {
            var crossroads = near.T.Scene.FindComponents<BackroomsCrossroadController>().ToList();
            Assert.NotEmpty(crossroads);
            Assert.All(crossroads, c => Assert.Null(c.Spawned));
            Assert.DoesNotContain(near.T.Scene.FindComponents<DeadEndSpawnController>(), d => d.IsDeadEnd);
        }
        using var far = new MazeTestRun(start: NormalChunk.Build, setup: null);
        // Raised after the starting grid was built, so it affects only the chunks generated from
        // here on.
        far.Manager.TraveledDistance = 3000;
        // a freshly generated chunk reads the distance of its grid update
        var chunk = far.Manager.GenerateChunk(new Vector2(1000, 1000), 0)!;
        far.T.Step(2);
        var spawned = chunk.Entity.GetComponentsInChildren<BackroomsCrossroadController>().Count(c => c.Spawned is not null);
        Assert.InRange(chunk.Entity.GetComponentsInChildren<BackroomsCrossroadController>().Count, 1, BackroomsContent.MaxCrossroads);
        // 9 of 10 seeds find something in one chunk; across a handful it must show up
        for (var i = 0; i < 20 && spawned == 0; i++)
        {
            var more = far.Manager.GenerateChunk(new Vector2(1000 + 100 * (i + 1), 1000), 0)!;
            far.T.Step(2);
            spawned += more.Entity.GetComponentsInChildren<BackroomsCrossroadController>().Count(c => c.Spawned is not null);
        }
        Assert.True(spawned > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Far_in_a_hole_may_be_the_party_door_until_the_party_has_been_joined(bool partyJoined)
    {
        // The achievement is stored before the maze starts, so the crossroads find the party
        // already joined.
        using var m = new MazeTestRun(setup: () => { if (partyJoined) AchievementsManager.UpdateAchievementData(BackroomsCrossroadController.PartyAchievement, 1); });
        m.Manager.TraveledDistance = 3000;
        var made = new List<BackroomsCrossroadController>();
        for (var i = 0; i < 60; i++)
        {
            var e = m.T.Scene.CreateEntity("TestCrossroad", new Vector3(500 + i * 10, 500, 0));
            var c = e.AddComponent<BackroomsCrossroadController>();
            // Holes are the only group allowed and their chance is 1000 in 1000, so every
            // crossroad spawns something and only hole or door is left to chance.
            c._availableObjectsGroupsToSpawn = [BackroomsCrossroadController.ObjectsGroupsToSpawn.Holes];
            c._chanceToSpawnHole1000 = 1000;
            c._hole = BackroomsContent.NormalHole;
            c._doorToLevelFun = BackroomsContent.DoorToLevelFun;
            // Allowed in both rows, so with the party joined it is the achievement alone that
            // keeps the doors away.
            c._isDoorToLevelFunAvailableToSpawn = true;
            made.Add(c);
        }
        m.T.Step(2);
        Assert.All(made, c => Assert.NotNull(c.Spawned));
        var doors = made.Count(c => c.Spawned!.Name == BackroomsContent.DoorName);
        if (partyJoined) Assert.Equal(0, doors);
        else Assert.InRange(doors, 3, 30);
        Assert.All(made.Where(c => c.Spawned!.Name == BackroomsContent.HoleName), c => Assert.True(c.Spawned!.GetComponent<Lamplighter.Engine.Graphics.ParticleEmitter>()!.IsPlaying));
    }

    [Fact]
    public void Far_in_some_corridors_are_walled_off_and_some_crossings_are_dark()
    {
        using var m = new MazeTestRun();
        m.Manager.TraveledDistance = 3000;
        var ends = new List<DeadEndSpawnController>();
        var crossings = new List<CorruptedCrossroadController>();
        for (var i = 0; i < 400; i++)
        {
            // set up before they wake, as a chunk template does
            var e = m.T.Scene.CreateEntity("Spot", new Vector3(600 + i * 8, 600, 0));
            e.SetActive(false);
            // Switched off beforehand, so finding it on later proves that the dead end itself did
            // it.
            e.AddComponent<Lamplighter.Engine.Graphics.SpriteRenderer>().Enabled = false;
            var d = e.AddComponent<DeadEndSpawnController>();
            d._deadEndSprite = Lamplighter.Game.Art.BackroomsItemArt.DeadEndShadow;
            d._deadEndCollider = BackroomsContent.DeadEndWall(Lamplighter.Game.Art.BackroomsLook.Yellow, true);
            ends.Add(d);
            var c = m.T.Scene.CreateEntity("Crossing", new Vector3(600 + i * 8, 700, 0));
            c.SetActive(false);
            c.AddComponent<Lamplighter.Engine.Graphics.SpriteRenderer>().Enabled = false;
            var dark = c.AddComponent<CorruptedCrossroadController>();
            dark._corruptedCrossroadDarkness = Lamplighter.Game.Art.BackroomsItemArt.CrossroadDarkness;
            crossings.Add(dark);
            // Activating wakes the component, which rolls its chance with the sprite and collider
            // already in place.
            e.SetActive(true);
            c.SetActive(true);
        }
        m.T.Step();
        // 4 in 100 and 10 in 100, give or take
        Assert.InRange(ends.Count(d => d.IsDeadEnd), 5, 32);
        // For 400 spots that means about 16 dead ends and 40 dark crossings; the bounds leave wide
        // room around both.
        Assert.InRange(crossings.Count(c => c.IsDark), 20, 65);
        Assert.All(ends.Where(d => d.IsDeadEnd), d =>
        {
            Assert.NotNull(d.Entity.GetComponentInChildren<Lamplighter.Engine.Physics.BoxCollider2D>());
            Assert.True(d.GetComponent<Lamplighter.Engine.Graphics.SpriteRenderer>()!.Enabled);
        });
        // A corridor that stays open must have no collider beneath it, or the player would run
        // into a wall that cannot be seen.
        Assert.All(ends.Where(d => !d.IsDeadEnd), d => Assert.Null(d.Entity.GetComponentInChildren<Lamplighter.Engine.Physics.BoxCollider2D>()));
    }

    [Fact]
    public void A_weighted_choice_never_picks_a_zero_weight_and_follows_the_weights()
    {
        // The fixed seed makes the counts the same on each run.
        var rnd = new Lamplighter.Engine.RandomSource(3);
        var counts = new int[3];
        for (var i = 0; i < 4000; i++) counts[CrossroadRandom.Weighted(rnd, [0, 3, 1])]++;
        Assert.Equal(0, counts[0]);
        // Weights 3 and 1 share the 4000 draws at roughly 3000 to 1000, a ratio near 3.
        Assert.InRange(counts[1] / (double)counts[2], 2.5, 3.6);
        // With no entries, or none above zero, there is nothing to pick and -1 is returned, so
        // callers must check before using it as an index.
        Assert.Equal(-1, CrossroadRandom.Weighted(rnd, []));
        Assert.Equal(-1, CrossroadRandom.Weighted(rnd, [0, 0]));
    }

    [Fact]
    public void The_bot_takes_what_it_passes_reads_notes_and_walks_on()
    {
        using var m = new MazeTestRun(bot: true);
        PutAtPlayer(m, BackroomsContent.ItemPickups[BackroomsItems.EnergyDrink]);
        m.T.Step(2);
        // No key was pressed in this test, so the item can only have been taken by the bot.
        Assert.Equal(1, BackroomsItemsManager.GetItemCount(BackroomsItems.EnergyDrink));
        PutAtPlayer(m, BackroomsContent.Note);
        m.T.Step(2);
        Assert.True(m.Manager.IsNoteOpen);
        Assert.Equal(1, m.Manager.GetNoteState());
        // The bot also has to put the note away by itself; the walking check below starts only
        // after that.
        Assert.True(m.T.RunUntil(() => !m.Manager.IsNoteOpen, 5));
        var from = m.Player.Transform.Position2D;
        m.T.StepSeconds(3);
        Assert.True(Vector2.Distance(from, m.Player.Transform.Position2D) > 3);
    }
}
