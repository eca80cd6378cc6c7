using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Misc;

/// <summary>
/// The logo-effects panel: one switch per effect. An effect the player has unlocked shows on the logo
/// while its switch is on; a locked one shows the lock on its preview and its switch cannot be used.
/// </summary>
public sealed class GameLogoEffectsSetup : Component
{
    public Entity[] _gameLogoEffects = [];
    public Toggle[] _effectsToggles = [];
    public Image[] _effectsPreviews = [];
    private Sprite?[] _effectsPreviewsSprites = [];
    public Sprite? _lock;

    protected override void OnCreate()
    {
        _effectsPreviewsSprites = new Sprite?[_effectsPreviews.Length];
        for (var id = 0; id < _gameLogoEffects.Length; id++)
        {
            if (id < _effectsPreviews.Length) _effectsPreviewsSprites[id] = _effectsPreviews[id].Sprite;
            var data = GameLogoEffectsManager.GetData(id);
            if (data.IsAvailable)
            {
                _gameLogoEffects[id].SetActive(data.IsEnabled);
                if (id < _effectsToggles.Length) _effectsToggles[id].SetIsOnWithoutNotify(data.IsEnabled);
            }
            else
            {
                _gameLogoEffects[id].SetActive(false);
                if (id < _effectsPreviews.Length) _effectsPreviews[id].Sprite = _lock;
                if (id < _effectsToggles.Length)
                {
                    _effectsToggles[id].SetIsOnWithoutNotify(false);
                    _effectsToggles[id].Interactable = false;
                }
            }
        }
    }

    /// <summary>Unlocks an effect (switched on) and shows it at once.</summary>
    public void UpdateEffectAvailability(int effectId)
    {
        if (effectId < 0 || effectId >= _gameLogoEffects.Length) return;
        GameLogoEffectsManager.SaveData(new GameLogoEffectData(isAvailable: true, isEnabled: true), effectId);
        _gameLogoEffects[effectId].SetActive(true);
        if (effectId < _effectsToggles.Length)
        {
            _effectsToggles[effectId].Interactable = true;
            _effectsToggles[effectId].SetIsOnWithoutNotify(true);
        }
        if (effectId < _effectsPreviews.Length) _effectsPreviews[effectId].Sprite = _effectsPreviewsSprites[effectId];
    }
}

/// <summary>One logo effect's switch: stores the choice and shows or hides the effect.</summary>
public sealed class GameLogoEffectToggle : Component
{
    public GameLogoEffect _effect;
    public Entity? _logoEffect;
    public Toggle? _toggle;

    protected override void OnStart()
    {
        if (_toggle is not null) _toggle.OnValueChanged += OnToggleValueChanged;
    }

    public void OnToggleValueChanged(bool value)
    {
        // a locked effect's switch is not usable; a stray change must not unlock it
        if (!GameLogoEffectsManager.GetData(_effect).IsAvailable) return;
        GameLogoEffectsManager.SaveData(new GameLogoEffectData(isAvailable: true, isEnabled: value), _effect);
        _logoEffect?.SetActive(value);
    }
}
