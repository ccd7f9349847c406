/*
 * Reports how much room a grid needs on each axis and then positions the cells. CalculateAlongAxis
 * turns the child count into columns or rows, and SetLayout uses the same constraint rules to
 * place the children. Horizontal work has to come before vertical: a flexible grid derives its
 * rows from the rect's current width, and the vertical layout pass writes the positions for both
 * axes. Every property setter marks the layout dirty.
 */
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// Places the children in cells of one size, row by row from the upper left. The column count follows the width,
/// or is fixed (columns) or derived from a fixed row count.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 _cellSize = new(100, 100), _spacing;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public Constraint constraint { get => _constraint; set { _constraint = value; SetDirty(); } }
    /// <summary>
    /// At least 1, because the count is used as a divisor.
    /// </summary>
    public int constraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    /// <summary>
    /// n columns have only n - 1 gaps, so one spacing is added before dividing by cell plus gap:
    /// width 320, no padding, cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 stops
    /// rounding from losing a column that fits exactly.
    /// </summary>
    private int ColumnsForWidth(float width)
        => Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));

    protected override void CalculateAlongAxis(int axis, out float min, out float preferred, out float flexible)
    {
        int n = rectChildren.Count;
        flexible = 0;
        if (axis == 0)
        {
            // With 7 children, a fixed row count of 3 needs 3 columns; a flexible grid accepts 1
            // but prefers 3, the root rounded up, which is nearly square.
            int minColumns, prefColumns;
            if (_constraint == Constraint.FixedColumnCount) minColumns = prefColumns = _constraintCount;
            else if (_constraint == Constraint.FixedRowCount) minColumns = prefColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
            else { minColumns = 1; prefColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            min = padding.horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X;
            preferred = padding.horizontal + (_cellSize.X + _spacing.X) * prefColumns - _spacing.X;
            return;
        }
        int rows;
        if (_constraint == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else if (_constraint == Constraint.FixedRowCount) rows = _constraintCount;
        else rows = (int)MathF.Ceiling(n / (float)ColumnsForWidth(rectTransform.rect.width));
        min = preferred = padding.vertical + (_cellSize.Y + _spacing.Y) * rows - _spacing.Y;
    }

    internal override void SetLayout(int axis)
    {
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // Sizes first; positions need both axes and are set with the vertical pass.
            for (int i = 0; i < n; i++)
            {
                var c = rectChildren[i];
                c.anchorMin = new Vector2(0, 1); c.anchorMax = new Vector2(0, 1);
                c.sizeDelta = _cellSize;
            }
            return;
        }
        // Without children the clamps below would get an upper bound of 0 under their lower bound
        // of 1 and throw.
        if (n == 0) return;
        var size = rectTransform.rect.size;
        int cellsX, cellsY;
        if (_constraint == Constraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
        }
        else if (_constraint == Constraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
        }
        else
        {
            cellsX = ColumnsForWidth(size.X);
            cellsY = Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }
        int perRow = cellsX;
        // Alignment uses the block really occupied, not the room available: 2 children where 5
        // columns fit are aligned as 2 columns.
        int actualX = Math.Clamp(cellsX, 1, n);
        int actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perRow));
        float requiredX = actualX * _cellSize.X + (actualX - 1) * _spacing.X;
        float requiredY = actualY * _cellSize.Y + (actualY - 1) * _spacing.Y;
        float startX = StartOffset(0, requiredX), startY = StartOffset(1, requiredY);
        for (int i = 0; i < n; i++)
        {
            // With 3 per row, child 4 lands in column 1, row 1. Rows may run past actualY, which
            // only affects alignment.
            int col = i % perRow, row = i / perRow;
            SetChildAlongAxis(rectChildren[i], 0, startX + (_cellSize.X + _spacing.X) * col, _cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
        }
    }
}
