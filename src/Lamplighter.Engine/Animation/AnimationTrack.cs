using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.Animation;

/// <summary>One keyed property of one object of a clip.</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? "";

    /// <summary>Path of the keyed object below the animator's object; "" is the object itself.</summary>
    public string Path { get; }

    /// <summary>Sets the property to its value at <paramref name="time"/> seconds.</summary>
    public abstract void Apply(Entity target, float time);

    /// <summary>As <see cref="Apply(Entity, float)"/>, with a slot the animator keeps per track for the
    /// component the track writes to and the key it found last, so neither is searched for every frame.</summary>
    internal virtual void Apply(Entity target, ref TrackSlot slot, float time) => Apply(target, time);

    /// <summary>Index of the last key at or before <paramref name="time"/> (-1 before the first).</summary>
    protected static int Find(float[] times, float time)
    {
        var i = -1;
        while (i + 1 < times.Length && times[i + 1] <= time) i++;
        return i;
    }

    /// <summary>As <see cref="Find(float[], float)"/>, starting from the key found last time (keys are sorted,
    /// so every key before a key at or before the time is too): usually the same key or the next.</summary>
    internal static int Find(float[] times, float time, ref int hint)
    {
        var i = hint;
        if ((uint)i < (uint)times.Length && times[i] <= time)
        {
            while (i + 1 < times.Length && times[i + 1] <= time) i++;
        }
        else i = Find(times, time);
        hint = i;
        return i;
    }

    /// <summary>Segment and eased fraction for interpolating tracks.</summary>
    protected static void Segment(float[] times, float time, Ease ease, out int a, out int b, out float t)
    {
        var i = Find(times, time);
        Segment(times, time, ease, i, out a, out b, out t);
    }

    internal static void Segment(float[] times, float time, Ease ease, ref int hint, out int a, out int b, out float t) =>
        Segment(times, time, ease, Find(times, time, ref hint), out a, out b, out t);

    private static void Segment(float[] times, float time, Ease ease, int i, out int a, out int b, out float t)
    {
        if (i < 0) { a = b = 0; t = 0; return; }
        if (i >= times.Length - 1) { a = b = times.Length - 1; t = 0; return; }
        a = i;
        b = i + 1;
        var span = times[b] - times[a];
        t = span > 0 ? (time - times[a]) / span : 1;
        t = ease switch
        {
            Ease.EaseIn => t * t,
            Ease.EaseOut => 1 - (1 - t) * (1 - t),
            Ease.EaseInOut => Mathx.SmoothStep(t),
            Ease.Step => 0,
            _ => t,
        };
    }

    protected static void Split<T>((float Time, T Value)[] keys, out float[] times, out T[] values)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = new float[sorted.Length];
        values = new T[sorted.Length];
        for (var i = 0; i < sorted.Length; i++) (times[i], values[i]) = sorted[i];
    }
}

public enum Vector3Property { LocalPosition, LocalScale }

public sealed class Vector3Track : AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    public Vector3Track(string path, Vector3Property property, Ease ease, (float Time, Vector3 Value)[] keys) : base(path)
    {
        Property = property;
        Ease = ease;
        Split(keys, out _times, out _values);
    }

    public Vector3Property Property { get; }

    public Ease Ease { get; }

    public override void Apply(Entity target, float time)
    {
        Segment(_times, time, Ease, out var a, out var b, out var t);
        Set(target, Vector3.Lerp(_values[a], _values[b], t));
    }

    internal override void Apply(Entity target, ref TrackSlot slot, float time)
    {
        Segment(_times, time, Ease, ref slot.Key, out var a, out var b, out var t);
        Set(target, Vector3.Lerp(_values[a], _values[b], t));
    }

    private void Set(Entity target, Vector3 v)
    {
        if (Property == Vector3Property.LocalPosition) target.Transform.LocalPosition = v;
        else target.Transform.LocalScale = v;
    }
}

public enum FloatProperty { Rotation, Alpha, Custom }

