/*
 * Moves the sweeper by two cooperating parts that share the heading, the walking flag and the
 * pause flag. A routine waits a random while and then may change the heading or toggle walking,
 * while the physics step turns those fields into velocity, animation, mask and broom state.
 * Collisions with ground-tagged colliders change the same fields at once, and the next physics
 * step carries the result out. The pause flag is refreshed in the physics step, and the routine
 * reads it there.
 */
using System.Collections;
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Timing;

/// <summary>
/// The street sweeper: starts at one of his spots and wanders the park, now and then turning or
/// stopping to sweep, and turns away from whatever he bumps into. He wears a mask of his own and
/// stands still while the game is paused.
/// </summary>
public sealed class WiperController : Component
{
    public const string GroundTag = "Ground";
    public const string WalkParameter = "isWalk";
    /// <summary>Where the broom leans while he stands (mirrored with him): beside his feet.</summary>
    public static readonly Vector3 BroomOffset = new(0.42f, 0.02f, -1f);

    public Vector2[] _spawnPoints = [];
    public Vector2 _movementDirection;
    public bool _flipX;
    public Body2D? _rigidbody;
    public SpriteRenderer? _spriteRenderer;
    public Animator? _animator;
    public int _speed = 5;
    public Entity? _broom;
    public bool _isPause;
    public RandomMaskController? _randomMaskController;
    public bool _isWalking = true;

    private static readonly Wait[] Pauses = BuildPauses();

    private static Wait[] BuildPauses()
    {
        // (16..40) / 10 seconds
        var w = new Wait[25];
        // Index 0 gives 1.6 s and index 24 gives 4.0 s; the waits are built once and reused.
        for (var i = 0; i < w.Length; i++) w[i] = Wait.Seconds((16 + i) / 10f);
        return w;
    }

    protected override void OnStart()
    {
        if (_spawnPoints.Length > 0) Transform.Position2D = _spawnPoints[Random.Range(0, _spawnPoints.Length)];
        // A heading set beforehand is kept, and a zero one is replaced so that he has somewhere to
        // walk.
        if (_movementDirection == Vector2.Zero) ChangeMovementDirection();
        StartRoutine(Wander());
    }

    private IEnumerator Wander()
    {
        while (true)
        {
            yield return Pauses[Random.Range(0, Pauses.Length)];
            // A pause skips this decision but not the waiting, so after resuming the next change
            // comes when the current wait runs out.
            if (_isPause) continue;
            // The second draw is made when the first fails: 30% a new heading, 35% (half of the
            // remaining 70%) a switch between walking and standing, 35% no change.
            if (Random.Range(0, 100) < 30) ChangeMovementDirection();
            else if (Random.Range(0, 100) < 50) _isWalking = !_isWalking;
        }
    }

    /// <summary>Picks a new heading on the 11 × 11 grid of steps of 0.2, never the current one nor standing still.</summary>
    public void ChangeMovementDirection()
    {
        while (true)
        {
            var c = Random.Range(-5, 6) / 5f;
            var d = Random.Range(-5, 6) / 5f;
            if (new Vector2(c, d) == _movementDirection) continue;
            // diagonals would be faster than straight walks
            if (MathF.Abs(c) + MathF.Abs(d) >= 1.6f)
            {
                // A draw of (1, 1) sums to 2 and becomes (0.8, 0.8), while (1, 0.4) sums to 1.4
                // and stays as drawn.
                c *= 0.8f;
                d *= 0.8f;
            }
            _movementDirection = new Vector2(c, d);
            if (_movementDirection == Vector2.Zero)
            {
                // Drawing (0, 0) makes him stand, but the loop goes on to a real heading, so he
                // has one ready when walking is switched on again.
                _isWalking = false;
                continue;
            }
            return;
        }
    }

    protected override void OnPhysicsStep()
    {
        _isPause = PlayerController.Instance?.IsGamePaused ?? false;
        var walking = _isWalking && !_isPause;
        if (_animator.IsAlive()) _animator!.SetBool(WalkParameter, walking);
        if (!walking)
        {
            if (_randomMaskController.IsAlive()) _randomMaskController!.IsWalking = false;
            if (_broom.IsAlive()) _broom!.SetActive(true);
            if (_rigidbody.IsAlive()) _rigidbody!.Velocity = Vector2.Zero;
            return;
        }
        // A heading straight up or down has X = 0 and keeps the side he last faced.
        if (_movementDirection.X < 0) _flipX = true;
        else if (_movementDirection.X > 0) _flipX = false;
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.FlipX = _flipX;
        if (_randomMaskController.IsAlive())
        {
            _randomMaskController!.IsWalking = true;
            _randomMaskController.isFlipped = _flipX;
        }
        if (_broom.IsAlive())
        {
            _broom!.SetActive(false);
            _broom.Transform.LocalPosition = new Vector3(_flipX ? -BroomOffset.X : BroomOffset.X, BroomOffset.Y, BroomOffset.Z);
            if (_broom.GetComponent<SpriteRenderer>() is { } broom) broom.FlipX = _flipX;
        }
        if (_rigidbody.IsAlive()) _rigidbody!.Velocity = _movementDirection * _speed;
    }

    protected override void OnCollisionEnter(Collider2D other)
    {
        if (other.Tag != GroundTag) return;
        // The step back uses the heading that led to the bump, so it has to come before that
        // heading is changed below.
        if (_isWalking) Transform.Position2D -= 0.2f * _movementDirection;
        // Works out as 50% a new heading, 12.5% turning back and 37.5% a switch between walking
        // and standing.
        if (Random.Range(0, 100) < 50) ChangeMovementDirection();
        else if (Random.Range(0, 100) < 25) TurnBack();
        else _isWalking = !_isWalking;
    }

    private void TurnBack()
    {
        var (x, y) = (_movementDirection.X, _movementDirection.Y);
        // Reverses the stronger axis and drops the other: (0.6, -0.4) becomes (-0.6, 0). A tie
        // goes to X.
        _movementDirection = MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(-x, 0) : new Vector2(0, -y);
    }
}
