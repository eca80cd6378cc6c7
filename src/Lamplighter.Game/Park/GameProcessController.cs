/*
 * Runs a park shift from the first broken lamp to the game over. Entering a repair zone calls
 * SetFixProcessStage, which turns the zone, the switch, the carried bulbs and the lamp's state
 * into the offered action; the interaction event then calls DoFixingProcess, which carries the
 * action out and moves the offer on. Switching the power on with a new bulb in place leads to
 * ToNextLampStage, which pays for the lamp, raises the difficulty and rearms the score countdown.
 * Other components follow through the events and Instance. Superbonuses, messages and the
 * countdown run as routines.
 */
using System.Collections;
using System.Globalization;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;

/// <summary>
/// The referee of a park shift: the repair state machine, stage, score and hi-score, coins earned,
/// the visitors' difficulty, superbonuses, the message line, the shift's achievement counters and
/// the game over.
/// </summary>
public sealed class GameProcessController : Component
{
    /// <summary>
    /// Where the countdown restarts after a finished lamp. What is left of it multiplies the stage
    /// in ScoreForLamp, so a quick repair pays more.
    /// </summary>
    public const int MaxScoreForEnrollment = 71;
    // the first lamp of a shift gets a few seconds more to find the way
    public const int StartScoreForEnrollment = 76;
    public const string HiScoreKey = "HiScore";
    public const string DeathCountKey = "DeathCount";
    public const string SpeedrunSceneName = "Speedrun Mode";
    public const string ScorePrefix = "Счёт: ";
    /// <summary>The visitor cap outside hard mode never goes past this.</summary>
    public const int MostPeopleInNormalMode = 100;

    public const string PowerOnScrewOutMessage = "Обесточь фонарный столб, чтобы выкрутить лампочку!";
    public const string PowerOnScrewInMessage = "Обесточь фонарный столб, чтобы вкрутить лампочку!";
    public const string NoBulbMessage = "Получи новую лампочку на складе!";

    /// <summary>
    /// Set in OnCreate, so that components which look the referee up in their OnStart find it
    /// there.
    /// </summary>
    public static GameProcessController? Instance;

    // ---- repair state ----
    public int LampsCount;
    /// <summary>
    /// Overwritten in ApplyBonusLevels with the bag level plus one.
    /// </summary>
    public int MaxLampsCount = 1;
    public bool IsSwitchBoxOn = true;
    public FixProcessStage _currentFixProcessStage = FixProcessStage.None;
    public LampState _currentLampState = LampState.OldLamp;

    // ---- progression and score ----
    public int Stage = 1;
    public int Score;
    public int _hiScore;
    public int ScoreForEnrollment;
    public int EarnedSilverCoinsCountInThisGame;

    // ---- difficulty ----
    public int ChanceOfAPersonBeingInfected = 15;
    public int ChanceOfGettingInfectedOnContact = 7;
    public int PercentageOfInfectionAmountToAddingIfInfected = 1;
    public int MaxPeopleCountInLevel = 40;
    public int _reducedChanceOfManBeingInfected;
    public int MinusChanceOfInfectOnContact;
    public int MinusPercentageOfInfection;
    /// <summary>
    /// The Real values are the base chances above less the shop bonuses, floored at 0. They are
    /// worked out in OnStart and again after each finished lamp, so a base or bonus value changed
    /// elsewhere does not reach them until the next lamp.
    /// </summary>
    public int RealChOfAPersBeingInf = 15;
    public int RealChanceOfGettingInfectedOnContact = 7;
    public int RealPercentageOfInfectionAmountToAddingIfInfected = 1;
    /// <summary>
    /// The increments outlive the lamp they were drawn for, because UpdateChances sometimes leaves
    /// them alone and ToNextLampStage then adds the same amounts again.
    /// </summary>
    public int _plusChanceOfAPersonBeingInfected;
    public int _plusChanceOfGettingInfectedOnContact;
    public int _plusPercentageOfInfectionAmountToAddingIfInfected;
    public int _plusMaxPeopleCountInLevel;
    public bool _isHardMode;

    // ---- bonuses ----
    public bool isEnabledActivatedArrow;
    public int _virusDetectionPercentage;
    public int _superbonusChance = 10;
    public bool IsInvulnerable;
    /// <summary>Set by the developer key: on its next frame the referee moves the breakage to another lamp.</summary>
    public bool CanBreakNewLamp;
    public bool isFreezerActivated;

    // ---- achievement counters of the shift ----
    public int fixedLampsCountAchievementProgress;
    public int earnedMoneyCountAchievementProgress;
    public int deathCountAchievementProgress;

