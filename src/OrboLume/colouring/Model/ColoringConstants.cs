/// <summary>Fixed numbers, template paths and shader names of the colouring engine.</summary>
public static class ColoringConstants
{
    /// <summary>Width of both status textures: one texel per possible region id.</summary>
    public const int StatusTextureWidth = 1024;

    [AssetPath] public const string PrefabFolder = "UI/Color/Prefabs";
    public const string NumberRendererTemplate = "NumberRenderer";
    public const string ColorParticleTemplate = "ColorParticleRenderer";
    [AssetPath(Missing = "built in code by ColoringTemplates while the colouring art ships none")]
    public const string ColoringAnimationTemplatePath = "UI/Color/Prefabs/ColoringAnimation";
    [AssetPath(Missing = "drawn in code (ColoringFillMask.Default) while the colouring art ships none")]
    public const string FillMaskTexturePath = "UI/Basic/Login/coloring_animation_mask";

    public const string ShaderPicture = "Coloring/ByNumberPicture";
    public const string ShaderHighlightMask = "Coloring/RegionHighlightMask";
    public const string ShaderFill = "Coloring/RegionColoringAnimation";

    /// <summary>Render layer of the number labels and the highlight mask.</summary>
    public const int LabelLayer = 12;

    /// <summary>Labels are placed against this fixed picture height (the size pictures are made at).</summary>
    public const int LabelPictureHeight = 2048;

    public const float FillMinSeconds = 0.25f;
    public const float FillMaxSeconds = 0.75f;
    public const float HintMaxSeconds = 0.4f;
    public const float DurationPerRadius = 0.75f / 512f;

    public const float ParticleLifeSeconds = 5f;
    public const float ParticleDepth = -10f;

    // Label depth runs from -99 (tiny regions, seen only when zoomed in) to -9 (always in view).
    public const float LabelNearZ = -99f;
    public const float LabelFarZ = -9f;
    public const float LabelFullRadius = 50f;
    public const int LabelFontPerRadius = 10;
}
