using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>Gives its picture one of several looks, by weight, when its chunk is made.</summary>
public sealed class RandomTextureController : Component
{
    public Sprite?[] textures = [];
    public int[] _chances = [];

    protected override void OnCreate()
    {
        var r = GetComponent<SpriteRenderer>();
        var s = ChooseRandomTexture();
        if (r is not null && s is not null) r.Sprite = s;
    }

    public Sprite? ChooseRandomTexture() => CrossroadRandom.At(textures, CrossroadRandom.Weighted(Random, _chances));
}