    // ---- flags ----
    public bool _isGameOvered;
    public bool _isSpeedrunMode;
    public bool EnablePCMode;
    /// <summary>
    /// Held by the one-argument WriteMessage while its message is up; the timed variants neither
    /// check nor set it.
    /// </summary>
    public bool _isMessageEnabled;
    public bool isPrintScore = true;
    /// <summary>False where the shift is scored otherwise (the survival park keeps its own best).</summary>
    public bool _storesHiScore = true;
    /// <summary>Where set, decides what infection a lamp leaves (the survival park keeps it all).</summary>
    public VirusController? _infectionMeter;

    // ---- scene references ----
    public Image? GuideArrow;
    public Sprite? ArrowNormal;
    public Sprite? ArrowActivated;
    public Entity? GuideArrowDistanceText;
    public Entity? _gameOverPanel;
    public Entity? GameOverBG;
    public Label? GameOverScore;
    public Entity? VirusParticles;
    public Label? _warningMessageText;
    public Animator? _messageAnimator;
    public Entity? _playerCanvasAnimatorObject;
    public Entity? PauseButton;
    public Entity? _rainParticles;
    public Entity? _snowParticles;
    public Label? ScoreText;
    public HiScoreController? HiScore;
    public IParkInventory? _inventoryManager;
    public AudioSource? Pop;

    public event Action? GameEnded;
    public event Action? GotSuperbonus;
    public event Action<FixProcessStage>? FixProcessStageUpdated;
    public event Action<LampState>? LampStateChanged;
    /// <summary>A lamp is complete: the score, silver and golden coins it paid (the finished-lamp cue).</summary>
    public event Action<int, int, int>? LampCompleted;

