using Lamplighter.Engine.Graphics;

/// <summary>A data asset: one sprite per colour theme.</summary>
public sealed class ThemedSpriteObject
{
    public Sprite?[] _sprites = new Sprite?[2];

    public Sprite?[] Sprites => _sprites;
}
