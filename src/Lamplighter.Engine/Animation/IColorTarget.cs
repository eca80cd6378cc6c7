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
