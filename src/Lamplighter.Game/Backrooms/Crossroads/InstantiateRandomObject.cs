using Lamplighter.Engine.Entities;

/// <summary>Puts one thing from a weighted list here when its chunk is made (an empty entry: nothing).</summary>
public sealed class InstantiateRandomObject : Component
{
    public Template?[] _objectsToInstantiate = [];
    public int[] weights = [];

    protected override void OnCreate()
    {
        var t = ChooseRandomObject();
        if (t is not null) Instantiate(t, Transform.Position, Transform);
    }

    public Template? ChooseRandomObject() => CrossroadRandom.At(_objectsToInstantiate, CrossroadRandom.Weighted(Random, weights));
}
