using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>Which floor tiles a chunk carries, and how they behave.</summary>
public enum FloorTiles
{
    None,
    /// <summary>Tiles that glitch when the glitched lamp is used.</summary>
    GlitchOnLamp,
    /// <summary>Tiles that glitch as soon as the chunk is built.</summary>
    Glitched,
    /// <summary>Corrupted tiles that take random orientations.</summary>
    Corrupted,
}

/// <summary>How one kind of chunk is built: its look, its plan and what lies on its floor.</summary>
public sealed record ChunkStyle(string Name, BackroomsLook Look, ChunkType Type)
{
    /// <summary>Share of the inner walls left after carving that are knocked out again (loops).</summary>
    public float Loops { get; init; } = 0.22f;
    public int Rooms { get; init; } = 3;
    public int RoomMax { get; init; } = 4;
    /// <summary>An open hall with pillars every this many cells, instead of a maze (0: a maze).</summary>
    public int PillarsEvery { get; init; }
    /// <summary>A panel over every this many cells in each direction.</summary>
    public int PanelsEvery { get; init; } = 2;
    public int LitPerMille { get; init; } = 930;
    public FloorTiles Tiles { get; init; } = FloorTiles.GlitchOnLamp;
    /// <summary>Floor tiles per chunk, on random cells (at most every cell).</summary>
    public int TileCount { get; init; } = 40;
    /// <summary>The cells around the centre cleared into one room (the spawn).</summary>
    public int ClearCentre { get; init; }
    /// <summary>Most crossroads that may hold something, on the plan's crossings.</summary>
    public int Crossroads { get; init; } = BackroomsContent.MaxCrossroads;
    /// <summary>Whether its crossroads' holes may turn out to be the door to the party.</summary>
    public bool DoorToLevelFun { get; init; } = true;
    /// <summary>Per-mille chances of a hole (and of a black hole) somewhere on the chunk, outside its crossroads.</summary>
    public int HoleChance1000 { get; init; }
    public int BlackHoleChance1000 { get; init; }
    /// <summary>Spots where a faceling, and as many where a smiler, may turn up once the maze is walked far enough.</summary>
    public int CreatureSpots { get; init; } = 4;
}

/// <summary>
/// Builds maze chunks: the root with its "Chunk" trigger and plan, the carpet, the walls with their
/// colliders (half a wall on each border, so two chunks make one wall with doorways that meet),
/// the fluorescent panels and the floor tiles. Each template is a style plus its own extras.
/// </summary>
public static class ChunkBuilder
{
    public const float Size = BackroomsManager.ChunkSize;
    public const float Half = Size / 2;
    public const float Cell = ChunkMap.CellSize;
    public const float WallThickness = 0.8f;
    /// <summary>Longest wall block, in cells: longer walls are split, so no collider spans the physics grid.</summary>
    public const int MaxWallCells = 2;
    public const int FloorOrder = 0;
    public const int TileOrder = 2;
    public const int LightPoolOrder = 5;
    public const int DecalOrder = 6;
    public const int PanelLayer = ParkScene.LightLayer;
    /// <summary>Walls carry this tag, so what wanders the maze bounces off them.</summary>
    public const string WallTag = "Ground";

    /// <summary>A whole chunk of a style (most templates need nothing more).</summary>
    public static Entity Build(Scene scene, ChunkStyle style) => Build(scene, style, out _);

    public static Entity Build(Scene scene, ChunkStyle style, out ChunkMap map)
    {
        var rnd = RandomSource.Shared;
        var root = Begin(scene, style, out map);
        if (style.PillarsEvery > 0) map.OpenAll();
        else map.Carve(rnd, style.Loops, style.Rooms, style.RoomMax);
        if (style.ClearCentre > 0) ClearCentre(map, style.ClearCentre);
        Floor(root, style.Look);
        Stains(root, style.Look, rnd);
        Walls(root, map, style.Look);
        if (style.PillarsEvery > 0) Pillars(root, style.Look, style.PillarsEvery);
        Lights(root, rnd, style.PanelsEvery, style.LitPerMille);
        FloorTileSet(root, style, rnd);
        BackroomsContent.Dress(root, map, style, rnd);
        CreatureSpawners(root, style.CreatureSpots, rnd);
        return root;
    }

    /// <summary>Faceling and smiler spawners on random cells (each rolls once, when the chunk is new).</summary>
    public static void CreatureSpawners(Entity root, int spots, RandomSource rnd)
    {
        if (spots <= 0) return;
        var parent = root.CreateChild("CreatureSpawners");
        // one object a spot carries both rolls (a faceling and a smiler may meet there, deep enough in)
        for (var i = 0; i < spots; i++)
        {
            var spot = parent.CreateChild("CreatureSpawn", new Vector3(ChunkMap.CellCentre(rnd.Range(0, ChunkMap.Cells), rnd.Range(0, ChunkMap.Cells)), 0));
            spot.AddComponent<FacelingsSpawnController>()._faceling = BackroomsCreatures.Faceling;
            spot.AddComponent<SmilersSpawnController>()._smiler = BackroomsCreatures.Smiler;
        }
    }

