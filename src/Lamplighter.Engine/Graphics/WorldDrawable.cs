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

    /// <summary>Adds this drawable's quads through the view (which projects and culls).</summary>
    protected internal abstract void Draw(WorldView view);
}
