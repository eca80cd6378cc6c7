using System.Numerics;

namespace Lamplighter.Engine.Graphics;

/// <summary>
/// A pooled particle system drawn through the world pass. Emission is a rate per second (random between
/// two bounds) plus bursts, from a circle, box or cone; particles live a random lifetime, fall with
/// gravity, and change colour and size over their life. Emission is thinned on low quality levels
/// (<see cref="DensityByQuality"/>). Nothing is allocated after the pool is made.
/// </summary>
public sealed class ParticleEmitter : WorldDrawable
{
    /// <summary>
    /// Share of the emission kept per quality level (index = <c>GameHost.QualityLevel</c>; levels past
    /// the end use the last entry): low, medium, high.
    /// </summary>
    public static float[] DensityByQuality { get; set; } = [0.5f, 0.75f, 1f];

    /// <summary>Time step used to simulate a prewarmed system ahead.</summary>
    private const float PrewarmStep = 1f / 30f;

    private static Sprite? _softDot;

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private bool _freshCycle;
    private bool _playing;
    private int _maxParticles = 100;

    /// <summary>Starts playing when the object is activated.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Emission repeats every <see cref="Duration"/>; otherwise it stops after one.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second (random between the bounds each frame).</summary>
    public FloatRange RateOverTime { get; set; } = new(10f);

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public FloatRange Lifetime { get; set; } = new(1f);

    /// <summary>Units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f);

    /// <summary>Diameter in world units at emission.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f);

    /// <summary>Degrees at emission.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);

    /// <summary>Tint at emission; with <see cref="StartColorAlt"/> a random blend of the two.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color? StartColorAlt { get; set; }

    /// <summary>Multiplies the start colour over the particle's life (0..1).</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the start size over the particle's life (0..1).</summary>
    public FloatCurve? SizeOverLife { get; set; }

    /// <summary>Acceleration in units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Share of speed lost per second (0 = none).</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Circle;

    /// <summary>Radius of the circle shape (and of the cone's base).</summary>
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Size of the box shape.</summary>
    public Vector2 ShapeSize { get; set; } = Vector2.One;

    /// <summary>Stretches the shape (a wide strip of rain: (20, 1)).</summary>
    public Vector2 ShapeScale { get; set; } = Vector2.One;

