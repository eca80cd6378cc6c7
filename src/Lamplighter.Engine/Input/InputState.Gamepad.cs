using System.Numerics;

namespace Lamplighter.Engine.Input;

// The gamepad half of the frame's input. Several pads count as one: any pad's button, the most
// tilted pad's stick.
public sealed partial class InputState
{
    private const int ButtonCount = (int)GamepadButton.DPadRight + 1;

    /// <summary>A push of the stick past this counts as a press of its arrow key in menus.</summary>
    public const float StickPressThreshold = 0.5f;

    /// <summary>The stick must come back under this before the next push counts (no chatter at the edge).</summary>
    public const float StickReleaseThreshold = 0.3f;

    /// <summary>Stick tilt that tells the gamepad is being used (below it a worn stick may rest).</summary>
    private const float StickUseThreshold = 0.25f;

    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padDown = new bool[ButtonCount];
    private readonly bool[] _nextPadHeld = new bool[ButtonCount];
    private readonly List<GamepadButton> _padTapped = new();
    private Vector2 _nextStick;
    private bool _nextPadConnected;
    private Key _stickArrow;
    private bool _stickTilted;

    /// <summary>What the player used last: a key, the pointer or the gamepad.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>A gamepad is plugged in.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The left stick, each component in −1..1, x to the right and y up; no dead zone applied.</summary>
    public Vector2 LeftStick { get; private set; }

    public bool GetButton(GamepadButton button) => _padHeld[(int)button];

    public bool GetButtonDown(GamepadButton button) => _padDown[(int)button];

    // ---- fed by backends and the test host; applied at the start of the next frame ----

    /// <summary>Whether a pad is plugged in. Pulling it out lets go of everything it held.</summary>
    public void SetGamepadConnected(bool connected) => _nextPadConnected = connected;

    public void SetButton(GamepadButton button, bool held) => _nextPadHeld[(int)button] = held;

    public void SetLeftStick(Vector2 stick) =>
        _nextStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    /// <summary>A button press that lasts exactly one frame (test helper).</summary>
    public void TapButton(GamepadButton button)
    {
        _nextPadConnected = true;
        _nextPadHeld[(int)button] = true;
        _padTapped.Add(button);
    }

    private void BeginGamepadFrame()
    {
        GamepadConnected = _nextPadConnected;
        var any = false;
        for (var i = 0; i < ButtonCount; i++)
        {
            var now = _nextPadConnected && _nextPadHeld[i];
            _padDown[i] = now && !_padHeld[i];
            _padHeld[i] = now;
            any |= _padDown[i];
        }
        LeftStick = _nextPadConnected ? _nextStick : Vector2.Zero;
        // the stick counts as the player's when it is pushed out, not for as long as it stays out
        var tilted = MathF.Max(MathF.Abs(LeftStick.X), MathF.Abs(LeftStick.Y)) > StickUseThreshold;
        if (any || (tilted && !_stickTilted)) LastDevice = InputDevice.Gamepad;
        _stickTilted = tilted;
        if (!GamepadConnected && !any && _stickArrow == Key.None) return;

        var fed = false;
        fed |= PressAs(Key.Up, _padDown[(int)GamepadButton.DPadUp]);
        fed |= PressAs(Key.Down, _padDown[(int)GamepadButton.DPadDown]);
        fed |= PressAs(Key.Left, _padDown[(int)GamepadButton.DPadLeft]);
        fed |= PressAs(Key.Right, _padDown[(int)GamepadButton.DPadRight]);
        var arrow = StickArrow(LeftStick, _stickArrow);
        if (arrow != _stickArrow && arrow != Key.None) fed |= PressAs(arrow, true);
        _stickArrow = arrow;
        fed |= PressAs(Key.Enter, _padDown[(int)GamepadButton.A]);
        fed |= PressAs(Key.Escape, _padDown[(int)GamepadButton.B] || _padDown[(int)GamepadButton.Back]);
        if (!fed) return;
        AnyKeyDown = true;
        // the next frame must clear these again
        _edgesShown = true;
    }

    private bool PressAs(Key key, bool pressed)
    {
        if (!pressed) return false;
        _down[(int)key] = true;
        return true;
    }

    /// <summary>The arrow the stick points along: held while its axis stays past the release threshold,
    /// otherwise the stronger axis once it is past the press threshold.</summary>
    private static Key StickArrow(Vector2 stick, Key current)
    {
        var along = current switch
        {
            Key.Right => stick.X,
            Key.Left => -stick.X,
            Key.Up => stick.Y,
            Key.Down => -stick.Y,
            _ => 0f,
        };
        if (along >= StickReleaseThreshold) return current;
        var ax = MathF.Abs(stick.X);
        var ay = MathF.Abs(stick.Y);
        if (MathF.Max(ax, ay) < StickPressThreshold) return Key.None;
        return ax >= ay ? (stick.X > 0 ? Key.Right : Key.Left) : (stick.Y > 0 ? Key.Up : Key.Down);
    }

    private void EndGamepadFrame()
    {
        foreach (var b in _padTapped) _nextPadHeld[(int)b] = false;
        _padTapped.Clear();
    }
}
