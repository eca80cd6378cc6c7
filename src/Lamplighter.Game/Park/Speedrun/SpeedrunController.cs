/*
 * Runs the mode as a chain: creation loads the best time, start shows the guide or goes straight
 * to the countdown, and the countdown routine releases the player and the stopwatch. From then on
 * the frame update copies the score from the game process and fills the progress bar until the
 * goal is reached, which ends the race once. The ending reads the stopwatch, compares its seconds
 * with the best time and fills the end panel. The stopwatch component has to be disabled until the
 * countdown enables it, otherwise the time would include the countdown.
 */
using System.Collections;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>
/// The speedrun: the guide, the 3-2-1 countdown, the race to 1000 points against the stopwatch,
/// and the end panel with the stored best time (kept only when beaten).
/// </summary>
public sealed class SpeedrunController : Component
{
    /// <summary>
    /// The menu's best-time label reads the same key, and changing it would leave times already
    /// stored unread.
    /// </summary>
    public const string BestResultKey = "SpeedrunBestResult";
    /// <summary>
    /// Serves both as the full mark of the progress bar and as the score that ends the race.
    /// </summary>
    public const int GoalScore = 1000;
    public const string NoBestResult = "Не определён";
    public const string BestPrefix = "Лучший: ";
    public const string ResultPrefix = "Результат: ";
    public const string GoodLuck = "Удачи!";
    /// <summary>The skin whose wearer gets a line of his own when the race starts.</summary>
    public const int AnonymousSkinId = 3;
    public const float GuideDelay = 1.5f;
    public const float ButtonDelay = 1f;
    // the countdown sums physics steps: this keeps the float drift from adding a step per number
    private const float Epsilon = 1e-4f;

    public static readonly Color ThreeColor = new(0, 1, 0);
    public static readonly Color TwoColor = new(1, 0.92156863f, 0.015686275f);
    public static readonly Color OneColor = new(1, 0.34f, 0.2f);
    public static readonly Color GoodLuckColor = new(1, 0, 0);

    // ---- scene references ----
    public Label? _startTimer;
    public StopwatchController? _stopwatchController;
    public Label? BestResultText;
    public Entity? GuidePanel;
    public TextTypingController? _guideTextTypingController;
    public Button? OKButton;
    public Button? DontShowGuideAgainButton;
    public Entity? SpeedrunEndedBackground;
    public Entity? SpeedrunEndedPanel;
    public Label? BestResultTextInSE;
    public Label? ThisResultText;
    public Image? _speedrunProgress;
    public Animator? _playerCanvasAnimator;
    public Entity? PauseButton;
    public Collider2D? _playerCollider;
    public Entity? GameMusic;
    public Entity? SpeedrunMusic;
    public AudioSource? _popSound;
    public AudioSource? _anonimousSound;

    // ---- state ----
    public int BestResult = -1;
    public string bestResultString = string.Empty;
    public int totalSecondsCount;
    public int _score;
    public bool isEnded;
    public int SelectedSkinId;

    private bool _isCountdownStarted;

    public bool IsCountdownStarted => _isCountdownStarted;

    protected override void OnCreate()
    {
        // Any negative value means that no time is stored yet; 0 would count as a result.
        BestResult = Prefs.GetInt(BestResultKey, -1);
        if (BestResult < 0) SetText(BestResultText, NoBestResult);
        else
        {
            bestResultString = SpeedrunTime.FromSeconds(BestResult);
            SetText(BestResultText, BestPrefix + bestResultString);
        }
        SelectedSkinId = SkinsManager.GetSelectedSkinId();
    }

    protected override void OnStart()
    {
        // Subscribed before the guide can appear, so the end of the typing is not missed; the
        // buttons become usable through this event.
        if (_guideTextTypingController is not null) _guideTextTypingController.OnTextTypingEnded += EnableButtons;
        // With the guide switched off no button is needed, and the countdown starts by itself
        // after 1.5 s.
        if (SettingsRepository.GetData(GameSettingBool.ShowSpeedrunGuide)) StartRoutine(ShowGuide());
        else BeginCountdown(GuideDelay);
    }

    protected override void OnDestroy()
    {
        // Without this the typing controller would keep a reference to this component and could
        // call it after its destruction.
        if (_guideTextTypingController is not null) _guideTextTypingController.OnTextTypingEnded -= EnableButtons;
    }

    private IEnumerator ShowGuide()
    {
        yield return Wait.Seconds(GuideDelay);
        GuidePanel?.SetActive(true);
    }

    /// <summary>The guide's OK button.</summary>
    public void StartSpeedrun() => BeginCountdown(ButtonDelay);

    /// <summary>The guide's second button: the guide stays away from now on.</summary>
    public void DontShowGuideAgain()
    {
        SettingsRepository.SaveData(GameSettingBool.ShowSpeedrunGuide, false);
        BeginCountdown(ButtonDelay);
    }

    public void EnableButtons()
    {
        SetInteractable(OKButton, true);
        SetInteractable(DontShowGuideAgainButton, true);
    }

