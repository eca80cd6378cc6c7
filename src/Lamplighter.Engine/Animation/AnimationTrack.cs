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
    /// component the track writes to, so it is not looked up again every frame.</summary>
    internal virtual void Apply(Entity target, ref Component? cached, float time) => Apply(target, time);

    /// <summary>Index of the last key at or before <paramref name="time"/> (-1 before the first).</summary>
    protected static int Find(float[] times, float time)
    {
        var i = -1;
        while (i + 1 < times.Length && times[i + 1] <= time) i++;
        return i;
    }

    /// <summary>Segment and eased fraction for interpolating tracks.</summary>
    protected static void Segment(float[] times, float time, Ease ease, out int a, out int b, out float t)
    {
        var i = Find(times, time);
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
        var v = Vector3.Lerp(_values[a], _values[b], t);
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
        Segment(_times, time, Ease, out var a, out var b, out var t);
        var v = _values[a] + (_values[b] - _values[a]) * t;
        switch (Property)
        {
            case FloatProperty.Rotation:
                target.Transform.LocalRotation = v;
                break;
            case FloatProperty.Alpha:
                SetAlpha(target, v);
                break;
            default:
                _apply!(target, v);
                break;
        }
    }

    internal static void SetAlpha(Entity target, float alpha)
    {
        var group = target.GetComponent<IAlphaTarget>();
        if (group is not null) { group.Alpha = alpha; return; }
        var tint = target.GetComponent<IColorTarget>();
        if (tint is not null) tint.Color = tint.Color with { A = alpha };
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

    internal override void Apply(Entity target, ref Component? cached, float time)
    {
        // components are only ever appended, so the first sprite target stays first until it is destroyed
        if (cached is not ISpriteTarget s || cached.IsDestroyed || cached.Entity != target)
        {
            s = target.GetComponent<ISpriteTarget>()!;
            cached = s as Component;
            if (s is null) return;
        }
        s.Sprite = _values[Math.Max(0, Find(_times, time))];
    }
}

public sealed class ActiveTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly bool[] _values;

    public ActiveTrack(string path, (float Time, bool Value)[] keys) : base(path) => Split(keys, out _times, out _values);

    public override void Apply(Entity target, float time) => target.SetActive(_values[Math.Max(0, Find(_times, time))]);
}
