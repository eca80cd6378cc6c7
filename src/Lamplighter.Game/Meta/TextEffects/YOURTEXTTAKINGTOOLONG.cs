/*
 * Each public method passes its own word to Append, which extends whatever text the label already
 * holds, so the order of calls sets the order of words.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>A label assembled word by word by animation events or controls.</summary>
public sealed class YOURTEXTTAKINGTOOLONG : Component
{
    public Label? _tooLongText;

    protected override void OnCreate() => _tooLongText ??= GetComponent<Label>();

    public void YOUR() => Append("YOUR");

    public void TAKING() => Append("TAKING");

    public void TOO() => Append("TOO");

    public void LONG() => Append("LONG");

    private void Append(string word)
    {
        if (_tooLongText is null) return;
        var text = _tooLongText.Text;
        // An empty label takes the word without a leading space.
        _tooLongText.Text = text.Length == 0 ? word : text + " " + word;
    }
}
