using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Timing;

namespace Lamplighter.Engine.Host;

/// <summary>
/// Runs frames. One <see cref="Tick"/>: read input → pending scene switch → OnStart of components not
/// started → physics steps (OnPhysicsStep, step routines, bodies and contacts) → OnUpdate → frame
/// routines → OnLateUpdate → destroy what was marked → audio → draw list → present.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>Longest frame the simulation will take in one go (a stall does not become a physics storm).</summary>
    public const float MaxFrameTime = 1f / 3f;

    private readonly List<IRenderPass> _renderPasses = new();
    private float _physicsAccumulator;

    public GameHost(IPlatformBackend backend)
    {
        Backend = backend;
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(backend.AudioOutput);
        AddRenderPass(new WorldRenderPass());
        AddRenderPass(new UI.CanvasRenderPass());
        Current = this;
    }

    /// <summary>The running host (the game's static services reach the platform through it).</summary>
    public static GameHost? Current { get; private set; }

    public IPlatformBackend Backend { get; }

    public Clock Clock { get; } = new();

    public InputState Input { get; } = new();

    public SceneManager Scenes { get; }

    public AudioSystem Audio { get; }

    public DrawList Frame { get; } = new();

    public Scene? ActiveScene => Scenes.ActiveScene;

    /// <summary>Quality level (graphics profile) in force; passes read it.</summary>
    public int QualityLevel { get; set; }

    /// <summary>Full-screen effect in force.</summary>
    public ScreenEffect ScreenEffect { get; set; }

    /// <summary>Set by the game to stop the main loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Skips drawing (headless soak runs).</summary>
    public bool SkipRendering { get; set; }

    /// <summary>Wall time the backend took to show the last frame (drawing, swap, audio pump).</summary>
    public double PresentMilliseconds { get; private set; }

    public int ScreenWidth => Backend.ScreenWidth;

    public int ScreenHeight => Backend.ScreenHeight;

    public void Quit() => QuitRequested = true;

    public void AddRenderPass(IRenderPass pass)
    {
        _renderPasses.Add(pass);
        _renderPasses.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Tick(float deltaTime)
    {
        Current = this;
        // a NaN frame time from a glitching timer would poison every clock for good: count it as no time
        var real = float.IsNaN(deltaTime) ? 0f : Math.Clamp(deltaTime, 0f, MaxFrameTime);
        Clock.UnscaledDeltaTime = real;
        Clock.DeltaTime = real * Clock.TimeScale;
        Clock.UnscaledTime += real;
        Clock.Time += Clock.DeltaTime;
        Clock.TimeSinceSceneLoad += Clock.DeltaTime;
        Clock.FrameCount++;

        Backend.PollInput(Input);
        Input.BeginFrame();

        Scenes.ProcessPending();
        var scene = Scenes.ActiveScene;
        if (scene is not null)
        {
            scene.RunStarts();
            RunPhysics(scene);
            scene.RunUpdates();
            scene.Scheduler.ResumeFrame();
            scene.RunLateUpdates();
            scene.FlushDestroyed();
        }
        Input.EndFrame();
        Audio.Update(Clock);
        if (!SkipRendering) Render(scene);
    }

    private void RunPhysics(Scene scene)
    {
        var step = Clock.FixedDeltaTime;
        if (step <= 0) return;
        _physicsAccumulator += Clock.DeltaTime;
        var frameDelta = Clock.DeltaTime;
        Clock.InPhysicsStep = true;
        Clock.DeltaTime = step; // physics runs in scaled time, one fixed step at a time
        while (_physicsAccumulator >= step - 1e-6f)
        {
            _physicsAccumulator -= step;
            Clock.PhysicsTime += step;
            Clock.PhysicsStepCount++;
            scene.RunPhysicsStep();
            if (scene != Scenes.ActiveScene) break;
        }
        Clock.InPhysicsStep = false;
        Clock.PhysicsInterpolation = Math.Clamp(_physicsAccumulator / step, 0f, 1f);
        Clock.DeltaTime = frameDelta;
    }

    private void Render(Scene? scene)
    {
        Frame.Clear();
        Frame.ScreenWidth = Backend.ScreenWidth;
        Frame.ScreenHeight = Backend.ScreenHeight;
        Frame.Effect = ScreenEffect;
        Frame.Quality = QualityLevel;
        if (scene is not null)
            foreach (var pass in _renderPasses) pass.Collect(scene, Frame);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Backend.Present(Frame);
        PresentMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The real-time main loop: frames until the window closes or the game quits.</summary>
    public void Run(Func<bool>? stop = null)
    {
        while (!QuitRequested && !Backend.CloseRequested && (stop is null || !stop()))
            Tick(Backend.BeginFrame());
    }

    public void Dispose()
    {
        Scenes.UnloadActive();
        Platform.DataFolder.FlushWrites();
        if (Current == this) Current = null;
    }
}
