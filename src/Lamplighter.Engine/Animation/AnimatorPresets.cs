using System.Numerics;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.Animation;

/// <summary>
/// Ready-made controllers for the patterns the game repeats. Each call builds a fresh controller, so
/// a scene may add its own states and transitions to the result.
/// </summary>
public static class AnimatorPresets
{
    /// <summary>Length of a panel's open and close animation.</summary>
    public const float PanelDuration = 0.2f;

    /// <summary>A panel starts this much smaller and grows to full size as it fades in.</summary>
    public const float PanelStartScale = 0.85f;

    /// <summary>
    /// A panel: "ON" (also played whenever the object is activated) scales up and fades in; "OFF"
    /// scales down and fades out and, when <paramref name="hideDeactivates"/>, leaves the object
    /// inactive. Use hideDeactivates = false for objects that stay active and are re-shown with "ON"
    /// (a message line). Alpha goes to the object's <see cref="IAlphaTarget"/> (canvas group) or tint.
    /// </summary>
    public static AnimatorController Panel(bool hideDeactivates = true, float duration = PanelDuration)
    {
        var on = PanelClip("ON", duration, appear: true);
        var off = PanelClip("OFF", duration, appear: false);
        if (hideDeactivates) off.HideAtEnd();
        var c = new AnimatorController("Panel");
        c.AddState("ON", on);
        c.AddState("OFF", off);
        c.OnTrigger("ON", "ON").OnTrigger("OFF", "OFF");
        return c;
    }

    /// <summary>The scale-and-fade clip of a panel opening (appear) or closing.</summary>
    public static AnimationClip PanelClip(string name, float duration, bool appear)
    {
        var small = new Vector3(PanelStartScale, PanelStartScale, 1);
        var clip = new AnimationClip(name, duration);
        if (appear)
        {
            clip.Scale("", Ease.EaseOut, (0, small), (duration, Vector3.One));
            clip.Alpha("", Ease.EaseOut, (0, 0f), (duration, 1f));
        }
        else
        {
            clip.Scale("", Ease.EaseIn, (0, Vector3.One), (duration, small));
            clip.Alpha("", Ease.EaseIn, (0, 1f), (duration, 0f));
        }
        return clip;
    }

    /// <summary>
    /// A full-screen curtain: it starts black; "Start" fades it out to clear, "End" fades it in to
    /// black (leaving a scene). The object stays active so it can be ended later.
    /// </summary>
    public static AnimatorController Curtain(float fadeSeconds = 1f)
    {
        var c = new AnimatorController("Curtain");
        c.AddState("Black", new AnimationClip("Black", 0).Alpha("", Ease.Linear, (0, 1f)));
        c.AddState("Start", new AnimationClip("Start", fadeSeconds).Alpha("", Ease.EaseInOut, (0, 1f), (fadeSeconds, 0f)));
        c.AddState("End", new AnimationClip("End", fadeSeconds).Alpha("", Ease.EaseInOut, (0, 0f), (fadeSeconds, 1f)));
        c.OnTrigger("Start", "Start").OnTrigger("End", "End");
        return c;
    }

    /// <summary>
    /// A walk cycle: "Idle" loops <paramref name="idleFrames"/> (one frame holds still; two or more
    /// breathe), "Walk" loops <paramref name="walkFrames"/> while the bool <paramref name="walkBool"/>
    /// is true. Playback speed scales both.
    /// </summary>
    public static AnimatorController Walk(Sprite[] idleFrames, Sprite[] walkFrames, float walkFramesPerSecond = 8f,
        float idleFramesPerSecond = 2f, string walkBool = "isWalk")
    {
        if (idleFrames.Length == 0 || walkFrames.Length == 0) throw new ArgumentException("Walk cycles need frames.");
        var c = new AnimatorController("Walk");
        c.AddState("Idle", AnimationClip.FromFrames("Idle", idleFramesPerSecond, true, idleFrames));
        c.AddState("Walk", AnimationClip.FromFrames("Walk", walkFramesPerSecond, true, walkFrames));
        c.AddTransition("Idle", "Walk").WhenBool(walkBool, true);
        c.AddTransition("Walk", "Idle").WhenBool(walkBool, false);
        return c;
    }
}
