/*
 * Builds a showcase scene entirely in code and runs its small amount of behaviour. Build lays out
 * the ground, trees and lamps, then the walker and the camera, and last the interface, collecting
 * particle emitters in one list as it goes. The on-screen stick feeds the input controller, whose
 * movement event reaches DemoWalker; each frame DemoWalker turns the last value into a step, a
 * facing and an animation speed. PresentationDemo receives the panel's callbacks, applies retro
 * pass and quality to Host, saves them through SettingsRepository, and refreshes the particle
 * count on a timer. The controls are assigned to it after it is created, so work that needs them
 * waits for OnStart.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Settings;
using TAMLOX.GameInput;
using TAMLOX.Scene.Config;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// A scene outside the game's build order that shows the presentation pieces together: a patch of
/// park with falling leaves, sparks from a faulty lamp and snow, the worker walked with the on-screen
/// stick through the game's input hub, a follow camera, and a side panel with the sound volume row,
/// a snowfall switch and the retro-pass and quality drop-downs (stored like the game's settings, so
/// the start-up scene applies them next time).
/// </summary>
public static class PresentationDemoScene
{
    public const string Name = "Presentation Demo";
    public const int BuildIndex = 100;

    public const string Title = "Витрина";
    public const string Hint = "Ведите джойстик, чтобы пройтись по парку";
    public const string SoundCaption = "Звуки";
    public const string SnowCaption = "Снегопад";
    public const string RetroCaption = "Ретро-эффект";
    public const string QualityCaption = "Качество графики";
    public const string ParticlesPrefix = "Частиц в кадре: ";

    /// <summary>Names of the retro passes, one per entry of <see cref="GraphicsProfiles.RetroShaderPasses"/>.</summary>
    public static readonly string[] RetroNames = ["Нет", "Строки развёртки", "Пиксели", "Кинескоп"];

    // the patch of park the camera may show
    public static readonly Vector2 AreaMin = new(-18, -11);
    /// <summary>
    /// With AreaMin this spans 36 by 22 units. Ground, tree scatter, camera bounds and the walker's
    /// limits are derived from the pair, while benches, flower beds and lamps stand at fixed
    /// coordinates and must be moved by hand if the area changes.
    /// </summary>
    public static readonly Vector2 AreaMax = new(18, 11);

    private const int GroundLayer = ParkScene.GroundLayer;
    private const int StandingOrder = ParkScene.StandingOrder;
    private const int LightLayer = ParkScene.LightLayer;
    /// <summary>
    /// One park variant for palette, ground, props and the worker's clothes; the player's selected
    /// park is not consulted.
    /// </summary>
    private const int ParkId = 0;

    // on the lawn, where the sparks stand out, a few steps from where the worker starts
    private static readonly Vector2 FaultyLamp = new(-4.2f, -4.6f);

    /// <summary>
    /// Order matters in two places: the walker must exist before the camera that follows it, and
    /// the snow emitter before the list is copied into the demo component.
    /// </summary>
    public static void Build(Scene scene)
    {
        var pal = ParkPalette.For(ParkId);
        var inputEntity = scene.CreateEntity("Input");
        inputEntity.AddComponent<GameInputEvents>();
        var input = inputEntity.AddComponent<GameInputController>();

        var world = scene.CreateEntity("World");
        // Shared by the builders, which append their emitters to it. With 34 trees it ends up
        // holding 14: twelve of leaves, one of sparks and one of snow.
        var emitters = new List<ParticleEmitter>();
        BuildGround(world, pal);
        BuildDecor(world, emitters);
        BuildLamps(world, emitters);

        var walker = BuildWalker(scene);
        var (follow, snow) = BuildCamera(scene, walker, pal);
        emitters.Add(snow);

        // OnCreate uses none of the properties filled in below, only stored settings. OnStart uses
        // the drop-downs and the count label, and skips whichever is still null, so BuildInterface
        // has to run before it for the stored choices to show.
        var demo = scene.CreateEntity("Demo").AddComponent<PresentationDemo>();
        // A snapshot: an emitter added to the list after this point would be missing from the
        // particle count.
        demo.Emitters = emitters.ToArray();
        demo.Snow = snow;
        demo.Camera = follow;
        BuildInterface(scene, input, demo);
    }

    // ---- the park ----

    private static void BuildGround(Entity world, ParkPalette pal)
    {
        var ground = world.CreateChild("Ground");
        // The lawn reaches 4 units past the area on each side, from (-22, -15) to (22, 15), so its
        // edge stays outside the camera bounds. The paths below repeat the same 4 as a literal;
        // change both together.
        var margin = new Vector2(4);
        ParkScene.Tiled(ground, "Lawn", ParkArt.GrassTile(ParkId), AreaMin - margin, AreaMax + margin, new Vector2(ParkArt.GrassTileUnits), 0);
        var edge = Painter.Shade(pal.PathDark, 0.8f);
        (Vector2 Min, Vector2 Max)[] paths =
        [
            (new(AreaMin.X - 4, -1), new(AreaMax.X + 4, 1)),
            (new(-1, AreaMin.Y - 4), new(1, AreaMax.Y + 4)),
        ];
        // The last argument orders the ground pieces: lawn 0, edges 2, paths 3, then plaza 4 and
        // flower beds 6. Both edges lie under both paths, so where the paths cross neither edge
        // line cuts through the other path.
        for (var i = 0; i < paths.Length; i++)
        {
            var border = ParkScene.Tiled(ground, "PathEdge" + i, null, paths[i].Min, paths[i].Max, new Vector2(4), 2);
            border.Border = 0.14f;
            border.BorderColor = edge;
            ParkScene.Tiled(ground, "Path" + i, ParkArt.PathTile(ParkId), paths[i].Min, paths[i].Max, new Vector2(ParkArt.PathTileUnits), 3);
        }
        var plaza = ground.CreateChild("Plaza").AddComponent<SpriteRenderer>();
        plaza.Sprite = ParkArt.Plaza(ParkId, 6.3f);
        plaza.SortingLayer = GroundLayer;
        plaza.SortingOrder = 4;
        // Counts the beds so that the two pictures alternate: 0, 1, 0, 1.
        var v = 0;
        foreach (var p in new Vector2[] { new(-6, 4), new(6, -4.5f), new(-7, -5), new(7.5f, 5) })
        {
            var bed = ground.CreateChild("FlowerBed", new Vector3(p, 0)).AddComponent<SpriteRenderer>();
            bed.Sprite = ParkArt.FlowerBed(ParkId, v++ % 2);
            bed.SortingLayer = GroundLayer;
            bed.SortingOrder = 6;
        }
    }

    private static void BuildDecor(Entity world, List<ParticleEmitter> emitters)
    {
        var decor = world.CreateChild("Decor");
        foreach (var p in new Vector2[] { new(-4.5f, 1.35f), new(4.5f, 1.35f), new(-11, 1.35f) })
            ParkScene.Standing(decor.CreateChild("Bench", new Vector3(p, 0)), ParkArt.Bench(ParkId));

        // trees in loose clumps away from the paths; every third one sheds leaves
        var rnd = new RandomSource(2024);
        // The generator has a fixed seed, so the trees land in the same places on each build.
        // Adding or reordering random draws below changes the whole layout.
        var placed = new List<Vector2>();
        var attempts = 0;
        // Most of the area can be ruled out by the tests below, so the attempt limit guarantees an
        // end. Fewer than 34 trees is a valid result, and the planting loop goes by placed.Count.
        while (placed.Count < 34 && attempts++ < 3000)
        {
            var p = new Vector2(rnd.Range(AreaMin.X - 2, AreaMax.X + 2), rnd.Range(AreaMin.Y - 1, AreaMax.Y + 2));
            // Keeps trees off the two paths, the central plaza and the faulty lamp. For example
            // (-4, -3) clears both path strips but lies 5 units from the centre, under 5.5, and is
            // rejected; (5, -4) is about 6.4 away and passes.
            if (MathF.Abs(p.X) < 2.4f || MathF.Abs(p.Y) < 2.6f || p.Length() < 5.5f || Vector2.Distance(p, FaultyLamp) < 2.5f) continue;
            var near = false;
            // Compares squared distances, which needs no square root: the limit is 10.89, so a
            // tree 3 across and 1 up from another gives 10 and is too close.
            foreach (var q in placed) if (Vector2.DistanceSquared(p, q) < 3.3f * 3.3f) { near = true; break; }
            if (near) continue;
            placed.Add(p);
        }
        var trees = decor.CreateChild("Trees");
        for (var i = 0; i < placed.Count; i++)
        {
            var tree = trees.CreateChild("Tree", new Vector3(placed[i], 0));
            ParkScene.Standing(tree, ParkArt.Tree(ParkId, i % ParkArt.TreeVariants));
            if (i % 3 == 0) emitters.Add(Leaves(tree));
        }
    }

    /// <summary>
    /// Hangs a leaf emitter in the crown, 2.4 units above the tree's base. At 4 leaves a second
    /// living about 3.1 seconds, each such tree keeps roughly 12 in the air. The caller must add
    /// the result to the shared list for it to be counted.
    /// </summary>
    private static ParticleEmitter Leaves(Entity tree)
    {
        var leaves = tree.CreateChild("Leaves", new Vector3(0, 2.4f, 0)).AddComponent<ParticleEmitter>();
        leaves.Sprite = Leaf;
        leaves.Shape = EmitterShape.Box;
        leaves.ShapeSize = new Vector2(2.2f, 1.2f);
        leaves.Direction = -80;
        leaves.RateOverTime = 4f;
        leaves.Lifetime = (2.6f, 3.6f);
        leaves.StartSpeed = (0.3f, 0.8f);
        leaves.StartSize = (0.3f, 0.44f);
        leaves.StartRotation = (0, 360);
        leaves.AngularVelocity = (-160, 160);
        leaves.Gravity = new Vector2(0.25f, -0.35f);
        leaves.StartColor = new Color(0.95f, 0.62f, 0.16f);
        leaves.StartColorAlt = new Color(0.72f, 0.83f, 0.25f);
        // The stops are white throughout and differ only in alpha, so the two autumn tints are
        // kept. A leaf living 3 seconds fades in over the first 0.3 and out over the last 0.6,
        // instead of popping in and out.
        leaves.ColorOverLife = new ColorGradient((0, new Color(1, 1, 1, 0)), (0.1f, Color.White), (0.8f, Color.White), (1, new Color(1, 1, 1, 0)));
        leaves.Prewarm = true;
        leaves.SortingLayer = LightLayer - 1;
        return leaves;
    }

    private static void BuildLamps(Entity world, List<ParticleEmitter> emitters)
    {
        var lamps = world.CreateChild("Lamps");
        foreach (var p in new Vector2[] { new(-2.4f, 2.4f), new(2.4f, 2.4f), new(2.4f, -2.4f), new(-9, -1.6f), new(9, 1.7f) })
        {
            var lamp = lamps.CreateChild("Lamp", new Vector3(p, 0));
            ParkScene.Standing(lamp, ParkArt.Lamp(ParkId, LampLook.Lit));
            var halo = lamp.CreateChild("Halo", new Vector3(0, ParkArt.LampHeadHeight, 0)).AddComponent<SpriteRenderer>();
            halo.Sprite = ParkArt.Halo;
            halo.SortingLayer = LightLayer;
        }

        // the faulty one buzzes and spits sparks in short bursts
        var faulty = lamps.CreateChild("FaultyLamp", new Vector3(FaultyLamp, 0));
        ParkScene.Standing(faulty, ParkArt.Lamp(ParkId, LampLook.Unlit));
        var head = faulty.CreateChild("Sparks", new Vector3(0, ParkArt.LampHeadHeight, 0));
        var glow = head.AddComponent<SpriteRenderer>();
        glow.Sprite = ParkArt.Halo;
        glow.SortingLayer = LightLayer;
        glow.Color = new Color(1, 1, 1, 0.8f);
        // The scale belongs to the entity that carries both the glow and the spark emitter, so
        // check the sparks as well when resizing the halo.
        head.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var sparks = head.AddComponent<ParticleEmitter>();
        sparks.Sprite = ParkArt.Spark;
        sparks.RateOverTime = 6;
        // The burst times below are positions within this 1.3 second cycle and have to stay under
        // it. The second entry fires twice, at 0.75 and 0.87, so one cycle's bursts give 24 to 38
        // sparks on top of the steady 6 a second.
        sparks.Duration = 1.3f;
        sparks.Bursts.Add(new ParticleBurst(0.1f, (14, 20)));
        sparks.Bursts.Add(new ParticleBurst(0.75f, (5, 9), Cycles: 2, Interval: 0.12f));
        sparks.Lifetime = (0.35f, 0.8f);
        sparks.StartSpeed = (1.6f, 3.4f);
        sparks.StartSize = (0.16f, 0.3f);
        sparks.Gravity = new Vector2(0, -4.5f);
        sparks.ShapeRadius = 0.1f;
        sparks.StartColor = new Color(1f, 0.97f, 0.75f);
        // hot white first, then orange, fading only at the very end so each spark reads on the lawn
        sparks.ColorOverLife = new ColorGradient((0, Color.White), (0.55f, new Color(1f, 0.62f, 0.2f)), (1, new Color(1f, 0.45f, 0.1f, 0f)));
        sparks.AlignToVelocity = true;
        sparks.SortingLayer = LightLayer;
        emitters.Add(sparks);
        var buzz = faulty.AddComponent<AudioSource>();
        buzz.Clip = SoundLibrary.Get(SoundLibrary.LampBuzz);
        buzz.Loop = true;
        buzz.PlayOnCreate = true;
        faulty.AddComponent<SoundController>();
        faulty.AddComponent<SoundControllerUpdate>()._audioSource = buzz;
    }


    private static DemoWalker BuildWalker(Scene scene)
    {
        // Starts on the vertical path, below the plaza and inside the limits DemoWalker clamps to.
        var e = scene.CreateEntity("Walker", new Vector3(0, -4, 0));
        var frames = PeopleArt.Frames(PeopleArt.Worker(ParkId));
        var renderer = e.AddComponent<SpriteRenderer>();
        // Gives the renderer a picture from the start, before the animator has chosen a frame.
        renderer.Sprite = frames.Idle[0];
        renderer.SortingOrder = StandingOrder;
        var animator = e.AddComponent<Animator>();
        // These are the rates at animator speed 1. DemoWalker scales the speed with the stick, so
        // a half-tilted stick plays the walk at 4.5 frames a second.
        animator.Controller = AnimatorPresets.Walk(frames.Idle, frames.Walk, walkFramesPerSecond: 9f, idleFramesPerSecond: 1.6f);
        var walker = e.AddComponent<DemoWalker>();
        walker.Renderer = renderer;
        walker.Animator = animator;
        return walker;
    }

    private static (FollowCamera Follow, ParticleEmitter Snow) BuildCamera(Scene scene, DemoWalker walker, ParkPalette pal)
    {
        // Starting at the walker rather than the origin spares the damped follow a visible glide
        // across the park when the scene opens.
        var camEntity = scene.CreateEntity("Camera", walker.Transform.Position);
        var cam = camEntity.AddComponent<Camera>();
        cam.BackgroundColor = pal.Background;
        var follow = camEntity.AddComponent<FollowCamera>();
        follow.Target = walker.Transform;
        // the settings panel covers the right third: keep the worker in the middle of the rest
        follow.Offset = new Vector2(4f, 0.6f);
        follow.DampingX = 0.3f;
        follow.DampingY = 0.3f;
        follow.SetBounds(AreaMin, AreaMax);

        // A child of the camera, so the strip the flakes are born in travels with the view, 8
        // units above its centre. The slowest, shortest-lived flake covers about 1.6 × 6 = 9.6
        // units, enough to pass the middle of the picture.
        var flakes = camEntity.CreateChild("Snow", new Vector3(0, 8, 0)).AddComponent<ParticleEmitter>();
        // soft dots read as flakes against the daisies in the lawn
        flakes.Shape = EmitterShape.Box;
        flakes.ShapeSize = new Vector2(44, 1); // wide enough for very wide windows
        flakes.Direction = -90;
        flakes.ConeAngle = 15;
        flakes.RateOverTime = 70;
        // Leaves headroom: 70 flakes a second living at most 8 seconds make 560. Raising the rate
        // or lifetime past 700 would let the cap thin the snow.
        flakes.MaxParticles = 700;
        flakes.Lifetime = (6f, 8f);
        flakes.StartSpeed = (1.6f, 2.6f);
        flakes.StartSize = (0.18f, 0.32f);
        // Sideways only, so flakes drift right as they age while their fall speed stays as it
        // started.
        flakes.Gravity = new Vector2(0.15f, 0);
        flakes.Prewarm = true;
        // Above the lamp halos and sparks on LightLayer; the leaves use the layer just below them.
        flakes.SortingLayer = LightLayer + 1;
        flakes.StartColor = Color.White;
        return (follow, flakes);
    }

    // ---- the interface ----

    private static void BuildInterface(Scene scene, GameInputController input, PresentationDemo demo)
    {
        var palette = UiTheme.Current;
        var canvas = scene.CreateCanvas("DemoCanvas");
        var root = canvas.Entity;

        var title = root.CreateUi("Title", Anchors.TopLeft, new Vector2(40, -40), new Vector2(420, 96));
        UiKit.Picture(title.CreateStretched("Background"), UiArt.Pill, new Color(0.12f, 0.14f, 0.17f, 0.82f)).RaycastTarget = false;
        // With the pivot on the left edge, the x offset measures to that edge: the icon covers 22
        // to 82 and the text starts at 100, ending at 400 inside the 420 wide pill.
        UiKit.Icon(title, "Icon", UiIcon.Lamp, Anchors.Left, new Vector2(22, 0), 60).Entity.Rect().Pivot = new Vector2(0, 0.5f);
        UiKit.Label(title, "Text", Title, UiTextStyle.Heading, Anchors.Left, new Vector2(100, 0), new Vector2(300, 80), palette, TextAlignment.Left,
            richText: false, color: Color.White).Entity.Rect().Pivot = new Vector2(0, 0.5f);

        // Shifted left of centre, away from the settings panel on the right.
        var hint = root.CreateUi("Hint", Anchors.Bottom, new Vector2(-145, 48), new Vector2(760, 84));
        UiKit.Picture(hint.CreateStretched("Background"), UiArt.Pill, new Color(0.12f, 0.14f, 0.17f, 0.82f)).RaycastTarget = false;
        var hintLabel = UiKit.StretchedLabel(hint, "Text", Hint, UiTextStyle.Small, palette, inset: 12, richText: false, color: Color.White);
        // With wrapping off the hint stays on one line, so a longer translation relies on AutoSize
        // to fit the pill.
        hintLabel.AutoSize = true;
        hintLabel.Wrap = false;

        var joystick = root.CreateJoystick("Joystick", Anchors.BottomLeft, new Vector2(70, 70), 320,
            UiArt.RoundButton, UiArt.Knob, new Color(1, 1, 1, 0.32f), new Color(1, 1, 1, 0.85f));
        // The link between stick and walker: the controller reads this joystick, and the resulting
        // movement comes to DemoWalker through GameInputEvents, with no direct reference between
        // the two.
        input._joystick = joystick;

        // Rows leave 40 units on each side of the panel. DropdownRow holds its own copy of
        // rowWidth, so keep the two equal.
        const float width = 640, rowWidth = 560;
        var panel = UiKit.Panel(root, "SettingsPanel", Anchors.Right, new Vector2(-40, 0), new Vector2(width, 900), palette);
        UiKit.Label(panel, "Heading", "Настройки показа", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -36), new Vector2(rowWidth, 72), palette, richText: false);

        // the game's own volume row: the sound manager stores it and every sound source follows
        var sound = panel.CreateUi("SoundVolume", Anchors.Top, new Vector2(0, -140), new Vector2(rowWidth, 120));
        UiKit.Label(sound, "Caption", SoundCaption, UiTextStyle.Body, Anchors.TopLeft, Vector2.Zero, new Vector2(260, 56), palette, TextAlignment.Left, richText: false);
        var percent = UiKit.Label(sound, "Percent", "", UiTextStyle.Small, Anchors.TopRight, Vector2.Zero, new Vector2(300, 56), palette, TextAlignment.Right, richText: false);
        percent.Color = palette.TextMuted;
        var slider = UiKit.Slider(sound, "Slider", Anchors.Bottom, Vector2.Zero, rowWidth, palette);
        var manager = sound.AddComponent<SoundManager>();
        // The manager gets its controls through these fields, not by name; the percentage label is
        // created empty and handed over for it to fill.
        manager._volumeSlider = slider;
        manager._volumePercentageText = percent;

        var snowRow = panel.CreateUi("SnowRow", Anchors.Top, new Vector2(0, -290), new Vector2(rowWidth, 72));
        UiKit.Label(snowRow, "Caption", SnowCaption, UiTextStyle.Body, Anchors.Left, Vector2.Zero, new Vector2(360, 60), palette, TextAlignment.Left, richText: false);
        // On to begin with, matching the snow emitter, which nothing has stopped. Unlike the two
        // drop-downs, this choice is not stored, so it is on again each time the scene is built.
        demo.SnowToggle = UiKit.Switch(snowRow, "SnowToggle", Anchors.Right, Vector2.Zero, palette, isOn: true, onValueChanged: demo.SetSnow);

        // The chosen position goes to SetRetro as an index into RetroShaderPasses, so RetroNames
        // must keep that array's order and length. Rows are 160 high and start 180 apart, leaving
        // a gap of 20.
        demo.RetroDropdown = DropdownRow(panel, "Retro", RetroCaption, -400, RetroNames, palette, demo.SetRetro);
        demo.QualityDropdown = DropdownRow(panel, "Quality", QualityCaption, -580, GraphicsProfiles.QualityProfileNames, palette, demo.SetQuality);

        var count = UiKit.Label(panel, "ParticleCount", "", UiTextStyle.Small, Anchors.Bottom, new Vector2(0, 40), new Vector2(rowWidth, 56), palette, richText: false);
        count.Color = palette.TextMuted;
        demo.CountLabel = count;
    }

    /// <summary>
    /// Here y is the offset from the panel's top, negative downwards. The caption's 56 and the
    /// control's 88 fit the 160 high row with 16 between them. onChanged receives the position in
    /// options, and the drop-down is returned so its value can later be set silently.
    /// </summary>
    private static Dropdown DropdownRow(Entity panel, string name, string caption, float y, string[] options, UiPalette palette, Action<int> onChanged)
    {
        const float rowWidth = 560;
        var row = panel.CreateUi(name + "Row", Anchors.Top, new Vector2(0, y), new Vector2(rowWidth, 160));
        UiKit.Label(row, "Caption", caption, UiTextStyle.Body, Anchors.TopLeft, Vector2.Zero, new Vector2(rowWidth, 56), palette, TextAlignment.Left, richText: false);
        var d = UiKit.Dropdown(row, name + "Dropdown", Anchors.Bottom, Vector2.Zero, new Vector2(rowWidth, 88), options, palette, onChanged);
        return d;
    }

    /// <summary>
    /// Filled on the first read of Leaf, so the leaf emitters share one sprite and texture.
    /// </summary>
    private static Sprite? _leaf;

    /// <summary>A white leaf with a darker midrib; emitters tint it.</summary>
    public static Sprite Leaf => _leaf ??= MakeLeaf();

    /// <summary>
    /// The ellipse spans x 3 to 37. The first line is the midrib within it; the second starts at x
    /// 1, outside the ellipse, and makes the stalk. The body is plain white so that an emitter's
    /// tint shows unchanged, and the pivot is central so leaves spin about their middle.
    /// </summary>
    private static Sprite MakeLeaf()
    {
        var p = new Painter(40, 28);
        p.Fill(q => Painter.EllipseDistance(q, new Vector2(20, 14), new Vector2(17, 9)), Color.White);
        p.Line(new Vector2(5, 14), new Vector2(34, 14), 1.6f, new Color(0.78f, 0.74f, 0.66f));
        p.Line(new Vector2(1, 14), new Vector2(6, 14), 2f, new Color(0.7f, 0.62f, 0.5f));
        return new Sprite(p.ToTexture("demo/leaf"), 128, new Vector2(0.5f, 0.5f), "demo/leaf");
    }
}

/// <summary>
/// Walks the worker with the movement the input hub raises each physics step, inside the demo area,
/// with the walk cycle and facing of the game's worker.
/// </summary>
public sealed class DemoWalker : Component
{
    /// <summary>
    /// Units a second for a movement of length 1; shorter movements are proportionally slower.
    /// </summary>
    public const float Speed = 4.5f;

    /// <summary>
    /// The last value raised, kept between events. The walker goes on moving with it until the hub
    /// raises a zero.
    /// </summary>
    private Vector2 _movement;
    /// <summary>
    /// Remembered so that OnDestroy unsubscribes from the same hub OnStart subscribed to, whatever
    /// Instance holds by then.
    /// </summary>
    private GameInputEvents? _hub;

    public SpriteRenderer? Renderer { get; set; }

    public Animator? Animator { get; set; }

    public Vector2 Movement => _movement;

    /// <summary>
    /// Without a hub the walker simply stands idle.
    /// </summary>
    protected override void OnStart()
    {
        _hub = GameInputEvents.Instance;
        if (_hub is not null) _hub.PlayerMovementInput += OnMove;
    }

    /// <summary>
    /// Otherwise the hub's event would keep this component referenced and go on calling it after
    /// its entity is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_hub is not null) _hub.PlayerMovementInput -= OnMove;
    }

    private void OnMove(Vector2 movement) => _movement = movement;

    protected override void OnUpdate()
    {
        var v = _movement;
        // The limit is on the squared length, so it means a length of 0.01; a smaller stick
        // reading counts as standing still.
        var moving = v.LengthSquared() > 1e-4f;
        if (moving)
        {
            // At full tilt and 60 frames a second a step is 4.5 / 60 = 0.075 units. Scaling by
            // frame time keeps the pace independent of frame rate, though movement arrives per
            // physics step.
            var p = Transform.Position2D + v * (Speed * Clock.DeltaTime);
            // Limits the walker to x -17 to 17 and y -10 to 9, with a wider margin at the top.
            // Each axis is clamped alone, so walking diagonally into an edge slides along it.
            p = Vector2.Clamp(p, PresentationDemoScene.AreaMin + new Vector2(1, 1), PresentationDemoScene.AreaMax - new Vector2(1, 2));
            Transform.Position = new Vector3(p, 0);
            // Purely vertical movement leaves the last facing alone, so the worker does not snap
            // back to the right.
            if (Renderer is not null && v.X != 0) Renderer.FlipX = v.X < 0;
        }
        if (Animator is not null)
        {
            // The name has to match the parameter used by the controller from
            // AnimatorPresets.Walk. It is set while standing too, which is what ends the walk.
            Animator.SetBool("isWalk", moving);
            // Ties step rate to walking speed, with a floor: length 0.5 gives speed 0.5, while 0.2
            // is raised to 0.4 so the legs never nearly freeze. Standing returns to 1, or the idle
            // frames would keep the last walking speed.
            Animator.Speed = moving ? MathF.Max(0.4f, v.Length()) : 1f;
        }
    }
}

/// <summary>
/// The demo's settings: applies and stores the retro pass and quality level the drop-downs choose,
/// switches the snowfall, and shows how many particles are alive (the text is rebuilt only when the
/// number changes, a few times a second).
/// </summary>
public sealed class PresentationDemo : Component
{
    private const float CountInterval = 0.25f;

    /// <summary>
    /// No real count is -1, so the first refresh writes the text even when it is 0.
    /// </summary>
    private int _shownCount = -1;
    private float _countTimer;

    public ParticleEmitter[] Emitters { get; set; } = [];

    public ParticleEmitter? Snow { get; set; }

    public FollowCamera? Camera { get; set; }

    public Toggle? SnowToggle { get; set; }

    public Dropdown? RetroDropdown { get; set; }

    public Dropdown? QualityDropdown { get; set; }

    public Label? CountLabel { get; set; }

    public int ParticleCount
    {
        get
        {
            var n = 0;
            foreach (var e in Emitters) if (e.IsAlive()) n += e.ParticleCount;
            return n;
        }
    }

    /// <summary>
    /// Values outside the known range fall back to 0 for this session only; the stored setting is
    /// left as it is. Applying them here, before OnStart, lets the drop-downs take their positions
    /// from Host.
    /// </summary>
    protected override void OnCreate()
    {
        // show the stored choices, as the start-up scene applies them
        var quality = SettingsRepository.GetData(GameSettingInt.GraphicsQualityProfile);
        if (quality < 0 || quality >= GraphicsProfiles.QualityProfileCount) quality = 0;
        var retro = SettingsRepository.GetData(GameSettingInt.RetroShaderProfile);
        if (retro < 0 || retro >= GraphicsProfiles.RetroShaderProfileCount) retro = 0;
        Host.QualityLevel = quality;
        Host.ScreenEffect = GraphicsProfiles.RetroShaderPasses[retro];
    }

    protected override void OnStart()
    {
        // Set without notifying, since a normal change would call SetRetro and save a setting the
        // user never touched. A screen effect missing from the list gives -1 and shows the first
        // entry.
        RetroDropdown?.SetValueWithoutNotify(Array.IndexOf(GraphicsProfiles.RetroShaderPasses, Host.ScreenEffect) is var i and >= 0 ? i : 0);
        QualityDropdown?.SetValueWithoutNotify(Math.Clamp(Host.QualityLevel, 0, GraphicsProfiles.QualityProfileCount - 1));
        RefreshCount();
    }

    /// <summary>
    /// An index out of range, such as -1 for no selection, becomes 0, and that corrected value is
    /// what gets saved. The effect is applied at once, so no reload is needed.
    /// </summary>
    public void SetRetro(int index)
    {
        if (index < 0 || index >= GraphicsProfiles.RetroShaderProfileCount) index = 0;
        Host.ScreenEffect = GraphicsProfiles.RetroShaderPasses[index];
        SettingsRepository.SaveData(GameSettingInt.RetroShaderProfile, index);
    }

    /// <summary>
    /// Here an out-of-range level goes to the nearest valid one, where OnCreate resets it to 0.
    /// </summary>
    public void SetQuality(int level)
    {
        level = Math.Clamp(level, 0, GraphicsProfiles.QualityProfileCount - 1);
        Host.QualityLevel = level;
        SettingsRepository.SaveData(GameSettingInt.GraphicsQualityProfile, level);
    }

    public void SetSnow(bool on)
    {
        if (Snow is null) return;
        if (on) Snow.Play();
        else Snow.Stop();
    }

    protected override void OnUpdate()
    {
        // Unscaled time keeps the counter refreshing when game time is slowed or stopped. The
        // timer starts at 0, so the first update refreshes too.
        _countTimer -= Clock.UnscaledDeltaTime;
        if (_countTimer > 0) return;
        _countTimer = CountInterval;
        RefreshCount();
    }

    private void RefreshCount()
    {
        var n = ParticleCount;
        // Skipping equal counts avoids building a string and laying out text for nothing. With no
        // label the count is not remembered either, so a label assigned later still gets its text.
        if (n == _shownCount || CountLabel is null) return;
        _shownCount = n;
        CountLabel.Text = PresentationDemoScene.ParticlesPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