    // both guide buttons start the same countdown: a second press must not start another one
    private void BeginCountdown(float delay)
    {
        if (_isCountdownStarted) return;
        // Set before the routine starts and not cleared again, so one component runs at most one
        // countdown.
        _isCountdownStarted = true;
        SetInteractable(OKButton, false);
        SetInteractable(DontShowGuideAgainButton, false);
        StartRoutine(StartSpeedrunMode(delay));
    }

    private IEnumerator StartSpeedrunMode(float startDelay)
    {
        yield return Wait.Seconds(startDelay);
        // The text and colour are set before the label's object is switched on, so it does not
        // appear with old contents.
        ShowCount("3", ThreeColor);
        if (_startTimer.IsAlive()) _startTimer!.Entity.SetActive(true);
        var t = 3f;
        // The remaining time carries over from number to number. With a step of 0.02 s, 50 steps
        // lead from 3 to about 2; should rounding leave 2.00001, the margin ends the loop there
        // instead of waiting for a 51st step.
        while (t > 2f + Epsilon) { yield return Wait.PhysicsStep; t = Tick(t); }
        ShowCount("2", TwoColor);
        while (t > 1f + Epsilon) { yield return Wait.PhysicsStep; t = Tick(t); }
        ShowCount("1", OneColor);
        while (t > Epsilon) { yield return Wait.PhysicsStep; t = Tick(t); }
        ShowCount(GoodLuck, GoodLuckColor);

        GameMusic?.SetActive(false);
        SpeedrunMusic?.SetActive(true);
        if (SelectedSkinId == AnonymousSkinId) _anonimousSound?.Play();
        if (_playerCanvasAnimator.IsAlive())
        {
            _playerCanvasAnimator!.Entity.SetActive(true);
            _playerCanvasAnimator.SetTrigger("ON");
        }
        if (_playerCollider.IsAlive()) _playerCollider!.Enabled = true;
        var player = PlayerController.Instance;
        if (player is not null)
        {
            player.isStartedInstMans = true;
            player._isEndedCutScene = true;
        }
        // The clock starts together with the player's release, before the last wait, so the
        // good-luck text stays up during the first second of the race.
        if (_stopwatchController.IsAlive()) _stopwatchController!.Enabled = true;

        yield return Wait.Seconds(1f);
        if (_startTimer.IsAlive()) _startTimer!.Entity.SetActive(false);
    }

    // the countdown stands still while the game is paused
    private float Tick(float t)
    {
        var player = PlayerController.Instance;
        // A paused game returns the time unchanged, so the loops keep waiting without counting.
        // With no player present the countdown runs on.
        return player is not null && player.IsGamePaused ? t : t - Clock.FixedDeltaTime;
    }

    private void ShowCount(string text, Color color)
    {
        if (_startTimer.IsAlive())
        {
            _startTimer!.Text = text;
            _startTimer.Color = color;
        }
        _popSound?.Play();
    }

    protected override void OnUpdate()
    {
        if (isEnded) return;
        var game = GameProcessController.Instance;
        if (game is null) return;
        _score = game.Score;
        // The cast keeps the division from being a whole-number one: 250 points fill 0.25 of the
        // bar, and a score below 0 or above the goal is held at the ends.
        if (_speedrunProgress.IsAlive()) _speedrunProgress!.FillAmount = Math.Clamp(_score / (float)GoalScore, 0f, 1f);
        if (_score >= GoalScore)
        {
            EndSpeedrun();
            // Stops later frames from ending the race again, which would repeat the comparison
            // with the best time.
            isEnded = true;
        }
    }

    public void EndSpeedrun()
    {
        var player = PlayerController.Instance;
        // The pause flag is shared: it also holds back the stopwatch.
        if (player is not null) player.IsGamePaused = true;
        _playerCanvasAnimator?.Entity.SetActive(false);
        PauseButton?.SetActive(false);

        var result = string.Empty;
        if (_stopwatchController.IsAlive())
        {
            // The seconds are for comparing and storing, the text is for the panel; both come from
            // the same counters, so they agree.
            totalSecondsCount = _stopwatchController!.GetTotalSecondsCount();
            result = _stopwatchController.GetTime();
            _stopwatchController._isSpeedrunOver = true;
            _stopwatchController.Enabled = false;
        }
        string best;
        // an equal time is not a new best
        if (BestResult < 0 || totalSecondsCount < BestResult)
        {
            BestResult = totalSecondsCount;
            Prefs.SetInt(BestResultKey, BestResult);
            best = result;
        }
        else best = bestResultString;

        Log.Info("Speedrun finished in " + result);
        SetText(BestResultTextInSE, BestPrefix + best);
        SetText(ThisResultText, ResultPrefix + result);
        SpeedrunEndedBackground?.SetActive(true);
        SpeedrunEndedPanel?.SetActive(true);
        player?.UpdateSpritesSortingOrdersForGameOver();
        GameProcessController.Instance?.DestroyMen();
    }

    public string GetTrueTimeForm(int h, int m, int s) => SpeedrunTime.GetTrueTimeForm(h, m, s);

    /// <summary>
    /// A missing or destroyed label is skipped, so a scene may leave these references empty.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive()) label!.Text = text;
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button.IsAlive()) button!.Interactable = on;
    }
}
