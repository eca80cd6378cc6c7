/*
 * Plays one-shot repair sounds by two routes: bulb changes arrive through the game's
 * LampStateChanged event, while the power switch and coins are noticed in OnUpdate by comparing
 * the game's values with copies from the last check. OnStart takes the first copies, so the state
 * found at the start makes no sound. Without a game instance at that moment the component stays
 * silent.
 */
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;

/// <summary>The clicks and clinks of the repair: the switch, the bulb going out and in, coins paid.</summary>
public sealed class ParkRepairSounds : Component
{
    public AudioSource? Switch;
    public AudioSource? ScrewIn;
    public AudioSource? ScrewOut;
    public AudioSource? Coin;

    private GameProcessController? _game;
    private bool _power = true;
    private int _coins;

    protected override void OnStart()
    {
        _game = GameProcessController.Instance;
        if (_game is null) return;
        _game.LampStateChanged += OnLampState;
        _power = _game.IsSwitchBoxOn;
        _coins = _game.EarnedSilverCoinsCountInThisGame;
    }

    protected override void OnDestroy()
    {
        if (_game is not null) _game.LampStateChanged -= OnLampState;
        _game = null;
    }

    private void OnLampState(LampState state)
    {
        if (state == LampState.WithoutBulb) Play(ScrewOut);
        else if (state == LampState.NewLamp) Play(ScrewIn);
    }

    protected override void OnUpdate()
    {
        if (_game is null) return;
        if (_game.IsSwitchBoxOn != _power)
        {
            _power = _game.IsSwitchBoxOn;
            Play(Switch);
        }
        // A difference in either direction counts, and several coins gained between two updates
        // give a single clink.
        if (_game.EarnedSilverCoinsCountInThisGame != _coins)
        {
            _coins = _game.EarnedSilverCoinsCountInThisGame;
            Play(Coin);
        }
    }

    private static void Play(AudioSource? source)
    {
        if (source.IsAlive() && source!.Clip is not null) source.PlayOneShot(source.Clip);
    }
}
