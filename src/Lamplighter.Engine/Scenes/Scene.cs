using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Timing;

namespace Lamplighter.Engine.Scenes;

/// <summary>One loaded scene: its entities, their components, routines and physics world.</summary>
public sealed class Scene
{
    private readonly List<Entity> _roots = new();
    private readonly List<Component> _components = new(256);
    // per phase, only the enabled components whose type overrides that phase's method, in registration
    // order; pooled (inactive) visitors are not walked at all
    // as big as the last scene's grew to, so the next shift does not grow them while it is played
    private static readonly int[] s_phaseCapacity = { 64, 128, 64 };
    private readonly List<Component>[] _phaseComponents = { new(s_phaseCapacity[0]), new(s_phaseCapacity[1]), new(s_phaseCapacity[2]) };
    // the running pass's position per phase (-1 when none runs), kept right when callbacks enable or disable
    private readonly int[] _phaseCursor = { -1, -1, -1 };
    private int _nextOrder;

    /// <summary>Counts transform changes in this scene (see Transform.Version).</summary>
    internal long TransformClock;
    /// <summary>Bumped whenever something the UI layout reads may have changed, other than a rect's own transform;
    /// layout is skipped while it stands still.</summary>
    internal long UiClock;
    /// <summary>UI transforms moved, turned or scaled since the last layout (each once).</summary>
    internal readonly List<Transform> UiMoved = new(16);
    // components waiting for OnStart, in the order they get it; ones on inactive objects wait here (a whole
    // pool of visitors may), so a pass only looks from _startsFrom on: every one before it was left waiting
    // by a pass (Component.SeenWaiting), and only its enabling could have readied it since
    private List<Component> _toStart = new(64);
    private int _startsFrom;
    // while a pass runs: how many waiting ones it has kept so far, and the components registered meanwhile
    // with the number of kept ones they come after (they join the list right there, as if appended then)
    private bool _inStarts;
    private int _startsKept;
    private readonly List<(int After, Component Component)> _registeredInStarts = new(16);
    // set when a component arrives or gets enabled: only then can a waiting one be ready for OnStart,
    // so a pool of inactive visitors is not walked every frame
    private bool _startsPending;
    private List<Entity> _toDestroy = new();
    private List<Component> _componentsToDestroy = new();
    // the batches being destroyed, swapped with the lists above so a flush copies nothing
    private List<Entity> _destroyBatch = new();
    private List<Component> _componentDestroyBatch = new();
    // set when a destroyed component was still in a phase list (switched off inside its own OnEnable);
    // otherwise disabling took it out already and the lists need no sweep
    private bool _phaseSweepNeeded;
    private readonly List<Entity> _pendingAwake = new();
    private int _buildDepth;

