using System.Collections;
using System.Numerics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Timing;

namespace Lamplighter.Engine.Entities;

/// <summary>
/// A behaviour attached to an entity. Life-cycle order:
/// <list type="number">
/// <item><c>OnCreate</c>: once, when the entity first becomes active after its scene was built or it
/// was instantiated. All OnCreate calls of a scene load run before any OnStart.</item>
/// <item><c>OnEnable</c>: after OnCreate, and each time the component or its entity is re-enabled.</item>
/// <item><c>OnStart</c>: once, at the start of the first frame in which the component is active.</item>
/// <item><c>OnPhysicsStep</c> each physics step, <c>OnUpdate</c> then <c>OnLateUpdate</c> each frame.</item>
/// <item><c>OnDisable</c> when disabled or deactivated; <c>OnDestroy</c> at the end of the frame it was destroyed in.</item>
/// </list>
/// Trigger and collision callbacks reach every component of the entity, enabled or not, as long as the
/// entity is active.
/// </summary>
public abstract class Component
{
    // life-cycle flags and phase bits packed in one word, so components (made all the time as visitors
    // come and go) stay as small as before the cached flags below were added
    private const int EnabledFlag = 1, DestroyedFlag = 2, CreatedFlag = 4, EnableCalledFlag = 8, StartedFlag = 16;
    // enabled, not destroyed, entity active in hierarchy and created: kept up to date by whatever changes
    // one of them, so the frame loops read it here instead of reaching into the entity
    private const int ActiveAndEnabledFlag = 32;
    private const int InPhaseListsFlag = 64;
    private const int SeenWaitingFlag = 128;
    private const int PhaseMaskShift = 8, SuspendedShift = 12, PhaseBits = 7;
    private int _flags = EnabledFlag;
    private List<Routine>? _routines;
    // the entity's scene never changes, so the clock every update reads is kept here rather than found
    // through entity, scene and host each time
    private Clock _clock = null!;

    public Entity Entity { get; private set; } = null!;

    public Transform Transform => Entity.Transform;

    public Scene Scene => Entity.Scene;

    public GameHost Host => Entity.Scene.Host;

    public Clock Clock => _clock;

    public Input.InputState Input => Entity.Scene.Host.Input;

    public RandomSource Random => RandomSource.Shared;

    public string Name => Entity.Name;

    public string Tag => Entity.Tag;

    private bool Has(int flag) => (_flags & flag) != 0;

    private void Set(int flag, bool on)
    {
        if (on) _flags |= flag;
        else _flags &= ~flag;
    }

    internal bool IsCreated
    {
        get => Has(CreatedFlag);
        private set
        {
            Set(CreatedFlag, value);
            RefreshActiveAndEnabled();
        }
    }

    internal bool IsStarted
    {
        get => Has(StartedFlag);
        set => Set(StartedFlag, value);
    }

    /// <summary>Started, enabled, created, not destroyed and on an active entity: its phase methods run.</summary>
    internal bool Runs => (_flags & (StartedFlag | ActiveAndEnabledFlag)) == (StartedFlag | ActiveAndEnabledFlag);

    /// <summary>Registration order in its scene; phase lists stay sorted by it.</summary>
    internal int SceneOrder;

    /// <summary>Phases (bit per phase) whose method this component's type overrides.</summary>
    internal int PhaseMask
    {
        get => (_flags >> PhaseMaskShift) & PhaseBits;
        set => _flags = (_flags & ~(PhaseBits << PhaseMaskShift)) | ((value & PhaseBits) << PhaseMaskShift);
    }

    /// <summary>Phases (bit per phase) taken out of the scene's lists by <see cref="SuspendUpdates"/>.</summary>
    internal int SuspendedPhases
    {
        get => (_flags >> SuspendedShift) & PhaseBits;
        private set => _flags = (_flags & ~(PhaseBits << SuspendedShift)) | ((value & PhaseBits) << SuspendedShift);
    }

    /// <summary>Set while the scene lists this component for its phases (from its enabling to its disabling).</summary>
    internal bool InPhaseLists
    {
        get => Has(InPhaseListsFlag);
        set => Set(InPhaseListsFlag, value);
    }

    /// <summary>A start pass found it waiting (inactive) and left it in the queue.</summary>
    internal bool SeenWaiting
    {
        get => Has(SeenWaitingFlag);
        set => Set(SeenWaitingFlag, value);
    }

    private const int QueueShift = 15, QueueLimit = 1 << 16;

    /// <summary>For one <see cref="SeenWaiting"/>: at most its place in the start queue (0 when too large to keep).</summary>
    internal int StartQueueBound
    {
        get => (int)((uint)_flags >> QueueShift);
        set => _flags = (_flags & ((1 << QueueShift) - 1)) | ((value < QueueLimit ? value : 0) << QueueShift);
    }

    internal bool IsEnabledCalled
    {
        get => Has(EnableCalledFlag);
        private set => Set(EnableCalledFlag, value);
    }

    public bool IsDestroyed
    {
        get => Has(DestroyedFlag);
        internal set
        {
            Set(DestroyedFlag, value);
            if (Entity is not null) Entity.ComponentsVersion++;
            RefreshActiveAndEnabled();
        }
    }

