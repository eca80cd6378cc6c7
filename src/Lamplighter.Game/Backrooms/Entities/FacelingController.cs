/*
 * Moves a wandering creature by splitting decisions from motion. The Movement routine now and then
 * redraws movementDirection and _isWalking, OnPhysicsStep turns those two fields into velocity,
 * animation and facing, and OnUpdate refreshes the pause flag that both of them read. Wall
 * contacts change the direction between the routine's rounds.
 */
using System.Collections;
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;

/// <summary>A harmless faceless wanderer: walks and stands at random, turns back from walls, never minds the player.</summary>
public sealed class FacelingController : Component
{
    public Body2D? _rigidbody2D;
    public Animator? animator;
    public SpriteRenderer? spriteRenderer;
    public Vector2 movementDirection;
    public bool _isWalking;
    public int speed = 2;
    public bool _isPause;

    protected override void OnCreate()
    {
        _rigidbody2D ??= GetComponent<Body2D>();
        animator ??= GetComponent<Animator>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnStart()
    {
        movementDirection = Wandering.Draw(Random, Wandering.Faceling);
        // True for draws 51 to 99, so 49 in 100 start out walking.
        _isWalking = Random.Range(0, 100) > 50;
        StartRoutine(Movement());
    }

    protected override void OnUpdate() => _isPause = Wandering.IsPaused;

    public void ChangeMovementDirection() =>
        movementDirection = Wandering.Change(Random, movementDirection, Wandering.Faceling, ref _isWalking);

    public IEnumerator Movement()
    {
        while (true)
        {
            if (!_isPause)
            {
                if (Random.Range(0, 100) < 30) ChangeMovementDirection();
                var c = Random.Range(0, 100);
                // A walker stops with 25 chances in 100 and a stander starts with 10, so it tends
                // to stand longer than it walks.
                if (_isWalking) { if (c <= 24) _isWalking = false; }
                else if (c <= 9) _isWalking = true;
            }
            // Kept outside the pause check: without a yield on the paused path this loop would
            // never hand control back.
            yield return BackroomsWaits.Tenths(Random.Range(2, 5) * 10);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!_isWalking || _isPause)
        {
            animator?.SetBool("isWalking", false);
            if (_rigidbody2D is not null) _rigidbody2D.Velocity = Vector2.Zero;
            return;
        }
        animator?.SetBool("isWalking", true);
        if (spriteRenderer is not null)
        {
            // A direction with X = 0 matches neither branch, so the last facing is kept.
            if (movementDirection.X < 0) spriteRenderer.FlipX = true;
            else if (movementDirection.X > 0) spriteRenderer.FlipX = false;
        }
        if (_rigidbody2D is not null) _rigidbody2D.Velocity = movementDirection * speed;
    }

    protected override void OnCollisionEnter(Collider2D other)
    {
        if (!other.Entity.CompareTag(Wandering.WallTag)) return;
        // Backs off along the old direction, so this must come before the direction is changed
        // below.
        if (_isWalking) Transform.Position2D -= 0.2f * movementDirection;
        // One time in four a new direction is drawn; otherwise the larger axis is reversed and the
        // other dropped, so (0.6, -0.8) becomes (0, 0.8).
        if (Random.Range(0, 100) > 74) ChangeMovementDirection();
        else if (MathF.Abs(movementDirection.Y) > MathF.Abs(movementDirection.X)) movementDirection = new Vector2(0, -movementDirection.Y);
        else movementDirection = new Vector2(-movementDirection.X, 0);
    }

    protected override void OnTriggerEnter(Collider2D other) => Wandering.AttachToChunk(this, other);
}
