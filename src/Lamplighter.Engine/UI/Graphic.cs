using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// Something a canvas draws: an image, a label, a raw image. Its <see cref="Color"/> is multiplied by
/// the owning selectable's state tint and the alpha of enclosing canvas groups.
/// </summary>
public abstract class Graphic : Component, Animation.IColorTarget
{
    private RectTransform? _rect;

    /// <summary>Base colour (tint) of the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and is stopped by it).</summary>
    private bool _raycastTarget = true;
    public bool RaycastTarget { get => _raycastTarget; set { if (_raycastTarget == value) return; _raycastTarget = value; Entity?.TouchUi(); } }

    /// <summary>Tint set by a button's hover/pressed/disabled look.</summary>
    internal Color StateTint = Color.White;

    /// <summary>Product of enclosing canvas-group alphas, set by the canvas each frame.</summary>
    internal float GroupAlpha = 1f;

    /// <summary>Window-pixel rectangle of enclosing masks (min x, min y, max x, max y), set each frame.</summary>
    internal Vector4 ClipRect;
    internal bool Clipped;

    public RectTransform RectTransform => _rect.IsAlive() ? _rect! : (_rect = Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>());

    /// <summary>Colour actually drawn: base × state tint, alpha × groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * GroupAlpha };
        }
    }

    protected internal override void OnCreate() => _ = RectTransform;

    /// <summary>Adds this graphic's quads in window pixels.</summary>
    protected internal abstract void Populate(UiDrawContext ctx);

    /// <summary>Whether a point in this rect's local space hits the graphic (the whole rect by default).</summary>
    protected internal virtual bool HitLocal(Vector2 local, Vector2 size, Vector2 pivot)
    {
        var min = -size * pivot;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}

/// <summary>
/// Everything a graphic needs to add its quads: the rect's size and pivot, and the transform from its
/// local canvas units (y up) to window pixels.
/// </summary>
public sealed class UiDrawContext
{
    internal Matrix3x2 LocalToScreen;
    internal DrawList List = null!;

    /// <summary>The rect size in canvas units.</summary>
    public Vector2 Size { get; internal set; }

    public Vector2 Pivot { get; internal set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; internal set; }

    /// <summary>The rect's bottom-left corner in local units.</summary>
    public Vector2 Min => -Size * Pivot;

    public Vector2 Max => Min + Size;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Clip rectangle in window pixels (min x, min y, max x, max y) when <see cref="HasClip"/>.</summary>
    internal Vector4 Clip;
    internal bool HasClip;