    /// <summary>The chunk's root: the "Chunk" trigger over all of it, its controller and its plan.</summary>
    public static Entity Begin(Scene scene, ChunkStyle style, out ChunkMap map)
    {
        var root = scene.CreateEntity(style.Name);
        root.Tag = ChunkController.ChunkTag;
        var trigger = root.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(Size, Size);
        root.AddComponent<ChunkController>().TypeOfChunk = style.Type;
        map = root.AddComponent<ChunkMap>();
        root.AddComponent<ChunkCulling>();
        return root;
    }

    private static void ClearCentre(ChunkMap map, int radius)
    {
        const int c = ChunkMap.Cells / 2;
        for (var y = c - radius; y <= c + radius; y++)
            for (var x = c - radius; x <= c + radius; x++)
            {
                if (x < c + radius) map.SetEast(x, y, false);
                if (y < c + radius) map.SetNorth(x, y, false);
            }
    }

    public static void Floor(Entity root, BackroomsLook look)
    {
        var r = root.CreateChild("Floor").AddComponent<SpriteRenderer>();
        r.Sprite = BackroomsArt.Floor(look);
        r.TiledSize = new Vector2(Size, Size);
        r.SortingLayer = ParkScene.GroundLayer;
        r.SortingOrder = FloorOrder;
    }

