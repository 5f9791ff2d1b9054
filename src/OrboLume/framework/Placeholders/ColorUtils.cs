// Placeholder: the colouring utilities replaces this file; until then it logs its calls and completes.
public static partial class ColorUtils
{
    /// <summary>The empty text, as for a profile without the key.</summary>
    public static string GetColorExtensionData(string key) => "";
}
