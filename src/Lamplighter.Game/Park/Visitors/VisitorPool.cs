using System.Numerics;
using System.Runtime.CompilerServices;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;

/// <summary>
/// What sets one visitor template apart from the others: his pictures, his walk, his cough and
/// whether he can catch the virus. A waiting visitor of another look takes these on to walk in as
/// this one.
/// </summary>
public sealed class VisitorLook
{
    public VisitorLook(Sprite? firstFrame, AnimatorController? walk, AudioClip? cough, bool immune)
    {
        FirstFrame = firstFrame;
        Walk = walk;
        Cough = cough;
        Immune = immune;
    }

    public Sprite? FirstFrame { get; }

    public AnimatorController? Walk { get; }

    public AudioClip? Cough { get; }

    public bool Immune { get; }

    /// <summary>Dresses a waiting (switched off) visitor in this look.</summary>
    public void Apply(ManController man)
    {
        man._immunedToInfection = Immune;
        if (man._spriteRenderer.IsAlive()) man._spriteRenderer!.Sprite = FirstFrame;
        // switched off, the animator only forgets its state; it enters this walk's entry state when he walks in
        if (man._animator.IsAlive()) man._animator!.Controller = Walk;
        if (man._cough?._audioSource is { } cough && cough.IsAlive()) cough.Clip = Cough;
    }
}

/// <summary>
/// Visitors who left the park wait here, switched off, to walk in again from an entrance: a full
/// park turns over dozens of visitors a second, and building each one anew would feed the garbage
/// collector in every frame. A reused visitor is reset to a fresh one before it is handed out; when
/// none of the wanted look waits, one of another look is dressed in it. The park fills the pool as
/// it is built (<see cref="Prewarm"/>), so a shift builds no visitors while it is played.
/// </summary>
public static class VisitorPool
{
    private sealed class Waiting
    {
        public readonly Dictionary<Template, Stack<ManController>> ByLook = new();
    }

    // per scene: the next park is built (and fills its pool) before the last one is unloaded
    private static readonly ConditionalWeakTable<Scene, Waiting> Pools = new();
    // templates are built per park, so they must not be kept alive here
    private static readonly ConditionalWeakTable<Template, VisitorLook> Looks = new();

    /// <summary>Records the look a template builds, so waiting visitors of other looks can be dressed in it.</summary>
    public static void Describe(Template template, VisitorLook look) => Looks.AddOrUpdate(template, look);

    /// <summary>A visitor of <paramref name="template"/> at the point: a waiting one, or a new one.</summary>
    public static ManController? Take(Scene scene, Template template, Vector3 position)
    {
        if (Pools.TryGetValue(scene, out var pool))
        {
            var m = PopUsable(pool, template, scene);
            if (m is null && Looks.TryGetValue(template, out var look))
            {
                // none of this look waits: borrow one of another look (the first that has one, in a fixed order)
                foreach (var (other, stack) in pool.ByLook)
                {
                    if (ReferenceEquals(other, template) || stack.Count == 0) continue;
                    m = PopUsable(pool, other, scene);
                    if (m is null) continue;
                    look.Apply(m);
                    m.Template = template;
                    break;
                }
            }
            if (m is not null)
            {
                m.Transform.Position = position;
                m.Entity.SetActive(true);
                return m;
            }
        }
        var e = scene.Instantiate(template, position);
        var man = e.GetComponent<ManController>();
        if (man is not null) man.Template = template;
        return man;
    }

    private static ManController? PopUsable(Waiting pool, Template template, Scene scene)
    {
        if (!pool.ByLook.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var m = stack.Pop();
            if (m.IsDestroyed || m.Entity.IsDestroyed || m.Entity.Scene != scene) continue;
            return m;
        }
        return null;
    }

    /// <summary>Takes a visitor out of the park; he waits to be reused (or is destroyed when he came from no template).</summary>
    public static void Give(ManController man)
    {
        if (man.IsDestroyed || man.Entity.IsDestroyed || !man.Entity.ActiveSelf) return;
        if (man.Template is not { } template)
        {
            Component.Destroy(man.Entity);
            return;
        }
        man.Entity.SetActive(false);
        man.ResetForReuse();
        var pool = Pools.GetValue(man.Entity.Scene, static _ => new Waiting());
        if (!pool.ByLook.TryGetValue(template, out var stack)) pool.ByLook[template] = stack = new Stack<ManController>(32);
        stack.Push(man);
    }

    /// <summary>
    /// Builds <paramref name="count"/> visitors of the templates in turn and puts them straight into
    /// the scene's pool, while the scene is being built. Nothing random is drawn.
    /// </summary>
    public static void Prewarm(Scene scene, Template[] templates, int count, Vector3 at)
    {
        if (templates.Length == 0) return;
        for (var i = 0; i < count; i++)
        {
            var template = templates[i % templates.Length];
            var man = scene.Instantiate(template, at).GetComponent<ManController>();
            if (man is null) continue;
            man.Template = template;
            Give(man);
        }
    }

    /// <summary>Forgets the waiting visitors of a scene (it is going).</summary>
    public static void Clear(Scene scene) => Pools.Remove(scene);

    /// <summary>Visitors waiting in a scene's pool.</summary>
    public static int WaitingCount(Scene scene)
    {
        if (!Pools.TryGetValue(scene, out var pool)) return 0;
        var n = 0;
        foreach (var s in pool.ByLook.Values) n += s.Count;
        return n;
    }
}
