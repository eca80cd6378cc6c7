/*
 * Mirrors the referee's bulb count and bag size on the HUD by comparing them with the last shown
 * pair on every update. A changed pair rewrites the label and recolours the icon, and a changed
 * count also starts a short swell of the whole entity.
 */
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>The HUD's bulb: how many new bulbs the worker carries out of how many fit in his bag.</summary>
public sealed class CarriedBulbsIndicator : Component
{
    public Label? _countText;
    public Image? _bulbIcon;
    public Color _carriedColor = Color.White;
    public Color _emptyColor = new(1, 1, 1, 0.35f);
    public const float PulseSeconds = 0.35f;

    private int _shownCount = -1;
    private int _shownMax = -1;
    private float _pulse = -1;
    private static readonly string?[] Texts = new string?[64];

    public int ShownCount => _shownCount;

    /// <summary>"n / m", built once per pair.</summary>
    public static string CountText(int n, int m)
    {
        // The uint casts turn a negative number into a huge one, so it skips the table as 8 and
        // above do. Inside it 1 of 3 sits at index 1 * 8 + 3 = 11.
        if ((uint)n >= 8 || (uint)m >= 8) return Format(n, m);
        return Texts[n * 8 + m] ??= Format(n, m);
    }

    private static string Format(int n, int m) => n.ToString(CultureInfo.InvariantCulture) + " / " + m.ToString(CultureInfo.InvariantCulture);

    protected override void OnUpdate()
    {
        var game = GameProcessController.Instance;
        if (game is null) return;
        if (game.LampsCount != _shownCount || game.MaxLampsCount != _shownMax)
        {
            // The initial -1 keeps the first fill from pulsing, and a new bag size alone does not
            // pulse either.
            if (_shownCount >= 0 && game.LampsCount != _shownCount) _pulse = 0;
            _shownCount = game.LampsCount;
            _shownMax = game.MaxLampsCount;
            if (_countText.IsAlive()) _countText!.Text = CountText(_shownCount, _shownMax);
            if (_bulbIcon.IsAlive()) _bulbIcon!.Color = _shownCount > 0 ? _carriedColor : _emptyColor;
        }
        if (_pulse < 0) return;
        // a short swell when a bulb is taken or screwed in
        _pulse += Clock.DeltaTime;
        // Half a sine wave: the scale peaks at 1.18 halfway through, and k = 0 on the last frame
        // brings it back to exactly 1.
        var k = _pulse >= PulseSeconds ? 0 : MathF.Sin(MathF.PI * _pulse / PulseSeconds);
        if (_pulse >= PulseSeconds) _pulse = -1;
        Transform.LocalScale = new Vector3(1 + 0.18f * k, 1 + 0.18f * k, 1);
    }
}
