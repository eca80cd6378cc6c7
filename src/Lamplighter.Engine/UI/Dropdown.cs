/*
 * Keeps a chosen index into a list of strings and builds the pop-up for choosing another. Click,
 * reached from pointer and keyboard alike, toggles between Show and Hide. Show builds a separate
 * canvas holding a full-window blocker and a scrolling panel of buttons; Hide destroys that canvas
 * and hands focus back. Every change of the index goes through Set, which clamps it, redraws the
 * caption and decides whether listeners hear of it.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// Picks one of <see cref="Options"/>. A click opens a list over everything (its items are buttons named
/// "Item 0", "Item 1", …); choosing one sets <see cref="Value"/>, a click outside or Escape closes it.
/// </summary>
public sealed class Dropdown : Selectable, IClickable
{
    private int _value;
    /// <summary>
    /// Root entity of the opened list's canvas. Open or closed is read from whether it is alive, so
    /// a list destroyed by other means also counts as closed.
    /// </summary>
    private Entity? _list;

    public event Action<int>? OnValueChanged;

    public List<string> Options { get; } = new();

    /// <summary>Shows the chosen option.</summary>
    public Label? CaptionLabel { get; set; }

    // looks of the opened list
    public Sprite? ListSprite { get; set; }
    public Color ListColor { get; set; } = new(0.12f, 0.13f, 0.17f, 0.97f);
    public Sprite? ItemSprite { get; set; }
    public Color ItemColor { get; set; } = new(0.2f, 0.22f, 0.28f);
    public Color SelectedItemColor { get; set; } = new(0.32f, 0.36f, 0.46f);
    public Color ItemTextColor { get; set; } = Color.White;
    public float ItemHeight { get; set; } = 56f;
    public float ItemFontSize { get; set; } = 30f;
    public string ItemFont { get; set; } = Text.Fonts.Sans;
    /// <summary>Items shown at once; longer lists scroll.</summary>
    public int MaxVisibleItems { get; set; } = 8;

    public bool IsOpen => _list.IsAlive();

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Null when there is no such option, which can happen after Options was edited directly, since
    /// only Set clamps the index.
    /// </summary>
    public string? SelectedText => _value >= 0 && _value < Options.Count ? Options[_value] : null;

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>Replaces the options and shows the current choice.</summary>
    public void SetOptions(IEnumerable<string> options)
    {
        Options.Clear();
        Options.AddRange(options);
        // Keeps the old index where it still fits, without raising the event: index 5 with three
        // new options becomes 2.
        Set(_value, notify: false);
        RefreshCaption();
    }

    /// <summary>
    /// Clamps first and compares after, so with three options and value 2, setting 9 gives 2 again
    /// and raises nothing. With no options the index is 0. The caption is redrawn even when the
    /// index stays, because the text behind it may have changed.
    /// </summary>
    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        var changed = v != _value;
        _value = v;
        RefreshCaption();
        if (!changed || !notify) return;
        UiEvents.Raise(OnValueChanged, v, this, "value");
    }

    /// <summary>Shows the caption again (after editing <see cref="Options"/> directly).</summary>
    public void RefreshCaption()
    {
        // Escaped so that markup characters in an option show as plain text.
        if (CaptionLabel is not null && !CaptionLabel.IsDestroyed) CaptionLabel.Text = Text.RichText.Escape(SelectedText ?? "");
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshCaption();
    }

    public void Click()
    {
        if (!IsInteractable) return;
        if (IsOpen) Hide(); else Show();
    }

    protected override void PointerClick(PointerEvent e) => Click();

    protected override void OnSubmit() => Click();

    /// <summary>
    /// The list lives on its own canvas, so it has to be closed here when the dropdown goes away.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();


    /// <summary>Opens the list under the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsOpen || Options.Count == 0) return;
        var owner = RectTransform.Canvas;
        // Climbs to the outermost canvas and adds 1000 to its order, so a root at 5 gives a list
        // at 1005, drawn over it and first to get the pointer.
        var rootCanvas = owner;
        while (rootCanvas?.ParentCanvas is { } up) rootCanvas = up;
        var canvas = Scene.CreateCanvas(Name + " List", (rootCanvas?.SortOrder ?? 0) + 1000);
        if (rootCanvas is not null)
        {
            canvas.ReferenceResolution = rootCanvas.ReferenceResolution;
            canvas.ScaleMode = rootCanvas.ScaleMode;
            canvas.Match = rootCanvas.Match;
        }
        _list = canvas.Entity;
        // the blocker closes the list on a click anywhere else
        var blocker = canvas.CreateStretched("Blocker");
        // Invisible, but still a raycast target, so it catches clicks. It is made before the panel
        // and so lies beneath it.
        blocker.AddImage(color: Color.Clear);
        blocker.AddComponent<Button>().OnClick += Hide;
        blocker.GetComponent<Button>()!.Navigable = false;
        blocker.GetComponent<Button>()!.Transition = SelectionTransition.None;

        // ScreenRect is in window pixels with y down; dividing by the scale, and subtracting from
        // the window height where needed, gives canvas units with y up.
        var scale = canvas.ScaleFactor;
        var r = RectTransform.ScreenRect;
        var h = Host.ScreenHeight;
        var shown = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));
        // The extra 8 covers the view's 4-unit inset at top and bottom.
        var listH = shown * ItemHeight + 8;
        var width = r.Width / scale;
        var topCanvas = (h - r.Bottom) / scale; // bottom edge of the dropdown in canvas units
        var roomBelow = topCanvas;
        var roomAbove = r.Y / scale; // from the dropdown's top edge to the window's top
        var below = listH <= roomBelow;
        if (!below && listH > roomAbove)
        {
            // a short window: the list goes where there is more room, with fewer rows (it scrolls)
            below = roomBelow >= roomAbove;
            var room = below ? roomBelow : roomAbove;
            // With 300 units of room and rows of 56, (300 - 8) / 56 gives 5 whole rows and a
            // height of 288. One row is kept however little room there is.
            shown = Math.Max(1, Math.Min(shown, (int)((room - 8) / ItemHeight)));
            listH = shown * ItemHeight + 8;
        }
        // The panel hangs from its top-left corner, so above the dropdown it must start a full
        // list height higher. In a 1080-pixel window at scale 1, with the dropdown from 844 to 900
        // and a 456-unit list, only 180 units lie below; y becomes 236 + 456 = 692 and the panel
        // ends at the dropdown's top edge.
        var y = below ? topCanvas : (h - r.Y) / scale + listH;
        var panel = canvas.CreateUi("Panel", Anchors.BottomLeft, new Vector2(r.X / scale, y), new Vector2(width, listH), Anchors.TopLeft);
        panel.AddImage(ListSprite, ListColor);
        // long lists scroll (wheel, drag, or keyboard focus)
        var view = panel.CreateStretched("View", 4, 4, 4, 4);
        view.AddImage(color: Color.Clear);
        view.AddComponent<RectMask>();
        var content = view.CreateUi("Content", Anchors.Top, Vector2.Zero, Vector2.Zero, Anchors.Top);
        // Anchored to both top corners, the content follows the view's width, while the layout
        // fits its height to the rows.
        content.Rect().AnchorMin = new Vector2(0, 1);
        content.Rect().AnchorMax = new Vector2(1, 1);
        var stack = content.AddComponent<VerticalLayout>();
        stack.FitHeight = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.Rect();
        scroll.WheelStep = ItemHeight;
        Button? current = null;
        for (var i = 0; i < Options.Count; i++)
        {
            // The click handler needs its own copy: a for loop has one shared i, which would equal
            // Options.Count by the time a row is clicked.
            var index = i;
            var item = content.CreateUi("Item " + i, Anchors.Top, Vector2.Zero, new Vector2(0, ItemHeight), Anchors.Top);
            var bg = item.CreateStretched("Background", 0, 1, 0, 1);
            bg.AddImage(ItemSprite, i == _value ? SelectedItemColor : ItemColor);
            var b = item.AddComponent<Button>();
            b.TargetGraphic = bg.GetComponent<Image>();
            // Listeners run while the list is still open. Picking the current option only closes
            // it.
            b.OnClick += () => { Set(index, notify: true); Hide(); };
            var label = item.CreateStretched("Label", 16, 0, 12, 0).AddLabel(Text.RichText.Escape(Options[i]), ItemFontSize, ItemTextColor, Text.TextAlignment.Left, ItemFont);
            label.AutoSize = true;
            label.Wrap = false;
            if (i == _value) current = b;
        }
        // Leaves about half a page above the chosen row: with 8 rows shown and value 10, it
        // scrolls by (10 - 4) * 56 = 336. Values near the start scroll by 0.
        if (Options.Count > shown) scroll.ScrollTo(new Vector2(0, Math.Max(0, _value - shown / 2) * ItemHeight));
        UiSystem.For(Scene).OpenDropdown = this;
        // Focus moves into the list only if it was already visible, so opening by pointer does not
        // light up a row.
        if (current is not null && UiSystem.For(Scene).FocusVisible) current.Focus();
    }

    public void Hide()
    {
        if (!_list.IsAlive()) { _list = null; return; }
        var list = _list!;
        // Cleared before Destroy, so a call to Hide made during it finds nothing left to close.
        _list = null;
        list.Destroy();
        // If the focused control sat in the closed list, focus returns to the dropdown with its
        // visibility unchanged. A disabled dropdown does not take it.
        if (IsActiveAndEnabled && UiSystem.For(Scene).Focused is { } f && f.Entity.GetComponentInParent<Canvas>()?.Entity == list)
            UiSystem.For(Scene).SetFocus(this, UiSystem.For(Scene).FocusVisible);
    }
}
