/// <summary>The window layers; a higher layer comes after a lower one among the UI root's children.</summary>
public enum UIWindowLayer
{
    None = 0,
    BackGround = 1,
    Normal = 2,
    ForeGround = 3,
    Guide = 4,
    Tips = 5,
    Effect = 6,
    Waiting = 7,
    Max = 8,
}
