using System.Numerics;
using System.Runtime.CompilerServices;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.UI;

/// <summary>What a pointer handler learns about the pointer. One instance is reused.</summary>
public sealed class PointerEvent
{
    /// <summary>Window pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The position in a rect's local canvas units (y up, origin at its pivot).</summary>
    public Vector2 LocalIn(RectTransform rect) => rect.ScreenToLocal(Position, out var l) ? l : default;
}

/// <summary>Receives the pointer: the topmost raycast target under it hands events to the nearest
/// component implementing this on its entity or above.</summary>
public interface IPointerTarget
{
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
    void OnPointerDown(PointerEvent e) { }
    /// <summary>Each frame the pointer stays held after a press on this target.</summary>
    void OnDrag(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    /// <summary>Released over the same target it was pressed on.</summary>
    void OnPointerClick(PointerEvent e) { }
    /// <summary>True for targets that use dragging themselves (sliders, sticks): a scroll view will not take their press.</summary>
    bool UsesDrag => false;
}

/// <summary>
/// The UI of one scene: canvases, per-frame layout, pointer routing, hover, press and keyboard focus.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<Scene, UiSystem> Systems = new();
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _frameCanvases = new();
    private readonly List<Selectable> _selectables = new(32);
    private readonly List<Selectable> _candidates = new(32);
    private readonly PointerEvent _event = new();
    private long _updatedFrame = -1;
    private IPointerTarget? _hovered;
    private IPointerTarget? _pressed;
    private Vector2 _lastPointer;

    private UiSystem(Scene scene) => _scene = scene;

    public static UiSystem For(Scene scene) => Systems.GetValue(scene, static s => new UiSystem(s));

    internal static UiSystem? Find(Scene scene) => Systems.TryGetValue(scene, out var s) ? s : null;

    /// <summary>The selectable with focus (keyboard navigation, text editing), or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Focus came from the keyboard, so its outline shows.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Colour of the keyboard-focus outline.</summary>
    public Color FocusOutlineColor { get; set; } = new(1f, 0.85f, 0.35f, 0.95f);

    /// <summary>A text input is being typed into: game hot keys should stay quiet.</summary>
    public bool IsEditingText => Focused is TextInput { IsEditing: true };

    /// <summary>What the pointer is over now (after this frame's update).</summary>
    public IPointerTarget? Hovered => _hovered;

