namespace Morvane.UI;

/// <summary>
/// Something on a UI node that has an opinion about its size (a text, an image, a layout group, a layout element).
/// Each getter answers for one axis (0 horizontal, 1 vertical) and returns a negative number for "no opinion".
/// Where several sources answer, the one with the highest <see cref="LayoutPriority"/> wins.
/// </summary>
public interface ILayoutSource
{
    int LayoutPriority { get; }
    float GetMinSize(int axis);
    float GetPreferredSize(int axis);
    float GetFlexibleSize(int axis);
}
