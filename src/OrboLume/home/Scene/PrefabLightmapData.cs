using System.Numerics;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using Morvane.Scene;

namespace Gameplay;

/// <summary>
/// Baked lighting that travels with an object template: when created and whenever enabled it installs the
/// template's lightmaps as the scene's whole lightmap set and points the listed renderers into it (index and
/// scale-offset). Its data is authored with the template; lightmaps are named by texture asset path.
/// </summary>
public sealed class PrefabLightmapData : Component
{
    /// <summary>One lit renderer: its index into <see cref="m_Lightmaps"/> and its lightmap scale (x, y) and offset (z, w).</summary>
    public sealed class RendererInfo
    {
        public Renderer? Renderer { get; set; }
        public int LightmapIndex { get; set; }
        public Vector4 LightmapOffsetScale { get; set; } = new(1, 1, 0, 0);
    }

    public RendererInfo[] m_RendererInfo { get; set; } = [];

    /// <summary>Asset paths of the colour lightmaps.</summary>
    public string[] m_Lightmaps { get; set; } = [];

    /// <summary>Asset paths of the direction lightmaps, index for index with <see cref="m_Lightmaps"/> (may be shorter or empty).</summary>
    public string[] m_LightDirs { get; set; } = [];

    protected override void OnCreate() => _ApplySetting();

    protected override void OnEnable() => _ApplySetting();

    private void _ApplySetting()
    {
        if (m_RendererInfo is not { Length: > 0 }) return;
        var lookup = AssetLookup.Of(Engine);
        var set = new LightmapData[m_Lightmaps.Length];
        for (int i = 0; i < set.Length; i++)
        {
            var colour = lookup.Load<Texture2D>(m_Lightmaps[i]);
            if (colour is null) EngineLog.Error($"PrefabLightmapData on '{Name}': no lightmap at '{m_Lightmaps[i]}'");
            var dir = i < m_LightDirs.Length && m_LightDirs[i].Length > 0 ? lookup.Load<Texture2D>(m_LightDirs[i]) : null;
            set[i] = new LightmapData(colour, dir);
        }
        ApplyRendererInfo(m_RendererInfo, 0);
        LightmapSettings.Of(Engine).Lightmaps = set;
    }

    /// <summary>Gives each record's renderer the lightmap index <paramref name="lightmapOffsetIndex"/> + its own, and its scale-offset.</summary>
    public void ApplyRendererInfo(RendererInfo[] infos, int lightmapOffsetIndex)
    {
        foreach (var info in infos)
        {
            if (!MorvaneObject.IsAlive(info.Renderer))
            {
                EngineLog.Error($"PrefabLightmapData on '{Name}': a lit renderer is missing");
                continue;
            }
            info.Renderer!.LightmapIndex = lightmapOffsetIndex + info.LightmapIndex;
            info.Renderer.LightmapScaleOffset = info.LightmapOffsetScale;
        }
    }
}
