/*
 * Hooks Animate onto the label in OnCreate, then shows the birthday line or draws one.
 * SetRandomSplash sends the line through ApplySpecial, which may rewrite the text or clear
 * _canTextBecomeAnimated, and then lets ChooseAnimation roll the effect flags. From there OnUpdate
 * advances the typing and the hue, while Animate reads the flags and reshapes the character quads
 * when the label calls it. A draw sets flags but does not clear old ones, so a repeated draw has
 * to go through ResetSplash.
 */
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>
/// The yellow line under the menu's logo, drawn at random at every menu load. Some lines show a
/// picture, play a sound, switch the font or the music or offer a button; any plain line may get a
/// random animation (typing, rainbow, shaking, waving, pulsing), drawn by moving and colouring the
/// label's character quads every frame. On 21 October a birthday line replaces the draw.
/// </summary>
public sealed class SplashController : Component
{
    public const string BirthdayDate = "21.10";
    public const string BirthdayText = "С днём рождения, Savrindo!";
    public const string AnimatedSplash = "Анимированный сплэш!";
    public static readonly Color Yellow = new(1, 1, 0, 1);
    /// <summary>
    /// Built at run time and so not a constant, which is why ApplySpecial compares it in the
    /// default branch instead of a case.
    /// </summary>
    public static readonly string Bars = new('|', 38);

    // the lines whose music follows skin 10
    public static readonly string[] TickTockSplashes =
    [
        "Kablooie!", "Эти БОНУСЫ просто ИМБА", "Уххх, Электрик!", "Мееееееедик!", "Слушай, парень, я ведь инженер...",
        "Эта ЛАМПОЧКА замены ПРОСИТ", "TAMLOX gaming", "POOTIS", "That virus is the spy!", "Эта ИГРА мемов ПРОСИТ",
    ];

    /// <summary>
    /// The lines to draw from. They must be filled before OnCreate, because an empty list leaves
    /// the label as it is.
    /// </summary>
    public string[] _splashs = [];
    public Label? _text;

    public Entity? _amogus;
    public Entity? _krombyButton;
    public Entity? _rickrollButton;
    public Entity? _toDiscordServerButton;
    public string _determinationFont = Fonts.Mono;
    public string _terminusFont = Fonts.Mono;
    public Entity? _mainMenuMusic;
    public Entity? _papyrusMusic;
    public AudioSource? _anonimousSound;
    public Entity? _nikoRoomba;
    public Entity? _necoArk;
    public AudioSource? _buranyu;
    public Entity? _tickTockVemmo;
    public Entity? _fireInTheHoleButton;
    public Entity? _manAngryHead;
    public AudioSource? _fireInTheHole;
    public AudioSource? _boomSound;
    public Entity? _pimbo;
    public Entity? _lancer;
    public AudioSource? _imOld;

    /// <summary>
    /// Cleared by lines that bring their own look or wave, so that ChooseAnimation is not run on
    /// them; ResetSplash sets it again.
    /// </summary>
    private bool _canTextBecomeAnimated = true;
    private bool _waveText;
    private bool _scaleText;
    private bool _paintTextRainbow;
    private bool _shakeText;
    private bool _typeText;
    private int _wavingAnimationStrength = 25;
    /// <summary>
    /// Strength scales the offset, speed sets how the noise is walked through, and the rate is how
    /// many times a second the offset changes.
    /// </summary>
    private float _shakeStrength;
    private float _shakeSpeed;
    private float _shakeFPS;
    private readonly Queue<string> _charactersToType = new();
    /// <summary>
    /// Scale of the newest typed character. Reaching the maximum is also the signal that TypeStep
    /// may append the next piece.
    /// </summary>
    private float _characterSize;
    private const float _maxCharacterSize = 1.1f;
    private float _hueRotation;
    private const float _rotationDegree = 5;
    private float _elapsedTime;

    private const float TypingStep = 0.015f;
    /// <summary>
    /// From 0 to 1.1 a character needs eight steps: seven reach 0.98, and the eighth is cut off at
    /// 1.1.
    /// </summary>
    private const float TypingGrowth = 0.14f;

