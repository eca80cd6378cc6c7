/*
 * Drives an Animator through real frames and checks the state it reports and the values its clips
 * write. Make builds a scene holding one object with a renderer, a call recorder and the animator,
 * loads it, runs one frame and hands the parts back. Each test then sets triggers, bools, speed or
 * components and steps the host's time before reading the result. The returned host must be
 * disposed, which is why the tests bind it to a using variable. Expected values come from clip
 * length, frame rate and elapsed time.
 */
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;

namespace Lamplighter.Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Clip events find these methods by their string names, so renaming one here means changing
    /// the event in the clip too. Calls keeps the order in which they arrive.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void EndStartAnimation() => Calls.Add("end");
        public void Word(string w) => Calls.Add(w);
    }

    /// <summary>
    /// The locals are filled by the catalog callback, which runs during Load, so they are null
    /// until then. The first frame has already run on return, except that an object built with
    /// startActive false has not woken its animator yet.
    /// </summary>
    private static (TestHost t, Animator a, Receiver r, SpriteRenderer sr) Make(AnimatorController controller, bool startActive = true, string? trigger = null)
    {
        var t = new TestHost();
        Animator a = null!;
        Receiver r = null!;
        SpriteRenderer sr = null!;
        t.Catalog.Add(0, "S", s =>
        {
            var e = s.CreateEntity("obj");
            sr = e.AddComponent<SpriteRenderer>();
            r = e.AddComponent<Receiver>();
            a = e.AddComponent(new Animator { Controller = controller });
            if (trigger is not null) a.SetTrigger(trigger);
            // Deactivating comes last, once the components, the controller and the trigger are in
            // place.
            e.SetActive(startActive);
        });
        t.Load("S");
        t.Step();
        return (t, a, r, sr);
    }

    [Fact]
    public void Panel_opens_on_activation_and_its_OFF_clip_leaves_it_inactive_then_ON_replays()
    {
        var (t, a, _, sr) = Make(AnimatorPresets.Panel(), startActive: false);
        using var _t = t;
        a.Entity.SetActive(true);
        Assert.Equal("ON", a.CurrentStateName);
        Assert.Equal(0f, sr.Color.A, 3);
        // Long enough for the opening clip to finish, which the tint written by code below depends
        // on: a clip still playing would overwrite it.
        t.StepSeconds(0.25f);
        Assert.Equal(1f, sr.Color.A, 3);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        sr.Color = sr.Color with { A = 0.5f }; // a finished clip leaves its properties to code
        t.Step();
        Assert.Equal(0.5f, sr.Color.A);

        a.SetTrigger("OFF");
        t.Step();
        Assert.Equal("OFF", a.CurrentStateName);
        // The closing clip itself switches its object off, so no code here calls SetActive(false).
        t.StepSeconds(0.25f);
        Assert.False(a.Entity.ActiveSelf);

        // an OFF fired at a hidden panel must not close it the next time it opens
        a.SetTrigger("OFF");
        a.Entity.SetActive(true);
        t.StepSeconds(0.3f);
        Assert.True(a.Entity.ActiveSelf);
        Assert.Equal("ON", a.CurrentStateName);
    }

    [Fact]
    public void Unheard_triggers_are_dropped_but_ones_a_waiting_transition_needs_are_kept()
    {
        var c = new AnimatorController("c");
        c.AddState("A", new AnimationClip("A", 1f));
        c.AddState("B", new AnimationClip("B", 1f));
        // Both conditions must hold. The trigger arrives at once but the exit time falls a second
        // in, so the trigger has to wait in between.
        c.AddTransition("A", "B").WhenTrigger("go").AfterExitTime(1f);
        var (t, a, _, _) = Make(c);
        using var _t = t;
        a.SetTrigger("nobody-listens");
        a.SetTrigger("go");
        t.Step();
        Assert.False(a.IsTriggerSet("nobody-listens"));
        Assert.True(a.IsTriggerSet("go"));
        Assert.Equal("A", a.CurrentStateName);
        // Carries the state past its one second, so the transition is taken, and taking it uses up
        // the trigger.
        t.StepSeconds(1.05f);
        Assert.Equal("B", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("go"));
    }

    [Fact]
    public void Walk_follows_the_bool_and_playback_speed_and_swapping_controllers_restarts()
    {
        var tex = new Texture2D(4, 4);
        var idle = new Sprite(tex, name: "idle");
        var walk = Enumerable.Range(0, 4).Select(i => new Sprite(tex, name: "walk" + i)).ToArray();
        var (t, a, _, sr) = Make(AnimatorPresets.Walk([idle], walk, walkFramesPerSecond: 4));
        using var _t = t;
        Assert.Equal("idle", sr.Sprite!.Name);
        a.SetBool("isWalk", true);
        t.StepSeconds(0.3f); // 1.2 frames in
        Assert.Equal("walk1", sr.Sprite!.Name);
        a.Speed = 2;
        t.StepSeconds(0.2f); // 1.6 more at double speed
        // 1.2 + 1.6 = 2.8 frames, and the index rounds down, hence walk2 and not walk3.
        Assert.Equal("walk2", sr.Sprite!.Name);
        a.SetBool("isWalk", false);
        t.Step();
        Assert.Equal("idle", sr.Sprite!.Name);

        var other = new AnimatorController("other");
        other.AddState("Still", new AnimationClip("Still", 0).SpriteKeys("", (0, walk[2])));
        // Assigning a controller enters its first state and applies the pose at time 0 at once; no
        // frame is stepped before the asserts.
        a.Controller = other;
        Assert.Equal("Still", a.CurrentStateName);
        Assert.Equal("walk2", sr.Sprite!.Name);
    }

    [Fact]
    public void A_walk_keeps_animating_the_renderer_that_replaces_a_destroyed_one()
    {
        var tex = new Texture2D(4, 4);
        var idle = new Sprite(tex, name: "idle");
        var walk = Enumerable.Range(0, 4).Select(i => new Sprite(tex, name: "walk" + i)).ToArray();
        var (t, a, _, sr) = Make(AnimatorPresets.Walk([idle], walk, walkFramesPerSecond: 4));
        using var _t = t;
        a.SetBool("isWalk", true);
        t.StepSeconds(0.3f);
        Assert.Equal("walk1", sr.Sprite!.Name);
        var e = sr.Entity;
        Lamplighter.Engine.Entities.Component.Destroy(sr);
        // A frame passes between the destroy and the replacement, so the animator cannot go on
        // using the renderer it found first.
        t.Step();
        var fresh = e.AddComponent<SpriteRenderer>();
        // 0.3 s, one frame and 0.25 s make a little over 0.55 s. At four frames a second that is
        // past 2.2, so the cycle went on counting and shows walk2.
        t.StepSeconds(0.25f);
        Assert.Equal("walk2", fresh.Sprite!.Name);
    }

    [Fact]
    public void Clip_events_call_named_methods_mid_clip_and_at_the_end_once_per_loop()
    {
        var clip = new AnimationClip("words", 1f, loop: true)
            .Event(0.25f, "Word", "YOUR").Event(0.5f, "Word", "TAKING")
            .EndEvent("EndStartAnimation");
        var c = new AnimatorController("c");
        c.AddState("Play", clip);
        var (t, _, r, _) = Make(c);
        using var _t = t;
        // The checks fall at about 0.4, 1.05 and 2.05 s, each clear of an event time. The second
        // lies just past the loop point, so the end event has fired but the next 0.25 s event has
        // not.
        t.StepSeconds(0.4f);
        Assert.Equal(new[] { "YOUR" }, r.Calls);
        t.StepSeconds(0.65f);
        Assert.Equal(new[] { "YOUR", "TAKING", "end" }, r.Calls);
        t.StepSeconds(1f);
        Assert.Equal(new[] { "YOUR", "TAKING", "end", "YOUR", "TAKING", "end" }, r.Calls);
    }

    [Fact]
    public void Curtain_fades_and_disabled_animator_holds_its_pose()
    {
        // the trigger is fired while the scene is built, before the animator wakes
        var (t, a, _, sr) = Make(AnimatorPresets.Curtain(1f), trigger: "Start");
        using var _t = t;
        t.StepSeconds(0.5f);
        // Half way through a one second fade; the wide range allows for easing and for the frame
        // spent in Make.
        Assert.InRange(sr.Color.A, 0.3f, 0.7f);
        a.Enabled = false;
        var held = sr.Color.A;
        // A full second would finish the fade if the disabled animator still advanced.
        t.StepSeconds(1f);
        Assert.Equal(held, sr.Color.A);
        a.Enabled = true; // re-enabling restarts at the entry state
        Assert.Equal("Black", a.CurrentStateName);
        a.SetTrigger("End");
        t.StepSeconds(1.1f);
        Assert.Equal(1f, sr.Color.A, 3);
    }

    // Frames of a looping clip follow the state time modulo the clip length on every frame, over many
    // loops, at odd speeds and when the speed turns negative and runs the cycle backwards.
    [Theory]
    [InlineData(1f, 9f)]
    [InlineData(3.7f, 9f)]
    [InlineData(0.35f, 1.6f)]
    [InlineData(13f, 7f)]
    public void Looping_frames_match_the_state_time_modulo_the_length_every_frame(float speed, float fps)
    {
        var tex = new Texture2D(4, 4);
        var frames = Enumerable.Range(0, 5).Select(i => new Sprite(tex, name: "f" + i)).ToArray();
        var clip = AnimationClip.FromFrames("Cycle", fps, loop: true, frames);
        var c = new AnimatorController("C");
        c.AddState("Cycle", clip);
        var (t, a, _, sr) = Make(c);
        using var _t = t;
        a.Speed = speed;
        for (var i = 0; i < 3000; i++)
        {
            // With equal steps, 2000 frames up and 1000 down leave the time about half way, so the
            // modulo below works on positive values.
            if (i == 2000) a.Speed = -speed; // back down towards the start, where the time stops at 0
            t.Step();
            // The wrapped time times the frame rate, cut to a whole number, is the frame: 0.4 s at
            // 9 fps gives 3.6, so f3. The small addition lifts a product that rounding left just
            // under a whole number, and Min keeps the index on the last frame.
            var expected = frames[Math.Min(frames.Length - 1, (int)(a.StateTime % clip.Length * fps + 1e-4f))];
            // Within a thousandth of a frame of a key, rounding may pick either neighbour, so such
            // frames are not compared.
            var atKey = Math.Abs(a.StateTime % clip.Length * fps - MathF.Round(a.StateTime % clip.Length * fps)) < 1e-3f;
            if (!atKey) Assert.Same(expected, sr.Sprite);
        }
    }

    // Alpha keys go to the object's alpha target if it has one, else its tint; a group added or
    // destroyed while the clip plays takes over or hands back from the next frame on.
    [Fact]
    public void Alpha_keys_follow_a_group_added_or_destroyed_while_the_clip_plays()
    {
        var c = new AnimatorController("Fade");
        // Alpha rises linearly by 0.1 a second, so each range below is the seconds played over
        // ten, with 0.1 s of slack either way.
        c.AddState("Fade", new AnimationClip("Fade", 10f).Alpha("", Ease.Linear, (0, 0f), (10f, 1f)));
        var (t, a, _, sr) = Make(c);
        using var _t = t;
        t.StepSeconds(1f);
        Assert.InRange(sr.Color.A, 0.09f, 0.11f);
        var group = a.Entity.AddComponent<UI.CanvasGroup>();
        t.StepSeconds(1f);
        // Read after the group has taken over, so it holds the last value the clip gave the tint.
        var tintBefore = sr.Color.A;
        Assert.InRange(group.Alpha, 0.19f, 0.21f);
        t.StepSeconds(1f);
        Assert.Equal(tintBefore, sr.Color.A); // the group gets the keys now, the tint is left alone
        Assert.InRange(group.Alpha, 0.29f, 0.31f);
        Component.Destroy(group);
        t.StepSeconds(1f);
        Assert.InRange(sr.Color.A, 0.39f, 0.41f);
    }

    // Bool values are kept in two places depending on the parameter's number (numbers are shared by all
    // animators); conditions and reads see the same values wherever they live.
    [Fact]
    public void Bools_of_many_parameter_names_are_kept_apart_and_drive_transitions()
    {
        var names = Enumerable.Range(0, 90).Select(i => "manyBools" + i).ToArray();
        var c = new AnimatorController("Many");
        c.AddState("A");
        c.AddState("B");
        c.AddTransition("A", "B").WhenBool(names[^1], true);
        c.AddTransition("B", "A").WhenBool(names[3], true);
        var (t, a, _, _) = Make(c);
        using var _t = t;
        for (var i = 0; i < names.Length; i++) a.SetBool(names[i], i % 3 == 0);
        // Clearing the even indexes leaves true just the odd multiples of three: 3, 9, 15 and so
        // on up to 87.
        for (var i = 0; i < names.Length; i += 2) a.SetBool(names[i], false);
        for (var i = 0; i < names.Length; i++) Assert.Equal(i % 3 == 0 && i % 2 == 1, a.GetBool(names[i]));
        Assert.False(a.GetBool("manyBoolsNeverSet"));
        // Index 3 is one of those left true. It would send B straight back to A, so it is cleared
        // before B is reached.
        a.SetBool(names[3], false);
        t.Step();
        Assert.Equal("A", a.CurrentStateName); // names[^1] (89) is false
        a.SetBool(names[^1], true);
        t.Step();
        Assert.Equal("B", a.CurrentStateName);
        a.SetBool(names[^1], false);
        a.SetBool(names[3], true);
        t.Step();
        Assert.Equal("A", a.CurrentStateName);
    }
}
