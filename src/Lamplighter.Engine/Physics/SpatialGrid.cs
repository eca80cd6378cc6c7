using System.Numerics;
using System.Runtime.CompilerServices;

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
    private GridEntry[] _members = new GridEntry[32];
    private int _memberCount;
    private GridEntry[] _large = new GridEntry[4];
    private int _largeCount;
    private int[] _bucketStart = new int[65];
    private GridEntry[] _entries = new GridEntry[64];
    private int _entryCount;
    private int _mask;

    public SpatialGrid(float cellSize)
    {
        _inv = 1f / cellSize;
    }

    public void Clear()
    {
        // drop the references so colliders gone from the scene are not kept alive by a stale grid
        Array.Clear(_members, 0, _memberCount);
        Array.Clear(_large, 0, _largeCount);
        _memberCount = 0;
        _largeCount = 0;
    }

    /// <summary>Empties the grid completely, dropping every reference (it is handed on to another world).</summary>
    public void Reset()
    {
        Clear();
        Array.Clear(_entries, 0, _entryCount);
        _entryCount = 0;
        Array.Clear(_bucketStart);
    }

    /// <summary>Adds the collider as its bounds stand now; they must not change until the next <see cref="Clear"/>.</summary>
    public void Add(Collider2D c)
    {
        // a broken position (NaN from a bad division) must not turn into billions of cells
        if (!IsFinite(c.Shape.Min, c.Shape.Max)) return;
        CellRange(c.Shape.Min, c.Shape.Max, out var x0, out var y0, out var x1, out var y1);
        var entry = new GridEntry(c);
        if (x1 - x0 >= MaxCellsPerAxis || y1 - y0 >= MaxCellsPerAxis)
        {
            if (_largeCount == _large.Length) Array.Resize(ref _large, _largeCount * 2);
            _large[_largeCount++] = entry;
        }
        else
        {
            if (_memberCount == _members.Length) Array.Resize(ref _members, _memberCount * 2);
            _members[_memberCount++] = entry;
        }
    }

    /// <summary>Fills the buckets from what was added since <see cref="Clear"/>.</summary>
    public void Build()
    {
        var members = _members.AsSpan(0, _memberCount);
        var entryCount = 0;
        foreach (ref readonly var m in members)
        {
            CellRange(m.Min, m.Max, out var x0, out var y0, out var x1, out var y1);
            entryCount += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        var buckets = 64;
        while (buckets < entryCount * 2) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_entries.Length < entryCount) _entries = new GridEntry[Math.Max(entryCount, _entries.Length * 2)];
        else Array.Clear(_entries, entryCount, _entries.Length - entryCount);
        _entryCount = entryCount;
        _mask = buckets - 1;
        Array.Clear(_bucketStart, 0, buckets + 1);

        // count, prefix-sum, then fill (each bucket's cursor walks down from its end)
        foreach (ref readonly var m in members)
        {
            CellRange(m.Min, m.Max, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++) _bucketStart[Hash(x, y) + 1]++;
        }
        for (var i = 1; i <= buckets; i++) _bucketStart[i] += _bucketStart[i - 1];
        foreach (ref readonly var m in members)
        {
            CellRange(m.Min, m.Max, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var b = Hash(x, y) + 1;
                    // _bucketStart[b] is the end of bucket b-1; fill backwards and it ends at the start
                    _entries[--_bucketStart[b]] = m;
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
        // large ones sit in no cell, so each is met once and needs no stamp
        var large = _large;
        for (var i = 0; i < _largeCount; i++)
        {
            ref readonly var e = ref large[i];
            if (Overlaps(e, min, max)) visit.Visit(e.Collider);
        }
        if (_memberCount == 0) return;
        CellRange(min, max, out var x0, out var y0, out var x1, out var y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _memberCount * 4L)
        {
            // a huge query box: checking every member is cheaper than walking its cells
            for (var i = 0; i < _memberCount; i++) Check(in _members[i], min, max, stamp, ref visit);
            return;
        }
        var entries = _entries;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var b = Hash(x, y);
                var end = _bucketStart[b + 1];
                for (var i = _bucketStart[b]; i < end; i++) Check(in entries[i], min, max, stamp, ref visit);
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Check<TVisitor>(in GridEntry e, Vector2 min, Vector2 max, int stamp, ref TVisitor visit) where TVisitor : struct, IGridVisitor
    {
        // bounds first: one that misses here misses in every cell, so only the hits need the
        // stamp that keeps a collider in several cells from being visited twice
        if (!Overlaps(e, min, max)) return;
        var c = e.Collider;
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        visit.Visit(c);
    }

    // non-short-circuit: one well-predicted branch at the caller instead of four
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Overlaps(in GridEntry e, Vector2 min, Vector2 max) =>
        (e.Max.X >= min.X) & (e.Min.X <= max.X) & (e.Max.Y >= min.Y) & (e.Min.Y <= max.Y);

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

/// <summary>A collider and its bounds as they stood when added, side by side so a query reads no collider it skips.</summary>
internal readonly struct GridEntry(Collider2D collider)
{
    public readonly Vector2 Min = collider.Shape.Min;
    public readonly Vector2 Max = collider.Shape.Max;
    public readonly Collider2D Collider = collider;
}
