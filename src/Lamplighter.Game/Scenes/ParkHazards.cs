/*
 * Equips a park with bushes, visitors, virus clouds and the worker's item effects, and holds the
 * templates that make visitors, clouds and the teleport marker. A template is a function that
 * builds a new entity in the scene it is given; art, sounds and animations are made outside it and
 * shared by what it builds. Build makes the cloud template first because the visitor templates
 * capture it for their sneezes, then sets up entrances, effects and interface, and fills the pools
 * last. The components receive their parts through fields, so an entity is complete only when its
 * builder returns. A small component at the end can hold the visitor cap at a fixed number.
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
using TAMLOX.GameInput;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The park's hazards and helpers: bushes to hide in, visitors walking in from the entrances and
/// removed outside, the virus cloud, the item effects on the worker, and their interface
/// (<see cref="ParkHazardsHud"/>). The park scene calls <see cref="Build"/> once its world, worker
/// and interface stand.
/// </summary>
public static class ParkHazards
{
    /// <summary>
    /// Taken from the controller's own constant, so the tag set here and the one compared there
    /// cannot drift apart.
    /// </summary>
    public const string ManTag = ManController.ManTag;

    /// <summary>The visitors' physics layer: they walk through each other, so the park ignores it against itself.</summary>
    public const int VisitorLayer = 1;
    public const string BushTag = PlayerBushInteraction.BushTag;
    /// <summary>How many different visitor templates each entrance mixes.</summary>
    public const int VisitorTemplates = 10;
    /// <summary>Templates whose people never catch the virus (every fifth look).</summary>
    public const int ImmuneEvery = 5;

    // where the waiting visitors stand (switched off) until they walk in from an entrance
    private static readonly Vector3 PoolSpot = new(0, -1000, 0);

    /// <summary>
    /// Men, spawners, bushes and inventory are live in the scene, while the cloud and the visitors
    /// are templates, the same objects the pools were filled with.
    /// </summary>
    public sealed record Parts(MenController Men, MenSpawner[] Spawners, BushController[] Bushes, InventoryManager Inventory, Template VirusCloud, Template[] Visitors);

    /// <summary>
    /// Run once per scene, since it adds components to the worker. The park number picks the art
    /// and also indexes arrays of BushArt.ParkCount slots, so it must lie from 0 to one below that
    /// count; anything else throws while the bushes are built.
    /// </summary>
    public static Parts Build(Scene scene, int parkId, GameProcessController game, PlayerController player, GameInputController input)
    {
        var world = scene.Find("World") ?? scene.CreateEntity("World");
        // nothing listens for two visitors meeting: skipping those pairs keeps a big crowd's contact search linear
        scene.Physics.IgnoreLayerCollision(VisitorLayer, VisitorLayer);
        var bushes = BuildBushes(world.Find("Bushes") ?? world.CreateChild("Bushes"), parkId, player);
        var cloud = VirusCloudTemplate();
        var visitors = VisitorTemplatesFor(cloud, parkId);
        var people = world.Find("People") ?? world.CreateChild("People");
        var (men, spawners) = BuildVisitors(people, visitors);
        BuildItemEffects(player);
        var inventory = ParkHazardsHud.Build(scene, game, player, input);
        // The inventory comes out of building the interface, so the game controller can only be
        // given it here.
        game._inventoryManager = inventory;
        // A launch value of 0 or less means no override, and then the component is not added at
        // all.
        if (LaunchOptions.MaxPeople > 0) people.AddComponent<MaxPeopleOverride>().Count = LaunchOptions.MaxPeople;
        // the whole crowd a shift can grow to, built now: building visitors while the shift is played
        // would allocate in the middle of frames (hard mode may go past this and builds the rest)
        var crowd = Math.Max(GameProcessController.MostPeopleInNormalMode, LaunchOptions.MaxPeople);
        // The larger cap wins, so a launch value below the normal maximum still builds the full
        // normal crowd. The visitors wait at y -1000, far below the southern removal strip.
        VisitorPool.Prewarm(scene, visitors, crowd, PoolSpot);
        // clouds last up to 8 s: a few at once in a normal park, more in a crowded one
        VirusClouds.Prewarm(scene, cloud, Math.Max(6, crowd / 16), PoolSpot);
        return new Parts(men, spawners, bushes, inventory, cloud, visitors);
    }

    // ---- bushes ----

    private static BushController[] BuildBushes(Entity parent, int parkId, PlayerController player)
    {
        // The worker needs this once, however many bushes there are, so it is added outside the
        // loop.
        var interaction = player.Entity.AddComponent<PlayerBushInteraction>();
        _ = interaction;
        var sounds = new[] { SoundLibrary.Get(SoundLibrary.Rustle), SoundLibrary.Get(SoundLibrary.Rustle2) };
        // One slot per park, with only this park's filled: in park 2, slot 2 holds the animations
        // and the others stay null, so no other park's animations are requested.
        var animations = new AnimatorController?[BushArt.ParkCount];
        for (var i = 0; i < animations.Length; i++) animations[i] = i == parkId ? BushArt.Animations(i) : null;
        var spots = ParkLayout.BushSpots;
        var list = new BushController[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var e = parent.CreateChild("Bush" + i, new Vector3(spots[i], 0));
            e.Tag = BushTag;
            var r = e.AddComponent<SpriteRenderer>();
            r.Sprite = BushArt.Bush(parkId);
            r.SortingOrder = ParkScene.StandingOrder;
            var zone = e.AddComponent<BoxCollider2D>();
            zone.IsTrigger = true;
            zone.Size = new Vector2(BushArt.Width + 0.5f, 1.2f);
            // Raised by 0.45 with a height of 1.2, the zone reaches from 0.15 below the bush's
            // foot to 1.05 above it, and it is 0.25 wider than the picture on either side.
            zone.Offset = new Vector2(0, 0.45f);
            var animator = e.AddComponent<Animator>();
            var leaves = e.CreateChild("Leaves", new Vector3(0, 0.8f, 0)).AddComponent<ParticleEmitter>();
            ConfigureLeaves(leaves, parkId);
            // The same slot per park as the animations, but a new array for each bush, because the
            // emitter is the bush's own child while animations and sounds are shared.
            var particles = new ParticleEmitter?[BushArt.ParkCount];
            particles[parkId] = leaves;
            var source = e.AddComponent<AudioSource>();
            e.AddComponent<SoundController>();
            e.AddComponent<SoundControllerUpdate>();
            var bush = e.AddComponent<BushController>();
            bush._bushAnimator = animator;
            bush._bushAnimations = animations;
            bush._spriteRenderer = r;
            bush._defaultOrderInLayer = ParkScene.StandingOrder;
            bush._playerInBushOrderInLayer = 2;
            bush._bushParticleSystems = particles;
            bush._bushSounds = sounds;
            bush._audioSource = source;
            list[i] = bush;
        }
        return list;
    }

    /// <summary>
    /// With a rate of 0 and no loop, the leaves come only from the burst, each time something plays
    /// the emitter. The cap of 24 holds a full burst of 14 and part of a second one that overlaps
    /// it.
    /// </summary>
    private static void ConfigureLeaves(ParticleEmitter p, int parkId)
    {
        p.PlayOnStart = false;
        p.Loop = false;
        p.Duration = 0.5f;
        p.RateOverTime = 0;
        p.Bursts.Add(new ParticleBurst(0, (9, 14)));
        p.MaxParticles = 24;
        p.Shape = EmitterShape.Circle;
        p.ShapeRadius = 0.7f;
        p.Lifetime = (0.7f, 1.2f);
        p.StartSpeed = (1.2f, 2.6f);
        p.StartSize = (0.14f, 0.24f);
        p.StartRotation = (0f, 360f);
        p.AngularVelocity = (-240f, 240f);
        p.Gravity = new Vector2(0, -3.5f);
        p.Drag = 1.5f;
        // Park 3 is the snowy one: it throws near-white puffs instead of leaves in the park's own
        // colour.
        var winter = parkId == 3;
        p.Sprite = winter ? BushArt.SnowPuff : BushArt.Leaf;
        var c = winter ? new Color(0.96f, 0.98f, 1f) : BushArt.LeafColor(parkId);
        p.StartColor = c;
        p.StartColorAlt = Color.Lerp(c, Color.White, 0.25f);
        p.ColorOverLife = ColorGradient.FadeInOut(c, 0.05f, 0.35f);
        p.SortingOrder = ParkScene.StandingOrder + 1;
    }

    // ---- visitors ----

    private static (MenController, MenSpawner[]) BuildVisitors(Entity people, Template[] templates)
    {
        var men = people.AddComponent<MenController>();
        var weights = new int[templates.Length];
        // Immune looks weigh 1 and the rest 3. Ten templates give 3, 3, 3, 3, 1, 3, 3, 3, 3, 1, a
        // sum of 26, so the two immune looks hold 2 shares of 26 instead of 2 of 10. The test must
        // stay the same as in VisitorTemplatesFor, or the low weight lands on the wrong looks.
        for (var i = 0; i < weights.Length; i++) weights[i] = (i + 1) % ImmuneEvery == 0 ? 1 : 3;
        // entrances: the street gate, both ends of the cross avenue and of the two ring paths
        (Vector2 At, Vector2Int Dir, Vector2Int Min, Vector2Int Max)[] entrances =
        [
            (new(0, -26.5f), new(0, 1), new(-8, 0), new(9, 1)),
            (new(-34f, 0), new(1, 0), new(0, -8), new(1, 9)),
            (new(34f, 0), new(-1, 0), new(0, -8), new(1, 9)),
            (new(-34f, -13), new(1, 0), new(0, -7), new(1, 8)),
            (new(34f, -13), new(-1, 0), new(0, -7), new(1, 8)),
            (new(-34f, 13), new(1, 0), new(0, -7), new(1, 8)),
            (new(34f, 13), new(-1, 0), new(0, -7), new(1, 8)),
        ];
        // In each row the wide offset range lies across the walking direction: the street gate
        // sends people up and spreads them in x between -8 and 9, while the side entrances send
        // them inward and spread them in y.
        var spawners = new MenSpawner[entrances.Length];
        for (var i = 0; i < entrances.Length; i++)
        {
            var (at, dir, min, max) = entrances[i];
            var s = people.CreateChild("MenSpawner" + i, new Vector3(at, 0)).AddComponent<MenSpawner>();
            // Templates and weights belong together by index, and each spawner gets the same two
            // arrays, so changing an entry changes it for all the entrances.
            s._men = templates;
            s._spawnWeights = weights;
            s._direction = dir;
            s._minOffset = min;
            s._maxOffset = max;
            spawners[i] = s;
        }
        men._menSpawners = spawners;

        // removal strips just beyond the spawn lines: a visitor is removed as he leaves the far side
        var destroyers = people.CreateChild("MenDestroyers");
        Destroyer(destroyers, "North", new Vector2(0, 26.5f), new Vector2(90, 3));
        // Covers y from -31.5 to -28.5, clear of the street gate at -26.5, so people do not start
        // inside the strip that removes them.
        Destroyer(destroyers, "South", new Vector2(0, -30f), new Vector2(90, 3));
        // Covers x from -38.5 to -35.5, just outside the entrances at -34. The northern and
        // southern strips reach 45 to either side, past these, so the corners are closed too.
        Destroyer(destroyers, "West", new Vector2(-37f, 0), new Vector2(3, 70));
        Destroyer(destroyers, "East", new Vector2(37f, 0), new Vector2(3, 70));
        return (men, spawners);
    }

    /// <summary>
    /// A trigger notices who enters without stopping him, so a visitor walks into the strip instead
    /// of piling up at its edge.
    /// </summary>
    private static void Destroyer(Entity parent, string name, Vector2 at, Vector2 size)
    {
        var e = parent.CreateChild(name, new Vector3(at, 0));
        var zone = e.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        zone.Size = size;
        e.AddComponent<MenDestroyer>();
    }

    /// <summary>The visitor looks: fixed seeds so every shift shows the same varied crowd.</summary>
    public static Template[] VisitorTemplatesFor(Template cloud, int parkId = 0)
    {
        var t = new Template[VisitorTemplates];
        // All looks are drawn from this one sequence, so a redraw for one visitor also changes
        // those after him. The same park repeats its crowd, while parks with different service
        // colours may get different ones.
        var rnd = new RandomSource(4242);
        var service = ParkPalette.For(parkId).Service;
        for (var i = 0; i < t.Length; i++)
        {
            // nobody in the crowd wears the worker's service colour, so he is found at a glance
            var look = PeopleArt.RandomVisitor(rnd);
            // Either the top or the bottom being too close calls for another draw. The limit of 20
            // guarantees an end; the twentieth redraw is kept as it comes.
            for (var tries = 0; tries < 20 && (Near(look.Top, service) || Near(look.Bottom, service)); tries++) look = PeopleArt.RandomVisitor(rnd);
            // With ten templates this picks indexes 4 and 9.
            var immune = (i + 1) % ImmuneEvery == 0;
            // There may be fewer coughs than looks, so the index wraps round and clips repeat.
            t[i] = VisitorTemplate(look, immune, SoundLibrary.Coughs[i % SoundLibrary.Coughs.Length], cloud);
        }
        return t;
    }

    /// <summary>
    /// Compares squared distance in red, green and blue and ignores alpha; 0.12 is a distance of
    /// about 0.35. If each channel differs by 0.19 the sum is 0.108 and the colours count as near;
    /// at 0.21 it is 0.132 and they do not.
    /// </summary>
    private static bool Near(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        return dr * dr + dg * dg + db * db < 0.12f;
    }

    // curves are read-only, so every visitor and cloud shares one of each instead of building its own
    private static readonly ColorGradient VirusFade = ColorGradient.FadeInOut(VisitorArt.VirusGreen, 0.2f, 0.4f);
    private static readonly ColorGradient IceFade = ColorGradient.FadeInOut(Color.White, 0.2f, 0.4f);
    /// <summary>
    /// Keys are share of life and size factor: a puff that lives 2 s starts at 0.6 of its size,
    /// reaches full size after 0.8 s and ends at 1.15.
    /// </summary>
    private static readonly FloatCurve CloudGrowth = new((0, 0.6f), (0.4f, 1f), (1, 1.15f));
    private static readonly ColorGradient CloudFade = ColorGradient.FadeInOut(new Color(0.6f, 0.84f, 0.26f, 0.82f), 0.12f, 0.35f);

    /// <summary>
    /// Ordered from the faintest look to the strongest: the tint loses red and the green overlay
    /// rises from nothing to 0.75. Visitors hold this very array, so changing an entry at run time
    /// would recolour the whole crowd.
    /// </summary>
    private static readonly SpriteMaterial[] InfectedMaterials =
    [
        new(new Color(0.86f, 1f, 0.8f), Color.Clear, 0f),
        new(new Color(0.82f, 1f, 0.76f), VisitorArt.VirusGreen with { A = 0.3f }, 0.6f),
        new(new Color(0.8f, 1f, 0.74f), VisitorArt.VirusGreen with { A = 0.42f }, 0.75f),
    ];

    /// <summary>
    /// What stands before the lambda is done once per look, and the lambda runs once per man.
    /// Anything costly belongs before it, and anything a man changes about himself belongs inside.
    /// </summary>
    public static Template VisitorTemplate(PersonLook look, bool immune, string coughClip, Template cloud)
    {
        var frames = PeopleArt.Frames(look);
        var controller = AnimatorPresets.Walk(frames.Idle, frames.Walk, walkFramesPerSecond: 9f, idleFramesPerSecond: 1.6f);
        var cough = SoundLibrary.Get(coughClip);
        var sneeze = SoundLibrary.Get(SoundLibrary.Sneeze);
        Template template = scene =>
        {
            var e = scene.CreateEntity("Man");
            e.Tag = ManTag;
            var body = e.AddComponent<Body2D>();
            // Kinematic, so he goes where the code moves him and is not pushed by forces or
            // collisions.
            body.BodyType = BodyType.Kinematic;
            // a trigger only: visitors walk through benches and each other, and never block the worker
            var area = e.AddComponent<BoxCollider2D>();
            area.IsTrigger = true;
            area.Layer = VisitorLayer;
            area.Size = new Vector2(0.62f, 0.5f);
            // Only the feet count for contact: the box spans y from -0.03 to 0.47, far less than
            // the figure, whose mark hangs at 1.45.
            area.Offset = new Vector2(0, 0.22f);
            var r = e.AddComponent<SpriteRenderer>();
            r.Sprite = frames.Walk[0];
            r.SortingOrder = ParkScene.StandingOrder;
            var animator = e.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetBool("isWalk", true);

            // child 0: the virus mark (badge over the head, ring at the feet); child 1: the sneeze
            var mark = e.CreateChild("VirusEffect", new Vector3(0, 1.45f, 0));
            var markRenderer = mark.AddComponent<SpriteRenderer>();
            markRenderer.Sprite = VisitorArt.VirusMark;
            markRenderer.SortingOrder = ParkScene.StandingOrder + 2;
            // Being a child of the mark, the ring is switched on and off with it. Its -1.42 under
            // the mark's 1.45 puts it 0.03 above the man's foot point, and the ground layer keeps
            // it with the floor pictures.
            var ring = mark.CreateChild("Aura", new Vector3(0, -1.42f, 0)).AddComponent<SpriteRenderer>();
            ring.Sprite = VisitorArt.Aura;
            ring.SortingLayer = ParkScene.GroundLayer;
            ring.SortingOrder = 20;
            var bob = mark.AddComponent<Animator>();
            bob.Controller = MarkBob();
            mark.SetActive(false);

            // The sneeze has a source of its own because the one on the man carries the cough.
            // Create it after the mark, so that the child order noted above holds.
            var sneezeEntity = e.CreateChild("Sneeze");
            var sneezeSource = sneezeEntity.AddComponent<AudioSource>();
            sneezeSource.Clip = sneeze;
            sneezeEntity.AddComponent<SoundController>();

            var virus = e.CreateChild("VirusParticles", new Vector3(0, 0.7f, 0)).AddComponent<ParticleEmitter>();
            virus.PlayOnStart = false;
            virus.Sprite = VisitorArt.Particle;
            // At 3.5 a second and lives of up to 1.8 s, about 6 particles are alive at most, so
            // the cap of 8 does not cut the stream short.
            virus.RateOverTime = 3.5f;
            virus.MaxParticles = 8;
            virus.Shape = EmitterShape.Circle;
            virus.ShapeRadius = 0.4f;
            virus.Lifetime = (1.2f, 1.8f);
            virus.StartSpeed = (0.15f, 0.35f);
            virus.StartSize = (0.16f, 0.26f);
            virus.Gravity = new Vector2(0, 0.35f);
            virus.AngularVelocity = (-60f, 60f);
            virus.StartColor = VisitorArt.VirusGreen;
            virus.ColorOverLife = VirusFade;
            // Local space carries the particles along with the walking man instead of leaving them
            // behind as a trail.
            virus.Space = SimulationSpace.Local;
            virus.SortingOrder = ParkScene.StandingOrder + 1;

            var ice = e.CreateChild("Ice", new Vector3(0, 0.55f, 0)).AddComponent<ParticleEmitter>();
            ice.PlayOnStart = false;
            ice.Sprite = VisitorArt.IceCrystal;
            // 5 a second for at most 1.5 s makes 7 or 8 crystals at once, under the cap of 10.
            ice.RateOverTime = 5;
            ice.MaxParticles = 10;
            ice.Shape = EmitterShape.Box;
            ice.ShapeSize = new Vector2(0.7f, 1f);
            ice.Lifetime = (0.9f, 1.5f);
            ice.StartSpeed = (0.05f, 0.2f);
            ice.StartSize = (0.1f, 0.2f);
            ice.AngularVelocity = (-90f, 90f);
            ice.StartColor = VisitorArt.Ice;
            ice.ColorOverLife = IceFade;
            ice.Space = SimulationSpace.Local;
            ice.SortingOrder = ParkScene.StandingOrder + 1;

            var iceBlock = e.CreateChild("IceBlock", new Vector3(0, -0.06f, 0)).AddComponent<SpriteRenderer>();
            iceBlock.Sprite = VisitorArt.IceBlock;
            iceBlock.SortingOrder = ParkScene.StandingOrder;
            iceBlock.Entity.SetActive(false);

            var coughSource = e.AddComponent<AudioSource>();
            coughSource.Clip = cough;
            coughSource.Enabled = false;
            e.AddComponent<SoundController>();

            var man = e.AddComponent<ManController>();
            man._rigidbody = body;
            man._spriteRenderer = r;
            man._animator = animator;
            man._infectedMaterials = InfectedMaterials;
            man._virusParticles = virus;
            man._virusEffect = markRenderer;
            man._immunedToInfection = immune;
            var c = e.AddComponent<ManRandomCough>();
            c._audioSource = coughSource;
            // Cough, sneeze and freezing all begin disabled, so a new man is healthy and moves
            // freely. ManController is given all three further down.
            c.Enabled = false;
            var s = e.AddComponent<SneezingController>();
            // This is the template and not a live cloud, so a sneeze has what it needs to bring a
            // new cloud into the scene.
            s.VirusCloud = cloud;
            s._sneezingSound = sneezeSource;
            s.Enabled = false;
            var f = e.AddComponent<ManFreezingController>();
            f._spriteRenderer = r;
            f._particles = ice;
            f._iceBlock = iceBlock;
            f.Enabled = false;
            man._cough = c;
            man._sneezing = s;
            man._freezing = f;
            return e;
        };
        // Among templates that share a cloud, these four values are all that differs from look to
        // look; the rest of the lambda builds the same man. A new setting that varies by look has
        // to join this description as well, or the pool will not know of it.
        VisitorPool.Describe(template, new VisitorLook(frames.Walk[0], controller, cough, immune));
        return template;
    }

    /// <summary>
    /// Built on first use and then shared by every visitor's mark; being static, it also outlives
    /// the scene.
    /// </summary>
    private static AnimatorController? _markBob;

    private static AnimatorController MarkBob()
    {
        if (_markBob is not null) return _markBob;
        var c = new AnimatorController("VirusMark");
        var clip = new AnimationClip("Bob", 1.4f, loop: true);
        // The swell peaks halfway, at 0.7 s, and returns to its starting size at 1.4 s, the clip's
        // full length, so the loop shows no jump.
        clip.Scale("", Ease.EaseInOut, (0f, Vector3.One), (0.7f, new Vector3(1.12f, 1.12f, 1)), (1.4f, Vector3.One));
        c.AddState("Bob", clip);
        c.EntryState = "Bob";
        return _markBob = c;
    }

    // ---- the cloud ----

    public static Template VirusCloudTemplate()
    {
        var outlineAnimations = VisitorArt.OutlineAnimations();
        return scene =>
        {
            var e = scene.CreateEntity("VirusCloud");
            var area = e.AddComponent<CircleCollider2D>();
            area.IsTrigger = true;
            area.Radius = VisitorArt.CloudRadius;
            var p = e.AddComponent<ParticleEmitter>();
            p.Sprite = VisitorArt.Puff;
            // Lives average 2 s, so the steady stream keeps about 36 puffs alive and 43 at most,
            // within the cap of 48. The opening burst makes the cloud thick at once instead of
            // after a couple of seconds.
            p.RateOverTime = 18;
            p.MaxParticles = 48;
            p.Bursts.Add(new ParticleBurst(0, (14, 18)));
            p.Shape = EmitterShape.Circle;
            // Puffs start within 0.7 of the trigger's radius, because they drift and grow and
            // would otherwise spill well past the area that counts.
            p.ShapeRadius = VisitorArt.CloudRadius * 0.7f;
            p.Lifetime = (1.6f, 2.4f);
            p.StartSpeed = (0.05f, 0.25f);
            p.StartSize = (0.7f, 1.15f);
            p.SizeOverLife = CloudGrowth;
            p.AngularVelocity = (-20f, 20f);
            p.StartColor = new Color(0.55f, 0.8f, 0.2f, 0.85f);
            p.StartColorAlt = new Color(0.72f, 0.86f, 0.3f, 0.8f);
            p.ColorOverLife = CloudFade;
            p.Space = SimulationSpace.Local;
            p.SortingOrder = ParkScene.StandingOrder + 1;
            var outline = e.CreateChild("ZoneIndication");
            var o = outline.AddComponent<SpriteRenderer>();
            o.Sprite = VisitorArt.CloudOutline;
            o.SortingLayer = ParkScene.GroundLayer;
            // On the ground layer the order is aura 20, cloud outline 21, teleport marker 22, so
            // the marker stays visible where they overlap.
            o.SortingOrder = 21;
            var anim = outline.AddComponent<Animator>();
            anim.Controller = outlineAnimations;
            outline.SetActive(false);
            var cloud = e.AddComponent<VirusCloudController>();
            cloud._particleSystem = p;
            cloud._zoneIndication = outline;
            cloud._zoneIndicationAnimator = anim;
            return e;
        };
    }

    // ---- item effects on the worker ----

    private static void BuildItemEffects(PlayerController player)
    {
        var e = player.Entity;
        player.AntibioticParticles = Effect(e, "AntibioticParticles", ItemArt.Icon(1), new Color(1f, 0.55f, 0.55f), burst: true, VisitorArt.Spark);
        player.FreezerParticles = Effect(e, "FreezerParticles", VisitorArt.IceCrystal, VisitorArt.Ice, burst: false, null);
        player.TeleportatorParticles = Effect(e, "TeleportatorParticles", VisitorArt.Spark, new Color(0.75f, 0.58f, 1f), burst: true, null);
        // The method itself is handed over as a template; no marker exists until the player's code
        // calls it.
        player.Teleportator = TeleportMarker;
    }

    /// <summary>
    /// Makes one of the worker's effects as a child at body height, so it moves with him. It stays
    /// silent until something plays it, and the burst flag chooses between a single puff and a
    /// continuous stream.
    /// </summary>
    private static ParticleEmitter Effect(Entity player, string name, Sprite sprite, Color color, bool burst, Sprite? _)
    {
        var p = player.CreateChild(name, new Vector3(0, 0.55f, 0)).AddComponent<ParticleEmitter>();
        p.PlayOnStart = false;
        // A burst is drawn with sparks whatever sprite was passed; only the stream uses the given
        // one.
        p.Sprite = burst ? VisitorArt.Spark : sprite;
        p.Shape = EmitterShape.Circle;
        p.StartColor = color;
        p.StartColorAlt = Color.Lerp(color, Color.White, 0.5f);
        p.SortingOrder = ParkScene.StandingOrder + 3;
        p.AngularVelocity = (-180f, 180f);
        if (burst)
        {
            p.Loop = false;
            p.Duration = 0.6f;
            p.RateOverTime = 0;
            // All the particles leave at once, at most 30 under a cap of 40, and the strong drag
            // brakes them close to the worker.
            p.Bursts.Add(new ParticleBurst(0, (22, 30)));
            p.MaxParticles = 40;
            p.ShapeRadius = 0.3f;
            p.Lifetime = (0.5f, 0.9f);
            p.StartSpeed = (1.5f, 3.2f);
            p.StartSize = (0.14f, 0.28f);
            p.Drag = 2.5f;
            p.ColorOverLife = ColorGradient.FadeInOut(color, 0.05f, 0.5f);
        }
        else
        {
            // the freezer: a cold ring blowing out from the worker while it works
            p.Loop = true;
            // 40 a second for up to 1.4 s keeps at most about 56 alive, well under 120. Since this
            // one loops, whoever starts it must also stop it.
            p.RateOverTime = 40;
            p.MaxParticles = 120;
            p.ShapeRadius = 0.4f;
            p.Lifetime = (0.9f, 1.4f);
            p.StartSpeed = (3f, 5.5f);
            p.StartSize = (0.26f, 0.44f);
            p.Drag = 1.2f;
            p.ColorOverLife = ColorGradient.FadeInOut(color, 0.1f, 0.5f);
        }
        return p;
    }

    private static Entity TeleportMarker(Scene scene)
    {
        var e = scene.CreateEntity("TeleportMarker");
        var r = e.AddComponent<SpriteRenderer>();
        r.Sprite = ItemArt.TeleportMarker;
        r.SortingLayer = ParkScene.GroundLayer;
        r.SortingOrder = 22;
        var p = e.AddComponent<ParticleEmitter>();
        p.Sprite = VisitorArt.Spark;
        // 6 a second for up to 1.3 s leaves about 8 sparks at most, a light shimmer under the cap
        // of 12.
        p.RateOverTime = 6;
        p.MaxParticles = 12;
        p.Shape = EmitterShape.Box;
        p.ShapeSize = new Vector2(1.2f, 0.3f);
        p.Direction = 90;
        p.ConeAngle = 10;
        p.Lifetime = (0.8f, 1.3f);
        p.StartSpeed = (0.4f, 0.9f);
        p.StartSize = (0.08f, 0.16f);
        p.StartColor = new Color(0.8f, 0.65f, 1f);
        p.ColorOverLife = ColorGradient.FadeInOut(new Color(0.8f, 0.65f, 1f), 0.2f, 0.4f);
        p.SortingOrder = ParkScene.StandingOrder + 1;
        return e;
    }
}

/// <summary>Holds the visitor cap at a fixed number (soak runs), whatever the shift escalates it to.</summary>
public sealed class MaxPeopleOverride : Component
{
    /// <summary>
    /// Must be above 0 to have any effect; the default of 0 leaves the shift's own cap in force.
    /// </summary>
    public int Count;

    protected override void OnUpdate()
    {
        // The cap is written again on every update, because a single assignment would last only
        // until the shift next changes it. While there is no game controller the update does
        // nothing.
        var game = GameProcessController.Instance;
        if (game is not null && Count > 0) game.MaxPeopleCountInLevel = Count;
    }
}