    internal IReadOnlyList<Canvas> FrameCanvases => _frameCanvases;

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); _scene.UiClock++; }

    internal void Unregister(Canvas c) { _canvases.Remove(c); _scene.UiClock++; }

    // what the last layout was computed from; while none of it moved, the last layout still stands
    private long _layoutClock = -1;
    // bumped by every pass that placed anything; with the UI clock it tells whether a raycast can be reused
    private long _layoutEpoch;
    private long _hoverEpoch = -1, _hoverClock = -1;
    private Vector2 _hoverPos;
    private IPointerTarget? _hoverTarget;
    private Graphic? _hoverHit;
    private int _layoutWidth = -1, _layoutHeight = -1;

    /// <summary>Moves keyboard focus (null clears it).</summary>
    public void SetFocus(Selectable? s, bool visible = true)
    {
        if (Focused == s) { FocusVisible = s is not null && visible; return; }
        var old = Focused;
        Focused = s;
        FocusVisible = s is not null && visible;
        old?.HandleFocusChanged(false);
        s?.HandleFocusChanged(true);
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Places every rect and gathers what each canvas draws and what the pointer can hit.</summary>
    internal void Layout()
    {
        var w = _scene.Host.ScreenWidth;
        var h = _scene.Host.ScreenHeight;
        var before = _scene.UiClock;
        if (before == _layoutClock && w == _layoutWidth && h == _layoutHeight && PlaceMoved()) return;
        ClearMoved();
        _layoutEpoch++;
        _frameCanvases.Clear();
        _selectables.Clear();
        var discovery = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || c.ParentCanvas is not null) continue;
            var s = c.ComputeScale(w, h);
            var toScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, h);
            c.FrameToScreen = toScreen;
            var size = new Vector2(w / s, h / s);
            c.DiscoveryIndex = discovery++;
            AddFrameCanvas(c);
            Walk(c.Entity, c, Matrix3x2.Identity, toScreen, size, Vector2.Zero, 1f, true, default, false, true, ref discovery);
        }
        // a layout group that moved something during the walk gets another pass next frame, as before
        _layoutClock = _scene.UiClock == before ? before : -1;
        _layoutWidth = w;
        _layoutHeight = h;
    }

    private void ClearMoved()
    {
        var moved = _scene.UiMoved;
        for (var i = 0; i < moved.Count; i++) moved[i].UiMoved = false;
        moved.Clear();
    }

    /// <summary>Only rect transforms moved since the last layout: re-places their subtrees from their parents'
    /// last frames. False (nothing changed yet) when a move needs the whole pass: a layout group or mask
    /// is involved, a nested canvas, or the rect was not placed by the last pass.</summary>
    private bool PlaceMoved()
    {
        var moved = _scene.UiMoved;
        if (moved.Count == 0) return true;
        if (moved.Count > 32) return false;
        for (var i = 0; i < moved.Count; i++)
            if (!CanPlaceAlone(moved[i])) return false;
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            var e = t.Entity;
            if (!e.ActiveInHierarchy || e.IsDestroyed || e.GetComponent<Canvas>() is not null) continue;
            if (!FindFrame(t.Parent, out var pm, out var psize, out var ppivot, out var toScreen)) return false;
            Replace(e, pm, toScreen, psize, ppivot);
        }
        _layoutEpoch++;
        ClearMoved();
        return true;
    }

    private static bool CanPlaceAlone(Transform t)
    {
        var e = t.Entity;
        if (e.IsDestroyed || !e.ActiveInHierarchy) return true;
        if (e.GetComponent<Canvas>() is { } own) return own.ParentCanvas is null;
        if (t.Parent is { } p && p.Entity.GetComponent<LayoutGroup>() is not null) return false;
        return SubtreePlainly(e) && FindFrame(t.Parent, out _, out _, out _, out _);
    }

    private static bool SubtreePlainly(Entity e)
    {
        if (!e.ActiveInHierarchy) return true;
        var comps = e.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup or RectMask or Canvas) return false;
        var t = e.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (!SubtreePlainly(t.GetChild(i).Entity)) return false;
        return true;
    }

    /// <summary>The frame the last pass handed to children of <paramref name="parent"/>.</summary>
    private static bool FindFrame(Transform? parent, out Matrix3x2 m, out Vector2 size, out Vector2 pivot, out Matrix3x2 toScreen)
    {
        m = default; size = default; pivot = default; toScreen = default;
        RectTransform? rt = null;
        for (var t = parent; t is not null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            if (rt is null)
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is RectTransform r && !r.IsDestroyed) { rt = r; break; }
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Canvas c && c.IsActiveAndEnabled)
                {
                    // a rect placed somewhere below the canvas, or the canvas's own rect
                    if (rt is null) return false;
                    m = rt.CachedLocalToCanvas;
                    size = rt.CachedSize;
                    pivot = rt.FramePivot;
                    toScreen = c.FrameToScreen;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Re-places the rects of a subtree whose layout is otherwise unchanged.</summary>
    private static void Replace(Entity e, in Matrix3x2 parentToCanvas, in Matrix3x2 toScreen, Vector2 parentSize, Vector2 parentPivot)
    {
        if (!e.ActiveInHierarchy || e.IsDestroyed) return;
        var m = parentToCanvas;
        var size = parentSize;
        var pivot = parentPivot;
        var comps = e.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform rt && !rt.IsDestroyed)
            {
                rt.Place(parentToCanvas, parentSize, parentPivot, out m, out size);
                pivot = rt.Pivot;
                rt.CachedLocalToCanvas = m;
                rt.CachedSize = size;
                rt.ScreenMatrix = m * toScreen;
                rt.FramePivot = pivot;
                break;
            }
        }
        var t = e.Transform;
        for (var i = 0; i < t.ChildCount; i++) Replace(t.GetChild(i).Entity, m, toScreen, size, pivot);
    }

    private void AddFrameCanvas(Canvas c)
    {
        c.DrawItems.Clear();
        c.RaycastItems.Clear();
        // insertion by sort order keeps discovery order among equals without allocating
        var i = _frameCanvases.Count;
        while (i > 0 && _frameCanvases[i - 1].SortOrder > c.SortOrder) i--;
        _frameCanvases.Insert(i, c);
    }

    private void Walk(Entity e, Canvas bucket, in Matrix3x2 parentToCanvas, in Matrix3x2 toScreen, Vector2 parentSize, Vector2 parentPivot,
        float alpha, bool blocks, Vector4 clip, bool clipped, bool isRoot, ref int discovery)
    {
        if (!e.ActiveInHierarchy || e.IsDestroyed) return;
        var m = parentToCanvas;
        var size = parentSize;
        var pivot = parentPivot;
        var comps = e.Components;
        RectTransform? rt = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            if (comp is RectTransform r) rt = r;
            else if (comp is Canvas nested && !isRoot && nested.IsActiveAndEnabled && nested != bucket)
            {
                bucket = nested;
                nested.FrameToScreen = toScreen;
                nested.DiscoveryIndex = discovery++;
                AddFrameCanvas(nested);
            }
            else if (comp is CanvasGroup g && g.IsActiveAndEnabled)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
        }
        // layouts first: one that fits its own height must do so before this rect is placed
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup layout && layout.IsActiveAndEnabled) layout.Arrange();
        if (rt is not null && !isRoot)
        {
            rt.Place(parentToCanvas, parentSize, parentPivot, out m, out size);
            pivot = rt.Pivot;
        }
        if (rt is not null)
        {
            rt.CachedLocalToCanvas = m;
            rt.CachedSize = size;
            rt.ScreenMatrix = m * toScreen;
            rt.FramePivot = pivot;
        }
        RectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask rm && rm.IsActiveAndEnabled) { mask = rm; break; }
        Vector4 ownClip = clip;
        var ownClipped = clipped;
        if (mask is not null && rt is not null)
        {
            var r = ScreenBounds(rt.ScreenMatrix, size, pivot);
            ownClip = clipped ? new Vector4(MathF.Max(r.X, clip.X), MathF.Max(r.Y, clip.Y), MathF.Min(r.Z, clip.Z), MathF.Min(r.W, clip.W)) : r;
            ownClipped = true;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            if (comp is Graphic gr && rt is not null)
            {
                gr.GroupAlpha = alpha;
                // a mask's own graphic is not clipped by itself, only what is inside it
                gr.ClipRect = clip;
                gr.Clipped = clipped;
                bucket.DrawItems.Add(gr);
                if (gr.RaycastTarget && blocks) bucket.RaycastItems.Add(gr);
            }
            else if (comp is Selectable sel) _selectables.Add(sel);
        }
        var t = e.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i).Entity, bucket, m, toScreen, size, pivot, alpha, blocks, ownClip, ownClipped, false, ref discovery);
    }

    internal static Vector4 ScreenBounds(in Matrix3x2 m, Vector2 size, Vector2 pivot)
    {
        var min = -size * pivot;
        var max = min + size;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        return new Vector4(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The parent frame for placing a rect on demand (outside the per-frame pass).</summary>
    internal static void ParentFrame(Entity parent, out Matrix3x2 m, out Vector2 size, out Vector2 pivot)
    {
        var canvas = parent.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsActiveAndEnabled && canvas.ParentCanvas is null)
        {
            m = Matrix3x2.Identity;
            size = canvas.Size;
            pivot = Vector2.Zero;
            return;
        }
        var rt = parent.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.Compute(out m, out size);
            pivot = rt.Pivot;
            return;
        }
        var up = parent.Transform.Parent;
        if (up is not null) { ParentFrame(up.Entity, out m, out size, out pivot); return; }
        m = Matrix3x2.Identity;
        size = new Vector2(parent.Scene.Host.ScreenWidth, parent.Scene.Host.ScreenHeight);
        pivot = Vector2.Zero;
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The topmost raycast-target graphic under a window-pixel point (after the last layout).</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        for (var c = _frameCanvases.Count - 1; c >= 0; c--)
        {
            var items = _frameCanvases[c].RaycastItems;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var g = items[i];
                if (!g.IsActiveAndEnabled) continue;
                if (g.Clipped && (screen.X < g.ClipRect.X || screen.X > g.ClipRect.Z || screen.Y < g.ClipRect.Y || screen.Y > g.ClipRect.W)) continue;
                var rt = g.RectTransform;
                if (!Matrix3x2.Invert(rt.ScreenMatrix, out var inv)) continue;
                var local = Vector2.Transform(screen, inv);
                if (g.HitLocal(local, rt.CachedSize, rt.FramePivot)) return g;
            }
        }
        return null;
    }

    /// <summary>Window pixels a press may move before a scroll view takes it over.</summary>
    public float DragThreshold { get; set; } = 12f;

    private Graphic? _hitGraphic;

    private static ScrollView? FindScrollView(Entity? from)
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var sv = t.Entity.GetComponent<ScrollView>();
            if (sv is not null && sv.IsActiveAndEnabled) return sv;
        }
        return null;
    }

    /// <summary>The pointer target that would get a press at this point.</summary>
    public IPointerTarget? TargetAt(Vector2 screen)
    {
        var g = RaycastTop(screen);
        _hitGraphic = g;
        if (g is null) return null;
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerTarget p && comps[i].IsActiveAndEnabled) return p;
            if (t.Entity.GetComponent<Canvas>() is { } c && c.ParentCanvas is null) break;
        }
        return null;
    }

    // ---------------------------------------------------------------- per frame

    /// <summary>Routes this frame's pointer and keys. Runs once per frame, from the first canvas to update.</summary>
    internal void Update()
    {
        var frame = _scene.Host.Clock.FrameCount;
        if (_updatedFrame == frame) return;
        _updatedFrame = frame;
        Layout();
        var input = _scene.Host.Input;
        if (Focused is not null && !Focused.IsActiveAndEnabled) SetFocus(null);
        if (_pressed is Component pc && !pc.IsActiveAndEnabled) _pressed = null;
        if (_hovered is Component hc && !hc.IsActiveAndEnabled) _hovered = null;

        var pos = input.PointerPosition;
        _event.Delta = pos - _lastPointer;
        _event.Position = pos;
        _lastPointer = pos;
        // a still pointer over a still interface hits what it hit last frame
        IPointerTarget? target;
        if (pos == _hoverPos && _hoverEpoch == _layoutEpoch && _hoverClock == _scene.UiClock)
        {
            target = _hoverTarget;
            _hitGraphic = _hoverHit;
        }
        else
        {
            target = TargetAt(pos);
            _hoverPos = pos;
            _hoverEpoch = _layoutEpoch;
            _hoverClock = _scene.UiClock;
            _hoverTarget = target;
            _hoverHit = _hitGraphic;
        }
        _pointerGraphic = _hitGraphic;
        if (target != _hovered)
        {
            _hovered?.OnPointerExit(_event);
            _hovered = target;
            _hovered?.OnPointerEnter(_event);
        }
        if (input.ScrollDelta != 0 && FindScrollView(_pointerGraphic?.Entity) is { } wheel) wheel.Scroll(input.ScrollDelta);
        if (input.PointerDown)
        {
            _event.PressPosition = pos;
            _pressed = target;
            if (target is Selectable sel) { if (sel.IsInteractable) SetFocus(sel, visible: false); }
            else SetFocus(null);
            target?.OnPointerDown(_event);
        }
        else if (input.PointerHeld && _pressed is not null)
        {
            // a press that starts moving inside a scroll view becomes a scroll, unless the target drags itself
            if (!_pressed.UsesDrag && Vector2.Distance(pos, _event.PressPosition) > DragThreshold &&
                _pressed is Component pcomp && FindScrollView(pcomp.Entity) is { } sv)
            {
                var from = _pressed;
                _pressed = null;
                from.OnPointerUp(_event);
                _pressed = sv;
                var here = _event.Position;
                _event.Position = _event.PressPosition;
                ((IPointerTarget)sv).OnPointerDown(_event);
                _event.Position = here;
            }
            _pressed?.OnDrag(_event);
        }
        if (input.PointerUp && _pressed is not null)
        {
            var p = _pressed;
            _pressed = null;
            p.OnPointerUp(_event);
            if (target == p) p.OnPointerClick(_event);
        }
        HandleKeys(input);
    }

    /// <summary>The pointer is over a raycast target or holding a press that began on one (the world should ignore it).</summary>
    public bool PointerOverUi => _pointerGraphic is not null || _pressed is not null;

    private Graphic? _pointerGraphic;

    /// <summary>The drop-down whose list is open, if any.</summary>
    public Dropdown? OpenDropdown { get; internal set; }

    private void HandleKeys(InputState input)
    {
        if (OpenDropdown is { } open && (!open.IsAlive() || !open.IsOpen)) OpenDropdown = null;
        if (OpenDropdown is not null && input.GetKeyDown(Key.Escape))
        {
            OpenDropdown.Hide();
            OpenDropdown = null;
            return;
        }
        var focused = Focused;
        if (focused is not null && focused.HandleKey(input)) return;
        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            MoveFocusInOrder(back ? -1 : 1);
            return;
        }
        Vector2 dir = default;
        if (input.GetKeyDown(Key.Up)) dir = new Vector2(0, -1);
        else if (input.GetKeyDown(Key.Down)) dir = new Vector2(0, 1);
        else if (input.GetKeyDown(Key.Left)) dir = new Vector2(-1, 0);
        else if (input.GetKeyDown(Key.Right)) dir = new Vector2(1, 0);
        if (dir != default)
        {
            if (focused is not null && FocusVisible) MoveFocusDirection(focused, dir);
            else if (AnyCanvasStartsWithArrows()) MoveFocusInOrder(1);
            return;
        }
        if (focused is not null && FocusVisible && focused.IsInteractable &&
            (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            // a panel opened over the focused button: the key must not reach what the player cannot see
            if (IsCovered(focused)) { SetFocus(null); return; }
            focused.Submit();
        }
    }

    private bool AnyCanvasStartsWithArrows()
    {
        foreach (var c in _frameCanvases)
            if (c.ArrowKeysStartFocus) return true;
        return false;
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        foreach (var s in _selectables)
        {
            if (!s.IsInteractable || !s.Navigable) continue;
            if (IsCovered(s)) continue;
            _candidates.Add(s);
        }
    }

    /// <summary>Something else (a panel over it) would take a press at the selectable's centre.</summary>
    private bool IsCovered(Selectable s)
    {
        var hit = TargetAt(s.RectTransform.ScreenRect.Center);
        // a plain panel (no handler) covers as well as another button does
        return _hitGraphic is not null && hit != s;
    }

    /// <summary>Tab order: rows top to bottom, then left to right.</summary>
    public void MoveFocusInOrder(int step)
    {
        CollectCandidates();
        if (_candidates.Count == 0) return;
        _candidates.Sort(static (a, b) =>
        {
            var ra = a.RectTransform.ScreenRect;
            var rb = b.RectTransform.ScreenRect;
            var rowTol = MathF.Min(ra.Height, rb.Height) * 0.5f;
            if (MathF.Abs(ra.Center.Y - rb.Center.Y) > rowTol) return ra.Center.Y.CompareTo(rb.Center.Y);
            return ra.Center.X.CompareTo(rb.Center.X);
        });
        var idx = Focused is null ? -1 : _candidates.IndexOf(Focused);
        int next;
        if (idx < 0) next = step > 0 ? 0 : _candidates.Count - 1;
        else next = ((idx + step) % _candidates.Count + _candidates.Count) % _candidates.Count;
        SetFocus(_candidates[next], visible: true);
    }

    /// <summary>
    /// Moves focus to the nearest control in the pressed direction, measured between the rectangles'
    /// edges rather than their centres: a wide button right below a small arrow is nearer than a small
    /// icon whose centre happens to lie closer. A control beside the row (no overlap across) pays for
    /// that gap twice.
    /// </summary>
    private void MoveFocusDirection(Selectable from, Vector2 dir)
    {
        CollectCandidates();
        var a = from.RectTransform.ScreenRect;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from) continue;
            var b = c.RectTransform.ScreenRect;
            if (DirectionalScore(a, b, dir) is { } score && score < bestScore) { bestScore = score; best = c; }
        }
        if (best is not null) SetFocus(best, visible: true);
    }

    /// <summary>How far <paramref name="b"/> lies from <paramref name="a"/> in direction <paramref name="dir"/>
    /// (window pixels, y down), or null when it does not lie that way.</summary>
    internal static float? DirectionalScore(ScreenRect a, ScreenRect b, Vector2 dir)
    {
        var horizontal = dir.X != 0;
        var sign = horizontal ? MathF.Sign(dir.X) : MathF.Sign(dir.Y);
        // along the direction: the other's centre lies past this one's edge, and the gap is edge to edge
        // (0 when they overlap)
        var centre = horizontal ? b.Center.X : b.Center.Y;
        var edge = sign > 0 ? (horizontal ? a.Right : a.Bottom) : (horizontal ? a.X : a.Y);
        if ((centre - edge) * sign <= 0f) return null;
        var gapAlong = sign > 0
            ? (horizontal ? b.X - a.Right : b.Y - a.Bottom)
            : (horizontal ? a.X - b.Right : a.Y - b.Bottom);
        gapAlong = MathF.Max(0f, gapAlong);
        // across it: the gap between the two spans, 0 when they overlap
        var (a0, a1, b0, b1) = horizontal ? (a.Y, a.Bottom, b.Y, b.Bottom) : (a.X, a.Right, b.X, b.Right);
        var gapAcross = MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));
        // more to the side than ahead: that is another direction's neighbour
        if (gapAcross > gapAlong) return null;
        var centreAcross = MathF.Abs(horizontal ? b.Center.Y - a.Center.Y : b.Center.X - a.Center.X);
        // the centres break ties between equally near controls
        return gapAlong + gapAcross * 2f + centreAcross * 0.05f;
    }
}
