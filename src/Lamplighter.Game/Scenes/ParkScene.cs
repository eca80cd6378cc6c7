/*
 * Assembles the playable park from the selected park id, entity by entity, and connects the
 * components by assigning their fields. BuildPark goes from game process and input to the world,
 * worker, camera, sound and interface, because later steps take references made by earlier ones.
 * Hazards, scenery and feedback are queued with BuildLater and run after it has returned. Build
 * adds the training panels behind that step, and game modes can do the same with the returned Park
 * record. Positions come from ParkLayout and pictures mostly from ParkArt, while the sorting
 * constants decide what covers what.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Settings;
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The park of a normal shift ("Game"): lawns, paths, trees, benches and the fence of the selected
/// park, 17 lamp posts, the switchboard at the west end and the bulb storage at the north end, the
/// worker and the follow camera, and the shift's interface (see <see cref="ParkHud"/>).
/// Other park features add themselves under "World/People" (visitors), "World/Bushes" and
/// "World/Decor", and take their spots from <see cref="ParkLayout"/>.
/// </summary>
public static class ParkScene
{
    public const string Name = GameSceneNames.Game;

    // sorting: ground layers under everything, standing things share one order so they sort by depth
    public const int GroundLayer = -10;
    public const int StandingOrder = 4;
    /// <summary>
    /// Halos, glows and sparks sit here at 3. The dusk fill lies one layer below and the weather
    /// one above, so dusk darkens the park but not the lamp light.
    /// </summary>
    public const int LightLayer = 3;

    /// <summary>What a park scene is made of, for the game modes that add to it.</summary>
    public sealed record Park(Scene Scene, int ParkId, GameProcessController Game, PlayerController Player, GameInputController Input,
        Canvas Hud, CameraRig Camera, Entity Audio);

    /// <summary>
    /// The panels are queued after the step that BuildPark queues, so the hazards and the inventory
    /// exist when they are built.
    /// </summary>
    public static void Build(Scene scene)
    {
        var park = BuildPark(scene);
        scene.BuildLater(() => TrainingPanels.Build(park));
    }

    /// <summary>
    /// The park with its worker, hazards and interface; the speedrun's worker is set up for the race.
    /// The hazards and the scenery are a later build step: a caller queues what it adds after them.
    /// </summary>
    public static Park BuildPark(Scene scene, bool speedrun = false)
    {
        var parkId = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        // The cast turns a negative id into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends. A bad saved id falls back to park 0, which matters because
        // the id indexes arrays of ParkPalette.Count further down.
        if ((uint)parkId >= ParkPalette.Count) parkId = 0;
        var pal = ParkPalette.For(parkId);

        var process = scene.CreateEntity("GameProcess");
        process.AddComponent<GameBonusesManager>();
        var game = process.AddComponent<GameProcessController>();
        var breaking = process.AddComponent<LampsBreakingController>();
        var achievements = AchievementPopup.Build(scene, UiTheme.Current, SoundLibrary.Get(SoundLibrary.Achievement), placement: AchievementPopup.Park);
        achievements.Entity.Name = "Achievements";


        var inputEntity = scene.CreateEntity("Input");
        inputEntity.AddComponent<GameInputEvents>();
        var input = inputEntity.AddComponent<GameInputController>();

        var world = scene.CreateEntity("World");
        BuildGround(world, parkId, pal);
        BuildFence(world, parkId);
        var lamps = BuildLamps(world, parkId);
        // The breaking controller gets the array in the order of ParkLayout.Lamps, so index i
        // there is the entity "Lamp" + i.
        breaking._lamps = lamps;
        BuildSwitchboard(world, parkId);
        BuildStorage(world, parkId);
        BuildDecor(world, parkId, pal);
        world.CreateChild("Bushes");
        world.CreateChild("People");

        var player = BuildPlayer(scene, parkId);
        // Must be set before the queued step runs, since the item interface copies the flag into
        // the inventory manager.
        player.isSpeedrunMode = speedrun;
        var camera = BuildCamera(scene, player, pal);
        player._cameraConfiner = camera.Follow;
        // Added only now because it needs the camera and the worker. It receives both popup
        // placements, right and left.
        var sides = achievements.Entity.AddComponent<AchievementPopupSides>();
        (sides._hub, sides._popup, sides._camera, sides._worker) = (achievements, achievements.AchievementRecieved, camera.Follow.Camera, player.Transform);
        (sides._right, sides._left) = (AchievementPopup.Park, AchievementPopup.ParkLeft);

        var audio = BuildAudio(scene, game, player, parkId);
        var hud = ParkHud.Build(scene, game, player, input, camera);
        scene.BuildLater(() =>
        {
            // Hazards come first: the glitched ground takes their Men and the feedback interface
            // takes their Inventory.
            var hazards = ParkHazards.Build(scene, parkId, game, player, input);
            ParkGlitchedGround.Build(scene, hazards.Men);
            ParkScenery.Build(scene, parkId, game, camera, audio);
            ParkFeedbackHud.Build(scene, game, hazards.Inventory, camera);
            PlaySceneDevTools.AddTo(scene, hud, camera.Follow);

            if (LaunchOptions.Bot) ParkBot.AttachTo(scene);
        });
        // Returned before the queued step has run, so the record holds no hazards. Code that needs
        // them has to queue its own step.
        return new Park(scene, parkId, game, player, input, hud, camera, audio);
    }

    // ---- ground ----

    private static void BuildGround(Entity world, int parkId, ParkPalette pal)
    {
        // Orders within the ground layer, from the bottom: lawn 0, street 1, path edges 2, path
        // tiles 3, plaza 4, flower beds 6. The lamps add their light pools at 8, over all of
        // these.
        var ground = world.CreateChild("Ground");
        // the lawn stops where the street's pavement begins: nothing is drawn twice under it
        var lawn = Tiled(ground, "Lawn", ParkArt.GrassTile(parkId), new Vector2(ParkLayout.CameraMin.X - 2, ParkLayout.FenceBottom - 0.3f), new Vector2(ParkLayout.CameraMax.X + 2, ParkLayout.CameraMax.Y + 2),
            new Vector2(ParkArt.GrassTileUnits), 0);
        _ = lawn;
        // the street below the gate: pavement, kerb and road
        Tiled(ground, "Pavement", ParkArt.PavementTile, new Vector2(ParkLayout.CameraMin.X - 2, -23.2f), new Vector2(ParkLayout.CameraMax.X + 2, ParkLayout.FenceBottom - 0.3f), new Vector2(4), 1);
        // A strip 0.3 high between pavement and road. It has no tile, so its grey comes from the
        // border colour.
        var kerb = Tiled(ground, "Kerb", null, new Vector2(ParkLayout.CameraMin.X - 2, -23.5f), new Vector2(ParkLayout.CameraMax.X + 2, -23.2f), new Vector2(4), 1);
        kerb.Border = 0.0001f;
        kerb.BorderColor = new Color(0.62f, 0.62f, 0.64f);
        Tiled(ground, "Road", ParkArt.RoadTile, new Vector2(ParkLayout.CameraMin.X - 2, -30f), new Vector2(ParkLayout.CameraMax.X + 2, -23.5f), new Vector2(4), 1);

        var edge = Painter.Shade(pal.PathDark, 0.8f);
        var i = 0;
        foreach (var (a, b) in ParkLayout.Paths)
        {
            // Each path is a segment between two points, widened by half the path width in every
            // direction, ends included, so that joining paths overlap in a full square. With a
            // width of 2, (0, 0) to (5, 0) would cover (-1, -1) to (6, 1). Min and Max make the
            // order of the two points irrelevant, but a slanted segment would fill its whole
            // bounding box.
            var half = new Vector2(ParkLayout.PathWidth / 2);
            var min = Vector2.Min(a, b) - half;
            var max = Vector2.Max(a, b) + half;
            // A path that reaches more than 1 below the fence is the one leading out to the
            // street. Its lower end is set to the kerb's top edge at -23.2.
            if (min.Y < ParkLayout.FenceBottom - 1) min.Y = -23.2f;
            // Edges lie one order below the tiles of all paths, so where two paths cross, the
            // tiles of one hide the edge of the other and the crossing stays open.
            var border = Tiled(ground, "PathEdge" + i, null, min, max, new Vector2(4), 2);
            border.Border = 0.14f;
            border.BorderColor = edge;
            border.HollowBorder = true; // the path's tiles cover the inside
            Tiled(ground, "Path" + i, ParkArt.PathTile(parkId), min, max, new Vector2(ParkArt.PathTileUnits), 3);
            i++;
        }
        var plaza = ground.CreateChild("Plaza");
        var plazaRenderer = plaza.AddComponent<SpriteRenderer>();
        // Drawn over the path tiles, so it covers the path parts that run beneath it. The size is
        // the diameter plus 0.3.
        plazaRenderer.Sprite = ParkArt.Plaza(parkId, ParkLayout.PlazaRadius * 2 + 0.3f);
        plazaRenderer.SortingLayer = GroundLayer;
        plazaRenderer.SortingOrder = 4;

        var beds = ground.CreateChild("FlowerBeds");
        var v = 0;
        foreach (var p in ParkLayout.FlowerBeds)
        {
            var bed = beds.CreateChild("FlowerBed", new Vector3(p, 0));
            var r = bed.AddComponent<SpriteRenderer>();
            // Alternates between pictures 0 and 1 from bed to bed.
            r.Sprite = ParkArt.FlowerBed(parkId, v++ % 2);
            r.SortingLayer = GroundLayer;
            r.SortingOrder = 6;
            // Three circles follow the oval more closely than one box would, so the worker can
            // slide round the bed.
            foreach (var (offset, radius) in FlowerBedDiscs)
            {
                var disc = bed.AddComponent<CircleCollider2D>();
                disc.Offset = offset;
                disc.Radius = radius;
            }
        }
    }

    /// <summary>A ground area tiled with one picture (lawns, paths), drawn under everything that stands.</summary>
    internal static ParkTiledRenderer Tiled(Entity parent, string name, Sprite? tile, Vector2 min, Vector2 max, Vector2 tileSize, int order)
    {
        // Min and max are corners in park coordinates. The new entity stays at its parent's origin
        // and the renderer gets the area itself.
        var e = parent.CreateChild(name);
        var r = e.AddComponent<ParkTiledRenderer>();
        r.Tile = tile;
        r.Min = min;
        r.Max = max;
        r.TileSize = tileSize;
        r.SortingLayer = GroundLayer;
        r.SortingOrder = order;
        return r;
    }

    // ---- fence ----

    private static void BuildFence(Entity world, int parkId)
    {
        var fence = world.CreateChild("Fence");
        const float l = ParkLayout.FenceLeft, r = ParkLayout.FenceRight, b = ParkLayout.FenceBottom, t = ParkLayout.FenceTop;
        const float gate = ParkLayout.GateHalfWidth;
        var front = ParkArt.FenceFront(parkId);
        var side = ParkArt.FenceSide(parkId);
        // Rows start at the fence line and rise 1.1, the height of one tile. The two bottom rows
        // stop at -gate and +gate, which leaves the entrance between them.
        FenceRow(fence, "Top", front, new Vector2(l, t), new Vector2(r, t + 1.1f), new Vector2(2, 1.1f));
        FenceRow(fence, "BottomLeft", front, new Vector2(l, b), new Vector2(-gate, b + 1.1f), new Vector2(2, 1.1f));
        FenceRow(fence, "BottomRight", front, new Vector2(gate, b), new Vector2(r, b + 1.1f), new Vector2(2, 1.1f));
        // the sides open where the paths come in (see ParkLayout.Gates)
        ParkFenceGates.BuildSides(fence, parkId, side);

        // Centred on x = 0 and 2 wider than the fence, so with the sides equally far from zero it
        // passes each corner by 1. The pictures have no colliders; these walls do the blocking.
        Solid(fence, "TopWall", new Vector2(0, t + 0.2f), new Vector2(r - l + 2, 0.6f));
        // Centre and width follow from the two ends. With a left side at -20 and a gate half-width
        // of 2, the centre is -11 and the width 18, which spans -20 to -2.
        Solid(fence, "BottomLeftWall", new Vector2((l - gate) / 2, b + 0.2f), new Vector2(-gate - l, 0.6f));
        Solid(fence, "BottomRightWall", new Vector2((r + gate) / 2, b + 0.2f), new Vector2(r - gate, 0.6f));

        // Each pillar stands 0.2 outside the opening. Its box is 0.6 wide, so it reaches 0.1 into
        // the opening and 0.5 away from it.
        foreach (var x in new[] { -gate - 0.2f, gate + 0.2f })
        {
            var pillar = fence.CreateChild("GatePillar", new Vector3(x, b - 0.05f, 0));
            Standing(pillar, ParkArt.GatePillar(parkId));
            var col = pillar.AddComponent<BoxCollider2D>();
            col.Size = new Vector2(0.6f, 0.4f);
            col.Offset = new Vector2(0, 0.15f);
        }
        // Bar and collider both start disabled, which leaves the gate open for the worker's walk
        // in. ParkGate receives both, and they need to change together: a bar without its collider
        // could be walked through.
        var gateEntity = fence.CreateChild("Gate", new Vector3(0, b, 0));
        var bar = gateEntity.AddComponent<ParkTiledRenderer>();
        bar.Tile = front;
        // These corners are in park coordinates, like those of the fence rows, although the gate
        // entity stands at the fence line. The collider's offset below is relative to the entity.
        bar.Min = new Vector2(-gate, b);
        bar.Max = new Vector2(gate, b + 1.1f);
        bar.TileSize = new Vector2(2, 1.1f);
        bar.SortingOrder = StandingOrder;
        bar.Enabled = false;
        var gateCollider = gateEntity.AddComponent<BoxCollider2D>();
        gateCollider.Size = new Vector2(gate * 2, 0.6f);
        gateCollider.Offset = new Vector2(0, 0.2f);
        gateCollider.Enabled = false;
        var gateLogic = gateEntity.AddComponent<ParkGate>();
        gateLogic._gateCollider = gateCollider;
        gateLogic._gateDrawable = bar;
    }

    /// <summary>
    /// Differs from Tiled in sorting: it keeps the default layer and uses StandingOrder, so a row
    /// sorts with the worker instead of lying under him.
    /// </summary>
    internal static ParkTiledRenderer FenceRow(Entity parent, string name, Sprite tile, Vector2 min, Vector2 max, Vector2 tileSize)
    {
        var e = parent.CreateChild(name);
        var row = e.AddComponent<ParkTiledRenderer>();
        row.Tile = tile;
        row.Min = min;
        row.Max = max;
        row.TileSize = tileSize;
        row.SortingOrder = StandingOrder;
        return row;
    }

    /// <summary>
    /// A wall without a picture. The centre is relative to the parent, so it equals park
    /// coordinates only while the parent stays at the origin.
    /// </summary>
    internal static Entity Solid(Entity parent, string name, Vector2 center, Vector2 size)
    {
        var e = parent.CreateChild(name, new Vector3(center, 0));
        e.AddComponent<BoxCollider2D>().Size = size;
        return e;
    }

    /// <summary>A picture that stands on the ground and sorts by depth with the worker.</summary>
    internal static SpriteRenderer Standing(Entity e, Sprite sprite)
    {
        var r = e.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = StandingOrder;
        return r;
    }

    // ---- lamps ----

    private static LampController[] BuildLamps(Entity world, int parkId)
    {
        var root = world.CreateChild("Lamps");
        // The three arrays are indexed by park id. Only this scene's park gets pictures and the
        // other slots stay null.
        var lit = new Sprite?[ParkPalette.Count];
        var unlit = new Sprite?[ParkPalette.Count];
        var empty = new Sprite?[ParkPalette.Count];
        // every park's looks, so a lamp can always show the park it is told to
        for (var i = 0; i < ParkPalette.Count; i++)
        {
            lit[i] = i == parkId ? ParkArt.Lamp(i, LampLook.Lit) : null;
            unlit[i] = i == parkId ? ParkArt.Lamp(i, LampLook.Unlit) : null;
            empty[i] = i == parkId ? ParkArt.Lamp(i, LampLook.WithoutBulb) : null;
        }
        // One controller serves all posts. Each post has its own Animator, so they fade
        // independently.
        var upController = LampUpController();
        var lamps = new LampController[ParkLayout.Lamps.Length];
        for (var i = 0; i < lamps.Length; i++)
        {
            var (post, approach) = ParkLayout.Lamps[i];
            var e = root.CreateChild("Lamp" + i, new Vector3(post, 0));
            var renderer = Standing(e, ParkArt.Lamp(parkId, LampLook.Lit));
            var baseCollider = e.AddComponent<BoxCollider2D>();
            // Blocks just the foot of the post, from 0.02 below its position to 0.18 above, so the
            // worker can pass close behind.
            baseCollider.Size = new Vector2(0.36f, 0.2f);
            baseCollider.Offset = new Vector2(0, 0.08f);

            // stepping behind the post lifts its look (it turns see-through)
            var behind = e.CreateChild("Behind");
            // Covers heights 0.2 to 1.8, beginning just above the foot's collider. It has a child
            // entity of its own, apart from the repair zone, so the two triggers are not mixed up.
            var behindTrigger = behind.AddComponent<BoxCollider2D>();
            behindTrigger.IsTrigger = true;
            behindTrigger.Size = new Vector2(0.9f, 1.6f);
            behindTrigger.Offset = new Vector2(0, 1.0f);
            var anim = e.AddComponent<Animator>();
            anim.Controller = upController;
            var trigger = behind.AddComponent<LampTrigger>();
            trigger.anim = anim;

            var zone = e.CreateChild("Zone");
            zone.Tag = PlayerFixProcessInteraction.LampTag;
            var (zoneCentre, zoneRadius) = LampZone(post, approach);
            zone.Transform.LocalPosition = new Vector3(zoneCentre, 0);
            var zoneCollider = zone.AddComponent<CircleCollider2D>();
            zoneCollider.IsTrigger = true;
            zoneCollider.Radius = zoneRadius;
            // The zone starts switched off and is handed to the lamp as _collider. Until it is
            // enabled, standing at the post triggers nothing.
            zoneCollider.Enabled = false;

            var halo = e.CreateChild("Halo", new Vector3(0, ParkArt.LampHeadHeight, 0));
            var haloRenderer = halo.AddComponent<SpriteRenderer>();
            haloRenderer.Sprite = ParkArt.Halo;
            haloRenderer.SortingLayer = LightLayer;
            // As a child of the halo, the light on the ground appears and disappears with it. The
            // offset cancels the height of the lamp head, which leaves the pool 0.1 above the
            // foot.
            var pool = halo.CreateChild("Pool", new Vector3(0, -ParkArt.LampHeadHeight + 0.1f, 0));
            var poolRenderer = pool.AddComponent<SpriteRenderer>();
            poolRenderer.Sprite = ParkArt.LightPool;
            poolRenderer.SortingLayer = GroundLayer;
            poolRenderer.SortingOrder = 8;

            var broken = e.CreateChild("Broken", new Vector3(0, ParkArt.LampHeadHeight, 0));
            var glow = broken.AddComponent<SpriteRenderer>();
            glow.Sprite = ParkArt.Halo;
            glow.SortingLayer = LightLayer;
            broken.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
            var sparks = broken.AddComponent<ParticleEmitter>();
            sparks.Sprite = ParkArt.Spark;
            // With no start on its own and a rate of 0 the emitter makes nothing by itself. Sparks
            // have to be set off through the flicker component, which receives it below.
            sparks.PlayOnStart = false;
            sparks.RateOverTime = 0;
            sparks.Lifetime = (0.25f, 0.6f);
            sparks.StartSpeed = (1.2f, 2.6f);
            sparks.StartSize = (0.08f, 0.16f);
            sparks.Gravity = new Vector2(0, -6f);
            sparks.ShapeRadius = 0.1f;
            sparks.StartColor = new Color(1f, 0.95f, 0.6f);
            sparks.ColorOverLife = ColorGradient.Between(new Color(1f, 0.95f, 0.65f), new Color(1f, 0.5f, 0.1f, 0f));
            sparks.SortingLayer = LightLayer;
            var flicker = broken.AddComponent<LampFlicker>();
            flicker._glow = glow;
            flicker._sparks = sparks;
            // A different seed for each post (0, 3.7, 7.4 and so on) keeps broken lamps from
            // flickering in step.
            flicker.Seed = i * 3.7f;
            broken.SetActive(false);

            // Added once all the parts exist, because it takes references to the picture, zone,
            // halo and broken effects. The approach point is passed on unchanged in park
            // coordinates.
            var lamp = e.AddComponent<LampController>();
            lamp._spriteRenderer = renderer;
            lamp._collider = zoneCollider;
            lamp._lampEnabledVariations = lit;
            lamp._lampDisabledVariations = unlit;
            lamp._lampWithoutBulbVariations = empty;
            lamp._halo = halo;
            lamp._brokenEffects = broken;
            lamp.ApproachPoint = approach;
            // Disabled like its zone, so a freshly built park has no working lamps until other
            // code enables them.
            lamp.Enabled = false;
            lamps[i] = lamp;
        }
        return lamps;
    }

    /// <summary>How far the lamp's repair zone reaches behind the post (the lawn side).</summary>
    public const float LampZoneReachBehind = 0.95f;

    /// <summary>
    /// The repair zone round a post (centre relative to the post, radius): it takes in the approach
    /// point on the path and reaches <see cref="LampZoneReachBehind"/> past the post on every other
    /// side, so the worker can repair from the lawn too.
    /// </summary>
    public static (Vector2 Centre, float Radius) LampZone(Vector2 post, Vector2 approach)
    {
        var toPath = approach - post;
        var d = toPath.Length();
        // The circle has to span from 0.95 behind the post to 0.15 past the approach point, so its
        // diameter is d + 1.1. For d = 2 the radius is 1.55. Below d = 1.6 the minimum of 1.35
        // applies.
        var radius = MathF.Max(1.35f, (d + LampZoneReachBehind + 0.15f) / 2);
        // Moving the centre towards the path by this much leaves exactly 0.95 behind the post. For
        // d = 2 it is 0.6, and the front edge lies at 2.15. For d = 1 it is 0.4, and the front
        // edge lies at 1.75.
        var shift = radius - LampZoneReachBehind;
        // When post and approach point coincide there is no direction to move in, and dividing by
        // d would give NaN. The circle then stays centred on the post.
        return (d > 1e-4f ? toPath / d * shift : Vector2.Zero, radius);
    }

    /// <summary>
    /// The bool isUp switches between a solid post and one faded to 0.55 over 0.15 seconds. The
    /// faded post stays visible, so the player still sees what stands in front of the worker.
    /// </summary>
    private static AnimatorController LampUpController()
    {
        var c = new AnimatorController("LampPost");
        c.AddState("Down", new AnimationClip("Down", 0.15f).Alpha("", Ease.EaseOut, (0, 1f)));
        c.AddState("Up", new AnimationClip("Up", 0.15f).Alpha("", Ease.EaseOut, (0, 1f), (0.15f, 0.55f)));
        c.AddTransition("Down", "Up").WhenBool("isUp", true);
        c.AddTransition("Up", "Down").WhenBool("isUp", false);
        c.EntryState = "Down";
        return c;
    }

    // ---- switchboard and storage ----

    private static void BuildSwitchboard(Entity world, int parkId)
    {
        var e = world.CreateChild("Switchboard", new Vector3(ParkLayout.SwitchboardPosition, 0));
        // Starts with the picture for power on. The look component gets this renderer and both
        // pictures, so it can swap them.
        var renderer = Standing(e, ParkArt.Switchboard(parkId, true));
        var look = e.AddComponent<SwitchboardLook>();
        look._renderer = renderer;
        look.PowerOn = ParkArt.Switchboard(parkId, true);
        look.PowerOff = ParkArt.Switchboard(parkId, false);
        var solid = e.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(1.0f, 0.3f);
        solid.Offset = new Vector2(0, 0.12f);
        var zone = e.CreateChild("Zone");
        zone.Tag = PlayerFixProcessInteraction.SwitchboardTag;
        // Centred halfway between the board and the approach point, in height only. The box
        // reaches 1.2 up and down, so it takes in the approach point while that lies no more than
        // 2.4 away in height.
        zone.Transform.LocalPosition = new Vector3(0, (ParkLayout.SwitchboardApproach.Y - ParkLayout.SwitchboardPosition.Y) * 0.5f, 0);
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(2.2f, 2.4f);
    }

    private static void BuildStorage(Entity world, int parkId)
    {
        var e = world.CreateChild("Storage", new Vector3(ParkLayout.StoragePosition, 0));
        var renderer = Standing(e, ParkArt.Storage(parkId, 0));
        _ = renderer;
        // The animator gets no controller here. The storage controller holds the set by park id,
        // and only this park's slot is filled.
        var animator = e.AddComponent<Animator>();
        var storage = e.AddComponent<LampsStorageController>();
        storage._storageAnimator = animator;
        var sets = new AnimatorController?[ParkPalette.Count];
        sets[parkId] = StorageLook(parkId);
        storage._lampsStorageAnimatorControllers = sets;
        var solid = e.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(2.4f, 0.6f);
        solid.Offset = new Vector2(0, 0.3f);
        var zone = e.CreateChild("Zone");
        zone.Tag = PlayerFixProcessInteraction.StorageTag;
        // Six tenths of the way to the approach point, so the remaining four tenths must fit in
        // the box's half height of 1.1. That holds up to a height difference of 2.75.
        zone.Transform.LocalPosition = new Vector3(0, (ParkLayout.StorageApproach.Y - ParkLayout.StoragePosition.Y) * 0.6f, 0);
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(2.4f, 2.2f);
    }

    /// <summary>
    /// One looping state of 1.6 seconds: the first picture shows for 0.9 and the second for the
    /// remaining 0.7.
    /// </summary>
    private static AnimatorController StorageLook(int parkId)
    {
        var c = new AnimatorController("Storage" + parkId);
        // the bulb on the sign blinks slowly: it is where new bulbs are
        c.AddState("Idle", new AnimationClip("Idle", 1.6f, loop: true)
            .SpriteKeys("", (0, ParkArt.Storage(parkId, 0)), (0.9f, ParkArt.Storage(parkId, 1))));
        c.EntryState = "Idle";
        return c;
    }

    // ---- trees, benches and the like ----

    private static void BuildDecor(Entity world, int parkId, ParkPalette pal)
    {
        var decor = world.CreateChild("Decor");
        var benches = decor.CreateChild("Benches");
        foreach (var p in ParkLayout.Benches)
        {
            var bench = benches.CreateChild("Bench", new Vector3(p, 0));
            Standing(bench, ParkArt.Bench(parkId));
            var col = bench.AddComponent<BoxCollider2D>();
            col.Size = BenchFootprint;
            // Raises the box so that it spans -0.03 to 0.17 around the bench's ground line.
            col.Offset = new Vector2(0, BenchFootprint.Y / 2 - 0.03f);
        }

        var trees = decor.CreateChild("Trees");
        // The fixed seed gives the same trees on every build, and their positions do not depend on
        // the park. One more or one fewer draw anywhere below shifts everything drawn after it.
        var rnd = new RandomSource(4242);
        var placed = new List<Vector2>();
        var attempts = 0;
        // Random tries until 46 trees stand. The limit of 4000 ends the loop when the free ground
        // runs out, and the park then simply has fewer trees.
        while (placed.Count < 46 && attempts++ < 4000)
        {
            var p = new Vector2(rnd.Range(ParkLayout.FenceLeft + 1.5f, ParkLayout.FenceRight - 1.5f), rnd.Range(ParkLayout.FenceBottom + 1.5f, ParkLayout.FenceTop - 2f));
            if (!ParkLayout.IsFree(p, 1.3f)) continue;
            var near = false;
            // Compares squared distances, which spares the square root: trees 3.2 apart give
            // 10.24, under 11.56, so the new one is dropped. Just the trees inside the fence take
            // part, as the outer rows are added afterwards.
            foreach (var q in placed) if (Vector2.DistanceSquared(p, q) < 3.4f * 3.4f) { near = true; break; }
            if (near) continue;
            placed.Add(p);
        }
        // a row of trees outside the fence closes the view above and at the sides
        for (var x = ParkLayout.CameraMin.X + 1; x <= ParkLayout.CameraMax.X; x += 3.1f)
            placed.Add(new Vector2(x + rnd.Range(-0.6f, 0.6f), ParkLayout.FenceTop + 1.4f + rnd.Range(0f, 0.6f)));
        // Trees stand 1.4 to 1.8 outside each side. The shift of up to 0.5 either way keeps
        // neighbours between 2.4 and 4.4 apart in height.
        for (var y = ParkLayout.FenceBottom + 2; y < ParkLayout.FenceTop; y += 3.4f)
        {
            placed.Add(new Vector2(ParkLayout.FenceLeft - 1.4f - rnd.Range(0f, 0.4f), y + rnd.Range(-0.5f, 0.5f)));
            placed.Add(new Vector2(ParkLayout.FenceRight + 1.4f + rnd.Range(0f, 0.4f), y + rnd.Range(-0.5f, 0.5f)));
        }
        foreach (var p in placed)
        {
            var tree = trees.CreateChild("Tree", new Vector3(p, 0));
            // Kinds are drawn after all positions, so the number of variants cannot move a tree.
            // No tree is placed below the bottom fence, which is why the test that follows leaves
            // that side out.
            Standing(tree, ParkArt.Tree(parkId, rnd.Range(0, ParkArt.TreeVariants)));
            // trees beyond the fence are scenery only: nobody walks there
            if (p.X < ParkLayout.FenceLeft || p.X > ParkLayout.FenceRight || p.Y > ParkLayout.FenceTop) continue;
            // the trunk's foot blocks, round so a worker brushing past slides round it
            var col = tree.AddComponent<CircleCollider2D>();
            col.Radius = pal.Firs ? FirTrunkRadius : TrunkRadius;
            col.Offset = new Vector2(0, 0.05f);
        }
    }

    // what blocks the worker is what is drawn: the trunk's foot, the bench between its legs, a bed's border
    public const float TrunkRadius = 0.14f;
    public const float FirTrunkRadius = 0.12f;
    /// <summary>
    /// Width and depth of the bench's collider, which BuildDecor places.
    /// </summary>
    public static readonly Vector2 BenchFootprint = new(1.12f, 0.2f);
    /// <summary>A flower bed's oval border as three overlapping discs (centre offsets and radii).</summary>
    public static readonly (Vector2 Offset, float Radius)[] FlowerBedDiscs =
    [
        (new Vector2(0, -0.05f), 0.36f), (new Vector2(-0.44f, -0.05f), 0.27f), (new Vector2(0.44f, -0.05f), 0.27f),
    ];

    // ---- the worker and the camera ----

    private static PlayerController BuildPlayer(Scene scene, int parkId)
    {
        // Takes the common worker and adds what belongs to a shift: the repair interaction and the
        // start walk. Scenes that call BuildWorker directly get neither.
        var player = BuildWorker(scene, parkId, ParkLayout.PlayerStart);
        player._isEndedStartCutscene = false; // the normal park starts with the walk through the gate
        player.Entity.AddComponent<PlayerFixProcessInteraction>();
        return player;
    }

    /// <summary>The worker as every scene with him has him: body, collider, sprite, walk cycle and controller.</summary>
    internal static PlayerController BuildWorker(Scene scene, int parkId, Vector3 position)
    {
        var e = scene.CreateEntity("Player", position);
        e.Tag = "Player";
        var body = e.AddComponent<Body2D>();
        body.BodyType = BodyType.Dynamic;
        // brushing the end of a bench or the gate's pillar he steps round it instead of stopping
        body.CornerSlip = 0.2f;
        var collider = e.AddComponent<BoxCollider2D>();
        // A low box at the feet, from -0.03 to 0.23, so the upper body can overlap things that
        // stand behind him.
        collider.Size = new Vector2(0.5f, 0.26f);
        collider.Offset = new Vector2(0, 0.1f);
        collider.Enabled = false; // switched on when the start walk ends
        var frames = PeopleArt.Frames(PeopleArt.Worker(parkId));
        var renderer = e.AddComponent<SpriteRenderer>();
        // Gives him a picture before the animator has played its first frame.
        renderer.Sprite = frames.Idle[0];
        renderer.SortingOrder = StandingOrder;
        var animator = e.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Walk(frames.Idle, frames.Walk, walkFramesPerSecond: 9f, idleFramesPerSecond: 1.6f);
        var player = e.AddComponent<PlayerController>();
        player._rigidbody = body;
        player._collider = collider;
        player._spriteRenderer = renderer;
        player._animator = animator;
        player._defaultSortingOrder = StandingOrder;
        // Below StandingOrder, so a worker hidden in a bush is drawn behind it instead of being
        // sorted against it by depth.
        player._inBushSortingOrder = 1;
        // Needs the finished animator, so it comes after the walk cycle is set.
        ParkCustomization.AttachTo(e, animator, parkId);
        return player;
    }

    /// <summary>The camera and the world objects that move with it (weather, game-over dimming).</summary>
    public sealed record CameraRig(Entity Rig, FollowCamera Follow, Entity Rain, Entity Snow, Entity GameOverBg, Entity VirusParticles);

    private static CameraRig BuildCamera(Scene scene, PlayerController player, ParkPalette pal)
    {
        // The camera follows this rig, and CameraPos ties the rig to the worker. Rig and camera
        // both start at his position, so the view does not have to glide to him from elsewhere.
        var rig = scene.CreateEntity("CameraRig", player.Transform.Position);
        rig.AddComponent<CameraPos>().player = player.Transform;
        var camEntity = scene.CreateEntity("Camera", player.Transform.Position);
        var cam = camEntity.AddComponent<Camera>();
        cam.BackgroundColor = pal.Background;
        var follow = camEntity.AddComponent<FollowCamera>();
        follow.Target = rig.Transform;
        follow.DampingX = 0.35f;
        follow.DampingY = 0.35f;
        camEntity.AddComponent<CameraSettingsController>()._camera = follow;
        // Holds the camera to the limits in ParkLayout. The lawn and the street are drawn 2 units
        // past the left and right limits.
        follow.SetBounds(ParkLayout.CameraMin, ParkLayout.CameraMax);

        // Fills the screen at layer 2, over the park and under the lamp light at 3. As a child of
        // the camera it moves with the view.
        var dusk = camEntity.CreateChild("Dusk");
        var duskFill = dusk.AddComponent<ScreenFillRenderer>();
        duskFill.Color = pal.Dusk;
        duskFill.SortingLayer = LightLayer - 1;

        // Emits from a band 34 wide, 8 above the middle of the view. Flakes fall between 9.6 (1.6
        // for 6 seconds) and 20.8 units before they vanish. Prewarm makes the air full at once
        // when the snow is switched on.
        var snow = camEntity.CreateChild("Snow", new Vector3(0, 8, 0));
        var flakes = snow.AddComponent<ParticleEmitter>();
        flakes.Sprite = ParkArt.Snowflake;
        flakes.Shape = EmitterShape.Box;
        flakes.ShapeSize = new Vector2(34, 1);
        flakes.Direction = -90;
        flakes.ConeAngle = 15;
        flakes.RateOverTime = 40;
        flakes.Lifetime = (6f, 8f);
        flakes.StartSpeed = (1.6f, 2.6f);
        flakes.StartSize = (0.06f, 0.14f);
        flakes.Prewarm = true;
        flakes.SortingLayer = LightLayer + 1;
        flakes.StartColor = new Color(1, 1, 1, 0.9f);
        snow.SetActive(false);

        // Shares the snow's band but slants 10 degrees from straight down. Short lives at high
        // speed carry the drops 12.6 to 18.7 units, so they end below the middle of the view.
        var rain = camEntity.CreateChild("Rain", new Vector3(0, 8, 0));
        var drops = rain.AddComponent<ParticleEmitter>();
        drops.Shape = EmitterShape.Box;
        drops.ShapeSize = new Vector2(34, 1);
        drops.Direction = -100;
        drops.ConeAngle = 2;
        drops.RateOverTime = 120;
        drops.Lifetime = (0.9f, 1.1f);
        drops.StartSpeed = (14f, 17f);
        drops.StartSize = (0.05f, 0.07f);
        drops.StartColor = new Color(0.75f, 0.85f, 1f, 0.6f);
        drops.SortingLayer = LightLayer + 1;
        rain.SetActive(false);

        // the game-over dimming sits in the world, so the worker (raised to order 100) stays on top
        var gameOverBg = camEntity.CreateChild("GameOverBG");
        var bgFill = gameOverBg.AddComponent<ScreenFillRenderer>();
        bgFill.Color = new Color(0.06f, 0.12f, 0.08f, 0.62f);
        bgFill.SortingLayer = 0;
        bgFill.SortingOrder = 50;
        gameOverBg.SetActive(false);

        // Spread over a 26 by 15 box around the view instead of falling from above. Order 60 puts
        // it over the game-over dimming at 50 and under a worker raised to 100.
        var virus = camEntity.CreateChild("VirusParticles");
        var v = virus.AddComponent<ParticleEmitter>();
        v.Shape = EmitterShape.Box;
        v.ShapeSize = new Vector2(26, 15);
        v.RateOverTime = 30;
        v.Lifetime = (1.5f, 3f);
        v.StartSpeed = (0.2f, 0.8f);
        v.StartSize = (0.2f, 0.6f);
        v.StartColor = new Color(0.45f, 0.9f, 0.3f, 0.7f);
        v.ColorOverLife = ColorGradient.FadeInOut(new Color(0.45f, 0.9f, 0.35f, 0.7f));
        v.SortingOrder = 60;
        virus.SetActive(false);
        // Rain, snow, dimming and virus particles are all inactive at this point. Whoever receives
        // the rig switches them on.
        return new CameraRig(rig, follow, rain, snow, gameOverBg, virus);
    }

    // ---- sounds ----

    private static Entity BuildAudio(Scene scene, GameProcessController game, PlayerController player, int parkId)
    {
        var audio = scene.CreateEntity("Audio");
        var music = audio.CreateChild("GameMusic");
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        music.AddComponent<MusicController>();
        music.AddComponent<MusicControllerUpdate>();
        var musicController = music.AddComponent<GameMusicController>();
        // each park plays its own track; only the one played is made
        var clips = new AudioClip?[SoundLibrary.ParkMusic.Length];
        // The id was checked against the palettes, not against the number of tracks. If there are
        // fewer tracks, the clip goes into slot 0. The other slots stay null, so the music
        // controller must not expect a clip in each.
        clips[(uint)parkId < (uint)clips.Length ? parkId : 0] = SoundLibrary.ParkTrack(parkId);
        musicController.clips = clips;
        // The worker's controller gets the music source itself, so it acts on the same playback as
        // the music components.
        player.GameMusic = source;

        // Sources are stored in the fields of the components that use them. A new effect needs
        // both an entity here and a field to hold its source.
        game.Pop = Effect(audio, "Pop", SoundLibrary.Pop);
        player.AntibioticSound = Effect(audio, "AntibioticSound", SoundLibrary.Antibiotic);
        player.FreezerSound = Effect(audio, "FreezerSound", SoundLibrary.Freezer);
        player.TeleportatorSound = Effect(audio, "TeleportatorSound", SoundLibrary.Teleport);
        var repair = audio.CreateChild("RepairSounds");
        var repairSounds = repair.AddComponent<ParkRepairSounds>();
        repairSounds.Switch = Effect(repair, "Switch", SoundLibrary.LampSwitch);
        repairSounds.ScrewIn = Effect(repair, "ScrewIn", SoundLibrary.BulbScrew);
        repairSounds.ScrewOut = Effect(repair, "ScrewOut", SoundLibrary.BulbUnscrew);
        repairSounds.Coin = Effect(repair, "Coin", SoundLibrary.CoinSilver);
        return audio;
    }

    /// <summary>
    /// Finds the clip by name in the sound library and returns the source without starting or
    /// looping it; the caller stores it for later use. The two sound components are added to each
    /// effect, so one made without this helper would lack them.
    /// </summary>
    internal static AudioSource Effect(Entity parent, string name, string clip)
    {
        var e = parent.CreateChild(name);
        var s = e.AddComponent<AudioSource>();
        s.Clip = SoundLibrary.Get(clip);
        e.AddComponent<SoundController>();
        e.AddComponent<SoundControllerUpdate>();
        return s;
    }
}
