using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using TAMLOX.Data.Settings;

/// <summary>A bush's look for the chosen park and its rustle when the player hides in it or comes out of it.</summary>
public sealed class BushController : Component
{
    public int _selectedParkId;
    public Animator? _bushAnimator;
    /// <summary>One animation set per park id.</summary>
    public AnimatorController?[] _bushAnimations = [];
    public SpriteRenderer? _spriteRenderer;
    public int _defaultOrderInLayer;
    public int _playerInBushOrderInLayer = 2;
    /// <summary>One leaf effect per park id; an entry may be empty.</summary>
    public ParticleEmitter?[] _bushParticleSystems = [];
    /// <summary>Rustle sounds, one picked at random each time.</summary>
    public AudioClip[] _bushSounds = [];
    public AudioSource? _audioSource;

    private PlayerBushInteraction? _interaction;
    private bool _playerInside;

    /// <summary>True while the player hides in this bush (not in another one).</summary>
    public bool IsPlayerInside => _playerInside;

    protected override void OnCreate()
    {
        _selectedParkId = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        _audioSource ??= GetComponent<AudioSource>();
        if (_bushAnimator.IsAlive() && (uint)_selectedParkId < (uint)_bushAnimations.Length && _bushAnimations[_selectedParkId] is { } set)
            _bushAnimator!.Controller = set;
    }

    protected override void OnStart()
    {
        _interaction = PlayerBushInteraction.Instance;
        if (_interaction is null) return;
        _interaction.EnteredBush += OnEnteredBush;
        _interaction.LeftBush += OnLeftBush;
    }

    protected override void OnDestroy()
    {
        if (_interaction is null) return;
        _interaction.EnteredBush -= OnEnteredBush;
        _interaction.LeftBush -= OnLeftBush;
        _interaction = null;
    }

    // only the bush the player steps into reacts: the others keep their voice, leaves and depth order
    private void OnEnteredBush()
    {
        if (_interaction is null || !ReferenceEquals(_interaction._currentBushTransform, Transform)) return;
        _playerInside = true;
        Rustle();
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.SortingOrder = _playerInBushOrderInLayer;
    }

    private void OnLeftBush()
    {
        if (!_playerInside) return;
        _playerInside = false;
        Rustle();
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.SortingOrder = _defaultOrderInLayer;
    }

    /// <summary>Leaves fly (where this park has them) and one of the rustle sounds plays.</summary>
    public void Rustle()
    {
        if ((uint)_selectedParkId < (uint)_bushParticleSystems.Length && _bushParticleSystems[_selectedParkId].IsAlive())
            _bushParticleSystems[_selectedParkId]!.Play();
        if (_bushSounds.Length > 0 && _audioSource.IsAlive())
            _audioSource!.PlayOneShot(_bushSounds[Random.Range(0, _bushSounds.Length)]);
        _bushAnimator?.SetTrigger("Rustle");
    }
}
