using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;

/// <summary>
/// Visitors who left the park wait here, switched off, to walk in again from an entrance: a full
/// park turns over dozens of visitors a second, and building each one anew would feed the garbage
/// collector in every frame. A reused visitor is reset to a fresh one before it is handed out.
/// </summary>
public static class VisitorPool
{
    private static readonly Dictionary<Template, Stack<ManController>> Free = new();

    /// <summary>A visitor of <paramref name="template"/> at the point: a waiting one, or a new one.</summary>
    public static ManController? Take(Scene scene, Template template, Vector3 position)
    {
        if (Free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var m = stack.Pop();
                if (m.IsDestroyed || m.Entity.IsDestroyed || m.Entity.Scene != scene) continue;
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
        if (!Free.TryGetValue(template, out var stack)) Free[template] = stack = new Stack<ManController>(32);
        stack.Push(man);
    }

    /// <summary>Forgets the waiting visitors (their scene is going).</summary>
    public static void Clear() => Free.Clear();

    public static int WaitingCount
    {
        get
        {
            var n = 0;
            foreach (var s in Free.Values) n += s.Count;
            return n;
        }
    }
}
