using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using TAMLOX.Data.Settings;

/// <summary>
/// Gives the park's follow camera the stored smoothing: damping CameraDamping / 10 seconds while the
/// smooth camera is on; switched off, the camera sits on the worker.
/// </summary>
public sealed class CameraSettingsController : Component
{
    public FollowCamera? _camera;

    protected override void OnCreate()
    {
        _camera ??= GetComponent<FollowCamera>();
        if (_camera is null) return;
        var smooth = SettingsRepository.GetData(GameSettingBool.EnableSmoothCamera);
        // off means off: a camera left with its own damping would still trail behind
        _camera.DampingEnabled = smooth;
        if (!smooth) return;
        var damping = Math.Max(0, SettingsRepository.GetData(GameSettingInt.CameraDamping)) / 10f;
        _camera.DampingX = damping;
        _camera.DampingY = damping;
    }
}
