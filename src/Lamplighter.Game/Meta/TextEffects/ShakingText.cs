using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;

/// <summary>How <see cref="ShakingText"/> moves a label's characters.</summary>
public enum ShakeMode
{
    EachLetter = 0,
    EachWord = 1,
    GoofyAhhLetters = 2,
    GoofyAhhWords = 3,
}

/// <summary>
/// Shakes a label's letters or words along Perlin noise; the goofy modes also pull each letter's
/// corners apart. The shake changes at most <see cref="_fps"/> times a second.
/// </summary>
public sealed class ShakingText : Component
{
    public Label? _text;
    public ShakeMode _shakeMode;
    public float _shakeStrength = 1f;
    public float _shakeSpeed = 1f;
    public float _distortionStrength = 1f;
    public float _distorsionSpeed = 1f;
    public float _fps = 60f;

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
        if (!IsActiveAndEnabled) return;
        var time = QuantisedTime((float)Clock.Time);
        switch (_shakeMode)
        {
            case ShakeMode.EachLetter: ShakeEachLetter(characters, time); break;
            case ShakeMode.EachWord: ShakeEachWord(characters, time); break;
            case ShakeMode.GoofyAhhLetters: ShakeEachLetterGoofyAhh(characters, time); break;
            default: ShakeEachWordGoofyAhh(characters, time); break;
        }
    }

    private float QuantisedTime(float time) => _fps > 0 ? MathF.Floor(time * _fps) / _fps : time;

    /// <summary>A noise offset in x and y, each in ±strength / 2.</summary>
    public static Vector3 Shake(float time, float speed, float strength) => new(
        (PerlinNoise.Sample(time * speed * 0.1f, time / speed) - 0.5f) * strength,
        (PerlinNoise.Sample(time / speed, time * speed * 0.1f) - 0.5f) * strength,
        0);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void ShakeEachLetter(Span<TextCharacter> characters, float time)
    {
        for (var i = 0; i < characters.Length; i++)
        {
            ref var ch = ref characters[i];
            if (ch.Visible) ch.Offset(Flat(Shake(time + i, _shakeSpeed, _shakeStrength)));
        }
    }

    public void ShakeEachWord(Span<TextCharacter> characters, float time)
    {
        var word = 0;
        for (var i = 0; i < characters.Length; i++)
        {
            ref var ch = ref characters[i];
            // every invisible character starts a new word, so two spaces count twice
            if (!ch.Visible) { word++; continue; }
            ch.Offset(Flat(Shake(time + word, _shakeSpeed, _shakeStrength)));
        }
    }

    public void ShakeEachLetterGoofyAhh(Span<TextCharacter> characters, float time)
    {
        for (var i = 0; i < characters.Length; i++)
        {
            ref var ch = ref characters[i];
            if (ch.Visible) Distort(ref ch, Flat(Shake(time + i, _shakeSpeed, _shakeStrength)), time + i);
        }
    }

    public void ShakeEachWordGoofyAhh(Span<TextCharacter> characters, float time)
    {
        var word = 0;
        for (var i = 0; i < characters.Length; i++)
        {
            ref var ch = ref characters[i];
            if (!ch.Visible) { word++; continue; }
            Distort(ref ch, Flat(Shake(time + word, _shakeSpeed, _shakeStrength)), time + i);
        }
    }

    // the whole letter moves by the shake, each corner j also by its own wobble
    private void Distort(ref TextCharacter ch, Vector2 shake, float letterTime)
    {
        for (var j = 0; j < 4; j++)
            ch.SetVertex(j, ch.GetVertex(j) + shake + Flat(Shake(letterTime + j, _distorsionSpeed, _distortionStrength)));
    }
}
