/*
 * Computes a grid's columns and rows from the active RectTransform children, then either reports
 * the size it wants or places the children. ColumnsFor picks the column count and Rows follows
 * from it, so measuring and Arrange agree when given the same width.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Places the active child rectangles in a grid of equal cells, filling rows from the top-left, and sizes each
/// child to a cell.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutElement
{
    public enum Constraint { Flexible, FixedColumnCount }

    public RectOffset padding { get; set; } = new();
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Constraint constraint { get; set; } = Constraint.FixedColumnCount;
    public int constraintCount { get; set; } = 2;
    /// <summary>Where the block of cells sits when it is smaller than the rectangle.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public float preferredWidth
    {
        get
        {
            // Infinite width gives a Flexible grid unlimited columns, which ActualColumns caps at
            // the child count, so it asks for a single row. An empty grid still asks for one
            // cell's width.
            var cols = ActualColumns(ColumnsFor(float.PositiveInfinity), CountChildren());
            return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        }
    }

    public float GetPreferredHeight(float width)
    {
        var rows = Rows(ColumnsFor(width), CountChildren());
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    /// <summary>The cell a child at this position among the active children goes to.</summary>
    public (int column, int row) CellOf(int index, float width)
    {
        var cols = ColumnsFor(width);
        return (index % cols, index / cols);
    }

    internal void Arrange(RectTransform owner, in Rect rect)
    {
        var count = CountChildren();
        if (count == 0) return;
        var cols = ColumnsFor(rect.width);
        var usedCols = ActualColumns(cols, count);
        var rows = Rows(cols, count);
        var blockW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        var blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // The space left after padding and the block is shared out by the alignment's fraction.
        var startX = padding.left + (rect.width - padding.horizontal - blockW) * TextAnchorMath.Horizontal(childAlignment);
        var startY = padding.top + (rect.height - padding.vertical - blockH) * TextAnchorMath.FromTop(childAlignment);

        var corner = new Vector2(0, 1);
        var index = 0;
        for (var i = 0; i < owner.childCount; i++)
        {
            // This must skip the same children as CountChildren. Skipped ones do not advance
            // index, so they leave no hole.
            if (owner.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            var col = index % cols;
            var row = index / cols;
            index++;
            var x = startX + col * (cellSize.X + spacing.X);
            var y = startY + row * (cellSize.Y + spacing.Y);
            var p = child.pivot;
            // Anchors sit at the top-left and y points up, hence the minus sign. With 100-unit
            // cells, 10 spacing, two columns and no offset, index 3 is column 1, row 1, so a
            // centred pivot lands at (160, -160).
            child.SetLayout(corner, corner, cellSize, new Vector2(x + cellSize.X * p.X, -(y + cellSize.Y * (1 - p.Y))));
        }
    }

    private int ColumnsFor(float width)
    {
        // At least one column, since callers divide by this value.
        if (constraint == Constraint.FixedColumnCount) return Math.Max(1, constraintCount);
        if (float.IsInfinity(width)) return int.MaxValue;
        var room = width - padding.horizontal + spacing.X;
        // The extra spacing in room makes up for the last cell having none after it: width 320
        // with 100-unit cells and 10 spacing gives 330 / 110 = 3. The small terms prevent division
        // by zero and keep rounding from losing a column that just fits.
        return Math.Max(1, (int)MathF.Floor(room / Math.Max(cellSize.X + spacing.X, 1e-3f) + 1e-3f));
    }

    private static int ActualColumns(int cols, int count) => Math.Max(1, Math.Min(cols, count));

    /// <summary>
    /// Division rounded up: 5 children in 2 columns give 6 / 2 = 3 rows.
    /// </summary>
    private static int Rows(int cols, int count) => count == 0 ? 0 : (count + cols - 1) / cols;

    private int CountChildren()
    {
        var n = 0;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform c && c.gameObject.activeSelf) n++;
        return n;
    }
}
