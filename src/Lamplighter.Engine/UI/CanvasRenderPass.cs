using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.UI;

/// <summary>Draws the screen canvases over the world, in hierarchy order.</summary>
public sealed class CanvasRenderPass : IRenderPass
{
    public int Order => 100;

    public void Collect(Scene scene, DrawList list) { }
}
