/*
 * Covers the life around the worker: weather, seasons, visitors, the sweeper, and the decoration
 * and shine of each park. Most tests build a ParkTestPark, find a component in its scene and
 * either force a state through its method or fields, or step time and watch. Fixed seeds make the
 * random parts repeat from run to run. Weather ties into the crowd through MaxPeopleCountInLevel,
 * which rain and snow lower and clearing raises, so several tests read that cap before and after.
 * The last test loads the testing park and drives the worker's speed from its slider and keys.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Scenes;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

public sealed class ParkSceneryTests
{
    private static RainParticleSystemController Rain(ParkTestPark p) => p.T.Find("Rain").GetComponent<RainParticleSystemController>()!;

    /// <summary>
    /// In dry weather a roll of 0 to 9 starts rain and takes 3 to 5 visitors off the cap, while 10
    /// changes nothing. In rain a roll up to 19 stops it and gives 2 to 6 back, and 20 or more lets
    /// it go on. The size of the change is random, hence the ranges.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, -5, -3)]
    [InlineData(false, 9, true, -5, -3)]
    [InlineData(false, 10, false, 0, 0)]
    [InlineData(true, 19, false, 2, 6)]
    [InlineData(true, 20, true, 0, 0)]
    [InlineData(true, 99, true, 0, 0)]
    public void Weather_moves_the_visitor_cap(bool raining, int roll, bool rainingAfter, int minChange, int maxChange)
    {
        using var p = new ParkTestPark();
        var rain = Rain(p);
        // A roll of 0 starts rain from a dry park. The cap is read after this, so that the change
        // measured below belongs to the second roll alone.
        if (raining) rain.ChangeWeather(0);
        Assert.Equal(raining, rain.IsFalling);
        var cap = p.Game.MaxPeopleCountInLevel;
        rain.ChangeWeather(roll);
        Assert.Equal(rainingAfter, rain.IsFalling);
        Assert.InRange(p.Game.MaxPeopleCountInLevel - cap, minChange, maxChange);
        // The flag, the drops and the sound must agree, whether or not the roll changed anything.
        Assert.Equal(rainingAfter, rain._rainParticleSystem!.IsPlaying);
        Assert.Equal(rainingAfter, p.T.Find("RainSound").ActiveSelf);
    }

    [Fact]
    public void Rain_thins_the_crowd_without_sending_anyone_away()
    {
        using var p = new ParkTestPark(seed: 3);
        p.Game.MaxPeopleCountInLevel = 32;
        Assert.True(p.T.RunUntil(() => ManController.CountIn(p.T.Scene) == 32, 10));
        var rain = Rain(p);
        rain.ChangeWeather(5);
        var cap = p.Game.MaxPeopleCountInLevel;
        // 32 less 3 to 5 visitors.
        Assert.InRange(cap, 27, 29);
        p.T.Step();
        // Allows for one visitor who happens to walk out during this single step.
        Assert.True(ManController.CountIn(p.T.Scene) >= 31, "visitors already in the park stay");
        // as people walk out the park refills to the new cap only
        var most = 0;
        // Runs 40 seconds at 60 steps a second and takes the peak from the last ten, because the
        // surplus visitors need time to leave on their own.
        for (var i = 0; i < 60 * 40; i++)
        {
            p.T.Step();
            if (i > 60 * 30) most = Math.Max(most, ManController.CountIn(p.T.Scene));
        }
        // The lower bound makes sure that the park kept refilling and did not just run empty.
        Assert.InRange(most, 1, cap);
    }

    [Fact]
    public void The_weather_is_drawn_two_seconds_in_and_then_every_40_to_80_seconds_even_in_a_pause()
    {
        using var p = new ParkTestPark(skipStartWalk: false, seed: 5);
        // an empty park runs fast; the weather moves the cap from wherever it stands
        p.Game.MaxPeopleCountInLevel = 0;
        var rain = Rain(p);
        // Steps of 1.9 and then 0.2 seconds close in on the first draw at 2 seconds from both
        // sides.
        p.T.StepSeconds(1.9f);
        Assert.Equal(0, rain.Turns);
        p.T.StepSeconds(0.2f);
        Assert.Equal(1, rain.Turns);
        p.Player.IsGamePaused = true;
        // With the pause on, time reaches 41.9 seconds, just short of the earliest second draw at
        // 2 + 40. The next 40.2 seconds lead to 82.1, past the latest one at 2 + 80.
        p.T.StepSeconds(39.8f);
        Assert.Equal(1, rain.Turns);
        p.T.StepSeconds(40.2f);
        Assert.Equal(2, rain.Turns);
    }

    [Fact]
    public void The_winter_park_snows_instead_of_raining()
    {
        using var p = new ParkTestPark(parkId: 3);
        Assert.False(p.T.Find("Rain").ActiveSelf);
        var snow = p.T.Find("Snow").GetComponent<SnowParticleSystemController>()!;
        Assert.True(snow.IsActiveAndEnabled);
        var cap = p.Game.MaxPeopleCountInLevel;
        // A roll of 3 starts the snow, which lowers the cap as rain does. The difference is taken
        // as before minus after, so it is positive.
        snow.ChangeWeather(3);
        Assert.True(snow._snowParticleSystem!.IsPlaying);
        Assert.InRange(cap - p.Game.MaxPeopleCountInLevel, 3, 5);
    }

    /// <summary>
    /// The factor is the window's aspect ratio divided by 16:9. For 1440 x 1080 that is 1.3333 /
    /// 1.7778 = 0.75, the same as for 800 x 600, and for 1080 x 1920 it is 0.5625 / 1.7778 =
    /// 0.3164.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1440, 1080, 0.75f)]
    [InlineData(800, 600, 0.75f)]
    [InlineData(1080, 1920, 0.31640625f)]
    public void Full_screen_weather_fits_the_window(int width, int height, float expected)
    {
        Assert.Equal(expected, FullScreenParticleSystemSizeController.AspectFactor(width, height), 4);
        using var p = new ParkTestPark();
        var emitter = p.T.Find("Rain").GetComponent<ParticleEmitter>()!;
        // Read before the window changes, as the later rate is compared with it. Width and rate
        // take the same factor, so a narrower window gets fewer drops at the same density.
        var rate = emitter.RateOverTime.Max;
        p.T.Backend.ScreenWidth = width;
        p.T.Backend.ScreenHeight = height;
        p.T.Step(2);
        Assert.Equal(expected, emitter.ShapeScale.X, 3);
        Assert.Equal(rate * expected, emitter.RateOverTime.Max, 2);
    }

    /// <summary>
    /// The rows sit on the first and last months of the seasons, where a wrong limit would show.
    /// Winter runs over the turn of the year: 12, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, Season.Winter)]
    [InlineData(2, Season.Winter)]
    [InlineData(3, Season.Spring)]
    [InlineData(5, Season.Spring)]
    [InlineData(6, Season.Summer)]
    [InlineData(8, Season.Summer)]
    [InlineData(9, Season.Autumn)]
    [InlineData(11, Season.Autumn)]
    [InlineData(12, Season.Winter)]
    public void The_season_follows_the_month(int month, Season season)
    {
        using var h = new GameTestHost();
        var clock = h.T.Host.Clock;
        // Replaces the clock's source, so the result does not depend on the day the test runs. The
        // time expected below is the UTC time, without a local offset.
        clock.UtcNowSource = () => new DateTime(2026, month, 21, 22, 5, 0, DateTimeKind.Utc);
        Assert.Equal(season, CheckDateAndTime.GetSeason(clock));
        Assert.Contains("[info] Current season is " + season, h.LogLines);
        Assert.Equal("21." + month.ToString("00", System.Globalization.CultureInfo.InvariantCulture), CheckDateAndTime.GetDateUTC(clock));
        Assert.Equal("22:05", CheckDateAndTime.GetTime(clock));
        Assert.Contains(h.LogLines, l => l.StartsWith("[info] Current date is ", StringComparison.Ordinal));
    }

    [Fact]
    public void No_visitor_crosses_the_fence_in_a_ten_minute_bot_shift()
    {
        using var p = new ParkTestPark(skipStartWalk: false, seed: 21);
        var bot = ParkBot.AttachTo(p.T.Scene);
        // Where each active visitor stood one frame earlier; together with the current place this
        // gives the step tested against the fence.
        var last = new Dictionary<ManController, Vector2>();
        var seen = new List<ManController>();
        var through = 0;
        var sweeper = p.T.Find(ParkScenery.SweeperName).Transform;
        // 36000 steps, ten minutes at 60 a second.
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            // the shift must last the ten minutes: the worker does not catch the virus here
            p.Game.IsInvulnerable = true;
            p.T.Step();
            // the crowd is built with the park and only reused, so the list needs refreshing seldom
            if (frame % 600 == 0)
            {
                seen.Clear();
                p.T.Scene.FindComponents(seen, includeInactive: true);
            }
            foreach (var man in seen)
            {
                var at = man.Transform.Position2D;
                // a visitor handed out again jumps from where the waiting ones stand to an entrance
                if (man.Entity.ActiveInHierarchy && last.TryGetValue(man, out var from) && Vector2.Distance(from, at) < 1f)
                {
                    // Null for a step that stays on one side, otherwise the point where the fence
                    // line was crossed, which must lie in a gate.
                    var gate = FenceCrossing(from, at);
                    if (gate is { } g)
                    {
                        Assert.True(ParkLayout.IsInGate(g, 0.31f), $"a visitor crossed the fence at {g} (frame {frame})");
                        through++;
                    }
                }
                // Dropping a hidden visitor means that his first frame back has no earlier place
                // to be compared with.
                if (man.Entity.ActiveInHierarchy) last[man] = at;
                else last.Remove(man);
            }
            var s = sweeper.Position2D;
            Assert.InRange(s.X, ParkLayout.FenceLeft, ParkLayout.FenceRight);
            Assert.InRange(s.Y, ParkLayout.FenceBottom, ParkLayout.FenceTop);
        }
        // Guards against an empty pass: without visitors at the gates the check above would never
        // have run.
        Assert.True(through > 200, $"only {through} visitors walked through the gates");
        Assert.False(p.Game.IsGameOvered);
        Assert.True(bot.LampsRepaired > 3, $"the bot repaired {bot.LampsRepaired} lamps");
        Assert.Empty(p.H.Errors);
    }

    // where a step from a to b crosses one of the fence's four lines, or null
    private static Vector2? FenceCrossing(Vector2 a, Vector2 b)
    {
        // The product is negative when the two ends lie on opposite sides of the line: for x = 10,
        // 9.8 and 10.2 give -0.2 * 0.2. It also means that the ends differ, so the division below
        // cannot be by zero.
        foreach (var x in new[] { ParkLayout.FenceLeft, ParkLayout.FenceRight })
            if ((a.X - x) * (b.X - x) < 0)
            {
                // Interpolates along the step: from (9, 2) to (11, 4) the line x = 10 is met
                // halfway, at y = 3.
                var y = a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
                // Each fence line is a segment, so meeting its extension beyond a corner does not
                // count.
                if (y >= ParkLayout.FenceBottom && y <= ParkLayout.FenceTop) return new Vector2(x, y);
            }
        foreach (var y in new[] { ParkLayout.FenceBottom, ParkLayout.FenceTop })
            if ((a.Y - y) * (b.Y - y) < 0)
            {
                var x = a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
                if (x >= ParkLayout.FenceLeft && x <= ParkLayout.FenceRight) return new Vector2(x, y);
            }
        return null;
    }

    [Fact]
    public void Visitors_up_the_avenue_turn_at_the_ring_and_face_their_way()
    {
        using var p = new ParkTestPark(seed: 9);
        var spawner = p.T.Find("MenSpawner0").GetComponent<MenSpawner>()!;
        p.T.Step();
        var man = spawner.SpawnMan()!;
        // He comes up the avenue with a vertical heading, so a zero Y means that he has taken the
        // turn.
        Assert.True(p.T.RunUntil(() => man._movementDirection.Y == 0, 20));
        Assert.Equal(1, Math.Abs(man._movementDirection.X));
        // he turns as his feet reach the ring's lower edge
        Assert.InRange(man.Transform.Position2D.Y, ParkLayout.AvenueTurn.Y - ParkLayout.PathWidth / 2, ParkLayout.AvenueTurn.Y + 0.3f);
        // The sprite faces right as drawn and is mirrored for walking left.
        Assert.Equal(man._movementDirection.X < 0, man._spriteRenderer!.FlipX);
    }

    [Fact]
    public void The_sweeper_wears_a_mask_and_stands_still_in_a_pause()
    {
        using var p = new ParkTestPark(seed: 4);
        var wiper = p.T.Find(ParkScenery.SweeperName).GetComponent<WiperController>()!;
        var mask = wiper._randomMaskController!;
        // Masks without a front view are left out of the expected count, since the sweeper shows
        // that view when standing.
        var masks = CustomizationCatalogue.Masks.Where(m => m.FrontViewSprite is not null).ToArray();
        Assert.Equal(masks.Length, mask.Masks.Length);

        // Sets the walk to the left by hand, which spares waiting for the random walk to choose
        // it.
        wiper._isWalking = true;
        wiper._movementDirection = new Vector2(-1, 0);
        p.T.Step(3);
        Assert.True(wiper._animator!.GetBool("isWalk"));
        Assert.True(wiper._spriteRenderer!.FlipX);
        // While he walks, the mask shows its side view, mirrored together with the body, and the
        // broom is put away.
        Assert.Same(mask.MasksSide[mask._maskId], mask._spriteRenderer!.Sprite);
        Assert.True(mask._spriteRenderer.FlipX);
        Assert.False(wiper._broom!.ActiveSelf);

        p.Player.IsGamePaused = true;
        p.T.Step(3);
        Assert.False(wiper._animator.GetBool("isWalk"));
        Assert.Equal(Vector2.Zero, wiper._rigidbody!.Velocity);
        // Standing still brings back the front view of the same mask, and the broom with it.
        Assert.Same(mask.Masks[mask._maskId], mask._spriteRenderer.Sprite);
        Assert.True(wiper._broom.ActiveSelf);
    }

    [Fact]
    public void A_new_heading_is_never_the_old_one_nor_standing_still()
    {
        using var p = new ParkTestPark(seed: 8);
        var wiper = p.T.Find(ParkScenery.SweeperName).GetComponent<WiperController>()!;
        // Headings are drawn at random, so one draw would prove little; each of the 300 is
        // compared with the one right before it.
        for (var i = 0; i < 300; i++)
        {
            var before = wiper._movementDirection;
            wiper.ChangeMovementDirection();
            var d = wiper._movementDirection;
            Assert.NotEqual(before, d);
            Assert.NotEqual(Vector2.Zero, d);
            // Limits the two parts of the heading together, with a small allowance for rounding.
            Assert.True(MathF.Abs(d.X) + MathF.Abs(d.Y) < 1.6f + 1e-4f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_park_is_dressed_in_its_own_scenery(int parkId)
    {
        using var p = new ParkTestPark(parkId: parkId);
        var set = p.T.Find("World/Decor/Scenery/Decorations/Park" + parkId);
        Assert.True(set.ActiveSelf);
        // Decoration entities carry the name of their kind, so comparing names shows that nothing
        // from another park has slipped in.
        var kinds = SceneryArt.DecorationsOf(parkId).Select(k => k.ToString()).ToHashSet();
        Assert.NotEmpty(set.Transform.Children);
        Assert.All(set.Transform.Children, c => Assert.Contains(c.Entity.Name, kinds));

        var flowers = p.T.Scene.FindAllWithTag(FlowersController.FlowerTag);
        Assert.True(flowers.Count >= 20);
        var sprites = SceneryArt.Flowers(parkId);
        Assert.All(flowers, f => Assert.Contains(f.GetComponent<SpriteRenderer>()!.Sprite, sprites));

        var patches = p.T.Find("World/Decor/Scenery/GroundPatches").Transform.Children;
        Assert.NotEmpty(patches);
        Assert.All(patches, t =>
        {
            Assert.Same(SceneryArt.GroundPatch(parkId), t.Entity.GetComponent<SpriteRenderer>()!.Sprite);
            // Patches are turned by quarter turns, and the check after the loop makes sure that at
            // least one is turned at all.
            Assert.Equal(0, t.LocalRotation % 90f);
        });
        Assert.Contains(patches, t => t.LocalRotation != 0);
        // what stands blocks the sweeper, who turns away from it
        Assert.Equal(WiperController.GroundTag, p.T.Find("World/Decor/Benches").Transform.Children[0].Entity.Tag);
    }

    /// <summary>
    /// Quality 7 gets the 0.55 of quality 0 and not the 0.9 of quality 2, so a higher number does
    /// not mean a stronger shine.
    /// </summary>
    [Theory]
    [InlineData(0, 0.55f)]
    [InlineData(2, 0.9f)]
    [InlineData(7, 0.55f)]
    public void Water_and_ice_shine_by_the_graphics_quality(int quality, float alpha)
    {
        using var p = new ParkTestPark(parkId: 1, setup: () => SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, quality));
        // Includes inactive entities, so that shine hidden at the moment is checked too.
        var shine = p.T.Scene.FindComponents<ShaderMaterialQuality>(includeInactive: true);
        Assert.NotEmpty(shine);
        Assert.All(shine, s => Assert.Equal(alpha, s._spriteRenderer!.Color.A, 3));
    }

    [Fact]
    public void The_testing_park_sets_the_workers_speed()
    {
        using var h = new GameTestHost();
        Lamplighter.Engine.Platform.Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        h.T.Load(TestingParkScene.Name);
        h.T.StepSeconds(PlayerController.StartCutSceneSeconds + 0.5f);
        var slider = h.T.Get<Slider>("PlayerSpeedSlider");
        var label = h.T.Get<Label>("PlayerSpeedText");
        // Setting the slider must reach both the label and the worker's speed.
        slider.Value = 11f;
        h.T.Step();
        Assert.Equal("Скорость игрока (11)", label.Text);
        Assert.Equal(11, PlayerController.Instance!.PlayerSpeed);
        // A press of the minus key takes off one, so two presses lead from 11 to 9, and the label
        // follows the keys as it does the slider.
        h.T.Press(Key.Minus);
        h.T.Press(Key.Minus);
        Assert.Equal("Скорость игрока (9)", label.Text);
        Assert.Equal(9, PlayerController.Instance.PlayerSpeed);
        Assert.Empty(h.Errors);
    }
}
