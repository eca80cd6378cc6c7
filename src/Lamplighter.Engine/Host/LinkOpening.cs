namespace Lamplighter.Engine.Host;

public enum LinkOpeningState
{
    /// <summary>The browser helper is still starting (or runs the browser itself).</summary>
    Pending,
    Opened,
    Failed,
}

/// <summary>
/// A link handed to the system browser. Opening finishes in the background (the helper program reports
/// back when it exits), so callers poll <see cref="State"/> from their frame update.
/// </summary>
public sealed class LinkOpening
{
    private int _state;

    public LinkOpening(string url) => Url = url;

    public string Url { get; }

    public LinkOpeningState State => (LinkOpeningState)Volatile.Read(ref _state);

    /// <summary>Settles the outcome; may be called from any thread, and only the first call counts.</summary>
    public void Finish(bool opened) =>
        Interlocked.CompareExchange(ref _state, (int)(opened ? LinkOpeningState.Opened : LinkOpeningState.Failed), (int)LinkOpeningState.Pending);

    public static LinkOpening Done(string url, bool opened)
    {
        var o = new LinkOpening(url);
        o.Finish(opened);
        return o;
    }
}
