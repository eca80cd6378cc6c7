using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Input;

namespace Lamplighter.Engine.UI;

/// <summary>How a selectable shows hover, press, focus and disabled.</summary>
public enum SelectionTransition { None, ColorTint, SpriteSwap }

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// Base of everything the player operates: buttons, toggles, sliders, drop-downs, text inputs. Keeps the
/// hover/pressed/focused state and shows it on <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Component, IPointerTarget
{
    private RectTransform? _rect;
    private Graphic? _target;
    private bool _targetSet;
    private Sprite? _normalSprite;
    private bool _swapped;

    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, enabled, and not locked by a canvas group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Entity);

    /// <summary>Whether Tab and the arrow keys can move focus here.</summary>
    public bool Navigable { get; set; } = true;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>The graphic that shows the state; the graphic on this entity unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : Entity.GetComponent<Graphic>();
        set { _target = value; _targetSet = true; }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color SelectedColor { get; set; } = new(0.94f, 0.94f, 0.94f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>Seconds to blend between state tints (unscaled time, so it works in pause).</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? SelectedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsFocused { get; private set; }

    public RectTransform RectTransform => _rect.IsAlive() ? _rect! : (_rect = Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>());

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled :
        IsPressed ? SelectionState.Pressed :
        IsHovered ? SelectionState.Highlighted :
        IsFocused && UiSystem.For(Scene).FocusVisible ? SelectionState.Selected :
        SelectionState.Normal;

    /// <summary>Gives this selectable keyboard focus (with its outline).</summary>
    public void Focus() => UiSystem.For(Scene).SetFocus(this, visible: true);

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyState(instant: true);
    }

    protected internal override void OnLateUpdate() => ApplyState(instant: false);

    protected internal override void OnStart() => ApplyState(instant: true);

    private void ApplyState(bool instant)
    {
        var g = TargetGraphic;
        if (g is null || g.IsDestroyed) return;
        var state = State;
        if (Transition == SelectionTransition.ColorTint)
        {
            var want = state switch
            {
                SelectionState.Highlighted => HighlightedColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Selected => SelectedColor,
                SelectionState.Disabled => DisabledColor,
                _ => NormalColor,
            };
            if (instant || FadeDuration <= 0 || Entity.Scene is null) g.StateTint = want;
            else if (g.StateTint != want)
            {
                // linear per channel: a full swing takes FadeDuration
                var step = Clock.UnscaledDeltaTime / FadeDuration;
                var c = g.StateTint;
                g.StateTint = new Color(Mathx.MoveTowards(c.R, want.R, step), Mathx.MoveTowards(c.G, want.G, step),
                    Mathx.MoveTowards(c.B, want.B, step), Mathx.MoveTowards(c.A, want.A, step));
            }
        }
        else if (Transition == SelectionTransition.SpriteSwap && g is Image img)
        {
            var swap = state switch
            {
                SelectionState.Highlighted => HighlightedSprite,
                SelectionState.Pressed => PressedSprite ?? HighlightedSprite,
                SelectionState.Selected => SelectedSprite ?? HighlightedSprite,
                SelectionState.Disabled => DisabledSprite,
                _ => null,
            };
            if (swap is not null)
            {
                if (!_swapped) { _normalSprite = img.Sprite; _swapped = true; }
                img.Sprite = swap;
            }
            else if (_swapped)
            {
                img.Sprite = _normalSprite;
                _swapped = false;
            }
        }
    }

    internal void HandleFocusChanged(bool focused)
    {
        IsFocused = focused;
        if (focused) OnFocus(); else OnBlur();
    }

    protected virtual void OnFocus() { }

    protected virtual void OnBlur() { }

    /// <summary>Enter or Space while this has keyboard focus.</summary>
    internal void Submit() => OnSubmit();

    protected virtual void OnSubmit() { }

    /// <summary>Lets a focused selectable take keys first (a text input types, a slider moves). True = used.</summary>
    protected internal virtual bool HandleKey(InputState input) => false;

    bool IPointerTarget.UsesDrag => UsesDrag;

    /// <summary>Whether this selectable drags (a scroll view then leaves its presses alone).</summary>
    protected virtual bool UsesDrag => false;

    void IPointerTarget.OnPointerEnter(PointerEvent e) { IsHovered = true; PointerEnter(e); }
    void IPointerTarget.OnPointerExit(PointerEvent e) { IsHovered = false; PointerExit(e); }
    void IPointerTarget.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        PointerDown(e);
    }
    void IPointerTarget.OnDrag(PointerEvent e) { if (IsPressed && IsInteractable) Drag(e); }
    void IPointerTarget.OnPointerUp(PointerEvent e)
    {
        var was = IsPressed;
        IsPressed = false;
        if (was) PointerUp(e);
    }
    void IPointerTarget.OnPointerClick(PointerEvent e) { if (IsInteractable) PointerClick(e); }

    protected virtual void PointerEnter(PointerEvent e) { }
    protected virtual void PointerExit(PointerEvent e) { }
    protected virtual void PointerDown(PointerEvent e) { }
    protected virtual void Drag(PointerEvent e) { }
    protected virtual void PointerUp(PointerEvent e) { }
    protected virtual void PointerClick(PointerEvent e) { }
}

/// <summary>A push button: released over itself (or Enter/Space with focus, or a test) raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IClickable
{
    public event Action? OnClick;

    /// <summary>Clicks as the player would; does nothing when not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        UiEvents.Raise(OnClick, this, "click");
    }

    /// <summary>Drops every click handler.</summary>
    public void RemoveAllListeners() => OnClick = null;

    protected override void PointerClick(PointerEvent e) => Click();

    protected override void OnSubmit() => Click();
}
