using System.Numerics;
using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.UI;

/// <summary>An axis-aligned rectangle in window pixels (origin top left).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Places a UI element inside its parent's rectangle. Anchors are fractions of the parent rect
/// (0,0 = bottom left, 1,1 = top right); when both anchors meet, <see cref="SizeDelta"/> is the size,
/// otherwise it is added to the stretched span. <see cref="AnchoredPosition"/> moves the pivot from the
/// anchor point and lives in the entity's <see cref="Transform.LocalPosition"/>, so animating the
/// transform moves the element; its rotation (degrees, counter-clockwise) and scale turn and grow the
/// element about the pivot. Units are canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Entity?.TouchUi(); } }

    private Vector2 _anchorMax = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Entity?.TouchUi(); } }

    /// <summary>The point of the rect that sits at the anchored position and that it turns about (0..1, y up).</summary>
    private Vector2 _pivot = new(0.5f, 0.5f);
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Entity?.TouchUi(); } }

    private Vector2 _sizeDelta = new(100, 100);
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Entity?.TouchUi(); } }

    /// <summary>Offset of the pivot from the anchor point, in canvas units (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set
        {
            // layout groups re-place their children every frame: an unchanged place must not read as a change
            var p = Transform.LocalPosition;
            if (p.X == value.X && p.Y == value.Y) return;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchor(Vector2 anchor) { AnchorMin = anchor; AnchorMax = anchor; }

    /// <summary>Fills the parent rect, inset by margins in canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left * (1 - Pivot.X) - right * Pivot.X, bottom * (1 - Pivot.Y) - top * Pivot.Y);
    }

    // ---- computed by the canvas each frame (and on demand) ----

    internal Matrix3x2 CachedLocalToCanvas = Matrix3x2.Identity;
    internal Vector2 CachedSize;
    internal Matrix3x2 ScreenMatrix = Matrix3x2.Identity;
    internal Vector2 FramePivot;

    /// <summary>The rect's size in canvas units (before the transform's scale).</summary>
    public Vector2 Size { get { Compute(out _, out var size); return size; } }

    /// <summary>The rect in its own local space: from -Size×Pivot to Size×(1-Pivot).</summary>
    public Vector2 LocalMin => -Size * Pivot;

    /// <summary>Maps a point of this rect's local space to canvas units.</summary>
    public Matrix3x2 LocalToCanvas { get { Compute(out var m, out _); return m; } }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The four corners in window pixels: top left, top right, bottom right, bottom left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Compute(out var m, out var size);
        var min = -size * Pivot;
        var max = min + size;
        var canvas = Canvas;
        var s = canvas?.ScaleFactor ?? 1f;
        var h = Host.ScreenHeight;
        corners[0] = ToScreen(new Vector2(min.X, max.Y));
        corners[1] = ToScreen(max);
        corners[2] = ToScreen(new Vector2(max.X, min.Y));
        corners[3] = ToScreen(min);
        Vector2 ToScreen(Vector2 local)
        {
            var c = Vector2.Transform(local, m);
            return new Vector2(c.X * s, h - c.Y * s);
        }
    }

    /// <summary>The bounding box of the element in window pixels.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (var i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Window pixels to this rect's local space (false when the transform cannot be inverted).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Compute(out var m, out _);
        var canvas = Canvas;
        var s = canvas?.ScaleFactor ?? 1f;
        var c = new Vector2(screen.X / s, (Host.ScreenHeight - screen.Y) / s);
        if (!Matrix3x2.Invert(m, out var inv)) { local = default; return false; }
        local = Vector2.Transform(c, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var local)) return false;
        Compute(out _, out var size);
        var min = -size * Pivot;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    /// <summary>Walks up the parents to place this rect now (outside the canvas's per-frame pass).</summary>
    internal void Compute(out Matrix3x2 localToCanvas, out Vector2 size)
    {
        var parentEntity = Transform.Parent?.Entity;
        var canvasHere = Entity.GetComponent<Canvas>();
        if (canvasHere is not null && canvasHere.ParentCanvas is null)
        {
            localToCanvas = Matrix3x2.Identity;
            size = canvasHere.Size;
            return;
        }
        Matrix3x2 pm;
        Vector2 psize, ppivot;
        if (parentEntity is null)
        {
            pm = Matrix3x2.Identity;
            psize = new Vector2(Host.ScreenWidth, Host.ScreenHeight);
            ppivot = Vector2.Zero;
        }
        else UiSystem.ParentFrame(parentEntity, out pm, out psize, out ppivot);
        Place(pm, psize, ppivot, out localToCanvas, out size);
    }

    /// <summary>Places this rect inside a parent frame (matrix, size and pivot of the parent rect).</summary>
    internal void Place(in Matrix3x2 parentToCanvas, Vector2 parentSize, Vector2 parentPivot, out Matrix3x2 localToCanvas, out Vector2 size)
    {
        var pMin = -parentSize * parentPivot;
        var aMin = pMin + AnchorMin * parentSize;
        var aMax = pMin + AnchorMax * parentSize;
        size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var t = Transform;
        var scale = t.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (t.LocalRotation != 0) local *= Matrix3x2.CreateRotation(Mathx.Deg2Rad(t.LocalRotation));
        local *= Matrix3x2.CreateTranslation(pivotPos);
        localToCanvas = local * parentToCanvas;
    }
}
