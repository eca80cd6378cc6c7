namespace Lamplighter.Engine.Timing;

/// <summary>Resumes a scene's routines: frame waits after the updates, step waits inside physics steps.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _active = new(64);
    private readonly Clock _clock;

    public RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _active.Count;

    internal void Add(Routine r) => _active.Add(r);

    internal void ResumePhysics() => Resume(physics: true);

    internal void ResumeFrame() => Resume(physics: false);

    private void Resume(bool physics)
    {
        // index loop: routines started during this pass join the end and wait for their own condition
        var count = _active.Count;
        for (var i = 0; i < count && i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsDone) continue;
            var ready = physics ? r.WaitsForPhysics : r.IsReadyForFrame(_clock);
            if (!ready) continue;
            if (!r.Owner.IsActiveAndEnabledOrRunning()) { r.Stop(); continue; }
            r.Step(_clock);
        }
        Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsDone) { r.Owner.ForgetRoutine(r); continue; }
            _active[w++] = r;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    internal void StopAll()
    {
        foreach (var r in _active) r.Stop();
        _active.Clear();
    }
}

internal static class RoutineOwnerExtensions
{
    // A routine keeps running while its component is disabled (only deactivation or destruction stops it).
    public static bool IsActiveAndEnabledOrRunning(this Entities.Component c) => !c.IsDestroyed && c.Entity.ActiveInHierarchy;
}
