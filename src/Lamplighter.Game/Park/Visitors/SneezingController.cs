using System.Collections;
using System.Numerics;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;

/// <summary>One infected visitor in ten may sneeze once and leave a virus cloud behind.</summary>
public sealed class SneezingController : Component
{
    public static readonly Vector3 CloudOffset = new(0, 0.2f, 0);

    public bool _didSneeze;
    public Template? VirusCloud;
    public AudioSource? _sneezingSound;
    public bool _isPause;
    public bool wasStartedFreezing;

    private bool _running;

    protected override void OnEnable()
    {
        // the sneeze sound sits on the visitor's second child
        if (_sneezingSound is null && Transform.ChildCount > 1) _sneezingSound = Transform.GetChild(1).Entity.GetComponent<AudioSource>();
        if (_running) return;
        _running = true;
        StartRoutine(Sneeze());
    }

    protected override void OnDisable() => _running = false;

    public void ResetForReuse()
    {
        Enabled = false;
        _didSneeze = false;
        wasStartedFreezing = false;
    }

    protected override void OnUpdate()
    {
        _isPause = PlayerController.Instance?.IsGamePaused ?? false;
        if (GameProcessController.Instance is { isFreezerActivated: true }) wasStartedFreezing = true;
    }

    private IEnumerator Sneeze()
    {
        yield return HazardWaits.SneezeStartDelay;
        while (true)
        {
            if (_didSneeze || wasStartedFreezing) yield break;
            if (Random.Range(0, 100) % 10 == 7 && !_isPause)
            {
                _didSneeze = true;
                _sneezingSound?.Play();
                yield return HazardWaits.SneezeCloudDelay;
                if (VirusCloud is not null) Instantiate(VirusCloud, Transform.Position + CloudOffset);
                yield return HazardWaits.Seconds(Random.Range(1, 3));
            }
            else yield return HazardWaits.Seconds(Random.Range(1, 3));
        }
    }
}