    /// <summary>Damp stains here and there on the carpet, each turned its own way.</summary>
    public static void Stains(Entity root, BackroomsLook look, RandomSource rnd)
    {
        var count = (int)(8 * look.Stains);
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(rnd.Range(-Half + 2, Half - 2), rnd.Range(-Half + 2, Half - 2));
            var stain = Decal(root, "Stain", at, BackroomsArt.Stain(look, rnd.Range(0, BackroomsArt.StainVariants)), FloorOrder + 1);
            stain.Transform.LocalRotation = rnd.Range(0, 360);
            var k = rnd.Range(0.8f, 1.8f);
            stain.Transform.LocalScale = new Vector3(k, k, 1);
        }
    }

    // ---- walls ----

    public static void Walls(Entity root, ChunkMap map, BackroomsLook look)
    {
        var walls = root.CreateChild("Walls");
        var face = BackroomsArt.WallFace(look);
        const int n = ChunkMap.Cells;
        Span<bool> run = stackalloc bool[n];
        // lines across: the bottom border, the inner lines, the top border
        for (var j = 0; j <= n; j++)
        {
            for (var x = 0; x < n; x++)
                run[x] = j == 0 || j == n ? !ChunkMap.IsDoor(x) : map.WallNorth(x, j - 1);
            var y = -Half + j * Cell;
            var (lo, hi) = j == 0 ? (y, y + WallThickness / 2) : j == n ? (y - WallThickness / 2, y) : (y - WallThickness / 2, y + WallThickness / 2);
            Runs(run, (a, b) =>
            {
                // across walls reach half a wall past their ends, to close the corners
                var x0 = MathF.Max(-Half, -Half + a * Cell - WallThickness / 2);
                var x1 = MathF.Min(Half, -Half + b * Cell + WallThickness / 2);
                Block(walls, new Vector2(x0, lo), new Vector2(x1, hi), face, look);
            });
        }
        // lines up and down: the left border, the inner lines, the right border
        for (var i = 0; i <= n; i++)
        {
            for (var y = 0; y < n; y++)
                run[y] = i == 0 || i == n ? !ChunkMap.IsDoor(y) : map.WallEast(i - 1, y);
            var x = -Half + i * Cell;
            var (lo, hi) = i == 0 ? (x, x + WallThickness / 2) : i == n ? (x - WallThickness / 2, x) : (x - WallThickness / 2, x + WallThickness / 2);
            Runs(run, (a, b) => Block(walls, new Vector2(lo, -Half + a * Cell), new Vector2(hi, -Half + b * Cell), face, look));
        }
    }

    // calls back for every stretch of set cells, split into blocks of at most MaxWallCells
    private static void Runs(ReadOnlySpan<bool> cells, Action<int, int> block)
    {
        var i = 0;
        while (i < cells.Length)
        {
            if (!cells[i]) { i++; continue; }
            var start = i;
            while (i < cells.Length && cells[i] && i - start < MaxWallCells) i++;
            block(start, i);
        }
    }

    /// <summary>One solid block of wall between two corners relative to the chunk.</summary>
    public static Entity Block(Entity parent, Vector2 min, Vector2 max, Sprite? face, BackroomsLook look)
    {
        var e = parent.CreateChild("Wall", new Vector3((min + max) / 2, 0));
        e.Tag = WallTag;
        var size = max - min;
        e.AddComponent<BoxCollider2D>().Size = size;
        var r = e.AddComponent<BackroomsWallRenderer>();
        r.Size = size;
        r.Face = face;
        r.FaceHeight = BackroomsArt.WallFaceUnits;
        r.Cap = look.Cap;
        r.CapEdge = Painter.Shade(look.Cap, 0.78f);
        r.SortingOrder = ParkScene.StandingOrder;
        return e;
    }

    private static void Pillars(Entity root, BackroomsLook look, int every)
    {
        var walls = root.Find("Walls") ?? root.CreateChild("Walls");
        var face = BackroomsArt.WallFace(look);
        const float side = 1.4f;
        for (var j = every; j < ChunkMap.Cells; j += every)
            for (var i = every; i < ChunkMap.Cells; i += every)
            {
                var c = new Vector2(-Half + i * Cell, -Half + j * Cell);
                Block(walls, c - new Vector2(side / 2), c + new Vector2(side / 2), face, look);
            }
    }

    // ---- lights ----

    public static void Lights(Entity root, RandomSource rnd, int every, int litPerMille)
    {
        if (every <= 0) return;
        var panels = new List<Vector2>();
        for (var y = every / 2; y < ChunkMap.Cells; y += every)
            for (var x = every / 2; x < ChunkMap.Cells; x += every)
                panels.Add(ChunkMap.CellCentre(x, y));
        var at = panels.ToArray();
        var lit = new bool[at.Length];
        for (var i = 0; i < lit.Length; i++) lit[i] = rnd.Range(0, 1000) < litPerMille;

        var floor = root.CreateChild("LightPools").AddComponent<BackroomsLights>();
        floor.Panels = at;
        floor.Lit = lit;
        floor.FloorLight = true;
        floor.Pool = BackroomsArt.LightPool;
        floor.SortingLayer = ParkScene.GroundLayer;
        floor.SortingOrder = LightPoolOrder;

        var ceiling = root.CreateChild("Panels").AddComponent<BackroomsLights>();
        ceiling.Panels = at;
        ceiling.Lit = lit;
        ceiling.PanelLit = BackroomsArt.Panel(true);
        ceiling.PanelDark = BackroomsArt.Panel(false);
        ceiling.SortingLayer = PanelLayer;
        BackroomsLampController.Attach(root, ceiling, floor, rnd, BackroomsAmbience.LampBuzz);
    }

    // ---- floor tiles ----

    private static void FloorTileSet(Entity root, ChunkStyle style, RandomSource rnd)
    {
        if (style.Tiles == FloorTiles.None || style.TileCount <= 0) return;
        var tiles = root.CreateChild(ChunkCulling.FloorTilesName);
        const int all = ChunkMap.Cells * ChunkMap.Cells;
        var count = Math.Min(all, style.TileCount);
        // every cell, or a random pick of them without repeats
        Span<int> cells = stackalloc int[all];
        for (var i = 0; i < all; i++) cells[i] = i;
        for (var i = 0; i < count; i++)
        {
            var j = rnd.Range(i, all);
            (cells[i], cells[j]) = (cells[j], cells[i]);
            FloorTile(tiles, cells[i] % ChunkMap.Cells, cells[i] / ChunkMap.Cells, style, rnd);
        }
    }

    private static void FloorTile(Entity parent, int x, int y, ChunkStyle style, RandomSource rnd)
    {
        var e = parent.CreateChild("FloorTile", new Vector3(ChunkMap.CellCentre(x, y), 0));
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingLayer = ParkScene.GroundLayer;
        r.SortingOrder = TileOrder;
        var glitch = BackroomsArt.Glitch(rnd.Range(0, BackroomsArt.GlitchVariants), Cell);
        switch (style.Tiles)
        {
            case FloorTiles.GlitchOnLamp:
                r.Enabled = false;
                var effect = e.AddComponent<GlitchedGroundEffect>();
                effect.glitchedSprite = glitch;
                effect.spriteRenderer = r;
                break;
            case FloorTiles.Glitched:
                r.Enabled = false;
                var ground = e.AddComponent<GlitchedGround>();
                ground.glitchedSprite = glitch;
                ground.spriteRenderer = r;
                break;
            case FloorTiles.Corrupted:
                r.Sprite = BackroomsArt.CorruptedTile(style.Look, Cell);
                e.AddComponent<CorruptedGroundRotationController>();
                break;
        }
    }

    /// <summary>A picture lying on the floor (notes, puddles, holes), relative to the chunk.</summary>
    public static SpriteRenderer Decal(Entity root, string name, Vector2 at, Sprite sprite, int order = DecalOrder)
    {
        var r = root.CreateChild(name, new Vector3(at, 0)).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = ParkScene.GroundLayer;
        r.SortingOrder = order;
        return r;
    }
}