    // the label's own font, which a font special changes and a reset gives back
    private string _ownFont = Fonts.SansBold;

    /// <summary>The line drawn (before the specials rewrote it).</summary>
    public string ChosenSplash { get; private set; } = "";

    public bool IsWaving => _waveText;
    public int WaveStrength => _wavingAnimationStrength;
    public bool IsPulsing => _scaleText;
    public bool IsRainbow => _paintTextRainbow;
    public bool IsShaking => _shakeText;
    public bool IsTyping => _typeText;
    public bool CanTextBecomeAnimated => _canTextBecomeAnimated;
    public (float Strength, float Speed, float Rate) Shake => (_shakeStrength, _shakeSpeed, _shakeFPS);

    protected override void OnCreate()
    {
        if (_text is null) return;
        _ownFont = _text.Font;
        _text.ModifyCharacters += Animate;
        if (Clock.LocalNow.ToString("dd.MM", CultureInfo.InvariantCulture) == BirthdayDate)
        {
            _canTextBecomeAnimated = false;
            _text.Text = BirthdayText;
            ChosenSplash = BirthdayText;
            _imOld?.Play();
        }
        else SetRandomSplash();
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription from OnCreate; otherwise the label would keep a reference to
        // this component and go on calling it.
        if (_text is not null) _text.ModifyCharacters -= Animate;
    }

    /// <summary>Draws a line and applies what it asks for; the tests hand it one with <paramref name="forced"/>.</summary>
    public void SetRandomSplash(string? forced = null)
    {
        // A forced line works even with an empty list; without either, the label keeps its text.
        if (_text is null || (_splashs.Length == 0 && forced is null)) return;
        var splash = forced ?? _splashs[Random.Range(0, _splashs.Length)];
        ChosenSplash = splash;
        _text.Text = splash;
        ApplySpecial(splash);
        // Passes the label's text, not the drawn line, because ApplySpecial may have rewritten it:
        // typing must spell out the player's nickname, not the placeholder.
        if (_canTextBecomeAnimated) ChooseAnimation(_text.Text);
    }

    private void ApplySpecial(string splash)
    {
        var label = _text!;
        switch (splash)
        {
            case "neco_ark":
                label.Text = " ";
                _necoArk?.SetActive(true);
                _buranyu?.Play();
                _canTextBecomeAnimated = false;
                break;
            case "RGB(x, y, z)":
                var r = Random.Range(0, 255);
                var g = Random.Range(0, 255);
                var b = Random.Range(0, 255);
                // The label takes the very colour its text names, and animation is switched off so
                // that a rainbow cannot paint over it.
                label.Color = new Color(r / 255f, g / 255f, b / 255f, 1);
                label.Text = "RGB(" + r.ToString(CultureInfo.InvariantCulture) + ", " + g.ToString(CultureInfo.InvariantCulture) + ", " + b.ToString(CultureInfo.InvariantCulture) + ");";
                _canTextBecomeAnimated = false;
                break;
            case "О, повезло, повезло!":
                _anonimousSound?.Play();
                break;
            case "Удачи в игре, Nickname! ;)":
                // the nickname is the player's text: shown as typed, never read as markup
                label.Text = "Удачи в игре, " + RichText.Escape(Prefs.GetString(PreferenceKeys.NickName, PreferenceKeys.DefaultNickName)) + "! ;)";
                break;
            case "Absolutely no rickrolling!":
                _rickrollButton?.SetActive(true);
                break;
            case "Присоединяйся к Savrindo Games :3 Community!":
                _toDiscordServerButton?.SetActive(true);
                break;
            case "lancer": ShowPicture(_lancer); break;
            case "pimbo.png": ShowPicture(_pimbo); break;
            case "niko_roomba": ShowPicture(_nikoRoomba); break;
            case "A": ShowPicture(_amogus); break;
            case "(Вы наполняетесь решимостью.)":
                label.Font = _determinationFont;
                break;
            case "You only got the one shot...":
                label.Font = _terminusFont;
                break;
            case "FRIEND INSIDE ME":
                // The colours come from the tags, so random animation is ruled out here too.
                label.Text = "<color=#fff200>FRIEND</color> <color=#ffaec9>INSIDE ME</color>";
                _canTextBecomeAnimated = false;
                break;
            case "FIRE IN THE HOLE!":
                _fireInTheHoleButton?.SetActive(true);
                break;
            case "Don't click!":
                _krombyButton?.SetActive(true);
                break;
            case "Плыли мы по морю, ветер мачту рвал...":
                WaveOnly(25);
                break;
            case "Waveeeeeeeeeeeeee":
                WaveOnly(150);
                break;
            case "Нье-хе-хе!":
                // With another skin the menu music plays on. Either way the line may still get a
                // random animation.
                if (SkinsManager.GetSelectedSkinId() == 17) SwapMusic(_papyrusMusic);
                break;
            default:
                if (splash == Bars) WaveOnly(Random.Range(20, 101));
                else if (Array.IndexOf(TickTockSplashes, splash) >= 0 && SkinsManager.GetSelectedSkinId() == 10) SwapMusic(_tickTockVemmo);
                break;
        }
    }

