using System.Numerics;
using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.Physics;

/// <summary>How a body moves.</summary>
public enum BodyType
{
    /// <summary>Moves by velocity, feels gravity, is stopped by solid colliders.</summary>
    Dynamic,

    /// <summary>Moves by velocity only (no gravity), is stopped by solid colliders.</summary>
    Kinematic,

    /// <summary>Never moves by itself.</summary>
    Static,
}

/// <summary>
/// A velocity-driven body: each physics step it moves its entity by <see cref="Velocity"/> × step and
/// is pushed out of solid colliders that do not move. Colliders on the entity and its children ride on it.
/// </summary>
public sealed class Body2D : Component
{
    /// <summary>Units per second; set it every physics step to steer.</summary>
    public Vector2 Velocity { get; set; }

    public BodyType BodyType { get; set; } = BodyType.Dynamic;

    /// <summary>Multiplies <see cref="PhysicsWorld.Gravity"/> for dynamic bodies. 0 by default (the world is seen from above).</summary>
    public float GravityScale { get; set; }

    /// <summary>
    /// Box bodies: walking straight at a solid box whose end the body overlaps by at most this much
    /// (units) slides the body round that corner at its own pace instead of stopping it dead — a
    /// walker brushing the end of a bench keeps going. 0 (the default) stops as any solid does.
    /// </summary>
    public float CornerSlip { get; set; }

    /// <summary>When false the body and its colliders take no part in physics (their contacts end).</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>World position of the body's entity.</summary>
    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position2D = value;
    }

    /// <summary>
    /// Where to draw the body this frame: between its last two physics steps, so motion looks smooth
    /// when frames and steps do not line up. Equals <see cref="Position"/> after a teleport.
    /// </summary>
    public Vector2 InterpolatedPosition
    {
        get
        {
            var p = Position;
            if (!HasStep || p != StepTo || !IsMoving) return p;
            return Vector2.Lerp(StepFrom, StepTo, Clock.PhysicsInterpolation);
        }
    }

    internal Vector2 StepFrom;
    internal Vector2 StepTo;
    internal bool HasStep;

    internal bool IsSimulating => Simulated && IsActiveAndEnabled;

    internal bool IsMoving => BodyType != BodyType.Static && IsSimulating;

    internal readonly List<Collider2D> Solids = new(2);

    internal int WorldIndex = -1;

    // IsSimulating / IsMoving as read at the start of the physics step stamped FlagsStamp
    internal bool SimulatingNow;
    internal bool MovingNow;
    internal int FlagsStamp;
}
