/*
 * Turns pointer positions, arrow keys and assigned numbers into one bounded float, and shows it by
 * moving the anchors of a fill and a handle. Value, bound and rounding changes all go through Set,
 * which limits the number, redraws, and only then raises the event if the value differs. Pointer
 * input arrives as a 0..1 fraction through NormalizedValue, key input as a step added to the
 * value. Direction is applied when drawing and when reading input; the stored value itself is not
 * flipped.
 */
using Lamplighter.Engine.Entities;
using System.Numerics;
using Lamplighter.Engine.Input;

namespace Lamplighter.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along the rect (or
/// the arrow keys when focused). <see cref="FillRect"/> stretches to the value, <see cref="HandleRect"/>
/// sits at it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;

    public event Action<float>? OnValueChanged;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// A new bound limits the value at once and can raise the event, so order matters: from 0..1 at
    /// 0, MinValue = 10 gives 1, then MaxValue = 20 gives 10.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }

    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Mathx.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * Mathx.Clamp01(value);
    }

    /// <summary>Step for one arrow-key press; 0 = one whole number or a twentieth of the range.</summary>
    public float KeyStep { get; set; }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // NaN would pass through the clamp and, being unequal to itself, count as a change on
        // every set.
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws when its low bound is above its high one, so the bounds are sorted
        // first; MinValue may exceed MaxValue.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v, MidpointRounding.ToEven);
        var changed = v != _value;
        _value = v;
        // Needed even for an unchanged value, since a new bound shifts its fraction: 5 is 0.5 of
        // 0..10 but 0.25 of 0..20.
        UpdateVisuals();
        if (!changed || !notify) return;
        UiEvents.Raise(OnValueChanged, v, this, "value");
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect.IsAlive())
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // Reversed at 0.25 spans anchors 0.75 to 1, so the fill grows from the far end.
            if (Reversed) Set(ref aMin, axis, 1 - n); else Set(ref aMax, axis, n);
            FillRect!.AnchorMin = aMin;
            FillRect.AnchorMax = aMax;
        }
        if (HandleRect.IsAlive())
        {
            var pos = Reversed ? 1 - n : n;
            var aMin = HandleRect!.AnchorMin;
            var aMax = HandleRect.AnchorMax;
            // Both anchors meet along the axis, so the handle's SizeDelta is its length there,
            // while across it the handle stretches with its parent.
            if (axis == 0) { aMin = new Vector2(pos, 0); aMax = new Vector2(pos, 1); }
            else { aMin = new Vector2(0, pos); aMax = new Vector2(1, pos); }
            HandleRect.AnchorMin = aMin;
            HandleRect.AnchorMax = aMax;
        }

        static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    protected override bool UsesDrag => true;

    protected override void PointerDown(PointerEvent e) => SetFromPointer(e);

    protected override void Drag(PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(PointerEvent e)
    {
        // measure along the fill area when there is one (the handle's travel), else the slider itself
        var area = RectTransform;
        var fillParent = FillRect.IsAlive() ? FillRect!.Transform.Parent?.Entity.GetComponent<RectTransform>() : null;
        if (fillParent is not null) area = fillParent;
        if (!area.ScreenToLocal(e.Position, out var local)) return;
        var size = area.Size;
        var min = -size * area.Pivot;
        // Local space starts at -size × pivot: width 200, pivot 0.5 and local X 50 give 150 / 200
        // = 0.75. NormalizedValue clamps a pointer beyond the ends.
        var t = Vertical ? (size.Y > 0 ? (local.Y - min.Y) / size.Y : 0) : (size.X > 0 ? (local.X - min.X) / size.X : 0);
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    protected internal override bool HandleKey(InputState input)
    {
        if (!IsInteractable || !UiSystem.For(Scene).FocusVisible) return false;
        var dec = Vertical ? Key.Down : Key.Left;
        var inc = Vertical ? Key.Up : Key.Right;
        var step = KeyStep > 0 ? KeyStep : _whole ? 1f : (_max - _min) / 20f;
        // Keeps the handle moving the way the arrow points: under RightToLeft, Right lowers the
        // value.
        if (Reversed) step = -step;
        if (input.GetKeyDown(inc)) { Value = _value + step; return true; }
        if (input.GetKeyDown(dec)) { Value = _value - step; return true; }
        return false;
    }
}
