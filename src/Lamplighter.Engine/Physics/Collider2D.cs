using System.Numerics;
using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.Physics;

/// <summary>
/// Base of box and circle colliders: a trigger or a solid shape on an entity. A collider moves with
/// the nearest <see cref="Body2D"/> on its entity or a parent; without one it is static. Contacts are
/// found each physics step; OnTriggerEnter/Exit and OnCollisionEnter/Exit reach the components of
/// both colliders' entities (and of the body's entity when the body sits on a parent). In a callback,
/// <c>other.Tag</c> is the other collider's entity's tag, <c>other.GetComponent&lt;T&gt;()</c> looks on that
/// entity and <c>other.GetComponentInParent&lt;T&gt;()</c> walks up from it (a visitor's hit box on a child
/// finds the visitor's controller); <see cref="AttachedBody"/> is the body it moves with.
/// </summary>
public abstract class Collider2D : Component
{
    private static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal ShapeData Shape;
    internal int WorldIndex = -1;
    internal int QueryStamp;
    internal bool Participates;
    internal bool IsMover;
    internal bool InStaticGrid;
    // the scene's transform clock when Shape was last computed for the static grid; -1 when the shape's own settings changed
    internal long ShapeStamp = -1;
    // place in the world's list of movers sorted by left edge (-1 when not in it), and the step that last saw it moving
    internal int SweepIndex = -1;
    internal int SweepStamp;
    private Vector2 _offset;

    /// <summary>A trigger reports overlaps but blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Number of physics layers; a collider's <see cref="Layer"/> is one of 0 to LayerCount - 1.</summary>
    public const int LayerCount = 32;

    private int _layer;

    /// <summary>
    /// The physics layer (0 to 31, 0 by default). Colliders on layers the world ignores for each other
    /// neither touch nor block (<see cref="PhysicsWorld.IgnoreLayerCollision"/>).
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, LayerCount);
            _layer = value;
        }
    }

    /// <summary>Centre of the shape relative to the entity, in local units.</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; ShapeStamp = -1; } }

    /// <summary>The body this collider moves with (own entity first, then parents), or null.</summary>
    public Body2D? AttachedBody { get; internal set; }

    /// <summary>World-space bounds as of the last physics step.</summary>
    public Vector2 BoundsMin => Shape.Min;

    public Vector2 BoundsMax => Shape.Max;

    /// <summary>World centre of the shape now.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset.X, Offset.Y, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True when the point lies inside the shape (as it stands now).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        ComputeShape(out var s);
        return Shapes.Contains(s, point);
    }

    internal void RefreshShape() => ComputeShape(out Shape);

    internal abstract void ComputeShape(out ShapeData shape);

    internal Vector2 AbsScale2D()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