    /// <summary>
    /// The text becomes a single space so that only the picture shows, and there is nothing left to
    /// animate.
    /// </summary>
    private void ShowPicture(Entity? picture)
    {
        _text!.Text = " ";
        picture?.SetActive(true);
        _canTextBecomeAnimated = false;
    }

    /// <summary>
    /// Sets the wave directly and shuts out the random roll, which could replace this strength or
    /// add other effects.
    /// </summary>
    private void WaveOnly(int strength)
    {
        _waveText = true;
        _wavingAnimationStrength = strength;
        _canTextBecomeAnimated = false;
    }

    private void SwapMusic(Entity? music)
    {
        _mainMenuMusic?.SetActive(false);
        music?.SetActive(true);
    }

    private void ChooseAnimation(string text)
    {
        // Typing is rolled first, at 20 in 100, and returns, so it is not combined with another
        // effect. The line that announces an animation is always typed.
        if (Random.Range(0, 100) < 20 || text == AnimatedSplash)
        {
            _typeText = true;
            _charactersToType.Clear();
            foreach (var piece in TypingPieces(text)) _charactersToType.Enqueue(piece);
            _text!.Text = "";
            // Starting at the maximum makes TypeStep treat the previous character as finished, so
            // its first call appends a piece.
            _characterSize = _maxCharacterSize;
            return;
        }
        // the length counts what shows, not markup
        if (Random.Range(0, 100) <= 14 && _text!.ShownText.Length <= 24) _paintTextRainbow = true;
        // A shaken line does not wave or pulse, as those are rolled only in the else branch. The
        // rainbow above can go with any of them.
        if (Random.Range(0, 100) < 10)
        {
            _shakeText = true;
            _shakeStrength = Random.Range(5, 51);
            _shakeSpeed = Random.Range(2, 71);
            // Gives 5 to 60 changes a second, in steps of 5.
            _shakeFPS = Random.Range(1, 13) * 5;
            // One shaken line in a hundred gets the extreme values, which replace the three rolled
            // above.
            if (Random.Range(0, 100) == 69)
            {
                _shakeFPS = 60;
                _shakeStrength = 2000;
                _shakeSpeed = 5;
            }
        }
        else
        {
            if (Random.Range(0, 100) < 20)
            {
                _waveText = true;
                _wavingAnimationStrength = Random.Range(9, 41);
            }
            if (Random.Range(0, 100) <= 4) _scaleText = true;
        }
    }

    protected override void OnUpdate()
    {
        if (_typeText) TypeStep(Clock.DeltaTime);
        if (_paintTextRainbow)
        {
            // Turns the hue by 384 degrees a second, a full circle in a little under a second.
            _hueRotation += Clock.DeltaTime * 3.2f * 120f;
            if (_hueRotation > 360) _hueRotation -= 360;
        }
        // Control may be held, but R counts only on the frame it goes down, so one press gives one
        // reset.
        if (Input.GetKey(Key.LeftControl) && Input.GetKeyDown(Key.R)) ResetSplash();
    }

