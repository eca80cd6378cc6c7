/*
 * Ties a slider to the worker's speed. The keys merely move the slider, and its change event leads
 * to the one method that writes both the label and the player's speed; that method also runs once
 * at start, so both agree with the slider's initial value.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

/// <summary>The testing park's tuning panel: a slider for the worker's speed (also on the − and + keys).</summary>
public sealed class TestParkParameters : Component
{
    public const string SpeedPrefix = "Скорость игрока (";

    public Label? _playerSpeedText;
    public Slider? _playerSpeedSlider;

    protected override void OnStart()
    {
        if (_playerSpeedSlider.IsAlive()) _playerSpeedSlider!.OnValueChanged += OnSlider;
        ChangePlayerSpeed();
    }

    protected override void OnDestroy()
    {
        if (_playerSpeedSlider is not null) _playerSpeedSlider.OnValueChanged -= OnSlider;
    }

    private void OnSlider(float _) => ChangePlayerSpeed();

    protected override void OnUpdate()
    {
        if (!_playerSpeedSlider.IsAlive()) return;
        // Both keys in the same frame cancel out to 0 and leave the slider alone.
        var step = (Input.GetKeyDown(Key.Equals) ? 1 : 0) - (Input.GetKeyDown(Key.Minus) ? 1 : 0);
        if (step != 0) _playerSpeedSlider!.Value += step;
    }

    public void ChangePlayerSpeed()
    {
        if (!_playerSpeedSlider.IsAlive()) return;
        // The fraction is dropped, so a slider at 5.7 shows and applies 5.
        var s = (int)MathF.Floor(_playerSpeedSlider!.Value);
        if (_playerSpeedText.IsAlive()) _playerSpeedText!.Text = SpeedPrefix + s + ")";
        if (PlayerController.Instance is { } player) player.PlayerSpeed = s;
    }
}
