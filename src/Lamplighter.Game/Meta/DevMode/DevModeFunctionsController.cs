using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

/// <summary>
/// Developer hot keys of the play scenes, live only while developer mode is on: F2 breaks another lamp,
/// F3 ends the shift, Right Ctrl / Right Shift change the worker's speed by 2, "-" and "=" change the
/// infection (in the maze: the sanity) by 1.
/// </summary>
public sealed class DevModeFunctionsController : Component
{
    public const int SpeedStep = 2;

    public bool _isEnabledDevMode;
    public bool _canChangeVirusPercentage = true;
    public bool _isSpeedrunMode;
    public bool _isBackrooms;

    protected override void OnCreate()
    {
        _isEnabledDevMode = GlobalProperties.IsEnabledDevMode();
        _isSpeedrunMode = Scene.Name == GameSceneNames.SpeedrunMode;
        _isBackrooms = Scene.Name == GameSceneNames.Backrooms;
    }

    protected override void OnUpdate()
    {
        if (!_isEnabledDevMode || UiSystem.For(Scene).IsEditingText) return;
        var game = GameProcessController.Instance;
        var player = PlayerController.Instance;

        if (Input.GetKeyDown(Key.F2) && !_isBackrooms && game is not null) game.CanBreakNewLamp = true;
        if (Input.GetKeyDown(Key.F3) && !_isSpeedrunMode && !_isBackrooms) game?.GameOver();
        if (player is not null)
        {
            if (Input.GetKeyDown(Key.RightControl)) player.PlayerSpeed += SpeedStep;
            if (Input.GetKeyDown(Key.RightShift)) player.PlayerSpeed -= SpeedStep;
        }
        if (Input.GetKeyDown(Key.Minus)) ChangeMeter(player, -1);
        if (Input.GetKeyDown(Key.Equals)) ChangeMeter(player, +1);
    }

    private void ChangeMeter(PlayerController? player, int by)
    {
        if (_isBackrooms)
        {
            var maze = BackroomsManager.Instance;
            // the same guard as every sanity change: nothing once it has run out, and it stays within 0..100
            if (maze is not null && maze._sanity > 0) maze._sanity = Math.Clamp(maze._sanity + by, 0, 100);
            return;
        }
        if (!_canChangeVirusPercentage || player is null) return;
        if (by > 0) player.AddPercentageOfInfection(by);
        else player.RemovePercentageOfInfection(-by);
    }
}

/// <summary>
/// Photo mode of a development build (switched off unless developer mode is on): F4 hides or shows the
/// interface, F6 stops or starts the camera's animator, holding F7 / F8 zooms the camera out / in.
/// </summary>
public sealed class PhotoMode : Component
{
    public const float ZoomRate = 10f;
    public const float MaxSize = 50f;
    public const float MinSize = 1f;

    public Lamplighter.Engine.Graphics.FollowCamera? _virtualCamera;
    public Lamplighter.Engine.Animation.Animator? _cameraAnimator;
    public CanvasGroup? _canvas;
    public bool _isCanvasVisible = true;

    protected override void OnCreate()
    {
        if (!GlobalProperties.IsEnabledDevMode()) Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (UiSystem.For(Scene).IsEditingText) return;
        if (Input.GetKeyDown(Key.F4)) SetCanvasVisible(!_isCanvasVisible);
        if (Input.GetKeyDown(Key.F6) && _cameraAnimator is not null) _cameraAnimator.Enabled = !_cameraAnimator.Enabled;
        if (_virtualCamera is null) return;
        var step = ZoomRate * Clock.DeltaTime;
        if (Input.GetKey(Key.F7))
        {
            if (_virtualCamera.OrthographicSize < MaxSize) _virtualCamera.OrthographicSize += step;
        }
        else if (Input.GetKey(Key.F8) && _virtualCamera.OrthographicSize > MinSize) _virtualCamera.OrthographicSize -= step;
    }

    public void SetCanvasVisible(bool visible)
    {
        _isCanvasVisible = visible;
        if (_canvas is null) return;
        _canvas.Alpha = visible ? 1 : 0;
        _canvas.Interactable = visible;
        _canvas.BlocksRaycasts = visible;
    }
}
