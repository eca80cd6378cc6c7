/*
 * Drives a hunting creature that switches between wandering and chasing on _isPlayerDetected.
 * OnPhysicsStep measures the distance to the player, sets the velocity for the current state and
 * changes state. The Movement routine picks wandering directions and idles during a chase.
 * AttackPlayer, started from the physics step, reads the same distance field frame by frame and
 * changes speed, which the next physics step picks up; it ends either by calling off the lunge or
 * by destroying the entity.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;

/// <summary>
/// A shadow with a grin: it wanders until the player comes within 11 units, then runs at him; it
/// loses him beyond 14. Within 3 it lunges at double speed, and on touching him it drains ten
/// sanity as it fades away.
/// </summary>
public sealed class SmilerController : Component
{
    public const float NoticeDistance = 11f;
    /// <summary>
    /// Larger than NoticeDistance so that the state does not flicker at one border: at 12 units a
    /// chase goes on, but a wanderer does not start one.
    /// </summary>
    public const float LoseDistance = 14f;
    public const float AttackDistance = 3f;
    public const float TouchDistance = 0.5f;
    public const string DistancePrefix = "Smiler distance: ";

    private static readonly Wait FadeStep = Wait.Seconds(0.05f);

    public Transform? _playerTransform;
    public Animator? animator;
    public SpriteRenderer? spriteRenderer;
    public Body2D? _rigidbody2D;
    public int speed = 3;
    public Vector2 movementDirection;
    public bool _isWalking;
    public float distance;
    public bool _isPlayerDetected;
    public bool _wasSmilerAttackedPlayer;
    public bool _isGamePaused;

    /// <summary>
    /// No real distance truncates to -1, so the first chase step is logged even at distance 0.
    /// </summary>
    private int _loggedDistance = -1;

    /// <summary>True once the fade has begun (the touch landed).</summary>
    public bool IsFading { get; private set; }

    protected override void OnCreate()
    {
        _rigidbody2D ??= GetComponent<Body2D>();
        animator ??= GetComponent<Animator>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnStart()
    {
        _playerTransform = Scene.FindWithTag(Wandering.PlayerTag)?.Transform;
        movementDirection = Wandering.Draw(Random, Wandering.Smiler);
        StartRoutine(Movement());
    }

    protected override void OnUpdate() => _isGamePaused = Wandering.IsPaused;

    public void ChangeMovementDirection() =>
        movementDirection = Wandering.Change(Random, movementDirection, Wandering.Smiler, ref _isWalking);

    public IEnumerator Movement()
    {
        while (true)
        {
            if (!_isPlayerDetected && !_isGamePaused)
            {
                if (Random.Range(0, 100) < 30) ChangeMovementDirection();
                var c = Random.Range(0, 100);
                // While wandering, a walker stops with 35 chances in 100 and a stander starts with
                // 25.
                if (_isWalking) { if (c <= 34) _isWalking = false; }
                else if (c <= 24) _isWalking = true;
            }
            yield return BackroomsWaits.Tenths(Random.Range(1, 3) * 10);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_playerTransform is null || _playerTransform.Entity.IsDestroyed)
        {
            if (_rigidbody2D is not null) _rigidbody2D.Velocity = Vector2.Zero;
            return;
        }
        var to = _playerTransform.Position2D - Transform.Position2D;
        distance = to.Length();
        if (_isPlayerDetected)
        {
            // Dividing by the distance gives a unit direction; the guard keeps a near-zero
            // distance from producing NaN or a wild velocity.
            var v = _isGamePaused || distance < 1e-5f ? Vector2.Zero : to / distance * speed;
            if (_rigidbody2D is not null) _rigidbody2D.Velocity = v;
            animator?.SetBool("isRunning", true);
            Flip(v.X);
            LogDistance();
            if (distance > LoseDistance)
            {
                _isPlayerDetected = false;
                // After losing the player it stands still until the Movement routine sets it
                // walking again.
                _isWalking = false;
            }
            // The flag keeps a second AttackPlayer from starting on the next step, which would
            // double the speed again.
            if (distance < AttackDistance && !_wasSmilerAttackedPlayer)
            {
                _wasSmilerAttackedPlayer = true;
                StartRoutine(AttackPlayer());
            }
        }
        else
        {
            animator?.SetBool("isRunning", false);
            // Wanders at half the chase speed. The product is a float, so a speed of 3 gives 1.5
            // and is not cut to 1.
            var v = _isWalking && !_isGamePaused ? movementDirection * speed * 0.5f : Vector2.Zero;
            if (_rigidbody2D is not null) _rigidbody2D.Velocity = v;
            Flip(v.X);
            // Sets the flag alone; the chase velocity follows on the next physics step.
            if (distance < NoticeDistance) _isPlayerDetected = true;
        }
    }

    // a line each time the distance passes a whole unit: every physics step would be fifty file writes a second
    private void LogDistance()
    {
        var whole = (int)distance;
        if (whole == _loggedDistance) return;
        _loggedDistance = whole;
        Log.Info(DistancePrefix + distance.ToString("0.00", CultureInfo.InvariantCulture));
    }

    private void Flip(float x)
    {
        if (spriteRenderer is null) return;
        if (x < 0) spriteRenderer.FlipX = true;
        else if (x > 0) spriteRenderer.FlipX = false;
    }

    public IEnumerator AttackPlayer()
    {
        // Speed goes 3, 6 here and 12 once the touch lands. The escape branch must undo exactly
        // this one doubling.
        speed *= 2;
        while (true)
        {
            if (distance > AttackDistance)
            {
                speed /= 2;
                // Clearing the flag lets a later approach start a new lunge.
                _wasSmilerAttackedPlayer = false;
                yield break;
            }
            // From here the attack can no longer be called off by moving away, as the fade loop
            // does not look at the distance.
            if (distance <= TouchDistance) break;
            yield return null;
        }
        speed *= 2;
        IsFading = true;
        var alpha = 1f;
        // Ten passes, from alpha 1 down by 0.1, each taking one sanity and waiting 0.05 s: about
        // half a second in all.
        while (alpha > 0)
        {
            BackroomsManager.Instance?.RemoveSanity(1);
            if (spriteRenderer is not null) spriteRenderer.Color = new Lamplighter.Engine.Color(1, 1, 1, alpha);
            yield return FadeStep;
            alpha -= 0.1f;
        }
        Destroy(Entity);
    }

    protected override void OnTriggerEnter(Collider2D other) => Wandering.AttachToChunk(this, other);
}