    /// <summary>Direction of box and cone emission in degrees (90 = up), turned with the entity.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles) _count = _maxParticles;
        }
    }

    /// <summary>Starts a looping system as if it had already run one cycle.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Thin emission on low quality levels.</summary>
    public bool ScaleWithQuality { get; set; } = true;

    /// <summary>Advance with real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Turns each particle so its picture's up points along its motion (rain streaks, sparks).</summary>
    public bool AlignToVelocity { get; set; }

    /// <summary>Picture of each particle; null draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True while emitting (from Play until Stop or the end of a one-shot cycle).</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while emitting or while emitted particles are still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>A white dot with a soft edge, made once.</summary>
    public static Sprite SoftDot => _softDot ??= MakeSoftDot();

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        ResumeUpdates();
        _cycleTime = 0;
        _emitCarry = 0;
        _freshCycle = true;
        if (Prewarm && Loop && Entity is not null)
            for (var t = 0f; t < Duration; t += PrewarmStep) Simulate(PrewarmStep);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
        if (_count > 0) ResumeUpdates();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnStart) Play();
        else if (_count == 0 && !_playing) SuspendUpdates();
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        _count = 0;
        SuspendUpdates();
    }

    // An idle emitter (not emitting, nothing alive) has nothing to do each frame, and a park has many of
    // them, so it leaves the update pass until Play or Emit gives it work again.
    protected internal override void OnUpdate()
    {
        Simulate(UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);
        if (!_playing && _count == 0) SuspendUpdates();
    }

    private float Density
    {
        get
        {
            if (!ScaleWithQuality || DensityByQuality.Length == 0) return 1f;
            var q = Math.Clamp(Host.QualityLevel, 0, DensityByQuality.Length - 1);
            return DensityByQuality[q];
        }
    }

    private void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = Gravity * dt;
        var keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        if (_playing) EmitOverTime(dt);
    }

    private void EmitOverTime(float dt)
    {
        var density = Density;
        var from = _freshCycle ? -1f : _cycleTime;
        _freshCycle = false;
        _cycleTime += dt;
        _emitCarry += RateOverTime.Sample(Random) * density * dt;
        while (_emitCarry >= 1f)
        {
            _emitCarry -= 1f;
            Spawn();
        }
        FireBursts(from, MathF.Min(_cycleTime, Duration), density);
        if (_cycleTime < Duration) return;
        if (!Loop)
        {
            _playing = false;
            return;
        }
        _cycleTime -= Duration;
        FireBursts(-1f, _cycleTime, density);
    }

    private void FireBursts(float from, float to, float density)
    {
        // every shot whose time falls in this frame's slice of the cycle; slices never overlap
        foreach (var b in Bursts)
            for (var k = 0; k < Math.Max(1, b.Cycles); k++)
            {
                var at = b.Time + k * b.Interval;
                if (at <= from || at > to) continue;
                var n = (int)MathF.Round(b.Count.Sample(Random) * density);
                for (var i = 0; i < n; i++) Spawn();
            }
    }

    private void Spawn()
    {
        if (_count >= _maxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, _particles.Length * 2));
        var rnd = Random;
        var dirRad = Mathx.Deg2Rad(Direction);
        Vector2 local;
        Vector2 dir;
        switch (Shape)
        {
            case EmitterShape.Box:
                local = new Vector2((rnd.Value - 0.5f) * ShapeSize.X, (rnd.Value - 0.5f) * ShapeSize.Y);
                dir = new Vector2(MathF.Cos(dirRad), MathF.Sin(dirRad));
                break;
            case EmitterShape.Cone:
            {
                var spread = Mathx.Deg2Rad(ConeAngle) * (rnd.Value * 2 - 1);
                dir = new Vector2(MathF.Cos(dirRad + spread), MathF.Sin(dirRad + spread));
                // the base of the cone runs across its direction
                var across = new Vector2(-MathF.Sin(dirRad), MathF.Cos(dirRad));
                local = across * ((rnd.Value * 2 - 1) * ShapeRadius);
                break;
            }
            default:
            {
                var a = rnd.Value * MathF.Tau;
                var r = ShapeRadius * MathF.Sqrt(rnd.Value);
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                local = dir * r;
                break;
            }
        }
        local *= ShapeScale;

        var t = Transform;
        var rot = t.Rotation;
        if (rot != 0)
        {
            var (s, c) = MathF.SinCos(Mathx.Deg2Rad(rot));
            local = new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
            dir = new Vector2(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c);
        }

        ref var p = ref _particles[_count++];
        p.Position = Space == SimulationSpace.World ? t.Position2D + local : local;
        p.Velocity = dir * StartSpeed.Sample(rnd);
        p.Age = 0;
        p.Life = MathF.Max(0.01f, Lifetime.Sample(rnd));
        p.Size = StartSize.Sample(rnd);
        p.Rotation = StartRotation.Sample(rnd);
        p.Spin = AngularVelocity.Sample(rnd);
        p.Color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, rnd.Value) : StartColor;
    }

    protected override bool FollowsBodyInterpolation => Space == SimulationSpace.Local;

    protected internal override void Draw(WorldView view)
    {
        if (_count == 0) return;
        var sprite = Sprite ?? SoftDot;
        var size = sprite.Size;
        var spriteExtent = MathF.Max(size.X, size.Y);
        if (spriteExtent <= 0) return;
        var origin = Space == SimulationSpace.Local ? Transform.Position2D : Vector2.Zero;
        var rot = Space == SimulationSpace.Local ? Transform.Rotation : 0f;
        float c = 1, s = 0;
        if (rot != 0) (s, c) = MathF.SinCos(Mathx.Deg2Rad(rot));
        var colorCurve = ColorOverLife;
        var sizeCurve = SizeOverLife;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Life;
            var color = colorCurve is null ? p.Color : p.Color * colorCurve.Evaluate(life);
            var d = p.Size * (sizeCurve?.Evaluate(life) ?? 1f);
            if (d <= 0 || color.A <= 0) continue;
            var pos = p.Position;
            if (Space == SimulationSpace.Local) pos = origin + new Vector2(pos.X * c - pos.Y * s, pos.X * s + pos.Y * c);
            var k = d / spriteExtent;
            var angle = p.Rotation + rot;
            if (AlignToVelocity && p.Velocity != Vector2.Zero)
                angle += Mathx.Rad2Deg(MathF.Atan2(p.Velocity.Y, p.Velocity.X)) - 90f;
            view.AddSprite(sprite, pos, angle, new Vector2(k, k), color);
        }
    }

    private static Sprite MakeSoftDot() =>
        SoftOval.Make(32, 32, "soft-dot", static r => MathF.Pow(Mathx.SmoothStep(1 - r), 1.3f));

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }
}
