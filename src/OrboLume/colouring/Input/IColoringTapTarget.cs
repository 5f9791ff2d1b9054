/// <summary>Receives recognised taps in whole picture-space pixels (the play controller implements it).</summary>
public interface IColoringTapTarget
{
    /// <summary>A tap at picture pixel (x, y); may lie outside the picture, which the receiver ignores.</summary>
    void Tapped(int x, int y);
}
