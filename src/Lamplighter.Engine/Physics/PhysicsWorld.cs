using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Physics;

/// <summary>The 2D physics of one scene: bodies, colliders, trigger and collision events.</summary>
public sealed partial class PhysicsWorld
{
    public PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void OnComponentEnabled(Component c) { }

    internal void OnComponentDisabled(Component c) { }

    internal void OnComponentDestroyed(Component c) { }

    internal void Step(float dt) { }

    internal void Clear() { }
}
