using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Ease { Linear, EaseIn, EaseOut, EaseInOut, Step }

/// <summary>
/// Keyed properties over time, played by an <see cref="Animator"/>. Tracks address the animator's
/// object ("" ) or a descendant by path ("Panel/Icon"). Built in code with the fluent helpers:
/// <c>new AnimationClip("ON", 0.2f).Scale("", Ease.EaseOut, (0, new(0.85f)), (0.2f, Vector3.One))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; a looping clip repeats after this, a one-shot clip holds its last pose.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>A "hide" clip: when a one-shot clip reaches its end, the animator's object is deactivated.</summary>
    public bool DeactivateAtEnd { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    // the lists themselves, for the animator's per-frame loops (no interface calls)
    internal List<AnimationTrack> TrackList => _tracks;

    internal List<AnimationEvent> EventList => _events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> (no parameters, or one string) on every component of the animator's object that has it.</summary>
    public AnimationClip Event(float time, string methodName, string? argument = null) =>
        AddEvent(new AnimationEvent(time, methodName, null, argument));

    /// <summary>Calls a callback at the given time.</summary>
    public AnimationClip Event(float time, Action<Animator> callback) => AddEvent(new AnimationEvent(time, null, callback, null));

    /// <summary>Calls <paramref name="methodName"/> when the clip reaches its end (each loop for looping clips).</summary>
    public AnimationClip EndEvent(string methodName, string? argument = null) => Event(Length, methodName, argument);

    public AnimationClip EndEvent(Action<Animator> callback) => Event(Length, callback);

    /// <summary>Deactivates the animator's object at the given time.</summary>
    public AnimationClip DeactivateAt(float time) => Event(time, static a => a.Entity.SetActive(false));

    /// <summary>Destroys the animator's object at the given time (at the end of the frame).</summary>
    public AnimationClip DestroyAt(float time) => Event(time, static a => a.Entity.Destroy());

    private AnimationClip AddEvent(AnimationEvent e)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Marks this as a hide clip (see <see cref="DeactivateAtEnd"/>).</summary>
    public AnimationClip HideAtEnd()
    {
        DeactivateAtEnd = true;
        return this;
    }

    public AnimationClip Position(string path, Ease ease, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(new Vector3Track(path, Vector3Property.LocalPosition, ease, keys));

    public AnimationClip Scale(string path, Ease ease, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(new Vector3Track(path, Vector3Property.LocalScale, ease, keys));

    /// <summary>Local rotation in degrees.</summary>
    public AnimationClip Rotation(string path, Ease ease, params (float Time, float Value)[] keys) =>
        AddTrack(new FloatTrack(path, FloatProperty.Rotation, ease, keys));

    /// <summary>Opacity of the object's <see cref="IAlphaTarget"/>, else the alpha of its <see cref="IColorTarget"/>.</summary>
    public AnimationClip Alpha(string path, Ease ease, params (float Time, float Value)[] keys) =>
        AddTrack(new FloatTrack(path, FloatProperty.Alpha, ease, keys));

    /// <summary>The whole tint of the object's <see cref="IColorTarget"/>.</summary>
    public AnimationClip Tint(string path, Ease ease, params (float Time, Color Value)[] keys) =>
        AddTrack(new ColorTrack(path, ease, keys));

    /// <summary>Sprite frames on the object's <see cref="ISpriteTarget"/>, each held until the next key.</summary>
    public AnimationClip SpriteKeys(string path, params (float Time, Sprite Value)[] keys) =>
        AddTrack(new SpriteTrack(path, keys));

    /// <summary>Evenly spaced sprite frames at <paramref name="framesPerSecond"/>.</summary>
    public AnimationClip Frames(string path, float framesPerSecond, params Sprite[] frames)
    {
        var keys = new (float, Sprite)[frames.Length];
        for (var i = 0; i < frames.Length; i++) keys[i] = (i / framesPerSecond, frames[i]);
        return AddTrack(new SpriteTrack(path, keys));
    }

    /// <summary>Active flag of the object at <paramref name="path"/>, each held until the next key.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        AddTrack(new ActiveTrack(path, keys));

    /// <summary>Any float property through a setter (for what the other helpers do not cover).</summary>
    public AnimationClip Custom(string path, Ease ease, Action<Entity, float> apply, params (float Time, float Value)[] keys) =>
        AddTrack(new FloatTrack(path, apply, ease, keys));

    /// <summary>A clip of evenly spaced sprite frames.</summary>
    public static AnimationClip FromFrames(string name, float framesPerSecond, bool loop, params Sprite[] frames) =>
        new AnimationClip(name, frames.Length / framesPerSecond, loop).Frames("", framesPerSecond, frames);

    public override string ToString() => $"Clip '{Name}' ({Length}s{(Loop ? ", loop" : "")})";
}

/// <summary>A call at a time of a clip: a named method on the animator's object, or a callback.</summary>
public sealed record AnimationEvent(float Time, string? MethodName, Action<Animator>? Callback, string? Argument);
