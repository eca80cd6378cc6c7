/*
 * Places child rects in a grid by writing their anchor, size and position, and keeps no layout
 * results between runs. Arrange works in two passes: it counts the active children, derives the
 * column count and left edge from that, then gives each child a cell by its running index. It runs
 * on enable and again on every late update, so a change made by hand to a child's anchor, size or
 * position is overwritten. The setters skip equal values and tell the entity through TouchUi when
 * a value changes, tolerating a component with no entity yet.
 */
using System.Numerics;

namespace Lamplighter.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Lays the active children out in cells of <see cref="CellSize"/>, left to right then top to bottom,
/// from the top-left corner inside <see cref="Padding"/>. Children keep their own pivot.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    public Vector2 CellSize { get => _cellSize; set { if (_cellSize == value) return; _cellSize = value; Entity?.TouchUi(); } }

    private Vector2 _spacing;
    public Vector2 Spacing { get => _spacing; set { if (_spacing == value) return; _spacing = value; Entity?.TouchUi(); } }

    /// <summary>Left, bottom, right, top.</summary>
    private Vector4 _padding;
    public Vector4 Padding { get => _padding; set { if (_padding == value) return; _padding = value; Entity?.TouchUi(); } }

    private GridConstraint _constraint;
    public GridConstraint Constraint { get => _constraint; set { if (_constraint == value) return; _constraint = value; Entity?.TouchUi(); } }

    private int _constraintCount = 2;
    public int ConstraintCount { get => _constraintCount; set { if (_constraintCount == value) return; _constraintCount = value; Entity?.TouchUi(); } }

    /// <summary>Centre the block of cells horizontally in the rect.</summary>
    private bool _centerHorizontally;
    public bool CenterHorizontally { get => _centerHorizontally; set { if (_centerHorizontally == value) return; _centerHorizontally = value; Entity?.TouchUi(); } }

    protected internal override void OnEnable() => Arrange();

    protected internal override void OnLateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public override void Arrange()
    {
        var self = Entity.GetComponent<RectTransform>();
        // Uses SizeDelta while no positive cached width exists, and 0 without a RectTransform,
        // which leaves a flexible grid at one column.
        var width = self?.CachedSize.X > 0 ? self.CachedSize.X : self?.SizeDelta.X ?? 0;
        var t = Transform;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++) if (t.GetChild(i).Entity.ActiveSelf) count++;
        if (count == 0) return;
        int columns;
        var cw = CellSize.X + Spacing.X;
        // Row mode divides rounding up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
        // Flexible mode adds one spacing first because the last cell needs no gap: width 320, cell
        // 100, spacing 10 gives 330 / 110 = 3. The floor of 1 keeps the modulo and division below
        // from dividing by zero.
        if (Constraint == GridConstraint.FixedColumnCount) columns = Math.Max(1, ConstraintCount);
        else if (Constraint == GridConstraint.FixedRowCount) columns = Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
        else columns = Math.Max(1, cw > 0 ? (int)((width - Padding.X - Padding.Z + Spacing.X) / cw) : 1);
        // Capped at the child count so that a short single row is centred by its own width.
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
            // Advances just for children that get a cell, so inactive ones leave no hole.
            n++;
            rt.SetAnchor(Anchors.TopLeft);
            rt.SizeDelta = CellSize;
            // Moves from the cell's corner to the child's pivot. Cell 100, spacing 10, pivot 0.5,
            // no padding: column 1 gives x = 110 + 50 = 160, and row 1 gives y = -110 - 50 = -160,
            // negative because y points up from the top anchor.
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
