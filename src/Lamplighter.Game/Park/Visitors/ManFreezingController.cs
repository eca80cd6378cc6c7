/*
 * Plays the end of a frozen visitor as one routine, started when the component is enabled, which
 * ManController does once the freezer is active. Freeze colours him and his ice through Tint, then
 * hands him back through RemoveFromPark; ResetForReuse readies the component for his next walk.
 */
using System.Collections;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>A frozen visitor turns icy cyan, stands for a while, fades away and is removed.</summary>
public sealed class ManFreezingController : Component
{
    public SpriteRenderer? _spriteRenderer;
    public ParticleEmitter? _particles;
    /// <summary>The ice drawn over the frozen visitor (optional); it fades with him.</summary>
    public SpriteRenderer? _iceBlock;

    private bool _running;

    protected override void OnEnable()
    {
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        // Keeps a repeated enable from starting a second routine over the same sprite.
        if (_running) return;
        _running = true;
        StartRoutine(Freeze());
    }

    protected override void OnDisable() => _running = false;

    public void ResetForReuse()
    {
        // Switching off lets the next freeze enable the component again and so restart the
        // routine.
        Enabled = false;
        _particles?.Stop(clear: true);
        _iceBlock?.Entity.SetActive(false);
    }

    private void Tint(Color c, float ice)
    {
        if (_spriteRenderer.IsAlive())
        {
            _spriteRenderer!.Color = c;
            // the virus glow goes with the visitor's colour
            _spriteRenderer.HaloColor = Color.Clear;
        }
        if (_iceBlock.IsAlive())
        {
            _iceBlock!.Entity.SetActive(ice > 0);
            _iceBlock.Color = new Color(1, 1, 1, ice);
        }
    }

    private IEnumerator Freeze()
    {
        for (var i = 1; i <= 10; i++)
        {
            // Red falls as the ice thickens: at step 3 red is 0.7 and ice 0.3, and step 10 gives
            // full cyan.
            Tint(new Color(1f - i / 10f, 1f, 1f, 1f), i / 10f);
            yield return HazardWaits.FreezeStep;
        }
        _particles?.Play();
        yield return HazardWaits.Seconds(Random.Range(16, 32));
        for (var i = 1; i <= 20; i++)
        {
            // Sprite and ice fade together: step 5 leaves both at 0.75 opacity.
            Tint(new Color(0f, 1f, 1f, 1f - i * 0.05f), 1f - i * 0.05f);
            yield return HazardWaits.FreezeStep;
        }
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.Enabled = false;
        _iceBlock?.Entity.SetActive(false);
        _particles?.Stop();
        yield return HazardWaits.FrozenRemoval;
        _running = false;
        // A visitor without a ManController cannot return to the pool, so his entity is destroyed.
        if (GetComponent<ManController>() is { } man) man.RemoveFromPark();
        else Destroy(Entity);
    }
}
