/*
 * Drives a material's transparency up while a region is highlighted and back down once
 * highlighting ends. The material is taken in InitWithRegionsTexture; until then colour and region
 * calls have no effect, though the fade value still advances. Update does the fading and writes
 * the shader value only on frames where it moves.
 */
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;

/// <summary>A fading mask over the picture that singles out one region (fade 0..1 at <see cref="animationSpeed"/> per second).</summary>
public class ColoringRegionHighlightMask : Component
{
    [JsonIgnore] public Material? mat;
    private bool _highlightEnabled;
    private float _tranparency;
    public float animationSpeed { get; set; } = 7f;

    [JsonIgnore] public float Transparency => _tranparency;
    [JsonIgnore] public bool HighlightEnabled => _highlightEnabled;

    public void InitWithRegionsTexture(Texture regionsTex)
    {
        var r = GetComponent<MeshRenderer>();
        mat = r?.Material;
        mat?.SetTexture(RenderingConstants.MainTex, regionsTex);
        mat?.SetFloat(ColoringShaderProperties.Transparency, _tranparency);
    }

    public void SetMaskColor(Color color) => mat?.SetColor(ColoringShaderProperties.MaskColor, color);

    public void HighlightRegion(int regionIndex)
    {
        _highlightEnabled = true;
        mat?.SetInt(ColoringShaderProperties.HighlightingRegion, regionIndex);
    }

    /// <summary>
    /// The region index stays in the material, so the same region remains singled out while the
    /// mask fades away.
    /// </summary>
    public void EndHighlighting() => _highlightEnabled = false;

    protected override void Update()
    {
        float t = _tranparency;
        if (_highlightEnabled && t < 1f) t += Time.DeltaTime * animationSpeed;
        else if (!_highlightEnabled && t > 0f) t -= Time.DeltaTime * animationSpeed;
        else return;
        // Clamping lands exactly on 0 or 1, which lets later frames return early: 0.95 + 0.016 s ×
        // 7 = 1.062 is stored as 1.
        _tranparency = Math.Clamp(t, 0f, 1f);
        mat?.SetFloat(ColoringShaderProperties.Transparency, _tranparency);
    }
}
