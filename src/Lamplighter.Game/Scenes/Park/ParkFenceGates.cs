using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The park's side fences with their gates: a gap with a pillar on each side wherever a path runs out
/// of the park, so visitors walk in and out where a person would. A bar nobody sees closes each gap
/// to the worker and the sweeper (visitors only brush past things, they are never stopped).
/// </summary>
public static class ParkFenceGates
{
    public const string GateBarName = "GateBar";

    public static void BuildSides(Entity fence, int parkId, Sprite side)
    {
        BuildSide(fence, parkId, side, "Left", ParkLayout.FenceLeft, -0.1f);
        BuildSide(fence, parkId, side, "Right", ParkLayout.FenceRight, 0.1f);
    }

    private static void BuildSide(Entity fence, int parkId, Sprite side, string name, float x, float wallShift)
    {
        const float half = ParkLayout.GateHalfWidth;
        var gates = new List<float>();
        foreach (var (c, isSide) in ParkLayout.Gates)
            if (isSide && MathF.Abs(c.X - x) < 0.01f) gates.Add(c.Y);
        gates.Sort();

        // fence rows between the gates; the walls behind them reach a unit past the corners as before
        var from = ParkLayout.FenceBottom;
        var i = 0;
        foreach (var y in gates.Append(float.NaN))
        {
            var to = float.IsNaN(y) ? ParkLayout.FenceTop : y - half;
            if (to - from > 0.05f)
            {
                var row = ParkScene.FenceRow(fence, name + i, side, new Vector2(x - 0.25f, from), new Vector2(x + 0.25f, to), new Vector2(0.5f, 2));
                row.SortHeight = to;
                var wallFrom = i == 0 ? from - 1 : from;
                var wallTo = float.IsNaN(y) ? to + 1 : to;
                ParkScene.Solid(fence, name + "Wall" + i, new Vector2(x + wallShift, (wallFrom + wallTo) / 2), new Vector2(0.6f, wallTo - wallFrom));
            }
            if (float.IsNaN(y)) break;
            ParkScene.Solid(fence, GateBarName, new Vector2(x + wallShift, y), new Vector2(0.6f, half * 2));
            foreach (var py in new[] { y - half - 0.1f, y + half + 0.2f })
            {
                var pillar = fence.CreateChild("GatePillar", new Vector3(x, py, 0));
                ParkScene.Standing(pillar, ParkArt.GatePillar(parkId));
                var col = pillar.AddComponent<BoxCollider2D>();
                col.Size = new Vector2(0.6f, 0.4f);
                col.Offset = new Vector2(0, 0.15f);
            }
            from = y + half;
            i++;
        }
    }
}
