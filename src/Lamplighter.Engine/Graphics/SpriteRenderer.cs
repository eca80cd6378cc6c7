using System.Numerics;
using Lamplighter.Engine.Animation;

namespace Lamplighter.Engine.Graphics;

/// <summary>Draws one sprite at its entity's transform, tinted, optionally mirrored.</summary>
public sealed class SpriteRenderer : WorldDrawable, IColorTarget, ISpriteTarget
{
    /// <summary>The picture; nothing is drawn while null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the picture; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left-right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture upside down about its pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>
    /// When set, the sprite is repeated to fill this area (world units before scale), placed by the
    /// sprite's pivot: ground, paths, wallpaper. Only the tiles on screen are drawn.
    /// </summary>
    public Vector2? TiledSize { get; set; }

    /// <summary>Size in world units of a soft oval shadow drawn under the pivot (zero: none).</summary>
    public Vector2 ShadowSize { get; set; }

    /// <summary>Shadow opacity (black); the look asks for about a quarter.</summary>
    public float ShadowAlpha { get; set; } = 0.25f;

    /// <summary>Shadow centre relative to the pivot, in world units.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Colour of a soft glow drawn over the sprite (clear: none) — lit lamps, auras.</summary>
    public Color HaloColor { get; set; } = Color.Clear;

    /// <summary>Glow radius in world units.</summary>
    public float HaloRadius { get; set; } = 1f;

    /// <summary>Glow centre relative to the pivot, in world units.</summary>
    public Vector2 HaloOffset { get; set; }

    /// <summary>A soft black oval, the shadow under everything that stands on the ground.</summary>
    public static Sprite ShadowSprite => _shadow ??= MakeShadow();

    private static Sprite? _shadow;

    protected internal override void Draw(WorldView view)
    {
        var sprite = Sprite;
        if (sprite is null) return;
        var t = Transform;
        var scale3 = t.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        var pos = t.Position2D;
        var tint = Color;
        if (ShadowSize.X > 0 && ShadowSize.Y > 0 && ShadowAlpha > 0)
        {
            var sh = ShadowSprite;
            view.AddSprite(sh, pos + ShadowOffset, 0, ShadowSize / sh.Size, new Color(0, 0, 0, ShadowAlpha * tint.A));
        }
        if (TiledSize is { } area) DrawTiled(view, sprite, pos, t.Rotation, scale, area);
        else view.AddSprite(sprite, pos, t.Rotation, scale, tint, FlipX, FlipY);
        if (HaloColor.A > 0 && HaloRadius > 0)
        {
            var dot = ParticleEmitter.SoftDot;
            var d = 2 * HaloRadius / dot.Size.X;
            view.AddSprite(dot, pos + HaloOffset, 0, new Vector2(d, d), HaloColor);
        }
    }

    // solid core, soft rim
    private static Sprite MakeShadow() =>
        SoftOval.Make(64, 32, "shadow", static r => Mathx.SmoothStep((1 - r) / 0.45f));

    private void DrawTiled(WorldView view, Sprite sprite, Vector2 position, float rotation, Vector2 scale, Vector2 area)
    {
        var tile = sprite.Size;
        if (tile.X <= 0 || tile.Y <= 0 || area.X <= 0 || area.Y <= 0) return;
        var cols = (int)MathF.Ceiling(area.X / tile.X - 1e-4f);
        var rows = (int)MathF.Ceiling(area.Y / tile.Y - 1e-4f);
        // local bottom-left corner of the area, placed by the pivot like a single sprite
        var origin = new Vector2(-sprite.Pivot.X * area.X, -sprite.Pivot.Y * area.Y);
        var c0 = 0;
        var c1 = cols - 1;
        var r0 = 0;
        var r1 = rows - 1;
        if (rotation == 0 && scale.X > 0 && scale.Y > 0)
        {
            // only the tiles that can be on screen
            view.Projection.GetVisibleBounds(out var min, out var max);
            var o = position + origin * scale - view.Offset;
            var step = tile * scale;
            c0 = Math.Max(c0, (int)MathF.Floor((min.X - o.X) / step.X));
            c1 = Math.Min(c1, (int)MathF.Floor((max.X - o.X) / step.X));
            r0 = Math.Max(r0, (int)MathF.Floor((min.Y - o.Y) / step.Y));
            r1 = Math.Min(r1, (int)MathF.Floor((max.Y - o.Y) / step.Y));
        }
        float cos = 1, sin = 0;
        if (rotation != 0) (sin, cos) = MathF.SinCos(Mathx.Deg2Rad(rotation));
        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
            {
                var x0 = origin.X + c * tile.X;
                var y0 = origin.Y + r * tile.Y;
                // the last row and column are cut to the area, with their texture cut to match
                var w = MathF.Min(tile.X, origin.X + area.X - x0);
                var h = MathF.Min(tile.Y, origin.Y + area.Y - y0);
                var u1 = uvMin.X + (uvMax.X - uvMin.X) * (w / tile.X);
                var v0 = uvMax.Y - (uvMax.Y - uvMin.Y) * (h / tile.Y);
                view.AddQuad(sprite.Texture,
                    position + Turn(new Vector2(x0, y0 + h) * scale, cos, sin),
                    position + Turn(new Vector2(x0 + w, y0 + h) * scale, cos, sin),
                    position + Turn(new Vector2(x0 + w, y0) * scale, cos, sin),
                    position + Turn(new Vector2(x0, y0) * scale, cos, sin),
                    new Vector2(uvMin.X, v0), new Vector2(u1, uvMax.Y), Color);
            }
    }

    private static Vector2 Turn(Vector2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
}
