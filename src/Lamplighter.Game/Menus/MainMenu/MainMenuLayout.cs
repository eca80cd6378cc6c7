using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

/// <summary>
/// Places the main menu's groups for the window. Wide windows keep the built layout (the play card moves
/// right of the menu column when the canvas is narrower than the reference); narrow ones stack the groups:
/// logo, balances and record, the play card, the menu in two columns, the quit button and links at the foot.
/// Runs before the canvas in every frame, so a resized window never shows a frame of the other layout.
/// </summary>
public sealed class MainMenuLayout : Component
{
    // the side-by-side layout: the menu column's right edge and the gap to the play card
    private const float ColumnRight = 56 + 560;
    private const float CardGap = 24;

    public Canvas? _canvas;
    public Entity? _main;

    private readonly List<(RectTransform Rect, RectPlace Wide)> _built = new();
    private RectTransform? _card, _overlay, _menu;
    private readonly List<RectTransform> _menuButtons = new();
    private bool? _tall;
    private float _cardX = float.NaN;
    private bool _notesUnderLogo;
    private float _builtCardX;

    /// <summary>Whether the stacked layout is in use (after the first frame).</summary>
    public bool IsTall => _tall == true;

    protected override void OnStart()
    {
        if (_main is null) return;
        foreach (var name in new[] { "Logo", "Balances", "Record", "PlayCard", "ModeOverlay", "Menu", "PinnedNote", "PinnedTornNote", "QuitButton", "Links", "Splash", "RickrollButton", "ToDiscordServerButton", "KrombyButton", "FireInTheHoleButton" })
            if (_main.Find(name)?.GetComponent<RectTransform>() is { } r) _built.Add((r, RectPlace.Of(r)));
        _card = _main.Find("PlayCard")?.GetComponent<RectTransform>();
        _builtCardX = _card?.AnchoredPosition.X ?? 0;
        _overlay = _main.Find("ModeOverlay")?.GetComponent<RectTransform>();
        _menu = _main.Find("Menu")?.GetComponent<RectTransform>();
        if (_menu is not null)
            for (var i = 0; i < _menu.Transform.ChildCount; i++)
                if (_menu.Transform.GetChild(i).Entity.GetComponent<RectTransform>() is { } b)
                {
                    _menuButtons.Add(b);
                    _built.Add((b, RectPlace.Of(b)));
                }
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_main is null || _canvas is null) return;
        var tall = ReadableScale.IsTall(Host.ScreenWidth, Host.ScreenHeight);
        if (tall != _tall)
        {
            _tall = tall;
            _cardX = float.NaN;
            _notesUnderLogo = false;
            foreach (var (rect, wide) in _built) wide.ApplyTo(rect);
            if (tall) Stack();
        }
        if (!tall) KeepCardClearOfColumn();
    }

    private void KeepCardClearOfColumn()
    {
        if (_card is null) return;
        var half = _canvas!.Size.X / 2;
        // narrower than the reference, the logo reaches the notes' place by the balances: they go under the logo
        var narrow = half * 2 < ReadableScale.Reference.X - 1;
        if (narrow != _notesUnderLogo)
        {
            _notesUnderLogo = narrow;
            foreach (var name in new[] { "PinnedNote", "PinnedTornNote" })
            {
                var built = _built.FirstOrDefault(b => b.Rect.Entity.Name == name);
                if (built.Rect is null) continue;
                built.Wide.ApplyTo(built.Rect);
                if (narrow) Move(name, Anchors.TopLeft, new Vector2(56, -214));
            }
        }
        var x = MathF.Max(_builtCardX, ColumnRight + CardGap + _card.SizeDelta.X / 2 - half);
        if (x == _cardX) return;
        _cardX = x;
        _card.AnchoredPosition = _card.AnchoredPosition with { X = x };
        if (_overlay is not null) _overlay.AnchoredPosition = _overlay.AnchoredPosition with { X = x };
    }

    private void Stack()
    {
        Move("Balances", Anchors.TopLeft, new Vector2(48, -236));
        Move("Record", Anchors.TopRight, new Vector2(-48, -240));
        Move("PinnedNote", Anchors.TopRight, new Vector2(-48, -36));
        Move("PinnedTornNote", Anchors.TopRight, new Vector2(-48, -36));
        // the splash line gets the canvas's width; a special's button stands over the quit button
        if (_main!.Find("Splash")?.GetComponent<RectTransform>() is { } splash) splash.SizeDelta = new Vector2(_canvas!.Size.X - 280, 64);
        foreach (var name in new[] { "RickrollButton", "ToDiscordServerButton", "KrombyButton", "FireInTheHoleButton" })
            Move(name, Anchors.BottomLeft, new Vector2(56, 170));
        // the card (and the mode overlay over it) under the balances, centred
        foreach (var r in new[] { _card, _overlay })
        {
            if (r is null) continue;
            r.SetAnchor(Anchors.Top);
            r.Pivot = new Vector2(0.5f, 1);
            r.AnchoredPosition = new Vector2(0, -360);
        }
        // the menu in two columns under the card, the last button centred on its own row
        if (_menu is null || _menuButtons.Count == 0) return;
        var width = _menuButtons[0].SizeDelta.X;
        var rows = (_menuButtons.Count + 1) / 2;
        _menu.SetAnchor(Anchors.Top);
        _menu.Pivot = new Vector2(0.5f, 1);
        _menu.SizeDelta = new Vector2(width * 2 + CardGap, rows * 124 - 16);
        _menu.AnchoredPosition = new Vector2(0, -1060);
        for (var i = 0; i < _menuButtons.Count; i++)
        {
            var alone = i == _menuButtons.Count - 1 && i % 2 == 0;
            var x = alone ? 0 : (i % 2 == 0 ? -1 : 1) * (width + CardGap) / 2;
            _menuButtons[i].AnchoredPosition = new Vector2(x, -(i / 2) * 124);
        }
    }

    private void Move(string name, Vector2 anchor, Vector2 position)
    {
        if (_main!.Find(name)?.GetComponent<RectTransform>() is not { } r) return;
        r.SetAnchor(anchor);
        r.Pivot = anchor;
        r.AnchoredPosition = position;
    }
}
