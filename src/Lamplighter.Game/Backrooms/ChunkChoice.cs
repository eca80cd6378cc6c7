/// <summary>What a new chunk is to be, before it is matched to a template.</summary>
public enum ChunkPick
{
    Standard,
    Hacked,
    Breadrooms,
    Pizzarooms,
    Real,
    WhiteHole,
    BlackHole,
    Specific,
}

/// <summary>
/// The rules that choose each new chunk and let the "standard" chunk drift. Every rule draws its own
/// number only when it is reached, so a seeded run makes the same maze every time.
/// </summary>
public static class ChunkChoice
{
    /// <summary>A uniform integer in [min, max).</summary>
    public delegate int Draw(int minInclusive, int maxExclusive);

    public const int HackedDistance = 2000;
    public const int FoodRoomsDistance = 500;
    public const int SpecificDistance = 300;
    public const int DriftDistance = 400;
    public const int HoleSanity = 30;
    public const int RealNoteState = 12;

    /// <summary>Picks the kind of a new chunk; <paramref name="specific"/> is the element of the specific list when that is the pick.</summary>
    public static ChunkPick Choose(Draw draw, int traveledDistance, int noteState, int trueEndingStage, int sanity, int specificCount, out int specific)
    {
        specific = -1;
        if (draw(0, 256) == 128 && traveledDistance >= HackedDistance) return ChunkPick.Hacked;
        if (draw(0, 1000) <= 9 && traveledDistance > FoodRoomsDistance) return ChunkPick.Breadrooms;
        if (draw(0, 1000) <= 14 && traveledDistance > FoodRoomsDistance) return ChunkPick.Pizzarooms;
        if (noteState == RealNoteState && draw(0, 1000) < 80) return ChunkPick.Real;
        if (trueEndingStage == 4 && draw(0, 1000) < 120 && sanity < HoleSanity)
            return draw(0, 1000) < 250 ? ChunkPick.BlackHole : ChunkPick.WhiteHole;
        if (draw(0, 1000) < 80 && traveledDistance >= SpecificDistance && specificCount > 0)
        {
            specific = draw(0, specificCount);
            return ChunkPick.Specific;
        }
        return ChunkPick.Standard;
    }

    /// <summary>What the standard chunk becomes after a grid update.</summary>
    public enum Drift { Keep, ToNormal, ToSpecific }

    /// <summary>
    /// The standard chunk's drift: from normal an 8 % chance of a specific one; from a specific one
    /// a 10 % chance back to normal or a 6 % chance of another specific one (possibly the same).
    /// </summary>
    public static Drift DriftStandard(Draw draw, int traveledDistance, bool standardIsNormal, int specificCount, out int specific)
    {
        specific = -1;
        if (traveledDistance <= DriftDistance || specificCount == 0) return Drift.Keep;
        if (standardIsNormal)
        {
            if (draw(0, 1000) >= 80) return Drift.Keep;
            specific = draw(0, specificCount);
            return Drift.ToSpecific;
        }
        var a = draw(0, 100);
        var b = draw(0, 1000);
        if (a < 50) return b < 200 ? Drift.ToNormal : Drift.Keep;
        if (b >= 120) return Drift.Keep;
        specific = draw(0, specificCount);
        return Drift.ToSpecific;
    }

    /// <summary>
    /// The stage of the way to the true ending: 0 before any note, 1 for 1–11 notes, 2 at 12, 3 for
    /// 13 up to one below the last, 4 at the last note or beyond, and for a negative state.
    /// </summary>
    public static int TrueEndingStage(int noteState, int maxNoteState)
    {
        if (noteState < 0 || noteState >= maxNoteState) return 4;
        if (noteState == 0) return 0;
        if (noteState <= 11) return 1;
        if (noteState == 12) return 2;
        return 3;
    }
}
