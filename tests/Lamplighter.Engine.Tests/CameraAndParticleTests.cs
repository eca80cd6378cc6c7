/*
 * Tests a following camera and a particle emitter by stepping a host and reading positions, counts
 * and drawn quads. Rig gives a camera aimed at a movable target, and Emitter gives a configured
 * emitter in a scene with a camera; both load the scene before returning. Particle counts follow
 * from rate, lifetime and elapsed time. The last test watches the length of the scene's update
 * list to see when an idle emitter leaves the pass and comes back.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;

namespace Lamplighter.Engine.Tests;

public class CameraAndParticleTests
{
    /// <summary>
    /// The camera starts at depth -10 over a target at the origin, and one frame has run, so a test
    /// begins with the camera at rest.
    /// </summary>
    private static (TestHost t, FollowCamera cam, Entity target) Rig()
    {
        var t = new TestHost();
        FollowCamera cam = null!;
        Entity target = null!;
        t.Catalog.Add(0, "S", s =>
        {
            target = s.CreateEntity("player");
            cam = s.CreateEntity("cam", new Vector3(0, 0, -10)).AddComponent<FollowCamera>();
            cam.Target = target.Transform;
        });
        t.Load("S");
        t.Step();
        return (t, cam, target);
    }

    [Fact]
    public void Follow_camera_damps_snaps_without_damping_and_keeps_the_view_inside_bounds()
    {
        var (t, cam, target) = Rig();
        using var _t = t;
        target.Transform.Position = new Vector3(10, 0, 0);
        t.StepSeconds(0.2f);
        // Part of the way after 0.2 s: a camera that ignored damping would be at 10, one that did
        // not follow at 0.
        Assert.InRange(cam.Transform.Position.X, 3f, 9.5f);
        t.StepSeconds(1f);
        Assert.Equal(10f, cam.Transform.Position.X, 1);
        Assert.Equal(-10f, cam.Transform.Position.Z); // depth is kept

        cam.DampingEnabled = false;
        target.Transform.Position = new Vector3(-4, 3, 0);
        t.Step();
        Assert.Equal(new Vector2(-4, 3), cam.Transform.Position2D);

        cam.SetBounds(new Vector2(-20, -10), new Vector2(20, 10));
        target.Transform.Position = new Vector3(100, 100, 0);
        t.Step();
        // 7 units half height, 16:9 → 12.44 half width
        Assert.Equal(20 - 7f * 1920 / 1080, cam.Transform.Position.X, 2);
        Assert.Equal(3f, cam.Transform.Position.Y, 2);
        var view = cam.Camera.Projection;
        Assert.Equal(new Vector2(960, 540), view.WorldToScreen(cam.Transform.Position2D));
    }

    [Fact]
    public void Noise_gain_shakes_the_view_and_zero_gain_settles_it()
    {
        var (t, cam, _) = Rig();
        using var _t = t;
        cam.NoiseAmplitudeGain = 5;
        var seen = new HashSet<Vector2>();
        for (var i = 0; i < 20; i++) { t.Step(); seen.Add(cam.Camera.ShakeOffset); }
        Assert.True(seen.Count > 10);
        // The offset must stay within one and a half times the gain's nominal reach.
        Assert.All(seen, o => Assert.InRange(o.Length(), 0f, 5 * FollowCamera.NoiseUnitsPerGain * 1.5f));
        cam.NoiseAmplitudeGain = 0;
        t.Step();
        Assert.Equal(Vector2.Zero, cam.Camera.ShakeOffset);
        Assert.Equal(Vector2.Zero, cam.Transform.Position2D); // the rig itself never moved
    }

    /// <summary>
    /// Setup runs before the emitter joins an entity, so settings that matter on waking, such as
    /// Prewarm, are in place. Quality is set before loading for the same reason. No frame is
    /// stepped here.
    /// </summary>
    private static (TestHost t, ParticleEmitter e) Emitter(Action<ParticleEmitter> setup, int quality = 2)
    {
        var t = new TestHost();
        t.Host.QualityLevel = quality;
        ParticleEmitter e = null!;
        t.Catalog.Add(0, "S", s =>
        {
            s.CreateEntity("cam").AddComponent<Camera>();
            e = new ParticleEmitter();
            setup(e);
            s.CreateEntity("fx").AddComponent(e);
        });
        t.Load("S");
        return (t, e);
    }

    [Theory]
    [InlineData(2, 20)]
    [InlineData(1, 15)]
    [InlineData(0, 10)] // the low profile keeps half
    public void Rate_over_time_emits_per_second_scaled_by_quality(int quality, int expected)
    {
        // Particles outlive the one second measured, so the count equals the number emitted: 20,
        // 15 or 10, with one either way for frame timing.
        var (t, e) = Emitter(p => { p.RateOverTime = 20; p.Lifetime = 10; }, quality);
        using var _t = t;
        t.StepSeconds(1f);
        Assert.InRange(e.ParticleCount, expected - 1, expected + 1);
        // Each particle is drawn as one quad, and nothing else in the scene draws.
        Assert.Equal(e.ParticleCount, t.Backend.LastFrame!.Count);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_one_shot_systems_stop_and_the_pool_is_capped()
    {
        var (t, e) = Emitter(p =>
        {
            p.RateOverTime = 0;
            p.Loop = false;
            p.Duration = 1;
            p.Lifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0, 30));
            p.Bursts.Add(new ParticleBurst(0.6f, 5, Cycles: 2, Interval: 0.1f));
            p.MaxParticles = 25;
        });
        using var _t = t;
        t.Step();
        Assert.Equal(25, e.ParticleCount); // 30 asked, 25 allowed
        // About 0.67 s in, the particles born at 0 have passed their 0.5 s life and the second
        // burst has fired at 0.6. Its other cycle, at 0.7, comes with the next step.
        t.StepSeconds(0.65f);
        Assert.Equal(5, e.ParticleCount); // the first burst has died, one shot of the second is out
        t.StepSeconds(0.1f);
        Assert.Equal(10, e.ParticleCount);
        // Passes the 1 s duration, so emission ends while late particles still live; IsAlive stays
        // true until those are gone.
        t.StepSeconds(0.4f);
        Assert.False(e.IsPlaying);
        t.StepSeconds(1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Local_space_particles_ride_with_the_emitter_and_world_space_ones_stay_behind()
    {
        // No speed and no radius, so a particle stays where it was born and any shift comes from
        // the simulation space.
        var (t, e) = Emitter(p => { p.RateOverTime = 0; p.StartSpeed = 0; p.ShapeRadius = 0; p.Lifetime = 5; p.Space = SimulationSpace.Local; });
        using var _t = t;
        e.Emit(1);
        var second = new ParticleEmitter { RateOverTime = 0, StartSpeed = 0, ShapeRadius = 0, Lifetime = 5 };
        e.Entity.AddComponent(second);
        second.Emit(1);
        e.Transform.Position = new Vector3(2, 0, 0);
        t.Step();
        // P0 and P2 are opposite corners, so their mean is the quad's centre. Sorting makes the
        // check independent of draw order.
        var xs = t.Backend.LastFrame!.Quads.ToArray().Select(q => (q.P0.X + q.P2.X) / 2).Order().ToArray();
        // The view is 14 units high on 1080 pixels, about 77 pixels a unit, so the particle that
        // rides along lies some 154 pixels right of centre.
        var ppu = 1080f / 14f;
        Assert.Equal(960f, xs[0], 1);
        Assert.Equal(960f + 2 * ppu, xs[1], 1);
    }

    [Fact]
    public void A_prewarmed_loop_starts_full_and_stop_lets_particles_finish_unless_cleared()
    {
        var (t, e) = Emitter(p => { p.RateOverTime = 10; p.Lifetime = 2; p.Duration = 3; p.Prewarm = true; });
        using var _t = t;
        Assert.InRange(e.ParticleCount, 18, 21); // two seconds of life at ten a second
        e.Stop();
        Assert.False(e.IsPlaying);
        t.StepSeconds(1f);
        // The prewarmed particles have evenly spread ages, so after one of their two seconds about
        // half of the twenty remain.
        Assert.InRange(e.ParticleCount, 8, 12);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        e.Play();
        Assert.True(e.IsPlaying);
    }

    /// <summary>
    /// Plays its target once and forgets it, so a later Stop is not undone. It stays in the update
    /// list itself, which is why the counts below start at one.
    /// </summary>
    private sealed class Starter : Component
    {
        public ParticleEmitter? Target;
        protected internal override void OnUpdate()
        {
            Target?.Play();
            Target = null;
        }
    }

    // An idle emitter leaves the update pass; Play and Emit bring it back, and played by a component that
    // updates before it, it emits in that same frame, as it always did.
    [Theory]
    [InlineData(true, true)]    // the starter updates first: the emitter runs later in the same pass
    [InlineData(false, false)]  // the starter updates after it: the emitter's first emission is next frame
    public void An_idle_emitter_sleeps_until_played_or_emitting(bool starterFirst, bool emitsThatFrame)
    {
        using var t = new TestHost();
        Starter starter = null!;
        ParticleEmitter e = null!;
        t.Catalog.Add(0, "S", s =>
        {
            if (starterFirst) starter = s.CreateEntity("starter").AddComponent<Starter>();
            // 600 a second makes about ten particles in a single 60 Hz frame, so one frame of
            // emission shows. The 0.05 s life lets them die well within the 0.2 s steps.
            e = s.CreateEntity("fx").AddComponent(new ParticleEmitter { PlayOnStart = false, RateOverTime = 600, Lifetime = 0.05f });
            if (!starterFirst) starter = s.CreateEntity("starter").AddComponent<Starter>();
        });
        t.Load("S");
        t.Step();
        Assert.Equal(1, t.Scene.UpdateListCount); // only the starter
        e.Emit(3);
        // Emit puts the emitter back in the list at once, before another frame runs.
        Assert.Equal(2, t.Scene.UpdateListCount);
        t.StepSeconds(0.2f);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(1, t.Scene.UpdateListCount); // its particles died: asleep again
        starter.Target = e;
        t.Step();
        Assert.True(e.IsPlaying);
        // Entities update in the order they were created. With the starter second, the emitter's
        // turn has passed when Play is called, so it is playing and listed but has no particles
        // yet.
        Assert.Equal(emitsThatFrame, e.ParticleCount > 0);
        Assert.Equal(2, t.Scene.UpdateListCount);
        e.Stop();
        t.StepSeconds(0.2f);
        Assert.False(e.IsAlive);
        Assert.Equal(1, t.Scene.UpdateListCount);
    }
}
