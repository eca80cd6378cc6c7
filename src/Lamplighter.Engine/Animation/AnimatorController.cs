namespace Lamplighter.Engine.Animation;

/// <summary>
/// A state machine of clips shared by any number of animators: states, transitions between them on
/// trigger/bool/float conditions or at an exit time, and transitions from any state. The first state
/// added is the entry state unless <see cref="EntryState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state an animator starts in (again each time its object is activated).</summary>
    public string? EntryState { get; set; }

    /// <summary>Transitions checked before the current state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public IEnumerable<AnimatorState> States => _states.Values;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip, speed);
        _states[name] = s;
        EntryState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>The most tracks any state's clip has now (animators size their per-track slots by it).</summary>
    internal int MostTracks()
    {
        var most = 0;
        foreach (var s in _states.Values) most = Math.Max(most, s.Clip?.TrackList.Count ?? 0);
        return most;
    }

    public AnimatorState this[string name] =>
        _states.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"Controller '{Name}' has no state '{name}'.");

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>; add conditions on the result.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(to);
        this[from].Transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken from whatever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(to);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Shorthand: trigger <paramref name="trigger"/> from any state goes to <paramref name="to"/>.</summary>
    public AnimatorController OnTrigger(string trigger, string to)
    {
        AddAnyStateTransition(to).WhenTrigger(trigger);
        return this;
    }
}

public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip played; null is an empty state that keeps whatever pose is set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    public override string ToString() => $"State '{Name}'";
}

public enum ConditionKind { Trigger, BoolTrue, BoolFalse, FloatGreater, FloatLess }

public readonly record struct AnimatorCondition(ConditionKind Kind, string Parameter, float Threshold = 0);

/// <summary>
/// A way out of a state. It is taken when all conditions hold and, with an exit time, once the
/// state's normalized time (1 = one clip length) has reached it. Triggers it uses are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string to) => To = to;

    public string To { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>Normalized time the state must reach first, or null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WhenTrigger(string trigger)
    {
        Conditions.Add(new AnimatorCondition(ConditionKind.Trigger, trigger));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        Conditions.Add(new AnimatorCondition(value ? ConditionKind.BoolTrue : ConditionKind.BoolFalse, parameter));
        return this;
    }

    public AnimatorTransition WhenGreater(string parameter, float threshold)
    {
        Conditions.Add(new AnimatorCondition(ConditionKind.FloatGreater, parameter, threshold));
        return this;
    }

    public AnimatorTransition WhenLess(string parameter, float threshold)
    {
        Conditions.Add(new AnimatorCondition(ConditionKind.FloatLess, parameter, threshold));
        return this;
    }

    /// <summary>Waits until the state's normalized time reaches <paramref name="normalizedTime"/> (1 = clip end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    // parameter numbers of the conditions, by position; worked out again if a condition was replaced
    private int[] _ids = [];
    private string?[] _idNames = [];

    internal int ParameterId(int index, string name)
    {
        var ids = _ids;
        var names = _idNames;
        if ((uint)index < (uint)ids.Length && (uint)index < (uint)names.Length && name is not null && ReferenceEquals(names[index], name))
            return ids[index];
        return ResolveParameterId(index, name!);
    }

    private int ResolveParameterId(int index, string name)
    {
        if (index >= _ids.Length)
        {
            Array.Resize(ref _ids, Math.Max(index + 1, Conditions.Count));
            Array.Resize(ref _idNames, _ids.Length);
        }
        if (name is null || !ReferenceEquals(_idNames[index], name))
        {
            _ids[index] = AnimatorParameters.Id(name!);
            _idNames[index] = name;
        }
        return _ids[index];
    }

    internal bool UsesTrigger(string trigger)
    {
        foreach (var c in Conditions)
            if (c.Kind == ConditionKind.Trigger && c.Parameter == trigger) return true;
        return false;
    }
}
