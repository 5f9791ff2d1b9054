/// <summary>The screen quadrant a bubble's panel stands in.</summary>
public enum BubbleArea
{
    LeftTop = 1,
    RightTop = 2,
    LeftBottom = 3,
    RightBottom = 4,
}
