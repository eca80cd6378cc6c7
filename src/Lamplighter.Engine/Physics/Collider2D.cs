using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.Physics;

/// <summary>Base of box and circle colliders: a trigger or a solid shape on an entity.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
