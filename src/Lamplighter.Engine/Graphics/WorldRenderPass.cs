using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Graphics;

/// <summary>Draws the world (sprites, particles) through the scene's camera, sorted by layer, order and depth.</summary>
public sealed class WorldRenderPass : IRenderPass
{
    public int Order => 0;

    public void Collect(Scene scene, DrawList list) { }
}
