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
    private bool _enabled = true;
    private List<Routine>? _routines;

    public Entity Entity { get; private set; } = null!;

    public Transform Transform => Entity.Transform;

    public Scene Scene => Entity.Scene;

    public GameHost Host => Entity.Scene.Host;

    public Clock Clock => Entity.Scene.Host.Clock;

    public Input.InputState Input => Entity.Scene.Host.Input;

    public RandomSource Random => RandomSource.Shared;

    public string Name => Entity.Name;

    public string Tag => Entity.Tag;

    internal bool IsCreated { get; private set; }

    internal bool IsStarted { get; set; }

    /// <summary>Registration order in its scene; phase lists stay sorted by it.</summary>
    internal int SceneOrder;

    /// <summary>Phases (bit per phase) whose method this component's type overrides.</summary>
    internal int PhaseMask;

    internal bool IsEnabledCalled { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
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

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Entity.ActiveInHierarchy && IsCreated;

    internal void Attach(Entity entity) => Entity = entity;

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!IsCreated) RunCreate();
        if (_enabled && !IsEnabledCalled && Entity.ActiveInHierarchy) RunEnable();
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
