/// <summary>
/// The level model's plain copy of one region record of the region file. Region-space coordinates: x from the
/// left edge, y downward from the top row, in pixels of the region-id texture.
/// </summary>
public class RegionInfo
{
    public int regionId;
    public int centerX;
    public int centerY;
    public int centerR;
    public int left;
    public int top;
    public int width;
    public int height;
    /// <summary>0-based palette index; negative marks a region that is never coloured.</summary>
    public int colorIndex;
    public int area;
    public int colorVariance;
}
