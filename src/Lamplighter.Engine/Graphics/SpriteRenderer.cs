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

    protected internal override void Draw(WorldView view)
    {
        var sprite = Sprite;
        if (sprite is null) return;
        var t = Transform;
        var scale = t.LossyScale;
        view.AddSprite(sprite, t.Position2D, t.Rotation, new Vector2(scale.X, scale.Y), Color, FlipX, FlipY);
    }
}
