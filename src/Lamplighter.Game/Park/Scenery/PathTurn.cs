using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>
/// A path junction where visitors walking one way must turn (the avenue ends at the storage): a
/// visitor who steps on it heading <see cref="_from"/> walks on along one of <see cref="_to"/>, drawn
/// uniformly, and faces where he now goes. Visitors heading any other way cross it unchanged.
/// </summary>
public sealed class PathTurn : Component
{
    public Vector2Int _from;
    public Vector2Int[] _to = [];

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (_to.Length == 0) return;
        var e = other.AttachedBody?.Entity ?? other.Entity;
        if (e.Tag != ManController.ManTag || e.GetComponent<ManController>() is not { } man) return;
        if (man._movementDirection != _from) return;
        var to = _to[Random.Range(0, _to.Length)];
        man.SetMovementDirection(to);
        // a visitor is drawn facing right and mirrored when he walks left or down
        var mirrored = to.X == -1 || to.Y == -1;
        if (man._spriteRenderer.IsAlive()) man._spriteRenderer!.FlipX = mirrored;
        if (!man._immunedToInfection && man._virusEffect.IsAlive()) man._virusEffect!.FlipX = mirrored;
    }
}
