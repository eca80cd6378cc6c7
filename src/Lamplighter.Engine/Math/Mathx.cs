/*
 * Offers stateless helpers for rounding, interpolation, stepping and conversion. Lerp and
 * SmoothStep pass their factor through Clamp01, so it cannot overshoot either end.
 */
using System.Numerics;

namespace Lamplighter.Engine;

public static class Mathx
{
    /// <summary>Rounds to the nearest integer, halves to even (the game's rounding everywhere).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>
    /// Lands exactly on the target once it is within reach: from 0 to 10 by 3 gives 3, 6, 9, 10. A
    /// negative maxDelta moves away.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        // The zero-length test prevents a division by zero when maxDelta is negative.
        return len <= maxDelta || len == 0 ? target : current + d / len * maxDelta;
    }

    public static float SmoothStep(float t) { t = Clamp01(t); return t * t * (3 - 2 * t); }

    public static Vector2 Xy(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0) => new(v.X, v.Y, z);

    public static float Deg2Rad(float d) => d * MathF.PI / 180f;

    public static float Rad2Deg(float r) => r * 180f / MathF.PI;
}
