/*
 * Adds weather, decorations, flowers, ground patches, the street sweeper and the avenue turn to a
 * park that already stands. Build runs the steps in a fixed order: decorations, flowers and
 * patches draw from one random source and share one list of taken spots, so each step works round
 * what the earlier ones placed. Obstacles are tagged last, when every solid thing this class puts
 * under the world is there. Most pieces are handed to controllers through their fields, while two
 * small components below work per frame: BroomSwing moves the sweeper's broom and WeatherTint
 * fades the dusk layer with rain and snow.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// What dresses the park and changes from shift to shift: the weather (rain, snow in the winter
/// park) that thins or fills the crowd, the selected park's decorations, lawn flowers and ground
/// patches turned at random, the street sweeper with a mask of his own, and the turn at the top
/// of the avenue that sends visitors out through the side gates. The park scene calls
/// <see cref="Build"/> once its world, worker, interface and visitors stand.
/// </summary>
public static class ParkScenery
{
    public const string SceneryName = "Scenery";
    public const string SweeperName = "StreetSweeper";
    public const string FlowersName = "Flowers";
    /// <summary>
    /// An upper limit, like GroundPatches below: a cluster or patch that finds no free spot is left
    /// out, so a crowded park gets fewer.
    /// </summary>
    public const int FlowerClusters = 16;
    public const int GroundPatches = 18;

    /// <summary>Spots on the paths the sweeper may start from.</summary>
    public static readonly Vector2[] SweeperSpots =
    [
        new(-8, 0), new(8, 0), new(0, -6), new(-22, 6), new(22, -6), new(-15, 13), new(15, -13),
    ];

    // how the shine on water and ice is drawn at each graphics quality
    private static readonly SpriteMaterial[] ShineMaterials =
    [
        new(new Color(1, 1, 1, 0.55f), Color.Clear, 0f),
        new(new Color(1, 1, 1, 0.75f), new Color(0.8f, 0.92f, 1f, 0.25f), 0.5f),
        new(new Color(1, 1, 1, 0.9f), new Color(0.85f, 0.95f, 1f, 0.35f), 0.7f),
    ];

    public static void Build(Scene scene, int parkId, GameProcessController game, ParkScene.CameraRig camera, Entity audio)
    {
        // World, Decor and People are reused when present and created when not, so a bare scene
        // can be dressed too.
        var world = scene.Find("World") ?? scene.CreateEntity("World");
        BuildWeather(parkId, game, camera, audio);
        var decor = world.Find("Decor") ?? world.CreateChild("Decor");
        var root = decor.CreateChild(SceneryName);
        // Centres of everything placed so far, starting with the trees. FreeSpot adds to it, and
        // nothing is ever taken out.
        var taken = new List<Vector2>();
        if (decor.Find("Trees") is { } trees)
            foreach (var t in trees.Transform.Children) taken.Add(t.Position2D);
        // Built from the park's number (9103 for park 3) and passed through the three steps in
        // turn. One extra draw in an early step changes what all later ones receive, so adding a
        // decoration can also move flowers and patches.
        var rnd = new RandomSource(9100 + parkId);
        BuildDecorations(root, parkId, rnd, taken);
        BuildFlowers(root, parkId, rnd, taken);
        BuildGroundPatches(root, parkId, rnd, taken);
        // The sweeper is created on the scene, not under the world, so the tagging below does not
        // reach his own collider.
        BuildSweeper(scene, parkId);
        var people = world.Find("People") ?? world.CreateChild("People");
        BuildAvenueTurn(people);
        // Has to stay after the decorations, whose foot colliders would otherwise keep the default
        // tag and not count as ground for the sweeper.
        TagObstacles(world);
    }

    // ---- weather ----

    private static void BuildWeather(int parkId, GameProcessController game, ParkScene.CameraRig camera, Entity audio)
    {
        // the camera's rain and snow: the referee switches to snow in the winter park when it wakes
        game._rainParticles = camera.Rain;
        game._snowParticles = camera.Snow;

        var rain = camera.Rain.GetComponent<ParticleEmitter>()!;
        rain.Sprite = SceneryArt.RainStreak;
        rain.AlignToVelocity = true;
        rain.StartSize = (0.45f, 0.6f);
        rain.StartColor = new Color(0.8f, 0.88f, 1f, 0.8f);
        rain.RateOverTime = 170;
        // Caps the drops alive at once: at 170 a second the limit of 400 is reached after about
        // 2.4 seconds if none has died by then.
        rain.MaxParticles = 400;
        // The emitter does not start by itself; its controller, added below, is given the emitter
        // and the sound together.
        rain.PlayOnStart = false;
        camera.Rain.AddComponent<FullScreenParticleSystemSizeController>();
        var sound = audio.CreateChild("RainSound");
        var source = sound.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(SoundLibrary.Rain);
        source.Loop = true;
        source.PlayOnCreate = true;
        sound.AddComponent<AmbientController>();
        // The sound entity takes its position from the camera's follow object, so the rain is
        // heard from where the player looks.
        sound.AddComponent<SetObjectPosByTargetObjectPosController>().target = camera.Follow.Transform;
        sound.SetActive(false);
        var rainController = camera.Rain.AddComponent<RainParticleSystemController>();
        rainController._rainParticleSystem = rain;
        rainController._rainSound = sound;
        // the referee switches it off in the winter park when it wakes, and the snow on
        camera.Rain.SetActive(true);

        var snow = camera.Snow.GetComponent<ParticleEmitter>()!;
        snow.PlayOnStart = false;
        // Without prewarming, snowfall begins with an empty sky and fills up, instead of appearing
        // in full at once.
        snow.Prewarm = false;
        snow.RateOverTime = 70;
        snow.StartSize = (0.1f, 0.2f);
        snow.MaxParticles = 800;
        camera.Snow.AddComponent<FullScreenParticleSystemSizeController>();
        camera.Snow.AddComponent<SnowParticleSystemController>()._snowParticleSystem = snow;

        // one full-screen layer for both: the park's dusk darkens a little while it rains or snows
        if (camera.Follow.Entity.Find("Dusk")?.GetComponent<ScreenFillRenderer>() is { } dusk)
        {
            var tint = dusk.Entity.AddComponent<WeatherTint>();
            tint._fill = dusk;
            tint._rain = rainController;
            // The snow controller was added a few lines above; moving this block before it would
            // leave the field null and the dusk layer blind to snow.
            tint._snow = camera.Snow.GetComponent<SnowParticleSystemController>();
            // The alpha is part of the colour, so the fade changes the layer's strength as well as
            // its hue. Park 3 gets a paler tint than the others.
            tint._wet = parkId == 3 ? new Color(0.55f, 0.62f, 0.78f, 0.26f) : new Color(0.16f, 0.2f, 0.3f, 0.32f);
        }
    }

    // ---- decorations, flowers and ground patches ----

    private static Vector2? FreeSpot(RandomSource rnd, List<Vector2> taken, float radius, float spacing)
    {
        // Tries random points until one is clear of the layout and of earlier things. The limit
        // keeps a full park from looping forever.
        for (var attempt = 0; attempt < 400; attempt++)
        {
            // Keeps 2 units away from the left, right and bottom fences and 3 from the top one.
            var p = new Vector2(rnd.Range(ParkLayout.FenceLeft + 2, ParkLayout.FenceRight - 2), rnd.Range(ParkLayout.FenceBottom + 2, ParkLayout.FenceTop - 3));
            if (!ParkLayout.IsFree(p, radius)) continue;
            var near = false;
            // Squared distances are compared, which saves a root: with a spacing of 3.2 the limit
            // is 10.24, so a point 3 away (9) is refused. Only the newcomer's spacing counts,
            // because the list holds no sizes: a flower cluster asking for 1.6 may settle 1.6 from
            // a fountain that asked for 4.5.
            foreach (var q in taken) if (Vector2.DistanceSquared(p, q) < spacing * spacing) { near = true; break; }
            if (near) continue;
            // The spot is booked here, so callers must not add it again.
            taken.Add(p);
            return p;
        }
        // No room after 400 tries. Callers skip the item rather than force it in.
        return null;
    }

    private static void BuildDecorations(Entity root, int parkId, RandomSource rnd, List<Vector2> taken)
    {
        var controllerEntity = root.CreateChild("Decorations");
        var controller = controllerEntity.AddComponent<ParkDecorationsController>();
        // Indexed by park number, so parkId must lie from 0 to ParkPalette.Count - 1; anything
        // else throws below.
        var sets = new Entity?[ParkPalette.Count];
        // only the selected park's set is made; the others stay empty entries
        var set = controllerEntity.CreateChild("Park" + parkId);
        // Stays inactive while it is filled; the controller receives it in the array.
        set.SetActive(false);
        sets[parkId] = set;
        controller._decorations = sets;
        var kinds = SceneryArt.DecorationsOf(parkId);
        for (var i = 0; i < 7; i++)
        {
            // Goes round the park's kinds: three kinds would give 0, 1, 2, 0, 1, 2, 0.
            var kind = kinds[i % kinds.Length];
            // one fountain or pond is enough for a park
            if (i > 1 && kind is DecorationKind.Fountain or DecorationKind.IcePond) kind = kinds[0];
            // Worked out after the swap above, so the space asked for fits the kind that is really
            // built.
            var big = kind is DecorationKind.Fountain or DecorationKind.IcePond or DecorationKind.Parasol;
            if (FreeSpot(rnd, taken, big ? 1.9f : 1.2f, big ? 4.5f : 3.2f) is not { } at) continue;
            var e = set.CreateChild(kind.ToString(), new Vector3(at, 0));
            var sprite = SceneryArt.Decoration(kind);
            var r = e.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Flat things lie in the ground layer, over the patches (order 7 against 5), and get
            // no collider, so people walk across them. Standing ones block at the foot only: a
            // sprite 2 wide gets a box 1.4 wide and 0.3 high, which lets people pass behind its
            // upper part.
            if (SceneryArt.IsFlat(kind))
            {
                r.SortingLayer = ParkScene.GroundLayer;
                r.SortingOrder = 7;
            }
            else
            {
                r.SortingOrder = ParkScene.StandingOrder;
                var foot = e.AddComponent<BoxCollider2D>();
                foot.Size = new Vector2(sprite.Size.X * 0.7f, 0.3f);
                foot.Offset = new Vector2(0, 0.12f);
            }
            if (kind is DecorationKind.Fountain or DecorationKind.IcePond)
            {
                var shine = e.CreateChild("Shine", new Vector3(0, kind == DecorationKind.Fountain ? 0.52f : 0, 0));
                var sr = shine.AddComponent<SpriteRenderer>();
                sr.Sprite = SceneryArt.Shine(kind);
                sr.SortingLayer = kind == DecorationKind.IcePond ? ParkScene.GroundLayer : 0;
                // On ice the shine has order 8, one above the flat decorations in the same layer.
                // A fountain's shine is raised to 0.52 and sorted with the standing things
                // instead.
                sr.SortingOrder = kind == DecorationKind.IcePond ? 8 : ParkScene.StandingOrder;
                var quality = shine.AddComponent<ShaderMaterialQuality>();
                quality._spriteRenderer = sr;
                quality._shaderMaterials = ShineMaterials;
            }
        }
    }

    private static void BuildFlowers(Entity root, int parkId, RandomSource rnd, List<Vector2> taken)
    {
        var flowers = root.CreateChild(FlowersName);
        var sprites = SceneryArt.Flowers(parkId);
        var controller = flowers.AddComponent<FlowersController>();
        controller.FlowersSprites = sprites;
        for (var c = 0; c < FlowerClusters; c++)
        {
            // The radius of 0.7 covers the whole cluster, not one flower, see the scatter below.
            if (FreeSpot(rnd, taken, 0.7f, 1.6f) is not { } centre) continue;
            var n = rnd.Range(3, 6);
            for (var k = 0; k < n; k++)
            {
                // Flowers are not checked one by one. The farthest corner of the scatter is about
                // 0.69 from the centre (0.6 across, 0.35 up), just inside the radius FreeSpot
                // cleared. A wider scatter needs a larger radius there.
                var p = centre + new Vector2(rnd.Range(-0.6f, 0.6f), rnd.Range(-0.35f, 0.35f));
                var e = flowers.CreateChild("Flower", new Vector3(p, 0));
                e.Tag = FlowersController.FlowerTag;
                var r = e.AddComponent<SpriteRenderer>();
                r.SortingOrder = ParkScene.StandingOrder;
                var flower = e.AddComponent<Flower>();
                flower._spriteRenderer = r;
                flower._flowerVariations = sprites;
            }
        }
    }

    private static void BuildGroundPatches(Entity root, int parkId, RandomSource rnd, List<Vector2> taken)
    {
        var patches = root.CreateChild("GroundPatches");
        var sprites = new Sprite?[ParkPalette.Count];
        // The other parks' entries stay null, as with the decorations. The renderer gets no sprite
        // here; the array goes to the patch's ParkSpriteController.
        sprites[parkId] = SceneryArt.GroundPatch(parkId);
        for (var i = 0; i < GroundPatches; i++)
        {
            if (FreeSpot(rnd, taken, 1f, 1.8f) is not { } at) continue;
            var e = patches.CreateChild("Patch", new Vector3(at, 0));
            var r = e.AddComponent<SpriteRenderer>();
            r.SortingLayer = ParkScene.GroundLayer;
            r.SortingOrder = 5;
            e.AddComponent<ParkSpriteController>()._sprites = sprites;
            e.AddComponent<GroundRandomRotation>();
        }
    }

    // ---- the street sweeper ----

    private static void BuildSweeper(Scene scene, int parkId)
    {
        var e = scene.CreateEntity(SweeperName, new Vector3(SweeperSpots[0], 0));
        var body = e.AddComponent<Body2D>();
        // Kinematic, so pushes and gravity do not move him; his controller is given the body to
        // steer.
        body.BodyType = BodyType.Kinematic;
        var collider = e.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.5f, 0.26f);
        collider.Offset = new Vector2(0, 0.1f);
        var frames = PeopleArt.Frames(SceneryArt.Sweeper);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.Sprite = frames.Idle[0];
        renderer.SortingOrder = ParkScene.StandingOrder;
        var animator = e.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Walk(frames.Idle, frames.Walk, walkFramesPerSecond: 7f, idleFramesPerSecond: 1.6f);

        // his mask shares the person frame, so its renderer stands at his feet like the worker's
        var maskEntity = e.CreateChild("Mask");
        var maskRenderer = maskEntity.AddComponent<SpriteRenderer>();
        maskRenderer.SortingOrder = ParkScene.StandingOrder;
        var mask = maskEntity.AddComponent<RandomMaskController>();
        mask._spriteRenderer = maskRenderer;
        var front = new List<Sprite?>();
        var side = new List<Sprite?>();
        // Front and side views are added in pairs, so one index means the same mask in both
        // arrays. A mask lacking either view is dropped whole, since adding just one half would
        // shift all the masks after it.
        foreach (var m in CustomizationCatalogue.Masks)
        {
            // the rainbow and the player's own colour are the player's: the sweeper wears the printed ones
            if (m.FrontViewSprite is null || m.SideViewSprite is null) continue;
            front.Add(m.FrontViewSprite);
            side.Add(m.SideViewSprite);
        }
        mask.Masks = front.ToArray();
        mask.MasksSide = side.ToArray();

        // He has two brooms: this one is handed to the WiperController, the other is shown and
        // moved by BroomSwing. Both use the same picture.
        var broom = e.CreateChild("Broom", WiperController.BroomOffset);
        var broomRenderer = broom.AddComponent<SpriteRenderer>();
        broomRenderer.Sprite = SceneryArt.Broom;
        broomRenderer.SortingOrder = ParkScene.StandingOrder;
        // while he walks he sweeps with it in front of him
        var sweeping = e.CreateChild("SweepingBroom", new Vector3(0.3f, 0.05f, 0));
        var sweepingRenderer = sweeping.AddComponent<SpriteRenderer>();
        sweepingRenderer.Sprite = SceneryArt.Broom;
        sweepingRenderer.SortingOrder = ParkScene.StandingOrder;

        var wiper = e.AddComponent<WiperController>();
        // The same list that gave his first position, so its first entry is both where he is
        // created and one of his spawn points.
        wiper._spawnPoints = SweeperSpots;
        wiper._rigidbody = body;
        wiper._spriteRenderer = renderer;
        wiper._animator = animator;
        wiper._broom = broom;
        wiper._randomMaskController = mask;
        // Sits on the broom's own entity because it moves its own Transform; on the sweeper it
        // would shift and tilt the whole man.
        var swing = sweeping.AddComponent<BroomSwing>();
        swing._wiper = wiper;
        swing._renderer = sweepingRenderer;
    }

    // ---- visitors and obstacles ----

    private static void BuildAvenueTurn(Entity people)
    {
        var e = people.CreateChild("AvenueTurn", new Vector3(ParkLayout.AvenueTurn, 0));
        var zone = e.AddComponent<BoxCollider2D>();
        // A trigger strip as wide as the path and 0.3 deep: visitors cross it and are not stopped.
        zone.IsTrigger = true;
        zone.Size = new Vector2(ParkLayout.PathWidth, 0.3f);
        var turn = e.AddComponent<PathTurn>();
        // Directions, not places: whoever comes up the avenue (0, 1) is sent left (-1, 0) or right
        // (1, 0).
        turn._from = new Vector2Int(0, 1);
        turn._to = [new Vector2Int(-1, 0), new Vector2Int(1, 0)];
    }

    /// <summary>Everything solid in the park is "Ground" to the sweeper, who turns away from it.</summary>
    private static void TagObstacles(Entity world)
    {
        // Inactive entities must be included, because the decoration set is still switched off at
        // this moment. Things with a tag of their own keep it, so code that looks for that tag
        // goes on working.
        foreach (var c in world.GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (!c.IsTrigger && c.Entity.Tag == "Untagged") c.Entity.Tag = WiperController.GroundTag;
    }
}

/// <summary>The broom in the sweeper's hands: shown and swung to and fro while he walks.</summary>
public sealed class BroomSwing : Component
{
    public WiperController? _wiper;
    public SpriteRenderer? _renderer;
    /// <summary>
    /// Grows while he walks and holds still otherwise, so after a pause the swing goes on from
    /// where it stopped.
    /// </summary>
    private float _time;

    protected override void OnUpdate()
    {
        if (!_wiper.IsAlive() || !_renderer.IsAlive()) return;
        var walking = _wiper!._isWalking && !_wiper._isPause;
        // Hides the renderer, not the entity: an inactive entity would stop getting updates and
        // could not show the broom again.
        _renderer!.Enabled = walking;
        if (!walking) return;
        _time += Clock.DeltaTime;
        var flip = _wiper._flipX;
        _renderer.FlipX = flip;
        // Side and tilt both follow the way he faces, so the broom is always in front of him, 0.3
        // from his middle.
        Transform.LocalPosition = new Vector3(flip ? -0.3f : 0.3f, 0.05f, 0);
        // The tilt runs between 18 - 14 = 4 and 18 + 14 = 32, negated when he is flipped, so it
        // never crosses upright. One full swing takes 2π / 7, about 0.9 seconds.
        Transform.LocalRotation = (flip ? -1 : 1) * (18f + 14f * MathF.Sin(_time * 7f));
    }
}

/// <summary>Darkens the park's dusk layer while it rains or snows, easing in and out.</summary>
public sealed class WeatherTint : Component
{
    public ScreenFillRenderer? _fill;
    public WeatherParticleSystemController? _rain;
    public WeatherParticleSystemController? _snow;
    public Color _wet;
    /// <summary>
    /// The layer's colour in fair weather, the start of the fade.
    /// </summary>
    private Color _dry;
    /// <summary>
    /// How far the fade has come, from 0 (dry) to 1 (wet).
    /// </summary>
    private float _k;

    protected override void OnCreate()
    {
        // Read once, so _fill has to be set before this runs, and a colour given to the layer
        // later is overwritten by the next fade.
        if (_fill is not null) _dry = _fill.Color;
    }

    protected override void OnUpdate()
    {
        if (_fill is null) return;
        // Either kind of weather is enough. A controller that is missing, destroyed or switched
        // off counts as dry, so a park using just one of them works.
        var falling = (_rain.IsAlive() && _rain!.IsActiveAndEnabled && _rain.IsFalling) || (_snow.IsAlive() && _snow!.IsActiveAndEnabled && _snow.IsFalling);
        var target = falling ? 1f : 0f;
        // The exact comparison is sound because the clamp below lands on 0 or 1 precisely. Once
        // there, the layer is left alone.
        if (_k == target) return;
        // A full change takes 3 seconds at any frame rate: a frame of 0.03 seconds moves it by
        // 0.01. If the weather turns midway, the fade goes back from where it is, without a jump.
        _k = Math.Clamp(_k + MathF.Sign(target - _k) * Clock.DeltaTime / 3f, 0, 1);
        _fill.Color = Color.Lerp(_dry, _wet, _k);
    }
}
