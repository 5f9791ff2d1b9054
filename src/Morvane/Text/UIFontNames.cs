namespace Morvane.Text;

/// <summary>File names of the fonts shipped inside the engine (content/fonts).</summary>
public static class UIFontNames
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";
}
