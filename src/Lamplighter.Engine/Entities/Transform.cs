/*
 * Stores an entity's placement relative to its parent and derives world values by walking up the
 * parent chain on each read, so no world value is cached here. Changes to placement or parent end
 * in a touch that stamps the transform from the scene's shared clock; callers holding derived data
 * compare that stamp along the chain. Re-parenting also keeps both child lists, the scene and the
 * entity's active state in step.
 */
using System.Numerics;

namespace Lamplighter.Engine.Entities;

/// <summary>
/// Position, rotation (degrees about the view axis), scale and the parent/child tree of an entity.
/// World values are computed through the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(Entity entity) => Entity = entity;

    public Entity Entity { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Touch(); } }

    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>The scene's transform clock when this transform last changed (position, rotation, scale or parent).
    /// Anything derived from the world placement is still good while no transform up the chain is newer.</summary>
    internal long Version;

    /// <summary>Waiting in the scene's list of moved UI transforms.</summary>
    internal bool UiMoved;

    /// <summary>
    /// Stamps only this transform, not its children, which is why UnchangedSince has to look at the
    /// parents too.
    /// </summary>
    private void Touch()
    {
        Version = ++Entity.Scene.TransformClock;
        // The flag keeps a transform that moves several times from being listed more than once.
        if (Entity.IsUiNode && !UiMoved)
        {
            UiMoved = true;
            Entity.Scene.UiMoved.Add(this);
        }
    }

    /// <summary>True when neither this transform nor any parent changed after the clock read <paramref name="stamp"/>.</summary>
    internal bool UnchangedSince(long stamp)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t.Version > stamp) return false;
        return true;
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set { _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value); Touch(); }
    }

    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value.X, value.Y, Position.Z);
    }

    /// <summary>
    /// Angles are summed without wrapping: a parent at 270 and a local 180 read as 450.
    /// </summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set { _localRotation = Parent is null ? value : value - Parent.Rotation; Touch(); }
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is only approximate under a
    /// rotated parent with uneven scale.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>
    /// Scales, rotates, then translates, and hands the result to the parent. With position (10, 0),
    /// rotation 90 and scale 2, local (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = new Vector3(local.X * _localScale.X, local.Y * _localScale.Y, local.Z * _localScale.Z);
        if (_localRotation != 0)
        {
            var r = Mathx.Deg2Rad(_localRotation);
            var (s, c) = MathF.SinCos(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        p += _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order, so the outermost parent is undone first.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= _localPosition;
        if (_localRotation != 0)
        {
            var r = Mathx.Deg2Rad(-_localRotation);
            var (s, c) = MathF.SinCos(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    /// <summary>
    /// An axis scaled to zero has no inverse; 0 keeps infinity and NaN out of the stored positions.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void Translate(Vector3 delta) { _localPosition += delta; Touch(); }

    /// <summary>Re-parents; by default the world position is kept, as the game expects.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to self is refused too, before
        // anything has changed.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own child.");
        // Must be read while the old parent is still linked.
        var world = Position;
        var worldRot = Rotation;
        // TouchUi climbs the current parents, so it runs once for the tree being left and again
        // for the one joined.
        Entity.TouchUi();
        Parent?._children.Remove(this);
        Parent = parent;
        Touch();
        Entity.TouchUi();
        parent?._children.Add(this);
        Entity.Scene.OnReparented(Entity, parent is null);
        if (worldPositionStays)
        {
            // The setters convert back to local values under the new parent. Scale is not
            // compensated, so the world scale may change.
            Position = world;
            Rotation = worldRot;
        }
        // Comes last because it can run component callbacks, which then see the finished
        // placement.
        Entity.OnParentChanged();
    }

    public int SiblingIndex => Parent is null ? Entity.Scene.RootIndexOf(Entity) : Parent._children.IndexOf(this);

    /// <summary>
    /// Sibling order does not affect world placement, so Version stays as it is and only the UI is
    /// told.
    /// </summary>
    public void SetAsLastSibling()
    {
        Entity.TouchUi();
        if (Parent is null) { Entity.Scene.MoveRootToEnd(Entity); return; }
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        Entity.TouchUi();
        if (Parent is null) { Entity.Scene.MoveRootToStart(Entity); return; }
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button"). Allocates nothing.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>
    /// Takes the first name match at each level and never backtracks: with two children named
    /// "Panel", "Panel/Label" searches only the first.
    /// </summary>
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var t = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            var next = t.FindChild(part);
            if (next is null) return null;
            if (slash < 0) return next;
            t = next;
            path = path[(slash + 1)..];
        }
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var c in _children)
            if (name.SequenceEqual(c.Entity.Name)) return c;
        return null;
    }

    /// <summary>
    /// Unlike SetParent, keeps the local values and neither reports to the scene nor refreshes the
    /// active state. The UI is told first, while the old parents can still be reached.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        Entity.TouchUi();
        Parent?._children.Remove(this);
        Parent = null;
        Touch();
    }
}