    public Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Scheduler = new RoutineScheduler(host.Clock);
        Physics = new Physics.PhysicsWorld(this);
    }

    public GameHost Host { get; }

    /// <summary>The name it was listed under in the <see cref="SceneCatalog"/>.</summary>
    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>Resumes the routines started on this scene's components.</summary>
    public RoutineScheduler Scheduler { get; }

    public Physics.PhysicsWorld Physics { get; }

    /// <summary>True once the scene is the active one (its builder has run and its objects woke).</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True once another scene replaced it; its objects are all destroyed.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Entities without a parent, in hierarchy order (UI draws in this order).</summary>
    public IReadOnlyList<Entity> Roots => _roots;

    /// <summary>Every component of the scene, in the order they were added (destroyed ones leave at the end of the frame).</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Number of live entities (for leak checks).</summary>
    public int EntityCount { get; private set; }

    /// <summary>Creates an entity. Inside a build or template its components wake when the build ends.</summary>
    public Entity CreateEntity(string name, Entity? parent = null)
    {
        var e = new Entity(this, name);
        EntityCount++;
        if (parent is null) _roots.Add(e);
        else e.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (_buildDepth > 0 || (parent is not null && !parent.IsAwakened)) _pendingAwake.Add(e);
        else e.IsAwakened = true;
        return e;
    }

    public Entity CreateEntity(string name, Vector3 position, Entity? parent = null)
    {
        var e = CreateEntity(name, parent);
        e.Transform.LocalPosition = position;
        return e;
    }

    /// <summary>Defers the waking of everything created until the matching <see cref="EndBuild"/>.</summary>
    public void BeginBuild() => _buildDepth++;

    private Queue<Action>? _laterSteps;

    /// <summary>
    /// Queues the rest of a builder's work as a step of its own. A background load with a window runs
    /// one step per loader frame, so a big scene does not freeze the picture for its whole build;
    /// every other load runs the steps at once, in the order queued, right after the builder. Either
    /// way the scene comes out the same. A scene already playing runs the step now.
    /// </summary>
    public void BuildLater(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (IsLoaded)
        {
            RunBuildStep(step);
            return;
        }
        (_laterSteps ??= new Queue<Action>()).Enqueue(step);
    }

    internal bool HasLaterSteps => _laterSteps is { Count: > 0 };

    /// <summary>Runs the next queued build step (which may queue more).</summary>
    internal void RunLaterStep() => RunBuildStep(_laterSteps!.Dequeue());

    private void RunBuildStep(Action step)
    {
        BeginBuild();
        try
        {
            step();
        }
        finally
        {
            EndBuild();
        }
    }

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        if (--_buildDepth > 0 || !IsLoaded) return;
        AwakenPending();
    }

    internal void AwakenPending()
    {
        // Wake in creation order: all OnCreate/OnEnable now, OnStart at the next frame's start. Callbacks
        // may build more (waking them in a nested call) or change components, so the loops walk pooled
        // snapshots: instantiating a template allocates nothing here.
        var n = _pendingAwake.Count;
        if (n == 0) return;
        var batch = System.Buffers.ArrayPool<Entity>.Shared.Rent(n);
        _pendingAwake.CopyTo(batch);
        _pendingAwake.Clear();
        try
        {
            for (var i = 0; i < n; i++) batch[i].IsAwakened = true;
            for (var i = 0; i < n; i++)
            {
                var e = batch[i];
                if (e.IsDestroyed || !e.ActiveInHierarchy) continue;
                var count = e.ComponentList.Count;
                if (count == 0) continue;
                var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
                e.ComponentList.CopyTo(comps);
                try
                {
                    for (var j = 0; j < count; j++) comps[j].HandleActivated();
                }
                finally
                {
                    Array.Clear(comps, 0, count);
                    System.Buffers.ArrayPool<Component>.Shared.Return(comps);
                }
            }
        }
        finally
        {
            Array.Clear(batch, 0, n);
            System.Buffers.ArrayPool<Entity>.Shared.Return(batch);
        }
    }

    /// <summary>
    /// Builds a fresh copy of <paramref name="template"/> at a world position (under <paramref name="parent"/>
    /// if given). Its components get OnCreate and OnEnable before this returns, OnStart next frame.
    /// </summary>
    public Entity Instantiate(Template template, Vector3 position, Transform? parent = null)
    {
        BeginBuild();
        Entity e;
        try
        {
            e = template(this);
            if (parent is not null) e.Transform.SetParent(parent, worldPositionStays: false);
            e.Transform.Position = position;
        }
        finally
        {
            EndBuild();
        }
        return e;
    }

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        if (_inStarts) _registeredInStarts.Add((_startsKept, c));
        else
        {
            if (_toStart.Count < _startsFrom) _startsFrom = _toStart.Count;
            _toStart.Add(c);
        }
        _startsPending = true;
        c.SceneOrder = _nextOrder++;
        c.PhaseMask = PhaseOverrides(c.GetType());
    }

    /// <summary>Index of the update phase (the bit <see cref="Component.SuspendedPhases"/> uses).</summary>
    internal const int UpdatePhase = (int)Phase.Update;

    /// <summary>Components the update pass walks (for checks that idle ones left it).</summary>
    internal int UpdateListCount => _phaseComponents[UpdatePhase].Count;

    private void AddToPhases(Component c)
    {
        var mask = c.PhaseMask & ~c.SuspendedPhases;
        for (var p = 0; p < _phaseComponents.Length; p++)
            if ((mask & (1 << p)) != 0) AddToPhase(c, p);
    }

    internal void AddToPhase(Component c, int p)
    {
        if ((c.PhaseMask & (1 << p)) == 0) return;
        var list = _phaseComponents[p];
        var at = IndexInPhase(list, c.SceneOrder);
        if (at < list.Count && list[at] == c) return;
        list.Insert(at, c);
        // inserted before the running pass's position: that pass has already gone past it, as it would have in registration order
        if (at <= _phaseCursor[p]) _phaseCursor[p]++;
    }

    private void RemoveFromPhases(Component c)
    {
        var mask = c.PhaseMask & ~c.SuspendedPhases;
        for (var p = 0; p < _phaseComponents.Length; p++)
            if ((mask & (1 << p)) != 0) RemoveFromPhase(c, p);
    }

    internal void RemoveFromPhase(Component c, int p)
    {
        if ((c.PhaseMask & (1 << p)) == 0) return;
        var list = _phaseComponents[p];
        var at = IndexInPhase(list, c.SceneOrder);
        if (at >= list.Count || list[at] != c) return;
        list.RemoveAt(at);
        if (at <= _phaseCursor[p]) _phaseCursor[p]--;
    }

    // first index whose component registered at or after this order
    private static int IndexInPhase(List<Component> list, int order)
    {
        int lo = 0, hi = list.Count;
        if (hi > 0 && list[hi - 1].SceneOrder < order) return hi; // the usual case: the newest component
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (list[mid].SceneOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static readonly Dictionary<Type, int> OverridesByType = new();

    // Bit per phase: set when the type (or a base between it and Component) overrides that phase's method.
    // Most components (renderers, colliders, UI pieces) override none, so the phase loops skip them entirely.
    private static int PhaseOverrides(Type type)
    {
        lock (OverridesByType)
        {
            if (OverridesByType.TryGetValue(type, out var mask)) return mask;
            for (var p = 0; p < PhaseNames.Length; p++)
                if (Overrides(type, PhaseNames[p])) mask |= 1 << p;
            OverridesByType[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, flags, null, Type.EmptyTypes, null);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    internal void NotifyEnabled(Component c)
    {
        // a started component coming back (a reused visitor) leaves nothing new for RunStarts to find
        if (!c.IsStarted)
        {
            _startsPending = true;
            // one a pass has left waiting sits at or after the place it was left at (the queue only closes
            // up in passes and flushes, which note the new places); one that has not been looked at yet (a
            // new one being switched on as it arrives) is past _startsFrom already
            if (c.SeenWaiting && c.StartQueueBound < _startsFrom) _startsFrom = c.StartQueueBound;
        }
        c.InPhaseLists = true;
        AddToPhases(c);
        Physics.OnComponentEnabled(c);
    }

    internal void NotifyDisabled(Component c)
    {
        c.InPhaseLists = false;
        RemoveFromPhases(c);
        Physics.OnComponentDisabled(c);
    }

    internal int RootIndexOf(Entity e) => _roots.IndexOf(e);

    internal void MoveRootToEnd(Entity e)
    {
        if (_roots.Remove(e)) _roots.Add(e);
    }

    internal void MoveRootToStart(Entity e)
    {
        if (_roots.Remove(e)) _roots.Insert(0, e);
    }

    internal void OnReparented(Entity e, bool isRoot)
    {
        if (isRoot) { if (!_roots.Contains(e)) _roots.Add(e); }
        else _roots.Remove(e);
        // a collider moved under (or out from under) a body rides with another body now
        Physics.OnReparented();
    }

    /// <summary>Same as setting <see cref="Entity.Tag"/>.</summary>
    public void SetTag(Entity e, string tag)
    {
        e.Tag = tag;
    }

    /// <summary>First active entity with the tag (in hierarchy order), or null. Allocates nothing.</summary>
    public Entity? FindWithTag(string tag)
    {
        var scan = new TagScan(tag, null, stopAtFirst: true);
        ScanTagged(ref scan);
        return scan.First;
    }

    /// <summary>Every active entity with the tag, in a new list (see the overload that fills a list for per-frame use).</summary>
    public List<Entity> FindAllWithTag(string tag)
    {
        var list = new List<Entity>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Adds every active entity with the tag to <paramref name="results"/> (not cleared); returns how many were added.</summary>
    public int FindAllWithTag(string tag, List<Entity> results)
    {
        var scan = new TagScan(tag, results, stopAtFirst: false);
        ScanTagged(ref scan);
        return scan.Count;
    }

    /// <summary>Number of active entities with the tag. Allocates nothing.</summary>
    public int CountWithTag(string tag)
    {
        var scan = new TagScan(tag, null, stopAtFirst: false);
        ScanTagged(ref scan);
        return scan.Count;
    }

    private readonly List<Entity> _tagScratch = new();

    /// <summary>Marks every active entity with the tag for destruction at the end of the frame; returns how many.</summary>
    public int DestroyWithTag(string tag)
    {
        _tagScratch.Clear();
        var n = FindAllWithTag(tag, _tagScratch);
        foreach (var e in _tagScratch) Destroy(e);
        _tagScratch.Clear();
        return n;
    }

    private struct TagScan(string tag, List<Entity>? results, bool stopAtFirst)
    {
        public readonly string Tag = tag;
        public readonly List<Entity>? Results = results;
        public readonly bool StopAtFirst = stopAtFirst;
        public Entity? First;
        public int Count;
    }

    private void ScanTagged(ref TagScan scan)
    {
        foreach (var r in _roots)
            if (ScanTagged(r, ref scan)) return;
    }

    // Depth first in hierarchy order; an inactive entity's children are inactive too, so whole
    // inactive branches are skipped. Returns true once a first-only scan has its entity.
    private static bool ScanTagged(Entity e, ref TagScan scan)
    {
        if (e.IsDestroyed || !e.ActiveInHierarchy) return false;
        if (e.Tag == scan.Tag)
        {
            scan.First ??= e;
            scan.Count++;
            scan.Results?.Add(e);
            if (scan.StopAtFirst) return true;
        }
        var t = e.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (ScanTagged(t.GetChild(i).Entity, ref scan)) return true;
        return false;
    }

    /// <summary>Finds an entity by name or slash path from the roots ("Canvas/Pause/Button").</summary>
    public Entity? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var r in _roots)
        {
            if (r.IsDestroyed || !first.SequenceEqual(r.Name)) continue;
            if (slash < 0) return r;
            var found = r.Transform.Find(path.AsSpan(slash + 1));
            if (found is not null) return found.Entity;
        }
        return null;
    }

    /// <summary>Finds the first entity with this name anywhere in the scene.</summary>
    public Entity? FindByName(string name)
    {
        foreach (var r in _roots)
        {
            var found = FindNamed(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static Entity? FindNamed(Entity e, string name)
    {
        if (e.IsDestroyed) return null;
        if (e.Name == name) return e;
        var t = e.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindNamed(t.GetChild(i).Entity, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> (an interface works too), on active entities unless told otherwise.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Entity.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>Adds the scene's components of type <typeparamref name="T"/> to <paramref name="results"/> (not cleared); returns how many were added.</summary>
    public int FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var before = results.Count;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Entity.ActiveInHierarchy)) results.Add(t);
        return results.Count - before;
    }

    /// <summary>Every entity, depth first in hierarchy order, destroyed ones included. Allocates an iterator: not for per-frame use.</summary>
    public IEnumerable<Entity> EnumerateAll()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Entity;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>Marks an entity and its children for destruction at the end of this frame (OnDisable, then OnDestroy).</summary>
    public void Destroy(Entity e)
    {
        if (e.IsDestroyed || e.Scene != this) return;
        _toDestroy.Add(e);
    }

    /// <summary>Marks one component for removal at the end of this frame.</summary>
    public void DestroyComponent(Component c)
    {
        if (!c.IsDestroyed) _componentsToDestroy.Add(c);
    }

    // ---- frame phases, called by the host ----

    internal void RunStarts()
    {
        if (_toStart.Count == 0 || !_startsPending) return;
        _startsPending = false;
        var list = _toStart;
        var n = list.Count;
        var from = Math.Min(_startsFrom, n);
        _startsFrom = int.MaxValue; // an enabling during the pass lowers it
        _startsKept = from;
        _inStarts = true;
        try
        {
            // the ones still waiting close up in place, in their order
            for (var i = from; i < n && i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed || c.IsStarted) continue;
                if (!c.IsActiveAndEnabled)
                {
                    c.SeenWaiting = true;
                    c.StartQueueBound = _startsKept;
                    if (_startsKept != i) list[_startsKept] = c;
                    _startsKept++;
                    continue;
                }
                c.IsStarted = true;
                try { c.OnStart(); }
                catch (Exception e) { c.ReportFailure(nameof(Component.OnStart), e); }
            }
        }
        finally
        {
            _inStarts = false;
        }
        if (IsUnloaded)
        {
            _registeredInStarts.Clear();
            return;
        }
        var kept = _startsKept;
        list.RemoveRange(kept, list.Count - kept);
        var next = kept;
        var registered = _registeredInStarts;
        if (registered.Count > 0)
        {
            // each goes after the waiting ones kept before it registered (usually all of them: the end)
            next = registered[0].After;
            for (var j = 0; j < registered.Count; j++) list.Insert(registered[j].After + j, registered[j].Component);
            registered.Clear();
        }
        _startsFrom = Math.Min(_startsFrom, next);
    }

    internal void RunPhysicsStep()
    {
        RunPhase(Phase.PhysicsStep);
        Scheduler.ResumePhysics();
        Physics.Step(Host.Clock.FixedDeltaTime);
    }

    internal void RunUpdates() => RunPhase(Phase.Update);

    internal void RunLateUpdates() => RunPhase(Phase.LateUpdate);

    private enum Phase { PhysicsStep, Update, LateUpdate }

    private static readonly string[] PhaseNames = { nameof(Component.OnPhysicsStep), nameof(Component.OnUpdate), nameof(Component.OnLateUpdate) };

    private void RunPhase(Phase phase)
    {
        // components added during the pass wait for their OnStart, so they are skipped below; ones
        // enabled or disabled by a callback move the cursor so nothing is visited twice or passed over
        var list = _phaseComponents[(int)phase];
        var p = (int)phase;
        for (_phaseCursor[p] = 0; _phaseCursor[p] < list.Count; _phaseCursor[p]++)
        {
            var c = list[_phaseCursor[p]];
            if (!c.Runs) continue; // started and active-and-enabled: flags on the component itself
            try
            {
                switch (phase)
                {
                    case Phase.PhysicsStep: c.OnPhysicsStep(); break;
                    case Phase.Update: c.OnUpdate(); break;
                    default: c.OnLateUpdate(); break;
                }
            }
            catch (Exception e) { c.ReportFailure(PhaseNames[(int)phase], e); }
        }
        _phaseCursor[p] = -1;
    }

    internal void FlushDestroyed()
    {
        if (_toDestroy.Count == 0 && _componentsToDestroy.Count == 0) return;
        while (_toDestroy.Count > 0 || _componentsToDestroy.Count > 0)
        {
            // callbacks may destroy more: those go to the emptied list and are done in the next round
            var entities = _toDestroy;
            _toDestroy = _destroyBatch;
            _destroyBatch = entities;
            for (var i = 0; i < entities.Count; i++) DestroyTree(entities[i], detach: true);
            entities.Clear();
            var comps = _componentsToDestroy;
            _componentsToDestroy = _componentDestroyBatch;
            _componentDestroyBatch = comps;
            for (var i = 0; i < comps.Count; i++) DestroyOne(comps[i]);
            comps.Clear();
        }
        _components.RemoveAll(static c => c.IsDestroyed);
        if (_phaseSweepNeeded)
        {
            _phaseSweepNeeded = false;
            foreach (var list in _phaseComponents) list.RemoveAll(static c => c.IsDestroyed);
        }
        // by hand, to keep the start of the unlooked-at part in the right place
        var from = _startsFrom;
        var w = 0;
        for (var r = 0; r < _toStart.Count; r++)
        {
            var c = _toStart[r];
            if (c.IsDestroyed)
            {
                if (r < _startsFrom) from--;
                continue;
            }
            if (w != r)
            {
                _toStart[w] = c;
                if (c.SeenWaiting) c.StartQueueBound = w;
            }
            w++;
        }
        _toStart.RemoveRange(w, _toStart.Count - w);
        _startsFrom = from;
    }

    private void DestroyTree(Entity e, bool detach)
    {
        if (e.IsDestroyed) return;
        // callbacks may change the children and components, so each loop walks a pooled snapshot
        var t = e.Transform;
        var childCount = t.ChildCount;
        if (childCount > 0)
        {
            var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(childCount);
            for (var i = 0; i < childCount; i++) kids[i] = t.GetChild(i);
            try
            {
                for (var i = 0; i < childCount; i++) DestroyTree(kids[i].Entity, detach: false);
            }
            finally
            {
                Array.Clear(kids, 0, childCount);
                System.Buffers.ArrayPool<Transform>.Shared.Return(kids);
            }
        }
        var count = e.ComponentList.Count;
        if (count > 0)
        {
            var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
            e.ComponentList.CopyTo(comps);
            try
            {
                for (var i = 0; i < count; i++) DestroyOne(comps[i]);
            }
            finally
            {
                Array.Clear(comps, 0, count);
                System.Buffers.ArrayPool<Component>.Shared.Return(comps);
            }
        }
        e.TouchUi();
        e.IsDestroyed = true;
        EntityCount--;
        if (detach)
        {
            if (e.Transform.Parent is null) _roots.Remove(e);
            e.Transform.DetachFromParentForDestroy();
        }
    }

    private static void DestroyOne(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledCalled) c.RunDisable();
        if (c.InPhaseLists) c.Scene._phaseSweepNeeded = true;
        c.StopAllRoutines();
        c.Entity.TouchUi();
        c.IsDestroyed = true;
        if (c.IsCreated)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { c.ReportFailure(nameof(Component.OnDestroy), ex); }
        }
        c.Scene.Physics.OnComponentDestroyed(c);
        c.Entity.ComponentList.Remove(c);
        c.Entity.ComponentsVersion++;
    }

    /// <summary>Tears the scene down: every component gets OnDisable and OnDestroy.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        // no trigger exits into a scene that is being torn down
        Physics.Clear();
        // emptied first: each disable below would otherwise search and shift the lists
        for (var p = 0; p < _phaseComponents.Length; p++)
        {
            s_phaseCapacity[p] = Math.Max(s_phaseCapacity[p], _phaseComponents[p].Capacity);
            _phaseComponents[p].Clear();
        }
        foreach (var r in _roots.ToArray()) DestroyTree(r, detach: false);
        _roots.Clear();
        _components.Clear();
        _toStart.Clear();
        _startsFrom = 0;
        _toDestroy.Clear();
        _componentsToDestroy.Clear();
        Scheduler.StopAll();
        IsUnloaded = true;
    }
}
