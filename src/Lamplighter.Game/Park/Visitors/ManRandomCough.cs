using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;

/// <summary>An infected visitor coughs now and then, at a pitch of his own. Sound only.</summary>
public sealed class ManRandomCough : Component
{
    public AudioSource? _audioSource;
    public bool _isGamePaused;
    public bool _didManStartFreezing;

    // seconds until the next chance to cough; a timer rather than a routine, so nothing is allocated per visitor
    private float _wait;

    public float Pitch => _audioSource?.Pitch ?? 1f;

    protected override void OnEnable()
    {
        _audioSource ??= GetComponent<AudioSource>();
        if (_audioSource is not null)
        {
            _audioSource.Enabled = true;
            _audioSource.Pitch = Random.Range(8, 13) / 10f;
        }
        _wait = 0;
    }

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
        if (_didManStartFreezing) return;
        _wait -= Clock.DeltaTime;
        if (_wait > 0) return;
        if (Random.Range(1, 101) <= 24 && !_isGamePaused && _audioSource.IsAlive()) _audioSource!.Play();
        _wait += Random.Range(1, 5);
    }
}
