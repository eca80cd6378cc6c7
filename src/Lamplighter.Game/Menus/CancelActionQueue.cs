using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;

/// <summary>
/// The back-key stack of a menu scene: each opened panel pushes its close, one press of the back key
/// performs the newest entry. After every push and every performed entry the key is dead for 0.3 s,
/// counted in physics steps, so a double press never closes two panels.
/// </summary>
public sealed class CancelActionQueue : Component
{
    private const float LockSeconds = 0.3f;

    public static CancelActionQueue? Instance;

    private readonly List<CancelActionMember> _cancelActionMembers = new();
    private bool _canPerformCancelAction = true;
    private bool _newCancelActionAddedToQueueWhileActionIsUnavailable;

    public IReadOnlyList<CancelActionMember> Members => _cancelActionMembers;

    public bool CanPerformCancelAction => _canPerformCancelAction;

    protected override void OnCreate() => Instance = this;

    protected override void OnUpdate()
    {
        if (Input.BackPressed) PerformCancelAction();
    }

    public void AddToQueue(ICancelAction cancelAction, CancelActionType cancelActionType)
    {
        _cancelActionMembers.Add(new CancelActionMember(cancelAction, cancelActionType));
        StartLock();
    }

    public void PerformCancelAction()
    {
        if (_cancelActionMembers.Count == 0 || !_canPerformCancelAction) return;
        var index = _cancelActionMembers.Count - 1;
        var entry = _cancelActionMembers[index];
        try
        {
            entry.CancelAction.CancelAction(entry.CancelActionType);
        }
        finally
        {
            // entries the handler pushed stand behind this one; drop only the performed entry
            _cancelActionMembers.RemoveAt(index);
        }
        StartLock();
    }

    private void StartLock()
    {
        // a queue on an inactive object cannot run routines; it then simply stays unlocked
        if (!Entity.ActiveInHierarchy || IsDestroyed) return;
        StartRoutine(WaitUntilNextCancelActionCanBePerformed());
    }

    private IEnumerator WaitUntilNextCancelActionCanBePerformed()
    {
        if (!_canPerformCancelAction)
        {
            _newCancelActionAddedToQueueWhileActionIsUnavailable = true;
            yield break;
        }
        _canPerformCancelAction = false;
        var remaining = LockSeconds;
        do
        {
            remaining -= Clock.FixedDeltaTime;
            if (_newCancelActionAddedToQueueWhileActionIsUnavailable)
            {
                _newCancelActionAddedToQueueWhileActionIsUnavailable = false;
                remaining = LockSeconds;
            }
            yield return Wait.PhysicsStep;
        }
        while (remaining > 1e-5f);
        _canPerformCancelAction = true;
    }
}
