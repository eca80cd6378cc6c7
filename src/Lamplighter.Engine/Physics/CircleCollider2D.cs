namespace Lamplighter.Engine.Physics;

/// <summary>A circle; its radius scales with the larger of the entity's x/y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeStamp = -1; } }

    private float _radius = 0.5f;

    internal override void ComputeShape(out ShapeData shape)
    {
        var s = AbsScale2D();
        shape = ShapeData.Circle(WorldCenter, Radius * MathF.Max(s.X, s.Y));
    }
}
