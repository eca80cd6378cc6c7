using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;
using TAMLOX.Data.Settings;

/// <summary>
/// One lamp post. The component is enabled only while its lamp is the broken one: then its zone
/// reacts and its look follows the repair (unlit → without bulb → new bulb → lit).
/// </summary>
public sealed class LampController : Component
{
    public SpriteRenderer? _spriteRenderer;
    public Collider2D? _collider;
    public int _selectedParkId;

    public Sprite?[] _lampDisabledVariations = [];
    public Sprite?[] _lampEnabledVariations = [];
    public Sprite?[] _lampWithoutBulbVariations = [];

    /// <summary>The warm halo shown while the lamp is lit (scene data).</summary>
    public Entity? _halo;
    /// <summary>Sparks and flicker of the dead bulb, shown while it is still in (scene data).</summary>
    public Entity? _brokenEffects;

    private GameProcessController? _game;

    /// <summary>Where a worker stands to reach the lamp (scene data; the bot walks there).</summary>
    public System.Numerics.Vector2 ApproachPoint;

    public bool IsLit => _halo is not null && _halo.ActiveSelf;

    protected override void OnEnable()
    {
        _selectedParkId = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        if ((uint)_selectedParkId >= (uint)_lampDisabledVariations.Length)
        {
            // a stored park id the lamps have no looks for would otherwise throw on every repair
            Log.Error($"No lamp looks for park {_selectedParkId}; using park 0");
            _selectedParkId = 0;
        }
        ShowUnlit();
        _brokenEffects?.SetActive(true);
        _game = GameProcessController.Instance;
        if (_game is not null) _game.LampStateChanged += OnLampStateChanged;
        if (_collider is not null) _collider.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_game is not null) _game.LampStateChanged -= OnLampStateChanged;
        _game = null;
        if (_collider is not null) _collider.Enabled = false;
        _brokenEffects?.SetActive(false);
    }

    public void OnLampStateChanged(LampState state)
    {
        switch (state)
        {
            case LampState.Fixed:
                SetSprite(_lampEnabledVariations);
                _halo?.SetActive(true);
                Enabled = false;
                break;
            case LampState.NewLamp:
                ShowUnlit();
                break;
            case LampState.WithoutBulb:
                SetSprite(_lampWithoutBulbVariations);
                _brokenEffects?.SetActive(false);
                break;
        }
    }

    private void ShowUnlit()
    {
        SetSprite(_lampDisabledVariations);
        _halo?.SetActive(false);
    }

    private void SetSprite(Sprite?[] variations)
    {
        if (_spriteRenderer is null || (uint)_selectedParkId >= (uint)variations.Length) return;
        _spriteRenderer.Sprite = variations[_selectedParkId];
    }
}
