/*
 * Checks how a scene finds, counts, destroys and reorders its entities, and how a component lets
 * go of finished routines. The query tests take a fresh host from BuildPark, whose scene has
 * already run a step, and ask it by tag, name or path. Tag queries skip inactive branches, while
 * lookups by name and path reach into them. Destruction takes effect when a frame ends, so the
 * tests step the host before expecting an entity to be gone.
 */
using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;

namespace Lamplighter.Engine.Tests;

public class SceneQueryTests
{
    private sealed class Marker : Component;

    // Park-like tree: visitors at the root, one under a group, one under an inactive group, one destroyed.
    private static TestHost BuildPark()
    {
        var t = new TestHost();
        t.Catalog.Add(0, "S", s =>
        {
            s.CreateEntity("man1").Tag = "Man";
            var group = s.CreateEntity("group");
            s.CreateEntity("man2", group).Tag = "Man";
            var hidden = s.CreateEntity("hidden");
            s.CreateEntity("man3", hidden).Tag = "Man";
            // Just the parent is switched off. man3 stays out of tag queries because of its
            // parent, not through a setting of its own.
            hidden.SetActive(false);
            s.CreateEntity("player").Tag = "Player";
            s.CreateEntity("gone").Tag = "Man";
        });
        t.Load("S");
        t.Scene.Find("gone")!.Destroy();
        // Without this step "gone" would still be in the tree and the "Man" count would be 3, not
        // 2.
        t.Step();
        return t;
    }

    [Theory]
    [InlineData("Man", 2, "man1")]
    [InlineData("Player", 1, "player")]
    [InlineData("Flower", 0, null)]
    public void Tag_queries_see_active_live_entities_in_hierarchy_order(string tag, int count, string? first)
    {
        using var t = BuildPark();
        var s = t.Scene;
        Assert.Equal(count, s.CountWithTag(tag));
        Assert.Equal(first, s.FindWithTag(tag)?.Name);
        // The list starts with an unrelated entity, so a query that cleared it would leave 2
        // entries for "Man" instead of 3.
        var results = new List<Entity> { s.Find("player")! };
        Assert.Equal(count, s.FindAllWithTag(tag, results));
        Assert.Equal(count + 1, results.Count); // appended, not cleared
        Assert.Equal(s.FindAllWithTag(tag).Select(e => e.Name), results.Skip(1).Select(e => e.Name));
    }

    [Fact]
    public void Destroy_by_tag_takes_the_active_ones_at_the_end_of_the_frame()
    {
        using var t = BuildPark();
        var s = t.Scene;
        Assert.Equal(2, s.DestroyWithTag("Man"));
        Assert.Equal(2, s.CountWithTag("Man")); // still there until the frame ends
        t.Step();
        Assert.Equal(0, s.CountWithTag("Man"));
        Assert.NotNull(s.FindByName("man3")); // the inactive one stays
        Assert.NotNull(s.FindByName("group"));
    }

    [Fact]
    public void Find_by_name_reaches_inactive_branches_but_not_destroyed_entities()
    {
        using var t = BuildPark();
        Assert.NotNull(t.Scene.FindByName("man3"));
        Assert.Null(t.Scene.FindByName("gone"));
    }

    /// <summary>
    /// The first name is looked up among the roots and each later one among the children of the
    /// entity before it. "group/man3" fails because man3 sits under hidden, and "group/" because
    /// its last name is empty.
    /// </summary>
    [Theory]
    [InlineData("group", "group")]
    [InlineData("group/man2", "man2")]
    [InlineData("hidden/man3", "man3")]
    [InlineData("group/man3", null)]
    [InlineData("group/", null)]
    [InlineData("nobody", null)]
    [InlineData("gone", null)]
    public void Find_by_path_walks_names_from_the_roots(string path, string? found)
    {
        using var t = BuildPark();
        Assert.Equal(found, t.Scene.Find(path)?.Name);
    }

    [Fact]
    public void A_root_can_be_moved_to_the_front_as_well_as_to_the_back()
    {
        using var t = BuildPark();
        var s = t.Scene;
        // With "gone" destroyed, player is already the last root, so going to the front first
        // makes both moves change the order.
        s.Find("player")!.Transform.SetAsFirstSibling();
        Assert.Equal("player", s.Roots[0].Name);
        Assert.Equal(0, s.Find("player")!.Transform.SiblingIndex);
        s.Find("player")!.Transform.SetAsLastSibling();
        Assert.Equal("player", s.Roots[^1].Name);
    }

    private sealed class Starter : Component
    {
        public int Ran;
        public IEnumerator Instant() { Ran++; yield break; }
        public IEnumerator OneFrame() { yield return null; Ran++; }
    }

    [Fact]
    public void Routines_that_finish_are_not_kept_by_their_owner()
    {
        using var t = new TestHost();
        t.Catalog.Add(0, "S", s => s.CreateEntity("a").AddComponent<Starter>());
        t.Load("S");
        t.Step();
        var c = t.Scene.FindComponent<Starter>()!;
        for (var i = 0; i < 50; i++) c.StartRoutine(c.Instant());
        c.StartRoutine(c.OneFrame());
        // The 50 instant routines have already run to their end inside StartRoutine; the one
        // waiting for a frame is still held.
        Assert.Equal(1, c.HeldRoutineCount);
        t.Step(2);
        Assert.Equal(51, c.Ran);
        Assert.Equal(0, c.HeldRoutineCount);
    }
}
