using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;

/// <summary>How the menu screens open a panel whose animator plays "ON" when activated and hides it at the end of "OFF".</summary>
public static class MenuPanels
{
    /// <summary>
    /// Activates the panel, which plays its opening clip. One still playing its closing clip is active
    /// already, so activating it would do nothing and the clip would hide it under the player's click:
    /// it is turned back with "ON" instead.
    /// </summary>
    public static void Open(Animator? panel)
    {
        if (!panel.IsAlive()) return;
        if (panel!.Entity.ActiveSelf && panel.IsInState("OFF")) panel.SetTrigger("ON");
        else panel.Entity.SetActive(true);
    }
}
