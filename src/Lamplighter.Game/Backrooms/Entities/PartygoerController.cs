using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;

/// <summary>
/// Level Fun's host: it waits until the player comes within 8 units, then walks at him and never lets
/// go; within 2 units the party begins. Once the player is one of them, they all stand still.
/// </summary>
public sealed class PartygoerController : Component
{
    public const float NoticeDistance = 8f;
    public const float CatchDistance = 2f;
    public const string DistancePrefix = "Partygoer distance: ";

    public Transform? _playerTransform;
    public Body2D? _rigidbody2D;
    public SpriteRenderer? spriteRenderer;
    public int speed = 3;
    public float distance;
    public bool _isPlayerDetected;
    public bool _wasPartygoerAttackedPlayer;
    public bool _wasPlayerTransformatedToPartygoer;
    public bool _isPause;

    private int _loggedDistance = -1;

    protected override void OnCreate()
    {
        _rigidbody2D ??= GetComponent<Body2D>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnStart() => _playerTransform = Scene.FindWithTag(Wandering.PlayerTag)?.Transform;

    protected override void OnUpdate()
    {
        _isPause = Wandering.IsPaused;
        _wasPlayerTransformatedToPartygoer = LevelFunManager.singleton?.WasPlayerTransformatedToPartygoer ?? false;
    }

    protected override void OnPhysicsStep()
    {
        if (_playerTransform is null || _playerTransform.Entity.IsDestroyed) return;
        var to = _playerTransform.Position2D - Transform.Position2D;
        distance = to.Length();
        if (!_isPlayerDetected || _wasPlayerTransformatedToPartygoer)
        {
            if (_rigidbody2D is not null) _rigidbody2D.Velocity = Vector2.Zero;
            if (distance < NoticeDistance) _isPlayerDetected = true;
            return;
        }
        var v = _isPause || distance < 1e-5f ? Vector2.Zero : to / distance * speed;
        if (_rigidbody2D is not null) _rigidbody2D.Velocity = v;
        if (spriteRenderer is not null && v.X != 0) spriteRenderer.FlipX = v.X < 0;
        // a line each time the distance passes a whole unit, not fifty a second
        if ((int)distance != _loggedDistance)
        {
            _loggedDistance = (int)distance;
            Log.Info(DistancePrefix + distance.ToString("0.00", CultureInfo.InvariantCulture));
        }
        if (distance < CatchDistance && !_wasPartygoerAttackedPlayer)
        {
            _wasPartygoerAttackedPlayer = true;
            LevelFunManager.singleton?.StartPartyEnding();
            Destroy(Entity);
        }
    }
}

/// <summary>A spot in a Level Fun chunk where, past the first hundred units, a partygoer waits (20 %).</summary>
public sealed class PartygoerSpawnController : Component
{
    public const int MinDistance = 100;
    public const int Chance1000 = 200;

    public Template? _partygoer;

    protected override void OnCreate()
    {
        if (_partygoer is null) return;
        var distance = LevelFunManager.singleton?.TraveledDistance ?? 0;
        if (distance <= MinDistance || Random.Range(0, 1000) >= Chance1000) return;
        Instantiate(_partygoer, Transform.Position, Transform);
    }
}
