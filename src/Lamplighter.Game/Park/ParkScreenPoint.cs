using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;

/// <summary>Where a point of the park shows on the interface: in canvas units from the canvas centre.</summary>
public static class ParkScreenPoint
{
    public static bool TryFromCentre(Camera? camera, Canvas? canvas, Vector2 world, out Vector2 local)
    {
        if (!camera.IsAlive() || !canvas.IsAlive())
        {
            local = default;
            return false;
        }
        local = canvas!.ScreenToCanvas(camera!.WorldToScreen(world)) - canvas.Size * 0.5f;
        return true;
    }

    /// <summary>Where the body is drawn this frame (between physics steps), or the transform's place.</summary>
    public static Vector2 DrawnPosition(Transform t) =>
        t.Entity.GetComponent<Lamplighter.Engine.Physics.Body2D>() is { } body ? body.InterpolatedPosition : t.Position2D;
}
