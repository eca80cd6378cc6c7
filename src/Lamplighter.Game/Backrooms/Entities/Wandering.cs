using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>What the maze's wanderers share: a fresh random heading, and riding with the chunk they walk into.</summary>
internal static class Wandering
{
    public const string PlayerTag = "Player";
    /// <summary>Walls (and whatever else blocks the way) carry this tag.</summary>
    public const string WallTag = "Ground";

    /// <summary>How one kind of wanderer picks its headings: components a × <see cref="Unit"/> for a in −Reach..Reach.</summary>
    public readonly record struct Heading(int Reach, float Unit, float DiagonalThreshold, float DiagonalScale);

    public static readonly Heading Faceling = new(5, 0.2f, 1.6f, 0.8f);
    public static readonly Heading Smiler = new(4, 0.25f, 1.5f, 0.75f);

    /// <summary>A heading other than <paramref name="current"/> and never zero; a zero draw stops the walk before drawing again.</summary>
    public static Vector2 Change(RandomSource random, Vector2 current, Heading h, ref bool isWalking)
    {
        while (true)
        {
            Vector2 d;
            do
            {
                d = Draw(random, h);
            }
            while (Vector2.DistanceSquared(d, current) < 1e-10f);
            if (MathF.Abs(d.X) + MathF.Abs(d.Y) >= h.DiagonalThreshold) d *= h.DiagonalScale;
            if (d != Vector2.Zero) return d;
            isWalking = false;
            current = d;
        }
    }

    public static Vector2 Draw(RandomSource random, Heading h)
    {
        var x = random.Range(-h.Reach, h.Reach + 1);
        var y = random.Range(-h.Reach, h.Reach + 1);
        return new Vector2(x * h.Unit, y * h.Unit);
    }

    /// <summary>A creature that touches a chunk hangs itself under it, so it goes when the chunk goes.</summary>
    public static void AttachToChunk(Component self, Collider2D other)
    {
        if (!other.Entity.CompareTag(ChunkController.ChunkTag)) return;
        if (self.Transform.Parent == other.Entity.Transform) return;
        self.Transform.SetParent(other.Entity.Transform, worldPositionStays: true);
    }

    public static bool IsPaused => PlayerController.Instance is { IsGamePaused: true };
}
