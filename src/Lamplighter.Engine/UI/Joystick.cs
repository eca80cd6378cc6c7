using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// The on-screen stick: press on <see cref="Base"/> and drag; <see cref="Direction"/> points from the
/// base's centre to the pointer, length at most 1, zero inside <see cref="DeadZone"/>. The knob follows
/// the finger up to the rim. Its rect can be moved and scaled at run time (<see cref="SetPlacement"/>).
/// </summary>
public sealed class Joystick : Component, IPointerTarget
{
    private Vector2 _defaultPosition;
    private Vector3 _defaultScale = Vector3.One;
    private bool _placed;

    public RectTransform? Base { get; set; }

    public RectTransform? Knob { get; set; }

    /// <summary>Fraction of the radius that still reads as no input.</summary>
    public float DeadZone { get; set; } = 0.12f;

    /// <summary>How far the knob travels, as a fraction of the base radius.</summary>
    public float KnobRange { get; set; } = 1f;

    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsHeld { get; private set; }

    public RectTransform RectTransform => Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    /// <summary>Where the stick sits before any player offset.</summary>
    public Vector2 DefaultPosition => _defaultPosition;

    /// <summary>Moves the stick by an offset from its default place and scales it (1 = as built).</summary>
    public void SetPlacement(Vector2 offset, float scale)
    {
        RememberDefault();
        if (float.IsNaN(scale) || scale <= 0) scale = 1f;
        RectTransform.AnchoredPosition = _defaultPosition + offset;
        Transform.LocalScale = new Vector3(_defaultScale.X * scale, _defaultScale.Y * scale, _defaultScale.Z);
    }

    /// <summary>Shows or hides the stick (hidden releases it).</summary>
    public bool Visible
    {
        get => Entity.ActiveSelf;
        set => Entity.SetActive(value);
    }

    private void RememberDefault()
    {
        if (_placed) return;
        _placed = true;
        _defaultPosition = RectTransform.AnchoredPosition;
        _defaultScale = Transform.LocalScale;
    }

    protected internal override void OnCreate() => RememberDefault();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        if (Knob.IsAlive()) Knob!.AnchoredPosition = Vector2.Zero;
    }

    bool IPointerTarget.UsesDrag => true;

    void IPointerTarget.OnPointerDown(PointerEvent e) { IsHeld = true; Track(e); }

    void IPointerTarget.OnDrag(PointerEvent e) { if (IsHeld) Track(e); }

    void IPointerTarget.OnPointerUp(PointerEvent e) => Release();

    private void Track(PointerEvent e)
    {
        var area = Base.IsAlive() ? Base! : RectTransform;
        if (!area.ScreenToLocal(e.Position, out var local)) return;
        var size = area.Size;
        var center = -size * area.Pivot + size * 0.5f;
        var radius = MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f);
        var v = (local - center) / radius;
        var len = v.Length();
        if (len > 1f) { v /= len; len = 1f; }
        if (Knob.IsAlive()) Knob!.AnchoredPosition = v * radius * KnobRange;
        // rescale past the dead zone so small moves start from zero, full tilt stays 1
        Direction = len <= DeadZone ? Vector2.Zero : v / len * ((len - DeadZone) / (1f - DeadZone));
    }
}

public static class JoystickBuilder
{
    /// <summary>A stick: a round base (raycast target) and a knob child centred on it.</summary>
    public static Joystick CreateJoystick(this Entity parent, string name, Vector2 anchor, Vector2 position, float size,
        Sprite? baseSprite = null, Sprite? knobSprite = null, Color? baseColor = null, Color? knobColor = null)
    {
        var root = parent.CreateUi(name, anchor, position, new Vector2(size, size));
        root.AddImage(baseSprite, baseColor ?? new Color(1, 1, 1, 0.35f));
        var knob = root.CreateUi("Knob", Anchors.Center, Vector2.Zero, new Vector2(size * 0.45f, size * 0.45f), Anchors.Center);
        knob.AddImage(knobSprite, knobColor ?? new Color(1, 1, 1, 0.8f)).RaycastTarget = false;
        var j = root.AddComponent<Joystick>();
        j.Base = root.GetComponent<RectTransform>();
        j.Knob = knob.GetComponent<RectTransform>();
        return j;
    }
}
