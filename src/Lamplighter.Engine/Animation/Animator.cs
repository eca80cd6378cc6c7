using System.Reflection;
using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, transitions on
/// triggers, bools and floats, clip events and hide clips. The entry state restarts whenever the
/// animator is enabled or its object activated; an inactive animator ignores triggers.
/// A trigger no transition of the current state (or any state) listens for is dropped after one update.
/// </summary>
public sealed class Animator : Component
{
    private static readonly Dictionary<(Type, string), (MethodInfo? Method, bool TakesArgument)> MethodCache = new();

    private readonly List<string> _triggers = new(4);
    // values by parameter number (see AnimatorParameters): conditions read them every frame without hashing names
    private bool[] _bools = [];
    // bools numbered below 64 live here, in the animator itself, so checking a walk condition every frame
    // does not reach into another object
    private ulong _boolBits;
    private float[] _floats = [];
    // mirrors _triggers.Count > 0 (the usual answer is no, and asking the list means loading it)
    private bool _anyTriggers;
    // per track of the playing clip: its object, the component it writes to and the key it last found
    private TrackSlot[] _slots = [];
    private int _slotCount;
    // whole clip lengths before the current loop of a looping clip (a guess checked every frame; see Pose)
    private double _loopCycle;
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private int _stateVersion;
    private bool _ended;

