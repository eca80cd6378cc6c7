using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Text;
using Lamplighter.Game.Art.Sound;

namespace Lamplighter.Benchmarks;

/// <summary>
/// One frame of a busy scene's sound and effects: 100 playing sources (loops and one-shots at mixed
/// pitches, mixed into a frame's worth of 44.1 kHz stereo) and 50 live particle emitters, through the
/// real <see cref="GameHost.Tick"/>. The steady state should allocate nothing. Also the one-time cost
/// of synthesizing the whole sound library.
/// </summary>
[MemoryDiagnoser]
public class AudioParticleBenchmarks
{
    public const int Sources = 100;
    public const int Emitters = 50;
    private const int OutputRate = 44100;

    private GameHost _audioHost = null!;
    private GameHost _particleHost = null!;
    private GameHost _bothHost = null!;
    private readonly float[] _buffer = new float[OutputRate / 60 * 2];
    private AudioClip _shot = null!;
    private List<AudioSource> _sources = null!;
    private int _frame;

    /// <summary>A headless backend that claims a device, so the mixer really mixes.</summary>
    private sealed class DeviceBackend : IPlatformBackend, IAudioOutput
    {
        private readonly HeadlessBackend _inner = new();
        public bool IsAvailable => true;
        public string Name => "bench-device";
        public int ScreenWidth => _inner.ScreenWidth;
        public int ScreenHeight => _inner.ScreenHeight;
        public int RefreshRate => 60;
        public int TargetFrameRate { get; set; } = 60;
        public bool CloseRequested => false;
        public IFontService Fonts => _inner.Fonts;
        public IAudioOutput? AudioOutput => this;
        public float BeginFrame() => 1f / 60f;
        public void PollInput(InputState input) { }
        public void Present(DrawList frame) { }
        public bool CaptureScreenshot(string path) => false;
        public LinkOpening OpenUrl(string url) => LinkOpening.Done(url, opened: true);
        public void Dispose() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        RandomSource.SeedShared(42);
        Engine.Platform.Log.EchoToConsole = false;
        _shot = SoundLibrary.Get(SoundLibrary.Pop);
        _audioHost = Make(withSources: true, withEmitters: false, out _sources);
        _particleHost = Make(withSources: false, withEmitters: true, out _);
        _bothHost = Make(withSources: true, withEmitters: true, out _);
        // past pool growth and the first emissions
        for (var i = 0; i < 240; i++)
        {
            AudioFrame();
            ParticleFrame();
            BothFrames();
        }
    }

    private static GameHost Make(bool withSources, bool withEmitters, out List<AudioSource> sources)
    {
        var host = new GameHost(new DeviceBackend());
        var list = new List<AudioSource>();
        host.Scenes.Catalog.Add(0, "Bench", s =>
        {
            s.CreateEntity("Camera").AddComponent<Camera>().OrthographicSize = 12f;
            var clips = new[]
            {
                SoundLibrary.Get(SoundLibrary.Rain), SoundLibrary.Get(SoundLibrary.LampBuzz),
                SoundLibrary.Get(SoundLibrary.MusicMaze), SoundLibrary.Get(SoundLibrary.Rustle),
            };
            var rnd = new RandomSource(3);
            for (var i = 0; withSources && i < Sources; i++)
            {
                var src = s.CreateEntity("Source" + i).AddComponent<AudioSource>();
                src.Clip = clips[i % clips.Length];
                src.Loop = true;
                src.Volume = 0.3f;
                src.Pitch = i % 7 == 0 ? -1f : rnd.Range(0.7f, 1.4f);
                src.PlayOnCreate = true;
                list.Add(src);
            }
            for (var i = 0; withEmitters && i < Emitters; i++)
            {
                var e = s.CreateEntity("Emitter" + i, new Vector3(rnd.Range(-10f, 10f), rnd.Range(-6f, 6f), 0));
                var p = e.AddComponent<ParticleEmitter>();
                p.RateOverTime = new FloatRange(30f);
                p.Lifetime = new FloatRange(0.8f, 1.5f);
                p.StartSpeed = new FloatRange(0.5f, 2f);
                p.Gravity = new Vector2(0, -1f);
            }
        });
        host.Scenes.LoadNow("Bench");
        sources = list;
        return host;
    }

    private void Frame(GameHost host)
    {
        host.Tick(1f / 60f);
        host.Audio.Mix(_buffer, OutputRate);
    }

    /// <summary>100 sources playing, a one-shot every few frames as effects come and go.</summary>
    [Benchmark]
    public void AudioFrame()
    {
        if (++_frame % 4 == 0) _sources[_frame / 4 % Sources].PlayOneShot(_shot, 0.5f);
        Frame(_audioHost);
    }

    [Benchmark]
    public void ParticleFrame() => Frame(_particleHost);

    [Benchmark]
    public void BothFrames() => Frame(_bothHost);

    /// <summary>The park and menu set: every effect of a shift, the four park loops, the menu theme and the maze drone.</summary>
    private static readonly string[] ParkAndMenuSet =
    [
        SoundLibrary.UIClick, SoundLibrary.CoinSilver, SoundLibrary.CoinGold, SoundLibrary.Pop, SoundLibrary.Achievement,
        SoundLibrary.LampSwitch, SoundLibrary.BulbScrew, SoundLibrary.BulbUnscrew, SoundLibrary.Rustle, SoundLibrary.Rustle2,
        SoundLibrary.Cough0, SoundLibrary.Cough1, SoundLibrary.Cough2, SoundLibrary.Sneeze, SoundLibrary.Antibiotic,
        SoundLibrary.Freezer, SoundLibrary.Teleport, SoundLibrary.Rain, SoundLibrary.LampBuzz,
        SoundLibrary.MusicSpring, SoundLibrary.MusicSummer, SoundLibrary.MusicAutumn, SoundLibrary.MusicWinter,
        SoundLibrary.MusicMenu, SoundLibrary.MusicMaze,
    ];

    [Benchmark]
    [IterationCount(3)]
    [WarmupCount(1)]
    public int SynthesizeParkAndMenuSet()
    {
        var total = 0;
        foreach (var name in ParkAndMenuSet) total += SoundLibrary.Generate(name).Frames;
        return total;
    }

    /// <summary>Every sound and tune of the game synthesized from nothing (what a cold start would pay if it made them all).</summary>
    [Benchmark]
    [IterationCount(3)]
    [WarmupCount(1)]
    public int SynthesizeLibrary()
    {
        var total = 0;
        foreach (var name in SoundLibrary.Names) total += SoundLibrary.Generate(name).Frames;
        return total;
    }
}
