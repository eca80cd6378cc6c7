using System.Collections;
using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.Timing;

/// <summary>
/// A resumable routine: a C# iterator that yields waits (see <see cref="Wait"/>). Its first step runs at
/// once when started; it stops when its owner's entity is destroyed, deactivated, or when stopped.
/// </summary>
public sealed class Routine : IAwaitable
{
    // the running iterator, and the ones it was yielded from (made only when a routine nests, which most never do)
    private IEnumerator? _top;
    private Stack<IEnumerator>? _parents;
    private object? _wait;
    private double _resumeAt;
    private int _framesLeft;
    private long _startedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    /// <summary>The component it was started on; the routine stops when that component's entity is deactivated or destroyed.</summary>
    public Component Owner { get; }

    /// <summary>True once the body finished, threw, or the routine was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True while the routine waits for a physics step (the scheduler resumes it there).</summary>
    internal bool WaitsForPhysics => _wait is WaitPhysicsStep;

    /// <summary>Stops the routine; it is never resumed again. Safe to call more than once or from inside the routine.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs until the next wait. Returns false once finished.</summary>
    internal bool Step(Clock clock)
    {
        while (!IsDone && _top is not null)
        {
            var top = _top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Platform.Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.Entity.Name}' failed: {e}");
                IsDone = true;
                return false;
            }
            if (!moved)
            {
                _top = _parents is { Count: > 0 } ? _parents.Pop() : null;
                if (_top is null) break;
                continue; // the parent resumes in the same step, as nested iterators do
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                (_parents ??= new Stack<IEnumerator>(2)).Push(top);
                _top = nested;
                continue;
            }
            SetWait(yielded, clock);
            return true;
        }
        IsDone = true;
        return false;
    }

    private void SetWait(object? wait, Clock clock)
    {
        _wait = wait;
        _startedFrame = clock.FrameCount;
        switch (wait)
        {
            case WaitSeconds s:
                _resumeAt = (s.Realtime ? clock.UnscaledTime : clock.Time) + s.Duration;
                break;
            case WaitFrames f:
                _framesLeft = f.Count;
                break;
        }
    }

    /// <summary>Whether the frame-phase wait is over (called once per frame after the updates).</summary>
    internal bool IsReadyForFrame(Clock clock)
    {
        switch (_wait)
        {
            case null:
                return clock.FrameCount > _startedFrame;
            case WaitFrames:
                if (clock.FrameCount <= _startedFrame) return false;
                return --_framesLeft <= 0;
            case WaitSeconds s:
                return (s.Realtime ? clock.UnscaledTime : clock.Time) >= _resumeAt - 1e-9;
            case WaitUntil u:
                return u.IsSatisfied;
            case WaitPhysicsStep:
                return false;
            case Routine r:
                return r.IsDone;
            case IAwaitable a:
                return a.IsDone;
            default:
                return true;
        }
    }
}
