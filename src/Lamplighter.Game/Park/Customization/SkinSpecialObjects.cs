using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Settings;

/// <summary>A skin's special object that can swap the worker's animation set.</summary>
public interface ISkinChangerSpecialObject
{
    event Action<AnimatorController>? SkinChanged;
}

/// <summary>Turns its skin into the winter variant when the shift is in the winter park (park 3).</summary>
public sealed class WinterSkinSpecialObject : Component, ISkinChangerSpecialObject
{
    public const int WinterParkId = 3;

    public AnimatorController? _winterSkin;

    public event Action<AnimatorController>? SkinChanged;

    public static void Create(Entity parent, Func<int, PersonLook> winterLook)
    {
        var o = parent.AddComponent<WinterSkinSpecialObject>();
        // the winter set is painted only where it is worn
        if (SettingsRepository.GetData(GameSettingInt.SelectedParkId) == WinterParkId)
            o._winterSkin = SkinVariant.WalkSet(winterLook(WinterParkId));
    }

    protected override void OnStart()
    {
        if (SettingsRepository.GetData(GameSettingInt.SelectedParkId) == WinterParkId && _winterSkin is not null) SkinChanged?.Invoke(_winterSkin);
    }

    protected override void OnDestroy() => SkinChanged = null;
}

/// <summary>Voice lines of a skin: at the start of the shift, on a superbonus and at the end, each with its chance.</summary>
public sealed class SkinAudioSourceSpecialObject : Component
{
    public AudioClip? _gameStartedSound;
    public AudioClip? _gotLuckySound;
    public AudioClip? _gameEndedSound;
    public int _chanceOfPlayingGameStartedSound = 100;
    public int _chanceOfPlayingGotLuckySound = 100;
    public int _chanceOfPlayingGameEndedSound = 100;

    private PlayerController? _player;
    private GameProcessController? _game;

    /// <summary>How many lines this object has started (tests, diagnostics).</summary>
    public int PlayedCount { get; private set; }

    public static void Create(Entity parent, string? started, string? lucky, string? ended, int startedChance, int luckyChance, int endedChance)
    {
        var o = parent.AddComponent<SkinAudioSourceSpecialObject>();
        o._gameStartedSound = started is null ? null : SoundLibrary.Get(started);
        o._gotLuckySound = lucky is null ? null : SoundLibrary.Get(lucky);
        o._gameEndedSound = ended is null ? null : SoundLibrary.Get(ended);
        o._chanceOfPlayingGameStartedSound = startedChance;
        o._chanceOfPlayingGotLuckySound = luckyChance;
        o._chanceOfPlayingGameEndedSound = endedChance;
    }

    protected override void OnStart()
    {
        _player = PlayerController.Instance;
        _game = GameProcessController.Instance;
        if (_gameStartedSound is not null && _player.IsAlive()) _player!.GameStarted += OnGameStarted;
        if (_game.IsAlive())
        {
            if (_gotLuckySound is not null) _game!.GotSuperbonus += OnGotLucky;
            if (_gameEndedSound is not null) _game!.GameEnded += OnGameEnded;
        }
    }

    protected override void OnDestroy()
    {
        if (_player is not null) _player.GameStarted -= OnGameStarted;
        if (_game is not null)
        {
            _game.GotSuperbonus -= OnGotLucky;
            _game.GameEnded -= OnGameEnded;
        }
    }

    private void OnGameStarted() => Maybe(_gameStartedSound, _chanceOfPlayingGameStartedSound);

    private void OnGotLucky() => Maybe(_gotLuckySound, _chanceOfPlayingGotLuckySound);

    private void OnGameEnded() => Maybe(_gameEndedSound, _chanceOfPlayingGameEndedSound);

    private void Maybe(AudioClip? clip, int chance)
    {
        if (clip is null || Random.Range(0, 100) >= chance) return;
        // a copy of its own, not on the player, so it plays out whatever happens to him
        var e = Scene.CreateEntity("SkinVoiceLine", Transform.Position);
        var source = e.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnCreate = true;
        e.AddComponent<SoundController>();
        e.AddComponent<DestroyAfterAudioPlayed>()._audio = source;
        PlayedCount++;
    }
}
