/*
 * Times one GameHost tick of a crowded physics scene with rendering skipped. Setup registers Build
 * as the scene's builder, loads the scene and runs 120 ticks, so the measured frames start from a
 * world already in motion. During each tick the Runner components set their bodies' velocities,
 * which keeps the runners moving among the walls for as long as the benchmark repeats.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Physics;

namespace Lamplighter.Benchmarks;

/// <summary>
/// A maze-like frame: 3 × 3 chunk-sized triggers, 1,500 static wall boxes and 100 dynamic bodies with
/// solid circles that keep running into the walls (the push-out path), plus the player-sized trigger
/// on each. Rendering is skipped: this is the physics cost.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float ChunkSize = 83.2f;
    private GameHost _host = null!;

    private sealed class Runner : Component
    {
        public Body2D Body = null!;
        public Vector2 Direction;
        private int _turn;

        protected override void OnPhysicsStep()
        {
            // A quarter turn to the left every 50 physics steps: (1, 0) becomes (0, 1), then (-1,
            // 0). The length is unchanged, so the speed stays 6.
            if (++_turn % 50 == 0) Direction = new Vector2(-Direction.Y, Direction.X);
            // Set again on each step, so a runner slowed by a wall pushes on at full speed.
            Body.Velocity = Direction * 6f;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        RandomSource.SeedShared(42);
        _host = new GameHost(new HeadlessBackend()) { SkipRendering = true };
        _host.Scenes.Catalog.Add(0, "Maze", Build);
        _host.Scenes.LoadNow("Maze");
        for (var i = 0; i < 120; i++) _host.Tick(1f / 60f);
    }

    private static void Build(Engine.Scenes.Scene s)
    {
        // The fixed seed repeats the layout from run to run; adding or reordering draws moves
        // everything placed after them.
        var rnd = new RandomSource(3);
        // Chunk centres lie at -83.2, 0 and 83.2, so the grid ends 1.5 chunks from the origin, at
        // 124.8, and walls and runners are centred within it.
        var half = ChunkSize * 1.5f;
        for (var cx = -1; cx <= 1; cx++)
            for (var cy = -1; cy <= 1; cy++)
            {
                var chunk = s.CreateEntity("Chunk", new Vector3(cx * ChunkSize, cy * ChunkSize, 0));
                chunk.Tag = "Chunk";
                chunk.AddComponent(new BoxCollider2D { Size = new Vector2(ChunkSize, ChunkSize), IsTrigger = true });
            }
        for (var i = 0; i < 1500; i++)
        {
            var wall = s.CreateEntity("Wall", new Vector3(rnd.Range(-half, half), rnd.Range(-half, half), 0));
            wall.Tag = "Ground";
            wall.AddComponent(new BoxCollider2D { Size = rnd.Value < 0.5f ? new Vector2(6, 1) : new Vector2(1, 6) });
        }
        for (var i = 0; i < 100; i++)
        {
            var e = s.CreateEntity("Runner", new Vector3(rnd.Range(-half, half), rnd.Range(-half, half), 0));
            var body = e.AddComponent(new Body2D());
            e.AddComponent(new CircleCollider2D { Radius = 0.35f });
            e.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
            var a = rnd.Range(0f, MathF.Tau);
            e.AddComponent(new Runner { Body = body, Direction = new Vector2(MathF.Cos(a), MathF.Sin(a)) });
        }
    }

    [Benchmark(Description = "GameHost.Tick: 1500 walls, 9 chunk triggers, 100 bodies pushing into walls")]
    public void MazeFrame() => _host.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
