using System.Numerics;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Entities;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class Entity
{
    internal readonly List<Component> ComponentList = new(4);

    /// <summary>Bumped whenever a component is added, destroyed or removed, so callers that remember what
    /// <see cref="GetComponent{T}"/> found know when to look again.</summary>
    internal int ComponentsVersion;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    internal Entity(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Free-form group name ("Man", "Player", "Flower"); "Untagged" until set. See <see cref="Scene.FindWithTag"/>.</summary>
    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; }

    public Transform Transform { get; }

    /// <summary>This entity's own active flag (<see cref="SetActive"/>).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active: only then do its components run.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the entity has been handed to the scene's life cycle (after build or instantiate).</summary>
    internal bool IsAwakened { get; set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Carries a rect or a canvas: its transform feeds the UI layout.</summary>
    internal bool IsUiNode;

    /// <summary>Tells the UI something on this entity changed, when it sits in a UI tree.</summary>
    internal void TouchUi()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.Entity.IsUiNode) { Scene.UiClock++; return; }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        TouchUi();
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.Entity._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            // children may still differ if they were moved here; keep them consistent
            var t = Transform;
            for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).Entity.RefreshActiveInHierarchy();
            return;
        }
        _activeInHierarchy = now;
        // before any callback runs, as reading the flag through the entity would have seen it
        for (var i = 0; i < ComponentList.Count; i++) ComponentList[i].RefreshActiveAndEnabled();
        // callbacks may add or remove components and children, so each loop walks a snapshot; the
        // snapshots are pooled because pooled visitors are switched on and off all the time
        if (IsAwakened && !IsDestroyed && ComponentList.Count > 0)
        {
            var n = ComponentList.Count;
            var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
            ComponentList.CopyTo(comps);
            try
            {
                for (var i = 0; i < n; i++)
                {
                    if (now) comps[i].HandleActivated();
                    else comps[i].HandleDeactivated();
                }
            }
            finally
            {
                Array.Clear(comps, 0, n);
                System.Buffers.ArrayPool<Component>.Shared.Return(comps);
            }
        }
        var tr = Transform;
        var count = tr.ChildCount;
        if (count == 0) return;
        var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        for (var i = 0; i < count; i++) kids[i] = tr.GetChild(i);
        try
        {
            for (var i = 0; i < count; i++) kids[i].Entity.RefreshActiveInHierarchy();
        }
        finally
        {
            Array.Clear(kids, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(kids);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Entity is not null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        ComponentList.Add(component);
        ComponentsVersion++;
        if (component is UI.RectTransform or UI.Canvas) IsUiNode = true;
        TouchUi();
        Scene.RegisterComponent(component);
        if (IsAwakened && _activeInHierarchy) component.HandleActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.Entity.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this entity or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Entity.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by path ("Panel/Label").</summary>
    public Entity? Find(string path) => Transform.Find(path)?.Entity;

    /// <summary>The first descendant with this name, depth first (any depth, unlike <see cref="Find"/>).</summary>
    public Entity? FindDescendant(string name)
    {
        foreach (var c in Transform.Children)
        {
            if (c.Entity.Name == name) return c.Entity;
            var deep = c.Entity.FindDescendant(name);
            if (deep is not null) return deep;
        }
        return null;
    }

    /// <summary>Creates a child entity in the same scene.</summary>
    public Entity CreateChild(string name, Vector3 localPosition = default)
    {
        var e = Scene.CreateEntity(name, this);
        e.Transform.LocalPosition = localPosition;
        return e;
    }

    /// <summary>Marks this entity and its children for destruction at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => $"Entity '{Name}'";
}
