using System.Collections;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;

/// <summary>
/// A short message over a menu screen ("В разработке!"): shown for about a second, and a message that
/// comes while one is showing is dropped, as on the main menu.
/// </summary>
public sealed class MessageLine : Component
{
    public Entity? _messageBox;
    public Animator? _messageBoxAnimator;
    public Label? _messageBoxText;

    public bool IsShowing { get; private set; }

    public void WriteMessage(string message)
    {
        if (IsShowing) return;
        IsShowing = true;
        _messageBox?.SetActive(true);
        if (_messageBoxText.IsAlive()) _messageBoxText!.Text = message;
        StartRoutine(MessageOff());
    }

    private IEnumerator MessageOff()
    {
        yield return Wait.Seconds(0.05f);
        if (_messageBoxAnimator.IsAlive()) _messageBoxAnimator!.SetTrigger("ON");
        yield return Wait.Seconds(1f);
        _messageBox?.SetActive(false);
        IsShowing = false;
    }
}
