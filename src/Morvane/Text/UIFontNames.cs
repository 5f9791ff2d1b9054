namespace Morvane.Text;

/// <summary>File names of the fonts shipped inside the engine (content/fonts).</summary>
public static class UIFontNames
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";
    /// <summary>WenQuanYi Micro Hei cut down to Latin and the debug tools' Chinese captions (development builds).</summary>
    public const string Debug = "WenQuanYiMicroHei-Debug.ttf";
}
