using System.Numerics;
using Lamplighter.Engine.Host;

namespace Lamplighter.Engine.UI;

/// <summary>Test helpers that drive the UI through the real pointer and keyboard paths.</summary>
public static class UiTestExtensions
{
    /// <summary>The centre of an element in window pixels.</summary>
    public static Vector2 CenterOf(this TestHost t, string pathOrName) => t.Get<RectTransform>(pathOrName).ScreenRect.Center;

    /// <summary>Moves the pointer (not pressed) and steps a frame.</summary>
    public static void MovePointer(this TestHost t, Vector2 screen)
    {
        t.Host.Input.SetPointer(screen, false);
        t.Step();
    }

    /// <summary>Presses and releases the pointer at a window point, a frame each.</summary>
    public static void TapAt(this TestHost t, Vector2 screen)
    {
        t.Host.Input.SetPointer(screen, false);
        t.Step();
        t.Host.Input.SetPointer(screen, true);
        t.Step();
        t.Host.Input.SetPointer(screen, false);
        t.Step();
    }

    /// <summary>Taps the pointer on the centre of an element (whatever is on top there gets it).</summary>
    public static void TapOn(this TestHost t, string pathOrName) => t.TapAt(t.CenterOf(pathOrName));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a few frames, releases.</summary>
    public static void Drag(this TestHost t, Vector2 from, Vector2 to, int frames = 4, bool release = true)
    {
        t.Host.Input.SetPointer(from, false);
        t.Step();
        t.Host.Input.SetPointer(from, true);
        t.Step();
        for (var i = 1; i <= frames; i++)
        {
            t.Host.Input.SetPointer(Vector2.Lerp(from, to, (float)i / frames), true);
            t.Step();
        }
        if (!release) return;
        t.Host.Input.SetPointer(to, false);
        t.Step();
    }

    /// <summary>The text a label shows (tags removed).</summary>
    public static string LabelText(this TestHost t, string pathOrName) => t.Get<Label>(pathOrName).ShownText;

    /// <summary>Taps a text input, types the text as the player would, and presses Enter.</summary>
    public static void TypeInto(this TestHost t, string pathOrName, string text, bool pressEnter = true)
    {
        var input = t.Get<TextInput>(pathOrName);
        if (!input.IsEditing) t.TapOn(pathOrName);
        if (!input.IsEditing) throw new InvalidOperationException($"'{pathOrName}' did not start editing.");
        t.Type(text);
        if (pressEnter) t.Press(Input.Key.Enter);
    }

    /// <summary>Drags a slider's handle to a fraction (0..1) of its track.</summary>
    public static void DragSlider(this TestHost t, string pathOrName, float fraction)
    {
        var slider = t.Get<Slider>(pathOrName);
        var area = slider.FillRect?.Transform.Parent?.Entity.GetComponent<RectTransform>() ?? slider.RectTransform;
        var r = area.ScreenRect;
        var from = slider.HandleRect?.ScreenRect.Center ?? r.Center;
        var to = new Vector2(r.X + r.Width * fraction, r.Center.Y);
        t.Drag(from, to);
    }

    /// <summary>Opens a drop-down and taps the option with this index.</summary>
    public static void Choose(this TestHost t, string pathOrName, int index)
    {
        var d = t.Get<Dropdown>(pathOrName);
        if (!d.IsOpen) t.TapOn(pathOrName);
        t.TapOn("Item " + index);
    }
}
