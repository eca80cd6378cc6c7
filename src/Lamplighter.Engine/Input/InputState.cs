using System.Numerics;

namespace Lamplighter.Engine.Input;

/// <summary>
/// This frame's input: keys that went down, keys held, the raw axes, the back key, the pointer, typed
/// text and the gamepad. The backend fills it at the start of each frame; tests drive it through the
/// test host.
/// </summary>
/// <remarks>
/// Menus read the gamepad through the keys it stands for: a d-pad press or a push of the left stick
/// goes down as that arrow key, A as Enter and B or Back as Escape (only the press, never the hold, so
/// the keyboard axes stay the keyboard's). Everything that answers arrows, Enter and the back key thus
/// answers the gamepad too.
/// </remarks>
public sealed partial class InputState
{
    private const int KeyCount = (int)Key.Equals + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _nextHeld = new bool[KeyCount];
    private readonly List<char> _typed = new();
    private readonly List<char> _nextTyped = new();

    /// <summary>Pointer position in window pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public float ScrollDelta { get; private set; }

    private Vector2 _nextPointer;
    private bool _nextPointerHeld;
    private float _nextScroll;

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>A key or a gamepad button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>The device back key: Escape, or B or Back on a gamepad.</summary>
    public bool BackPressed => _down[(int)Key.Escape];

    /// <summary>Characters typed this frame (for text inputs).</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>Raw axis: "Horizontal" (A/D, ←/→) or "Vertical" (S/W, ↓/↑), each -1, 0 or 1.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
        "Vertical" => Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down),
        _ => 0f,
    };

    private float Axis(Key a, Key b) => _held[(int)a] || _held[(int)b] ? 1f : 0f;

    // ---- fed by backends and the test host; applied at the start of the next frame ----

    public void SetKey(Key key, bool held)
    {
        if (_nextHeld[(int)key] == held) return;
        _nextHeld[(int)key] = held;
        _keysFed = true;
    }

    // whether BeginFrame has key edges to make or to clear; most frames have neither
    private bool _keysFed, _edgesShown;

    public void Type(char c) => _nextTyped.Add(c);

    public void SetPointer(Vector2 position, bool held)
    {
        _nextPointer = position;
        _nextPointerHeld = held;
    }

    public void AddScroll(float delta) => _nextScroll += delta;

    public void ReleaseAll()
    {
        Array.Clear(_nextHeld);
        _keysFed = true;
        _nextPointerHeld = false;
        Array.Clear(_nextPadHeld);
        _nextStick = Vector2.Zero;
    }

    /// <summary>Turns what was fed since the last frame into this frame's state.</summary>
    public void BeginFrame()
    {
        if (_keysFed || _edgesShown)
        {
            var any = false;
            var edges = false;
            for (var i = 0; i < KeyCount; i++)
            {
                var was = _held[i];
                var now = _nextHeld[i];
                _down[i] = now && !was;
                _up[i] = !now && was;
                _held[i] = now;
                any |= _down[i];
                edges |= was != now;
            }
            AnyKeyDown = any;
            _edgesShown = edges;
            _keysFed = false;
            if (any) LastDevice = InputDevice.Keyboard;
        }
        _typed.Clear();
        _typed.AddRange(_nextTyped);
        _nextTyped.Clear();
        PointerDown = _nextPointerHeld && !PointerHeld;
        PointerUp = !_nextPointerHeld && PointerHeld;
        PointerHeld = _nextPointerHeld;
        if (PointerDown || _nextScroll != 0 || Vector2.DistanceSquared(_nextPointer, PointerPosition) > PointerMoveSquared)
            LastDevice = InputDevice.Pointer;
        PointerPosition = _nextPointer;
        ScrollDelta = _nextScroll;
        _nextScroll = 0;
        BeginGamepadFrame();
    }

    // a mouse resting on the desk jitters by a pixel now and then; that is not the player picking it up
    private const float PointerMoveSquared = 4f * 4f;

    /// <summary>A key press that lasts exactly one frame (test helper and on-screen buttons).</summary>
    public void Tap(Key key)
    {
        _nextHeld[(int)key] = true;
        _keysFed = true;
        _tapped.Add(key);
    }

    private readonly List<Key> _tapped = new();

    /// <summary>Releases keys tapped for one frame; the host calls it after the frame that saw them.</summary>
    internal void EndFrame()
    {
        foreach (var k in _tapped) _nextHeld[(int)k] = false;
        if (_tapped.Count > 0) _keysFed = true;
        _tapped.Clear();
        EndGamepadFrame();
    }
}
