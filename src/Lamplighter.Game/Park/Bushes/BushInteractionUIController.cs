/*
 * Keeps the hide / come-out prompt in step with the bush the player stands at. A setting read at
 * start picks one animator and label pair, keyboard guide or touch button, and the other pair's
 * entity is switched off. The trigger events of PlayerBushInteraction then raise and lower the
 * prompt through the animator's "isActive" flag, while entering and leaving a bush only swap its
 * wording.
 */
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>The hide / come-out hint: a touch button, or in PC mode a keyboard hint.</summary>
public sealed class BushInteractionUIController : Component
{
    public const string HideGuide = "Спрятаться (X / K)";
    public const string LeaveGuide = "Выбраться (X / K)";
    public const string HideButton = "Спрятаться";
    public const string LeaveButton = "Выбраться";

    public Animator? _bushInteractionButtonAnimator;
    public Label? _bushInteractionButtonText;
    public Animator? _bushInteractionGuideAnimator;
    public Label? _bushInteractionGuideText;
    public bool _isPCModeEnabled;

    private PlayerBushInteraction? _interaction;

    protected override void OnStart()
    {
        // Read once per scene: changing the flag later would point ActiveAnimator at the entity
        // switched off just below.
        _isPCModeEnabled = SettingsRepository.GetData(GameSettingBool.EnablePCMode);
        // only one of the two is used in a scene
        (_isPCModeEnabled ? _bushInteractionButtonAnimator : _bushInteractionGuideAnimator)?.Entity.SetActive(false);
        _interaction = PlayerBushInteraction.Instance;
        if (_interaction is null) return;
        _interaction.EnteredBushTrigger += OnEnteredTrigger;
        _interaction.ExitedBushTrigger += OnExitedTrigger;
        _interaction.EnteredBush += OnEnteredBush;
        _interaction.LeftBush += OnLeftBush;
    }

    protected override void OnDestroy()
    {
        // Detaches through the kept reference, because PlayerBushInteraction clears its static
        // Instance when it is destroyed.
        if (_interaction is null) return;
        _interaction.EnteredBushTrigger -= OnEnteredTrigger;
        _interaction.ExitedBushTrigger -= OnExitedTrigger;
        _interaction.EnteredBush -= OnEnteredBush;
        _interaction.LeftBush -= OnLeftBush;
        _interaction = null;
    }

    private Animator? ActiveAnimator => _isPCModeEnabled ? _bushInteractionGuideAnimator : _bushInteractionButtonAnimator;

    private void SetText(bool hide)
    {
        if (_isPCModeEnabled)
        {
            if (_bushInteractionGuideText.IsAlive()) _bushInteractionGuideText!.Text = hide ? HideGuide : LeaveGuide;
        }
        else if (_bushInteractionButtonText.IsAlive()) _bushInteractionButtonText!.Text = hide ? HideButton : LeaveButton;
    }

    /// <summary>
    /// A handler removed while its event is being raised is still called in that round, so the
    /// handlers check this before touching the UI.
    /// </summary>
    private bool Gone => IsDestroyed || Entity.IsDestroyed;

    private void OnEnteredTrigger()
    {
        if (Gone) return;
        SetText(hide: true);
        if (ActiveAnimator.IsAlive()) ActiveAnimator!.SetBool("isActive", true);
    }

    private void OnExitedTrigger()
    {
        // The wording stays as it is, since the next entry sets it before the prompt rises again.
        if (Gone) return;
        if (ActiveAnimator.IsAlive()) ActiveAnimator!.SetBool("isActive", false);
    }

    private void OnEnteredBush()
    {
        if (!Gone) SetText(hide: false);
    }

    private void OnLeftBush()
    {
        if (!Gone) SetText(hide: true);
    }
}
