/*
 * Arranges children from their count and the cell settings alone, giving each the same cell size.
 * Shape turns a count into columns and rows for both PreferredHeight and ApplyLayout, so the
 * reported height matches the placement. Under Flexible the columns follow the current width, so
 * the width must be settled before PreferredHeight is read.
 */
using System.Numerics;

namespace Mivora.Engine.UI;

/// <summary>Places the children in cells of one size, row by row from the top-left corner; the block of cells sits
/// in the group by <see cref="LayoutGroup.ChildAlignment"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>
    /// Columns or rows, depending on Constraint; Flexible ignores it. Kept at 1 or more because
    /// Shape divides by it.
    /// </summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    public override float PreferredWidth
    {
        get
        {
            int n = LayoutChildren().Count;
            int cols = Constraint switch
            {
                GridConstraint.FixedColumnCount => constraintCount,
                GridConstraint.FixedRowCount => (int)MathF.Ceiling(n / (float)constraintCount),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return Padding.Horizontal + Extent(Math.Max(1, Math.Min(cols, Math.Max(1, n))), CellSize.X, Spacing.X);
        }
    }

    public override float PreferredHeight
    {
        get
        {
            int n = LayoutChildren().Count;
            var (_, rows) = Shape(n);
            return Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y);
        }
    }

    /// <summary>Columns and rows for <paramref name="count"/> cells in the group's current width.</summary>
    public (int Columns, int Rows) Shape(int count)
    {
        // A row of n cells has only n - 1 gaps, so one spacing is added to the width before
        // dividing: width 320, cell 100, spacing 10 gives 330 / 110 = 3 columns. The 0.001 keeps
        // rounding from losing a column that fits exactly.
        count = Math.Max(0, count);
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (int)MathF.Ceiling(count / (float)constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((RectTransform.Width - Padding.Horizontal + Spacing.X + 0.001f) / Math.Max(1e-3f, CellSize.X + Spacing.X))),
        };
        int rows = count == 0 ? 0 : (int)MathF.Ceiling(count / (float)cols);
        return (cols, rows);
    }

    public override void ApplyLayout()
    {
        var kids = LayoutChildren();
        if (kids.Count == 0)
            return;
        var (cols, rows) = Shape(kids.Count);
        // Aligns by the columns really occupied, so 2 children in a 5-column grid are aligned as a
        // 2-column block.
        int usedCols = Math.Min(cols, kids.Count);
        var size = RectTransform.Size;
        float blockW = Extent(usedCols, CellSize.X, Spacing.X), blockH = Extent(rows, CellSize.Y, Spacing.Y);
        float x0 = Padding.Left + (size.X - Padding.Horizontal - blockW) * ChildAlignment.HorizontalFraction();
        float y0 = Padding.Top + (size.Y - Padding.Vertical - blockH) * ChildAlignment.FractionFromTop();
        for (int i = 0; i < kids.Count; i++)
        {
            int col = i % cols, row = i / cols;
            SetChild(kids[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0f : count * cell + (count - 1) * spacing;
}
