using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The park's way into the maze: a row of ground tiles along the paths that show nothing until a
/// shift turns some of them glitched, and the controller that decides whether this shift does.
/// </summary>
public static class ParkGlitchedGround
{
    public const float TileSize = ParkLayout.PathWidth;
    /// <summary>Spacing of the candidate tiles along each path.</summary>
    public const float Spacing = 4.8f;
    // where the worker stands when the shift starts: a tile there would drop him before he could see it
    private static readonly Vector2 StartSpot = new(0, -6);

    public static GlitchedGroundTileSpawnController Build(Scene scene, MenController men)
    {
        var world = scene.Find("World") ?? scene.CreateEntity("World");
        var root = world.CreateChild("GlitchedGround");
        var controller = root.AddComponent<GlitchedGroundTileSpawnController>();
        controller._menController = men;
        controller._transformatorCollision = scene.Find("World/Switchboard/Zone")?.GetComponent<Collider2D>();
        controller._glitchedGroundSprite = BackroomsArt.Glitch(0, TileSize);
        controller._glitchGroundTrigger = GlitchTrigger;
        foreach (var spot in Spots())
        {
            var tile = root.CreateChild("GroundTile", new Vector3(spot, 0));
            var r = tile.AddComponent<SpriteRenderer>();
            r.SortingLayer = ParkScene.GroundLayer;
            r.SortingOrder = 7;
            r.Enabled = false; // an ordinary stretch of path until it glitches
            controller._groundTiles.Add(tile);
        }
        return controller;
    }

    /// <summary>Candidate tiles: evenly along the paths inside the fence, away from the plaza and the start.</summary>
    public static List<Vector2> Spots()
    {
        var list = new List<Vector2>();
        foreach (var (a, b) in ParkLayout.Paths)
        {
            var length = Vector2.Distance(a, b);
            var dir = (b - a) / length;
            for (var t = Spacing / 2; t < length; t += Spacing)
            {
                var p = a + dir * t;
                if (p.Y < ParkLayout.FenceBottom + 2 || p.Y > ParkLayout.FenceTop - 4) continue;
                if (MathF.Abs(p.X) > ParkLayout.FenceRight - 3) continue;
                if (p.Length() < ParkLayout.PlazaRadius + 1.5f || Vector2.Distance(p, StartSpot) < 5) continue;
                var taken = false;
                foreach (var q in list) if (Vector2.DistanceSquared(p, q) < TileSize * TileSize) { taken = true; break; }
                if (!taken) list.Add(p);
            }
        }
        return list;
    }

    private static Entity GlitchTrigger(Scene scene)
    {
        var e = scene.CreateEntity("GlitchTrigger");
        var zone = e.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        // a little inside the tile, so brushing its corner does not count
        zone.Size = new Vector2(TileSize - 0.6f, TileSize - 0.6f);
        e.AddComponent<GlitchedTileTrigger>();
        return e;
    }
}
