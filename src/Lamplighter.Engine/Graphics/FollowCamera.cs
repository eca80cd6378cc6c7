using System.Numerics;
using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// Moves its entity (which carries the <see cref="Camera"/>) after a target, with optional damping per
/// axis, a bounds confiner that keeps the view inside a rectangle, and a noise channel for shaking.
/// Runs after every update so it sees where the target ended the frame.
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>World units of shake per unit of amplitude gain.</summary>
    public const float NoiseUnitsPerGain = 0.08f;

    /// <summary>Degrees of roll per unit of amplitude gain (a little, so a shake feels physical).</summary>
    public const float NoiseDegreesPerGain = 0.35f;

    /// <summary>Noise samples per second at frequency gain 1.</summary>
    public const float NoiseBaseFrequency = 9f;

    // Exponential approach: after `damping` seconds about 99 % of the gap is closed.
    private const float DampingResidualLog = 4.6f;

    private Camera? _camera;
    private bool _snapped;
    private float _noiseTime;
    private Physics.Body2D? _targetBody;

    /// <summary>What the camera follows; null holds it where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Offset from the target in world units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>When false the camera sits on the target at once.</summary>
    public bool DampingEnabled { get; set; } = true;

    /// <summary>Seconds to catch up horizontally (0 = none).</summary>
    public float DampingX { get; set; } = 0.7f;

    /// <summary>Seconds to catch up vertically (0 = none).</summary>
    public float DampingY { get; set; } = 0.7f;

    /// <summary>Keeps the visible area inside <see cref="BoundsMin"/>..<see cref="BoundsMax"/>.</summary>
    public bool UseBounds { get; set; }

    public Vector2 BoundsMin { get; set; }

    public Vector2 BoundsMax { get; set; }

    /// <summary>Strength of the shake noise; 0 is still.</summary>
    public float NoiseAmplitudeGain { get; set; }

    /// <summary>Speed of the shake noise.</summary>
    public float NoiseFrequencyGain { get; set; } = 1f;

    /// <summary>The camera on this entity (added if missing).</summary>
    public Camera Camera => _camera.IsAlive() ? _camera! : (_camera = GetComponent<Camera>() ?? Entity.AddComponent<Camera>());

    /// <summary>Passes through to the camera.</summary>
    public Color BackgroundColor
    {
        get => Camera.BackgroundColor;
        set => Camera.BackgroundColor = value;
    }

    public float OrthographicSize
    {
        get => Camera.OrthographicSize;
        set => Camera.OrthographicSize = value;
    }

    /// <summary>Sets and switches on the confiner.</summary>
    public void SetBounds(Vector2 min, Vector2 max)
    {
        BoundsMin = Vector2.Min(min, max);
        BoundsMax = Vector2.Max(min, max);
        UseBounds = true;
    }

    /// <summary>Jumps onto the target now (after a teleport or a scene start).</summary>
    public void SnapToTarget()
    {
        if (!Target.IsAliveTransform()) return;
        Place(Confine(Target!.Position2D + Offset));
    }

    // a target riding a body is followed where it is drawn, so it does not judder on screen
    private Vector2 TargetPosition()
    {
        var t = Target!;
        if (!_targetBody.IsAlive() || _targetBody!.Entity != t.Entity) _targetBody = t.Entity.GetComponent<Physics.Body2D>();
        return _targetBody is not null ? _targetBody.InterpolatedPosition : t.Position2D;
    }

    protected internal override void OnStart()
    {
        if (!_snapped) SnapToTarget();
        _snapped = true;
    }

    protected internal override void OnLateUpdate()
    {
        var dt = Clock.DeltaTime;
        if (Target.IsAliveTransform())
        {
            var goal = TargetPosition() + Offset;
            var p = Transform.Position2D;
            if (DampingEnabled)
            {
                p.X = Approach(p.X, goal.X, DampingX, dt);
                p.Y = Approach(p.Y, goal.Y, DampingY, dt);
            }
            else p = goal;
            Place(Confine(p));
        }
        else if (UseBounds) Place(Confine(Transform.Position2D));
        ApplyNoise(dt);
    }

    private static float Approach(float from, float to, float damping, float dt)
    {
        if (damping <= 0 || dt <= 0) return dt <= 0 ? from : to;
        return from + (to - from) * (1f - MathF.Exp(-DampingResidualLog * dt / damping));
    }

    private Vector2 Confine(Vector2 p)
    {
        if (!UseBounds) return p;
        var halfH = Camera.OrthographicSize;
        var halfW = Camera.HalfWidth;
        p.X = Fit(p.X, BoundsMin.X + halfW, BoundsMax.X - halfW);
        p.Y = Fit(p.Y, BoundsMin.Y + halfH, BoundsMax.Y - halfH);
        return p;
    }

    // a view wider than the bounds stays centred on them
    private static float Fit(float v, float lo, float hi) => lo > hi ? (lo + hi) * 0.5f : Math.Clamp(v, lo, hi);

    private void Place(Vector2 p)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(p.X, p.Y, z);
    }

    private void ApplyNoise(float dt)
    {
        var cam = Camera;
        if (NoiseAmplitudeGain == 0)
        {
            cam.ShakeOffset = Vector2.Zero;
            cam.ShakeRotation = 0;
            return;
        }
        _noiseTime += dt * NoiseFrequencyGain * NoiseBaseFrequency;
        var g = NoiseAmplitudeGain;
        var x = (PerlinNoise.Sample(_noiseTime, 0.31f) - 0.5f) * 2f;
        var y = (PerlinNoise.Sample(7.7f, _noiseTime) - 0.5f) * 2f;
        var r = (PerlinNoise.Sample(_noiseTime + 13.1f, 3.9f) - 0.5f) * 2f;
        cam.ShakeOffset = new Vector2(x, y) * (g * NoiseUnitsPerGain);
        cam.ShakeRotation = r * g * NoiseDegreesPerGain;
    }
}

internal static class TransformAliveExtensions
{
    public static bool IsAliveTransform(this Transform? t) => t is not null && !t.Entity.IsDestroyed;
}
