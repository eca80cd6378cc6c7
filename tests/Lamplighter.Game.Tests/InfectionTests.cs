/*
 * Checks how the worker catches the infection from visitors and clouds, and how visitors are
 * spawned, frozen, counted and reused. Each test opens its own VisitorTestPark, sets the chances
 * on p.Game, places visitors or a cloud, and steps the simulation before reading the result. The
 * order matters: a visitor's infection and mark are drawn as he is placed, so their chances are
 * set before, while the contact chance and amount also reach visitors already there. Random
 * results are checked as ranges around the expected count, and VisitorReuseTests covers the pool
 * that supplies the crowd.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>
/// Covers the infection itself and the life of a single visitor or cloud. Many tests set the
/// worker's infection to 0 just before the measured time, because contact made during the setup may
/// already have added points.
/// </summary>
public sealed class InfectionTests
{
    /// <summary>
    /// Index of a visitor template that is never infected; the tests use 0 to 3 for the ones that
    /// can be.
    /// </summary>
    private const int ImmuneTemplate = 4;

    /// <summary>
    /// Sets the chance in percent that one contact tick infects, and the points that such a tick
    /// adds. The game's effective values are written directly, so no difficulty or mask is worked
    /// into them.
    /// </summary>
    private static void SetContact(VisitorTestPark p, int chance, int amount = 1)
    {
        p.Game.RealChanceOfGettingInfectedOnContact = chance;
        p.Game.RealPercentageOfInfectionAmountToAddingIfInfected = amount;
    }

    /// <summary>An infected visitor standing on the open lawn, and the worker moved onto him.</summary>
    private static ManController InfectedInContact(VisitorTestPark p)
    {
        // Has to be 100 before the visitor is placed, as his infection is drawn then. It stays at
        // 100 for visitors the test places later.
        p.Game.RealChOfAPersBeingInf = 100;
        var man = p.PlaceVisitor(VisitorTestPark.OpenLawn);
        Assert.True(man.isInfection);
        p.Teleport(VisitorTestPark.OpenLawn);
        // Two flags with similar names: isInfection says that the visitor carries the infection,
        // isInfect that the worker is touching him now.
        Assert.True(man.isInfect);
        return man;
    }

    [Fact]
    public void Contact_with_an_infected_visitor_adds_the_amount_on_every_successful_0_04_s_tick()
    {
        using var p = new VisitorTestPark();
        SetContact(p, 100, 2);
        InfectedInContact(p);
        p.Player.percentageOfPlayerInfection = 0;
        // One second of 0.04 s ticks gives 25 hits of 2 points, or 50; the range of 48 to 52
        // allows one tick more or less.
        p.T.StepSeconds(1f);
        // 25 ticks a second, each one a hit at 100 %
        Assert.InRange(p.Player.percentageOfPlayerInfection, 2 * 24, 2 * 26);

        // walking away ends it
        p.Teleport(new Vector2(-14, 0));
        // Once the contact has ended not a single point may be added, so the comparison is exact.
        var now = p.Player.percentageOfPlayerInfection;
        p.T.StepSeconds(1f);
        Assert.Equal(now, p.Player.percentageOfPlayerInfection);
    }

    [Fact]
    public void At_the_default_chance_contact_infects_in_seeded_random_ticks()
    {
        using var p = new VisitorTestPark(seed: 99);
        SetContact(p, 7, 1);
        InfectedInContact(p);
        p.Player.percentageOfPlayerInfection = 0;
        // 20 seconds make 500 ticks, and 7 percent of them is about 35 points. The range leaves
        // room for chance, while the fixed seed makes the result repeatable.
        p.T.StepSeconds(20f);
        // about 1.75 points a second
        Assert.InRange(p.Player.percentageOfPlayerInfection, 20, 50);
    }

    [Theory]
    [InlineData("invulnerable")]
    [InlineData("paused")]
    [InlineData("mask")]
    [InlineData("bush")]
    public void Nothing_is_caught_while_invulnerable_paused_masked_or_hidden(string guard)
    {
        using var p = new VisitorTestPark();
        SetContact(p, 100);
        // The contact exists before the guard is switched on, so each guard has to stop an
        // infection already under way and not merely prevent a new contact.
        var man = InfectedInContact(p);
        if (guard == "bush")
        {
            // the worker hides in a bush with the visitor standing right there
            var bush = ParkLayout.BushSpots[0];
            p.Teleport(bush + new Vector2(0.9f, 0.1f));
            // The visitor is moved to the bush by hand, so that hiding is the only thing that can
            // protect the worker from him.
            man.Transform.Position = new Vector3(bush + new Vector2(0, 0.6f), 0);
            p.T.Step(2);
            p.T.Press(Engine.Input.Key.X);
            p.T.Step(2);
            Assert.True(p.Bush.IsPlayerInBush);
        }
        p.Player.percentageOfPlayerInfection = 0;
        switch (guard)
        {
            case "invulnerable": p.Game.IsInvulnerable = true; break;
            case "paused": p.Player.PauseOn(); break;
            case "mask":
                // mask level 5 against the base chance 7
                p.Game.MinusChanceOfInfectOnContact = 70;
                // All three values are set to agree with each other: 7 minus 70 is -63, held at 0,
                // so no tick can succeed.
                p.Game.ChanceOfGettingInfectedOnContact = 7;
                p.Game.RealChanceOfGettingInfectedOnContact = Math.Max(0, 7 - 70);
                break;
        }
        p.T.StepSeconds(2f);
        Assert.Equal(0, p.Player.percentageOfPlayerInfection);
    }

    [Fact]
    public void Escalation_reaches_visitors_already_in_the_park_but_not_their_drawn_infection()
    {
        using var p = new VisitorTestPark();
        SetContact(p, 7, 1);
        p.Game.RealChOfAPersBeingInf = 100;
        var man = p.PlaceVisitor(new Vector2(-14, -6));
        // Lowered after the visitor was placed: if he read this chance again, he would show 0
        // below and not the 100 he was drawn with.
        p.Game.RealChOfAPersBeingInf = 0;
        SetContact(p, 35, 3);
        p.T.Step();
        // One step is enough for a visitor already in the park to take over the new contact chance
        // and amount.
        Assert.Equal(35, man.chanceOfInfectOnContact);
        Assert.Equal(3, man.percentageOfInfection);
        Assert.Equal(100, man.chanceOfInfection);
        Assert.True(man.isInfection);
    }

    [Fact]
    public void Entering_or_leaving_while_paused_does_not_change_the_contact()
    {
        using var p = new VisitorTestPark();
        p.Game.RealChOfAPersBeingInf = 100;
        var man = p.PlaceVisitor(VisitorTestPark.OpenLawn);
        p.Teleport(new Vector2(-14, 0));
        // Only the flag is set, without PauseOn, so the worker can still be moved into an overlap
        // during the pause.
        p.Player.IsGamePaused = true;
        p.T.Step();
        // the pause panel switches the worker's collider off; moved by hand he still overlaps
        p.Teleport(VisitorTestPark.OpenLawn);
        Assert.False(man.isInfect);
        p.Player.IsGamePaused = false;
        p.T.Step(2);
        // The entry made during the pause was ignored and is not made up for on resuming. The
        // worker has to leave and enter again before the contact counts.
        p.Teleport(new Vector2(-14, 0));
        p.Teleport(VisitorTestPark.OpenLawn);
        Assert.True(man.isInfect);
        p.Player.IsGamePaused = true;
        p.T.Step();
        // The other direction: leaving during the pause does not clear a contact made before it.
        p.Teleport(new Vector2(-14, 0));
        Assert.True(man.isInfect);
    }

    [Fact]
    public void A_cloud_infects_at_twice_a_visitor_s_chance_and_stops_when_it_fades()
    {
        // One run in a park of its own. With one point for each hit, the returned infection is the
        // number of hits.
        int Hits(bool cloud, int seed)
        {
            using var p = new VisitorTestPark(seed: seed);
            SetContact(p, 20, 1);
            if (cloud)
            {
                var e = p.T.Scene.Instantiate(Lamplighter.Game.Scenes.ParkHazards.VirusCloudTemplate(), new Vector3(VisitorTestPark.OpenLawn, 0));
                var c = e.GetComponent<VirusCloudController>()!;
                p.Teleport(VisitorTestPark.OpenLawn);
                Assert.True(c._canCloudInfectPlayer);
            }
            else InfectedInContact(p);
            p.Player.percentageOfPlayerInfection = 0;
            // a cloud lives at least 3 s; measure inside that
            p.T.StepSeconds(2.8f);
            return p.Player.percentageOfPlayerInfection;
        }
        var visitor = 0;
        var cloudHits = 0;
        // Adding up six seeds evens out the luck of single runs, and both sources are measured
        // with the same seeds.
        for (var seed = 1; seed <= 6; seed++)
        {
            visitor += Hits(false, seed);
            cloudHits += Hits(true, seed);
        }
        // 6 × 70 ticks: a visitor hits about 84 times at 20 %, a cloud about 168 at 40 %
        Assert.InRange(visitor, 55, 115);
        // This range starts above the end of the visitors' range, so a cloud no stronger than a
        // visitor cannot pass both checks.
        Assert.InRange(cloudHits, 135, 205);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(25, true)]
    public void A_cloud_fades_harmless_and_shows_its_outline_only_with_a_detector(int detection, bool outlined)
    {
        using var p = new VisitorTestPark();
        // Set before the cloud is created, so that the cloud starts with this detector.
        p.Game._virusDetectionPercentage = detection;
        SetContact(p, 100);
        var e = p.T.Scene.Instantiate(Lamplighter.Game.Scenes.ParkHazards.VirusCloudTemplate(), new Vector3(VisitorTestPark.OpenLawn, 0));
        var cloud = e.GetComponent<VirusCloudController>()!;
        p.T.Step();
        Assert.Equal(outlined, cloud.IsOutlined);
        // The size varies by a tenth around 1, with 0.01 allowed for rounding.
        Assert.InRange(e.Transform.LocalScale.X, 0.89f, 1.11f);
        // The worker steps in only after the cloud has ended but while it is still there, so it is
        // the ended state that makes it harmless and not its absence.
        Assert.True(p.T.RunUntil(() => cloud._isEnded, 7f));
        p.Teleport(VisitorTestPark.OpenLawn);
        p.Player.percentageOfPlayerInfection = 0;
        p.T.StepSeconds(1f);
        Assert.Equal(0, p.Player.percentageOfPlayerInfection);
        Assert.True(p.T.RunUntil(() => !e.ActiveSelf, 2.5f)); // switched off to wait for the next sneeze
    }

    [Fact]
    public void A_faded_cloud_comes_back_fresh_for_the_next_sneeze_and_infects_where_it_lands()
    {
        using var p = new VisitorTestPark();
        SetContact(p, 100);
        var template = Lamplighter.Game.Scenes.ParkHazards.VirusCloudTemplate();
        var waiting = VirusClouds.WaitingCount(p.T.Scene);
        Assert.True(waiting >= 6); // the park builds a few with itself
        // Six units to the side of the place used later, so the second use has to move the cloud
        // as well as revive it.
        var cloud = VirusClouds.Take(p.T.Scene, template, new Vector3(VisitorTestPark.OpenLawn + new Vector2(6, 0), 0))!;
        Assert.Equal(waiting - 1, VirusClouds.WaitingCount(p.T.Scene));
        // Up to 7 s until the cloud ends and 2.5 s until it is switched off, the same limits as in
        // the test above.
        Assert.True(p.T.RunUntil(() => !cloud.Entity.ActiveSelf, 9.5f));
        Assert.Equal(waiting, VirusClouds.WaitingCount(p.T.Scene));
        var entities = p.T.Scene.EntityCount;

        // Several clouds are waiting, so getting this very one back means that the last one
        // returned is the first one taken. That lets the checks below see whether its old, faded
        // state was cleared.
        Assert.Same(cloud, VirusClouds.Take(p.T.Scene, template, new Vector3(VisitorTestPark.OpenLawn, 0)));
        p.Teleport(VisitorTestPark.OpenLawn);
        p.Player.percentageOfPlayerInfection = 0;
        p.T.StepSeconds(0.5f);

        // The number of entities is unchanged, so the second sneeze built nothing new.
        Assert.Equal(entities, p.T.Scene.EntityCount);
        Assert.True(cloud.Entity.ActiveSelf);
        Assert.False(cloud._isEnded);
        Assert.True(cloud._canCloudInfectPlayer);
        Assert.True(cloud._particleSystem!.IsPlaying);
        Assert.True(p.Player.percentageOfPlayerInfection > 0);
        Assert.True(p.T.RunUntil(() => !cloud.Entity.ActiveSelf, 9.5f)); // and fades again after one lifetime
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    public void The_infected_share_follows_the_effective_chance_and_immune_looks_never_catch_it(int chance, int expectedPercent)
    {
        using var p = new VisitorTestPark();
        p.Game.RealChOfAPersBeingInf = chance;
        var infected = 0;
        // i % 4 goes through templates 0 to 3 and leaves out the immune one, which is tested
        // separately below.
        for (var i = 0; i < 40; i++) if (p.PlaceVisitor(new Vector2(-14 + i * 0.3f, -6), template: i % 4).isInfection) infected++;
        Assert.Equal(expectedPercent * 40 / 100, infected);
        // The immune look must hold even in the case where the chance is 100.
        for (var i = 0; i < 10; i++) Assert.False(p.PlaceVisitor(new Vector2(i, -6), ImmuneTemplate).isInfection);
    }

    [Fact]
    public void The_detector_at_100_marks_almost_every_infected_visitor()
    {
        using var p = new VisitorTestPark(seed: 3);
        p.Game.RealChOfAPersBeingInf = 100;
        p.Game._virusDetectionPercentage = 100;
        var marked = 0;
        // At 99 in 100 about 297 of the 300 are marked. The upper limit of 299 asks for at least
        // one miss, which a detector that marked everyone would not give.
        for (var i = 0; i < 300; i++)
        {
            var m = p.PlaceVisitor(new Vector2(-14 + i * 0.05f, -6));
            if (m.IsVirusMarked)
            {
                marked++;
                Assert.True(m._virusEffect!.Entity.ActiveSelf);
                Assert.True(m._virusParticles!.IsPlaying);
            }
        }
        // a draw 1..100 strictly below 100: 99 in 100
        Assert.InRange(marked, 288, 299);
        // The mark is drawn when a visitor is placed, so the new value needs a new visitor.
        p.Game._virusDetectionPercentage = 0;
        Assert.False(p.PlaceVisitor(new Vector2(0, -8)).IsVirusMarked);
    }

    [Fact]
    public void The_spawner_adds_one_visitor_a_frame_up_to_the_cap_and_none_while_paused()
    {
        using var p = new VisitorTestPark();
        Assert.Equal(0, p.VisitorCount);
        p.Game.MaxPeopleCountInLevel = 5;
        // The cap leaves room for five at once, but the count may grow by only one in each step:
        // 1, 2, 3, 4, 5.
        for (var i = 1; i <= 5; i++)
        {
            p.T.Step();
            Assert.Equal(i, p.VisitorCount);
        }
        p.T.Step(10);
        Assert.Equal(5, p.VisitorCount);
        p.Game.MaxPeopleCountInLevel = 8;
        // The raised cap leaves room for three more, so only the pause can hold the count at 5;
        // afterwards three steps bring it to 8.
        p.Player.IsGamePaused = true;
        p.T.Step(5);
        Assert.Equal(5, p.VisitorCount);
        p.Player.IsGamePaused = false;
        p.T.Step(3);
        Assert.Equal(8, p.VisitorCount);
        Assert.Equal(8, p.Men.maxMansCountInLevel);
    }

    [Fact]
    public void No_visitor_comes_before_the_start_walk_hands_over()
    {
        using var h = new GameTestHost();
        Engine.Platform.Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        h.T.Load("Game");
        // Stops 0.2 s before visitors are due; the 0.5 s added below ends 0.3 s after it, so the
        // moment is bracketed from both sides.
        h.T.StepSeconds(PlayerController.StartCutSceneSeconds + PlayerController.VisitorsDelayAfterStart - 0.2f);
        Assert.Equal(0, ManController.CountIn(h.T.Scene));
        h.T.StepSeconds(0.5f);
        Assert.True(ManController.CountIn(h.T.Scene) > 0);
    }

    [Fact]
    public void Visitors_walk_straight_across_and_are_removed_outside_the_park()
    {
        using var p = new VisitorTestPark();
        var man = p.PlaceVisitor(new Vector2(30, 0.2f), direction: new Vector2Int(1, 0));
        var speed = man._speed;
        Assert.InRange(speed, 3, 11);
        // The walk animation keeps pace with the movement: a speed of 3 plays at half rate, a
        // speed of 9 at one and a half.
        Assert.Equal(speed / 6f, man._animator!.Speed, 3);
        p.T.StepSeconds(0.5f);
        Assert.Equal(0.2f, man.Transform.Position2D.Y, 3);
        // Half a second of walking, give or take a tenth: at speed 6 he should be near 33, and
        // between 32.4 and 33.6.
        Assert.InRange(man.Transform.Position2D.X, 30 + speed * 0.4f, 30 + speed * 0.6f);
        var left = p.PlaceVisitor(new Vector2(-30, 0), direction: new Vector2Int(-1, 0));
        Assert.True(left._spriteRenderer!.FlipX);
        // Both start far out on the side they walk towards, so they leave the park soon and must
        // then be gone completely.
        Assert.True(p.T.RunUntil(() => man.Entity.IsDestroyed && left.Entity.IsDestroyed, 6f));
    }

    [Fact]
    public void A_frozen_visitor_turns_cyan_in_ten_steps_fades_and_is_removed()
    {
        using var p = new VisitorTestPark(seed: 11);
        p.Game.RealChOfAPersBeingInf = 100;
        p.Game._virusDetectionPercentage = 100;
        var man = p.PlaceVisitor(VisitorTestPark.OpenLawn + new Vector2(0, -4));
        // A shared switch on the game that the visitor notices in his next step; the virus mark
        // and the walking animation stop together with him.
        p.Game.isFreezerActivated = true;
        p.T.Step();
        Assert.True(man._startedFreezing);
        Assert.False(man._virusEffect!.Entity.ActiveSelf);
        Assert.False(man._animator!.Enabled);
        // By now all ten colour steps must be done: no red and full green, with the visitor still
        // fully opaque.
        p.T.StepSeconds(0.55f);
        // Switching the freezer off does not thaw him; from here on the freezing runs to its end
        // by itself.
        p.Game.isFreezerActivated = false;
        var c = man._spriteRenderer!.Color;
        Assert.Equal(0f, c.R, 3);
        Assert.Equal(1f, c.G, 3);
        Assert.Equal(1f, c.A, 3);
        Assert.True(man._freezing!._particles!.IsPlaying);
        Assert.True(man._freezing._iceBlock!.Entity.ActiveSelf);
        // 16..31 s standing, 1 s fading, 3 s hidden
        p.T.StepSeconds(15.4f);
        Assert.False(man.Entity.IsDestroyed);
        Assert.True(man._spriteRenderer.Enabled);
        // 17 more seconds reach almost 33 s, which covers the longest case of 31 s standing and 1
        // s fading.
        Assert.True(p.T.RunUntil(() => !man._spriteRenderer.Enabled, 17f));
        Assert.Equal(0f, man._spriteRenderer.Color.A, 3);
        Assert.False(man._freezing._iceBlock.Entity.ActiveSelf);
        Assert.True(p.T.RunUntil(() => man.Entity.IsDestroyed, 3.2f));
    }

    [Fact]
    public void A_sneeze_caught_in_its_last_0_2_s_still_leaves_its_cloud_when_the_freezer_starts()
    {
        using var p = new VisitorTestPark(seed: 5);
        p.Game.RealChOfAPersBeingInf = 100;
        var man = p.PlaceVisitor(new Vector2(-14, -6));
        var sneeze = man._sneezing!;
        sneeze.Enabled = true;
        // The flag turns true shortly before the cloud appears, so the freezer set right after it
        // falls into that gap.
        Assert.True(p.T.RunUntil(() => sneeze._didSneeze, 40f));
        p.Game.isFreezerActivated = true;
        // A little longer than the 0.2 s between the sneeze and its cloud.
        p.T.StepSeconds(0.25f);
        // The park's waiting clouds are switched off and a plain search passes over them, so only
        // a cloud really released is found.
        Assert.NotNull(p.T.Scene.FindComponent<VirusCloudController>());
    }

    [Fact]
    public void Coughs_keep_one_pitch_per_visitor_between_0_8_and_1_2()
    {
        using var p = new VisitorTestPark(seed: 21);
        p.Game.RealChOfAPersBeingInf = 100;
        var pitches = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            var m = p.PlaceVisitor(new Vector2(-14 + i * 0.3f, -6));
            Assert.True(m._cough!.Enabled);
            Assert.InRange(m._cough.Pitch, 0.79f, 1.21f);
            // Rounded to one decimal, pitches from 0.8 to 1.2 can give five different values.
            // Three among 30 visitors show that the pitch varies from one to the next.
            pitches.Add(MathF.Round(m._cough.Pitch, 1));
        }
        Assert.True(pitches.Count >= 3);
    }

    /// <summary>
    /// Three hits of 10 make 30. On the next stage Normal keeps half, 15, and Survival keeps all
    /// 30, while Disabled stays at 0 and has a maximum of -1.
    /// </summary>
    [Theory]
    [InlineData(InfectionType.Normal, 1000, 30, 15)]
    [InlineData(InfectionType.Survival, 1000, 30, 30)]
    [InlineData(InfectionType.Disabled, -1, 0, 0)]
    public void The_stand_alone_meter_fills_and_carries_over_by_its_type(InfectionType type, int max, int afterThree, int afterStage)
    {
        using var p = new VisitorTestPark();
        var meter = p.T.Scene.CreateEntity("Meter").AddComponent<VirusController>();
        meter._infectionPower = 10;
        meter.Initialize(type);
        Assert.Equal(max, meter.MaxAmountOfInfection);
        for (var i = 0; i < 3; i++) meter.DoInfectPlayer();
        Assert.Equal(afterThree, meter.AmountOfInfection);
        meter.ProceedToNextStage();
        Assert.Equal(afterStage, meter.AmountOfInfection);
    }
}

/// <summary>
/// Covers the pool behind the crowd: visitors who leave are switched off and wait to be used again.
/// The tests compare entity counts and object identity to show that nobody new is built, and check
/// that no trace of the earlier visitor remains.
/// </summary>
public sealed class VisitorReuseTests
{
    [Fact]
    public void The_visitor_count_follows_visitors_switched_off_on_removed_destroyed_and_left_behind_by_the_scene()
    {
        using var p = new VisitorTestPark(seed: 3);
        var men = new ManController[4];
        for (var i = 0; i < men.Length; i++) men[i] = p.PlaceVisitor(new Vector2(-10 + i, -8));
        Assert.Equal(4, p.VisitorCount);
        // Switching a visitor off or on changes the count at once, whereas a destroyed one still
        // counts until the step is over.
        men[0].Entity.SetActive(false);
        Assert.Equal(3, p.VisitorCount);
        men[0].Entity.SetActive(true);
        Assert.Equal(4, p.VisitorCount);
        Component.Destroy(men[1].Entity);
        Assert.Equal(4, p.VisitorCount); // destroyed at the end of the frame, as before
        p.T.Step();
        Assert.Equal(3, p.VisitorCount);
        // A visitor taken from the pool counts as soon as he is taken, and stops counting as soon
        // as he is sent back.
        var walker = VisitorPool.Take(p.T.Scene, p.T.Scene.FindComponent<MenSpawner>()!._men[0], new Vector3(0, -8, 0))!;
        Assert.Equal(4, p.VisitorCount);
        walker.RemoveFromPark();
        Assert.Equal(3, p.VisitorCount);
        var old = p.T.Scene;
        // The old scene is kept in a variable so that its count can be read after it was left; it
        // must be 0 although visitors were still in it.
        p.T.Load("Game");
        Assert.Equal(0, ManController.CountIn(old));
    }

    [Fact]
    public void The_park_is_built_with_its_whole_crowd_waiting_so_filling_and_turning_it_over_builds_nobody()
    {
        using var p = new VisitorTestPark(seed: 5);
        var scene = p.T.Scene;
        // Visitors waiting and visitors walking together make up the largest crowd, however many
        // have already been let in.
        Assert.Equal(GameProcessController.MostPeopleInNormalMode, VisitorPool.WaitingCount(scene) + p.VisitorCount);
        p.Game.RealChOfAPersBeingInf = 0; // no sneezes, so no clouds either
        var entities = scene.EntityCount;
        p.Game.MaxPeopleCountInLevel = GameProcessController.MostPeopleInNormalMode;
        // 1800 steps, or 30 seconds. The entity count is compared after each one, so somebody
        // built and removed again in between would be noticed too.
        for (var f = 0; f < 60 * 30; f++)
        {
            p.T.Step();
            Assert.Equal(entities, scene.EntityCount);
        }
        Assert.Equal(GameProcessController.MostPeopleInNormalMode, p.VisitorCount);
    }

    [Fact]
    public void A_waiting_visitor_of_another_look_walks_in_dressed_as_the_look_asked_for()
    {
        using var p = new VisitorTestPark(seed: 5);
        var scene = p.T.Scene;
        var templates = scene.FindComponent<MenSpawner>()!._men;
        // The immune look is found by building one visitor of each template until one is immune,
        // so the test does not depend on its place in the list.
        var immuneLook = Array.FindIndex(templates, t => scene.Instantiate(t, new Vector3(-14, -6, 0)).GetComponent<ManController>()!._immunedToInfection);
        Assert.True(immuneLook >= 0);
        var reference = scene.Instantiate(templates[immuneLook], new Vector3(-14, -6, 0)).GetComponent<ManController>()!;
        // Counted after the search and the reference visitor have added their entities, so that
        // only the pool's own work is measured below.
        var entities = scene.EntityCount;
        var waiting = VisitorPool.WaitingCount(scene);
        var looks = new HashSet<Lamplighter.Engine.Entities.Template?>();
        // Empties the whole pool, so that visitors waiting in other looks have to be dressed anew.
        // The number was read beforehand because it falls with each one taken.
        for (var i = 0; i < waiting; i++)
        {
            var m = VisitorPool.Take(scene, templates[immuneLook], new Vector3(0, -8, 0))!;
            Assert.Same(templates[immuneLook], m.Template);
            Assert.True(m._immunedToInfection);
            // Sprite, animation and cough sound must be the very objects the reference visitor
            // uses, as a leftover from the earlier look would be a different one.
            Assert.Same(reference._spriteRenderer!.Sprite, m._spriteRenderer!.Sprite);
            Assert.Same(reference._animator!.Controller, m._animator!.Controller);
            Assert.Same(reference._cough!._audioSource!.Clip, m._cough!._audioSource!.Clip);
            // Taking a visitor only dresses him; the infection is drawn here, and the immunity of
            // the new look must already apply.
            m.InitializeMan(new Vector2Int(1, 0));
            Assert.False(m.isInfection);
        }
        Assert.Equal(entities, scene.EntityCount);
        Assert.Equal(0, VisitorPool.WaitingCount(scene));
        // dressed while switched off, the walk starts from its own entry state once he is in the park
        p.T.Step(2);
        var walker = scene.FindComponents<ManController>().Find(m => m.Template == templates[immuneLook] && m != reference)!;
        Assert.NotNull(walker._animator!.CurrentStateName);
        Assert.NotNull(reference._animator!.Controller!.GetState(walker._animator.CurrentStateName!));
    }

    [Fact]
    public void Visitors_who_leave_walk_in_again_as_fresh_visitors_and_the_crowd_stays_at_the_cap()
    {
        using var p = new VisitorTestPark(seed: 17);
        p.Game.MaxPeopleCountInLevel = 12;
        p.Game.RealChOfAPersBeingInf = 100;
        p.Game._virusDetectionPercentage = 100;
        // Holds each visitor object once, however often he returns, so its size tells how many
        // different visitors ever walked.
        var seen = new HashSet<ManController>();
        for (var f = 0; f < 60 * 40; f++)
        {
            p.T.Step();
            foreach (var m in p.T.Scene.FindComponents<ManController>()) seen.Add(m);
            // Checked in each of the 2400 steps, because a crowd over the cap for a single frame
            // would not show at the end.
            Assert.True(p.VisitorCount <= 12);
        }
        Assert.Equal(12, p.VisitorCount);
        // 40 s of walking across empties the park several times over; far fewer visitors were ever built
        Assert.True(seen.Count < 40, $"{seen.Count} visitors built");
        foreach (var m in p.T.Scene.FindComponents<ManController>())
        {
            // everyone walking is walking from an entrance, freshly infected and marked as they were drawn
            Assert.NotEqual(default, m._movementDirection);
            // The chance is 100, so a returning visitor who is not infected would have missed his
            // new draw; only the immune look is exempt.
            if (!m._immunedToInfection) Assert.True(m.isInfection);
            Assert.False(m._startedFreezing);
            Assert.Equal(1f, m._spriteRenderer!.Color.A, 3);
        }
    }
}