public sealed class FloatTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly Action<Entity, float>? _apply;

    public FloatTrack(string path, FloatProperty property, Ease ease, (float Time, float Value)[] keys) : base(path)
    {
        Property = property;
        Ease = ease;
        Split(keys, out _times, out _values);
    }

    public FloatTrack(string path, Action<Entity, float> apply, Ease ease, (float Time, float Value)[] keys) : base(path)
    {
        Property = FloatProperty.Custom;
        _apply = apply;
        Ease = ease;
        Split(keys, out _times, out _values);
    }

    public FloatProperty Property { get; }

    public Ease Ease { get; }

    public override void Apply(Entity target, float time)
    {
        // without an animator's slot: a fresh one looks everything up
        var slot = new TrackSlot { Target = target, ComponentsVersion = -1 };
        Apply(target, ref slot, time);
    }

    internal override void Apply(Entity target, ref TrackSlot slot, float time)
    {
        Segment(_times, time, Ease, ref slot.Key, out var a, out var b, out var t);
        var v = _values[a] + (_values[b] - _values[a]) * t;
        switch (Property)
        {
            case FloatProperty.Rotation:
                target.Transform.LocalRotation = v;
                break;
            case FloatProperty.Alpha:
                // a canvas group first, else a tint; looked up again only when the object's components changed
                if (slot.ComponentsVersion != target.ComponentsVersion)
                {
                    slot.AlphaTarget = target.GetComponent<IAlphaTarget>();
                    slot.ColorTarget = slot.AlphaTarget is null ? target.GetComponent<IColorTarget>() : null;
                    slot.ComponentsVersion = target.ComponentsVersion;
                }
                if (slot.AlphaTarget is { } group) group.Alpha = v;
                else if (slot.ColorTarget is { } tint) tint.Color = tint.Color with { A = v };
                break;
            default:
                _apply!(target, v);
                break;
        }
    }
}

public sealed class ColorTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly Color[] _values;

    public ColorTrack(string path, Ease ease, (float Time, Color Value)[] keys) : base(path)
    {
        Ease = ease;
        Split(keys, out _times, out _values);
    }

    public Ease Ease { get; }

    public override void Apply(Entity target, float time)
    {
        var tint = target.GetComponent<IColorTarget>();
        if (tint is null) return;
        Segment(_times, time, Ease, out var a, out var b, out var t);
        tint.Color = Color.Lerp(_values[a], _values[b], t);
    }

    internal override void Apply(Entity target, ref TrackSlot slot, float time)
    {
        if (slot.ComponentsVersion != target.ComponentsVersion)
        {
            slot.ColorTarget = target.GetComponent<IColorTarget>();
            slot.ComponentsVersion = target.ComponentsVersion;
        }
        var tint = slot.ColorTarget;
        if (tint is null) return;
        Segment(_times, time, Ease, ref slot.Key, out var a, out var b, out var t);
        tint.Color = Color.Lerp(_values[a], _values[b], t);
    }
}

public sealed class SpriteTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly Sprite[] _values;

    public SpriteTrack(string path, (float Time, Sprite Value)[] keys) : base(path) => Split(keys, out _times, out _values);

    public override void Apply(Entity target, float time)
    {
        var s = target.GetComponent<ISpriteTarget>();
        if (s is null) return;
        s.Sprite = _values[Math.Max(0, Find(_times, time))];
    }

    internal override void Apply(Entity target, ref TrackSlot slot, float time)
    {
        // components are only ever appended, so the first sprite target stays first until it is destroyed
        var s = slot.SpriteTarget;
        if (s is null || slot.Component!.IsDestroyed)
        {
            s = target.GetComponent<ISpriteTarget>();
            slot.SpriteTarget = s;
            slot.Component = s as Component;
            if (s is null) return;
        }
        var sprite = _values[Math.Max(0, Find(_times, time, ref slot.Key))];
        // a world sprite is the usual target: set it without going through the interface
        if (slot.Component is SpriteRenderer renderer) renderer.Sprite = sprite;
        else s.Sprite = sprite;
    }
}

public sealed class ActiveTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly bool[] _values;

    public ActiveTrack(string path, (float Time, bool Value)[] keys) : base(path) => Split(keys, out _times, out _values);

    public override void Apply(Entity target, float time) => target.SetActive(_values[Math.Max(0, Find(_times, time))]);

    internal override void Apply(Entity target, ref TrackSlot slot, float time) =>
        target.SetActive(_values[Math.Max(0, Find(_times, time, ref slot.Key))]);
}

/// <summary>What an animator keeps per track of the clip it plays (see <see cref="AnimationTrack.Apply(Entity, ref TrackSlot, float)"/>).</summary>
internal struct TrackSlot
{
    /// <summary>The keyed object, found when the state was entered.</summary>
    public Entity? Target;

    /// <summary>Last key found (a hint for the next search).</summary>
    public int Key;

    /// <summary>The target's <see cref="Entity.ComponentsVersion"/> when the component fields were filled (-1: never).</summary>
    public int ComponentsVersion;

    public Component? Component;
    public ISpriteTarget? SpriteTarget;
    public IColorTarget? ColorTarget;
    public IAlphaTarget? AlphaTarget;
}
