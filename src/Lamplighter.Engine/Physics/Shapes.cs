/*
 * Stores a box or circle with its bounds cached, and answers queries on such shapes: equality,
 * bounds overlap, point containment and signed separation. The factories derive the bounds from
 * centre and size, and the queries read them without recomputing, so code that moves a shape has
 * to keep centre and bounds in step. Separation picks a formula by the pair of shape kinds, and
 * both mixed orders share one circle-against-box helper.
 */
using System.Numerics;

namespace Lamplighter.Engine.Physics;

/// <summary>A collider's shape in world units: a box (centre, half size) or a circle.</summary>
internal struct ShapeData
{
    public bool IsCircle;
    public Vector2 Center;
    public Vector2 Half;
    public float Radius;
    public Vector2 Min;
    public Vector2 Max;

    public static ShapeData Box(Vector2 center, Vector2 half) =>
        new() { Center = center, Half = half, Min = center - half, Max = center + half };

    public static ShapeData Circle(Vector2 center, float radius) =>
        new() { IsCircle = true, Center = center, Radius = radius, Half = new Vector2(radius), Min = center - new Vector2(radius), Max = center + new Vector2(radius) };

    /// <summary>
    /// Shifts the centre and both corners together; Half and Radius don't depend on position.
    /// </summary>
    public void Translate(Vector2 d)
    {
        Center += d;
        Min += d;
        Max += d;
    }
}

internal static class Shapes
{
    /// <summary>
    /// Compares floats exactly. Min and Max are skipped because they derive from the centre and
    /// half size.
    /// </summary>
    public static bool Same(in ShapeData a, in ShapeData b) =>
        a.IsCircle == b.IsCircle && a.Center == b.Center && a.Half == b.Half && a.Radius == b.Radius;

    /// <summary>
    /// Touching edges count as overlap. A circle is tested by its bounding square, so true doesn't
    /// prove contact near the corners.
    /// </summary>
    public static bool BoundsOverlap(in ShapeData a, in ShapeData b, float margin) =>
        a.Max.X + margin >= b.Min.X && a.Min.X - margin <= b.Max.X && a.Max.Y + margin >= b.Min.Y && a.Min.Y - margin <= b.Max.Y;

    public static bool Contains(in ShapeData s, Vector2 p)
    {
        if (s.IsCircle) return Vector2.DistanceSquared(s.Center, p) <= s.Radius * s.Radius;
        return p.X >= s.Min.X && p.X <= s.Max.X && p.Y >= s.Min.Y && p.Y <= s.Max.Y;
    }

    /// <summary>
    /// Signed distance between two shapes (negative = overlap depth) and the unit normal that pushes
    /// <paramref name="a"/> away from <paramref name="b"/>.
    /// </summary>
    public static float Separation(in ShapeData a, in ShapeData b, out Vector2 normal)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var d = a.Center - b.Center;
            var len = d.Length();
            // Coinciding centres give no direction, and dividing by zero would yield NaN, so a
            // fixed unit axis is used.
            normal = len > 1e-6f ? d / len : Vector2.UnitY;
            return len - a.Radius - b.Radius;
        }
        if (a.IsCircle) return CircleBox(a, b, out normal);
        if (b.IsCircle)
        {
            var s = CircleBox(b, a, out normal);
            // The helper's normal pushes the circle away from the box; here a is the box, so it is
            // flipped.
            normal = -normal;
            return s;
        }
        var dx = a.Center.X - b.Center.X;
        var dy = a.Center.Y - b.Center.Y;
        var sx = MathF.Abs(dx) - (a.Half.X + b.Half.X);
        var sy = MathF.Abs(dy) - (a.Half.Y + b.Half.Y);
        if (sx > 0 && sy > 0)
        {
            // apart on both axes: the true gap is diagonal
            normal = Vector2.Normalize(new Vector2(MathF.Sign(dx) * sx, MathF.Sign(dy) * sy));
            return MathF.Sqrt(sx * sx + sy * sy);
        }
        // The larger value is the axis of least overlap, or the only one with a gap: sx = -0.5, sy
        // = -1.5 pushes along X and returns -0.5.
        if (sx > sy)
        {
            normal = new Vector2(dx < 0 ? -1 : 1, 0);
            return sx;
        }
        normal = new Vector2(0, dy < 0 ? -1 : 1);
        return sy;
    }

    private static float CircleBox(in ShapeData c, in ShapeData box, out Vector2 normal)
    {
        var p = c.Center;
        // Nearest point of the box to the centre; it equals the centre when that lies inside or on
        // an edge.
        var q = Vector2.Clamp(p, box.Min, box.Max);
        var d = p - q;
        var lenSq = d.LengthSquared();
        if (lenSq > 1e-12f)
        {
            var len = MathF.Sqrt(lenSq);
            normal = d / len;
            return len - c.Radius;
        }
        // centre inside the box: leave through the nearest face
        var left = p.X - box.Min.X;
        var right = box.Max.X - p.X;
        var down = p.Y - box.Min.Y;
        var up = box.Max.Y - p.Y;
        var m = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
        if (m == left) normal = -Vector2.UnitX;
        else if (m == right) normal = Vector2.UnitX;
        else if (m == down) normal = -Vector2.UnitY;
        else normal = Vector2.UnitY;
        // The circle must travel to the face and then clear it by its radius: 1 from the left face
        // with radius 0.5 gives -1.5.
        return -m - c.Radius;
    }
}
