using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;

/// <summary>
/// Every finished lamp gets its own moment: a card over the worker with what the lamp paid (score,
/// silver and golden coins) rises and fades, and a chime plays.
/// </summary>
public sealed class LampFinishedCue : Component
{
    public const string Title = "Фонарь починен!";
    public const float Seconds = 2.2f;

    public Camera? _camera;
    public Canvas? _canvas;
    public Transform? _player;
    public RectTransform? _card;
    public CanvasGroup? _group;
    public Label? _scoreText;
    public Label? _silverText;
    public Label? _goldText;
    public Entity? _goldPart;
    /// <summary>The score, silver and gold parts of the lower row, centred together on each show.</summary>
    public RectTransform[] _parts = [];
    public float _partSpacing = 170f;
    public AudioSource? _sound;

    private GameProcessController? _game;
    private float _time = -1;

    /// <summary>True while the card is on screen.</summary>
    public bool IsShowing => _time >= 0;

    protected override void OnStart()
    {
        _game = GameProcessController.Instance;
        if (_game is not null) _game.LampCompleted += Show;
        if (_group is not null) _group.Alpha = 0;
    }

    protected override void OnDestroy()
    {
        if (_game is not null) _game.LampCompleted -= Show;
        _game = null;
    }

    private static string Plus(int v) => "+" + v.ToString(CultureInfo.InvariantCulture);

    public void Show(int score, int silver, int golden)
    {
        if (_scoreText.IsAlive()) _scoreText!.Text = Plus(score);
        if (_silverText.IsAlive()) _silverText!.Text = Plus(silver);
        if (_goldText.IsAlive()) _goldText!.Text = Plus(golden);
        _goldPart?.SetActive(golden > 0);
        var shown = golden > 0 ? _parts.Length : Math.Max(_parts.Length - 1, 0);
        for (var i = 0; i < shown; i++) _parts[i].AnchoredPosition = new Vector2((i - (shown - 1) * 0.5f) * _partSpacing, _parts[i].AnchoredPosition.Y);
        if (_sound.IsAlive() && _sound!.Clip is not null) _sound.PlayOneShot(_sound.Clip);
        _time = 0;
        Place();
    }

    protected override void OnLateUpdate()
    {
        if (_time < 0) return;
        _time += Clock.DeltaTime;
        if (_time >= Seconds)
        {
            _time = -1;
            if (_group is not null) _group.Alpha = 0;
            return;
        }
        Place();
    }

    private void Place()
    {
        if (_group is not null) _group.Alpha = _time < 0.15f ? _time / 0.15f : _time > Seconds - 0.5f ? (Seconds - _time) / 0.5f : 1f;
        if (_card is null || _player is null || _player.Entity.IsDestroyed || !_canvas.IsAlive()) return;
        var over = ParkScreenPoint.DrawnPosition(_player) + new Vector2(0, 1.5f);
        if (!ParkScreenPoint.TryFromCentre(_camera, _canvas, over, out var at)) return;
        // it rises a little as it fades, and stays on the screen
        at.Y += 50f * MathF.Min(_time / Seconds, 1f);
        var half = _canvas!.Size * 0.5f - _card.SizeDelta * 0.5f - new Vector2(16);
        _card.AnchoredPosition = Vector2.Clamp(at + new Vector2(0, _card.SizeDelta.Y * 0.5f), -half, Vector2.Max(half, -half));
        var pop = _time < 0.2f ? 0.85f + 0.15f * (_time / 0.2f) : 1f;
        _card.Transform.LocalScale = new Vector3(pop, pop, 1);
    }
}
