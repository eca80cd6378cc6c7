using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// An orthographic camera. The world is seen from the entity's position, turned by its rotation.
/// The active camera of a scene is the first enabled one in component order.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Visible height of about 14 units at any aspect.</summary>
    public const float DefaultOrthographicSize = 7f;

    private static Camera? _cached;
    private static Scene? _cachedScene;
    private static long _cachedFrame = -1;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>What the window is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.08f, 0.09f, 0.11f);

    /// <summary>Extra offset in world units added to the view each frame (shake, noise).</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>Extra rotation in degrees added to the view (shake).</summary>
    public float ShakeRotation { get; set; }

    /// <summary>The active camera of the running host's active scene, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var host = GameHost.Current;
            var scene = host?.ActiveScene;
            if (scene is null) return null;
            if (_cachedScene == scene && _cachedFrame == host!.Clock.FrameCount && _cached.IsAlive() && _cached!.IsActiveAndEnabled)
                return _cached;
            _cached = FindActive(scene);
            _cachedScene = scene;
            _cachedFrame = host!.Clock.FrameCount;
            return _cached;
        }
    }

    /// <summary>The first enabled camera of a scene, or null.</summary>
    public static Camera? FindActive(Scene scene)
    {
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Camera c && c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>The view this camera gives for the current window size.</summary>
    public CameraProjection Projection =>
        new(Transform.Position2D + ShakeOffset, Transform.Rotation + ShakeRotation, OrthographicSize, Host.ScreenWidth, Host.ScreenHeight);

    /// <summary>World point to window pixels (top left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world) => Projection.WorldToScreen(new Vector2(world.X, world.Y));

    public Vector2 WorldToScreen(Vector2 world) => Projection.WorldToScreen(world);

    /// <summary>Window pixels to a world point on the ground plane (z = 0).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var w = Projection.ScreenToWorld(screen);
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>Half the visible width in world units for the current window.</summary>
    public float HalfWidth => Projection.HalfWidth;
}