    public bool Enabled
    {
        get => Has(EnabledFlag);
        set
        {
            if (Has(EnabledFlag) == value) return;
            Set(EnabledFlag, value);
            RefreshActiveAndEnabled();
            Entity?.TouchUi();
            if (Entity is null || !Entity.IsAwakened || !Entity.ActiveInHierarchy || IsDestroyed) return;
            if (value)
            {
                if (!IsCreated) RunCreate();
                RunEnable();
            }
            else RunDisable();
        }
    }

    public bool IsActiveAndEnabled => Has(ActiveAndEnabledFlag);

    /// <summary>Called whenever the enabled, destroyed or created flag or the entity's active-in-hierarchy changes.</summary>
    internal void RefreshActiveAndEnabled() =>
        Set(ActiveAndEnabledFlag, (_flags & (EnabledFlag | DestroyedFlag | CreatedFlag)) == (EnabledFlag | CreatedFlag)
            && Entity is not null && Entity.ActiveInHierarchy);

    internal void Attach(Entity entity)
    {
        Entity = entity;
        _clock = entity.Scene.Host.Clock;
        RefreshActiveAndEnabled();
    }

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!IsCreated) RunCreate();
        if (Enabled && !IsEnabledCalled && Entity.ActiveInHierarchy) RunEnable();
    }

    internal void HandleDeactivated()
    {
        if (IsEnabledCalled) RunDisable();
        // routines stop with their entity's deactivation
        StopAllRoutines();
    }

    private void RunCreate()
    {
        IsCreated = true;
        try { OnCreate(); }
        catch (Exception e) { ReportFailure(nameof(OnCreate), e); }
    }

    private void RunEnable()
    {
        IsEnabledCalled = true;
        try { OnEnable(); }
        catch (Exception e) { ReportFailure(nameof(OnEnable), e); }
        Scene.NotifyEnabled(this);
    }

    internal void RunDisable()
    {
        IsEnabledCalled = false;
        try { OnDisable(); }
        catch (Exception e) { ReportFailure(nameof(OnDisable), e); }
        Scene.NotifyDisabled(this);
    }

    internal void ReportFailure(string hook, Exception e) =>
        Platform.Log.Error($"{GetType().Name}.{hook} on '{Entity?.Name}' failed: {e}");

    /// <summary>
    /// Takes this component out of the scene's update pass until <see cref="ResumeUpdates"/>, for a component
    /// whose update would do nothing for a while (an idle particle emitter). Enabling and disabling it keep
    /// working as usual; it simply gets no OnUpdate meanwhile. Resuming puts it back in its registration
    /// order, so the update order is the same as if it had never left.
    /// </summary>
    protected void SuspendUpdates()
    {
        const int bit = 1 << Scene.UpdatePhase;
        if ((SuspendedPhases & bit) != 0) return;
        SuspendedPhases |= bit;
        if (InPhaseLists) Entity.Scene.RemoveFromPhase(this, Scene.UpdatePhase);
    }

    /// <summary>Undoes <see cref="SuspendUpdates"/>; its next OnUpdate is in this frame's pass if that has not reached it yet.</summary>
    protected void ResumeUpdates()
    {
        const int bit = 1 << Scene.UpdatePhase;
        if ((SuspendedPhases & bit) == 0) return;
        SuspendedPhases &= ~bit;
        if (InPhaseLists && !IsDestroyed) Entity.Scene.AddToPhase(this, Scene.UpdatePhase);
    }

    /// <summary>True while <see cref="SuspendUpdates"/> keeps it out of the update pass.</summary>
    protected bool UpdatesSuspended => (SuspendedPhases & (1 << Scene.UpdatePhase)) != 0;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionExit(Physics.Collider2D other) { }

    /// <summary>Starts a routine on this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        if (IsDestroyed || !Entity.ActiveInHierarchy)
        {
            r.Stop();
            return r;
        }
        (_routines ??= new List<Routine>(2)).Add(r);
        if (r.Step(Clock)) Scene.Scheduler.Add(r);
        else _routines.Remove(r); // finished in its first step: nothing will resume or forget it later
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);

    /// <summary>Routines this component still holds (for leak checks).</summary>
    internal int HeldRoutineCount => _routines?.Count ?? 0;

    /// <summary>Marks an entity (and its children) for destruction at the end of the frame.</summary>
    public static void Destroy(Entity? entity) => entity?.Scene.Destroy(entity);

    /// <summary>Marks a single component for removal at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.Scene.DestroyComponent(component);

    /// <summary>Builds a fresh copy of a template in this component's scene.</summary>
    public Entity Instantiate(Template template, Vector3 position, Transform? parent = null) =>
        Scene.Instantiate(template, position, parent);

    public Entity Instantiate(Template template) => Scene.Instantiate(template, Vector3.Zero, null);

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Entity.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Entity.GetComponentInParent<T>();
}

/// <summary>A function that builds a fresh entity tree in a scene; <see cref="Scene.Instantiate"/> wakes it.</summary>
public delegate Entity Template(Scene scene);

public static class ComponentExtensions
{
    /// <summary>The engine's "destroyed object" test: null or destroyed counts as gone.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive(this Entity? entity) => entity is not null && !entity.IsDestroyed;
}
