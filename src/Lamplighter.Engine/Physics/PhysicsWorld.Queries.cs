using System.Numerics;

namespace Lamplighter.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The first collider (as it stands now) that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, bool includeTriggers = true)
    {
        foreach (var c in _colliders)
        {
            if (!includeTriggers && c.IsTrigger) continue;
            c.ComputeShape(out var s);
            if (Shapes.Contains(s, point)) return c;
        }
        return null;
    }

    /// <summary>The first collider touching the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, bool includeTriggers = true)
    {
        var probe = ShapeData.Circle(center, radius);
        foreach (var c in _colliders)
        {
            if (!includeTriggers && c.IsTrigger) continue;
            c.ComputeShape(out var s);
            if (Shapes.Separation(probe, s, out _) < 0) return c;
        }
        return null;
    }

    /// <summary>Adds every collider touching the circle to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, bool includeTriggers = true)
    {
        var probe = ShapeData.Circle(center, radius);
        var n = 0;
        foreach (var c in _colliders)
        {
            if (!includeTriggers && c.IsTrigger) continue;
            c.ComputeShape(out var s);
            if (Shapes.Separation(probe, s, out _) >= 0) continue;
            results.Add(c);
            n++;
        }
        return n;
    }
}
