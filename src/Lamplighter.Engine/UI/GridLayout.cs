using System.Numerics;

namespace Lamplighter.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Lays the active children out in cells of <see cref="CellSize"/>, left to right then top to bottom,
/// from the top-left corner inside <see cref="Padding"/>. Children keep their own pivot.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Centre the block of cells horizontally in the rect.</summary>
    public bool CenterHorizontally { get; set; }

    protected internal override void OnEnable() => Arrange();

    protected internal override void OnLateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public override void Arrange()
    {
        var self = Entity.GetComponent<RectTransform>();
        var width = self?.CachedSize.X > 0 ? self.CachedSize.X : self?.SizeDelta.X ?? 0;
        var t = Transform;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++) if (t.GetChild(i).Entity.ActiveSelf) count++;
        if (count == 0) return;
        int columns;
        var cw = CellSize.X + Spacing.X;
        if (Constraint == GridConstraint.FixedColumnCount) columns = Math.Max(1, ConstraintCount);
        else if (Constraint == GridConstraint.FixedRowCount) columns = Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
        else columns = Math.Max(1, cw > 0 ? (int)((width - Padding.X - Padding.Z + Spacing.X) / cw) : 1);
        var used = Math.Min(columns, count) * cw - Spacing.X;
        var startX = Padding.X;
        if (CenterHorizontally) startX += MathF.Max(0, (width - Padding.X - Padding.Z - used) * 0.5f);
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Entity;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            var col = n % columns;
            var row = n / columns;
            n++;
            rt.SetAnchor(Anchors.TopLeft);
            rt.SizeDelta = CellSize;
            var x = startX + col * cw + CellSize.X * rt.Pivot.X;
            var y = -(Padding.W + row * (CellSize.Y + Spacing.Y)) - CellSize.Y * (1 - rt.Pivot.Y);
            rt.AnchoredPosition = new Vector2(x, y);
        }
    }
}

/// <summary>A component that places its children; the canvas runs it before placing them each frame.</summary>
public abstract class LayoutGroup : Entities.Component
{
    public abstract void Arrange();
}
