using Lamplighter.Engine.Entities;

/// <summary>Keeps its object (the camera rig) over the player, keeping its own depth.</summary>
public sealed class CameraPos : Component
{
    public Transform? player;

    protected override void OnUpdate()
    {
        if (player is null || player.Entity.IsDestroyed) return;
        var p = player.Position;
        var own = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, own.Z);
    }
}
