using System.Numerics;

namespace Morvane.UI;

/// <summary>
/// Places children in cells of <see cref="CellSize"/>, left to right and top to bottom. The column count is fixed
/// by <see cref="Constraint"/> or, when flexible, as many as fit the width; the block of cells is aligned by
/// <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns and rows for <paramref name="count"/> children in the current width.</summary>
    public (int Columns, int Rows) GridShape(int count)
    {
        if (count == 0) return (0, 0);
        int n = Math.Max(1, ConstraintCount);
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => n,
            GridConstraint.FixedRowCount => (count + n - 1) / n,
            _ => Math.Max(1, (int)MathF.Floor((Rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        cols = Math.Min(cols, count);
        int rows = (count + cols - 1) / cols;
        return (cols, rows);
    }

    public override float GetMinSize(int axis) => GetPreferredSize(axis);

    public override float GetPreferredSize(int axis)
    {
        int count = LayoutChildren().Count;
        int cols, rows;
        if (Constraint == GridConstraint.Flexible)
        {
            // Without a fixed count a roughly square block is what the grid would like.
            cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
            rows = count == 0 ? 0 : (count + cols - 1) / cols;
            if (axis == 1) (cols, rows) = GridShape(count);
        }
        else (cols, rows) = GridShape(count);
        return axis == 0
            ? Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    public override void Arrange()
    {
        var children = LayoutChildren(arranging: true);
        var (cols, rows) = GridShape(children.Count);
        if (cols == 0) return;
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float left = Padding.Left + (Rect.Width - Padding.Horizontal - blockW) * AlignmentOn(0);
        float top = Padding.Top + (Rect.Height - Padding.Vertical - blockH) * AlignmentOn(1);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            SetChild(children[i], left + col * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
