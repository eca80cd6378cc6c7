using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;

/// <summary>
/// A typewriter: the label's characters grow in one after another from nothing, with a short pause
/// after each stopping character (a line break by default). <see cref="OnTextTypingEnded"/> is raised
/// once when the last character is in place or the typing is cut short.
/// </summary>
public sealed class TextTypingController : Component
{
    /// <summary>How fast a character grows: size per second = speed × this.</summary>
    private const float GrowthPerSecond = 0.3f * 50f;

    public Label? _text;
    public string _textToTyping = string.Empty;
    public int _thisCharacterNumber;
    public float _characterSize;
    public float _maxCharacterSize = 1f;
    public List<char> _stoppingCharacters = ['\n'];
    public float _pauseIntervalBetweenSentences = 0.25f;
    public float _elapsedPauseIntervalTime;
    public bool _isTypingPaused;
    public float _typingSpeed = 1.5f;
    public bool _isAvailableTyping = true;

    public event Action? OnTextTypingEnded;

    protected override void OnCreate()
    {
        _text ??= GetComponent<Label>();
        if (_text is null) return;
        _text.ModifyCharacters += DoTextTypingAnimation;
        _characterSize = 0;
        if (_isAvailableTyping) Advance(0);
    }

    protected override void OnDestroy()
    {
        if (_text is not null) _text.ModifyCharacters -= DoTextTypingAnimation;
        OnTextTypingEnded = null;
    }

    protected override void OnUpdate() => UpdateTextMesh();

    /// <summary>The frame's work: while typing, the current character grows or the next one is taken.</summary>
    public void UpdateTextMesh()
    {
        if (_isAvailableTyping) Advance(Clock.DeltaTime);
    }

    /// <summary>Puts the text into the label and types it from the first character.</summary>
    public void TypeNewText(string newTextToTyping)
    {
        if (_text is null) return;
        _text.Text = newTextToTyping;
        _thisCharacterNumber = 0;
        _characterSize = 0;
        _isTypingPaused = false;
        _elapsedPauseIntervalTime = 0;
        _isAvailableTyping = true;
        // one frame of work at once, so nothing of the new text flashes before it is hidden
        Advance(0);
    }

    /// <summary>A single space: nothing to read, nothing drawn.</summary>
    public void ClearText()
    {
        if (_text is not null) _text.Text = " ";
    }

    /// <summary>Shows the whole text at once; raises the end event if typing was still going.</summary>
    public void CompleteTypingAnimation()
    {
        if (!_isAvailableTyping) return;
        _isAvailableTyping = false;
        OnTextTypingEnded?.Invoke();
    }

    public bool GetTypingStatus() => _isAvailableTyping;

    /// <summary>One frame of typing: the current character grows, or the next one becomes current.</summary>
    private void Advance(float deltaTime)
    {
        if (_text is null) return;
        var text = _text.Text;
        if (_characterSize < _maxCharacterSize)
        {
            if (_thisCharacterNumber >= text.Length)
            {
                // nothing left to grow (an empty text): count it as done, so the end comes next frame
                _characterSize = _maxCharacterSize;
                return;
            }
            if (_isTypingPaused)
            {
                _elapsedPauseIntervalTime += deltaTime;
                _characterSize = 0;
                if (_elapsedPauseIntervalTime >= _pauseIntervalBetweenSentences) _isTypingPaused = false;
            }
            else _characterSize = MathF.Min(_maxCharacterSize, _characterSize + _typingSpeed * deltaTime * GrowthPerSecond);
            return;
        }

        _thisCharacterNumber++;
        if (_thisCharacterNumber >= text.Length)
        {
            _isAvailableTyping = false;
            OnTextTypingEnded?.Invoke();
            return;
        }
        _characterSize = 0;
        if (_stoppingCharacters.Contains(text[_thisCharacterNumber - 1]))
        {
            _elapsedPauseIntervalTime = 0;
            _isTypingPaused = true;
        }
        if (!IsVisible(_thisCharacterNumber)) _characterSize = _maxCharacterSize;
    }

    private bool IsVisible(int index)
    {
        var chars = _text!.Characters;
        return (uint)index < (uint)chars.Length && chars[index].Visible;
    }

    /// <summary>Shapes the drawn characters: the current one at its size, the ones after it hidden.</summary>
    public void DoTextTypingAnimation(Label label, Span<TextCharacter> characters)
    {
        if (!_isAvailableTyping) return;
        var current = _thisCharacterNumber;
        for (var i = 0; i < characters.Length; i++)
        {
            ref var ch = ref characters[i];
            if (!ch.Visible || i < current) continue;
            if (i == current) ch.Scale(_characterSize);
            else ch.SetColor(Color.Clear);
        }
    }
}
