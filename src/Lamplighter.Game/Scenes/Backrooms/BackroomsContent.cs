/*
 * Turns item art, colliders and controllers into templates, functions that build one entity in a
 * scene when called, and spreads them over a chunk. Dress is the entry point and needs a map that
 * is already carved: it sorts the inner cells into crossings and corridors, draws some of each,
 * and hangs everything under one child entity. What it places are mostly spots with a controller
 * that holds templates and chances, so the objects themselves are built later or not at all.
 * Template and chance tables are static arrays matched by index and shared by all crossroads, so a
 * change to one reaches each of them.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// What lies about the maze and where: the pickups, notes, holes, the party door, the odd things
/// and Pimbo as templates, and the dressing every chunk gets once its plan is carved — crossroads
/// at the crossings, dead ends in straight corridors, random odds and ends, hole spawners.
/// </summary>
public static class BackroomsContent
{
    public const float PickupRadius = 1.1f;
    /// <summary>
    /// Also the reach of the party door; items, notes and Pimbo use the smaller pickup radius.
    /// </summary>
    public const float HoleRadius = 1.4f;
    public const int MaxCrossroads = 8;
    /// <summary>
    /// An upper limit on tries per chunk, not a promised number of dead ends.
    /// </summary>
    public const int MaxDeadEnds = 3;
    public const int RandomObjects = 2;

    /// <summary>
    /// A prefix: the item's id is appended, so id 3 is named "Item3".
    /// </summary>
    public const string ItemName = "Item";
    public const string NoteName = "Note";
    public const string SmallNoteName = "SmallNote";
    public const string HoleName = "Hole";
    public const string DoorName = "DoorToLevelFun";
    public const string PimboName = "Pimbo";
    public const string CrossroadName = "Crossroad";
    public const string DeadEndName = "DeadEnd";

    /// <summary>Per-mille chances of each item at a crossroad that drew the items group (almond water first).</summary>
    public static readonly int[] ItemChances1000 = [150, 100, 100, 40, 30];

    /// <summary>The creatures crossroads may let loose (a faceling, a smiler), with their chances and distances (parallel).</summary>
    public static readonly Template[] Entities = [BackroomsCreatures.Faceling, BackroomsCreatures.Smiler];
    public static readonly int[] EntityChances1000 = [40, 15];
    public static readonly int[] EntityDistances = [400, 700];
    public const int FloorMarks = 2;

    /// <summary>
    /// The index is the item id, as in DroppedItems.
    /// </summary>
    public static readonly Template[] ItemPickups = BuildPickups(dropped: false);
    /// <summary>Items dropped from the inventory: free in the world, they ride with the chunk they land on.</summary>
    public static readonly Template[] DroppedItems = BuildPickups(dropped: true);

    /// <summary>The crossroads' odd things: small notes, Pimbo, and the junk of the corridors.</summary>
    public static readonly Template[] OtherObjects = [SmallNote, Pimbo, OddThing(0), OddThing(1), OddThing(2)];
    /// <summary>
    /// Matched by index with OtherObjects, so the two must change together: 150 for the small note,
    /// 12 for Pimbo, 50 for each odd thing.
    /// </summary>
    public static readonly int[] OtherObjectChances1000 = [150, 12, 50, 50, 50];

    private static readonly BackroomsCrossroadController.ObjectsGroupsToSpawn[] AllGroups =
    [
        BackroomsCrossroadController.ObjectsGroupsToSpawn.Entities,
        BackroomsCrossroadController.ObjectsGroupsToSpawn.Items,
        BackroomsCrossroadController.ObjectsGroupsToSpawn.Notes,
        BackroomsCrossroadController.ObjectsGroupsToSpawn.Holes,
        BackroomsCrossroadController.ObjectsGroupsToSpawn.OtherObjects,
    ];

    // ---- templates ----

    private static Template[] BuildPickups(bool dropped)
    {
        var t = new Template[BackroomsItems.Count];
        for (var i = 0; i < t.Length; i++)
        {
            // Each lambda needs its own copy: a captured loop variable is shared, and by the time
            // a template runs it would hold the array's length for all of them.
            var id = i;
            t[i] = scene => Pickup(scene, id, dropped);
        }
        return t;
    }

    private static Entity Pickup(Scene scene, int id, bool dropped)
    {
        var e = Interactable(scene, ItemName + id, BackroomsItemArt.Icon(id), PickupRadius, BackroomsInteractionType.TakeItem,
            BackroomsInteractableObjectType.CollectibleItem, id);
        if (dropped)
        {
            // Kinematic, so forces do not push the item about. Only dropped items get a body and
            // the chunk controller; the other pickups have neither.
            e.AddComponent<Body2D>().BodyType = BodyType.Kinematic;
            e.AddComponent<ObjectEnterChunkController>();
        }
        return e;
    }

    public static Entity Note(Scene scene) =>
        Interactable(scene, NoteName, BackroomsArt.Note, PickupRadius, BackroomsInteractionType.TakeNote, BackroomsInteractableObjectType.Note);

    public static Entity SmallNote(Scene scene) =>
        Interactable(scene, SmallNoteName, BackroomsItemArt.SmallNote, PickupRadius, BackroomsInteractionType.TakeSmallNote, BackroomsInteractableObjectType.SmallNote);

    /// <summary>
    /// The interaction, the object type and the exit type each name the kind of hole, and nothing
    /// here checks that they agree, so a new hole must set all three alike.
    /// </summary>
    public static Entity NormalHole(Scene scene) => Hole(scene, HoleName, BackroomsItemArt.NormalHole, BackroomsInteractionType.EnterNormalChunkHole,
        BackroomsInteractableObjectType.NormalHole, BackroomsExitController.ExitType.NormalChunkHole, new Color(0.55f, 0.48f, 0.30f, 0.7f));

    public static Entity WhiteHole(Scene scene) => Hole(scene, WhiteChunk.HoleName, BackroomsArt.Hole(white: true), BackroomsInteractionType.EnterWhiteChunkHole,
        BackroomsInteractableObjectType.WhiteChunkHole, BackroomsExitController.ExitType.WhiteChunkHole, new Color(1f, 1f, 0.95f, 0.9f));

    public static Entity BlackHole(Scene scene) => Hole(scene, BlackChunk.HoleName, BackroomsArt.Hole(white: false), BackroomsInteractionType.EnterBlackChunkHole,
        BackroomsInteractableObjectType.BlackChunkHole, BackroomsExitController.ExitType.BlackChunkHole, new Color(0.45f, 0.15f, 0.55f, 0.8f));

    public static Entity DoorToLevelFun(Scene scene)
    {
        // Built straight on Interactable rather than Hole, because the door stands upright and has
        // no motes; that is why it adds its own exit controller.
        var e = Interactable(scene, DoorName, BackroomsItemArt.PartyDoor, HoleRadius, BackroomsInteractionType.EnterDoorToLevelFun,
            BackroomsInteractableObjectType.DoorToLevelFun, standing: true);
        e.AddComponent<BackroomsExitController>().ThisExitType = BackroomsExitController.ExitType.DoorToLevelFun;
        return e;
    }

    /// <summary>Pimbo fades away when greeted; until then he only stands and smiles.</summary>
    public static Entity Pimbo(Scene scene)
    {
        var e = Interactable(scene, PimboName, BackroomsItemArt.Pimbo, PickupRadius, BackroomsInteractionType.UsePimbo, BackroomsInteractableObjectType.Pimbo, standing: true);
        var c = new AnimatorController("Pimbo");
        c.AddState("Idle", new AnimationClip("Idle", 0));
        // The tint reaches full transparency at 1.6 s, the same moment the entity is destroyed.
        // Change the clip length, the last key and DestroyAt together, or he vanishes while still
        // visible or lingers unseen.
        c.AddState("Fading", new AnimationClip("Fading", 1.6f)
            .Tint("", Ease.EaseIn, (0, Color.White), (1.6f, new Color(1, 1, 1, 0)))
            .DestroyAt(1.6f));
        c.EntryState = "Idle";
        // The only way out of Idle, and no transition leads back, so the trigger name must match
        // the one set when he is greeted.
        c.AddTransition("Idle", "Fading").WhenTrigger("Fading");
        e.AddComponent<Animator>().Controller = c;
        return e;
    }

    /// <summary>
    /// Returns a template and builds nothing yet; the variant is fixed at this call. Unlike the
    /// pickups, the result has no trigger zone and no interaction.
    /// </summary>
    public static Template OddThing(int variant) => scene =>
    {
        var e = scene.CreateEntity("OddThing" + variant);
        var r = e.AddComponent<SpriteRenderer>();
        r.Sprite = BackroomsItemArt.OddThing(variant);
        r.SortingOrder = ParkScene.StandingOrder;
        // low and wide: one bumps into it, never gets stuck in a corridor
        var col = e.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(0.9f, 0.4f);
        // Lifts the box by half its height, so it covers 0 to 0.4 above the entity's position, at
        // the foot of the sprite.
        col.Offset = new Vector2(0, 0.2f);
        return e;
    };

    private static Entity Hole(Scene scene, string name, Sprite sprite, BackroomsInteractionType type, BackroomsInteractableObjectType kind,
        BackroomsExitController.ExitType exit, Color mote)
    {
        var e = Interactable(scene, name, sprite, HoleRadius, type, kind);
        e.AddComponent<BackroomsExitController>().ThisExitType = exit;
        var motes = e.AddComponent<ParticleEmitter>();
        // The motes do not start with the entity; the emitter has to be started by whoever wants
        // them seen.
        motes.PlayOnStart = false;
        motes.RateOverTime = 6;
        motes.Lifetime = (1.2f, 2.2f);
        motes.StartSpeed = (0.2f, 0.6f);
        motes.StartSize = (0.06f, 0.14f);
        motes.Direction = 90;
        motes.ConeAngle = 40;
        motes.ShapeRadius = 0.9f;
        motes.StartColor = mote;
        // Only the alpha changes: the end colour keeps the mote's hue, so motes thin out instead
        // of darkening.
        motes.ColorOverLife = ColorGradient.Between(mote, mote with { A = 0 });
        motes.SortingLayer = ParkScene.LightLayer;
        return e;
    }

    /// <summary>
    /// The common base of pickups, notes, holes, the door and Pimbo. A standing object is sorted
    /// with the upright things of the park; the others lie flat on the ground layer as decals.
    /// </summary>
    private static Entity Interactable(Scene scene, string name, Sprite sprite, float radius, BackroomsInteractionType type,
        BackroomsInteractableObjectType kind, int id = 0, bool standing = false)
    {
        var e = scene.CreateEntity(name);
        var r = e.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        if (standing) r.SortingOrder = ParkScene.StandingOrder;
        else
        {
            r.SortingLayer = ParkScene.GroundLayer;
            r.SortingOrder = ChunkBuilder.DecalOrder;
        }
        var trigger = e.AddComponent<CircleCollider2D>();
        // A trigger, so the circle marks the reach for interaction and does not block the way.
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        var obj = e.AddComponent<BackroomsInteractableObject>();
        obj.InteractionType = type;
        obj.ObjectType = kind;
        // Meaningful only for collectible items: the other kinds leave it at 0, which is also the
        // id of the first item.
        obj.ObjectId = id;
        return e;
    }

    // ---- dressing a chunk ----

    /// <summary>Puts a chunk's crossroads, dead ends, odds and ends and hole spawners on its carved plan.</summary>
    public static void Dress(Entity root, ChunkMap map, ChunkStyle style, RandomSource rnd)
    {
        // Every placement below draws from the one rnd in this order, so an added or removed draw
        // shifts all later picks from that source.
        var content = root.CreateChild("Content");
        // Cells are packed as y * Cells + x and unpacked with % and /. If Cells were 10, cell (3,
        // 2) would be 23, and 23 % 10 = 3, 23 / 10 = 2. Both buffers have room for the whole grid,
        // so they cannot overflow.
        Span<int> crossings = stackalloc int[ChunkMap.Cells * ChunkMap.Cells];
        Span<int> corridors = stackalloc int[ChunkMap.Cells * ChunkMap.Cells];
        int nCross = 0, nCorr = 0;
        // The outer ring of cells is left out, so crossroads and dead ends never stand on the
        // chunk's border.
        for (var y = 1; y < ChunkMap.Cells - 1; y++)
            for (var x = 1; x < ChunkMap.Cells - 1; x++)
            {
                bool e = map.IsOpen(x, y, 1, 0), w = map.IsOpen(x, y, -1, 0), n = map.IsOpen(x, y, 0, 1), s = map.IsOpen(x, y, 0, -1);
                // The number of open sides decides the kind: three or four make a crossing, two
                // facing each other a straight corridor. A corner, such as east and north, goes
                // into neither list, nor does a cell with one open side or none.
                var open = (e ? 1 : 0) + (w ? 1 : 0) + (n ? 1 : 0) + (s ? 1 : 0);
                if (open >= 3) crossings[nCross++] = y * ChunkMap.Cells + x;
                else if (open == 2 && ((e && w) || (n && s))) corridors[nCorr++] = y * ChunkMap.Cells + x;
            }
        var centre = ChunkMap.Cells / 2;
        for (var i = 0; i < Math.Min(style.Crossroads, nCross); i++)
        {
            // The loop counter doubles as the number of cells already taken, so it must rise by
            // exactly one for each draw.
            var cell = TakeRandom(crossings, ref nCross, i, rnd);
            Crossroad(content, cell % ChunkMap.Cells, cell / ChunkMap.Cells, style);
        }
        // A corridor drawn within one cell of the centre uses up its try without a replacement, so
        // a chunk may get fewer dead ends than the limit.
        for (var i = 0; i < Math.Min(MaxDeadEnds, nCorr); i++)
        {
            var cell = TakeRandom(corridors, ref nCorr, i, rnd);
            int x = cell % ChunkMap.Cells, y = cell / ChunkMap.Cells;
            // the middle of a chunk stays open: the run starts there
            if (Math.Abs(x - centre) <= 1 && Math.Abs(y - centre) <= 1) continue;
            // A listed corridor is open on two opposite sides, so an open east side alone proves
            // that it runs east–west.
            DeadEnd(content, x, y, acrossX: map.IsOpen(x, y, 1, 0), style.Look);
        }
        for (var i = 0; i < RandomObjects; i++)
        {
            // Any cell will do here, border cells included, and the spot is then shifted by up to
            // 2 units on each axis.
            var at = ChunkMap.CellCentre(rnd.Range(0, ChunkMap.Cells), rnd.Range(0, ChunkMap.Cells)) + new Vector2(rnd.Range(-2f, 2f), rnd.Range(-2f, 2f));
            var spot = content.CreateChild("RandomObject", new Vector3(at, 0));
            var random = spot.AddComponent<InstantiateRandomObject>();
            random._objectsToInstantiate = [null, OddThing(0), OddThing(1), OddThing(2)];
            // Matched by index with the objects above: the null entry holds 70 of the 100, each
            // odd thing 10.
            random.weights = [70, 10, 10, 10];
        }
        // a damp mark or two that may or may not be there, each of its own shape
        Sprite?[] marks = [null, BackroomsArt.Stain(style.Look, 0), BackroomsArt.Stain(style.Look, 1), BackroomsArt.Stain(style.Look, 2)];
        for (var i = 0; i < FloorMarks; i++)
        {
            // Placed freely rather than by cell, but at least 2 units inside the chunk's edge.
            var at = new Vector2(rnd.Range(-ChunkBuilder.Half + 2, ChunkBuilder.Half - 2), rnd.Range(-ChunkBuilder.Half + 2, ChunkBuilder.Half - 2));
            var mark = content.CreateChild("FloorMark", new Vector3(at, 0));
            var r = mark.AddComponent<SpriteRenderer>();
            r.SortingLayer = ParkScene.GroundLayer;
            r.SortingOrder = ChunkBuilder.FloorOrder + 1;
            var texture = mark.AddComponent<RandomTextureController>();
            texture.textures = marks;
            // Matched by index with marks: no mark has 40 of the 100, each stain 20.
            texture._chances = [40, 20, 20, 20];
        }
        if (style.HoleChance1000 > 0 || style.BlackHoleChance1000 > 0)
        {
            // One inner cell serves both kinds of hole. A style with neither chance skips these
            // draws, which disturbs nothing above because they come last.
            var at = ChunkMap.CellCentre(rnd.Range(1, ChunkMap.Cells - 1), rnd.Range(1, ChunkMap.Cells - 1));
            var spot = content.CreateChild("HoleSpot", new Vector3(at, 0));
            if (style.HoleChance1000 > 0)
            {
                var hole = spot.AddComponent<SpawnHole>();
                hole._hole = NormalHole;
                hole._chanceToSpawnHole1000 = style.HoleChance1000;
            }
            if (style.BlackHoleChance1000 > 0)
            {
                var black = spot.AddComponent<SpawnBlackChunkHoleController>();
                black._blackChunkHole = BlackHole;
                black._chanceToSpawnBlackChunkHole1000 = style.BlackHoleChance1000;
            }
        }
    }

    // a pick without repeats: swaps the chosen cell to the front part already used
    private static int TakeRandom(Span<int> cells, ref int count, int used, RandomSource rnd)
    {
        // The first used slots hold earlier picks, so the draw starts after them and needs used <
        // count. With cells 12, 15, 31, used 1 and j 2, the order becomes 12, 31, 15 and 31 is
        // returned. The count is only read, so the callers' loop limits stay put.
        var j = rnd.Range(used, count);
        (cells[used], cells[j]) = (cells[j], cells[used]);
        return cells[used];
    }

    private static void Crossroad(Entity parent, int x, int y, ChunkStyle style)
    {
        var e = parent.CreateChild(CrossroadName, new Vector3(ChunkMap.CellCentre(x, y), 0));
        var dark = e.AddComponent<SpriteRenderer>();
        // Added switched off and without a sprite, so the crossroad shows no darkness until the
        // renderer is enabled; the picture is handed to the corruption controller instead.
        dark.Enabled = false;
        dark.SortingLayer = ParkScene.GroundLayer;
        dark.SortingOrder = ChunkBuilder.LightPoolOrder + 1;
        e.AddComponent<CorruptedCrossroadController>()._corruptedCrossroadDarkness = BackroomsItemArt.CrossroadDarkness;
        var c = e.AddComponent<BackroomsCrossroadController>();
        c._availableObjectsGroupsToSpawn = AllGroups;
        c._hole = NormalHole;
        // The only setting here that depends on the chunk's style; all else is the same for every
        // crossroad.
        c._isDoorToLevelFunAvailableToSpawn = style.DoorToLevelFun;
        c._doorToLevelFun = DoorToLevelFun;
        c._entities = Entities;
        c._chancesToSpawnEntity1000 = EntityChances1000;
        c._requiredTraveledDistancesToSpawnEntity = EntityDistances;
        c.items = ItemPickups;
        c._chancesToSpawnItem1000 = ItemChances1000;
        c._note = Note;
        c._otherObjects = OtherObjects;
        c._chancesToSpawnOtherObject1000 = OtherObjectChances1000;
    }

    private static void DeadEnd(Entity parent, int x, int y, bool acrossX, BackroomsLook look)
    {
        var e = parent.CreateChild(DeadEndName, new Vector3(ChunkMap.CellCentre(x, y), 0));
        var r = e.AddComponent<SpriteRenderer>();
        // Starts hidden like the crossroad's darkness: the shadow and the wall are both handed to
        // the spawn controller, so the corridor stays open until that acts.
        r.Enabled = false;
        r.SortingLayer = ParkScene.GroundLayer;
        r.SortingOrder = ChunkBuilder.DecalOrder - 1;
        var d = e.AddComponent<DeadEndSpawnController>();
        d._deadEndSprite = BackroomsItemArt.DeadEndShadow;
        // DeadEndWall returns a template with the look and direction already fixed; no wall is
        // built at this point.
        d._deadEndCollider = DeadEndWall(look, acrossX);
    }

    /// <summary>A wall across a corridor: up and down for one running east–west, else across.</summary>
    public static Template DeadEndWall(BackroomsLook look, bool corridorRunsEastWest) => scene =>
    {
        var e = scene.CreateEntity("DeadEndWall");
        const float half = ChunkMap.CellSize / 2, t = ChunkBuilder.WallThickness / 2;
        // The corners lie evenly around the entity's origin, so the wall fills the cell from side
        // to side. With a cell of 8 and a thickness of 1, an east–west corridor gets a block 1
        // wide and 8 high, the other kind 8 wide and 1 high.
        var (min, max) = corridorRunsEastWest ? (new Vector2(-t, -half), new Vector2(t, half)) : (new Vector2(-half, -t), new Vector2(half, t));
        ChunkBuilder.Block(e, min, max, BackroomsArt.WallFace(look), look);
        return e;
    };
}
