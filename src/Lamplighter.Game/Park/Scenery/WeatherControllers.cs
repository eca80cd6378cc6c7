using System.Collections;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;

/// <summary>
/// Rain or snow that comes and goes over a shift. Every 40–80 s a draw 0–99 decides: while it falls,
/// below 20 it stops and the park's visitor cap grows by 2–6; while it does not, 9 or less starts it
/// and the cap shrinks by 3–5. Fewer people come out in bad weather; those already in the park stay
/// until they walk out. The routine keeps going while the game is paused.
/// </summary>
public abstract class WeatherParticleSystemController : Component
{
    public const int StopBelow = 20;
    public const int StartAtMost = 9;
    private static readonly Wait FirstWait = Wait.Seconds(2f);
    private static readonly Wait[] Pauses = BuildPauses();

    public bool _areParticlesPlaying;

    protected abstract ParticleEmitter? Particles { get; }

    /// <summary>How many times the weather has been drawn since the scene started.</summary>
    public int Turns { get; private set; }

    /// <summary>True while it rains or snows.</summary>
    public bool IsFalling => _areParticlesPlaying;

    protected override void OnStart()
    {
        if (_areParticlesPlaying) SetFalling(true);
        StartRoutine(Weather());
    }

    private static Wait[] BuildPauses()
    {
        var w = new Wait[41];
        for (var i = 0; i < w.Length; i++) w[i] = Wait.Seconds(40 + i);
        return w;
    }

    private IEnumerator Weather()
    {
        yield return FirstWait;
        while (true)
        {
            Turns++;
            ChangeWeather(Random.Range(0, 100));
            yield return Pauses[Random.Range(0, Pauses.Length)];
        }
    }

    /// <summary>One turn of the weather for the draw <paramref name="roll"/> (0–99).</summary>
    public void ChangeWeather(int roll)
    {
        var game = GameProcessController.Instance;
        if (_areParticlesPlaying && roll < StopBelow)
        {
            SetFalling(false);
            if (game is not null) game.MaxPeopleCountInLevel += Random.Range(2, 7);
            LogChange("stopped", game);
        }
        else if (!_areParticlesPlaying && roll <= StartAtMost)
        {
            SetFalling(true);
            if (game is not null) game.MaxPeopleCountInLevel -= Random.Range(3, 6);
            LogChange("started", game);
        }
    }

    private void LogChange(string what, GameProcessController? game) =>
        Log.Info(Entity.Name + " " + what + ", visitor cap " + (game?.MaxPeopleCountInLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"));

    protected virtual void SetFalling(bool on)
    {
        _areParticlesPlaying = on;
        var p = Particles;
        if (p is null) return;
        if (on) p.Play();
        else p.Stop();
    }
}

/// <summary>The rain of the green parks, with its sound.</summary>
public sealed class RainParticleSystemController : WeatherParticleSystemController
{
    public ParticleEmitter? _rainParticleSystem;
    public Entity? _rainSound;

    protected override ParticleEmitter? Particles => _rainParticleSystem;

    protected override void SetFalling(bool on)
    {
        base.SetFalling(on);
        if (_rainSound.IsAlive()) _rainSound!.SetActive(on);
    }
}

/// <summary>The snow of the winter park.</summary>
public sealed class SnowParticleSystemController : WeatherParticleSystemController
{
    public ParticleEmitter? _snowParticleSystem;

    protected override ParticleEmitter? Particles => _snowParticleSystem;
}

/// <summary>
/// Fits a full-screen particle effect to the window: made for a 16:9 screen, its strip and its
/// emission rate are scaled by (width / height) / (16 / 9), so a narrower window gets a narrower,
/// thinner fall and a wider one a wider, denser fall. The fit is made again when the window changes.
/// </summary>
public sealed class FullScreenParticleSystemSizeController : Component
{
    public const float ReferenceAspect = 1.7777778f;

    private ParticleEmitter? _particles;
    private float _baseScaleX;
    private FloatRange _baseRate;
    private int _fittedWidth, _fittedHeight;

    /// <summary>The last factor applied (1 on a 16:9 screen).</summary>
    public float Aspect { get; private set; } = 1f;

    protected override void OnCreate()
    {
        _particles = GetComponent<ParticleEmitter>();
        if (_particles is null) return;
        _baseScaleX = _particles.ShapeScale.X;
        _baseRate = _particles.RateOverTime;
        Fit(logIt: true);
    }

    protected override void OnUpdate()
    {
        if (Host.ScreenWidth != _fittedWidth || Host.ScreenHeight != _fittedHeight) Fit(logIt: false);
    }

    /// <summary>The factor for a window of this size.</summary>
    public static float AspectFactor(int width, int height) => width / (float)Math.Max(1, height) / ReferenceAspect;

    private void Fit(bool logIt)
    {
        _fittedWidth = Host.ScreenWidth;
        _fittedHeight = Host.ScreenHeight;
        if (_particles is null) return;
        var a = AspectFactor(_fittedWidth, _fittedHeight);
        Aspect = a;
        _particles.ShapeScale = new System.Numerics.Vector2(_baseScaleX * a, 1);
        _particles.RateOverTime = new FloatRange(_baseRate.Min * a, _baseRate.Max * a);
        if (logIt) Log.Info("Full-screen effect aspect: " + a.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }
}
