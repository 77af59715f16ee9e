/*
 * Lays children out in equal cells, one axis at a time. CalculateTotals reports the sizes the grid
 * asks for, and Arrange then places each child by its index. Both take the column count from
 * Columns, which under the flexible constraint reads the current width, so the width must be
 * settled before the vertical totals and placement are worked out.
 */
using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>Fixed-size cells filled row by row from the top-left, the block aligned inside the padding.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set => SetUiField(ref field, value); } = new(100, 100);
    public Vector2 spacing { get; set => SetUiField(ref field, value); }
    public GridConstraint constraint { get; set => SetUiField(ref field, value); }
    public int constraintCount { get; set => SetUiField(ref field, value); } = 2;

    protected override Vector3 CalculateTotals(int axis)
    {
        int n = rectChildren.Count;
        int cols = Columns(n), rows = cols > 0 ? (n + cols - 1) / cols : 0;
        if (axis == 0)
        {
            int minCols = constraint == GridConstraint.FixedColumnCount ? constraintCount : 1;
            // Flexible prefers a near-square block: 10 children ask for 4 columns, since the
            // square root of 10 rounds up to 4.
            int prefCols = constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : cols;
            return new Vector3(padding.horizontal + Span(minCols, cellSize.X, spacing.X), padding.horizontal + Span(prefCols, cellSize.X, spacing.X), 0);
        }
        float h = padding.vertical + Span(rows, cellSize.Y, spacing.Y);
        return new Vector3(h, h, 0);
    }

    public override void SetLayoutHorizontal() => Arrange(0);

    public override void SetLayoutVertical() => Arrange(1);

    private void Arrange(int axis)
    {
        int n = rectChildren.Count;
        if (n == 0)
            return;
        int cols = Columns(n), rows = (n + cols - 1) / cols;
        var size = rectTransform.rect.size;
        // Counting no more columns than children lets a short single row align by its real width:
        // 2 children in 5 columns span 2 cells.
        float used = axis == 0 ? Span(Math.Min(cols, n), cellSize.X, spacing.X) : Span(rows, cellSize.Y, spacing.Y);
        float inner = axis == 0 ? size.X - padding.horizontal : size.Y - padding.vertical;
        float start = (axis == 0 ? padding.left : padding.top) + (inner - used) * AlignOnAxis(axis);
        for (int i = 0; i < n; i++)
        {
            int index = axis == 0 ? i % cols : i / cols;
            float cell = axis == 0 ? cellSize.X : cellSize.Y;
            float gap = axis == 0 ? spacing.X : spacing.Y;
            SetChildAlongAxis(rectChildren[i], axis, start + index * (cell + gap), cell);
        }
    }

    private int Columns(int n)
    {
        if (n == 0)
            return 0;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                // Rounds up, so the row count is an upper limit: 5 children with 4 rows give 2
                // columns and fill only 3 rows.
                return Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                float width = rectTransform.rect.width - padding.horizontal;
                // N cells need only N - 1 gaps, so one gap is added to the width first: 320 wide
                // with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps float
                // rounding from losing a column that fits exactly.
                return Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
        }
    }

    private static float Span(int count, float cell, float gap) => count <= 0 ? 0 : count * cell + (count - 1) * gap;
}
