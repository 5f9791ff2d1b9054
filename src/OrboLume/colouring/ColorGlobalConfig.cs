/// <summary>Fixed facts of the colouring game.</summary>
public static class ColorGlobalConfig
{
    /// <summary>The folder of the saved progress thumbnails inside the download folder.</summary>
    public const string ColorPicDir = "color_pic/";

    public const int EmergyRefillPopFromStartColor = 1;
}