    /// <summary>
    /// The waits are shared between routines and reused on every yield instead of being built each
    /// time.
    /// </summary>
    private static readonly Wait OneSecond = Wait.Seconds(1f);
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);
    private static readonly Wait MessageFade = Wait.Seconds(0.2f);
    private static readonly Wait MessageHold = Wait.Seconds(3f);

    /// <summary>
    /// Kept so that ToNextLampStage can stop the old countdown before it starts another.
    /// </summary>
    private Routine? _scoreTimer;
    private PlayerFixProcessInteraction? _interaction;

    public FixProcessStage CurrentFixProcessStage => _currentFixProcessStage;
    public LampState CurrentLampState => _currentLampState;
    public bool IsGameOvered => _isGameOvered;
    public int HiScoreValue => _hiScore;

    protected override void OnCreate()
    {
        Instance = this;
        _isSpeedrunMode = Scene.Name == SpeedrunSceneName;
        var winter = SettingsRepository.GetData(GameSettingInt.SelectedParkId) == 3;
        if (winter)
        {
            _rainParticles?.SetActive(false);
            _snowParticles?.SetActive(true);
        }
        fixedLampsCountAchievementProgress = AchievementChains.LoadCount(AchievementChains.RepairedLampsTiers);
        earnedMoneyCountAchievementProgress = AchievementChains.LoadCount(AchievementChains.EarnedSilverTiers);
        deathCountAchievementProgress = AchievementChains.LoadCount(AchievementChains.DeathsTiers);
        EnablePCMode = SettingsRepository.GetData(GameSettingBool.EnablePCMode);
    }

    protected override void OnStart()
    {
        // The interaction is stored because OnDestroy has to unsubscribe from this very object,
        // whatever its Instance holds by then.
        _interaction = PlayerFixProcessInteraction.Instance;
        if (_interaction.IsAlive())
        {
            _interaction!.OnEnteredPart += SetFixProcessStage;
            _interaction.ExitedPart += ResetFixProcessStage;
            _interaction.Interaction += DoFixingProcess;
        }
        // The countdown needs a positive value before its routine gets going, since ScoreTimer
        // ends for good once it reads 0.
        ScoreForEnrollment = StartScoreForEnrollment;
        _scoreTimer = StartRoutine(ScoreTimer());
        // This fills in the reductions which the three lines below subtract; run after them, the
        // shop bonuses would not count until the first lamp was finished.
        ApplyBonusLevels();
        RealPercentageOfInfectionAmountToAddingIfInfected = Math.Max(PercentageOfInfectionAmountToAddingIfInfected - MinusPercentageOfInfection, 0);
        RealChOfAPersBeingInf = Math.Max(ChanceOfAPersonBeingInfected - _reducedChanceOfManBeingInfected, 0);
        RealChanceOfGettingInfectedOnContact = Math.Max(ChanceOfGettingInfectedOnContact - MinusChanceOfInfectOnContact, 0);
        _hiScore = Prefs.GetInt(HiScoreKey, 0);
        PrintScore();
    }

    protected override void OnDestroy()
    {
        if (_interaction is not null)
        {
            _interaction.OnEnteredPart -= SetFixProcessStage;
            _interaction.ExitedPart -= ResetFixProcessStage;
            _interaction.Interaction -= DoFixingProcess;
            _interaction = null;
        }
        // Dropping the subscribers keeps a destroyed referee from holding on to their objects.
        GameEnded = null;
        GotSuperbonus = null;
        FixProcessStageUpdated = null;
        LampStateChanged = null;
        LampCompleted = null;
        // A newer referee may already have taken the slot, and it must not be cleared by the old
        // one going away.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnUpdate()
    {
        // The request is cleared before the game over check, so one made after the shift has ended
        // is dropped and not kept waiting.
        if (!CanBreakNewLamp) return;
        CanBreakNewLamp = false;
        if (!_isGameOvered) BreakAnotherLamp();
    }

    // the broken lamp is put right without a repair's pay, and another one breaks with a fresh bulb in it
    private void BreakAnotherLamp()
    {
        var breaking = LampsBreakingController.Instance;
        if (breaking is null) return;
        var old = breaking.GetBrokenLamp();
        // The old lamp is told directly and not through SetLampState, so LampStateChanged is not
        // raised and its subscribers do not take this for a repair. Score, coins and Stage stay as
        // they are.
        if (old.IsAlive() && old!.Enabled) old.OnLampStateChanged(LampState.Fixed);
        _currentLampState = LampState.OldLamp;
        breaking.BreakNewLamp();
        // an action offered at the old lamp no longer applies
        if (_currentFixProcessStage is FixProcessStage.ScrewOutOldLamp or FixProcessStage.ScrewInNewLamp or FixProcessStage.NewLampScrewed)
            ResetFixProcessStage();
    }

    /// <summary>Subscriber counts of the events (leak checks).</summary>
    public int EventSubscriberCount =>
        (GameEnded?.GetInvocationList().Length ?? 0) + (GotSuperbonus?.GetInvocationList().Length ?? 0) +
        (FixProcessStageUpdated?.GetInvocationList().Length ?? 0) + (LampStateChanged?.GetInvocationList().Length ?? 0) + (LampCompleted?.GetInvocationList().Length ?? 0);

    private IEnumerator ScoreTimer()
    {
        // The first point goes after one frame, the following ones a second apart.
        yield return null;
        while (true)
        {
            // At 0 the routine ends for good; ToNextLampStage has to start a new one.
            if (ScoreForEnrollment <= 0) yield break;
            var player = PlayerController.Instance;
            // The pause is looked at once per tick. A paused second passes without costing a
            // point, and with no player the countdown goes on.
            if (player is null || !player.IsGamePaused) ScoreForEnrollment--;
            yield return OneSecond;
        }
    }

    private void ApplyBonusLevels()
    {
        // With no bonus manager every level reads as 0, which keeps the default chances and a bag
        // for one bulb.
        var bonuses = GameBonusesManager.Instance;
        int arrow = bonuses?.GetGuideArrowLevel() ?? 0;
        int mask = bonuses?.GetMaskLevel() ?? 0;
        int stone = bonuses?.GetLuckyStoneLevel() ?? 0;
        int detector = bonuses?.GetVirusDetectorLevel() ?? 0;
        int magnet = bonuses?.GetSuperbonusMagnetLevel() ?? 0;
        int bag = bonuses?.GetBagForLampsLevel() ?? 0;

        // Speedrun mode gives the activated arrow at any shop level; below it are two more fixed
        // values, a superbonus chance of 30 and a bag level of 2.
        if (_isSpeedrunMode || arrow >= 2)
        {
            GuideArrowDistanceText?.SetActive(true);
            isEnabledActivatedArrow = true;
            SetArrowSprite(ArrowActivated);
        }

        // Level 0 matches no case, so both reductions stay as they were. The percentage reduction
        // starts at level 3.
        switch (mask)
        {
            case 1: MinusChanceOfInfectOnContact = 5; break;
            case 2: MinusChanceOfInfectOnContact = 10; break;
            case 3: MinusChanceOfInfectOnContact = 20; MinusPercentageOfInfection = 1; break;
            case 4: MinusChanceOfInfectOnContact = 40; MinusPercentageOfInfection = 2; break;
            case 5: MinusChanceOfInfectOnContact = 70; MinusPercentageOfInfection = 4; break;
        }

        // Level 1 caps the crowd at 38 and each further level takes off 2, down to 32 at level 4;
        // level 0 keeps the default. The guard is what lets the last arm of the switch stand for
        // level 4 alone.
        if (stone is >= 1 and <= 4)
        {
            _reducedChanceOfManBeingInfected = stone switch { 1 => 5, 2 => 10, 3 => 20, _ => 40 };
            MaxPeopleCountInLevel = 38 - 2 * (stone - 1);
        }

        _virusDetectionPercentage = detector switch { 1 => 25, 2 => 50, 3 => 100, _ => _virusDetectionPercentage };

        if (_isSpeedrunMode) _superbonusChance = 30;
        else _superbonusChance = magnet switch { 1 => 15, 2 => 20, 3 => 30, _ => _superbonusChance };

        if (_isSpeedrunMode) bag = 2;
        // Levels 0, 1 and 2 make room for 1, 2 and 3 bulbs. A level outside that range leaves the
        // capacity unchanged.
        if (bag is >= 0 and <= 2) MaxLampsCount = bag + 1;
    }

    private void SetArrowSprite(Sprite? sprite)
    {
        if (GuideArrow.IsAlive() && sprite is not null) GuideArrow!.Sprite = sprite;
    }

    public int GetVirusDetectionPercentage() => _virusDetectionPercentage;

    // ---- repair state machine ----

    public void SetFixProcessStage(FixProcessPart part)
    {
        // The offer is derived afresh from the switch, the bulbs and the lamp on entering a zone,
        // so it is right even if those changed while the player was elsewhere. A lamp in the Fixed
        // state has no action of its own and leaves the offer unchanged.
        switch (part)
        {
            case FixProcessPart.Switchboard:
                _currentFixProcessStage = IsSwitchBoxOn ? FixProcessStage.DisablePower : FixProcessStage.EnablePower;
                break;
            case FixProcessPart.Storage:
                _currentFixProcessStage = LampsCount < MaxLampsCount ? FixProcessStage.GetNewLamp : FixProcessStage.LampsFull;
                break;
            case FixProcessPart.Lamp:
                _currentFixProcessStage = _currentLampState switch
                {
                    LampState.OldLamp => FixProcessStage.ScrewOutOldLamp,
                    LampState.WithoutBulb => FixProcessStage.ScrewInNewLamp,
                    LampState.NewLamp => FixProcessStage.NewLampScrewed,
                    _ => _currentFixProcessStage,
                };
                break;
        }
        // Raised even when the stage is the same as before, so listeners have to cope with
        // repeats.
        FixProcessStageUpdated?.Invoke(_currentFixProcessStage);
    }

    public void ResetFixProcessStage()
    {
        _currentFixProcessStage = FixProcessStage.None;
        FixProcessStageUpdated?.Invoke(_currentFixProcessStage);
    }

    public void DoFixingProcess()
    {
        // Relies on the stage left by SetFixProcessStage or by the previous action. A branch that
        // does its work sets the next offer for the same zone, so the player can go on without
        // walking out and in again; a refused action returns early, with no pay, no event and the
        // same offer.
        switch (_currentFixProcessStage)
        {
            case FixProcessStage.None:
            case FixProcessStage.NewLampScrewed:
            case FixProcessStage.LampsFull:
                return;
            case FixProcessStage.DisablePower:
                IsSwitchBoxOn = false;
                if (isEnabledActivatedArrow) SetArrowSprite(ArrowNormal);
                _currentFixProcessStage = FixProcessStage.EnablePower;
                break;
            case FixProcessStage.EnablePower:
                IsSwitchBoxOn = true;
                if (isEnabledActivatedArrow) SetArrowSprite(ArrowActivated);
                _currentFixProcessStage = FixProcessStage.DisablePower;
                // A lamp counts as finished here and not when its bulb goes in: the power has to
                // come back on first. Fixed is announced before ToNextLampStage, because that
                // method breaks the next lamp and sets the state back to OldLamp.
                if (_currentLampState == LampState.NewLamp)
                {
                    SetLampState(LampState.Fixed);
                    ToNextLampStage();
                }
                break;
            case FixProcessStage.ScrewOutOldLamp:
                // The power is checked before anything changes, so after cutting it the player can
                // take up the same step again.
                if (IsSwitchBoxOn)
                {
                    StartRoutine(WriteMessage(PowerOnScrewOutMessage));
                    return;
                }
                SetLampState(LampState.WithoutBulb);
                StepPay();
                _currentFixProcessStage = FixProcessStage.ScrewInNewLamp;
                break;
            case FixProcessStage.ScrewInNewLamp:
                if (IsSwitchBoxOn)
                {
                    StartRoutine(WriteMessage(PowerOnScrewInMessage));
                    return;
                }
                // Checked after the power, so with both wrong the player is told about the power
                // first. It also keeps the count from going below 0.
                if (LampsCount <= 0)
                {
                    StartRoutine(WriteMessage(NoBulbMessage));
                    return;
                }
                // The count drops before the stage event at the end, as the button and hint texts
                // read it from here when that event arrives.
                LampsCount--;
                SetLampState(LampState.NewLamp);
                StepPay();
                _currentFixProcessStage = FixProcessStage.NewLampScrewed;
                break;
            case FixProcessStage.GetNewLamp:
                // There is no limit check on this line: GetNewLamp is offered while there is room,
                // and the line after the pay switches to LampsFull when the last place is taken.
                // With room for 2, the second bulb ends the offer.
                LampsCount++;
                StepPay();
                _currentFixProcessStage = LampsCount >= MaxLampsCount ? FixProcessStage.LampsFull : FixProcessStage.GetNewLamp;
                break;
        }
        FixProcessStageUpdated?.Invoke(_currentFixProcessStage);
    }

    private void SetLampState(LampState state)
    {
        // Stored before the event, so a subscriber that reads CurrentLampState sees the value it
        // is being told about.
        _currentLampState = state;
        LampStateChanged?.Invoke(state);
    }

    private void StepPay()
    {
        // Screwing out, screwing in and fetching a bulb each pay through here; flipping the switch
        // pays nothing by itself.
        MoneyForStep();
        ScoreForStep();
    }

    // ---- pay ----

    private void MoneyForStep()
    {
        var s = Stage;
        // The draw grows with the stage: Range(1, 3) at stage 1, Range(4, 9) at stage 4.
        var silver = Random.Range(s, 2 * s + 1);
        PaySilver(silver);
        SilverCoinsCounterController.Singleton?.UpdateMoneyCount();
    }

    private (int Silver, int Golden) MoneyForLamp()
    {
        var s = Stage;
        var silver = Random.Range(s, s + s / 2 + 1);
        PaySilver(silver);
        // Golden coins start at stage 5 with Range(1, 3); by stage 10 it is Range(1, 6). Before
        // that the amount is 0, which also makes the finished-lamp card hide its gold part.
        var golden = s < 5 ? 0 : Random.Range(1, s / 2 + 1);
        MoneyManager.AddCoins(golden, MoneyManager.MoneyType.GoldenCoins);
        SilverCoinsCounterController.Singleton?.UpdateMoneyCount();
        GoldenCoinsCounterController.Singleton?.UpdateMoneyCount();
        return (silver, golden);
    }

    private void PaySilver(int silver)
    {
        // The same amount goes to the player's money, to this shift's total and to the achievement
        // chain, so silver earned in a shift has to come through here to keep the three in step.
        MoneyManager.AddCoins(silver, MoneyManager.MoneyType.SilverCoins);
        EarnedSilverCoinsCountInThisGame += silver;
        UpdateEarnedMoneyCount(silver);
    }

    private void ScoreForStep()
    {
        Score += Stage;
        AfterScoreChange();
    }

    private int ScoreForLamp()
    {
        // The multiplier is the countdown's remainder, never less than 1. At stage 3 with 40 left
        // the lamp pays 120; with the countdown run out it still pays 3.
        var m = ScoreForEnrollment < 2 ? 1 : ScoreForEnrollment;
        Score += Stage * m;
        AfterScoreChange();
        return Stage * m;
    }

    private void AfterScoreChange()
    {
        PrintScore();
        var player = PlayerController.Instance;
        var speedrun = player is not null && player.isSpeedrunMode;
        // A new best is saved the moment it is reached, not at the game over, which is why
        // GameOver can reset Score without storing it first. An equal score is not a new best.
        if (Score > _hiScore && !speedrun && _storesHiScore)
        {
            _hiScore = Score;
            Prefs.SetInt(HiScoreKey, _hiScore);
            HiScore?.UpdateHiScore();
        }
    }

    private void PrintScore()
    {
        // one string per change: the number is formatted straight into it
        if (ScoreText.IsAlive()) ScoreText!.Text = string.Create(CultureInfo.InvariantCulture, $"{ScorePrefix}{Score}");
    }

    // ---- a lamp is complete ----

    private void ToNextLampStage()
    {
        // The steps from here to the superbonus roll use the stage and countdown of the lamp just
        // finished: pay, difficulty draw and LampCompleted all come before Stage goes up and the
        // countdown is reset. Moving either reset higher would pay the lamp at the wrong rate.
        LampsBreakingController.Instance?.BreakNewLamp();
        UpdateFixedLampsCount();
        var score = ScoreForLamp();
        var (silver, golden) = MoneyForLamp();
        LampCompleted?.Invoke(score, silver, golden);
        UpdateChances();

        // UpdateChances has just run and may have switched hard mode on. The branch below then
        // already follows the hard rules, though the increments were drawn from the normal ranges.
        var a = ChanceOfAPersonBeingInfected + _plusChanceOfAPersonBeingInfected;
        if (_isHardMode)
        {
            ChanceOfAPersonBeingInfected = a;
            ChanceOfGettingInfectedOnContact += _plusChanceOfGettingInfectedOnContact;
            PercentageOfInfectionAmountToAddingIfInfected += _plusPercentageOfInfectionAmountToAddingIfInfected;
            // The crowd is the one value capped in hard mode, at 200.
            MaxPeopleCountInLevel = Math.Min(MaxPeopleCountInLevel + _plusMaxPeopleCountInLevel, 200);
        }
        else
        {
            if (a > 85) a = 80;
            ChanceOfAPersonBeingInfected = a;
            ChanceOfGettingInfectedOnContact = Math.Min(ChanceOfGettingInfectedOnContact + _plusChanceOfGettingInfectedOnContact, 100);
            PercentageOfInfectionAmountToAddingIfInfected = Math.Min(PercentageOfInfectionAmountToAddingIfInfected + _plusPercentageOfInfectionAmountToAddingIfInfected, 5);
            MaxPeopleCountInLevel = Math.Min(MaxPeopleCountInLevel + _plusMaxPeopleCountInLevel, MostPeopleInNormalMode);
        }
        // The bases keep growing in full and the bonuses come off afterwards. A base of 30 with a
        // lucky stone of level 2 gives 20, while a contact chance of 12 against the level 4 mask's
        // 40 gives 0.
        RealChOfAPersBeingInf = Math.Max(a - _reducedChanceOfManBeingInfected, 0);
        RealChanceOfGettingInfectedOnContact = Math.Max(ChanceOfGettingInfectedOnContact - MinusChanceOfInfectOnContact, 0);
        RealPercentageOfInfectionAmountToAddingIfInfected = Math.Max(PercentageOfInfectionAmountToAddingIfInfected - MinusPercentageOfInfection, 0);

        RollSuperbonus();

        Stage++;
        Log.Info(StageMessage(Stage));
        // Announced after BreakNewLamp above, so the new lamp has been picked when subscribers
        // hear that an old bulb is in place.
        SetLampState(LampState.OldLamp);

        var player = PlayerController.Instance;
        // Finishing a lamp eases the infection: without a meter it is halved and rounded down, so
        // 35 becomes 17. A live meter decides the amount instead.
        if (player is not null)
            player.percentageOfPlayerInfection = _infectionMeter.IsAlive()
                ? _infectionMeter!.CarryOver(player.percentageOfPlayerInfection)
                : (int)MathF.Floor(player.percentageOfPlayerInfection * 0.5f);

        if (ScoreForEnrollment <= 0)
        {
            // the old timer has ended or is about to: one timer only, or the bonus would fall twice as fast
            StopRoutine(_scoreTimer);
            ScoreForEnrollment = MaxScoreForEnrollment;
            _scoreTimer = StartRoutine(ScoreTimer());
        }
        // With the countdown still running its routine is left alone and simply carries on down
        // from the new value.
        ScoreForEnrollment = MaxScoreForEnrollment;
    }

    /// <summary>
    /// Indexed by the stage number; stage 128 and later, or a negative one, is formatted anew each
    /// time.
    /// </summary>
    private static readonly string?[] StageMessages = new string?[128];

    // built once per stage: the line is logged for every lamp
    private static string StageMessage(int stage) =>
        (uint)stage < (uint)StageMessages.Length
            ? StageMessages[stage] ??= Format(stage)
            : Format(stage);

    private static string Format(int stage) => string.Format(CultureInfo.InvariantCulture, "Current Game Stage is {0}", stage);

    // the three chains go through the one piece of code the achievement tests drive too
    public void UpdateFixedLampsCount() =>
        fixedLampsCountAchievementProgress = AchievementChains.ReportRepairedLamp(AchievementsController.Singleton, fixedLampsCountAchievementProgress);

    /// <summary>
    /// Counts silver alone; golden coins are added to the money without passing through here.
    /// </summary>
    public void UpdateEarnedMoneyCount(int moneyCountToAdd) =>
        earnedMoneyCountAchievementProgress = AchievementChains.ReportEarnedSilver(AchievementsController.Singleton, earnedMoneyCountAchievementProgress, moneyCountToAdd);

    public void UpdateDeathCount()
    {
        // The chain returns the new total, which is kept for the next report and also saved under
        // its own key.
        deathCountAchievementProgress = AchievementChains.ReportDeath(AchievementsController.Singleton, deathCountAchievementProgress);
        var p = deathCountAchievementProgress;
        Prefs.SetInt(DeathCountKey, p);
        Log.Info("Death count: " + p.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Draws the difficulty increments for the next lamp.</summary>
    public void UpdateChances()
    {
        var rnd = Random;
        if (_isHardMode)
        {
            // Hard mode draws all its increments anew for every lamp and stops raising the
            // infection percentage.
            _plusChanceOfAPersonBeingInfected = rnd.Range(2, 7);
            _plusChanceOfGettingInfectedOnContact = rnd.Range(3, 6);
            _plusPercentageOfInfectionAmountToAddingIfInfected = 0;
            _plusMaxPeopleCountInLevel = rnd.Range(3, 9);
            return;
        }
        // Ten of the values from 0 to 99 end in 4 (4, 14, up to 94), and those leave the method
        // early. On the first lamp the increments are still 0, so nothing grows then.
        var r = rnd.Range(0, 100);
        if (r % 10 == 4) return; // last lamp's increments apply again
        var s = Stage;
        _plusChanceOfAPersonBeingInfected = s < 5 ? rnd.Range(3, 11) : rnd.Range(4, 9);
        _plusChanceOfGettingInfectedOnContact = s <= 3 ? rnd.Range(2, 6) : rnd.Range(3, 8);
        // Before stage 5 this increment is not touched and stays at its initial 0, so the
        // percentage does not grow in the early stages.
        if (s >= 5) _plusPercentageOfInfectionAmountToAddingIfInfected = s <= 9 ? rnd.Range(0, 2) : rnd.Range(0, 3);
        _plusMaxPeopleCountInLevel = s < 5 ? rnd.Range(3, 9) : rnd.Range(3, 7);
        // From stage 17 on, a draw below 20 turns hard mode on. Once on it stays on, since the
        // branch at the top then returns before reaching this line.
        if (s >= 17) _isHardMode = rnd.Range(0, 100) < 20;
    }

    // ---- superbonuses ----

    private void RollSuperbonus()
    {
        // A draw at or above the chance gives nothing, so a level 2 magnet with its 20 needs a
        // draw below 20.
        if (Random.Range(0, 100) >= _superbonusChance) return;
        var player = PlayerController.Instance;
        // For a speedrun player the bonus is always the speed boost; otherwise the remainder by 3
        // picks one of the three.
        var kind = player is not null && player.isSpeedrunMode ? 0 : Random.Range(0, 30) % 3;
        switch (kind)
        {
            case 0: StartRoutine(SpeedBoost()); break;
            case 1: StartRoutine(Regeneration()); break;
            default: StartRoutine(Invulnerability()); break;
        }
        GotSuperbonus?.Invoke();
    }

    private IEnumerator SpeedBoost()
    {
        // The bonus is added and later subtracted as the same local amount, so two boosts at once
        // each take back their own: +3 and +5 give +8, then +5 once the first has ended.
        var bonus = Random.Range(2, 7);
        var seconds = Random.Range(5, 11);
        StartRoutine(WriteMessage(BonusMessage(SpeedBoostMessages, "Получен супербонус \"Случайное ускорение!\" на ", seconds), 2f));
        PlayPop();
        var player = PlayerController.Instance;
        if (player is not null) player.PlayerSpeed += bonus;
        yield return HazardWaits.Seconds(seconds);
        // The player is looked up again, as the one from before the wait may be gone.
        player = PlayerController.Instance;
        if (player is not null) player.PlayerSpeed -= bonus;
        PlayPop();
        StartRoutine(WriteMessage("Супербонус \"Случайное ускорение\" закончился!", 2f));
    }

    private IEnumerator Regeneration()
    {
        var seconds = Random.Range(4, 9);
        StartRoutine(WriteMessage(BonusMessage(RegenerationMessages, "Получен супербонус \"Регенерация\" на ", seconds), 2f));
        PlayPop();
        // Two half-second ticks per second, one point each: 4 seconds heal at most 8 points. Ticks
        // at 0 infection heal nothing but still use up the time.
        for (var i = 0; i < 2 * seconds; i++)
        {
            var player = PlayerController.Instance;
            if (player is not null && player.percentageOfPlayerInfection > 0) player.percentageOfPlayerInfection--;
            yield return HalfSecond;
        }
        PlayPop();
        StartRoutine(WriteMessage("Супербонус \"Регенерация\" закончился!", 2f));
    }

    private IEnumerator Invulnerability()
    {
        var seconds = Random.Range(5, 11);
        StartRoutine(WriteMessage(BonusMessage(InvulnerabilityMessages, "Получен супербонус \"Неуязвимость\" на ", seconds), 2f));
        PlayPop();
        IsInvulnerable = true;
        yield return HazardWaits.Seconds(seconds);
        IsInvulnerable = false;
        PlayPop();
        StartRoutine(WriteMessage("Супербонус \"Неуязвимость\" закончился!", 2f));
    }

    // the announcements by their number of seconds (a handful each), built once
    private static readonly string?[] SpeedBoostMessages = new string?[16];
    private static readonly string?[] RegenerationMessages = new string?[16];
    private static readonly string?[] InvulnerabilityMessages = new string?[16];

    private static string BonusMessage(string?[] built, string head, int seconds)
    {
        // Every bonus has its own array because the key is the seconds alone, without the head.
        // The draws stay well below 16, and any other number is built directly.
        if ((uint)seconds >= (uint)built.Length) return head + seconds.ToString(CultureInfo.InvariantCulture) + " сек.";
        return built[seconds] ??= head + seconds.ToString(CultureInfo.InvariantCulture) + " сек.";
    }

    private static readonly Wait TwoSeconds = Wait.Seconds(2f);

    private void PlayPop()
    {
        if (Pop.IsAlive() && Pop!.Clip is not null) Pop.Play();
    }

    // ---- message line ----

    /// <summary>Shows a message for 3 s unless one of its own kind is still showing.</summary>
    public IEnumerator WriteMessage(string msg)
    {
        // A repeated press on a live switch starts this routine again, and it ends here at once,
        // so the line does not flicker or restart its 3 seconds.
        if (_isMessageEnabled) yield break;
        _isMessageEnabled = true;
        ShowMessage(msg);
        yield return MessageHold;
        _messageAnimator?.SetTrigger("OFF");
        yield return MessageFade;
        SetMessageText(string.Empty);
        // Released after the fade too, so a refusal message blocks its own kind for 3.2 seconds in
        // all.
        _isMessageEnabled = false;
    }

    /// <summary>Shows a message for <paramref name="sec"/> seconds, replacing whatever is on the line.</summary>
    public IEnumerator WriteMessage(string msg, float sec)
    {
        ShowMessage(msg);
        // The superbonus messages all ask for 2 seconds and share one wait; other lengths get
        // their own.
        yield return sec == 2f ? TwoSeconds : Wait.Seconds(sec);
        _messageAnimator?.SetTrigger("OFF");
        yield return MessageFade;
        SetMessageText(string.Empty);
    }

    /// <summary>Waits, then shows a message as the two-argument variant does.</summary>
    public IEnumerator WriteMessage(string msg, float sec, float waitingTime)
    {
        yield return Wait.Seconds(waitingTime);
        yield return WriteMessage(msg, sec);
    }

    private void ShowMessage(string msg)
    {
        _messageAnimator?.SetTrigger("ON");
        SetMessageText(msg);
    }

    private void SetMessageText(string text)
    {
        if (_warningMessageText.IsAlive()) _warningMessageText!.Text = text;
    }

    /// <summary>The text on the message line now.</summary>
    public string MessageText => _warningMessageText?.Text ?? string.Empty;

    // ---- end of the shift ----

    public void GameOver()
    {
        // Later calls do nothing, so a death is counted once per shift however many sources report
        // it.
        if (_isGameOvered) return;
        _isGameOvered = true;
        var player = PlayerController.Instance;
        if (player is not null)
        {
            player.percentageOfPlayerInfection = 0;
            player.IsGamePaused = true;
        }
        _inventoryManager?.DisengageUseItemButton();
        if (isPrintScore)
        {
            // The panel's text has to be written before Score is reset below. The score label is
            // not printed again after that reset, so it keeps its last value.
            if (GameOverScore.IsAlive()) GameOverScore!.Text = ScorePrefix + Score.ToString(CultureInfo.InvariantCulture);
            isPrintScore = false;
        }
        _playerCanvasAnimatorObject?.SetActive(false);
        PauseButton?.SetActive(false);
        UpdateDeathCount();
        Stage = 1;
        Score = 0;
        GameOverBG?.SetActive(true);
        _gameOverPanel?.SetActive(true);
        player?.UpdateSpritesSortingOrdersForGameOver();
        VirusParticles?.SetActive(true);
        DestroyMen();
        // Comes last, when the visitors have been destroyed and Score and Stage reset; a
        // subscriber that wants the final score cannot read it from those fields.
        GameEnded?.Invoke();
    }

    // sized for the whole crowd with its waiting visitors, so the game over allocates nothing
    // one list for every park: it grows to the largest crowd once, not in every shift's game over
    private static readonly List<Entity> MenToDestroy = new(256);

    /// <summary>Removes every visitor of the park (those waiting in the pool too).</summary>
    public void DestroyMen()
    {
        // The visitors are gathered first and destroyed afterwards, so the roots and children are
        // not altered while they are being walked.
        MenToDestroy.Clear();
        var roots = Scene.Roots;
        for (var i = 0; i < roots.Count; i++) CollectMen(roots[i]);
        foreach (var e in MenToDestroy) Destroy(e);
        // The list is static and outlives the scene, so it is emptied to let go of the destroyed
        // entities; its capacity stays for the next shift.
        MenToDestroy.Clear();
    }

    // depth first in hierarchy order, inactive branches included
    private void CollectMen(Entity e)
    {
        // The walk goes on below a match as well, so a visitor nested under another entity is
        // found at any depth.
        if (e.Tag == ManController.ManTag && !e.IsDestroyed) MenToDestroy.Add(e);
        var t = e.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectMen(t.GetChild(i).Entity);
    }
}