    /// <summary>The state machine; setting another one restarts at its entry state (parameters stay).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            // sized when the controller is set (while a scene is built), not when a state is first entered in play
            var most = value?.MostTracks() ?? 0;
            if (most > _slots.Length) _slots = new TrackSlot[most];
            if (Entity is not null && IsActiveAndEnabled) Restart();
            else _state = null;
        }
    }

    /// <summary>Playback speed multiplier (walk cycles follow the walking speed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance with real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds in the current state (after speed).</summary>
    public float StateTime => _time;

    /// <summary>True once a one-shot clip of the current state has played to its end.</summary>
    public bool IsClipFinished => _ended;

    /// <summary>Time in the current state in clip lengths (1 = the end of the first play).</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0 } c ? _time / c.Length : 1f;

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>
    /// Sets a trigger for the next update. An animator that is switched off or on an inactive object
    /// plays nothing, so it ignores triggers (while a scene is still being built they are kept).
    /// </summary>
    public void SetTrigger(string name)
    {
        if (Entity is not null && Entity.IsAwakened && !(Enabled && Entity.ActiveInHierarchy)) return;
        if (!_triggers.Contains(name)) _triggers.Add(name);
        _anyTriggers = true;
    }

    public void ResetTrigger(string name)
    {
        _triggers.Remove(name);
        _anyTriggers = _triggers.Count > 0;
    }

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        var id = AnimatorParameters.Id(name);
        if (id < 64)
        {
            if (value) _boolBits |= 1UL << id;
            else _boolBits &= ~(1UL << id);
            return;
        }
        if (id >= _bools.Length) Array.Resize(ref _bools, AnimatorParameters.Capacity(id));
        _bools[id] = value;
    }

    public bool GetBool(string name) => AnimatorParameters.TryGetId(name, out var id) && GetBool(id);

    public void SetFloat(string name, float value)
    {
        var id = AnimatorParameters.Id(name);
        if (id >= _floats.Length) Array.Resize(ref _floats, AnimatorParameters.Capacity(id));
        _floats[id] = value;
    }

    public float GetFloat(string name) => AnimatorParameters.TryGetId(name, out var id) ? GetFloat(id) : 0f;

    private bool GetBool(int id) => id < 64 ? (_boolBits & (1UL << id)) != 0 : id < _bools.Length && _bools[id];

    private float GetFloat(int id) => id < _floats.Length ? _floats[id] : 0f;

    /// <summary>Jumps to a state now, from its start.</summary>
    public void Play(string stateName)
    {
        var s = _controller?.GetState(stateName);
        if (s is null)
        {
            Platform.Log.Error($"Animator on '{Entity.Name}': no state '{stateName}' in '{_controller?.Name}'");
            return;
        }
        Enter(s);
    }

    protected internal override void OnEnable() => Restart();

    protected internal override void OnDisable()
    {
        _triggers.Clear();
        _anyTriggers = false;
    }

    protected internal override void OnUpdate() => Advance(UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    private void Restart()
    {
        _state = null;
        var entry = _controller?.EntryState;
        if (entry is not null && _controller!.GetState(entry) is { } s) Enter(s);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _ended = false;
        _stateVersion++;
        ResolveTargets();
        Pose(0);
        if (state.Clip is { EventList.Count: > 0 } clip) FireEvents(clip, -1f, 0f);
    }

    /// <summary>Moves the animator on by <paramref name="deltaTime"/> seconds (before speed).</summary>
    public void Advance(float deltaTime)
    {
        if (_controller is null || _state is null) return;
        EvaluateTransitions();
        if (_anyTriggers) DropUnheardTriggers();
        var state = _state;
        var clip = state.Clip;
        // an empty state, or a one-shot clip that has ended, holds its pose and leaves the properties to code
        if (clip is null) return;
        if (_ended && !clip.Loop)
        {
            _time += deltaTime * Speed * state.Speed; // exit times past the end still come round
            return;
        }
        var version = _stateVersion;
        var from = _time;
        _time += deltaTime * Speed * state.Speed;
        if (_time < 0) _time = 0;
        Pose(_time);
        if (clip.EventList.Count > 0) FireEvents(clip, from, _time);
        if (version != _stateVersion || !IsActiveAndEnabled) return;
        if (clip.Loop || _ended || _time < clip.Length) return;
        _ended = true;
        if (clip.DeactivateAtEnd) Entity.SetActive(false);
    }

    private void Pose(float time)
    {
        var clip = _state?.Clip;
        if (clip is null) return;
        var t = time;
        var length = clip.Length;
        if (clip.Loop && length > 0)
        {
            // the same value as t % length (a float remainder is exact, and so is this subtraction when the
            // cycle count is right), without the library remainder call every frame; the count only
            // changes once per loop
            var r = t - _loopCycle * length;
            if (r >= 0 && r < length) t = (float)r;
            else
            {
                t %= length;
                var cycles = Math.Floor((double)time / length);
                _loopCycle = cycles < 16777216 ? cycles : 0; // beyond that the product may round
            }
        }
        else if (t > length) t = length;
        var tracks = clip.TrackList;
        var version = _stateVersion;
        for (var i = 0; i < tracks.Count && i < _slotCount; i++)
        {
            ref var slot = ref _slots[i];
            var target = slot.Target;
            if (target is null || target.IsDestroyed) continue;
            try { tracks[i].Apply(target, ref slot, t); }
            catch (Exception e) { ReportFailure("clip " + clip.Name, e); }
            // a track that switched objects on or off may have moved the animator to another state, which posed itself
            if (version != _stateVersion) return;
        }
    }

    private void ResolveTargets()
    {
        Array.Clear(_slots, 0, _slotCount);
        _slotCount = 0;
        _loopCycle = 0;
        var clip = _state?.Clip;
        if (clip is null) return;
        var tracks = clip.TrackList;
        if (tracks.Count > _slots.Length) _slots = new TrackSlot[tracks.Count]; // sized to the largest clip played
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? Entity : Entity.Find(track.Path);
            if (target is null) Platform.Log.Error($"Animator on '{Entity.Name}': clip '{clip.Name}' keys missing object '{track.Path}'");
            _slots[i] = new TrackSlot { Target = target, ComponentsVersion = -1 };
            _slotCount = i + 1;
        }
    }

    private void EvaluateTransitions()
    {
        var current = _state!;
        // indexed: nothing changes the lists unless a transition is taken, and then the loop ends
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == current.Name) continue;
            if (TryTake(t)) return;
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        // read in place: the conditions are not changed while they are checked
        var conditions = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(t.Conditions);
        for (var i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            var ok = c.Kind switch
            {
                ConditionKind.Trigger => _anyTriggers && _triggers.Contains(c.Parameter),
                ConditionKind.BoolTrue => GetBool(t.ParameterId(i, c.Parameter)),
                ConditionKind.BoolFalse => !GetBool(t.ParameterId(i, c.Parameter)),
                ConditionKind.FloatGreater => GetFloat(t.ParameterId(i, c.Parameter)) > c.Threshold,
                _ => GetFloat(t.ParameterId(i, c.Parameter)) < c.Threshold,
            };
            if (!ok) return false;
        }
        var next = _controller!.GetState(t.To);
        if (next is null)
        {
            Platform.Log.Error($"Animator on '{Entity.Name}': transition to unknown state '{t.To}'");
            return false;
        }
        foreach (var c in t.Conditions)
            if (c.Kind == ConditionKind.Trigger) _triggers.Remove(c.Parameter);
        _anyTriggers = _triggers.Count > 0;
        Enter(next);
        return true;
    }

    private void DropUnheardTriggers()
    {
        for (var i = _triggers.Count - 1; i >= 0; i--)
        {
            var name = _triggers[i];
            var heard = false;
            foreach (var t in _controller!.AnyStateTransitions)
                if ((t.CanTransitionToSelf || t.To != _state!.Name) && t.UsesTrigger(name)) { heard = true; break; }
            if (!heard)
                foreach (var t in _state!.Transitions)
                    if (t.UsesTrigger(name)) { heard = true; break; }
            if (!heard) _triggers.RemoveAt(i);
        }
        _anyTriggers = _triggers.Count > 0;
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.EventList;
        var version = _stateVersion;
        if (!clip.Loop || clip.Length <= 0)
        {
            // indexed: enumerating the read-only list through its interface allocates every frame
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time <= from || e.Time > to) continue;
                Fire(e);
                if (version != _stateVersion || !IsActiveAndEnabled) return;
            }
            return;
        }
        var len = clip.Length;
        var firstCycle = Math.Max(0, (int)MathF.Floor(from / len));
        var lastCycle = Math.Min(firstCycle + 8, (int)MathF.Floor(to / len)); // a huge step does not replay forever
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = cycle * len + e.Time;
                if (at <= from || at > to) continue;
                Fire(e);
                if (version != _stateVersion || !IsActiveAndEnabled) return;
            }
    }

    private void Fire(AnimationEvent e)
    {
        if (e.Callback is not null)
        {
            try { e.Callback(this); }
            catch (Exception ex) { ReportFailure("animation event", ex); }
            return;
        }
        if (e.MethodName is null) return;
        var found = false;
        var list = Entity.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            var (m, takesArgument) = FindMethod(c.GetType(), e.MethodName);
            if (m is null) continue;
            found = true;
            try { m.Invoke(c, takesArgument ? [e.Argument] : null); }
            catch (TargetInvocationException ex) { c.ReportFailure(e.MethodName, ex.InnerException ?? ex); }
        }
        if (!found) Platform.Log.Error($"Animation event '{e.MethodName}' on '{Entity.Name}' has no receiver");
    }

    // the parameter count is cached too: asking the method for its parameters copies an array each time
    private static (MethodInfo? Method, bool TakesArgument) FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            (MethodInfo?, bool) found = (null, false);
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(string))) { found = (m, ps.Length == 1); break; }
            }
            MethodCache[(type, name)] = found;
            return found;
        }
    }
}

/// <summary>Numbers for parameter names, shared by all animators, so values live in arrays.</summary>
internal static class AnimatorParameters
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static int _count;

    public static int Id(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Ids.TryGetValue(name, out var id)) return id;
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out id)) return id;
            id = _count++;
            Ids[name] = id;
            return id;
        }
    }

    public static bool TryGetId(string name, out int id)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Ids.TryGetValue(name, out id);
    }

    public static int Capacity(int id) => Math.Max(8, Math.Max(id + 1, _count));
}
