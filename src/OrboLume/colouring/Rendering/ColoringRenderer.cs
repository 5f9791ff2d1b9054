using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;

/// <summary>
/// Draws the picture from the region-id texture, the finished picture and the model's two status textures, on
/// the mesh renderer of its own object ("Regions", a quad spanning −0.5..0.5 over the whole picture). Owns no
/// texture: the model owns the status textures, the level set-up the picture textures.
/// </summary>
public class ColoringRenderer : Component
{
    public const string HighlightMaskChild = "HighlightMask";
    public const string ItemMaskChild = "ItemMask";
    public const string WhiteBaseChild = "ImageWhiteBase";

    [JsonIgnore] public Texture? _coloringStatusTex;
    [JsonIgnore] public Texture? _regionsTex;
    [JsonIgnore] public Texture? _highlightStatusText;
    [JsonIgnore] public Texture? _coloredTexture;
    [JsonIgnore] public ColoringRegionHighlightMask? _highlightMask;

    [JsonIgnore] public Material? PictureMaterial => GetComponent<MeshRenderer>()?.Material;

    public void Initialize(Texture regionsTex, int intermediateTextureWidth, Texture coloringStatusTex, Texture highlightStatusTex, Texture? coloredTexture)
    {
        _regionsTex = regionsTex;
        _coloringStatusTex = coloringStatusTex;
        _highlightStatusText = highlightStatusTex;
        _coloredTexture = coloredTexture;
        // Only the shaders read the finished picture: the window keeps only its GPU copy.
        if (coloredTexture is Texture2D finished) finished.DrawOnly = true;
        var mat = PictureMaterial;
        if (mat is not null)
        {
            mat.SetTexture(ColoringShaderProperties.MainTex, regionsTex);
            mat.SetTexture(ColoringShaderProperties.ColoredStatusTex, coloringStatusTex);
            mat.SetTexture(ColoringShaderProperties.HighlightStatusTex, highlightStatusTex);
            mat.SetInt(ColoringShaderProperties.RegionCount, intermediateTextureWidth);
            mat.SetInt(ColoringShaderProperties.HasOriginalImage, coloredTexture is null ? 0 : 1);
            mat.SetTexture(ColoringShaderProperties.OriginalImageTex, coloredTexture ?? Texture2D.White);
        }
        var maskGo = Transform.FindPath(HighlightMaskChild)?.GameObject;
        if (maskGo is null) return;
        maskGo.Layer = ColoringConstants.LabelLayer;
        _highlightMask = maskGo.GetComponent<ColoringRegionHighlightMask>();
        _highlightMask?.InitWithRegionsTexture(regionsTex);
    }

    /// <summary>Drops the optional highlight texture (a replay starts).</summary>
    public void ResetHighlightTexture() => PictureMaterial?.SetTexture(ColoringShaderProperties.HighlightTex, null);

    /// <summary>Shows or hides the dimming mask shown while a tool is armed.</summary>
    public void SetMaskOn(bool maskOn) => Transform.FindPath(ItemMaskChild)?.GameObject.SetActive(maskOn);

    public void HideBackground() => Transform.FindPath(WhiteBaseChild)?.GameObject.SetActive(false);

    public void SetHighlightingMaskOn(int regionID) => _highlightMask?.HighlightRegion(regionID);

    public void SetHighlightMaskOff() => _highlightMask?.EndHighlighting();
}
