using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// The full-screen switch of the settings: the same state F11 and Alt+Enter switch, so its label
/// follows the window whichever way it was changed, and the choice is kept for the next start.
/// </summary>
public sealed class DisplaySettingsManager : Component
{
    public Label? _fullScreenStatusText;
    private bool _shown;

    protected override void OnCreate() => Show(Host.Backend.IsFullscreen);

    public void SwitchFullScreen() => DisplayPreferences.SetFullScreen(Host.Backend, !Host.Backend.IsFullscreen);

    protected override void OnUpdate()
    {
        var now = Host.Backend.IsFullscreen;
        if (now != _shown) Show(now);
    }

    private void Show(bool on)
    {
        _shown = on;
        SettingsManager.ShowSwitch(_fullScreenStatusText, on);
    }
}
