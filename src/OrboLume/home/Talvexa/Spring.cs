namespace Talvexa;

/// <summary>The spring of an edge: its two points, rest length and constant.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public class Spring
{
    public Point point1;
    public Point point2;

    public Spring(Point point1, Point point2, float length, float k)
    {
        this.point1 = point1;
        this.point2 = point2;
        Length = length;
        K = k;
    }

    public float Length { get; set; }
    public float K { get; set; }
}
