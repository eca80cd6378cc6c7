using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>
/// Cycles the camera's background round the colour wheel: blue → magenta → red → yellow → green →
/// cyan → blue, one channel at a time, 0.01 every 0.01 s.
/// </summary>
public sealed class CameraColorController : Component
{
    private const float StepSeconds = 0.01f;
    private const float StepSize = 0.01f;
    private const int StepsPerLeg = 100;

    public Camera? _camera;
    public float _colorR;
    public float _colorG;
    public float _colorB = 1f;

    private int _leg;
    private int _stepInLeg;
    private float _accumulated;
    private bool _running;

    protected override void OnStart()
    {
        _camera ??= GetComponent<Camera>() ?? Scene.FindComponent<Camera>();
        _running = true;
    }

    protected override void OnUpdate()
    {
        if (!_running) return;
        // steps follow game time, not the frame rate
        _accumulated += Clock.DeltaTime;
        while (_accumulated >= StepSeconds)
        {
            _accumulated -= StepSeconds;
            Step();
        }
    }

    private void Step()
    {
        switch (_leg)
        {
            case 0: _colorR = Move(_colorR, +1); break;
            case 1: _colorB = Move(_colorB, -1); break;
            case 2: _colorG = Move(_colorG, +1); break;
            case 3: _colorR = Move(_colorR, -1); break;
            case 4: _colorB = Move(_colorB, +1); break;
            case 5: _colorG = Move(_colorG, -1); break;
        }
        if (++_stepInLeg >= StepsPerLeg)
        {
            // land each leg exactly, so rounding never builds up over the cycles
            switch (_leg)
            {
                case 0: _colorR = 1; _colorB = 1; break;
                case 1: _colorB = 0; _colorG = 0; break;
                case 2: _colorG = 1; _colorR = 1; break;
                case 3: _colorR = 0; _colorB = 0; break;
                case 4: _colorB = 1; _colorG = 1; break;
                case 5: _colorG = 0; _colorR = 0; break;
            }
            _stepInLeg = 0;
            _leg = (_leg + 1) % 6;
        }
        if (_camera.IsAlive()) _camera!.BackgroundColor = new Color(_colorR, _colorG, _colorB, 1);
    }

    private static float Move(float value, int direction) => Math.Clamp(value + direction * StepSize, 0f, 1f);
}
