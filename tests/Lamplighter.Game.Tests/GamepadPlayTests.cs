/*
 * Plays the park, the main menu and the first-start card through a simulated gamepad and checks
 * hint texts, UI focus, the pause state and the scene reached. The park tests drive a ParkTestPark
 * through its T and read the logged errors through its H, while the menu tests build a
 * GameTestHost and load the scene themselves. Input acts only while the host is stepped, so a
 * check on something that fades or moves comes after a stretch of simulated time.
 */
using System.Numerics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Tests;

/// <summary>A shift and the menu played from the sofa: the gamepad alone, fed on the headless host.</summary>
public sealed class GamepadPlayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lamp_is_repaired_with_the_stick_and_A_alone(bool pcMode)
    {
        using var p = new ParkTestPark(pcMode);
        var stage = p.Game.Stage;
        p.WalkInto(ParkLayout.SwitchboardApproach, withGamepad: true);
        // PC mode shows a hint line that names the button, while the other mode shows the bare
        // action on the on-screen button.
        if (pcMode) Assert.Equal("Выключить (A)", p.Hint.Text);
        else Assert.Equal("Выключить", p.ButtonText.Text);
        // The round takes five presses of A: one to switch the power off, one at the storage, two
        // at the lamp and one to switch the power on again, after which Stage has grown by one.
        p.T.Press(GamepadButton.A);
        p.WalkInto(ParkLayout.StorageApproach, withGamepad: true);
        p.T.Press(GamepadButton.A);
        p.WalkInto(p.BrokenLamp.ApproachPoint, withGamepad: true);
        p.T.Press(GamepadButton.A);
        p.T.Press(GamepadButton.A);
        p.WalkInto(ParkLayout.SwitchboardApproach, withGamepad: true);
        if (pcMode) Assert.Equal("Включить (A)", p.Hint.Text);
        p.T.Press(GamepadButton.A);
        Assert.Equal(stage + 1, p.Game.Stage);
        Assert.Empty(p.H.Errors);
    }

    [Fact]
    public void The_hints_name_the_keys_again_once_a_key_is_used()
    {
        using var p = new ParkTestPark(pcMode: true);
        p.WalkInto(ParkLayout.SwitchboardApproach, withGamepad: true);
        Assert.Equal("Выключить (A)", p.Hint.Text);
        // Shift is not one of the keys in the hint, yet pressing it is enough to turn the hint
        // already on screen back from (A) to (Z / J).
        p.T.Press(Key.LeftShift);
        Assert.Equal("Выключить (Z / J)", p.Hint.Text);
        p.T.Press(GamepadButton.A);
        // the next hint is written in keys by its owner and shown in the gamepad's buttons
        p.WalkInto(ParkLayout.StorageApproach, withGamepad: true);
        // The shown text has two bracketed parts, and only the last one names the button, so the
        // test pins both ends and leaves the wording between them open.
        Assert.StartsWith("Получить (", p.Hint.Text, StringComparison.Ordinal);
        Assert.EndsWith(") (A)", p.Hint.Text, StringComparison.Ordinal);
        // The button follows from the action in the guide text: hiding gives X and using gives Y.
        // For the pointer the text comes back unchanged.
        Assert.Equal("Спрятаться (X)", KeyHints.For(BushInteractionUIController.HideGuide, InputDevice.Gamepad));
        Assert.Equal("Использовать (Y)", KeyHints.For(InventoryManager.UseGuideText, InputDevice.Gamepad));
        Assert.Equal(InventoryManager.UseGuideText, KeyHints.For(InventoryManager.UseGuideText, InputDevice.Pointer));
    }

    [Fact]
    public void Start_pauses_and_the_pause_card_is_answered_with_the_d_pad_A_and_B()
    {
        using var p = new ParkTestPark(pcMode: false);
        var ui = UiSystem.For(p.T.Scene);
        var actions = 0;
        // Counts the presses that reach the game as an action: the count stays 0 while A answers
        // the pause card and becomes 1 once A is pressed with the card gone.
        GameInputEvents.Instance!.PrimaryActionInput += () => actions++;

        p.T.Press(GamepadButton.Start);
        Assert.True(p.Player.IsGamePaused);
        Assert.True(p.T.Find("PausePanel").ActiveSelf);
        Assert.Equal("ResumeButton", ui.Focused?.Entity.Name);
        Assert.True(ui.FocusVisible);
        p.T.Press(GamepadButton.DPadDown);
        Assert.Equal("PauseRepeatButton", ui.Focused?.Entity.Name);
        // The stick moves the focus as the d-pad does, here up by one button. It keeps its tilt
        // until told otherwise, so it is set back to zero before the next press.
        p.T.TiltStick(new Vector2(0, 0.9f));
        p.T.Step(2);
        p.T.TiltStick(Vector2.Zero);
        Assert.Equal("ResumeButton", ui.Focused?.Entity.Name);
        p.T.Press(GamepadButton.A);
        Assert.False(p.Player.IsGamePaused);
        Assert.Equal(0, actions); // A pressed the button; it was no repair step as well
        // The pause ends with the press itself, but the panel needs time to close, so its state is
        // checked half a second later.
        p.T.StepSeconds(0.5f);
        Assert.False(p.T.Find("PausePanel").ActiveSelf);
        Assert.Null(ui.Focused); // the hidden card keeps no focus for A to press later

        p.T.Press(GamepadButton.Start);
        Assert.True(p.Player.IsGamePaused);
        // B resumes the game whichever button has the focus.
        p.T.Press(GamepadButton.B);
        Assert.False(p.Player.IsGamePaused);
        p.T.StepSeconds(0.5f);
        p.T.Press(GamepadButton.A);
        Assert.Equal(1, actions);
        Assert.Empty(p.H.Errors);
    }

    [Fact]
    public void A_gamepad_pulled_out_mid_shift_stops_the_worker_and_pauses_nothing()
    {
        using var p = new ParkTestPark(pcMode: false);
        var from = p.Player.Transform.Position2D;
        p.T.TiltStick(new Vector2(1, 0));
        p.T.StepSeconds(0.5f);
        // Shows that the worker really was walking, without which the standstill checked below
        // would prove nothing.
        Assert.True(p.Player.Transform.Position2D.X > from.X + 0.5f);

        // The stick is never let go here, so only the lost connection can stop the worker.
        p.T.ConnectGamepad(false);
        // Two steps let the loss take effect before the position is noted; after that it must not
        // change at all for a full second.
        p.T.Step(2);
        var stopped = p.Player.Transform.Position2D;
        p.T.StepSeconds(1f);
        Assert.Equal(stopped, p.Player.Transform.Position2D);
        Assert.False(p.Player.IsGamePaused);
        Assert.False(p.T.Find("PausePanel").ActiveSelf);

        // No call reconnects the gamepad; the tilt alone has to bring it back.
        p.T.TiltStick(new Vector2(-1, 0)); // plugged in again and played on
        p.T.StepSeconds(0.3f);
        Assert.True(p.Player.Transform.Position2D.X < stopped.X);
        Assert.False(p.Player.IsGamePaused);
        Assert.Empty(p.H.Errors);
    }

    [Fact]
    public void The_main_menu_is_answered_with_B_the_d_pad_and_A()
    {
        using var h = new GameTestHost();
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.4f);
        var ui = UiSystem.For(h.T.Scene);
        h.T.Press(GamepadButton.B);
        h.T.StepSeconds(0.3f);
        Assert.Equal(1f, h.T.Get<CanvasGroup>("QuitPanel").Alpha, 2);

        h.T.Press(GamepadButton.DPadRight); // the first push puts the focus on the question's buttons
        Assert.True(ui.FocusVisible);
        // The test does not rely on which button the first push focused: two pushes to the left
        // must end on the cancel button.
        h.T.Press(GamepadButton.DPadLeft);
        h.T.Press(GamepadButton.DPadLeft);
        Assert.Equal("QuitCancelButton", ui.Focused?.Entity.Name);
        h.T.Press(GamepadButton.DPadRight);
        Assert.Equal("QuitConfirmButton", ui.Focused?.Entity.Name);
        h.T.Press(GamepadButton.DPadLeft);
        h.T.Press(GamepadButton.A);
        h.T.StepSeconds(0.4f);
        Assert.Equal(0f, h.T.Get<CanvasGroup>("QuitPanel").Alpha, 2);
        // The focus was moved back to the cancel button before A, so the question fades out and
        // the game keeps running.
        Assert.False(h.T.Host.QuitRequested);
        Assert.Empty(h.Errors);
    }
    [Fact]
    public void The_first_start_card_is_answered_with_the_d_pad_and_A()
    {
        using var h = new GameTestHost();
        h.T.Load("Bootstrap");
        // RunUntil reports whether the condition was met in time, so an opening that never reaches
        // Waiting fails here and not at a later press.
        Assert.True(h.T.RunUntil(() => h.T.Get<Lamplighter.Engine.Animation.Animator>("Opening").IsInState("Waiting"), 5));
        var theme = h.T.LabelText("ThemeName");
        // Only the change and the way back are checked, so the test holds whichever theme is the
        // first one shown.
        h.T.Press(GamepadButton.DPadRight);
        Assert.NotEqual(theme, h.T.LabelText("ThemeName"));
        h.T.Press(GamepadButton.DPadLeft);
        Assert.Equal(theme, h.T.LabelText("ThemeName"));
        h.T.Press(GamepadButton.A);
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Main Menu", 10));
        Assert.Empty(h.Errors);
    }
}
