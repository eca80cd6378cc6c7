namespace Lamplighter.Engine.Timing;

/// <summary>
/// What a routine may yield. Yielding null waits one frame. Wait objects are immutable, so a routine
/// may keep one and yield it again without allocating (a routine that loops on
/// <c>Wait.Until(() => ...)</c> or <c>Wait.Seconds(x)</c> makes a new one each time round; keep it in a field).
/// Besides these, a routine may yield another <see cref="Routine"/>, a scene load or any
/// <see cref="IAwaitable"/> (resumes once it is done), or an <see cref="System.Collections.IEnumerator"/>
/// (runs it as a nested routine).
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new WaitFrames(1);
    public static readonly Wait PhysicsStep = new WaitPhysicsStep();

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realtime: false);

    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realtime: true);

    public static Wait Frames(int frames) => new WaitFrames(frames);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition, whileTrue: false);

    public static Wait While(Func<bool> condition) => new WaitUntil(condition, whileTrue: true);
}

public sealed class WaitSeconds(float seconds, bool realtime = false) : Wait
{
    public float Duration { get; } = seconds;
    public bool Realtime { get; } = realtime;
}

public sealed class WaitFrames(int frames) : Wait
{
    public int Count { get; } = Math.Max(1, frames);
}

public sealed class WaitPhysicsStep : Wait;

public sealed class WaitUntil(Func<bool> condition, bool whileTrue) : Wait
{
    public Func<bool> Condition { get; } = condition;
    public bool WhileTrue { get; } = whileTrue;

    public bool IsSatisfied => WhileTrue ? !Condition() : Condition();
}

/// <summary>Anything a routine can wait on until it reports done (scene loads, for one).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
