using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;

namespace Lamplighter.Engine.UI;

/// <summary>Anchor points of the parent rect (y up).</summary>
public static class Anchors
{
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
}

/// <summary>Short helpers for building screens in code.</summary>
public static class UiBuilder
{
    /// <summary>A root entity with a canvas (1920 × 1080 reference, fitted to the window).</summary>
    public static Canvas CreateCanvas(this Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var c = scene.CreateEntity(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A child placed at an anchor point of the parent: <paramref name="position"/> moves its pivot
    /// (which defaults to the anchor itself, so (0,0) sits the element in that corner).</summary>
    public static Entity CreateUi(this Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var e = parent.Scene.CreateEntity(name, parent);
        var rt = e.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return e;
    }

    /// <summary>A child that fills the parent, inset by the margins.</summary>
    public static Entity CreateStretched(this Entity parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var e = parent.Scene.CreateEntity(name, parent);
        e.AddComponent<RectTransform>().Stretch(left, bottom, right, top);
        return e;
    }

    public static Entity CreateUi(this Canvas canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        canvas.Entity.CreateUi(name, anchor, position, size, pivot);

    public static Entity CreateStretched(this Canvas canvas, string name, float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        canvas.Entity.CreateStretched(name, left, bottom, right, top);

    public static RectTransform Rect(this Entity e) => e.GetComponent<RectTransform>() ?? e.AddComponent<RectTransform>();

    public static Image AddImage(this Entity e, Sprite? sprite = null, Color? color = null)
    {
        var img = e.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    public static Label AddLabel(this Entity e, string text, float fontSize = 36f, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, string font = Fonts.Sans)
    {
        var l = e.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Color.White;
        l.Alignment = alignment;
        l.Font = font;
        return l;
    }

    /// <summary>A button: a background image (sprite or flat colour) with a stretched label child named "Label".</summary>
    public static Button CreateButton(this Entity parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Sprite? background = null, Color? backgroundColor = null, float fontSize = 36f, Color? textColor = null)
    {
        var e = parent.CreateUi(name, anchor, position, size);
        e.AddImage(background, backgroundColor ?? Color.White);
        var b = e.AddComponent<Button>();
        if (onClick is not null) b.OnClick += onClick;
        if (text.Length > 0)
        {
            var label = e.CreateStretched("Label", 8, 4, 8, 4).AddLabel(text, fontSize, textColor ?? Color.Black);
            label.AutoSize = true;
        }
        return b;
    }
}
