using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>One crossing in ten goes dark: its lights seem dead and the floor there is swallowed by shadow.</summary>
public sealed class CorruptedCrossroadController : Component
{
    public const int DarkChance1000 = 100;

    public Sprite? _corruptedCrossroadDarkness;

    public bool IsDark { get; private set; }

    protected override void OnCreate()
    {
        if (!CrossroadRandom.PerMille(Random, DarkChance1000)) return;
        var r = GetComponent<SpriteRenderer>();
        if (r is null || _corruptedCrossroadDarkness is null) return;
        r.Sprite = _corruptedCrossroadDarkness;
        r.Enabled = true;
        IsDark = true;
    }
}
