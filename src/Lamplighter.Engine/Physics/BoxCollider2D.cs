using System.Numerics;

namespace Lamplighter.Engine.Physics;

/// <summary>An axis-aligned box (rotation is ignored; scale applies).</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get => _size; set { _size = value; ShapeStamp = -1; } }

    private Vector2 _size = Vector2.One;

    internal override void ComputeShape(out ShapeData shape)
    {
        var half = Size * AbsScale2D() * 0.5f;
        shape = ShapeData.Box(WorldCenter, half);
    }
}
