/*
 * Switches the touch button and the key hint between their normal look and a "done" look as the
 * referee's repair stage changes. OnStart records the normal sprite and colours and then
 * subscribes; OnStage swaps in one set or the other whenever the finished state flips.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;

/// <summary>
/// "Вкручено" and "Получено" are done, not actions: the touch button greys out and shows a tick,
/// the key hint swaps its bulb for a green tick and dims its text.
/// </summary>
public sealed class FinishedStepLook : Component
{
    public Button? _button;
    public Label? _buttonLabel;
    public Entity? _buttonTick;
    public Image? _hintIcon;
    public Label? _hintLabel;
    public Image? _hintBackground;
    public Sprite? _doneIcon;
    public Color _doneTint = new(0.55f, 0.9f, 0.5f);
    public Color _doneText = new(0.78f, 0.86f, 0.78f);
    public Color _doneBackground = new(0.1f, 0.2f, 0.12f, 0.78f);
    public Color _doneButtonText = new(0.45f, 0.5f, 0.5f);

    private GameProcessController? _game;
    private Sprite? _liveIcon;
    private Color _liveIconTint, _liveText, _liveBackground, _liveButtonText;

    /// <summary>True while the offered step is one already done.</summary>
    public bool ShowsFinished { get; private set; }

    public static bool IsFinished(FixProcessStage stage) => stage is FixProcessStage.NewLampScrewed or FixProcessStage.LampsFull;

    protected override void OnStart()
    {
        // The look found here is what OnStage later restores, so it has to be read before the
        // first stage event can repaint anything.
        if (_hintIcon is not null)
        {
            _liveIcon = _hintIcon.Sprite;
            _liveIconTint = _hintIcon.Color;
        }
        if (_hintLabel is not null) _liveText = _hintLabel.Color;
        if (_hintBackground is not null) _liveBackground = _hintBackground.Color;
        if (_buttonLabel is not null) _liveButtonText = _buttonLabel.Color;
        _buttonTick?.SetActive(false);
        _game = GameProcessController.Instance;
        if (_game is not null) _game.FixProcessStageUpdated += OnStage;
    }

    protected override void OnDestroy()
    {
        if (_game is not null) _game.FixProcessStageUpdated -= OnStage;
        _game = null;
    }

    private void OnStage(FixProcessStage stage)
    {
        // ShowsFinished also stays as it was, so LampsFull, None, GetNewLamp still counts as a
        // flip at the last step and restores the live look.
        if (stage == FixProcessStage.None) return; // the hint fades out as it looked
        var done = IsFinished(stage);
        // Going from one unfinished stage to another changes nothing here, so the widgets are
        // touched on a flip alone.
        if (done == ShowsFinished) return;
        ShowsFinished = done;
        if (_button.IsAlive()) _button!.Interactable = !done;
        if (_buttonLabel.IsAlive()) _buttonLabel!.Color = done ? _doneButtonText : _liveButtonText;
        _buttonTick?.SetActive(done);
        if (_hintIcon.IsAlive())
        {
            // Without a done icon the live one stays and just takes the done tint.
            _hintIcon!.Sprite = done ? _doneIcon ?? _liveIcon : _liveIcon;
            _hintIcon.Color = done ? _doneTint : _liveIconTint;
        }
        if (_hintLabel.IsAlive()) _hintLabel!.Color = done ? _doneText : _liveText;
        if (_hintBackground.IsAlive()) _hintBackground!.Color = done ? _doneBackground : _liveBackground;
    }
}
