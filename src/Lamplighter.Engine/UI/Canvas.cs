using System.Numerics;
using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the smaller of width and height ratios: the whole reference area always fits.</summary>
    Fit,
    /// <summary>Blend the width and height ratios by <see cref="Canvas.Match"/> (0 = width, 1 = height).</summary>
    MatchWidthOrHeight,
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,
}

/// <summary>
/// A screen canvas: the root of a UI tree. Canvas units are reference pixels (1920 × 1080 by default),
/// y up, origin at the window's bottom left; <see cref="ScaleFactor"/> turns them into window pixels.
/// Canvases draw over the world, lower <see cref="SortOrder"/> first; within one canvas, in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    internal readonly List<Graphic> DrawItems = new(64);
    internal readonly List<Graphic> RaycastItems = new(32);
    internal int DiscoveryIndex;
    /// <summary>Canvas units to window pixels, as of the last layout.</summary>
    internal Matrix3x2 FrameToScreen = Matrix3x2.Identity;

    private Vector2 _referenceResolution = new(1920, 1080);
    public Vector2 ReferenceResolution { get => _referenceResolution; set { if (_referenceResolution == value) return; _referenceResolution = value; Entity?.TouchUi(); } }

    private CanvasScaleMode _scaleMode = CanvasScaleMode.Fit;
    public CanvasScaleMode ScaleMode { get => _scaleMode; set { if (_scaleMode == value) return; _scaleMode = value; Entity?.TouchUi(); } }

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows width, 1 follows height.</summary>
    private float _match = 0.5f;
    public float Match { get => _match; set { if (_match == value) return; _match = value; Entity?.TouchUi(); } }

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    private int _sortOrder;
    public int SortOrder { get => _sortOrder; set { if (_sortOrder == value) return; _sortOrder = value; Entity?.TouchUi(); } }

    /// <summary>Arrow keys put keyboard focus on this canvas's first button when nothing has focus (menus).
    /// Off by default so walking with the arrows in play does not light up HUD buttons; Tab always does.</summary>
    public bool ArrowKeysStartFocus { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (Entity is null) return 1f;
            return ComputeScale(Host.ScreenWidth, Host.ScreenHeight);
        }
    }

    /// <summary>When set, turns the window size (pixels) into the scale factor instead of the scale mode:
    /// a game's own rule, such as keeping text legible in small or portrait windows.</summary>
    public Func<int, int, float>? ScalePolicy
    {
        get => _scalePolicy;
        set { if (_scalePolicy == value) return; _scalePolicy = value; Entity?.TouchUi(); }
    }

    private Func<int, int, float>? _scalePolicy;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (_scalePolicy is not null) return _scalePolicy(screenWidth, screenHeight);
        var rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : 1920f;
        var rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 1080f;
        var sx = screenWidth / rw;
        var sy = screenHeight / rh;
        return ScaleMode switch
        {
            CanvasScaleMode.ConstantPixelSize => 1f,
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, Mathx.Lerp(MathF.Log2(sx), MathF.Log2(sy), Match)),
            _ => MathF.Min(sx, sy),
        };
    }

    /// <summary>The canvas size in canvas units (the window divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Host.ScreenWidth / s, Host.ScreenHeight / s);
        }
    }

    /// <summary>Window pixels (origin top left) to canvas units (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (Host.ScreenHeight - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = ScaleFactor;
        return new Vector2(canvas.X * s, Host.ScreenHeight - canvas.Y * s);
    }

    /// <summary>The canvas this one is nested in, if any.</summary>
    internal Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.Entity.GetComponent<Canvas>();
                if (c is not null && c.Enabled) return c;
            }
            return null;
        }
    }

    protected internal override void OnEnable() => UiSystem.For(Scene).Register(this);

    protected internal override void OnDisable() => UiSystem.For(Scene).Unregister(this);

    protected internal override void OnUpdate() => UiSystem.For(Scene).Update();
}
