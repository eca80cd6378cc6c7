using System.Numerics;

namespace Lamplighter.Engine.Physics;

/// <summary>
/// Uniform-grid broad phase, rebuilt each step: cells hash into buckets filled by a counting sort,
/// so building and querying allocate nothing once the arrays have grown. Colliders that span many
/// cells (whole-chunk triggers) go to a short list that every query checks instead.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Colliders wider than this many cells on an axis are kept out of the cells.</summary>
    private const int MaxCellsPerAxis = 8;

    private readonly float _inv;
    private readonly List<Collider2D> _members = new(256);
    private readonly List<Collider2D> _large = new(16);
    private int[] _bucketStart = new int[257];
    private Collider2D[] _entries = new Collider2D[512];
    private int _mask;

    public SpatialGrid(float cellSize)
    {
        _inv = 1f / cellSize;
    }

    public void Clear()
    {
        _members.Clear();
        _large.Clear();
    }

    public void Add(Collider2D c)
    {
        // a broken position (NaN from a bad division) must not turn into billions of cells
        if (!IsFinite(c.Shape.Min, c.Shape.Max)) return;
        CellRange(c.Shape.Min, c.Shape.Max, out var x0, out var y0, out var x1, out var y1);
        if (x1 - x0 >= MaxCellsPerAxis || y1 - y0 >= MaxCellsPerAxis) _large.Add(c);
        else _members.Add(c);
    }

    /// <summary>Fills the buckets from what was added since <see cref="Clear"/>.</summary>
    public void Build()
    {
        var entryCount = 0;
        foreach (var c in _members)
        {
            CellRange(c.Shape.Min, c.Shape.Max, out var x0, out var y0, out var x1, out var y1);
            entryCount += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        var buckets = 64;
        while (buckets < entryCount * 2) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_entries.Length < entryCount) _entries = new Collider2D[Math.Max(entryCount, _entries.Length * 2)];
        _mask = buckets - 1;
        Array.Clear(_bucketStart, 0, buckets + 1);

        // count, prefix-sum, then fill (each bucket's cursor walks down from its end)
        foreach (var c in _members)
        {
            CellRange(c.Shape.Min, c.Shape.Max, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++) _bucketStart[Hash(x, y) + 1]++;
        }
        for (var i = 1; i <= buckets; i++) _bucketStart[i] += _bucketStart[i - 1];
        foreach (var c in _members)
        {
            CellRange(c.Shape.Min, c.Shape.Max, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var b = Hash(x, y) + 1;
                    // _bucketStart[b] is the end of bucket b-1; fill backwards and it ends at the start
                    _entries[--_bucketStart[b]] = c;
                }
        }
        // after the fill, _bucketStart[b + 1] holds the start of bucket b; shift so [b] is bucket b's start
        for (var i = 0; i < buckets; i++) _bucketStart[i] = _bucketStart[i + 1];
        _bucketStart[buckets] = entryCount;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> once for every collider whose bounds may touch the box
    /// (bounds widened by <paramref name="margin"/>). <paramref name="stamp"/> must be new for each query.
    /// </summary>
    public void Query<TVisitor>(Vector2 min, Vector2 max, float margin, int stamp, ref TVisitor visit) where TVisitor : struct, IGridVisitor
    {
        if (!IsFinite(min, max)) return;
        min -= new Vector2(margin);
        max += new Vector2(margin);
        foreach (var c in _large)
        {
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (c.Shape.Max.X >= min.X && c.Shape.Min.X <= max.X && c.Shape.Max.Y >= min.Y && c.Shape.Min.Y <= max.Y) visit.Visit(c);
        }
        if (_members.Count == 0) return;
        CellRange(min, max, out var x0, out var y0, out var x1, out var y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _members.Count * 4L)
        {
            // a huge query box: checking every member is cheaper than walking its cells
            foreach (var c in _members) Check(c, min, max, stamp, ref visit);
            return;
        }
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var b = Hash(x, y);
                var end = _bucketStart[b + 1];
                for (var i = _bucketStart[b]; i < end; i++) Check(_entries[i], min, max, stamp, ref visit);
            }
    }

    private static void Check<TVisitor>(Collider2D c, Vector2 min, Vector2 max, int stamp, ref TVisitor visit) where TVisitor : struct, IGridVisitor
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.Shape.Max.X >= min.X && c.Shape.Min.X <= max.X && c.Shape.Max.Y >= min.Y && c.Shape.Min.Y <= max.Y) visit.Visit(c);
    }

    private static bool IsFinite(Vector2 min, Vector2 max) =>
        float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y);

    private int Hash(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & _mask;

    private void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = FloorToCell(min.X);
        y0 = FloorToCell(min.Y);
        x1 = FloorToCell(max.X);
        y1 = FloorToCell(max.Y);
    }

    private int FloorToCell(float v)
    {
        var f = MathF.Floor(v * _inv);
        return f < -1e9f ? -1_000_000_000 : f > 1e9f ? 1_000_000_000 : (int)f;
    }
}

internal interface IGridVisitor
{
    void Visit(Collider2D other);
}
