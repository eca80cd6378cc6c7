using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.UI;

/// <summary>
/// Opens the menu's links in the system browser and, when none takes a link, says so on screen with the
/// address, which the player can copy. The browser helper answers a moment after the click; an answer
/// that does not come within a few seconds counts as opened (the helper has become the browser).
/// </summary>
public sealed class LinkOpener : Component, ICancelAction
{
    public const string FailedHeading = "Не удалось открыть ссылку";
    public const string CopyText = "Скопировать";
    public const string CopiedText = "Скопировано";
    public const float PatienceSeconds = 10f;

    public Animator? _panel;
    public Label? _addressText;
    public Label? _copyLabel;

    private LinkOpening? _opening;
    private float _waited;
    private bool _isShown;

    /// <summary>The address the panel shows, while it shows.</summary>
    public string? ShownUrl { get; private set; }

    public void Open(string url)
    {
        _opening = Host.Backend.OpenUrl(url);
        _waited = 0;
        Check();
    }

    protected override void OnUpdate()
    {
        if (_opening is null) return;
        _waited += Clock.UnscaledDeltaTime;
        Check();
        if (_opening is not null && _waited > PatienceSeconds) _opening = null;
    }

    private void Check()
    {
        switch (_opening?.State)
        {
            case LinkOpeningState.Opened: _opening = null; break;
            case LinkOpeningState.Failed:
                var url = _opening.Url;
                _opening = null;
                Show(url);
                break;
        }
    }

    private void Show(string url)
    {
        ShownUrl = url;
        if (_addressText.IsAlive()) _addressText!.Text = url;
        if (_copyLabel.IsAlive()) _copyLabel!.Text = CopyText;
        // a second failed link while the note shows only changes its address
        if (_isShown || !_panel.IsAlive()) return;
        _isShown = true;
        MenuPanels.Open(_panel);
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.CloseLinkFailedPanel);
    }

    public void CopyAddress()
    {
        if (ShownUrl is null) return;
        Host.Backend.SetClipboardText(ShownUrl);
        if (_copyLabel.IsAlive()) _copyLabel!.Text = CopiedText;
    }

    public void CancelAction(CancelActionType cancelActionType)
    {
        if (cancelActionType != CancelActionType.CloseLinkFailedPanel || !_isShown) return;
        _isShown = false;
        ShownUrl = null;
        if (_panel.IsAlive()) _panel!.SetTrigger("OFF");
    }
}
