using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>A stretch of corridor that, now and then far from the start, is walled off into a dead end.</summary>
public sealed class DeadEndSpawnController : Component
{
    public const int DeadEndPercent = 3;
    public const int RequiredDistance = 100;

    public Sprite? _deadEndSprite;
    public Template? _deadEndCollider;

    public bool IsDeadEnd { get; private set; }

    protected override void OnCreate() => SpawnDeadEnd();

    public void SpawnDeadEnd()
    {
        var d = Random.Range(0, 100);
        if (d > DeadEndPercent || (BackroomsManager.Instance?.TraveledDistance ?? 0) <= RequiredDistance) return;
        var r = GetComponent<SpriteRenderer>();
        if (r is not null && _deadEndSprite is not null)
        {
            r.Sprite = _deadEndSprite;
            r.Enabled = true;
        }
        if (_deadEndCollider is not null) Instantiate(_deadEndCollider, Transform.Position, Transform);
        IsDeadEnd = true;
    }
}
