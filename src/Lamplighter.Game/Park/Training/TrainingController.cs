/*
 * Runs the guided first shift as one long routine, Training, which SuggestStartTraining starts.
 * The routine changes nothing by polling the world directly where it can wait on a flag: button
 * handlers, typing events, trigger areas and LampStateChanged set the public fields, and the
 * routine waits on them. Guideline texts go from Stage through TypeTrainingGuidelineCycle and
 * ShowAndConfirm to TypeTrainingGuideline, and ToNextGuideline releases them again. Flags that are
 * waited on more than once must be cleared between waits, or a later step would pass on an old
 * signal.
 */
using System.Collections;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;

/// <summary>
/// The scripted first shift: the offer, one guided repair with typed guidelines and the yellow
/// arrow, then visitors, one repair without help and a closing word. Declining plays a normal shift.
/// </summary>
public sealed class TrainingController : Component, IParkTraining
{
    /// <summary>
    /// Button label while more texts of the same stage follow; LastText marks the text whose
    /// confirmation closes the panel.
    /// </summary>
    public const string NextText = "Далее";
    public const string LastText = "Ок";

    /// <summary>
    /// Set in OnCreate and cleared in OnDestroy, so it is null while no controller exists.
    /// </summary>
    public static TrainingController? Instance;

    // ---- scene references ----
    public Entity? _startTrainingPanel;
    public TextTypingController? _startTrainingPanelTextTypingController;
    public Button? _startTrainingButton;
    public Button? _cancelTrainingButton;
    public Entity? _trainingPanel;
    public Animator? _trainingPanelAnimator;
    public TextTypingController? _trainingPanelTextTypingController;
    public Button? _trainingPanelButton;
    public Label? _trainingPanelButtonText;
    public Entity? _trainingGuideArrow;
    public Animator? _trainingGuideArrowAnimator;
    public TrainingGuideArrowController? _trainingGuideArrowController;
    /// <summary>
    /// The arrow points at this entity itself, while arrival is detected on its "Zone" child when
    /// it has one.
    /// </summary>
    public Entity? _transformator;
    public Entity? _lampsStorage;
    /// <summary>
    /// Arrival area of the storage, separate from _lampsStorage, which the arrow points at. Without
    /// it the trigger goes on _lampsStorage instead.
    /// </summary>
    public Collider2D? _lampsStorageTrigger;

    // ---- state ----
    public readonly Dictionary<string, string> _trainingGuidelines = new()
    {
        ["tr0_start"] = "Добро пожаловать в игру \"Брамволь\".\nНе хочешь пройти обучение?\nВ нём ты освоишь основные механики этой игры.\nОбучение займёт примерно 5 минут.",
        ["tr0_cancel"] = "Обучение можно будет пройти позже в разделе \"Игра\" в настройках.",
        ["tr1_1"] = "Главная задача этой игры - починить как можно больше фонарных столбов до того, как ты заболеешь.",
        ["tr1_2"] = "Первым делом, тебе нужно отключить от питания фонарный столб, в котором перегорела лампочка.",
        ["tr1_3"] = "Для этого тебе надо подойти к щитку, который расположен в левом нижнем углу парка.\nСледуй за жёлтым указателем.",
        ["tr2"] = "Теперь нажми на кнопку \"Выключить\" 1 раз.",
        ["tr3_1"] = "Отлично, теперь ты можешь подойти к фонарному столбу, чтобы выкрутить перегоревшую лампочку.",
        ["tr3_2"] = "Следуй за красным указателем, он всегда указывает на местоположение текущего сломанного фонарного столба.",
        ["tr4"] = "Отлично, теперь нажми на кнопку \"Выкрутить\".",
        ["tr5_1"] = "Что ж, теперь тебе нужно получить новую лампочку на складе.",
        ["tr5_2"] = "Склад лампочек расположен в верхней части парка.\nСледуй за жёлтым указателем.",
        ["tr6"] = "Теперь нажми на кнопку \"Получить\".",
        ["tr7_1"] = "Теперь ты можешь вкрутить новую лампочку в фонарный столб.\nНе забывай про красный указатель.",
        ["tr7_2"] = "К слову, новую лампочку для починки следующего фонарного столба можно брать в инвентарь хоть сразу же после починки текущего фонарного столба.",
        ["tr8"] = "Теперь нажми на кнопку \"Вкрутить\".",
        ["tr9_1"] = "Замечательно, теперь тебе нужно подключить отремонтированный фонарный столб к питанию.",
        ["tr9_2"] = "Следуй за жёлтым указателем к щитку.",
        ["tr10"] = "Теперь нажми на кнопку \"Включить\".",
        ["tr11_1"] = "Отлично!\nВот ты и отремонтировал свой первый фонарный столб.",
        ["tr11_2"] = "Как бы то ни было, теперь тебе предстоит сделать тоже самое ещё один раз, но теперь уже без подсказок.",
        ["tr11_3"] = "Но!\nТеперь по парку будут бегать люди, и некоторые из них будут заражены вирусом!",
        ["tr11_4"] = "Постарайся не заболеть от них.\nВ случае необходимости ты также можешь использовать кусты, чтобы спрятаться от большого скопления людей.",
        ["tr11_5"] = "И не забудь отключить вновь сломавшийся фонарный столб от питания.\nУдачи!",
        ["tr12_end"] = "Отлично, ты полностью прошёл обучение!\nТеперь играй до тех пор, пока не проиграешь.\nПосмотрим, сколько очков ты сможешь набрать за свою первую игру ;)",
    };

