/*
 * Checks how the keyboard, on-screen joystick, gamepad and constant movement turn into the
 * movement and action events that gameplay listens to. Start saves the PC-mode setting, loads a
 * small scene with the joystick, event hub, controller and Listener, and returns them as a Rig.
 * The tests then press, tilt or drag through the host, step frames and compare what the Listener
 * recorded. Device input reaches the Listener only through stepping, so a Step must sit between
 * the input and the assertion. The Rig owns the host, so disposing the Rig ends the test's game.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Tests;

public class InputTests
{
    /// <summary>Subscribes on its first frame, as gameplay does, and writes down what arrives.</summary>
    private sealed class Listener : Component
    {
        /// <summary>
        /// Names are kept in arrival order, so comparing with an array checks order and repeats as
        /// well as presence.
        /// </summary>
        public readonly List<string> Events = new();
        public readonly List<Vector2> Moves = new();

        protected override void OnStart()
        {
            // The hub has to exist by this first frame. Start creates its entity before the Player
            // entity; with no hub, the first subscription would throw.
            var hub = GameInputEvents.Instance!;
            hub.PlayerMovementInput += v => Moves.Add(v);
            hub.PrimaryActionInput += () => Events.Add("primary");
            hub.SecondaryActionInput += () => Events.Add("secondary");
            hub.SpecialActionInput += () => Events.Add("special");
            hub.CancelActionInput += () => Events.Add("cancel");
        }
    }

    private sealed record Rig(GameTestHost H, GameInputController Controller, Listener Listener, Joystick Joystick) : IDisposable
    {
        /// <summary>
        /// Throws while Moves is empty, so after a Clear at least one physics step has to run
        /// before this is read.
        /// </summary>
        public Vector2 LastMove => Listener.Moves[^1];

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The setting is saved before the load because the controller takes its mode when the scene
    /// starts. The scene callback assigns the three locals, so they stay null until Load has run
    /// it, and the two steps give the Listener its first frame to subscribe.
    /// </summary>
    private static Rig Start(bool pcMode)
    {
        var h = new GameTestHost();
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, pcMode);
        GameInputController controller = null!;
        Listener listener = null!;
        Joystick joystick = null!;
        h.T.Catalog.Add(100, "InputRig", s =>
        {
            var canvas = s.CreateCanvas();
            joystick = canvas.Entity.CreateJoystick("Joystick", Anchors.BottomLeft, new Vector2(200, 200), 320);
            var input = s.CreateEntity("GameInput");
            input.AddComponent<GameInputEvents>();
            controller = input.AddComponent<GameInputController>();
            controller._joystick = joystick;
            listener = s.CreateEntity("Player").AddComponent<Listener>();
        });
        h.T.Load("InputRig");
        h.T.Step(2);
        return new Rig(h, controller, listener, joystick);
    }

    /// <summary>
    /// W with D gives the raw axes (1, 1). Since |x| + |y| = 2, each is scaled to 0.7071, and shift
    /// halves that to 0.3536. S with shift goes from -1 to -0.5, and A with D cancels to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, false, 1f, 0f)]
    [InlineData(new[] { Key.Left }, false, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, false, 0.7071068f, 0.7071068f)]
    [InlineData(new[] { Key.Up, Key.Right }, true, 0.3535534f, 0.3535534f)]
    [InlineData(new[] { Key.S, Key.A }, false, -0.7071068f, -0.7071068f)]
    [InlineData(new[] { Key.S }, true, 0f, -0.5f)]
    [InlineData(new Key[0], true, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, false, 0f, 0f)]
    public void PC_mode_moves_by_the_raw_axes_with_the_diagonal_and_shift_rules(Key[] held, bool shift, float x, float y)
    {
        using var rig = Start(pcMode: true);
        foreach (var k in held) rig.H.T.Hold(k);
        if (shift) rig.H.T.Hold(Key.LeftShift);
        PushJoystick(rig, new Vector2(1, 1)); // ignored in PC mode
        // Start and the push have already recorded moves. Clearing them makes NotEmpty prove that
        // new ones arrived during the steps below.
        rig.Listener.Moves.Clear();
        rig.H.T.Step(3);
        Assert.NotEmpty(rig.Listener.Moves);
        Assert.Equal(x, rig.LastMove.X, 5);
        Assert.Equal(y, rig.LastMove.Y, 5);
    }

    [Fact]
    public void Movement_is_raised_every_physics_step_even_when_still()
    {
        using var rig = Start(pcMode: true);
        rig.Listener.Moves.Clear();
        // Read right after the clear so both counts begin at the same moment. The expected number
        // is the clock's own difference, so the test does not depend on the physics rate.
        var steps = rig.H.T.Host.Clock.PhysicsStepCount;
        rig.H.T.StepSeconds(1f);
        Assert.Equal(rig.H.T.Host.Clock.PhysicsStepCount - steps, rig.Listener.Moves.Count);
        Assert.All(rig.Listener.Moves, v => Assert.Equal(Vector2.Zero, v));
    }

    /// <summary>Presses the stick's centre and drags it towards a direction, keeping it held.</summary>
    private static void PushJoystick(Rig rig, Vector2 direction)
    {
        // The long drag gives a nearly full tilt, and release: false leaves the pointer down, so
        // the stick stays tilted through the steps that follow.
        var center = rig.H.T.CenterOf("Joystick");
        // screen y grows downwards
        rig.H.T.Drag(center, center + new Vector2(direction.X, -direction.Y) * 400f, frames: 3, release: false);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.8f, 0.6f)]
    [InlineData(-1f, 0f)]
    public void Touch_mode_passes_the_joystick_unchanged_and_ignores_keys_and_shift(float jx, float jy)
    {
        using var rig = Start(pcMode: false);
        // Were the keys read in this mode, W and shift would alter the move and Z would raise the
        // primary action.
        rig.H.T.Hold(Key.LeftShift);
        rig.H.T.Hold(Key.W);
        rig.H.T.Host.Input.Tap(Key.Z);
        PushJoystick(rig, new Vector2(jx, jy));
        rig.H.T.Step(2);
        var stick = rig.Joystick.Direction;
        // Rules out a stick that never moved, for which the equality below would pass with zero on
        // both sides.
        Assert.True(stick.Length() > 0.95f);
        Assert.Equal(MathF.Sign(jx), MathF.Sign(stick.X));
        Assert.Equal(stick, rig.LastMove); // a stick never reaches |x| + |y| = 2, so nothing rescales it
        Assert.Empty(rig.Listener.Events);
        Assert.False(rig.Controller.PCModeEnabled);

        // Lifts the pointer that PushJoystick left down; the stick recentres and the move must
        // drop to zero.
        rig.H.T.Host.Input.SetPointer(rig.H.T.CenterOf("Joystick"), false);
        rig.H.T.Step(2);
        Assert.Equal(Vector2.Zero, rig.LastMove);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Constant_movement_overrides_every_device_and_ignores_shift(bool pcMode)
    {
        using var rig = Start(pcMode);
        PushJoystick(rig, new Vector2(-1f, 0f));
        rig.H.T.Hold(Key.A);
        rig.H.T.Hold(Key.LeftShift);
        // (1, 1) gets the same diagonal scaling as the keys, to 0.7071, but the held shift must
        // not halve it to 0.3536.
        rig.Controller.EnableConstantMovement(new Vector2(1f, 1f));
        rig.H.T.Step(2);
        Assert.Equal(0.7071068f, rig.LastMove.X, 5);
        Assert.Equal(0.7071068f, rig.LastMove.Y, 5);
        rig.Controller.DisableConstantMovement();
        rig.H.T.Step(2);
        // The inputs held since the start take over again. A with shift gives -1 * 0.5 = -0.5 in
        // PC mode, while touch mode returns the joystick's direction, which shift leaves alone.
        Assert.Equal(pcMode ? -0.5f : rig.Joystick.Direction.X, rig.LastMove.X, 5);
        Assert.True(rig.LastMove.X < -0.4f);
    }

    [Fact]
    public void Action_keys_fire_once_per_press_in_order_primary_secondary_special()
    {
        using var rig = Start(pcMode: true);
        var input = rig.H.T.Host.Input;
        // Tapped as special, primary, secondary with no step between, so the expected order can
        // only come from the controller.
        input.Tap(Key.C);
        input.Tap(Key.Z);
        input.Tap(Key.K);
        rig.H.T.Step(3);
        Assert.Equal(new[] { "primary", "secondary", "special" }, rig.Listener.Events);

        rig.Listener.Events.Clear();
        rig.H.T.Hold(Key.J);
        rig.H.T.Step(10); // held keys do not repeat
        // Press handles one key at a time, so here the events follow the order of pressing: L is
        // special and X is secondary.
        rig.H.T.Press(Key.L);
        rig.H.T.Press(Key.X);
        Assert.Equal(new[] { "primary", "special", "secondary" }, rig.Listener.Events);
    }

    [Fact]
    public void PC_mode_is_read_when_the_scene_starts_and_on_screen_buttons_raise_the_events()
    {
        using var rig = Start(pcMode: false);
        // The controller already took touch mode from the old value, so the saved change must not
        // make Z work in this scene.
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        rig.H.T.Host.Input.Tap(Key.Z);
        rig.H.T.Step(2);
        Assert.Empty(rig.Listener.Events);

        // No step follows these calls: the events reach the Listener within the call itself.
        rig.Controller.InvokePrimaryAction();
        rig.Controller.InvokeSecondaryAction();
        rig.Controller.InvokeSpecialAction();
        rig.Controller.InvokeCancelAction();
        Assert.Equal(new[] { "primary", "secondary", "special", "cancel" }, rig.Listener.Events);
    }
    /// <summary>
    /// The second case fits a dead zone of 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5. A tilt of (0.6,
    /// 0.8) has length 1 and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 0f, 0f, 0f)]            // inside the dead zone
    [InlineData(true, 0.575f, 0f, 0.5f, 0f)]          // past it the tilt counts from zero again
    [InlineData(false, 0f, -1f, 0f, -1f)]
    [InlineData(true, 0.6f, 0.8f, 0.6f, 0.8f)]
    public void The_gamepad_stick_walks_in_either_mode_past_a_small_dead_zone(bool pcMode, float sx, float sy, float x, float y)
    {
        using var rig = Start(pcMode);
        rig.H.T.TiltStick(new Vector2(sx, sy));
        rig.H.T.Step(2);
        Assert.Equal(x, rig.LastMove.X, 4);
        Assert.Equal(y, rig.LastMove.Y, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_d_pad_walks_like_the_arrow_keys_and_a_device_in_use_goes_first(bool pcMode)
    {
        using var rig = Start(pcMode);
        rig.H.T.Hold(GamepadButton.DPadUp);
        rig.H.T.Hold(GamepadButton.DPadRight);
        rig.H.T.TiltStick(new Vector2(-1, 0)); // the d-pad outranks the stick
        rig.H.T.Step(2);
        Assert.Equal(0.7071068f, rig.LastMove.X, 5);
        Assert.Equal(0.7071068f, rig.LastMove.Y, 5);

        // The d-pad is still held to the right. Adding the two devices would cancel x to about 0,
        // so a value below -0.9 shows that one replaces the other.
        if (pcMode) rig.H.T.Hold(Key.A);
        else PushJoystick(rig, new Vector2(-1f, 0f));
        rig.H.T.Step(2);
        Assert.True(rig.LastMove.X < -0.9f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Face_buttons_are_the_three_actions_in_order_and_the_rest_raise_none(bool pcMode)
    {
        using var rig = Start(pcMode);
        var input = rig.H.T.Host.Input;
        // Y goes first although A is the primary action, so the order is again set by the
        // controller and not by the taps.
        input.TapButton(GamepadButton.Y);
        input.TapButton(GamepadButton.A);
        input.TapButton(GamepadButton.X);
        rig.H.T.Step(3);
        Assert.Equal(new[] { "primary", "secondary", "special" }, rig.Listener.Events);

        rig.Listener.Events.Clear();
        rig.H.T.Hold(GamepadButton.A);
        rig.H.T.Step(10); // held buttons do not repeat
        rig.H.T.Press(GamepadButton.B);
        rig.H.T.Press(GamepadButton.Start);
        rig.H.T.Press(GamepadButton.Back);
        Assert.Equal(new[] { "primary" }, rig.Listener.Events);
    }

    [Fact]
    public void A_gamepad_pulled_out_mid_walk_stops_the_walk()
    {
        using var rig = Start(pcMode: false);
        rig.H.T.TiltStick(new Vector2(1, 0));
        rig.H.T.Step(2);
        Assert.Equal(new Vector2(1, 0), rig.LastMove);
        // The stick is never recentred, so the stop must come from the disconnection alone.
        rig.H.T.ConnectGamepad(false);
        rig.H.T.Step(2);
        Assert.Equal(Vector2.Zero, rig.LastMove);
        Assert.Empty(rig.H.Errors);
    }
}
