using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>Shakes the follow camera through its noise channel, fading linearly to rest.</summary>
public sealed class CameraShakeController : Component
{
    public static CameraShakeController? Singleton;

    public FollowCamera? _camera;

    /// <summary>The noise channel of the camera (the follow camera's own).</summary>
    public FollowCamera? _shakeNoise;

    public float _shakeTime;
    public float _leftShakeTime;
    public float _maxShakeAmplitude;

    /// <summary>The amplitude given to the camera this frame.</summary>
    public float CurrentAmplitude { get; private set; }

    protected override void OnCreate()
    {
        Singleton = this;
        _camera ??= GetComponent<FollowCamera>() ?? Scene.FindComponent<FollowCamera>();
        _shakeNoise = _camera;
    }

    protected override void OnDestroy()
    {
        if (Singleton == this) Singleton = null;
    }

    /// <summary>Starts a shake of amplitude <paramref name="maxAmplitude"/> that dies away over <paramref name="shakeTime"/> seconds, replacing any running one.</summary>
    public void DoShake(float maxAmplitude, float shakeTime)
    {
        _maxShakeAmplitude = maxAmplitude;
        _shakeTime = shakeTime;
        _leftShakeTime = shakeTime;
        Apply();
    }

    protected override void OnUpdate()
    {
        Apply();
        _leftShakeTime -= Clock.DeltaTime;
    }

    private void Apply()
    {
        CurrentAmplitude = _leftShakeTime > 0 && _shakeTime > 0 ? _maxShakeAmplitude * (_leftShakeTime / _shakeTime) : 0f;
        if (_shakeNoise.IsAlive()) _shakeNoise!.NoiseAmplitudeGain = CurrentAmplitude;
    }
}
