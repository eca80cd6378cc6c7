using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// Base of everything drawn in the world (sprites, particles, tile layers, world text). The world
/// pass sorts drawables by (<see cref="SortingLayer"/>, <see cref="SortingOrder"/>, -<see cref="SortY"/>),
/// so in the same layer and order what stands lower on the screen is drawn in front.
/// </summary>
public abstract class WorldDrawable : Component
{
    /// <summary>Coarse group; higher layers draw over lower ones.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order inside the layer; higher draws in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The height used for depth sorting; the entity's world y unless overridden.</summary>
    public virtual float SortY => Transform.Position.Y;

    /// <summary>
    /// Whether the drawable is shifted with the interpolated position of the body it rides on (smooth
    /// motion between physics steps). World-space particles turn this off.
    /// </summary>
    protected virtual bool FollowsBodyInterpolation => true;

    private Physics.Body2D? _body;
    private long _bodyLookupFrame = -1000;

    /// <summary>Offset from the body's stepped position to where it is drawn this frame.</summary>
    internal System.Numerics.Vector2 InterpolationOffset(long frame)
    {
        if (!FollowsBodyInterpolation) return default;
        // the body is looked up again now and then, in case the object was re-parented
        if (frame - _bodyLookupFrame > 30 || (_body is not null && _body.IsDestroyed))
        {
            _body = Entity.GetComponentInParent<Physics.Body2D>();
            _bodyLookupFrame = frame;
        }
        var b = _body;
        if (b is null || !b.HasStep) return default;
        return b.InterpolatedPosition - b.Position;
    }

    /// <summary>Adds this drawable's quads through the view (which projects and culls).</summary>
    protected internal abstract void Draw(WorldView view);
}
