namespace Lamplighter.Engine.Animation;

/// <summary>
/// Anything with a tint an animation clip can key: sprite renderers, UI images, labels. Alpha keys
/// change only <see cref="Color"/>'s A.
/// </summary>
public interface IColorTarget
{
    /// <summary>The tint multiplied into the drawn picture.</summary>
    Color Color { get; set; }
}

/// <summary>
/// A whole-object opacity an animation clip can key (a UI canvas group). Alpha keys prefer this over
/// <see cref="IColorTarget"/> when both are on the object.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>Opacity 0..1.</summary>
    float Alpha { get; set; }
}

/// <summary>Anything showing one sprite that clips can swap frames on (sprite renderers, UI images).</summary>
public interface ISpriteTarget
{
    Graphics.Sprite? Sprite { get; set; }
}
