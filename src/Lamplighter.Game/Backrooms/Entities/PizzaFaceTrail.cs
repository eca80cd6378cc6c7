using System.Collections;
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Timing;

/// <summary>On the pizza face: every 0.2 s it leaves an after-image of itself where it is.</summary>
public sealed class SpawnPizzaFaceTrailController : Component
{
    private static readonly Wait Every = Wait.Seconds(0.2f);

    public SpriteRenderer? spriteRenderer;
    public Template? _trailToSpawn;

    private Animator? _animator;

    protected override void OnCreate()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnStart() => StartRoutine(TrailSpawning());

    // its drifting is an animation: held while the game is paused
    protected override void OnUpdate()
    {
        if (_animator is null) return;
        _animator.Speed = Wandering.IsPaused ? 0f : 1f;
    }

    public IEnumerator TrailSpawning()
    {
        while (true)
        {
            yield return Every;
            if (_trailToSpawn is null || Wandering.IsPaused) continue;
            var copy = Instantiate(_trailToSpawn, new Vector3(Transform.Position2D, 0));
            copy.GetComponent<PizzaFaceTrailController>()?.ChangeSprite(spriteRenderer?.Sprite);
        }
    }
}

/// <summary>One after-image of the pizza face (its fade and end are its template's animation).</summary>
public sealed class PizzaFaceTrailController : Component
{
    public SpriteRenderer? spriteRenderer;

    protected override void OnCreate() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    public void ChangeSprite(Sprite? sprite)
    {
        if (spriteRenderer is not null) spriteRenderer.Sprite = sprite;
    }
}
