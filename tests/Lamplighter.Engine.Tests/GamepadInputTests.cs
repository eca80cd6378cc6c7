using System.Numerics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests;

/// <summary>The gamepad as the input layer hands it on: held buttons, the stick, and the menu keys it stands for.</summary>
public class GamepadInputTests
{
    private static TestHost Empty()
    {
        var t = new TestHost();
        t.Catalog.Add(0, "Empty", s => s.CreateEntity("Nothing"));
        t.Load("Empty");
        t.Step();
        return t;
    }

    /// <summary>Steps one frame and tells which arrow keys went down in it.</summary>
    private static string ArrowsDown(TestHost t)
    {
        t.Step();
        var input = t.Host.Input;
        return string.Concat(new[] { Key.Up, Key.Down, Key.Left, Key.Right }.Where(input.GetKeyDown).Select(k => k.ToString()[0]));
    }

    [Fact]
    public void A_push_of_the_stick_is_one_arrow_press_until_the_stick_comes_back()
    {
        using var t = Empty();
        var seen = new List<string>();
        void Tilt(float x, float y) { t.TiltStick(new Vector2(x, y)); seen.Add(ArrowsDown(t)); }

        Tilt(0.8f, 0.1f);   // right
        Tilt(1f, 0f);       // still right: no repeat
        Tilt(0.35f, 0f);    // easing off, above the release point
        Tilt(0.9f, 0f);     // so this is no new press
        Tilt(0.1f, 0f);     // back
        Tilt(0f, -0.7f);    // down
        Tilt(0.6f, -0.5f);  // swung round while down still holds
        Tilt(0.6f, -0.1f);  // down let go, right is past the press point
        Assert.Equal(new[] { "R", "", "", "", "", "D", "", "R" }, seen);
        Assert.False(t.Host.Input.GetKey(Key.Right)); // a press, never a held key: the keyboard axes stay the keyboard's
        Assert.Equal(0f, t.Host.Input.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData(GamepadButton.DPadUp, Key.Up)]
    [InlineData(GamepadButton.DPadLeft, Key.Left)]
    [InlineData(GamepadButton.A, Key.Enter)]
    [InlineData(GamepadButton.B, Key.Escape)]
    [InlineData(GamepadButton.Back, Key.Escape)]
    public void Menu_buttons_go_down_as_their_keys_for_one_frame(GamepadButton button, Key key)
    {
        using var t = Empty();
        var input = t.Host.Input;
        t.Hold(button);
        t.Step();
        Assert.True(input.GetButtonDown(button));
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.AnyKeyDown);
        Assert.Equal(key == Key.Escape, input.BackPressed);
        t.Step();
        Assert.True(input.GetButton(button));
        Assert.False(input.GetButtonDown(button));
        Assert.False(input.GetKeyDown(key));
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_everything_without_a_press_and_counts_again_when_back()
    {
        using var t = Empty();
        var input = t.Host.Input;
        t.Hold(GamepadButton.X);
        t.TiltStick(new Vector2(0, 1));
        t.Step(2);
        Assert.True(input.GamepadConnected);
        Assert.True(input.GetButton(GamepadButton.X));

        t.ConnectGamepad(false);
        t.Step();
        Assert.False(input.GamepadConnected);
        Assert.False(input.GetButton(GamepadButton.X));
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.False(input.AnyKeyDown);

        t.ConnectGamepad();
        t.Step();
        Assert.True(input.GetButtonDown(GamepadButton.X)); // still held on the pad that came back
        Assert.Equal(new Vector2(0, 1), input.LeftStick);
    }

    [Fact]
    public void The_last_device_follows_the_player_from_pad_to_keys_to_pointer()
    {
        using var t = Empty();
        var input = t.Host.Input;
        t.TiltStick(new Vector2(0.1f, 0));
        t.Step();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice); // a stick resting off centre is not a player
        t.Press(GamepadButton.Start);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        t.Press(Key.LeftShift);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        t.TiltStick(new Vector2(0, -0.6f));
        t.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        t.Host.Input.SetPointer(new Vector2(300, 300), false);
        t.Step();
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }

    [Fact]
    public void The_d_pad_moves_focus_the_way_the_arrows_do_and_A_presses()
    {
        var clicks = new List<string>();
        using var t = new TestHost();
        t.Catalog.Add(0, "Menu", s =>
        {
            var c = s.CreateCanvas();
            c.ArrowKeysStartFocus = true;
            c.Entity.CreateButton("left", "Левая", Anchors.Center, new Vector2(-300, 0), new Vector2(200, 100), () => clicks.Add("left"));
            c.Entity.CreateButton("right", "Правая", Anchors.Center, new Vector2(300, 0), new Vector2(200, 100), () => clicks.Add("right"));
        });
        t.Load("Menu");
        t.Step();
        var ui = UiSystem.For(t.Scene);
        t.Press(GamepadButton.DPadRight); // the first push starts the focus
        Assert.NotNull(ui.Focused);
        Assert.True(ui.FocusVisible);
        t.Press(GamepadButton.DPadLeft);
        Assert.Equal("left", ui.Focused?.Entity.Name);
        t.TiltStick(new Vector2(0.9f, 0));
        t.Step(2);
        t.TiltStick(Vector2.Zero);
        t.Step();
        Assert.Equal("right", ui.Focused?.Entity.Name);
        t.Press(GamepadButton.A);
        Assert.Equal(new[] { "right" }, clicks);
    }
}
