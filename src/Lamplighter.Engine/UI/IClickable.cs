namespace Lamplighter.Engine.UI;

/// <summary>Something the pointer (or a test) can click: buttons, toggles, arrows.</summary>
public interface IClickable
{
    bool IsInteractable { get; }

    void Click();
}