    /// <summary>
    /// Set by ToNextGuideline and cleared by ShowAndConfirm once seen, so one press confirms one
    /// text.
    /// </summary>
    public bool _wasEndedCurrentGuideline;
    /// <summary>
    /// True from the moment a stage's last text is prepared until the press that closes the panel.
    /// </summary>
    public bool _canDisableTrainingPanel;
    /// <summary>
    /// Set when the panel is told to close; Stage waits for it and clears it.
    /// </summary>
    public bool _canDoNextTrainingStage;
    /// <summary>
    /// Answer to the offer. If both this and _isCanceledTraining are set before the routine looks,
    /// starting wins, because only this one is tested after the wait.
    /// </summary>
    public bool _canStartTraining;
    public bool _isCanceledTraining;
    public LampController? _brokenLamp;
    /// <summary>
    /// Copy of the latest state reported by LampStateChanged; it holds the enum's default until the
    /// first event arrives.
    /// </summary>
    public LampState _currentLampState;
    /// <summary>
    /// Cleared before the second walk to the switchboard, since the first walk leaves it true.
    /// </summary>
    public bool _isPlayerEnteredTransformatorTrigger;
    /// <summary>
    /// Needs no clearing, as the script sends the worker to the storage only once.
    /// </summary>
    public bool _isPlayerEnteredLampsStorageTrigger;
    public bool _isPlayerEnteredBrokenLampTrigger;

    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);
    private GameProcessController? _game;
    private bool _isRunning;

    /// <summary>Where the script waits for the worker now (the bot follows it), or null.</summary>
    public FixProcessPart? GuidedPart { get; private set; }

    /// <summary>The guideline keys in the order they were shown.</summary>
    public List<string> ShownGuidelines { get; } = new();

    /// <summary>
    /// True from SuggestStartTraining to the end of either path, so it also covers the offer and
    /// the unaided second repair.
    /// </summary>
    public bool IsRunning => _isRunning;

    protected override void OnCreate()
    {
        Instance = this;
        if (_startTrainingPanelTextTypingController is not null) _startTrainingPanelTextTypingController.OnTextTypingEnded += ActivateTrainingButtons;
        if (_trainingPanelTextTypingController is not null) _trainingPanelTextTypingController.OnTextTypingEnded += EnableButtonInteractableOnTrainingPanel;
    }

    protected override void OnStart()
    {
        // The controller is kept in a field so that OnDestroy unsubscribes from the very object
        // subscribed to here, even if Instance has changed by then.
        _game = GameProcessController.Instance;
        if (_game is not null) _game.LampStateChanged += ChangeCurrentLampState;
    }

    protected override void OnDestroy()
    {
        if (_game is not null) _game.LampStateChanged -= ChangeCurrentLampState;
        if (_startTrainingPanelTextTypingController is not null) _startTrainingPanelTextTypingController.OnTextTypingEnded -= ActivateTrainingButtons;
        if (_trainingPanelTextTypingController is not null) _trainingPanelTextTypingController.OnTextTypingEnded -= EnableButtonInteractableOnTrainingPanel;
        // Clears the static only while it still points here, so destroying an old controller
        // cannot wipe out a newer one.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Starts the script (the player calls it when a training shift begins).</summary>
    public void SuggestStartTraining()
    {
        // A second call during a run is ignored: two routines would consume each other's flags and
        // add the triggers twice.
        if (_isRunning) return;
        _isRunning = true;
        StartRoutine(Training());
    }

    /// <summary>
    /// Only records the answer; the routine acts on it when its wait on the offer next checks.
    /// </summary>
    public void StartTraining() => _canStartTraining = true;

    public void CancelTraining() => _isCanceledTraining = true;

    /// <summary>
    /// Runs when the offer's text has finished typing, so this is the point where the player can
    /// answer.
    /// </summary>
    public void ActivateTrainingButtons()
    {
        SetInteractable(_startTrainingButton, true);
        SetInteractable(_cancelTrainingButton, true);
    }

    /// <summary>
    /// Runs when a guideline has finished typing. Together with the switch-off in ToNextGuideline
    /// it keeps the button live only between the end of one text and its confirmation.
    /// </summary>
    public void EnableButtonInteractableOnTrainingPanel() => SetInteractable(_trainingPanelButton, true);

    public void ChangeCurrentLampState(LampState state) => _currentLampState = state;

    /// <summary>
    /// Only raises a flag. The trigger stays attached after the guided repair, so later visits
    /// still come here, with no wait left to read them.
    /// </summary>
    public void OnPlayerEnterTransformatorTrigger()
    {
        _isPlayerEnteredTransformatorTrigger = true;
        Log.Info("Player entered the transformator's collision trigger");
    }

    public void OnPlayerEnterLampsStorageTrigger()
    {
        _isPlayerEnteredLampsStorageTrigger = true;
        Log.Info("Player entered the lamps storage's collision trigger");
    }

    public void OnPlayerEnterBrokenLampTrigger()
    {
        _isPlayerEnteredBrokenLampTrigger = true;
        Log.Info("Player entered the broken lamp's collision trigger");
    }

    // ---- the panel ----

    public void ToNextGuideline()
    {
        // Stays off until the next text has been typed, so a double press cannot confirm a text
        // that is still to come.
        SetInteractable(_trainingPanelButton, false);
        _wasEndedCurrentGuideline = true;
        // A text that is not the last of its stage stops here and leaves the panel open. In "tr1"
        // the first two presses return and the third closes the panel.
        if (!_canDisableTrainingPanel) return;
        _trainingPanelAnimator?.SetTrigger("OFF");
        _canDisableTrainingPanel = false;
        _canDoNextTrainingStage = true;
    }

    public IEnumerator TypeTrainingGuideline(string textForTyping, bool isLastGuidelineOnThisStage)
    {
        if (_trainingPanelButtonText.IsAlive()) _trainingPanelButtonText!.Text = isLastGuidelineOnThisStage ? LastText : NextText;
        // Must be set before the player can confirm this text, because ToNextGuideline reads it to
        // decide whether the press also closes the panel.
        if (isLastGuidelineOnThisStage) _canDisableTrainingPanel = true;
        // Only a closed panel is opened, emptied of its previous text and given half a second; in
        // an open one the new text starts at once.
        if (_trainingPanel is not null && !_trainingPanel.ActiveSelf)
        {
            _trainingPanel.SetActive(true);
            _trainingPanelTextTypingController?.ClearText();
            yield return HalfSecond;
        }
        _trainingPanelTextTypingController?.TypeNewText(textForTyping);
    }

    /// <summary>
    /// Keys count from 1: "tr1" with 3 shows "tr1_1", "tr1_2" and "tr1_3", and only the last gets
    /// the LastText label. The numbered keys must exist in _trainingGuidelines.
    /// </summary>
    public IEnumerator TypeTrainingGuidelineCycle(string cycleName, int iterationsCount)
    {
        for (var i = 1; i <= iterationsCount; i++)
        {
            var key = cycleName + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return ShowAndConfirm(key, i == iterationsCount);
        }
    }

    /// <summary>
    /// For a stage of a single text: the name is the whole key, without a number, and the text
    /// counts as the last.
    /// </summary>
    public IEnumerator TypeTrainingGuidelineCycle(string cycleName)
    {
        yield return ShowAndConfirm(cycleName, true);
    }

    private IEnumerator ShowAndConfirm(string key, bool isLast)
    {
        ShownGuidelines.Add(key);
        // Returns once typing has been started, not when the text is read; the wait below covers
        // the reading. An unknown key throws here.
        yield return TypeTrainingGuideline(_trainingGuidelines[key], isLast);
        yield return Wait.Until(() => _wasEndedCurrentGuideline);
        // Cleared after the wait so that the next text needs a press of its own.
        _wasEndedCurrentGuideline = false;
    }

    // a guideline stage: the worker stands still while the stage's texts are read
    private IEnumerator Stage(string name, int count = 0)
    {
        PlayerController.Instance?.StartCutScene();
        // A count of 0 selects the unnumbered key, so Stage("tr2") shows "tr2" while Stage("tr3",
        // 2) shows "tr3_1" and "tr3_2".
        yield return count > 0 ? TypeTrainingGuidelineCycle(name, count) : TypeTrainingGuidelineCycle(name);
        // The press that confirms the last text also raises this flag; clearing it afterwards
        // keeps the next stage from passing early.
        yield return Wait.Until(() => _canDoNextTrainingStage);
        _canDoNextTrainingStage = false;
        // The cut scene lasts half a second beyond the panel's "OFF" trigger before it is ended.
        yield return HalfSecond;
        PlayerController.Instance?.EndCutScene();
    }

    private void ArrowTo(Entity? target)
    {
        // The target is set before the arrow is shown, so it does not appear while still aimed at
        // the previous place.
        _trainingGuideArrowController?.SetTarget(target?.Transform);
        _trainingGuideArrow?.SetActive(true);
    }

    private void ArrowArrived() => _trainingGuideArrowAnimator?.SetTrigger("OFF");

    private IEnumerator WaitForArrival(FixProcessPart part, Func<bool> arrived)
    {
        // Stays set after arrival, through the following stage and the worker's action there,
        // until the next walk replaces it or the script sets it to null.
        GuidedPart = part;
        yield return Wait.Until(arrived);
    }

    // ---- the script ----

    public IEnumerator Training()
    {
        yield return Wait.Seconds(1.2f);
        var skipOffer = GlobalProperties.DoesPlayerWantToPassTraining;
        // The request to skip the offer is used up here, so it serves one run only.
        if (skipOffer) GlobalProperties.DoesPlayerWantToPassTraining = false;
        else
        {
            _startTrainingPanel?.SetActive(true);
            yield return HalfSecond;
            ShownGuidelines.Add("tr0_start");
            _startTrainingPanelTextTypingController?.TypeNewText(_trainingGuidelines["tr0_start"]);
            // Waits without a time limit until one of the two answers is given.
            yield return Wait.Until(() => _canStartTraining || _isCanceledTraining);
            if (!_canStartTraining)
            {
                yield return HalfSecond;
                // The refusal is answered in the training panel, not in the offer's, and must be
                // confirmed before the normal shift starts.
                yield return ShowAndConfirm("tr0_cancel", true);
                PlayerController.Instance?.EndCutScene();
                PlayerController.Instance?.StartNormalGame();
                // Cleared on this early exit too, or SuggestStartTraining would ignore later
                // calls.
                _isRunning = false;
                yield break;
            }
        }

        Log.Info("Training started!");
        var game = GameProcessController.Instance;
        var player = PlayerController.Instance;
        // The lamp is looked up once, so the trigger added below belongs to the lamp broken at
        // this moment and not to the one that breaks for the second repair.
        _brokenLamp = LampsBreakingController.Instance?.GetBrokenLamp();
        AddTrigger(ZoneOf(_transformator), OnPlayerEnterTransformatorTrigger);
        // the storage reports through its own trigger area, off until the worker is sent there
        AddTrigger(_lampsStorageTrigger?.Entity ?? _lampsStorage, OnPlayerEnterLampsStorageTrigger);
        AddTrigger(_brokenLamp?._collider?.Entity, OnPlayerEnterBrokenLampTrigger);
        // Off during the first steps, so walking through the storage area early does not count as
        // the later arrival.
        if (_lampsStorageTrigger.IsAlive()) _lampsStorageTrigger!.Enabled = false;
        yield return HalfSecond;

        yield return Stage("tr1", 3);
        ArrowTo(_transformator);
        yield return WaitForArrival(FixProcessPart.Switchboard, () => _isPlayerEnteredTransformatorTrigger);
        ArrowArrived();

        yield return Stage("tr2");
        // Waits for the deed itself, not for a button press on the panel. With no game controller
        // the condition is false and the script moves on.
        yield return Wait.While(() => game is not null && game.IsSwitchBoxOn);

        yield return Stage("tr3", 2);
        // The worker may have touched the lamp on the way to the switchboard; clearing the flag
        // makes only an entry from now on count.
        _isPlayerEnteredBrokenLampTrigger = false;
        yield return WaitForArrival(FixProcessPart.Lamp, () => _isPlayerEnteredBrokenLampTrigger);

        yield return Stage("tr4");
        // Passes as soon as the reported state is anything other than OldLamp.
        yield return Wait.While(() => _currentLampState == LampState.OldLamp);

        yield return Stage("tr5", 2);
        ArrowTo(_lampsStorage);
        // Enabled only after "tr5" has been read and the arrow points here, just before the wait
        // that needs it.
        if (_lampsStorageTrigger.IsAlive()) _lampsStorageTrigger!.Enabled = true;
        yield return WaitForArrival(FixProcessPart.Storage, () => _isPlayerEnteredLampsStorageTrigger);
        ArrowArrived();

        yield return Stage("tr6");
        // Passes at once if the worker already carries a bulb.
        yield return Wait.While(() => game is not null && game.LampsCount == 0);

        yield return Stage("tr7", 2);
        // Still true from the first visit to this lamp, so without clearing it the wait would end
        // immediately.
        _isPlayerEnteredBrokenLampTrigger = false;
        yield return WaitForArrival(FixProcessPart.Lamp, () => _isPlayerEnteredBrokenLampTrigger);

        yield return Stage("tr8");
        yield return Wait.While(() => _currentLampState == LampState.WithoutBulb);

        yield return Stage("tr9", 2);
        ArrowTo(_transformator);
        // Still true from the first visit, when the power was switched off.
        _isPlayerEnteredTransformatorTrigger = false;
        yield return WaitForArrival(FixProcessPart.Switchboard, () => _isPlayerEnteredTransformatorTrigger);
        ArrowArrived();

        yield return Stage("tr10");
        yield return Wait.While(() => game is not null && !game.IsSwitchBoxOn);
        // The guided walks are over; from here on GuidedPart gives no place to follow.
        GuidedPart = null;

        AchievementsController.Singleton?.UpdateAchievement(0, 1);
        yield return Stage("tr11", 5);
        (player ?? PlayerController.Instance)?.StartNormalGame();

        // The second repair is played as a normal game, and the script only watches the stage
        // number; the closing text comes once it reaches 3.
        yield return Wait.While(() => game is not null && game.Stage < 3);
        yield return Stage("tr12_end");
        _isRunning = false;
    }

    // the trigger area of a repair place is its "Zone" child; the place itself when it has none
    private static Entity? ZoneOf(Entity? place) => place?.Find("Zone") ?? place;

    private static void AddTrigger(Entity? on, Action handler)
    {
        // A missing or destroyed place gets no trigger. Handlers need no removal here, because the
        // component drops its subscribers when destroyed.
        if (on is null || on.IsDestroyed) return;
        on.AddComponent<TrainingCollisionTrigger>().OnPlayerEnterCollisionTrigger += handler;
    }

    private static void SetInteractable(Button? button, bool on)
    {
        // IsAlive guards the access, so a button that is unset or already destroyed is skipped.
        if (button.IsAlive()) button!.Interactable = on;
    }
}
