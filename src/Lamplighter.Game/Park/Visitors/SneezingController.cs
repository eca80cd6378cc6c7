using System.Numerics;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;

/// <summary>One infected visitor in ten may sneeze once and leave a virus cloud behind.</summary>
public sealed class SneezingController : Component
{
    public static readonly Vector3 CloudOffset = new(0, 0.2f, 0);
    public const float StartDelay = 0.5f;
    public const float CloudDelay = 0.2f;

    public bool _didSneeze;
    public Template? VirusCloud;
    public AudioSource? _sneezingSound;
    public bool _isPause;
    public bool wasStartedFreezing;

    // a timer rather than a routine: waiting to try, the cloud on its way after the sneeze, or done
    private enum Phase { Trying, CloudComing, Done }

    private Phase _phase;
    private float _timer;

    protected override void OnEnable()
    {
        // the sneeze sound sits on the visitor's second child
        if (_sneezingSound is null && Transform.ChildCount > 1) _sneezingSound = Transform.GetChild(1).Entity.GetComponent<AudioSource>();
        if (_didSneeze) return;
        _phase = Phase.Trying;
        _timer = StartDelay;
    }

    public void ResetForReuse()
    {
        Enabled = false;
        _didSneeze = false;
        wasStartedFreezing = false;
        _phase = Phase.Trying;
    }

    protected override void OnUpdate()
    {
        _isPause = PlayerController.Instance?.IsGamePaused ?? false;
        if (GameProcessController.Instance is { isFreezerActivated: true }) wasStartedFreezing = true;
        if (_phase == Phase.Done) return;
        _timer -= Clock.DeltaTime;
        if (_timer > 0) return;
        if (_phase == Phase.CloudComing)
        {
            // a sneeze already on its way leaves its cloud even if the freezer has just started
            if (VirusCloud is not null) VirusClouds.Take(Entity.Scene, VirusCloud, Transform.Position + CloudOffset);
            _phase = Phase.Done;
            return;
        }
        if (_didSneeze || wasStartedFreezing)
        {
            _phase = Phase.Done;
            return;
        }
        if (Random.Range(0, 100) % 10 == 7 && !_isPause)
        {
            _didSneeze = true;
            _sneezingSound?.Play();
            _phase = Phase.CloudComing;
            _timer += CloudDelay;
        }
        else _timer += Random.Range(1, 3);
    }
}
