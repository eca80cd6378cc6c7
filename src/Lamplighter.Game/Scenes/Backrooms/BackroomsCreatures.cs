/*
 * Builds the maze's creatures and apparitions in code, each by a method that takes a scene and
 * returns a finished entity, so the method itself can be handed over as a spawn template. The
 * walking creatures share Walker, which assembles body, collider, sprite and animator, and then
 * add their own controller and speed. The floating and fading figures are driven by animation
 * clips instead. Their animator controllers are built on first use and kept in static fields,
 * while AppearAndGo returns a new one on each call.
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
/// The templates of the maze's creatures and figures: facelings and smilers (moved by their bodies,
/// bounced by walls), partygoers, the pizza face with its after-images, the creepy figure.
/// </summary>
public static class BackroomsCreatures
{
    /// <summary>
    /// The templates copy these speeds into the controllers at spawn time; the smiler, at 4, is
    /// twice as fast as a faceling.
    /// </summary>
    public const int FacelingSpeed = 2;
    public const int SmilerSpeed = 4;
    public const int PartygoerSpeed = 3;
    /// <summary>How far the pizza face drifts from the middle of its room, in units.</summary>
    public const float PizzaFaceRoam = 6f;
    public const string CreepyPersonTag = "CreepyPerson";

    /// <summary>
    /// BackroomsMindScreen.Build calls this first, ahead of its own use of the creature art.
    /// </summary>
    public static void Prepare() => BackroomsCreaturesArt.Prepare();

    /// <summary>
    /// The out parameters give the caller the very components made here, to wire into its
    /// controller without looking them up. moveBool names the animator's walking switch, so code
    /// that changes the animation must set a bool of exactly that name: "isRunning" for the smiler,
    /// "isWalking" for the others.
    /// </summary>
    private static Entity Walker(Scene scene, string name, CreatureFrames frames, string moveBool, out Body2D body, out SpriteRenderer renderer, out Animator animator)
    {
        var e = scene.CreateEntity(name);
        body = e.AddComponent<Body2D>();
        body.BodyType = BodyType.Kinematic;
        var collider = e.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.6f, 0.3f);
        collider.Offset = new Vector2(0, 0.12f);
        renderer = e.AddComponent<SpriteRenderer>();
        // Gives the renderer a picture before the animator has run. The idle array must hold at
        // least one frame, or this index throws.
        renderer.Sprite = frames.Idle[0];
        renderer.SortingOrder = ParkScene.StandingOrder;
        animator = e.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Walk(frames.Idle, frames.Move, walkFramesPerSecond: 7f, idleFramesPerSecond: 1.4f, walkBool: moveBool);
        return e;
    }

    public static Entity Faceling(Scene scene)
    {
        var e = Walker(scene, "Faceling", BackroomsCreaturesArt.Faceling, "isWalking", out var body, out var renderer, out var animator);
        var c = e.AddComponent<FacelingController>();
        c._rigidbody2D = body;
        c.spriteRenderer = renderer;
        c.animator = animator;
        c.speed = FacelingSpeed;
        return e;
    }

    public static Entity Smiler(Scene scene)
    {
        var e = Walker(scene, "Smiler", BackroomsCreaturesArt.Smiler, "isRunning", out var body, out var renderer, out var animator);
        // a head taller than the worker
        e.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        var c = e.AddComponent<SmilerController>();
        c._rigidbody2D = body;
        c.spriteRenderer = renderer;
        c.animator = animator;
        c.speed = SmilerSpeed;
        return e;
    }

    public static Entity Partygoer(Scene scene)
    {
        // The animator stays on the entity, but its reference is dropped: this controller is wired
        // with body, renderer and speed only.
        var e = Walker(scene, "Partygoer", BackroomsCreaturesArt.Partygoer, "isWalking", out var body, out var renderer, out _);
        var c = e.AddComponent<PartygoerController>();
        c._rigidbody2D = body;
        c.spriteRenderer = renderer;
        c.speed = PartygoerSpeed;
        return e;
    }

    // ---- the pizza face: it floats round its room in a slow loop, leaving after-images ----

    private static AnimatorController? _pizzaLoop;
    /// <summary>
    /// Shared by all trails and kept across scenes, so a change to this controller's states would
    /// reach every trail that uses it.
    /// </summary>
    private static AnimatorController? _trailFade;

    public static Entity PizzaFace(Scene scene)
    {
        var e = scene.CreateEntity("PizzaFace");
        var r = e.AddComponent<SpriteRenderer>();
        r.Sprite = BackroomsCreaturesArt.PizzaFace;
        r.SortingLayer = ParkScene.LightLayer + 1;
        var a = e.AddComponent<Animator>();
        a.Controller = _pizzaLoop ??= PizzaLoop();
        var trail = e.AddComponent<SpawnPizzaFaceTrailController>();
        trail.spriteRenderer = r;
        // Passes the method, not an entity: a trail comes into being only when the spawner calls
        // it.
        trail._trailToSpawn = PizzaFaceTrail;
        return e;
    }

    private static AnimatorController PizzaLoop()
    {
        const float k = PizzaFaceRoam;
        var c = new AnimatorController("PizzaFace");
        // Four legs of 3 seconds trace a diamond: left (-6, 0), top (0, 6), right (6, 0), bottom
        // (0, -6) and back. The last position and rotation keys repeat the first, at -12 degrees,
        // so the loop restarts without a jump.
        var clip = new AnimationClip("Roam", 12f, loop: true)
            .Position("", Ease.EaseInOut, (0, new Vector3(-k, 0, 0)), (3, new Vector3(0, k, 0)), (6, new Vector3(k, 0, 0)), (9, new Vector3(0, -k, 0)), (12, new Vector3(-k, 0, 0)))
            .Rotation("", Ease.EaseInOut, (0, -12f), (3, 12f), (6, -12f), (9, 12f), (12, -12f));
        c.AddState("Roam", clip);
        c.EntryState = "Roam";
        return c;
    }

    public static Entity PizzaFaceTrail(Scene scene)
    {
        var e = scene.CreateEntity("PizzaFaceTrail");
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingLayer = ParkScene.LightLayer + 1;
        // Same layer as the face but a lower order, which keeps the after-image behind it.
        r.SortingOrder = -1;
        e.AddComponent<PizzaFaceTrailController>().spriteRenderer = r;
        e.AddComponent<Animator>().Controller = _trailFade ??= TrailFade();
        return e;
    }

    private static AnimatorController TrailFade()
    {
        var c = new AnimatorController("PizzaTrail");
        // Opacity falls from 0.45 to 0 and the entity is destroyed at that moment, so trails do
        // not pile up. Clip length, last key and destroy time must stay equal.
        var clip = new AnimationClip("Fade", 0.8f)
            .Tint("", Ease.EaseOut, (0, new Color(1, 0.6f, 0.4f, 0.45f)), (0.8f, new Color(1, 0.4f, 0.3f, 0f)))
            .DestroyAt(0.8f);
        c.AddState("Fade", clip);
        c.EntryState = "Fade";
        return c;
    }

    // ---- figures that are not there ----

    private static AnimatorController? _creepyFade;

    /// <summary>The creepy figure: it fades in, stands a moment, and is gone.</summary>
    public static Entity CreepyPerson(Scene scene)
    {
        var e = scene.CreateEntity("CreepyPerson");
        e.Tag = CreepyPersonTag;
        var r = e.AddComponent<SpriteRenderer>();
        r.Sprite = BackroomsCreaturesArt.CreepyPerson;
        r.SortingOrder = ParkScene.StandingOrder;
        // With a hold of 1.8 the figure lasts 0.5 + 1.8 + 0.7 = 3 seconds. Each appearance is a
        // new entity, hence destroy: true.
        e.AddComponent<Animator>().Controller = _creepyFade ??= AppearAndGo(1.8f, destroy: true);
        return e;
    }

    /// <summary>Fades in, holds, fades out; then the object is destroyed or hidden.</summary>
    public static AnimatorController AppearAndGo(float hold, bool destroy)
    {
        var c = new AnimatorController("AppearAndGo");
        // Fade in 0.5, hold, fade out 0.7. A negative hold would put the third tint key before the
        // second.
        var end = 0.5f + hold + 0.7f;
        var clip = new AnimationClip("Show", end)
            .Tint("", Ease.EaseInOut, (0, new Color(1, 1, 1, 0)), (0.5f, Color.White), (0.5f + hold, Color.White), (end, new Color(1, 1, 1, 0)));
        // Hiding instead of destroying suits an entity that is kept for later showings, such as
        // TwoPersons under the camera.
        if (destroy) clip.DestroyAt(end);
        else clip.DeactivateAt(end);
        c.AddState("Show", clip);
        c.EntryState = "Show";
        return c;
    }
}
