/*
 * Lays children out in equal cells, ignoring their own size wishes. CalculateLayoutInput reports
 * totals and SetLayout places cells; both collect the children afresh and take the grid's shape
 * from Shape, except that the horizontal totals count columns on their own, because the width is
 * not settled yet. The vertical pass must follow the horizontal one, since a flexible grid's row
 * count depends on its final width.
 */
using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.UI.Layout;

/// <summary>Children in cells of one size, filled row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Serialized] Vector2 _cellSize = new(100f, 100f);
    [Serialized] Vector2 _spacing;
    [Serialized] GridCorner _startCorner = GridCorner.UpperLeft;
    [Serialized] RectAxis _startAxis = RectAxis.Horizontal;
    [Serialized] GridConstraint _constraint = GridConstraint.Flexible;
    [Serialized] int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridCorner StartCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public RectAxis StartAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    void Set<T>(ref T field, T value)
    {
        // Setting an equal value returns early, so it queues no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkLayout();
    }

    static float Cell(Vector2 v, RectAxis axis) => axis == RectAxis.Horizontal ? v.X : v.Y;

    /// <summary>Columns and rows for the current children and width.</summary>
    (int Columns, int Rows) Shape()
    {
        int n = Children.Count;
        int columns, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                // An empty grid still counts one row.
                rows = Math.Max(1, (n + columns - 1) / columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = Math.Max(1, (n + rows - 1) / rows);
                break;
            default:
                float width = Extent(RectAxis.Horizontal) - Padding.Horizontal;
                float step = _cellSize.X + _spacing.X;
                // One spacing is added to the width because n cells have only n - 1 gaps: width
                // 320, cell 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps float
                // rounding from dropping a column that fits exactly, and a step of zero or less
                // falls back to one column.
                columns = step > 0f ? Math.Max(1, (int)MathF.Floor((width + _spacing.X + 0.001f) / step)) : 1;
                rows = Math.Max(1, (n + columns - 1) / columns);
                break;
        }
        return (columns, rows);
    }

    internal protected override void CalculateLayoutInput(RectAxis axis)
    {
        CollectChildren();
        float cell = Cell(_cellSize, axis), spacing = Cell(_spacing, axis);
        int padding = Padding.Along(axis);
        int count;
        if (axis == RectAxis.Horizontal)
        {
            // A flexible grid asks for a roughly square shape: 7 children give a square root of
            // about 2.65, so 3 columns.
            count = _constraint switch
            {
                GridConstraint.FixedColumnCount => _constraintCount,
                GridConstraint.FixedRowCount => Math.Max(1, (Children.Count + _constraintCount - 1) / _constraintCount),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Children.Count))),
            };
            float preferred = padding + count * cell + (count - 1) * spacing;
            // Only a flexible grid can wrap into fewer columns, so its min is a single cell; a
            // fixed shape cannot shrink and reports min equal to preferred.
            float min = _constraint == GridConstraint.Flexible ? padding + cell : preferred;
            SetTotals(axis, min, preferred, 0f);
        }
        else
        {
            // The width is already set when the vertical totals are computed, so Shape can give
            // the real row count.
            count = Shape().Rows;
            float size = padding + count * cell + (count - 1) * spacing;
            SetTotals(axis, size, size, 0f);
        }
    }

    internal protected override void SetLayout(RectAxis axis)
    {
        CollectChildren();
        var children = Children;
        int n = children.Count;
        if (n == 0) return;
        var (columns, rows) = Shape();
        int usedColumns = Math.Min(columns, n), usedRows = Math.Min(rows, n);
        // Counts the lines that actually hold children, so that alignment and mirroring ignore
        // empty ones. With a fixed row count of 4, 5 children and a horizontal start axis, there
        // are 2 columns and only (5 + 1) / 2 = 3 rows are filled.
        if (_startAxis == RectAxis.Horizontal) usedRows = Math.Min(rows, (n + columns - 1) / columns);
        else usedColumns = Math.Min(columns, (n + rows - 1) / rows);
        int used = axis == RectAxis.Horizontal ? usedColumns : usedRows;
        float cell = Cell(_cellSize, axis), spacing = Cell(_spacing, axis);
        float block = used * cell + (used - 1) * spacing;
        float start = AlignedStart(axis, block);
        bool flip = axis == RectAxis.Horizontal
            ? _startCorner is GridCorner.UpperRight or GridCorner.LowerRight
            : _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int x, y;
            // With 3 columns and a horizontal start axis, child 4 lands at x = 1, y = 1.
            if (_startAxis == RectAxis.Horizontal) { x = i % columns; y = i / columns; }
            else { x = i / rows; y = i % rows; }
            int index = axis == RectAxis.Horizontal ? x : y;
            // Mirrors within the used cells, so with 3 used columns index 0 becomes 2 and a short
            // last row begins at the right edge too.
            if (flip) index = used - 1 - index;
            SetChildAlongAxis(children[i], axis, start + index * (cell + spacing), cell);
        }
    }
}
