/*
 * Runs the text effects on a single label in a scene made for the test, without the rest of the
 * game. Open registers that scene, loads it and returns the effect, while the label is kept in a
 * field for the assertions. The typing tests mostly step the clock and watch the effect's state
 * and its end event. The shake and wave tests instead pass a copy of the laid-out characters
 * straight to the effect's method with a chosen time, then compare the copy with the label's own
 * characters.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Xunit;

namespace Lamplighter.Game.Tests;

/// <summary>The label effects on a bare canvas: typing, shaking, waving, the colour cycle and the word-by-word label.</summary>
public sealed class TextEffectsTests : IDisposable
{
    private const int SceneIndex = 120;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and the label are
    /// not shared between tests and Dispose ends the host after each one.
    /// </summary>
    private readonly GameTestHost _h = new();
    private Label _label = null!;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Relies on Load running the scene builder before it returns: effect and _label are null until
    /// then, and the callers use both at once.
    /// </summary>
    private T Open<T>(string text, bool typeOnStart = false) where T : Lamplighter.Engine.Entities.Component, new()
    {
        T? effect = null;
        _h.T.Catalog.Add(SceneIndex, "Text Effects", scene =>
        {
            var canvas = scene.CreateCanvas();
            var e = canvas.CreateUi("Label", Anchors.Center, Vector2.Zero, new Vector2(1200, 400));
            _label = e.AddLabel(text, 48f);
            _label.RichText = false;
            effect = e.AddComponent<T>();
            // Set while the scene is still being built, so the flag is in place when the label
            // wakes and decides whether to type its own text.
            if (effect is TextTypingController typing) typing._isAvailableTyping = typeOnStart;
        });
        _h.T.Load("Text Effects");
        return effect!;
    }

    [Fact]
    public void One_visible_character_ends_after_it_has_grown_and_one_more_frame()
    {
        var typing = Open<TextTypingController>(" ");
        var ends = 0;
        typing.OnTextTypingEnded += () => ends++;
        typing.TypeNewText("A");
        // 1/60 s frames at 22.5 size per second: 0.375, 0.75, 1 — then the next frame ends it
        _h.T.Step(2);
        Assert.True(typing.GetTypingStatus());
        Assert.InRange(typing._characterSize, 0.74f, 0.76f);
        _h.T.Step();
        // A third step of 0.375 would reach 1.125, so this also shows that the size is capped at
        // 1.
        Assert.Equal(1f, typing._characterSize);
        Assert.Equal(0, ends);
        _h.T.Step();
        Assert.False(typing.GetTypingStatus());
        Assert.Equal(1, ends);
        // Ten idle frames more show that the end event is not raised again.
        _h.T.Step(10);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_line_break_pauses_the_next_letter_but_not_the_end()
    {
        var typing = Open<TextTypingController>(" ");
        var endedAt = -1.0;
        typing.OnTextTypingEnded += () => endedAt = _h.T.Host.Clock.Time;
        typing.TypeNewText("A\nB");
        // The break counts as a character: A is 0, the break is 1 and B is 2.
        Assert.True(_h.T.RunUntil(() => typing._thisCharacterNumber == 2, 1));
        // the pause holds the letter after the break at size 0 for 0.25 s
        var pauseStart = _h.T.Host.Clock.Time;
        Assert.True(typing._isTypingPaused);
        Assert.True(_h.T.RunUntil(() => typing._characterSize > 0, 1));
        // The range is a little wider than 0.25 s because time moves in whole frames of 1/60 s and
        // growth is seen only on the frame after the pause.
        Assert.InRange(_h.T.Host.Clock.Time - pauseStart, 0.24, 0.3);
        Assert.True(_h.T.RunUntil(() => endedAt >= 0, 1));

        // a break at the very end delays nothing
        var start = _h.T.Host.Clock.Time;
        // Without this reset the wait below would pass at once on the time left from the first
        // text.
        endedAt = -1;
        typing.TypeNewText("A\n");
        Assert.True(_h.T.RunUntil(() => endedAt >= 0, 1));
        // The limit lies below the 0.25 s pause, so a pause at the final break would fail here.
        Assert.True(endedAt - start < 0.15, $"ended after {endedAt - start} s");
    }

    [Fact]
    public void Unreached_letters_are_hidden_and_the_current_one_is_scaled_about_its_centre()
    {
        var typing = Open<TextTypingController>(" ");
        typing.TypeNewText("AB C");
        _h.T.Step(2);
        // The effect writes into this copy, which leaves the label's own characters as the
        // unscaled layout to compare with.
        var frame = _label.Characters.ToArray();
        typing.DoTextTypingAnimation(_label, frame);
        var baseA = _label.Characters[0];
        Assert.Equal(baseA.Center, frame[0].Center);
        // After two frames A has size 0.75, so its corners are closer together than in the layout
        // while the centre stays put.
        Assert.True((frame[0].V2 - frame[0].V0).Length() < (baseA.V2 - baseA.V0).Length());
        // Index 1 is B and index 3 is C, with the space between them at 2; an alpha of 0 hides
        // both.
        Assert.Equal(0f, frame[1].C0.A);
        Assert.Equal(0f, frame[3].C2.A);
    }

    [Fact]
    public void Completing_while_idle_raises_nothing_and_while_typing_raises_once()
    {
        var typing = Open<TextTypingController>(" ");
        var ends = 0;
        typing.OnTextTypingEnded += () => ends++;
        typing.CompleteTypingAnimation();
        Assert.Equal(0, ends);
        typing.TypeNewText("Долгий текст");
        _h.T.Step();
        typing.CompleteTypingAnimation();
        // The first call has already ended the typing, so this one meets an idle effect and the
        // count stays at 1.
        typing.CompleteTypingAnimation();
        Assert.Equal(1, ends);
        typing.ClearText();
        // Clearing leaves one space, not an empty string.
        Assert.Equal(" ", _label.Text);
    }

    [Fact]
    public void A_label_with_the_effect_types_its_own_text_when_it_wakes()
    {
        var typing = Open<TextTypingController>("Hi", typeOnStart: true);
        Assert.True(typing.GetTypingStatus());
        Assert.True(_h.T.RunUntil(() => !typing.GetTypingStatus(), 1));
    }

    [Fact]
    public void Each_word_moves_as_one_and_two_spaces_step_twice_along_the_noise()
    {
        var shaking = Open<ShakingText>("ab  cd");
        shaking._shakeMode = ShakeMode.EachWord;
        shaking._shakeStrength = 10f;
        var frame = _label.Characters.ToArray();
        shaking.ShakeEachWord(frame, 1.5f);
        var chars = _label.Characters.ToArray();
        // The offset the effect gave a letter: its first corner in the changed copy minus the same
        // corner in the layout.
        Vector2 Moved(int i) => frame[i].V0 - chars[i].V0;
        Assert.Equal(Moved(0), Moved(1));
        Assert.Equal(Moved(4), Moved(5));
        // Each space moves the next word 1 further along the noise, so after two spaces the second
        // word is shaken as at 1.5 + 2 = 3.5.
        var second = ShakingText.Shake(1.5f + 2, 1f, 10f);
        // The offset comes from subtracting positions, which loses a little float precision, hence
        // a small tolerance in place of equality.
        Assert.True(Vector2.Distance(new Vector2(second.X, second.Y), Moved(4)) < 1e-4f);
        Assert.NotEqual(Moved(0), Moved(4));
    }

    [Fact]
    public void Goofy_letters_pull_their_corners_apart()
    {
        var shaking = Open<ShakingText>("ab");
        shaking._shakeMode = ShakeMode.GoofyAhhLetters;
        shaking._distortionStrength = 8f;
        var frame = _label.Characters.ToArray();
        shaking.ShakeEachLetterGoofyAhh(frame, 0.7f);
        var chars = _label.Characters;
        // Two corners of one letter move by different amounts, so the letter is bent and not just
        // shifted.
        Assert.NotEqual(frame[0].V0 - chars[0].V0, frame[0].V2 - chars[0].V2);
    }

    [Fact]
    public void The_wave_lifts_letters_one_second_of_phase_apart()
    {
        var wave = Open<WaveTextController>("ab");
        var frame = _label.Characters.ToArray();
        wave.DoSplashMovementAnimation(frame, 0.25f);
        var chars = _label.Characters;
        // The letter's index is added to the time as seconds: a is taken at 0.25 and rises about
        // 2.14, b at 1.25 and rises about 10.4. The horizontal position stays as it was.
        Assert.Equal(MathF.Cos(0.25f * 5.94f) * 25, frame[0].V1.Y - chars[0].V1.Y, 3);
        Assert.Equal(MathF.Cos(1.25f * 5.94f) * 25, frame[1].V1.Y - chars[1].V1.Y, 3);
        Assert.Equal(0, frame[0].V1.X - chars[0].V1.X, 4);
    }

    [Fact]
    public void The_colour_cycle_runs_blue_magenta_red_yellow_green_cyan_blue_a_hundred_steps_a_leg()
    {
        var rgb = Open<RGBTextController>("RGB");
        // These are the colours at the end of the legs; the starting blue is not listed, and the
        // last leg returns to it.
        var expected = new[] { (1f, 0f, 1f), (1f, 0f, 0f), (1f, 1f, 0f), (0f, 1f, 0f), (0f, 1f, 1f), (0f, 0f, 1f) };
        var clock = _h.T.Host.Clock;
        // Taken before any frame is stepped, so leg 1 ends exactly 100 physics steps later, which
        // is 2 s at 0.02 s a step.
        var start = clock.PhysicsStepCount;
        for (var leg = 1; leg <= expected.Length; leg++)
        {
            // a 1/60 s frame runs at most one 0.02 s step, so every count is seen
            Assert.True(_h.T.RunUntil(() => clock.PhysicsStepCount - start >= 100 * leg, 5));
            var (r, g, b) = expected[leg - 1];
            Assert.Equal(new Color(r, g, b, 1f), _label.Color);
        }
    }

    [Fact]
    public void The_long_label_is_put_together_word_by_word()
    {
        var words = Open<YOURTEXTTAKINGTOOLONG>("");
        words.YOUR();
        words.TAKING();
        words.TOO();
        words.LONG();
        // The label starts empty, so this also shows that no space is left before the first word
        // or after the last.
        Assert.Equal("YOUR TAKING TOO LONG", _label.Text);
    }
}
