/*
 * Checks how the next chunk is picked by feeding ChunkChoice a scripted list of numbers in place
 * of a random source. Comparing the pick and the count of numbers used shows both which rule won
 * and how far down the chain the choice went. The last two tests leave the script aside and call
 * GenerateChunk on a seeded maze, recognising each chunk by its entity name.
 */
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>Which chunk comes next, drawn from scripted numbers: every rule in its order, and the standard chunk's drift.</summary>
public sealed class MazeChunkChoiceTests
{
    // hands out the listed numbers in turn and records how many were asked for
    private sealed class Script(params int[] values)
    {
        /// <summary>
        /// Index of the next number; it grows by one per draw, so it doubles as the count of draws.
        /// </summary>
        private int _next;
        public int Used => _next;
        public int Draw(int min, int max)
        {
            // Asking for more numbers than listed throws and fails the test. The upper bound is
            // exclusive, so each scripted value also has to fit the range the rule asked for.
            var v = values[_next++];
            Assert.InRange(v, min, max - 1);
            return v;
        }
    }

    /// <summary>
    /// Draws line up with the rules in order: hacked, bread, pizza, then the later ones. For pizza
    /// at 600, 0 misses hacked, 10 just misses bread (9 hits) and 14 hits pizza, so three are used.
    /// A roll is drawn even when the distance rules its chunk out: at 500 the bread and pizza rolls
    /// are both 0, yet the choice goes on to a specific chunk.
    /// </summary>
    public static TheoryData<string, int, int, int, int[], ChunkPick, int> Cases => new()
    {
        // name, distance, note state, sanity, draws, pick, draws used
        { "hacked needs 2000", 2000, 0, 100, [128], ChunkPick.Hacked, 1 },
        { "hacked roll below 2000 falls through", 1999, 0, 100, [128, 999, 999, 999], ChunkPick.Standard, 4 },
        { "bread rooms past 500", 501, 0, 100, [0, 9], ChunkPick.Breadrooms, 2 },
        { "bread rooms not at 500", 500, 0, 100, [0, 0, 0, 0, 3], ChunkPick.Specific, 5 },
        { "pizza rooms past 500", 600, 0, 100, [0, 10, 14], ChunkPick.Pizzarooms, 3 },
        { "real chunk only at note 12, any distance", 0, 12, 100, [0, 999, 999, 79], ChunkPick.Real, 4 },
        { "no real chunk at note 11", 0, 11, 100, [0, 999, 999, 79], ChunkPick.Standard, 4 },
        { "black hole at the last note and low sanity", 0, 16, 29, [0, 999, 999, 119, 249], ChunkPick.BlackHole, 5 },
        { "white hole otherwise", 0, 16, 29, [0, 999, 999, 119, 250], ChunkPick.WhiteHole, 5 },
        { "negative note state counts as the last", 0, -1, 0, [0, 999, 999, 0, 900], ChunkPick.WhiteHole, 5 },
        { "no hole with sanity 30", 0, 16, 30, [0, 999, 999, 0, 999], ChunkPick.Standard, 5 },
        { "specific from 300", 300, 0, 100, [0, 999, 999, 79, 3], ChunkPick.Specific, 5 },
        { "no specific below 300", 299, 0, 100, [0, 999, 999, 0], ChunkPick.Standard, 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chunk_choice_rules_in_order(string name, int distance, int noteState, int sanity, int[] draws, ChunkPick pick, int used)
    {
        var script = new Script(draws);
        var stage = ChunkChoice.TrueEndingStage(noteState, 16);
        var got = ChunkChoice.Choose(script.Draw, distance, noteState, stage, sanity, 4, out var specific);
        Assert.True(pick == got, name);
        Assert.Equal(used, script.Used);
        // The last draw is itself the index of the specific chunk, so a list ending in 79, 3 must
        // give 3.
        if (pick == ChunkPick.Specific) Assert.Equal(draws[used - 1], specific);
    }

    /// <summary>
    /// From a normal chunk one roll decides: 79 drifts, 80 keeps. Otherwise the first roll picks
    /// the branch: 49 leads to the roll for normal (199 hits, 200 keeps), 50 to the roll for
    /// specific (119 hits, 120 keeps). Drifting to a specific chunk costs one more draw for its
    /// index. At 400 nothing may be drawn.
    /// </summary>
    [Theory]
    [InlineData(400, true, new int[0], ChunkChoice.Drift.Keep)]
    [InlineData(401, true, new[] { 79, 2 }, ChunkChoice.Drift.ToSpecific)]
    [InlineData(401, true, new[] { 80 }, ChunkChoice.Drift.Keep)]
    [InlineData(401, false, new[] { 49, 199 }, ChunkChoice.Drift.ToNormal)]
    [InlineData(401, false, new[] { 49, 200 }, ChunkChoice.Drift.Keep)]
    [InlineData(401, false, new[] { 50, 119, 1 }, ChunkChoice.Drift.ToSpecific)]
    [InlineData(401, false, new[] { 50, 120 }, ChunkChoice.Drift.Keep)]
    public void The_standard_chunk_drifts_only_past_400(int distance, bool fromNormal, int[] draws, ChunkChoice.Drift drift)
    {
        var script = new Script(draws);
        Assert.Equal(drift, ChunkChoice.DriftStandard(script.Draw, distance, fromNormal, 4, out _));
        Assert.Equal(draws.Length, script.Used);
    }

    [Fact]
    public void A_seeded_run_below_300_builds_only_standard_chunks_and_the_glitched_lamp_makes_them_glitched()
    {
        using var m = new MazeTestRun(seed: 11);
        var manager = m.Manager;
        for (var i = 0; i < 200; i++)
        {
            // Set before each call, so every choice is made below the 300 from which specific
            // chunks can appear.
            manager.TraveledDistance = 0;
            var c = manager.GenerateChunk(new System.Numerics.Vector2(1000 + i * 100, 0), -1)!;
            Assert.Equal(Scenes.Backrooms.NormalChunk.Style.Name, c.Entity.Name);
            m.T.Scene.Destroy(c.Entity);
        }
        manager.ActivateGlitchedLamp();
        // The distance is still 0 here, so only the lamp can account for the different chunk.
        var g = manager.GenerateChunk(new System.Numerics.Vector2(-1000, 0), -1)!;
        Assert.Equal(Scenes.Backrooms.GlitchedChunk.Style.Name, g.Entity.Name);
        Assert.Equal(ChunkType.Corrupted, g.TypeOfChunk);
    }

    [Fact]
    public void Every_chunk_kind_turns_up_in_a_long_seeded_run_far_in_at_the_last_note_with_low_sanity()
    {
        // Note state 16, sanity 10 and distance 2500 satisfy the conditions of all the rules at
        // once except the real chunk's, which needs note state 12. That is why RealChunk is absent
        // from the expected names.
        using var m = new MazeTestRun(seed: 2, setup: () => Lamplighter.Engine.Platform.Prefs.SetInt(BackroomsManager.NoteStateKey, 16));
        var manager = m.Manager;
        manager._sanity = 10;
        var names = new HashSet<string>();
        for (var i = 0; i < 2500 && names.Count < 10; i++)
        {
            manager.TraveledDistance = 2500;
            var c = manager.GenerateChunk(new System.Numerics.Vector2(1000, 0), -1)!;
            names.Add(c.Entity.Name);
            m.T.Scene.Destroy(c.Entity);
            if (i % 50 == 0) m.T.Step();
        }
        string[] expected = ["NormalChunk", "HackedChunk", "BreadroomsChunk", "PizzaroomsChunk", "WhiteChunk", "BlackChunk", "PoolroomsChunk", "DarkRoomsChunk", "PillarHallChunk", "GlitchedChunk"];
        // Both sides are sorted because a set promises no order.
        Assert.Equal(expected.Order(), names.Order());
    }
}
