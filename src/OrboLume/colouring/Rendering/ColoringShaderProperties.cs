/// <summary>Names of the inputs of the colouring shaders.</summary>
public static class ColoringShaderProperties
{
    /// <summary>
    /// The text must match the shader's own input name exactly, underscore and case included. As a
    /// const it is copied into each assembly that uses it, so after a rename those must be rebuilt
    /// too.
    /// </summary>
    public const string MainTex = "_MainTex";
    public const string ColoredStatusTex = "_ColoredStatusTex";
    public const string HighlightStatusTex = "_HighlightStatusTex";
    public const string RegionCount = "_RegionCount";
    /// <summary>
    /// Holds the input's name, not its value: whether there is an image is set on a material under
    /// this name.
    /// </summary>
    public const string HasOriginalImage = "_HasOriginalImage";
    public const string OriginalImageTex = "_OriginalImageTex";
    public const string HighlightTex = "_HighlightTex";
    public const string HighlightingRegion = "_HighlightingRegion";
    public const string MaskColor = "_MaskColor";
    public const string Transparency = "_Transparency";
    public const string MaskTex = "_MaskTex";
    public const string RegionId = "_RegionId";
    public const string Color = "_Color";
}