    /// <summary>A quad from local corners (top left, top right, bottom right, bottom left).</summary>
    public void Quad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var q = new DrawQuad
        {
            Texture = texture ?? Texture2D.WhitePixel,
            P0 = ToScreen(p0), P1 = ToScreen(p1), P2 = ToScreen(p2), P3 = ToScreen(p3),
            Uv0 = uv0, Uv1 = uv1, Uv2 = uv2, Uv3 = uv3,
        };
        q.SetColor(color);
        Emit(q);
    }

    /// <summary>Adds a quad already in window pixels, clipped to the enclosing mask.</summary>
    public void Emit(in DrawQuad quad)
    {
        if (!HasClip) { List.Add() = quad; return; }
        var c = Clip;
        float x0 = MathF.Min(MathF.Min(quad.P0.X, quad.P1.X), MathF.Min(quad.P2.X, quad.P3.X));
        float x1 = MathF.Max(MathF.Max(quad.P0.X, quad.P1.X), MathF.Max(quad.P2.X, quad.P3.X));
        float y0 = MathF.Min(MathF.Min(quad.P0.Y, quad.P1.Y), MathF.Min(quad.P2.Y, quad.P3.Y));
        float y1 = MathF.Max(MathF.Max(quad.P0.Y, quad.P1.Y), MathF.Max(quad.P2.Y, quad.P3.Y));
        if (x1 <= c.X || x0 >= c.Z || y1 <= c.Y || y0 >= c.W) return; // wholly outside
        if (x0 >= c.X && x1 <= c.Z && y0 >= c.Y && y1 <= c.W) { List.Add() = quad; return; }
        var axisAligned = quad.P0.Y == quad.P1.Y && quad.P3.Y == quad.P2.Y && quad.P0.X == quad.P3.X && quad.P1.X == quad.P2.X;
        if (!axisAligned)
        {
            // turned or sheared quads are kept whole while their centre is inside
            var mid = (quad.P0 + quad.P2) * 0.5f;
            if (mid.X >= c.X && mid.X <= c.Z && mid.Y >= c.Y && mid.Y <= c.W) List.Add() = quad;
            return;
        }
        var left = quad.P0.X; var right = quad.P1.X; var top = quad.P0.Y; var bottom = quad.P3.Y;
        var nx0 = Math.Clamp(left, c.X, c.Z); var nx1 = Math.Clamp(right, c.X, c.Z);
        var ny0 = Math.Clamp(top, c.Y, c.W); var ny1 = Math.Clamp(bottom, c.Y, c.W);
        ref var q = ref List.Add();
        q = quad;
        q.P0 = new Vector2(nx0, ny0); q.P1 = new Vector2(nx1, ny0); q.P2 = new Vector2(nx1, ny1); q.P3 = new Vector2(nx0, ny1);
        float S(float x) => right == left ? 0 : (x - left) / (right - left);
        float T(float y) => bottom == top ? 0 : (y - top) / (bottom - top);
        q.Uv0 = Bilerp(quad, S(nx0), T(ny0)); q.Uv1 = Bilerp(quad, S(nx1), T(ny0));
        q.Uv2 = Bilerp(quad, S(nx1), T(ny1)); q.Uv3 = Bilerp(quad, S(nx0), T(ny1));
        q.C0 = BilerpColor(quad, S(nx0), T(ny0)); q.C1 = BilerpColor(quad, S(nx1), T(ny0));
        q.C2 = BilerpColor(quad, S(nx1), T(ny1)); q.C3 = BilerpColor(quad, S(nx0), T(ny1));
    }

    private static Vector2 Bilerp(in DrawQuad q, float s, float t) =>
        Vector2.Lerp(Vector2.Lerp(q.Uv0, q.Uv1, s), Vector2.Lerp(q.Uv3, q.Uv2, s), t);

    private static Color BilerpColor(in DrawQuad q, float s, float t) =>
        Color.Lerp(Color.Lerp(q.C0, q.C1, s), Color.Lerp(q.C3, q.C2, s), t);

    /// <summary>An axis-aligned local rect (min = bottom left) with a texture region (uvMin = top left).</summary>
    public void Rect(Texture2D? texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) =>
        Quad(texture, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), min,
            uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), color);

    /// <summary>A triangle as a quad with its last corner doubled.</summary>
    public void Triangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uva, Vector2 uvb, Vector2 uvc, Color color) =>
        Quad(texture, a, b, c, c, uva, uvb, uvc, uvc, color);

    /// <summary>A one-pixel-wide (in window pixels × width) outline of the rect.</summary>
    public void Outline(Vector2 min, Vector2 max, float widthPixels, Color color)
    {
        var w = widthPixels / (Scale > 0 ? Scale : 1f);
        Rect(null, new Vector2(min.X - w, max.Y), new Vector2(max.X + w, max.Y + w), Vector2.Zero, Vector2.One, color);
        Rect(null, new Vector2(min.X - w, min.Y - w), new Vector2(max.X + w, min.Y), Vector2.Zero, Vector2.One, color);
        Rect(null, new Vector2(min.X - w, min.Y), new Vector2(min.X, max.Y), Vector2.Zero, Vector2.One, color);
        Rect(null, new Vector2(max.X, min.Y), new Vector2(max.X + w, max.Y), Vector2.Zero, Vector2.One, color);
    }
}

/// <summary>
/// Fades and locks a subtree: <see cref="Alpha"/> multiplies every graphic below, <see cref="Interactable"/>
/// false disables its selectables, <see cref="BlocksRaycasts"/> false lets the pointer pass through.
/// </summary>
public sealed class CanvasGroup : Component, Animation.IAlphaTarget
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set { if (_alpha == value) return; _alpha = value; Entity?.TouchUi(); } }

    public bool Interactable { get; set; } = true;

    private bool _blocksRaycasts = true;
    public bool BlocksRaycasts { get => _blocksRaycasts; set { if (_blocksRaycasts == value) return; _blocksRaycasts = value; Entity?.TouchUi(); } }

    /// <summary>Ignore groups further up (this group starts afresh).</summary>
    private bool _ignoreParentGroups;
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups == value) return; _ignoreParentGroups = value; Entity?.TouchUi(); } }

    /// <summary>Whether every enabled group above (and on) the entity allows interaction.</summary>
    public static bool AllowsInteraction(Entity entity)
    {
        for (var t = entity.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
