using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;

/// <summary>
/// The room plan of one chunk: a square of <see cref="Cells"/> × <see cref="Cells"/> cells and
/// which sides between them are walled. Every chunk has doorways at the same cells of all four
/// borders, so any two chunks that meet line up. Kept on the chunk's root for whatever walks it.
/// </summary>
public sealed class ChunkMap : Component
{
    public const int Cells = 13;
    public const float CellSize = BackroomsManager.ChunkSize / Cells;
    /// <summary>Border cells with a doorway, the same on every side (never a corner).</summary>
    public static readonly int[] Doors = [2, 6, 10];

    // wall on the east side of cell (x, y), x = 0..Cells-1 (the last is the border); the same for north
    private bool[] _east = new bool[Cells * Cells];
    private bool[] _north = new bool[Cells * Cells];

    public static bool IsDoor(int i) => i == Doors[0] || i == Doors[1] || i == Doors[2];

    public bool WallEast(int x, int y) => _east[y * Cells + x];

    public bool WallNorth(int x, int y) => _north[y * Cells + x];

    /// <summary>Whether one can step from cell (x, y) one cell in the direction (dx, dy), borders included.</summary>
    public bool IsOpen(int x, int y, int dx, int dy)
    {
        if ((uint)x >= Cells || (uint)y >= Cells) return false;
        if (dx == 1) return !WallEast(x, y);
        if (dx == -1) return x == 0 ? IsDoor(y) : !WallEast(x - 1, y);
        if (dy == 1) return !WallNorth(x, y);
        if (dy == -1) return y == 0 ? IsDoor(x) : !WallNorth(x, y - 1);
        return false;
    }

    /// <summary>Centre of a cell relative to the chunk's centre.</summary>
    public static Vector2 CellCentre(int x, int y) =>
        new(-BackroomsManager.ChunkSize / 2 + (x + 0.5f) * CellSize, -BackroomsManager.ChunkSize / 2 + (y + 0.5f) * CellSize);

    /// <summary>The cell under a point given relative to the chunk's centre (clamped into the chunk).</summary>
    public static (int X, int Y) CellAt(Vector2 local)
    {
        var x = (int)MathF.Floor((local.X + BackroomsManager.ChunkSize / 2) / CellSize);
        var y = (int)MathF.Floor((local.Y + BackroomsManager.ChunkSize / 2) / CellSize);
        return (Math.Clamp(x, 0, Cells - 1), Math.Clamp(y, 0, Cells - 1));
    }

    /// <summary>Every wall up, borders closed but for the doorways.</summary>
    public void CloseAll()
    {
        for (var y = 0; y < Cells; y++)
            for (var x = 0; x < Cells; x++)
            {
                _east[y * Cells + x] = x < Cells - 1 || !IsDoor(y);
                _north[y * Cells + x] = y < Cells - 1 || !IsDoor(x);
            }
    }

    /// <summary>No inner walls at all (halls); the borders keep their doorways.</summary>
    public void OpenAll()
    {
        CloseAll();
        for (var y = 0; y < Cells; y++)
            for (var x = 0; x < Cells; x++)
            {
                if (x < Cells - 1) _east[y * Cells + x] = false;
                if (y < Cells - 1) _north[y * Cells + x] = false;
            }
    }

    public void SetEast(int x, int y, bool wall)
    {
        if (x < Cells - 1) _east[y * Cells + x] = wall;
    }

    public void SetNorth(int x, int y, bool wall)
    {
        if (y < Cells - 1) _north[y * Cells + x] = wall;
    }

    /// <summary>
    /// Carves a maze that reaches every cell (a random depth-first walk, which makes long corridors),
    /// then knocks out a share of the remaining inner walls for loops and clears a few rooms.
    /// </summary>
    public void Carve(RandomSource rnd, float loops, int rooms, int roomMax = 4)
    {
        CloseAll();
        Span<bool> seen = stackalloc bool[Cells * Cells];
        Span<int> stack = stackalloc int[Cells * Cells];
        Span<int> options = stackalloc int[4];
        var top = 0;
        var start = rnd.Range(0, Cells * Cells);
        stack[top++] = start;
        seen[start] = true;
        while (top > 0)
        {
            var cell = stack[top - 1];
            int cx = cell % Cells, cy = cell / Cells;
            var n = 0;
            if (cx > 0 && !seen[cell - 1]) options[n++] = 0;
            if (cx < Cells - 1 && !seen[cell + 1]) options[n++] = 1;
            if (cy > 0 && !seen[cell - Cells]) options[n++] = 2;
            if (cy < Cells - 1 && !seen[cell + Cells]) options[n++] = 3;
            if (n == 0)
            {
                top--;
                continue;
            }
            var next = cell;
            switch (options[rnd.Range(0, n)])
            {
                case 0: SetEast(cx - 1, cy, false); next = cell - 1; break;
                case 1: SetEast(cx, cy, false); next = cell + 1; break;
                case 2: SetNorth(cx, cy - 1, false); next = cell - Cells; break;
                default: SetNorth(cx, cy, false); next = cell + Cells; break;
            }
            seen[next] = true;
            stack[top++] = next;
        }
        var loopChance = (int)(loops * 1000);
        for (var y = 0; y < Cells; y++)
            for (var x = 0; x < Cells; x++)
            {
                if (x < Cells - 1 && WallEast(x, y) && rnd.Range(0, 1000) < loopChance) SetEast(x, y, false);
                if (y < Cells - 1 && WallNorth(x, y) && rnd.Range(0, 1000) < loopChance) SetNorth(x, y, false);
            }
        for (var i = 0; i < rooms; i++)
        {
            var w = rnd.Range(2, roomMax + 1);
            var h = rnd.Range(2, roomMax + 1);
            var x0 = rnd.Range(0, Cells - w + 1);
            var y0 = rnd.Range(0, Cells - h + 1);
            for (var y = y0; y < y0 + h; y++)
                for (var x = x0; x < x0 + w; x++)
                {
                    if (x < x0 + w - 1) SetEast(x, y, false);
                    if (y < y0 + h - 1) SetNorth(x, y, false);
                }
        }
    }

    /// <summary>Whether every cell can be reached from the centre cell (checks of the layouts).</summary>
    public bool AllCellsReachable()
    {
        Span<bool> seen = stackalloc bool[Cells * Cells];
        Span<int> queue = stackalloc int[Cells * Cells];
        int head = 0, tail = 0;
        var start = (Cells / 2) * Cells + Cells / 2;
        queue[tail++] = start;
        seen[start] = true;
        while (head < tail)
        {
            var c = queue[head++];
            int x = c % Cells, y = c / Cells;
            void Try(int nx, int ny, bool open, Span<bool> s, Span<int> q, ref int t)
            {
                if (!open || (uint)nx >= Cells || (uint)ny >= Cells) return;
                var id = ny * Cells + nx;
                if (s[id]) return;
                s[id] = true;
                q[t++] = id;
            }
            Try(x + 1, y, IsOpen(x, y, 1, 0), seen, queue, ref tail);
            Try(x - 1, y, IsOpen(x, y, -1, 0), seen, queue, ref tail);
            Try(x, y + 1, IsOpen(x, y, 0, 1), seen, queue, ref tail);
            Try(x, y - 1, IsOpen(x, y, 0, -1), seen, queue, ref tail);
        }
        return tail == Cells * Cells;
    }
}
