using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

/// <summary>
/// The survival park's rules on top of a normal shift: the park starts harder, the infection is
/// carried over from lamp to lamp instead of being halved (a survival infection meter), and the
/// shift is scored by the time survived, with the best time stored.
/// </summary>
public sealed class SurvivalController : Component
{
    public const string BestResultKey = "SurvivalBestResult";
    public const string TimePrefix = "Время: ";
    public const string BestPrefix = "Лучшее: ";
    public const string NoBestResult = "Лучшее: нет";
    public const string NewBestText = "Новый рекорд выживания!";
    public const string StartMessage = "Выживание: вирус не уходит после фонаря!";

    // how much harder the park is from the first lamp on
    public const int PlusChanceOfAPersonBeingInfected = 15;
    public const int PlusChanceOfGettingInfectedOnContact = 5;
    public const int PlusMaxPeopleCountInLevel = 15;

    public VirusController? _virusController;
    public StopwatchController? _stopwatchController;
    public Label? _bestResultText;
    public Label? _gameOverTimeText;
    public Label? _gameOverBestText;

    public int BestResult = -1;
    public int totalSecondsCount;

    private GameProcessController? _game;

    protected override void OnCreate()
    {
        BestResult = Prefs.GetInt(BestResultKey, -1);
        if (_bestResultText.IsAlive()) _bestResultText!.Text = BestText(BestResult);
        _virusController?.Initialize(InfectionType.Survival);
    }

    public static string BestText(int best) => best < 0 ? NoBestResult : BestPrefix + SpeedrunTime.FromSeconds(best);

    // runs after the referee's first frame (same object, added after it), so the bonuses are applied
    protected override void OnStart()
    {
        _game = GameProcessController.Instance;
        if (_game is null) return;
        _game._infectionMeter = _virusController;
        _game._storesHiScore = false;
        _game.ChanceOfAPersonBeingInfected += PlusChanceOfAPersonBeingInfected;
        _game.ChanceOfGettingInfectedOnContact += PlusChanceOfGettingInfectedOnContact;
        _game.MaxPeopleCountInLevel += PlusMaxPeopleCountInLevel;
        _game.RealChOfAPersBeingInf = Math.Max(_game.ChanceOfAPersonBeingInfected - _game._reducedChanceOfManBeingInfected, 0);
        _game.RealChanceOfGettingInfectedOnContact = Math.Max(_game.ChanceOfGettingInfectedOnContact - _game.MinusChanceOfInfectOnContact, 0);
        _game.GameEnded += OnGameEnded;
    }

    protected override void OnDestroy()
    {
        if (_game is not null) _game.GameEnded -= OnGameEnded;
        _game = null;
    }

    protected override void OnUpdate()
    {
        // the clock starts with the shift, once the worker is through the gate
        var player = PlayerController.Instance;
        if (!_stopwatchController.IsAlive() || _stopwatchController!.Enabled || _stopwatchController._isSpeedrunOver) return;
        if (player is null || !player.IsEndedCutScene) return;
        _stopwatchController.Enabled = true;
        // the one rule that changes how the shift is played, said once as it starts
        if (_game.IsAlive()) _game!.StartRoutine(_game.WriteMessage(StartMessage, 4f));
    }

    private void OnGameEnded()
    {
        var result = string.Empty;
        if (_stopwatchController.IsAlive())
        {
            totalSecondsCount = _stopwatchController!.GetTotalSecondsCount();
            result = _stopwatchController.GetTime();
            _stopwatchController._isSpeedrunOver = true;
            _stopwatchController.Enabled = false;
        }
        // a longer time is better here; an equal one is not a new best
        var isNewBest = totalSecondsCount > BestResult;
        if (isNewBest)
        {
            BestResult = totalSecondsCount;
            Prefs.SetInt(BestResultKey, BestResult);
        }
        if (_gameOverTimeText.IsAlive()) _gameOverTimeText!.Text = TimePrefix + result;
        if (_gameOverBestText.IsAlive()) _gameOverBestText!.Text = isNewBest ? NewBestText : BestText(BestResult);
        if (_bestResultText.IsAlive()) _bestResultText!.Text = BestText(BestResult);
    }
}
