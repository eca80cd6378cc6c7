using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Physics;

namespace Lamplighter.Benchmarks;

/// <summary>
/// One engine frame (<see cref="GameHost.Tick"/> on the headless backend, drawing included) with 1,000
/// active components, 200 of them bodies with trigger circles wandering among trigger zones and walls.
/// The steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    public const int Walkers = 200;
    public const int Zones = 20;
    public const int TotalComponents = 1000;
    private const float Half = 30f;

    private GameHost _host = null!;

    /// <summary>Steers a walker and turns it back at the edge of the area.</summary>
    private sealed class Walker : Component
    {
        public Body2D Body = null!;
        public Vector2 Direction;

        protected override void OnPhysicsStep()
        {
            var p = Body.Position;
            if (MathF.Abs(p.X) > Half) Direction.X = -MathF.Sign(p.X) * MathF.Abs(Direction.X);
            if (MathF.Abs(p.Y) > Half) Direction.Y = -MathF.Sign(p.Y) * MathF.Abs(Direction.Y);
            Body.Velocity = Direction * 3f;
        }
    }

    /// <summary>Counts who is inside (a lamp zone, a bush).</summary>
    private sealed class ZoneCounter : Component
    {
        public int Inside;
        protected override void OnTriggerEnter(Collider2D other) => Inside++;
        protected override void OnTriggerExit(Collider2D other) => Inside--;
    }

    /// <summary>Per-frame busywork standing in for game behaviours.</summary>
    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotation += 30f * Clock.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        RandomSource.SeedShared(42);
        _host = new GameHost(new HeadlessBackend());
        _host.Scenes.Catalog.Add(0, "Bench", Build);
        _host.Scenes.LoadNow("Bench");
        // past the first frames: starts, pool growth, first contacts
        for (var i = 0; i < 120; i++) _host.Tick(1f / 60f);
    }

    private static void Build(Engine.Scenes.Scene s)
    {
        var rnd = new RandomSource(7);
        var tex = new Texture2D(8, 8, "dot");
        var sprite = new Sprite(tex, 8f, new Vector2(0.5f, 0f));
        var cam = s.CreateEntity("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 20f;
        var count = 1;
        for (var i = 0; i < Walkers; i++)
        {
            var e = s.CreateEntity("Walker", new Vector3(rnd.Range(-Half, Half), rnd.Range(-Half, Half), 0));
            e.Tag = "Man";
            var body = e.AddComponent(new Body2D { BodyType = BodyType.Kinematic });
            e.AddComponent(new CircleCollider2D { Radius = 0.4f, IsTrigger = true });
            e.AddComponent(new SpriteRenderer { Sprite = sprite });
            var a = rnd.Range(0f, MathF.Tau);
            e.AddComponent(new Walker { Body = body, Direction = new Vector2(MathF.Cos(a), MathF.Sin(a)) });
            count += 4;
        }
        for (var i = 0; i < Zones; i++)
        {
            var e = s.CreateEntity("Zone", new Vector3(rnd.Range(-Half, Half), rnd.Range(-Half, Half), 0));
            e.AddComponent(new BoxCollider2D { Size = new Vector2(4, 4), IsTrigger = true });
            e.AddComponent<ZoneCounter>();
            count += 2;
        }
        while (count < TotalComponents)
        {
            s.CreateEntity("Prop", new Vector3(rnd.Range(-Half, Half), rnd.Range(-Half, Half), 0)).AddComponent<Spinner>();
            count++;
        }
    }

    [Benchmark(Description = "GameHost.Tick: 1000 components, 200 moving trigger bodies")]
    public void Frame() => _host.Tick(1f / 60f);

    private readonly List<Entity> _tagged = new(Walkers);

    /// <summary>What a spawner or a counter does each frame: count and collect the visitors by tag (should allocate nothing).</summary>
    [Benchmark(Description = "Scene tag queries over 1000 entities: count, first, collect into a kept list")]
    public int TagQueries()
    {
        var s = _host.ActiveScene!;
        _tagged.Clear();
        s.FindAllWithTag("Man", _tagged);
        return s.CountWithTag("Man") + (s.FindWithTag("Zone") is null ? 0 : 1) + _tagged.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
