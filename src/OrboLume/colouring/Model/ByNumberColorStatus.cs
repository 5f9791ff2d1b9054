using Morvane.Mathematics;

/// <summary>Progress of one palette colour, built afresh on every request.</summary>
public class ByNumberColorStatus
{
    public int colorIndex;
    public Color color;
    public int regionCount;
    public int coloredRegionCount;

    public float Progress => regionCount == 0 ? 0f : (float)coloredRegionCount / regionCount;

    public bool ColorCompleted => coloredRegionCount >= regionCount;
}
