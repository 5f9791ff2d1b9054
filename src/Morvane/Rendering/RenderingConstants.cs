namespace Morvane.Rendering;

/// <summary>Fixed values of the rendering layer gathered in one place.</summary>
public static class RenderingConstants
{
    /// <summary>World units of text height per font point of a <see cref="TextLabel"/> (a size-10 label is one unit tall).</summary>
    public const float WorldUnitsPerFontPoint = 0.1f;

    /// <summary>Idle temporary render textures kept per size and depth.</summary>
    public const int TemporaryPoolPerKey = 2;

    /// <summary>Render queue of opaque geometry, and where transparent geometry begins.</summary>
    public const int QueueGeometry = 2000;
    public const int QueueTransparent = 3000;

    /// <summary>Built-in shader names.</summary>
    public const string ShaderUnlitTexture = "Unlit/Texture";
    public const string ShaderUnlitColor = "Unlit/Color";
    public const string ShaderUnlitLightmapped = "Unlit/Lightmapped";
    public const string ShaderUIDefault = "UI/Default";

    /// <summary>Material property names the built-in shaders and the renderers bind.</summary>
    public const string MainTex = "_MainTex";
    public const string ColorProperty = "_Color";
    public const string LightmapTex = "_Lightmap";
    public const string LightmapDirTex = "_LightmapDir";
    public const string LightmapScaleOffset = "_LightmapST";
}
