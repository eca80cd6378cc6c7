using System.Collections;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;

/// <summary>An infected visitor coughs now and then, at a pitch of his own. Sound only.</summary>
public sealed class ManRandomCough : Component
{
    public AudioSource? _audioSource;
    public bool _isGamePaused;
    public bool _didManStartFreezing;

    private bool _running;

    public float Pitch => _audioSource?.Pitch ?? 1f;

    protected override void OnEnable()
    {
        _audioSource ??= GetComponent<AudioSource>();
        if (_audioSource is not null)
        {
            _audioSource.Enabled = true;
            _audioSource.Pitch = Random.Range(8, 13) / 10f;
        }
        if (!_running)
        {
            _running = true;
            StartRoutine(Cough());
        }
    }

    protected override void OnDisable() => _running = false;

    public void ResetForReuse()
    {
        Enabled = false;
        _didManStartFreezing = false;
        if (_audioSource.IsAlive())
        {
            _audioSource!.Stop();
            _audioSource.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        _isGamePaused = PlayerController.Instance?.IsGamePaused ?? false;
        if (GameProcessController.Instance is { isFreezerActivated: true }) _didManStartFreezing = true;
    }

    private IEnumerator Cough()
    {
        while (true)
        {
            if (_didManStartFreezing) yield break;
            if (Random.Range(1, 101) <= 24 && !_isGamePaused && _audioSource.IsAlive()) _audioSource!.Play();
            yield return HazardWaits.Seconds(Random.Range(1, 5));
        }
    }
}
