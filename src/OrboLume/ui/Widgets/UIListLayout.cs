/// <summary>How a <see cref="UIList{T,D}"/> lays its slots out: one column, one row, or rows of cells.</summary>
public enum UIListLayout
{
    Vertical = 0,
    Horizontal = 1,
    Grid = 2,
}
