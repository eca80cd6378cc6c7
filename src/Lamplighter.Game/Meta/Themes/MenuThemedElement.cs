using Lamplighter.Engine.Entities;

/// <summary>
/// An element restyled for the stored colour theme when it is shown and, in the main menu, at once when
/// the theme is switched there. Subclasses say how they restyle.
/// </summary>
public abstract class MenuThemedElement : Component
{
    private SettingsManager? _subscribedTo;

    protected override void OnEnable()
    {
        // a themed element shown again catches up with a switch made while it was hidden
        ChangeTheme();
        if (_subscribedTo is not null || Scene.Name != "Main Menu") return;
        // a settings screen left over from an earlier load of the menu is never listened to
        var settings = SettingsManager.Instance;
        if (!settings.IsAlive() || settings!.Scene != Scene) return;
        _subscribedTo = settings;
        settings.OnThemeChanged += ChangeTheme;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo is not null) _subscribedTo.OnThemeChanged -= ChangeTheme;
    }

    public abstract void ChangeTheme();
}
