using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

/// <summary>
/// Places the shop for the window. Wide windows keep the built layout (cards with the picture left of
/// the text); narrow ones, whose menu canvas is only <see cref="ReadableScale.MinTall"/> wide, get a
/// stacked shop: a narrower, taller box with the balances under the section title, cards with the
/// picture above the text, the shop's achievements one under the other and the back button beside
/// the cancel bookmark. Runs while the shop is open, so a resized window swaps the layouts at once.
/// </summary>
public sealed class ShopLayout : Component
{
    public static readonly Vector2 TallBoxSize = new(1220, 1640);
    public static readonly Vector2 TallCardSize = new(940, 1080);

    /// <summary>How much taller a secret skin's name is than a card's one-line name (it runs over three lines).</summary>
    public const float SecretNameExtra = 128;

    private const float NameHeight = 72;

    /// <summary>The shop's box; everything moved lies inside it.</summary>
    public Entity? _box;

    private readonly List<(RectTransform Rect, RectPlace Wide)> _built = new();
    private readonly List<RectTransform> _cards = new();
    private bool? _tall;

    /// <summary>Whether the stacked layout is in use.</summary>
    public bool IsTall => _tall == true;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (!_box.IsAlive()) return;
        if (_built.Count == 0) Record();
        var tall = ReadableScale.IsTall(Host.ScreenWidth, Host.ScreenHeight);
        if (tall == _tall) return;
        _tall = tall;
        foreach (var (rect, wide) in _built) wide.ApplyTo(rect);
        if (tall) Stack();
    }

    private void Record()
    {
        Keep(_box!);
        foreach (var name in new[] { "Silver", "Golden", "Sections", "ShopMessageBox", "BackButton", "CancelBookmark" })
            if (_box!.Find(name) is { } e) Keep(e);
        if (_box!.FindDescendant("ShopAchievements") is { } row)
        {
            Keep(row);
            foreach (var child in row.Transform.Children) Keep(child.Entity);
        }
        if (_box.Find("Sections") is not { } sections) return;
        // a card is a section's child with a picture and actions
        foreach (var section in sections.Transform.Children)
            foreach (var child in section.Children)
            {
                var card = child.Entity;
                if (card.Find("Picture") is null || card.Find("Actions") is null) continue;
                _cards.Add(card.Rect());
                Keep(card);
                foreach (var part in new[] { "Picture", "Name", "Description", "Actions" }) Keep(card.Find(part)!);
            }
    }

    private void Keep(Entity e)
    {
        var r = e.Rect();
        _built.Add((r, RectPlace.Of(r)));
    }

    private void Stack()
    {
        var box = _box!;
        box.Rect().SizeDelta = TallBoxSize;
        // the balances in a row of their own under the section's title
        Place(box, "Silver", Anchors.Top, new Vector2(-140, -150));
        Place(box, "Golden", Anchors.Top, new Vector2(140, -150));
        Place(box, "ShopMessageBox", Anchors.Top, new Vector2(0, -262));
        if (box.Find("Sections") is { } sections)
        {
            Place(sections, Anchors.Top, new Vector2(0, -250));
            sections.Rect().SizeDelta = new Vector2(TallBoxSize.X - 40, TallCardSize.Y);
        }
        foreach (var card in _cards)
        {
            card.SizeDelta = TallCardSize;
            var e = card.Entity;
            // picture on top, then the name, the description and the actions under it
            Place(e, "Picture", Anchors.Top, new Vector2(0, -20));
            var below = e.Find("Name")!.Rect().SizeDelta.Y - NameHeight;
            Place(e, "Name", Anchors.TopLeft, new Vector2(40, -556));
            Place(e, "Description", Anchors.TopLeft, new Vector2(40, -640 - below), new Vector2(TallCardSize.X - 80, 200));
            Place(e, "Actions", Anchors.BottomLeft, new Vector2(40, 36), new Vector2(TallCardSize.X - 80, 190));
            e.Find("Picture")!.Rect().SizeDelta = new Vector2(400, 520);
        }
        // the shop's two achievements one under the other, under the bonus cards
        if (box.FindDescendant("ShopAchievements") is { } row)
        {
            var r = row.Rect();
            r.SetAnchor(Anchors.Bottom);
            r.Pivot = Anchors.Bottom;
            r.SizeDelta = new Vector2(TallCardSize.X, 130);
            r.AnchoredPosition = new Vector2(0, -150);
            for (var i = 0; i < row.Transform.ChildCount; i++)
                Place(row.Transform.GetChild(i).Entity, i == 0 ? Anchors.Top : Anchors.Bottom, Vector2.Zero);
        }
        Place(box, "BackButton", Anchors.BottomLeft, new Vector2(40, 36));
    }

    private static void Place(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        if (parent.Find(name) is not { } e) return;
        Place(e, anchor, position);
        if (size is { } s) e.Rect().SizeDelta = s;
    }

    private static void Place(Entity e, Vector2 anchor, Vector2 position)
    {
        var r = e.Rect();
        r.SetAnchor(anchor);
        r.Pivot = anchor;
        r.AnchoredPosition = position;
    }
}
