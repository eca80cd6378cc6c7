/*
 * Checks 2D contact callbacks, blocking, layers and overlap queries by stepping a small scene and
 * reading back what its entities were told. Each test builds its own World, which loads one scene
 * with a player, a trigger zone and a solid wall, plus whatever the test adds through a callback.
 * Probe components write the contacts they hear to one shared list, so comparing that list shows
 * which contacts were raised and how often, and in what order where it is not sorted first. The
 * usual path is to change something, step the host, then compare, clearing the list between
 * stages.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Tests;

public class PhysicsTests
{
    /// <summary>Writes every contact callback its entity receives as "name:kind:other".</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Has to be set in the object initialiser: left null, the first callback would throw. The
        /// probes of one world share a single list, so lines from both sides of a contact stand in
        /// the order the callbacks ran.
        /// </summary>
        public List<string> Log = null!;
        protected internal override void OnTriggerEnter(Collider2D other) => Log.Add($"{Name}:enter:{other.Name}");
        protected internal override void OnTriggerExit(Collider2D other) => Log.Add($"{Name}:exit:{other.Name}");
        protected internal override void OnCollisionEnter(Collider2D other) => Log.Add($"{Name}:hit:{other.Name}");
        protected internal override void OnCollisionExit(Collider2D other) => Log.Add($"{Name}:unhit:{other.Name}");
    }

    private sealed class World
    {
        public readonly TestHost Host = new();
        public readonly List<string> Log = new();
        /// <summary>
        /// These three are assigned by the scene builder, which has run by the time the constructor
        /// returns.
        /// </summary>
        public Body2D Player = null!;
        public Entity Zone = null!;
        public Entity Wall = null!;

        /// <summary>
        /// The extra callback runs last in the scene builder, when Player, Zone, Wall and Log are
        /// already set. It is handed the World because the caller's own variable is not assigned
        /// until this constructor returns.
        /// </summary>
        public World(Action<World, Scene>? extra = null)
        {
            Host.Catalog.Add(0, "S", s =>
            {
                // The circle covers x from -5.3 to -4.7, clear of the zone and the wall, so the
                // basic scene starts with no contacts.
                var p = s.CreateEntity("player", new Vector3(-5, 0, 0));
                p.Tag = "Player";
                Player = p.AddComponent<Body2D>();
                p.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true });
                p.AddComponent(new Probe { Log = Log });

                // Covers -1 to 1 on both axes. It has no body, so it is a static trigger.
                Zone = s.CreateEntity("zone", new Vector3(0, 0, 0));
                Zone.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2), IsTrigger = true });
                Zone.AddComponent(new Probe { Log = Log });

                // Covers x from -10 to 10 and y from 9.5 to 10.5; it is solid because IsTrigger is
                // not set.
                Wall = s.CreateEntity("wall", new Vector3(0, 10, 0));
                Wall.AddComponent(new BoxCollider2D { Size = new Vector2(20, 1) });
                Wall.AddComponent(new Probe { Log = Log });
                extra?.Invoke(this, s);
            });
            Host.Load("S");
            Host.Step();
        }

        /// <summary>
        /// Leaves the velocity alone, so a moving player drifts on during the two steps. Set it to
        /// zero first when the exact spot matters.
        /// </summary>
        public void TeleportPlayer(float x, float y)
        {
            Player.Position = new Vector2(x, y);
            Host.Step(2);
        }
    }

    [Fact]
    public void Trigger_enter_and_exit_reach_both_sides_including_a_teleport()
    {
        var w = new World();
        // At 10 units a second, 0.45 s takes the player from x = -5 to about -0.5, past -1.3 where
        // the 0.3 circle first touches the zone. Another 0.3 s brings it to about 2.5, beyond 1.3
        // where it lets go.
        w.Player.Velocity = new Vector2(10, 0);
        w.Host.StepSeconds(0.45f);
        Assert.Equal(new[] { "player:enter:zone", "zone:enter:player" }, w.Log);
        w.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "player:enter:zone", "zone:enter:player", "player:exit:zone", "zone:exit:player" }, w.Log);
        w.Log.Clear();
        w.Player.Velocity = Vector2.Zero;
        w.TeleportPlayer(0, 0);
        Assert.Equal(new[] { "player:enter:zone", "zone:enter:player" }, w.Log);

        // a static collider moved by code is seen where it now stands
        w.Log.Clear();
        // The player stays at the origin, so the exit can only come from the zone's own move.
        w.Zone.Transform.Position = new Vector3(20, 0, 0);
        w.Host.Step(2);
        Assert.Equal(new[] { "player:exit:zone", "zone:exit:player" }, w.Log);
    }

    /// <summary>
    /// Used by two theories: one applies the change to the static zone or its parent, the other to
    /// the standing player or its parent.
    /// </summary>
    public enum StaticChange { MoveParent, ScaleParent, RotateParentAway, Resize, Offset, Reparent }

    // static shapes are kept between steps while nothing changes: each way of changing one must still be seen
    [Theory]
    [InlineData(StaticChange.MoveParent)]
    [InlineData(StaticChange.ScaleParent)]
    [InlineData(StaticChange.RotateParentAway)]
    [InlineData(StaticChange.Resize)]
    [InlineData(StaticChange.Offset)]
    [InlineData(StaticChange.Reparent)]
    public void A_static_trigger_changed_in_any_way_is_seen_where_it_now_stands(StaticChange change)
    {
        Entity holder = null!, other = null!;
        var w = new World((_, s) =>
        {
            holder = s.CreateEntity("holder", new Vector3(0, 0, 0));
            other = s.CreateEntity("other", new Vector3(30, 0, 0));
        });
        // The holder is at the origin, so the zone's local position stays (0, 0); the Reparent
        // case relies on that.
        w.Zone.Transform.SetParent(holder.Transform, worldPositionStays: true);
        // the player waits at (3, 0), just outside the 2x2 zone
        w.TeleportPlayer(3, 0);
        // These idle steps let the unchanged shape be kept, so the change below has to replace a
        // kept shape. The empty log confirms the start: the circle's left edge is at 2.7 and the
        // zone ends at 1.
        w.Host.Step(3);
        Assert.Empty(w.Log);
        var box = w.Zone.GetComponent<BoxCollider2D>()!;
        switch (change)
        {
            // The zone now covers x from 1.5 to 3.5, which takes in the player at 3.
            case StaticChange.MoveParent: holder.Transform.Position = new Vector3(2.5f, 0, 0); break;
            // Four times the size, the zone reaches from -4 to 4.
            case StaticChange.ScaleParent: holder.Transform.LocalScale = new Vector3(4, 4, 1); break;
            // This case runs the other way. The zone is first put over the player at (3, 0) and
            // that enter is cleared; turning the holder by 90 degrees then swings the zone onto
            // the y axis, three units from the origin, so an exit is expected.
            case StaticChange.RotateParentAway: w.Zone.Transform.LocalPosition = new Vector3(3, 0, 0); w.Host.Step(2); w.Log.Clear(); holder.Transform.LocalRotation = 90; break;
            case StaticChange.Resize: box.Size = new Vector2(8, 8); break;
            case StaticChange.Offset: box.Offset = new Vector2(2.5f, 0); break;
            // With worldPositionStays false the zone keeps its local (0, 0), so it lands on the
            // new parent at (3, 0).
            case StaticChange.Reparent: other.Transform.Position = new Vector3(3, 0, 0); w.Zone.Transform.SetParent(other.Transform, worldPositionStays: false); break;
        }
        w.Host.Step(2);
        var expected = change == StaticChange.RotateParentAway
            ? new[] { "player:exit:zone", "zone:exit:player" }
            : new[] { "player:enter:zone", "zone:enter:player" };
        Assert.Equal(expected, w.Log);
    }

    // a mover standing still keeps its shape from step to step too: each way of changing it must still be seen
    [Theory]
    [InlineData(StaticChange.MoveParent)]
    [InlineData(StaticChange.ScaleParent)]
    [InlineData(StaticChange.RotateParentAway)]
    [InlineData(StaticChange.Resize)]
    [InlineData(StaticChange.Offset)]
    [InlineData(StaticChange.Reparent)]
    public void A_standing_body_changed_in_any_way_is_seen_where_it_now_stands(StaticChange change)
    {
        Entity holder = null!, other = null!;
        var w = new World((_, s) =>
        {
            holder = s.CreateEntity("holder", new Vector3(3, 0, 0));
            other = s.CreateEntity("other", new Vector3(30, 0, 0));
        });
        // the player stands still at (3, 0), just outside the 2x2 zone, under a holder at the same spot
        w.TeleportPlayer(3, 0);
        var player = w.Player.Entity;
        // Holder and player share a spot, so the player's local position becomes (0, 0).
        player.Transform.SetParent(holder.Transform, worldPositionStays: true);
        w.Host.Step(3);
        Assert.Empty(w.Log);
        var circle = player.GetComponent<CircleCollider2D>()!;
        switch (change)
        {
            // The circle's left edge comes to 1.2 - 0.3 = 0.9, just inside the zone's edge at 1.
            case StaticChange.MoveParent: holder.Transform.Position = new Vector3(1.2f, 0, 0); break;
            // The parent's scale must reach the radius: 0.3 * 8 = 2.4, so the left edge is at 0.6.
            case StaticChange.ScaleParent: holder.Transform.LocalScale = new Vector3(8, 8, 1); break;
            // The local offset first puts the player at x = 0.5, inside the zone, and that enter
            // is cleared. The quarter turn then moves it to x = 3, 2.5 units off the x axis, and
            // so out again.
            case StaticChange.RotateParentAway: player.Transform.LocalPosition = new Vector3(-2.5f, 0, 0); w.Host.Step(2); w.Log.Clear(); holder.Transform.LocalRotation = 90; break;
            // The left edge moves to 3 - 2.5 = 0.5 while the centre stays outside the zone.
            case StaticChange.Resize: circle.Radius = 2.5f; break;
            case StaticChange.Offset: circle.Offset = new Vector2(-2.5f, 0); break;
            case StaticChange.Reparent: other.Transform.Position = new Vector3(0.5f, 0, 0); player.Transform.SetParent(other.Transform, worldPositionStays: false); break;
        }
        w.Host.Step(2);
        var expected = change == StaticChange.RotateParentAway
            ? new[] { "player:exit:zone", "zone:exit:player" }
            : new[] { "player:enter:zone", "zone:enter:player" };
        Assert.Equal(expected, w.Log);
    }

    /// <summary>
    /// Ways to take one side out while the two overlap: the first three act on the zone, the last
    /// on the player's body.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateEntity, DestroyEntity, StopSimulatingBody }

    /// <summary>
    /// The flag says whether the removed side hears its own exit. Of these cases only the
    /// deactivated entity stays silent; a destroyed one is still told.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DeactivateEntity, false)]
    [InlineData(Removal.DestroyEntity, true)]
    [InlineData(Removal.StopSimulatingBody, true)]
    public void Leaving_the_world_while_inside_raises_the_exit_and_coming_back_raises_an_enter(Removal how, bool removedSideHears)
    {
        var w = new World();
        w.TeleportPlayer(0, 0);
        w.Log.Clear();
        var zoneCollider = w.Zone.GetComponent<Collider2D>()!;
        switch (how)
        {
            case Removal.DisableCollider: zoneCollider.Enabled = false; break;
            case Removal.DeactivateEntity: w.Zone.SetActive(false); break;
            case Removal.DestroyEntity: w.Zone.Destroy(); break;
            case Removal.StopSimulatingBody: w.Player.Simulated = false; break;
        }
        w.Host.Step();
        var removed = how == Removal.StopSimulatingBody ? "player" : "zone";
        var other = removed == "zone" ? "player" : "zone";
        var expected = new List<string> { $"{other}:exit:{removed}" };
        if (removedSideHears) expected.Insert(how == Removal.StopSimulatingBody ? 0 : 1, $"{removed}:exit:{other}");
        // Both lists are sorted, so the order of the two sides is not checked, only that each
        // expected line comes exactly once.
        Assert.Equal(expected.OrderBy(x => x), w.Log.OrderBy(x => x));

        w.Log.Clear();
        switch (how)
        {
            case Removal.DisableCollider: zoneCollider.Enabled = true; break;
            case Removal.DeactivateEntity: w.Zone.SetActive(true); break;
            case Removal.StopSimulatingBody: w.Player.Simulated = true; break;
            // A destroyed entity is not brought back, so that case ends after the exit check.
            default: return;
        }
        w.Host.Step(2);
        Assert.Equal(new[] { "player:enter:zone", "zone:enter:player" }, w.Log.OrderBy(x => x));
    }

    [Fact]
    public void Solid_wall_stops_a_dynamic_body_and_reports_the_collision_once()
    {
        var w = new World();
        w.Player.Entity.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.8f) });
        w.TeleportPlayer(0, 8);
        w.Log.Clear();
        // The velocity is set again before each step so the body keeps pressing on the wall; all
        // those steps of contact must still log a single hit per side.
        for (var i = 0; i < 60; i++)
        {
            w.Player.Velocity = new Vector2(1, 6); // pushes into the wall and slides along it
            w.Host.Step();
        }
        // The wall's underside is at 9.5 and the box is 0.4 high from its centre, which gives 9.1.
        // The player's trigger circle then tops out at 9.4, short of the wall, so it adds no enter
        // lines.
        Assert.Equal(9.1f, w.Player.Position.Y, 2);
        Assert.True(w.Player.Position.X > 0.9f, "slides along the wall");
        Assert.Equal(new[] { "player:hit:wall", "wall:hit:player" }, w.Log.Order());
        w.Log.Clear();
        // About 1.2 units downwards in 0.2 s, enough to part from the wall.
        w.Player.Velocity = new Vector2(0, -6);
        w.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "player:unhit:wall", "wall:unhit:player" }, w.Log.Order());
    }

    [Theory]
    // overlapping the end of a wide block by a little: with a corner slip he steps round it
    [InlineData(0.2f, 0.15f, true)]
    [InlineData(0.2f, -0.15f, true)]
    [InlineData(0f, 0.15f, false)]
    // head-on, well inside its width: the slip does not carry him through
    [InlineData(0.2f, 0.3f, false)]
    public void Walking_straight_at_the_end_of_a_block_slides_round_it_within_the_corner_slip(float slip, float overlap, bool passes)
    {
        var w = new World((w, s) =>
        {
            var block = s.CreateEntity("block", new Vector3(0, 3, 0));
            block.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 0.2f) });
        });
        w.Player.Entity.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.26f) });
        w.Player.CornerSlip = slip;
        // his box's edge reaches past the block's end by the overlap, on the right or on the left
        var x = MathF.Sign(overlap) * (0.6f + 0.25f - MathF.Abs(overlap));
        w.TeleportPlayer(x, 1.5f);
        for (var i = 0; i < 60; i++)
        {
            w.Player.Velocity = new Vector2(0, 6);
            w.Host.Step();
        }
        var p = w.Player.Position;
        Assert.Equal(passes, p.Y > 4f);
        if (passes) Assert.Equal(MathF.Sign(overlap) * 0.85f, p.X, 1); // just round the corner, no further
        else Assert.Equal(x, p.X, 3);
    }

    [Fact]
    public void Trigger_vs_a_chunk_sized_trigger_and_a_collider_added_at_run_time_both_report()
    {
        Entity chunk = null!;
        // The log is taken from the argument because w is still unassigned while this runs.
        var w = new World((world, s) =>
        {
            chunk = s.CreateEntity("chunk", new Vector3(100, 0, 0));
            chunk.Tag = "Chunk";
            chunk.AddComponent(new BoxCollider2D { Size = new Vector2(83.2f, 83.2f), IsTrigger = true });
            chunk.AddComponent(new Probe { Log = world.Log });
        });
        // The chunk's left edge is at 100 - 41.6 = 58.4, so the player is inside it though 40
        // units from its centre.
        w.TeleportPlayer(60, 30);
        Assert.Equal(new[] { "player:enter:chunk", "chunk:enter:player" }, w.Log);

        w.Log.Clear();
        // The centres are 0.5 apart and the radii add up to 0.6, so late overlaps the player. It
        // also lies inside the chunk, but neither of those has a body, and the list below expects
        // nothing between them.
        var late = w.Host.Scene.CreateEntity("late", new Vector3(60, 30.5f, 0));
        late.AddComponent(new Probe { Log = w.Log });
        late.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true });
        w.Host.Step(2);
        Assert.Equal(new[] { "late:enter:player", "player:enter:late" }, w.Log.OrderBy(x => x));
    }

    [Fact]
    public void A_body_on_a_parent_hears_its_child_colliders_contacts()
    {
        var w = new World();
        // The child has no Probe, so its contacts can show up only through the player's Probe and
        // the zone's.
        var feet = w.Player.Entity.CreateChild("feet", new Vector3(0, 0, 0));
        feet.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 0.2f), IsTrigger = true });
        w.Host.Step();
        w.TeleportPlayer(0, 0);
        Assert.Contains("player:enter:zone", w.Log);
        // Two colliders enter the zone, so it hears two enters; either name is accepted for each.
        // The player's Probe hears two as well, one for its own circle and one for the child's
        // box.
        Assert.Equal(2, w.Log.Count(l => l == "zone:enter:player") + w.Log.Count(l => l == "zone:enter:feet"));
        Assert.Equal(2, w.Log.Count(l => l == "player:enter:zone"));
    }

    // movers meeting movers: each pair once, both sides in turn, whether one meets one or two at once
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Movers_meeting_at_once_report_each_pair_once_and_leave_once(int count)
    {
        var bodies = new List<Body2D>();
        var w = new World((w, s) =>
        {
            for (var i = 0; i < count; i++)
            {
                // Four units apart with a radius of 0.5, so none touch at the start.
                var e = s.CreateEntity("m" + i, new Vector3(-20 + 4 * i, -20, 0));
                bodies.Add(e.AddComponent(new Body2D { BodyType = BodyType.Kinematic }));
                e.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
                e.AddComponent(new Probe { Log = w.Log });
            }
        });
        w.Host.Step(2);
        Assert.Empty(w.Log);
        // all in one spot in the same step, a little apart and not in the order they were made
        for (var i = 0; i < count; i++) bodies[i].Position = new Vector2(10 + 0.1f * (i * 2 % count), -10);
        w.Host.Step(2);
        AssertPairs("enter");
        w.Log.Clear();
        for (var i = 0; i < count; i++) bodies[i].Position = new Vector2(-20 + 4 * i, -20);
        w.Host.Step(2);
        AssertPairs("exit");

        void AssertPairs(string kind)
        {
            // There are count * (count - 1) / 2 pairs with two lines each, so five movers give 20
            // lines.
            Assert.Equal(count * (count - 1), w.Log.Count);
            var seen = new HashSet<(int, int)>();
            for (var k = 0; k < w.Log.Count; k += 2)
            {
                // one pair's two sides come one after the other
                var a = w.Log[k].Split(':');
                var b = w.Log[k + 1].Split(':');
                Assert.Equal(kind, a[1]);
                Assert.Equal(new[] { a[2], kind, a[0] }, b);
                // The names are "m" plus an index. Ordering the two numbers makes (3, 1) and (1,
                // 3) one key, so a pair reported again fails the Add.
                var (x, y) = (int.Parse(a[0][1..]), int.Parse(a[2][1..]));
                Assert.True(seen.Add((Math.Min(x, y), Math.Max(x, y))));
            }
        }
    }

    // the collider is in the world before the body above it: the body coming must make it a mover
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_body_added_above_a_collider_already_in_the_world_carries_it(int depth)
    {
        Entity cart = null!;
        var w = new World((w, s) =>
        {
            cart = s.CreateEntity("cart", new Vector3(0, -5, 0));
            var holder = cart;
            // Depth 1 puts the box right under the cart; depth 2 puts a bare "mid" between them,
            // so the body has to be found two levels up.
            for (var i = 0; i < depth; i++) holder = holder.CreateChild(i == depth - 1 ? "box" : "mid", Vector3.Zero);
            holder.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f), IsTrigger = true });
            holder.AddComponent(new Probe { Log = w.Log });
        });
        w.Host.Step(2);
        // At 10 units a second the cart climbs from y = -5 to about 1 in 0.6 s, carrying the box
        // into the zone.
        cart.AddComponent(new Body2D { BodyType = BodyType.Kinematic, Velocity = new Vector2(0, 10) });
        w.Host.StepSeconds(0.6f);
        Assert.Equal(new[] { "zone:enter:box", "box:enter:zone" }, w.Log);
    }

    [Fact]
    public void A_collider_carried_by_re_parenting_under_a_body_moves_with_it_and_meets_triggers()
    {
        var w = new World();
        // a lamp part lying on the ground (static) that the player picks up
        var part = w.Host.Scene.CreateEntity("part", new Vector3(-5, 5, 0));
        part.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        w.Host.Step();
        // The part keeps its local numbers here, so the next line has to zero them to bring it
        // onto the player.
        part.Transform.SetParent(w.Player.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = Vector3.Zero; // in the player's hands
        w.Host.Step();
        Assert.Same(w.Player, part.GetComponent<Collider2D>()!.AttachedBody);
        w.Log.Clear();
        w.TeleportPlayer(0, 0);
        // Contains is used because the player's own circle enters the zone as well.
        Assert.Contains("zone:enter:part", w.Log);
        // put down again it is static once more
        part.Transform.SetParent(null);
        w.Host.Step();
        Assert.Null(part.GetComponent<Collider2D>()!.AttachedBody);
    }

    [Fact]
    public void Overlap_queries_see_colliders_as_they_stand()
    {
        var w = new World();
        var physics = w.Host.Scene.Physics;
        Assert.Equal("zone", physics.OverlapPoint(new Vector2(0.9f, -0.9f))?.Name);
        Assert.Null(physics.OverlapPoint(new Vector2(3, 3)));
        // The circle's centre is 0.5 below the wall, within its radius of 0.6.
        Assert.Equal("wall", physics.OverlapCircle(new Vector2(5, 9), 0.6f, includeTriggers: false)?.Name);
        var hits = new List<Collider2D>();
        // The circle reaches from x = -6 to 0, taking in the player at -5 and the zone's left
        // half; the wall is far above.
        Assert.Equal(2, physics.OverlapCircle(new Vector2(-3, 0), 3f, hits));
    }

    [Fact]
    public void A_body_at_a_broken_position_is_left_out_instead_of_hanging_the_step()
    {
        var w = new World();
        // Moving by NaN makes the position NaN, which overlaps nothing.
        w.Player.Velocity = new Vector2(float.NaN, 0);
        w.Host.Step(3);
        Assert.Empty(w.Log);
        // The velocity has to be cleared before the teleport, or the next step would spoil the new
        // position again.
        w.Player.Velocity = Vector2.Zero;
        w.TeleportPlayer(0, 0);
        Assert.Equal(new[] { "player:enter:zone", "zone:enter:player" }, w.Log);
    }

    // a crowd on a layer that ignores itself: its members never meet, but still meet everything else
    [Theory]
    [InlineData(1, 1, 1, true, false)]  // two visitors on the ignored layer: nothing
    [InlineData(0, 1, 1, true, true)]   // the player (layer 0) and a visitor: they meet
    [InlineData(1, 1, 1, false, false)] // a visitor walking into a static trigger on its own layer: nothing
    [InlineData(1, 0, 1, false, true)]  // a visitor and a static zone on layer 0: they meet
    [InlineData(2, 1, 1, true, true)]   // another layer still meets the ignored one
    public void Layers_the_world_ignores_for_each_other_never_meet(int layerA, int layerB, int ignored, bool bothMove, bool meet)
    {
        Entity a = null!;
        var w = new World((w, s) =>
        {
            // Set while the scene is built, before the two boxes can meet.
            s.Physics.IgnoreLayerCollision(ignored, ignored);
            a = s.CreateEntity("a", new Vector3(20, 0, 0));
            a.AddComponent(new Body2D { BodyType = BodyType.Kinematic });
            a.AddComponent(new BoxCollider2D { Size = Vector2.One, IsTrigger = true, Layer = layerA });
            a.AddComponent(new Probe { Log = w.Log });
            var b = s.CreateEntity("b", new Vector3(20, 5, 0));
            if (bothMove) b.AddComponent(new Body2D { BodyType = BodyType.Kinematic });
            b.AddComponent(new BoxCollider2D { Size = Vector2.One, IsTrigger = true, Layer = layerB });
            b.AddComponent(new Probe { Log = w.Log });
        });
        // The unit boxes are now 0.2 apart and overlap, so only the layers decide whether they
        // meet.
        a.Transform.Position = new Vector3(20, 5.2f, 0);
        w.Host.Step(2);
        Assert.Equal(meet ? new[] { "a:enter:b", "b:enter:a" } : [], w.Log);
        // The query must agree with the contacts: it is true exactly where no meeting is expected.
        Assert.Equal(!meet, w.Host.Scene.Physics.GetIgnoreLayerCollision(layerA, layerB));
    }

    [Fact]
    public void Ignoring_layers_ends_their_contacts_and_a_solid_on_an_ignored_layer_stops_blocking()
    {
        Entity ghost = null!;
        var w = new World((w, s) =>
        {
            // Placed on the player's own starting spot, so they overlap from the first step. The
            // small teleport stays inside, and the enter must still be logged once.
            ghost = s.CreateEntity("ghost", new Vector3(-5, 0, 0));
            ghost.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true, Layer = 3 });
            ghost.AddComponent(new Probe { Log = w.Log });
        });
        w.TeleportPlayer(-5, 0.2f);
        Assert.Equal(new[] { "player:enter:ghost", "ghost:enter:player" }, w.Log);
        w.Log.Clear();
        var physics = w.Host.Scene.Physics;
        // Nothing moves here; the rule alone has to end the standing contact.
        physics.IgnoreLayerCollision(0, 3);
        w.Host.Step();
        Assert.Equal(new[] { "player:exit:ghost", "ghost:exit:player" }, w.Log);
        w.Log.Clear();
        // The layers are given in the opposite order on purpose: a rule covers the pair whichever
        // way round it is named.
        physics.IgnoreLayerCollision(3, 0, ignore: false);
        w.Host.Step();
        Assert.Equal(new[] { "player:enter:ghost", "ghost:enter:player" }, w.Log);

        // the wall (layer 0) stops a dynamic body on layer 0, not one on a layer ignored against it
        w.Player.Entity.GetComponent<CircleCollider2D>()!.IsTrigger = false;
        w.Player.BodyType = BodyType.Dynamic;
        // Without gravity the upward speed of 6 is not worn down on the way through the wall.
        w.Player.GravityScale = 0;
        w.Player.Entity.GetComponent<CircleCollider2D>()!.Layer = 4;
        physics.IgnoreLayerCollision(0, 4);
        w.TeleportPlayer(0, 8);
        w.Player.Velocity = new Vector2(0, 6);
        w.Host.Step(60);
        // The wall's top is at 10.5, so above 11 the 0.3 circle is wholly past it.
        Assert.True(w.Player.Position.Y > 11, "the body passes through the wall");
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider2D { Layer = -1 });
    }

    // movers on three layers, one ignoring itself and one other, in a random crowd: the pairs that meet
    // are exactly the overlapping ones whose layers meet, however the crowd is split into runs
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crowd_on_several_layers_meets_exactly_the_overlapping_pairs_its_layers_allow(int seed)
    {
        // The seed fixes the crowd. Adding or reordering a draw changes each later position, size
        // and layer.
        var rnd = new System.Random(seed);
        var colliders = new List<BoxCollider2D>();
        var w = new World((w, s) =>
        {
            s.Physics.IgnoreLayerCollision(1, 1);
            s.Physics.IgnoreLayerCollision(1, 2);
            for (var i = 0; i < 120; i++)
            {
                var e = s.CreateEntity("m" + i, new Vector3(30 + (float)rnd.NextDouble() * 12, 30 + (float)rnd.NextDouble() * 12, 0));
                e.AddComponent(new Body2D { BodyType = BodyType.Kinematic });
                var size = new Vector2(0.3f + (float)rnd.NextDouble() * 1.5f, 0.3f + (float)rnd.NextDouble());
                colliders.Add(e.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true, Layer = rnd.Next(3) }));
                e.AddComponent(new Probe { Log = w.Log });
            }
        });
        var expected = new HashSet<string>();
        foreach (var a in colliders)
            foreach (var b in colliders)
            {
                // Restates the two rules by hand: layer 1 meets only layer 0, while layers 0 and 2
                // meet themselves and each other.
                if (a == b || (a.Layer == 1 && b.Layer != 0) || (b.Layer == 1 && a.Layer != 0)) continue;
                var (pa, pb) = (a.Transform.Position, b.Transform.Position);
                // Boxes overlap when their centres are closer than half the summed sizes on both
                // axes. The loops visit (a, b) and (b, a), so both sides' lines are expected.
                var overlap = MathF.Abs(pa.X - pb.X) < (a.Size.X + b.Size.X) / 2 && MathF.Abs(pa.Y - pb.Y) < (a.Size.Y + b.Size.Y) / 2;
                if (overlap) expected.Add($"{a.Entity.Name}:enter:{b.Entity.Name}");
            }
        w.Host.Step(2);
        // Guards against a crowd with no meetings, where the comparison would prove nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Order(), w.Log.Order());
    }
}