    // typing appends one character at a time; the growth of the newest one is drawn in Animate
    private void TypeStep(float dt)
    {
        _elapsedTime += dt;
        if (_characterSize < _maxCharacterSize)
        {
            if (_elapsedTime > TypingStep)
            {
                // One growth step at most per call. At 60 frames a second a frame of about 0.0167
                // s exceeds the 0.015 s step, so a character grows over eight frames and the next
                // piece comes on the ninth.
                _elapsedTime -= TypingStep;
                _characterSize = MathF.Min(_maxCharacterSize, _characterSize + TypingGrowth);
            }
            return;
        }
        if (_charactersToType.Count == 0)
        {
            // Typing ends on the call after the last character is full-grown; ScaleNewest then
            // stops, and that character drops from 1.1 to its normal size.
            _typeText = false;
            return;
        }
        var next = _charactersToType.Dequeue();
        _text!.Text += next;
        // A piece that shows nothing counts as full-grown, so the next call goes straight on to
        // the following piece.
        _characterSize = Shows(next) ? 0f : _maxCharacterSize;
        _elapsedTime = 0;
    }

    /// <summary>
    /// The text cut into what typing appends at a time: one character, or a whole tag, so a colour
    /// tag or an escaped '&lt;' never shows half-written.
    /// </summary>
    public static IEnumerable<string> TypingPieces(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // "a<b>c" gives "a", "<b>" and "c". A '<' with no '>' after it is returned as a single
            // character.
            var end = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (end > i)
            {
                yield return text[i..(end + 1)];
                i = end;
            }
            else yield return text[i].ToString();
        }
    }

    // a space or a tag adds nothing to see: it is passed over at once
    private static bool Shows(string piece) => piece == "<lt>" || (piece.Length == 1 && !char.IsWhiteSpace(piece[0])) || (piece.Length > 1 && piece[0] != '<');

    private void Animate(Label label, Span<TextCharacter> characters)
    {
        // The label stays subscribed until OnDestroy, so a disabled component has to leave the
        // quads untouched here.
        if (!IsActiveAndEnabled) return;
        var t = (float)Clock.Time;
        if (_waveText) Wave(characters, t);
        if (_scaleText) Pulse(characters, t);
        if (_paintTextRainbow) Rainbow(characters);
        // The length check matters because typing starts from an empty text, and ScaleNewest takes
        // the last element.
        if (_typeText && characters.Length > 0) ScaleNewest(characters);
        if (_shakeText) ShakeCharacters(characters, t);
    }

    /// <summary>
    /// Moves characters up and down by at most the strength. The factor 3.3 * 1.8 = 5.94 gives a
    /// cycle of about 1.06 s, and each neighbour is 5.94 radians on, just short of a full turn, so
    /// a crest spans roughly 18 characters.
    /// </summary>
    private void Wave(Span<TextCharacter> characters, float t)
    {
        for (var i = 0; i < characters.Length; i++)
            if (characters[i].Visible) characters[i].Offset(new Vector2(0, MathF.Cos((t + i) * 3.3f * 1.8f) * _wavingAnimationStrength));
    }

    /// <summary>
    /// The absolute sine keeps the scale between 0 and 1, so a character shrinks to nothing and
    /// returns about every 0.79 s, out of step with its neighbours.
    /// </summary>
    private static void Pulse(Span<TextCharacter> characters, float t)
    {
        for (var i = 0; i < characters.Length; i++)
        {
            ref var ch = ref characters[i];
            if (ch.Visible) Scale(ref ch, MathF.Abs(MathF.Sin((t + i) * 4f)));
        }
    }

    private void Rainbow(Span<TextCharacter> characters)
    {
        var count = characters.Length;
        for (var i = 0; i < count; i++)
        {
            ref var ch = ref characters[i];
            if (!ch.Visible) continue;
            for (var j = 0; j < 4; j++)
            {
                // Dividing by the character count spreads about 160 degrees of hue over the line
                // whatever its length. With 20 characters the divisor is 2.5, so each character is
                // 8 degrees on from the last and each corner 2 degrees.
                var hue = (_hueRotation + (20f * i + _rotationDegree * j) / (0.125f * count)) % 360f;
                // the alpha stays what the label gave it, so a fading menu fades the rainbow too
                ch.SetColor(j, Color.HsvToRgb(hue / 360f, 1, 1) with { A = ch.GetColor(j).A });
            }
        }
    }

    private void ScaleNewest(Span<TextCharacter> characters)
    {
        ref var ch = ref characters[^1];
        // The last quad can be a space, which has nothing to scale.
        if (!ch.Visible) return;
        if (_characterSize <= 0)
        {
            // the character just appended stays out of sight for its first frame
            for (var j = 0; j < 4; j++) ch.SetVertex(j, Vector2.Zero);
            return;
        }
        Scale(ref ch, _characterSize);
    }

    private void ShakeCharacters(Span<TextCharacter> characters, float t)
    {
        // Both values are divisors below, so a zero would spoil the offsets.
        if (_shakeFPS <= 0 || _shakeSpeed == 0) return;
        // Rounds time down to the rate, holding an offset between changes: at 10 a second, t =
        // 1.23 becomes 1.2 and stays there until 1.3.
        var quantised = MathF.Floor(t * _shakeFPS) / _shakeFPS;
        for (var i = 0; i < characters.Length; i++)
        {
            if (!characters[i].Visible) continue;
            // Adding the index gives neighbouring characters different noise, so they do not move
            // as one block.
            var s = quantised + i;
            // Subtracting 0.5 lets the offset go both ways: a sample of 0.9 at strength 50 moves
            // the character by 20. The second sample swaps the coordinates so that x and y differ.
            var offset = new Vector2(
                (PerlinNoise.Sample(s * _shakeSpeed * 0.1f, s / _shakeSpeed) - 0.5f) * _shakeStrength,
                (PerlinNoise.Sample(s / _shakeSpeed, s * _shakeSpeed * 0.1f) - 0.5f) * _shakeStrength);
            characters[i].Offset(offset);
        }
    }

    private static void Scale(ref TextCharacter ch, float size)
    {
        // The midpoint of two opposite corners is the quad's centre, so scaling leaves the
        // character in place. At size 1.1 a corner 10 units away ends up 11 away.
        var c = (ch.V0 + ch.V2) * 0.5f;
        for (var j = 0; j < 4; j++) ch.SetVertex(j, c + (ch.GetVertex(j) - c) * size);
    }

    /// <summary>Developer shortcut (Left Ctrl + R): everything back as at the menu's load, and a new line drawn
    /// (or the one given).</summary>
    public void ResetSplash(string? forced = null)
    {
        if (_text is null) return;
        _text.Color = Yellow;
        // Flags, font, music and extra objects are put back before SetRandomSplash, because the
        // new line may switch some of them on again.
        _waveText = _scaleText = _paintTextRainbow = _shakeText = _typeText = false;
        _charactersToType.Clear();
        _canTextBecomeAnimated = true;
        _text.Font = _ownFont;
        _tickTockVemmo?.SetActive(false);
        _papyrusMusic?.SetActive(false);
        _mainMenuMusic?.SetActive(true);
        foreach (var e in new[] { _fireInTheHoleButton, _rickrollButton, _krombyButton, _toDiscordServerButton, _amogus, _necoArk, _nikoRoomba, _pimbo, _lancer })
            e?.SetActive(false);
        SetRandomSplash(forced);
        _text.SetDirty();
    }

    public void FireInTheHole()
    {
        _manAngryHead?.SetActive(true);
        if (_fireInTheHole.IsAlive())
        {
            // Picks a pitch from 0.4 to 3.0 in steps of 0.1, set before Play so that it applies
            // from the start of the sound.
            _fireInTheHole!.Pitch = Random.Range(4, 31) / 10f;
            _fireInTheHole.Play();
        }
        _boomSound?.Play();
    }
}
