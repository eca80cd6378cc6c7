using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Scenes;

/// <summary>A sneeze's cloud: infects at twice a visitor's contact chance for 3–6 s, then fades.</summary>
public sealed class VirusCloudController : Component
{
    public int _chanceOfCloudInfectPlayerOnContact;
    public int _additionalPercentageOfInfectionIfContact;
    public bool _canCloudInfectPlayer;
    public ParticleEmitter? _particleSystem;
    public Entity? _zoneIndication;
    public Animator? _zoneIndicationAnimator;
    public bool _isGamePaused;
    public bool _isEnded;

    public bool IsOutlined => _zoneIndication is { ActiveSelf: true };

    private bool _begun;

    // a cloud built by a sneeze begins when it starts; one from the pool when it is handed out
    protected override void OnStart()
    {
        if (!_begun) Begin();
    }

    private void Begin()
    {
        _begun = true;
        var game = GameProcessController.Instance;
        _zoneIndication?.SetActive((game?.GetVirusDetectionPercentage() ?? 0) > 0);
        var s = Random.Range(9, 12) / 10f;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
        CopyParameters();
        StartRoutine(Lifetime());
    }

    private void CopyParameters()
    {
        var game = GameProcessController.Instance;
        if (game is not null)
        {
            _chanceOfCloudInfectPlayerOnContact = game.RealChanceOfGettingInfectedOnContact;
            _additionalPercentageOfInfectionIfContact = game.RealPercentageOfInfectionAmountToAddingIfInfected;
        }
        _isGamePaused = PlayerController.Instance?.IsGamePaused ?? false;
    }

    private float _tickClock;

    protected override void OnUpdate()
    {
        CopyParameters();
        // the infection roll runs every 0.04 s of game time, however the frames fall
        _tickClock += Clock.DeltaTime;
        for (var n = 0; _tickClock >= ManController.InfectionTick && n < 50; n++)
        {
            _tickClock -= ManController.InfectionTick;
            Infect();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == ManController.PlayerTag && !_isGamePaused) _canCloudInfectPlayer = true;
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag == ManController.PlayerTag && !_isGamePaused) _canCloudInfectPlayer = false;
    }

    /// <summary>One roll of the cloud: twice a visitor's contact chance.</summary>
    public void Infect()
    {
        var r = Random.Range(1, 101);
        if (!_canCloudInfectPlayer || _isEnded || r > 2 * _chanceOfCloudInfectPlayerOnContact || _isGamePaused) return;
        if (GameProcessController.Instance is not { IsInvulnerable: false }) return;
        PlayerController.Instance?.AddPercentageOfInfection(_additionalPercentageOfInfectionIfContact);
    }

    private IEnumerator Lifetime()
    {
        yield return HazardWaits.Seconds(Random.Range(3, 7));
        _particleSystem?.Stop();
        _zoneIndicationAnimator?.SetTrigger("Disable");
        _isEnded = true;
        yield return HazardWaits.CloudFade;
        // switched off to wait for the next sneeze rather than destroyed: a busy park sneezes often
        Entity.SetActive(false);
        VirusClouds.Give(this);
    }

    /// <summary>Puts a faded cloud back as a fresh one at the point, switched on.</summary>
    internal void Reuse(Vector3 position)
    {
        _isEnded = false;
        _canCloudInfectPlayer = false;
        _tickClock = 0;
        _particleSystem?.Clear();
        Transform.Position = position;
        Entity.SetActive(true);
        Begin();
    }
}

/// <summary>Faded clouds of each park, waiting switched off for the next sneeze.</summary>
public static class VirusClouds
{
    // per scene: the next park is built before the last one is unloaded
    private static readonly ConditionalWeakTable<Scene, Stack<VirusCloudController>> Waiting = new();

    /// <summary>A cloud of <paramref name="template"/> at the point: a faded one made fresh, or a new one.</summary>
    public static VirusCloudController? Take(Scene scene, Template template, Vector3 position)
    {
        if (Waiting.TryGetValue(scene, out var stack))
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                if (c.IsDestroyed || c.Entity.IsDestroyed || c.Entity.ActiveSelf) continue;
                c.Reuse(position);
                return c;
            }
        return scene.Instantiate(template, position).GetComponent<VirusCloudController>();
    }

    internal static void Give(VirusCloudController cloud)
    {
        if (cloud.Entity.Scene is { } scene) Waiting.GetOrCreateValue(scene).Push(cloud);
    }

    /// <summary>Builds clouds switched off into the scene's pool while it is built (nothing random is drawn).</summary>
    public static void Prewarm(Scene scene, Template template, int count, Vector3 at)
    {
        for (var i = 0; i < count; i++)
        {
            var e = scene.Instantiate(template, at);
            e.SetActive(false);
            if (e.GetComponent<VirusCloudController>() is { } c) Give(c);
        }
    }

    /// <summary>Clouds waiting in a scene's pool.</summary>
    public static int WaitingCount(Scene scene) => Waiting.TryGetValue(scene, out var s) ? s.Count : 0;
}
