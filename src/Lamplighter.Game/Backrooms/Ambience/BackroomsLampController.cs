using System.Collections;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;

/// <summary>
/// The ceiling lamps of one chunk. Half of them are missing, every one hangs a little askew, and
/// one in ten of those left flickers with a buzz. The chunk's two light drawables (panels and
/// the pools they throw) share one list of lamps, so a lamp going out darkens both.
/// </summary>
public sealed class BackroomsLampController : Component
{
    public const int MissingChance = 50;
    public const int FlickerChance = 10;
    /// <summary>Largest nudge of a lamp from its place, in twentieths of a unit.</summary>
    public const int MaxNudge = 4;

    public BackroomsLights? _panels;
    public BackroomsLights? _pools;
    public Template? _lampBuzzNoiseTemplate;

    private readonly List<AudioSource> _lampBuzzNoises = new();

    /// <summary>How many lamps of this chunk flicker (tests, figures).</summary>
    public int FlickeringCount { get; private set; }

    /// <summary>
    /// Called by the chunk builder once the lights exist: drops the missing lamps and nudges the
    /// others, before anything is drawn.
    /// </summary>
    public static BackroomsLampController Attach(Entity root, BackroomsLights panels, BackroomsLights pools, RandomSource rnd, Template? buzz)
    {
        var at = panels.Panels;
        var kept = new List<Vector2>(at.Length);
        var lit = new List<bool>(at.Length);
        for (var i = 0; i < at.Length; i++)
        {
            var missing = rnd.Range(0, 100) < MissingChance;
            var nudge = new Vector2(rnd.Range(-MaxNudge, MaxNudge + 1), rnd.Range(-MaxNudge, MaxNudge + 1)) / 20f;
            if (missing) continue;
            kept.Add(at[i] + nudge);
            lit.Add(i >= panels.Lit.Length || panels.Lit[i]);
        }
        var keptAt = kept.ToArray();
        var keptLit = lit.ToArray();
        panels.Panels = pools.Panels = keptAt;
        panels.Lit = pools.Lit = keptLit;
        var c = root.AddComponent<BackroomsLampController>();
        c._panels = panels;
        c._pools = pools;
        c._lampBuzzNoiseTemplate = buzz;
        return c;
    }

    protected override void OnStart()
    {
        if (_panels is null) return;
        for (var i = 0; i < _panels.Panels.Length; i++)
        {
            if (Random.Range(0, 100) >= FlickerChance) continue;
            FlickeringCount++;
            StartRoutine(LampFlicker(i));
        }
    }

    public IEnumerator LampFlicker(int lamp)
    {
        AudioSource? buzz = null;
        if (_lampBuzzNoiseTemplate is not null && _panels is not null)
        {
            var e = Instantiate(_lampBuzzNoiseTemplate, new Vector3(Transform.Position2D + _panels.Panels[lamp], 0), Transform);
            buzz = e.GetComponent<AudioSource>();
            if (buzz is not null) _lampBuzzNoises.Add(buzz);
        }
        while (true)
        {
            SetLit(lamp, false);
            buzz?.Stop();
            yield return BackroomsWaits.Tenths(Random.Range(1, 11));
            SetLit(lamp, true);
            buzz?.Play();
            yield return BackroomsWaits.Tenths(Random.Range(2, 21));
        }
    }

    private void SetLit(int lamp, bool on)
    {
        if (_panels is not null && (uint)lamp < (uint)_panels.Lit.Length) _panels.Lit[lamp] = on;
    }

    protected override void OnDestroy()
    {
        foreach (var b in _lampBuzzNoises)
            if (b.IsAlive()) b.Stop();
        _lampBuzzNoises.Clear();
    }
}

/// <summary>A sound in the world that is heard only near the player, fading out with distance.</summary>
public sealed class NearbySound : Component
{
    public float FullVolumeDistance = 4f;
    public float SilentDistance = 16f;

    private AudioSource? _source;
    private float _channel = 1f;

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        _channel = SoundManager.GetSoundVolume() / 100f;
    }

    protected override void OnUpdate()
    {
        if (_source is null || PlayerController.Instance is not { } player) return;
        var d = Vector2.Distance(player.Transform.Position2D, Transform.Position2D);
        var k = Math.Clamp((SilentDistance - d) / (SilentDistance - FullVolumeDistance), 0, 1);
        _source.Volume = _channel * k;
    }
}
