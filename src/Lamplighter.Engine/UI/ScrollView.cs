using System.Numerics;
using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.UI;

/// <summary>Clips what is drawn below this rect to it (axis-aligned; turned pieces are kept or dropped whole).</summary>
public sealed class RectMask : Component
{
}

/// <summary>
/// A scrolling viewport: <see cref="Content"/> (a child, anchored to the top) moves up and down under a
/// mask by dragging, the mouse wheel or <see cref="ScrollTo"/>. Presses on buttons inside that start to
/// move become scrolls.
/// </summary>
public sealed class ScrollView : Component, IPointerTarget
{
    private Vector2 _dragStartOffset;
    private Vector2 _dragStartPointer;
    private Vector2 _wanted;

    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>How far the content has moved: x left, y up (canvas units, 0 = at the start).</summary>
    public Vector2 Offset { get; private set; }

    public bool IsDragging { get; private set; }

    public RectTransform RectTransform => Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    /// <summary>Largest offset: how much the content is bigger than the viewport.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (!Content.IsAlive()) return Vector2.Zero;
            var view = RectTransform.Size;
            var content = Content!.Size * new Vector2(Content.Transform.LocalScale.X, Content.Transform.LocalScale.Y);
            return Vector2.Max(Vector2.Zero, content - view);
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float VerticalPosition
    {
        get { var m = MaxOffset.Y; return m <= 0 ? 0 : Offset.Y / m; }
        set => ScrollTo(new Vector2(Offset.X, Mathx.Clamp01(value) * MaxOffset.Y));
    }

    /// <summary>Moves the content to an offset (clamped to the content's size).</summary>
    public void ScrollTo(Vector2 offset)
    {
        Apply(offset);
        // before the content is laid out its size is unknown: remember the wish and apply it later
        _wanted = Content.IsAlive() && Content!.Size.Y > 0 ? Offset : offset;
    }

    private void Apply(Vector2 offset)
    {
        var max = MaxOffset;
        var o = new Vector2(Horizontal ? Math.Clamp(offset.X, 0, max.X) : 0, Vertical ? Math.Clamp(offset.Y, 0, max.Y) : 0);
        Offset = o;
        if (Content.IsAlive()) Content!.AnchoredPosition = new Vector2(-o.X, o.Y);
    }

    /// <summary>One wheel movement (positive = towards the top).</summary>
    public void Scroll(float wheel)
    {
        if (Vertical) ScrollTo(Offset - new Vector2(0, wheel * WheelStep));
        else if (Horizontal) ScrollTo(Offset - new Vector2(wheel * WheelStep, 0));
    }

    /// <summary>Scrolls just enough to show a descendant rect.</summary>
    public void ScrollIntoView(RectTransform child)
    {
        var view = RectTransform.ScreenRect;
        var r = child.ScreenRect;
        var scale = RectTransform.Canvas?.ScaleFactor ?? 1f;
        if (r.Y < view.Y) ScrollTo(Offset - new Vector2(0, (view.Y - r.Y) / scale));
        else if (r.Bottom > view.Bottom) ScrollTo(Offset + new Vector2(0, (r.Bottom - view.Bottom) / scale));
    }

    protected internal override void OnCreate()
    {
        if (Entity.GetComponent<RectMask>() is null) Entity.AddComponent<RectMask>();
    }

    protected internal override void OnLateUpdate()
    {
        // keep the offset valid as the content changes size (and honour a scroll asked for before it was laid out)
        if (Content.IsAlive() && (Offset != Vector2.Zero || _wanted != Vector2.Zero)) Apply(_wanted);
        // a focused button inside is kept in view
        var focused = UiSystem.For(Scene).Focused;
        if (focused is not null && UiSystem.For(Scene).FocusVisible && Content.IsAlive() && IsInside(focused.Transform)) ScrollIntoView(focused.RectTransform);
    }

    private bool IsInside(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == Content!.Transform) return true;
        return false;
    }

    bool IPointerTarget.UsesDrag => true;

    void IPointerTarget.OnPointerDown(PointerEvent e)
    {
        IsDragging = true;
        _dragStartOffset = Offset;
        _dragStartPointer = e.Position;
    }

    void IPointerTarget.OnDrag(PointerEvent e)
    {
        if (!IsDragging) return;
        var scale = RectTransform.Canvas?.ScaleFactor ?? 1f;
        var d = (e.Position - _dragStartPointer) / scale;
        // dragging the content up (screen y smaller) shows what is further down
        ScrollTo(_dragStartOffset + new Vector2(-d.X, -d.Y));
    }

    void IPointerTarget.OnPointerUp(PointerEvent e) => IsDragging = false;
}

/// <summary>Stacks active children from the top, each at its own height, optionally stretched to the width.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    private float _spacing;
    public float Spacing { get => _spacing; set { if (_spacing == value) return; _spacing = value; Entity?.TouchUi(); } }

    /// <summary>Left, bottom, right, top.</summary>
    private Vector4 _padding;
    public Vector4 Padding { get => _padding; set { if (_padding == value) return; _padding = value; Entity?.TouchUi(); } }

    /// <summary>Stretch children to the full width inside the padding.</summary>
    private bool _stretchWidth = true;
    public bool StretchWidth { get => _stretchWidth; set { if (_stretchWidth == value) return; _stretchWidth = value; Entity?.TouchUi(); } }

    /// <summary>Grow or shrink this rect's height to fit the children (for scroll-view content).</summary>
    private bool _fitHeight;
    public bool FitHeight { get => _fitHeight; set { if (_fitHeight == value) return; _fitHeight = value; Entity?.TouchUi(); } }

    protected internal override void OnEnable() => Arrange();

    public override void Arrange()
    {
        var t = Transform;
        var y = Padding.W;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Entity;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            var h = rt.SizeDelta.Y;
            if (StretchWidth)
            {
                rt.AnchorMin = new Vector2(0, 1);
                rt.AnchorMax = new Vector2(1, 1);
                rt.SizeDelta = new Vector2(-(Padding.X + Padding.Z), h);
                rt.AnchoredPosition = new Vector2(Padding.X * (1 - rt.Pivot.X) - Padding.Z * rt.Pivot.X, -y - h * (1 - rt.Pivot.Y));
            }
            else
            {
                rt.SetAnchor(Anchors.TopLeft);
                rt.AnchoredPosition = new Vector2(Padding.X + rt.SizeDelta.X * rt.Pivot.X, -y - h * (1 - rt.Pivot.Y));
            }
            y += h + Spacing;
        }
        if (FitHeight && Entity.GetComponent<RectTransform>() is { } self)
        {
            var total = y - (y > Padding.W ? Spacing : 0) + Padding.Y;
            self.SizeDelta = new Vector2(self.SizeDelta.X, total);
        }
    }
}
