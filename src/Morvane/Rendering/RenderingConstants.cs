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

    /// <summary>
    /// Flat <see cref="ColorProperty"/> shaded by the vertex colour, with lines of <see cref="LineColorProperty"/>
    /// (<see cref="LineWidthProperty"/> pixels wide in the window) along the borders of every uv cell: on meshes whose
    /// faces each span uv 0..1 it draws their edges, like a technical drawing.
    /// </summary>
    public const string ShaderUnlitUvOutline = "Unlit/UvOutline";

    /// <summary>Fraction of a uv cell the headless device draws as line on each side (it has no screen derivatives).</summary>
    public const float UvOutlineHeadlessWidth = 0.04f;

    /// <summary>Material property names the built-in shaders and the renderers bind.</summary>
    public const string MainTex = "_MainTex";
    public const string ColorProperty = "_Color";
    public const string LightmapTex = "_Lightmap";
    public const string LightmapDirTex = "_LightmapDir";
    public const string LightmapScaleOffset = "_LightmapST";
    public const string LineColorProperty = "_LineColor";
    public const string LineWidthProperty = "_LineWidth";
}
