/*
 * Subscribes to the label's ModifyCharacters from creation to destruction, and each call offsets
 * visible letters vertically by a cosine of clock time plus index.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;

/// <summary>Rocks a label's letters up and down in a wave, neighbours one second of phase apart.</summary>
public sealed class WaveTextController : Component
{
    // 3.3 × 1.8 radians per second
    private const float Frequency = 3.3f * 1.8f;

    public Label? _text;
    public int _animationStrength = 25;

    protected override void OnCreate()
    {
        _text ??= GetComponent<Label>();
        if (_text is not null) _text.ModifyCharacters += Apply;
    }

    protected override void OnDestroy()
    {
        if (_text is not null) _text.ModifyCharacters -= Apply;
    }

    private void Apply(Label label, Span<TextCharacter> characters)
    {
        // The handler stays subscribed while the component is disabled, so this check stops the
        // wave.
        if (IsActiveAndEnabled) DoSplashMovementAnimation(characters, (float)Clock.Time);
    }

    public void DoSplashMovementAnimation(Span<TextCharacter> characters, float time)
    {
        for (var i = 0; i < characters.Length; i++)
        {
            ref var ch = ref characters[i];
            // One index adds 5.94 radians, about 0.34 short of a full turn, so neighbours move
            // almost together and a crest recurs roughly every 18 characters.
            if (ch.Visible) ch.Offset(new Vector2(0, MathF.Cos((time + i) * Frequency) * _animationStrength));
        }
    }

    public Vector3 Wave(float time) => new(0, MathF.Cos(time * Frequency) * _animationStrength, 0);

    /// <summary>
    /// Both axes share one angle, so the point circles at radius _animationStrength.
    /// </summary>
    public Vector3 Wobble(float time) => new(MathF.Sin(time * Frequency) * _animationStrength, MathF.Cos(time * Frequency) * _animationStrength, 0);
}
