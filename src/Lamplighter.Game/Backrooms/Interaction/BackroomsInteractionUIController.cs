/*
 * Keeps one of two prompts in step with the object at hand. OnStart reads the PC mode setting
 * once, switches off the prompt that mode does not use, and subscribes to the manager's
 * InteractableObjectChanged event. Each event then reaches SetOnInteractionObjectChangedUI, which
 * takes the wording from TextLabel or ButtonLabel and drives the animator's isActive flag.
 */
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>The prompt for the object the player stands at: the touch button's word, or the key hint in PC mode.</summary>
public sealed class BackroomsInteractionUIController : Component
{
    public Animator? _interactionButtonAnimator;
    public Animator? _interactionTextAnimator;
    public Label? _interactionButtonText;
    public Label? _interactionText;
    public bool _PCModeEnabled;

    /// <summary>
    /// Kept from OnStart so that OnDestroy unsubscribes from the very manager it subscribed to,
    /// even if Instance has changed by then.
    /// </summary>
    private BackroomsManager? _manager;

    protected override void OnStart()
    {
        _PCModeEnabled = SettingsRepository.GetData(GameSettingBool.EnablePCMode);
        // only one of the two is ever used in a visit
        (_PCModeEnabled ? _interactionButtonAnimator : _interactionTextAnimator)?.Entity.SetActive(false);
        _manager = BackroomsManager.Instance;
        if (_manager is not null) _manager.InteractableObjectChanged += SetOnInteractionObjectChangedUI;
    }

    protected override void OnDestroy()
    {
        if (_manager is not null) _manager.InteractableObjectChanged -= SetOnInteractionObjectChangedUI;
        _manager = null;
    }

    /// <summary>
    /// Null means there is nothing to offer, as for DoNothing, and hides the prompt. A new
    /// interaction type needs a case both here and in ButtonLabel, or its prompt stays hidden in
    /// one of the modes.
    /// </summary>
    public static string? TextLabel(BackroomsInteractionType type) => type switch
    {
        BackroomsInteractionType.TakeItem or BackroomsInteractionType.TakeNote or BackroomsInteractionType.TakeSmallNote => "Взять (Z / J)",
        BackroomsInteractionType.EnterNormalChunkHole or BackroomsInteractionType.EnterWhiteChunkHole or BackroomsInteractionType.EnterBlackChunkHole => "Войти (Z / J)",
        BackroomsInteractionType.EnterDoorToLevelFun => "Войти =) (Z / J)",
        BackroomsInteractionType.UsePimbo => "Пимбо (Z / J)",
        _ => null,
    };

    public static string? ButtonLabel(BackroomsInteractionType type) => type switch
    {
        BackroomsInteractionType.TakeItem or BackroomsInteractionType.TakeNote or BackroomsInteractionType.TakeSmallNote => "Взять",
        BackroomsInteractionType.EnterNormalChunkHole or BackroomsInteractionType.EnterWhiteChunkHole or BackroomsInteractionType.EnterBlackChunkHole
            or BackroomsInteractionType.EnterDoorToLevelFun => "Войти",
        BackroomsInteractionType.UsePimbo => "Пимбо",
        _ => null,
    };

    public void SetOnInteractionObjectChangedUI(BackroomsInteractionType interactionType)
    {
        // Guards against an event that arrives once this component or its entity is destroyed.
        if (IsDestroyed || Entity.IsDestroyed) return;
        var animator = _PCModeEnabled ? _interactionTextAnimator : _interactionButtonAnimator;
        var label = _PCModeEnabled ? _interactionText : _interactionButtonText;
        var text = _PCModeEnabled ? TextLabel(interactionType) : ButtonLabel(interactionType);
        if (text is null)
        {
            // The label keeps its old wording here; only the flag changes.
            animator?.SetBool("isActive", false);
            return;
        }
        if (label.IsAlive()) label!.Text = text;
        animator?.SetBool("isActive", true);
    }
}
